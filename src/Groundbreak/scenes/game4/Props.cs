using System.Numerics;
using Groundbreak.Platform;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// Scenery pieces of the sites: trees, rocks, fences, cones, lamp posts, cabins, buildings,
/// tunnel portals, the gate. Each is a handful of shared primitives; the solid ones get box colliders.
/// </summary>
internal static class Props
{
    public static GameObject Tree(GameObject parent, Vector3 at, float size, bool dark)
    {
        var t = World.Node("tree", parent, at);
        World.CylinderY(t, "trunk", Palette.wood, V(0f, size * 0.9f, 0f), size * 0.22f, size * 1.8f);
        var leaves = dark ? Palette.darkLeaves : Palette.leaves;
        World.Shape(t, "crown", PrimitiveType.Cone, leaves, V(0f, size * 2.6f, 0f), V(size * 2.2f, size * 3.2f, size * 2.2f));
        World.Shape(t, "crown top", PrimitiveType.Cone, leaves, V(0f, size * 3.9f, 0f), V(size * 1.5f, size * 2.0f, size * 1.5f));
        t.Solid(V(size * 0.5f, size * 3f, size * 0.5f), V(0f, size * 1.5f, 0f));
        return t;
    }

    public static GameObject Bush(GameObject parent, Vector3 at, float size)
        => World.Shape(parent, "bush", PrimitiveType.Sphere, Palette.leaves, at + V(0f, size * 0.3f, 0f), V(size * 1.6f, size, size * 1.4f));

    public static GameObject Rock(GameObject parent, Vector3 at, float size, float yaw, Material? material = null)
    {
        var r = World.Shape(parent, "rock", PrimitiveType.Sphere, material ?? Palette.rock, at + V(0f, size * 0.25f, 0f), V(size * 1.3f, size * 0.8f, size), V(8f, yaw, 5f));
        return r;
    }

    public static GameObject Cone(GameObject parent, Vector3 at)
    {
        var c = World.Node("cone", parent, at);
        World.Shape(c, "body", PrimitiveType.Cone, Palette.cone, V(0f, 0.38f, 0f), V(0.4f, 0.7f, 0.4f));
        World.Box(c, "foot", Palette.chassis, V(0f, 0.02f, 0f), V(0.5f, 0.04f, 0.5f));
        return c;
    }

    public static GameObject Lamp(GameObject parent, Vector3 at, float yaw)
    {
        var l = World.Node("lamp post", parent, at, yaw);
        World.CylinderY(l, "pole", Palette.darkSteel, V(0f, 4f, 0f), 0.18f, 8f);
        World.Box(l, "arm", Palette.darkSteel, V(0f, 7.9f, 0.6f), V(0.1f, 0.1f, 1.3f));
        World.Box(l, "lamp", Palette.lamp, V(0f, 7.8f, 1.2f), V(0.4f, 0.15f, 0.6f));
        l.Solid(V(0.3f, 8f, 0.3f), V(0f, 4f, 0f));
        return l;
    }

    /// <summary>A fence of posts and two rails from a to b (ground heights from the terrain).</summary>
    public static void Fence(GameObject parent, SiteTerrain ground, Vector2 a, Vector2 b, float spacing = 4f)
    {
        var d = b - a;
        var length = d.Length();
        var n = Math.Max(1, (int)(length / spacing));
        var yaw = MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
        var fence = World.Node("fence", parent);
        for (var i = 0; i < n; i++)
        {
            var p0 = a + d * (i / (float)n);
            var p1 = a + d * ((i + 1) / (float)n);
            var mid = (p0 + p1) / 2f;
            var h0 = ground.HeightAt(p0.X, p0.Y);
            var hm = ground.HeightAt(mid.X, mid.Y);
            World.Box(fence, "post", Palette.darkSteel, V(p0.X, h0 + 0.9f, p0.Y), V(0.1f, 1.8f, 0.1f));
            World.Box(fence, "mesh", Palette.fence, V(mid.X, hm + 1.0f, mid.Y), V(0.03f, 1.5f, length / n), V(0f, yaw, 0f));
        }
        var end = ground.HeightAt(b.X, b.Y);
        World.Box(fence, "post", Palette.darkSteel, V(b.X, end + 0.9f, b.Y), V(0.1f, 1.8f, 0.1f));
        var centre = (a + b) / 2f;
        var wall = World.Node("fence wall", fence, V(centre.X, ground.HeightAt(centre.X, centre.Y) + 0.9f, centre.Y), yaw);
        wall.Solid(V(0.2f, 1.8f, length));
    }

