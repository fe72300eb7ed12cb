/*
 * Runs the level and menu screens through a harness to check two kinds of key handling on the UI.
 * The badge tests open one screen after another and ask CoveredLabels, which works on the current
 * UI layout, for button words hidden under a key badge. The slider tests press arrow keys and
 * compare the slider's value, and mostly the stored Graphics_N preference, after each press. Each
 * test puts its harness in the shared field, and Dispose tears it down and then resets the level
 * slots.
 */
using Groundbreak.Pilot;
using Groundbreak.Scenes;
using Groundbreak.Scenes.Game4;
using Groundbreak.Tests.Harness;
using Groundbreak.Tests.LevelRun;
using Groundbreak.Tests.Shell;

namespace Groundbreak.Tests.Regression;

/// <summary>
/// Things found by playing the game in its window: key badges printed over the words of small
/// buttons (QUIT, BOOST), and quality sliders that ignored a short press of an arrow key.
/// </summary>
public sealed class KeyBadgeAndSliderKeyTests : IDisposable
{
    private GameHarness? _h;

    /// <summary>
    /// xUnit builds a new instance for each test and disposes it afterwards, even when an assertion
    /// fails. The field is still null if starting the harness threw, hence the null check.
    /// </summary>
    public void Dispose()
    {
        _h?.Dispose();
        LevelRunHarness.ResetSlots();
    }

    /// <summary>Labels of shown buttons whose ink the button's key badge covers.</summary>
    private static List<string> CoveredLabels()
    {
        // The layout is read straight after menu calls with no frame in between, so the UI is
        // refreshed first.
        UISystem.Refresh();
        var items = UISystem.Layout();
        var covered = new List<string>();
        foreach (var badge in items)
        {
            if (badge.kind != UIDrawKind.KeyLabel || badge.selectable is null) continue;
            foreach (var item in items)
            {
                if (item.kind != UIDrawKind.Text || item.graphic is not Text t || string.IsNullOrEmpty(t.text)) continue;
                // Only the badge's own button counts, and only centred text, because the ink box
                // below is built around the middle of the rectangle.
                if (t.alignment != TextAnchor.MiddleCenter || t.GetComponentInParent<Selectable>() != badge.selectable) continue;
                var size = t.fontSize * item.scale;
                // The rectangle is often larger than the words, so the label's measured width is
                // used, capped at the rectangle's width.
                var width = MathF.Min(Ui.LabelWidth(t.text, size), item.rect.width);
                // Centres the box on the text: a 60 wide label of size 20 centred at (100, 50)
                // spans x 70 to 130 and y 40 to 60.
                var ink = new Rect(item.rect.center.X - width / 2f, item.rect.center.Y - size / 2f, width, size);
                if (ink.Overlaps(badge.rect)) covered.Add($"{t.gameObject.path} '{t.text}' under '{badge.label}'");
            }
        }
        return covered;
    }

    [Fact]
    public void Key_badges_leave_the_words_of_the_level_screens_readable()
    {
        _h = LevelRunHarness.StartLevel(1, 1);
        _h.SetScreen(1280, 720);
        _h.CloseInstructions();
        _h.StepSeconds(DrivingRig.FlightTime + 1f);
        Assert.True(_h.IsShown("VehicleControls/Boost"));
        var menu = _h.Menu();
        // Findings from each screen go into one list that is asserted empty at the end, so a
        // failure names the covered labels of every screen visited.
        var found = new List<string>(CoveredLabels());
        menu.pause();
        found.AddRange(CoveredLabels());
        menu.setting();
        found.AddRange(CoveredLabels());
        menu.setting();
        menu.pauseCanvas.enabled = false;
        menu.quitcan();
        found.AddRange(CoveredLabels());
        menu.NoBtn();
        _h.Game().EndCan();
        _h.Step();
        found.AddRange(CoveredLabels());
        Assert.Empty(found);
    }

