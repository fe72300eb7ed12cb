using Groundbreak.LevelRun;
using Groundbreak.Pilot;
using Xunit.Abstractions;

namespace Groundbreak.Tests.Walkthrough;

/// <summary>
/// The on-foot levels played by the pilot through the player's own inputs, from the person's start
/// to the win: the walk where the guide arrow leads, RIDE, then the machine's task (drilling through
/// the tunnel's face on level 2, pushing the debris out of its zone on level 10).
/// </summary>
public sealed class OnFootWalkthroughTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1, 2)]
    [InlineData(1, 10)]
    [InlineData(2, 2)]
    [InlineData(2, 10)]
    public void The_on_foot_level_is_won_after_the_walk(int env, int level)
    {
        using var h = LevelRunHarness.StartLevel(env, level, authored: true);
        h.SetScreen(1280, 720);
        using var pilot = LevelScripts.Pilot(env, level)!;
        var boardedAt = 0f;
        pilot.ticked += p =>
        {
            if (boardedAt == 0f && p.done.Contains("hand-over")) boardedAt = Time.time;
        };
        Assert.Equal(AutoplayOutcome.Won, h.PlayToEnd(pilot));

        var gp = h.Game();
        output.WriteLine($"site {env} level {level}: boarded after {boardedAt:F0} s, won with {gp.timer:F0} s left");
        Assert.True(boardedAt > 0f, "the machine was boarded with the ride button");
        Assert.True(gp.timer > 20f, $"won inside the level clock ({gp.timer:F0} s left)");
        Assert.Equal(GamePoint.Lives, gp.live);
        // The win moves the progress on to the next level; the tenth is the last.
        Assert.Equal(Math.Min(level + 1, 10), Prefs.GetInt(env == 1 ? "LevelNumber" : "LevelNumber1"));
        Assert.Empty(h.exceptions);
    }
}
