/*
 * Drives wheeled and tracked vehicles through the physics and puts limits on the outcome: ride
 * height, grip on slopes, top speed, steering, collisions, sleep and moving ground. A test builds
 * its scene, through FlatScene when flat ground will do, lets the suspension settle, writes inputs
 * such as throttle, brake and steer to the controller and steps the harness before it reads speed,
 * pose and grounded wheels. Controller speeds are in km/h, body velocities in m/s. VehicleSettings
 * is global and reset when an engine boots, so a preset must be set after the harness has started.
 */
namespace Groundbreak.Tests.Platform;

public sealed class VehicleDrivingTests
{
    /// <summary>
    /// The car starts 5 cm above its ride height, and the one second of stepping lets it drop and
    /// settle before a test measures anything. The caller disposes the harness.
    /// </summary>
    private static (GameHarness h, VehicleController car) FlatScene(bool mesh = false, Action? more = null)
    {
        VehicleController? car = null;
        var h = GameHarness.Start(Build.Scene(() =>
        {
            VehicleRig.Ground(mesh, half: mesh ? 600f : 1000f);
            car = VehicleRig.Car("car", new Vector3(0f, VehicleRig.RideHeight + 0.05f, 0f));
            more?.Invoke();
        }));
        h.StepSeconds(1f);
        return (h, car!);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_car_stands_on_its_wheels_at_its_modelled_height_and_comes_to_rest_without_creeping(bool mesh)
    {
        var (h, car) = FlatScene(mesh);
        using var _ = h;
        Assert.Equal(4, car.groundedWheels);
        Assert.InRange(car.transform.position.Y, VehicleRig.RideHeight - 0.01f, VehicleRig.RideHeight + 0.01f);

        // Driving and stopping first means the rest position is reached out of motion and not
        // simply kept from the start pose.
        car.throttle = 1f;
        h.StepUntil(() => car.speed > 40f, 10f, "40 km/h");
        car.throttle = 0f;
        car.brake = 1f;
        h.StepUntil(() => car.speed < 1f, 6f, "a stop");
        // From here on there is neither brake nor throttle, so the car has to stay put by itself.
        car.brake = 0f;
        h.StepSeconds(0.5f);
        var rest = car.transform.position;
        var restYaw = car.transform.eulerAngles.Y;
        var fastest = 0f;
        for (var i = 0; i < 600; i++)
        {
            h.Step();
            // The peak speed over 600 frames (10 s) reveals trembling that ends where it began,
            // which the distance check below cannot see.
            fastest = MathF.Max(fastest, car.rigidbody!.velocity.Length());
            Assert.True(car.speed < 1f, $"standing car reports {car.speed} km/h");
        }
        Assert.True(Vector3.Distance(rest, car.transform.position) < 0.01f, $"crept {Vector3.Distance(rest, car.transform.position)} m");
        // DeltaAngle takes the short way round, so yaws of 359.9° and 0.1° count as 0.2° apart.
        Assert.True(MathF.Abs(Mathf.DeltaAngle(restYaw, car.transform.eulerAngles.Y)) < 0.2f);
        Assert.True(fastest < 0.02f, $"the standing car jitters at up to {fastest} m/s");
        Assert.Empty(h.exceptions);
    }

    /// <summary>
    /// The two flags are mesh ground and tracked machine, in that order.
    /// </summary>
    public static TheoryData<string, bool, bool> SlopeCases => new()
    {
        { "uphill", false, false }, { "downhill", false, false }, { "across", false, false }, { "uphill", true, false }, { "downhill", true, false },
        { "downhill", false, true }, { "across", true, true },
    };

    [Theory]
    [MemberData(nameof(SlopeCases))]
    public void The_brake_holds_a_machine_on_a_fifteen_percent_slope(string facing, bool mesh, bool tracked)
    {
        VehicleController? car = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            var slope = VehicleRig.Slope(0.15f, mesh);
            // For mesh ground the tilt is worked out from the gradient and not read from the
            // object: atan(0.15) is about 8.5°. The angle is negative because a positive turn
            // about x would lower the +z end, and +z is taken as uphill below.
            var rot = mesh ? Rotations.Euler(-MathF.Atan(0.15f) * Mathf.Rad2Deg, 0f, 0f) : slope.transform.rotation;
            var n = Vector3.Transform(Vector3.UnitY, rot);
            var up = Vector3.Transform(Vector3.UnitZ, rot);
            var dir = facing switch { "uphill" => up, "downhill" => -up, _ => Vector3.Transform(Vector3.UnitX, rot) };
            // The start offset runs along the slope's normal and not along world up, and the
            // rotation below uses the same normal, so the wheels start evenly spaced above the
            // surface.
            car = tracked ? VehicleRig.Tracked("dozer", n * 0.38f) : VehicleRig.Car("car", n * (VehicleRig.RideHeight + 0.03f));
            car.transform.rotation = Rotations.LookRotation(dir, n);
            // Set while the scene is being built, so the machine has no unbraked frame in which to
            // start rolling.
            car.brake = 1f;
        }));
        h.StepSeconds(1.5f);
        Assert.Equal(car!.wheels.Length, car.groundedWheels);
        // Taken after 1.5 s so that settling on the springs does not count as sliding; after that,
        // 5 cm in 10 s is the limit.
        var start = car.transform.position;
        h.StepSeconds(10f);
        var moved = Vector3.Distance(start, car.transform.position);
        Assert.True(moved < 0.05f, $"slid {moved} m down the slope facing {facing}");
        Assert.True(car.speed < 1f);
    }

    [Fact]
    public void Without_the_brake_a_car_on_a_slope_holds_only_while_nothing_pushes_harder_than_its_grip()
    {
        // The hold is friction, not a lock: a steep enough slope (beyond the grip) still slides.
        VehicleController? car = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            // A gradient of 1.6 is about 58°, where standing still would take a friction
            // coefficient of at least 1.6.
            var slope = VehicleRig.Slope(1.6f);
            var rot = slope.transform.rotation;
            var n = Vector3.Transform(Vector3.UnitY, rot);
            car = VehicleRig.Car("car", n * (VehicleRig.RideHeight + 0.03f));
            car.transform.rotation = Rotations.LookRotation(Vector3.Transform(Vector3.UnitZ, rot), n);
            // The brake is fully on, so the slide measured below comes from tyres that lose their
            // grip and not from wheels that roll freely.
            car.brake = 1f;
        }));
        var start = car!.transform.position;
        h.StepSeconds(3f);
        Assert.True(Vector3.Distance(start, car.transform.position) > 1f, "a car held on a 58° slope");
    }

    public static TheoryData<VehicleBehaviorPreset> Presets => [VehicleBehaviorPreset.Custom, VehicleBehaviorPreset.Racing];

    [Theory]
    [MemberData(nameof(Presets))]
    public void A_car_reaches_ninety_percent_of_its_top_speed_within_fifteen_seconds_and_no_more_than_its_top_speed(VehicleBehaviorPreset preset)
    {
        var (h, car) = FlatScene();
        using var _ = h;
        VehicleSettings.behaviorPreset = preset;
        car.throttle = 1f;
        var seconds = h.StepUntil(() => car.speed >= 0.9f * car.topSpeed, 15f, "90 % of the top speed") * GameHarness.FrameTime;
        // The lower bound matters too: a car that got there in under 3 s would be pulling far too
        // hard.
        Assert.InRange(seconds, 3f, 15f);
        // The factor 3.6 turns m/s into km/h, so 25 m/s reads as 90.
        Assert.Equal(car.rigidbody!.velocity.Length() * 3.6f, car.speed, 2);
        var top = 0f;
        for (var i = 0; i < 600; i++)
        {
            h.Step();
            top = MathF.Max(top, car.speed);
        }
        // Ten more seconds at full throttle must carry the car on from 90 % to at least 93 % of
        // its top speed, while leaving only 2 % for overshoot.
        Assert.InRange(top, 0.93f * car.topSpeed, 1.02f * car.topSpeed);
        Assert.InRange(car.forwardSpeed, 0.9f * car.topSpeed, 1.02f * car.topSpeed);
        Assert.True(MathF.Abs(car.transform.position.X) < 0.05f, $"drifted sideways to x = {car.transform.position.X}");
    }

    [Fact]
    public void The_racing_preset_accelerates_faster_than_custom()
    {
        // Boots a fresh engine for each preset, so both runs start from the same standstill. The
        // using declaration disposes the first harness before the second one starts.
        float TimeTo60(VehicleBehaviorPreset preset)
        {
            var (h, car) = FlatScene();
            using var _ = h;
            VehicleSettings.behaviorPreset = preset;
            car.throttle = 1f;
            return h.StepUntil(() => car.speed >= 60f, 20f, "60 km/h") * GameHarness.FrameTime;
        }

        var custom = TimeTo60(VehicleBehaviorPreset.Custom);
        var racing = TimeTo60(VehicleBehaviorPreset.Racing);
        // Asks for a clear gap: if custom took 6 s, racing would have to take less than 5.1 s.
        Assert.True(racing < custom * 0.85f, $"racing {racing} s, custom {custom} s to 60 km/h");
    }

    [Fact]
    public void A_power_boost_pulls_harder_and_past_the_normal_top_speed()
    {
        var (h, car) = FlatScene();
        using var _ = h;
        car.throttle = 1f;
        h.StepUntil(() => car.speed >= 0.9f * car.topSpeed, 15f, "90 % of the top speed");
        // Lets the speed level off first; otherwise part of the gain measured later would be
        // ordinary acceleration.
        h.StepSeconds(4f);
        var cruising = car.speed;
        car.powerMultiplier = 1.5f;
        h.StepSeconds(4f);
        Assert.True(car.speed > cruising + 15f, $"boosted from {cruising} only to {car.speed} km/h");
        // The limit grows with the multiplier: a top speed of 100 would allow 150 plus 2 %, so
        // 153.
        Assert.True(car.speed <= 1.5f * car.topSpeed * 1.02f);
        car.powerMultiplier = 1f;
        // The throttle is still held, so the car has to lose the extra speed while being driven at
        // normal power.
        h.StepSeconds(6f);
        Assert.True(car.speed < car.topSpeed * 1.05f, "the boost never wore off");
    }

    [Fact]
    public void A_shove_far_past_the_top_speed_keeps_the_machine_upright_and_wears_off()
    {
        // A boost that sets the body's velocity to 50 m/s on a 60 km/h machine, throttle held.
        var (h, car) = FlatScene();
        using var _ = h;
        car.topSpeed = 60f;
        car.throttle = 1f;
        h.StepSeconds(2f);
        // 50 m/s is 180 km/h, three times the top speed set above.
        car.rigidbody!.velocity = car.transform.forward * 50f;
        var lowest = 1f;
        // The condition also records the lowest up·y each time it is checked, so a brief tip
        // during the slowdown is not missed.
        var seconds = h.StepUntil(() =>
        {
            lowest = MathF.Min(lowest, car.transform.up.Y);
            return car.speed < 66f;
        }, 20f, "the boost wearing off") * GameHarness.FrameTime;
        // An up·y of 0.95 is a lean of about 18°.
        Assert.True(lowest > 0.95f, $"tipped to up·y = {lowest}");
        // Falling from 180 to 66 km/h is a loss of about 32 m/s. Taking at least 2 s over it keeps
        // the mean deceleration below about 16 m/s², so the excess fades and is not cut off.
        Assert.InRange(seconds, 2f, 15f);
        Assert.Equal(4, car.groundedWheels);
    }

    [Fact]
    public void Settings_go_back_to_custom_and_buttons_when_the_engine_boots()
    {
        // Changed before the engine starts, with an empty scene after it, so only the boot itself
        // can bring the defaults back.
        VehicleSettings.behaviorPreset = VehicleBehaviorPreset.Racing;
        VehicleSettings.useAccelerometer = true;
        VehicleSettings.useSteeringWheel = true;
        using var h = GameHarness.Start(Build.Scene(() => { }));
        Assert.Equal(VehicleBehaviorPreset.Custom, VehicleSettings.behaviorPreset);
        Assert.False(VehicleSettings.useAccelerometer);
        Assert.False(VehicleSettings.useSteeringWheel);
    }

    [Fact]
    public void Reversing_gives_a_negative_forward_speed_and_a_positive_speed()
    {
        var (h, car) = FlatScene();
        using var _ = h;
        car.throttle = -1f;
        h.StepSeconds(4f);
        Assert.True(car.forwardSpeed < -10f, $"forward speed {car.forwardSpeed}");
        // speed has no sign while forwardSpeed is negative in reverse, so the two differ only in
        // sign when the car backs up straight.
        Assert.Equal(-car.forwardSpeed, car.speed, 0);
        Assert.True(car.speed <= car.reverseSpeed * 1.02f);
        Assert.Equal(-1, car.currentGear);

        // Gas while rolling back brakes first, then drives forward.
        car.throttle = 1f;
        h.StepUntil(() => car.forwardSpeed > 5f, 8f, "forward again");
    }

    /// <summary>
    /// Top speed in km/h and wall thickness in metres. At 180 km/h the car covers about 0.83 m in a
    /// 1/60 s frame, several times the thickness of either wall, so a check of end positions alone
    /// could step over it.
    /// </summary>
    public static TheoryData<float, float> WallCases => new() { { 90f, 0.3f }, { 180f, 0.3f }, { 180f, 0.1f } };

    [Theory]
    [MemberData(nameof(WallCases))]
    public void A_car_at_top_speed_does_not_pass_through_a_wall(float topSpeed, float thickness)
    {
        // The far face stays at z = 60.15 whatever the thickness: the near face is at 59.85 for
        // 0.3 and at 60.05 for 0.1.
        var (h, car) = FlatScene(more: () => Build.Box("wall", new Vector3(0f, 2f, 60f - thickness / 2f + 0.15f), new Vector3(20f, 4f, thickness)));
        using var _ = h;
        car.topSpeed = topSpeed;
        // Starts at top speed, so no run-up is needed: at 90 km/h, or 25 m/s, the wall is reached
        // after about 2.4 s of the 5 s simulated.
        car.rigidbody!.velocity = new Vector3(0f, 0f, topSpeed / 3.6f);
        car.throttle = 1f;
        var maxZ = float.MinValue;
        for (var i = 0; i < 300; i++)
        {
            h.Step();
            // Keeps the furthest point reached, so a car that went into the wall and was pushed
            // back out would still be caught.
            maxZ = MathF.Max(maxZ, car.transform.position.Z);
        }
        // Front of the body is 2.1 m ahead of its origin; the wall's near face is at z = 59.85.
        Assert.True(maxZ < 59.85f - 1.5f, $"the car reached z = {maxZ} (wall at 60)");
        Assert.True(car.transform.position.Z < 58.5f);
    }

    public static TheoryData<string, VehicleBehaviorPreset> RollCases => new()
    {
        { "car", VehicleBehaviorPreset.Custom },
        { "car", VehicleBehaviorPreset.Racing },
        { "tall truck", VehicleBehaviorPreset.Custom },
        { "tall truck", VehicleBehaviorPreset.Racing },
    };

    [Theory]
    [MemberData(nameof(RollCases))]
    public void A_full_lock_turn_at_half_speed_does_not_roll_over(string kind, VehicleBehaviorPreset preset)
    {
        var (h, car) = FlatScene();
        using var _ = h;
        VehicleSettings.behaviorPreset = preset;
        if (kind == "tall truck")
        {
            // A high box body, heavier, its centre of mass well above the axles.
            var box = car.GetComponent<BoxCollider>()!;
            box.size = new Vector3(2.2f, 2.6f, 6f);
            box.center = new Vector3(0f, 1.4f, 0f);
            car.rigidbody!.mass = 6000f;
            car.centerOfMassOffset = new Vector3(0f, 0.6f, 0f);
            car.topSpeed = 80f;
            // The larger, heavier body needs a second to settle on its springs before it is
            // driven.
            h.StepSeconds(1f);
        }
        var half = car.topSpeed / 2f;
        car.throttle = 1f;
        h.StepUntil(() => car.speed >= half, 15f, "half speed");
        car.steer = 1f;
        var lowest = 1f;
        var yaw0 = car.transform.eulerAngles.Y;
        var turned = 0f;
        var lastYaw = yaw0;
        for (var i = 0; i < 480; i++)
        {
            // Hold half speed through the turn.
            car.throttle = car.speed < half ? 1f : 0f;
            h.Step();
            lowest = MathF.Min(lowest, car.transform.up.Y);
            // Adds up small turns frame by frame, because the difference between two yaw readings
            // wraps at 360°. A step from 350° to 10° counts as +20°, and the sum can go beyond
            // 180°.
            turned += Mathf.DeltaAngle(lastYaw, car.transform.eulerAngles.Y);
            lastYaw = car.transform.eulerAngles.Y;
        }
        // An up·y of 0.7 is a lean of about 45°. Leaning, and lifting up to two wheels, is
        // allowed; falling over is not.
        Assert.True(lowest > 0.7f, $"rolled to up·y = {lowest}");
        Assert.True(turned > 180f, $"turned only {turned}° to the right in 8 s");
        Assert.True(car.groundedWheels >= 2);
    }

    [Fact]
    public void Steering_narrows_with_speed_and_turns_the_way_asked()
    {
        var (h, car) = FlatScene();
        using var _ = h;
        car.steer = -1f;
        h.StepSeconds(0.5f);
        Assert.Equal(-car.maxSteerAngle, car.steerAngle, 1);
        // Wheel 0 takes the full angle while wheel 2 stays straight, so the steering acts on some
        // wheels only.
        Assert.Equal(-car.maxSteerAngle, car.wheels[0].steerAngle, 1);
        Assert.Equal(0f, car.wheels[2].steerAngle);
        car.steer = 0f;
        car.throttle = 1f;
        h.StepUntil(() => car.speed > 70f, 15f, "70 km/h");
        car.steer = -1f;
        h.StepSeconds(1f);
        // The same full input must give less than half the angle above 70 km/h, yet still turn the
        // car: a negative y rate is a turn to the left.
        Assert.True(car.steerAngle > -car.maxSteerAngle * 0.5f, $"lock at speed {car.steerAngle}");
        Assert.True(car.rigidbody!.angularVelocity.Y < -0.05f, "steering left did not turn left");
    }

    [Fact]
    public void A_tracked_machine_turns_on_the_spot_and_drives_straight()
    {
        VehicleController? m = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            VehicleRig.Ground();
            m = VehicleRig.Tracked("dozer", new Vector3(0f, 0.4f, 0f));
        }));
        h.StepSeconds(1f);
        var start = m!.transform.position;
        var turned = 0f;
        var last = m.transform.eulerAngles.Y;
        // Steer is the only input here; with no throttle, the turn has to happen on the spot.
        m.steer = 1f;
        for (var i = 0; i < 240; i++)
        {
            h.Step();
            turned += Mathf.DeltaAngle(last, m.transform.eulerAngles.Y);
            last = m.transform.eulerAngles.Y;
        }
        Assert.True(turned > 90f, $"turned {turned}° in 4 s");
        Assert.True(Vector3.Distance(Flat(start), Flat(m.transform.position)) < 0.5f, $"moved {Vector3.Distance(start, m.transform.position)} m while turning");
        // The wheels keep an angle of 0, so the machine does not turn by pointing them.
        Assert.All(m.wheels, w => Assert.Equal(0f, w.steerAngle));

        m.steer = 0f;
        // Gives the spin a second to die out, so the heading recorded next is the one the machine
        // sets off in.
        h.StepSeconds(1f);
        var heading = m.transform.forward;
        var from = m.transform.position;
        m.throttle = 1f;
        h.StepSeconds(5f);
        var travel = m.transform.position - from;
        // Projecting the travel on the starting heading counts only progress along it; sideways
        // drift adds nothing.
        Assert.True(Vector3.Dot(travel, heading) > 10f, $"drove {travel}");
        Assert.True(m.speed <= m.topSpeed * 1.02f);
        m.throttle = 0f;
        m.brake = 1f;
        h.StepUntil(() => m.speed < 1f, 5f, "the machine stops");
    }

    [Fact]
    public void A_tracked_machine_turning_on_the_spot_on_a_slope_does_not_slide_down()
    {
        VehicleController? m = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            var slope = VehicleRig.Slope(0.15f);
            var rot = slope.transform.rotation;
            var n = Vector3.Transform(Vector3.UnitY, rot);
            m = VehicleRig.Tracked("dozer", n * 0.38f);
            m.transform.rotation = Rotations.LookRotation(Vector3.Transform(Vector3.UnitZ, rot), n);
        }));
        h.StepSeconds(1.5f);
        var start = m!.transform.position;
        // Neither brake nor throttle is set, so the grip that turns the machine must also carry it
        // against the slope.
        m.steer = -1f;
        h.StepSeconds(4f);
        Assert.True(Vector3.Distance(start, m.transform.position) < 0.5f, $"slid {Vector3.Distance(start, m.transform.position)} m while turning");
        m.steer = 0f;
        h.StepSeconds(3f);
        Assert.True(m.speed < 1f);
    }

    [Fact]
    public void A_disabled_controller_ignores_its_inputs_and_brakes_to_rest_on_its_wheels()
    {
        var (h, car) = FlatScene();
        using var _ = h;
        car.throttle = 1f;
        h.StepUntil(() => car.speed > 50f, 10f, "50 km/h");
        car.enabled = false;
        // Written again after switching off, so the full throttle is certainly there to be
        // ignored.
        car.throttle = 1f;
        h.StepUntil(() => car.speed < 1f, 6f, "a stop with the controller off");
        h.StepSeconds(2f);
        Assert.True(car.speed < 1f);
        Assert.Equal(4, car.groundedWheels);
        // The ride height has to hold with the controller off, which shows that the suspension
        // keeps carrying the body.
        Assert.InRange(car.transform.position.Y, VehicleRig.RideHeight - 0.02f, VehicleRig.RideHeight + 0.02f);
        car.enabled = true;
        car.throttle = 1f;
        h.StepSeconds(2f);
        Assert.True(car.speed > 10f, "switched back on, the car drives again");
    }

    [Fact]
    public void A_resting_car_sleeps_wakes_when_driven_and_when_hit()
    {
        var (h, car) = FlatScene();
        using var _ = h;
        h.StepSeconds(2f);
        // Three seconds without input, counting the one in FlatScene, must be enough for the body
        // to fall asleep.
        Assert.True(car.rigidbody!.IsSleeping());
        car.throttle = 1f;
        h.StepSeconds(1f);
        Assert.True(car.speed > 5f);
        car.throttle = 0f;
        car.brake = 1f;
        h.StepSeconds(4f);
        Assert.True(car.rigidbody.IsSleeping());
        var at = car.transform.position;
        // A crate dropped on the roof wakes it; it settles again where it stood.
        Build.Box("crate", at + new Vector3(0f, 3f, 0f), Vector3.One, body: true, mass: 200f);
        h.StepSeconds(0.8f);
        // Leaves time for the knock to die away. Only the horizontal position is compared
        // afterwards, since the crate may still weigh on the springs.
        h.StepSeconds(3f);
        Assert.True(Vector3.Distance(Flat(at), Flat(car.transform.position)) < 0.05f);
        Assert.True(car.transform.up.Y > 0.99f);
    }

    [Fact]
    public void A_parked_car_moved_by_a_script_stands_still_where_it_was_put()
    {
        var (h, car) = FlatScene();
        using var _ = h;
        h.StepSeconds(2f);
        car.transform.SetPositionAndRotation(new Vector3(25f, VehicleRig.RideHeight, -10f), Rotations.Euler(0f, 120f, 0f));
        // The car was asleep when it was moved. After half a second two things are checked: that
        // it stays within 1 cm of where it settled and within 2 cm of where the script put it.
        h.StepSeconds(0.5f);
        var at = car.transform.position;
        h.StepSeconds(3f);
        Assert.True(Vector3.Distance(at, car.transform.position) < 0.01f, $"moved {Vector3.Distance(at, car.transform.position)} m after the teleport");
        Assert.Equal(120f, car.transform.eulerAngles.Y, 0);
        Assert.True(Vector3.Distance(new Vector3(25f, VehicleRig.RideHeight, -10f), car.transform.position) < 0.02f);
    }

    /// <summary>
    /// Moves its object, speeding up at 1.5 m/s² to a constant velocity: a kinematic body by
    /// MovePosition, a static collider by its transform.
    /// </summary>
    public sealed class Mover : Behaviour
    {
        public Vector3 velocity;
        public float startAfter;
        /// <summary>
        /// Current speed in m/s; it stays 0 until startAfter has passed and then climbs to the
        /// length of velocity.
        /// </summary>
        private float _ramp;

        protected internal override void FixedUpdate()
        {
            if (Time.fixedTime < startAfter) return;
            var full = velocity.Length();
            _ramp = MathF.Min(full, _ramp + 1.5f * Time.deltaTime);
            // Scales velocity by the share of full speed reached, which keeps its direction. At 2
            // m/s the full share comes after about 1.33 s. A zero velocity is handled apart
            // because dividing by its length would give NaN.
            var step = full > 0f ? velocity * (_ramp / full) * Time.deltaTime : Vector3.Zero;
            var rb = GetComponent<Rigidbody>();
            if (rb is not null) rb.MovePosition(rb.position + step);
            else transform.position += step;
        }
    }

    /// <summary>
    /// The three numbers are the deck's velocity along x, y and z. The text does more than label
    /// the case: its first word decides whether the deck gets a rigidbody.
    /// </summary>
    public static TheoryData<string, float, float, float> MovingGrounds => new()
    {
        { "kinematic platform sliding sideways", 2f, 0f, 0f },
        { "kinematic platform going forward", 0f, 0f, 3f },
        { "static collider lifted by a script", 0f, 0.5f, 0f },
        { "static collider lowered by a script", 0f, -0.1f, 0f },
    };

    [Theory]
    [MemberData(nameof(MovingGrounds))]
    public void A_parked_car_rides_along_on_ground_that_moves(string what, float vx, float vy, float vz)
    {
        VehicleController? car = null;
        GameObject? deck = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            VehicleRig.Ground();
            deck = Build.Box("deck", new Vector3(0f, 0.25f, 0f), new Vector3(8f, 0.5f, 10f), body: what.StartsWith("kinematic", StringComparison.Ordinal));
            // Kinematic, so the weight and wheels of the car cannot push the deck about; without a
            // rigidbody the deck is a plain static collider.
            if (deck.GetComponent<Rigidbody>() is { } rb) rb.isKinematic = true;
            var mover = deck.AddComponent<Mover>();
            mover.velocity = new Vector3(vx, vy, vz);
            // Just after the 2.4 s at which the offset is measured, so car and deck are both still
            // when it is taken.
            mover.startAfter = 2.5f;
            car = VehicleRig.Car("car", new Vector3(0f, 0.5f + VehicleRig.RideHeight + 0.03f, 0f));
        }));
        h.StepSeconds(2.4f);
        Assert.True(car!.rigidbody!.IsSleeping() || car.speed < 0.1f);
        var offset = car.transform.position - deck!.transform.position;
        // About 3.9 s of this is movement. The sideways deck covers some 6.5 m, against 6 cm of
        // allowed drift, and the lowered one sinks about 0.39 m, so its top, which began at 0.5,
        // stays above zero.
        h.StepSeconds(4f);
        var drift = car.transform.position - deck.transform.position - offset;
        Assert.True(drift.Length() < 0.06f, $"on the {what} the car drifted {drift} relative to it");
        Assert.True(car.transform.up.Y > 0.99f);
        Assert.Equal(4, car.groundedWheels);
    }

    [Fact]
    public void Wheels_press_a_loose_body_under_them_and_push_it_along()
    {
        VehicleController? car = null;
        Rigidbody? plank = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            VehicleRig.Ground();
            car = VehicleRig.Car("car", new Vector3(0f, VehicleRig.RideHeight + 0.05f, 0f));
            // A light board lying across the road ahead.
            plank = Build.Box("plank", new Vector3(0f, 0.05f, 12f), new Vector3(3f, 0.1f, 0.6f), body: true, mass: 15f).GetComponent<Rigidbody>();
        }));
        h.StepSeconds(1f);
        car!.throttle = 0.5f;
        var lowest = 1f;
        var fastestPlank = 0f;
        for (var i = 0; i < 420; i++)
        {
            h.Step();
            lowest = MathF.Min(lowest, car.transform.up.Y);
            // The plank's peak speed shows whether a wheel flings it away at any moment, which its
            // final position would not tell.
            fastestPlank = MathF.Max(fastestPlank, plank!.velocity.Length());
        }
        // The plank starts at z = 12, so 25 is well past it even if it was pushed along for a
        // while.
        Assert.True(car.transform.position.Z > 25f, "the car did not get past the plank");
        Assert.True(lowest > 0.95f, $"the car tipped to {lowest} on the plank");
        Assert.True(fastestPlank < 30f, $"the plank was flung at {fastestPlank} m/s");
        Assert.True(plank!.position.Y > -0.2f, "the plank was pushed into the ground");
    }

    [Fact]
    public void A_car_falls_and_lands_on_its_wheels_and_reports_the_air()
    {
        VehicleController? car = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            VehicleRig.Ground();
            car = VehicleRig.Car("car", new Vector3(0f, 4f, 0f));
        }));
        // Two frames after the start at a height of 4 m the car is still falling, so no wheel may
        // report contact.
        h.Step(2);
        Assert.False(car!.isGrounded);
        Assert.Equal(0, car.groundedWheels);
        h.StepSeconds(3f);
        Assert.True(car.isGrounded);
        Assert.Equal(4, car.groundedWheels);
        Assert.True(car.transform.up.Y > 0.99f);
        Assert.InRange(car.transform.position.Y, VehicleRig.RideHeight - 0.02f, VehicleRig.RideHeight + 0.02f);
    }

    [Fact]
    public void Wheel_visuals_follow_the_suspension_steer_and_spin_and_a_copy_gets_its_own_wheels()
    {
        VehicleController? car = null;
        Transform? visual = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            VehicleRig.Ground();
            car = VehicleRig.Car("car", new Vector3(0f, VehicleRig.RideHeight + 0.05f, 0f));
            var mesh = new GameObject("frontLeft");
            mesh.transform.SetParent(car.transform, false);
            mesh.transform.localPosition = car.wheels[0].position;
            visual = mesh.transform;
            car.wheels[0].visual = visual;
        }));
        h.StepSeconds(1f);
        // At rest the springs should hold the wheel at its modelled position, to within 2 cm.
        Assert.True(Vector3.Distance(car!.transform.TransformPoint(car.wheels[0].position), visual!.position) < 0.02f);
        car.steer = 1f;
        h.StepSeconds(0.5f);
        // Euler angles can read as 0 to 360°, so SignedAngle brings the yaw into the signed range
        // that maxSteerAngle uses.
        Assert.Equal(car.maxSteerAngle, Mathf.SignedAngle(visual.localEulerAngles.Y), 1);

        var copy = EngineObject.Instantiate(car.gameObject, new Vector3(10f, VehicleRig.RideHeight + 0.05f, 0f), Quaternion.Identity).GetComponent<VehicleController>()!;
        h.StepSeconds(1f);
        // The array, its elements and the visual must all belong to the copy. If any were shared,
        // driving one car would alter the wheels of the other.
        Assert.NotSame(car.wheels, copy.wheels);
        Assert.NotSame(car.wheels[0], copy.wheels[0]);
        Assert.Same(copy.transform.Find("frontLeft"), copy.wheels[0].visual);
        Assert.Empty(h.exceptions);
        Assert.Equal(4, copy.groundedWheels);
        copy.throttle = 1f;
        h.StepSeconds(2f);
        Assert.True(copy.speed > 10f);
        Assert.True(car.speed < 1f, "driving the copy moved the original");
    }

    /// <summary>
    /// Drops the height, so that travel of the suspension does not count as movement over the
    /// ground.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
