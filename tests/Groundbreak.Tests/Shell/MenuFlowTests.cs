/*
 * Drives the booted game through its menus with simulated mouse clicks and key taps, and checks
 * the scene, canvases, stored keys and analytics that result. A test boots through
 * MenuFixture.Start, which already runs one frame, then advances simulated time itself, because
 * nothing moves between steps. PauseSetting.levelbool is a static flag read while the menu starts,
 * so a test that wants the level list first must set it before booting. Timed changes are
 * bracketed: the old scene must still stand just before the deadline, and the new one must arrive
 * within a short window after it.
 */
using System.Text.Json;
using Groundbreak.LevelRun;
using Groundbreak.Scenes;
using Groundbreak.Shell;

namespace Groundbreak.Tests.Shell;

/// <summary>From the start-up screen through the menus to the level scene, by mouse and by keyboard.</summary>
public sealed class MenuFlowTests : IDisposable
{
    private GameHarness? _h;

    /// <summary>
    /// xUnit creates a new instance for each test and disposes it afterwards, so this runs between
    /// tests. The flag and the time scale are static and would otherwise carry over into the next
    /// boot.
    /// </summary>
    public void Dispose()
    {
        PauseSetting.levelbool = false;
        Time.timeScale = 1f;
        _h?.Dispose();
    }

    /// <summary>
    /// Walks the longest mouse path, from the start-up scene to a running level. The two waits are
    /// pinned from both sides: 5.9 s must not be enough for the menu, while 5.9 + 0.3 s must be,
    /// and likewise 2.9 s and 2.9 + 0.3 s for the level.
    /// </summary>
    [Fact]
    public void Start_up_then_menu_then_site_then_level_list_then_the_level_scene_three_seconds_after_the_press()
    {
        _h = MenuFixture.Start("Startup");
        Assert.Equal(0, _h.scene.buildIndex);
        Assert.Equal(1f, Time.timeScale);
        _h.StepSeconds(5.9f);
        Assert.Equal("Startup", _h.scene.name);
        _h.StepUntil(() => _h.scene.name == MenuFixture.Menu, 0.3f, "the menu 6 s after start-up");
        Assert.Equal(1, _h.scene.buildIndex);
        // The scene name changes before the menu's canvases are judged, so one more frame lets the
        // new scene run first.
        _h.Step();

        Assert.True(MenuFixture.CanvasOf(_h, "StartCanvas").enabled, "a fresh start opens on the start screen");
        Assert.False(MenuFixture.CanvasOf(_h, "LevelCanvas").enabled);
        _h.Click("StartCanvas/startcanvas/Buttons/Play");
        Assert.True(MenuFixture.CanvasOf(_h, "envCanvas").enabled);
        Assert.False(MenuFixture.CanvasOf(_h, "StartCanvas").enabled);

        _h.Click("envCanvas/Site1");
        Assert.Equal(1, Prefs.GetInt("env"));
        Assert.True(MenuFixture.CanvasOf(_h, "LevelCanvas").enabled);
        Assert.True(_h.IsShown("LevelCanvas/lvlcanvas/env1lvl"));
        Assert.False(_h.IsShown("LevelCanvas/lvlcanvas/env2lvl"));

        _h.Step();
        _h.Click(MenuFixture.LevelPath(1, 1));
        Assert.Equal(1, Prefs.GetInt("LevelNumber"));
        Assert.True(MenuFixture.CanvasOf(_h, "LevelLoading").enabled, "the loading canvas covers the list until the level loads");
        _h.StepSeconds(2.9f);
        Assert.Equal(MenuFixture.Menu, _h.scene.name);
        _h.StepUntil(() => _h.scene.name == "Game4", 0.3f, "the level scene 3 s after the press");
        _h.Step();
        Assert.Empty(_h.exceptions);

        // One press must yield exactly one event, both in memory and as one JSON line in the data
        // directory. The key "Level " ends in a space, and the lookup fails without it.
        var ev = Assert.Single(Analytics.events);
        Assert.Equal("Lvl_env1start_1", ev.name);
        Assert.Equal(1, ev.values["Level "]);
        var line = Assert.Single(File.ReadAllLines(Path.Combine(_h.dataDirectory, Analytics.FileName)));
        using var doc = JsonDocument.Parse(line);
        Assert.Equal("Lvl_env1start_1", doc.RootElement.GetProperty("event").GetString());
        Assert.Equal(1, doc.RootElement.GetProperty("values").GetProperty("Level ").GetInt32());
    }

