/*
 * Builds the race event screen in code: sounds, a 3D showroom, the event canvas and a hidden
 * loading canvas. Build makes the menu components first, and Grid and Info then fill their fields
 * with the buttons, pictures and labels they create, so a field missed here stays unset. Clicks go
 * to methods of PlayScreen, LevelSetting, Animtr and LevelFirst, which all sit on the event
 * canvas's object. The saved car number decides both the car on the turntable and the name on the
 * car plate.
 */
using System.Numerics;
using Groundbreak.Cameras;
using Groundbreak.Machines;
using Groundbreak.Platform;
using Groundbreak.Scenes.Art;
using Groundbreak.Scenes.Models;
using Groundbreak.Shell;

namespace Groundbreak.Scenes.Race;

/// <summary>
/// The race event screen "PlayScreen": a showroom with the player's car turning on a turntable
/// (drag to look round it), the mode chooser down the left, the twelve events as a grid of modes by
/// tracks, the chosen event's information panel and the way back to the main menu.
/// </summary>
internal static class RaceMenuScene
{
    public const string Name = "PlayScreen";

    /// <summary>
    /// Sizes are in canvas units from the top left corner, with y negative downwards. Columns start
    /// at 300, 486 and 672 and rows at -140, -272, -404 and -536, so the grid ends at 848 across
    /// and 658 down.
    /// </summary>
    private const float CardWidth = 176f;
    private const float CardHeight = 122f;
    private const float Gap = 10f;
    private const float GridLeft = 300f;
    private const float GridTop = -140f;

    /// <summary>How far to the left of the car the showroom camera looks, so that the car stands clear of the event grid.</summary>
    internal const float CarViewYaw = -27f;

    /// <summary>
    /// The index is the mode's row in the grid. The keys below and the handler and badge arrays in
    /// Grid use the same order, so a mode must be moved in all of them together.
    /// </summary>
    private static readonly string[] _modeNames = ["Classic", "Elimination", "Time trial", "One vs one"];
    private static readonly Key[] _modeKeys = [Key.C, Key.E, Key.T, Key.O];

