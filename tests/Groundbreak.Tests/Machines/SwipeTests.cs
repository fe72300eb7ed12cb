/*
 * Checks how a dragged finger turns a camera through the swipe script. Build makes a scene with
 * the camera, the script and a step counter; the tests then send touches and read rotX, rotY and
 * the camera's angles. The turn depends on the finger's offset from where it went down and is
 * applied again on each step in which the finger counts as moving. Expected angles are therefore a
 * rate times a number of steps, at 0.006 degrees per pixel.
 */
using Groundbreak.Machines;

namespace Groundbreak.Tests.Machines;

public sealed class SwipeTests
{
    private static readonly Vector2 _start = new(640f, 360f);

    private static (GameHarness h, swipe s, DrivingHarness.MovingStepCounter steps) Build(Vector3 startEuler = default)
    {
        swipe s = null!;
        DrivingHarness.MovingStepCounter steps = null!;
        var h = DrivingHarness.Scene(() =>
        {
            var cam = new GameObject("cam").AddComponent<Camera>();
            cam.transform.eulerAngles = startEuler;
            s = cam.gameObject.AddComponent<swipe>();
            s.cam = cam;
            steps = new GameObject("counter").AddComponent<DrivingHarness.MovingStepCounter>();
        });
        return (h, s, steps);
    }

    /// <summary>Holds a finger at <paramref name="offset"/> (host pixels, y down) from where it went down, jiggling it a pixel sideways along the other axis so it counts as moving.</summary>
    private static void HoldAway(GameHarness h, Vector2 offset, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // Alternating between 0 and 1 pixel gives each frame a new position; a finger that
            // stays still would turn nothing.
            var jiggle = i % 2 == 0 ? 0f : 1f;
            var along = offset.X == 0f ? new Vector2(jiggle, 0f) : new Vector2(0f, jiggle);
            h.TouchMove(0, _start + offset + along);
            h.Step();
        }
    }

    [Theory]
    // Host pixels are y down: a finger 100 px above its start is at -100.
    [InlineData(0f, -100f, -0.6f, 0f)]
    [InlineData(0f, 100f, 0.6f, 0f)]
    [InlineData(100f, 0f, 0f, 0.6f)]
    [InlineData(-100f, 0f, 0f, -0.6f)]
    public void A_finger_held_away_from_its_start_turns_the_camera_a_fixed_amount_every_step(float dx, float dy, float pitchPerStep, float yawPerStep)
    {
        var (h, s, steps) = Build();
        using var _ = h;
        h.TouchDown(0, _start);
        h.Step(2);
        var before = steps.steps;
        HoldAway(h, new Vector2(dx, dy), 20);
        // Steps are counted rather than taken as 20, because a frame need not bring exactly one
        // physics step.
        var moved = steps.steps - before;
        // Guards the ranges below, which a camera that did not turn could meet if hardly any steps
        // had been counted.
        Assert.True(moved > 10);

        // The jiggle along the other axis adds at most 1 px of offset on every other step.
        var slack = 0.006f * moved;
        if (pitchPerStep != 0f) Assert.InRange(s.rotX, pitchPerStep * moved - 1e-3f, pitchPerStep * moved + 1e-3f);
        else Assert.InRange(s.rotX, -slack, slack);
        if (yawPerStep != 0f) Assert.InRange(s.rotY, yawPerStep * moved - 1e-3f, yawPerStep * moved + 1e-3f);
        else Assert.InRange(Mathf.SignedAngle(s.rotY), -slack, slack);

        var e = s.cam.transform.eulerAngles;
        // rotX is signed while the camera's angle is compared in normalised form: 20 steps at -0.6
        // give -12, which reads as 348.
        Assert.Equal(Mathf.NormalizeAngle(s.rotX), e.X, 2);
        Assert.Equal(Mathf.NormalizeAngle(s.rotY), e.Y, 2);
        Assert.Equal(0f, Mathf.SignedAngle(e.Z), 2);
    }

    [Fact]
    public void Pitch_stops_at_45_degrees_both_ways_and_yaw_keeps_going()
    {
        var (h, s, _) = Build();
        using var _h = h;
        h.TouchDown(0, _start);
        h.Step();
        // 600 pixels turn 3.6 degrees a step, so the limit of 45 is reached after 13 steps and the
        // remaining ones press against it.
        HoldAway(h, new Vector2(0f, 600f), 120);
        Assert.Equal(45f, s.rotX);
        h.TouchUp(0, _start + new Vector2(0f, 600f));
        h.Step();

        // A new touch starts the offset afresh. From 45 down to -45 takes 25 steps at this
        // distance, well within the 120 frames.
        h.TouchDown(0, _start);
        h.Step();
        HoldAway(h, new Vector2(0f, -600f), 120);
        Assert.Equal(-45f, s.rotX);
        h.TouchUp(0, _start);
        h.Step();

        h.TouchDown(0, _start);
        h.Step();
        HoldAway(h, new Vector2(600f, 0f), 120);
        // A little over 100 steps at 3.6 degrees pass 360, so rotY must neither stop nor wrap
        // round.
        Assert.True(s.rotY > 360f, "yaw is not limited");
    }

    [Fact]
    public void A_resting_or_lifted_finger_turns_nothing_and_lifting_forgets_the_start()
    {
        var (h, s, _) = Build();
        using var _h = h;
        h.TouchDown(0, _start);
        h.Step();
        h.TouchMove(0, _start + new Vector2(50f, 0f));
        h.Step();
        var yaw = s.rotY;
        // The finger is still down and 50 pixels from its start, but it no longer moves, so the
        // offset alone must not turn the camera.
        h.Step(10);
        Assert.Equal(yaw, s.rotY);

        h.TouchUp(0, _start + new Vector2(50f, 0f));
        h.Step();
        Assert.Equal(default, s.intiTouch);
        Assert.Equal(yaw, s.rotY);
    }

    [Fact]
    public void A_finger_that_went_down_in_a_frame_without_a_physics_step_turns_from_where_it_went_down()
    {
        var (h, s, _) = Build();
        using var _h = h;
        h.TouchDown(0, _start);
        // One millisecond is too short to bring a physics step, so the touch begins in a frame
        // that the stepping code does not see.
        Engine.Frame(0.001f);
        h.TouchMove(0, _start + new Vector2(10f, 0f));
        h.Step();
        // Ten pixels give 0.06 degrees a step. Had the start been missed and left at zero, the
        // offset would be 650 pixels and the turn 3.9 degrees.
        Assert.InRange(s.rotY, 0f, 0.2f);
    }

    [Fact]
    public void A_camera_pitched_up_keeps_its_pitch_when_the_swipe_starts()
    {
        var (h, s, _) = Build(new Vector3(-10f, 30f, 0f));
        using var _h = h;
        // The pitch must be taken over as -10 and not as 350, which the limit of 45 would turn
        // into a jump on the first move.
        Assert.Equal(-10f, s.rotX, 3);
        Assert.Equal(30f, s.rotY, 3);
        h.TouchDown(0, _start);
        h.Step();
        h.TouchMove(0, _start + new Vector2(1f, 0f));
        h.Step();
        Assert.InRange(s.rotX, -10.1f, -9.9f);
    }
}
