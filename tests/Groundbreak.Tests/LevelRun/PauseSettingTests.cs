/*
 * Exercises the pause menu of a level by starting one in the test harness, acting on it, and
 * reading back what the player would see, hear or find stored. Actions come in three ways:
 * handlers called directly or by name, key presses, and clicks on named buttons. Results are read
 * from the menu's canvases and from state that outlives the menu object, namely Time.timeScale,
 * AudioListener.volume, the stored keys and PauseSetting.levelbool. Input and scene changes take
 * effect as frames run, so a key press, click or drag is followed by a Step before the checks.
 */
using Groundbreak.LevelRun;

namespace Groundbreak.Tests.LevelRun;

public sealed class PauseSettingTests
{
    /// <summary>
    /// Handler, "SoundOnOff" before, the scene after the frame, time scale, listener volume,
    /// "SoundOnOff" after, whether the menu will open on the level list, "DestroyBackground", click heard.
    /// </summary>
    [Theory]
    [InlineData("pause", 0, "Game4", 1e-7f, 0f, 0, false, 0, true)]
    [InlineData("Resume", 1, "Game4", 1f, 1f, 0, false, 0, false)]
    [InlineData("Restart", 1, "Game4", 1f, 1f, 0, false, 0, false)]
    [InlineData("NextButton", 0, "PlayScreen1", 1f, 1f, 0, true, 1, true)]
    [InlineData("NextButton", 1, "PlayScreen1", 1f, 0f, 0, true, 1, false)]
    [InlineData("MainMenu", 0, "Loading", 1f, 1f, 0, false, 1, true)]
    [InlineData("MainMenu", 1, "Loading", 1f, 0f, 0, false, 1, false)]
    [InlineData("YesBtn", 1, "PlayScreen1", 1f, 1f, 1, false, 1, false)]
    [InlineData("NoBtn", 0, "Game4", 1f, 1f, 0, false, 0, true)]
    [InlineData("quitcan", 0, "Game4", 1e-7f, 0f, 0, false, 0, true)]
    [InlineData("tim1", 0, "Game4", 1f, 0.5f, 0, false, 0, false)]
    public void Every_way_out_of_a_level_goes_where_it_should_and_leaves_time_and_sound_right(
        string handler, int soundBefore, string scene, float timeScale, float volume, int soundAfter, bool levelList, int destroyBackground, bool click)
    {
        using var h = LevelRunHarness.StartLevel(1, 4, new Dictionary<string, int> { ["SoundOnOff"] = soundBefore });
        var menu = h.Menu();
        var firstScene = h.scene;
        // No row expects 0.3, so a handler that leaves the time scale alone fails its row.
        Time.timeScale = 0.3f;
        // The starting volume follows the key but uses 0.5 for sound on, which tells an untouched
        // volume from one set to 1. The "tim1" row relies on this: it expects 0.5 still there
        // after time has been set back to 1.
        AudioListener.volume = soundBefore == 0 ? 0.5f : 0f;

        // The handlers are looked up by name at run time, so renaming one compiles but breaks its
        // rows here. They must stay public and without parameters for this lookup and call to
        // work.
        typeof(PauseSetting).GetMethod(handler)!.Invoke(menu, null);
        // The click is read before the frame runs, because several handlers leave for another
        // scene in that frame and the menu belongs to the old one.
        var clicked = menu.button!.isPlaying;
        h.Step();

        Assert.Equal(scene, h.scene.name);
        // A restart ends in a scene with the same name, so the name check above would pass even if
        // nothing had been reloaded. Comparing the scene objects proves the reload.
        if (handler == "Restart") Assert.NotSame(firstScene, h.scene);
        // The paused scale is 1e-7, so the tolerance has to be far smaller than that to tell a
        // paused level from a scale of exactly 0.
        Assert.Equal(timeScale, Time.timeScale, 1e-9f);
        Assert.Equal(volume, AudioListener.volume);
        // Of the rows that start muted, "YesBtn" is the one that keeps the stored 1; the others
        // end with 0. The volume is a separate matter: "NextButton" and "MainMenu" clear the key
        // and still end at volume 0.
        Assert.Equal(soundAfter, Prefs.GetInt("SoundOnOff"));
        Assert.Equal(levelList, PauseSetting.levelbool);
        Assert.Equal(destroyBackground, Prefs.GetInt("DestroyBackground"));
        Assert.Equal(click, clicked);
    }