    /// <summary>
    /// The order matters: the components must exist before Grid and Info write to them, and the
    /// Title label must exist under the name that the intro clip moves.
    /// </summary>
    public static void Build(Scene scene)
    {
        var screen = new GameObject("RaceMenu");
        var click = Ui.Sound("Click", "click", parent: screen.transform);
        var go = Ui.Sound("RaceStart", "click", parent: screen.transform);
        var music = Ui.Sound("BackAudio", "music", loop: true, volume: 0.5f);
        music.playOnAwake = true;
        music.gameObject.AddComponent<BackAudio>();
        music.group = AudioGroup.Music;
        VolumeSettings.Apply();

        Showroom();

        var events = Ui.Canvas("EventCanvas", 0);
        var menu = events.gameObject.AddComponent<PlayScreen>();
        menu.button = click;
        var setting = events.gameObject.AddComponent<LevelSetting>();
        setting.button = click;
        setting.RaceButton = go;
        var chooser = events.gameObject.AddComponent<Animtr>();
        chooser.button = click;
        var modes = events.gameObject.AddComponent<LevelFirst>();

        menu.StartCanvas = events;
        menu.startcanvas = events.gameObject;
        // This canvas and the other two at order -1 start disabled and get no content here;
        // PlayScreen only receives the references.
        menu.envCanvas = Ui.Canvas("envCanvas", -1, enabled: false);
        menu.LevelCanvas = Ui.Canvas("LevelCanvas", -1, enabled: false);
        menu.lvlcanvas = menu.LevelCanvas.gameObject;
        menu.QuitCanvas = Ui.Canvas("QuitCanvas", -1, enabled: false);

        events.Panel("TopBar", AnchorPreset.TopStretch, new Vector2(0f, 0f), new Vector2(0f, 84f), new Color(Ui.Night.r, Ui.Night.g, Ui.Night.b, 0.85f)).raycastTarget = false;
        events.Label("Title", "Race events", AnchorPreset.TopCenter, new Vector2(-120f, -12f), new Vector2(600f, 60f), 44, Ui.Chalk, bold: true).outline = true;
        events.Button("Back", "Main menu", AnchorPreset.TopLeft, new Vector2(20f, -14f), new Vector2(200f, 56f), setting.mainmenu, Key.Escape, Ui.Steel, 22, Ui.Chalk);
        var sound = events.Button("Sound", null, AnchorPreset.TopRight, new Vector2(-20f, -14f), new Vector2(150f, 56f), menu.soud, Key.M, Ui.Steel);
        // Both faces of the sound button are built at once, with the muted one hidden, and
        // PlayScreen gets the two objects so that it can show one or the other.
        var on = sound.Group("soundon");
        on.Picture("Icon", Pictures.Icon("soundon"), AnchorPreset.MiddleLeft, new Vector2(14f, 0f), new Vector2(30f, 30f), Ui.Amber);
        on.Label("Text", "Sound", AnchorPreset.Stretch, new Vector2(20f, 0f), new Vector2(-50f, 0f), 20, Ui.Amber, bold: true);
        var off = sound.Group("soundoff").Hidden();
        off.Picture("Icon", Pictures.Icon("soundoff"), AnchorPreset.MiddleLeft, new Vector2(14f, 0f), new Vector2(30f, 30f), Ui.Mist);
        off.Label("Text", "Muted", AnchorPreset.Stretch, new Vector2(20f, 0f), new Vector2(-50f, 0f), 20, Ui.Mist, bold: true);
        menu.soundon = on.gameObject;
        menu.soundoff = off.gameObject;

        // Shared by Grid and Info, which index it by track number less one, so it needs at least
        // three plans in track order.
        var plans = TrackPlan.All();
        Grid(events, setting, chooser, modes, plans);

        // Built in its wide layout, which CarPlateFit sets again or replaces on its first
        // LateUpdate. At a canvas width of 1250 the plate starts at 1250 - 20 - 360 = 870, just
        // right of the grid's edge at 848.
        var car = events.Panel("CarPlate", AnchorPreset.BottomRight, new Vector2(-20f, 20f), new Vector2(360f, 96f), new Color(Ui.Night.r, Ui.Night.g, Ui.Night.b, 0.8f));
        car.raycastTarget = false;
        var fit = car.gameObject.AddComponent<CarPlateFit>();
        fit.plate = car.rectTransform;
        fit.label = car.Label("Label", "YOUR CAR", AnchorPreset.TopStretch, new Vector2(0f, -8f), new Vector2(-20f, 26f), 18, Ui.Mist, bold: true);
        var shown = Prefs.GetInt(PrefKeys.BusNumber);
        // A saved number outside 0 to 4 falls back to car 0. Showroom applies the same rule to
        // RaceCars.PlayerCars, so the two lists must keep the same order or the plate names the
        // wrong car.
        fit.carName = car.Label("Name", LevelSetting.CarNames[shown is >= 0 and <= 4 ? shown : 0], AnchorPreset.TopStretch, new Vector2(0f, -34f), new Vector2(-20f, 40f), 34, Ui.Amber, bold: true);
        fit.hint = car.Label("Hint", "Drag to look round it", AnchorPreset.BottomStretch, new Vector2(0f, 4f), new Vector2(-20f, 22f), 16, Ui.Mist);

        Info(events, setting, plans);

        // Order 20 puts it above the event canvas at 0. PlayScreen and LevelSetting share this one
        // canvas, so either can show or hide it.
        var loading = Ui.Canvas("RaceLoading", 20, enabled: false);
        loading.Backdrop("Black", new Color(0.02f, 0.03f, 0.05f, 0.92f));
        loading.Label("Title", "To the grid", AnchorPreset.Center, new Vector2(0f, 30f), new Vector2(900f, 70f), 54, Ui.Chalk, bold: true);
        loading.Label("Line", "Engines warming up…", AnchorPreset.Center, new Vector2(0f, -30f), new Vector2(900f, 40f), 26, Ui.Mist);
        setting.loading = loading;
        menu.LoadingCanvas = loading;
        // The title settles in, then the menu takes down whatever loading screen led here.
        var intro = new AnimationClip("title", WrapMode.Once)
            .SetPositionCurve("Title", (0f, new Vector3(-120f, 40f, 0f)), (0.35f, new Vector3(-120f, -12f, 0f)))
            .AddEvent(0.4f, nameof(PlayScreen.func1));
        // The clip has to play on the event canvas's object, because the Title it moves is a child
        // there and func1 belongs to the PlayScreen beside it. The slide ends at 0.35 s and the
        // event follows at 0.4 s.
        events.gameObject.AddComponent<Animation>().clip = intro;
        UiFocus.Create();
        PadMap.Install();
    }

