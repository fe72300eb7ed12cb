/*
 * These tests pin timing and positions in the shell's screens: where the level list scrolls to,
 * how fast the loading bars fill and how the typewriter reveals its text. The scroll tests start
 * the real menu with stored counters through MenuFixture and read the scrollbar and the scroll
 * view. The others load a small scene built by Bars, whose components are wired by hand to one
 * graphic apiece. Time moves only when a test steps the harness, so limits can sit a few frames
 * either side of the expected moment. The running harness is kept in _h so that Dispose can close
 * it even after a failed assertion.
 */
using Groundbreak.LevelRun;
using Groundbreak.Scenes;
using Groundbreak.Shell;

namespace Groundbreak.Tests.Shell;

/// <summary>The level list's scroll position, the loading bars and the typewriter text.</summary>
public sealed class ScrollAndBarsTests : IDisposable
{
    private GameHarness? _h;

    public void Dispose()
    {
        // Both values are static and outlive the harness, so a changed one would leak into the
        // next test.
        PauseSetting.levelbool = false;
        Time.timeScale = 1f;
        _h?.Dispose();
    }

    /// <summary>
    /// The counter falls into bands: 0 to 4 gives 0.013, 5 to 8 gives 0.255, and so on up to 17 to
    /// 20. The rows sit on the band edges. The site 2 rows store lockNumb1 as 1, yet still expect
    /// the band of lockNumb.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0.013f)]
    [InlineData(1, 4, 0.013f)]
    [InlineData(1, 5, 0.255f)]
    [InlineData(1, 8, 0.255f)]
    [InlineData(1, 9, 0.49f)]
    [InlineData(1, 12, 0.49f)]
    [InlineData(1, 13, 0.75f)]
    [InlineData(1, 16, 0.75f)]
    [InlineData(1, 17, 0.986f)]
    [InlineData(1, 20, 0.986f)]
    [InlineData(2, 6, 0.255f)]
    [InlineData(2, 17, 0.986f)]
    public void The_level_list_scrolls_by_the_first_sites_counter(int env, int lockNumb, float value)
    {
        // Set before the menu starts, this brings up the level list without the clicks on Play and
        // the site.
        PauseSetting.levelbool = true;
        _h = MenuFixture.Start(prefs: new Dictionary<string, int> { ["env"] = env, ["lockNumb"] = lockNumb, ["lockNumb1"] = 1 });
        _h.StepSeconds(1.2f);
        var bar = _h.Object($"LevelCanvas/lvlcanvas/env{env}lvl/Scrollbar").GetComponent<Scrollbar>()!;
        var view = _h.Object($"LevelCanvas/lvlcanvas/env{env}lvl/Levels").GetComponent<ScrollRect>()!;
        Assert.Equal(value, bar.value, 3);
        Assert.Equal(value, view.horizontalNormalizedPosition, 3);
    }

    [Fact]
    public void The_scroll_position_is_set_two_or_three_times_in_the_first_second_and_then_left_to_the_player()
    {
        PauseSetting.levelbool = true;
        _h = MenuFixture.Start(prefs: new Dictionary<string, int> { ["env"] = 1, ["lockNumb"] = 9 });
        _h.StepSeconds(3f);
        // The log line with this prefix stands for one setting of the position, so counting lines
        // counts the sets.
        var sets = _h.log.Count(l => l.StartsWith("lock     .........", StringComparison.Ordinal));
        Assert.InRange(sets, 2, 3);
        var bar = _h.Object("LevelCanvas/lvlcanvas/env1lvl/Scrollbar").GetComponent<Scrollbar>()!;
        // 0.8 is none of the band values; a further set for counter 9 would pull the bar back to
        // 0.49.
        bar.value = 0.8f;
        _h.StepSeconds(1f);
        Assert.Equal(0.8f, bar.value, 3);
    }

    [Fact]
    public void A_site_opened_later_scrolls_on_its_own_first_frame()
    {
        _h = MenuFixture.Start(prefs: new Dictionary<string, int> { ["lockNumb"] = 6 });
        // Two seconds pass on the menu first, so a timer running since the menu's start would be
        // spent before the site opens.
        _h.StepSeconds(2f);
        _h.Click("StartCanvas/startcanvas/Buttons/Play");
        _h.Click("envCanvas/Site1");
        _h.StepSeconds(1.2f);
        Assert.Equal(0.255f, _h.Object("LevelCanvas/lvlcanvas/env1lvl/Levels").GetComponent<ScrollRect>()!.horizontalNormalizedPosition, 3);
    }

