using System.Numerics;
using Groundbreak.LevelRun;
using Groundbreak.Platform;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// The desktop player's aids on the level screen: the km/h dial at the bottom while driving, the
/// small map under the pause button, the key list (F1) and the hide-the-screen key (F2). Built after
/// <see cref="DrivingRig"/>, whose driving controls the dial and the map read.
/// </summary>
internal static class LevelAids
{
    /// <summary>Marks the map can show at once, of each kind.</summary>
    private const int GateMarks = 12;
    private const int ZoneMarks = 4;

    /// <summary>The map's size under the pause button: it ends above the USE CRANE button's row.</summary>
    private const float MapSize = 170f;
    private const float MapBorder = 4f;

    /// <summary>The key list's canvas: above the level screen, below the pause panel.</summary>
    private const int HelpOrder = 30;

    public static void Build(Hud hud, manage setup)
    {
        var controls = hud.vehctl.GetComponent<VehicleControls>()!;
        var root = hud.hud.transform;

        // A plate under the clock: on bright sky the bare words were lost.
        var hint = Hud.Panel("KeyHint", root, AnchorPreset.TopCenter, new(0f, -78f), new(120f, 18f), Hud.panel);
        hint.raycastTarget = false;
        Hud.Label("Text", hint.transform, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, "F1  KEYS", 14, Ui.Mist);

        // Right of the steering buttons, which end at 310: at 4:3 the middle of the row is the hand brake's.
        var dial = Hud.Panel("Speedometer", root, AnchorPreset.BottomLeft, new(330f, 30f), new(150f, 76f), Hud.panel);
        Hud.Panel("Strip", dial.transform, AnchorPreset.TopStretch, Vector2.Zero, new(0f, 4f), Hud.accent).raycastTarget = false;
        dial.raycastTarget = false;
        var reading = Hud.Label("Reading", dial.transform, AnchorPreset.TopStretch, new(0f, -6f), new(0f, 46f), "0", 40, Hud.paper);
        reading.bold = true;
        Hud.Label("Unit", dial.transform, AnchorPreset.BottomStretch, new(0f, 4f), new(0f, 20f), "km/h", 17, Hud.accent);
        var speedometer = hud.hud.gameObject.AddComponent<Speedometer>();
        speedometer.dial = dial.gameObject;
        speedometer.reading = reading;
        speedometer.controls = controls;
        dial.gameObject.SetActive(false);

        BuildMap(hud, setup, controls);
        BuildHelp(hud);
        BuildNewBest(hud);
        BuildControls(hud);
        hud.hud.gameObject.AddComponent<HudHider>();
    }

    private static void BuildControls(Hud hud)
    {
        // Between the quality slider's hint and BACK on the pause panel's settings.
        var controls = ControlsScreen.Build(hud.pauseCanvas, hud.settin, Hud.box, Hud.accent, Hud.paper);
        Hud.Btn("Controls", hud.settin.transform, AnchorPreset.Center, new(0f, -162f), new(300f, 60f), "CONTROLS", Key.K, Hud.paper).OnClick(controls.Open);
    }

    private static void BuildMap(Hud hud, manage setup, VehicleControls controls)
    {
        var frame = Hud.Panel("Minimap", hud.hud.transform, AnchorPreset.TopRight, new(-16f, -92f), new(MapSize, MapSize), Hud.panel);
        frame.raycastTarget = false;
        var area = Hud.Panel("Area", frame.transform, AnchorPreset.Stretch, Vector2.Zero, new(-2f * MapBorder, -2f * MapBorder), new Color(0.2f, 0.24f, 0.2f, 0.85f));
        area.raycastTarget = false;
        var gates = new RectTransform[GateMarks];
        for (var i = 0; i < gates.Length; i++) gates[i] = Mark(area.transform, "Gate" + i, 9f, Hud.accent);
        var zones = new RectTransform[ZoneMarks];
        for (var i = 0; i < zones.Length; i++) zones[i] = Mark(area.transform, "Zone" + i, 16f, Hud.good);
        // The player last, on top of the marks: a body with a nose, heading up.
        Mark(area.transform, "Player", 12f, Hud.paper);
        Mark(area.transform, "Nose", 5f, Hud.paper).anchoredPosition = new Vector2(0f, 8f);

        var map = hud.hud.gameObject.AddComponent<Minimap>();
        map.map = frame.gameObject;
        map.span = MapSize - 2f * MapBorder;
        map.gateMarks = gates;
        map.zoneMarks = zones;
        map.controls = controls;
        map.drivingControls = hud.vehctl;
        map.walkingControls = hud.controlfreek;
        map.craneControls = hud.cranepanel;
        map.walker = setup.thirperson;
        frame.gameObject.SetActive(false);
    }

