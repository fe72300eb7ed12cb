/*
 * Builds the whole menu scene in one pass and wires its buttons to the components that act on
 * them. Build creates PlayScreen and Bus_Selection first, because the methods after it pass their
 * handlers to buttons and store canvases and groups in PlayScreen's fields. BuildLevels returns
 * the Levels component, which BuildLoading needs to hand over its loading canvas. Only the start
 * canvas shows content at first: the others are disabled, or, for the settings, enabled with their
 * panels hidden. Scenery, IconButton, SiteCard, LevelGroup and LoadingScreen are the shared pieces
 * the Build methods draw with.
 */
using System.Numerics;
using Groundbreak.Platform;
using Groundbreak.Scenes.Art;
using Groundbreak.Shell;

namespace Groundbreak.Scenes;

/// <summary>
/// The menu scene "PlayScreen1": the start screen, the site chooser, the level list of each site,
/// the quit confirmation, the loading screens and the two settings panels, as canvases switched in
/// place by the main menu.
/// </summary>
internal static class MenuScene
{
    /// <summary>
    /// BuildList registers the scene under this name, at index 1.
    /// </summary>
    public const string Name = "PlayScreen1";

    /// <summary>Levels per site in the list.</summary>
    public const int LevelsPerSite = 10;

    /// <summary>
    /// The gap also serves as the margin before the first card and after the last one, see the
    /// content width in LevelGroup.
    /// </summary>
    private const float CardWidth = 200f;
    private const float CardHeight = 292f;
    private const float CardGap = 16f;

    public static void Build(Scene scene)
    {
        var menu = new GameObject("PlayScreen").AddComponent<PlayScreen>();
        menu.button = Ui.Sound("MenuClick", "click", parent: menu.transform);
        var bus = new GameObject("BusSelection").AddComponent<Bus_Selection>();
        bus.button = Ui.Sound("SiteClick", "click", parent: bus.transform);
        var music = Ui.Sound("BackAudio", "music", loop: true, volume: 0.55f);
        music.gameObject.AddComponent<BackAudio>();
        // The source is put in the Music group before VolumeSettings.Apply runs, so that call
        // already finds the group set. Keep that order when adding a source here.
        music.group = AudioGroup.Music;
        VolumeSettings.Apply();

        BuildStart(menu, bus);
        BuildSites(menu, bus);
        // The returned component has no loading canvas yet; BuildLoading fills that field, so it
        // has to come later.
        var levels = BuildLevels(menu, bus);
        BuildQuit(menu);
        BuildLoading(menu, levels);
        BuildSettings(menu);
        // Runs after the canvases are built, when the DefaultFocus markers on their buttons are
        // already in place.
        UiFocus.Create();
        PadMap.Install();
    }

    /// <summary>
    /// Lays the menu picture and a dark veil over it, where veil is the opacity from 0 (clear) to
    /// 1. Call it before adding a canvas's content, since later children are drawn on top of
    /// earlier ones.
    /// </summary>
    private static Image Scenery(Component parent, float veil = 0.35f)
    {
        var bg = parent.Backdrop("Backdrop", Color.white, Pictures.MenuBackdrop());
        parent.Backdrop("Veil", new Color(0.02f, 0.03f, 0.06f, veil)).raycastTarget = false;
        return bg;
    }

