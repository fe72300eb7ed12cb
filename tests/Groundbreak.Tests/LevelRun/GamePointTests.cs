/*
 * Drives the level's central GamePoint object directly: tests call Enter, Exit and Hit with tagged
 * volumes or tags, step the frames, and read the panels, sounds and preferences that result.
 * Delayed outcomes are checked on both sides of their delay, for example at 1.9 and 2.1 seconds
 * for a 2-second one. The harness builds a fresh level for each test, and volumes are made on
 * demand by tag.
 */
using Groundbreak.LevelRun;
using Groundbreak.Objectives;

namespace Groundbreak.Tests.LevelRun;

public sealed class GamePointTests
{
    [Theory]
    [InlineData(300f, "05:00")]
    [InlineData(299.5f, "04:59")]
    [InlineData(125.9f, "02:05")]
    [InlineData(60f, "01:00")]
    [InlineData(59.99f, "00:59")]
    [InlineData(0.4f, "00:00")]
    [InlineData(0f, "00:00")]
    [InlineData(-7.5f, "00:00")]
    public void The_clock_shows_minutes_and_seconds_with_two_digits(float left, string shown)
    {
        using var h = LevelRunHarness.StartLevel(1, 5);
        var gp = h.Game();
        Assert.Equal("05:00", gp.timing.text);
        // Fractions are cut, not rounded, so 125.9 shows 02:05, and negative time shows as zero.
        // After this step 300 must still read 05:00, so no time may come off before the text is
        // written.
        gp.timer = left;
        h.Step();
        Assert.Equal(shown, gp.timing.text);
    }

    [Fact]
    public void Running_out_of_time_loses_once_and_the_result_buttons_stay_reachable()
    {
        using var h = LevelRunHarness.StartLevel(1, 5);
        h.CloseInstructions();
        var gp = h.Game();
        // Half a second is left and 0.6 seconds are run, so the clock passes zero within these
        // frames.
        gp.timer = 0.5f;
        h.StepSeconds(0.6f);
        Assert.True(gp.EndCanvas.enabled, "the loss panel opens when the time is up");
        Assert.False(gp.nextBtn.activeSelf);
        Assert.True(gp.imageFailed.activeSelf);
        Assert.Equal(1, h.log.Count(l => l == "level lost"));

        // The timer stays spent after the loss, so the further frames show that it is not reported
        // again.
        h.StepSeconds(3f);
        Assert.Equal(1, h.log.Count(l => l == "level lost"));
        Assert.False(h.Menu().loading.activeSelf, "the loading overlay goes 1.5 s after the panel opened and does not come back");
        Assert.True(h.IsShown("EndCanvas/Box/Retry"));
        // A click through the path proves that the button can be reached, and the build index that
        // the level scene is loaded after it.
        h.Click("EndCanvas/Box/Retry");
        h.Step();
        Assert.Equal(LevelRunHarness.Game4Index, h.scene.buildIndex);
    }

    [Fact]
    public void Three_hits_cost_lives_and_the_fourth_loses_two_seconds_later()
    {
        using var h = LevelRunHarness.StartLevel(1, 3);
        var gp = h.Game();
        // Lives start at 3, and reaching 0 is not yet a loss. Only the fourth hit, which takes the
        // count to -1, starts the 2-second delay.
        for (var i = 0; i < 3; i++) gp.Hit("Object");
        Assert.Equal(0, gp.live);
        h.StepSeconds(3f);
        Assert.False(gp.EndCanvas.enabled, "three hits only count down");

        gp.Hit("Object");
        Assert.Equal(-1, gp.live);
        h.StepSeconds(1.9f);
        Assert.False(gp.EndCanvas.enabled);
        h.StepSeconds(0.2f);
        Assert.True(gp.EndCanvas.enabled, "the fourth hit loses the level 2 s later");
        Assert.True(gp.imageFailed.activeSelf);
    }

    [Fact]
    public void Hits_with_untagged_things_cost_nothing_and_the_lives_icons_follow()
    {
        using var h = LevelRunHarness.StartLevel(1, 3);
        var gp = h.Game();
        gp.Hit("Untagged");
        gp.Hit("rock");
        Assert.Equal(3, gp.live);
        gp.Hit("Object");
        // The icons are compared after a frame, because they follow the count: with 2 lives left,
        // the second icon stays and the third goes.
        h.Step();
        Assert.True(h.Object("HUD/Lives/Life2").activeSelf);
        Assert.False(h.Object("HUD/Lives/Life3").activeSelf);
    }

