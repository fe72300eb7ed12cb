/*
 * Plays authored levels through the harness and checks how the machines drive, rest, climb and
 * turn, and how the driving screen's buttons, cameras and guide arrow respond. Nearly all tests
 * start a level and go through ToDrivingView first, because the keys do nothing until the intro
 * flight has ended; the intro test instead watches that flight itself. Measurements are taken from
 * the machine's transform and its VehicleController, usually after a short wait for it to settle.
 * The last test runs two levels in one harness to see whether the first changes how the second
 * drives.
 */
using Groundbreak.Cameras;
using Groundbreak.LevelRun;
using Groundbreak.Machines;
using Groundbreak.Scenes.Game4;

namespace Groundbreak.Tests.Machines;

/// <summary>The game's own machines on the game's own sites, driven with the player's keys and buttons.</summary>
public sealed class Game4DrivingTests
{
    /// <summary>
    /// Looked up anew on each call, so it still finds the right canvas after a test has loaded the
    /// scene again.
    /// </summary>
    private static Canvas Controls(GameHarness h) => h.Object("VehicleControls").GetComponent<Canvas>()!;

    private static GameObject Machine(GameHarness h) => h.Game().gameObject;

    /// <summary>Closes the instructions and waits for the intro camera to hand over to the chase camera.</summary>
    private static void ToDrivingView(GameHarness h)
    {
        // The instructions have to be closed first; only then is the wait measured against the
        // flight's length, with 2 s to spare. Both the controls and the camera must have changed
        // over, since either alone would let a test press keys too early.
        h.CloseInstructions();
        h.StepUntil(() => Controls(h).enabled && h.Object("VehicleCamera").activeSelf, DrivingHarness.IntroLength(h) + 2f, "the hand-over to the chase camera");
    }

    [Fact]
    public void The_intro_flight_keeps_the_controls_away_and_hands_over_to_the_chase_camera_and_driving_screen()
    {
        using var h = LevelRunHarness.StartLevel(1, 3, authored: true);
        var setup = h.Setup();
        h.CloseInstructions();
        // The cameras are indexed from zero, so level 3 has index 2.
        var anicam = setup.anicam[2];
        Assert.Same(anicam.GetComponent<Camera>(), Camera.main);
        Assert.False(Controls(h).enabled, "no driving controls during the flight");

        // Gas is held for 1.5 s in mid-flight; up to 5 cm of movement is allowed for the machine
        // settling on its wheels.
        var start = Machine(h).transform.position;
        h.HoldKey(Key.W, 1.5f);
        Assert.True(Vector3.Distance(start, Machine(h).transform.position) < 0.05f, "the keys do not drive during the flight");

        h.StepUntil(() => !anicam.activeSelf, DrivingHarness.IntroLength(h) + 1f, "the flight to end");
        // One more frame after the flight camera goes off, before the controls and the main camera
        // are read.
        h.Step();
        Assert.True(Controls(h).enabled);
        Assert.True(setup.vehmain.enabled, "the driving screen shows");
        Assert.Equal("VehicleCamera", Camera.main!.name);
        Assert.True(h.IsShown("VehicleControls/Gas"));
        Assert.True(h.IsShown("VehicleControls/SteeringMode"));
        Assert.True(h.IsShown("VehicleControls/Map"));

        Assert.True(setup.blackpanel.activeSelf, "the cut dips to black");
        // The black panel must be up at the cut and gone once the fade time has passed; the extra
        // 0.1 s keeps the check off the exact end.
        h.StepSeconds(HandOverFade.FadeTime + 0.1f);
        Assert.False(setup.blackpanel.activeSelf, "and clears again");
        h.Click("VehicleControls/Gas");
        Assert.Empty(h.exceptions);
    }

