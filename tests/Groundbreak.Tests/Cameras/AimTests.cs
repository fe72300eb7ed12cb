/*
 * Checks which tagged marker each of the two guide arrows turns to, and how fast. Each test builds
 * a small scene of an arrow and a few markers, lets the harness run frames, and compares the
 * arrow's yaw with the direction of the expected marker. Markers are taken out of play by
 * deactivating them, which makes the arrow choose again on a later frame. The arrows are handed no
 * references, so tags and positions alone decide the result.
 */
using Groundbreak.Cameras;

namespace Groundbreak.Tests.Cameras;

public sealed class AimTests
{
    /// <summary>
    /// The tag decides which group a marker belongs to, and the position is chosen so that each
    /// candidate in a test gives a different yaw.
    /// </summary>
    private static GameObject Marker(string name, string tag, Vector3 position)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = position;
        return go;
    }

    /// <summary>
    /// Folds the yaw into a signed angle, so a marker on the left compares as -90 and not as 270.
    /// </summary>
    private static float YawOf(Transform t) => Mathf.SignedAngle(t.eulerAngles.Y);

    [Fact]
    public void Waypoints_come_before_later_waypoints_and_the_goal_and_passing_the_last_moves_the_arrow_on()
    {
        aim arrow = null!;
        GameObject first = null!;
        var h = DrivingHarness.Scene(() =>
        {
            arrow = new GameObject("arrow").AddComponent<aim>();
            first = Marker("wp", "aim", new Vector3(50f, 20f, 0f));      // right, above
            Marker("wp1", "aim1", new Vector3(0f, 0f, 50f));              // ahead
            Marker("box", "EndBox", new Vector3(-30f, -30f, 0f));         // left, below
        });
        using var _ = h;
        // The arrow closes only a fraction of the remaining angle each frame when it follows a
        // waypoint, so it gets ten frames to settle before the yaw is compared to one decimal.
        h.Step(10);
        Assert.Equal(90f, YawOf(arrow.transform), 1);
        Assert.Equal(0f, Mathf.SignedAngle(arrow.transform.eulerAngles.X), 1);   // waypoints turn the arrow flat

        first.SetActive(false);
        h.Step(10);
        Assert.Equal(0f, YawOf(arrow.transform), 1);

        h.Object("wp1").SetActive(false);
        h.Step();
        // The goal is looked at straight away, and in 3D: 45 degrees down to the left.
        Assert.Equal(-90f, YawOf(arrow.transform), 1);
        Assert.Equal(45f, Mathf.SignedAngle(arrow.transform.eulerAngles.X), 1);
    }

    /// <summary>
    /// Markers are walked in the order they were made. With the far one (100 away) first, both
    /// count, since 10 is nearer than 100, and the arrow makes two partial turns in one frame. With
    /// the near one first, the far one is passed over and there is a single turn.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_waypoint_nearer_than_those_before_it_in_the_walk_pulls_the_arrow_in_turn(bool fartherFirst)
    {
        aim arrow = null!;
        var far = new Vector3(100f, 0f, 0f);
        var near = new Vector3(0f, 0f, 10f);
        var h = DrivingHarness.Scene(() =>
        {
            arrow = new GameObject("arrow").AddComponent<aim>();
            // Starts the arrow facing neither marker (they lie at yaw 90 and 0), so it has a turn
            // to make.
            arrow.transform.eulerAngles = new Vector3(0f, 180f, 0f);
            if (fartherFirst)
            {
                Marker("far", "aim", far);
                Marker("near", "aim", near);
            }
            else
            {
                Marker("near", "aim", near);
                Marker("far", "aim", far);
            }
        });
        using var _ = h;
        // The first frame has already run: work out what one frame does from the pose it left.
        var from = arrow.transform.rotation;
        // The blend fraction is clamped because a slerp factor above 1 would mean turning past the
        // target.
        var t = Mathf.Clamp01(aim.TurnRate * GameHarness.FrameTime);
        var expected = fartherFirst
            ? Quaternion.Slerp(Quaternion.Slerp(from, Rotations.LookRotation(far), t), Rotations.LookRotation(near), t)
            : Quaternion.Slerp(from, Rotations.LookRotation(near), t);
        h.Step();
        // Compares the angle between the two rotations, since different Euler angles can describe
        // the same pose.
        Assert.True(Rotations.Angle(expected, arrow.transform.rotation) < 0.05f,
            $"expected {Rotations.ToEuler(expected)}, got {arrow.transform.eulerAngles}");
    }

    /// <summary>
    /// The switch is only 5 away, nearer than either box, yet the arrow first points at the box 20
    /// away. Distance therefore decides among the boxes, and the switch's tag gets its turn only
    /// when no box is active.
    /// </summary>
    [Fact]
    public void The_goal_arrow_looks_at_the_nearest_and_keeps_its_pose_when_nothing_is_left()
    {
        aim arrow = null!;
        var h = DrivingHarness.Scene(() =>
        {
            arrow = new GameObject("arrow").AddComponent<aim>();
            Marker("box far", "EndBox", new Vector3(0f, 0f, 80f));
            Marker("box near", "EndBox", new Vector3(20f, 0f, 0f));
            Marker("switch", "lvl1", new Vector3(-5f, 0f, 0f));
        });
        using var _ = h;
        Assert.Equal(90f, YawOf(arrow.transform), 1);

        h.Object("box far").SetActive(false);
        h.Object("box near").SetActive(false);
        h.Step();
        Assert.Equal(-90f, YawOf(arrow.transform), 1);

        h.Object("switch").SetActive(false);
        h.Step(3);
        Assert.Equal(-90f, YawOf(arrow.transform), 1);
    }

    /// <summary>
    /// The bomb and the blast site are both 10 away and the nearer truck is 30 away, so the order
    /// of tags beats distance. Among the trucks the nearer one wins: the far one would give yaw 0,
    /// not 90.
    /// </summary>
    [Fact]
    public void The_second_arrow_prefers_trucks_then_bombs_then_the_blast_site()
    {
        aim2 arrow = null!;
        var h = DrivingHarness.Scene(() =>
        {
            arrow = new GameObject("arrow2").AddComponent<aim2>();
            Marker("blast", "bombblast", new Vector3(0f, 0f, -10f));
            Marker("bomb", "bomb", new Vector3(-10f, 0f, 0f));
            Marker("truck far", "truck", new Vector3(0f, 0f, 90f));
            Marker("truck", "truck", new Vector3(30f, 0f, 0f));
        });
        using var _ = h;
        Assert.Equal(90f, YawOf(arrow.transform), 1);
        h.Object("truck").SetActive(false);
        h.Object("truck far").SetActive(false);
        h.Step();
        Assert.Equal(-90f, YawOf(arrow.transform), 1);
        h.Object("bomb").SetActive(false);
        h.Step();
        // Straight behind may read as 180 or -180, which are the same heading, so the sign is
        // dropped.
        Assert.Equal(180f, MathF.Abs(YawOf(arrow.transform)), 1);
    }
}
