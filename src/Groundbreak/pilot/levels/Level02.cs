namespace Groundbreak.Pilot;

/// <summary>Level 2's script on both sites.</summary>
public static class Level02
{
    /// <summary>The stages for site <paramref name="env"/> (1 or 2).</summary>
    public static IEnumerable<Stage> Script(int env) =>
    [
        // On foot first: run to the drill rig and board it, then drive into the tunnel up to the rock face.
        .. Stages.WalkAndBoard(),
        Stages.DriveGates(),
        Stages.DriveTo("to the rock face", () => PilotWorld.InLevel("rock")?.transform.position, 8f, stop: true),
    ];
}
