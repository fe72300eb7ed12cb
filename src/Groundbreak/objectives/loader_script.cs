using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>
/// The parking hand-over: once the delivery vehicle has stood in the bay long enough, it is taken
/// away, the level's next vehicle stands ready and the level's next stage wakes. The fixed places
/// are those of the first site; a site that puts its vehicles elsewhere names the places in
/// <see cref="places"/>.
/// </summary>
public sealed class loader_script : Behaviour
{
    /// <summary>Stay time (seconds) after which a hand-over happens.</summary>
    internal const float Wait = 5f;

    public GameObject[] levels = new GameObject[20];
    public GameObject prado1 = null!;
    public GameObject prado3 = null!;
    public GameObject prado4 = null!;
    public GameObject dummy_prado1 = null!;
    public GameObject dummy_prado2 = null!;
    public GameObject dummy_prado3 = null!;
    public GameObject parking = null!;
    public float timeincr;

    /// <summary>
    /// Where this site stands the vehicle of each hand-over, by level number minus 1: an entry's world
    /// position and Euler angles replace the fixed place. Empty entries keep the fixed place.
    /// </summary>
    public GameObject?[] places = new GameObject?[20];

    protected override void OnTriggerStay(Collider other)
    {
        timeincr += Time.fixedDeltaTime;
        if (timeincr <= Wait) return;
        var level = Prefs.GetInt("LevelNumber");
        if (!other.gameObject.CompareTag("parkingtag") || level is not (8 or 9 or 13 or 19)) return;
        HandOver(level);
    }

    private void HandOver(int level)
    {
        if (GameObject.FindWithTag("Player") is { } driven) Destroy(driven);
        dummy_prado3.SetActive(false);
        prado3.SetActive(level is 8 or 19);
        parking.SetActive(false);
        switch (level)
        {
            case 8:
                Place(level, prado3, new(510.2f, 6.98f, 317.5f), new(0.2f, 87.78f, 359.59f));
                break;
            case 9:
                dummy_prado2.SetActive(false);
                dummy_prado1.SetActive(false);
                prado1.SetActive(true);
                Place(level, prado1, new(505.3f, 3.16f, 317.31f), new(356f, 89.4f, 359.61f));
                break;
            case 13:
                dummy_prado2.SetActive(false);
                dummy_prado1.SetActive(false);
                prado4.SetActive(true);
                Place(level, prado4, new(267.1f, 1.81f, 315.24f), new(0f, -90f, 0f));
                dummy_prado2.SetActive(true);
                dummy_prado1.SetActive(true);
                dummy_prado3.SetActive(true);
                break;
            case 19:
                prado3.SetActive(true);
                Place(level, prado3, new(356.09f, 20.03f, 616.6f), new(2.31f, 187.02f, 3.2f));
                dummy_prado2.SetActive(true);
                dummy_prado1.SetActive(true);
                break;
        }
        levels[level - 1].SetActive(true);
    }

    private void Place(int level, GameObject vehicle, Vector3 position, Vector3 euler)
    {
        if (places.Length >= level && places[level - 1] is { } mark)
        {
            position = mark.transform.position;
            euler = mark.transform.eulerAngles;
        }
        vehicle.transform.position = position;
        vehicle.transform.localEulerAngles = euler;
        if (vehicle.GetComponent<Rigidbody>() is { } body)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
    }
}
