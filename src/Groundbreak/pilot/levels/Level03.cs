namespace Groundbreak.Pilot;

/// <summary>Level 3's script on both sites.</summary>
public static class Level03
{
    /// <summary>The stages for site <paramref name="env"/> (1 or 2).</summary>
    public static IEnumerable<Stage> Script(int env) =>
    [
        // Through the gates to the crane's zone.
        .. Stages.DriveToFirstZone("krn"),
        .. CraneWork.TakeCrane(),
        // The four beams from the yard over the piers, each let down with the place button.
        .. CraneWork.CarryFour(k => PilotWorld.InLevel($"blvl3/beam {k + 1}"), 0.9f, "river", setDown: true,
            k => PilotWorld.InLevel($"placed beam {k + 1}"), 3f),
        Stages.AwaitResult(),
    ];
}