    /// <summary>
    /// Each row holds the zone's tag, the name of the GamePoint field it switches and the state
    /// expected afterwards. The numbers do not run in parallel: sand2 switches clay3 and sand3
    /// switches clay4.
    /// </summary>
    public static IEnumerable<object[]> Switches => new object[][]
    {
        ["water", "water", true],
        ["wateroff", "water", false],
        ["paint", "paint", true],
        ["paintoff", "paint", false],
        ["sand", "clay", true],
        ["sand1", "clay1", true],
        ["sand2", "clay3", true],
        ["sand3", "clay4", true],
        ["door", "doorbtn", true],
        ["arrowoff", "arrow", false],
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Zones_switch_what_they_name(string tag, string field, bool active)
    {
        using var h = LevelRunHarness.StartLevel(1, 5);
        var gp = h.Game();
        // The field is found by its name as text, so renaming it in GamePoint breaks this test at
        // run time and not at compile time.
        var target = (GameObject)typeof(GamePoint).GetField(field)!.GetValue(gp)!;
        // Starting from the opposite state makes sure that the zone did the switching.
        target.SetActive(!active);
        gp.Enter(h.Volume(tag));
        Assert.Equal(active, target.activeSelf);
        // Of the tags listed, only the four sand ones may also set crane1.
        Assert.Equal(tag.StartsWith("sand", StringComparison.Ordinal), gp.crane1);
    }

    [Fact]
    public void Waypoints_go_out_as_they_are_passed_and_the_door_button_goes_when_the_door_is_left()
    {
        using var h = LevelRunHarness.StartLevel(2, 4);
        var gp = h.Game();
        foreach (var tag in new[] { "aim", "aim1", "aim2" })
        {
            var v = h.Volume(tag);
            gp.Enter(v);
            Assert.False(v.gameObject.activeSelf, tag + " waypoint is passed");
        }
        var door = h.Volume("door");
        gp.Enter(door);
        Assert.True(gp.doorbtn.activeSelf);
        gp.Exit(door);
        Assert.False(gp.doorbtn.activeSelf);
        // An untagged volume stays on, which shows that entering does not by itself switch a
        // volume off.
        var plain = h.Volume("Untagged");
        gp.Enter(plain);
        Assert.True(plain.gameObject.activeSelf);
    }

    [Fact]
    public void The_finish_volume_wins_two_seconds_later_and_hides_the_driving_controls()
    {
        using var h = LevelRunHarness.StartLevel(1, 2);
        h.CloseInstructions();
        var gp = h.Game();
        var finish = h.Volume("winnxt");
        gp.Enter(finish);
        // The volume and the driving controls go at once, while the panel waits for the delay.
        Assert.False(finish.gameObject.activeSelf);
        Assert.False(gp.vehcann.activeSelf);
        h.StepSeconds(1.9f);
        Assert.False(gp.EndCanvas.enabled);
        h.StepSeconds(0.2f);
        Assert.True(gp.EndCanvas.enabled);
        Assert.True(gp.imageComplete.activeSelf);
        // Winning level 2 stores 3 as the next level.
        Assert.Equal(3, Prefs.GetInt("LevelNumber"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_boundary_loses_one_second_later_whether_driven_into_or_hit(bool trigger)
    {
        using var h = LevelRunHarness.StartLevel(1, 9);
        var gp = h.Game();
        // The boundary can be a trigger or a solid body, and both routes must lead to the same
        // delayed loss.
        if (trigger) gp.Enter(h.Volume("gameend"));
        else gp.Hit("gameend");
        h.StepSeconds(0.9f);
        Assert.False(gp.EndCanvas.enabled);
        h.StepSeconds(0.2f);
        Assert.True(gp.EndCanvas.enabled);
        Assert.True(gp.imageFailed.activeSelf);
    }

    [Fact]
    public void A_loss_scheduled_before_a_win_still_replaces_the_win_panel()
    {
        using var h = LevelRunHarness.StartLevel(1, 4);
        var gp = h.Game();
        // The boundary schedules a loss one second ahead and the win opens its panel in between.
        // The win does not cancel the loss, so the failed picture replaces it, yet the level
        // number 5 stored by the win stays.
        gp.Enter(h.Volume("gameend"));
        gp.EndCanWin();
        Assert.True(gp.imageComplete.activeSelf);
        h.StepSeconds(1.1f);
        Assert.True(gp.imageFailed.activeSelf);
        Assert.False(gp.nextBtn.activeSelf);
        Assert.Equal(5, Prefs.GetInt("LevelNumber"));
    }

    [Fact]
    public void Drilling_into_tunnel_rock_runs_the_dust_and_sound_for_two_seconds()
    {
        using var h = LevelRunHarness.StartLevel(1, 2);
        var gp = h.Game();
        gp.Hit("tunrock");
        // Both effects start with the hit itself, before any frame has run, and end together after
        // the delay.
        Assert.True(gp.partic.activeSelf);
        Assert.True(gp.drilaudio.isPlaying);
        h.StepSeconds(2.1f);
        Assert.False(gp.partic.activeSelf);
        Assert.False(gp.drilaudio.isPlaying);
    }

    [Fact]
    public void The_rock_fall_zone_swaps_the_site_sound_for_the_rock_fall_and_back()
    {
        using var h = LevelRunHarness.StartLevel(1, 9);
        var gp = h.Game();
        // The site sound is looked at only after a frame has run; the two zones then swap the
        // sounds within Enter itself.
        h.Step();
        Assert.True(gp.mainaudio.isPlaying);
        gp.Enter(h.Volume("soundplay"));
        Assert.True(gp.rockfall.isPlaying);
        Assert.False(gp.mainaudio.isPlaying);
        gp.Enter(h.Volume("soundstop"));
        Assert.False(gp.rockfall.isPlaying);
        Assert.True(gp.mainaudio.isPlaying);
    }

    [Fact]
    public void The_continue_point_is_the_last_reward_volume_passed()
    {
        using var h = LevelRunHarness.StartLevel(1, 9);
        var gp = h.Game();
        Assert.Equal(0f, gp.trailVectorPosition.X);
        // The two volumes differ in position, and only the second is turned, so the stored values
        // show which one was kept.
        gp.Enter(h.Volume("reward", new Vector3(40f, 300f, 10f)));
        var second = h.Volume("reward", new Vector3(-60f, 300f, 25f));
        // The turn has to come before Enter, which reads position and rotation at that moment.
        second.transform.eulerAngles = new Vector3(0f, 90f, 0f);
        gp.Enter(second);
        Assert.Equal(new Vector3(-60f, 300f, 25f), gp.trailVectorPosition);
        Assert.Equal(90f, gp.trailVectorrotation.Y, 0.01f);
    }

    [Fact]
    public void The_load_is_on_board_from_the_start_only_on_level_nine()
    {
        // Each harness is disposed before the next one starts, so the three levels do not overlap.
        using (var h = LevelRunHarness.StartLevel(1, 9))
            Assert.True(h.Game().clay.activeSelf);
        using (var h = LevelRunHarness.StartLevel(2, 9))
            Assert.True(h.Game().clay.activeSelf);
        using (var h = LevelRunHarness.StartLevel(1, 8))
            Assert.False(h.Game().clay.activeSelf);
    }

    [Fact]
    public void The_unloading_count_is_kept_at_most_three_and_the_debris_flag_wins_once()
    {
        using var h = LevelRunHarness.StartLevel(1, 10);
        var gp = h.Game();
        // The count is static and is set by hand here. A value above three goes back to 0 and is
        // not clamped: 4 becomes 0, while 3 is left alone.
        unloadblocks.a = 4;
        h.Step();
        Assert.Equal(0, unloadblocks.a);
        unloadblocks.a = 3;
        h.Step();
        Assert.Equal(3, unloadblocks.a);

        gp.trashclear();
        Assert.False(gp.EndCanvas.enabled, "no win while debris is left");
        // The static flag asks for the win, and the call that acts on it clears it, so one
        // clearing of debris wins one time.
        trash_clear_script.win = true;
        gp.trashclear();
        Assert.True(gp.EndCanvas.enabled);
        Assert.False(trash_clear_script.win);
    }

    [Fact]
    public void Leaving_the_crane_area_loses_at_once_but_only_for_the_crane()
    {
        using var h = LevelRunHarness.StartLevel(1, 8);
        var gp = h.Game();
        // The exit handler is called directly through the Behaviour type, so no physics step is
        // involved. The area goes by the tag of what leaves: the one tagged Player changes
        // nothing, and the one tagged machine loses without a delay.
        var area = new GameObject("crane area").AddComponent<CRANLVL>();
        var crane = new GameObject("crane") { tag = "machine" }.AddComponent<BoxCollider>();
        var other = new GameObject("car") { tag = "Player" }.AddComponent<BoxCollider>();
        ((Behaviour)area).OnTriggerExit(other);
        Assert.False(gp.EndCanvas.enabled);
        ((Behaviour)area).OnTriggerExit(crane);
        Assert.True(gp.EndCanvas.enabled);
        Assert.True(gp.imageFailed.activeSelf);
    }
}
