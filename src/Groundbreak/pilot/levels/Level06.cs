using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Pilot;

/// <summary>Level 6's script on both sites.</summary>
public static class Level06
{
    /// <summary>Where the dozer drives to, in the dozer site's own frame: past the last rock, short of the boulders.</summary>
    private static readonly Vector3 _roadEnd = new(0f, 0f, 47f);

    /// <summary>The stages for site <paramref name="env"/> (1 or 2).</summary>
    public static IEnumerable<Stage> Script(int env) =>
    [
        // Through the gates to the machine-switch zone, then the dozer.
        .. Stages.DriveToFirstZone("lvl1"),
        Stages.WaitUntil("switch button", () => PilotWorld.IsShown("HUD/SwitchMachine"), 10f),
        Stages.Press("HUD/SwitchMachine"),
        Stages.WaitUntil("rocks on the road", () => PilotWorld.Find("lvl6_1/lvl6_2")?.activeInHierarchy == true, 10f),
        // Straight along the rock road: each rock slides off sideways while the blade is on it.
        Stages.DriveTo("push the rocks", () => PilotWorld.Find("lvl6_1")?.transform.TransformPoint(_roadEnd), 2f, stop: true),
        Stages.AwaitResult(),
    ];
}
