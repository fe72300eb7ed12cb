/*
 * Feeds made-up controller states into the static Gamepad and checks that menus, pause panel,
 * result panel and race screens answer to them. Tap is the basic step: it holds a button for one
 * frame and releases it for the next, and the tests then read UiFocus, the canvases and the stored
 * keys. Boots come from MenuFixture for menus, LevelRunHarness for a construction level and
 * RaceHarness for a race. Pad state, level flag and time scale are static, so Dispose puts them
 * back after each test.
 */
using Groundbreak.LevelRun;
using Groundbreak.Scenes;
using Groundbreak.Scenes.Race;
using Groundbreak.Shell;

namespace Groundbreak.Tests.Shell;

/// <summary>
/// The controller through the real screens, with no device: the d-pad walks the menus and panels, A
/// confirms, B backs out, Start pauses and resumes, and the level opened that way is the one chosen.
/// </summary>
public sealed class PadMapTests : IDisposable
{
    private GameHarness? _h;

    public void Dispose()
    {
        // Clears the pad state, since a test's last Tap leaves a pad set with no buttons held, and
        // the next test should start without one.
        Gamepad.Set(default);
        PauseSetting.levelbool = false;
        Time.timeScale = 1f;
        _h?.Dispose();
    }

    /// <summary>
    /// Everything analogue stays at zero, so only the given buttons can cause a reaction.
    /// </summary>
    internal static GamepadState Held(GamepadButton buttons) => new(true, Vector2.Zero, Vector2.Zero, 0f, 0f, buttons);

    /// <summary>Presses a pad button for a frame and lets it go for the next.</summary>
    internal static void Tap(GameHarness h, GamepadButton button)
    {
        // The release frame matters: two taps of the same button in a row count as two presses
        // only if the button was seen up in between.
        Gamepad.Set(Held(button));
        h.Step();
        Gamepad.Set(Held(GamepadButton.None));
        h.Step();
    }

    [Fact]
    public void The_d_pad_and_A_start_the_chosen_level_and_B_backs_out_of_a_screen()
    {
        _h = MenuFixture.Start(prefs: MenuFixture.Keys("env=1,LevelNumber=3,lockNumb=3"));
        var h = _h;
        var focus = h.scene.FindObjectOfType<UiFocus>()!;
        h.Step();
        Assert.Equal("Play", focus.focused!.name);
        Tap(h, GamepadButton.South);
        Assert.True(MenuFixture.CanvasOf(h, "envCanvas").enabled, "A presses the focused Play");
        Tap(h, GamepadButton.East);
        Assert.True(MenuFixture.CanvasOf(h, "StartCanvas").enabled, "B goes back to the start screen");
        Tap(h, GamepadButton.South);
        // Tap has already run two frames, and one more is given before the new screen's first
        // focus is read.
        h.Step();
        Assert.Equal("Site1", focus.focused!.name);
        Tap(h, GamepadButton.DpadRight);
        Assert.Equal("Site2", focus.focused!.name);
        Tap(h, GamepadButton.DpadLeft);
        Tap(h, GamepadButton.South);
        Assert.True(h.IsShown("LevelCanvas/lvlcanvas/env1lvl"));
        h.Step();
        Assert.Equal("Level1", focus.focused!.name);
        Tap(h, GamepadButton.DpadRight);
        Assert.Equal("Level2", focus.focused!.name);
        Tap(h, GamepadButton.South);
        // LevelNumber was stored as 3 at the boot, so 2 can only come from the level chosen with
        // the pad.
        Assert.Equal(2, Prefs.GetInt("LevelNumber"));
        h.StepUntil(() => h.scene.name == "Game4", 3.5f, "the level scene");
        Assert.Empty(h.exceptions);
    }

    /// <summary>
    /// While a key row waits for input, pad buttons must neither be bound nor move the focus; B is
    /// the exception and cancels. The binding therefore stays W until a keyboard key is pressed.
    /// </summary>
    [Fact]
    public void On_the_controls_screen_A_opens_a_key_to_rebinding_but_only_the_keyboard_binds_and_B_cancels()
    {
        _h = MenuFixture.Start();
        var h = _h;
        const string gas = "SettingsCanvas/ControlsPanel/Box/List/Content/Gas/Key";
        // Looks the label up again on each call, so it returns the text of the current frame, and
        // the argument true includes inactive children.
        string Shown() => h.Object(gas).GetComponentInChildren<Text>(true)!.text;
        // S and K lead by keyboard from the start screen to the controls list, where the focus
        // lands on the Gas key, as the next A press shows.
        h.TapKey(Key.S);
        h.TapKey(Key.K);
        h.Step();
        Tap(h, GamepadButton.South);
        Assert.Equal(ControlsMenu.Waiting, Shown());
        Tap(h, GamepadButton.South);
        Tap(h, GamepadButton.DpadDown);
        Assert.Equal(ControlsMenu.Waiting, Shown());
        Assert.Equal(Key.W, Bindings.Key(GameAction.Gas));
        Tap(h, GamepadButton.East);
        Assert.Equal("W", Shown());
        // Opens the row once more after the cancel, which shows that B ended the waiting state
        // without blocking a later rebinding.
        Tap(h, GamepadButton.South);
        h.TapKey(Key.G);
        h.Step();
        Assert.Equal(Key.G, Bindings.Key(GameAction.Gas));
    }

