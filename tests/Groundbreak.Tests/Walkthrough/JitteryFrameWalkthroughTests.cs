using Groundbreak.Pilot;
using Groundbreak.Shell;
using Xunit.Abstractions;

namespace Groundbreak.Tests.Walkthrough;

/// <summary>
/// The pilot's scripts played with uneven frames, as a window gives them on a busy machine: "uneven"
/// is 1/90 s to 1/30 s a frame, "slow" 1/30 s to 1/10 s, each in a fixed random order. Whatever a
/// stage waits for, counts or steers by must not hang on the frame being 1/60 s. The rows are the
/// runs that once went wrong this way: a machine rolling back while the pilot braked with S (its
/// reverse) ran away down the crane yard's ramp; a dozer circled a point inside its turning circle;
/// a race car that had spun stood steering without gas; a dozer clearing debris on the quarry bench
/// turned round at the end of its lane and went over the bench's edge; a long push was given up as
/// "no progress" because the watch still read the distance of the leg before it.
/// </summary>
public sealed class JitteryFrameWalkthroughTests(ITestOutputHelper output)
{
    private static Func<float> Profile(string profile, int seed)
        => profile == "slow" ? PilotHarness.SlowFrames(seed) : PilotHarness.JitteryFrames(seed);

    [Theory]
    [InlineData(1, 8, "uneven", 108)]
    [InlineData(1, 9, "slow", 109)]
    [InlineData(2, 9, "uneven", 9)]
    [InlineData(2, 9, "slow", 15847)]
    [InlineData(2, 10, "slow", 7929)]
    [InlineData(2, 10, "uneven", 15848)]
    public void A_level_is_won_with_uneven_frames(int env, int level, string profile, int seed)
    {
        using var h = LevelRunHarness.StartLevel(env, level, authored: true);
        h.SetScreen(1280, 720);
        using var pilot = LevelScripts.Pilot(env, level)!;

        var outcome = h.PlayToEnd(pilot, Profile(profile, seed), 600f);

        output.WriteLine($"site {env} level {level}, {profile} frames: {outcome} after {Time.time:F1} s; stages done: {string.Join(", ", pilot.done)}");
        Assert.True(outcome == AutoplayOutcome.Won,
            $"the script ended {outcome}: {h.log.LastOrDefault(l => l.StartsWith("autoplay stuck", StringComparison.Ordinal)) ?? string.Join(" | ", h.log.TakeLast(5))}");
        Assert.Empty(h.exceptions);
    }

    [Theory]
    [InlineData(4, "uneven", 4)]
    [InlineData(5, "slow", 5)]
    [InlineData(8, "slow", 8)]
    public void A_race_is_won_with_uneven_frames(int race, string profile, int seed)
    {
        using var h = RaceHarness.StartRace(race, new Dictionary<string, int> { [PrefKeys.LockNumb] = race });
        using var pilot = LevelScripts.RacePilot(race)!;

        var outcome = h.PlayToEnd(pilot, Profile(profile, seed), 600f);

        output.WriteLine($"race {race}, {profile} frames: {outcome} after {Time.time:F1} s");
        Assert.True(outcome == AutoplayOutcome.Won, $"race {race}: {outcome}; {string.Join(" | ", h.log.TakeLast(6))}");
        Assert.Empty(h.exceptions);
    }
}