    /// <summary>A site cabin (container office) with windows and a door.</summary>
    public static GameObject Cabin(GameObject parent, Vector3 at, float yaw, Material paint)
    {
        var c = World.Node("cabin", parent, at, yaw);
        World.Box(c, "box", paint, V(0f, 1.35f, 0f), V(6f, 2.6f, 2.5f));
        World.Box(c, "roof", Palette.roof, V(0f, 2.7f, 0f), V(6.1f, 0.12f, 2.6f));
        for (var i = 0; i < 2; i++)
            World.Box(c, "window", Palette.window, V(-1.5f + i * 3f, 1.6f, 1.26f), V(1.2f, 0.8f, 0.03f));
        World.Box(c, "door", Palette.darkSteel, V(0f, 1.05f, 1.26f), V(0.9f, 2f, 0.03f));
        World.Box(c, "step", Palette.darkConcrete, V(0f, 0.12f, 1.6f), V(1.4f, 0.24f, 0.6f));
        c.Solid(V(6f, 2.6f, 2.5f), V(0f, 1.35f, 0f));
        return c;
    }

    /// <summary>A two-storey site office: stacked cabins with an outside stair and a sign board.</summary>
    public static GameObject SiteOffice(GameObject parent, Vector3 at, float yaw)
    {
        var o = World.Node("site office", parent, at, yaw);
        Cabin(o, V(-3.1f, 0f, 0f), 0f, Palette.officeWall);
        Cabin(o, V(3.1f, 0f, 0f), 0f, Palette.officeWall);
        Cabin(o, V(0f, 2.75f, 0f), 0f, Palette.containerBlue);
        World.Box(o, "stair", Palette.darkSteel, V(4.2f, 1.8f, 2.2f), V(1f, 0.12f, 3.8f), V(-38f, 0f, 0f));
        World.Box(o, "landing", Palette.darkSteel, V(2.5f, 2.75f, 1.75f), V(2.6f, 0.1f, 1f));
        World.Box(o, "sign", Palette.machineYellow, V(0f, 6.1f, 1.0f), V(5f, 1.1f, 0.12f));
        World.Box(o, "sign text", Palette.chassis, V(0f, 6.1f, 1.07f), V(4.2f, 0.35f, 0.02f));
        return o;
    }

    /// <summary>A shipping container.</summary>
    public static GameObject Container(GameObject parent, Vector3 at, float yaw, Material paint)
    {
        var c = World.Node("container", parent, at, yaw);
        World.Box(c, "box", paint, V(0f, 1.3f, 0f), V(2.44f, 2.6f, 6.06f));
        for (var i = -2; i <= 2; i++)
            World.Box(c, "rib", paint, V(1.23f, 1.3f, i * 1.2f), V(0.04f, 2.5f, 0.12f));
        c.Solid(V(2.44f, 2.6f, 6.06f), V(0f, 1.3f, 0f));
        return c;
    }

    /// <summary>
    /// A concrete-frame building under construction: columns, floor slabs, a partly bricked ground
    /// floor and scaffold on one side. Returns the top slab (where blocks are set down).
    /// </summary>
    public static GameObject Building(GameObject parent, Vector3 at, float yaw, float width, float depth, int storeys, out Vector3 roofTop)
    {
        var b = World.Node("building", parent, at, yaw);
        const float storey = 3.6f;
        for (var s = 0; s < storeys; s++)
        {
            var y = s * storey;
            World.Box(b, "slab", Palette.concrete, V(0f, y + 0.15f, 0f), V(width, 0.3f, depth));
            for (var cx = 0; cx <= 3; cx++)
            {
                for (var cz = 0; cz <= 2; cz++)
                {
                    var px = -width / 2f + 0.3f + (width - 0.6f) * cx / 3f;
                    var pz = -depth / 2f + 0.3f + (depth - 0.6f) * cz / 2f;
                    World.Box(b, "column", Palette.darkConcrete, V(px, y + storey / 2f + 0.15f, pz), V(0.5f, storey, 0.5f));
                }
            }
        }
        var roofY = storeys * storey;
        var top = World.Box(b, "top slab", Palette.concrete, V(0f, roofY + 0.15f, 0f), V(width, 0.3f, depth));
        World.Box(b, "brick wall", Palette.brick, V(0f, 1.6f, -depth / 2f + 0.15f), V(width * 0.8f, 2.9f, 0.3f));
        World.Box(b, "brick wall side", Palette.brick, V(-width / 2f + 0.15f, 1.6f, 0f), V(0.3f, 2.9f, depth * 0.7f));
        for (var s = 0; s < storeys; s++)
            World.Box(b, "scaffold deck", Palette.wood, V(width / 2f + 0.8f, s * storey + 1.9f, 0f), V(1.2f, 0.08f, depth));
        for (var i = 0; i <= 4; i++)
            World.Box(b, "scaffold pole", Palette.steel, V(width / 2f + 1.35f, roofY / 2f + 1f, -depth / 2f + depth * i / 4f), V(0.08f, roofY + 2f, 0.08f));
        World.Box(b, "scaffold net", new Material("scaffold net", new Color(0.2f, 0.5f, 0.3f, 0.5f)) { doubleSided = true }, V(width / 2f + 1.4f, roofY / 2f + 1f, 0f), V(0.02f, roofY + 1.5f, depth));
        b.Solid(V(width, roofY + 0.3f, depth), V(0f, (roofY + 0.3f) / 2f, 0f));
        roofTop = b.transform.TransformPoint(V(0f, roofY + 0.3f, 0f));
        return top;
    }

