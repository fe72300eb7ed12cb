/*
 * Builds the site as one object tree under a root node and hands it back, switched off, inside a
 * Site. Build describes the ground as a chain of shapes on a SiteTerrain, generates it, and then
 * passes that same terrain to the roads, fences, cones, scatter and boundaries. Fixed props go
 * under a scenery node that is made static in one call, while the cranes hang from the root so
 * that their jibs can still turn. Coordinates are plain literals repeated between terrain, roads
 * and props, so moving a place means editing each of them. In the two-component points the second
 * number is world z.
 */
using System.Numerics;
using Groundbreak.Platform;
using Groundbreak.Scenes.Models;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// Environment 1, "Riverside": a green valley with a river across it. South of the river the
/// main yard (site office, tower crane, the building going up), the bridge-layer embankments and
/// the road out east to the new road and its tunnel; west the hill with the drilling tunnel.
/// North of the river the quarry depot on its raised floor, the mountain road and the loader
/// terrace.
/// </summary>
internal static class Env1Site
{
    public const float Plain = -1.4f;
    /// <summary>
    /// Stands 4.3 above Plain. The access ramp gains this from (380, 292) to (470, 308), about 91
    /// units of run, so raising the floor steepens the ramp.
    /// </summary>
    public const float DepotFloor = 2.9f;
    public const float TerraceTop = 0.9f;
    /// <summary>
    /// Top of the mountain road, 11.4 above Plain. The road climbs to it over about 157 units and
    /// drops 7.1 to DepotFloor over about 142.
    /// </summary>
    public const float CrestHeight = 10f;

    public static readonly Vector3 craneAPosition = new(110f, Plain, 70f);
    public static readonly Vector3 buildingPosition = new(132f, Plain, 97f);
    public static readonly Vector3 craneBPosition = new(275f, Plain, 210f);
    /// <summary>
    /// Y holds world z, and 240 is also the z of the river's line, so the crossing is centred on
    /// the water.
    /// </summary>
    public static readonly Vector2 riverBridge = new(300f, 240f);

