/*
 * Wins a parking level with the autopilot, reports wins straight to BestTimes.Won and loads a
 * prepared file, to see how a best is compared, stored and worded. Game4Scene.content is static,
 * so each test object captures it on construction and Dispose puts it back; otherwise a replaced
 * content would reach later tests.
 */
using Groundbreak.Pilot;
using Groundbreak.Scenes.Game4;
using Groundbreak.Shell;
using Groundbreak.Tests.Harness;

namespace Groundbreak.Tests.Shell;

/// <summary>The best time of each level: the most time left at a win, stored in its own file and shown on the card and the win panel.</summary>
public sealed class BestTimesTests : IDisposable
{
    private readonly Func<Game4Content> _content = Game4Scene.content;

    public void Dispose() => Game4Scene.content = _content;

    [Fact]
    public void A_won_level_shows_NEW_BEST_and_keeps_its_time_left_in_its_own_file()
    {
        using var h = PilotFixtures.StartParkingLevel();
        // The keys present before the win are remembered so that the last assertion judges only
        // what the win added to the prefs.
        var prefsBefore = Prefs.Snapshot().Keys.ToHashSet();
        using var pilot = new Autopilot(PilotFixtures.ParkingScript());
        Assert.Equal(AutoplayOutcome.Won, h.PlayToEnd(pilot, 120f));
        h.Step();

        Assert.True(h.IsShown("EndCanvas/Box/NewBest"), "the first win of a level is its best");
        var best = BestTimes.Get(1, 1);
        Assert.NotNull(best);
        Assert.InRange(best!.Value, 200, 299);
        Assert.Contains("\"1-1\"", File.ReadAllText(Path.Combine(h.dataDirectory, BestTimes.FileName)));
        Assert.DoesNotContain(Prefs.Snapshot().Keys, k => !prefsBefore.Contains(k) && k.Contains("best", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// Times are kept as whole seconds, rounded up: 120.2 becomes 121 and 200.5 becomes 201. A
    /// second win with 121 left therefore ties and is not new, and 9000 is cut to
    /// BestTimes.MaxSeconds.
    /// </summary>
    [Theory]
    [InlineData(120.2f, 100f, 121, false)]  // slower than the best: the best stays
    [InlineData(120.2f, 200.5f, 201, true)] // faster: it is the new best
    [InlineData(120.2f, 121f, 121, false)]  // the same whole second is no news
    [InlineData(120.2f, 9000f, BestTimes.MaxSeconds, true)]
    public void Only_a_better_time_replaces_the_best(float first, float second, int kept, bool newBest)
    {
        using var h = GameHarness.Start(LevelRunHarness.Scenes(), "Startup", null);
        Assert.True(BestTimes.Won(2, 7, first));
        Assert.Equal(newBest, BestTimes.Won(2, 7, second));
        Assert.Equal(newBest, BestTimes.lastWasNewBest);
        Assert.Equal(kept, BestTimes.Get(2, 7));
        Assert.Null(BestTimes.Get(1, 7));
    }

    [Fact]
    public void The_level_card_shows_the_best_and_a_bad_entry_in_the_file_is_left_out()
    {
        // The file must exist before the game starts on its folder. 133 seconds are 2 x 60 + 13,
        // shown as 02:13; the word and the number beyond the range both read as null, as does a
        // missing level.
        var dir = TestFolder.New("best");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, BestTimes.FileName), "{ \"1-1\": 133, \"1-2\": \"soon\", \"1-3\": 99999 }");
        using var h = GameHarness.Start(LevelRunHarness.Scenes(), "Startup", dir);

        Assert.Equal("Best: 02:13 left", BestTimeCard.Line(BestTimes.Get(1, 1)));
        Assert.Null(BestTimes.Get(1, 2));
        Assert.Null(BestTimes.Get(1, 3));
        Assert.Equal("", BestTimeCard.Line(BestTimes.Get(1, 4)));
        Assert.Contains(h.log, l => l.Contains("\"1-2\"", StringComparison.Ordinal) && l.Contains("left out", StringComparison.Ordinal));
    }
}
