/*
 * Checks what happens when a level ends or its machine is swapped: stored progress, sound, the
 * result panel, the countdown and the hand-over to the bulldozer or crane. Each test starts a
 * level for a site and number, takes the GamePoint controller from the harness, and calls its end
 * methods or clicks the switch. Stored keys and static counters are compared with values taken
 * beforehand. The countdown matters after the end too, since it goes on behind the win panel and
 * while the machine is put away.
 */
using Groundbreak.LevelRun;

namespace Groundbreak.Tests.LevelRun;

public sealed class ResultTests
{
    /// <summary>Site, level played, "LevelNumber" and "LevelNumber1" after the win, and whether the menu comes back by itself.</summary>
    [Theory]
    [InlineData(1, 1, 2, 0, false)]
    [InlineData(1, 5, 6, 0, false)]
    [InlineData(1, 8, 9, 0, false)]
    [InlineData(1, 9, 10, 0, true)]
    [InlineData(1, 10, 10, 0, true)]
    [InlineData(2, 1, 1, 2, false)]
    [InlineData(2, 4, 4, 5, false)]
    [InlineData(2, 9, 9, 10, true)]
    [InlineData(2, 10, 10, 10, true)]
    public void A_win_advances_the_site_progress_opens_the_win_panel_and_goes_quiet(int env, int level, int levelAfter, int markerAfter, bool backToMenu)
    {
        // The marker starts at 0, so a value in the site 2 rows comes from the win itself and the
        // site 1 rows show that it was left alone.
        using var h = LevelRunHarness.StartLevel(env, level, new Dictionary<string, int> { ["LevelNumber1"] = 0 });
        h.CloseInstructions();
        var gp = h.Game();
        // The counter is static and may already have been raised by earlier tests, so the event is
        // checked against this value plus one.
        var wonBefore = GamePoint.counter_ana;
        // Switched on by hand so that finding it off afterwards shows that the win cleared it.
        gp.TimerBool = true;

        gp.EndCanWin();

        Assert.Equal(levelAfter, Prefs.GetInt("LevelNumber"));
        Assert.Equal(markerAfter, Prefs.GetInt("LevelNumber1"));
        Assert.Equal(1, Prefs.GetInt("SoundOnOff"));
        Assert.Equal(0f, AudioListener.volume);
        Assert.False(gp.TimerBool);
        Assert.True(gp.EndCanvas.enabled);
        Assert.True(gp.tryBtn.activeSelf && gp.nextBtn.activeSelf);
        Assert.True(gp.imageComplete.activeSelf);
        Assert.False(gp.imageFailed.activeSelf);
        Assert.False(gp.vehcann.activeSelf);
        Assert.True(h.Menu().loading.activeSelf);
        Assert.Contains("level won", h.log);
        var ev = Analytics.events[^1];
        Assert.Equal("Complete_Level_" + level, ev.name);
        Assert.Equal(wonBefore + 1, Convert.ToInt32(ev.values["Level Number "]));

        // The loading cover is up right after the win and gone by 1.6 seconds. The return to the
        // menu is checked at 2.1 seconds in all.
        h.StepSeconds(1.6f);
        Assert.False(h.Menu().loading.activeSelf);
        h.StepSeconds(0.5f);
        Assert.Equal(backToMenu ? "PlayScreen1" : "Game4", h.scene.name);
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 3)]
    [InlineData(2, 10)]
    public void A_loss_stores_nothing_but_the_mute_and_offers_retry_only(int env, int level)
    {
        using var h = LevelRunHarness.StartLevel(env, level);
        var before = Prefs.Snapshot();
        h.Game().EndCan();
        var gp = h.Game();
        Assert.True(gp.EndCanvas.enabled);
        Assert.True(gp.tryBtn.activeSelf);
        Assert.False(gp.nextBtn.activeSelf);
        Assert.True(gp.imageFailed.activeSelf);
        Assert.False(gp.imageComplete.activeSelf);
        Assert.Equal(0f, AudioListener.volume);
        var after = Prefs.Snapshot();
        Assert.Equal(1, after["SoundOnOff"]);
        // Indexing the later snapshot by every earlier key covers the progress keys of both sites,
        // so a loss that moved either one would be named in the message.
        foreach (var (k, v) in before) Assert.True(k == "SoundOnOff" || after[k] == v, $"{k} changed on a loss");
        Assert.Contains("level lost", h.log);
        // Waits longer than a win needs to return to the menu, so a loss that left the level by
        // itself would show up, even on level 10.
        h.StepSeconds(3f);
        Assert.Equal("Game4", h.scene.name);
    }

    [Fact]
    public void A_win_with_no_site_chosen_opens_nothing()
    {
        using var h = LevelRunHarness.StartLevel(1, 2);
        // The site is cleared after the level has started, which works because the win reads the
        // key when it is called. With 0 the progress stays at 2 instead of rising to 3.
        Prefs.SetInt("env", 0);
        h.Game().EndCanWin();
        Assert.False(h.Game().EndCanvas.enabled);
        Assert.Equal(2, Prefs.GetInt("LevelNumber"));
    }

    [Fact]
    public void Staying_on_the_win_panel_until_the_time_is_up_turns_it_into_a_loss()
    {
        using var h = LevelRunHarness.StartLevel(1, 3);
        h.CloseInstructions();
        var gp = h.Game();
        gp.EndCanWin();
        // The clock goes on counting behind the win panel, so one second left and a wait of 1.2
        // seconds take it past zero and the panel changes to the loss.
        gp.timer = 1f;
        h.StepSeconds(1.2f);
        Assert.True(gp.imageFailed.activeSelf);
        Assert.False(gp.nextBtn.activeSelf);
    }

    [Fact]
    public void The_level_six_switch_hands_over_to_the_bulldozer_and_drops_the_rocks_four_seconds_later()
    {
        using var h = LevelRunHarness.StartLevel(2, 6);
        h.CloseInstructions();
        var gp = h.Game();
        // The switch button is shown by hand so that it can be clicked, and so that its
        // disappearance afterwards means something. Index 0 goes with the bulldozer switch and
        // index 1 with the crane switch.
        gp.ridbtn[0].SetActive(true);
        gp.TimerBool = true;
        h.Click("HUD/SwitchMachine");
        h.Step();

        Assert.False(gp.vehcanv.activeSelf);
        Assert.False(gp.vehcam.activeSelf);
        Assert.False(gp.ridbtn[0].activeSelf);
        Assert.False(gp.TimerBool);
        Assert.False(gp.machine.activeSelf);
        // Being active in the hierarchy also requires every parent to be active, so this fails if
        // the bulldozer is switched on beneath a parent that is still off.
        Assert.True(gp.lvl6[0].activeInHierarchy && gp.lvl6[1].activeInHierarchy && gp.lvl6[3].activeInHierarchy, "the bulldozer wakes in site 2 as well");
        Assert.Equal(new Vector3(1087.4f, 0f, 342.9f), gp.lvl6[0].transform.localPosition);
        Assert.Equal(new Vector3(-22.63f, -0.68f, -335.96f), gp.lvl6[1].transform.localPosition);
        // The logged 16 is the level counted across both sites: ten for site 1 plus 6.
        Assert.Contains("lvl 16 which is 6", h.log);
        // Still hidden just after the switch and shown 4.1 seconds later, which brackets the delay
        // of the rocks.
        Assert.False(gp.lvl6[2].activeSelf);
        h.StepSeconds(4.1f);
        Assert.True(gp.lvl6[2].activeSelf);
    }

    [Fact]
    public void The_level_six_switch_does_nothing_on_other_levels()
    {
        using var h = LevelRunHarness.StartLevel(1, 7);
        var gp = h.Game();
        gp.levell1();
        Assert.True(gp.gameObject.activeSelf);
        Assert.False(gp.lvl6[0].activeSelf);
    }

    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(1, 8, true)]
    [InlineData(2, 8, true)]
    public void The_crane_switch_trades_the_machine_for_the_crane_controls(int env, int level, bool craneModel)
    {
        using var h = LevelRunHarness.StartLevel(env, level);
        h.CloseInstructions();
        var gp = h.Game();
        gp.ridbtn[1].SetActive(true);
        h.Click("HUD/CraneSwitch");
        h.Step();

        Assert.False(gp.gameObject.activeSelf);
        Assert.False(gp.parkingloading.activeSelf);
        Assert.True(gp.cranepanel.activeSelf);
        Assert.False(gp.vehbtnoff.activeSelf);
        Assert.False(gp.ridbtn[1].activeSelf);
        // The crane model appears in the level 8 rows, while level 1 gets the controls without it.
        Assert.Equal(craneModel, gp.crandumm.activeInHierarchy);
        if (env == 2) Assert.Equal(new Vector3(-26.46f, 1.99f, -343.5f), gp.crandumm.transform.localPosition);
    }

    [Fact]
    public void With_the_machine_put_away_for_the_crane_the_clock_runs_on_and_a_watched_video_still_continues()
    {
        using var h = LevelRunHarness.StartLevel(1, 8);
        h.CloseInstructions();
        var gp = h.Game();
        gp.cranebtn123();
        var before = gp.timer;
        h.StepSeconds(2f);
        // The switch has deactivated the controller's own object, so this shows that the countdown
        // does not depend on that object being active.
        Assert.InRange(before - gp.timer, 1.9f, 2.1f);
        Assert.NotEqual("05:00", gp.timing.text);

        // Raises the exit by hand with a collider tagged "machine", which ends the level without
        // driving the crane out of its area.
        var area = new GameObject("crane area").AddComponent<CRANLVL>();
        ((Behaviour)area).OnTriggerExit(new GameObject("crane") { tag = "machine" }.AddComponent<BoxCollider>());
        Assert.True(gp.EndCanvas.enabled);
        // Sets the static flag that a watched video sets. The next frame must spend it, which is
        // why it is checked to be false again.
        RewardedVideoButton.rewar = true;
        h.Step();
        Assert.False(gp.EndCanvas.enabled, "the continue is granted with the machine put away");
        Assert.False(RewardedVideoButton.rewar);
        Assert.Equal(300f, gp.timer, 0.1f);
    }

    [Fact]
    public void The_clock_runs_out_with_the_machine_put_away()
    {
        using var h = LevelRunHarness.StartLevel(2, 6);
        h.CloseInstructions();
        var gp = h.Game();
        gp.levell1();
        Assert.False(gp.gameObject.activeInHierarchy, "the pickup is put away for the bulldozer");
        gp.timer = 0.5f;
        h.StepSeconds(0.6f);
        Assert.True(gp.EndCanvas.enabled);
        Assert.Equal("00:00", gp.timing.text);
    }

    [Theory]
    [InlineData("time", 1, 3, "Time ran out    Lives 3 of 3")]
    [InlineData("loss", 2, 2, "Time left 02:01    Lives 2 of 3")]
    [InlineData("loss", 1, 0, "Time left 02:01    No lives left")]
    [InlineData("win", 2, 3, "Time left 02:01    Lives 3 of 3")]
    public void The_result_panel_says_what_the_attempt_ended_with(string end, int env, int lives, string expected)
    {
        using var h = LevelRunHarness.StartLevel(env, 3);
        h.CloseInstructions();
        var gp = h.Game();
        gp.live = lives;
        if (end == "time")
        {
            gp.timer = 0.5f;
            h.StepSeconds(0.6f);
        }
        else
        {
            // The seconds are rounded up on the panel: 120.2 shows as 02:01. The extra 0.2 leaves
            // room for the frame below to pass without the text dropping to 02:00.
            gp.timer = 120.2f;
            if (end == "win") gp.EndCanWin();
            else gp.EndCan();
            h.Step();
        }
        Assert.True(gp.EndCanvas.enabled);
        Assert.Equal(expected, h.Object("EndCanvas/Box/Summary").GetComponent<Text>()!.text);
    }
}