    /// <summary>
    /// A tunnel: a concrete portal with a dark mouth, walls and a roof running <paramref name="length"/>
    /// into the hill (along the portal's −z: the portal faces +z), covered by rock.
    /// </summary>
    public static GameObject Tunnel(GameObject? parent, string name, Vector3 at, float yaw, float length, float width = 9f, float height = 7f)
    {
        var t = World.Node(name, parent, at, yaw);
        World.Box(t, "portal left", Palette.concrete, V(-width / 2f - 0.9f, height / 2f, 0f), V(1.8f, height, 1.6f));
        World.Box(t, "portal right", Palette.concrete, V(width / 2f + 0.9f, height / 2f, 0f), V(1.8f, height, 1.6f));
        World.Box(t, "portal lintel", Palette.concrete, V(0f, height + 0.8f, 0f), V(width + 3.6f, 1.6f, 1.6f));
        Stripe(t, "clearance stripe", V(0f, height + 0.2f, 0.81f), V(width, 0.35f, 0.02f));
        World.Box(t, "wall left", Palette.darkRock, V(-width / 2f - 0.5f, height / 2f, -length / 2f), V(1f, height, length));
        World.Box(t, "wall right", Palette.darkRock, V(width / 2f + 0.5f, height / 2f, -length / 2f), V(1f, height, length));
        World.Box(t, "roof", Palette.darkRock, V(0f, height + 0.75f, -length / 2f), V(width + 2f, 1.5f, length));
        World.Box(t, "mouth", Palette.tunnelDark, V(0f, height / 2f, -length + 0.2f), V(width, height, 0.2f));
        World.Box(t, "floor", Palette.gravel, V(0f, 0.03f, -length / 2f), V(width, 0.06f, length));
        for (var i = 0; i < 6; i++)
        {
            var z = -length * (0.1f + 0.16f * i);
            Props.Rock(t, V(-width * 0.6f + (i % 3) * width * 0.6f, height + 1f, z), 7f + (i % 2) * 3f, i * 47f, Palette.rock);
            World.Box(t, "tunnel lamp", Palette.lamp, V(-width / 2f + 0.1f, height - 0.8f, z), V(0.15f, 0.3f, 0.8f));
        }
        World.Node("wall collider left", t, V(-width / 2f - 0.5f, height / 2f, -length / 2f)).Solid(V(1f, height, length));
        World.Node("wall collider right", t, V(width / 2f + 0.5f, height / 2f, -length / 2f)).Solid(V(1f, height, length));
        World.Node("roof collider", t, V(0f, height + 0.75f, -length / 2f)).Solid(V(width + 2f, 1.5f, length));
        World.Node("floor collider", t, V(0f, -0.5f, -length / 2f)).Solid(V(width + 2f, 1f, length + 1.6f));
        World.Node("end collider", t, V(0f, height / 2f, -length - 0.5f)).Solid(V(width, height, 1f));
        return t;
    }

