using Groundbreak.Pilot;

namespace Groundbreak.Tests.Regression;

/// <summary>
/// A level played with the same frame times and the same inputs ends the same way, frame for frame:
/// a second time in the same process, after another level ran first, and in another process. The
/// clean-up on the quarry bench is the run that showed it: its heap of rocks settled differently from
/// the first step in each process, and the pilot then won sooner, later or not at all.
/// </summary>
public sealed class TheSameInputsPlayTheSameRun : IDisposable
{
    private const int Env = 2;
    private const int Level = 10;

    private readonly List<string> _dirs = [];

    public void Dispose()
    {
        foreach (var dir in _dirs)
        {
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>One run: every body's pose after each frame, and how it ended.</summary>
    private sealed record Run(List<string[]> poses, AutoplayOutcome outcome);

    private static Run Play(int env, int level)
    {
        using var h = LevelRunHarness.StartLevel(env, level, authored: true);
        h.SetScreen(1280, 720);
        using var pilot = LevelScripts.Pilot(env, level)!;
        var poses = new List<string[]>();
        for (var frame = 0; frame < 60 * 200; frame++)
        {
            pilot.Tick();
            if (pilot.over) break;
            Engine.Frame(GameHarness.FrameTime);
            var bodies = h.scene.physics.bodies;
            var now = new string[bodies.Count];
            for (var i = 0; i < bodies.Count; i++)
            {
                var t = bodies[i].transform;
                // Exact to the bit: a run that is only nearly the same drifts apart later.
                now[i] = $"{t.gameObject.path} {Bits(t.position.X)} {Bits(t.position.Y)} {Bits(t.position.Z)} {Bits(t.rotation.X)} {Bits(t.rotation.Y)} {Bits(t.rotation.Z)} {Bits(t.rotation.W)}";
            }
            poses.Add(now);
        }
        Assert.Empty(h.exceptions);
        return new Run(poses, pilot.outcome);
    }

    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    private static void AssertSame(Run first, Run again, string when)
    {
        for (var frame = 0; frame < Math.Min(first.poses.Count, again.poses.Count); frame++)
        {
            var a = first.poses[frame];
            var b = again.poses[frame];
            Assert.True(a.Length == b.Length, $"{when}: {b.Length} bodies after frame {frame + 1}, not {a.Length}");
            for (var i = 0; i < a.Length; i++)
                Assert.True(a[i] == b[i], $"{when}: after frame {frame + 1} the first difference is '{b[i]}', not '{a[i]}'");
        }
        Assert.Equal(first.poses.Count, again.poses.Count);
        Assert.Equal(first.outcome, again.outcome);
    }

    [Fact]
    public void A_level_played_again_in_the_same_process_moves_every_body_the_same_way()
    {
        var first = Play(Env, Level);
        Assert.Equal(AutoplayOutcome.Won, first.outcome);

        AssertSame(first, Play(Env, Level), "played again");
        // Another level leaves its own objects, ids and world behind it.
        Play(1, 9);
        AssertSame(first, Play(Env, Level), "played after another level");
    }

    [Fact]
    public void The_games_autoplay_takes_the_same_frames_in_every_process()
    {
        string Frames()
        {
            var dir = Path.Combine(Path.GetTempPath(), "groundbreak-tests", "repeat-" + Guid.NewGuid().ToString("N"));
            _dirs.Add(dir);
            var (code, output) = GameProcess.Run(["--headless", "--autoplay", "--env", $"{Env}", "--level", $"{Level}", "--data-dir", dir]);
            Assert.True(code == 0, output);
            var log = File.ReadAllLines(Path.Combine(dir, "log.txt"));
            Assert.Contains("level won", log);
            return Assert.Single(log, l => l.StartsWith("the pilot's run took ", StringComparison.Ordinal));
        }

        var first = Frames();
        Assert.Equal(first, Frames());
        Assert.Equal(first, Frames());
    }
}