    /// <summary>
    /// Makes a button with an icon at the left and a label beside it, all sized from the button's
    /// height so that one layout serves the 56, 66 and 76 high buttons. Without a textColor both
    /// icon and label use Ui.Ink.
    /// </summary>
    private static Button IconButton(Component parent, string name, string label, string icon, AnchorPreset anchor, Vector2 position, Vector2 size,
        Action onClick, Key key = Key.None, Color? color = null, Color? textColor = null, int fontSize = 26)
    {
        // A null label leaves the text to this method, which adds its own below.
        var b = parent.Button(name, null, anchor, position, size, onClick, key, color);
        var ink = textColor ?? Ui.Ink;
        // Half the button's height: a 76 high button gets a 38 wide icon, set in by about 24. The
        // child's name "Icon" matters, as Wiggle animates it by that name.
        var iconSize = size.Y * 0.5f;
        b.Picture("Icon", Pictures.Icon(icon), AnchorPreset.MiddleLeft, new Vector2(size.Y * 0.32f, 0f), new Vector2(iconSize, iconSize), ink);
        // The label fills the button less 0.9 of its height and is shifted right by 0.3 of it,
        // which centres the words in the space beside the icon rather than under it.
        var t = b.Label("Text", label, AnchorPreset.Stretch, new Vector2(size.Y * 0.3f, 0f), new Vector2(-size.Y * 0.9f, 0f), fontSize, ink, TextAnchor.MiddleCenter, bold: true);
        t.raycastTarget = false;
        return b;
    }

    /// <summary>
    /// Builds the start screen: title, the column of main buttons, the row of links and a key hint.
    /// </summary>
    private static void BuildStart(PlayScreen menu, Bus_Selection bus)
    {
        var canvas = Ui.Canvas("StartCanvas", 0);
        // Two fields differ only in case: StartCanvas holds the canvas with its scenery,
        // startcanvas the group with the title and buttons. Hiding the group alone leaves the
        // backdrop on view.
        menu.StartCanvas = canvas;
        Scenery(canvas, 0.25f);
        var content = canvas.Group("startcanvas");
        menu.startcanvas = content.gameObject;

        var title = content.Label("Title", "GROUNDBREAK", AnchorPreset.TopCenter, new Vector2(0f, -60f), new Vector2(1100f, 130f), 104, Ui.Amber, bold: true);
        title.outline = true;
        title.outlineColor = new Color(0f, 0f, 0f, 0.85f);
        content.Label("Tagline", "Heavy machines. Real building sites.", AnchorPreset.TopCenter, new Vector2(0f, -185f), new Vector2(900f, 40f), 30, Ui.Chalk).outline = true;

        // The four buttons stack with gaps of 12: Play covers 24 to 100 from the top, Race 112 to
        // 178, Settings 190 to 256 and Quit 268 to 334, which leaves 26 of the 360 free. Another
        // button needs a taller panel.
        var column = content.Panel("Buttons", AnchorPreset.Center, new Vector2(0f, -95f), new Vector2(420f, 360f), new Color(0.05f, 0.07f, 0.1f, 0.55f));
        var play = IconButton(column, "Play", "Play", "play", AnchorPreset.TopCenter, new Vector2(0f, -24f), new Vector2(360f, 76f), bus.BusSelect, Key.P, Ui.Amber, fontSize: 34);
        play.gameObject.AddComponent<DefaultFocus>();
        // Has to follow IconButton, which creates the icon that the animation turns.
        Wiggle(play);
        play.gameObject.AddComponent<btnaniccontrol>();
        IconButton(column, "Race", "Race", "flag", AnchorPreset.TopCenter, new Vector2(0f, -112f), new Vector2(360f, 66f), menu.race, Key.R, Ui.Steel, Ui.Chalk);
        IconButton(column, "Settings", "Settings", "gear", AnchorPreset.TopCenter, new Vector2(0f, -190f), new Vector2(360f, 66f), menu.setingon, Key.S, Ui.Steel, Ui.Chalk);
        // Escape leads out of a screen throughout the menu: it asks to quit here and is the key of
        // Back, Close or Stay on the others that have buttons.
        IconButton(column, "Quit", "Quit", "power", AnchorPreset.TopCenter, new Vector2(0f, -268f), new Vector2(360f, 66f), menu.quite, Key.Escape, Ui.Brick, Ui.Chalk);

        // Three links of 210 in a width of 690 leave two gaps of 30, as they are anchored left,
        // centre and right.
        var links = content.Group("Links", AnchorPreset.BottomRight, new Vector2(-24f, 24f), new Vector2(690f, 56f));
        IconButton(links, "Rate", "Rate us", "star", AnchorPreset.MiddleLeft, Vector2.Zero, new Vector2(210f, 56f), menu.Rate, color: Ui.Slate, textColor: Ui.Chalk, fontSize: 22);
        IconButton(links, "Privacy", "Privacy", "shield", AnchorPreset.Center, Vector2.Zero, new Vector2(210f, 56f), menu.privacy, color: Ui.Slate, textColor: Ui.Chalk, fontSize: 22);
        IconButton(links, "MoreGames", "More games", "grid", AnchorPreset.MiddleRight, Vector2.Zero, new Vector2(210f, 56f), menu.MoreGames, color: Ui.Slate, textColor: Ui.Chalk, fontSize: 22);
        content.Label("Hint", "Arrows and Enter choose, Esc goes back", AnchorPreset.TopLeft, new Vector2(20f, -12f), new Vector2(480f, 30f), 18, Ui.Mist, TextAnchor.MiddleLeft);
    }

