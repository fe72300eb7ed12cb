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
    {
        var limit = (int)(maxSeconds / GameHarness.FrameTime);
        for (var i = 0; i < limit; i++)
        {
            pilot.Tick();
            if (pilot.over) return pilot.outcome;
            h.Step();
        }
        throw Failure(pilot, $"the pilot was still playing after {maxSeconds} s (at '{pilot.current}')");
    }

    private static Xunit.Sdk.XunitException Failure(Autopilot pilot, string what)
        => new($"{what}; stages done: [{string.Join(", ", pilot.done)}]; last log lines:\n{string.Join("\n", Debug.recentLines.TakeLast(15))}");
}
