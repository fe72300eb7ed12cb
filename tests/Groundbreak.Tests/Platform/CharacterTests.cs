/*
 * Walks a capsule person around small physics scenes and checks where it ends up, what it reports
 * and how the camera follows. Walk builds the ground, the obstacles, the person and the camera in
 * one scene and ties them together: the camera targets the person, and the motor takes its
 * directions from the camera. Tests then hold keys or move a finger for a set time and compare
 * positions with values worked out from the obstacle's size, the capsule's 0.3 m radius and the
 * walking pace. The caller owns the harness that Walk returns and disposes it.
 */
namespace Groundbreak.Tests.Platform;

/// <summary>
/// The walking person on a small yard: flat ground with its top at y 0 and whatever one test puts
/// in the way ahead of the person, who starts at the origin facing +z, driven by the keys.
/// </summary>
public sealed class CharacterTests
{
    private sealed class Yard
    {
        /// <summary>
        /// Filled in by the scene builder inside Walk, so it is set by the time a test gets the
        /// Yard.
        /// </summary>
        public CharacterMotor motor = null!;
        public CharacterCamera camera = null!;
        public readonly List<string> reports = [];
        /// <summary>
        /// The capsule is 1.8 m high and centred 0.9 m up, so its lowest point is the transform's
        /// own position. Standing on the ground therefore reads as Y 0.
        /// </summary>
        public Vector3 feet => motor.transform.position;
    }

    /// <summary>
    /// The obstacles action must run inside the scene builder, so that its objects belong to the
    /// scene being started. The start position is that of the feet, not of the body's middle.
    /// </summary>
    private static (GameHarness h, Yard y) Walk(Action? obstacles = null, Vector3 start = default, float yaw = 0f)
    {
        var y = new Yard();
        var h = DrivingHarness.Scene(() =>
        {
            Build.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
            obstacles?.Invoke();
            var person = new GameObject("person");
            person.transform.position = start;
            person.transform.eulerAngles = new Vector3(0f, yaw, 0f);
            var capsule = person.AddComponent<CapsuleCollider>();
            capsule.radius = 0.3f;
            capsule.height = 1.8f;
            capsule.center = new Vector3(0f, 0.9f, 0f);
            person.AddComponent<Rigidbody>();
            y.motor = person.AddComponent<CharacterMotor>();
            y.motor.walkingStarted += () => y.reports.Add("walk");
            y.motor.walkingStopped += () => y.reports.Add("idle");
            var cam = new GameObject("camera");
            cam.AddComponent<Camera>();
            y.camera = cam.AddComponent<CharacterCamera>();
            y.camera.target = person.transform;
            // This closes a loop: the camera follows the person, and the person's forward is the
            // camera's. A turn of the view therefore bends the path of a held key.
            y.motor.view = cam.transform;
        });
        return (h, y);
    }