    /// <summary>Rocks the button's icon gently back and forth, so the way into the game catches the eye.</summary>
    private static void Wiggle(Button button)
    {
        // The icon swings to 9 degrees, through zero to -9 and back within 1.4 s, then rests. The
        // last key, also at zero, stretches the clip to 3 s, so each loop holds a pause of 1.6 s.
        // The curve finds its target by the child name "Icon".
        var clip = new AnimationClip("wiggle", WrapMode.Loop)
            .SetRotationCurve("Icon", (0f, Vector3.Zero), (0.35f, new Vector3(0f, 0f, 9f)), (0.7f, Vector3.Zero), (1.05f, new Vector3(0f, 0f, -9f)), (1.4f, Vector3.Zero), (3f, Vector3.Zero));
        var controller = new AnimatorController("play button");
        controller.AddState("Idle", clip);
        button.gameObject.AddComponent<Animator>().runtimeAnimatorController = controller;
    }

    /// <summary>
    /// Builds the site chooser, disabled until a site is to be picked. Its cards and its Back
    /// button call Bus_Selection rather than PlayScreen; PlayScreen just gets the canvas.
    /// </summary>
    private static void BuildSites(PlayScreen menu, Bus_Selection bus)
    {
        var canvas = Ui.Canvas("envCanvas", 1, enabled: false);
        menu.envCanvas = canvas;
        Scenery(canvas, 0.5f);
        canvas.Label("Title", "Choose a building site", AnchorPreset.TopCenter, new Vector2(0f, -40f), new Vector2(1000f, 70f), 46, Ui.Chalk, bold: true).outline = true;
        canvas.Button("Back", "Back", AnchorPreset.TopLeft, new Vector2(30f, -30f), new Vector2(170f, 58f), bus.env2main, Key.Escape, Ui.Steel, 24, Ui.Chalk);
        // The cards leave 4% of the width free at each side and 2% between them. The first takes
        // the starting focus, so the keys work without a mouse.
        SiteCard(canvas, 1, 0.04f, 0.49f, bus.env1, Key.Digit1).gameObject.AddComponent<DefaultFocus>();
        SiteCard(canvas, 2, 0.51f, 0.96f, bus.env2, Key.Digit2);
    }