    public static Site Build()
    {
        var root = World.Node("env1");
        // Neighbouring pieces must share end points and heights or the ground steps at the join:
        // the mountain road's ramp ends at (735, 505) at CrestHeight, just where the next Level
        // starts. A Level whose two ends coincide, as at (520, 320), flattens around a point
        // instead of along a line.
        var g = new SiteTerrain(Plain, -220f, 1200f, -200f, 760f, 170f, 75f, 11)
            .Hill(-190f, 100f, 50f, 80f, 110f)
            .Hill(890f, 60f, 45f, 70f, 90f)
            .Hill(700f, 480f, 22f, 60f, 80f)
            .Hill(200f, 450f, 25f, 90f, 70f)
            .Hill(1000f, 300f, 30f, 90f, 90f)
            .Hill(-100f, 520f, 30f, 100f, 100f)
            .Hill(420f, 620f, 26f, 110f, 70f)
            .Hill(600f, -120f, 18f, 160f, 60f)
            // Main yard, the tunnel approach and the tunnel cut.
            .Level(60f, 60f, 60f, 60f, 105f, 40f)
            .Level(-80f, 100f, 20f, 100f, 14f, 20f)
            .Level(-150f, 100f, -70f, 100f, 6f, 6f)
            // Gate road from the south edge.
            .Level(-103f, -220f, -103f, -60f, 8f, 14f)
            .Level(-103f, -60f, -20f, 0f, 8f, 14f)
            // The road east along the river and the racing ground by the crane.
            .Level(160f, 60f, 560f, 60f, 9f, 15f)
            .Level(150f, 120f, 290f, 200f, 28f, 22f)
            .Level(330f, 50f, 330f, 50f, 45f, 25f)
            .Level(450f, 90f, 470f, 200f, 30f, 20f)
            // New road to the east tunnel.
            .Level(560f, 60f, 800f, 60f, 16f, 20f)
            // North of the river: depot floor, its access ramp, the mountain road, the terrace.
            .Level(520f, 320f, 520f, 320f, 50f, 45f, DepotFloor)
            .Ramp(380f, 292f, Plain, 470f, 308f, DepotFloor, 10f, 16f)
            .Level(300f, 280f, 380f, 292f, 9f, 12f)
            .Level(1093f, 675f, 980f, 660f, 10f, 15f)
            .Level(980f, 660f, 860f, 600f, 10f, 15f)
            .Ramp(860f, 600f, Plain, 735f, 505f, CrestHeight, 7f, 18f)
            .Level(735f, 505f, 680f, 455f, 7f, 18f, CrestHeight)
            .Ramp(680f, 455f, CrestHeight, 575f, 360f, DepotFloor, 7f, 18f)
            .Level(731f, 583f, 731f, 583f, 22f, 25f, TerraceTop)
            .Ramp(175.7f, 69.5f, Plain, 700f, 554f, Plain, 3f, 8f)
            .Ramp(700f, 554f, Plain, 731f, 583f, TerraceTop, 3f, 8f)
            .River(-420f, 240f, 1420f, 240f, 14f, 4.5f);

        g.Build(root, "terrain", 8f, Color.FromHex("#6F8F47"), Color.FromHex("#A08A66"), Color.FromHex("#8E9A5A"), Color.FromHex("#807A70"));
        Sites.Sun(root, 50f, -35f, new Color(1f, 0.96f, 0.88f), 1.1f, a =>
        {
            a.skyTop = Color.FromHex("#4C7FC9");
            a.skyHorizon = Color.FromHex("#CFE0EE");
            a.fogColor = Color.FromHex("#C4D3DE");
            a.fogStart = 120f;
            a.fogEnd = 900f;
        });

        var scenery = World.Node("scenery", root);
        // Centred on x 500 and 2000 long, the water runs from -500 to 1500, past both ends of the
        // river (-420 and 1420). With a width of 30 it covers z 225 to 255.
        Sites.Water(scenery, V(500f, Plain - 1.2f, 240f), 2000f, 30f);
        // The decks run from z 222 to 258, which leaves 3 units beyond the water on either side.
        // Their x values follow the routes: the footpath crosses at 360, the depot road starts at
        // 620 and the yard track ends at 40.
        Sites.RoadBridge(scenery, 360f, 222f, 258f, 9f, Plain + 0.12f);
        Sites.RoadBridge(scenery, 620f, 222f, 258f, 10f, Plain + 0.12f);
        Sites.RoadBridge(scenery, 40f, 222f, 258f, 10f, Plain + 0.12f);

        // Roads.
        Props.Road(scenery, g, "gate road", 8f, Palette.asphalt, new(-103f, -220f), new(-103f, -60f), new(-20f, 0f), new(40f, 30f));
        Props.Road(scenery, g, "river road", 8f, Palette.asphalt, new(40f, 60f), new(160f, 60f), new(560f, 60f));
        Props.Road(scenery, g, "yard track", 6f, Palette.gravel, new(40f, -40f), new(40f, 60f), new(40f, 215f));
        Props.Road(scenery, g, "depot road", 7f, Palette.gravel, new(620f, 215f), new(600f, 300f), new(560f, 320f));
        // Repeats the points of the terrain's Level and Ramp calls, so the paving stays on the
        // graded strip only while both lists agree.
        Props.Road(scenery, g, "mountain road", 7f, Palette.asphalt, new(1093f, 675f), new(980f, 660f), new(860f, 600f), new(735f, 505f), new(680f, 455f), new(575f, 360f));
        Props.Road(scenery, g, "footpath", 2.5f, Palette.gravel, new(175.7f, 69.5f), new(360f, 240f), new(700f, 554f), new(731f, 583f));
        Props.Road(scenery, g, "depot ramp", 7f, Palette.gravel, new(300f, 280f), new(380f, 292f), new(470f, 308f), new(500f, 312f));

        // Main yard.
        Props.SiteOffice(scenery, V(10f, Plain, 40f), 90f);
        Props.Cabin(scenery, V(10f, Plain, 52f), 90f, Palette.containerGreen);
        Props.Container(scenery, V(-8f, Plain, 20f), 0f, Palette.containerRed);
        Props.Container(scenery, V(-12f, Plain, 20f), 0f, Palette.containerBlue);
        // Raised by 2.6 and set at x -10, midway between the containers at -8 and -12, so it rests
        // across both.
        Props.Container(scenery, V(-10f, Plain + 2.6f, 20f), 0f, Palette.containerGreen);
        for (var i = 0; i < 3; i++) SitePickup.Build(scenery, "parked pickup", false).root.At(-18f, Plain, 50f + i * 4f).Euler(0f, 90f, 0f);
        for (var i = 0; i < 6; i++) Props.Lamp(scenery, V(-25f + i * 40f, Plain, -20f), 0f);
        for (var i = 0; i < 4; i++) Props.Lamp(scenery, V(150f, Plain, 10f + i * 35f), -90f);
        // This building's roof goes into the returned Site; the depot building further down
        // discards its own.
        Props.Building(scenery, buildingPosition, 0f, 18f, 14f, 3, out var roof);
        for (var i = 0; i < 5; i++) World.Box(scenery, "block stack", Palette.block, V(150f, Plain + 0.5f + (i % 2), 60f + i * 2.4f), V(1.1f, 1f, 2.2f));
        // Each heap is lifted by half its height so its base meets the ground: height 4 here,
        // hence Plain + 2.
        World.Shape(scenery, "gravel heap", PrimitiveType.Cone, Palette.gravel, V(120f, Plain + 2f, 150f), V(14f, 4f, 12f));
        World.Shape(scenery, "sand heap", PrimitiveType.Cone, Palette.sand, V(-20f, Plain + 1.5f, 120f), V(10f, 3f, 9f));
        Sites.Cones(scenery, g, new(30f, -30f), new(30f, 10f), 6);
        Sites.Cones(scenery, g, new(80f, 44f), new(100f, 44f), 5);
        // Stops at x -110.1 and the next fence resumes at -96.5, leaving a 13.6 wide opening for
        // the gate road at x -103.
        Props.Fence(scenery, g, new(-220f, -92f), new(-110.1f, -92f));
        Props.Fence(scenery, g, new(-96.5f, -92f), new(80f, -92f));
        Props.Fence(scenery, g, new(80f, -92f), new(170f, -30f));
        Props.Cabin(scenery, V(-88f, Plain, -84f), 0f, Palette.officeWall);
        WheelLoader.Build(scenery, "parked loader", false).root.At(-5f, Plain, 95f).Euler(0f, 200f, 0f);
        Excavator.Build(scenery, "parked excavator", false).root.At(175f, Plain, 35f).Euler(0f, 250f, 0f);

        // Sand pit by the river road and the dozer ground.
        World.Shape(scenery, "sand pile", PrimitiveType.Cone, Palette.sand, V(318f, Plain + 2.5f, 82f), V(16f, 5f, 14f));
        World.Shape(scenery, "sand pile", PrimitiveType.Cone, Palette.sand, V(345f, Plain + 1.8f, 92f), V(11f, 3.6f, 10f));
        World.Shape(scenery, "gravel pile", PrimitiveType.Cone, Palette.gravel, V(490f, Plain + 2f, 80f), V(12f, 4f, 12f));

        // Depot north of the river: office, second building, quarry face.
        Props.SiteOffice(scenery, V(505f, DepotFloor, 285f), 0f);
        Props.Container(scenery, V(560f, DepotFloor, 290f), 90f, Palette.containerRed);
        Props.Container(scenery, V(560f, DepotFloor + 2.6f, 290f), 90f, Palette.containerBlue);
        Props.Building(scenery, V(548f, DepotFloor, 345f), 0f, 16f, 12f, 2, out _);
        for (var i = 0; i < 7; i++)
        {
            // Centre and height grow together so that each block's foot stays 1 below the depot
            // floor while the tops vary. For i = 2 the centre is 10 above the floor and the height
            // 22, giving a span from -1 to 21. Blocks are 10 wide at a spacing of 9, so neighbours
            // overlap.
            var rockWall = World.Box(scenery, "quarry face", i % 2 == 0 ? Palette.rock : Palette.darkRock, V(455f + i * 9f, DepotFloor + 6f + (i % 3) * 2f, 372f + (i % 2) * 3f), V(10f, 14f + (i % 3) * 4f, 8f), V(0f, i * 7f, 0f));
            rockWall.Solid(Vector3.One);
        }
        for (var i = 0; i < 4; i++) Props.Lamp(scenery, V(480f + i * 25f, DepotFloor, 300f), 0f);

        // The loader terrace and the far yard at the mountain road's start.
        Props.Cabin(scenery, V(755f, TerraceTop, 565f), 0f, Palette.officeWall);
        Props.Container(scenery, V(1080f, Plain, 695f), 90f, Palette.containerGreen);
        Props.Cabin(scenery, V(1110f, Plain, 660f), -90f, Palette.officeWall);

        Sites.Scatter(scenery, g, 11, 800, 200, false, Palette.rock);
        // Comes after the last fixed prop is parented here; add new ones above this call.
        scenery.Static();

        // Cranes move: not static.
        var craneA = TowerCrane.Build(root, "tower crane A", 10, 42f);
        craneA.root.transform.localPosition = craneAPosition;
        craneA.jib.transform.localEulerAngles = V(0f, 30f, 0f);
        var craneB = TowerCrane.Build(root, "tower crane B", 9, 42f);
        // Stands about 39 units from riverBridge, so moving either one changes the reach the crane
        // needs.
        craneB.root.transform.localPosition = craneBPosition;
        craneB.jib.transform.localEulerAngles = V(0f, 40f, 0f);
        StaticBase(craneA);
        StaticBase(craneB);

        // Bridge piers in the river next to crane B, waiting for their beams.
        for (var i = 0; i < 2; i++)
        {
            // The piers sit at z 234 and 246, 6 either side of the crossing's centre. Each is 4
            // high around Plain - 1.5, so its top is at Plain + 0.5, the height returned below as
            // the bridge point.
            var pier = World.Box(root, "pier", Palette.darkConcrete, V(riverBridge.X, Plain - 1.5f, 234f + i * 12f), V(8f, 4f, 2f));
            // Piers hang from the root, outside the scenery call, so each is made static by
            // itself.
            pier.Static();
        }
        var boundaries = Sites.Boundaries(root, g);
        // Done once the whole tree exists; whoever uses the site must activate the root to show
        // it.
        root.SetActive(false);
        (Vector2, float, int, int)[] yards = [(new(60f, 60f), 100f, 101, 40), (new(520f, 320f), 46f, 102, 18), (new(330f, 50f), 42f, 103, 10), (new(1093f, 675f), 14f, 104, 6), (new(731f, 583f), 20f, 105, 6)];
        return new Site(root, g, craneA, craneB, roof, V(riverBridge.X, Plain + 0.5f, riverBridge.Y), boundaries, yards);
    }

    /// <summary>
    /// Freezes only the parts of a crane that stay put and leaves the jib free to turn. A crane
    /// without a child named "base" skips that step, but the mast must exist.
    /// </summary>
    private static void StaticBase(TowerCraneParts crane)
    {
        crane.root.transform.Find("base")?.gameObject.Static();
        crane.mast.Static();
    }
}
