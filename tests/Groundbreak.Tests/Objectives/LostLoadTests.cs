using Groundbreak.Objectives;
using Groundbreak.Pilot;

namespace Groundbreak.Tests.Objectives;

/// <summary>The quarry truck's loose load on the authored sites: it rides along with careful driving and is lost to rough driving.</summary>
public sealed class LostLoadTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Reversing_hard_and_stopping_short_throws_the_load_off_the_back_and_loses_the_level(int env)
    {
        using var h = LevelRunHarness.StartLevel(env, 9, authored: true);
        using var pilot = new Autopilot([Stages.CloseInstructions(), Stages.AwaitHandOver()]);
        h.PlayThrough(pilot, "hand-over", 30f);
        pilot.HandOver();
        var truck = h.Game();
        var bed = truck.GetComponentInChildren<scndlevelsc>()!;
        h.StepSeconds(2f);
        Assert.Equal(0, bed.rock);

        // Gas and brake: what stays in the bed under ordinary driving.
        h.HoldKey(Key.W, 4f);
        h.HoldKey(Key.S, 2f);
        h.StepSeconds(4f);
        Assert.Equal(0, bed.rock);
        Assert.DoesNotContain("level lost", h.log);

        for (var i = 0; i < 8 && bed.rock == 0; i++)
        {
            h.HoldKey(Key.S, 5f);
            h.HoldKey(Key.W, 1.5f);
            h.StepSeconds(1f);
        }
        Assert.True(bed.rock > 0, "rough driving threw some of the load out");
        h.StepUntil(() => h.log.Contains("level lost"), 4f, "the lost load to lose the level");
        Assert.True(truck.EndCanvas.enabled, "the result panel shows the failure");
        Assert.Empty(h.exceptions);
    }
}