    /// <summary>A site card spanning <paramref name="left"/> to <paramref name="right"/> of the screen's width, so both fit any window shape.</summary>
    private static Button SiteCard(Component parent, int env, float left, float right, Action onClick, Key key)
    {
        var card = parent.Button("Site" + env, null, AnchorPreset.MiddleStretch, new Vector2(0f, -30f), new Vector2(0f, 430f), onClick, key, Ui.Slate);
        // Replaces the preset's horizontal anchors with the card's share of the width. As the size
        // given above has a width of 0, the anchors alone set it: on a canvas 1280 wide, 0.04 to
        // 0.49 gives 576.
        var rt = card.GetComponent<RectTransform>()!;
        rt.anchorMin = new Vector2(left, 0.5f);
        rt.anchorMax = new Vector2(right, 0.5f);
        var picture = card.Picture("Picture", Pictures.SiteCard(env), AnchorPreset.TopStretch, new Vector2(0f, -14f), new Vector2(-28f, 288f));
        // The card's width changes with the window while the picture's height stays 288, so the
        // picture keeps its proportions instead of stretching.
        picture.preserveAspect = true;
        // SiteNames and SiteBlurbs are indexed by the site number itself, here 1 or 2, not by a
        // position counted from 0.
        card.Label("Name", Pictures.SiteNames[env], AnchorPreset.BottomStretch, new Vector2(0f, 70f), new Vector2(-40f, 50f), 36, Ui.Amber, bold: true);
        card.Label("Blurb", Pictures.SiteBlurbs[env], AnchorPreset.BottomStretch, new Vector2(0f, 18f), new Vector2(-40f, 56f), 22, Ui.Chalk);
        return card;
    }

    /// <summary>
    /// Builds the level screen with one list per site on the same canvas. Both lists start hidden,
    /// and Levels gets each as env1lvl or env2lvl so that one can be shown for the chosen site.
    /// </summary>
    private static Levels BuildLevels(PlayScreen menu, Bus_Selection bus)
    {
        var canvas = Ui.Canvas("LevelCanvas", 2, enabled: false);
        menu.LevelCanvas = canvas;
        var levels = canvas.gameObject.AddComponent<Levels>();
        levels.button = Ui.Sound("LevelClick", "click", parent: canvas.transform);
        Scenery(canvas, 0.55f);
        var content = canvas.Group("lvlcanvas");
        // As on the start screen, the group with the content and the canvas with the scenery are
        // handed over separately.
        menu.lvlcanvas = content.gameObject;
        content.Label("Title", "Choose a level", AnchorPreset.TopCenter, new Vector2(0f, -36f), new Vector2(900f, 64f), 50, Ui.Chalk, bold: true).outline = true;
        content.Button("Back", "Back", AnchorPreset.TopLeft, new Vector2(30f, -30f), new Vector2(170f, 58f), bus.back, Key.Escape, Ui.Steel, 24, Ui.Chalk);

        // The arrays go in pairs: btn and loc belong to site 1, btn1 and loc1 to site 2. Swapping
        // them would tie one site's locks to the other's cards.
        levels.env1lvl = LevelGroup(content, levels, 1, out levels.btn, out levels.loc);
        levels.env2lvl = LevelGroup(content, levels, 2, out levels.btn1, out levels.loc1);
        return levels;
    }

