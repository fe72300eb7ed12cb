/*
 * Checks how stored numbers become open level buttons: the menu is booted with given keys, and the
 * locks, the counters and the keys are read back. Site 1 works with LevelNumber and lockNumb, site
 * 2 with LevelNumber1 and lockNumb1. On creation the menu raises the stored site's counter to its
 * level marker when that marker is plausible and higher, then opens that many buttons, with at
 * least one and at most ten open. Pressing a level writes both level keys and leaves the counters
 * alone.
 */
using Groundbreak.LevelRun;
using Groundbreak.Shell;

namespace Groundbreak.Tests.Shell;

/// <summary>How the stored level keys and unlock counters turn into open level buttons, and what a level button stores.</summary>
public sealed class ProgressionTests : IDisposable
{
    private GameHarness? _h;

    public void Dispose()
    {
        PauseSetting.levelbool = false;
        _h?.Dispose();
    }

    // env, keys before, level button pressed (0: none), keys after, open buttons of the stored site;
    // a level marker no play can store (an edited file) opens nothing
    [Theory]
    [InlineData(1, "", 0, "lockNumb=1,LevelNumber=0", "1")]
    [InlineData(1, "LevelNumber=3", 0, "lockNumb=3", "1,2,3")]
    [InlineData(1, "lockNumb=1,LevelNumber=1", 0, "lockNumb=1", "1")]
    [InlineData(1, "LevelNumber=2,lockNumb=5", 0, "lockNumb=5,LevelNumber=2", "1,2,3,4,5")]
    [InlineData(1, "LevelNumber=10,lockNumb=9", 0, "lockNumb=10", "1,2,3,4,5,6,7,8,9,10")]
    [InlineData(1, "LevelNumber=20,lockNumb=12", 0, "lockNumb=20", "1,2,3,4,5,6,7,8,9,10")]
    [InlineData(1, "LevelNumber=4,LevelNumber1=7,lockNumb=4", 2, "LevelNumber=2,LevelNumber1=2,lockNumb=4", "1,2,3,4")]
    [InlineData(1, "LevelNumber=4,lockNumb=4", 4, "LevelNumber=4,LevelNumber1=4,lockNumb=4", "1,2,3,4")]
    [InlineData(1, "LevelNumber=999999", 0, "lockNumb=1", "1")]
    [InlineData(1, "LevelNumber=-7,lockNumb=3", 0, "lockNumb=3", "1,2,3")]
    [InlineData(2, "LevelNumber1=999999", 0, "lockNumb1=1", "1")]
    [InlineData(2, "LevelNumber1=11,lockNumb1=2", 0, "lockNumb1=2", "1,2")]
    [InlineData(2, "", 0, "lockNumb1=1,lockNumb=0", "1")]
    [InlineData(2, "LevelNumber=4,LevelNumber1=5,lockNumb1=1", 0, "lockNumb1=5,LevelNumber=4,lockNumb=0", "1,2,3,4,5")]
    [InlineData(2, "LevelNumber1=2,lockNumb1=6", 0, "lockNumb1=6", "1,2,3,4,5,6")]
    [InlineData(2, "LevelNumber=6,LevelNumber1=6,lockNumb1=6", 3, "LevelNumber=3,LevelNumber1=3,lockNumb1=6", "1,2,3,4,5,6")]
    public void Stored_keys_open_level_buttons_of_the_stored_site_and_a_level_button_stores_its_level(int env, string before, int press, string after, string open)
    {
        // For site 2 with LevelNumber1=5 and lockNumb1=1, the marker exceeds the counter, so
        // lockNumb1 becomes 5 and levels 1 to 5 open. With LevelNumber1=2 and lockNumb1=6 the
        // counter is already higher and stays at 6.
        var prefs = MenuFixture.Keys(before);
        prefs["env"] = env;
        PauseSetting.levelbool = true;
        _h = MenuFixture.Start(prefs: prefs);

        Assert.True(_h.IsShown($"LevelCanvas/lvlcanvas/env{env}lvl"), "the menu opens on the stored site's level list");
        Assert.Equal(open, string.Join(",", MenuFixture.OpenLevels(_h, env)));
        var other = env == 1 ? 2 : 1;
        // Only the stored site gets its buttons opened. In the row with LevelNumber1=7 and env=1,
        // site 2 still shows level 1 alone.
        Assert.Equal([1], MenuFixture.OpenLevels(_h, other));

        if (press > 0)
        {
            var path = MenuFixture.LevelPath(env, press);
            Assert.True(_h.Object(path).GetComponent<Button>()!.interactable);
            _h.StepSeconds(1.2f); // the scroll position settles
            FocusAndPress(_h, path);
            _h.Step();
        }
        // Only the listed keys are compared, so a row states just the ones that matter to it.
        foreach (var (key, value) in MenuFixture.Keys(after))
            Assert.True(value == Prefs.GetInt(key), $"{key} should read {value}, reads {Prefs.GetInt(key)}");
    }