    private static void BuildHelp(Hud hud)
    {
        var canvas = UIBuild.Canvas("KeyHelp", HelpOrder);
        // Below the MAP button and above BOOST: at 4:3 the box spans the room between the left-hand
        // buttons and the small map, so only its height can keep it off them.
        var panel = Hud.Panel("Box", canvas.transform, AnchorPreset.Center, new(0f, 3f), new(560f, 330f), Hud.box);
        panel.raycastTarget = false;
        Hud.Panel("Strip", panel.transform, AnchorPreset.TopStretch, Vector2.Zero, new(0f, 5f), Hud.accent).raycastTarget = false;
        var title = Hud.Label("Title", panel.transform, AnchorPreset.TopStretch, new(0f, -14f), new(0f, 40f), "", 30, Hud.accent);
        title.bold = true;
        // Narrow enough to stay clear of the small map and, at 4:3, of the BOOST button.
        var keys = Hud.Label("Keys", panel.transform, AnchorPreset.TopLeft, new(24f, -58f), new(200f, 220f), "", 19, Hud.paper);
        keys.bold = true;
        keys.alignment = TextAnchor.UpperLeft;
        var does = Hud.Label("Does", panel.transform, AnchorPreset.TopLeft, new(230f, -58f), new(310f, 220f), "", 19, Hud.paper);
        does.alignment = TextAnchor.UpperLeft;
        // The controller column, between the keys and what they do; KeyHelp makes room for it.
        var pad = Hud.Label("Pad", panel.transform, AnchorPreset.TopLeft, new(216f, -58f), new(72f, 220f), "", 19, Hud.accent);
        pad.bold = true;
        pad.alignment = TextAnchor.UpperLeft;
        var everywhere = Hud.Label("Everywhere", panel.transform, AnchorPreset.BottomStretch, new(0f, 10f), new(-24f, 36f), "", 16, Ui.Mist);

        var help = canvas.gameObject.AddComponent<KeyHelp>();
        help.panel = panel.gameObject;
        help.title = title;
        help.keys = keys;
        help.does = does;
        help.everywhere = everywhere;
        help.pad = pad;
        help.drivingControls = hud.vehctl;
        help.craneControls = hud.cranepanel;
        help.diggerControls = hud.cranePanels.digger;
        help.towerControls = hud.cranePanels.tower;
        help.walkingControls = hud.controlfreek;
    }

    private static void BuildNewBest(Hud hud)
    {
        // A sticker on the banner's lower corner: the lines under the banner have no room to spare.
        var box = hud.endCanvas.transform.Find("Box")!;
        var sticker = Hud.Panel("NewBest", box, AnchorPreset.TopRight, new(-24f, -118f), new(170f, 40f), Hud.accent);
        sticker.raycastTarget = false;
        Hud.Label("Text", sticker.transform, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, "NEW BEST!", 24, Hud.ink).bold = true;
        var note = hud.endCanvas.gameObject.AddComponent<NewBestNote>();
        note.EndCanvas = hud.endCanvas;
        note.imageComplete = hud.imageComplete;
        note.note = sticker.gameObject;
    }

    private static RectTransform Mark(Transform area, string name, float size, Color color)
    {
        var mark = Hud.Panel(name, area, AnchorPreset.Center, Vector2.Zero, new(size, size), color);
        mark.raycastTarget = false;
        return mark.rectTransform;
    }
}
