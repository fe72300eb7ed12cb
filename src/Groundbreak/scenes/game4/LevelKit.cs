using System.Numerics;
using Groundbreak.Platform;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// The objects of one level (one entry of <c>levels</c>): its root, inactive until the level setup
/// picks it, and its named zones and task markers, reachable by name for the code that wires them.
/// </summary>
internal sealed class LevelKit
{
    private readonly Dictionary<string, GameObject> _named = [];

    public LevelKit(int env, int number, Site site)
    {
        this.env = env;
        this.number = number;
        this.site = site;
        root = World.Node($"level {env}-{number}");
    }

    /// <summary>1 or 2.</summary>
    public int env { get; }

    /// <summary>Level number within the environment, 1..10.</summary>
    public int number { get; }

    public Site site { get; }

    public GameObject root { get; }

    /// <summary>Named objects of the level, in the order they were made.</summary>
    public IReadOnlyDictionary<string, GameObject> named => _named;

    /// <summary>A named object of the level (throws with the known names when missing).</summary>
    public GameObject this[string name] => _named.TryGetValue(name, out var go)
        ? go
        : throw new KeyNotFoundException($"level {env}-{number} has no '{name}'; it has: {string.Join(", ", _named.Keys)}");

    /// <summary>Ground height of the level's site at a point.</summary>
    public float Ground(float x, float z) => site.ground.HeightAt(x, z);

    /// <summary>A point on the ground (plus <paramref name="up"/>).</summary>
    public Vector3 OnGround(float x, float z, float up = 0f) => V(x, Ground(x, z) + up, z);

    /// <summary>Remembers an object under a name.</summary>
    public GameObject Name(string name, GameObject go)
    {
        _named[name] = go;
        return go;
    }

    /// <summary>A trigger volume standing on the ground at (x, z), with a see-through pad.</summary>
    public GameObject Zone(string name, string tag, float x, float z, Vector3 size, float yaw = 0f, Material? marker = null)
        => Zone(name, tag, OnGround(x, z, size.Y / 2f), size, yaw, marker);

    /// <summary>A trigger volume centred at a point.</summary>
    public GameObject Zone(string name, string tag, Vector3 centre, Vector3 size, float yaw = 0f, Material? marker = null)
        => Name(name, World.Zone(root, name, tag, centre, size, yaw, marker));

    /// <summary>Guide waypoints: gates tagged "aim" (then "aim1", "aim2" for later legs), each a volume across the way.</summary>
    public void Waypoints(string tag, params Vector2[] points)
    {
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i];
            var next = i + 1 < points.Length ? points[i + 1] : p + (p - (i > 0 ? points[i - 1] : p - Vector2.UnitY));
            var yaw = MathF.Atan2(next.X - p.X, next.Y - p.Y) * 180f / MathF.PI;
            var gate = Zone($"{tag} {i + 1}", tag, p.X, p.Y, V(14f, 6f, 3f), yaw);
            World.Box(gate, "post left", Palette.cone, V(-7f, -1f, 0f), V(0.3f, 2f, 0.3f));
            World.Box(gate, "post right", Palette.cone, V(7f, -1f, 0f), V(0.3f, 2f, 0.3f));
            World.Box(gate, "arrow", Palette.zoneYellow, V(0f, -2.9f, 0f), V(3f, 0.05f, 3f), V(0f, 45f, 0f));
        }
    }

    /// <summary>
    /// A last, unmarked waypoint over a task pad, so that the guide arrow leads the machine onto the pad
    /// after the last gate instead of spinning with nothing left to point at.
    /// </summary>
    public GameObject LastWaypoint(string tag, float x, float z, Vector3 size, float yaw = 0f)
        => Zone($"{tag} pad", tag, x, z, size, yaw);

    /// <summary>A see-through box showing where something is to be set down.</summary>
    public GameObject Ghost(string name, Vector3 centre, Vector3 size, float yaw = 0f, bool active = true)
    {
        var g = World.Box(root, name, Palette.ghost, centre, size, V(0f, yaw, 0f)).NoShadows();
        if (!active) g.SetActive(false);
        return Name(name, g);
    }

    /// <summary>
    /// The four places for the blocks on a roof, two by two: a ghost per place ("cubesbefore 1" … 4, the
    /// first shown) and the block that appears there once set down ("placed block 1" … 4, hidden).
    /// </summary>
    public void RoofBlocks(Vector3 roof)
    {
        for (var i = 0; i < 4; i++)
        {
            var at = roof + V(i % 2 == 0 ? -1.2f : 1.2f, 0.5f, i < 2 ? 1.4f : -1.4f);
            Ghost("cubesbefore " + (i + 1), at, V(1.1f, 1f, 2.2f), 0f, active: i == 0);
            var placed = Block(root, "placed block " + (i + 1), at - V(0f, 0.5f, 0f), 0f, V(1.1f, 1f, 2.2f), Palette.block);
            placed.SetActive(false);
            Name("placed block " + (i + 1), placed);
        }
    }

    /// <summary>A group object of the level.</summary>
    public GameObject Group(string name, Vector3 at, float yaw = 0f, bool active = true)
    {
        var g = World.Node(name, root, at, yaw);
        if (!active) g.SetActive(false);
        return Name(name, g);
    }

    /// <summary>A concrete block the crane lifts (tag "block"), with a solid box.</summary>
    public static GameObject Block(GameObject parent, string name, Vector3 at, float yaw, Vector3 size, Material material, string tag = "block")
    {
        var b = World.Node(name, parent, at, yaw);
        b.tag = tag;
        World.Box(b, "body", material, V(0f, size.Y / 2f, 0f), size);
        b.Solid(size, V(0f, size.Y / 2f, 0f));
        return b;
    }

    /// <summary>Loose rock pieces in a heap (tag "rock"), each with a solid box.</summary>
    public GameObject Rocks(string name, Vector3 centre, int count, float spread, int seed, string tag = "rock", bool active = true, GameObject? parent = null)
    {
        var g = World.Node(name, parent ?? root, centre);
        var rng = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var s = 0.8f + (float)rng.NextDouble() * 1.2f;
            var p = V(((float)rng.NextDouble() - 0.5f) * spread * 2f, s * 0.4f, ((float)rng.NextDouble() - 0.5f) * spread * 2f);
            var r = World.Node("rock " + (i + 1), g, p, (float)rng.NextDouble() * 360f);
            r.tag = tag;
            World.Shape(r, "stone", PrimitiveType.Sphere, i % 3 == 0 ? Palette.darkRock : Palette.rock, Vector3.Zero, V(s * 1.2f, s * 0.8f, s));
            r.Solid(V(s * 1.1f, s * 0.75f, s * 0.9f));
        }
        if (!active) g.SetActive(false);
        return Name(name, g);
    }

    /// <summary>A point lamp (tunnels).</summary>
    public GameObject Lamp(string name, Vector3 at, float range, Color colour)
    {
        var l = World.Node(name, root, at);
        var light = l.AddComponent<Light>();
        light.type = LightType.Point;
        light.range = range;
        light.color = colour;
        light.shadows = LightShadows.None;
        return Name(name, l);
    }
}
