/*
 * These tests work the volume sliders with keys only, once in the menu's settings box and once on
 * the pause panel of a running level. FocusRow walks the focus to a named row, Tap then presses an
 * arrow a set number of times, and the result is read from Prefs, AudioMix and the sliders. A
 * harness step follows a key press so that the focus and the slider can react before the next one.
 * Neighbouring sliders are read too, since an arrow must move the focused one alone.
 */
using Groundbreak.Scenes;
using Groundbreak.Shell;

namespace Groundbreak.Tests.Shell;

/// <summary>
/// The volume sliders by keys alone: the menu focus reaches them, Left and Right (the pad's d-pad)
/// move the focused one in steps and nothing else, and Up and Down still leave it.
/// </summary>
public sealed class VolumeFocusTests
{
    private static Slider SliderOf(GameHarness h, string path) => h.Object(path).GetComponent<Slider>()!;

    /// <summary>
    /// The slider object sits under its row, as in EffectsVolume/Slider, so the parent's name
    /// identifies the row; without a focused slider the result is null.
    /// </summary>
    private static string? FocusedRow(UiFocus focus) => focus.focusedSlider?.transform.parent?.name;

    /// <summary>Presses Down (or Up) until the focus is on the row's slider.</summary>
    private static void FocusRow(GameHarness h, UiFocus focus, string row, Key way)
    {
        // The cap of 12 presses turns an unreachable row into a failed assertion instead of an
        // endless loop.
        for (var i = 0; i < 12 && FocusedRow(focus) != row; i++)
        {
            h.TapKey(way);
            h.Step();
        }
        Assert.Equal(row, FocusedRow(focus));
        Assert.True(focus.shown, "the frame shows on the slider");
    }

    private static void Tap(GameHarness h, Key key, int times)
    {
        for (var i = 0; i < times; i++)
        {
            h.TapKey(key);
            h.Step();
        }
    }

    [Fact]
    public void The_menu_settings_box_moves_the_focused_volume_by_arrows_and_keeps_it()
    {
        using var h = MenuFixture.Start();
        var focus = h.scene.FindObjectOfType<UiFocus>()!;
        h.Step();
        h.TapKey(Key.S);
        h.Step();
        Assert.True(h.IsShown("SettingsCanvas/SETTING/Panel/EffectsVolume/Slider"), "S opens the settings box");

        FocusRow(h, focus, "EffectsVolume", Key.DownArrow);
        // One press moves the volume by 5, so three take it from 100 to 85 and one press back
        // gives 90.
        Tap(h, Key.LeftArrow, 3);
        Assert.Equal(85, Prefs.GetInt(VolumeSettings.EffectsKey));
        Assert.Equal(85f, AudioMix.effects * 100f, 2);
        Assert.Equal("85%", h.Object("SettingsCanvas/SETTING/Panel/EffectsVolume/Value").GetComponent<Text>()!.text);
        Tap(h, Key.RightArrow, 1);
        Assert.Equal(90, Prefs.GetInt(VolumeSettings.EffectsKey));
        Assert.Equal("EffectsVolume", FocusedRow(focus));
        Assert.Equal(100f, SliderOf(h, "SettingsCanvas/SETTING/Panel/MasterVolume/Slider").value);
        Assert.Equal(100f, SliderOf(h, "SettingsCanvas/SETTING/Panel/MusicVolume/Slider").value);

        // Up leaves it for the row above; a held key repeats the step.
        FocusRow(h, focus, "MusicVolume", Key.UpArrow);
        h.HoldKey(Key.LeftArrow, 1.2f);
        h.Step();
        var music = Prefs.GetInt(VolumeSettings.MusicKey);
        // At most 80 means the held key made at least four steps down from 100; the exact number
        // depends on the repeat rate, so only the range and the multiple of 5 are checked.
        Assert.InRange(music, 0, 80);
        Assert.Equal(0, music % 5);
        Assert.Equal(90, Prefs.GetInt(VolumeSettings.EffectsKey));
    }

    [Fact]
    public void On_the_pause_settings_panel_the_focused_volume_takes_the_arrows_from_the_quality_slider()
    {
        using var h = LevelRunHarness.StartLevel(1, 1);
        h.SetScreen(1280, 720);
        h.CloseInstructions();
        var focus = h.scene.FindObjectOfType<UiFocus>()!;
        h.TapKey(Key.P);
        h.Step();
        h.TapKey(Key.G);
        h.Step();
        Assert.True(h.IsShown("PauseCanvas/SettingsPanel/MasterVolume/Slider"), "G opens the settings panel");
        var quality = SliderOf(h, "PauseCanvas/SettingsPanel/graphic_slider");
        // Kept for comparison, because this panel's quality slider also answers to the arrows.
        var before = quality.value;

        FocusRow(h, focus, "MasterVolume", Key.UpArrow);
        Tap(h, Key.LeftArrow, 2);
        Assert.Equal(90, Prefs.GetInt(VolumeSettings.MasterKey));
        Assert.Equal(0.9f, AudioMix.master, 3);
        Assert.Equal(before, quality.value);

        // Down to the quality slider: now the arrows are its own.
        for (var i = 0; i < 8 && focus.focusedSlider != quality; i++)
        {
            h.TapKey(Key.DownArrow);
            h.Step();
        }
        // The loop also ends after eight presses, so this confirms that it stopped because the
        // focus arrived.
        Assert.Same(quality, focus.focusedSlider);
        // The direction is chosen so that the slider has room to move: at 0 a press to the left
        // would change nothing.
        Tap(h, before > 0f ? Key.LeftArrow : Key.RightArrow, 1);
        Assert.NotEqual(before, quality.value);
        Assert.Equal(90, Prefs.GetInt(VolumeSettings.MasterKey));
    }
}
