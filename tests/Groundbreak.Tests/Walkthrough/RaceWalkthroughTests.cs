using Groundbreak.LevelRun;
using Groundbreak.Pilot;
using Groundbreak.Shell;

namespace Groundbreak.Tests.Walkthrough;

/// <summary>Race events raced through the player's own keys by the in-game pilot.</summary>
public sealed class RaceWalkthroughTests
{
    public static TheoryData<int> Events => [.. Enumerable.Range(1, RaceEvents.Count)];

    [Theory]
    [MemberData(nameof(Events))]
    public void The_pilot_wins_every_event(int race)
    {
        using var h = RaceHarness.StartRace(race, new Dictionary<string, int> { [PrefKeys.LockNumb] = race });
        using var pilot = LevelScripts.RacePilot(race)!;
        var outcome = h.PlayToEnd(pilot, 400f);

        Assert.True(outcome == AutoplayOutcome.Won, $"event {race}: {outcome}; {string.Join(" | ", h.log.TakeLast(6))}");
        Assert.True(RaceRun.InScene()!.won);
        Assert.Equal(race + 1, Prefs.GetInt(PrefKeys.LevelNumber));
        Assert.True(h.IsShown("EndCanvas/Panel/Next"), "the result panel offers the next race");
        if (RaceEvents.Get(race)!.mode == RaceMode.Knockout) Assert.Equal(1, RaceRun.InScene()!.racers);
        else Assert.Equal(1, RaceRun.InScene()!.position);

        // Next race: the following event, on its own track, as the event list would start it; after
        // the last event, back to the list.
        h.TapKey(Key.N);
        h.Step(2);
        Assert.Equal(1f, Time.timeScale);
        if (RaceEvents.Get(race + 1) is not { } next)
        {
            Assert.Equal("PlayScreen", h.scene.name);
            return;
        }
        Assert.Equal((next.number, next.track), (Prefs.GetInt(PrefKeys.LevelNumber), Prefs.GetInt(PrefKeys.TrackNumber)));
        Assert.Equal("Game", h.scene.name);
    }

    [Fact]
    public void A_time_trial_is_lost_when_its_minute_and_a_half_runs_out()
    {
        using var h = RaceHarness.StartRace(7);
        h.StepUntil(() => RaceRun.InScene()!.started, 30f, "the start");
        // Round the first bend and no further: the clock runs out with the laps undone.
        h.HoldKey(Key.W, 3f);
        h.StepSeconds(RaceEvents.TimeTrialSeconds - 5f);
        Assert.False(RaceRun.InScene()!.ended, "the clock has not run out yet");
        Assert.Equal("00:02", h.Object("RaceHud/Timer/Clock").GetComponent<Text>()!.text);
        h.StepSeconds(3f);

        Assert.Contains("race lost", h.log);
        Assert.True(h.IsShown("EndCanvas/Panel/Retry"), "the result panel offers a retry");
        Assert.False(h.Object("VehCanvas").GetComponent<Canvas>()!.enabled, "the driving controls are gone");
        Assert.Equal(7, Prefs.GetInt(PrefKeys.LevelNumber));

        h.TapKey(Key.R);
        h.Step(2);
        Assert.Equal("Game", h.scene.name);
        Assert.Equal(0f, RaceRun.InScene()!.raceTime);
    }

    [Fact]
    public void A_one_versus_one_is_lost_when_the_opponent_comes_home_first()
    {
        using var h = RaceHarness.StartRace(10);
        h.StepUntil(() => RaceRun.InScene()!.started, 30f, "the start");
        // The player's car never leaves the grid; the opponent goes round and crosses the finish.
        h.StepUntil(() => h.log.Contains("race lost"), 120f, "the opponent to finish");

        Assert.False(RaceRun.InScene()!.won);
        Assert.True(RaceRun.InScene()!.raceTime > 30f, $"the opponent needs a full lap, not {RaceRun.InScene()!.raceTime:F0} s");
        Assert.True(h.IsShown("EndCanvas/Panel/Retry"), "the result panel offers a retry");
        Assert.Equal(10, Prefs.GetInt(PrefKeys.LevelNumber));
    }
}
