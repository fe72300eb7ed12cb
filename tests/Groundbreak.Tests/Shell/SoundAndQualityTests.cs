/*
 * These tests check which menu handlers play a click, how the sound switch drives the music, and
 * how the quality slider, the stored key and the quality level stay in step. SoundOnOff holds 0
 * for on and 1 for off. Most tests start the full menu through MenuFixture with chosen stored
 * values, then act through clicks, keys or direct calls and read back Prefs and the scene. The
 * last two build a bare scene with one slider and a QUALITYSETTING, to reach states the menu's own
 * slider does not offer.
 */
using Groundbreak.LevelRun;
using Groundbreak.Scenes;
using Groundbreak.Shell;

namespace Groundbreak.Tests.Shell;

/// <summary>The click convention, the menu's sound switch with the background music, and the quality slider.</summary>
public sealed class SoundAndQualityTests : IDisposable
{
    private GameHarness? _h;

    public void Dispose()
    {
        // The flag is static and would carry over into the next test's menu.
        PauseSetting.levelbool = false;
        _h?.Dispose();
    }

    /// <summary>
    /// A row names the owner, the handler and whether it clicks. The owner string picks both the
    /// object to call and the audio source to watch, so it must be one that the switch below and
    /// ClickOf understand.
    /// </summary>
    public static TheoryData<string, string, bool> Handlers => new()
    {
        { "menu", nameof(PlayScreen.play), true },
        { "menu", nameof(PlayScreen.YesBtn), true },
        { "menu", nameof(PlayScreen.NoBtn), true },
        { "menu", nameof(PlayScreen.TruckbackBtn), true },
        { "menu", nameof(PlayScreen.levelbackBtn), true },
        { "menu", nameof(PlayScreen.setingon), true },
        { "menu", nameof(PlayScreen.setingoff), true },
        { "menu", nameof(PlayScreen.Rate), true },
        { "menu", nameof(PlayScreen.privacy), true },
        { "menu", nameof(PlayScreen.MoreGames), true },
        { "menu", nameof(PlayScreen.quite), false },
        { "menu", nameof(PlayScreen.seting), false },
        { "menu", nameof(PlayScreen.setingback), false },
        { "menu", nameof(PlayScreen.func1), false },
        { "site", nameof(Bus_Selection.BusSelect), true },
        { "site", nameof(Bus_Selection.env2main), true },
        { "site", nameof(Bus_Selection.env1), true },
        { "site", nameof(Bus_Selection.env2), true },
        { "site", nameof(Bus_Selection.back), true },
        { "levels", nameof(Levels.Level1), true },
        { "levels", nameof(Levels.Level12), true },
        { "levels", nameof(Levels.spcllvl), false },
    };

    [Theory]
    [MemberData(nameof(Handlers))]
    public void A_handler_clicks_only_while_the_sound_is_on(string owner, string handler, bool hasClick)
    {
        foreach (var sound in new[] { 0, 1 })
        {
            // The second pass needs a new menu with the other stored value, and the first harness
            // must be closed before it starts; Dispose closes the last one.
            _h?.Dispose();
            _h = MenuFixture.Start(prefs: new Dictionary<string, int> { ["SoundOnOff"] = sound });
            object target = owner switch
            {
                "menu" => PlayScreen.pl!,
                "site" => _h.scene.FindObjectOfType<Bus_Selection>()!,
                _ => Levels.le!,
            };
            var click = MenuFixture.ClickOf(owner);
            // The handler is found by name and called without arguments, so it has to be public,
            // parameterless and not overloaded.
            target.GetType().GetMethod(handler)!.Invoke(target, null);
            // The click is read in the same frame as the call. For play, sound 0 expects a click
            // and sound 1 none; for quite, neither value does.
            Assert.True(click.isPlaying == (hasClick && sound == 0),
                $"{handler} with SoundOnOff {sound} should {(hasClick && sound == 0 ? "" : "not ")}click");
        }
    }

