/*
 * Builds every screen of the level scene in code and keeps references to the parts other code must
 * reach. Build makes one Hud and runs the private builders in turn, each filling its own group of
 * fields; the static helpers at the end of the class create the panels, labels and buttons.
 * Screens are layered by the order number given to their canvas, from 5 for the vehicle controls
 * to 70 for the loading overlays. Those not wanted at the start are hidden here, some by a
 * disabled canvas and some by an inactive object, and whoever shows them must undo the same
 * switch. CentredRow re-spaces the result buttons as they are hidden and shown.
 */
using System.Numerics;
using Groundbreak.LevelRun;
using Groundbreak.Platform;
using Groundbreak.Shell;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// The level's screens: the driving HUD (clock, lives, pause and quit), the pause panel with the
/// sound switch and the quality slider, the quit confirmation, the result panel with the continue
/// offer, the hold bar and prompts, the placeholders the machine and control packages fill, and
/// the loading overlays. Buttons are bound by <see cref="Game4Scene"/> once the behaviours exist.
/// </summary>
internal sealed class Hud
{
    /// <summary>
    /// Takes the three colour channels of Night with an alpha of its own, 0.9, so a little of the
    /// scene shows through the driving panels; box uses Night as it stands.
    /// </summary>
    public static readonly Color panel = new(Ui.Night.r, Ui.Night.g, Ui.Night.b, 0.9f);
    public static readonly Color box = Ui.Night;
    public static readonly Color dim = Ui.Veil;
    public static readonly Color accent = Ui.Amber;
    public static readonly Color ink = Ui.Ink;
    public static readonly Color paper = Ui.Chalk;
    public static readonly Color good = Ui.Leaf;
    public static readonly Color bad = Ui.Brick;

    /// <summary>
    /// The null! fields here and below hold nothing until the matching builder has run, so get a
    /// Hud from Build and not from its constructor.
    /// </summary>
    public Canvas hud = null!;
    public Text timing = null!;
    public lifeshow lives = null!;
    public Button pauseButton = null!;
    public Button quitButton = null!;

    public Canvas pauseCanvas = null!;
    public Button resumeButton = null!;
    public Button restartButton = null!;
    public Button menuButton = null!;
    public Button settingsButton = null!;
    public Button soundButton = null!;
    public Button showMeButton = null!;
    /// <summary>
    /// Two captions lying on the same sound button. Exactly one should be active at a time, or
    /// their words overlap; the builder leaves soundon showing.
    /// </summary>
    public GameObject soundon = null!;
    public GameObject soundoff = null!;
    /// <summary>
    /// Sits on pauseCanvas, so it is seen only while that canvas is enabled and this object is
    /// active as well.
    /// </summary>
    public GameObject settin = null!;
    public Slider qualitySlider = null!;
    public Button settingsBack = null!;

    public Canvas quitCanvas = null!;
    public Button yesButton = null!;
    public Button noButton = null!;

    public Canvas endCanvas = null!;
    /// <summary>
    /// imageComplete and imageFailed occupy the same place in the result box, so only one may be
    /// active when endCanvas is enabled.
    /// </summary>
    public GameObject imageComplete = null!;
    public GameObject imageFailed = null!;
    public Button tryBtn = null!;
    public Button nextBtn = null!;
    public Button endMenuBtn = null!;
    public GameObject adPan = null!;
    public Button watchButton = null!;
    public Button adBack = null!;
    public Text videoMsg = null!;
    public Text resultSummary = null!;

    public GameObject parkingloading = null!;
    public Slider holdSlider = null!;
    public GameObject badMoveTxt = null!;
    /// <summary>
    /// Both entries share one position and one action, so only one should be shown at a time: index
    /// 0 reads SWITCH MACHINE, index 1 OPERATE CRANE.
    /// </summary>
    public Button[] ridbtn = new Button[2];
    public Button doorbtn = null!;
    public Button cranebtn = null!;

