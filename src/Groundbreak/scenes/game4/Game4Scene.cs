using System.Numerics;
using Groundbreak.LevelRun;
using Groundbreak.Platform;
using Groundbreak.Shell;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// The level scene "Game4": every level of both sites, inactive, with the level setup that wakes
/// the chosen one, the machines' level controllers, the HUD and the instruction panels.
/// </summary>
public static class Game4Scene
{
    /// <summary>The scene's name in the build list.</summary>
    public const string Name = "Game4";

    /// <summary>How high above the ground a continued machine is set down.</summary>
    private const float ContinueHeight = 0.6f;

    /// <summary>Where the 3D content comes from (tests may put plain stand-ins here).</summary>
    internal static Func<Game4Content> content = Game4Content.Build;

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        var world = content();
        var hud = Hud.Build();
        var (panels, closeButtons, _) = InstructionPanels.Build();

        var sound = new GameObject("LevelSound");
        var click = Source(sound, "Click", "click", loop: false, playOnAwake: false);
        var music = Source(sound, "BackgroundMusic", "music", loop: true, playOnAwake: true);
        music.volume = 0.5f;
        music.gameObject.AddComponent<BackAudio>();
        music.group = AudioGroup.Music;
        VolumeSettings.Apply();
        var ambience = Source(sound, "SiteAmbience", "engine", loop: true, playOnAwake: true);
        ambience.volume = 0.25f;
        var rockfall = Source(sound, "RockfallSound", "rockfall", loop: false, playOnAwake: false);

        var menu = new GameObject("PauseMenu").AddComponent<PauseSetting>();
        menu.pauseCanvas = hud.pauseCanvas;
        menu.QuitCanvas = hud.quitCanvas;
        menu.settin = hud.settin;
        menu.soundon = hud.soundon;
        menu.soundoff = hud.soundoff;
        menu.loading = hud.resultLoading;
        menu.button = click;

        var ad = hud.watchButton.gameObject.AddComponent<RewardedVideoButton>();
        ad.zoneId = GameSettings.videoAdPlacement;
        ad.AdPan = hud.adPan;
        ad.VideoMsg = hud.videoMsg;

        var summary = hud.endCanvas.gameObject.AddComponent<ResultSummary>();
        summary.EndCanvas = hud.endCanvas;
        summary.summary = hud.resultSummary;

        hud.parkingloading.AddComponent<sliderscript>().mainSlider = hud.holdSlider;

        var vehcam = new GameObject("VehicleCamera");
        vehcam.AddComponent<Camera>().depth = 1f;
        vehcam.SetActive(false);

        var setup = new GameObject("LevelSetup").AddComponent<manage>();
        setup.gameObject.AddComponent<levelclock>();
        setup.levels = world.levels;
        setup.instructions = panels;
        setup.vechihel = world.vechihel;
        setup.anicam = world.anicam;
        setup.vehctl = hud.vehctl;
        setup.vehmain = hud.vehmain;
        setup.env1 = world.env1;
        setup.env2 = world.env2;
        setup.gate = world.gate;
        setup.tuunel1 = world.tuunel1;
        setup.tuunel2 = world.tuunel2;
        setup.tuunel11 = world.tuunel11;
        setup.tuunel12 = world.tuunel12;
        setup.thirperson = world.thirperson;
        setup.thirpersoncam = world.thirpersoncam;
        setup.controlfreek = hud.controlfreek;
        setup.mobilestick = hud.mobilestick;
        setup.mobile = hud.mobile;
        setup.imageextra = hud.imageextra;
        setup.adpanel = hud.adpanel;
        setup.machinepanle = hud.machinepanle;
        setup.loadingss = hud.loadingss;
        setup.blackpanel = hud.blackpanel;
        setup.cranecontrrol = hud.cranecontrrol;
        setup.brdgebtns = hud.brdgebtns;

        // The level-6 machine switch and the level-8 crane model serve both sites (the controller
        // moves them for site 2), so they are roots of their own, not children of one site's level.
        var lvl6 = new GameObject[4];
        for (var i = 0; i < 4; i++)
            lvl6[i] = Root(scene, world.levels[5], "lvl6_" + i);
        var crandumm = Root(scene, world.levels[7], "crandumm");

        foreach (var level in world.levels) ContinuePoints(level);

