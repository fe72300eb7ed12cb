using System.Numerics;
using Groundbreak.Platform;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// Level 3, beams over the water: race the fast truck through the gates to the crane by the water,
/// take the crane in the "krn" zone and set the four bridge beams from the yard on the piers.
/// </summary>
internal static class Level03
{
    public static void Build(LevelKit env1, LevelKit env2, LevelContext ctx)
    {
        Site(env1, [new(190f, 148f), new(225f, 150f), new(245f, 175f)], new(258f, 195f), new(292f, 196f), 0f);
        Site(env2, [new(340f, -505f), new(280f, -500f), new(245f, -470f)], new(268f, -430f), new(300f, -440f), 0f);
    }

    private static void Site(LevelKit k, Vector2[] gates, Vector2 crane, Vector2 yard, float beamYaw)
    {
        k.Waypoints("aim", gates);
        k.Zone("krn", "krn", crane.X, crane.Y, V(9f, 4f, 13f), 0f, Palette.zoneYellow);
        k.LastWaypoint("aim", crane.X, crane.Y, V(9f, 4f, 13f));
        var beams = k.Group("blvl3", k.OnGround(yard.X, yard.Y));
        for (var i = 0; i < 4; i++)
            LevelKit.Block(beams, "beam " + (i + 1), V(i * 2.2f - 3.3f, 0f, 0f), beamYaw, V(1.2f, 0.9f, 14f), Palette.beam);
        k.Zone("blockpick", "blockpick", k.OnGround(yard.X, yard.Y, 1.5f), V(9.5f, 3f, 15f), beamYaw);
        var deck = k.site.bridgeDeck;
        k.Zone("river", "river", deck + V(0f, 2.5f, 0f), V(beamYaw == 0f ? 10f : 16f, 5f, beamYaw == 0f ? 16f : 10f));
        // Where a beam is set down on the piers (the crane lays it, then it goes to its place).
        k.Zone("beam place", "Untagged", deck + V(0f, 0.8f, 0f), V(3f, 2.5f, 15f), beamYaw);
        for (var i = 0; i < 4; i++)
        {
            var offset = i * 2.2f - 3.3f;
            var at = deck + (beamYaw == 0f ? V(offset, 0f, 0f) : V(0f, 0f, offset));
            var placed = LevelKit.Block(k.root, "placed beam " + (i + 1), at, beamYaw, V(1.2f, 0.9f, 14f), Palette.beam);
            placed.SetActive(false);
            k.Ghost("cubesbefore " + (i + 1), at + V(0f, 0.45f, 0f), V(1.2f, 0.9f, 14f), beamYaw, active: i == 0);
            k.Name("placed beam " + (i + 1), placed);
        }
        k.Name("crane", k.site.craneB.root);
        // Splashes while a wheel is in the water by the piers.
        k.Zone("water", "water", deck + V(beamYaw == 0f ? 12f : 0f, -1.5f, 0f), V(10f, 3f, 24f));
    }
}
