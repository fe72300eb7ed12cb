/*
 * Checks how on-screen buttons, a draggable wheel, device tilt and keys turn into steer, throttle
 * and handbrake on the car tagged Player. Start builds the car and its canvas, SetMode picks the
 * steering source through the global VehicleSettings, and a test then feeds touches, keys or
 * Input.acceleration and steps the harness before it reads the car. An engine boot puts
 * VehicleSettings back to its defaults, so SetMode has to come after Start.
 */
namespace Groundbreak.Tests.Platform;

public sealed class VehicleControlsTests
{
    /// <summary>
    /// Filled by the scene callback in Start, which clears it first so that a car from an earlier
    /// test cannot be read by mistake. One static is enough because xUnit runs the tests of a class
    /// one after another.
    /// </summary>
    private static VehicleController? _car;

    /// <summary>A player car on flat ground and a driving canvas with pedals, arrows, handbrake and wheel.</summary>
    private static GameHarness Start()
    {
        _car = null;
        return GameHarness.Start(Build.Scene(() =>
        {
            VehicleRig.Ground();
            _car = VehicleRig.Car("car", new Vector3(0f, VehicleRig.RideHeight + 0.05f, 0f), tag: "Player");
            var canvas = UIBuild.Canvas("Drive");
            var controls = canvas.gameObject.AddComponent<VehicleControls>();
            controls.gasButton = UIBuild.Button("Gas", canvas.transform, AnchorPreset.BottomRight, new Vector2(-40, 40), new Vector2(120, 160), "Gas");
            controls.brakeButton = UIBuild.Button("Brake", canvas.transform, AnchorPreset.BottomRight, new Vector2(-200, 40), new Vector2(120, 120), "Brake");
            controls.handbrakeButton = UIBuild.Button("Handbrake", canvas.transform, AnchorPreset.BottomRight, new Vector2(-360, 40), new Vector2(100, 100), "HB");
            controls.leftButton = UIBuild.Button("Left", canvas.transform, AnchorPreset.BottomLeft, new Vector2(40, 40), new Vector2(120, 120), "<");
            controls.rightButton = UIBuild.Button("Right", canvas.transform, AnchorPreset.BottomLeft, new Vector2(200, 40), new Vector2(120, 120), ">");
            controls.steeringWheel = UIBuild.Button("Wheel", canvas.transform, AnchorPreset.MiddleLeft, new Vector2(200, 0), new Vector2(240, 240));
            // The finger that grabs the wheel lands on this marker, so it must not take the touch
            // away from the wheel beneath it.
            UIBuild.Image("Top", controls.steeringWheel.transform, AnchorPreset.TopCenter, new Vector2(0, -10), new Vector2(30, 40), Color.white).raycastTarget = false;
        }));
    }

    private static VehicleControls Controls(GameHarness h) => h.Object("Drive").GetComponent<VehicleControls>()!;

    private static void SetMode(string mode)
    {
        // Any mode other than "tilt" or "wheel" clears both flags, which leaves the buttons in
        // charge; the two flags are not set together here.
        VehicleSettings.useAccelerometer = mode == "tilt";
        VehicleSettings.useSteeringWheel = mode == "wheel";
    }