    /// <summary>A raised earth platform (top at <paramref name="topY"/>) with a ramp down its front (+z of the platform).</summary>
    public static GameObject Platform(GameObject parent, string name, Vector3 centreTop, float yaw, float width, float depth, float height, float rampLength, Material top)
    {
        var p = World.Node(name, parent, centreTop, yaw);
        World.Box(p, "body", Palette.dirt, V(0f, -height / 2f - 0.05f, 0f), V(width, height + 0.1f, depth));
        World.Box(p, "surface", top, V(0f, -0.05f, 0f), V(width, 0.1f, depth));
        p.Solid(V(width, height, depth), V(0f, -height / 2f, 0f));
        if (rampLength > 0f)
        {
            var ramp = World.Node("ramp", p, V(0f, -height / 2f, depth / 2f + rampLength / 2f), 180f);
            World.Shape(ramp, "slope", PrimitiveType.Wedge, Palette.dirt, V(0f, 0f, 0f), V(width * 0.6f, height, rampLength));
            var mesh = Mesh.Wedge(V(width * 0.6f, height, rampLength));
            ramp.MeshSolid(mesh);
        }
        return p;
    }

    /// <summary>A swing gate leaf hung at its hinge (the object's origin), reaching 12 m along its +x.</summary>
    public static GameObject GateLeaf(GameObject parent)
    {
        var g = World.Node("gate", parent);
        World.Box(g, "hinge post", Palette.darkSteel, V(0f, 1.2f, 0f), V(0.3f, 2.4f, 0.3f));
        World.Box(g, "top rail", Palette.machineRed, V(6f, 1.9f, 0f), V(12f, 0.2f, 0.2f));
        World.Box(g, "bottom rail", Palette.machineRed, V(6f, 0.5f, 0f), V(12f, 0.2f, 0.2f));
        for (var i = 1; i <= 6; i++)
            World.Box(g, "bar", Palette.machineWhite, V(i * 2f - 0.9f, 1.2f, 0f), V(0.12f, 1.4f, 0.12f));
        World.Box(g, "sign", Palette.machineYellow, V(6f, 1.2f, 0.12f), V(2f, 0.8f, 0.04f));
        g.Solid(V(12f, 2f, 0.4f), V(6f, 1.2f, 0f));
        return g;
    }

    /// <summary>A stack of pipes lying along z.</summary>
    public static GameObject Pipes(GameObject parent, Vector3 at, float yaw)
    {
        var p = World.Node("pipe stack", parent, at, yaw);
        for (var row = 0; row < 3; row++)
        {
            for (var i = 0; i < 3 - row; i++)
                World.CylinderZ(p, "pipe", row % 2 == 0 ? Palette.concrete : Palette.darkConcrete, V(-1.1f + i * 1.1f + row * 0.55f, 0.5f + row * 0.95f, 0f), 1.0f, 5f);
        }
        p.Solid(V(3.4f, 2.6f, 5f), V(0f, 1.3f, 0f));
        return p;
    }

    /// <summary>A pallet of bricks or bags.</summary>
    public static GameObject Pallet(GameObject parent, Vector3 at, float yaw, Material load)
    {
        var p = World.Node("pallet", parent, at, yaw);
        World.Box(p, "boards", Palette.wood, V(0f, 0.08f, 0f), V(1.2f, 0.16f, 1.0f));
        World.Box(p, "load", load, V(0f, 0.6f, 0f), V(1.1f, 0.9f, 0.9f));
        p.Solid(V(1.2f, 1.05f, 1.0f), V(0f, 0.52f, 0f));
        return p;
    }

    /// <summary>A portable toilet cabin.</summary>
    public static GameObject Toilet(GameObject parent, Vector3 at, float yaw)
    {
        var t = World.Node("site toilet", parent, at, yaw);
        World.Box(t, "cabin", Palette.machineBlue, V(0f, 1.15f, 0f), V(1.2f, 2.3f, 1.2f));
        World.Box(t, "roof", Palette.machineWhite, V(0f, 2.35f, 0f), V(1.3f, 0.1f, 1.3f));
        World.Box(t, "door", Palette.machineWhite, V(0f, 1.1f, 0.61f), V(0.8f, 1.9f, 0.02f));
        t.Solid(V(1.2f, 2.3f, 1.2f), V(0f, 1.15f, 0f));
        return t;
    }

