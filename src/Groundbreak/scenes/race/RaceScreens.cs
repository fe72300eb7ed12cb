/*
 * Builds the canvases of the race and keeps references to the parts that other code has to reach.
 * Build makes a RaceMenu first, because the pause and result buttons call its methods, then runs
 * one method per screen and returns the filled object. RaceScene.Build passes the fields on to the
 * finish and knockout lines, the referee and RaceHud, which work on these same objects during the
 * race. The pause canvas is the exception: it is kept on the menu and not here.
 */
using System.Numerics;
using Groundbreak.LevelRun;
using Groundbreak.Machines;
using Groundbreak.Platform;
using Groundbreak.Shell;

namespace Groundbreak.Scenes.Race;

/// <summary>
/// The race scene's screens: the HUD (event, place, lap, clock, countdown, the counter badge and
/// the knockout count), the driving controls with the nitro button and gauge, the pause panel, the
/// result panel and the knockout panel.
/// </summary>
internal sealed class RaceScreens
{
    /// <summary>
    /// The night colour at 82 % opacity, so the track still shows faintly behind the HUD boxes.
    /// </summary>
    private static readonly Color _panel = new(Ui.Night.r, Ui.Night.g, Ui.Night.b, 0.82f);

    /// <summary>
    /// These fields are null until the method that builds their screen has run, so take them from
    /// the object Build returns and not from a bare instance.
    /// </summary>
    public Canvas hudCanvas = null!;
    public Text title = null!;
    public Text place = null!;
    public Text lap = null!;
    public Text clock = null!;
    public Text countdown = null!;
    public Text speed = null!;
    public Text knock = null!;
    public Canvas vehCanvas = null!;
    public Slider nitro = null!;
    public Canvas endCanvas = null!;
    public Button tryBtn = null!;
    public Button nextBtn = null!;
    public GameObject imageFailed = null!;
    public GameObject imageComplete = null!;
    /// <summary>
    /// The knockout panel itself, not its canvas: RaceScene.Build gives it both to each track's
    /// knockout line and to the referee.
    /// </summary>
    public GameObject winorFail = null!;
    public Text wfText = null!;

    public static RaceScreens Build()
    {
        var s = new RaceScreens();
        var menu = new GameObject("RaceMenu").AddComponent<RaceMenu>();
        menu.button = Ui.Sound("RaceClick", "click", parent: menu.transform);
        var music = Ui.Sound("RaceMusic", "music", loop: true, volume: 0.45f);
        music.playOnAwake = true;
        music.gameObject.AddComponent<BackAudio>();
        // The group is set before VolumeSettings.Apply runs; the engine sound is created after
        // that call and sets no group here.
        music.group = AudioGroup.Music;
        VolumeSettings.Apply();
        var engines = Ui.Sound("Engines", "engine", loop: true, volume: 0.3f);
        engines.playOnAwake = true;
        engines.gameObject.AddComponent<BackAudio>();

        // Pause stores menu.pauseCanvas and Result sets endCanvas, so both must run before UiFocus
        // is given the two canvases below; earlier, the list would hold nulls.
        s.Hud(menu);
        s.Controls();
        Pause(menu);
        s.Result(menu);
        s.Knockout();
        // The arrows steer during the race, and Enter (a controller's A) must not press a driving button.
        UiFocus.Create().only = [menu.pauseCanvas, s.endCanvas];
        PadMap.Install();
        return s;
    }