    public GameObject vehctl = null!;
    public Canvas vehmain = null!;
    public GameObject cranepanel = null!;
    public GameObject machinepanle = null!;
    public GameObject cranecontrrol = null!;
    public GameObject brdgebtns = null!;
    public CranePanels cranePanels = null!;
    public GameObject adpanel = null!;
    public GameObject blackpanel = null!;
    public Canvas controlfreek = null!;
    public GameObject mobilestick = null!;
    public Image mobile = null!;
    public Image imageextra = null!;

    public GameObject loadingss = null!;
    public GameObject resultLoading = null!;

    /// <summary>
    /// Returns a Hud with all its screens built. No button gets a click handler here; only the
    /// quality slider is wired up.
    /// </summary>
    public static Hud Build()
    {
        var h = new Hud();
        h.BuildDrivingHud();
        // Must follow BuildDrivingHud, because it hangs adpanel on the hud canvas made there.
        h.BuildControlPlaceholders();
        h.BuildPausePanel();
        h.BuildQuitConfirmation();
        h.BuildResultPanel();
        // Order 70 puts both overlays above every other canvas built here, including the fade at
        // 65.
        h.loadingss = LoadingOverlay("LevelLoading", 70);
        h.resultLoading = LoadingOverlay("ResultLoading", 70);
        return h;
    }

    /// <summary>
    /// Leaves the canvas enabled, since this is the screen seen while playing; the hold bar and the
    /// four machine buttons start inactive inside it.
    /// </summary>
    private void BuildDrivingHud()
    {
        hud = UIBuild.Canvas("HUD", 10);
        var clock = Panel("Clock", hud.transform, AnchorPreset.TopCenter, new(0f, -14f), new(190f, 64f), panel);
        Strip(clock.transform, AnchorPreset.BottomStretch, 4f);
        timing = Label("timing", clock.transform, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, "05:00", 40, paper);
        timing.bold = true;

        var livesPanel = Panel("Lives", hud.transform, AnchorPreset.TopLeft, new(16f, -14f), new(214f, 64f), panel);
        Label("Label", livesPanel.transform, AnchorPreset.MiddleLeft, new(12f, 0f), new(80f, 40f), "LIVES", 20, accent).alignment = TextAnchor.MiddleLeft;
        // One icon per life, 38 units apart from x = 92. Three icons start at 92, 130 and 168 and
        // end at 198, inside the 214 wide panel; a fourth would run to 236, so widen the panel if
        // GamePoint.Lives grows past three.
        var icons = new GameObject[GamePoint.Lives];
        for (var i = 0; i < icons.Length; i++)
        {
            var icon = Panel("Life" + (i + 1), livesPanel.transform, AnchorPreset.MiddleLeft, new(92f + i * 38f, 0f), new(30f, 30f), accent);
            Panel("Visor", icon.transform, AnchorPreset.TopCenter, new(0f, -6f), new(20f, 8f), ink);
            icons[i] = icon.gameObject;
        }
        // The icons are handed over from left to right, and that array order is the only link
        // between a life and its picture.
        lives = livesPanel.gameObject.AddComponent<lifeshow>();
        lives.icons = icons;

        // Key.None is passed because Bound ties the button to the action instead of a fixed key;
        // the other Bound buttons work the same way.
        pauseButton = Btn("PauseButton", hud.transform, AnchorPreset.TopRight, new(-16f, -14f), new(150f, 64f), "PAUSE", Key.None, accent).Bound(GameAction.Pause);
        // The offset clears PAUSE: 16 for the margin, 150 for its width and 12 for the gap make
        // 178. Change it together with the width of PAUSE.
        quitButton = Btn("QuitButton", hud.transform, AnchorPreset.TopRight, new(-178f, -14f), new(140f, 64f), "QUIT", Key.None, paper).Bound(GameAction.Quit);

        // Under the clock: the bottom row belongs to the pedals and BOOST, and at 4:3 it has no room left.
        parkingloading = Panel("HoldBar", hud.transform, AnchorPreset.TopCenter, new(0f, -96f), new(420f, 70f), panel).gameObject;
        Label("Label", parkingloading.transform, AnchorPreset.TopStretch, new(0f, -4f), new(0f, 28f), "HOLD STILL", 20, accent);
        // Used as a progress bar: with interaction off and the handle hidden, the player can't
        // drag it and only code moves it.
        holdSlider = parkingloading.transform.Slider("mainSlider", AnchorPreset.BottomCenter, new(0f, 12f), new(380f, 22f));
        holdSlider.interactable = false;
        holdSlider.handleRect!.gameObject.SetActive(false);
        parkingloading.SetActive(false);

        badMoveTxt = Panel("BadMove", hud.transform, AnchorPreset.Center, new(0f, 120f), new(560f, 70f), bad).gameObject;
        Label("Text", badMoveTxt.transform, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, "TOO FAST! Stop inside the box.", 30, paper).bold = true;

        // The column on the right is stacked by hand. This slot spans 230 to 300, the door button
        // 310 to 374 and the crane button starts at 390, so those three can be visible together
        // without touching.
        ridbtn[0] = Btn("SwitchMachine", hud.transform, AnchorPreset.BottomRight, new(-24f, 230f), new(230f, 70f), "SWITCH MACHINE", Key.None, good).Bound(GameAction.SwitchMachine);
        ridbtn[1] = Btn("CraneSwitch", hud.transform, AnchorPreset.BottomRight, new(-24f, 230f), new(230f, 70f), "OPERATE CRANE", Key.None, good).Bound(GameAction.SwitchMachine);
        doorbtn = Btn("DoorButton", hud.transform, AnchorPreset.BottomRight, new(-24f, 310f), new(230f, 64f), "OPEN DOOR", Key.None, accent).Bound(GameAction.OpenDoor);
        cranebtn = Btn("CraneMarker", hud.transform, AnchorPreset.BottomRight, new(-24f, 390f), new(230f, 64f), "USE CRANE", Key.None, accent).Bound(GameAction.UseCrane);
        foreach (var b in new[] { ridbtn[0], ridbtn[1], doorbtn, cranebtn }) b.gameObject.SetActive(false);
    }

