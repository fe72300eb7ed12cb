using System.Numerics;
using Groundbreak.LevelRun;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// Level 7, bridge the gap: drive to the bridge layer and take it over in the "krn" zone; drive it
/// along its bank to the gap, set the jack on its two marks, lay the first panel, fetch the second
/// from its stand and lay it.
/// </summary>
internal static class Level07
{
    public static void Build(LevelKit env1, LevelKit env2, LevelContext ctx)
    {
        var truck = ctx.machines.dumpTruck.root;
        var controller = truck.GetComponent<GamePoint>() ?? truck.AddComponent<GamePoint>();
        // Environment 1: north of the main yard; the layer faces north, its bank east of the way in.
        Site(env1, [new(36f, 55f)], new(36f, 72f), 0f, new(52f, 82f), 0f, controller);
        // Environment 2: in the east yard; the layer faces west, its bank north of the way in. The
        // truck starts facing south, away from it: the first gate leads it round in a loop.
        Site(env2, [new(1012f, 368f), new(1008f, 396f)], new(998f, 408f), -90f, new(985f, 425f), -90f, controller);
    }

    private static void Site(LevelKit k, Vector2[] waypoints, Vector2 stand, float standYaw, Vector2 layerAt, float yaw, GamePoint controller)
    {
        k.Waypoints("aim", waypoints);
        k.Zone("krn", "krn", stand.X, stand.Y, V(8f, 4f, 10f), standYaw, Palette.zoneYellow);
        k.LastWaypoint("aim", stand.X, stand.Y, V(8f, 4f, 10f), standYaw);
        BridgeSite.Build(k, layerAt, yaw, controller);
    }
}
