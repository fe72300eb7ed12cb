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
    public static TheoryData<int, int> AllLevels()
    {
        var rows = new TheoryData<int, int>();
        for (var env = 1; env <= 2; env++)
        {
            for (var level = 1; level <= 10; level++) rows.Add(env, level);
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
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