    /// <summary>
    /// Creates the empty containers and sets how each one is hidden. Objects switched off with
    /// SetActive need SetActive(true), and canvases with enabled = false need enabled = true; using
    /// the other switch leaves them invisible.
    /// </summary>
    private void BuildControlPlaceholders()
    {
        // Canvases and groups that the driving, crane, bridge and on-foot controls fill in.
        var controls = UIBuild.Canvas("VehicleControls", 5);
        vehctl = controls.gameObject;
        vehctl.SetActive(false);
        vehmain = UIBuild.Canvas("VehicleMain", 6);
        vehmain.enabled = false;
        // Stays active itself but hangs under vehctl, so it appears as soon as vehctl is
        // activated.
        machinepanle = Group("MachinePanel", controls.transform);
        // Only this group is switched off, not its canvas. The crane and bridge buttons below it
        // are both active, so showing cranepanel shows the two sets unless one is turned off
        // separately.
        cranepanel = Group("CranePanel", UIBuild.Canvas("CraneControls", 7).transform);
        cranepanel.SetActive(false);
        cranecontrrol = Group("CraneButtons", cranepanel.transform);
        brdgebtns = Group("BridgeButtons", cranepanel.transform);
        // Needs cranecontrrol to exist already, as the crane panels are built inside it.
        cranePanels = CranePanels.Build(cranecontrrol);
        adpanel = Group("AdPanel", hud.transform);
        // Covers the full screen in black at order 65: over the HUD, pause, quit and result
        // canvases, but under the loading overlays.
        blackpanel = Panel("BlackPanel", UIBuild.Canvas("Fade", 65).transform, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, Color.black).gameObject;
        blackpanel.SetActive(false);
        // The stick is behind three switches: this canvas, the mobilestick object and the enabled
        // flag of each image. All must be on before it can be seen.
        controlfreek = UIBuild.Canvas("OnFootControls", 6);
        controlfreek.enabled = false;
        mobilestick = Group("MobileStick", controlfreek.transform);
        mobilestick.SetActive(false);
        mobile = Panel("StickBase", mobilestick.transform, AnchorPreset.BottomLeft, new(40f, 40f), new(180f, 180f), new Color(1f, 1f, 1f, 0.18f));
        mobile.enabled = false;
        // Centred on its base: the base starts at 40 and is 180 wide, the knob starts at 95 and is
        // 70 wide, so both centres lie at 130. Resizing either means moving it too.
        imageextra = Panel("StickKnob", mobilestick.transform, AnchorPreset.BottomLeft, new(95f, 95f), new(70f, 70f), new Color(1f, 1f, 1f, 0.5f));
        imageextra.enabled = false;
    }