    /// <summary>Puts a finger on the top of the wheel and moves it a quarter turn clockwise (to its right side).</summary>
    private static void TurnWheelQuarter(GameHarness h, int finger = 1)
    {
        var r = h.ScreenRectOf("Drive/Wheel");
        var c = r.center;
        var radius = r.width * 0.4f;
        // Screen y grows downwards, so a negative offset is the top of the wheel. The radius is
        // 0.4 of the width, which keeps the finger inside the wheel's rectangle.
        h.TouchDown(finger, c + new Vector2(0f, -radius));
        h.Step();
        for (var i = 1; i <= 6; i++)
        {
            // Runs from -90° (top) to 0° (right side) in six moves of 15°: i = 1 gives -75° and i
            // = 6 gives 0°. A step follows each move, so the controls see a gradual turn and not
            // one jump.
            var a = -MathF.PI / 2f + MathF.PI / 2f * i / 6f;
            h.TouchMove(finger, c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
            h.Step();
        }
    }

    /// <summary>
    /// Crosses three modes with three sources. Only the pair that matches steers; the other six
    /// show that a source left out by the mode has no effect.
    /// </summary>
    public static TheoryData<string, string, bool> SteeringSources => new()
    {
        { "buttons", "right button", true }, { "buttons", "wheel", false }, { "buttons", "tilt", false },
        { "wheel", "right button", false }, { "wheel", "wheel", true }, { "wheel", "tilt", false },
        { "tilt", "right button", false }, { "tilt", "wheel", false }, { "tilt", "tilt", true },
    };

    [Theory]
    [MemberData(nameof(SteeringSources))]
    public void The_steering_flags_choose_which_on_screen_source_steers(string mode, string action, bool steers)
    {
        using var h = Start();
        SetMode(mode);
        h.Step();
        switch (action)
        {
            case "right button":
                h.Press("Drive/Right", finger: 1);
                h.StepSeconds(0.6f);
                break;
            case "wheel":
                TurnWheelQuarter(h);
                break;
            case "tilt":
                Input.acceleration = new Vector3(0.3f, 0f, -0.95f);
                h.StepSeconds(0.2f);
                break;
        }
        var steer = _car!.steer;
        // A source that is switched off must leave steer at exactly 0, with no tolerance.
        if (steers) Assert.True(steer > 0.4f, $"{action} in {mode} mode steers {steer}");
        else Assert.Equal(0f, steer);
        Assert.Equal(Controls(h).steerInput, steer);
    }

    [Fact]
    public void The_wheel_follows_the_finger_turns_its_image_and_springs_back_when_let_go()
    {
        using var h = Start();
        SetMode("wheel");
        h.Step();
        TurnWheelQuarter(h);
        var controls = Controls(h);
        Assert.Equal(90f, controls.steeringWheelAngle, 0);
        // A quarter turn gives half steer, which fits a linear scale that reaches 1 at 180°.
        Assert.Equal(0.5f, _car!.steer, 2);
        // Turned clockwise on screen: the image's z turn (counter-clockwise positive) is −90°, and the
        // marker at the top of the wheel went round with it to the right-hand side.
        Assert.Equal(270f, h.Object("Drive/Wheel").transform.localEulerAngles.Z, 0);
        var wheelRect = h.ScreenRectOf("Drive/Wheel");
        var marker = h.ScreenRectOf("Drive/Wheel/Top").center - wheelRect.center;
        Assert.True(marker.X > wheelRect.width * 0.3f && MathF.Abs(marker.Y) < 2f, $"the top marker sits at {marker} from the centre");
        // The marker is a child of the wheel, yet its own local angle reads 270° too, so it is
        // turned itself and does not just inherit its parent's turn.
        Assert.Equal(270f, h.Object("Drive/Wheel/Top").transform.localEulerAngles.Z, 0);

        // Round past the bottom to the far left: unwrapped through ±180° and clamped at the lock.
        var r = h.ScreenRectOf("Drive/Wheel");
        // Twelve moves of 15° add 180° to the 90° already turned. The finger has then gone 270°
        // from the top, past the lock, and the angle must stop at steeringWheelMaxAngle.
        for (var i = 1; i <= 12; i++)
        {
            var a = MathF.PI / 2f * i / 6f; // from the right side on round the bottom and up the left
            h.TouchMove(1, r.center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r.width * 0.4f);
            h.Step();
        }
        Assert.Equal(controls.steeringWheelMaxAngle, controls.steeringWheelAngle, 0);
        Assert.Equal(1f, _car.steer, 2);

        h.TouchUp(1, r.center + new Vector2(-r.width * 0.4f, 0f));
        h.StepSeconds(0.5f);
        // Compared without tolerance: the spring has to arrive at zero within the half second, not
        // merely come close.
        Assert.Equal(0f, controls.steeringWheelAngle);
        Assert.Equal(0f, _car.steer);
        Assert.Equal(0f, h.Object("Drive/Wheel").transform.localEulerAngles.Z, 1);
        var back = h.ScreenRectOf("Drive/Wheel/Top").center - h.ScreenRectOf("Drive/Wheel").center;
        Assert.True(back.Y < -h.ScreenRectOf("Drive/Wheel").height * 0.3f && MathF.Abs(back.X) < 0.5f, $"the marker came back to {back}");
    }

    [Fact]
    public void Tilt_has_a_dead_zone_and_reaches_full_lock()
    {
        using var h = Start();
        SetMode("tilt");
        // Two frames are enough for a new tilt to show in full, even from -1 to 1, because the
        // tilt is not ramped the way keys are.
        float SteerAt(float x)
        {
            Input.acceleration = new Vector3(x, 0f, -0.9f);
            h.Step(2);
            return _car!.steer;
        }
        Assert.Equal(0f, SteerAt(0.03f));
        Assert.Equal(0f, SteerAt(-0.03f));
        Assert.Equal(-1f, SteerAt(-0.6f));
        Assert.Equal(1f, SteerAt(0.45f));
        var mid = SteerAt(0.2f);
        // Between the dead zone and full lock the steering is partial: a tilt of 0.2 gives between
        // 0.3 and 0.5.
        Assert.InRange(mid, 0.3f, 0.5f);
    }

    [Fact]
    public void Pedals_drive_brake_and_reverse_and_the_handbrake_holds()
    {
        using var h = Start();
        h.Step();
        h.Press("Drive/Gas");
        h.StepSeconds(0.5f);
        Assert.Equal(1f, _car!.throttle);
        h.StepSeconds(2f);
        Assert.True(_car.forwardSpeed > 10f);
        h.Release();
        h.Press("Drive/Brake");
        h.StepSeconds(0.5f);
        Assert.Equal(-1f, _car.throttle);
        // One held pedal does both jobs: it slows the car from over 10 km/h to a stop and then
        // drives it backwards, so waiting for a negative speed covers the two phases.
        h.StepUntil(() => _car.forwardSpeed < -2f, 6f, "braking, then reversing");
        h.Release();
        h.Press("Drive/Handbrake", finger: 2);
        h.Step();
        Assert.True(_car.handbrake);
        // The handbrake was pressed with finger 2, so that finger has to be named to let it go.
        h.Release(2);
        h.Step();
        Assert.False(_car.handbrake);
    }

    [Fact]
    public void Keys_ramp_the_steering_centre_it_and_win_over_the_tilt()
    {
        using var h = Start();
        h.KeyDown(Key.D);
        h.StepSeconds(0.1f);
        // The key moves steer gradually: partly over after 0.1 s and at full lock by 0.6 s. Once
        // let go, it is back at exactly 0 within 0.3 s.
        Assert.InRange(_car!.steer, 0.1f, 0.5f);
        h.StepSeconds(0.5f);
        Assert.Equal(1f, _car.steer);
        h.KeyUp(Key.D);
        h.StepSeconds(0.1f);
        Assert.InRange(_car.steer, 0.3f, 0.7f);
        h.StepSeconds(0.2f);
        Assert.Equal(0f, _car.steer);

        // Reversing the key crosses the centre at the quick return speed, then eases out to the other side.
        h.KeyDown(Key.D);
        h.StepSeconds(0.6f);
        h.KeyUp(Key.D);
        h.KeyDown(Key.LeftArrow);
        // StepUntil counts frames, so FrameTime turns the result into seconds. Going from 1 to 0
        // in 0.15 to 0.25 s means a return rate of about 4 to 6.7 per second.
        var crossed = h.StepUntil(() => _car.steer <= 0f, 1f, "the steering crossing the centre") * GameHarness.FrameTime;
        Assert.InRange(crossed, 0.15f, 0.25f);
        h.StepSeconds(0.5f);
        Assert.Equal(-1f, _car.steer);
        h.KeyUp(Key.LeftArrow);
        h.StepSeconds(0.5f);

        SetMode("tilt");
        Input.acceleration = new Vector3(-0.4f, 0f, -0.9f);
        h.Step(2);
        Assert.True(_car.steer < -0.5f);
        h.KeyDown(Key.D);
        // Long enough to ramp from the tilt's left steer right across to full right, while the
        // tilt itself stays unchanged.
        h.StepSeconds(0.8f);
        Assert.Equal(1f, _car.steer);
        h.KeyUp(Key.D);
        h.Step(2);
        Assert.True(_car.steer < -0.5f, "the tilt steers again once the key is let go");
        // Clears the tilt and its mode so that the pedal keys below are tested with the default
        // steering.
        Input.acceleration = Vector3.Zero;
        SetMode("buttons");

        h.KeyDown(Key.W);
        h.StepSeconds(0.1f);
        // The throttle keys ramp as well: partial after 0.1 s, full by 0.5 s, and back to 0 within
        // 0.2 s of letting go.
        Assert.InRange(_car.throttle, 0.1f, 0.6f);
        h.StepSeconds(0.4f);
        Assert.Equal(1f, _car.throttle);
        h.KeyUp(Key.W);
        h.StepSeconds(0.2f);
        Assert.Equal(0f, _car.throttle);
        h.KeyDown(Key.S);
        h.StepSeconds(0.5f);
        Assert.Equal(-1f, _car.throttle);
        h.KeyUp(Key.S);
        h.KeyDown(Key.Space);
        h.Step();
        Assert.True(_car.handbrake);
        h.KeyUp(Key.Space);
    }

    [Fact]
    public void Hiding_the_controls_releases_the_vehicle_and_they_follow_the_player_tag()
    {
        using var h = Start();
        h.Press("Drive/Gas");
        h.StepSeconds(1f);
        Assert.Equal(1f, _car!.throttle);
        // The gas button is still held at this point, so the throttle can only drop to 0 because
        // hiding the canvas lets the car go.
        h.Object("Drive").SetActive(false);
        h.Step();
        Assert.Equal(0f, _car.throttle);
        var released = _car.speed;
        h.StepSeconds(2f);
        Assert.True(_car.speed < released * 0.85f, $"the car kept driving with its controls hidden ({released} → {_car.speed} km/h)");

        // A new player vehicle takes over; the old one is let go.
        h.Object("Drive").SetActive(true);
        var other = VehicleRig.Car("other", new Vector3(10f, VehicleRig.RideHeight + 0.05f, 0f));
        h.KeyDown(Key.W);
        h.StepSeconds(0.5f);
        // The second car has no Player tag yet, so its mere presence must not take the controls
        // away from the first.
        Assert.Same(_car, Controls(h).activeVehicle);
        // The old tag goes before the new one is set, so two cars never carry it at once.
        _car.gameObject.tag = "Untagged";
        other.gameObject.tag = "Player";
        // W stays down throughout. The half second has to cover both noticing the new tag and
        // bringing the new car's throttle up to 1.
        h.StepSeconds(0.5f);
        Assert.Same(other, Controls(h).activeVehicle);
        Assert.Equal(1f, other.throttle);
        Assert.Equal(0f, _car.throttle);
        h.KeyUp(Key.W);
    }
}
