using System.Numerics;
using Groundbreak.Platform;
using Groundbreak.Scenes.Models;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// Level 8, the crane delivery: park the delivery car in the hand-over bay at the site office;
/// the mobile crane truck takes over; open the yard door, drive the crane to its stand, switch
/// in the "krn" zone and lift the four blocks onto the building's roof.
/// </summary>
internal static class Level08
{
    public static void Build(LevelKit env1, LevelKit env2, LevelContext ctx)
    {
        // Environment 1: the depot north of the river, on its raised floor.
        const float floor = Env1Site.DepotFloor;
        env1.Waypoints("aim", new(420f, 300f), new(470f, 308f));
        var deck = Props.Platform(env1.root, "crane deck", V(514f, 6.6f, 317.5f), 90f, 12f, 16f, 6.6f - floor, 18f, Palette.darkConcrete);
        deck.Static();
        Stage(env1, new(494f, 300f), V(510.2f, 6.98f, 317.5f), 87.78f, new(548f, 318f), new(548f, 331f), new(562f, 325f), new(530f, 293f), V(548f, floor, 345f) + V(0f, 7.5f, 0f));

        // Environment 2: the east yard; the building stands at its north-west corner.
        env2.Waypoints("aim", new(1040f, 400f), new(1045f, 430f));
        Stage(env2, new(1045f, 452f), V(1030f, -1.25f, 468f), -90f, new(1005f, 470f), new(985f, 468f), new(995f, 452f), new(1070f, 440f), V(965f, Env2Site.Plain, 485f) + V(0f, 11.1f, 0f));
    }

    private static void Stage(LevelKit k, Vector2 bay, Vector3 cranePark, float craneYaw, Vector2 door, Vector2 stand, Vector2 stack, Vector2 standby, Vector3 roof)
    {
        k.Zone("parking", "Untagged", bay.X, bay.Y, V(7f, 3f, 9f), 0f, Palette.zoneGreen);
        var crane = MobileCraneTruck.Build(k.root, "prado3");
        crane.root.tag = "Player";
        crane.root.transform.localPosition = cranePark;
        crane.root.transform.localEulerAngles = V(0f, craneYaw, 0f);
        crane.root.SetActive(false);
        k.Name("prado3", crane.root);
        var dummy = MobileCraneTruck.Build(k.root, "dummy_prado3", false);
        dummy.root.transform.localPosition = cranePark;
        dummy.root.transform.localEulerAngles = V(0f, craneYaw, 0f);
        k.Name("dummy_prado3", dummy.root);
        for (var i = 0; i < 2; i++)
        {
            var p = SitePickup.Build(k.root, $"dummy_prado{i + 1}", false);
            p.root.transform.localPosition = k.OnGround(standby.X + i * 4f, standby.Y);
            k.Name($"dummy_prado{i + 1}", p.root);
        }
        var doorZone = k.Zone("door", "door", door.X, door.Y, V(8f, 4f, 4f), 0f, Palette.zoneBlue);
        var leaf = World.Box(doorZone, "yard door", Palette.containerGreen, V(0f, 0.6f, 3f), V(8f, 3.2f, 0.2f));
        leaf.Solid(Vector3.One);
        k.Name("yard door", leaf);
        k.Zone("krn", "krn", stand.X, stand.Y, V(9f, 4f, 11f), 0f, Palette.zoneYellow);
        var blocks = k.Group("blvl8", k.OnGround(stack.X, stack.Y));
        for (var i = 0; i < 4; i++) LevelKit.Block(blocks, "block " + (i + 1), V(i % 2 * 1.4f, (i / 2) * 1f, 0f), 0f, V(1.1f, 1f, 2.2f), Palette.block);
        k.Zone("block place", "Untagged", roof + V(0f, 1.2f, 0f), V(5f, 2.4f, 6f));
        for (var i = 0; i < 4; i++)
        {
            var at = roof + V(i % 2 == 0 ? -1.2f : 1.2f, 0.5f, i < 2 ? 1.4f : -1.4f);
            k.Ghost("cubesbefore " + (i + 1), at, V(1.1f, 1f, 2.2f), 0f, active: i == 0);
            var placed = LevelKit.Block(k.root, "placed block " + (i + 1), at - V(0f, 0.5f, 0f), 0f, V(1.1f, 1f, 2.2f), Palette.block);
            placed.SetActive(false);
            k.Name("placed block " + (i + 1), placed);
        }
    }
}