    [Fact]
    public void Restart_keeps_every_key_but_the_mute_and_environment_two_sets_the_same_level_up_again()
    {
        using var h = LevelRunHarness.StartLevel(2, 6, new Dictionary<string, int> { ["lockNumb1"] = 7, ["Graphics_N"] = 2 });
        h.StepSeconds(2.1f);
        h.Game().EndCanWin();
        // The snapshot is taken after the win, so it already holds the advanced LevelNumber1 of 7
        // and the mute that a win stores. The restart has to put both of these back and leave the
        // rest alone.
        var before = Prefs.Snapshot();
        h.StepSeconds(1.6f);
        h.Click("EndCanvas/Box/Retry");
        h.Step(2);
        var after = Prefs.Snapshot();
        // Walking the earlier snapshot catches keys that changed, and the key name is passed as
        // the failure message. A key newly added by the restart would not be noticed here.
        foreach (var (k, v) in before) Assert.True(k is "SoundOnOff" or "LevelNumber1" || after[k] == v, k);
        Assert.Equal(0, after["SoundOnOff"]);
        Assert.Equal(7, before["LevelNumber1"]);
        Assert.Equal(6, after["LevelNumber1"]);
        // Environment 2 follows the ten levels of environment 1 in this array, so its level 6 sits
        // at index 10 + 6 - 1 = 15.
        Assert.True(h.Setup().levels[15].activeSelf, "environment 2 replays level 6 after a win");
        Assert.Equal(300f, h.Game().timer);
    }

    [Fact]
    public void Pause_and_quit_answer_their_keys_and_only_the_top_panel_hears_them()
    {
        using var h = LevelRunHarness.StartLevel(1, 3);
        h.CloseInstructions();
        var menu = h.Menu();

        h.TapKey(Key.P);
        h.Step();
        Assert.True(menu.pauseCanvas.enabled);
        Assert.Equal(PauseSetting.PausedTimeScale, Time.timeScale);
        // The same key opens and closes the panel. If the level and the panel both answered one
        // press, the panel would open and close at once, so the checks after each single press
        // show that one of them hears it.
        h.TapKey(Key.P);
        h.Step();
        Assert.False(menu.pauseCanvas.enabled, "P on the pause panel resumes");
        Assert.Equal(1f, Time.timeScale);

        h.TapKey(Key.Escape);
        h.Step();
        Assert.True(menu.QuitCanvas.enabled, "Esc asks before leaving");
        Assert.Equal(PauseSetting.PausedTimeScale, Time.timeScale);
        h.TapKey(Key.Escape);
        h.Step();
        Assert.False(menu.QuitCanvas.enabled, "Esc again stays in the level");
        Assert.Equal(1f, Time.timeScale);

        h.Click("HUD/QuitButton");
        h.Step();
        h.Click("QuitCanvas/Box/Yes");
        h.Step();
        Assert.Equal("PlayScreen1", h.scene.name);
        // Leaving through Yes reaches the same scene as "NextButton" but without asking for the
        // level list, so the flag must stay false here.
        Assert.False(PauseSetting.levelbool);
    }

    [Theory]
    [InlineData(0, true, 1f)]
    [InlineData(1, false, 0f)]
    [InlineData(5, true, 1f)]
    public void The_sound_button_face_and_volume_follow_the_key_when_the_level_starts(int sound, bool onFace, float volume)
    {
        using var h = LevelRunHarness.StartLevel(1, 1, new Dictionary<string, int> { ["SoundOnOff"] = sound });
        var menu = h.Menu();
        Assert.Equal(onFace, menu.soundon.activeSelf);
        Assert.Equal(!onFace && sound == 1, menu.soundoff.activeSelf);
        Assert.Equal(volume, AudioListener.volume);
    }

