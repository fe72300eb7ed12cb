/*
 * Checks how the view and the controls pass from a level's intro flight to driving, and how the
 * map button swaps views. Build makes a scene with an intro camera whose flight is held,
 * StartFlight releases it, and the tests then step the clock to just before and just after the
 * moments that matter. Camera.main is used to tell which view the player has: among active,
 * enabled cameras the one with the greater depth wins. The flight can be played by either of two
 * animation components, and the hand-over must work the same with both.
 */
using Groundbreak.Cameras;
using Groundbreak.LevelRun;
using Groundbreak.Scenes;

namespace Groundbreak.Tests.Cameras;

public sealed class HandOverTests
{
    /// <summary>
    /// The objects a test looks at after the scene is built. Just one of animator and animation is
    /// set, depending on how Build was asked to play the flight, so callers test for null before
    /// using either.
    /// </summary>
    private sealed class Rig
    {
        public ParkingAnim handOver = null!;
        public Canvas controls = null!;
        public GameObject vehcam = null!;
        public manage setup = null!;
        public Animator? animator;
        public Animation? animation;
    }

    /// <summary>An intro camera whose flight lasts <paramref name="flight"/> seconds, held still until enabled.</summary>
    private static (GameHarness h, Rig rig) Build(float flight, bool useAnimator = true)
    {
        var rig = new Rig();
        var h = DrivingHarness.Scene(() =>
        {
            rig.controls = Ui.Canvas("VehicleControls");
            rig.vehcam = new GameObject("VehicleCamera");
            rig.vehcam.AddComponent<Camera>().depth = 1f;
            // Starts off so that the first glimpse of the chase camera can only come from the
            // hand-over script.
            rig.vehcam.SetActive(false);

            // The level setup, wired but left asleep: only its main canvas and black panel are used here.
            var setupObject = new GameObject("LevelSetup");
            // Has to be inactive before the component is added, so that the setup's own start-up
            // does not run on an object with only a few fields wired.
            setupObject.SetActive(false);
            rig.setup = setupObject.AddComponent<manage>();
            rig.setup.vehmain = Ui.Canvas("VehicleMain", enabled: false);
            rig.setup.blackpanel = new GameObject("BlackPanel");
            rig.setup.blackpanel.SetActive(false);
            // The hand-over script is given the controls and the chase camera only, so it reaches
            // the main canvas and the black panel through this static. It must be set before the
            // first frame runs.
            manage.manageobject = rig.setup;

            var cam = new GameObject("anicam");
            // Depth 2 puts the intro view above the chase camera's depth 1 while both are active.
            cam.AddComponent<Camera>().depth = 2f;
            // The last key sets the clip's length, so the flight lasts exactly the requested
            // seconds.
            var clip = new AnimationClip("flight").SetPositionCurve("", (0f, Vector3.Zero), (flight, new Vector3(0f, 10f, 0f)));
            if (useAnimator)
            {
                var controller = new AnimatorController();
                var fly = controller.AddState("fly", clip);
                // The hand-over script knows the flight is over when the animator reaches the
                // state of this name. The exit-time transition leads there once the clip has
                // played through.
                var rest = controller.AddState(ParkingAnim.EndState);
                fly.AddTransition(rest, hasExitTime: true);
                controller.defaultState = fly;
                rig.animator = cam.AddComponent<Animator>();
                rig.animator.runtimeAnimatorController = controller;
                // A disabled player holds the flight at its beginning until StartFlight enables
                // it.
                rig.animator.enabled = false;
            }
            else
            {
                rig.animation = cam.AddComponent<Animation>();
                rig.animation.clip = clip;
                rig.animation.enabled = false;
            }
            rig.handOver = cam.AddComponent<ParkingAnim>();
            rig.handOver.vehctl = rig.controls;
            rig.handOver.vehcam = rig.vehcam;
        });
        return (h, rig);
    }

    private static void StartFlight(Rig rig)
    {
        if (rig.animator is not null) rig.animator.enabled = true;
        if (rig.animation is not null) rig.animation.enabled = true;
    }

