using System.Numerics;
using Groundbreak.Platform;
using Groundbreak.Scenes.Models;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// One built site: its root (the environment object the level setup switches), the ground
/// function, and the fixed installations the levels work with.
/// </summary>
internal sealed record Site(GameObject root, SiteTerrain ground, TowerCraneParts craneA, TowerCraneParts craneB, Vector3 buildingRoof, Vector3 bridgeDeck, GameObject[] boundaries, (Vector2 centre, float radius, int seed, int count)[] yards);

/// <summary>What the level scene gets from the sites: both environments, the gate and the four tunnel entrances.</summary>
internal sealed record SiteParts(GameObject env1, GameObject env2, GameObject gate, GameObject tuunel1, GameObject tuunel2, GameObject tuunel11, GameObject tuunel12, Site site1, Site site2);

/// <summary>Builds both building sites, inactive, for the level scene.</summary>
internal static class Sites
{
    /// <summary>
    /// The gate hangs under a mount sunk this far, so that the level setup's local gate positions
    /// (about 205 m up) put the hinge on the ground of either site.
    /// </summary>
    public static readonly Vector3 gateMountPosition = new(0f, -206.2f, 0f);

    public static SiteParts Build()
    {
        var site1 = Env1Site.Build();
        var site2 = Env2Site.Build();
        // The gate and the tunnel entrances are their own objects: the level setup places and
        // switches them whatever the environment.
        var mount = World.Node("gate mount", null, gateMountPosition);
        var gate = Props.GateLeaf(mount);
        gate.transform.localPosition = new Vector3(-97.31f, 204.83f, -92.04f);
        gate.transform.localEulerAngles = new Vector3(0f, 180f, 0f);
        var t1 = Props.Tunnel(null, "tuunel1", new Vector3(-72f, site1.ground.plain, 100f), 90f, 40f);
        var t2 = Props.Tunnel(null, "tuunel2", new Vector3(806f, site1.ground.plain, 60f), -90f, 36f);
        var t11 = Props.Tunnel(null, "tuunel11", new Vector3(1027.8f, Env2Site.ledgeTop, 300f), 0f, 40f);
        var t12 = Props.Tunnel(null, "tuunel12", new Vector3(Env2Site.roadEnd.X, Env2Site.roadTop, Env2Site.roadEnd.Y), 102.3f, 30f);
        foreach (var t in new[] { t1, t2, t11, t12 })
        {
            t.Static();
            t.SetActive(false);
        }
        return new SiteParts(site1.root, site2.root, gate, t1, t2, t11, t12, site1, site2);
    }

    /// <summary>Adds the sun and the look of a site to its root.</summary>
    public static Light Sun(GameObject root, float pitch, float yaw, Color colour, float intensity, Action<SiteAtmosphere> look)
    {
        var sun = World.Node("sun", root);
        sun.transform.localEulerAngles = new Vector3(pitch, yaw, 0f);
        var light = sun.AddComponent<Light>();
        light.color = colour;
        light.intensity = intensity;
        var a = root.AddComponent<SiteAtmosphere>();
        a.sun = light;
        look(a);
        return light;
    }

    /// <summary>Boundary volumes tagged "gameend" on the four sides of the playable rectangle.</summary>
    public static GameObject[] Boundaries(GameObject root, SiteTerrain g)
    {
        var b = World.Node("boundaries", root);
        var cx = (g.minX + g.maxX) / 2f;
        var cz = (g.minZ + g.maxZ) / 2f;
        var w = g.maxX - g.minX;
        var d = g.maxZ - g.minZ;
        const float thick = 20f;
        const float high = 400f;
        return
        [
            World.Zone(b, "boundary west", "gameend", V(g.minX - thick / 2f, 0f, cz), V(thick, high, d + 2f * thick)),
            World.Zone(b, "boundary east", "gameend", V(g.maxX + thick / 2f, 0f, cz), V(thick, high, d + 2f * thick)),
            World.Zone(b, "boundary south", "gameend", V(cx, 0f, g.minZ - thick / 2f), V(w + 2f * thick, high, thick)),
            World.Zone(b, "boundary north", "gameend", V(cx, 0f, g.maxZ + thick / 2f), V(w + 2f * thick, high, thick)),
        ];
    }

