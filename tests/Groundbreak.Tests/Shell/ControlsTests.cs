/*
 * Works the controls screen by clicks and key taps, or calls Bindings.Bind directly, then compares
 * the bindings with the labels, the log, the saved file and what the keys do in play. Driving
 * starts a parking level, and OpenLevelScreen, ScrollTo and Rebind then act in that order on its
 * pause screen; the menu test reaches the same rows under another path prefix. Two tables feed
 * theories on binding and on loading files. AssertNoKeyDoubled holds the rule they share: actions
 * that can be live together have no key in common.
 */
using System.Text.Json;
using Groundbreak.LevelRun;
using Groundbreak.Pilot;
using Groundbreak.Scenes;
using Groundbreak.Scenes.Game4;
using Groundbreak.Shell;

namespace Groundbreak.Tests.Shell;

/// <summary>
/// Rebinding keys: the controls screen of both settings panels, the swap of a key already used in
/// the same context, reset, controls.json and its damaged forms, and the keys reaching the game.
/// </summary>
public sealed class ControlsTests : IDisposable
{
    private const string LevelScreen = "PauseCanvas/ControlsPanel/";
    private const string MenuScreen = "SettingsCanvas/ControlsPanel/";

    /// <summary>
    /// Driving replaces this static factory. xUnit builds a new test object for each case, so the
    /// field holds the value from before the test and Dispose can restore it.
    /// </summary>
    private readonly Func<Game4Content> _content = Game4Scene.content;

    public void Dispose() => Game4Scene.content = _content;

    /// <summary>
    /// Rows are named after the GameAction member and hold two buttons, Key and Other. Gas on the
    /// level screen gives PauseCanvas/ControlsPanel/Box/List/Content/Gas/Key.
    /// </summary>
    private static string Slot(string screen, GameAction action, bool other = false) => $"{screen}Box/List/Content/{action}/{(other ? "Other" : "Key")}";

    private static string Shown(GameHarness h, string path) => h.Object(path).GetComponentInChildren<Text>(true)!.text;

    /// <summary>The parking level with the driving controls up (the intro over).</summary>
    private static GameHarness Driving(string? dataDirectory = null)
    {
        // Slots and content are set before the game starts, so that the scene comes up with the
        // parking task. The wait is limited to the length of the intro plus two seconds and ends
        // when the gas pedal shows. The caller owns the returned harness and must dispose it.
        LevelRunHarness.ResetSlots();
        Game4Scene.content = () => PilotFixtures.WithParkingTask(0);
        var h = GameHarness.Start(LevelRunHarness.Scenes(), Game4Scene.Name, dataDirectory, new Dictionary<string, int> { ["env"] = 1, ["LevelNumber"] = 1 });
        h.SetScreen(1280, 720);
        h.Step();
        h.CloseInstructions();
        h.StepUntil(() => h.IsShown("VehicleControls/Gas"), DrivingHarness.IntroLength(h) + 2f, "the driving controls");
        return h;
    }

    /// <summary>
    /// Valid only once a level has an active vehicle, as after Driving; the null checks are
    /// suppressed, so an earlier call fails with a null reference.
    /// </summary>
    private static VehicleController Machine(GameHarness h) => h.Object("VehicleControls").GetComponent<VehicleControls>()!.activeVehicle!;

    /// <summary>Pause, SETTINGS, CONTROLS: all by the player's clicks.</summary>
    private static void OpenLevelScreen(GameHarness h)
    {
        h.Click("HUD/PauseButton");
        h.Step();
        h.Click("PauseCanvas/Box/Settings");
        h.Step();
        h.Click("PauseCanvas/SettingsPanel/Controls");
        h.Step();
        Assert.True(h.IsShown(LevelScreen + "Box/Back"), "CONTROLS opens the controls screen");
    }

