using Groundbreak.Pilot;

namespace Groundbreak.Tests.Harness;

/// <summary>Runs the game's own pilot frame by frame in a test and fails with the pilot's story when it does not get there.</summary>
public static class PilotHarness
{
    /// <summary>Ticks the pilot and steps frames until its stage <paramref name="stage"/> is done; fails when the run ends first or after <paramref name="maxSeconds"/>.</summary>
    public static void PlayThrough(this GameHarness h, Autopilot pilot, string stage, float maxSeconds = 180f)
    {
        var limit = (int)(maxSeconds / GameHarness.FrameTime);
        for (var i = 0; i < limit; i++)
        {
            if (pilot.done.Contains(stage)) return;
            pilot.Tick();
            if (pilot.done.Contains(stage)) return;
            if (pilot.over) throw Failure(pilot, $"the pilot's run ended ({pilot.outcome}) before '{stage}' was done");
            h.Step();
        }
        throw Failure(pilot, $"'{stage}' was not done within {maxSeconds} s (at '{pilot.current}')");
    }

    /// <summary>Plays the pilot until its run is over and returns how it ended; fails after <paramref name="maxSeconds"/>.</summary>
    public static AutoplayOutcome PlayToEnd(this GameHarness h, Autopilot pilot, float maxSeconds = 400f)
        => h.PlayToEnd(pilot, () => GameHarness.FrameTime, maxSeconds);

    /// <summary>
    /// As <see cref="PlayToEnd(GameHarness, Autopilot, float)"/>, each frame as long as <paramref name="frameTime"/>
    /// says (a window's frames are never all alike); fails after <paramref name="maxSeconds"/> of real frames.
    /// </summary>
    public static AutoplayOutcome PlayToEnd(this GameHarness h, Autopilot pilot, Func<float> frameTime, float maxSeconds)
    {
        var clock = 0f;
        while (clock < maxSeconds)
        {
            pilot.Tick();
            if (pilot.over) return pilot.outcome;
            var dt = frameTime();
            Engine.Frame(dt);
            clock += dt;
        }
        throw Failure(pilot, $"the pilot was still playing after {maxSeconds} s (at '{pilot.current}')");
    }

    /// <summary>Frame times spread evenly between 1/90 s and 1/30 s, the same sequence for the same seed.</summary>
    public static Func<float> JitteryFrames(int seed) => Frames(seed, 1f / 90f, 1f / 30f);

    /// <summary>A struggling machine's frames: 1/30 s to 1/10 s (where the engine caps a frame), the same sequence for the same seed.</summary>
    public static Func<float> SlowFrames(int seed) => Frames(seed, 1f / 30f, 0.1f);

    /// <summary>The widest spread a window gives: 1/90 s to 1/10 s, the same sequence for the same seed.</summary>
    public static Func<float> WideFrames(int seed) => Frames(seed, 1f / 90f, 0.1f);

    private static Func<float> Frames(int seed, float shortest, float longest)
    {
        var random = new Random(seed);
        return () => shortest + (float)random.NextDouble() * (longest - shortest);
    }

    private static Xunit.Sdk.XunitException Failure(Autopilot pilot, string what)
        => new($"{what}; stages done: [{string.Join(", ", pilot.done)}]; last log lines:\n{string.Join("\n", Debug.recentLines.TakeLast(15))}");
}