    /// <summary>Scatters trees, bushes and rocks over the open ground (never on work areas, roads or water).</summary>
    public static void Scatter(GameObject root, SiteTerrain g, int seed, int trees, int rocks, bool darkTrees, Material rockMaterial)
    {
        var rng = new Random(seed);
        var flora = World.Node("trees", root);
        var stones = World.Node("rocks", root);
        var placed = 0;
        for (var attempt = 0; attempt < trees * 6 && placed < trees; attempt++)
        {
            var x = g.minX - g.margin * 0.4f + (float)rng.NextDouble() * (g.maxX - g.minX + g.margin * 0.8f);
            var z = g.minZ - g.margin * 0.4f + (float)rng.NextDouble() * (g.maxZ - g.minZ + g.margin * 0.8f);
            if (g.WorkWeight(x, z) > 0.01f || g.InWater(x, z)) continue;
            var h = g.HeightAt(x, z);
            if (h > g.plain + 45f || h < g.plain - 0.5f) continue;
            // Trees gather in groves: keep a point only where a slow wave says "wood".
            var grove = MathF.Sin(x * 0.013f + seed) * MathF.Cos(z * 0.017f - seed) + 0.35f;
            if (grove < 0f && rng.NextDouble() > 0.15) continue;
            if (rng.NextDouble() < 0.2) Props.Bush(flora, V(x, h, z), 1.2f + (float)rng.NextDouble());
            else Props.Tree(flora, V(x, h - 0.1f, z), 1.6f + (float)rng.NextDouble() * 1.6f, darkTrees ^ rng.NextDouble() < 0.3);
            placed++;
        }
        placed = 0;
        for (var attempt = 0; attempt < rocks * 6 && placed < rocks; attempt++)
        {
            var x = g.minX - g.margin * 0.3f + (float)rng.NextDouble() * (g.maxX - g.minX + g.margin * 0.6f);
            var z = g.minZ - g.margin * 0.3f + (float)rng.NextDouble() * (g.maxZ - g.minZ + g.margin * 0.6f);
            if (g.WorkWeight(x, z) > 0.01f || g.InWater(x, z)) continue;
            var h = g.HeightAt(x, z);
            Props.Rock(stones, V(x, h - 0.3f, z), 1.2f + (float)rng.NextDouble() * 3.5f, (float)rng.NextDouble() * 360f, rockMaterial);
            placed++;
        }
    }

    /// <summary>
    /// Clutters the site's yards, keeping clear of <paramref name="keepClear"/> (where machines
    /// start and the levels' zones lie), so nothing stands in a level's way.
    /// </summary>
    public static void Clutter(Site site, IReadOnlyList<Vector2> keepClear, float clearance)
    {
        var clutter = World.Node("yard clutter", site.root);
        foreach (var (centre, radius, seed, count) in site.yards)
            Props.YardClutter(clutter, site.ground, centre, radius, seed, count, p => keepClear.All(k => Vector2.DistanceSquared(k, p) > clearance * clearance));
        clutter.Static();
    }

    /// <summary>A row of cones from a to b on the ground.</summary>
    public static void Cones(GameObject parent, SiteTerrain g, Vector2 a, Vector2 b, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var p = Vector2.Lerp(a, b, count == 1 ? 0f : i / (float)(count - 1));
            Props.Cone(parent, V(p.X, g.HeightAt(p.X, p.Y), p.Y));
        }
    }

    /// <summary>A road bridge across a channel along z, its deck top at <paramref name="deckTop"/>.</summary>
    public static Vector3 RoadBridge(GameObject parent, float x, float z0, float z1, float width, float deckTop)
    {
        var b = World.Node("road bridge", parent, V(x, deckTop, (z0 + z1) / 2f));
        var length = z1 - z0;
        World.Box(b, "deck", Palette.concrete, V(0f, -0.4f, 0f), V(width, 0.8f, length));
        World.Box(b, "asphalt", Palette.asphalt, V(0f, 0.02f, 0f), V(width - 1f, 0.04f, length));
        World.Box(b, "rail left", Palette.steel, V(-width / 2f + 0.2f, 0.6f, 0f), V(0.15f, 0.15f, length));
        World.Box(b, "rail right", Palette.steel, V(width / 2f - 0.2f, 0.6f, 0f), V(0.15f, 0.15f, length));
        for (var i = 0; i <= 8; i++)
        {
            var pz = -length / 2f + length * i / 8f;
            World.Box(b, "rail post", Palette.steel, V(-width / 2f + 0.2f, 0.3f, pz), V(0.12f, 0.6f, 0.12f));
            World.Box(b, "rail post", Palette.steel, V(width / 2f - 0.2f, 0.3f, pz), V(0.12f, 0.6f, 0.12f));
        }
        World.Box(b, "pier", Palette.darkConcrete, V(0f, -3f, 0f), V(width * 0.6f, 5f, 2f));
        b.Solid(V(width, 0.8f, length), V(0f, -0.4f, 0f));
        World.Node("rail collider left", b, V(-width / 2f + 0.2f, 0.5f, 0f)).Solid(V(0.3f, 1f, length));
        World.Node("rail collider right", b, V(width / 2f - 0.2f, 0.5f, 0f)).Solid(V(0.3f, 1f, length));
        return b.transform.position;
    }

    /// <summary>A flat water surface over a channel.</summary>
    public static GameObject Water(GameObject parent, Vector3 centre, float sizeX, float sizeZ, float yaw = 0f)
    {
        var w = World.Shape(parent, "water", PrimitiveType.Plane, Palette.water, centre, V(sizeX, 1f, sizeZ), V(0f, yaw, 0f));
        w.GetComponent<MeshRenderer>()!.castShadows = false;
        return w;
    }
}