    private static SceneEntry Bars() => new("Bars", _ =>
    {
        var canvas = Ui.Canvas("Canvas");
        var slider = canvas.Slider("Bar", AnchorPreset.Center, Vector2.Zero, new Vector2(300f, 20f));
        // The slider starts at 0.6 and the fills at 1, so a test can tell that the components
        // reset them to empty.
        slider.value = 0.6f;
        slider.With<mainmenuslider>(m => m.mainSlider = slider);
        var fill = canvas.Panel("Pie", AnchorPreset.Center, new Vector2(0f, 50f), new Vector2(300f, 20f)).Filled(amount: 1f);
        fill.With<imagfilling>(f => f.panelim = fill);
        var shown = Ui.Canvas("Shown", 1, enabled: false);
        var sweep = shown.Panel("Sweep", AnchorPreset.Center, Vector2.Zero, new Vector2(300f, 20f)).Filled(amount: 1f);
        sweep.With<imgflng2>(f =>
        {
            f.panelim = sweep;
            f.poi = shown;
        });
        var text = canvas.Label("Text", "", AnchorPreset.Center, new Vector2(0f, -50f), new Vector2(400f, 40f));
        text.With<AnimatedText>(t =>
        {
            t.TextArea = text;
            t.MissionStateMent = ["first", "Dig!"];
            t.stringIndex = 1;
        });
    });

    [Fact]
    public void The_bar_fills_in_five_seconds_and_the_fill_image_in_about_one_point_one()
    {
        // A halved time scale shows that the scene's first frame puts it back to 1; the durations
        // below rely on that.
        Time.timeScale = 0.5f;
        _h = GameHarness.Start(Bars());
        _h.Step();
        Assert.Equal(1f, Time.timeScale);
        var bar = _h.Object("Bar").GetComponent<Slider>()!;
        var fill = _h.Object("Pie").GetComponent<Image>()!;
        Assert.InRange(bar.value, 0f, 0.01f);
        Assert.InRange(fill.fillAmount, 0f, 0.02f);
        // The waits add up: the image is short of full at about 1.05 s and full at 1.15 s, the bar
        // short at 4.85 s and full at 5.05 s.
        _h.StepSeconds(1.05f);
        Assert.True(fill.fillAmount < 1f);
        _h.StepSeconds(0.1f);
        Assert.Equal(1f, fill.fillAmount);
        _h.StepSeconds(3.7f);
        Assert.True(bar.value < 1f, "the bar is not full before 5 s");
        _h.StepSeconds(0.2f);
        Assert.Equal(1f, bar.value);
    }

    [Fact]
    public void The_sweep_fills_in_twenty_frames_while_its_canvas_shows_and_empties_at_once_when_hidden()
    {
        _h = GameHarness.Start(Bars());
        var sweep = _h.Object("Sweep").GetComponent<Image>()!;
        var canvas = _h.Object("Shown").GetComponent<Canvas>()!;
        _h.Step(5);
        Assert.Equal(0f, sweep.fillAmount);
        canvas.enabled = true;
        // One frame adds a twentieth: 19 frames give 0.95, the next gives 1, and three frames
        // after a reset give 0.15.
        _h.Step(19);
        Assert.True(sweep.fillAmount < 1f);
        _h.Step();
        Assert.Equal(1f, sweep.fillAmount, 4);
        canvas.enabled = false;
        _h.Step();
        Assert.Equal(0f, sweep.fillAmount);
        canvas.enabled = true;
        _h.Step(3);
        Assert.Equal(0.15f, sweep.fillAmount, 4);
    }

    [Fact]
    public void The_typewriter_shows_one_more_letter_every_three_hundredths_and_is_done_after_n_plus_one_steps()
    {
        _h = GameHarness.Start(Bars());
        var text = _h.Object("Text").GetComponent<Text>()!;
        // The label is authored empty, so without this marker the wait for the empty text would
        // pass at once.
        text.text = "x";
        _h.StepUntil(() => text.text == "", 0.1f, "the empty text after the first wait");
        _h.StepUntil(() => text.text == "D", 0.1f, "the first letter");
        _h.StepUntil(() => text.text == "Dig!", 0.2f, "the whole statement");
        var shownAt = Time.time;
        // "Dig!" has four letters, so five waits of 0.03 s make 0.15 s; the margins allow for
        // whole frames.
        Assert.InRange(shownAt, 5 * 0.03f - 0.02f, 5 * 0.03f + 0.04f);
        _h.StepSeconds(0.5f);
        Assert.Equal("Dig!", text.text);
    }

    [Fact]
    public void The_typewriter_waits_in_game_time_so_a_near_zero_time_scale_freezes_it()
    {
        _h = GameHarness.Start(Bars());
        var text = _h.Object("Text").GetComponent<Text>()!;
        // The first frame sets the time scale to 1, so the tiny scale has to be written after it.
        // Two seconds of stepping then advance game time by only 0.0002 s, far below one 0.03 s
        // wait.
        _h.Step();
        Time.timeScale = 0.0001f;
        _h.StepSeconds(2f);
        Assert.Equal("", text.text);
    }
}
