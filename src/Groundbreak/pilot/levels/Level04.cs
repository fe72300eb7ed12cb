using Groundbreak.Platform;

namespace Groundbreak.Pilot;

/// <summary>Level 4's script on both sites.</summary>
public static class Level04
{
    /// <summary>
    /// The close stops the roller where its end sensor met the closing volume, short of the volume's
    /// middle: near enough to count as there.
    /// </summary>
    private const float CloseReach = 2.5f;

    /// <summary>The stages for site <paramref name="env"/> (1 or 2).</summary>
    public static IEnumerable<Stage> Script(int env) =>
    [
        Stages.CloseInstructions(),
        Stages.AwaitHandOver(),
        // Along the new road over every road volume; the close at the tunnel gives the win 10.5 s later.
        Stages.DriveGates("road end"),
        Stages.DriveTo("roll to the road end", () => PilotWorld.InLevel("road end")?.transform.position, CloseReach, stop: true),
        Stages.WaitUntil("road closed", () => PilotWorld.InLevel("closing camera")?.activeSelf == true, 5f),
        Stages.AwaitResult(),
    ];
}
