using System.Numerics;
using Groundbreak.Platform;
using Groundbreak.Scenes.Models;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Game4;

/// <summary>The drivable machines in their <c>vechihel</c> order, with their parts.</summary>
internal sealed record Machines(
    FlatbedTruckParts flatbed,
    DrillRigParts drillRig,
    MachineParts fastTruck,
    RoadRollerParts roller,
    ExcavatorParts excavator,
    DumpTruckParts dumpTruck,
    MachineParts deliveryCar,
    MobileCraneParts mobileCrane)
{
    public MachineParts[] all => [flatbed, drillRig, fastTruck, roller, excavator, dumpTruck, deliveryCar, mobileCrane];
}

/// <summary>
/// The level-6 machine switch's objects, shared by both environments (the switch moves entries 0
/// and 1 for environment 2): a signal mast, the dozer work site (dozer, rock road and its rocks),
/// the rocks that appear 4 s after the switch, and the dozer's camera.
/// </summary>
internal sealed record DozerSite(GameObject[] lvl6, BulldozerParts dozer, GameObject rocks, GameObject camera);

/// <summary>Everything the level content gives the level scene.</summary>
internal sealed record LevelContentParts(
    GameObject[] levels,
    LevelKit[] kits,
    GameObject[] vechihel,
    Machines machines,
    GameObject[] anicam,
    GameObject thirperson,
    GameObject thirpersoncam,
    CharacterParts character,
    GameObject onFootMount,
    DozerSite dozerSite,
    GameObject crandumm,
    MobileCraneParts crandummParts);

/// <summary>
/// Builds the twenty level roots (inactive), the eight machines at their environment-1 places,
/// the ten intro cameras, the on-foot character and the objects the level switches share.
/// </summary>
internal static class LevelContent
{
    /// <summary>
    /// The on-foot character hangs under this mount; the level setup's one local placement of it
    /// (environment 2, level 10) then lands it at the foot of the quarry bench, next to its machine.
    /// </summary>
    public static readonly Vector3 onFootMountPosition = new(805.4f, 6.54f, -485.82f);

    /// <summary>Where environment 1 parks each machine when no level moves it (pivot on the ground, +z forward).</summary>
    public static readonly (Vector3 position, float yaw)[] env1Defaults =
    [
        (new(60f, -1.25f, -30f), 20f),
        (new(-40f, -1.25f, 100f), -90f),
        (new(160f, -1.25f, 125f), 60f),
        (new(600f, -1.25f, 60f), 90f),
        (new(330f, -1.25f, 22f), 0f),
        (new(450f, -1.25f, 90f), 0f),
        (new(330f, -1.25f, 283f), 80f),
        (new(540f, 3.05f, 300f), -90f),
    ];

    /// <summary>Where the level setup moves machines and the character in environment 1 (kept clear of clutter).</summary>
    private static readonly Vector3[] _env1Placements =
    [
        new(35.8f, -0.9f, 24.6f), new(1093.4f, -0.9f, 675.7f), new(731.2f, 1.1f, 583.3f), new(175.7f, -0.2f, 69.5f), new(-30f, -1.35f, 92f),
        new(510.2f, 7f, 317.5f), new(505.3f, 3.2f, 317.3f),
    ];

    /// <summary>Where the level setup puts machines and the character in environment 2 (kept clear of clutter).</summary>
    private static readonly Vector3[] _env2Placements =
    [
        new(-26.6f, 0f, -324.9f), new(460.7f, 1.3f, -484.3f), new(1027.8f, 5.2f, 359.4f), new(67.8f, 0f, 156.8f), new(377.5f, -1f, -499f),
        new(339f, 2.5f, -505.9f), new(362.1f, -1.3f, -498.7f), new(609.1f, -1.3f, -520.7f), new(1020f, -0.8f, 380f), new(1024.2f, -1f, 375f),
        new(-20.3f, -0.8f, -364.5f), new(576.9f, 5.2f, -481.8f), new(-22.6f, -0.7f, -336f), new(-26.5f, 2f, -343.5f), new(1087.4f, 0f, 342.9f),
    ];