    /// <summary>
    /// Builds the pause menu and, on the same canvas, the settings panel that opens over it.
    /// </summary>
    private void BuildPausePanel()
    {
        pauseCanvas = UIBuild.Canvas("PauseCanvas", 40);
        pauseCanvas.enabled = false;
        Panel("Dim", pauseCanvas.transform, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, dim);
        // The local box hides the colour field of the same name, which is why the colour is
        // written Hud.box here and in the two builders below.
        var box = Panel("Box", pauseCanvas.transform, AnchorPreset.Center, Vector2.Zero, new(460f, 520f), Hud.box);
        Strip(box.transform, AnchorPreset.TopStretch, 6f);
        Label("Title", box.transform, AnchorPreset.TopStretch, new(0f, -24f), new(0f, 50f), "PAUSED", 42, accent).bold = true;
        // Shares the Pause action with the HUD's pause button, so the key that pauses also
        // resumes. Rows step by 78 units, 64 of button and 14 of gap; the fifth at -412 ends at
        // 476, inside the 520 high box.
        resumeButton = Btn("Resume", box.transform, AnchorPreset.TopCenter, new(0f, -100f), new(340f, 64f), "RESUME", Key.None, accent).Bound(GameAction.Pause);
        restartButton = Btn("Restart", box.transform, AnchorPreset.TopCenter, new(0f, -178f), new(340f, 64f), "RESTART", Key.R, paper);
        settingsButton = Btn("Settings", box.transform, AnchorPreset.TopCenter, new(0f, -256f), new(340f, 64f), "SETTINGS", Key.G, paper);
        menuButton = Btn("MainMenu", box.transform, AnchorPreset.TopCenter, new(0f, -334f), new(340f, 64f), "MAIN MENU", Key.M, paper);
        // Has no label of its own, because the two captions below stand in for it.
        soundButton = Btn("Sound", box.transform, AnchorPreset.TopCenter, new(0f, -412f), new(340f, 64f), null, Key.S, paper);
        soundon = Bold(Label("soundon", soundButton.transform, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, "SOUND: ON", 24, ink)).gameObject;
        soundoff = Bold(Label("soundoff", soundButton.transform, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, "SOUND: OFF", 24, bad)).gameObject;
        soundoff.SetActive(false);
        showMeButton = ShowMeUi.Build(box.rectTransform, -412f);

        // Created after the menu box and larger than it, 520 by 680 against 460 by 520 on the same
        // centre, so it covers the whole menu while open.
        settin = Panel("SettingsPanel", pauseCanvas.transform, AnchorPreset.Center, Vector2.Zero, new(520f, 680f), Hud.box).gameObject;
        Strip(settin.transform, AnchorPreset.TopStretch, 6f);
        Label("Title", settin.transform, AnchorPreset.TopStretch, new(0f, -40f), new(0f, 44f), "SETTINGS", 42, accent).bold = true;
        VolumeRows.Build(settin.GetComponent<RectTransform>()!, -100f, 22);
        Label("Quality", settin.transform, AnchorPreset.Center, new(0f, 70f), new(400f, 40f), "GRAPHICS QUALITY", 26, paper).bold = true;
        qualitySlider = settin.transform.Slider("graphic_slider", AnchorPreset.Center, new(0f, 10f), new(380f, 30f), 0f, 2f, wholeNumbers: true);
        SliderSteps.On(qualitySlider);
        qualitySlider.gameObject.AddComponent<DefaultFocus>();
        // Placed on the canvas object and not on settin, so it stays on an active object when the
        // settings panel is switched off.
        var quality = pauseCanvas.gameObject.AddComponent<QUALITYSETTING>();
        // Set before the listener is added, because the listener drops the new value it is passed
        // and graphic_control gets no argument.
        quality.graphic_slider = qualitySlider;
        qualitySlider.onValueChanged.AddListener(_ => quality.graphic_control());
        string[] names = ["FAST", "BALANCED", "BEST"];
        // The captions stand under the three slider stops. The slider is 380 wide around x = 0, so
        // values 0, 1 and 2 fall near -190, 0 and 190, which is what -190 + i * 190 gives; another
        // step needs a new range, name and spacing.
        for (var i = 0; i < names.Length; i++)
            Label(names[i], settin.transform, AnchorPreset.Center, new(-190f + i * 190f, -34f), new(140f, 30f), names[i], 20, paper);
        Label("Keys", settin.transform, AnchorPreset.Center, new(0f, -84f), new(440f, 30f), "Left and Right arrows move the slider", 18, Ui.Mist);
        settingsBack = Btn("Back", settin.transform, AnchorPreset.BottomCenter, new(0f, 40f), new(260f, 64f), "BACK", Key.B, accent);
        settin.SetActive(false);
    }