    /// <summary>Turns the wheel over the list until the row's key button lies inside it.</summary>
    private static void ScrollTo(GameHarness h, string screen, string slot)
    {
        var list = h.ScreenRectOf(screen + "Box/List");
        // The pointer has to rest on the list for the wheel to turn it.
        Input.SetMouse(list.center, false, false, false);
        // The row's centre is read again on each pass because scrolling moves it. A centre with a
        // larger Y than the list's gets a turn of -1, any other +1. The limit of 150 steps makes a
        // row that never arrives fail the assertion below instead of looping for ever.
        for (var i = 0; i < 150 && !list.Contains(h.CenterOf(slot)); i++)
        {
            Input.SetMouseScroll(h.CenterOf(slot).Y > list.center.Y ? -1f : 1f);
            h.Step();
        }
        Assert.True(list.Contains(h.CenterOf(slot)), $"{slot} scrolled into the list");
    }

    /// <summary>Clicks the key button and presses the new key, as a player does.</summary>
    private static void Rebind(GameHarness h, string slot, Key key)
    {
        h.Click(slot);
        h.Step();
        // The waiting text proves that the click armed this button; without it the next key would
        // be ordinary input and not an answer.
        Assert.Equal(ControlsMenu.Waiting, Shown(h, slot));
        h.TapKey(key);
        h.Step();
    }

    [Fact]
    public void Gas_rebound_on_the_pause_screen_drives_with_the_new_key_shows_it_on_the_pedal_and_is_kept()
    {
        var h = Driving();
        // The data folder has to outlive this game, because a second one is started on it at the
        // end to show that the binding was kept. That is also why the harness is disposed by hand
        // in the finally block: the first game must be gone before the second starts.
        h.keepData = true;
        try
        {
            OpenLevelScreen(h);
            Assert.Equal(("W", "Up"), (Shown(h, Slot(LevelScreen, GameAction.Gas)), Shown(h, Slot(LevelScreen, GameAction.Gas, other: true))));

            Rebind(h, Slot(LevelScreen, GameAction.Gas), Key.I);
            Assert.Equal("I", Shown(h, Slot(LevelScreen, GameAction.Gas)));
            Assert.Equal(Key.I, Bindings.Key(GameAction.Gas));
            Assert.True(h.IsShown(LevelScreen + "Box/Back"), "the key pressed to bind does nothing else");

            h.TapKey(Key.Escape);
            Assert.False(h.IsShown(LevelScreen + "Box/Back"), "Esc goes back");
            Assert.True(h.IsShown("PauseCanvas/SettingsPanel/Controls"), "back on the settings");
            h.Click("PauseCanvas/SettingsPanel/Back");
            h.Click("PauseCanvas/Box/Resume");
            h.Step(2);

            var gas = h.Object("VehicleControls/Gas").GetComponent<Button>()!;
            Assert.Equal((Key.I, "I"), (gas.key, gas.keyLabel));
            var z = Machine(h).transform.position.Z;
            h.HoldKey(Key.W, 1f);
            Assert.True(Machine(h).transform.position.Z < z + 0.5f, "W no longer gives gas");
            h.HoldKey(Key.I, 1.5f);
            Assert.True(Machine(h).transform.position.Z > z + 2f, "I drives the machine forward");
            h.HoldKey(Key.UpArrow, 0.5f);
            Assert.True(Machine(h).forwardSpeed > 2f, "the other key of Gas still works");

            var file = File.ReadAllText(Path.Combine(h.dataDirectory, Bindings.FileName));
            Assert.Contains("\"Gas\": \"I, UpArrow\"", file, StringComparison.Ordinal);
        }
        finally
        {
            h.Dispose();
        }
        using var again = Driving(h.dataDirectory);
        Assert.Equal(Key.I, again.Object("VehicleControls/Gas").GetComponent<Button>()!.key);
    }

