/*
 * These tests follow a volume slider from the pause panel to what is heard: the stored percentage,
 * the label beside it and the effective volume of the level's audio sources. PauseSettings starts
 * a level and leaves it paused with the panel open, and Resume goes back to play, where the
 * sources are compared. A source's effective volume is its own volume times the level of its group
 * times the master level.
 */
using Groundbreak.Shell;

namespace Groundbreak.Tests.Shell;

/// <summary>The master, music and effects sliders beside the sound switch: heard at once, kept, and the switch still silences all.</summary>
public sealed class VolumeTests
{
    private const string Rows = "PauseCanvas/SettingsPanel/";

    /// <summary>
    /// Stored values go in before the level starts, so they are read as saved settings. The caller
    /// owns the returned harness and must dispose it.
    /// </summary>
    private static GameHarness PauseSettings(IReadOnlyDictionary<string, int>? prefs = null)
    {
        var h = LevelRunHarness.StartLevel(1, 1, prefs);
        h.SetScreen(1280, 720);
        h.CloseInstructions();
        h.TapKey(Key.P);
        h.Click("PauseCanvas/Box/Settings");
        h.Step();
        return h;
    }

    private static AudioSource Source(GameHarness h, string name) => h.Object("LevelSound/" + name).GetComponent<AudioSource>()!;

    [Fact]
    public void A_moved_slider_is_heard_at_once_in_its_group_only_and_is_kept()
    {
        using var h = PauseSettings();
        var music = Source(h, "BackgroundMusic");
        var ambience = Source(h, "SiteAmbience");
        Assert.Equal(AudioGroup.Music, music.group);

        h.DragSlider(Rows + "MusicVolume/Slider", 0.2f, frames: 4);
        Assert.Equal(20, Prefs.GetInt(VolumeSettings.MusicKey));
        Assert.Equal("20%", h.Object(Rows + "MusicVolume/Value").GetComponent<Text>()!.text);
        Resume(h);
        // With the listener at 1, the sliders alone account for the difference between volume and
        // effective volume.
        Assert.Equal(1f, AudioListener.volume);
        Assert.Equal(music.volume * 0.2f, music.effectiveVolume, 3);
        Assert.Equal(ambience.volume, ambience.effectiveVolume, 3);

        h.TapKey(Key.P);
        h.Click("PauseCanvas/Box/Settings");
        h.Step();
        h.DragSlider(Rows + "MasterVolume/Slider", 0.5f, frames: 4);
        Resume(h);
        // Both sliders multiply: 0.2 for music times 0.5 for master gives 0.1, while the ambience
        // takes only the master's 0.5.
        Assert.Equal(music.volume * 0.1f, music.effectiveVolume, 3);
        Assert.Equal(ambience.volume * 0.5f, ambience.effectiveVolume, 3);
    }

    /// <summary>
    /// Expects the settings panel to be open: Back leads to the pause box, and only from there can
    /// Resume be clicked.
    /// </summary>
    private static void Resume(GameHarness h)
    {
        h.Click(Rows + "Back");
        h.Step();
        h.Click("PauseCanvas/Box/Resume");
        h.Step();
    }

    [Fact]
    public void The_sound_switch_still_silences_everything_whatever_the_sliders_say()
    {
        using var h = PauseSettings();
        h.Click(Rows + "Back");
        h.Step();
        h.Click("PauseCanvas/Box/Sound");
        h.Step();
        Assert.Equal(0f, Source(h, "BackgroundMusic").effectiveVolume);
        Assert.Equal(0f, Source(h, "SiteAmbience").effectiveVolume);
    }

    [Theory]
    [InlineData(250, 100)]
    [InlineData(-5, 0)]
    [InlineData(35, 35)]
    public void A_stored_level_out_of_range_is_read_as_the_nearest_end(int stored, int shown)
    {
        // A stored 250 shows as 100 and gives a mix level of 1, -5 gives 0, and 35 passes through
        // as 0.35.
        using var h = PauseSettings(new Dictionary<string, int> { [VolumeSettings.EffectsKey] = stored });
        Assert.Equal(shown, (int)h.Object(Rows + "EffectsVolume/Slider").GetComponent<Slider>()!.value);
        Assert.Equal(shown / 100f, AudioMix.effects, 3);
    }
}
