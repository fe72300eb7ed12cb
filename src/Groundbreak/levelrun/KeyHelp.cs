using System.Text;
using Groundbreak.Platform;
using Groundbreak.Shell;

namespace Groundbreak.LevelRun;

/// <summary>
/// The key list that the key-list key (F1) opens over a level: the keys of what the player is doing
/// right now (driving, working a crane, the excavator or the bridge layer, or walking), and the keys
/// that work everywhere, as the player bound them. It follows the stage while open, so boarding a
/// machine with the list up shows the driving keys.
/// </summary>
public sealed class KeyHelp : Behaviour
{
    /// <summary>The key that opens and closes the list.</summary>
    internal static Key ToggleKey => Bindings.Key(GameAction.KeyHelp);

    internal const string DrivingTitle = "DRIVING KEYS";
    internal const string CraneTitle = "CRANE KEYS";
    internal const string DiggerTitle = "EXCAVATOR KEYS";
    internal const string LayerTitle = "BRIDGE LAYER KEYS";
    internal const string WalkingTitle = "ON FOOT KEYS";
    internal const string DozerTitle = "DOZER KEYS";

    /// <summary>The name of the dozer's own controls canvas, built after the list.</summary>
    internal const string DozerCanvas = "DozerControls";

    private static readonly (GameAction first, GameAction? second, string does)[] _driving =
    [
        (GameAction.Gas, null, "gas"),
        (GameAction.Brake, null, "brake, reverse"),
        (GameAction.SteerLeft, GameAction.SteerRight, "steer left, right"),
        (GameAction.Handbrake, null, "hand brake"),
        (GameAction.Boost, null, "boost"),
        (GameAction.SteeringMode, null, "steering mode"),
        (GameAction.Map, null, "map view"),
        (GameAction.SwitchMachine, null, "switch machine, operate crane"),
        (GameAction.OpenDoor, GameAction.UseCrane, "open door  /  use crane"),
    ];

    private static readonly (GameAction first, GameAction? second, string does)[] _crane =
    [
        (GameAction.SlewLeft, GameAction.SlewRight, "slew left, right"),
        (GameAction.ReachOut, GameAction.ReachIn, "reach out, in"),
        (GameAction.HookUp, GameAction.HookDown, "hook up, down"),
        (GameAction.PickUp, null, "pick up, set down"),
        (GameAction.CameraView, null, "crane camera"),
        (GameAction.SwitchMachine, null, "leave the crane"),
    ];

    private static readonly (GameAction first, GameAction? second, string does)[] _digger =
    [
        (GameAction.DiggerSlewLeft, GameAction.DiggerSlewRight, "slew left, right"),
        (GameAction.BoomUp, GameAction.BoomDown, "boom up, down"),
        (GameAction.ArmOut, GameAction.ArmIn, "arm out, in"),
        (GameAction.BucketCurl, GameAction.BucketOpen, "bucket curl, open"),
    ];

    private static readonly (GameAction first, GameAction? second, string does)[] _layer =
    [
        (GameAction.LayerForward, GameAction.LayerBack, "forward, back"),
        (GameAction.JackOut, GameAction.JackIn, "jack out, in"),
        (GameAction.LayerHookDown, GameAction.LayerHookUp, "hook down, up"),
    ];

    private static readonly (GameAction first, GameAction? second, string does)[] _dozer =
    [
        (GameAction.Push, null, "push"),
        (GameAction.DozerBack, null, "back"),
        (GameAction.DozerLeft, GameAction.DozerRight, "turn left, right"),
        (GameAction.CameraView, null, "camera view"),
    ];

    private static readonly (GameAction first, GameAction? second, string does)[] _walking =
    [
        (GameAction.WalkForward, GameAction.WalkBack, "walk forward, back"),
        (GameAction.WalkLeft, GameAction.WalkRight, "walk left, right"),
        (GameAction.Run, null, "run"),
        (GameAction.Ride, null, "ride the machine"),
    ];

