using Groundbreak.Pilot;
using Groundbreak.Tests.Harness;

namespace Groundbreak.Tests.Regression;

/// <summary>The DRILLING gauge showed from the first frame of the level, all through the walk to the rig.</summary>
public sealed class TheDrillGaugeWaitsForTheRig
{
    [Fact]
    public void The_gauge_comes_when_the_player_boards_the_drill_rig()
    {
        using var h = LevelRunHarness.StartLevel(1, 2, authored: true);
        h.SetScreen(1280, 720);
        using var pilot = new Autopilot([.. Stages.WalkAndBoard()]);
        h.PlayThrough(pilot, "close instructions", 5f);
        h.StepSeconds(1f);
        Assert.False(h.IsShown("TaskPanels/DrillGauge"), "no gauge while on foot");
        Assert.Equal(AutoplayOutcome.NoFurtherStages, h.PlayToEnd(pilot, 60f));
        h.Step(2);
        Assert.True(h.IsShown("TaskPanels/DrillGauge"), "the gauge once aboard the rig");
        Assert.Empty(h.exceptions);
    }
}