    /// <summary>
    /// Levels 1 and 3 to 9 on both sites; level 2 is left out here, as it starts with the person on
    /// foot.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 3)]
    [InlineData(1, 4)]
    [InlineData(1, 5)]
    [InlineData(1, 6)]
    [InlineData(1, 7)]
    [InlineData(1, 8)]
    [InlineData(1, 9)]
    [InlineData(2, 1)]
    [InlineData(2, 3)]
    [InlineData(2, 4)]
    [InlineData(2, 5)]
    [InlineData(2, 6)]
    [InlineData(2, 7)]
    [InlineData(2, 8)]
    [InlineData(2, 9)]
    public void Every_levels_machine_drives_forward_stops_and_rests_still(int env, int level)
    {
        using var h = LevelRunHarness.StartLevel(env, level, authored: true);
        ToDrivingView(h);
        var machine = Machine(h);
        Assert.Equal("Player", machine.tag);
        var body = machine.GetComponent<Rigidbody>()!;
        // The ray starts 40 m above the machine and reaches 40 m below it, passing over the
        // machine's own body and triggers. A first hit more than 0.5 m above the machine's origin
        // counts as a roof or obstacle: for a machine at height 2, a hit at 2.4 passes and one at
        // 2.6 fails.
        if (!Physics.Raycast(machine.transform.position + new Vector3(0f, 40f, 0f), -Vector3.UnitY, out var ground, 80f, body, QueryTriggerInteraction.Ignore)
            || ground.point.Y > machine.transform.position.Y + 0.5f)
            Assert.Fail($"no ground under {machine.name} at {machine.transform.position}");
        var vehicle = machine.GetComponent<VehicleController>()!;
        h.StepSeconds(1f);

        var start = machine.transform.position;
        // Taken before the gas is pressed, so that a later turn of the machine does not change the
        // direction its run is measured in.
        var forward = machine.transform.forward;
        var view = h.Object("VehicleCamera").transform;
        h.KeyDown(Key.W);
        // 180 frames are 3 s. The camera is tested on every one of them, because it could pass
        // through an obstacle for a moment and be clear again at the end.
        for (var i = 0; i < 180; i++)
        {
            h.Step();
            Assert.False(Physics.CheckSphere(view.position, 0.15f, Physics.AllLayers, QueryTriggerInteraction.Ignore),
                $"the chase camera sits inside something at {view.position}");
        }
        h.KeyUp(Key.W);
        // Only the part of the movement along the starting direction counts: sliding sideways adds
        // nothing and rolling backwards comes out negative.
        var travelled = Vector3.Dot(machine.transform.position - start, forward);
        Assert.True(travelled > 5f, $"the machine went {travelled:F2} m forward in 3 s of gas");
        Assert.True(vehicle.speed > 10f, $"and was doing {vehicle.speed:F1} km/h");

        h.HoldKey(Key.S, 2f);
        // The brake is released after 2 s; the machine then has 6 s to drop below 1 km/h without
        // any key held.
        h.StepUntil(() => vehicle.speed < 1f, 6f, "the machine to stop");
        // Let the camera settle into its standstill height first; what must not happen after that is any shake.
        h.StepSeconds(4f);
        var rest = machine.transform.position;
        var still = view.position;
        h.StepSeconds(3f);
        Assert.True(Vector3.Distance(rest, machine.transform.position) < 0.01f, "a parked machine does not creep or jitter");
        Assert.True(Vector3.Distance(still, view.position) < 0.01f, "nor does the camera");
        Assert.Empty(h.exceptions);
    }