    public GameObject panel = null!;
    public Text title = null!;
    public Text keys = null!;
    public Text does = null!;
    public Text everywhere = null!;
    public GameObject drivingControls = null!;
    public GameObject craneControls = null!;
    /// <summary>The tower crane's (and crane truck's) buttons on the crane panel.</summary>
    public GameObject? towerControls;
    /// <summary>The excavator's buttons on the crane panel; with neither set showing, the panel holds the bridge layer's.</summary>
    public GameObject? diggerControls;
    public Canvas walkingControls = null!;

    private readonly string[] _keys = new string[6];
    private readonly string[] _does = new string[6];
    private GameObject? _dozerControls;
    private Canvas? _drivingCanvas;
    private int _madeFor = -1;

    protected override void Awake()
    {
        panel.SetActive(false);
        _dozerControls = gameObject.scene?.FindIncludingInactive(DozerCanvas);
        _drivingCanvas = drivingControls.GetComponent<Canvas>();
    }

    protected override void Update()
    {
        if (Bindings.Down(GameAction.KeyHelp)) panel.SetActive(!panel.activeSelf);
    }

    protected override void LateUpdate()
    {
        if (!panel.activeSelf) return;
        if (_madeFor != Bindings.version) Make();
        var list = craneControls.activeInHierarchy
            ? towerControls is null or { activeInHierarchy: true } ? 1 : diggerControls is { activeInHierarchy: true } ? 2 : 3
            : _dozerControls is { activeInHierarchy: true } ? 5
            : walkingControls.enabled && !Driving() ? 4 : 0;
        // Strings made once per change of the bindings: a frame only picks them.
        title.text = list switch
        {
            1 => CraneTitle,
            2 => DiggerTitle,
            3 => LayerTitle,
            4 => WalkingTitle,
            5 => DozerTitle,
            _ => DrivingTitle,
        };
        keys.text = _keys[list];
        does.text = _does[list];
    }

    // On foot the driving controls stay active with their canvas switched off.
    private bool Driving() => drivingControls.activeInHierarchy && _drivingCanvas is not { enabled: false };

    /// <summary>The lists as the keys are bound now ("W / Up" beside "gas", one line each).</summary>
    private void Make()
    {
        _madeFor = Bindings.version;
        var lists = new[] { _driving, _crane, _digger, _layer, _walking, _dozer };
        for (var i = 0; i < lists.Length; i++) (_keys[i], _does[i]) = Columns(lists[i]);
        everywhere.text = $"{Label(GameAction.Pause)} pause    {Label(GameAction.Quit)} quit    {Label(GameAction.KeyHelp)} this list    "
            + $"{Label(GameAction.HideScreen)} hide screen    {Label(GameAction.Minimap)} small map";
    }

    private static (string keys, string does) Columns((GameAction first, GameAction? second, string does)[] rows)
    {
        // Keys and what they do are two columns, line for line: the font is not monospaced.
        var keys = new StringBuilder();
        var does = new StringBuilder();
        foreach (var (first, second, meaning) in rows)
        {
            if (keys.Length > 0)
            {
                keys.Append('\n');
                does.Append('\n');
            }
            keys.Append(second is { } s ? Pair(first, s) : Both(first));
            does.Append(meaning);
        }
        return (keys.ToString(), does.ToString());
    }

    /// <summary>"A  /  D" for a pair of actions; "A  D  /  Left  Right" when both have another key too.</summary>
    private static string Pair(GameAction first, GameAction second)
    {
        var a = Bindings.Keys(first);
        var b = Bindings.Keys(second);
        if (a.main == Key.None || b.main == Key.None || a.other == Key.None || b.other == Key.None) return Label(first) + "  /  " + Label(second);
        return $"{KeyNames.Label(a.main)}  {KeyNames.Label(b.main)}  /  {KeyNames.Label(a.other)}  {KeyNames.Label(b.other)}";
    }

    /// <summary>"W  /  Up", or one name when the two read the same (both Shift keys): the column is narrow.</summary>
    private static string Both(GameAction action)
    {
        var keys = Bindings.Keys(action);
        var main = KeyNames.Label(keys.main);
        var other = KeyNames.Label(keys.other);
        return main.Length == 0 ? other.Length == 0 ? "-" : other : other.Length == 0 || other == main ? main : main + "  /  " + other;
    }

    private static string Label(GameAction action) => KeyNames.Label(Bindings.Key(action)) is { Length: > 0 } name ? name : "-";
}
