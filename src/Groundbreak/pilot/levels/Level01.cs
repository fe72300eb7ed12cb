namespace Groundbreak.Pilot;

/// <summary>Level 1's script on both sites.</summary>
public static class Level01
{
    /// <summary>The stages for site <paramref name="env"/> (1 or 2).</summary>
    public static IEnumerable<Stage> Script(int env) =>
    [
        // Through the gates to the crane's zone.
        .. Stages.DriveToFirstZone("krn"),
        .. CraneWork.TakeCrane(),
        // The four blocks from the truck's bed onto the marked places on the roof.
        .. CraneWork.CarryFour(k => PilotWorld.InLevel($"parked flatbed/bed/block {k + 1}"), 1f, "block place", setDown: false,
            k => PilotWorld.InLevel($"placed block {k + 1}"), 4f),
        Stages.AwaitResult(),
    ];
}