    [Fact]
    public void The_in_level_sound_switch_flips_the_key_the_face_and_the_volume_and_clicks_only_when_switching_on()
    {
        using var h = LevelRunHarness.StartLevel(1, 1);
        var menu = h.Menu();
        var music = h.Object("LevelSound/BackgroundMusic").GetComponent<AudioSource>()!;
        h.StepSeconds(2.1f);
        menu.pause();
        h.Step();
        // Pausing with the sound on plays the click itself. Stopping it here lets the later check
        // prove that switching the sound off makes no click of its own.
        menu.button!.Stop();

        h.Click("PauseCanvas/Box/Sound");
        h.Step();
        Assert.Equal(1, Prefs.GetInt("SoundOnOff"));
        Assert.False(menu.soundon.activeSelf);
        Assert.True(menu.soundoff.activeSelf);
        Assert.Equal(0f, AudioListener.volume);
        Assert.False(menu.button.isPlaying);
        Assert.False(music.isPlaying, "the music stops with the key");
        Assert.Contains("soundoff", h.log);

        h.Click("PauseCanvas/Box/Sound");
        h.Step();
        Assert.Equal(0, Prefs.GetInt("SoundOnOff"));
        Assert.True(menu.soundon.activeSelf);
        // The pause had already brought the volume to 0, so this 1 comes from the switch, while
        // the level is still paused.
        Assert.Equal(1f, AudioListener.volume);
        Assert.True(menu.button.isPlaying);
        Assert.True(music.isPlaying);
        Assert.True(menu.pauseCanvas.enabled, "the pause panel stays open");
        // One such line is logged for each press, whichever way the switch goes.
        Assert.Equal(2, h.log.Count(l => l == "sounddddddddd"));

        // The switch flips between 0 and 1 and leaves other values alone, so a stored 4 comes
        // through unchanged.
        Prefs.SetInt("SoundOnOff", 4);
        menu.soud();
        Assert.Equal(4, Prefs.GetInt("SoundOnOff"));
    }

    [Fact]
    public void Settings_toggle_and_close_and_the_quality_slider_stores_its_position()
    {
        using var h = LevelRunHarness.StartLevel(1, 1, new Dictionary<string, int> { ["Graphics_N"] = 0 });
        var menu = h.Menu();
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        h.StepSeconds(2.1f);
        menu.pause();
        menu.setting();
        // The second call undoes the first, which shows that the handler toggles the panel rather
        // than just opening it.
        menu.setting();
        Assert.False(menu.settin.activeSelf);
        h.Click("PauseCanvas/Box/Settings");
        h.Step();
        Assert.True(menu.settin.activeSelf);
        Assert.Equal(PauseSetting.PausedTimeScale, Time.timeScale);

        h.DragSlider("PauseCanvas/SettingsPanel/graphic_slider", 1f, 3);
        h.Step();
        // The key holds the slider position and not the quality level: position 2 gives level 6,
        // while position 0 gave level 0 at the start.
        Assert.Equal(2, Prefs.GetInt("Graphics_N"));
        Assert.Equal(6, QualitySettings.GetQualityLevel());

        h.Click("PauseCanvas/SettingsPanel/Back");
        h.Step();
        Assert.False(menu.settin.activeSelf);
        // Back closes the settings and also sets time running again, whereas opening the settings
        // left the level paused.
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_delayed_ad_pause_waits_half_a_second()
    {
        using var h = LevelRunHarness.StartLevel(1, 1);
        var menu = h.Menu();
        menu.pausead();
        // The two waits bracket the delay: at 0.4 seconds time still runs normally, and at 0.6
        // seconds the ad pause is in force.
        h.StepSeconds(0.4f);
        Assert.Equal(1f, Time.timeScale);
        h.StepSeconds(0.2f);
        Assert.Equal(PauseSetting.AdPauseTimeScale, Time.timeScale, 1e-9f);
    }
}
