/*
 * Drops, throws and rests solid bodies in small scenes and checks which collision callbacks
 * arrive. A test builds its scene through Build.Scene, GameHarness steps it, and the ContactLog
 * components hold the result as "hit:name" and "unhit:name" entries. The scene action fills the
 * captured locals while GameHarness.Start runs, so they may be read only after that call. The logs
 * are not cleared here, so a later assert compares the whole history since the start.
 */
namespace Groundbreak.Tests.Platform;

public sealed class PhysicsCollisionTests
{
    [Fact]
    public void A_box_landing_and_resting_reports_one_enter_on_both_sides_and_an_exit_when_lifted()
    {
        ContactLog? crate = null, ground = null;
        Rigidbody? rb = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            ground = Build.Box("ground", new(0, -0.5f, 0), new(20, 1, 20)).AddComponent<ContactLog>();
            var go = Build.Box("crate", new(0, 2, 0), Vector3.One, body: true);
            rb = go.GetComponent<Rigidbody>();
            crate = go.AddComponent<ContactLog>();
        }));
        h.StepSeconds(4f);
        // The crate's underside starts at 1.5 m and the ground's top is at 0. Comparing the whole
        // list also proves that four seconds of landing and resting add no second hit and no exit.
        Assert.Equal(["hit:ground"], crate!.lines);
        Assert.Equal(["hit:crate"], ground!.lines);
        var c = crate.collisions[0];
        Assert.Same(h.Object("ground"), c.gameObject);
        Assert.Null(c.rigidbody);
        // A 1.5 m fall at 9.81 m/s² ends near 5.4 m/s, so the bound of 4 leaves room for stepping.
        // The sign is the crate's own view: downwards is negative.
        Assert.True(c.relativeVelocity.Y < -4f, $"impact {c.relativeVelocity}");
        Assert.True(c.contactCount > 0);
        // Normals point towards the object that receives the callback, so the crate sees up and
        // the ground, below, sees down for the same contact.
        Assert.All(c.contacts, p => Assert.True(p.normal.Y > 0.99f, $"normal {p.normal} should point up to the crate"));
        Assert.All(c.contacts, p => Assert.InRange(p.point.Y, -0.05f, 0.05f));
        Assert.All(ground.collisions[0].contacts, p => Assert.True(p.normal.Y < -0.99f));
        Assert.Same(rb, ground.collisions[0].rigidbody);

        // Lifts the crate by teleport. In 0.1 s it falls only about 5 cm, so the exit is seen
        // without a new landing.
        rb!.position = new Vector3(0, 5, 0);
        h.StepSeconds(0.1f);
        Assert.Equal(["hit:ground", "unhit:ground"], crate.lines);
        Assert.Equal(["hit:crate", "unhit:crate"], ground.lines);
    }

    [Fact]
    public void A_body_that_passes_close_by_reports_nothing()
    {
        ContactLog? post = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            post = Build.Box("post", new(0, 0, 0), Vector3.One).AddComponent<ContactLog>();
            // The ball's near side passes at z = 0.55 and the post's face is at 0.5. This 5 cm gap
            // must not count as a touch.
            var ball = Build.Sphere("ball", new(-5, 0, 0.6f + 0.05f), 0.1f, body: true).GetComponent<Rigidbody>()!;
            ball.useGravity = false;
            ball.velocity = new Vector3(10, 0, 0);
        }));
        h.StepSeconds(1f);
        Assert.Empty(post!.lines);
    }

    [Fact]
    public void A_collision_reaches_the_body_object_of_a_child_collider_and_deactivation_sends_no_exit()
    {
        ContactLog? body = null, wheel = null;
        GameObject? car = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            Build.Box("ground", new(0, -0.5f, 0), new(20, 1, 20));
            car = new GameObject("car");
            car.transform.position = new(0, 1, 0);
            car.AddComponent<Rigidbody>();
            body = car.AddComponent<ContactLog>();
            var w = Build.Sphere("wheel", Vector3.Zero, 0.5f);
            // With false the wheel keeps its local zero and sits at the car's centre, 1 m up.
            // Keeping its world place would leave it half sunk in the ground.
            w.transform.SetParent(car.transform, false);
            wheel = w.AddComponent<ContactLog>();
        }));
        h.StepSeconds(2f);
        Assert.Equal(["hit:ground"], body!.lines);
        Assert.Equal(["hit:ground"], wheel!.lines);
        // Switching the car off while it touches the ground writes no "unhit", and switching it on
        // again counts as a new touch, hence two hits in a row below.
        car!.SetActive(false);
        h.StepSeconds(0.2f);
        car.SetActive(true);
        h.StepSeconds(0.5f);
        Assert.Equal(["hit:ground", "hit:ground"], body.lines);
    }

    /// <summary>
    /// At about 50 fixed steps a second, 40 m/s is 0.8 m a step and 120 m/s is 2.4 m. Wall and body
    /// together are only 0.7 m deep, so a body could jump the wall between two steps.
    /// </summary>
    public static TheoryData<string, float, CollisionDetectionMode> FastBodies => new()
    {
        { "ball r=0.1", 40f, CollisionDetectionMode.Discrete },
        { "box 0.2", 40f, CollisionDetectionMode.Discrete },
        { "ball r=0.1", 120f, CollisionDetectionMode.Continuous },
    };

    [Theory]
    [MemberData(nameof(FastBodies))]
    public void A_fast_small_body_does_not_pass_through_a_thin_wall(string what, float speed, CollisionDetectionMode mode)
    {
        Rigidbody? rb = null;
        ContactLog? log = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            Build.Box("wall", new(0, 0, 0), new(0.5f, 10, 10));
            var go = what.StartsWith("ball", StringComparison.Ordinal)
                ? Build.Sphere("shot", new(-20, 0, 0.3f), 0.1f, body: true)
                : Build.Box("shot", new(-20, 0, 0.3f), new(0.2f, 0.2f, 0.2f), body: true);
            rb = go.GetComponent<Rigidbody>();
            rb!.useGravity = false;
            rb.collisionDetectionMode = mode;
            log = go.AddComponent<ContactLog>();
        }));
        rb!.velocity = new Vector3(speed, 0, 0);
        h.StepSeconds(1.5f);
        Assert.True(rb.position.X < 0f, $"{what} at {speed} m/s went through to x = {rb.position.X}");
        // One hit exactly: the body must be reported when stopped, and not again while it rests or
        // rebounds.
        Assert.Equal(1, log!.Count("hit", "wall"));
    }
}
