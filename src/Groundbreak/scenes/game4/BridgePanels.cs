using System.Numerics;
using Groundbreak.Machines;
using Groundbreak.Platform;
using Groundbreak.Shell;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// The bridge layer's control groups, inside the bridge buttons of the crane panel (shown when
/// the player takes the machine over): driving with FORWARD and BACK, the jack carrier, and the
/// hook. The layer shows one group at a time as the stages go; each hold button drives the
/// running level's layer. Taking the layer over also gives it its main view.
/// </summary>
internal static class BridgePanels
{
    internal const string DriveGroup = "BridgeDrive";
    internal const string JackGroup = "BridgeJack";
    internal const string HookGroup = "BridgeHook";

    public static void Build(Game4Content world, Hud hud)
    {
        var layers = new List<brdgcons>();
        if (world.parts is { } parts)
        {
            foreach (var kit in new[] { parts.kits[6], parts.kits[16] })
            {
                if (kit.named.TryGetValue("bridge layer", out var machine) && machine.GetComponent<brdgcons>() is { } layer) layers.Add(layer);
            }
        }
        if (layers.Count == 0) return;

        var root = hud.brdgebtns.transform;
        var drive = Group(root, DriveGroup, "Drive to the next mark on the track");
        var forward = Hold(drive, "Forward", "FORWARD", new(-30f, 30f), GameAction.LayerForward, Ui.Leaf, l => l.forward(), l => l.forwardfalse());
        var back = Hold(drive, "Back", "BACK", new(-210f, 30f), GameAction.LayerBack, Ui.Brick, l => l.back1(), l => l.backfalse());
        // Forward only until the first panel lies: the way back shows once it is needed.
        back.SetActive(false);

        var carrier = Group(root, JackGroup, "Run the jack out over its blue marks");
        Hold(carrier, "JackOut", "JACK OUT", new(-30f, 30f), GameAction.JackOut, Ui.Amber, l => l.forward1(), l => l.forwardfalse1());
        Hold(carrier, "JackIn", "JACK IN", new(-210f, 30f), GameAction.JackIn, Ui.Steel, l => l.back2(), l => l.backfalse2());

        var hook = Group(root, HookGroup, "Lower the hook: set the panel down, or take the waiting one");
        Hold(hook, "HookDown", "HOOK DOWN", new(-30f, 30f), GameAction.LayerHookDown, Ui.Amber, l => l.down1(), l => l.downfalse());
        Hold(hook, "HookUp", "HOOK UP", new(-210f, 30f), GameAction.LayerHookUp, Ui.Steel, l => l.up1(), l => l.upfalse());

        foreach (var layer in layers)
        {
            layer.mainfor = drive;
            layer.pfor = forward;
            layer.pback = back;
            layer.jackfor = carrier;
            layer.cubecontol = hook;
        }
        drive.SetActive(false);
        carrier.SetActive(false);
        hook.SetActive(false);

        // Taking the layer over looks through its main view.
        hud.ridbtn[1].OnClick(() => Running(layers)?.cams());
    }

    private static brdgcons? Running(List<brdgcons> layers) => layers.FirstOrDefault(l => l.isActiveAndEnabled);

    private static GameObject Group(Transform parent, string name, string hint)
    {
        var g = parent.Group(name).gameObject;
        var plate = g.transform.Panel("Hint", AnchorPreset.TopCenter, new(0f, -92f), new(620f, 48f), Hud.panel);
        plate.raycastTarget = false;
        var text = plate.transform.Label("Text", hint, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, 22, Ui.Chalk);
        text.raycastTarget = false;
        return g;
    }

    private static GameObject Hold(GameObject group, string name, string label, Vector2 at, GameAction action, Color colour, Action<brdgcons> press, Action<brdgcons> release)
    {
        // The running level's layer: only one site's level 7 is awake, and it stores itself there.
        var b = group.transform.Hold(name, label, AnchorPreset.BottomRight, at, new(160f, 130f),
            () => { if (brdgcons.po is { } l) press(l); },
            () => { if (brdgcons.po is { } l) release(l); },
            Key.None, colour).Bound(action);
        return b.gameObject;
    }
}
