/*
 * Follows the offer to continue a lost level by watching a video, from the Watch button through
 * the ad provider to the controller. A finished video raises the static flag
 * RewardedVideoButton.rewar, which the controller spends on a later frame by closing the end panel
 * and refilling time and lives. LostLevel prepares the loss for most tests, with a test provider
 * whose readiness and result are chosen by the caller. Setting the provider to null makes the
 * built-in local video take over.
 */
using Groundbreak.LevelRun;
using Groundbreak.Shell;

namespace Groundbreak.Tests.LevelRun;

public sealed class RewardedContinueTests
{
    /// <summary>
    /// The button lies beneath imageFailed, so it can be seen while the loss part of the end panel
    /// is showing.
    /// </summary>
    private const string Watch = "EndCanvas/Box/imageFailed/AdPan/Watch";

    /// <summary>
    /// Starts a level and loses it with 120 seconds and -1 lives, values that differ from the 300
    /// and 3 a continue grants, so a refill cannot be mistaken for leftovers. The caller owns the
    /// returned harness and must dispose of it.
    /// </summary>
    private static (GameHarness h, GamePoint gp, TestAdProvider ads) LostLevel(bool ready, ShowResult result)
    {
        var h = LevelRunHarness.StartLevel(1, 9);
        var ads = new TestAdProvider { ready = ready, result = result };
        Advertisement.provider = ads;
        h.CloseInstructions();
        var gp = h.Game();
        gp.timer = 120f;
        gp.live = -1;
        gp.EndCan();
        h.StepSeconds(1.6f);
        return (h, gp, ads);
    }

    [Fact]
    public void A_watched_video_continues_with_full_time_and_lives_from_the_last_continue_point()
    {
        var (h, gp, ads) = LostLevel(true, ShowResult.Finished);
        using var _ = h;
        // Entering a "reward" volume records the continue point. The machine has not been moved
        // there, so finding it at X 250 and Z 40 afterwards shows that the continue placed it.
        gp.Enter(h.Volume("reward", new Vector3(250f, 3f, 40f)));
        // A scale other than 1 lets the later check prove that the continue restores normal speed.
        Time.timeScale = 0.5f;

        h.Click(Watch);
        // The result has to reach the button, raise the flag and be picked up by the controller,
        // so a few frames are run before anything is checked.
        h.Step(3);

        Assert.Equal(["rewardedVideo"], ads.shown);
        Assert.False(RewardedVideoButton.rewar, "the flag is spent by the controller");
        Assert.False(gp.EndCanvas.enabled);
        Assert.Equal(3, gp.live);
        // The clock is already running again during these frames, so it may be slightly below 300.
        Assert.InRange(gp.timer, 299.9f, 300f);
        Assert.Equal(1f, Time.timeScale);
        // The loss had stored the mute, so both the key and the volume have to be brought back by
        // the continue.
        Assert.Equal(0, Prefs.GetInt("SoundOnOff"));
        Assert.Equal(1f, AudioListener.volume);
        Assert.True(gp.gameObject.activeSelf);
        Assert.Equal(250f, gp.transform.position.X, 0.5f);
        Assert.Equal(40f, gp.transform.position.Z, 0.5f);
        var msg = h.Object("EndCanvas/Box/VideoMsg").GetComponent<Text>()!;
        Assert.True(msg.enabled);
        Assert.Equal("Video completed.", msg.text);
        // The message fades after about two seconds of game time, and the end panel must not come
        // back with it.
        h.StepSeconds(2.1f);
        Assert.False(msg.enabled);
        Assert.False(gp.EndCanvas.enabled);
    }

    [Fact]
    public void The_continue_offer_closes_with_its_key_and_leaves_retry_and_menu()
    {
        var (h, gp, ads) = LostLevel(true, ShowResult.Finished);
        using var _h = h;
        Assert.True(h.IsShown(Watch));
        h.TapKey(Key.X);
        h.Step();
        Assert.False(h.IsShown(Watch));
        Assert.Empty(ads.shown);
        // Declining the video must not leave the player stuck, so retry is still there.
        Assert.True(gp.tryBtn.activeInHierarchy);
    }