    /// <summary>
    /// Calls the level methods directly, so neither locks nor focus play a part, and checks how the
    /// event name is put together: site 2 with level 7 gives "Lvl_env2start_7".
    /// </summary>
    [Theory]
    [InlineData(1, 1, "Lvl_env1start_1")]
    [InlineData(2, 1, "Lvl_env2start_1")]
    [InlineData(2, 7, "Lvl_env2start_7")]
    [InlineData(1, 10, "Lvl_env1start_10")]
    public void A_level_start_reports_the_site_and_the_level(int env, int level, string name)
    {
        PauseSetting.levelbool = true;
        _h = MenuFixture.Start(prefs: new Dictionary<string, int> { ["env"] = env, ["LevelNumber"] = level });
        // The method name is built from the number, as in "Level7", so the target must be public
        // and take no parameters; a missing one fails here on the null-forgiving access.
        typeof(Levels).GetMethod("Level" + level)!.Invoke(Levels.le, null);
        var ev = Assert.Single(Analytics.events);
        Assert.Equal(name, ev.name);
        // Comparing whole dictionaries also rules out additional values in the event.
        Assert.Equal(new Dictionary<string, object?> { ["Level "] = level }, ev.values);
    }

    [Fact]
    public void The_whole_way_to_a_level_works_with_arrows_enter_and_escape()
    {
        // A counter of 3 opens levels 1 to 3, which gives the focus a locked neighbour to stop at
        // later on.
        _h = MenuFixture.Start(prefs: MenuFixture.Keys("env=1,LevelNumber=3,lockNumb=3"));
        var focus = _h.scene.FindObjectOfType<UiFocus>()!;
        // The focus is read a frame after a screen opens; the same pause is repeated below after
        // each new screen whose first focus is checked.
        _h.Step();
        Assert.Equal("Play", focus.focused!.name);
        _h.TapKey(Key.Enter);
        Assert.True(MenuFixture.CanvasOf(_h, "envCanvas").enabled);
        _h.Step();
        Assert.Equal("Site1", focus.focused!.name);
        _h.TapKey(Key.Escape);
        Assert.True(MenuFixture.CanvasOf(_h, "StartCanvas").enabled, "Esc on the site chooser goes back to the start screen");
        // P opens the site chooser straight from the start screen, as the arrow key that follows
        // already moves between sites.
        _h.TapKey(Key.P);
        _h.TapKey(Key.RightArrow);
        Assert.Equal("Site2", focus.focused!.name);
        _h.TapKey(Key.LeftArrow);
        _h.TapKey(Key.Enter);
        Assert.True(_h.IsShown("LevelCanvas/lvlcanvas/env1lvl"));
        _h.Step();
        Assert.Equal("Level1", focus.focused!.name);
        _h.TapKey(Key.RightArrow);
        _h.TapKey(Key.RightArrow);
        Assert.Equal("Level3", focus.focused!.name);
        _h.TapKey(Key.RightArrow);
        Assert.Equal("Level3", focus.focused!.name); // level 4 is locked: the focus stays
        _h.TapKey(Key.Escape);
        Assert.True(MenuFixture.CanvasOf(_h, "envCanvas").enabled);
        // On the site chooser the digit 1 picks Site1, so the level list is open again and Enter
        // lands on its first level.
        _h.TapKey(Key.Digit1);
        _h.Step();
        _h.TapKey(Key.Enter);
        // The stored level began as 3, so reading 1 proves that this press wrote it.
        Assert.Equal(1, Prefs.GetInt("LevelNumber"));
        _h.StepUntil(() => _h.scene.name == "Game4", 3.5f, "the level scene");
    }

    [Fact]
    public void The_focus_scrolls_the_level_list_to_buttons_out_of_view()
    {
        PauseSetting.levelbool = true;
        _h = MenuFixture.Start(prefs: MenuFixture.Keys("env=1,LevelNumber=10,lockNumb=10"));
        // Time for the list's own opening scroll to finish; otherwise it could move the position
        // that is set by hand below.
        _h.StepSeconds(1.2f);
        var view = _h.Object("LevelCanvas/lvlcanvas/env1lvl/Levels").GetComponent<ScrollRect>()!;
        // Zero is the left end of the list, the far side from level 10, so the view has to travel
        // its full range to reach 1.
        view.horizontalNormalizedPosition = 0f;
        _h.Step();
        ProgressionTests.FocusAndPress(_h, MenuFixture.LevelPath(1, 10));
        Assert.Equal(1f, view.horizontalNormalizedPosition, 2);
        Assert.Equal(10, Prefs.GetInt("LevelNumber"));
    }