    /// <summary>
    /// Buttons are set up when the menu is created, for the site stored at that moment. Switching
    /// to site 2 stores env=2 but leaves its list at level 1, although lockNumb1 is 4; loading the
    /// menu again opens all four.
    /// </summary>
    [Fact]
    public void Choosing_the_other_site_in_the_same_visit_shows_its_buttons_as_authored_until_the_menu_is_created_again()
    {
        _h = MenuFixture.Start(prefs: MenuFixture.Keys("env=1,LevelNumber=5,lockNumb=5,LevelNumber1=4,lockNumb1=4"));
        _h.Click("StartCanvas/startcanvas/Buttons/Play");
        _h.Click("envCanvas/Site2");
        _h.Step();
        Assert.Equal(2, Prefs.GetInt("env"));
        Assert.Equal([1], MenuFixture.OpenLevels(_h, 2));
        Assert.Equal(4, Prefs.GetInt("lockNumb1"));

        SceneManager.LoadScene(MenuFixture.Menu);
        _h.Step(2);
        Assert.Equal([1, 2, 3, 4], MenuFixture.OpenLevels(_h, 2));
    }

    /// <summary>
    /// Calling env2 and then env1 leaves both groups active, because env1 only switches its own on.
    /// back is the call that clears them together and returns to the site chooser.
    /// </summary>
    [Fact]
    public void Env1_does_not_hide_the_second_sites_group_only_back_hides_both()
    {
        _h = MenuFixture.Start();
        var bus = _h.scene.FindObjectOfType<Bus_Selection>()!;
        bus.env2();
        bus.env1();
        Assert.True(Levels.le!.env1lvl.activeSelf);
        Assert.True(Levels.le.env2lvl.activeSelf);
        bus.back();
        Assert.False(Levels.le.env1lvl.activeSelf);
        Assert.False(Levels.le.env2lvl.activeSelf);
        Assert.True(PlayScreen.pl!.envCanvas.enabled);
        Assert.False(PlayScreen.pl.LevelCanvas.enabled);
    }

    /// <summary>
    /// Without an env key neither site applies, so even a stored LevelNumber=3 must not create a
    /// counter. HasKey is used because it tells a missing key from a stored zero.
    /// </summary>
    [Fact]
    public void No_stored_site_shows_no_level_group_and_writes_no_counter()
    {
        PauseSetting.levelbool = true;
        _h = MenuFixture.Start(prefs: MenuFixture.Keys("LevelNumber=3"));
        Assert.False(Levels.le!.env1lvl.activeSelf);
        Assert.False(Levels.le.env2lvl.activeSelf);
        Assert.False(Prefs.HasKey("lockNumb"));
        Assert.False(Prefs.HasKey("lockNumb1"));
    }

    /// <summary>
    /// These numbers lie past the ten listed buttons, so their methods are called by name. They
    /// write both level keys and load the level scene as usual, but must report no event.
    /// </summary>
    [Theory]
    [InlineData(1, 11)]
    [InlineData(2, 15)]
    [InlineData(1, 19)]
    public void Levels_beyond_ten_store_their_number_and_load_the_level_scene_without_a_start_event(int env, int level)
    {
        _h = MenuFixture.Start(prefs: new Dictionary<string, int> { ["env"] = env });
        typeof(Levels).GetMethod("Level" + level)!.Invoke(Levels.le, null);
        Assert.Equal(level, Prefs.GetInt("LevelNumber"));
        Assert.Equal(level, Prefs.GetInt("LevelNumber1"));
        Assert.True(Levels.le!.loading.enabled);
        _h.StepUntil(() => _h.scene.name == "Game4", 3.5f, "the level scene");
        Assert.Empty(Analytics.events);
    }

    [Fact]
    public void Special_level_buttons_write_their_marker()
    {
        _h = MenuFixture.Start();
        Levels.le!.spcllvl();
        Assert.Equal(11, Prefs.GetInt("spcllvl"));
        Levels.le.spcllvloff();
        Assert.Equal(0, Prefs.GetInt("spcllvl"));
    }

    /// <summary>Presses a level button the way a keyboard player does when the pointer cannot see it: focus walks to it.</summary>
    internal static void FocusAndPress(GameHarness h, string path)
    {
        // The focus only walks to the right, so the target has to lie there and be unlocked.
        // Twelve tries are enough for a list of ten: from level 1 to level 10 takes nine. If the
        // walk gets stuck, the Same check fails before Enter could press a different button.
        var target = h.Object(path).GetComponent<Button>()!;
        var focus = h.scene.FindObjectOfType<Groundbreak.Scenes.UiFocus>()!;
        for (var i = 0; i < 12 && focus.focused != target; i++) h.TapKey(Key.RightArrow);
        Assert.Same(target, focus.focused);
        h.TapKey(Key.Enter);
    }
}
