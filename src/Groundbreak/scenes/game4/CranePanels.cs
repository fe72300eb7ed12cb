using System.Numerics;
using Groundbreak.Machines;
using Groundbreak.Platform;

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
        HoldPair(t, "Slew", "SLEW LEFT", "SLEW RIGHT", new(30f, 30f), Key.A, Key.D, pad,
            () => CRANCON.craobjct?.left1(), () => CRANCON.craobjct?.leftfalse(),
            () => CRANCON.craobjct?.right1(), () => CRANCON.craobjct?.rightfalse());
        // The trolley of a tower crane, the boom's run of the crane truck: either way the hook's reach.
        // Built with the longer words, so that the key badge is kept clear of either.
        var (closer, farther) = ReachLabels.For(1);
        var (reachIn, reachOut) = HoldPair(t, "Trolley", closer, farther, new(30f, 140f), Key.S, Key.W, pad,
            () => CRANCON.craobjct?.back1(), () => CRANCON.craobjct?.backfalse(),
            () => CRANCON.craobjct?.forward(), () => CRANCON.craobjct?.forwardfalse());
        var reach = p.tower.AddComponent<ReachLabels>();
        reach.closer = reachIn.GetComponentInChildren<Text>(true)!;
        reach.farther = reachOut.GetComponentInChildren<Text>(true)!;
        // The hoist stretches to let the hook down: the "down" button stretches, "up" shrinks.
        HoldPair(t, "Hook", "HOOK UP", "HOOK DOWN", new(30f, 250f), Key.Q, Key.E, pad,
            () => CRANCON.craobjct?.down1(), () => CRANCON.craobjct?.downfalse(),
            () => CRANCON.craobjct?.up1(), () => CRANCON.craobjct?.upfalse());
        p.pick = t.Button("Pick", "PICK UP", AnchorPreset.BottomRight, new(-30f, 30f), new(230f, 90f), () => towerkrn.tw?.blockbtn(), Key.Space, Ui.Leaf, 28, Ui.Chalk);
        p.place = t.Button("Place", "SET DOWN", AnchorPreset.BottomRight, new(-30f, 30f), new(230f, 90f), () => towerkrn.tw?.blockmovebtn(), Key.Space, Ui.Amber, 28);
        p.pick.gameObject.SetActive(false);
        p.place.gameObject.SetActive(false);

        p.digger = root.Group("DiggerControls").gameObject;
        var d = p.digger.transform;
        HoldPair(d, "Slew", "SLEW LEFT", "SLEW RIGHT", new(30f, 30f), Key.A, Key.D, pad,
            () => crancon2.sou?.left1(), () => crancon2.sou?.leftfalse(),
            () => crancon2.sou?.right1(), () => crancon2.sou?.rightfalse());
        p.boom = BoomSlider(d, "Boom", "BOOM UP  W / S  DOWN", 0, Key.S, Key.W);
        p.arm = BoomSlider(d, "Arm", "ARM OUT  E / Q  IN", 1, Key.Q, Key.E);
        p.bucket = BoomSlider(d, "Bucket", "BUCKET CURL  X / Z  OPEN", 2, Key.Z, Key.X);

        var chooser = cranecontrrol.AddComponent<CranePanelChoice>();
        chooser.tower = p.tower;
        chooser.digger = p.digger;
        p.tower.SetActive(false);
        p.digger.SetActive(false);
        return p;
    }

    private static (Button first, Button second) HoldPair(Transform parent, string name, string first, string second, Vector2 at, Key firstKey, Key secondKey, Color pad,
        Action press1, Action release1, Action press2, Action release2)
    {
        var size = new Vector2(170f, 96f);
        var a = parent.Button(name + "First", first, AnchorPreset.BottomLeft, at, size, null, firstKey, pad, 22, Ui.Chalk);
        a.OnDown(press1).OnUp(release1);
        var b = parent.Button(name + "Second", second, AnchorPreset.BottomLeft, at + new Vector2(180f, 0f), size, null, secondKey, pad, 22, Ui.Chalk);
        b.OnDown(press2).OnUp(release2);
        return (a, b);
    }

    private static Slider BoomSlider(Transform parent, string name, string label, int row, Key decrease, Key increase)
    {
        var y = 30f + row * 110f;
        var box = parent.Panel(name + "Box", AnchorPreset.BottomRight, new(-30f, y), new(430f, 96f), new Color(Ui.Night.r, Ui.Night.g, Ui.Night.b, 0.6f));
        box.transform.Label("Label", label, AnchorPreset.TopStretch, new(0f, -6f), new(0f, 32f), 20, Ui.Amber, bold: true).raycastTarget = false;
        var s = box.transform.Slider("Slider", AnchorPreset.BottomCenter, new(0f, 14f), new(390f, 34f));
        var steps = SliderSteps.On(s, decrease, increase);
        // One press moves the joint one band of the angle table.
        steps.unit = 0.05f;
        return s;
    }
}
