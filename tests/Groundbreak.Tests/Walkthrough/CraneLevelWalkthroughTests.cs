/*
 * These tests play the crane levels from start to end and check the result panel, the log and the
 * stored progress. For a win, the scripted pilot does the whole level. For the losses, a pilot
 * plays only up to a chosen stage, then the test lets the clock run out, holds the crane keys or
 * drives the truck into the barriers itself. Levels are started with authored set, and their root
 * objects come from one flat list in the level setup.
 */
using Groundbreak.LevelRun;
using Groundbreak.Machines;
using Groundbreak.Pilot;
using Groundbreak.Scenes;
using Xunit.Abstractions;

namespace Groundbreak.Tests.Walkthrough;

/// <summary>
/// The crane levels played to their end by the game's pilot through the player's own keys and
/// buttons: drive in, take the crane, lift or dig, and win; and lost when the clock runs out or the
/// hook is swung out of the working area.
/// </summary>
public sealed class CraneLevelWalkthroughTests(ITestOutputHelper output)
{
    /// <summary>Site, level, then the four (or three) things its task leaves shown when it is won.</summary>
    [Theory]
    [InlineData(1, 1, "placed block ")]
    [InlineData(2, 1, "placed block ")]
    [InlineData(1, 3, "placed beam ")]
    [InlineData(2, 3, "placed beam ")]
    [InlineData(1, 5, "loader truck/bed/load ")]
    [InlineData(2, 5, "loader truck/bed/load ")]
    [InlineData(1, 8, "placed block ")]
    [InlineData(2, 8, "placed block ")]
    public void The_pilot_wins_the_crane_level_with_the_players_inputs(int env, int level, string done)
    {
        using var h = LevelRunHarness.StartLevel(env, level, authored: true);
        h.SetScreen(1280, 720);
        // The list holds ten levels per site, one after the other: site 2, level 3 is index 10 + 3
        // - 1 = 12.
        var root = h.Setup().levels[(env - 1) * 10 + level - 1];
        using var pilot = LevelScripts.Pilot(env, level)!;
        // Zero means the crane is not taken yet, so only the first tick after the switch press
        // records the time.
        var took = 0f;
        pilot.ticked += p =>
        {
            if (took == 0f && p.done.Contains("press HUD/CraneSwitch")) took = Time.time;
        };

        Assert.Equal(AutoplayOutcome.Won, h.PlayToEnd(pilot));

        // Level 5 loads three pieces and the other levels place four; the objects are numbered
        // from 1, as in "placed block 1".
        var count = level == 5 ? 3 : 4;
        for (var k = 1; k <= count; k++) Assert.True(root.transform.Find(done + k)!.gameObject.activeSelf, $"{done}{k} shows");
        var gp = h.Game();
        Assert.True(gp.EndCanvas.enabled && gp.imageComplete.activeSelf);
        // Winning stores the next level's number, under a separate key for each site.
        Assert.Equal(level + 1, Prefs.GetInt(env == 1 ? "LevelNumber" : "LevelNumber1"));
        Assert.True(gp.timer > 60f, $"won with a minute to spare ({gp.timer:F0} s left)");
        Assert.Equal(1, h.log.Count(l => l == "level won"));
        Assert.Empty(h.exceptions);
        output.WriteLine($"site {env} level {level}: crane taken at {took:F0} s, won at {Time.time:F0} s, {gp.timer:F0} s left on the clock");
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 3)]
    [InlineData(1, 5)]
    [InlineData(2, 8)]
    public void A_crane_level_is_lost_when_the_clock_runs_out(int env, int level)
    {
        using var h = LevelRunHarness.StartLevel(env, level, authored: true);
        // This pilot only closes the instructions; nobody drives afterwards, which leaves the
        // clock as the way to lose.
        using var pilot = new Autopilot([Stages.CloseInstructions()]);
        h.PlayThrough(pilot, "close instructions", 10f);
        var gp = h.Game();
        // Five minutes of doing nothing, shortened: the clock is set near its end.
        gp.timer = 2f;
        // Half a second beyond the two left on the clock gives the loss time to show.
        h.StepSeconds(2.5f);
        Assert.True(gp.EndCanvas.enabled && gp.imageFailed.activeSelf, "time is up");
        Assert.False(gp.nextBtn.activeSelf);
        Assert.Equal(1, h.log.Count(l => l == "level lost"));
    }

    [Theory]
    [InlineData(1, 1, Key.D)]
    [InlineData(2, 3, Key.A)]
    [InlineData(1, 8, Key.D)]
    public void Swinging_the_hook_out_of_the_working_area_loses_the_level_at_once(int env, int level, Key slew)
    {
        using var h = LevelRunHarness.StartLevel(env, level, authored: true);
        h.SetScreen(1280, 720);
        using var pilot = LevelScripts.Pilot(env, level)!;
        h.PlayThrough(pilot, "press HUD/CraneSwitch", 200f);
        // The pilot must let go first, or its inputs would mix with the keys held below.
        pilot.HandOver();
        h.Step(2);
        var gp = GamePoint.game!;
        var area = h.Setup().levels[(env - 1) * 10 + level - 1].Descendant("working area")!;
        var hook = towerkrn.tw!.transform;
        // Starting inside makes the later check outside the area proof that the hook crossed its
        // edge.
        Assert.True(PilotWorld.Inside(area, hook.position), "the hook starts inside the working area");
        h.KeyDown(Key.W);
        h.KeyDown(slew);
        // Both keys stay down until the end panel shows; 40 seconds is the limit before the wait
        // fails.
        h.StepUntil(() => gp.EndCanvas.enabled, 40f, "the loss when the hook leaves the working area");
        Assert.False(PilotWorld.Inside(area, hook.position));
        Assert.True(gp.imageFailed.activeSelf);
        h.KeyUp(Key.W);
        h.KeyUp(slew);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 5)]
    public void Driving_into_the_site_barriers_again_and_again_loses_the_level(int env, int level)
    {
        using var h = LevelRunHarness.StartLevel(env, level, authored: true);
        h.SetScreen(1280, 720);
        using var pilot = new Autopilot([Stages.CloseInstructions(), Stages.AwaitHandOver()]);
        h.PlayThrough(pilot, "hand-over", 30f);
        // From the hand-over on, the test steers by itself, with driver choosing the course and
        // hands pressing the inputs.
        var hands = new PilotHands();
        var driver = new Driver();
        var gp = h.Game();
        var barriers = h.Setup().levels[(env - 1) * 10 + level - 1].transform.Find("site barriers")!;
        var lives = gp.live;
        var reverse = 0;
        // The cap of 5400 steps ends the run if the level is not lost, and the assertions below
        // then fail.
        for (var i = 0; i < 90 * 60 && !gp.EndCanvas.enabled; i++)
        {
            if (gp.live < lives)
            {
                lives = gp.live;
                // After a knock the truck backs off for 90 steps, so that the next contact is a
                // new knock with some speed behind it.
                reverse = 90;
            }
            // The counter keeps falling below zero while the truck drives forward, until the next
            // lost life sets it to 90 again.
            if (reverse-- > 0) hands.Drive(false, true, false, false);
            else driver.Towards(hands, barriers.position, stop: false);
            h.Step();
        }
        hands.ReleaseAll();
        Assert.True(gp.EndCanvas.enabled && gp.imageFailed.activeSelf, "the fourth knock loses the level");
        // Zero lives would not satisfy this: the count has to have gone below zero when the level
        // is lost.
        Assert.True(gp.live < 0);
        Assert.Equal(1, h.log.Count(l => l == "level lost"));
    }
}
