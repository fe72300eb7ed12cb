/*
 * Supplies the starting table of actions and keys, along with two lists of reserved keys. Each row
 * is built by the helper A, which packs a main and an other key into a KeyPair and wraps it in an
 * ActionInfo with the action, its label and its context. The context flags decide where a key may
 * repeat: rows that share no flag can use the same key, while rows that share one must differ. The
 * tables are filled once, when the class is initialised, and no method here changes them
 * afterwards.
 */
using Groundbreak.Platform;

namespace Groundbreak.Shell;

/// <summary>Every action with its name, its context and the keys the game has always used for it, in the order the controls screen lists them.</summary>
internal static class DefaultControls
{
    /// <summary>
    /// Short names for the enum's flags keep each row below on one line; as constants they can
    /// still be combined, as in Crane | Dozer, which is 2 | 16 = 18.
    /// </summary>
    private const ControlContext Driving = ControlContext.Driving;
    private const ControlContext Crane = ControlContext.Crane;
    private const ControlContext Excavator = ControlContext.Excavator;
    private const ControlContext Layer = ControlContext.BridgeLayer;
    private const ControlContext Dozer = ControlContext.Dozer;
    private const ControlContext OnFoot = ControlContext.OnFoot;
    private const ControlContext Everywhere = ControlContext.Everywhere;

    /// <summary>
    /// Find a row by its action, not by position or label. ReachOut stands at index 15 here but is
    /// 16 in GameAction, and labels such as "Slew left" occur twice. When adding a row, compare its
    /// keys with every row whose context overlaps. C serves both UseCrane (1) and CameraView (18)
    /// because 1 &amp; 18 is 0, but an Everywhere row (63) overlaps them all, so P, Escape and F1
    /// to F3 appear in no other row.
    /// </summary>
    public static readonly ActionInfo[] all =
    [
        A(GameAction.Gas, "Gas", Driving, Key.W, Key.UpArrow),
        A(GameAction.Brake, "Brake / reverse", Driving, Key.S, Key.DownArrow),
        A(GameAction.SteerLeft, "Steer left", Driving, Key.A, Key.LeftArrow),
        A(GameAction.SteerRight, "Steer right", Driving, Key.D, Key.RightArrow),
        A(GameAction.Handbrake, "Hand brake", Driving, Key.Space),
        A(GameAction.Boost, "Boost", Driving, Key.LeftShift),
        A(GameAction.SteeringMode, "Steering mode", Driving, Key.T),
        A(GameAction.Map, "Map view", Driving, Key.Tab),
        A(GameAction.SwitchMachine, "Switch machine / operate", Driving, Key.E),
        A(GameAction.OpenDoor, "Open door", Driving, Key.O),
        A(GameAction.UseCrane, "Use crane", Driving, Key.C),
        A(GameAction.Blast, "Blast", Driving, Key.B),
        A(GameAction.Rain, "Rain on / off", Driving, Key.R),

        A(GameAction.SlewLeft, "Slew left", Crane, Key.A),
        A(GameAction.SlewRight, "Slew right", Crane, Key.D),
        A(GameAction.ReachOut, "Reach out", Crane, Key.W),
        A(GameAction.ReachIn, "Reach in", Crane, Key.S),
        A(GameAction.HookUp, "Hook up", Crane, Key.Q),
        A(GameAction.HookDown, "Hook down", Crane, Key.E),
        A(GameAction.PickUp, "Pick up / set down", Crane, Key.Space),
        // The crane's and the dozer's views share one CAMERA key.
        A(GameAction.CameraView, "Camera view (crane, dozer)", Crane | Dozer, Key.C),

        A(GameAction.DiggerSlewLeft, "Slew left", Excavator, Key.A),
        A(GameAction.DiggerSlewRight, "Slew right", Excavator, Key.D),
        A(GameAction.BoomUp, "Boom up", Excavator, Key.W),
        A(GameAction.BoomDown, "Boom down", Excavator, Key.S),
        A(GameAction.ArmOut, "Arm out", Excavator, Key.E),
        A(GameAction.ArmIn, "Arm in", Excavator, Key.Q),
        A(GameAction.BucketCurl, "Bucket curl", Excavator, Key.X),
        A(GameAction.BucketOpen, "Bucket open", Excavator, Key.Z),

        A(GameAction.LayerForward, "Forward", Layer, Key.W),
        A(GameAction.LayerBack, "Back", Layer, Key.S),
        A(GameAction.JackOut, "Jack out", Layer, Key.E),
        A(GameAction.JackIn, "Jack in", Layer, Key.Q),
        A(GameAction.LayerHookDown, "Hook down", Layer, Key.F),
        A(GameAction.LayerHookUp, "Hook up", Layer, Key.R),

        A(GameAction.Push, "Push", Dozer, Key.W, Key.UpArrow),
        A(GameAction.DozerBack, "Back", Dozer, Key.S, Key.DownArrow),
        A(GameAction.DozerLeft, "Turn left", Dozer, Key.A, Key.LeftArrow),
        A(GameAction.DozerRight, "Turn right", Dozer, Key.D, Key.RightArrow),

        A(GameAction.WalkForward, "Walk forward", OnFoot, Key.W, Key.UpArrow),
        A(GameAction.WalkBack, "Walk back", OnFoot, Key.S, Key.DownArrow),
        A(GameAction.WalkLeft, "Walk left", OnFoot, Key.A, Key.LeftArrow),
        A(GameAction.WalkRight, "Walk right", OnFoot, Key.D, Key.RightArrow),
        A(GameAction.Run, "Run", OnFoot, Key.LeftShift, Key.RightShift),
        A(GameAction.Ride, "Ride the machine", OnFoot, Key.E),

        A(GameAction.Pause, "Pause / resume", Everywhere, Key.P),
        A(GameAction.Quit, "Quit question", Everywhere, Key.Escape),
        A(GameAction.KeyHelp, "Key list", Everywhere, Key.F1),
        A(GameAction.HideScreen, "Hide the screen", Everywhere, Key.F2),
        A(GameAction.Minimap, "Small map", Everywhere, Key.F3),
    ];

    /// <summary>
    /// Keys the pause, quit and result panels keep for their own buttons: a key that works everywhere
    /// may not take one, or pausing could press MAIN MENU on the panel it opens.
    /// </summary>
    public static readonly Key[] panelKeys = [Key.R, Key.G, Key.M, Key.S, Key.H, Key.B, Key.Y, Key.N, Key.V, Key.X, Key.Enter];

    /// <summary>Keys the window keeps for itself (full screen, screenshot).</summary>
    public static readonly Key[] windowKeys = [Key.F11, Key.F12];

    /// <summary>
    /// Leaving out the last argument stores Key.None as the other key, so Gas gets W and UpArrow
    /// while Handbrake gets Space and None.
    /// </summary>
    private static ActionInfo A(GameAction action, string name, ControlContext context, Key main, Key other = Key.None)
        => new(action, name, context, new KeyPair(main, other));
}
