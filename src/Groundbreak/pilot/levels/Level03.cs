namespace Groundbreak.Pilot;

/// <summary>Level 3's script on both sites.</summary>
public static class Level03
{
    /// <summary>The stages for site <paramref name="env"/> (1 or 2).</summary>
    public static IEnumerable<Stage> Script(int env) =>
    [
        // Through the gates to the crane's zone.
        .. Stages.DriveToFirstZone("krn"),
    ];
}
