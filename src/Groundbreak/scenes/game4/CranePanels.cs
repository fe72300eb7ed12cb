using System.Numerics;
using Groundbreak.Machines;
using Groundbreak.Platform;
using Groundbreak.Shell;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// The crane operator's controls on the crane panel: for a crane with slew, trolley and hoist a
/// hold button per motion (each with its key) and the pick and place buttons; for the digger the
/// two slew buttons and the boom, arm and bucket sliders (keys step them a band at a time). The
/// buttons act on the crane of the running level through its class slot, and the panel shows the
/// set that crane needs.
/// </summary>
internal sealed class CranePanels
{
    public GameObject tower = null!;
    public GameObject digger = null!;
    public Button pick = null!;
    public Button place = null!;
    public Slider boom = null!;
    public Slider arm = null!;
    public Slider bucket = null!;

    public static CranePanels Build(GameObject cranecontrrol)
    {
        var p = new CranePanels();
        var root = cranecontrrol.transform;
        var pad = new Color(Ui.Night.r, Ui.Night.g, Ui.Night.b, 0.6f);

        p.tower = root.Group("TowerCraneButtons").gameObject;
        var t = p.tower.transform;
        HoldPair(t, "Slew", "SLEW LEFT", "SLEW RIGHT", new(30f, 30f), GameAction.SlewLeft, GameAction.SlewRight, pad,
            () => CRANCON.craobjct?.left1(), () => CRANCON.craobjct?.leftfalse(),
            () => CRANCON.craobjct?.right1(), () => CRANCON.craobjct?.rightfalse());
        // The trolley of a tower crane, the boom's run of the crane truck: either way the hook's reach.
        // Built with the longer words, so that the key badge is kept clear of either.
        var (closer, farther) = ReachLabels.For(1);
        var (reachIn, reachOut) = HoldPair(t, "Trolley", closer, farther, new(30f, 140f), GameAction.ReachIn, GameAction.ReachOut, pad,
            () => CRANCON.craobjct?.back1(), () => CRANCON.craobjct?.backfalse(),
            () => CRANCON.craobjct?.forward(), () => CRANCON.craobjct?.forwardfalse());
        var reach = p.tower.AddComponent<ReachLabels>();
        reach.closer = reachIn.GetComponentInChildren<Text>(true)!;
        reach.farther = reachOut.GetComponentInChildren<Text>(true)!;
        // The hoist stretches to let the hook down: the "down" button stretches, "up" shrinks.
        HoldPair(t, "Hook", "HOOK UP", "HOOK DOWN", new(30f, 250f), GameAction.HookUp, GameAction.HookDown, pad,
            () => CRANCON.craobjct?.down1(), () => CRANCON.craobjct?.downfalse(),
            () => CRANCON.craobjct?.up1(), () => CRANCON.craobjct?.upfalse());
        p.pick = t.Button("Pick", "PICK UP", AnchorPreset.BottomRight, new(-30f, 30f), new(230f, 90f), () => towerkrn.tw?.blockbtn(), Key.None, Ui.Leaf, 28, Ui.Chalk).Bound(GameAction.PickUp);
        p.place = t.Button("Place", "SET DOWN", AnchorPreset.BottomRight, new(-30f, 30f), new(230f, 90f), () => towerkrn.tw?.blockmovebtn(), Key.None, Ui.Amber, 28).Bound(GameAction.PickUp);
        p.pick.gameObject.SetActive(false);
        p.place.gameObject.SetActive(false);

        p.digger = root.Group("DiggerControls").gameObject;
        var d = p.digger.transform;
        HoldPair(d, "Slew", "SLEW LEFT", "SLEW RIGHT", new(30f, 30f), GameAction.DiggerSlewLeft, GameAction.DiggerSlewRight, pad,
            () => crancon2.sou?.left1(), () => crancon2.sou?.leftfalse(),
            () => crancon2.sou?.right1(), () => crancon2.sou?.rightfalse());
        p.boom = BoomSlider(d, "Boom", "BOOM UP  {0} / {1}  DOWN", 0, GameAction.BoomDown, GameAction.BoomUp);
        p.arm = BoomSlider(d, "Arm", "ARM OUT  {0} / {1}  IN", 1, GameAction.ArmIn, GameAction.ArmOut);
        p.bucket = BoomSlider(d, "Bucket", "BUCKET CURL  {0} / {1}  OPEN", 2, GameAction.BucketOpen, GameAction.BucketCurl);

        var chooser = cranecontrrol.AddComponent<CranePanelChoice>();
        chooser.tower = p.tower;
        chooser.digger = p.digger;
        p.tower.SetActive(false);
        p.digger.SetActive(false);
        return p;
    }

    private static (Button first, Button second) HoldPair(Transform parent, string name, string first, string second, Vector2 at, GameAction firstAction, GameAction secondAction, Color pad,
        Action press1, Action release1, Action press2, Action release2)
    {
        var size = new Vector2(170f, 96f);
        var a = parent.Button(name + "First", first, AnchorPreset.BottomLeft, at, size, null, Key.None, pad, 22, Ui.Chalk).Bound(firstAction).OnDown(press1).OnUp(release1);
        var b = parent.Button(name + "Second", second, AnchorPreset.BottomLeft, at + new Vector2(180f, 0f), size, null, Key.None, pad, 22, Ui.Chalk).Bound(secondAction).OnDown(press2).OnUp(release2);
        return (a, b);
    }

    private static Slider BoomSlider(Transform parent, string name, string caption, int row, GameAction decrease, GameAction increase)
    {
        var y = 30f + row * 110f;
        var box = parent.Panel(name + "Box", AnchorPreset.BottomRight, new(-30f, y), new(430f, 96f), new Color(Ui.Night.r, Ui.Night.g, Ui.Night.b, 0.6f));
        var label = box.transform.Label("Label", "", AnchorPreset.TopStretch, new(0f, -6f), new(0f, 32f), 20, Ui.Amber, bold: true);
        label.raycastTarget = false;
        var s = box.transform.Slider("Slider", AnchorPreset.BottomCenter, new(0f, 14f), new(390f, 34f));
        var steps = SliderSteps.On(s, Key.None, Key.None);
        var keys = s.gameObject.AddComponent<SliderKeys>();
        keys.increase = increase;
        keys.decrease = decrease;
        keys.captionFormat = caption;
        keys.caption = label;
        keys.apply = (up, down) =>
        {
            steps.increaseKey = up;
            steps.decreaseKey = down;
        };
        keys.Apply();
        // One press moves the joint one band of the angle table.
        steps.unit = 0.05f;
        return s;
    }
}
