namespace Groundbreak.Pilot;

/// <summary>Level 10's script on both sites.</summary>
public static class Level10
{
    /// <summary>The stages for site <paramref name="env"/> (1 or 2).</summary>
    public static IEnumerable<Stage> Script(int env) =>
    [
        // On foot first: run the path to the machine (through its gates, past the workers and the
        // halted truck) and board it, then drive up to the debris.
        .. Stages.WalkAndBoard(),
        Stages.DriveGates("trash zone"),
        Stages.DriveTo("to the debris", () => PilotWorld.InLevel("trash zone")?.transform.position, 10f, stop: true),
    ];
}
