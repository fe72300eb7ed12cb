/*
 * Starts level 2 with the person on foot and checks walking from the player's input through to the
 * result. One test holds a key and compares the animator, the limb angles and the footstep sound
 * with the standing state. The other uses two fingers, one holding the stick and one pressing RUN,
 * and measures the distance covered.
 */
using Groundbreak.Machines;

namespace Groundbreak.Tests.Machines;

/// <summary>The person on foot in the level scene, at the start of level 2 on site 1.</summary>
public sealed class OnFootLevelTests
{
    [Fact]
    public void Walking_swings_the_limbs_and_plays_the_footsteps_and_standing_rests_them()
    {
        using var h = LevelRunHarness.StartLevel(1, 2, authored: true);
        h.CloseInstructions();
        h.StepSeconds(0.5f);
        var person = h.Setup().thirperson;
        var look = person.GetComponent<movs>()!;
        var leg = person.transform.Find("body/leg left")!;
        var arm = person.transform.Find("body/arm right")!;
        // The animator's flag runs opposite to its name: "move" is true while the person stands
        // and false while walking.
        Assert.True(look.animator.GetBool("move"), "standing: move is true");
        Assert.False(look.v1.isPlaying);

        Input.SetKey(Key.W, true);
        var swing = 0f;
        var together = 0;
        // One second, frame by frame, since a limb passes through zero during its swing and a
        // single reading could miss it. The angles are signed, so swinging forward and back can be
        // told apart.
        for (var i = 0; i < 60; i++)
        {
            h.Step();
            var l = Mathf.SignedAngle(leg.localEulerAngles.X);
            var a = Mathf.SignedAngle(arm.localEulerAngles.X);
            swing = MathF.Max(swing, MathF.Abs(l));
            // The right arm goes with the left leg.
            if (MathF.Abs(l) > 5f && MathF.Sign(l) == MathF.Sign(a)) together++;
        }
        Assert.False(look.animator.GetBool("move"), "walking: move is false");
        Assert.Equal("walk", look.animator.currentStateName);
        Assert.True(look.v1.isPlaying, "footsteps while walking");
        Assert.True(swing > 20f, $"the legs swing (at most {swing:F0}°)");
        Assert.True(together > 20, "each arm swings with the other side's leg");

        Input.SetKey(Key.W, false);
        h.StepSeconds(0.5f);
        Assert.True(look.animator.GetBool("move"));
        Assert.Equal("idle", look.animator.currentStateName);
        Assert.False(look.v1.isPlaying, "no footsteps standing");
        // The leg must be back at rest within half a degree, not stopped in mid-swing.
        Assert.Equal(0f, Mathf.SignedAngle(leg.localEulerAngles.X), 0.5f);
        Assert.Empty(h.exceptions);
    }

    [Fact]
    public void A_finger_on_the_stick_walks_and_a_second_one_on_RUN_runs()
    {
        using var h = LevelRunHarness.StartLevel(1, 2, authored: true);
        h.SetScreen(1280, 720);
        h.CloseInstructions();
        h.StepSeconds(0.5f);
        var person = h.Setup().thirperson.transform;
        var camera = h.Setup().thirpersoncam.transform;
        var centre = h.CenterOf("OnFootControls/MobileStick/StickBase");
        var knobHome = h.CenterOf("OnFootControls/MobileStick/StickKnob");
        var start = person.position;
        // The camera looks partly down, so its direction is flattened and brought back to unit
        // length; otherwise the distance along the ground would be measured short.
        var ahead = Vector3.Normalize(new Vector3(camera.forward.X, 0f, camera.forward.Z));

        h.TouchDown(1, centre);
        h.Step();
        // Screen Y grows downwards, so up is a subtraction; the knob's check below follows the
        // same rule.
        h.TouchMove(1, centre - new Vector2(0f, 200f));       // far up the screen: full throw
        h.StepSeconds(1f);
        Assert.True(h.CenterOf("OnFootControls/MobileStick/StickKnob").Y < knobHome.Y - 50f, "the knob follows the finger");
        var walked = person.position - start;
        Assert.True(Vector3.Dot(walked, ahead) > 2f, $"up the stick walks where the camera looks (went {walked})");

        var before = person.position;
        // Finger 1 stays on the stick while finger 2 presses RUN, so the two touches must be
        // tracked apart.
        h.Press("OnFootControls/Run", finger: 2);
        h.StepSeconds(1f);
        var pace = (person.position - before).Length();
        h.Release(finger: 2);
        // The distance was covered in one second, so these are metres per second.
        Assert.InRange(pace, 6f, 7.2f);

        // The finger is lifted where it was last moved to; half a second lets the person come to a
        // stop before the position is read.
        h.TouchUp(1, centre - new Vector2(0f, 200f));
        h.StepSeconds(0.5f);
        var stopped = person.position;
        h.StepSeconds(0.5f);
        Assert.True(Vector3.Distance(stopped, person.position) < 0.05f, "lifting the finger stops the person");
        Assert.Equal(knobHome, h.CenterOf("OnFootControls/MobileStick/StickKnob"));
        Assert.Empty(h.exceptions);
    }
}
