/*
 * Checks rigid bodies and colliders by running a physics world and comparing the outcome with
 * numbers worked out by hand. A test builds its objects in a callback passed through Build.Scene,
 * which fills captured locals that are null until GameHarness.Start has run; it then steps frames
 * and reads poses, velocities or raycast hits. Small behaviours attached to the objects push,
 * record or move things from inside FixedUpdate. Frames last 1/60 s and fixed steps 0.02 s, so a
 * single frame may hold no physics step, and tests therefore step by seconds or until a condition
 * is met.
 */
namespace Groundbreak.Tests.Platform;

public sealed class PhysicsBodyTests
{
    /// <summary>
    /// Each name selects a branch of the switch in the test below. The box, scaled box and terrain
    /// all have their top at y = 0, and the same resting height is expected on the mesh.
    /// </summary>
    public static TheoryData<string> Grounds => ["box", "mesh", "terrain", "scaled box"];

    [Theory]
    [MemberData(nameof(Grounds))]
    public void A_box_comes_to_rest_on_the_ground_without_sinking_or_jitter(string ground)
    {
        Rigidbody? rb = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            switch (ground)
            {
                case "box":
                    Build.Box("ground", new(0, -0.5f, 0), new(20, 1, 20));
                    break;
                case "scaled box":
                    // Ends up the same size as the plain box, but through the transform's scale,
                    // so the collider has to take that scale into account.
                    Build.Box("ground", new(0, -0.5f, 0), Vector3.One).transform.localScale = new(20, 1, 20);
                    break;
                case "mesh":
                    Build.MeshGround("ground", 10f);
                    break;
                case "terrain":
                    var go = new GameObject("ground");
                    // Shifted by half its 20 m extent so that the terrain, which spreads from its
                    // corner, lies centred under the crate. The new height array is all zeros,
                    // hence flat at y = 0.
                    go.transform.position = new(-10, 0, -10);
                    go.AddComponent<TerrainCollider>().SetHeights(new float[9, 9], new Vector3(20, 5, 20));
                    break;
            }
            rb = Build.Box("crate", new(0.3f, 2f, -0.2f), Vector3.One, body: true, mass: 50f).GetComponent<Rigidbody>();
        }));
        // Falling 1.5 m takes about 0.55 s; the rest of the time lets the crate settle before its
        // height is sampled.
        h.StepSeconds(2f);
        var min = float.MaxValue;
        var max = float.MinValue;
        for (var i = 0; i < 60; i++)
        {
            h.Step();
            min = MathF.Min(min, rb!.position.Y);
            max = MathF.Max(max, rb.position.Y);
        }
        // The centre of a 1 m crate rests at 0.5. The range lets it sink 3 cm or hover 2 cm.
        Assert.InRange(min, 0.47f, 0.52f);
        Assert.True(max - min < 2e-3f, $"the crate jitters between {min} and {max}");
        Assert.True(rb!.velocity.Length() < 0.05f, $"still moving at {rb.velocity}");
        Assert.InRange(rb.transform.position.Y, 0.47f, 0.52f);
    }

    /// <summary>
    /// A negative friction leaves the colliders' default material in place. That default must lie
    /// between tan 25° ≈ 0.47 and tan 35° ≈ 0.70 for the first two rows to hold; for 0.2 the limits
    /// are tan 8° ≈ 0.14 and tan 15° ≈ 0.27.
    /// </summary>
    public static TheoryData<float, float, bool> Slopes => new()
    {
        // friction of both surfaces, slope in degrees, whether a box slides (it holds while tan(slope) < friction)
        { -1f, 25f, false },
        { -1f, 35f, true },
        { 0.2f, 8f, false },
        { 0.2f, 15f, true },
    };

    [Theory]
    [MemberData(nameof(Slopes))]
    public void A_box_holds_on_a_slope_while_friction_allows(float friction, float degrees, bool slides)
    {
        Rigidbody? rb = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            var slope = Build.Box("slope", Vector3.Zero, new(20, 1, 20));
            slope.transform.rotation = Rotations.Euler(degrees, 0, 0);
            // The up vector has length 1, which is half the slab plus half the crate, so the crate
            // starts touching the tilted face instead of dropping onto it.
            rb = Build.Box("crate", slope.transform.up, Vector3.One, body: true).GetComponent<Rigidbody>();
            rb!.rotation = slope.transform.rotation;
            if (friction >= 0f)
            {
                var m = new PhysicsMaterial { dynamicFriction = friction };
                slope.GetComponent<Collider>()!.material = m;
                rb.GetComponent<Collider>()!.material = m;
            }
        }));
        var start = rb!.position;
        h.StepSeconds(2f);
        // At 15° with friction 0.2 the net acceleration is about 9.81 × (0.259 − 0.193) ≈ 0.64
        // m/s², some 1.3 m in two seconds, well over the half metre that separates sliding from
        // settling.
        Assert.Equal(slides, Vector3.Distance(start, rb.position) > 0.5f);
    }

    [Fact]
    public void A_mesh_wound_the_other_way_is_solid_from_below_only()
    {
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            var go = new GameObject("ceiling");
            // The edges from the first vertex are (10, 0, 10) and (0, 0, 10); their cross product
            // is (0, -100, 0), so the triangle faces down. The rays at x = -3, z = 3 pass through
            // its inside.
            go.AddComponent<MeshCollider>().SetMesh([new(-5, 3, -5), new(5, 3, 5), new(-5, 3, 5)], [0, 1, 2]);
        }));
        Assert.False(Physics.Raycast(new Vector3(-3, 10, 3), -Vector3.UnitY, out _));
        Assert.True(Physics.Raycast(new Vector3(-3, 0, 3), Vector3.UnitY, out var hit));
        Assert.Equal(3f, hit.distance, 3);
        Assert.True(hit.normal.Y < -0.99f);
    }

    /// <summary>
    /// The string selects the group of checks in the test's switch; a new row needs a matching case
    /// there, or it passes without checking anything.
    /// </summary>
    public static TheoryData<RigidbodyConstraints, string> Freezes => new()
    {
        { RigidbodyConstraints.FreezePositionY, "y" },
        { RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ, "xz" },
        { RigidbodyConstraints.FreezeRotation, "rotation" },
        { RigidbodyConstraints.FreezeAll, "all" },
    };

    [Theory]
    [MemberData(nameof(Freezes))]
    public void Frozen_axes_do_not_move_under_gravity_or_a_push(RigidbodyConstraints constraints, string what)
    {
        Rigidbody? rb = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            rb = Build.Box("crate", new(0, 3, 0), Vector3.One, body: true).GetComponent<Rigidbody>();
            rb!.constraints = constraints;
        }));
        h.Step();
        // An off-centre push: it would both move and spin a free body.
        rb!.AddForceAtPosition(new Vector3(2, 0, 3), rb.position + new Vector3(0.5f, 0.5f, 0), ForceMode.Impulse);
        h.StepSeconds(1f);
        var p = rb.position;
        // The push has a lever arm of (0.5, 0.5, 0), and its cross product with (2, 0, 3) is (1.5,
        // -1.5, -1): it turns a free body about all three axes, so a rotation that stays put can
        // only come from the constraint.
        var spun = Rotations.Angle(Quaternion.Identity, rb.rotation) > 0.01f;
        switch (what)
        {
            case "y":
                Assert.Equal(3f, p.Y, 3);
                Assert.True(p.X > 1f && p.Z > 1f);
                break;
            case "xz":
                Assert.Equal(0f, p.X, 3);
                Assert.Equal(0f, p.Z, 3);
                Assert.True(p.Y < 0f);
                Assert.True(spun, "rotation stays free");
                break;
            case "rotation":
                Assert.False(spun, $"turned to {rb.rotation}");
                Assert.Equal(Vector3.Zero, rb.angularVelocity);
                Assert.True(p.X > 1f && p.Y < 0f);
                break;
            case "all":
                // Compared without tolerance: a fully frozen body must not drift even by a
                // rounding error.
                Assert.Equal(new Vector3(0, 3, 0), p);
                Assert.False(spun);
                break;
        }
    }

    /// <summary>
    /// Force and Acceleration act over the 0.5 s, Impulse and VelocityChange once per call, and
    /// Force and Impulse are divided by the mass. The expected speeds are therefore 1, 10, 50 and
    /// 500 m/s.
    /// </summary>
    public static TheoryData<ForceMode, float> Modes => new()
    {
        // 10 kg body, no gravity, the vector (20, 0, 0) applied in every FixedUpdate for 25 steps (0.5 s)
        { ForceMode.Force, 20f / 10f * 0.5f },
        { ForceMode.Acceleration, 20f * 0.5f },
        { ForceMode.Impulse, 20f / 10f * 25f },
        { ForceMode.VelocityChange, 20f * 25f },
    };

    /// <summary>
    /// Pushes its body in the first 25 fixed updates and notes how much the velocity changed right
    /// after each AddForce. Those changes must be zero, because a force is only stored until the
    /// next physics step.
    /// </summary>
    private sealed class Pusher : Behaviour
    {
        public ForceMode mode;
        public int steps;
        public readonly List<Vector3> velocitiesSeenRightAfterPush = [];
        protected internal override void FixedUpdate()
        {
            // The counter goes up before the return, so it keeps counting after the last push and
            // the test can wait for 26.
            if (steps++ >= 25) return;
            var rb = GetComponent<Rigidbody>()!;
            var before = rb.velocity;
            rb.AddForce(new Vector3(20, 0, 0), mode);
            velocitiesSeenRightAfterPush.Add(rb.velocity - before);
        }
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Forces_change_velocity_by_their_mode_at_the_next_physics_step(ForceMode mode, float expectedSpeed)
    {
        Pusher? p = null;
        Rigidbody? rb = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            var go = Build.Box("crate", new(0, 3, 0), Vector3.One, body: true, mass: 10f);
            rb = go.GetComponent<Rigidbody>();
            rb!.useGravity = false;
            rb.drag = 0f;
            rb.angularDrag = 0f;
            p = go.AddComponent<Pusher>();
            p.mode = mode;
        }));
        // The 26th FixedUpdate pushes nothing, but reaching it proves that the physics step after
        // the 25th push has run. Stopping at 25 could read the speed with the last push still
        // pending.
        h.StepUntil(() => p!.steps >= 26, 2f);
        Assert.Equal(expectedSpeed, rb!.velocity.X, expectedSpeed * 1e-3f);
        Assert.All(p!.velocitiesSeenRightAfterPush, v => Assert.Equal(Vector3.Zero, v));
        // AddForce acts through the centre of mass, so no mode may cause any spin.
        Assert.Equal(Vector3.Zero, rb.angularVelocity);
    }

    [Fact]
    public void Velocity_point_velocity_and_drag_behave_in_metres_per_second()
    {
        Rigidbody? rb = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            rb = Build.Box("crate", new(0, 3, 0), Vector3.One, body: true).GetComponent<Rigidbody>();
            rb!.useGravity = false;
        }));
        rb!.velocity = new Vector3(0, 0, 5);
        rb.angularVelocity = new Vector3(0, 2, 0);
        var v = rb.GetPointVelocity(rb.position + new Vector3(1, 0, 0));
        // ω × r with ω = 2 up and r = 1 along x.
        Assert.Equal(new Vector3(0, 0, 5) + Vector3.Cross(new Vector3(0, 2, 0), new Vector3(1, 0, 0)), v);
        rb.angularVelocity = Vector3.Zero;
        h.StepSeconds(1f);
        // The body starts at z = 0 without gravity or spin, so 5 m/s for one second brings it to
        // 5.
        Assert.Equal(5f, rb.position.Z, 1);
        Assert.Equal(5f, rb.velocity.Z, 2);

        rb.drag = 1f;
        h.StepSeconds(1f);
        // 1/(1 + 0.01)^100 ≈ e^-1.
        Assert.InRange(rb.velocity.Z, 5f * 0.35f, 5f * 0.39f);
    }

    [Fact]
    public void A_script_that_moves_a_dynamic_body_teleports_it_and_keeps_its_velocity()
    {
        Rigidbody? rb = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            rb = Build.Box("crate", new(0, 3, 0), Vector3.One, body: true).GetComponent<Rigidbody>();
            rb!.useGravity = false;
        }));
        rb!.velocity = new Vector3(1, 0, 0);
        h.StepSeconds(0.5f);
        rb.transform.position = new Vector3(100, 3, 0);
        // The body reports the new place straight away, before any physics step has picked up the
        // move.
        Assert.Equal(100f, rb.position.X, 3);
        h.StepSeconds(0.5f);
        // Half a second at 1 m/s adds 0.5 m to the new position; a body that lost its velocity
        // would stay at 100.
        Assert.InRange(rb.position.X, 100.45f, 100.55f);
        Assert.Equal(1f, rb.velocity.X, 3);
    }

    [Fact]
    public void The_body_is_the_compound_of_its_colliders_with_the_centre_of_mass_between_them()
    {
        Rigidbody? rb = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            Build.Box("ground", new(0, -0.5f, 0), new(40, 1, 40));
            var go = new GameObject("dumbbell");
            go.transform.position = new(0, 0.5f, 0);
            rb = go.AddComponent<Rigidbody>();
            rb.mass = 20f;
            var left = Build.Box("left", Vector3.Zero, Vector3.One);
            left.transform.SetParent(go.transform, false);
            left.transform.localPosition = new(-1, 0, 0);
            var right = Build.Box("right", Vector3.Zero, Vector3.One);
            right.transform.SetParent(go.transform, false);
            right.transform.localPosition = new(1, 0, 0);
            // A third, off to one side, added later: the centre moves towards it.
        }));
        h.Step();
        // Two equal boxes at x = -1 and x = 1 balance at the body's own origin.
        Assert.True(Vector3.Distance(Vector3.Zero, rb!.centerOfMass) < 1e-4f);
        var extra = Build.Box("extra", Vector3.Zero, Vector3.One);
        extra.transform.SetParent(rb.transform, false);
        extra.transform.localPosition = new(1, 1, 0);
        h.Step();
        // Three equal boxes at (-1, 0), (1, 0) and (1, 1) average to (1/3, 1/3).
        Assert.True(Vector3.Distance(new Vector3(1f / 3f, 1f / 3f, 0), rb.centerOfMass) < 1e-4f, $"{rb.centerOfMass}");
        h.StepSeconds(2f);
        // It stands on its two lower boxes, the third on top of the right one.
        Assert.InRange(rb.position.Y, 0.47f, 0.53f);
        // The centre of mass at x = 1/3 is well inside the base, which reaches from -1.5 to 1.5,
        // so the lopsided body must not tip.
        Assert.True(Rotations.Angle(Quaternion.Identity, rb.rotation) < 1f);
        Assert.True(Physics.Raycast(new Vector3(1, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("extra", hit.collider.name);
        Assert.Same(rb, hit.rigidbody);
        // The hit names the child as its collider, but its rigidbody and transform are those of
        // the body that owns the compound.
        Assert.Same(rb.transform, hit.transform);
    }

    [Fact]
    public void A_child_collider_moved_relative_to_its_body_moves_with_it()
    {
        Rigidbody? rb = null;
        GameObject? arm = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            var go = Build.Box("crane", new(0, 0, 0), Vector3.One);
            rb = go.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            arm = Build.Box("arm", Vector3.Zero, new(0.2f, 0.2f, 0.2f));
            arm.transform.SetParent(go.transform, false);
            arm.transform.localPosition = new(0, 0, 3);
        }));
        h.Step(2);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 3), -Vector3.UnitY, out var hit));
        Assert.Equal("arm", hit.collider.name);
        arm!.transform.localPosition = new(0, 0, 5);
        // No step lies between the move and these rays, so the query itself has to see the changed
        // child pose.
        Assert.False(Physics.Raycast(new Vector3(0, 10, 3), -Vector3.UnitY, out _));
        Assert.True(Physics.Raycast(new Vector3(0, 10, 5), -Vector3.UnitY, out hit));
        Assert.Equal("arm", hit.collider.name);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_pushes_a_dynamic_one()
    {
        Rigidbody? crate = null;
        GameObject? pusher = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            Build.Box("ground", new(0, -0.5f, 0), new(40, 1, 40));
            crate = Build.Box("crate", new(0, 0.5f, 0), Vector3.One, body: true).GetComponent<Rigidbody>();
            pusher = Build.Box("pusher", new(-3, 0.5f, 0), Vector3.One);
            pusher.AddComponent<Rigidbody>().isKinematic = true;
        }));
        h.StepSeconds(0.5f);
        for (var i = 0; i < 120; i++)
        {
            // 3 m/s at 60 frames a second; 120 frames carry the pusher 6 m, from -3 to 3.
            pusher!.transform.position += new Vector3(3f / 60f, 0, 0);
            h.Step();
        }
        Assert.Equal(3f, pusher!.transform.position.X, 2);
        // Pressed against the pusher, the crate's centre is 1 m ahead, at about 4. The bound
        // leaves room for some overlap.
        Assert.True(crate!.position.X > 3.4f, $"crate at {crate.position}");
    }

    [Fact]
    public void MovePosition_moves_a_kinematic_body_over_the_step_and_writes_the_transform()
    {
        Rigidbody? rb = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            rb = Build.Box("lift", Vector3.Zero, Vector3.One).AddComponent<Rigidbody>();
            rb.isKinematic = true;
        }));
        h.Step();
        rb!.MovePosition(new Vector3(0, 1, 0));
        rb.MoveRotation(Rotations.Euler(0, 90, 0));
        // MovePosition only sets a target; nothing moves until a physics step runs.
        Assert.Equal(0f, rb.transform.position.Y);
        // One frame may contain no fixed step, so the test waits for the move to show. The checks
        // after it require the whole distance to be covered in a single step.
        h.StepUntil(() => rb.transform.position.Y > 0.5f, 1f);
        Assert.True(Vector3.Distance(new Vector3(0, 1, 0), rb.transform.position) < 1e-5f);
        Assert.True(Rotations.Angle(Rotations.Euler(0, 90, 0), rb.transform.rotation) < 0.01f);
        Assert.True(Rotations.Angle(Rotations.Euler(0, 90, 0), rb.rotation) < 0.05f, $"{rb.rotation}");
    }

    [Fact]
    public void A_copy_of_a_body_gets_its_own_body_and_both_fall()
    {
        GameObject? original = null;
        using var h = GameHarness.Start(Build.Scene(() => original = Build.Box("crate", new(0, 5, 0), Vector3.One, body: true)));
        h.Step();
        var copy = EngineObject.Instantiate(original!, new Vector3(10, 5, 0), Quaternion.Identity);
        h.StepSeconds(0.5f);
        // Half a second of free fall is about 1.2 m, so the original ends near 3.8. It has run one
        // frame longer than the copy, whose bound is looser.
        Assert.True(original!.transform.position.Y < 4f);
        Assert.True(copy.transform.position.Y < 4.5f);
        Assert.Equal(10f, copy.transform.position.X, 3);
        Assert.NotSame(original.GetComponent<Rigidbody>()!.body, copy.GetComponent<Rigidbody>()!.body);
        // One body each for the original and the copy: cloning must neither share a body nor
        // register one twice.
        Assert.Equal(2, h.scene.physics.bodyCount);
    }

    /// <summary>
    /// Records in each fixed update how far the transform is from the simulated position. With
    /// interpolation the transform shows a smoothed pose between steps, so it has to be set back to
    /// the simulated one before scripts run here.
    /// </summary>
    private sealed class FixedProbe : Behaviour
    {
        public readonly List<float> offsets = [];
        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            offsets.Add(MathF.Abs(rb.transform.position.X - rb.position.X));
        }
    }

    [Theory]
    [InlineData(RigidbodyInterpolation.None)]
    [InlineData(RigidbodyInterpolation.Interpolate)]
    public void An_interpolated_body_moves_smoothly_from_frame_to_frame(RigidbodyInterpolation mode)
    {
        Rigidbody? rb = null;
        FixedProbe? probe = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            var go = Build.Box("cart", new(0, 3, 0), Vector3.One, body: true);
            rb = go.GetComponent<Rigidbody>();
            rb!.useGravity = false;
            rb.interpolation = mode;
            probe = go.AddComponent<FixedProbe>();
        }));
        rb!.velocity = new Vector3(6, 0, 0);
        h.Step(10);
        var moves = new List<float>();
        var last = rb.transform.position.X;
        for (var i = 0; i < 60; i++)
        {
            h.Step();
            moves.Add(rb.transform.position.X - last);
            last = rb.transform.position.X;
        }
        // 6 m/s at 60 frames a second is 0.1 m a frame.
        if (mode == RigidbodyInterpolation.None)
        {
            // Frames of 1/60 s are shorter than the 0.02 s step, so about one frame in six runs no
            // step, and without interpolation the cart then stands still.
            Assert.Contains(moves, m => m == 0f);
        }
        else
        {
            Assert.All(moves, m => Assert.InRange(m, 0.099f, 0.101f));
            // The simulated pose runs ahead of the shown one, by less than a step.
            Assert.InRange(rb.position.X - rb.transform.position.X, 0f, 6f * 0.02f + 1e-4f);
        }
        // FixedUpdate sees the simulated pose in both modes.
        Assert.All(probe!.offsets, o => Assert.True(o < 1e-5f, $"offset {o}"));
    }

    [Fact]
    public void Sleep_and_wake_up()
    {
        Rigidbody? rb = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            Build.Box("ground", new(0, -0.5f, 0), new(20, 1, 20));
            rb = Build.Box("crate", new(0, 0.5f, 0), Vector3.One, body: true).GetComponent<Rigidbody>();
        }));
        h.StepUntil(() => rb!.IsSleeping(), 10f, "sleep");
        rb!.WakeUp();
        h.Step(2);
        Assert.False(rb.IsSleeping());
        rb.AddForce(Vector3.UnitY * 10f, ForceMode.VelocityChange);
        // Three frames are 0.05 s and hold at least two fixed steps, so at 10 m/s the crate climbs
        // about 0.4 m, clear of the 0.1 m asked for.
        h.Step(3);
        Assert.True(rb.position.Y > 0.6f);
    }
}

