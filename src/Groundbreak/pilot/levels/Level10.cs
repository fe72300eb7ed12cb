namespace Groundbreak.Pilot;

/// <summary>Level 10's script on both sites.</summary>
public static class Level10
{
    /// <summary>The stages for site <paramref name="env"/> (1 or 2).</summary>
    public static IEnumerable<Stage> Script(int env) =>
    [
        // On foot first: run the path to the machine (through its gates, past the workers and the
        // halted truck) and board it; then the task.
        .. Stages.WalkAndBoard(),
        .. Task(env),
    ];

    /// <summary>The task once the machine is boarded: the debris out of the zone.</summary>
    public static IEnumerable<Stage> Task(int env) =>
    [
        Stages.ClearDebris(),
        Stages.AwaitResult(),
    ];
}
