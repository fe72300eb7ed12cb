using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Scenes.Models;

/// <summary>
/// Where the vehicle package hangs one ray-cast wheel: the mount sits at the axle centre (its
/// object carries the tyre shapes, so spinning or steering the mount turns the visible wheel).
/// </summary>
internal sealed record WheelMount(Transform mount, float radius, bool steered, bool driven);

/// <summary>What every machine model returns: its root and, for drivable ones, the body and wheels.</summary>
internal record MachineParts(GameObject root, Rigidbody? body, BoxCollider? hull, IReadOnlyList<WheelMount> wheels);

/// <summary>
/// The pieces machines share: tyres, a cab with windows, lamps, a beacon, the drivable body.
/// Every model has its origin on the ground under its middle, +z forward, and is built from
/// shared primitives with palette materials.
/// </summary>
internal static class MachineKit
{
    /// <summary>Shorthand for a vector in model code.</summary>
    public static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>A wheel at axle centre <paramref name="axle"/>: tyre, rim and hub under one mount.</summary>
    public static WheelMount Wheel(GameObject parent, string name, Vector3 axle, float radius, float width, bool steered, bool driven)
    {
        var mount = World.Node(name, parent, axle);
        World.CylinderX(mount, "tyre", Palette.rubber, Vector3.Zero, radius * 2f, width);
        var side = axle.X >= 0f ? 1f : -1f;
        World.CylinderX(mount, "rim", Palette.rim, new Vector3(side * 0.02f, 0f, 0f), radius * 1.2f, width * 1.04f);
        World.CylinderX(mount, "hub", Palette.darkSteel, new Vector3(side * (width * 0.52f), 0f, 0f), radius * 0.4f, 0.08f);
        return new WheelMount(mount.transform, radius, steered, driven);
    }

    /// <summary>Pairs of wheels on axles at the given z positions, each under a mudguard arch.</summary>
    public static List<WheelMount> Axles(GameObject parent, float track, float radius, float width, params (float z, bool steered, bool driven)[] axles)
    {
        var list = new List<WheelMount>();
        for (var i = 0; i < axles.Length; i++)
        {
            var (z, steered, driven) = axles[i];
            var label = i == 0 ? "front" : i == axles.Length - 1 ? "rear" : "middle " + i;
            list.Add(Wheel(parent, $"wheel {label} left", new Vector3(-track / 2f, radius, z), radius, width, steered, driven));
            list.Add(Wheel(parent, $"wheel {label} right", new Vector3(track / 2f, radius, z), radius, width, steered, driven));
            Arch(parent, $"arch {label} left", new Vector3(-track / 2f, radius, z), radius, width);
            Arch(parent, $"arch {label} right", new Vector3(track / 2f, radius, z), radius, width);
        }
        return list;
    }

    /// <summary>
    /// A mudguard over a wheel: a flat top and two sloped ends following the tyre at a hand's gap,
    /// on the body (it neither spins nor steers with the wheel).
    /// </summary>
    public static void Arch(GameObject parent, string name, Vector3 axle, float radius, float width)
    {
        var arch = World.Node(name, parent, axle);
        var r = radius + 0.12f;
        var w = width * 1.18f;
        var run = r * 0.9f;
        World.Box(arch, "top", Palette.chassis, new Vector3(0f, r, 0f), new Vector3(w, 0.06f, run));
        World.Box(arch, "front", Palette.chassis, new Vector3(0f, r * 0.78f, run * 0.78f), new Vector3(w, 0.06f, run * 0.72f), new Vector3(-40f, 0f, 0f));
        World.Box(arch, "back", Palette.chassis, new Vector3(0f, r * 0.78f, -run * 0.78f), new Vector3(w, 0.06f, run * 0.72f), new Vector3(40f, 0f, 0f));
    }