    private static GameObject Slope(string name, float degrees, float fromZ)
    {
        // A ramp rising along +z from the ground at fromZ, 12 m long along its face.
        var go = new GameObject(name);
        var a = degrees * MathF.PI / 180f;
        var half = 6f;
        // Places the centre so that the lower edge of the top face lies exactly at y 0, z fromZ.
        // From that edge it goes half the length up the face and half the 1 m thickness down into
        // the box. For 40° from z 3: y = 6 × 0.643 − 0.5 × 0.766 = 3.47 and z = 3 + 6 × 0.766 +
        // 0.5 × 0.643 = 7.92.
        go.transform.position = new Vector3(0f, half * MathF.Sin(a) - 0.5f * MathF.Cos(a), fromZ + half * MathF.Cos(a) + 0.5f * MathF.Sin(a));
        // A negative pitch raises the +z end.
        go.transform.eulerAngles = new Vector3(-degrees, 0f, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(8f, 1f, 2f * half);
        return go;
    }

    [Fact]
    public void Walking_into_a_wall_stops_at_its_face_and_reports_the_stop()
    {
        var (h, y) = Walk(() => Build.Box("wall", new Vector3(0f, 1.5f, 6f), new Vector3(10f, 3f, 1f)));
        using var _ = h;
        h.HoldKey(Key.W, 4f);
        // The wall is 1 m thick around z 6, so its near face is at 5.5, and the capsule's centre
        // stops one radius short, at 5.2.
        Assert.Equal(5.5f - 0.3f, y.feet.Z, 0.08f);
        Assert.Equal(0f, y.feet.Y, 0.02f);
        // One start and one stop exactly: pushing on against the wall must not flicker between the
        // two.
        Assert.Equal(["walk", "idle"], y.reports);

        // Along the wall at a slant: it slides sideways instead of sticking.
        var before = y.feet;
        Input.SetKey(Key.W, true);
        Input.SetKey(Key.D, true);
        h.StepSeconds(1f);
        Input.SetKey(Key.W, false);
        Input.SetKey(Key.D, false);
        Assert.True(y.feet.X - before.X > 1.5f, $"slid along the wall (moved {y.feet - before})");
        Assert.True(y.feet.Z < 5.5f - 0.25f, "still in front of it");
    }

    [Theory]
    [InlineData("step 0.3 m", 0.3f, true)]
    [InlineData("ledge 1 m", 1f, false)]
    public void A_step_is_climbed_and_a_ledge_is_not(string what, float rise, bool climbed)
    {
        // Centred at half its rise, the box stands on the ground with its top at the rise. It
        // spans z 5 to 11, and 3 s at 3 m/s covers less than 9 m, so a climber is still on top
        // when checked.
        var (h, y) = Walk(() => Build.Box(what, new Vector3(0f, rise / 2f, 8f), new Vector3(6f, rise, 6f)));
        using var _ = h;
        h.HoldKey(Key.W, 3f);
        if (climbed)
        {
            Assert.Equal(rise, y.feet.Y, 0.03f);
            Assert.True(y.feet.Z > 6f, $"{what}: on top of it (at {y.feet})");
        }
        else
        {
            Assert.Equal(0f, y.feet.Y, 0.03f);
            Assert.Equal(5f - 0.3f, y.feet.Z, 0.1f);
        }
    }

    [Theory]
    [InlineData(25f, true)]
    [InlineData(40f, true)]
    [InlineData(62f, false)]
    public void Slopes_up_to_the_limit_are_walked_up_and_steeper_ones_stop_it(float degrees, bool walkedUp)
    {
        var (h, y) = Walk(() => Slope("ramp", degrees, 3f));
        using var _ = h;
        h.HoldKey(Key.W, 3f);
        if (walkedUp)
        {
            // Height is the distance past the foot times the slope's tangent: 2 m in at 40° gives
            // 2 × 0.839 = 1.68 m. The tolerance leaves room for the round capsule bottom, which
            // touches the ramp ahead of its lowest point and so holds the feet about 0.3 × (1 /
            // cos 40° − 1) = 0.09 m above the face.
            var expected = (y.feet.Z - 3f) * MathF.Tan(degrees * MathF.PI / 180f);
            Assert.True(y.feet.Z > 5f, $"{degrees}°: went up the ramp (at {y.feet})");
            Assert.Equal(expected, y.feet.Y, 0.15f);
        }
        else
        {
            Assert.True(y.feet.Y < 0.5f && y.feet.Z < 3.5f, $"{degrees}°: stayed at the foot (at {y.feet})");
        }
    }

    [Fact]
    public void Off_an_edge_it_falls_to_the_ground_below()
    {
        // The deck's top is at y 2 and its edge at z 2, so the person starts standing on it and W
        // leads over the edge.
        var (h, y) = Walk(() => Build.Box("deck", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f)), start: new Vector3(0f, 2f, 0f));
        using var _ = h;
        h.Step(10);
        Assert.Equal(2f, y.feet.Y, 0.03f);
        h.HoldKey(Key.W, 1.5f);
        // Time without a key, so that the fall has ended before the height is read.
        h.StepSeconds(1f);
        Assert.Equal(0f, y.feet.Y, 0.03f);
        Assert.True(y.motor.grounded);
    }

    [Theory]
    [InlineData(false, 3f)]
    [InlineData(true, 7f)]
    public void Shift_runs(bool shift, float pace)
    {
        var (h, y) = Walk();
        using var _ = h;
        // Held before W goes down, so the person speeds up straight to the running pace and the
        // formula below holds.
        if (shift) Input.SetKey(Key.LeftShift, true);
        h.HoldKey(Key.W, 2f);
        Input.SetKey(Key.LeftShift, false);
        // 2 s at pace, less what getting up to pace costs.
        Assert.Equal(pace * (2f - pace / (2f * y.motor.acceleration)), y.feet.Z, 0.1f);
    }

