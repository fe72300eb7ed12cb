/*
 * Runs the pilot in three settings. The launcher tests start a whole headless game from
 * command-line arguments and judge it afterwards by its exit code and the log.txt it leaves in the
 * data folder. The result-line test ticks an Autopilot by hand inside a bare scene, and the wall
 * test plays a real level through the harness with an obstacle added on the way. Every pilot stage
 * that completes appears in the log as "autoplay " plus its name, so the log is the main evidence.
 * The test folder lives as long as one test instance and is removed in Dispose.
 */
using Groundbreak.Host;
using Groundbreak.Pilot;
using Groundbreak.Tests.Harness;

namespace Groundbreak.Tests.Pilot;

/// <summary>The game's pilot on its own: the command line's autoplay run and what the pilot does when it cannot get through.</summary>
public sealed class AutoplayTests : IDisposable
{
    private readonly string _dir = TestFolder.New("autoplay");

    public void Dispose() => TestFolder.Remove(_dir);

    // The level scripts grow as their tasks are built; what holds for every one of them is that each
    // stage is logged once, in script order, and that the run ends with a win or with the script's end.
    [Theory]
    [InlineData(1, 8)]
    [InlineData(2, 4)]
    [InlineData(1, 10)]
    public void A_headless_autoplay_run_logs_its_stages_in_order_and_ends_with_0(int env, int level)
    {
        LevelRunHarness.ResetSlots();
        var code = Launcher.Run(["--headless", "--autoplay", "--env", $"{env}", "--level", $"{level}", "--data-dir", _dir], new StringWriter(), echoLog: false);

        Assert.Equal(0, code);
        var log = File.ReadAllLines(Path.Combine(_dir, "log.txt"));
        var script = LevelScripts.For(env, level)!.Select(s => "autoplay " + s.name).ToList();
        Assert.Contains($"autoplay site {env} level {level}: {string.Join(", ", LevelScripts.For(env, level)!)}", log);
        // The header line also begins with "autoplay ", so it is filtered out here to leave the
        // stage lines and the closing message.
        var logged = log.Where(l => l.StartsWith("autoplay ", StringComparison.Ordinal) && !l.StartsWith("autoplay site", StringComparison.Ordinal)).ToList();
        var won = log.Contains("level won");
        if (!won)
        {
            // Without a win the pilot must have used up its script. The closing message is checked
            // and removed first, so that what remains can be compared with the complete script.
            Assert.Equal("autoplay no further stages", logged[^1]);
            logged.RemoveAt(logged.Count - 1);
            Assert.Equal(script, logged);
        }
        else
        {
            // A win can arrive before the script is used up, so the log need only be a prefix of
            // it: with three stages logged, they must equal the script's first three.
            Assert.Equal(script.Take(logged.Count), logged);
        }
        Assert.DoesNotContain(log, l => l.StartsWith("exception", StringComparison.Ordinal) || l.StartsWith("autoplay stuck", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("level won", AutoplayOutcome.Won)]
    [InlineData("level lost", AutoplayOutcome.Lost)]
    [InlineData("race won", AutoplayOutcome.Won)]
    [InlineData("race lost", AutoplayOutcome.Lost)]
    [InlineData("level won soon", AutoplayOutcome.Playing)]
    public void The_result_line_ends_the_run_and_the_pilot_lets_go_between_frames(string line, AutoplayOutcome outcome)
    {
        using var h = DrivingHarness.Scene(() => { });
        // The condition given to HoldKey is never true, so W coming up in the won and lost rows is
        // due to the result line. In the "level won soon" row W must stay down, which also shows
        // that a line merely starting like a result does not count.
        using var pilot = new Autopilot([Stages.HoldKey(Key.W, () => false), Stages.AwaitResult()]);
        pilot.Tick();
        h.Step();
        // The line is logged between two ticks on purpose: the key must still be down straight
        // afterwards and change only in the tick that follows.
        Debug.Log(line);
        Assert.True(Input.GetKey(Key.W), "the pilot lets go at its next tick, not while the game logs");
        pilot.Tick();

        Assert.Equal(outcome, pilot.outcome);
        Assert.Equal(outcome == AutoplayOutcome.Playing, Input.GetKey(Key.W));
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(2, 6)]
    public void A_headless_autoplay_run_of_a_finished_level_wins_it_and_ends_with_0(int env, int level)
    {
        LevelRunHarness.ResetSlots();
        var code = Launcher.Run(["--headless", "--autoplay", "--env", $"{env}", "--level", $"{level}", "--data-dir", _dir], new StringWriter(), echoLog: false);

        Assert.Equal(0, code);
        var log = File.ReadAllLines(Path.Combine(_dir, "log.txt"));
        Assert.Contains("level won", log);
        Assert.DoesNotContain("autoplay no further stages", log);
        Assert.DoesNotContain(log, l => l.StartsWith("exception", StringComparison.Ordinal) || l.StartsWith("autoplay stuck", StringComparison.Ordinal) || l == "level lost");
    }

    [Fact]
    public void Against_a_wall_the_pilot_backs_out_twice_then_gives_up_and_lets_go()
    {
        using var h = LevelRunHarness.StartLevel(1, 1);
        // The target cannot be known until the machine is handed over. The stage gets a lambda
        // that reads this variable when called, so the value assigned after the hand-over is the
        // one it drives to.
        var far = new Vector3();
        using var pilot = new Autopilot(
        [
            Stages.CloseInstructions(),
            Stages.AwaitHandOver(),
            Stages.DriveTo("to the far side", () => far, 2f, stop: true),
        ]);
        h.PlayThrough(pilot, "hand-over", 30f);
        var machine = PilotWorld.machine!.transform;
        far = machine.position + machine.forward * 40f;
        var wall = new GameObject("wall");
        wall.transform.position = machine.position + machine.forward * 12f + new Vector3(0f, 1.5f, 0f);
        // Turned like the machine, the wall stands square across its path. Its centre is 12 m
        // ahead and it is 2 m thick, so the near face is 11 m away, and the target at 40 m lies
        // well behind it. The width of 200 m leaves no short way round.
        wall.transform.rotation = machine.rotation;
        wall.AddComponent<BoxCollider>().size = new Vector3(200f, 4f, 2f);
        var start = Time.time;
        var reversed = 0f;
        // Keeps the most negative forward speed seen at any tick. It starts at 0 and stays there
        // if the machine never reverses, which would fail the check below.
        pilot.ticked += _ => reversed = MathF.Min(reversed, PilotWorld.vehicle!.forwardSpeed);
        Assert.Equal(AutoplayOutcome.Stuck, h.PlayToEnd(pilot, 90f));

        var took = Time.time - start;
        // Three stuck periods are expected: one for the first attempt and one after each of the
        // two times it backs out. The extra 15 s leaves room for the reversing and the new
        // approaches.
        Assert.InRange(took, 3f * Autopilot.StuckSeconds, 3f * Autopilot.StuckSeconds + 15f);
        Assert.Contains(h.log, l => l.StartsWith("autoplay stuck at to the far side: no progress", StringComparison.Ordinal));
        // This compares whole lines, so the "autoplay stuck at" line does not match. It proves the
        // stage was never logged as done.
        Assert.DoesNotContain("autoplay to the far side", h.log);
        Assert.True(reversed < -2f, $"it backed away from the wall (fastest reverse {reversed:F1} km/h)");
        Assert.False(Input.GetKey(Key.W) || Input.GetKey(Key.S) || Input.GetKey(Key.A) || Input.GetKey(Key.D), "the pilot let go of the driving keys");
        Assert.Empty(h.exceptions);
    }
}