    [Fact]
    public void The_menu_sound_switch_flips_faces_and_key_clicks_only_when_switching_on_and_never_touches_the_volume()
    {
        _h = MenuFixture.Start();
        _h.Step();
        var menu = PlayScreen.pl!;
        var music = _h.Object("BackAudio").GetComponent<AudioSource>()!;
        _h.Click("StartCanvas/startcanvas/Buttons/Settings");
        // A click left over from opening the settings would still count as playing and spoil the
        // check after the switch.
        menu.button!.Stop();

        _h.Click("SettingsCanvas/SETTING/Panel/Sound");
        Assert.Equal(1, Prefs.GetInt("SoundOnOff"));
        Assert.False(menu.button.isPlaying, "switching off plays no click");
        Assert.False(menu.soundon.activeSelf);
        Assert.True(menu.soundoff.activeSelf);
        Assert.Equal(1f, AudioListener.volume);
        // The music follows the switch on the next frame, not inside the click, hence the step
        // before reading it.
        _h.Step();
        Assert.False(music.isPlaying, "the music stops within a frame");
        Assert.False(music.playOnAwake);

        // The M key works the same switch as the button and takes the key from 1 back to 0.
        _h.TapKey(Key.M);
        Assert.Equal(0, Prefs.GetInt("SoundOnOff"));
        Assert.True(menu.button.isPlaying, "switching on plays the click");
        Assert.True(menu.soundon.activeSelf);
        Assert.False(menu.soundoff.activeSelf);
        _h.Step();
        Assert.True(music.isPlaying);

        // With a value that is neither 0 nor 1, the handler leaves the key and the faces as they
        // were and plays nothing.
        Prefs.SetInt("SoundOnOff", 2);
        menu.button.Stop();
        menu.soud();
        Assert.Equal(2, Prefs.GetInt("SoundOnOff"));
        Assert.False(menu.button.isPlaying);
        Assert.True(menu.soundon.activeSelf);
    }

    [Fact]
    public void With_the_sound_off_the_menu_starts_on_the_off_face_silent_yet_sets_the_listener_volume_to_one()
    {
        _h = MenuFixture.Start(prefs: new Dictionary<string, int> { ["SoundOnOff"] = 1 });
        // The volume is put to 0 and the scene loaded again, so the 1 read afterwards can only
        // come from the menu's start.
        AudioListener.volume = 0f;
        SceneManager.LoadScene(MenuFixture.Menu);
        _h.Step(2);
        Assert.Equal(1f, AudioListener.volume);
        Assert.False(PlayScreen.pl!.soundon.activeSelf);
        Assert.True(PlayScreen.pl.soundoff.activeSelf);
        Assert.False(_h.Object("BackAudio").GetComponent<AudioSource>()!.isPlaying);
    }

    // stored "Graphics_N" (-1: never written), quality level after the first frame, key after, slider after
    [Theory]
    [InlineData(-1, 1, 1, 1f)]
    [InlineData(0, 0, 0, 0f)]
    [InlineData(1, 1, 1, 1f)]
    [InlineData(2, 6, 2, 2f)]
    [InlineData(7, QualitySettings.DefaultLevel, 7, 0f)]
    public void The_stored_quality_is_applied_when_the_menu_starts(int stored, int level, int keyAfter, float slider)
    {
        var prefs = new Dictionary<string, int>();
        // A stored value of -1 leaves the key out altogether. The menu then ends at position 1 and
        // writes that to the key, whereas an unknown 7 stays in the key, keeps the default level
        // and leaves the slider at 0.
        if (stored >= 0) prefs["Graphics_N"] = stored;
        _h = MenuFixture.Start(prefs: prefs);
        Assert.Equal(level, QualitySettings.GetQualityLevel());
        Assert.Equal(keyAfter, Prefs.GetInt("Graphics_N"));
        Assert.Equal(slider, _h.Object("SettingsCanvas/SettingPanel/Panel/Quality").GetComponent<Slider>()!.value);
    }

