using System.Numerics;
using Groundbreak.Platform;
using Groundbreak.Scenes.Models;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// Environment 2, "Red Canyon": rust-red ground under a grey sky. The south strip holds the new
/// block tower, the canal crossing, the sand pit and the quarry bench; a canal runs east–west
/// north of it. The west yard sits at the foot of the mountain road to the west quarry; the east
/// yard lies under the cliff with the drilling adit high in its face.
/// </summary>
internal static class Env2Site
{
    public const float Plain = -1.4f;
    public const float LedgeTop = 5.0f;
    public const float RoadTop = 2.2f;
    public const float TerraceTop = 4.9f;
    public const float CrestHeight = 9f;

    public static float ledgeTop => LedgeTop;

    public static float roadTop => RoadTop;

    /// <summary>Where the new road of level 4 meets the south-west hill (the second tunnel's mouth).</summary>
    public static readonly Vector2 roadEnd = new(192.4f, -473.9f);

    public static readonly Vector3 craneAPosition = new(420f, Plain, -430f);
    public static readonly Vector3 buildingPosition = new(398f, Plain, -404f);
    public static readonly Vector3 craneBPosition = new(300f, Plain, -412f);
    public static readonly Vector2 canalBridge = new(330f, -385f);
    public static readonly Vector3 terraceCentre = new(577f, TerraceTop, -474f);

