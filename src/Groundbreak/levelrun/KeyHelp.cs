using Groundbreak.Platform;

namespace Groundbreak.LevelRun;

/// <summary>
/// The key list that F1 opens over a level: the keys of what the player is doing right now (driving,
/// working a crane or walking), and the keys that work everywhere. It follows the stage while open,
/// so boarding a machine with the list up shows the driving keys.
/// </summary>
public sealed class KeyHelp : Behaviour
{
    /// <summary>The key that opens and closes the list.</summary>
    internal const Key ToggleKey = Key.F1;

    internal const string DrivingTitle = "DRIVING KEYS";
    internal const string CraneTitle = "CRANE KEYS";
    internal const string WalkingTitle = "ON FOOT KEYS";

    // Keys and what they do are two columns, line for line: the font is not monospaced.
    internal const string DrivingKeys = "W  /  Up\nS  /  Down\nA  D  /  Left  Right\nSpace\nLeft Shift\nT\nTab\nE\nO  /  C";
    internal const string DrivingDoes = "gas\nbrake, reverse\nsteer\nhand brake\nboost\nsteering mode\nmap view\nswitch machine, operate crane\nopen door  /  use crane";
    internal const string CraneKeys = "A  /  D\nW  /  S\nQ  /  E\nZ  /  X\nSpace\nC\nE";
    internal const string CraneDoes = "slew left, right\ntrolley out, in  /  boom\nhook up, down  /  arm\nbucket open, curl\npick up, set down\ncrane camera\nleave the crane";
    internal const string WalkingKeys = "W  A  S  D\nLeft Shift\nE";
    internal const string WalkingDoes = "walk\nrun\nride the machine";

    internal const string EverywhereKeys =
        "P pause    Esc quit    F1 this list    F2 hide screen    F3 small map";

    public GameObject panel = null!;
    public Text title = null!;
    public Text keys = null!;
    public Text does = null!;
    public Text everywhere = null!;
    public GameObject drivingControls = null!;
    public GameObject craneControls = null!;
    public Canvas walkingControls = null!;

    protected override void Awake()
    {
        everywhere.text = EverywhereKeys;
        panel.SetActive(false);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(ToggleKey)) panel.SetActive(!panel.activeSelf);
    }

    protected override void LateUpdate()
    {
        if (!panel.activeSelf) return;
        var (heading, list, meaning) = craneControls.activeInHierarchy ? (CraneTitle, CraneKeys, CraneDoes)
            : walkingControls.enabled && !drivingControls.activeInHierarchy ? (WalkingTitle, WalkingKeys, WalkingDoes)
            : (DrivingTitle, DrivingKeys, DrivingDoes);
        // The same constant strings each frame: assigning them again costs nothing and allocates nothing.
        title.text = heading;
        keys.text = list;
        does.text = meaning;
    }
}
