using System.Numerics;
using System.Text;
using Groundbreak.Platform;
using Groundbreak.Shell;

namespace Groundbreak.LevelRun;

/// <summary>
/// The key list that the key-list key (F1) opens over a level: the keys of what the player is doing
/// right now (driving, working a crane, the excavator or the bridge layer, or walking), and the keys
/// that work everywhere, as the player bound them. It follows the stage while open, so boarding a
/// machine with the list up shows the driving keys. With a controller plugged in, a third column
/// names its buttons and sticks.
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

    private static readonly (GameAction first, GameAction? second, string does, string pad)[] _driving =
    [
        (GameAction.Gas, null, "gas", "RT"),
        (GameAction.Brake, null, "brake, reverse", "LT"),
        (GameAction.SteerLeft, GameAction.SteerRight, "steer left, right", "L stick"),
        (GameAction.Handbrake, null, "hand brake", "X"),
        (GameAction.Boost, null, "boost", "Y"),
        (GameAction.SteeringMode, null, "steering mode", ""),
        (GameAction.Map, null, "map view", ""),
        (GameAction.SwitchMachine, null, "switch machine, operate crane", ""),
        (GameAction.OpenDoor, GameAction.UseCrane, "open door  /  use crane", ""),
    ];

    private static readonly (GameAction first, GameAction? second, string does, string pad)[] _crane =
    [
        (GameAction.SlewLeft, GameAction.SlewRight, "slew left, right", "R stick"),
        (GameAction.ReachOut, GameAction.ReachIn, "reach out, in", "R stick"),
        (GameAction.HookUp, GameAction.HookDown, "hook up, down", "LB  /  RB"),
        (GameAction.PickUp, null, "pick up, set down", "X"),
        (GameAction.CameraView, null, "crane camera", ""),
        (GameAction.SwitchMachine, null, "leave the crane", ""),
    ];

    private static readonly (GameAction first, GameAction? second, string does, string pad)[] _digger =
    [
        (GameAction.DiggerSlewLeft, GameAction.DiggerSlewRight, "slew left, right", "R stick"),
        (GameAction.BoomUp, GameAction.BoomDown, "boom up, down", "R stick"),
        (GameAction.ArmOut, GameAction.ArmIn, "arm out, in", "RB  /  LB"),
        (GameAction.BucketCurl, GameAction.BucketOpen, "bucket curl, open", "RT  /  LT"),
    ];

    private static readonly (GameAction first, GameAction? second, string does, string pad)[] _layer =
    [
        (GameAction.LayerForward, GameAction.LayerBack, "forward, back", "R stick"),
        (GameAction.JackOut, GameAction.JackIn, "jack out, in", "RB  /  LB"),
        (GameAction.LayerHookDown, GameAction.LayerHookUp, "hook down, up", "RT  /  LT"),
    ];

    private static readonly (GameAction first, GameAction? second, string does, string pad)[] _dozer =
    [
        (GameAction.Push, null, "push", "RT"),
        (GameAction.DozerBack, null, "back", "LT"),
        (GameAction.DozerLeft, GameAction.DozerRight, "turn left, right", "L stick"),
        (GameAction.CameraView, null, "camera view", ""),
    ];

    private static readonly (GameAction first, GameAction? second, string does, string pad)[] _walking =
    [
        (GameAction.WalkForward, GameAction.WalkBack, "walk forward, back", "L stick"),
        (GameAction.WalkLeft, GameAction.WalkRight, "walk left, right", "L stick"),
        (GameAction.Run, null, "run", "Y"),
        (GameAction.Ride, null, "ride the machine", ""),
    ];

    public GameObject panel = null!;
    public Text title = null!;
    public Text keys = null!;
    public Text does = null!;
    public Text everywhere = null!;
    /// <summary>The controller column, shown while a pad is connected.</summary>
    public Text pad = null!;
    /// <summary>The room the controller column takes from the keys and "does" columns.</summary>
    public float padWidth = 100f;
    public GameObject drivingControls = null!;
    public GameObject craneControls = null!;
    /// <summary>The tower crane's (and crane truck's) buttons on the crane panel.</summary>
    public GameObject? towerControls;
    /// <summary>The excavator's buttons on the crane panel; with neither set showing, the panel holds the bridge layer's.</summary>
    public GameObject? diggerControls;
    public Canvas walkingControls = null!;

    private readonly string[] _keys = new string[6];
    private readonly string[] _does = new string[6];
    private readonly string[] _pads = new string[6];
    private string _everywhereKeys = "";
    private string _everywherePad = "";
    private bool _padShown;
    private GameObject? _dozerControls;
    private Canvas? _drivingCanvas;
    private int _madeFor = -1;

    protected override void Awake()
    {
        panel.SetActive(false);
        _dozerControls = gameObject.scene?.FindIncludingInactive(DozerCanvas);
        _drivingCanvas = drivingControls.GetComponent<Canvas>();
        pad.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (Bindings.Down(GameAction.KeyHelp)) panel.SetActive(!panel.activeSelf);
    }

    protected override void LateUpdate()
    {
        if (!panel.activeSelf) return;
        if (_madeFor != Bindings.version) Make();
        if (Gamepad.connected != _padShown) ShowPad(Gamepad.connected);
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
        pad.text = _pads[list];
    }

    /// <summary>Shows or hides the controller column: a layout change only when a pad comes or goes.</summary>
    private void ShowPad(bool show)
    {
        _padShown = show;
        pad.gameObject.SetActive(show);
        // The box keeps its width (at 4:3 it already fills the room between the map button and the
        // small map): the keys column gives up its slack and the "does" column moves over.
        var shift = show ? padWidth : -padWidth;
        keys.rectTransform.sizeDelta -= new Vector2(shift * 0.1f, 0f);
        does.rectTransform.anchoredPosition += new Vector2(shift * 0.6f, 0f);
        does.rectTransform.sizeDelta -= new Vector2(shift * 0.6f, 0f);
        everywhere.text = show ? _everywherePad : _everywhereKeys;
    }

    // On foot the driving controls stay active with their canvas switched off.
    private bool Driving() => drivingControls.activeInHierarchy && _drivingCanvas is not { enabled: false };

    /// <summary>The lists as the keys are bound now ("W / Up" beside "gas", one line each).</summary>
    private void Make()
    {
        _madeFor = Bindings.version;
        var lists = new[] { _driving, _crane, _digger, _layer, _walking, _dozer };
        for (var i = 0; i < lists.Length; i++) (_keys[i], _does[i], _pads[i]) = Columns(lists[i]);
        _everywhereKeys = $"{Label(GameAction.Pause)} pause    {Label(GameAction.Quit)} quit    {Label(GameAction.KeyHelp)} this list    "
            + $"{Label(GameAction.HideScreen)} hide screen    {Label(GameAction.Minimap)} small map";
        _everywherePad = $"{Label(GameAction.Pause)}, Start pause   {Label(GameAction.Quit)}, B quit   {Label(GameAction.KeyHelp)} this list   "
            + $"{Label(GameAction.HideScreen)} hide screen   {Label(GameAction.Minimap)} small map";
        everywhere.text = _padShown ? _everywherePad : _everywhereKeys;
    }

    private static (string keys, string does, string pad) Columns((GameAction first, GameAction? second, string does, string pad)[] rows)
    {
        // Keys, controller and what they do are columns, line for line: the font is not monospaced.
        var keys = new StringBuilder();
        var does = new StringBuilder();
        var pad = new StringBuilder();
        foreach (var (first, second, meaning, control) in rows)
        {
            if (keys.Length > 0)
            {
                keys.Append('\n');
                does.Append('\n');
                pad.Append('\n');
            }
            keys.Append(second is { } s ? Pair(first, s) : Both(first));
            does.Append(meaning);
            pad.Append(control.Length > 0 ? control : "-");
        }
        return (keys.ToString(), does.ToString(), pad.ToString());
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
