namespace Groundbreak.Pilot;

/// <summary>Level 2's script on both sites.</summary>
public static class Level02
{
    /// <summary>The stages for site <paramref name="env"/> (1 or 2).</summary>
    public static IEnumerable<Stage> Script(int env) =>
    [
        // On foot first: run to the drill rig and board it; then the task.
        .. Stages.WalkAndBoard(),
        .. Task(env),
    ];

    /// <summary>The task once the rig is boarded: into the tunnel and through the face.</summary>
    public static IEnumerable<Stage> Task(int env) =>
    [
        .. Stages.DrillThrough(),
        Stages.AwaitResult(),
    ];
}
