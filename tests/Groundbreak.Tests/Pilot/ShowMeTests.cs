/*
 * Follows a demo from the pause panel through each way it can go: a win, a takeover by the player,
 * a pause, and a script that runs out. PlayerAsksToBeShown is the common start; it plays as a user
 * would, asks for the demo and returns once the restarted level has its pilot and banner. The
 * tests then watch Demo, its pilot, the banner and the log. Demo.scripts and Game4Scene.content
 * are static, so they are saved when the test object is built and restored in Dispose.
 */
using Groundbreak.Pilot;
using Groundbreak.Scenes.Game4;

namespace Groundbreak.Tests.Pilot;

/// <summary>"Show me" from the pause panel: the level restarts with the pilot at the controls, until it wins or the player takes over.</summary>
public sealed class ShowMeTests : IDisposable
{
    private readonly Func<Game4Content> _content = Game4Scene.content;
    /// <summary>
    /// Field initializers run before the constructor body, so this captures the delegate that was
    /// in place before the constructor replaces it.
    /// </summary>
    private readonly Func<int, int, IReadOnlyList<Stage>?> _scripts = Demo.scripts;

    /// <summary>
    /// Whatever site and level is asked for, the demo gets the parking script, which fits the level
    /// started by PlayerAsksToBeShown.
    /// </summary>
    public ShowMeTests() => Demo.scripts = (_, _) => PilotFixtures.ParkingScript();

    public void Dispose()
    {
        Game4Scene.content = _content;
        Demo.scripts = _scripts;
    }

    private const string Banner = "DemoBanner/Banner";

    /// <summary>The player starts the level, drives a little, pauses and asks to be shown (key H on the pause panel).</summary>
    private static GameHarness PlayerAsksToBeShown()
    {
        var h = PilotFixtures.StartParkingLevel();
        h.CloseInstructions();
        h.StepUntil(() => h.IsShown("VehicleControls/Gas"), DrivingHarness.IntroLength(h) + 2f, "the driving controls");
        h.HoldKey(Key.W, 1.5f);
        h.TapKey(Key.P);
        Assert.True(h.IsShown("PauseCanvas/Box/ShowMe"), "the pause panel offers SHOW ME");
        Assert.False(h.IsShown(Banner));
        // Kept so that the restart can be proved: the demo must run in a different scene object,
        // not in the level the player had already driven in.
        var before = h.scene;
        h.TapKey(Key.H);
        h.StepUntil(() => Demo.pilot is not null, 2f, "the restarted level with the pilot at the controls");
        Assert.NotSame(before, h.scene);
        h.Step();
        Assert.True(h.IsShown(Banner), "the banner says a demo is playing");
        Assert.Equal("DEMO PLAYING", h.Object(Banner + "/Title").GetComponent<Text>()!.text);
        Assert.Contains("W A S D", h.Object(Banner + "/Text").GetComponent<Text>()!.text);
        return h;
    }

    [Fact]
    public void The_demo_wins_shows_the_result_and_stores_no_progress()
    {
        using var h = PlayerAsksToBeShown();
        // Taken once the demo is running and before it wins, so that any stored value changed by
        // the win shows up in the comparison.
        var stored = Prefs.Snapshot();
        var gas = h.Object("VehicleControls/Gas").GetComponent<Button>()!;
        var gasLit = false;
        h.StepUntil(() =>
        {
            // The light is there only while the pilot holds the key, so it is looked for on every
            // frame and remembered. Both the pressed state and a glow over the button must hold in
            // the same frame.
            gasLit |= gas.isPressed && GlowOver(h, "VehicleControls/Gas");
            return h.Game().EndCanvas.enabled;
        }, 60f, "the demo's win");

        Assert.True(gasLit, "the GAS button lights up while the pilot holds its key");
        Assert.True(h.Game().imageComplete.activeSelf);
        Assert.Equal(GamePointNote, h.Object("EndCanvas/Box/imageComplete/Note").GetComponent<Text>()!.text);
        Assert.Contains("level won", h.log);
        var after = Prefs.Snapshot();
        foreach (var (key, value) in stored)
        {
            // The sound setting is left out of the comparison; every other value that was stored
            // before the win must be unchanged.
            if (key != "SoundOnOff") Assert.True(after.TryGetValue(key, out var now) && now == value, $"'{key}' stays {value}");
        }
        Assert.Equal(1, Prefs.GetInt("LevelNumber"));
        h.Step(2);
        Assert.False(Demo.playing);
        Assert.False(h.IsShown(Banner), "the banner goes with the demo");
        Assert.Empty(h.exceptions);
    }