/// <summary>
/// Changes the make-up of a running world: bodies added, removed or switched between kinematic and
/// dynamic, colliders that join a body, move or vanish, sizes and poses that are not finite
/// numbers, and scenes that are replaced. The checks are mostly raycasts and resting heights, since
/// these show whether the world has followed the change.
/// </summary>
public sealed class PhysicsStructureTests
{
    [Fact]
    public void A_body_added_to_a_static_collider_makes_it_fall_and_removing_it_leaves_the_collider_static_where_it_is()
    {
        GameObject? crate = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            Build.Box("ground", new(0, -0.5f, 0), new(20, 1, 20));
            crate = Build.Box("crate", new(0, 3, 0), Vector3.One);
        }));
        h.StepSeconds(0.5f);
        // Exact equality, because a collider without a body must not be moved by the simulation at
        // all.
        Assert.Equal(3f, crate!.transform.position.Y);
        var rb = crate.AddComponent<Rigidbody>();
        h.StepSeconds(2f);
        Assert.InRange(crate.transform.position.Y, 0.47f, 0.52f);
        Assert.Same(rb, crate.GetComponent<Collider>()!.attachedRigidbody);

        EngineObject.Destroy(rb);
        // Destroy takes effect at the end of the frame, so this step must come before the crate
        // can be treated as static again.
        h.Step();
        crate.transform.position = new Vector3(5, 2, 0);
        h.StepSeconds(0.5f);
        Assert.Equal(2f, crate.transform.position.Y);
        Assert.Null(crate.GetComponent<Collider>()!.attachedRigidbody);
        Assert.True(Physics.Raycast(new Vector3(5, 10, 0), -Vector3.UnitY, out var hit));
        // The ray starts at y = 10 and the crate's top is at 2 + 0.5, which leaves 7.5.
        Assert.Equal(7.5f, hit.distance, 3);
    }

    [Fact]
    public void A_collider_added_to_a_body_at_run_time_joins_it_and_a_trigger_adds_no_mass()
    {
        Rigidbody? rb = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            rb = Build.Box("car", new(0, 10, 0), Vector3.One, body: true, mass: 100f).GetComponent<Rigidbody>();
            rb!.useGravity = false;
        }));
        h.Step();
        // Taken before the sensor exists, as the reference that a trigger must leave unchanged.
        var inertia = rb!.inertiaTensor;
        var sensor = new GameObject("sensor");
        sensor.transform.SetParent(rb.transform, false);
        sensor.transform.localPosition = new Vector3(0, 0, 4);
        var box = sensor.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2, 2, 2);
        h.Step();
        Assert.Equal(Vector3.Zero, rb.centerOfMass);
        Assert.True(Vector3.Distance(inertia, rb.inertiaTensor) < 1e-3f);
        // The query has to ask for triggers explicitly. The ray further down does without, because
        // the box is solid by then.
        Assert.True(Physics.Raycast(new Vector3(0, 20, 4), -Vector3.UnitY, out var hit, 100f, Physics.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Same(box, hit.collider);
        Assert.Same(rb, hit.rigidbody);

        box.isTrigger = false;
        h.Step();
        // Once solid, the box at z = 4 pulls the centre forward. An equal split of the mass would
        // put it at 2, a split by volume (8 to 1) at about 3.6; both pass.
        Assert.True(rb.centerOfMass.Z > 1f, $"{rb.centerOfMass}");
        rb.velocity = new Vector3(1, 0, 0);
        h.StepSeconds(1f);
        Assert.True(Physics.Raycast(new Vector3(1, 20, 4), -Vector3.UnitY, out hit));
        Assert.Same(box, hit.collider);
    }

    [Fact]
    public void A_kinematic_body_switched_to_dynamic_falls_and_back_stops()
    {
        Rigidbody? rb = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            rb = Build.Box("block", new(0, 5, 0), Vector3.One, body: true).GetComponent<Rigidbody>();
            rb!.isKinematic = true;
        }));
        h.StepSeconds(0.5f);
        Assert.Equal(5f, rb!.position.Y);
        rb.isKinematic = false;
        h.StepSeconds(0.5f);
        var y = rb.position.Y;
        Assert.True(y < 4.5f);
        rb.isKinematic = true;
        h.StepSeconds(0.5f);
        // The speed gained in the fall must not carry on once the body is kinematic again.
        Assert.Equal(y, rb.position.Y, 4);
    }

    [Fact]
    public void A_trigger_activated_over_a_sleeping_body_reports_enter()
    {
        Rigidbody? crate = null;
        GameObject? zone = null;
        ContactLog? log = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            Build.Box("ground", new(0, -0.5f, 0), new(20, 1, 20));
            crate = Build.Box("crate", new(0, 0.5f, 0), Vector3.One, body: true).GetComponent<Rigidbody>();
            // Spans y from 0 to 2 and so encloses the crate. It is switched off during the build,
            // so the crate can fall asleep before the zone ever touches it.
            zone = Build.Box("zone", new(0, 1, 0), new(4, 2, 4), trigger: true);
            log = zone.AddComponent<ContactLog>();
            zone.SetActive(false);
        }));
        h.StepUntil(() => crate!.IsSleeping(), 10f, "sleep");
        zone!.SetActive(true);
        // The crate is asleep and does not move, so the activation of the zone alone has to bring
        // about the enter event.
        h.StepSeconds(0.2f);
        Assert.Equal(1, log!.Count("enter", "crate"));

        // A static trigger moved by script onto a sleeping body finds it too.
        h.StepUntil(() => crate!.IsSleeping(), 10f, "sleep again");
        // At x = 8 the zone covers 6 to 10 and is well clear of the crate, which must count as
        // leaving.
        zone.transform.position = new Vector3(8, 1, 0);
        h.StepSeconds(0.2f);
        Assert.Equal(1, log.Count("exit", "crate"));
        h.StepUntil(() => crate!.IsSleeping(), 10f, "sleep again");
        zone.transform.position = new Vector3(0, 1, 0);
        h.StepSeconds(0.2f);
        // The log is never cleared: one enter from the activation and one from this return make
        // two.
        Assert.Equal(2, log.Count("enter", "crate"));
    }

    [Fact]
    public void A_sleeping_body_falls_when_what_it_rests_on_goes_away()
    {
        Rigidbody? crate = null;
        GameObject? shelf = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            Build.Box("ground", new(0, -0.5f, 0), new(20, 1, 20));
            // Its top is at 2 + 0.1, so the crate at 2.6 starts right on it and can fall asleep
            // there.
            shelf = Build.Box("shelf", new(0, 2, 0), new(2, 0.2f, 2));
            crate = Build.Box("crate", new(0, 2.6f, 0), Vector3.One, body: true).GetComponent<Rigidbody>();
        }));
        h.StepUntil(() => crate!.IsSleeping(), 10f, "sleep");
        shelf!.SetActive(false);
        // The 2.1 m drop takes about 0.65 s; the rest is for settling. A body that stayed asleep
        // would still hang at 2.6.
        h.StepSeconds(1.5f);
        Assert.InRange(crate!.position.Y, 0.47f, 0.53f);
    }

    [Fact]
    public void Colliders_with_sizes_that_are_not_numbers_stay_out_and_the_rest_goes_on()
    {
        Rigidbody? crate = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            Build.Box("ground", new(0, -0.5f, 0), new(20, 1, 20));
            var ball = Build.Sphere("bad ball", new(5, 1, 0), float.NaN, body: true);
            // The body keeps its good collider.
            var good = Build.Box("good", Vector3.Zero, Vector3.One);
            good.transform.SetParent(ball.transform, false);
            Build.Box("bad box", new(-5, 1, 0), new(float.NaN, 1, float.PositiveInfinity));
            crate = Build.Box("crate", new(0, 3, 0), Vector3.One, body: true).GetComponent<Rigidbody>();
        }));
        h.StepSeconds(2f);
        Assert.InRange(crate!.position.Y, 0.47f, 0.53f);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("crate", hit.collider.name);
        // The ball's own collider is unusable, but the body starts at y = 1 and comes to rest at
        // 0.5 on the unit box attached to it.
        Assert.InRange(h.Object("bad ball").transform.position.Y, 0.47f, 0.53f);
        Assert.Contains(h.log, l => l.Contains("bad ball") && l.Contains("left out"));

        // Placements and velocities that are not numbers do not stop the world either.
        crate.velocity = new Vector3(float.NaN, 0, 0);
        crate.mass = float.NaN;
        h.Object("bad box").transform.position = new Vector3(float.NaN, 0, 0);
        var wall = Build.Box("wall", new(0, 0, 8), Vector3.One);
        h.Step();
        wall.transform.position = new Vector3(float.PositiveInfinity, 0, 0);
        h.StepSeconds(0.5f);
        Assert.InRange(crate.position.Y, 0.47f, 0.53f);
        // The NaN mass is not kept; the property reads 1 afterwards.
        Assert.Equal(1f, crate.mass);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out hit));
        Assert.Equal("crate", hit.collider.name);
    }

    [Fact]
    public void Reloading_the_scene_gives_a_fresh_world()
    {
        var scenes = new SceneEntry[]
        {
            new("a", _ => Build.Box("crate", new(0, 5, 0), Vector3.One, body: true)),
            new("b", _ => Build.Box("wall", new(0, 0, 5), Vector3.One)),
        };
        using var h = GameHarness.Start(scenes);
        h.StepSeconds(0.5f);
        var first = h.scene.physics;
        SceneManager.LoadScene("b");
        // The new scene is in place only after this step, so the world is compared after it.
        h.Step();
        Assert.NotSame(first, h.scene.physics);
        // Static colliders count as well: the wall has no Rigidbody and is the one entry, which
        // also shows that the crate of the first scene is gone.
        Assert.Equal(1, h.scene.physics.bodyCount);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("wall", hit.collider.name);
        Assert.Empty(h.exceptions);
    }

    [Fact]
    public void Rotated_and_offset_shapes_sit_where_their_transform_says()
    {
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            // A box 4 long along its own z, turned 90° to the right: it lies along world x.
            var beam = Build.Box("beam", new(0, 0, 10), new(1, 1, 4));
            beam.transform.rotation = Rotations.Euler(0, 90, 0);
            // A capsule along its own x, its centre offset by 2 along its own x, on an object turned to the right.
            var cap = new GameObject("capsule");
            cap.transform.position = new(0, 0, -10);
            cap.transform.rotation = Rotations.Euler(0, 90, 0);
            var c = cap.AddComponent<CapsuleCollider>();
            // Direction 0 lays the capsule along its own x. The height of 3 includes the round
            // ends, so the tips are 1.5 from the centre.
            c.direction = 0;
            c.height = 3f;
            c.radius = 0.5f;
            c.center = new Vector3(2, 0, 0);
        }));
        Assert.True(Physics.Raycast(new Vector3(-10, 0, 10), Vector3.UnitX, out var hit));
        // Turned, the beam reaches from x = -2 to 2, which is 8 from the ray's start. With its
        // rotation ignored the distance would be 9.5.
        Assert.Equal(8f, hit.distance, 3);
        Assert.True(Vector3.Distance(-Vector3.UnitX, hit.normal) < 1e-3f);
        // Own +x of the capsule object is world -z: the centre sits at z = -12, the tips at z = -10.5 and -13.5.
        Assert.True(Physics.Raycast(new Vector3(0, 0, 0), -Vector3.UnitZ, out hit));
        Assert.Equal(10.5f, hit.distance, 2);
        // Across its axis the capsule reaches 0.5 from the centre line, so a ray at x = 0.6 passes
        // it and one at 0.4 hits.
        Assert.False(Physics.Raycast(new Vector3(0.6f, 5, -12), -Vector3.UnitY, out _));
        Assert.True(Physics.Raycast(new Vector3(0.4f, 5, -12), -Vector3.UnitY, out _));
    }

    /// <summary>
    /// Swings its object relative to the parent by setting the local pose in each fixed update: the
    /// height runs between 0.5 and 2.5 and the tilt between -30° and 30°. It keeps its own clock,
    /// so the motion starts from the middle position.
    /// </summary>
    private sealed class Boom : Behaviour
    {
        private float _t;
        protected internal override void FixedUpdate()
        {
            _t += Time.fixedDeltaTime;
            transform.localPosition = new Vector3(0, 1.5f + MathF.Sin(_t * 2f), 1f);
            transform.localRotation = Rotations.Euler(MathF.Sin(_t) * 30f, 0, 0);
        }
    }

    [Fact]
    public void A_body_resting_on_the_ground_stays_put_while_a_child_collider_moves_on_it()
    {
        Rigidbody? truck = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            Build.Box("ground", new(0, -0.5f, 0), new(40, 1, 40));
            var go = Build.Box("truck", new(0, 0.5f, 0), new(2, 1, 4), body: true, mass: 1000f);
            truck = go.GetComponent<Rigidbody>();
            var boom = Build.Box("boom", Vector3.Zero, new(0.3f, 0.3f, 2f));
            boom.transform.SetParent(go.transform, false);
            boom.AddComponent<Boom>();
        }));
        // Lets the truck settle under the moving boom first, so that the start position does not
        // include the initial contact.
        h.StepSeconds(1f);
        var start = truck!.position;
        var min = float.MaxValue;
        var max = float.MinValue;
        for (var i = 0; i < 180; i++)
        {
            h.Step();
            min = MathF.Min(min, truck.position.Y);
            max = MathF.Max(max, truck.position.Y);
        }
        Assert.InRange(min, 0.47f, 0.52f);
        // The boom's collider is part of the truck's body and changes pose all the time; the
        // limits here and below fail if those changes shake the truck or make it creep.
        Assert.True(max - min < 5e-3f, $"the truck bobs between {min} and {max}");
        Assert.True(Vector3.Distance(start, truck.position) < 0.02f, $"the truck crept from {start} to {truck.position}");
        var boomTop = h.Object("truck/boom").transform.position;
        // Cast from above the boom's current place, so it hits the boom only if the collider has
        // followed the transform.
        Assert.True(Physics.Raycast(boomTop + new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("boom", hit.collider.name);
    }
}