    /// <summary>
    /// Rest on a slope is tested on a ramp built by the test, so the angle is known whatever the
    /// site looks like.
    /// </summary>
    [Theory]
    [InlineData(1, 5)]
    [InlineData(1, 8)]
    public void Off_the_pedals_on_a_slope_the_machine_comes_to_rest_and_stays_there(int env, int level)
    {
        using var h = LevelRunHarness.StartLevel(env, level, authored: true);
        ToDrivingView(h);
        var machine = Machine(h);
        var vehicle = machine.GetComponent<VehicleController>()!;
        var body = machine.GetComponent<Rigidbody>()!;
        h.StepSeconds(1f);
        if (!Physics.Raycast(machine.transform.position + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var ground, 20f, body, QueryTriggerInteraction.Ignore))
            return;

        // A 12-degree ramp straight ahead, starting 4 m in front of the machine.
        var dir = Vector3.Normalize(new Vector3(machine.transform.forward.X, 0f, machine.transform.forward.Z));
        // The vector along climbs the slope with unit length: about 0.98 forward and 0.21 up at 12
        // degrees.
        var angle = 12f * Mathf.Deg2Rad;
        var along = dir * MathF.Cos(angle) + Vector3.UnitY * MathF.Sin(angle);
        // Perpendicular to the slope and to its level side direction. It has to point up, since
        // the box is shifted against it below.
        var normal = Vector3.Cross(along, Vector3.Cross(Vector3.UnitY, dir));
        if (normal.Y < 0f) normal = -normal;
        var start = new Vector3(machine.transform.position.X, ground.point.Y, machine.transform.position.Z) + dir * 4f;
        var ramp = new GameObject("ramp");
        // The box is 60 m long and 1 m thick and is placed by its centre. Going 30 m up the slope
        // puts its near end at start, and 0.5 m down along the normal puts its top face, not its
        // middle, through that point.
        ramp.transform.SetPositionAndRotation(start + along * 30f - normal * 0.5f, Rotations.LookRotation(along, normal));
        ramp.AddComponent<BoxCollider>().size = new Vector3(14f, 1f, 60f);

        h.HoldKey(Key.W, 5f);
        // A rise of 1.5 m takes about 7 m of slope (1.5 / 0.21), so the machine is well on the
        // ramp before the gas is judged to be off.
        Assert.True(machine.transform.position.Y > ground.point.Y + 1.5f, "the machine climbed the ramp");
        h.StepUntil(() => vehicle.speed < 0.5f, 8f, "the machine to come to rest off the pedals");
        var rest = machine.transform.position;
        h.StepSeconds(4f);
        // Measured from the moment the speed first falls below 0.5 km/h, so a slow creep back down
        // over 4 s would show.
        Assert.True(Vector3.Distance(rest, machine.transform.position) < 0.05f,
            $"a machine left on a slope stays put (it moved {Vector3.Distance(rest, machine.transform.position):F3} m)");
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 5)]
    [InlineData(1, 8)]
    public void A_hard_turn_at_full_speed_keeps_the_machine_on_its_wheels(int env, int level)
    {
        using var h = LevelRunHarness.StartLevel(env, level, authored: true);
        ToDrivingView(h);
        var machine = Machine(h);
        h.KeyDown(Key.W);
        h.StepSeconds(4f);
        var speed = machine.GetComponent<VehicleController>()!.speed;
        // Without this check a slow machine would pass the turn without having been tested at all.
        Assert.True(speed > 30f, $"up to speed before the turn ({speed:F0} km/h)");
        h.KeyDown(Key.D);
        // The height of the machine's unit up vector is the cosine of its lean: 1 is upright and
        // 0.8 is about 37 degrees. The smallest value is kept, so a lean that rights itself again
        // still counts.
        var lowest = 1f;
        for (var i = 0; i < 180; i++)
        {
            h.Step();
            lowest = MathF.Min(lowest, machine.transform.up.Y);
        }
        h.KeyUp(Key.D);
        h.KeyUp(Key.W);
        Assert.True(lowest > 0.8f, $"the machine leaned to {MathF.Acos(lowest) * Mathf.Rad2Deg:F0} degrees in the turn");
    }

    /// <summary>
    /// The settings are static, so the first check also shows that starting a level puts them back
    /// to the buttons.
    /// </summary>
    [Fact]
    public void The_steering_mode_button_cycles_tilt_wheel_buttons_and_shows_what_it_chose()
    {
        using var h = LevelRunHarness.StartLevel(1, 4, authored: true);
        ToDrivingView(h);
        Assert.False(VehicleSettings.useAccelerometer || VehicleSettings.useSteeringWheel, "every level starts on the buttons");
        Assert.True(h.IsShown("VehicleControls/Left"));

        (bool tilt, bool wheel, string label, string shown)[] expected =
        [
            (true, false, "TILT", ""),
            (false, true, "WHEEL", "VehicleControls/SteeringWheel"),
            (false, false, "BUTTONS", "VehicleControls/Left"),
            (true, false, "TILT", ""),
        ];
        // The fourth click goes round to tilt again, which proves the cycle closes. Tilt has no
        // control of its own on the screen, so there both the buttons and the wheel must be
        // hidden.
        foreach (var step in expected)
        {
            h.Click("VehicleControls/SteeringMode");
            h.Step();
            Assert.Equal(step.tilt, VehicleSettings.useAccelerometer);
            Assert.Equal(step.wheel, VehicleSettings.useSteeringWheel);
            Assert.Equal(step.label, h.Object("VehicleControls/SteeringMode/Mode").GetComponent<Text>()!.text);
            if (step.shown.Length > 0) Assert.True(h.IsShown(step.shown));
            else Assert.False(h.IsShown("VehicleControls/Left") || h.IsShown("VehicleControls/SteeringWheel"));
        }
        var modes = h.Object("VehicleControls/SteeringMode").GetComponent<contro>()!;
        // Four clicks through three modes end one past the start, 4 - 3 = 1.
        Assert.Equal(1, modes.count);
    }

    [Fact]
    public void The_map_button_swaps_the_chase_camera_for_the_view_from_above_and_back()
    {
        using var h = LevelRunHarness.StartLevel(2, 5, authored: true);
        ToDrivingView(h);
        h.Click("VehicleControls/Map");
        h.Step();
        Assert.Equal("MapCamera", Camera.main!.name);
        // The map camera has to hang straight over the machine: more than 50 m up, and within 10
        // cm of it sideways.
        var above = Camera.main.transform.position - Machine(h).transform.position;
        Assert.True(above.Y > 50f && MathF.Abs(above.X) < 0.1f && MathF.Abs(above.Z) < 0.1f);
        // The Tab key does the same as the Map button, so the way back is tested with the key.
        h.TapKey(Key.Tab);
        h.Step();
        Assert.Equal("VehicleCamera", Camera.main!.name);
    }

    [Fact]
    public void The_boost_button_throws_the_machine_forward_and_shows_the_indicator_for_5_s()
    {
        using var h = LevelRunHarness.StartLevel(1, 5, authored: true);
        ToDrivingView(h);
        var body = Machine(h).GetComponent<Rigidbody>()!;
        h.Click("VehicleControls/Boost");
        Assert.True(h.Object("VehicleControls/BoostShow").activeSelf);
        // 45 m/s is about 162 km/h, far above what a machine reaches on gas alone in the moment
        // after the click.
        Assert.True(Vector3.Dot(body.velocity, Machine(h).transform.forward) > 45f);
        // The indicator is read at 4.8 s and again at 5.1 s, on either side of its 5 s.
        h.StepSeconds(4.8f);
        Assert.True(h.Object("VehicleControls/BoostShow").activeSelf);
        h.StepSeconds(0.3f);
        Assert.False(h.Object("VehicleControls/BoostShow").activeSelf);
    }

    [Fact]
    public void The_guide_arrow_above_the_machine_points_along_the_waypoints()
    {
        using var h = LevelRunHarness.StartLevel(1, 6, authored: true);
        ToDrivingView(h);
        var machine = Machine(h);
        var arrow = machine.transform.Find("arrow")!;
        Assert.NotNull(arrow.GetComponent<aim>());
        Assert.Same(arrow.gameObject, h.Game().arrow);
        // The level's own waypoints would share the pull (each nearer one in the walk pulls in turn).
        foreach (var tag in new[] { "aim", "aim1", "aim2" })
        {
            foreach (var go in GameObject.FindGameObjectsWithTag(tag)) go.SetActive(false);
        }
        // Seven metres to the side, so an arrow that merely kept pointing ahead would fail.
        var target = machine.transform.position + machine.transform.right * 7f;
        var zone = h.Volume("aim", target);
        h.Step(10);
        var pointing = arrow.forward;
        // Height is left out, since the arrow is to turn level. A dot product above 0.99 allows
        // about 8 degrees of error.
        var wanted = Vector3.Normalize(new Vector3(target.X - arrow.position.X, 0f, target.Z - arrow.position.Z));
        Assert.True(Vector3.Dot(pointing, wanted) > 0.99f, $"arrow points {pointing}, waypoint lies {wanted}");
        zone.gameObject.SetActive(false);
    }

    /// <summary>Metres the level's machine covers in the first seconds of gas once it is the player's.</summary>
    private static float FirstRun(GameHarness h)
    {
        ToDrivingView(h);
        var machine = Machine(h);
        // A second to settle, so that both runs being compared start from a standstill.
        h.StepSeconds(1f);
        var start = machine.transform.position;
        h.HoldKey(Key.W, 2.5f);
        return Vector3.Distance(start, machine.transform.position);
    }

    [Fact]
    public void A_level_played_after_the_racing_level_drives_as_it_does_from_a_fresh_start()
    {
        float fresh;
        // This harness is disposed before the next one starts, which gives a figure for level 1
        // with no other level played in between.
        using (var h = LevelRunHarness.StartLevel(1, 1, authored: true)) fresh = FirstRun(h);

        float after;
        using (var h = LevelRunHarness.StartLevel(1, 3, authored: true))
        {
            FirstRun(h);
            // Level 1 is loaded within the running harness rather than in a new one, so static
            // state left by level 3 is still there and would show as a different distance.
            Prefs.SetInt("LevelNumber", 1);
            SceneManager.LoadScene(Game4Scene.Name);
            h.Step();
            after = FirstRun(h);
            Assert.Empty(h.exceptions);
        }
        Assert.True(fresh > 5f, $"the flatbed went {fresh:F2} m");
        // The two runs may differ by 5 percent: if the fresh one covers 20 m, the other must lie
        // within 1 m of it.
        Assert.True(MathF.Abs(after - fresh) < 0.05f * fresh, $"after level 3 the flatbed went {after:F2} m in the time it goes {fresh:F2} m from a fresh start");
    }
}