    /// <summary>
    /// A cab box with a framed windscreen, side windows, a roof with a sloped front edge, a sun visor
    /// and two mirrors, its floor centre at <paramref name="floor"/>.
    /// </summary>
    public static GameObject Cab(GameObject parent, Material paint, Vector3 floor, Vector3 size, string name = "cab")
    {
        var cab = World.Node(name, parent, floor);
        var h = size.Y;
        World.Box(cab, "shell", paint, new Vector3(0f, h * 0.5f, 0f), size);
        World.Box(cab, "windscreen", Palette.glass, new Vector3(0f, h * 0.62f, size.Z / 2f + 0.01f), new Vector3(size.X * 0.86f, h * 0.5f, 0.04f));
        World.Box(cab, "window left", Palette.glass, new Vector3(-size.X / 2f - 0.01f, h * 0.62f, 0f), new Vector3(0.04f, h * 0.45f, size.Z * 0.7f));
        World.Box(cab, "window right", Palette.glass, new Vector3(size.X / 2f + 0.01f, h * 0.62f, 0f), new Vector3(0.04f, h * 0.45f, size.Z * 0.7f));
        // Dark pillars and sill frame the glass, so the windows read as windows from behind and beside.
        foreach (var side in new[] { -1f, 1f })
            World.Box(cab, side < 0f ? "pillar left" : "pillar right", Palette.chassis, new Vector3(side * size.X * 0.45f, h * 0.62f, size.Z / 2f + 0.02f), new Vector3(size.X * 0.08f, h * 0.52f, 0.05f));
        World.Box(cab, "sill", Palette.chassis, new Vector3(0f, h * 0.36f, size.Z / 2f + 0.02f), new Vector3(size.X * 0.9f, 0.06f, 0.05f));
        World.Box(cab, "roof", Palette.chassis, new Vector3(0f, h + 0.04f, -0.06f), new Vector3(size.X * 1.04f, 0.08f, size.Z * 0.96f));
        World.Box(cab, "roof edge", Palette.chassis, new Vector3(0f, h - 0.02f, size.Z / 2f - 0.02f), new Vector3(size.X * 1.04f, 0.08f, 0.2f), new Vector3(-35f, 0f, 0f));
        World.Box(cab, "visor", Palette.darkSteel, new Vector3(0f, h * 0.9f, size.Z / 2f + 0.09f), new Vector3(size.X * 0.8f, 0.05f, 0.16f), new Vector3(12f, 0f, 0f));
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (size.X / 2f + 0.16f);
            World.Box(cab, side < 0f ? "mirror arm left" : "mirror arm right", Palette.darkSteel, new Vector3(side * (size.X / 2f + 0.07f), h * 0.62f, size.Z / 2f - 0.1f), new Vector3(0.16f, 0.04f, 0.04f));
            World.Box(cab, side < 0f ? "mirror left" : "mirror right", Palette.chassis, new Vector3(x, h * 0.6f, size.Z / 2f - 0.1f), new Vector3(0.06f, 0.36f, 0.18f));
        }
        return cab;
    }

    /// <summary>Two headlights at the front face and two tail lights at the back.</summary>
    public static void Lights(GameObject parent, float halfWidth, float y, float front, float back)
    {
        World.Box(parent, "headlight left", Palette.headlight, new Vector3(-halfWidth, y, front), new Vector3(0.3f, 0.18f, 0.06f));
        World.Box(parent, "headlight right", Palette.headlight, new Vector3(halfWidth, y, front), new Vector3(0.3f, 0.18f, 0.06f));
        World.Box(parent, "tail light left", Palette.taillight, new Vector3(-halfWidth, y, back), new Vector3(0.24f, 0.14f, 0.06f));
        World.Box(parent, "tail light right", Palette.taillight, new Vector3(halfWidth, y, back), new Vector3(0.24f, 0.14f, 0.06f));
    }

    /// <summary>An orange rotating-beacon dome on a cab roof.</summary>
    public static void Beacon(GameObject parent, Vector3 position)
        => World.Shape(parent, "beacon", PrimitiveType.Sphere, Palette.beacon, position, new Vector3(0.28f, 0.22f, 0.28f));

    /// <summary>A black-and-yellow warning strip.</summary>
    public static void Stripe(GameObject parent, string name, Vector3 position, Vector3 size)
        => World.Box(parent, name, Palette.hazard, position, size);

    /// <summary>
    /// Makes the root drivable: a rigid body with a low centre of mass and a hull box that clears
    /// the ground (the ray-cast wheels carry the machine).
    /// </summary>
    public static (Rigidbody body, BoxCollider hull) Drivable(GameObject root, float mass, Vector3 hullCenter, Vector3 hullSize)
    {
        var hull = root.Solid(hullSize, hullCenter);
        var body = root.Body(mass, new Vector3(0f, hullCenter.Y - hullSize.Y * 0.25f, hullCenter.Z));
        return (body, hull);
    }

    /// <summary>A trigger box on a child, tagged so that task volumes and the on-foot character recognise the machine.</summary>
    public static GameObject Sensor(GameObject root, string name, string tag, Vector3 center, Vector3 size)
    {
        var go = World.Node(name, root, center);
        go.tag = tag;
        var c = go.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = true;
        return go;
    }

    /// <summary>A crawler track along z on one side: a long rounded belt with rollers marked as wheel mounts.</summary>
    public static List<WheelMount> Track(GameObject parent, float x, float length, float height, float width, int rollers)
    {
        var side = x < 0f ? "left" : "right";
        var belt = World.Node("track " + side, parent, new Vector3(x, 0f, 0f));
        World.Box(belt, "belt", Palette.rubber, new Vector3(0f, height / 2f, 0f), new Vector3(width, height * 0.8f, length - height));
        World.CylinderX(belt, "sprocket", Palette.rubber, new Vector3(0f, height / 2f, length / 2f - height / 2f), height, width);
        World.CylinderX(belt, "idler", Palette.rubber, new Vector3(0f, height / 2f, -length / 2f + height / 2f), height, width);
        World.Box(belt, "frame", Palette.darkSteel, new Vector3(0f, height / 2f, 0f), new Vector3(width * 1.05f, height * 0.4f, length * 0.8f));
        var list = new List<WheelMount>();
        var r = height * 0.32f;
        for (var i = 0; i < rollers; i++)
        {
            var z = -length / 2f + height / 2f + (length - height) * i / Math.Max(1, rollers - 1);
            var m = World.Node($"roller {side} {i}", belt, new Vector3(0f, r, z));
            list.Add(new WheelMount(m.transform, r, false, true));
        }
        return list;
    }
}