    /// <summary>
    /// Builds one site's hidden, sideways scrolling list of level cards. It returns the group and
    /// gives out two parallel arrays, the cards that start locked and the overlays that mark them
    /// so.
    /// </summary>
    private static GameObject LevelGroup(Component parent, Levels levels, int env, out GameObject[] buttons, out GameObject[] locks)
    {
        var group = parent.Group("env" + env + "lvl").Hidden();
        group.Label("Site", Pictures.SiteNames[env], AnchorPreset.TopCenter, new Vector2(0f, -104f), new Vector2(800f, 44f), 32, Ui.Amber, bold: true);

        // One gap first, then a card and a gap for each level: 16 + 10 * 216 = 2176. The tenth
        // card starts at 1960 and ends at 2160, which leaves the same margin of 16 at the end. The
        // height adds 16 above and below a card.
        var contentWidth = CardGap + LevelsPerSite * (CardWidth + CardGap);
        var view = group.ScrollView("Levels", AnchorPreset.MiddleStretch, new Vector2(0f, -20f), new Vector2(-100f, CardHeight + 32f),
            new Vector2(contentWidth, CardHeight + 32f), vertical: false, horizontal: true, background: new Color(0f, 0f, 0f, 0.35f));
        var bar = group.Scrollbar("Scrollbar", AnchorPreset.MiddleStretch, new Vector2(0f, -206f), new Vector2(-100f, 12f), SliderDirection.LeftToRight);
        bar.GetComponent<Image>()!.color = new Color(1f, 1f, 1f, 0.12f);
        bar.gameObject.AddComponent<scrollbarvalue>();
        // Links the bar to the list, so that dragging one moves the other.
        view.horizontalScrollbar = bar;

        // One handler per level in level order, read as handlers[k - 1]. The list needs at least
        // LevelsPerSite entries, or the loop below runs past its end. Both sites use the same ten
        // methods, so a click does not itself say which site it came from.
        Action[] handlers =
        [
            levels.Level1, levels.Level2, levels.Level3, levels.Level4, levels.Level5,
            levels.Level6, levels.Level7, levels.Level8, levels.Level9, levels.Level10,
        ];
        // Level 1 is open from the start and has no entry, so level k is found at k - 2: level 2
        // at 0, level 10 at 8.
        buttons = new GameObject[LevelsPerSite - 1];
        locks = new GameObject[LevelsPerSite - 1];
        for (var k = 1; k <= LevelsPerSite; k++)
        {
            var x = CardGap + (k - 1) * (CardWidth + CardGap);
            var card = view.content!.Button("Level" + k, null, AnchorPreset.TopLeft, new Vector2(x, -16f), new Vector2(CardWidth, CardHeight), handlers[k - 1], color: Ui.Slate);
            // Changes just the tint of a disabled card and keeps the other default colours, so a
            // locked card is dimmed but still readable.
            card.colors = ColorBlock.defaultColorBlock with { disabledColor = new Color(0.7f, 0.7f, 0.7f) };
            // The picture is 184 wide and its height follows from the proportions of the level
            // pictures. The lock's Shade further down repeats this position and size to cover it
            // exactly, so change the two together.
            card.Picture("Picture", Pictures.Level(env, k), AnchorPreset.TopCenter, new Vector2(0f, -8f), new Vector2(CardWidth - 16f, (CardWidth - 16f) * Pictures.LevelHeight / Pictures.LevelWidth));
            card.Label("Number", "Level " + k, AnchorPreset.TopStretch, new Vector2(0f, -120f), new Vector2(-20f, 44f), 32, Ui.Amber, bold: true);
            card.Label("Task", Pictures.LevelTasks[k], AnchorPreset.TopStretch, new Vector2(0f, -166f), new Vector2(-24f, 80f), 21, Ui.Chalk, TextAnchor.UpperCenter);
            // The label starts empty; BestTimeCard gets it along with the site and level whose
            // time it stands for.
            card.With<BestTimeCard>(b => (b.label, b.env, b.level) = (card.Label("Best", "", AnchorPreset.BottomStretch, new Vector2(0f, 54f), new Vector2(-16f, 22f), 17, Ui.Leaf, bold: true), env, k));
            card.Panel("Play", AnchorPreset.BottomCenter, new Vector2(0f, 14f), new Vector2(120f, 36f), Ui.Amber).raycastTarget = false;
            card.Label("PlayText", "Play", AnchorPreset.BottomCenter, new Vector2(0f, 14f), new Vector2(120f, 36f), 22, Ui.Ink, bold: true);
            // The first card takes the focus and skips the locking below, which also keeps k - 2
            // from becoming -1.
            if (k == 1)
            {
                card.gameObject.AddComponent<DefaultFocus>();
                continue;
            }
            card.Locked();
            // Added after the card's own picture and texts, so it is drawn over them. The Pill has
            // the position and size of the Play panel and hides it while the overlay is shown.
            var lockOverlay = card.Group("Lock");
            lockOverlay.Panel("Veil", AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, new Color(0.04f, 0.05f, 0.08f, 0.5f)).raycastTarget = false;
            lockOverlay.Panel("Shade", AnchorPreset.TopCenter, new Vector2(0f, -8f), new Vector2(CardWidth - 16f, (CardWidth - 16f) * Pictures.LevelHeight / Pictures.LevelWidth), new Color(0.04f, 0.05f, 0.08f, 0.55f)).raycastTarget = false;
            lockOverlay.Picture("Icon", Pictures.Icon("lock"), AnchorPreset.TopCenter, new Vector2(0f, -30f), new Vector2(60f, 60f), Ui.Chalk);
            lockOverlay.Panel("Pill", AnchorPreset.BottomCenter, new Vector2(0f, 14f), new Vector2(120f, 36f), Ui.Night).raycastTarget = false;
            lockOverlay.Label("Text", "Locked", AnchorPreset.BottomCenter, new Vector2(0f, 14f), new Vector2(120f, 36f), 22, Ui.Mist, bold: true);
            // Both arrays are written at the same index, so a card and its overlay can be handled
            // together when a level is unlocked.
            buttons[k - 2] = card.gameObject;
            locks[k - 2] = lockOverlay.gameObject;
        }
        return group.gameObject;
    }