    /// <summary>
    /// Order 45 lays the question over the pause menu at 40, should both be enabled.
    /// </summary>
    private void BuildQuitConfirmation()
    {
        quitCanvas = UIBuild.Canvas("QuitCanvas", 45);
        quitCanvas.enabled = false;
        Panel("Dim", quitCanvas.transform, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, dim);
        var box = Panel("Box", quitCanvas.transform, AnchorPreset.Center, Vector2.Zero, new(520f, 250f), Hud.box);
        Strip(box.transform, AnchorPreset.TopStretch, 6f);
        // On a stretched label the width is relative to the parent, so -40 means 40 less than the
        // box: 520 becomes 480.
        Label("Question", box.transform, AnchorPreset.TopStretch, new(0f, -30f), new(-40f, 90f), "Leave this level?\nYour progress on it is lost.", 28, paper);
        yesButton = Btn("Yes", box.transform, AnchorPreset.BottomCenter, new(-120f, 28f), new(200f, 64f), "YES", Key.Y, bad);
        // Answers to the Quit action, so pressing the quit key a second time takes the question
        // back and doesn't confirm it.
        noButton = Btn("No", box.transform, AnchorPreset.BottomCenter, new(120f, 28f), new(200f, 64f), "NO", Key.None, accent).Bound(GameAction.Quit);
    }