    [Fact]
    public void Next_from_a_level_opens_the_menu_on_the_level_list_once()
    {
        PauseSetting.levelbool = true;
        // Only LevelNumber1 is stored, without an unlock counter, and that alone must open levels
        // 1 to 3 of site 2.
        _h = MenuFixture.Start(prefs: MenuFixture.Keys("env=2,LevelNumber1=3"));
        Assert.False(PauseSetting.levelbool, "the flag is cleared on the menu's first frame");
        Assert.True(MenuFixture.CanvasOf(_h, "LevelCanvas").enabled);
        Assert.True(_h.IsShown("LevelCanvas/lvlcanvas/env2lvl"));
        Assert.Equal([1, 2, 3], MenuFixture.OpenLevels(_h, 2));

        // Loading the menu a second time with the flag now cleared must give the start screen,
        // which shows that the flag works for one visit only.
        SceneManager.LoadScene(MenuFixture.Menu);
        _h.Step(2);
        Assert.True(MenuFixture.CanvasOf(_h, "StartCanvas").enabled);
        Assert.False(MenuFixture.CanvasOf(_h, "LevelCanvas").enabled);
    }

    [Fact]
    public void The_loading_scene_stands_five_seconds_then_the_start_screen_shows()
    {
        // Boots directly into the loading scene, so its five seconds are counted from the boot and
        // bracketed by 4.9 s and 5.2 s.
        _h = MenuFixture.Start(LoadingScene.Name);
        _h.StepSeconds(4.9f);
        Assert.Equal(LoadingScene.Name, _h.scene.name);
        _h.StepUntil(() => _h.scene.buildIndex == 1, 0.3f, "the menu 5 s after the loading scene started");
        _h.Step();
        Assert.True(MenuFixture.CanvasOf(_h, "StartCanvas").enabled);
    }

    /// <summary>
    /// The race menu's scene is "PlayScreen" while the main menu's is "PlayScreen1", so the way
    /// back is checked by build index 1.
    /// </summary>
    [Fact]
    public void Race_leads_to_the_race_menu_and_its_stand_in_leads_back()
    {
        _h = MenuFixture.Start();
        _h.Click("StartCanvas/startcanvas/Buttons/Race");
        Assert.True(MenuFixture.CanvasOf(_h, "LoadingCanvas").enabled);
        _h.StepUntil(() => _h.scene.name == "PlayScreen", 2f, "the race menu");
        _h.Step();
        _h.TapKey(Key.Escape);
        _h.Step();
        Assert.Equal(1, _h.scene.buildIndex);
    }

    [Fact]
    public void Quit_asks_first_no_goes_back_yes_quits()
    {
        _h = MenuFixture.Start();
        _h.Click("StartCanvas/startcanvas/Buttons/Quit");
        Assert.True(MenuFixture.CanvasOf(_h, "QuitCanvas").enabled);
        Assert.False(MenuFixture.CanvasOf(_h, "StartCanvas").enabled);
        _h.Click("QuitCanvas/No");
        Assert.False(MenuFixture.CanvasOf(_h, "QuitCanvas").enabled);
        Assert.True(MenuFixture.CanvasOf(_h, "StartCanvas").enabled);
        Assert.False(Application.isQuitting);
        // The second round goes by keyboard: Esc on the start screen raises the question again and
        // Y answers it.
        _h.TapKey(Key.Escape);
        _h.TapKey(Key.Y);
        Assert.True(Application.isQuitting);
    }

    [Theory]
    [InlineData("Rate", "storeUrl")]
    [InlineData("Privacy", "privacyUrl")]
    [InlineData("MoreGames", "moreGamesUrl")]
    public void Web_buttons_open_the_addresses_of_the_settings_file(string button, string entry)
    {
        _h = MenuFixture.Start();
        // The file is written after the boot because the data directory is taken from the harness,
        // so Reload is needed before the click. Doubled braces in the interpolated string give
        // literal ones, which leaves a JSON object with a single entry, such as storeUrl.
        File.WriteAllText(Path.Combine(_h.dataDirectory, GameSettings.FileName), $"{{\"{entry}\": \"https://example.org/{entry}\"}}");
        GameSettings.Reload();
        _h.Click("StartCanvas/startcanvas/Links/" + button);
        Assert.Equal(["https://example.org/" + entry], Application.openedUrls);
    }
}