    public static Site Build()
    {
        var root = World.Node("env2");
        var g = new SiteTerrain(Plain, -520f, 1150f, -570f, 600f, 170f, 85f, 23)
            .Hill(150f, -480f, 40f, 55f, 70f)
            .Hill(1030f, 280f, 40f, 110f, 60f)
            .Hill(-200f, -385f, 24f, 55f, 70f)
            .Hill(300f, 100f, 30f, 120f, 100f)
            .Hill(700f, 0f, 35f, 110f, 90f)
            .Hill(-250f, 200f, 40f, 120f, 120f)
            .Hill(800f, -250f, 25f, 100f, 60f)
            .Hill(-380f, -480f, 30f, 80f, 60f)
            // South strip and the cut for the new road into the hill.
            .Level(260f, -500f, 700f, -500f, 45f, 30f)
            .Level(339f, -505.9f, 215f, -479f, 8f, 8f)
            .Ramp(215f, -479f, Plain, 163f, -467.5f, 1.9f, 7f, 8f)
            .Level(420f, -470f, 380f, -420f, 30f, 20f)
            .Level(230f, -470f, 300f, -412f, 25f, 20f)
            // West yard, the mountain road and the west quarry.
            .Level(-25f, -345f, -25f, -345f, 45f, 30f)
            .Level(-25f, -336f, 60f, -336f, 12f, 12f, -0.75f)
            .Level(-20f, -364f, -100f, -370f, 8f, 14f)
            .Ramp(-100f, -370f, Plain, -180f, -380f, CrestHeight, 7f, 16f)
            .Level(-180f, -380f, -220f, -380f, 7f, 16f, CrestHeight)
            .Ramp(-220f, -380f, CrestHeight, -300f, -370f, Plain, 7f, 16f)
            .Level(-340f, -360f, -340f, -360f, 40f, 30f)
            // Gate road at the west edge.
            .Level(-480.9f, -230f, -480.9f, 0f, 8f, 14f)
            .Level(-480.9f, -230f, -340f, -360f, 8f, 14f)
            // East yard under the cliff and the adit cut.
            .Level(1000f, 430f, 1000f, 430f, 90f, 30f)
            .Level(1027.8f, 342f, 1027.8f, 257f, 8f, 5f, LedgeTop - 0.4f)
            // The long footpath and the hand-over ground by the old depot.
            .Ramp(67.8f, 156.8f, Plain, 1027.8f, 396f, Plain, 3f, 8f)
            .Level(507f, 317f, 507f, 317f, 20f, 25f, 2.9f)
            .River(100f, -385f, 1260f, -385f, 12f, 4f);

        g.Build(root, "terrain", 8f, Color.FromHex("#7C7A4A"), Color.FromHex("#A8694A"), Color.FromHex("#8C6A52"), Color.FromHex("#7A5E50"));
        Sites.Sun(root, 38f, 60f, new Color(0.92f, 0.9f, 0.88f), 0.85f, a =>
        {
            a.ambient = new Color(0.5f, 0.5f, 0.54f);
            a.skyTop = Color.FromHex("#6E7E90");
            a.skyHorizon = Color.FromHex("#B9BEC2");
            a.fogColor = Color.FromHex("#A9AEB2");
            a.fogStart = 60f;
            a.fogEnd = 620f;
        });

        var scenery = World.Node("scenery", root);
        Sites.Water(scenery, V(680f, Plain - 1.1f, -385f), 1180f, 24f);
        Sites.RoadBridge(scenery, 640f, -400f, -370f, 10f, Plain + 0.12f);
        Sites.RoadBridge(scenery, 900f, -400f, -370f, 10f, Plain + 0.12f);

        Props.Road(scenery, g, "south road", 8f, Palette.asphalt, new(260f, -528f), new(700f, -528f));
        Props.Road(scenery, g, "tower road", 7f, Palette.gravel, new(470f, -490f), new(430f, -470f), new(420f, -445f));
        Props.Road(scenery, g, "mountain road", 7f, Palette.asphalt, new(-20f, -364f), new(-100f, -370f), new(-180f, -380f), new(-220f, -380f), new(-300f, -370f), new(-340f, -360f));
        Props.Road(scenery, g, "gate road", 8f, Palette.asphalt, new(-480.9f, 0f), new(-480.9f, -230f), new(-340f, -360f));
        Props.Road(scenery, g, "footpath", 2.5f, Palette.gravel, new(67.8f, 156.8f), new(1027.8f, 396f));
        Props.Road(scenery, g, "yard road", 8f, Palette.asphalt, new(640f, -370f), new(640f, -300f), new(900f, 300f), new(1000f, 430f));

        // South strip: block tower, crane yard, sand pit, quarry bench.
        Props.Building(scenery, buildingPosition, 0f, 16f, 12f, 4, out var roof);
        Props.SiteOffice(scenery, V(480f, Plain, -455f), 180f);
        Props.Container(scenery, V(500f, Plain, -470f), 0f, Palette.containerBlue);
        Props.Container(scenery, V(504f, Plain, -470f), 0f, Palette.containerRed);
        World.Shape(scenery, "sand pile", PrimitiveType.Cone, Palette.sand, V(342f, Plain + 2.2f, -478f), V(14f, 4.4f, 12f));
        World.Shape(scenery, "gravel pile", PrimitiveType.Cone, Palette.gravel, V(520f, Plain + 2f, -530f), V(12f, 4f, 11f));
        Props.Platform(scenery, "quarry bench", terraceCentre, -90f, 24f, 30f, TerraceTop - Plain, 25f, Palette.redDirt);
        for (var i = 0; i < 5; i++)
            World.Box(scenery, "bench wall", i % 2 == 0 ? Palette.rock : Palette.darkRock, V(600f + i * 0.5f, TerraceTop + 3f, -486f + i * 6f), V(6f, 12f, 6.5f), V(0f, i * 9f, 0f)).Solid(Vector3.One);
        for (var i = 0; i < 6; i++) Props.Lamp(scenery, V(280f + i * 60f, Plain, -548f), 0f);
        Sites.Cones(scenery, g, new(440f, -500f), new(470f, -500f), 6);

        // West yard and the quarry at the end of the mountain road.
        Props.SiteOffice(scenery, V(-50f, Plain, -310f), 180f);
        // The stack stands south of the mountain road's first gate: on the road it wedged the quarry truck.
        Props.Container(scenery, V(-58f, Plain, -392f), 90f, Palette.containerGreen);
        Props.Container(scenery, V(-58f, Plain + 2.6f, -392f), 90f, Palette.containerRed);
        for (var i = 0; i < 7; i++)
            World.Box(scenery, "quarry face", i % 2 == 0 ? Palette.rock : Palette.darkRock, V(-375f - (i % 2) * 3f, Plain + 7f + (i % 3) * 2f, -395f + i * 9f), V(8f, 16f + (i % 3) * 4f, 10f), V(0f, i * 6f, 0f)).Solid(Vector3.One);
        for (var i = 0; i < 4; i++) Props.Lamp(scenery, V(-10f + i * 20f, Plain, -300f), 180f);
        Bulldozer.Build(scenery, "parked dozer", false).root.At(-330f, Plain, -330f).Euler(0f, 140f, 0f);

        // East yard under the cliff.
        Props.SiteOffice(scenery, V(1080f, Plain, 470f), -90f);
        Props.Building(scenery, V(965f, Plain, 485f), 0f, 16f, 12f, 3, out _);
        Props.Container(scenery, V(1090f, Plain, 420f), 0f, Palette.containerBlue);
        Props.Container(scenery, V(1094f, Plain, 420f), 0f, Palette.containerGreen);
        for (var i = 0; i < 5; i++) Props.Lamp(scenery, V(930f + i * 35f, Plain, 350f), 0f);
        WheelLoader.Build(scenery, "parked loader", false).root.At(1060f, Plain, 380f).Euler(0f, 200f, 0f);

        // The gate house and the fence the gate closes.
        Props.Fence(scenery, g, new(-520f, -112.3f), new(-487.8f, -112.3f));
        Props.Fence(scenery, g, new(-474.1f, -112.3f), new(-380f, -112.3f));
        Props.Cabin(scenery, V(-465f, Plain, -120f), 0f, Palette.officeWall);

        Sites.Scatter(scenery, g, 23, 700, 260, true, Palette.darkRock);
        scenery.Static();

        var craneA = TowerCrane.Build(root, "tower crane A", 12, 42f);
        craneA.root.transform.localPosition = craneAPosition;
        craneA.jib.transform.localEulerAngles = V(0f, -20f, 0f);
        var craneB = TowerCrane.Build(root, "tower crane B", 9, 42f);
        craneB.root.transform.localPosition = craneBPosition;
        craneB.jib.transform.localEulerAngles = V(0f, 50f, 0f);
        craneA.mast.Static();
        craneB.mast.Static();
        for (var i = 0; i < 2; i++)
            World.Box(root, "pier", Palette.darkConcrete, V(canalBridge.X, Plain - 1.5f, canalBridge.Y - 6f + i * 12f), V(8f, 4f, 2f)).Static();

        var boundaries = Sites.Boundaries(root, g);
        root.SetActive(false);
        (Vector2, float, int, int)[] yards = [(new(480f, -500f), 44f, 201, 16), (new(-25f, -345f), 42f, 202, 16), (new(1000f, 430f), 86f, 203, 30), (new(-340f, -360f), 36f, 204, 10)];
        return new Site(root, g, craneA, craneB, roof, V(canalBridge.X, Plain + 0.5f, canalBridge.Y), boundaries, yards);
    }
}