    /// <summary>A generator on skids.</summary>
    public static GameObject Generator(GameObject parent, Vector3 at, float yaw)
    {
        var g = World.Node("generator", parent, at, yaw);
        World.Box(g, "skid", Palette.darkSteel, V(0f, 0.1f, 0f), V(1.3f, 0.2f, 2.6f));
        World.Box(g, "housing", Palette.machineGreen, V(0f, 0.85f, 0f), V(1.2f, 1.3f, 2.4f));
        World.Box(g, "vent", Palette.darkSteel, V(0.61f, 0.9f, 0.3f), V(0.02f, 0.6f, 1.0f));
        g.Solid(V(1.3f, 1.5f, 2.6f), V(0f, 0.75f, 0f));
        return g;
    }

    /// <summary>
    /// The clutter that makes a yard look worked in: pipe stacks, pallets, barrels, a toilet and a
    /// generator, cones, scattered round the edge of a ring (never in the middle, where machines drive).
    /// </summary>
    public static void YardClutter(GameObject parent, SiteTerrain ground, Vector2 centre, float radius, int seed, int count, Func<Vector2, bool> free)
    {
        var rng = new Random(seed);
        var clutter = World.Node("yard clutter", parent);
        for (var i = 0; i < count; i++)
        {
            var a = (float)(rng.NextDouble() * Math.PI * 2);
            var r = radius * (0.82f + 0.18f * (float)rng.NextDouble());
            var p = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            if (!free(p)) continue;
            var at = V(p.X, ground.HeightAt(p.X, p.Y), p.Y);
            var yaw = a * 180f / MathF.PI + 90f;
            switch (rng.Next(8))
            {
                case 0: Pipes(clutter, at, yaw); break;
                case 1: Pallet(clutter, at, yaw, Palette.brick); break;
                case 2: Pallet(clutter, at, yaw, Palette.sand); break;
                case 3: Toilet(clutter, at, yaw); break;
                case 4: Generator(clutter, at, yaw); break;
                case 5:
                    for (var b = 0; b < 3; b++) World.CylinderY(clutter, "barrel", b % 2 == 0 ? Palette.machineBlue : Palette.machineRed, at + V(b * 0.7f, 0.45f, 0f), 0.6f, 0.9f);
                    break;
                case 6: Cone(clutter, at); Cone(clutter, at + V(1.5f, 0f, 0.5f)); break;
                default: Container(clutter, at, yaw, rng.Next(2) == 0 ? Palette.containerRed : Palette.containerBlue); break;
            }
        }
    }

    /// <summary>
    /// A road ribbon along a polyline, laid on the drawn terrain with a dashed centre line. Corners are
    /// rounded and the edges run parallel through them; a road that crosses an earlier one lies a few
    /// centimetres above it so that the two never fight over the same depth.
    /// </summary>
    public static GameObject Road(GameObject parent, SiteTerrain ground, string name, float width, Material surface, params Vector2[] points)
    {
        var path = RoadPath(points, 2f);
        var half = width / 2f;
        var layer = 0;
        foreach (var (other, otherHalf, otherLayer) in ground.roads)
        {
            if (otherLayer >= layer && Near(path, other, half + otherHalf)) layer = otherLayer + 1;
        }
        ground.roads.Add((path, half, layer));
        var lift = RoadLift + layer * RoadLayerStep;

        // Three vertices across (edge, centre, edge): an 8 m road spans a grid cell, and the ground's
        // fold along the cell's diagonal would poke through a ribbon that is only two vertices wide.
        var verts = new List<Vector3>();
        var tris = new List<int>();
        var uvs = new List<Vector2>();
        var road = World.Node(name, parent);
        var along = 0f;
        var nextDash = 3f;
        for (var i = 0; i < path.Length; i++)
        {
            var dir = Vector2.Normalize(path[Math.Min(i + 1, path.Length - 1)] - path[Math.Max(i - 1, 0)]);
            var side = new Vector2(dir.Y, -dir.X);
            if (i > 0) along += Vector2.Distance(path[i], path[i - 1]);
            for (var s = -1; s <= 1; s++)
            {
                var p = path[i] + side * (half * s);
                verts.Add(V(p.X, Surface(ground, p, side, half) + lift, p.Y));
                uvs.Add(new Vector2((s + 1) * 0.5f, along / width));
            }
            if (i > 0)
            {
                var a = (i - 1) * 3;
                // Wound so that the face points up, like the terrain.
                tris.AddRange([a, a + 3, a + 1, a + 1, a + 3, a + 4, a + 1, a + 4, a + 2, a + 2, a + 4, a + 5]);
            }
            if (surface == Palette.asphalt && along >= nextDash && i + 1 < path.Length)
            {
                nextDash += 6f;
                var c = path[i];
                World.Box(road, "centre line", Palette.roadLine, V(c.X, verts[^2].Y + 0.03f, c.Y), V(0.18f, 0.02f, 2.4f), V(0f, MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI, 0f));
            }
        }
        var mesh = new Mesh(name) { vertices = [.. verts], uv = [.. uvs], triangles = [.. tris] };
        mesh.RecalculateNormals();
        if (mesh.normals.Length > 0 && mesh.normals[0].Y < 0f) FlipWinding(mesh);
        var strip = World.Shape(road, "surface", mesh, surface, Vector3.Zero, Vector3.One);
        strip.GetComponent<MeshRenderer>()!.castShadows = false;
        return road;
    }

