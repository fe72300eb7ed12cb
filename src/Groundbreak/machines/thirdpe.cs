using Groundbreak.LevelRun;
using Groundbreak.Platform;

namespace Groundbreak.Machines;

/// <summary>
/// The switch from walking to driving, on the on-foot character: standing in a machine's ride volume
/// ("car" or "truck") shows the ride button, and the button puts the character away and hands the
/// level to the machine, its controls and its driving camera.
/// </summary>
public sealed class thirdpe : Behaviour
{
    public GameObject vehctl = null!;
    public GameObject mobile = null!;
    public GameObject third = null!;
    public GameObject btn = null!;
    public GameObject cube = null!;
    public GameObject cam = null!;
    public GameObject btn1 = null!;
    public GameObject btn2 = null!;
    public GameObject cam1 = null!;
    public GameObject cam2 = null!;
    public GameObject thir1 = null!;
    public GameObject thir2 = null!;
    public GameObject cube1 = null!;
    public GameObject cube2 = null!;

    /// <summary>A blast request for the bomb's blast script, which reads and clears it; nothing in the game raises it, only a scene can.</summary>
    public static bool blast;

    public GameObject cube5 = null!;
    public GameObject camlvl1 = null!;
    public GameObject bomb = null!;

    // The ride volumes the character stands in: two machines parked close together overlap, and
    // stepping out of one of them must not take the button away while the other still holds it.
    private readonly List<Collider> _inside = [];

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsRideVolume(other)) return;
        if (!_inside.Contains(other)) _inside.Add(other);
        btn.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsRideVolume(other)) return;
        _inside.Remove(other);
        // A volume that went away (its machine put away) sends no leave: it no longer holds the character.
        _inside.RemoveAll(c => c.destroyed || !c.enabled || !c.gameObject.activeInHierarchy);
        if (_inside.Count == 0) btn.SetActive(false);
    }

    /// <summary>Ride button: the character, its stick and the button go, the machine's controls and driving camera come.</summary>
    public void ride()
    {
        mobile.SetActive(false);
        btn.SetActive(false);
        third.SetActive(false);
        vehctl.SetActive(true);
        camlvl1.SetActive(true);
        cube.SetActive(false);
        // Only this level's own setup: one left behind by an earlier scene is not ours to switch.
        if (manage.manageobject is { destroyed: false } setup && setup.gameObject.scene == gameObject.scene)
        {
            setup.thirperson.SetActive(false);
            setup.thirpersoncam.SetActive(false);
            setup.controlfreek.enabled = false;
        }
        _inside.Clear();
    }

    private static bool IsRideVolume(Collider other) => other.gameObject.tag is "car" or "truck";
}