    /// <summary>
    /// Builds the question asked before leaving the game, on a canvas of its own.
    /// </summary>
    private static void BuildQuit(PlayScreen menu)
    {
        var canvas = Ui.Canvas("QuitCanvas", 4, enabled: false);
        menu.QuitCanvas = canvas;
        Scenery(canvas, 0.6f);
        var box = canvas.Panel("Dialog", AnchorPreset.Center, Vector2.Zero, new Vector2(620f, 320f), Ui.Night);
        box.Label("Title", "Leave Groundbreak?", AnchorPreset.TopCenter, new Vector2(0f, -34f), new Vector2(560f, 60f), 42, Ui.Chalk, bold: true);
        var sweep = box.Panel("Sweep", AnchorPreset.TopCenter, new Vector2(0f, -104f), new Vector2(420f, 6f), Ui.Amber).Filled();
        sweep.raycastTarget = false;
        // The component needs both the image it works on and the canvas it belongs to;
        // LoadingScreen wires the same pair for its bar.
        box.With<imgflng2>(f =>
        {
            f.panelim = sweep;
            f.poi = canvas;
        });
        box.Label("Text", "Your progress is kept for next time.", AnchorPreset.TopCenter, new Vector2(0f, -128f), new Vector2(560f, 40f), 24, Ui.Mist);
        // The two buttons hang on the canvas, not on the box, so they are placed from the screen's
        // centre. The box is centred too and reaches down to -160, so buttons from -56 to -124 lie
        // inside it.
        canvas.Button("Yes", "Quit", AnchorPreset.Center, new Vector2(-140f, -90f), new Vector2(240f, 68f), menu.YesBtn, Key.Y, Ui.Brick, 28, Ui.Chalk);
        // Staying has both the focus and Escape, so a hasty Enter or a second Escape does not end
        // the game.
        canvas.Button("No", "Stay", AnchorPreset.Center, new Vector2(140f, -90f), new Vector2(240f, 68f), menu.NoBtn, Key.Escape, Ui.Leaf, 28, Ui.Chalk)
            .gameObject.AddComponent<DefaultFocus>();
    }

    /// <summary>
    /// Builds two loading canvases with different owners: PlayScreen holds the one for race mode,
    /// Levels the one shown on the way to a level.
    /// </summary>
    private static void BuildLoading(PlayScreen menu, Levels levels)
    {
        var race = Ui.Canvas("LoadingCanvas", 5, enabled: false);
        menu.LoadingCanvas = race;
        LoadingScreen(race, "Race mode", "Warming up the engines…");

        var level = Ui.Canvas("LevelLoading", 6, enabled: false);
        levels.loading = level;
        LoadingScreen(level, "Heading to the site", "Check the task, then take the controls.");
    }