    /// <summary>
    /// Puts both outcomes into one box and hides only the canvas. The code that enables it must
    /// first pick imageComplete or imageFailed, since both groups are left active here.
    /// </summary>
    private void BuildResultPanel()
    {
        endCanvas = UIBuild.Canvas("EndCanvas", 50);
        endCanvas.enabled = false;
        Panel("Dim", endCanvas.transform, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, dim);
        var box = Panel("Box", endCanvas.transform, AnchorPreset.Center, new(0f, 20f), new(640f, 430f), Hud.box);
        Strip(box.transform, AnchorPreset.TopStretch, 6f);

        imageComplete = Group("imageComplete", box.transform);
        var done = Panel("Banner", imageComplete.transform, AnchorPreset.TopCenter, new(0f, -30f), new(520f, 110f), good);
        Label("Text", done.transform, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, "LEVEL COMPLETE", 46, paper).bold = true;
        Label("Note", imageComplete.transform, AnchorPreset.Center, new(0f, -14f), new(560f, 50f), "The next level is open.", 26, paper);

        imageFailed = Group("imageFailed", box.transform);
        var failed = Panel("Banner", imageFailed.transform, AnchorPreset.TopCenter, new(0f, -30f), new(520f, 110f), bad);
        Label("Text", failed.transform, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, "LEVEL FAILED", 46, paper).bold = true;
        // A child of imageFailed, so the continue offer can't appear with a completed level; it
        // can also be closed alone while the failed banner stays.
        adPan = Panel("AdPan", imageFailed.transform, AnchorPreset.Center, new(0f, -28f), new(560f, 86f), new Color(1f, 1f, 1f, 0.08f)).gameObject;
        Label("Offer", adPan.transform, AnchorPreset.MiddleLeft, new(16f, 0f), new(270f, 70f), "Watch a short video to continue with full time and lives.", 20, paper).alignment = TextAnchor.MiddleLeft;
        watchButton = Btn("Watch", adPan.transform, AnchorPreset.MiddleRight, new(-64f, 0f), new(196f, 58f), "CONTINUE", Key.V, accent);
        adBack = Btn("Close", adPan.transform, AnchorPreset.MiddleRight, new(-10f, 0f), new(46f, 46f), "X", Key.X, paper);

        // Belongs to the box and not to the offer, so a message remains readable after adPan is
        // hidden. It starts empty and lies just under the offer.
        videoMsg = Label("VideoMsg", box.transform, AnchorPreset.Center, new(0f, -88f), new(560f, 36f), "", 22, accent);
        resultSummary = Label("Summary", box.transform, AnchorPreset.TopCenter, new(0f, -150f), new(560f, 36f), "", 24, paper);

        tryBtn = Btn("Retry", box.transform, AnchorPreset.BottomCenter, new(-200f, 30f), new(180f, 70f), "RETRY", Key.R, paper);
        endMenuBtn = Btn("Menu", box.transform, AnchorPreset.BottomCenter, new(0f, 30f), new(180f, 70f), "MENU", Key.M, paper);
        nextBtn = Btn("Next", box.transform, AnchorPreset.BottomCenter, new(200f, 30f), new(180f, 70f), "NEXT", Key.N, accent);
        // Takes over the horizontal places of the three buttons; their order in the array is their
        // order from left to right. The x values given above match its layout when all three are
        // shown.
        var row = box.gameObject.AddComponent<CentredRow>();
        row.buttons = [tryBtn, endMenuBtn, nextBtn];
    }

    /// <summary>
    /// Makes a full-screen cover with its own canvas and progress bar and returns it inactive;
    /// activating the returned object shows the whole overlay.
    /// </summary>
    private static GameObject LoadingOverlay(string name, int order)
    {
        var canvas = UIBuild.Canvas(name, order);
        Panel("Backdrop", canvas.transform, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, new Color(0.07f, 0.08f, 0.09f, 1f));
        var hazard = Panel("Hazard", canvas.transform, AnchorPreset.BottomStretch, Vector2.Zero, new(0f, 26f), accent);
        // Stripes 45 wide repeat every 90 units. The last starts at 23 * 90 + 30 = 2100 and ends
        // at 2145, so a canvas wider than that would show a plain end.
        for (var i = 0; i < 24; i++)
            Panel("Stripe" + i, hazard.transform, AnchorPreset.BottomLeft, new(i * 90f + 30f, 0f), new(45f, 26f), ink);
        Label("Title", canvas.transform, AnchorPreset.Center, new(0f, 70f), new(900f, 90f), "GROUNDBREAK", 72, accent).bold = true;
        Label("Text", canvas.transform, AnchorPreset.Center, new(0f, -10f), new(600f, 40f), "Loading the site...", 28, paper);
        var track = Panel("Track", canvas.transform, AnchorPreset.Center, new(0f, -70f), new(520f, 18f), new Color(1f, 1f, 1f, 0.15f));
        var fill = Panel("Fill", track.transform, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, accent);
        fill.Filled();
        fill.raycastTarget = false;
        // The component is given the image it works on after Filled has prepared it.
        canvas.gameObject.AddComponent<imagfilling>().panelim = fill;
        canvas.gameObject.SetActive(false);
        return canvas.gameObject;
    }

