using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Machines;

/// <summary>
/// Pick and place on a crane's hook. Over the pick-up area the pick button shows; a pick takes the
/// level's next waiting block onto the hook, hoists a little and switches to the carrying view.
/// Over the placing area with a block on the hook the place button shows; a place (levels 3 and 8)
/// shows the block set down there. Which blocks are used depends on the level.
/// </summary>
public sealed class towerkrn : Behaviour
{
    /// <summary>How much a pick shortens the hoist (local scale y).</summary>
    internal const float PickLift = 0.7f;

    /// <summary>Picks made in this level (0 to 3 name the waiting block to take).</summary>
    public static int a;

    /// <summary>The hook of the running level.</summary>
    public static towerkrn? tw;

    public GameObject[] btns = new GameObject[2];
    public GameObject[] blocks = [];
    public GameObject[] blocks1 = new GameObject[4];
    public GameObject camera1 = null!;
    public GameObject camera2 = null!;
    public GameObject Y = null!;
    public GameObject[] blvl3 = [];
    public GameObject[] blvl8 = [];
    public GameObject[] blvl13 = [];
    public GameObject[] blvl18 = [];

    protected override void Awake() => tw = this;

    protected override void Start()
    {
        a = 0;
        var level = Level;
        if (CameraPlace(level) is not { } place) return;
        camera1.transform.localPosition = place.position;
        camera1.transform.localEulerAngles = place.euler;
        if (level is 3 or 8 or 13 or 18) camera1.SetActive(true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag("blockpick")) btns[0].SetActive(true);
        if (other.gameObject.CompareTag("river") && blocks1[0].activeInHierarchy) btns[1].SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.CompareTag("blockpick")) btns[0].SetActive(false);
        if (other.gameObject.CompareTag("river")) btns[1].SetActive(false);
    }

    /// <summary>The pick button.</summary>
    public void blockbtn()
    {
        Y.transform.localScale -= new Vector3(0f, PickLift, 0f);
        btns[0].SetActive(false);
        camera1.SetActive(false);
        camera2.SetActive(true);
        var level = Level;
        if (Waiting(level) is { } waiting && a is >= 0 and <= 3 && a < waiting.Length)
        {
            waiting[a].SetActive(false);
            blocks1[0].SetActive(true);
            if (level == 3 && a == 0) Debug.Log("lvl3");
        }
        a++;
    }

    /// <summary>The place button.</summary>
    public void blockmovebtn()
    {
        var shown = Level switch
        {
            3 => 1,
            8 => 2,
            13 or 18 => 3,
            _ => 0,
        };
        if (shown == 0) return;
        blocks1[0].SetActive(false);
        blocks1[shown].SetActive(true);
        btns[1].SetActive(false);
    }

    private static int Level => Prefs.GetInt("LevelNumber");

    private GameObject[]? Waiting(int level) => level switch
    {
        1 or 6 or 11 or 16 => blocks,
        3 => blvl3,
        8 => blvl8,
        13 or 18 => blvl13,
        _ => null,
    };

    private static (Vector3 position, Vector3 euler)? CameraPlace(int level) => level switch
    {
        3 => (new(3.69f, 2.19f, -3.016f), new(21.85f, 355.37f, 0.036f)),
        8 => (new(-3.01f, 1.89f, 3.98f), new(15.5f, 106.4f, 0f)),
        11 or 16 => (new(-3.23f, 2.14f, -3.48f), new(19.39f, 7.13f, 2.2f)),
        13 or 18 => (new(-4.065f, 2.06f, 3.32f), new(16.5f, 92.19f, 0f)),
        _ => null,
    };
}