    [Fact]
    public void The_continue_asks_for_the_placement_named_in_the_settings_file()
    {
        var dir = Path.Combine(Path.GetTempPath(), "groundbreak-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, GameSettings.FileName), "{\"videoAdPlacement\": \"continueVideo\"}");
        var before = GameSettings.baseDirectory;
        // The folder is changed before the level starts, so the button finds this settings file
        // when it asks for its placement.
        GameSettings.baseDirectory = dir;
        try
        {
            var (h, _, ads) = LostLevel(true, ShowResult.Finished);
            using var _h = h;
            h.Click(Watch);
            h.Step(3);
            Assert.Equal(["continueVideo"], ads.shown);
        }
        finally
        {
            // The order matters: the folder is restored first so that Reload reads the usual
            // settings, and the temporary folder is deleted last. The harness has already been
            // disposed of at this point, because its using sits inside the try block.
            GameSettings.baseDirectory = before;
            GameSettings.Reload();
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_continue_without_a_continue_point_leaves_the_machine_where_it_stands()
    {
        var (h, gp, _) = LostLevel(true, ShowResult.Finished);
        using var _h = h;
        // No reward volume was entered, so there is no point to return to and the position before
        // the click is the expected one.
        var at = gp.transform.position;
        h.Click(Watch);
        h.Step(3);
        Assert.False(gp.EndCanvas.enabled);
        Assert.Equal(at.X, gp.transform.position.X, 0.2f);
        Assert.Equal(at.Z, gp.transform.position.Z, 0.2f);
    }

    [Theory]
    [InlineData(ShowResult.Skipped, "Video Skipped")]
    [InlineData(ShowResult.Failed, "Video Failed! No Internet Connection")]
    public void A_skipped_or_failed_video_says_so_and_offers_the_video_again(ShowResult result, string message)
    {
        var (h, gp, _) = LostLevel(true, result);
        using var _h = h;
        var offer = h.Object("EndCanvas/Box/imageFailed/AdPan");
        h.Click(Watch);
        // The offer is hidden by hand after the click, so finding it active later proves that the
        // failed or skipped result brought it back.
        offer.SetActive(false);
        h.Step(3);

        var msg = h.Object("EndCanvas/Box/VideoMsg").GetComponent<Text>()!;
        Assert.True(msg.enabled);
        Assert.Equal(message, msg.text);
        Assert.True(offer.activeSelf);
        Assert.True(gp.EndCanvas.enabled, "no continue");
        Assert.Equal(-1, gp.live);
        h.StepSeconds(3f);
        // Without a continue the ad pause stays in force. The message is timed by game time, so
        // three seconds of stepping do not clear it as they would at normal speed.
        Assert.Equal(PauseSetting.AdPauseTimeScale, Time.timeScale, 1e-9f);
        Assert.True(msg.enabled, "the level stands still, and the message with it");
        h.Click("EndCanvas/Box/Retry");
        h.Step();
        // Retry has to undo the ad pause, or the reloaded level would stand still.
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(LevelRunHarness.Game4Index, h.scene.buildIndex);
    }

    [Fact]
    public void The_local_video_plays_with_the_level_standing_still_and_continues_it_when_watched()
    {
        var (h, gp, _) = LostLevel(true, ShowResult.Finished);
        using var _h = h;
        // With no provider set, the local video is shown instead, and the result prepared by
        // LostLevel no longer plays a part.
        Advertisement.provider = null!;
        h.Click(Watch);
        h.StepSeconds(1f);
        Assert.True(Advertisement.local.showing);
        Assert.Equal(PauseSetting.AdPauseTimeScale, Time.timeScale, 1e-9f);
        // Taken while the video is showing, to prove that watching it costs no level time.
        var clock = gp.timer;
        h.StepSeconds(2f);
        Assert.Equal(clock, gp.timer, 0.01f);

        // Runs the video to its end without skipping it; the continue must follow within five more
        // seconds.
        h.StepUntil(() => !gp.EndCanvas.enabled, 5f, "the continue after the video");
        Assert.False(Advertisement.local.showing);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(3, gp.live);
    }

    [Fact]
    public void Skipping_the_local_video_grants_nothing()
    {
        var (h, gp, _) = LostLevel(true, ShowResult.Finished);
        using var _h = h;
        Advertisement.provider = null!;
        h.Click(Watch);
        h.StepSeconds(1f);
        Advertisement.local.Skip();
        h.Step(2);
        Assert.Equal("Video Skipped", h.Object("EndCanvas/Box/VideoMsg").GetComponent<Text>()!.text);
        Assert.True(gp.EndCanvas.enabled);
        // The lives are still the -1 set by LostLevel, so no part of the reward was given.
        Assert.Equal(-1, gp.live);
    }

    [Fact]
    public void A_video_that_is_not_ready_shows_nothing_and_grants_nothing()
    {
        var (h, gp, ads) = LostLevel(false, ShowResult.Finished);
        using var _h = h;
        h.Click(Watch);
        // Waits long enough to catch a video or a grant that would arrive late.
        h.StepSeconds(4f);
        Assert.Empty(ads.shown);
        Assert.True(gp.EndCanvas.enabled);
        Assert.False(h.Object("EndCanvas/Box/VideoMsg").GetComponent<Text>()!.enabled);
    }

    [Fact]
    public void Offline_the_local_provider_fails_the_video()
    {
        var (h, gp, _) = LostLevel(true, ShowResult.Finished);
        using var _h = h;
        Advertisement.provider = null!;
        Advertisement.offline = true;
        var ad = h.Object(Watch).GetComponent<RewardedVideoButton>()!;
        // Calls the provider directly with the button's own callback, so the test covers the
        // failure path without going through a click.
        Advertisement.Show(ad.zoneId, new ShowOptions { resultCallback = ad.HandleShowResult });
        h.Step(2);
        Assert.Equal("Video Failed! No Internet Connection", ad.VideoMsg.text);
        Assert.True(gp.EndCanvas.enabled);
    }

    [Fact]
    public void The_close_button_withdraws_the_offer_and_the_test_hooks_grant_directly()
    {
        var (h, gp, _) = LostLevel(true, ShowResult.Finished);
        using var _h = h;
        h.Click("EndCanvas/Box/imageFailed/AdPan/Close");
        h.Step();
        Assert.False(h.Object("EndCanvas/Box/imageFailed/AdPan").activeSelf);
        var ad = h.Object(Watch).GetComponent<RewardedVideoButton>()!;
        ad.Buses();
        Assert.Equal("Video completed.", ad.VideoMsg.text);
        ad.bus12();
        // The grant is made by the controller on its next frame, not inside the hook, so a step is
        // needed before the panel and lives are checked.
        h.Step();
        Assert.False(gp.EndCanvas.enabled);
        Assert.Equal(3, gp.live);
    }

    /// <summary>The level controllers whose machines are out in the level (the one in use and any not yet handed over).</summary>
    private static List<string> MachinesOut(GameHarness h)
        => [.. h.scene.FindObjectsOfType<GamePoint>().Where(g => g.gameObject.activeInHierarchy).Select(g => g.name)];

    [Theory]
    [InlineData(1, 1, "HUD/CraneSwitch")]
    [InlineData(2, 3, "HUD/CraneSwitch")]
    [InlineData(1, 5, "HUD/CraneSwitch")]
    [InlineData(2, 6, "HUD/SwitchMachine")]
    [InlineData(1, 7, "HUD/CraneSwitch")]
    [InlineData(1, 8, "HUD/CraneSwitch")]
    public void A_continue_after_a_machine_switch_goes_on_with_the_machine_in_hand(int env, int level, string takeOver)
    {
        // Covers levels where the machine has been swapped before the loss. The state just after
        // the swap is recorded and compared after the continue, rather than written into each row,
        // because the crane model and the machines left out differ between levels.
        using var h = LevelRunHarness.StartLevel(env, level, authored: true);
        Advertisement.provider = new TestAdProvider { ready = true, result = ShowResult.Finished };
        h.SetScreen(1280, 720);
        h.CloseInstructions();
        // Waits for the level's intro to finish, with a second to spare, before the controls are
        // used.
        h.StepSeconds(DrivingHarness.IntroLength(h) + 1f);
        var gp = h.Game();
        // Shows the button that belongs to the switch under test: index 1 for the crane, index 0
        // for the bulldozer.
        gp.ridbtn[takeOver == "HUD/CraneSwitch" ? 1 : 0].SetActive(true);
        h.Click(takeOver);
        h.Step();
        Assert.False(gp.machine.activeInHierarchy, "the switch puts the machine away");
        var out1 = MachinesOut(h);
        var crane = gp.crandumm.activeInHierarchy;
        var panel = gp.cranepanel.activeSelf;

        // The loss comes from the clock here and not from a direct call, so it also has to work
        // while the machine is put away.
        gp.timer = 0.2f;
        h.StepUntil(() => gp.EndCanvas.enabled, 2f, "the clock to run out");
        h.StepSeconds(1.6f);
        h.Click(Watch);
        h.Step(3);

        Assert.False(gp.EndCanvas.enabled, "the continue is granted");
        Assert.InRange(gp.timer, 299f, 300f);
        Assert.False(gp.machine.activeInHierarchy, "the put-away machine stays away");
        // The same machines must be out as after the switch. A continue that woke the put-away
        // machine, or lost the one in use, would change this list.
        Assert.Equal(out1, MachinesOut(h));
        Assert.Equal(crane, gp.crandumm.activeInHierarchy);
        Assert.Equal(panel, gp.cranepanel.activeSelf);
        // Catches errors that were recorded while frames ran and would not have failed the test by
        // themselves.
        Assert.Empty(h.exceptions);
    }
}
