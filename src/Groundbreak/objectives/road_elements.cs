using Groundbreak.LevelRun;
using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>
/// The road's closing volume at the end of the new road: when the roller's end sensor drives in,
/// the roadblock goes, the closing animation and camera take over from the driving view, the
/// machine stands frozen in place and the level is won ten seconds later.
/// </summary>
public sealed class road_elements : Behaviour
{
    internal const float CloseDelay = 0.5f;
    internal const float WinDelay = 10f;

    public Animator ani = null!;
    public GameObject cube = null!;
    public GameObject cam = null!;
    public GameObject camoof = null!;
    public GameObject vehcanvas = null!;
    public GameObject truck = null!;
    public GameObject rock = null!;
    public GameObject rockpan = null!;
    public GameObject rock2 = null!;
    public GamePoint a = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("lvl4b")) return;
        Invoke(nameof(road), CloseDelay);
    }

    public void road()
    {
        rock.SetActive(false);
        rockpan.SetActive(false);
        rock2.SetActive(true);
        cube.SetActive(false);
        ani.enabled = true;
        camoof.SetActive(true);
        cam.SetActive(false);
        vehcanvas.SetActive(false);
        if (truck.GetComponent<Rigidbody>() is { } body) body.constraints = RigidbodyConstraints.FreezePosition;
        Invoke(nameof(win), WinDelay);
    }

    public void win() => a.EndCanWin();
}