    /// <summary>
    /// Lays out the race read-outs with starting texts only. RaceScene.Build adds RaceHud to this
    /// canvas and hands it the labels, while the knock label goes to the knockout lines.
    /// </summary>
    private void Hud(RaceMenu menu)
    {
        hudCanvas = Ui.Canvas("RaceHud", 1);
        var info = hudCanvas.Panel("Info", AnchorPreset.TopLeft, new Vector2(16f, -16f), new Vector2(330f, 150f), _panel);
        // The box is for reading only, so it must not catch clicks or touches.
        info.raycastTarget = false;
        title = info.Label("Event", "", AnchorPreset.TopStretch, new Vector2(0f, -8f), new Vector2(-24f, 30f), 20, Ui.Amber, TextAnchor.MiddleLeft, bold: true);
        info.Label("PlaceLabel", "POS", AnchorPreset.TopLeft, new Vector2(12f, -44f), new Vector2(80f, 50f), 22, Ui.Mist, TextAnchor.MiddleLeft, bold: true);
        place = info.Label("Place", "1 / 6", AnchorPreset.TopLeft, new Vector2(80f, -40f), new Vector2(230f, 56f), 44, Ui.Chalk, TextAnchor.MiddleLeft, bold: true);
        lap = info.Label("Lap", "Lap 1 / 1", AnchorPreset.TopLeft, new Vector2(12f, -100f), new Vector2(300f, 40f), 28, Ui.Chalk, TextAnchor.MiddleLeft, bold: true);

        var timer = hudCanvas.Panel("Timer", AnchorPreset.TopCenter, new Vector2(0f, -16f), new Vector2(230f, 70f), _panel);
        timer.raycastTarget = false;
        // The label is 60 narrower than its panel, 230 - 60 = 170, and shifted right by 30, which
        // leaves the left 60 for the badge.
        clock = timer.Label("Clock", "00:00", AnchorPreset.Stretch, new Vector2(30f, 0f), new Vector2(-60f, 0f), 44, Ui.Chalk, bold: true);
        // The badge starts with the laps picture. LevelInstr receives the image and all three
        // counter pictures; the second call to Laps returns the same cached sprite.
        var badge = timer.Picture("Counter", RacePictures.Laps(), AnchorPreset.MiddleLeft, new Vector2(36f, 0f), new Vector2(52f, 52f));
        badge.gameObject.AddComponent<LevelInstr>();
        var instr = badge.GetComponent<LevelInstr>()!;
        instr.kltimage = badge;
        instr.lap = RacePictures.Laps();
        instr.knock = RacePictures.Knocks();
        instr.time = RacePictures.Time();

        knock = hudCanvas.Label("Knock", "", AnchorPreset.TopCenter, new Vector2(0f, -92f), new Vector2(400f, 36f), 26, Ui.Amber, bold: true);
        knock.outline = true;
        // Empty at the start, yet it spans 800 by 140 near the middle of the screen, so it too is
        // kept from catching clicks.
        countdown = hudCanvas.Label("Countdown", "", AnchorPreset.Center, new Vector2(0f, 120f), new Vector2(800f, 140f), 110, Ui.Amber, bold: true);
        countdown.outline = true;
        countdown.outlineColor = new Color(0f, 0f, 0f, 0.85f);
        countdown.raycastTarget = false;

        // Beside the steering buttons, as in the levels: centred at the bottom it ran under HAND BRAKE on
        // 4:3 windows, where the canvas is narrower.
        var meter = hudCanvas.Panel("Speedometer", AnchorPreset.BottomLeft, new Vector2(330f, 30f), new Vector2(170f, 64f), _panel);
        meter.raycastTarget = false;
        speed = meter.Label("Speed", "0 km/h", AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, 32, Ui.Chalk, bold: true);
        // No fixed key is given, since Bound ties the button to the pause action.
        hudCanvas.Button("Pause", "II", AnchorPreset.TopRight, new Vector2(-16f, -16f), new Vector2(84f, 84f), menu.pause, Key.None, Ui.Slate, 34, Ui.Chalk).Bound(GameAction.Pause);
    }

