namespace Groundbreak.Pilot;

/// <summary>Level 4's script on both sites.</summary>
public static class Level04
{
    /// <summary>The stages for site <paramref name="env"/> (1 or 2).</summary>
    public static IEnumerable<Stage> Script(int env) =>
    [
        // Through the gates to the road's closing volume at the tunnel.
        .. Stages.DriveToFirstZone("road end"),
    ];
}