    [Fact]
    public void Start_pauses_and_resumes_the_level_and_the_d_pad_walks_the_pause_panel()
    {
        _h = LevelRunHarness.StartLevel(1, 3);
        var h = _h;
        h.SetScreen(1280, 720);
        h.CloseInstructions();
        var menu = h.Menu();
        var focus = h.scene.FindObjectOfType<UiFocus>()!;
        h.Step();
        // With no panel open nothing holds the focus while driving, so A and the d-pad have no
        // button to act on.
        Assert.Null(focus.focused);

        Tap(h, GamepadButton.Start);
        Assert.True(menu.pauseCanvas.enabled, "Start pauses");
        Assert.Equal(PauseSetting.PausedTimeScale, Time.timeScale);
        h.Step();
        Assert.Equal("Resume", focus.focused!.name);
        Assert.True(focus.frame.gameObject.activeSelf, "the focus shows on the pause panel");
        Tap(h, GamepadButton.DpadDown);
        // Settings lies two steps below Resume, so both taps are needed.
        Tap(h, GamepadButton.DpadDown);
        Assert.Equal("Settings", focus.focused!.name);
        Tap(h, GamepadButton.South);
        Assert.True(menu.settin.activeInHierarchy, "A opens the settings");
        // B closes only the innermost layer: the settings go while the pause canvas under them
        // stays, as the following lines check.
        Tap(h, GamepadButton.East);
        Assert.False(menu.settin.activeInHierarchy, "B closes the settings");
        Assert.True(menu.pauseCanvas.enabled);
        Tap(h, GamepadButton.Start);
        Assert.False(menu.pauseCanvas.enabled, "Start again resumes");
        Assert.Equal(1f, Time.timeScale);
        h.Step();
        Assert.False(focus.frame.gameObject.activeSelf, "no focus frame over the driving");

        // With no panel open, B raises the quit question, and a second B withdraws it. The third
        // raises it again so that its first focus, No, can be tried with A.
        Tap(h, GamepadButton.East);
        Assert.True(menu.QuitCanvas.enabled, "B in the level asks before leaving");
        Tap(h, GamepadButton.East);
        Assert.False(menu.QuitCanvas.enabled, "B again stays");
        Tap(h, GamepadButton.East);
        h.Step();
        Assert.Equal("No", focus.focused!.name);
        Tap(h, GamepadButton.South);
        Assert.False(menu.QuitCanvas.enabled, "A on the question's first focus stays too");
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal("Game4", h.scene.name);
        Assert.Empty(h.exceptions);
    }

    [Fact]
    public void The_d_pad_and_A_pick_a_way_out_of_the_result_panel()
    {
        _h = LevelRunHarness.StartLevel(1, 3);
        var h = _h;
        h.SetScreen(1280, 720);
        h.CloseInstructions();
        var gp = h.Game();
        // Leaves one second on the clock, so the level is lost by the ordinary timeout without
        // playing it through.
        gp.timer = 1f;
        h.StepUntil(() => gp.EndCanvas.enabled, 3f, "the loss when the clock runs out");
        var focus = h.scene.FindObjectOfType<UiFocus>()!;
        // The focus may arrive later than the panel itself, so it gets a wait of its own.
        h.StepUntil(() => focus.focused is not null, 2f, "the focus on the result panel");
        Assert.Equal("Retry", focus.focused!.name);
        Tap(h, GamepadButton.DpadRight);
        Assert.Equal("Menu", focus.focused!.name);
        Tap(h, GamepadButton.South);
        h.StepUntil(() => h.scene.name == "Loading", 5f, "the way to the start screen");
    }

    [Fact]
    public void Start_pauses_a_race_and_resumes_it()
    {
        _h = RaceHarness.StartRace(1);
        var h = _h;
        h.SetScreen(1280, 720);
        h.StepSeconds(1f);
        Tap(h, GamepadButton.Start);
        // The race's paused scale is only required to be below 0.01, whereas resuming must restore
        // exactly 1.
        Assert.True(Time.timeScale < 0.01f, "Start pauses the race");
        Assert.True(h.IsShown("PauseCanvas/Panel/Resume"), "the race's pause panel");
        Tap(h, GamepadButton.Start);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(h.IsShown("PauseCanvas/Panel/Resume"));
        Assert.Equal(RaceScene.Name, h.scene.name);
    }

    [Fact]
    public void The_race_event_screen_is_walked_with_the_d_pad_and_raced_with_A()
    {
        // A counter of 12 opens the whole event list, so the d-pad has a neighbour to move to and
        // Event5 can be clicked.
        _h = MenuFixture.Start(RaceMenuScene.Name, MenuFixture.Keys("lockNumb=12"));
        var h = _h;
        var focus = h.scene.FindObjectOfType<UiFocus>()!;
        h.Step();
        var first = focus.focused!.name;
        Tap(h, GamepadButton.DpadRight);
        Assert.NotEqual(first, focus.focused!.name);
        h.Click("EventCanvas/Event5");
        h.Step();
        Assert.True(h.IsShown("EventCanvas/instr"));
        Tap(h, GamepadButton.East);
        Assert.False(h.IsShown("EventCanvas/instr"), "B closes the information panel");
        h.Click("EventCanvas/Event5");
        h.Step();
        // A presses whatever the information panel focuses first, which must be the button that
        // starts the race.
        Tap(h, GamepadButton.South);
        h.Step(2);
        Assert.Equal(RaceScene.Name, h.scene.name);
        Assert.Equal(5, Prefs.GetInt(PrefKeys.LevelNumber));
    }
}
