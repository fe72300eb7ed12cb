namespace Groundbreak.Pilot;

/// <summary>Level 9's script on both sites.</summary>
public static class Level09
{
    /// <summary>The stages for site <paramref name="env"/> (1 or 2).</summary>
    public static IEnumerable<Stage> Script(int env) =>
    [
        // Through the gates to the hand-over bay.
        .. Stages.DriveToFirstZone("parking"),
    ];
}