    public static LevelContentParts Build(SiteParts sites)
    {
        var machines = BuildMachines();
        var vechihel = machines.all.Select(m => m.root).ToArray();
        for (var i = 0; i < vechihel.Length; i++)
        {
            vechihel[i].transform.localPosition = env1Defaults[i].position;
            vechihel[i].transform.localEulerAngles = V(0f, env1Defaults[i].yaw, 0f);
            vechihel[i].SetActive(false);
        }

        var mount = World.Node("on foot", null, onFootMountPosition);
        var character = Character.Build(mount, "thirperson");
        character.root.tag = "Player";
        character.root.transform.position = V(-30f, -1.35f, 92f);
        character.root.transform.eulerAngles = V(0f, -90f, 0f);
        character.root.SetActive(false);
        var thirpersoncam = World.Node("thirpersoncam", null, V(-24f, 2.5f, 92f));
        thirpersoncam.transform.LookAt(V(-34f, 0.5f, 92f));
        var cam = thirpersoncam.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.depth = 2f;
        thirpersoncam.SetActive(false);

        var dozerSite = BuildDozerSite();
        var crane = MobileCraneTruck.Build(null, "crandumm", false);
        // The shown crane stands on its outriggers with its pivot up at the deck, where the crane
        // switch of level 8 places it: drop the model under the pivot.
        var crandumm = World.Node("crandumm", null, V(548f, 5.6f, 330f), -90f);
        crane.root.name = "crane model";
        crane.root.transform.SetParent(crandumm.transform, false);
        crane.root.transform.localPosition = V(0f, -2.7f, 0f);
        crandumm.SetActive(false);

        var kits = new LevelKit[20];
        for (var n = 1; n <= 10; n++)
        {
            kits[n - 1] = new LevelKit(1, n, sites.site1);
            kits[n + 9] = new LevelKit(2, n, sites.site2);
        }
        var ctx = new LevelContext(sites, machines, dozerSite);
        Level01.Build(kits[0], kits[10], ctx);
        Level02.Build(kits[1], kits[11], ctx);
        Level03.Build(kits[2], kits[12], ctx);
        Level04.Build(kits[3], kits[13], ctx);
        Level05.Build(kits[4], kits[14], ctx);
        Level06.Build(kits[5], kits[15], ctx);
        Level07.Build(kits[6], kits[16], ctx);
        Level08.Build(kits[7], kits[17], ctx);
        Level09.Build(kits[8], kits[18], ctx);
        Level10.Build(kits[9], kits[19], ctx);
        SiteEvents.Build(sites, kits);
        foreach (var k in kits) k.root.SetActive(false);
        foreach (var (site, env) in new[] { (sites.site1, 1), (sites.site2, 2) })
        {
            var clear = new List<Vector2>();
            foreach (var k in kits.Where(k => k.env == env))
            {
                foreach (var go in k.named.Values)
                    clear.Add(new Vector2(go.transform.position.X, go.transform.position.Z));
            }
            clear.AddRange((env == 1 ? env1Defaults.Select(d => d.position).Concat(_env1Placements) : _env2Placements).Select(p => new Vector2(p.X, p.Z)));
            // Keep the way clear too: from each level's start through its gates, and straight on
            // from the start for a first run.
            for (var n = 1; n <= 10; n++)
            {
                var (start, yaw) = StartOf(env, n);
                var way = new List<Vector2> { start };
                way.AddRange(kits[(env - 1) * 10 + n - 1].named.Where(e => e.Key.StartsWith("aim", StringComparison.Ordinal) || e.Key is "krn" or "lvl1" or "parking")
                    .Select(e => new Vector2(e.Value.transform.position.X, e.Value.transform.position.Z)));
                for (var i = 0; i + 1 < way.Count; i++)
                {
                    for (var d = 0f; d <= Vector2.Distance(way[i], way[i + 1]); d += 8f) clear.Add(Vector2.Lerp(way[i], way[i + 1], d / MathF.Max(1f, Vector2.Distance(way[i], way[i + 1]))));
                }
                var ahead = new Vector2(MathF.Sin(yaw * MathF.PI / 180f), MathF.Cos(yaw * MathF.PI / 180f));
                for (var d = 8f; d <= 64f; d += 8f) clear.Add(start + ahead * d);
            }
            Sites.Clutter(site, clear, 14f);
        }

        var anicam = IntroCameras.Build(machines);
        return new LevelContentParts(kits.Select(k => k.root).ToArray(), kits, vechihel, machines, anicam, character.root, thirpersoncam, character, mount, dozerSite, crandumm, crane);
    }

    /// <summary>Where a level's machine starts (the level setup's placement, else the content's own spot), seen from above.</summary>
    internal static (Vector2 position, float yaw) StartOf(int env, int level)
    {
        int[] machineOfLevel = [0, 1, 2, 3, 4, 5, 5, 6, 5, 1];
        if (env == 1)
        {
            var p = level switch
            {
                7 => (new Vector3(35.8f, 0f, 24.6f), -4.46f),
                9 => (new Vector3(1093.39f, 0f, 675.67f), 262.5f),
                10 => (new Vector3(731.23f, 0f, 583.34f), -182.8f),
                _ => env1Defaults[machineOfLevel[level - 1]],
            };
            return (new Vector2(p.Item1.X, p.Item1.Z), p.Item2);
        }
        (float x, float z, float yaw)[] env2 =
        [
            (460.69f, -484.29f, -90.38f), (1027.8f, 359.4f, 180f), (377.5f, -499f, -92.09f), (339f, -505.9f, 282.3f), (362.1f, -498.7f, -92.35f),
            (609.1f, -520.7f, -5.35f), (1020f, 380f, 178.88f), (1024.2f, 375f, -180.2f), (-20.26f, -364.5f, -98.31f), (576.88f, -481.8f, 0.1f),
        ];
        var e = env2[level - 1];
        return (new Vector2(e.x, e.z), e.yaw);
    }