    private static void LoadingScreen(Canvas canvas, string title, string line)
    {
        // The scenery's own veil is fully clear here, because the darker "Black" layer below does
        // the dimming and carries the blackpanel component.
        Scenery(canvas, 0f);
        var veil = canvas.Backdrop("Black", new Color(0f, 0f, 0f, 0.62f));
        veil.gameObject.AddComponent<blackpanel>();
        canvas.Label("Title", title, AnchorPreset.Center, new Vector2(0f, 70f), new Vector2(900f, 70f), 54, Ui.Chalk, bold: true);
        canvas.Label("Line", line, AnchorPreset.Center, new Vector2(0f, 14f), new Vector2(900f, 40f), 26, Ui.Mist);
        canvas.Panel("Track", AnchorPreset.Center, new Vector2(0f, -50f), new Vector2(560f, 14f), new Color(1f, 1f, 1f, 0.15f)).raycastTarget = false;
        // Lies exactly over the Track, so the unfilled part shows the pale bar beneath. Keep the
        // position and size of both the same.
        var fill = canvas.Panel("Fill", AnchorPreset.Center, new Vector2(0f, -50f), new Vector2(560f, 14f), Ui.Amber).Filled();
        fill.raycastTarget = false;
        canvas.With<imgflng2>(f =>
        {
            f.panelim = fill;
            f.poi = canvas;
        });
    }

