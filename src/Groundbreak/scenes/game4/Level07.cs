using System.Numerics;
using Groundbreak.Platform;
using Groundbreak.Scenes.Models;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// Level 7, bridge the gap: drive to the bridge layer and take it over in the "krn" zone; drive it
/// to the gap between the embankments, set both jacks on their marks, lay the first panel, fetch
/// the second from its stand and lay it.
/// </summary>
internal static class Level07
{
    public static void Build(LevelKit env1, LevelKit env2, LevelContext ctx)
    {
        // Environment 1: north of the main yard, the gap runs east–west; the layer faces north.
        Gap(env1, new(36f, 55f), new(36f, 72f), new(45f, 82f), 0f);
        // Environment 2: west of the east yard; the layer faces west.
        Gap(env2, new(1008f, 396f), new(998f, 408f), new(985f, 410f), -90f);
    }

    private static Vector2 Dir(float yaw) => new(MathF.Sin(yaw * MathF.PI / 180f), MathF.Cos(yaw * MathF.PI / 180f));

    private static void Gap(LevelKit k, Vector2 waypoint, Vector2 stand, Vector2 layerAt, float yaw)
    {
        var d = Dir(yaw);
        k.Waypoints("aim", waypoint);
        k.Zone("krn", "krn", stand.X, stand.Y, V(8f, 4f, 10f), yaw, Palette.zoneYellow);
        k.LastWaypoint("aim", stand.X, stand.Y, V(8f, 4f, 10f), yaw);
        var layer = BridgeLayer.Build(k.root, "bridge layer");
        layer.root.transform.localPosition = k.OnGround(layerAt.X, layerAt.Y);
        layer.root.transform.localEulerAngles = V(0f, yaw, 0f);
        k.Name("bridge layer", layer.root);
        k.Name("jack", layer.jackFront);
        k.Name("jack1", layer.jackRear);
        k.Name("panel", layer.panel);
        k.Name("hook", layer.hook);
        var ground = k.Ground(layerAt.X, layerAt.Y);
        // Near embankment (the layer drives up onto it), the gap, the far embankment.
        const float bankTop = 3.0f;
        var near = layerAt + d * 26f;
        var far = layerAt + d * 62f;
        var nearBank = Props.Platform(k.root, "near embankment", V(near.X, ground + bankTop, near.Y), yaw + 180f, 12f, 24f, bankTop, 14f, Palette.dirt);
        var farBank = Props.Platform(k.root, "far embankment", V(far.X, ground + bankTop, far.Y), yaw, 12f, 24f, bankTop, 14f, Palette.dirt);
        nearBank.Static();
        farBank.Static();
        var gapCentre = layerAt + d * 44f;
        k.Zone("gap", "Untagged", V(gapCentre.X, ground + 0.5f, gapCentre.Y), V(12f, 1f, 12f), yaw);
        var jackA = layerAt + d * 37f;
        var jackB = layerAt + d * 51f;
        k.Zone("jack point", "jack", V(jackA.X, ground + bankTop + 1f, jackA.Y), V(8f, 2f, 2f), yaw, Palette.zoneBlue);
        k.Zone("jack point 2", "jack2", V(jackB.X, ground + bankTop + 1f, jackB.Y), V(8f, 2f, 2f), yaw, Palette.zoneBlue);
        var panelPlace = layerAt + d * 44f;
        k.Zone("panel place", "brdgcube", V(panelPlace.X, ground + bankTop + 0.5f, panelPlace.Y), V(4f, 2f, 8f), yaw);
        for (var i = 0; i < 2; i++)
        {
            var at = layerAt + d * (40.6f + i * 6.8f);
            var laid = World.Box(k.root, "laid panel " + (i + 1), Palette.darkSteel, V(at.X, ground + bankTop + 0.1f, at.Y), V(3.2f, 0.2f, 6.8f), V(0f, yaw, 0f));
            laid.Solid(Vector3.One);
            laid.SetActive(false);
            k.Name("laid panel " + (i + 1), laid);
        }
        var side = new Vector2(d.Y, -d.X);
        var stackAt = layerAt + side * 10f + d * 4f;
        var spare = World.Node("panel stand", k.root, k.OnGround(stackAt.X, stackAt.Y), yaw);
        World.Box(spare, "trestle", Palette.darkSteel, V(0f, 0.5f, 0f), V(3f, 1f, 1f));
        World.Box(spare, "panel", Palette.darkSteel, V(0f, 1.1f, 0f), V(3.2f, 0.2f, 6.8f));
        var pick = World.Zone(spare, "panelpick2", "panelpick2", V(0f, 2f, 0f), V(3.4f, 2f, 7f));
        k.Name("panel stand", spare);
        k.Name("panelpick2", pick);
    }
}