    /// <summary>
    /// Puts the parent and colour in the argument order used throughout these screens and passes
    /// the rest to the platform's own builder; InstructionPanels calls it too.
    /// </summary>
    internal static Image Panel(string name, Transform parent, AnchorPreset preset, Vector2 position, Vector2 size, Color color)
        => parent.Panel(name, preset, position, size, color);

    internal static Text Label(string name, Transform parent, AnchorPreset preset, Vector2 position, Vector2 size, string text, int fontSize, Color color)
    {
        var t = parent.Label(name, text, preset, position, size, fontSize, color);
        // Labels often lie across a button, as the sound captions do, and would otherwise take the
        // clicks meant for it.
        t.raycastTarget = false;
        return t;
    }

    /// <summary>
    /// Returns the same text, so a label can be made bold and its object taken in one expression.
    /// </summary>
    private static Text Bold(Text t)
    {
        t.bold = true;
        return t;
    }

    /// <summary>
    /// The label may be null when the caller adds its own caption. Pass Key.None if Bound follows,
    /// or a fixed key otherwise.
    /// </summary>
    internal static Button Btn(string name, Transform parent, AnchorPreset preset, Vector2 position, Vector2 size, string? label, Key key, Color color)
        => parent.Button(name, label, preset, position, size, null, key, color, 24);

    private static GameObject Group(string name, Transform parent)
        => parent.Group(name).gameObject;

    /// <summary>
    /// Expects a preset that stretches sideways, such as TopStretch: the width of 0 then means the
    /// full width of the parent, and thickness is the height.
    /// </summary>
    private static void Strip(Transform parent, AnchorPreset edge, float thickness)
        => Panel("Strip", parent, edge, Vector2.Zero, new(0f, thickness), accent).raycastTarget = false;
}

/// <summary>
/// Keeps the shown buttons of a row centred: the failed panel hides NEXT, and RETRY and MENU
/// otherwise sat off to the left with a hole where NEXT had been.
/// </summary>
internal sealed class CentredRow : Behaviour
{
    public Button[] buttons = [];
    /// <summary>
    /// Distance between the left edges of neighbouring buttons, not the gap: 180 wide buttons at
    /// 200 leave 20 between them.
    /// </summary>
    public float spacing = 200f;

    /// <summary>
    /// Repeats the layout every frame, so code that hides or shows a button doesn't have to tell
    /// the row.
    /// </summary>
    protected override void LateUpdate() => Arrange();

    internal void Arrange()
    {
        // Counts first, because the starting x depends on how many buttons will be placed.
        var shown = 0;
        foreach (var b in buttons)
            if (b.gameObject.activeSelf) shown++;
        // Half the row's span to the left of centre. Three buttons give -(3 - 1) * 200 / 2 = -200
        // and land on -200, 0 and 200; two give -100 and 100; one gives 0.
        var x = -(shown - 1) * spacing / 2f;
        foreach (var b in buttons)
        {
            // A hidden button is passed over before x advances, so it leaves no hole in the row.
            if (!b.gameObject.activeSelf || b.GetComponent<RectTransform>() is not { } rt) continue;
            // Only x is replaced; the height set by the builder is kept.
            rt.anchoredPosition = new Vector2(x, rt.anchoredPosition.Y);
            x += spacing;
        }
    }
}
