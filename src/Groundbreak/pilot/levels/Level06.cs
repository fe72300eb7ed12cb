namespace Groundbreak.Pilot;

/// <summary>Level 6's script on both sites.</summary>
public static class Level06
{
    /// <summary>The stages for site <paramref name="env"/> (1 or 2).</summary>
    public static IEnumerable<Stage> Script(int env) =>
    [
        // Through the gates to the machine-switch zone.
        .. Stages.DriveToFirstZone("lvl1"),
    ];
}
