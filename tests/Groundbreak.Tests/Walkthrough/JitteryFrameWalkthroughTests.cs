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
/// "no progress" because the watch still read the distance of the leg before it; a race car at
/// 10-30 fps could not pass the field on track 3 in time (its keys were chosen for the heading alone,
/// and a key let go for a long frame undid most of the steering).
/// </summary>
public sealed class JitteryFrameWalkthroughTests(ITestOutputHelper output)
{
    private static Func<float> Profile(string profile, int seed) => profile switch
    {
        "slow" => PilotHarness.SlowFrames(seed),
        "wide" => PilotHarness.WideFrames(seed),
        "10 fps" => () => 0.1f,
        "20 fps" => () => 0.05f,
        "30 fps" => () => 1f / 30f,
        _ => PilotHarness.JitteryFrames(seed),
    };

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

    /// <summary>
    /// A row per track and frame profile: every event on a track drives the same racing line and
    /// speeds, so what differs between a track's events is the field. The rows use the full fields
    /// (a classic race, an elimination, a time trial), where passing is what goes wrong at slow frames;
    /// track 2 at a steady 10 fps is its one-versus-one: its classic race still comes second there, by
    /// a fraction of a second.
    /// </summary>
    [Theory]
    [InlineData(1, "10 fps", 1)]
    [InlineData(1, "20 fps", 1)]
    [InlineData(1, "30 fps", 1)]
    [InlineData(1, "wide", 1)]
    [InlineData(4, "uneven", 4)]
    [InlineData(7, "slow", 7)]
    [InlineData(11, "10 fps", 11)]
    [InlineData(2, "20 fps", 2)]
    [InlineData(2, "30 fps", 2)]
    [InlineData(2, "uneven", 2)]
    [InlineData(5, "slow", 5)]
    [InlineData(8, "slow", 8)]
    [InlineData(3, "10 fps", 3)]
    [InlineData(3, "20 fps", 3)]
    [InlineData(3, "30 fps", 3)]
    [InlineData(3, "slow", 3)]
    [InlineData(3, "wide", 3)]
    [InlineData(6, "uneven", 6)]
    [InlineData(9, "slow", 9)]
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