    [Fact]
    public void The_camera_comes_in_rather_than_stand_inside_a_wall_behind_the_person()
    {
        var (h, y) = Walk(() => Build.Box("wall behind", new Vector3(0f, 2f, -2.5f), new Vector3(10f, 4f, 1f)));
        using var _ = h;
        h.Step(5);
        var cam = y.camera.transform.position;
        Assert.True(cam.Z > -2f, $"in front of the wall (at {cam})");
        // No collider may reach within 10 cm of the camera, and that includes the person's own
        // capsule.
        Assert.Empty(Physics.OverlapSphere(cam, 0.1f));
        // The aim is a point 1.5 m above the feet; a dot product over 0.99 means within about 8°
        // of it.
        Assert.True(Vector3.Dot(y.camera.transform.forward, Vector3.Normalize(y.feet + Vector3.UnitY * 1.5f - cam)) > 0.99f, "and still looks at the person");
    }

    [Fact]
    public void The_camera_swings_behind_a_person_walking_away_but_not_one_walking_back_towards_it()
    {
        var (h, y) = Walk();
        using var _ = h;
        Input.SetKey(Key.W, true);
        Input.SetKey(Key.D, true);
        h.StepSeconds(4f);
        Input.SetKey(Key.D, false);
        // With D released, walking straight on gives the view time to settle behind the person.
        h.StepSeconds(3f);
        Input.SetKey(Key.W, false);
        // DeltaAngle takes the shorter way round, so 359° and 1° count as 2° apart.
        var behind = Mathf.DeltaAngle(y.camera.yaw, y.motor.transform.eulerAngles.Y);
        Assert.True(MathF.Abs(behind) < 10f, $"behind the person ({behind:F0}° off)");
        Assert.True(y.camera.yaw > 20f, "it turned with the walk");

        var yaw = y.camera.yaw;
        h.HoldKey(Key.S, 2f);
        // The view must hold still here: if it swung behind someone walking towards it, "back"
        // would keep turning and the person would circle.
        Assert.Equal(yaw, y.camera.yaw, 1f);
        Assert.True(MathF.Abs(Mathf.DeltaAngle(y.motor.transform.eulerAngles.Y, yaw + 180f)) < 5f, "the person turned to walk towards the camera");
    }

    [Fact]
    public void Walking_sideways_turns_the_view_slowly_instead_of_circling()
    {
        var (h, y) = Walk();
        using var _ = h;
        h.HoldKey(Key.D, 4f);
        // Twelve metres of walking, bent a little by the view's swing, ends up well off to the right.
        Assert.True(y.feet.X > 8f, $"walked off to the right (at {y.feet})");
        // Under 20° the view would hardly have followed; past 90° the held key would be leading
        // the person back round.
        Assert.InRange(y.camera.yaw, 20f, 90f);
    }

    [Fact]
    public void A_finger_on_the_stick_drives_the_person_and_lifting_it_stops_them()
    {
        TouchStick stick = null!;
        var (h, y) = Walk();
        using var _ = h;
        h.SetScreen(1280, 720);
        var canvas = UIBuild.Canvas("controls");
        var area = UIBuild.Rect("stick", canvas.transform, AnchorPreset.BottomLeft, new Vector2(40f, 40f), new Vector2(180f, 180f));
        stick = area.gameObject.AddComponent<TouchStick>();
        stick.area = area;
        y.motor.stick = stick;
        h.Step();
        var centre = area.GetScreenRect(Screen.size).center;
        h.TouchDown(0, centre);
        h.Step();
        // 90 is half the stick's width of 180.
        h.TouchMove(0, centre + new Vector2(90f, 0f));     // full throw to the right
        h.StepSeconds(1f);
        Assert.Equal(1f, stick.value.X, 0.01f);
        // Right of the camera; the view swings gently after a walk across, so the way curves a little.
        Assert.True(y.feet.X > 2f && y.feet.X > 2f * MathF.Abs(y.feet.Z), $"walked right (at {y.feet})");
        h.TouchUp(0, centre + new Vector2(90f, 0f));
        h.Step(2);
        Assert.Equal(Vector2.Zero, stick.value);
        var at = y.feet;
        h.StepSeconds(0.5f);
        // The position was taken two frames after the lift, so a short slide while slowing down is
        // allowed.
        Assert.True(Vector3.Distance(at, y.feet) < 0.2f, "stopped");

        // A finger that goes down away from the stick does not take it.
        h.TouchDown(0, new Vector2(900f, 300f));
        h.Step();
        h.TouchMove(0, new Vector2(990f, 300f));
        h.Step(5);
        Assert.Equal(Vector2.Zero, stick.value);
        h.TouchUp(0, new Vector2(990f, 300f));
    }
}