    [Fact]
    public void Key_badges_leave_the_words_of_the_menu_screens_readable()
    {
        _h = MenuFixture.Start();
        var found = new List<string>(CoveredLabels());
        _h.Click("StartCanvas/startcanvas/Buttons/Settings");
        _h.Step();
        found.AddRange(CoveredLabels());
        _h.Click("SettingsCanvas/SETTING/Panel/Graphics");
        _h.Step();
        found.AddRange(CoveredLabels());
        Assert.Empty(found);
    }

    [Fact]
    public void One_short_press_of_an_arrow_moves_the_pause_quality_slider_one_position_and_only_while_it_is_shown()
    {
        // Starting at 1 leaves room to move either way, so an unwanted step in either direction
        // would show.
        _h = LevelRunHarness.StartLevel(1, 1, new Dictionary<string, int> { ["Graphics_N"] = 1 });
        _h.CloseInstructions();
        _h.StepSeconds(DrivingRig.FlightTime + 1f);
        var slider = _h.Object("PauseCanvas/SettingsPanel/graphic_slider").GetComponent<Slider>()!;

        // Driving: the arrows steer and leave the quality alone.
        _h.TapKey(Key.LeftArrow);
        Assert.Equal(1f, slider.value);

        var menu = _h.Menu();
        menu.pause();
        menu.setting();
        _h.Step();
        _h.TapKey(Key.LeftArrow);
        Assert.Equal(0f, slider.value);
        Assert.Equal(0, Prefs.GetInt("Graphics_N"));
        _h.Step();
        // The slider is already at 0, so a further press must leave it there.
        _h.TapKey(Key.LeftArrow);
        Assert.Equal(0f, slider.value);
        _h.Step();
        _h.TapKey(Key.RightArrow, 5);
        Assert.Equal(1f, slider.value);
        _h.Step();
        // Holding the key for 0.45 s must still move only one position, from 1 to 2.
        _h.HoldKey(Key.RightArrow, 0.45f);
        Assert.Equal(2f, slider.value);
        Assert.Equal(2, Prefs.GetInt("Graphics_N"));
    }

    [Fact]
    public void One_short_press_of_an_arrow_moves_the_menu_quality_slider_one_position()
    {
        _h = MenuFixture.Start(prefs: new Dictionary<string, int> { ["Graphics_N"] = 2 });
        _h.Click("StartCanvas/startcanvas/Buttons/Settings");
        _h.Click("SettingsCanvas/SETTING/Panel/Graphics");
        _h.Step();
        var slider = _h.Object("SettingsCanvas/SettingPanel/Panel/Quality").GetComponent<Slider>()!;
        _h.TapKey(Key.LeftArrow);
        Assert.Equal(1f, slider.value);
        Assert.Equal(1, Prefs.GetInt("Graphics_N"));
        _h.Step();
        _h.TapKey(Key.LeftArrow);
        Assert.Equal(0f, slider.value);
    }

    [Fact]
    public void The_steering_switch_shows_a_picture_on_a_level_that_starts_on_foot()
    {
        // On foot the driving controls are put away; they come with the machine once it is boarded
        // (the rig waits a few steps away at the start of this level), before the chase camera has run a frame.
        _h = LevelRunHarness.StartLevel(1, 2, authored: true);
        _h.CloseInstructions();
        _h.StepSeconds(1f);
        Assert.False(_h.IsShown("VehicleControls/SteeringMode"));
        // The pilot does only the walk and hands over, so the test's own E press is what boards
        // the machine.
        using var pilot = new Autopilot([Stages.WalkToMachine()]);
        _h.PlayThrough(pilot, "walk to the machine", 10f);
        pilot.HandOver();
        _h.TapKey(Key.E);
        Assert.True(_h.IsShown("VehicleControls/SteeringMode"));
        Assert.NotNull(_h.Object("VehicleControls/SteeringMode").GetComponent<Image>()!.sprite);
    }
}