    /// <summary>
    /// The driving buttons carry no click callback: VehicleControls gets the button objects
    /// themselves. From the right edge gas covers 30 to 160, brake 175 to 305 and hand brake 320 to
    /// 450, so widening one means moving its neighbours.
    /// </summary>
    private void Controls()
    {
        vehCanvas = Ui.Canvas("VehCanvas", 2);
        var pad = new Color(Ui.Night.r, Ui.Night.g, Ui.Night.b, 0.5f);
        var root = vehCanvas.transform;
        var left = root.Button("Left", "<", AnchorPreset.BottomLeft, new(30f, 30f), new(130f, 130f), null, Key.None, pad, 56, Ui.Chalk).Bound(GameAction.SteerLeft);
        var right = root.Button("Right", ">", AnchorPreset.BottomLeft, new(180f, 30f), new(130f, 130f), null, Key.None, pad, 56, Ui.Chalk).Bound(GameAction.SteerRight);
        var gas = root.Button("Gas", "GAS", AnchorPreset.BottomRight, new(-30f, 30f), new(130f, 190f), null, Key.None, Ui.Leaf, 28, Ui.Chalk).Bound(GameAction.Gas);
        var brake = root.Button("Brake", "BRAKE", AnchorPreset.BottomRight, new(-175f, 30f), new(130f, 130f), null, Key.None, Ui.Brick, 24, Ui.Chalk).Bound(GameAction.Brake);
        var handbrake = root.Button("Handbrake", "HAND BRAKE", AnchorPreset.BottomRight, new(-320f, 30f), new(130f, 80f), null, Key.None, Ui.Steel, 18, Ui.Chalk).Bound(GameAction.Handbrake);

        // Created before the nitro button, whose press and release handlers are methods of this
        // component.
        var flames = root.gameObject.AddComponent<nosPlayScreen>();
        root.Button("Nitro", "NITRO", AnchorPreset.BottomRight, new(-320f, 125f), new(130f, 70f), null, Key.None, Ui.Amber, 22).Bound(GameAction.Boost)
            .OnDown(flames.Onfunc).OnUp(flames.Offfunc);
        root.Label("NitroLabel", "NITRO", AnchorPreset.BottomRight, new(-320f, 236f), new(130f, 24f), 16, Ui.Chalk, bold: true).outline = true;
        // Sits in the column above the hand brake: brake 30 to 110, nitro button 125 to 195, gauge
        // 206 to 224, label from 236. The player can't drag it; RaceScene.Build passes it to each
        // track's build.
        nitro = root.Slider("NitroGauge", AnchorPreset.BottomRight, new(-320f, 206f), new(130f, 18f));
        nitro.interactable = false;
        nitro.value = 1f;

        var drive = vehCanvas.gameObject.AddComponent<VehicleControls>();
        drive.gasButton = gas;
        drive.brakeButton = brake;
        drive.leftButton = left;
        drive.rightButton = right;
        drive.handbrakeButton = handbrake;
        // Comes last, once drive holds all five buttons.
        VehicleKeys.On(drive);
    }

    /// <summary>
    /// Static because its only result is the canvas stored on the menu. The canvas starts disabled
    /// and its buttons call resume, retry and menu on that RaceMenu.
    /// </summary>
    private static void Pause(RaceMenu menu)
    {
        var canvas = Ui.Canvas("PauseCanvas", 6, enabled: false);
        menu.pauseCanvas = canvas;
        canvas.Backdrop("Veil", Ui.Veil);
        var box = canvas.Panel("Panel", AnchorPreset.Center, Vector2.Zero, new Vector2(520f, 400f), Ui.Night);
        box.Label("Title", "Paused", AnchorPreset.TopCenter, new Vector2(0f, -30f), new Vector2(460f, 60f), 46, Ui.Chalk, bold: true);
        // Escape resumes while this panel is up, and Resume is the button that gets the default
        // focus.
        box.Button("Resume", "Resume", AnchorPreset.TopCenter, new Vector2(0f, -110f), new Vector2(340f, 66f), menu.resume, Key.Escape, Ui.Amber, 28)
            .gameObject.AddComponent<DefaultFocus>();
        box.Button("Restart", "Restart race", AnchorPreset.TopCenter, new Vector2(0f, -190f), new Vector2(340f, 66f), menu.retry, Key.R, Ui.Steel, 26, Ui.Chalk);
        box.Button("Menu", "Event list", AnchorPreset.TopCenter, new Vector2(0f, -270f), new Vector2(340f, 66f), menu.menu, Key.M, Ui.Steel, 26, Ui.Chalk);
    }

