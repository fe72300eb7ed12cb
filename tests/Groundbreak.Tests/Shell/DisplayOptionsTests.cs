/*
 * Clicks through the display panel and starts games with stored prefs, comparing the texts shown
 * with the values that DisplayOptions gives. A click moves a choice one place along its list and
 * wraps round after the last. The prefs hold the place in the list, not the size or rate itself,
 * and a place outside the list is read as its nearest end.
 */
using Groundbreak.Shell;

namespace Groundbreak.Tests.Shell;

/// <summary>The display choices of the menu's settings: stepped by their buttons, kept in the prefs, and read within range.</summary>
public sealed class DisplayOptionsTests
{
    private const string Panel = "SettingsCanvas/DisplayPanel/Panel/";

    [Fact]
    public void The_display_panel_steps_each_choice_keeps_it_and_goes_back_to_the_settings()
    {
        using var h = MenuFixture.Start();
        h.Step();
        h.Click("StartCanvas/startcanvas/Buttons/Settings");
        h.Click("SettingsCanvas/SETTING/Panel/Display");
        h.Step();
        Assert.True(h.IsShown(Panel + "Vsync"));
        string Shown(string row) => h.Object(Panel + row).GetComponentInChildren<Text>(true)!.text;
        Assert.Equal(("OFF", "1280 x 720", "ON", "60", "OFF"), (Shown("Fullscreen"), Shown("WindowSize"), Shown("Vsync"), Shown("FrameCap"), Shown("FpsCounter")));

        // Taken before the clicks, since the stamp must grow when a choice changes; that is how
        // the host notices.
        var stamp = DisplayOptions.stamp;
        h.Click(Panel + "WindowSize");
        // Two clicks lead from 60 over one more cap to NONE, which frameCap gives as 0.
        h.Click(Panel + "FrameCap");
        h.Click(Panel + "FrameCap");
        h.Click(Panel + "Vsync");
        h.Click(Panel + "FpsCounter");
        h.Step();

        Assert.Equal(("1600 x 900", "NONE", "OFF", "ON"), (Shown("WindowSize"), Shown("FrameCap"), Shown("Vsync"), Shown("FpsCounter")));
        Assert.Equal((1600, 900), DisplayOptions.size);
        Assert.Equal(0, DisplayOptions.frameCap);
        Assert.True(DisplayOptions.stamp > stamp, "the host sees that something changed");
        Assert.Equal(1, Prefs.GetInt(DisplayOptions.FpsKey));

        // From 1600 x 900 the first click reaches 1920 x 1080, the end of the list, and the second
        // wraps to 800 x 600.
        h.Click(Panel + "WindowSize");
        h.Click(Panel + "WindowSize");
        h.Step();
        Assert.Equal("800 x 600", Shown("WindowSize"));

        h.TapKey(Key.Escape);
        Assert.True(h.IsShown("SettingsCanvas/SETTING/Panel/Display"), "Back returns to the settings");
    }

    [Theory]
    [InlineData(DisplayOptions.SizeKey, 99, "1920 x 1080")]
    [InlineData(DisplayOptions.SizeKey, -4, "800 x 600")]
    [InlineData(DisplayOptions.CapKey, 12, "NONE")]
    [InlineData(DisplayOptions.CapKey, -1, "30")]
    public void A_stored_choice_out_of_range_is_read_as_the_nearest(string key, int stored, string shown)
    {
        using var h = GameHarness.Start(LevelRunHarness.Scenes(), "Startup", null, new Dictionary<string, int> { [key] = stored });
        var kind = key == DisplayOptions.SizeKey ? DisplayChoiceKind.WindowSize : DisplayChoiceKind.FrameCap;
        Assert.Equal(shown, DisplayChoice.Shown(kind));
    }
}
