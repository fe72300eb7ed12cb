using Groundbreak.LevelRun;

namespace Groundbreak.Pilot;

/// <summary>The script of every race event: wait at the barrier, race until the race is decided, then the result.</summary>
public static class RaceScript
{
    /// <summary>Seconds the pilot waits for the barrier to open.</summary>
    private const float StartWait = 40f;

    public static IEnumerable<Stage> Script(int race) =>
    [
        Stages.WaitUntil("start", () => RaceRun.InScene() is { started: true }, StartWait),
        new RaceLaps(),
        Stages.AwaitResult(),
    ];
}