    /// <summary>The car of "BusNumber" on a turntable under lights, and the camera that orbits it.</summary>
    private static void Showroom()
    {
        // The room, the table and the car share one root, while the camera rig stays outside it.
        var room = World.Node("Showroom");
        var sun = World.Node("sun", room);
        sun.transform.localEulerAngles = new Vector3(55f, -40f, 0f);
        sun.AddComponent<Light>().intensity = 1.05f;
        World.Shape(room, "floor", Mesh.Plane(80f, 80f), new Material("showroom floor", Color.FromHex("#3A3F47")), Vector3.Zero, Vector3.One).NoShadows();
        World.Box(room, "back wall", new Material("showroom wall", Color.FromHex("#1F2A38")), new Vector3(0f, 6f, 14f), new Vector3(60f, 12f, 0.5f));
        // Seven stripes run from x = -15 to 15 in steps of 5, amber at both ends. Their backs are
        // at 13.75, level with the wall's front face.
        for (var i = 0; i < 7; i++)
            World.Box(room, "stripe", new Material("showroom stripe " + i, i % 2 == 0 ? Ui.Amber : Ui.Chalk), new Vector3(-15f + i * 5f, 3f, 13.7f), new Vector3(2.2f, 0.25f, 0.1f));
        // The car is a child of this node, so it turns with the table.
        var table = World.Node("Turntable", room, new Vector3(0f, 0f, 0f));
        // The disc's top is at 0.1 + 0.1 = 0.2, the height at which the car is placed below;
        // change the two together. The lower rim is 0.4 wider, which leaves a ring of 0.2 showing
        // all round.
        World.CylinderY(table, "disc", new Material("turntable", Color.FromHex("#8E949C")), new Vector3(0f, 0.1f, 0f), 7.5f, 0.2f);
        World.CylinderY(table, "rim", new Material("turntable rim", Ui.Amber), new Vector3(0f, 0.05f, 0f), 7.9f, 0.1f);
        table.AddComponent<Bus_Move>();
        var car = Prefs.GetInt(PrefKeys.BusNumber);
        var (name, body, paint, stripe) = RaceCars.PlayerCars[car is >= 0 and <= 4 ? car : 0];
        // Built without a Rigidbody or hull, so physics cannot pull the car off the turning table.
        RaceCar.Build(table, name, body, paint, stripe, drivable: false).root.transform.localPosition = new Vector3(0f, 0.2f, 0f);

        var rig = World.Node("ShowroomRig");
        var orbit = rig.AddComponent<AnotherCamera>();
        orbit.target = table.transform;
        orbit.distance = 12f;
        orbit.x = 35f;
        orbit.y = 14f;
        orbit.yMinLimit = 4f;
        orbit.yMaxLimit = 50f;
        // Where the first drag would put it, so the view does not jump when the player starts to turn it.
        var rotation = Rotations.Euler(orbit.y, orbit.x, 0f);
        // Starts 12 units behind the table along the view direction. With a pitch of 14 degrees
        // that puts the rig about 12 × sin 14° = 2.9 above the table's origin.
        rig.transform.SetPositionAndRotation(table.transform.position + Vector3.Transform(new Vector3(0f, 0f, -orbit.distance), rotation), rotation);
        var eye = World.Node("ShowroomCamera", rig);
        // The sideways look is set on a child, so the rig's own rotation stays exactly the one
        // given by orbit.x and orbit.y and still points at the table.
        eye.transform.localEulerAngles = new Vector3(0f, CarViewYaw, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.fieldOfView = 55f;
    }

    /// <summary>
    /// Lays out four mode rows by three track columns. Every event gets a glow panel and a card,
    /// and all but the first also get a lock, whose objects go to LevelSetting.
    /// </summary>
    private static void Grid(Canvas events, LevelSetting setting, Animtr chooser, LevelFirst modes, TrackPlan[] plans)
    {
        // Entry k - 1 starts the choice of event k, so the order here must match the numbering of
        // RaceEvents.
        Action[] pick =
        [
            setting.Level1, setting.Level2, setting.Level3, setting.Level4, setting.Level5, setting.Level6,
            setting.Level7, setting.Level8, setting.Level9, setting.Level10, setting.Level11, setting.Level12,
        ];
        Action[] chooserHandlers = [chooser.classic, chooser.knockout, chooser.tim, chooser.one];
        Action[] modeHandlers = [modes.classic, modes.knockout, modes.timetrial, modes.OneOne];
        Sprite[] badges = [RacePictures.Classic(), RacePictures.Knockout(), RacePictures.TimeTrial(), RacePictures.OneOnOne()];
        var glows = new GameObject[12];
        // Event 1 is never locked and has no slot, so event k is stored at k - 2: event 2 at 0 and
        // event 12 at 10. The loop below fills eleven slots, so RaceEvents.Count must be at least
        // 12.
        setting.btn = new GameObject[RaceEvents.Count - 1];
        setting.loc = new GameObject[RaceEvents.Count - 1];

        for (var t = 0; t < 3; t++)
        {
            var x = GridLeft + t * (CardWidth + Gap);
            events.Label("Track" + (t + 1), "Track " + (t + 1), AnchorPreset.TopLeft, new Vector2(x, -96f), new Vector2(CardWidth, 40f), 24, Ui.Chalk, bold: true).outline = true;
        }
        for (var m = 0; m < 4; m++)
        {
            var y = GridTop - m * (CardHeight + Gap);
            var mode = events.Button("Mode" + m, null, AnchorPreset.TopLeft, new Vector2(20f, y), new Vector2(260f, CardHeight), chooserHandlers[m], _modeKeys[m], Ui.Slate);
            // A mode button serves two components: Animtr through the handler given at creation,
            // and LevelFirst through this one.
            mode.OnClick(modeHandlers[m]);
            mode.Picture("Badge", badges[m], AnchorPreset.MiddleLeft, new Vector2(12f, 0f), new Vector2(76f, 76f));
            mode.Label("Name", _modeNames[m], AnchorPreset.Stretch, new Vector2(44f, 0f), new Vector2(-110f, 0f), 26, Ui.Chalk, TextAnchor.MiddleLeft, bold: true).raycastTarget = false;
            for (var t = 0; t < 3; t++)
            {
                // Events are numbered from 1 along each row: m = 2 and t = 1 give event 8.
                var k = m * 3 + t + 1;
                // Each number from 1 to 12 must have an event, since a null would fail where its
                // track is read. The map follows e.track while the heading follows the column, so
                // the event in column t has to be on track t + 1 for them to agree.
                var e = RaceEvents.Get(k)!;
                var x = GridLeft + t * (CardWidth + Gap);
                // Five units larger than the card on each side and made before it, so only an
                // amber border shows when it is switched on.
                var glow = events.Panel("Glow" + k, AnchorPreset.TopLeft, new Vector2(x - 5f, y + 5f), new Vector2(CardWidth + 10f, CardHeight + 10f), Ui.Amber).Hidden();
                glow.raycastTarget = false;
                glows[k - 1] = glow.gameObject;
                var card = events.Button("Event" + k, null, AnchorPreset.TopLeft, new Vector2(x, y), new Vector2(CardWidth, CardHeight), pick[k - 1], color: Ui.Night);
                card.colors = ColorBlock.defaultColorBlock with { disabledColor = new Color(0.7f, 0.7f, 0.7f) };
                // The map is 164 by 102.5 and ends 13.5 above the card's bottom edge. The number
                // label reaches up to 30 and so lies over the map, which is why it is added
                // afterwards.
                card.Picture("Map", RacePictures.Map(plans[e.track - 1]), AnchorPreset.TopCenter, new Vector2(0f, -6f), new Vector2(CardWidth - 12f, (CardWidth - 12f) * 0.625f));
                card.Label("Number", "Event " + k, AnchorPreset.BottomStretch, new Vector2(0f, 4f), new Vector2(-12f, 26f), 20, Ui.Amber, bold: true).raycastTarget = false;
                // Event 1 leaves the loop here with the starting focus and no lock. Whatever every
                // card needs must be added above this point.
                if (k == 1)
                {
                    card.gameObject.AddComponent<DefaultFocus>();
                    continue;
                }
                card.Locked();
                var lockOverlay = card.Group("Lock");
                lockOverlay.Panel("Veil", AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, new Color(0.04f, 0.05f, 0.08f, 0.72f)).raycastTarget = false;
                lockOverlay.Picture("Icon", Pictures.Icon("lock"), AnchorPreset.Center, new Vector2(0f, 10f), new Vector2(44f, 44f), Ui.Chalk);
                // Button and overlay are stored under the same index, so that LevelSetting can
                // open an event by handling the pair.
                setting.btn[k - 2] = card.gameObject;
                setting.loc[k - 2] = lockOverlay.gameObject;
            }
        }
        // The glows are handed out a row at a time, in the order of _modeNames, with the tracks in
        // column order inside each row.
        chooser.c1 = glows[0];
        chooser.c2 = glows[1];
        chooser.c3 = glows[2];
        chooser.k1 = glows[3];
        chooser.k2 = glows[4];
        chooser.k3 = glows[5];
        chooser.t1 = glows[6];
        chooser.t2 = glows[7];
        chooser.t3 = glows[8];
        chooser.o1 = glows[9];
        chooser.o2 = glows[10];
        chooser.o3 = glows[11];
        events.Label("Hint", "Win an event to open the next · arrows and Enter choose", AnchorPreset.BottomLeft, new Vector2(20f, 8f), new Vector2(580f, 30f), 18, Ui.Mist, TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// Builds the information panel once, hidden, for all twelve events. LevelSetting receives the
    /// labels and pictures to change, along with every sprite it may need to put in them.
    /// </summary>
    private static void Info(Canvas events, LevelSetting setting, TrackPlan[] plans)
    {
        var instr = events.Group("instr").Hidden();
        setting.instr = instr.gameObject;
        instr.Backdrop("Veil", new Color(0.02f, 0.03f, 0.05f, 0.6f));
        var box = instr.Panel("Panel", AnchorPreset.Center, Vector2.Zero, new Vector2(900f, 520f), Ui.Night);
        // The picture, numbers, map and car name set in this method are only starting content: a
        // classic event on the first track with six racers and one lap. The car name is fixed here
        // and does not come from the saved number.
        setting.mode = box.Picture("Mode", RacePictures.Classic(), AnchorPreset.TopLeft, new Vector2(30f, -30f), new Vector2(120f, 120f));
        setting.clasmode = RacePictures.Classic();
        setting.knockmode = RacePictures.Knockout();
        setting.timemode = RacePictures.TimeTrial();
        setting.onemode = RacePictures.OneOnOne();
        box.Label("Racers", "RACERS", AnchorPreset.TopLeft, new Vector2(170f, -40f), new Vector2(150f, 30f), 20, Ui.Mist, TextAnchor.MiddleLeft, bold: true);
        setting.racernum = box.Label("RacerNum", "6", AnchorPreset.TopLeft, new Vector2(170f, -70f), new Vector2(150f, 60f), 50, Ui.Chalk, TextAnchor.MiddleLeft, bold: true);
        setting.lap = box.Picture("Counter", RacePictures.Laps(), AnchorPreset.TopLeft, new Vector2(320f, -40f), new Vector2(90f, 90f));
        setting.laps = RacePictures.Laps();
        setting.knocks = RacePictures.Knocks();
        setting.time = RacePictures.Time();
        setting.lapknocktime = box.Label("CounterValue", "1", AnchorPreset.TopLeft, new Vector2(420f, -55f), new Vector2(150f, 60f), 50, Ui.Chalk, TextAnchor.MiddleLeft, bold: true);
        // Drawn at 300 by 188, close to the 0.625 ratio of the grid's maps, so the same sprite
        // keeps its proportions in both places.
        setting.maps = box.Picture("Map", RacePictures.Map(plans[0]), AnchorPreset.TopRight, new Vector2(-30f, -30f), new Vector2(300f, 188f));
        setting.map1 = RacePictures.Map(plans[0]);
        setting.map2 = RacePictures.Map(plans[1]);
        setting.map3 = RacePictures.Map(plans[2]);
        box.Label("CarLabel", "YOUR CAR", AnchorPreset.TopLeft, new Vector2(30f, -168f), new Vector2(200f, 30f), 20, Ui.Mist, TextAnchor.MiddleLeft, bold: true);
        setting.carname = box.Label("CarName", "Mercedes", AnchorPreset.TopLeft, new Vector2(170f, -164f), new Vector2(300f, 40f), 32, Ui.Amber, TextAnchor.MiddleLeft, bold: true);
        setting.Descr = box.Label("Descr", "", AnchorPreset.TopStretch, new Vector2(0f, -250f), new Vector2(-60f, 140f), 24, Ui.Chalk, TextAnchor.UpperLeft);
        // The panel has its own DefaultFocus besides the one on event 1, so Race is the focus
        // candidate inside the panel.
        box.Button("Race", "Race!", AnchorPreset.BottomCenter, new Vector2(140f, 30f), new Vector2(260f, 74f), setting.race, Key.Enter, Ui.Amber, 34)
            .gameObject.AddComponent<DefaultFocus>();
        box.Button("Close", "Back", AnchorPreset.BottomCenter, new Vector2(-160f, 30f), new Vector2(220f, 74f), setting.back, Key.Escape, Ui.Steel, 28, Ui.Chalk);
    }
}
