using System.Numerics;
using Groundbreak.Platform;
using Groundbreak.Scenes.Models;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// Level 1, blocks to the roof: drive the flatbed to the tower crane, stand in the "krn" zone,
/// take the crane and set the four blocks from the truck bed on the marked place of the building.
/// </summary>
internal static class Level01
{
    public static void Build(LevelKit env1, LevelKit env2, LevelContext ctx)
    {
        // The truck stops on the building's side of the crane, so that the jib swings little between
        // the truck bed and the roof.
        Site(env1, [new(70f, 5f), new(92f, 38f)], new(134f, 60f), 60f);
        Site(env2, [new(438f, -482f), new(428f, -462f)], new(392f, -440f), -60f);
        // Environment 2 starts the truck on the loading ramp of the block yard.
        Props.Platform(env2.root, "loading ramp", V(460.7f, 1.1f, -484.3f), -90f, 8f, 14f, 2.5f, 12f, Palette.gravel);
    }

    private static void Site(LevelKit k, Vector2[] waypoints, Vector2 crane, float yaw)
    {
        k.Waypoints("aim", waypoints);
        k.Zone("krn", "krn", crane.X, crane.Y, V(9f, 4f, 13f), yaw, Palette.zoneYellow);
        k.LastWaypoint("aim", crane.X, crane.Y, V(9f, 4f, 13f), yaw);
        var roof = k.site.buildingRoof;
        // The place on the roof: one trigger volume for the placing check, one ghost per block.
        k.Zone("block place", "Untagged", roof + V(0f, 1.2f, 0f), V(5f, 2.4f, 6f));
        k.RoofBlocks(roof);
        k.Name("crane", k.site.craneA.root);

        // The switch to the crane puts the truck away: this look-alike stands in its place with the
        // blocks the crane picks from its bed.
        var parked = FlatbedTruck.Build(k.root, "parked flatbed", false);
        parked.root.transform.localPosition = k.OnGround(crane.X, crane.Y);
        parked.root.SetActive(false);
        k.Name("parked flatbed", parked.root);
        k.Name("blockpick", World.Zone(parked.bed, "blockpick", "blockpick", V(0f, 1.6f, 0f), V(2.8f, 2.6f, 6.4f)));
        for (var i = 0; i < parked.blocks.Length; i++) k.Name("waiting block " + (i + 1), parked.blocks[i]);
    }
}
