using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Pilot;

public static partial class Stages
{
    /// <summary>
    /// Through the drilling level's gate to the face, then on the gas into it until the volume behind
    /// it has taken the rig (the face breaks as the rig drives in).
    /// </summary>
    public static IEnumerable<Stage> DrillThrough() =>
    [
        DriveGates(),
        DriveTo("to the face", () => PilotWorld.InLevel("rock") is { } face ? face.transform.position + face.transform.forward * 6f : null, 2f, stop: false),
        Hold("VehicleControls/Gas", () => PilotWorld.InLevel("winnxt") is not { activeSelf: true }, "drill through",
            () => PilotWorld.InLevel("winnxt") is { } far && PilotWorld.machine is { } rig ? PilotWorld.FlatDistance(far.transform.position, rig.transform.position) : 0f),
    ];

    /// <summary>
    /// Into the hand-over bay <paramref name="zone"/> and standing there until the machine that
    /// comes next is the one the player drives.
    /// </summary>
    public static Stage ParkForHandOver(string zone, string next) => new ParkForHandOver(zone, next);

    /// <summary>Pushes the debris out of the level's debris zone until it counts none.</summary>
    public static Stage ClearDebris(string zone = "trash zone", string debris = "debris") => new ClearDebris(zone, debris);

    /// <summary>
    /// The quarry after the hand-over: drive into the stand-back zone, press the
    /// blast button and wait for the blast view to give the picture back.
    /// </summary>
    public static IEnumerable<Stage> Blast(string stage) =>
    [
        DriveTo("stand back", () => PilotWorld.InLevel(stage + "/bombblast")?.transform.position, 2f, stop: true),
        WaitUntil("blast button", () => PilotWorld.IsShown("TaskPanels/BlastButton"), 10f),
        Press("TaskPanels/BlastButton"),
        WaitUntil("the blast", () => PilotWorld.InLevel(stage + "/blast rocks") is { activeSelf: true }, 5f),
        WaitUntil("the blast view", () => PilotWorld.InLevel(stage + "/blast camera/view") is not { activeInHierarchy: true }, 10f),
    ];
}