    [Fact]
    public void A_rebound_pause_key_pauses_and_resumes_and_the_key_list_follows_the_bindings()
    {
        using var h = Driving();
        OpenLevelScreen(h);
        var pause = Slot(LevelScreen, GameAction.Pause);
        // The row has to be scrolled into the list before Rebind can click it.
        ScrollTo(h, LevelScreen, pause);
        Rebind(h, pause, Key.F5);
        Assert.Equal("F5", Shown(h, pause));
        h.Click(LevelScreen + "Box/Back");
        h.Click("PauseCanvas/SettingsPanel/Back");
        // The two Back clicks lead from the controls to the settings and on to the pause box,
        // where the game is still paused; F5 must therefore resume here and not pause.
        h.TapKey(Key.F5);
        h.Step();
        Assert.False(h.IsShown("PauseCanvas/Box/Resume"), "the new pause key resumes too");

        h.TapKey(Key.P);
        h.Step();
        Assert.False(h.IsShown("PauseCanvas/Box/Resume"), "P no longer pauses");
        Assert.Equal("F5", h.Object("HUD/PauseButton").GetComponent<Button>()!.keyLabel);
        h.TapKey(Key.F5);
        h.Step();
        Assert.True(h.IsShown("PauseCanvas/Box/Resume"), "F5 pauses");
        h.TapKey(Key.F5);
        h.Step();

        // Handbrake is bound in code and not on the screen, so the key list can show H only if it
        // reads the bindings. The line breaks around H in the check below match a whole row, not
        // an H inside another key's name.
        Assert.True(Bindings.Bind(GameAction.Handbrake, Key.H).bound);
        h.TapKey(KeyHelp.ToggleKey);
        var keys = h.Object("KeyHelp/Box/Keys").GetComponent<Text>()!.text;
        Assert.Contains("\nH\n", keys, StringComparison.Ordinal);
        Assert.Contains("F5 pause", h.Object("KeyHelp/Box/Everywhere").GetComponent<Text>()!.text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_pilot_wins_with_the_driving_keys_as_bound_and_a_bound_key_takes_a_demo_over()
    {
        using var h = PilotFixtures.StartParkingLevel();
        foreach (var (action, key) in new[] { (GameAction.Gas, Key.I), (GameAction.Brake, Key.K), (GameAction.SteerLeft, Key.J), (GameAction.SteerRight, Key.L) })
            Assert.True(Bindings.Bind(action, key).bound);
        using var pilot = new Autopilot(PilotFixtures.ParkingScript());
        Assert.Equal(AutoplayOutcome.Won, h.PlayToEnd(pilot, 120f));
        Assert.Contains(pilot.hands.recorded, i => i.key == Key.I && i.down);
        Assert.DoesNotContain(pilot.hands.recorded, i => i.key is Key.W or Key.A or Key.S or Key.D);
        Assert.Contains(Key.J, Demo.TakeOverKeys);
        Assert.DoesNotContain(Key.A, Demo.TakeOverKeys);
    }

    [Fact]
    public void On_foot_the_key_list_shows_the_walking_keys_as_bound_and_they_walk()
    {
        // Level 2 is played on foot, so the wait is for the walking controls instead of the
        // pedals.
        using var h = LevelRunHarness.StartLevel(1, 2);
        h.SetScreen(1280, 720);
        h.Step();
        h.CloseInstructions();
        h.StepUntil(() => h.IsShown("OnFootControls/Run"), 15f, "the walking controls");
        Assert.True(Bindings.Bind(GameAction.WalkForward, Key.I).bound);
        h.TapKey(KeyHelp.ToggleKey);
        h.Step();
        Assert.Equal(KeyHelp.WalkingTitle, h.Object("KeyHelp/Box/Title").GetComponent<Text>()!.text);
        Assert.StartsWith("I  S  /  Up  Down\n", h.Object("KeyHelp/Box/Keys").GetComponent<Text>()!.text, StringComparison.Ordinal);

        var walker = h.Setup().thirperson.transform;
        var from = walker.position;
        h.HoldKey(Key.I, 1.5f);
        Assert.True(Vector3.Distance(from, walker.position) > 2f, "the new key walks");
    }

    [Fact]
    public void A_key_used_in_the_same_context_is_swapped_and_shown_and_reset_puts_every_key_back()
    {
        using var h = MenuFixture.Start();
        h.keepData = true;
        h.TapKey(Key.S);
        h.TapKey(Key.K);
        h.Step();
        Assert.True(h.IsShown(MenuScreen + "Box/Back"), "K on the menu's settings opens the controls");

        // Enter on the focused key (Gas, the first) waits; the brake's S is the answer.
        h.TapKey(Key.Enter);
        h.Step();
        Assert.Equal(ControlsMenu.Waiting, Shown(h, Slot(MenuScreen, GameAction.Gas)));
        h.TapKey(Key.S);
        h.Step();
        // S was the brake's main key, so the brake receives the W that Gas gives up.
        Assert.Equal(("S", "W"), (Shown(h, Slot(MenuScreen, GameAction.Gas)), Shown(h, Slot(MenuScreen, GameAction.Brake))));
        var status = Shown(h, MenuScreen + "Box/Status");
        Assert.Contains("Brake / reverse takes W", status, StringComparison.Ordinal);
        // ReachIn has S too, but it shares no context with Gas, so the swap must leave it alone.
        Assert.Equal(Key.S, Bindings.Key(GameAction.ReachIn));

        // Esc while waiting cancels, and leaves the screen open.
        h.Click(Slot(MenuScreen, GameAction.Handbrake));
        h.Step();
        h.TapKey(Key.Escape);
        h.Step();
        Assert.Equal("Space", Shown(h, Slot(MenuScreen, GameAction.Handbrake)));
        Assert.True(h.IsShown(MenuScreen + "Box/Back"));

        h.Click(MenuScreen + "Box/Reset");
        h.Step();
        Assert.Equal(("W", "S"), (Shown(h, Slot(MenuScreen, GameAction.Gas)), Shown(h, Slot(MenuScreen, GameAction.Brake))));
        // Going through all the actions catches a reset that restores only the two keys changed
        // above.
        foreach (var a in Bindings.actions) Assert.Equal(a.defaults, Bindings.Keys(a.action));
        Assert.Contains("\"Gas\": \"W, UpArrow\"", File.ReadAllText(Path.Combine(h.dataDirectory, Bindings.FileName)), StringComparison.Ordinal);

        h.TapKey(Key.Escape);
        Assert.True(h.IsShown("SettingsCanvas/SETTING/Panel/Controls"), "Back returns to the settings box");
        h.keepData = false;
    }

    /// <summary>
    /// Each row starts from the defaults. A key held by another action is exchanged: Gas asks for
    /// S, so Brake gets W and keeps DownArrow. The same works within one action: asking for UpArrow
    /// as the main key of Gas turns its pair round. Q is held by no driving action, so it simply
    /// replaces W. A refused bind changes nothing: P belongs to Pause, which works everywhere, and
    /// handing it W in return would double W with the other contexts that use it.
    /// </summary>
    public static TheoryData<GameAction, Key, bool, bool, string> Binds => new()
    {
        // action, key, as its other key, taken, then: "Action=Main,Other" of the action that had it (or of the action itself)
        { GameAction.Gas, Key.S, false, true, "Brake=W,DownArrow" },
        { GameAction.Gas, Key.LeftArrow, true, true, "SteerLeft=A,UpArrow" },
        { GameAction.Gas, Key.UpArrow, false, true, "Gas=UpArrow,W" },
        { GameAction.HookDown, Key.C, false, true, "CameraView=E,None" },
        { GameAction.Gas, Key.Q, false, true, "Gas=Q,UpArrow" },
        { GameAction.Gas, Key.P, false, false, "Gas=W,UpArrow" },
        { GameAction.Pause, Key.M, false, false, "Pause=P,None" },
        { GameAction.Boost, Key.F11, false, false, "Boost=LeftShift,None" },
        // Camera view works in the crane and the dozer: it cannot take reach out's W, which Push has in the dozer.
        { GameAction.ReachOut, Key.C, false, false, "ReachOut=W,None" },
    };

    [Theory]
    [MemberData(nameof(Binds))]
    public void Binding_swaps_within_a_context_and_refuses_what_would_double_a_key(GameAction action, Key key, bool other, bool taken, string after)
    {
        using var h = GameHarness.Start(LevelRunHarness.Scenes(), "Startup", null);
        var result = Bindings.Bind(action, key, other);
        Assert.Equal(taken, result.bound);
        // A refusal and a success must both tell the player something.
        Assert.False(string.IsNullOrEmpty(result.message));
        // Cuts "Brake=W,DownArrow" at the equals sign into the action and its keys. Both keys are
        // read, so a row has to write None for an empty slot.
        var (name, keys) = (after[..after.IndexOf('=')], after[(after.IndexOf('=') + 1)..].Split(','));
        var pair = Bindings.Keys(Enum.Parse<GameAction>(name));
        Assert.Equal((Enum.Parse<Key>(keys[0]), Enum.Parse<Key>(keys[1])), (pair.main, pair.other));
        AssertNoKeyDoubled();
    }

    [Fact]
    public void A_key_that_works_everywhere_takes_a_key_from_every_context_that_had_it()
    {
        using var h = GameHarness.Start(LevelRunHarness.Scenes(), "Startup", null);
        var result = Bindings.Bind(GameAction.Pause, Key.W);
        Assert.True(result.bound);
        // By default W serves six actions, no two of which share a context, so all six can take P
        // without a clash. The message names the first and counts the other five.
        Assert.Equal("Pause / resume: W. Gas and 5 more take P", result.message);
        foreach (var a in new[] { GameAction.Gas, GameAction.ReachOut, GameAction.BoomUp, GameAction.LayerForward, GameAction.Push, GameAction.WalkForward })
            Assert.Equal(Key.P, Bindings.Key(a));
        AssertNoKeyDoubled();
    }

    /// <summary>
    /// Checks the rule that binding and loading must both keep: no action holds one key twice, and
    /// no two actions with an overlapping context share a key. Contexts are bit flags, so a zero
    /// from the bitwise AND means that the two are never live together and may use the same key, as
    /// Gas and ReachOut do with W.
    /// </summary>
    private static void AssertNoKeyDoubled()
    {
        var all = Bindings.actions;
        foreach (var a in all)
        {
            var p = Bindings.Keys(a.action);
            Assert.False(p.main != Key.None && p.main == p.other, $"{a.action} has {p.main} twice");
            foreach (var b in all)
            {
                if (b == a || (a.context & b.context) == 0) continue;
                var q = Bindings.Keys(b.action);
                // Many actions have None as their second key, so this check relies on Has
                // answering false for Key.None; otherwise two empty slots would count as a shared
                // key.
                Assert.False(q.Has(p.main) || q.Has(p.other), $"{a.action} ({p}) and {b.action} ({q}) share a key");
            }
        }
    }

    /// <summary>A whole file with the defaults, then the given entries written over it (null: the entry left out).</summary>
    private static string Contents(params (string name, object? value)[] entries)
    {
        // Starting from a full set keeps each case to the one fault under test, since a missing
        // action is logged too. Values are objects so that a number reaches the file as a JSON
        // number: ("Gas", 7) is written without quotes, unlike ("Gas", "5").
        var d = new Dictionary<string, object?>();
        foreach (var a in Bindings.actions) d[a.action.ToString()] = a.defaults.ToString();
        foreach (var (name, value) in entries)
        {
            if (value is null) d.Remove(name);
            else d[name] = value;
        }
        return JsonSerializer.Serialize(d);
    }

    /// <summary>
    /// Key names ignore case, and a single name leaves the second slot at None. Clashes are judged
    /// on the whole file: Gas on S is fine when Brake moves to W, but with Brake still on S the Gas
    /// entry falls back to W,UpArrow. "None" is a valid choice of no key, while an empty name is an
    /// error. The last three texts are not a JSON object, so the whole file counts as damaged and
    /// the defaults apply.
    /// </summary>
    public static TheoryData<string, string, string, string> Files => new()
    {
        // contents, the action looked at, its keys after loading ("Main,Other"), a fragment of the log line ("" for none)
        { Contents(("Gas", "I, UpArrow")), "Gas", "I,UpArrow", "" },
        { Contents(("Gas", "i"), ("Brake", "uparrow")), "Brake", "UpArrow,None", "" },
        { Contents(("Gas", "S"), ("Brake", "W")), "Gas", "S,None", "" },
        { Contents(("Gas", "Banana")), "Gas", "W,UpArrow", "\"Gas\": \"Banana\" names no key" },
        { Contents(("Gas", "5")), "Gas", "W,UpArrow", "\"Gas\"" },
        { Contents(("Gas", 7)), "Gas", "W,UpArrow", "\"Gas\"" },
        { Contents(("Gas", "W, S, D")), "Gas", "W,UpArrow", "more than two keys" },
        { Contents(("Gas", "W, W")), "Gas", "W,UpArrow", "the same key twice" },
        { Contents(("Gas", "")), "Gas", "W,UpArrow", "empty key name" },
        { Contents(("Gas", "None")), "Gas", "None,None", "" },
        { Contents(("Gas", null)), "Gas", "W,UpArrow", "no keys for \"Gas\"" },
        { Contents(("Gas", "S")), "Gas", "W,UpArrow", "\"Gas\" shares S with \"Brake\"" },
        { Contents(("Pause", "M")), "Pause", "P,None", "pause and result panels" },
        { Contents(("Boost", "F12")), "Boost", "LeftShift,None", "the window keeps" },
        { Contents(("Jump", "Space")), "Handbrake", "Space,None", "\"Jump\" is not an action" },
        { "{ \"Gas\": \"I\", ", "Gas", "W,UpArrow", "damaged" },
        { "[\"W\"]", "Gas", "W,UpArrow", "damaged" },
        { "", "Gas", "W,UpArrow", "damaged" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_damaged_or_odd_controls_file_costs_only_what_it_spoiled(string contents, string action, string keys, string logged)
    {
        // Each case gets a folder of its own, and the file is written before the start so that the
        // game loads it.
        var dir = Path.Combine(Path.GetTempPath(), "groundbreak-tests", "controls-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, Bindings.FileName), contents);
        using var h = GameHarness.Start(LevelRunHarness.Scenes(), "Startup", dir);
        h.Step();

        var pair = Bindings.Keys(Enum.Parse<GameAction>(action));
        var expected = keys.Split(',');
        Assert.Equal((Enum.Parse<Key>(expected[0]), Enum.Parse<Key>(expected[1])), (pair.main, pair.other));
        // Only lines that name the controls file count, so other messages of the start cannot
        // spoil the check that a good file logs nothing.
        var lines = h.log.Where(l => l.Contains(Bindings.FileName, StringComparison.Ordinal)).ToList();
        if (logged.Length == 0) Assert.Empty(lines);
        else Assert.Contains(lines, l => l.Contains(logged, StringComparison.Ordinal));
        // A file that cannot be read at all is also set aside under a .corrupt name; one with
        // single bad entries only logs them.
        if (logged == "damaged") Assert.Contains(Directory.GetFiles(dir), f => f.Contains(".corrupt", StringComparison.Ordinal));
        AssertNoKeyDoubled();
    }

    [Fact]
    public void The_crane_and_digger_buttons_follow_their_bindings_and_name_them()
    {
        // The bindings change after the level is up, so the buttons, the slider and the labels
        // must pick up new keys while the game runs.
        using var h = Driving();
        Assert.True(Bindings.Bind(GameAction.HookDown, Key.G).bound);
        Assert.True(Bindings.Bind(GameAction.BoomUp, Key.I).bound);
        // The panel shows the set of the crane the running level works; this level has none, so both are shown by hand.
        h.Object("CraneControls/CranePanel").SetActive(true);
        var panel = h.Object("CraneControls/CranePanel/CraneButtons");
        panel.transform.Find("TowerCraneButtons")!.gameObject.SetActive(true);
        panel.transform.Find("DiggerControls")!.gameObject.SetActive(true);
        var hook = panel.transform.Find("TowerCraneButtons/HookSecond")!.GetComponent<Button>()!;
        Assert.Equal((Key.G, "G"), (hook.key, hook.keyLabel));
        Assert.Equal("BOOM UP  I / S  DOWN", panel.transform.Find("DiggerControls/BoomBox/Label")!.GetComponent<Text>()!.text);
        Assert.Equal(Key.I, panel.transform.Find("DiggerControls/BoomBox/Slider")!.GetComponent<SliderSteps>()!.increaseKey);
        h.KeyDown(Key.G);
        Assert.True(hook.isPressedByKey, "the new key presses HOOK DOWN");
        h.KeyUp(Key.G);
        // E was the default of HookDown and must now leave the button alone; G is released first
        // so that it cannot hold the button down.
        h.KeyDown(Key.E);
        Assert.False(hook.isPressed, "the old key no longer does");
        h.KeyUp(Key.E);
        // The instruction texts are read after the binding, so they must name the new keys beside
        // the unchanged Q and S.
        Assert.Contains("Q G hook", InstructionPanels.texts[0].statement, StringComparison.Ordinal);
        Assert.Contains("I S boom", InstructionPanels.texts[4].statement, StringComparison.Ordinal);
    }
}
