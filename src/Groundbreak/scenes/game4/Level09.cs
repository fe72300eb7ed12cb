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
        Run(env1,
            [new(1040f, 670f), new(980f, 660f), new(900f, 620f)],
            [new(800f, 555f), new(735f, 505f)],
            [new(680f, 455f), new(620f, 400f)],
            new(760f, 525f), new(650f, 425f), new(705f, 478f),
            new(565f, 345f), V(505.3f, 3.16f, 317.31f), 89.4f, new(482f, 362f), new(485f, 345f), [new(980f, 660f), new(735f, 505f)]);
        Run(env2,
            [new(-60f, -367f), new(-100f, -370f)],
            [new(-180f, -380f), new(-220f, -380f)],
            [new(-300f, -370f)],
            new(-150f, -376f), new(-262f, -375f), new(-200f, -392f),
            new(-318f, -362f), V(-330f, -1.25f, -350f), 90f, new(-362f, -372f), new(-350f, -362f), [new(-100f, -370f), new(-220f, -380f)]);
    }

    private static void Run(LevelKit k, Vector2[] leg1, Vector2[] leg2, Vector2[] leg3, Vector2 soundOn, Vector2 soundOff, Vector2 fall,
        Vector2 bay, Vector3 truckPark, float truckYaw, Vector2 bomb, Vector2 debris, Vector2[] continues)
    {
        k.Waypoints("aim", leg1);
        k.Waypoints("aim1", leg2);
        k.Waypoints("aim2", leg3);
        k.Zone("soundplay", "soundplay", soundOn.X, soundOn.Y, V(14f, 6f, 4f));
        k.Zone("soundstop", "soundstop", soundOff.X, soundOff.Y, V(14f, 6f, 4f));
        for (var i = 0; i < continues.Length; i++)
            k.Zone("reward " + (i + 1), "reward", continues[i].X, continues[i].Y, V(14f, 6f, 4f));
        k.Rocks("rockfall", k.OnGround(fall.X, fall.Y, 14f), 10, 5f, 9, "Object", active: false);
        for (var i = 0; i < 2; i++)
        {
            var p = Vector2.Lerp(leg2[0], leg2[^1], 0.3f + 0.4f * i);
            var dropper = World.Node("rcoket " + (i + 1), k.root, k.OnGround(p.X + 9f, p.Y, 0f));
            World.CylinderY(dropper, "post", Palette.darkSteel, V(0f, 4f, 0f), 0.4f, 8f);
            World.Box(dropper, "arm", Palette.machineRed, V(-4f, 8f, 0f), V(8f, 0.4f, 0.4f));
            World.Box(dropper, "bucket", Palette.darkSteel, V(-8f, 7.2f, 0f), V(1.4f, 1.2f, 1.4f));
            k.Name("rcoket " + (i + 1), dropper);
        }
        k.Zone("parking", "Untagged", bay.X, bay.Y, V(8f, 3f, 10f), 0f, Palette.zoneGreen);
        var toBay = Vector2.Normalize(bay - leg3[^1]);
        var before = bay - toBay * 25f;
        k.Zone("arrowoff", "arrowoff", before.X, before.Y, V(14f, 6f, 4f));
        var prado = DumpTruck.Build(k.root, "prado1");
        prado.root.tag = "Player";
        prado.root.transform.localPosition = truckPark;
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
        var charge = World.Node("lvl1bomb", k.root, k.OnGround(bomb.X, bomb.Y));
        charge.tag = "bomb";
        World.Box(charge, "crate", Palette.machineRed, V(0f, 0.3f, 0f), V(0.8f, 0.6f, 0.6f));
        World.Box(charge, "label", Palette.machineYellow, V(0f, 0.3f, 0.31f), V(0.5f, 0.3f, 0.02f));
        var chargeZone = charge.AddComponent<BoxCollider>();
        chargeZone.isTrigger = true;
        chargeZone.size = V(4f, 3f, 4f);
        k.Name("lvl1bomb", charge);
        k.Zone("bombblast", "bombblast", bomb.X + 6f, bomb.Y - 10f, V(8f, 4f, 8f), 0f, Palette.zoneRed);
        k.Zone("trash zone", "Untagged", debris.X, debris.Y, V(14f, 4f, 12f), 0f, Palette.zoneRed);
        k.Rocks("debris", k.OnGround(debris.X, debris.Y), 12, 4.5f, 19, "trash", active: false);
    }
}