    /// <summary>Height a road ribbon keeps over the drawn ground.</summary>
    internal const float RoadLift = 0.07f;

    /// <summary>How much higher a road lies than a road it crosses.</summary>
    internal const float RoadLayerStep = 0.05f;

    /// <summary>
    /// The centre line of a road: the polyline with every corner rounded into an arc (as far as the
    /// neighbouring straights allow), sampled every <paramref name="step"/> metres or closer.
    /// </summary>
    internal static Vector2[] RoadPath(Vector2[] points, float step)
    {
        var smooth = new List<Vector2> { points[0] };
        for (var i = 1; i + 1 < points.Length; i++)
        {
            var inDir = points[i] - points[i - 1];
            var outDir = points[i + 1] - points[i];
            var radius = MathF.Min(15f, 0.45f * MathF.Min(inDir.Length(), outDir.Length()));
            var from = points[i] - Vector2.Normalize(inDir) * radius;
            var to = points[i] + Vector2.Normalize(outDir) * radius;
            smooth.Add(from);
            // A quadratic curve with the corner as its control point: tangent to both straights.
            for (var k = 1; k < 8; k++)
            {
                var t = k / 8f;
                smooth.Add((1 - t) * (1 - t) * from + 2 * (1 - t) * t * points[i] + t * t * to);
            }
            smooth.Add(to);
        }
        smooth.Add(points[^1]);
        var path = new List<Vector2> { smooth[0] };
        for (var i = 1; i < smooth.Count; i++)
        {
            var seg = smooth[i] - smooth[i - 1];
            var n = Math.Max(1, (int)MathF.Ceiling(seg.Length() / step));
            for (var k = 1; k <= n; k++) path.Add(smooth[i - 1] + seg * (k / (float)n));
        }
        return [.. path];
    }

    /// <summary>The drawn ground under one ribbon vertex: the highest of it and of the points half-way to its neighbours across.</summary>
    private static float Surface(SiteTerrain ground, Vector2 p, Vector2 side, float half)
    {
        var h = ground.DrawnHeightAt(p.X, p.Y);
        var q = side * (half / 2f);
        h = MathF.Max(h, ground.DrawnHeightAt(p.X + q.X, p.Y + q.Y));
        return MathF.Max(h, ground.DrawnHeightAt(p.X - q.X, p.Y - q.Y));
    }

    private static bool Near(Vector2[] a, Vector2[] b, float distance)
    {
        // Bounding boxes first, then every fourth sample (4 × 2 m apart) with the gap that skipping leaves.
        var (amin, amax) = Bounds(a);
        var (bmin, bmax) = Bounds(b);
        if (amin.X > bmax.X + distance || bmin.X > amax.X + distance || amin.Y > bmax.Y + distance || bmin.Y > amax.Y + distance) return false;
        var d2 = (distance + 4f) * (distance + 4f);
        for (var i = 0; i < a.Length; i += 4)
        {
            for (var j = 0; j < b.Length; j += 4)
            {
                if (Vector2.DistanceSquared(a[i], b[j]) < d2) return true;
            }
        }
        return false;
    }

    private static (Vector2 min, Vector2 max) Bounds(Vector2[] path)
    {
        var min = path[0];
        var max = path[0];
        foreach (var p in path)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    private static void FlipWinding(Mesh mesh)
    {
        var t = mesh.triangles;
        for (var i = 0; i + 2 < t.Length; i += 3) (t[i + 1], t[i + 2]) = (t[i + 2], t[i + 1]);
        mesh.triangles = t;
        mesh.RecalculateNormals();
    }
}
