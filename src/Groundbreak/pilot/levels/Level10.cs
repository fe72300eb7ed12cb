namespace Groundbreak.Pilot;

/// <summary>Level 10's script on both sites.</summary>
public static class Level10
{
    /// <summary>The stages for site <paramref name="env"/> (1 or 2).</summary>
    public static IEnumerable<Stage> Script(int env) =>
    [
        // The level starts on foot; walking to the machine and riding it come with the walking
        // stages, and the task below follows them.
        Stages.CloseInstructions(),
    ];

    /// <summary>The task once the machine is boarded: the debris out of the zone.</summary>
    public static IEnumerable<Stage> Task(int env) =>
    [
        Stages.ClearDebris(),
        Stages.AwaitResult(),
    ];
}
