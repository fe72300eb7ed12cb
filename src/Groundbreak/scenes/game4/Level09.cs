using System.Numerics;
using Groundbreak.Platform;
using Groundbreak.Scenes.Models;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// Level 9, the quarry run: haul the load over the mountain road without losing it (rock fall on
/// the crest, droppers along the way), park in the quarry's hand-over bay; then plant the charge
/// at the face, blast it and clear the debris out of the marked zone.
/// </summary>
internal static class Level09
{
    public static void Build(LevelKit env1, LevelKit env2, LevelContext ctx)
    {
        Run(env1, (V(1093.39f, -0.94f, 675.67f), 262.5f),
            [new(1040f, 670f), new(980f, 660f), new(900f, 620f)],
            [new(800f, 555f), new(735f, 505f)],
            [new(680f, 455f), new(620f, 400f)],
            new(760f, 525f), new(650f, 425f), new(705f, 478f),
            new(565f, 345f), V(505.3f, 3.16f, 317.31f), 89.4f, new(482f, 362f), new(520f, 332f), [new(980f, 660f), new(735f, 505f)]);
        Run(env2, (V(-20.26f, -0.82f, -364.5f), -98.31f),
            [new(-60f, -367f), new(-100f, -370f)],
            [new(-180f, -380f), new(-220f, -380f)],
            [new(-300f, -370f)],
            new(-150f, -376f), new(-262f, -375f), new(-200f, -392f),
            new(-318f, -362f), V(-330f, -1.25f, -350f), 90f, new(-362f, -372f), new(-350f, -362f), [new(-100f, -370f), new(-220f, -380f)]);
    }

    private static void Run(LevelKit k, (Vector3 position, float yaw) truckStart, Vector2[] leg1, Vector2[] leg2, Vector2[] leg3, Vector2 soundOn, Vector2 soundOff, Vector2 fall,
        Vector2 bay, Vector3 truckPark, float truckYaw, Vector2 bomb, Vector2 debris, Vector2[] continues)
    {
        k.Waypoints("aim", leg1);
        k.Waypoints("aim1", leg2);
        k.Waypoints("aim2", leg3);
        k.Zone("soundplay", "soundplay", soundOn.X, soundOn.Y, V(14f, 6f, 4f));
        k.Zone("soundstop", "soundstop", soundOff.X, soundOff.Y, V(14f, 6f, 4f));
        for (var i = 0; i < continues.Length; i++)
            k.Zone("reward " + (i + 1), "reward", continues[i].X, continues[i].Y, V(14f, 6f, 4f));
        // The rock fall: the rocks hang over the road where the volume lies across it, so that a
        // truck keeping its pace is past before they land; a crawling one is hit.
        var fallRoad = NearestOnWay(fall, [.. leg1, .. leg2, .. leg3]);
        var rocks = k.Rocks("rockfall", k.OnGround(fallRoad.X, fallRoad.Y, 16f), 10, 4f, 9, "Object", active: false);
        RockTasks.Loose(rocks, 600f);
        var net = World.Node("rock net", k.root, k.OnGround(fallRoad.X, fallRoad.Y));
        var side = Side(fallRoad, leg2);
        net.transform.localPosition = k.OnGround(fallRoad.X + side.X * 9f, fallRoad.Y + side.Y * 9f);
        net.transform.localEulerAngles = V(0f, MathF.Atan2(side.X, side.Y) * 180f / MathF.PI, 0f);
        for (var i = -2; i <= 2; i++) World.CylinderY(net, "net post", Palette.darkSteel, V(i * 3f, 2f, 0f), 0.2f, 4f);
        World.Box(net, "net", Palette.fence, V(0f, 2.2f, 0f), V(12f, 3.4f, 0.05f));
        var trigger = k.Zone("rockfall trigger", "Untagged", fallRoad.X, fallRoad.Y, V(16f, 6f, 4f), MathF.Atan2(side.X, side.Y) * 180f / MathF.PI + 90f);
        var rf = trigger.AddComponent<Objectives.rockfall>();
        rf.Rocklvl1 = rocks;
        rf.gate = net;

        // The droppers: chutes beside the road that fling a boulder every 2 s high over it; every
        // fourth comes down and rolls across the road, announced by the chute's blinking lamp.
        for (var i = 0; i < 2; i++)
        {
            var p = Vector2.Lerp(leg2[0], leg2[^1], 0.3f + 0.4f * i);
            var across = Side(p, leg2);
            var mouth = new Vector3(p.X + across.X * ChuteOffset, k.Ground(p.X, p.Y) + DropperHeight, p.Y + across.Y * ChuteOffset);
            RockTasks.Dropper(k, "rcoket " + (i + 1), i == 0, mouth, -across, ChuteOffset);
        }

        k.Zone("parking", "Untagged", bay.X, bay.Y, V(8f, 3f, 10f), 0f, Palette.zoneGreen);
        var toBay = Vector2.Normalize(bay - leg3[^1]);
        var before = bay - toBay * 25f;
        k.Zone("arrowoff", "arrowoff", before.X, before.Y, V(14f, 6f, 4f));
        var prado = Bulldozer.Build(k.root, "prado1");
        prado.root.tag = "Player";
        // Its solids sit below the drawn machine: the place lifts it by as much, so that they start where they did.
        prado.root.transform.localPosition = truckPark + V(0f, Bulldozer.RideLift, 0f);
        prado.root.transform.localEulerAngles = V(0f, truckYaw, 0f);
        prado.root.SetActive(false);
        k.Name("prado1", prado.root);
        for (var i = 0; i < 2; i++)
        {
            var standby = WheelLoader.Build(k.root, $"dummy_prado{i + 1}", false);
            standby.root.transform.localPosition = k.OnGround(bay.X + 12f + i * 6f, bay.Y + 6f);
            standby.root.transform.localEulerAngles = V(0f, 180f, 0f);
            k.Name($"dummy_prado{i + 1}", standby.root);
        }
        RockTasks.Load(k, "load", truckStart);
        RockTasks.Quarry(k, bomb, debris, bay);
        QuarryCrew.Build(k, bomb, bay);
    }

    /// <summary>Height of a dropper's mouth over the road, metres.</summary>
    private const float DropperHeight = 5.5f;

    /// <summary>How far beside the road's middle a dropper's mouth stands, metres.</summary>
    private const float ChuteOffset = 10f;

    /// <summary>The point of the way (gates in order) nearest to <paramref name="p"/>.</summary>
    private static Vector2 NearestOnWay(Vector2 p, Vector2[] way)
    {
        var best = way[0];
        for (var i = 0; i + 1 < way.Length; i++)
        {
            var a = way[i];
            var ab = way[i + 1] - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-4f), 0f, 1f);
            var q = a + ab * t;
            if (Vector2.Distance(q, p) < Vector2.Distance(best, p)) best = q;
        }
        return best;
    }

    /// <summary>The unit vector across the way at <paramref name="p"/> (to the way's left).</summary>
    private static Vector2 Side(Vector2 p, Vector2[] leg)
    {
        var along = Vector2.Normalize(leg[^1] - leg[0]);
        return new Vector2(-along.Y, along.X);
    }
}