    [Fact]
    public void Moving_the_slider_applies_and_stores_the_position_with_the_best_position_at_level_six()
    {
        _h = MenuFixture.Start();
        _h.Click("StartCanvas/startcanvas/Buttons/Settings");
        _h.Click("SettingsCanvas/SETTING/Panel/Graphics");
        // The drag target is a fraction of the track, so 1 is the right end: position 2, which
        // stands for level 6 while 2 is what gets stored.
        _h.DragSlider("SettingsCanvas/SettingPanel/Panel/Quality", 1f, frames: 3);
        Assert.Equal(6, QualitySettings.GetQualityLevel());
        Assert.Equal(2, Prefs.GetInt("Graphics_N"));

        // Half a second is long enough for the held key to repeat from position 2 down to 0, where
        // the slider stops.
        _h.HoldKey(Key.LeftArrow, 0.5f);
        Assert.Equal(0f, _h.Object("SettingsCanvas/SettingPanel/Panel/Quality").GetComponent<Slider>()!.value);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        Assert.Equal(0, Prefs.GetInt("Graphics_N"));

        // One Escape closes only the inner panel and returns to the settings box; a second one
        // closes the box.
        _h.TapKey(Key.Escape);
        Assert.False(_h.Object("SettingsCanvas/SettingPanel").activeSelf);
        Assert.True(_h.Object("SettingsCanvas/SETTING").activeSelf);
        _h.TapKey(Key.Escape);
        Assert.False(_h.Object("SettingsCanvas/SETTING").activeSelf);
    }

    [Fact]
    public void A_slider_authored_at_the_middle_leaves_the_key_unwritten_and_the_stored_zero_then_applies_through_the_handler()
    {
        _h = GameHarness.Start(new SceneEntry("Quality", _ =>
        {
            var canvas = Ui.Canvas("Canvas");
            var q = canvas.gameObject.AddComponent<QUALITYSETTING>();
            var s = canvas.Slider("Slider", AnchorPreset.Center, Vector2.Zero, new Vector2(300f, 20f), 0f, 2f, wholeNumbers: true, onChanged: _ => q.graphic_control());
            // Setting the middle without notifying keeps graphic_control from running before
            // graphic_slider is assigned, and leaves the key unwritten. The missing key then reads
            // as 0, and the slider's move from 1 to 0 fires the handler, which writes the key.
            s.SetValueWithoutNotify(1f);
            q.graphic_slider = s;
        }));
        _h.Step();
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        Assert.True(Prefs.HasKey("Graphics_N"));
        Assert.Equal(0, Prefs.GetInt("Graphics_N"));
        Assert.Equal(0f, _h.Object("Slider").GetComponent<Slider>()!.value);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(-1f)]
    public void The_handler_ignores_positions_that_are_not_whole_steps(float value)
    {
        SceneEntry[] scenes =
        [
            new("Quality", _ =>
            {
                var canvas = Ui.Canvas("Canvas");
                var q = canvas.gameObject.AddComponent<QUALITYSETTING>();
                // The range reaches down to -1 and whole numbers are not forced; otherwise the
                // slider would clamp or round the test values before the handler saw them.
                var s = canvas.Slider("Slider", AnchorPreset.Center, Vector2.Zero, new Vector2(300f, 20f), -1f, 2f, onChanged: _ => q.graphic_control());
                q.graphic_slider = s;
            }),
        ];
        _h = GameHarness.Start(scenes, null, null, new Dictionary<string, int> { ["Graphics_N"] = 2 });
        _h.Step();
        // Position 2 is applied first as a known baseline, so a wrongly accepted value would show
        // as a change of level or key.
        Assert.Equal(6, QualitySettings.GetQualityLevel());
        _h.Object("Slider").GetComponent<Slider>()!.value = value;
        Assert.Equal(6, QualitySettings.GetQualityLevel());
        Assert.Equal(2, Prefs.GetInt("Graphics_N"));
    }
}
