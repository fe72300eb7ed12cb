using Groundbreak.Pilot;
using Xunit.Abstractions;

namespace Groundbreak.Tests.Walkthrough;

/// <summary>
/// Every level's own pilot script, as <c>--autoplay</c> and "Show me" play it, on the authored
/// sites: it never gets stuck or loses the level, and it ends with the win or with the end of what
/// is written of it so far.
/// </summary>
public sealed class LevelScriptWalkthroughTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 2)]
    [InlineData(1, 3)]
    [InlineData(1, 4)]
    [InlineData(1, 5)]
    [InlineData(1, 6)]
    [InlineData(1, 7)]
    [InlineData(1, 8)]
    [InlineData(1, 9)]
    [InlineData(1, 10)]
    [InlineData(2, 1)]
    [InlineData(2, 2)]
    [InlineData(2, 3)]
    [InlineData(2, 4)]
    [InlineData(2, 5)]
    [InlineData(2, 6)]
    [InlineData(2, 7)]
    [InlineData(2, 8)]
    [InlineData(2, 9)]
    [InlineData(2, 10)]
    public void The_levels_script_plays_to_its_end_without_getting_stuck(int env, int level)
    {
        using var h = LevelRunHarness.StartLevel(env, level, authored: true);
        h.SetScreen(1280, 720);
        using var pilot = LevelScripts.Pilot(env, level)!;

        var outcome = h.PlayToEnd(pilot, 400f);

        output.WriteLine($"site {env} level {level}: {outcome} after {Time.time:F1} s; stages done: {string.Join(", ", pilot.done)}");
        Assert.True(outcome is AutoplayOutcome.Won or AutoplayOutcome.NoFurtherStages,
            $"the script ended {outcome}: {h.log.LastOrDefault(l => l.StartsWith("autoplay stuck", StringComparison.Ordinal)) ?? h.log.Last()}");
        Assert.Equal(outcome == AutoplayOutcome.Won, h.log.Contains("level won"));
        Assert.Empty(h.exceptions);
    }
}
