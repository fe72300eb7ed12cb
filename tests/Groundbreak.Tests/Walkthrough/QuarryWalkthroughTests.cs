/*
 * Plays level 9 to a win on both sites, and to a time-out on site 2, by stepping the harness while
 * a pilot drives. The winning run stops at the hand-over to check the truck's load, the woken
 * stage and the clock, then plays on to the end. The current GamePoint changes from truck to
 * loader on the way, so later time checks read the loader. Things visible only for a while are
 * caught by a handler on the pilot's tick.
 */
using Groundbreak.LevelRun;
using Groundbreak.Objectives;
using Groundbreak.Pilot;
using Xunit.Abstractions;

namespace Groundbreak.Tests.Walkthrough;

/// <summary>
/// The quarry run played by the game's pilot through the player's keys and buttons: the loaded truck
/// over the mountain road, the hand-over at the bay, the blast from the stand-back zone and the
/// debris pushed out of its zone, within the clock.
/// </summary>
public sealed class QuarryWalkthroughTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_quarry_run_is_won_with_the_load_kept_the_face_blasted_and_the_debris_cleared(int env)
    {
        using var h = LevelRunHarness.StartLevel(env, 9, authored: true);
        // Levels lie in blocks of ten per site, counted from zero: level 9 of site 2 is (2 - 1) *
        // 10 + 8 = 18.
        var root = h.Setup().levels[(env - 1) * 10 + 8];
        var stage = root.transform.Find("quarry stage")!.gameObject;
        using var pilot = LevelScripts.Pilot(env, 9)!;
        var truck = h.Setup().vechihel[5].GetComponent<GamePoint>()!;
        var bed = truck.GetComponentInChildren<scndlevelsc>()!;
        var outOfBed = 0;
        var sawBlastView = false;
        var sawExplosion = false;
        var times = new List<string>();
        pilot.ticked += _ =>
        {
            // Adds at most one entry per tick, stamped with the game time at which the finished
            // step was noticed.
            if (pilot.done.Count > times.Count) times.Add($"{pilot.done[^1]} {Time.time:F0}");
            // Keeps the highest count seen, so a later drop cannot hide a loss; the bed is not
            // read once the truck is destroyed.
            if (!truck.destroyed) outOfBed = Math.Max(outOfBed, bed.rock);
            // Once true, these flags stay true, so the check after the win does not need the view
            // or explosion to be still active.
            sawBlastView |= stage.transform.Find("blast camera/view")?.gameObject is { activeInHierarchy: true };
            sawExplosion |= stage.transform.Find("explosion")?.gameObject is { activeInHierarchy: true };
        };
        h.PlayThrough(pilot, "hand over in parking", 150f);
        Assert.Equal(0, outOfBed);
        Assert.True(stage.activeInHierarchy, "the hand-over wakes the quarry stage");
        var loader = root.transform.Find("prado1")!.GetComponent<GamePoint>()!;
        Assert.Same(loader, GamePoint.game);
        h.Step(2);
        // The loader may not hold more time than the truck left, give or take 0.1 s, and at least
        // 20 s of the full countdown must be spent.
        Assert.True(loader.timer < truck.timer + 0.1f && loader.timer < GamePoint.Countdown - 20f, $"the loader goes on with the truck's clock ({loader.timer:F0} s left)");
        // Together with the two steps above, this passes the one-second delay before the charge is
        // planted.
        h.StepSeconds(1.2f);
        Assert.False(stage.transform.Find("charge waiting")!.gameObject.activeSelf, "the charge is planted a second after the hand-over");
        Assert.True(stage.transform.Find("charge planted")!.gameObject.activeSelf);

        var outcome = h.PlayToEnd(pilot, 300f);
        var autoplay = string.Join(" | ", h.log.Where(l => l.StartsWith("autoplay", StringComparison.Ordinal)));
        Assert.True(outcome == AutoplayOutcome.Won, $"the pilot won ({outcome}): {autoplay}");
        Assert.True(sawExplosion && sawBlastView, "the blast showed its explosion and its camera");
        Assert.False(stage.transform.Find("detonator")!.gameObject.activeSelf, "the detonator is used up");
        Assert.False(h.IsShown("TaskPanels/BlastButton"));
        output.WriteLine(string.Join(", ", times));
        output.WriteLine($"site {env}: won with {loader.timer:F0} s on the clock and {loader.live} lives");
        Assert.True(loader.timer > 60f, $"well inside the clock ({loader.timer:F0} s left)");
        Assert.Empty(h.exceptions);
    }

    [Fact]
    public void After_the_hand_over_the_clock_runs_on_from_where_the_truck_left_it_and_still_loses_the_level()
    {
        using var h = LevelRunHarness.StartLevel(2, 9, authored: true);
        using var pilot = LevelScripts.Pilot(2, 9)!;
        h.PlayThrough(pilot, "hand over in parking", 150f);
        pilot.HandOver();
        h.Step(2);
        var loader = GamePoint.game!;
        var left = loader.timer;
        Assert.True(left < GamePoint.Countdown - 20f, $"the clock did not start afresh ({left:F0} s left)");
        // Stops a second short of zero, then steps two more: with 200 s left, 199 s must not lose
        // and 201 s must.
        h.StepSeconds(left - 1f);
        Assert.DoesNotContain("level lost", h.log);
        h.StepSeconds(2f);
        Assert.Contains("level lost", h.log);
        Assert.True(loader.EndCanvas.enabled, "the time-out shows the failed panel");
    }
}
