/*
 * Plays real levels to check which camera has the view at each stage: intro flight, chase camera,
 * map, and the extra views that some levels bring for a machine or a road. A test starts a level,
 * closes the instructions, waits out the intro flight and then works keys and buttons as a player
 * would. Levels are named by environment and number, and Switcher finds the script that owns a
 * level's extra views. Who has the view is read from Camera.main, so the tests depend on the
 * cameras' relative depths as well as on their active flags.
 */
using Groundbreak.Cameras;
using Groundbreak.LevelRun;
using Groundbreak.Scenes.Game4;

namespace Groundbreak.Tests.Cameras;

/// <summary>The level scene's extra views of the crane, dozer and road levels, on the authored content.</summary>
public sealed class LevelCameraTests
{
    /// <summary>
    /// Each button lives under a panel of its own, so the tests can also check that the buttons of
    /// other levels stay hidden.
    /// </summary>
    private const string CraneCameraButton = "CraneControls/CranePanel/CameraButton";
    private const string DozerCameraButton = "LevelCameraButtons/DozerCameras/CameraButton";
    private const string RoadCameraButton = "LevelCameraButtons/RoadCameras/CameraButton";

    /// <summary>Starts the level, closes the instruction panel and waits for the intro flight to hand over to the chase camera.</summary>
    private static GameHarness Drive(int env, int level)
    {
        var h = LevelRunHarness.StartLevel(env, level, authored: true);
        h.SetScreen(1280, 720);
        h.CloseInstructions();
        // Both conditions are needed: the chase camera also shows for a moment before the flight,
        // while the controls come on only at the hand-over. The two spare seconds let a late
        // hand-over pass but stop a missing one from waiting forever.
        h.StepUntil(() => h.Object("VehicleCamera").activeSelf && h.Object("VehicleControls").GetComponent<Canvas>()!.enabled,
            DrivingHarness.IntroLength(h) + 2f, "the intro flight to hand over");
        return h;
    }

    /// <summary>
    /// The levels lie in one array, ten to an environment: environment 2, level 6 is index (2 - 1)
    /// * 10 + 6 - 1 = 15. A missing object or component throws with the level's name, which says
    /// more than a null reference later in the test.
    /// </summary>
    private static T Switcher<T>(GameHarness h, int env, int level, string name) where T : Component
        => h.Setup().levels[(env - 1) * 10 + level - 1].transform.Find(name)?.GetComponent<T>()
           ?? throw new Xunit.Sdk.XunitException($"level {env}-{level} has no {name}");

    private static Camera CameraOf(GameObject go) => go.GetComponent<Camera>()!;

    /// <summary>Every switcher camera of the scene, active or not.</summary>
    private static IEnumerable<GameObject> SwitcherCameras(GameHarness h)
        => h.scene.objects.Where(go => go.GetComponent<Camera>() is { depth: LevelCameras.Depth });

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_road_level_opens_on_the_follow_view_and_the_camera_button_swaps_it_with_the_high_view(int env)
    {
        var h = LevelRunHarness.StartLevel(env, 4, authored: true);
        using var _ = h;
        h.SetScreen(1280, 720);
        var sc = Switcher<camlvl4>(h, env, 4, "camlvl4");
        Assert.True(sc.cam1.activeSelf);
        Assert.False(sc.cam2.activeSelf);
        h.CloseInstructions();
        h.Step();
        // The intro camera is recognised by its Animation component. The first switcher view is
        // already active at this point, so only the greater depth keeps the flight in front.
        Assert.True(Camera.main!.GetComponent<Animation>() is not null, "the intro flight stands above the switcher cameras");
        h.StepUntil(() => h.Object("VehicleCamera").activeSelf, DrivingHarness.IntroLength(h) + 2f, "the intro flight to hand over");

        Assert.Same(CameraOf(sc.cam1), Camera.main);
        Assert.True(h.IsShown(RoadCameraButton));
        // The key and the on-screen button must do the same thing, so one swaps the views and the
        // other swaps them back.
        h.TapKey(Key.C);
        h.Step();
        Assert.False(sc.cam1.activeSelf);
        Assert.True(sc.cam2.activeSelf);
        Assert.Same(CameraOf(sc.cam2), Camera.main);
        h.Click(RoadCameraButton);
        h.Step();
        Assert.True(sc.cam1.activeSelf);
        Assert.False(sc.cam2.activeSelf);
        Assert.Same(CameraOf(sc.cam1), Camera.main);

        // The closing camera at the tunnel stands above the switcher; with the switcher's views off the chase camera has the view.
        var closing = h.Setup().levels[(env - 1) * 10 + 3].transform.Find("closing camera")!.gameObject;
        closing.SetActive(true);
        Assert.Same(CameraOf(closing), Camera.main);
        closing.SetActive(false);
        // This leaves both switcher views off, as the second was already off after the last swap.
        sc.cam1.SetActive(false);
        Assert.Same(h.Object("VehicleCamera").GetComponent<Camera>(), Camera.main);
        Assert.Empty(h.exceptions);
    }

