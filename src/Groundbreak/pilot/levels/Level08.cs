using Groundbreak.LevelRun;

namespace Groundbreak.Pilot;

/// <summary>Level 8's script on both sites.</summary>
public static class Level08
{
    /// <summary>The stages for site <paramref name="env"/> (1 or 2).</summary>
    public static IEnumerable<Stage> Script(int env) =>
    [
        // Through the gates to the hand-over bay; standing there hands over to the crane truck.
        .. Stages.DriveToFirstZone("parking"),
        Stages.WaitUntil("crane truck", () => PilotWorld.machine is { name: "prado3" } && GamePoint.game is { isActiveAndEnabled: true }, 15f),
        // To the yard door, open it and drive through to the crane stand behind it.
        Stages.ParkIn("yard stage/door"),
        Stages.Press("HUD/DoorButton"),
        Stages.StandStill(1.5f),
        Stages.ParkIn("crane stand/krn"),
        .. CraneWork.TakeCrane(),
        // The four blocks of the stack up onto the roof, each let down with the place button.
        .. CraneWork.CarryFour(k => PilotWorld.InLevel($"blvl8/block {k + 1}"), 1f, "river", setDown: true,
            k => PilotWorld.InLevel($"placed block {k + 1}"), 3f),
        Stages.AwaitResult(),
    ];
}