        DrivingRig.Build(scene, hud, vehcam, setup);
        OnFootRig.Build(hud, vehcam, setup);
        LevelAids.Build(hud, setup);
        PadMap.Install();
        // The arrows steer here, so the focus only walks the panels over the level.
        UiFocus.Create().only = [hud.pauseCanvas, hud.quitCanvas, hud.endCanvas];
        hud.tryBtn.gameObject.AddComponent<DefaultFocus>();
        hud.nextBtn.gameObject.AddComponent<DefaultFocus>();
        hud.noButton.gameObject.AddComponent<DefaultFocus>();
        LevelCameras.Build(world, hud, crandumm, lvl6);
        BridgePanels.Build(world, hud);
        foreach (var machine in world.vechihel)
        {
            var gp = machine.GetComponent<GamePoint>() ?? machine.AddComponent<GamePoint>();
            gp.EndCanvas = hud.endCanvas;
            gp.tryBtn = hud.tryBtn.gameObject;
            gp.nextBtn = hud.nextBtn.gameObject;
            gp.imageFailed = hud.imageFailed;
            gp.imageComplete = hud.imageComplete;
            gp.timing = hud.timing;
            gp.q = setup;
            gp.parkingloading = hud.parkingloading;
            gp.badMoveTxt = hud.badMoveTxt;
            gp.partic = Named(machine, "partic") ?? Spare(machine, "partic");
            gp.drilaudio = Named(machine, "drilaudio")?.GetComponent<AudioSource>() ?? Source(machine, "drilaudio", "drill", loop: true, playOnAwake: false);
            gp.rockfall = rockfall;
            gp.mainaudio = ambience;
            gp.arrow = Named(machine, "arrow") ?? Spare(machine, "arrow");
            gp.water = Named(machine, "water") ?? Spare(machine, "water");
            gp.paint = Named(machine, "paint") ?? Spare(machine, "paint");
            gp.clay = Named(machine, "clay") ?? Spare(machine, "clay");
            gp.clay1 = Named(machine, "clay1") ?? Spare(machine, "clay1");
            gp.clay3 = Named(machine, "clay3") ?? Spare(machine, "clay3");
            gp.clay4 = Named(machine, "clay4") ?? Spare(machine, "clay4");
            gp.doorbtn = hud.doorbtn.gameObject;
            gp.cranebtn = hud.cranebtn.gameObject;
            gp.ridbtn = [hud.ridbtn[0].gameObject, hud.ridbtn[1].gameObject];
            gp.cranepanel = hud.cranepanel;
            gp.vehbtnoff = hud.vehctl;
            gp.crandumm = crandumm;
            gp.vehcann = hud.vehctl;
            gp.vehcanv = hud.vehctl;
            gp.vehcam = vehcam;
            gp.machine = machine;
            gp.lvl6 = lvl6;
        }
        TaskWiring.Build(world, hud, vehcam);

        if (world.parts is { } parts) RockTasks.Wire(parts, TaskPanels.Build());
        CraneLevels.Build(world, hud, crandumm);

        Bind(hud, menu, setup, ad, closeButtons);
    }

    private static void Bind(Hud hud, PauseSetting menu, manage setup, RewardedVideoButton ad, Button[] closeButtons)
    {
        hud.pauseButton.onClick.AddListener(menu.pause);
        hud.quitButton.onClick.AddListener(menu.quitcan);
        hud.resumeButton.onClick.AddListener(menu.Resume);
        hud.restartButton.onClick.AddListener(menu.Restart);
        hud.menuButton.onClick.AddListener(menu.MainMenu);
        hud.settingsButton.onClick.AddListener(menu.setting);
        hud.settingsBack.onClick.AddListener(menu.settingback);
        hud.soundButton.onClick.AddListener(menu.soud);
        hud.yesButton.onClick.AddListener(menu.YesBtn);
        hud.noButton.onClick.AddListener(menu.NoBtn);
        hud.tryBtn.onClick.AddListener(menu.Restart);
        hud.nextBtn.onClick.AddListener(menu.NextButton);
        hud.endMenuBtn.onClick.AddListener(menu.MainMenu);
        hud.watchButton.onClick.AddListener(ad.AdVidShow);
        // The level stands still under the video at once (a delayed freeze could land after a quick
        // continue and stop the continued level); the continue sets the time going again.
        hud.watchButton.onClick.AddListener(menu.tim);
        hud.adBack.onClick.AddListener(ad.Adback);
        hud.ridbtn[0].onClick.AddListener(() => GamePoint.game?.levell1());
        hud.ridbtn[1].onClick.AddListener(() => GamePoint.game?.cranebtn123());
        hud.ridbtn[1].gameObject.AddComponent<SwitchButtonLabel>().label = hud.ridbtn[1].GetComponentInChildren<Text>(true)!;
        foreach (var b in closeButtons) b.onClick.AddListener(setup.instremove);
    }

    /// <summary>
    /// A continue point on the ground at every guide gate of a level, facing the way on: a watched
    /// video puts the machine back at the last one it drove through.
    /// </summary>
    private static void ContinuePoints(GameObject level)
    {
        foreach (var gate in level.transform.children.ToArray())
        {
            if (gate.gameObject.tag is not ("aim" or "aim1" or "aim2") || gate.GetComponent<BoxCollider>() is not { } across) continue;
            var point = new GameObject("reward " + gate.gameObject.name) { tag = "reward" };
            point.transform.SetParent(level.transform, false);
            var lift = across.size.Y / 2f - ContinueHeight;
            point.transform.localPosition = gate.localPosition - new Vector3(0f, lift, 0f);
            point.transform.localRotation = gate.localRotation;
            var volume = point.AddComponent<BoxCollider>();
            volume.isTrigger = true;
            volume.center = across.center + new Vector3(0f, lift, 0f);
            volume.size = across.size;
        }
    }

    private static AudioSource Source(GameObject parent, string name, string clip, bool loop, bool playOnAwake)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var s = go.AddComponent<AudioSource>();
        s.clip = AudioClip.Get(clip);
        s.loop = loop;
        s.playOnAwake = playOnAwake;
        return s;
    }

    /// <summary>The first object named <paramref name="name"/> under <paramref name="root"/>, depth first.</summary>
    private static GameObject? Named(GameObject root, string name)
    {
        foreach (var child in root.transform.children)
        {
            if (child.gameObject.name == name) return child.gameObject;
            if (Named(child.gameObject, name) is { } found) return found;
        }
        return null;
    }

    /// <summary>The object named <paramref name="name"/> under <paramref name="level"/> or anywhere at the root, else an inactive empty root.</summary>
    private static GameObject Root(Scene scene, GameObject level, string name)
    {
        var found = Named(level, name) ?? scene.FindIncludingInactive(name);
        if (found is not null) return found;
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    /// <summary>An inactive empty object for a reference the content does not supply.</summary>
    private static GameObject Spare(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.SetActive(false);
        return go;
    }
}