    /// <summary>
    /// Level 4 has a switcher view in front of the chase camera, while on level 3 the chase camera
    /// itself has the view. The map must cover both kinds and give back the same camera.
    /// </summary>
    [Theory]
    [InlineData(1, 4)]
    [InlineData(2, 4)]
    [InlineData(1, 3)]
    public void The_map_button_shows_the_map_over_a_levels_own_views_and_gives_the_view_back(int env, int level)
    {
        using var h = Drive(env, level);
        var before = Camera.main;
        var map = h.Object("MapCamera").GetComponent<Camera>()!;
        // If the map already had the view, the first key press would prove nothing.
        Assert.NotSame(map, before);

        h.TapKey(Key.Tab);
        h.Step();
        Assert.Same(map, Camera.main);
        h.TapKey(Key.Tab);
        h.Step();
        Assert.Same(before, Camera.main);
        Assert.Empty(h.exceptions);
    }

    [Theory]
    [InlineData(1, 1, "HUD/CraneSwitch", CraneCameraButton)]
    [InlineData(2, 1, "HUD/CraneSwitch", CraneCameraButton)]
    [InlineData(1, 6, "HUD/SwitchMachine", DozerCameraButton)]
    [InlineData(2, 6, "HUD/SwitchMachine", DozerCameraButton)]
    public void Taking_the_crane_or_the_dozer_brings_the_first_view_and_the_camera_button_goes_round_three(int env, int level, string take, string button)
    {
        using var h = Drive(env, level);
        var sc = Switcher<camerasc>(h, env, level, "camerasc");
        var chase = h.Object("VehicleCamera").GetComponent<Camera>();
        Assert.Same(chase, Camera.main);
        Assert.False(h.IsShown(button));

        var gp = h.Game();
        // Offers the button for taking the machine directly, instead of driving to where the level
        // would offer it. Index 1 is the crane's button and index 0 the dozer's.
        gp.ridbtn[level == 1 ? 1 : 0].SetActive(true);
        h.Click(take);
        h.Step();
        Assert.True(h.IsShown(button));
        GameObject[] cams = [sc.cam1, sc.cam2, sc.cam3];
        // Each round checks the view first and presses afterwards: rounds 0, 1 and 2 expect the
        // first, second and third camera, and round 3 expects the first again, which proves the
        // wrap. Even rounds use the button and odd rounds the key, so both ways of switching are
        // covered.
        for (var press = 0; press <= 3; press++)
        {
            var on = cams[press % 3];
            foreach (var c in cams) Assert.Equal(c == on, c.activeSelf);
            Assert.Same(CameraOf(on), Camera.main);
            if (press % 2 == 0) h.Click(button);
            else h.TapKey(Key.C);
            h.Step();
        }
        Assert.Empty(h.exceptions);
    }

    /// <summary>
    /// The crane view's own flag is on from the start, yet the chase camera keeps the view. The
    /// crane view takes over only once the crane model is active in the scene, so no camera switch
    /// is needed at that moment.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_crane_delivery_holds_its_crane_view_ready_and_shows_it_when_the_crane_model_works(int env)
    {
        using var h = Drive(env, 8);
        var sc = Switcher<camerasc2>(h, env, 8, "camerasc2");
        Assert.True(sc.cam1.activeSelf);
        Assert.False(sc.cam2.activeSelf);
        Assert.Same(h.Object("VehicleCamera").GetComponent<Camera>(), Camera.main);

        var gp = h.Game();
        gp.ridbtn[1].SetActive(true);
        h.Click("HUD/CraneSwitch");
        h.Step();
        Assert.True(gp.crandumm.activeInHierarchy);
        Assert.Same(CameraOf(sc.cam1), Camera.main);
        Assert.False(h.IsShown(CraneCameraButton), "the crane delivery has no views to go round");
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(1, 3)]
    [InlineData(1, 5)]
    [InlineData(1, 7)]
    [InlineData(1, 9)]
    [InlineData(1, 10)]
    [InlineData(2, 3)]
    [InlineData(2, 5)]
    public void Other_levels_show_no_switcher_views_or_buttons(int env, int level)
    {
        var h = LevelRunHarness.StartLevel(env, level, authored: true);
        using var _ = h;
        h.SetScreen(1280, 720);
        h.CloseInstructions();
        // One second past the flight's length puts the check after the hand-over, when a stray
        // view would be in front of the player.
        h.StepSeconds(DrivingHarness.IntroLength(h) + 1f);
        // Looks at the state in the hierarchy, because a view can have its own flag on while a
        // parent keeps it hidden.
        Assert.DoesNotContain(SwitcherCameras(h), go => go.activeInHierarchy);
        foreach (var b in new[] { CraneCameraButton, DozerCameraButton, RoadCameraButton }) Assert.False(h.IsShown(b), b);

        // The beam and sand levels have no views to go round (no camera button); each brings up its
        // one crane view with the crane. The bridge layer of level 7 brings its own views, checked
        // with its stages.
        if (level is 3 or 5)
        {
            h.Game().ridbtn[1].SetActive(true);
            h.Click("HUD/CraneSwitch");
            h.Step();
            Assert.True(h.Game().cranepanel.activeSelf);
            Assert.False(h.IsShown(CraneCameraButton));
            // Copied to a list because the query would otherwise walk the scene again each time it
            // is read. Exactly one view may be up, and it must be the one the player sees.
            var shown = SwitcherCameras(h).Where(go => go.activeInHierarchy).ToList();
            Assert.Single(shown);
            Assert.Same(CameraOf(shown[0]), Camera.main);
        }
        Assert.Empty(h.exceptions);
    }
}