    [Fact]
    public void A_driving_key_hands_the_machine_back_where_it_is()
    {
        using var h = PlayerAsksToBeShown();
        var pilot = Demo.pilot!;
        // Waiting for more than 10 km/h makes sure the machine is really moving, so the later stop
        // is the work of the player's brake.
        h.StepUntil(() => pilot.current is DriveGates && PilotWorld.vehicle!.speed > 10f, 20f, "the pilot driving");
        var scene = h.scene;

        // PlayerPressed reports whether the key takes the controls. P returns false and changes
        // nothing, while S returns true and starts the hand-over, which the next step shows in the
        // pilot's outcome.
        Assert.False(Demo.PlayerPressed(Key.P), "a key that does not drive leaves the demo playing");
        Assert.True(Demo.playing);
        Assert.True(Demo.PlayerPressed(Key.S), "the brake key takes over");
        h.KeyDown(Key.S);
        h.Step();
        Assert.Equal(AutoplayOutcome.HandedOver, pilot.outcome);
        Assert.False(Input.GetKey(Key.W), "the pilot let go of the gas");
        Assert.False(h.IsShown(Banner));
        h.StepUntil(() => PilotWorld.vehicle!.speed < 0.5f, 5f, "the player's brake to stop the machine");
        h.KeyUp(Key.S);
        // The brake is released only after the machine has come to rest. If the pilot were still
        // giving gas, the machine would travel more than half a metre in the next 3 s.
        var stopped = PilotWorld.machine!.transform.position;
        h.StepSeconds(3f);
        Assert.True(Vector3.Distance(stopped, PilotWorld.machine!.transform.position) < 0.5f, "nobody drives on once the player has the controls");
        Assert.Same(scene, h.scene);
        Assert.Contains("demo handed over", h.log);
        Assert.Empty(h.exceptions);
    }

    [Fact]
    public void Paused_the_demo_keeps_its_hands_off_the_pause_panel_and_plays_on_after_resume()
    {
        using var h = PlayerAsksToBeShown();
        var pilot = Demo.pilot!;
        h.StepUntil(() => pilot.current is DriveGates && Input.GetKey(Key.W), 20f, "the pilot driving");
        h.Click("HUD/PauseButton");
        // A pause of 70 s must not make the pilot give up as stuck, as the check that the demo is
        // still playing confirms.
        h.StepSeconds(70f);
        Assert.True(h.IsShown("PauseCanvas/Box/Resume"), "the pause panel stays up");
        // S is the brake while driving but the sound switch on the pause panel, so a pilot that
        // kept pressing its keys would show up here.
        Assert.True(h.Object("PauseCanvas/Box/Sound/soundon").activeSelf, "the sound switch (key S) was not touched");
        Assert.Equal(0, Prefs.GetInt("SoundOnOff"));
        Assert.False(Input.GetKey(Key.W) || Input.GetKey(Key.S) || Input.GetKey(Key.A) || Input.GetKey(Key.D), "no key held while paused");
        Assert.True(Demo.playing, "the demo waits out the pause");

        h.Click("PauseCanvas/Box/Resume");
        h.StepUntil(() => h.Game().EndCanvas.enabled, 60f, "the demo's win after the pause");
        Assert.Equal(AutoplayOutcome.Won, PlayedOut(h, pilot));
        Assert.Empty(h.exceptions);
    }

    [Fact]
    public void A_demo_whose_script_runs_out_says_it_is_the_players_turn_and_leaves_the_controls()
    {
        // Replaces the script set by the constructor, and has to do so before the demo is started.
        // It stops at the hand-over, so the pilot finishes without a win.
        Demo.scripts = (_, _) => [Stages.CloseInstructions(), Stages.AwaitHandOver()];
        using var h = PlayerAsksToBeShown();
        h.StepUntil(() => !Demo.playing, 15f, "the short demo to end");
        h.Step();
        Assert.Contains("autoplay no further stages", h.log);
        Assert.True(h.IsShown(Banner), "the banner stays a moment");
        Assert.Equal(Demo.StoppedTitle, h.Object(Banner + "/Title").GetComponent<Text>()!.text);
        var machine = PilotWorld.machine!.transform;
        var from = machine.position;
        h.HoldKey(Key.W, 2f);
        Assert.True(Vector3.Distance(from, machine.position) > 2f, "the player's gas drives the machine");
        // The 2 s of driving come on top of this wait, so the banner's full display time has
        // certainly passed.
        h.StepSeconds(Demo.StoppedShown);
        Assert.False(h.IsShown(Banner), "then it goes");
        Assert.Empty(h.exceptions);
    }

    /// <summary>
    /// Steps one more frame before reading the outcome, because the pilot takes in a logged result
    /// at its next tick, not when the result canvas appears.
    /// </summary>
    private static AutoplayOutcome PlayedOut(GameHarness h, Autopilot pilot)
    {
        h.Step();
        return pilot.outcome;
    }

    /// <summary>True when one of the demo's glows lies over the element at <paramref name="path"/>.</summary>
    private static bool GlowOver(GameHarness h, string path)
    {
        // A glow counts as lying over the element when their screen centres are less than 2 units
        // apart; glows that are switched off are skipped.
        var target = h.ScreenRectOf(path).center;
        foreach (var t in h.Object("DemoBanner").transform.children)
        {
            if (!t.name.StartsWith("Glow", StringComparison.Ordinal) || !t.gameObject.activeSelf) continue;
            if (Vector2.Distance(t.GetComponent<RectTransform>()!.screenRect.center, target) < 2f) return true;
        }
        return false;
    }

    private static string GamePointNote => Groundbreak.LevelRun.GamePoint.DemoNote;
}