    /// <summary>
    /// Builds the settings and their sub-panels for graphics, display and controls on one canvas.
    /// The canvas stays enabled and the panels are hidden as groups, so moving between them means
    /// hiding one group and showing another.
    /// </summary>
    private static void BuildSettings(PlayScreen menu)
    {
        var canvas = Ui.Canvas("SettingsCanvas", 8);
        var quality = canvas.gameObject.AddComponent<QUALITYSETTING>();

        var setting = canvas.Group("SETTING").Hidden();
        menu.SETTING = setting.gameObject;
        setting.Backdrop("Veil", Ui.Veil);
        var box = setting.Panel("Panel", AnchorPreset.Center, Vector2.Zero, new Vector2(640f, 640f), Ui.Night);
        // Built before the button that opens it, whose handler captures the panel. Both get a
        // reference to the settings group, so that Back can return there.
        var display = DisplayRows.Build(canvas, setting.gameObject);
        box.Label("DisplayLabel", "Display", AnchorPreset.TopLeft, new Vector2(50f, -300f), new Vector2(300f, 64f), 30, Ui.Chalk, TextAnchor.MiddleLeft);
        box.Button("Display", "Change", AnchorPreset.TopRight, new Vector2(-50f, -300f), new Vector2(220f, 64f), () =>
        {
            setting.gameObject.SetActive(false);
            display.SetActive(true);
        }, Key.D, Ui.Steel, 26, Ui.Chalk);
        // Continues the spacing of 90 between the rows above it: Sound at -120, Graphics at -210,
        // Display at -300, then the volume rows from -390.
        VolumeRows.Build(box, -390f, 26);
        box.Label("Title", "Settings", AnchorPreset.TopCenter, new Vector2(0f, -26f), new Vector2(560f, 60f), 44, Ui.Chalk, bold: true);
        box.Label("SoundLabel", "Sound", AnchorPreset.TopLeft, new Vector2(50f, -120f), new Vector2(260f, 64f), 30, Ui.Chalk, TextAnchor.MiddleLeft);
        var sound = box.Button("Sound", null, AnchorPreset.TopRight, new Vector2(-50f, -120f), new Vector2(220f, 64f), menu.soud, Key.M, Ui.Steel);
        sound.gameObject.AddComponent<DefaultFocus>();
        // The button holds two faces, On shown and Off hidden at first. PlayScreen gets both
        // through soundon and soundoff, and exactly one should be active or the texts overlap.
        var on = sound.Group("soundon");
        on.Picture("Icon", Pictures.Icon("soundon"), AnchorPreset.MiddleLeft, new Vector2(20f, 0f), new Vector2(36f, 36f), Ui.Amber);
        on.Label("Text", "On", AnchorPreset.Stretch, new Vector2(24f, 0f), new Vector2(-60f, 0f), 28, Ui.Amber, bold: true);
        var off = sound.Group("soundoff").Hidden();
        off.Picture("Icon", Pictures.Icon("soundoff"), AnchorPreset.MiddleLeft, new Vector2(20f, 0f), new Vector2(36f, 36f), Ui.Mist);
        off.Label("Text", "Off", AnchorPreset.Stretch, new Vector2(24f, 0f), new Vector2(-60f, 0f), 28, Ui.Mist, bold: true);
        menu.soundon = on.gameObject;
        menu.soundoff = off.gameObject;
        box.Label("GraphicsLabel", "Graphics quality", AnchorPreset.TopLeft, new Vector2(50f, -210f), new Vector2(300f, 64f), 30, Ui.Chalk, TextAnchor.MiddleLeft);
        box.Button("Graphics", "Change", AnchorPreset.TopRight, new Vector2(-50f, -210f), new Vector2(220f, 64f), menu.seting, Key.G, Ui.Steel, 26, Ui.Chalk);
        // The controls screen gets the settings group as the place to return to and is opened
        // through its menu's Open, not by activating an object here.
        var controls = ControlsScreen.Build(canvas, setting.gameObject, Ui.Night, Ui.Amber, Ui.Chalk);
        box.Button("Controls", "Controls", AnchorPreset.BottomCenter, new Vector2(-135f, 30f), new Vector2(240f, 64f), controls.Open, Key.K, Ui.Steel, 28, Ui.Chalk);
        box.Button("Close", "Close", AnchorPreset.BottomCenter, new Vector2(135f, 30f), new Vector2(240f, 64f), menu.setingoff, Key.Escape, Ui.Amber, 28);

        // The graphics panel, a sibling of the settings group rather than its child, so it can be
        // shown while that group is hidden.
        var panel = canvas.Group("SettingPanel").Hidden();
        menu.SettingPanel = panel.gameObject;
        panel.Backdrop("Veil", Ui.Veil);
        var gbox = panel.Panel("Panel", AnchorPreset.Center, Vector2.Zero, new Vector2(700f, 420f), Ui.Night);
        gbox.Label("Title", "Graphics quality", AnchorPreset.TopCenter, new Vector2(0f, -26f), new Vector2(600f, 60f), 44, Ui.Chalk, bold: true);
        gbox.Label("Text", "Fast suits older computers. Best adds sharp shadows and long views.", AnchorPreset.TopCenter, new Vector2(0f, -96f), new Vector2(600f, 60f), 22, Ui.Mist);
        // Whole numbers from 0 to 2 give three stops. The callback drops the value it is passed;
        // the slider itself is handed to quality through graphic_slider below.
        var slider = gbox.Slider("Quality", AnchorPreset.Center, new Vector2(0f, -10f), new Vector2(480f, 26f), 0f, 2f, wholeNumbers: true,
            onChanged: _ => quality.graphic_control());
        SliderSteps.On(slider);
        gbox.Label("Keys", "Left and Right arrows move the slider", AnchorPreset.Center, new Vector2(0f, -96f), new Vector2(600f, 30f), 20, Ui.Mist);
        if (slider.handleRect is { } handle) handle.sizeDelta = new Vector2(34f, 20f);
        quality.graphic_slider = slider;
        // Name i stands under slider value i: the track is 480 wide, so the stops lie at -240, 0
        // and 240. Adding a name means changing the slider's upper limit and this spacing as well.
        string[] names = ["Fast", "Balanced", "Best"];
        for (var i = 0; i < names.Length; i++)
            gbox.Label("Mark" + i, names[i], AnchorPreset.Center, new Vector2(-240f + i * 240f, -56f), new Vector2(180f, 34f), 24, Ui.Chalk, bold: true);
        gbox.Button("Back", "Back", AnchorPreset.BottomCenter, new Vector2(0f, 30f), new Vector2(240f, 64f), menu.setingback, Key.Escape, Ui.Amber, 28)
            .gameObject.AddComponent<DefaultFocus>();
    }
}