    /// <summary>
    /// Builds the won and the lost result into one box on a canvas that starts disabled. The two
    /// groups use the same positions, so they would overlap if both were active.
    /// </summary>
    private void Result(RaceMenu menu)
    {
        endCanvas = Ui.Canvas("EndCanvas", 5, enabled: false);
        endCanvas.Backdrop("Veil", new Color(0f, 0f, 0f, 0.45f));
        var box = endCanvas.Panel("Panel", AnchorPreset.Center, Vector2.Zero, new Vector2(640f, 380f), Ui.Night);
        var complete = box.Group("imageComplete");
        complete.Picture("Flag", RacePictures.Classic(), AnchorPreset.TopCenter, new Vector2(0f, -20f), new Vector2(110f, 110f));
        complete.Label("Title", "Race won!", AnchorPreset.TopCenter, new Vector2(0f, -140f), new Vector2(560f, 64f), 52, Ui.Amber, bold: true);
        complete.Label("Line", "The next event is open.", AnchorPreset.TopCenter, new Vector2(0f, -200f), new Vector2(560f, 36f), 24, Ui.Mist);
        var failed = box.Group("imageFailed");
        // A lost race shows the crossed-out car whatever the mode was.
        failed.Picture("Flag", RacePictures.Knockout(), AnchorPreset.TopCenter, new Vector2(0f, -20f), new Vector2(110f, 110f));
        failed.Label("Title", "Race lost", AnchorPreset.TopCenter, new Vector2(0f, -140f), new Vector2(560f, 64f), 52, Ui.Brick, bold: true);
        failed.Label("Line", "Try again: take the bends tight and pass on the straights.", AnchorPreset.TopCenter, new Vector2(0f, -200f), new Vector2(600f, 36f), 22, Ui.Mist);
        imageComplete = complete.gameObject;
        imageFailed = failed.gameObject;
        tryBtn = box.Button("Retry", "Retry", AnchorPreset.BottomCenter, new Vector2(-150f, 30f), new Vector2(250f, 70f), menu.retry, Key.R, Ui.Amber, 30);
        // Has the same place and size as Retry, so just one of the two should be active at a time.
        nextBtn = box.Button("Next", "Next race", AnchorPreset.BottomCenter, new Vector2(-150f, 30f), new Vector2(250f, 70f), menu.next, Key.N, Ui.Leaf, 30, Ui.Chalk);
        box.Button("Menu", "Event list", AnchorPreset.BottomCenter, new Vector2(150f, 30f), new Vector2(250f, 70f), menu.menu, Key.M, Ui.Steel, 28, Ui.Chalk);
        // Both buttons carry the default focus, so either one can take it when it is the one on
        // show.
        tryBtn.gameObject.AddComponent<DefaultFocus>();
        nextBtn.gameObject.AddComponent<DefaultFocus>();
        // Runs after the fields above are set, because the callback copies them into EndingScreen.
        // RaceScene.Build gives the same four objects to each finish line.
        box.With<EndingScreen>(e =>
        {
            e.tryBtn = tryBtn.gameObject;
            e.nextBtn = nextBtn.gameObject;
            e.imageFailed = imageFailed;
            e.imageComplete = imageComplete;
        });
    }

    /// <summary>
    /// Here the canvas stays enabled and the panel is what starts hidden, so showing it means
    /// activating winorFail. The text of wfText is left empty for the knockout line, which receives
    /// it as WFText.
    /// </summary>
    private void Knockout()
    {
        var canvas = Ui.Canvas("KnockCanvas", 4);
        var panel = canvas.Panel("WinorFail", AnchorPreset.Center, Vector2.Zero, new Vector2(560f, 240f), Ui.Night).Hidden();
        panel.Label("Title", "Knocked out", AnchorPreset.TopCenter, new Vector2(0f, -30f), new Vector2(500f, 60f), 48, Ui.Brick, bold: true);
        wfText = panel.Label("WFText", "", AnchorPreset.TopCenter, new Vector2(0f, -100f), new Vector2(500f, 50f), 36, Ui.Chalk, bold: true);
        panel.Label("Line", "Back to the event list…", AnchorPreset.TopCenter, new Vector2(0f, -160f), new Vector2(500f, 36f), 22, Ui.Mist);
        winorFail = panel.gameObject;
    }
}