    [Fact]
    public void The_chase_camera_shows_for_a_glimpse_and_the_controls_stay_hidden_while_the_flight_is_held()
    {
        var (h, rig) = Build(3f);
        using var _ = h;
        Assert.False(rig.controls.enabled);
        Assert.True(rig.vehcam.activeSelf, "the chase camera shows at first");
        h.StepSeconds(0.15f);
        Assert.False(rig.vehcam.activeSelf, "and goes 0.1 s later");

        // Ten seconds is well past the 3 s flight, so a hand-over driven by elapsed time instead
        // of by the animation would show up here.
        h.StepSeconds(10f);
        Assert.True(rig.handOver.gameObject.activeSelf, "a held flight never hands over");
        Assert.False(rig.controls.enabled);
        Assert.False(rig.setup.vehmain.enabled);
    }

    /// <summary>
    /// The flight lasts 3 s from its release, so 2.8 s later it must still be running, and 0.4 s
    /// after that, at 3.2 s, it must have handed over.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void At_the_end_of_the_flight_the_chase_camera_controls_and_driving_screen_take_over_once(bool useAnimator)
    {
        var (h, rig) = Build(3f, useAnimator);
        using var _ = h;
        h.StepSeconds(1f);
        StartFlight(rig);
        h.StepSeconds(2.8f);
        Assert.True(rig.handOver.gameObject.activeSelf, "still flying");
        Assert.Same(rig.handOver.GetComponent<Camera>(), Camera.main);

        h.StepSeconds(0.4f);
        Assert.False(rig.handOver.gameObject.activeSelf, "the intro camera switches itself off");
        Assert.True(rig.controls.enabled);
        Assert.True(rig.vehcam.activeSelf);
        Assert.True(rig.setup.vehmain.enabled, "the driving screen comes up");
        Assert.True(rig.setup.blackpanel.activeSelf);
        Assert.Same(rig.vehcam.GetComponent<Camera>(), Camera.main);
        if (rig.animator is not null) Assert.False(rig.animator.enabled);
        if (rig.animation is not null) Assert.False(rig.animation.enabled);

        // Nothing brings it back.
        rig.handOver.gameObject.SetActive(true);
        h.Step();
        Assert.True(rig.handOver.gameObject.activeSelf, "a disabled flight does not hand over again");
    }

    /// <summary>
    /// The flight ends after 0.02 s, before the switch-off due at 0.1 s. Stepping 0.5 s goes past
    /// both, so a switch-off that still fired would leave the chase camera inactive.
    /// </summary>
    [Fact]
    public void A_flight_shorter_than_the_first_glimpse_keeps_the_chase_camera()
    {
        var (h, rig) = Build(0.02f);
        using var _ = h;
        StartFlight(rig);
        h.StepSeconds(0.5f);
        Assert.False(rig.handOver.gameObject.activeSelf);
        Assert.True(rig.vehcam.activeSelf, "the glimpse's delayed switch-off does not undo the hand-over");
    }

    [Fact]
    public void The_map_button_switches_the_chase_camera_off_and_on()
    {
        ParkingAnim1 map = null!;
        Camera chase = null!;
        Canvas controls = null!;
        var h = DrivingHarness.Scene(() =>
        {
            // The canvas and the chase camera start disabled, to show that the map script enables
            // both when the scene starts.
            controls = Ui.Canvas("VehicleControls", enabled: false);
            chase = new GameObject("VehicleCamera").AddComponent<Camera>();
            chase.depth = 1f;
            chase.enabled = false;
            var overview = new GameObject("MapCamera").AddComponent<Camera>();
            // The map camera stays enabled throughout. At depth 0.5 it lies below the chase camera
            // and is seen only while that one is disabled.
            overview.depth = 0.5f;
            map = new GameObject("map").AddComponent<ParkingAnim1>();
            map.vehctl = controls;
            map.vhcamera = chase;
        });
        using var _ = h;
        Assert.True(controls.enabled);
        Assert.True(chase.enabled);
        map.MapBtn();
        Assert.False(chase.enabled);
        Assert.Equal("MapCamera", Camera.main!.name);
        map.MapBtn();
        Assert.True(chase.enabled);
        Assert.Same(chase, Camera.main);

        // On an inactive camera object the button turns the component on, ready for when it shows.
        chase.gameObject.SetActive(false);
        map.MapBtn();
        // The component was already enabled before this press, so simply flipping its flag would
        // have turned it off. A camera on an inactive object counts as off, and the press turns it
        // on.
        Assert.True(chase.enabled);
    }
}