    private static Machines BuildMachines()
    {
        var flatbed = FlatbedTruck.Build(null, "flatbed truck");
        var drill = DrillRig.Build(null, "drill");
        // The character's ride button appears inside this volume.
        Sensor(drill.root, "ride zone", "truck", V(0f, 1.5f, 0f), V(9f, 4f, 11f));
        var fast = FastTruck.Build(null, "fast truck");
        var roller = RoadRoller.Build(null, "Road");
        // The road's closing volume waits for this collider.
        Sensor(roller.root, "road end sensor", "lvl4b", V(0f, 1.2f, 0f), V(2f, 1.5f, 4f));
        var excavator = Excavator.Build(null, "excavator");
        var dump = DumpTruck.Build(null, "dump truck");
        Sensor(dump.root, "parking sensor", "parkingtag", V(0f, 1.5f, 0f), V(2.6f, 2f, 6.6f));
        var car = DeliveryCar.Build(null, "delivery car");
        Sensor(car.root, "parking sensor", "parkingtag", V(0f, 1.2f, 0f), V(1.7f, 1.5f, 4.2f));
        var crane = MobileCraneTruck.Build(null, "mobile crane");
        var all = new MachineParts[] { flatbed, drill, fast, roller, excavator, dump, car, crane };
        foreach (var m in all) m.root.tag = "Player";
        return new Machines(flatbed, drill, fast, roller, excavator, dump, car, crane);
    }

    private static DozerSite BuildDozerSite()
    {
        var beacon = World.Node("lvl6_0", null, V(478f, -1.4f, 150f));
        World.Box(beacon, "mast", Palette.machineRed, V(0f, 4f, 0f), V(0.3f, 8f, 0.3f));
        World.Box(beacon, "band", Palette.machineWhite, V(0f, 5f, 0f), V(0.32f, 1f, 0.32f));
        World.Shape(beacon, "light", PrimitiveType.Sphere, Palette.beacon, V(0f, 8.2f, 0f), V(0.6f, 0.6f, 0.6f));
        beacon.Static();

        // Everything of the dozer's work sits under one object, so that placing it moves the whole site.
        var site = World.Node("lvl6_1", null, V(460f, -1.4f, 160f));
        var dozer = Bulldozer.Build(site, "bulldozer");
        dozer.root.tag = "Player";
        dozer.root.transform.localPosition = V(0f, 0.15f + Bulldozer.RideLift, 0f);
        var road = World.Node("rock road", site);
        World.Box(road, "surface", Palette.gravel, V(0f, 0.04f, 26f), V(10f, 0.08f, 40f));
        for (var i = 0; i < 8; i++)
        {
            World.Shape(road, "edge cone", PrimitiveType.Cone, Palette.cone, V(-5.5f, 0.35f, 8f + i * 5f), V(0.4f, 0.7f, 0.4f));
            World.Shape(road, "edge cone", PrimitiveType.Cone, Palette.cone, V(5.5f, 0.35f, 8f + i * 5f), V(0.4f, 0.7f, 0.4f));
        }
        var push = World.Node("push zone", site, V(9f, 1f, 26f));
        push.tag = "trash";
        var pz = push.AddComponent<BoxCollider>();
        pz.isTrigger = true;
        pz.size = V(8f, 2f, 40f);
        World.Box(push, "marker", Palette.zoneGreen, V(0f, -0.94f, 0f), V(8f, 0.08f, 40f)).NoShadows();
        var rocks = World.Node("lvl6_2", site);
        var rng = new Random(6);
        for (var i = 0; i < 15; i++)
        {
            var s = 1.0f + (float)rng.NextDouble() * 0.8f;
            var at = V(-1.6f + (float)rng.NextDouble() * 3.2f, s * 0.4f, 12f + i * 2.2f);
            DozerRock.Counted(rocks, "rock " + (i + 1), at, s, i % 3 == 0 ? Palette.darkRock : Palette.rock, (float)rng.NextDouble() * 360f);
        }
        // Two big boulders past the end of the road: they give way to the blade too, but the task does not need them.
        DozerRock.Loose(rocks, "boulder 1", V(-2.5f, 0.8f, 50f), 2.2f, Palette.darkRock);
        DozerRock.Loose(rocks, "boulder 2", V(2.8f, 0.7f, 52f), 1.9f, Palette.rock);
        rocks.SetActive(false);
        var camera = World.Node("lvl6_3", dozer.root, V(0f, 7f, -11f));
        camera.transform.localEulerAngles = V(22f, 0f, 0f);
        camera.AddComponent<Camera>().depth = 3f;
        camera.SetActive(false);
        beacon.SetActive(false);
        site.SetActive(false);
        return new DozerSite([beacon, site, rocks, camera], dozer, rocks, camera);
    }
}

/// <summary>What each level builder may use besides its own kit.</summary>
internal sealed record LevelContext(SiteParts sites, Machines machines, DozerSite dozerSite);
