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
        Assert.True(look.animator.GetBool("move"), "standing: move is true");
        Assert.False(look.v1.isPlaying);

        Input.SetKey(Key.W, true);
        var swing = 0f;
        var together = 0;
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
        Assert.Equal(0f, Mathf.SignedAngle(leg.localEulerAngles.X), 0.5f);
        Assert.Empty(h.exceptions);
    }
}
