/*
 * Asks the physics world questions through the static Physics calls (rays, overlaps, sphere casts)
 * and through single colliders, and compares the answers with distances worked out from the
 * scene's sizes. Most queries run straight after GameHarness.Start or after a change to an object,
 * with no step between, so they also check that queries see the present state. Colliders without a
 * body, triggers and ignored bodies take part under different rules, which the scenes set against
 * each other.
 */
namespace Groundbreak.Tests.Platform;

public sealed class PhysicsQueryTests
{
    [Fact]
    public void A_ray_hits_the_nearest_solid_collider_and_reports_point_normal_and_distance()
    {
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            // Created before the nearer box, so a right answer cannot come from creation order.
            Build.Box("far", new(0, 0, 10), new(2, 2, 1));
            Build.Box("near", new(0, 0, 5), new(2, 2, 1));
            Build.Box("zone", new(0, 0, 2), new(2, 2, 1), trigger: true);
        }));
        // The direction has length 2 on purpose. Distance must still be in metres: the near face
        // is at 5 - 0.5 = 4.5, not 2.25 direction lengths. The trigger in front, at 1.5, is passed
        // over by default.
        Assert.True(Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 2), out var hit));
        Assert.Equal("near", hit.collider.name);
        Assert.Equal(4.5f, hit.distance, 3);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 4.5f), hit.point) < 1e-3f);
        Assert.True(Vector3.Distance(new Vector3(0, 0, -1), hit.normal) < 1e-3f, $"{hit.normal}");
        Assert.Null(hit.rigidbody);
        Assert.Same(hit.collider.transform, hit.transform);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 10f, Physics.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Equal("zone", hit.collider.name);
        // The limit of 4 m ends short of the face at 4.5.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 4f));
        Assert.False(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out _));

        // Nearest first, and again without the trigger.
        var all = Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f);
        Assert.Equal(["near", "far"], all.Select(x => x.collider.name));
    }

    [Fact]
    public void Layer_masks_and_an_ignored_body_are_skipped()
    {
        Rigidbody? car = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            var wall = Build.Box("wall", new(0, 0, 5), new(2, 2, 1));
            wall.layer = 3;
            Build.Box("back", new(0, 0, 8), new(2, 2, 1));
            car = Build.Box("car", new(0, 0, 0), Vector3.One, body: true).GetComponent<Rigidbody>();
            car!.useGravity = false;
        }));
        // The ray starts at the centre of the car, so a start inside a solid collider counts as a
        // hit on it. That is why the next call has to name the body to ignore.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("car", hit.collider.name);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, car));
        Assert.Equal("wall", hit.collider.name);
        // Starts at z = 1, beyond the car's face at 0.5, so the mask alone decides. Clearing bit 3
        // leaves out the wall on layer 3.
        Assert.True(Physics.Raycast(new Vector3(0, 0, 1), Vector3.UnitZ, out hit, 100f, ~(1 << 3)));
        Assert.Equal("back", hit.collider.name);
    }

    [Fact]
    public void A_static_collider_moved_by_script_is_hit_at_its_new_place_at_once_and_after_a_step()
    {
        GameObject? wall = null;
        using var h = GameHarness.Start(Build.Scene(() => wall = Build.Box("wall", new(0, 0, 5), new(2, 2, 1))));
        // Puts the wall through a step at its old place first, so the ray below would find it
        // there if the move went unnoticed.
        h.Step();
        wall!.transform.position = new Vector3(20, 0, 5);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));
        Assert.True(Physics.Raycast(new Vector3(20, 0, 0), Vector3.UnitZ, out var hit));
        Assert.Equal(4.5f, hit.distance, 3);
        wall.transform.rotation = Rotations.Euler(0, 90, 0);
        wall.transform.localScale = new Vector3(1, 1, 4);
        h.Step();
        // Turned a quarter (its z now along world x) and stretched along its own z: x in 18..22, z in 4..6.
        Assert.True(Physics.Raycast(new Vector3(21.5f, 0, 0), Vector3.UnitZ, out hit));
        Assert.Equal(4f, hit.distance, 3);
        // The turned wall ends at x = 22, so a ray from 30 travels 8 m.
        Assert.True(Physics.Raycast(new Vector3(30, 0, 5), -Vector3.UnitX, out hit));
        Assert.Equal(8f, hit.distance, 3);
    }

    [Fact]
    public void A_disabled_or_inactive_collider_is_not_hit_and_comes_back_when_enabled()
    {
        GameObject? wall = null;
        using var h = GameHarness.Start(Build.Scene(() => wall = Build.Box("wall", new(0, 0, 5), new(2, 2, 1))));
        var c = wall!.GetComponent<Collider>()!;
        // No step runs between the toggles and the rays: switching the collider or its object must
        // take effect at once.
        c.enabled = false;
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        c.enabled = true;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        wall.SetActive(false);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        wall.SetActive(true);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        EngineObject.Destroy(wall);
        // Destruction is checked after a step, unlike the toggles above. The body count of zero
        // shows that nothing of the wall stays behind in the physics world.
        h.Step();
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        Assert.Equal(0, h.scene.physics.bodyCount);
    }

    [Fact]
    public void Overlap_queries_bounds_and_closest_point()
    {
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            Build.Box("box", new(0, 0, 0), new(2, 2, 2));
            Build.Sphere("ball", new(5, 0, 0), 1f);
            Build.Box("zone", new(0, 0, 5), new(2, 2, 2), trigger: true);
            var cap = new GameObject("capsule");
            cap.transform.position = new(0, 0, -5);
            cap.AddComponent<CapsuleCollider>().direction = 0;
        }));
        // The box ends at x = 1 and this sphere reaches back to 0.9. The next one reaches only 2.1
        // and touches neither box nor ball.
        Assert.Equal(["box"], Physics.OverlapSphere(new Vector3(1.5f, 0, 0), 0.6f).Select(c => c.name));
        Assert.Empty(Physics.OverlapSphere(new Vector3(2.5f, 0, 0), 0.4f));
        // The second argument holds half sizes: x runs from 0.5 to 4.5 and meets both shapes. Read
        // as full sizes it would run from 1.5 to 3.5 and meet none. The names are sorted because
        // the result order is not part of the check.
        Assert.Equal(["ball", "box"], Physics.OverlapBox(new Vector3(2.5f, 0, 0), new Vector3(2, 0.5f, 0.5f)).Select(c => c.name).Order());
        Assert.Empty(Physics.OverlapSphere(new Vector3(0, 0, 5), 0.5f));
        Assert.Equal(["zone"], Physics.OverlapSphere(new Vector3(0, 0, 5), 0.5f, Physics.AllLayers, QueryTriggerInteraction.Collide).Select(c => c.name));
        // The capsule lies along x: 2 m long, radius 0.5.
        Assert.True(Physics.CheckSphere(new Vector3(0.9f, 0, -5), 0.05f));
        // An upright capsule would fail both probes: it would miss the point 0.9 m along x and
        // cover this one 0.7 m up.
        Assert.False(Physics.CheckSphere(new Vector3(0, 0.7f, -5), 0.1f));

        var box = h.Object("box").GetComponent<Collider>()!;
        Assert.Equal(new Vector3(-1, -1, -1), box.bounds.min);
        Assert.Equal(new Vector3(1, 1, 1), box.bounds.max);
        // The closest point clamps to the box: x goes from 3 to 1, while y and z are already
        // within range.
        Assert.Equal(new Vector3(1, 0.5f, 0), box.ClosestPoint(new Vector3(3, 0.5f, 0)));
        var ball = h.Object("ball").GetComponent<Collider>()!;
        Assert.True(Vector3.Distance(new Vector3(4, 0, 0), ball.ClosestPoint(Vector3.Zero)) < 1e-4f);
    }

    [Fact]
    public void A_sphere_cast_stops_where_the_sphere_first_touches()
    {
        Rigidbody? car = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            Build.MeshGround("ground", 10f);
            Build.Box("step", new(3, 0.25f, 0), new(1, 0.5f, 1));
            car = Build.Box("car", new(0, 2, 0), Vector3.One, body: true).GetComponent<Rigidbody>();
            // Kinematic, so the car stays in the path of the cast at a height of 2 m, where only
            // the ignore argument gets it out of the way.
            car!.isKinematic = true;
        }));
        Assert.True(Physics.SphereCast(new Vector3(0, 5, 0), 0.5f, -Vector3.UnitY, out var hit, 20f, car));
        // Distance is how far the centre travels: from 5 down to 0.5, one radius above the ground.
        // The hit point lies on the surface instead.
        Assert.Equal(4.5f, hit.distance, 2);
        Assert.Equal("ground", hit.collider.name);
        Assert.True(hit.normal.Y > 0.99f, $"{hit.normal}");
        Assert.True(Math.Abs(hit.point.Y) < 0.01f, $"{hit.point}");
        // Half a metre beside the step, a 0.6 m ball already catches its edge.
        Assert.True(Physics.SphereCast(new Vector3(2, 5, 0), 0.6f, -Vector3.UnitY, out hit, 20f));
        // The step's edge is at x = 2.5. The ball meets it with its centre about 0.83 m up, before
        // it could reach the ground at 0.6. The car ends at x = 0.5, so it needs no ignoring here.
        Assert.Equal("step", hit.collider.name);
        // Touching the ground takes 4.5 m, more than the 3 m allowed.
        Assert.False(Physics.SphereCast(new Vector3(0, 5, 0), 0.5f, -Vector3.UnitY, out _, 3f, car));
    }
}
