using Groundbreak.Cameras;

namespace Groundbreak.Tests.Cameras;

public sealed class OrbitCameraTests
{
    private static readonly Vector3 _placed = new(3f, 4f, 5f);
    private static readonly Vector3 _targetAt = new(100f, 2f, -50f);

    private static (GameHarness h, AnotherCamera cam) Orbit(bool withTarget = true)
    {
        AnotherCamera cam = null!;
        var h = DrivingHarness.Scene(() =>
        {
            var target = new GameObject("target");
            target.transform.position = _targetAt;
            cam = new GameObject("orbit").AddComponent<AnotherCamera>();
            cam.transform.position = _placed;
            cam.transform.eulerAngles = new Vector3(10f, 33f, 0f);
            if (withTarget) cam.target = target.transform;
        });
        return (h, cam);
    }

    [Theory]
    [InlineData(-20f, -20f)]
    [InlineData(45f, 45f)]
    [InlineData(-400f, -20f)]     // one turn back is still below the lowest elevation
    [InlineData(-380f, -20f)]
    [InlineData(-361f, -1f)]      // just past a turn down comes back by one turn
    [InlineData(370f, 10f)]
    [InlineData(800f, 80f)]       // only one turn is taken off, then the clamp holds it
    [InlineData(360f, 80f)]
    public void The_clamp_takes_off_at_most_one_turn_then_holds_the_limits(float angle, float expected)
        => Assert.Equal(expected, AnotherCamera.ClampAngle(angle, -20f, 80f), 3);

    [Fact]
    public void A_touch_that_begins_stays_or_ends_leaves_the_camera_where_the_scene_put_it()
    {
        var (h, cam) = Orbit();
        using var _ = h;
        h.TouchDown(0, new Vector2(400f, 300f));
        h.Step();
        h.Step(5);                                   // held still: stationary frames
        h.TouchUp(0, new Vector2(400f, 300f));
        h.Step(2);
        Assert.Equal(_placed, cam.transform.position);
        Assert.Equal(0f, cam.x);
        Assert.Equal(0f, cam.y);
    }

    [Fact]
    public void A_sideways_drag_turns_the_camera_round_the_target_at_its_distance_and_keeps_the_view_after()
    {
        var (h, cam) = Orbit();
        using var _ = h;
        // 18 px to the right: 18 × 250 × 0.02 = 90 degrees of azimuth, at elevation 0.
        h.Drag(0, new Vector2(400f, 300f), new Vector2(418f, 300f), 3);
        Assert.Equal(90f, cam.x, 3);
        Assert.Equal(0f, cam.y, 3);
        // Turned 90 degrees right about the target, the camera sits to its left (−x), looking at it along +x.
        AssertNear(_targetAt + new Vector3(-10f, 0f, 0f), cam.transform.position);
        AssertNear(Vector3.UnitX, cam.transform.forward);
        var after = cam.transform.position;
        h.Step(10);
        Assert.Equal(after, cam.transform.position);
    }

    [Theory]
    [InlineData(-10f, -20f)]   // up the screen: as low as it may go
    [InlineData(10f, 80f)]     // down the screen: as high as it may go
    public void Elevation_stays_within_its_limits_however_far_the_drag_goes(float hostDy, float limit)
    {
        var (h, cam) = Orbit();
        using var _ = h;
        // 10 px a frame for 20 frames: 24 degrees of elevation a frame, far past either limit.
        h.Drag(0, new Vector2(400f, 300f), new Vector2(400f, 300f + hostDy * 20f), 20);
        Assert.Equal(limit, cam.y, 3);
        var lift = cam.transform.position.Y - _targetAt.Y;
        Assert.Equal(10f * MathF.Sin(limit * MathF.PI / 180f), lift, 2);
        Assert.Equal(10f, Vector3.Distance(_targetAt, cam.transform.position), 2);
    }

    [Fact]
    public void Dragging_up_lowers_the_camera()
    {
        var (h, cam) = Orbit();
        using var _ = h;
        h.Drag(0, new Vector2(400f, 300f), new Vector2(400f, 295f), 1);     // 5 px up
        Assert.Equal(-12f, cam.y, 3);
        Assert.True(cam.transform.position.Y < _targetAt.Y);
    }

    [Fact]
    public void Many_turns_one_way_keep_counting_the_azimuth_and_the_view_follows_it()
    {
        var (h, cam) = Orbit();
        using var _ = h;
        // 1000 px right: 5000 degrees, which is 13 turns and 320 degrees.
        h.Drag(0, new Vector2(100f, 300f), new Vector2(1100f, 300f), 50);
        Assert.Equal(5000f, cam.x, 1);
        var expected = _targetAt + Vector3.Transform(new Vector3(0f, 0f, -10f), Rotations.Euler(0f, 320f, 0f));
        AssertNear(expected, cam.transform.position);
    }

    [Fact]
    public void Only_the_first_finger_steers()
    {
        var (h, cam) = Orbit();
        using var _ = h;
        h.TouchDown(0, new Vector2(200f, 300f));
        h.TouchDown(1, new Vector2(800f, 300f));
        h.Step();
        h.TouchMove(1, new Vector2(900f, 200f));     // the second finger drags, the first holds still
        h.Step();
        Assert.Equal(0f, cam.x);
        Assert.Equal(_placed, cam.transform.position);
        h.TouchMove(0, new Vector2(202f, 300f));
        h.TouchMove(1, new Vector2(700f, 250f));
        h.Step();
        Assert.Equal(10f, cam.x, 3);
        Assert.Equal(0f, cam.y, 3);
        h.TouchUp(0, new Vector2(202f, 300f));
        h.TouchUp(1, new Vector2(700f, 250f));
        h.Step();
    }

    [Fact]
    public void Without_a_target_a_drag_moves_nothing()
    {
        var (h, cam) = Orbit(withTarget: false);
        using var _ = h;
        h.Drag(0, new Vector2(400f, 300f), new Vector2(600f, 100f), 10);
        Assert.Equal(_placed, cam.transform.position);
        Assert.Equal(0f, cam.x);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.01f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
