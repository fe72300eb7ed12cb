using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// The ground of one site as a height function: a plain, hills and a mountain rim around the
/// playable area, flat work areas and roads levelled to a height (where machines drive), and
/// water channels cut below the plain. The same function shapes the render mesh, its collider and
/// the placement of props, so everything stands on what is drawn.
/// </summary>
internal sealed class SiteTerrain
{
    // Merged level rectangles stay under this many cells a side: huge triangles make poor neighbours in the broad phase.
    private const int MaxRun = 8;

    // Metres of ground one repeat of the ground's detail texture covers.
    private const float DetailTile = 6f;

    // The detail texture averages about nine tenths: the vertex colours are lifted to keep the ground's brightness.
    private const float DetailLift = 1.1f;

    private readonly List<(Vector2 centre, float height, float radiusX, float radiusZ)> _hills = [];
    private readonly List<Flat> _flats = [];
    private readonly List<Channel> _channels = [];
    private (float x0, float z0, float cell, float[,] heights)? _grid;

    public SiteTerrain(float plain, float minX, float maxX, float minZ, float maxZ, float margin, float rimHeight, int seed)
    {
        this.plain = plain;
        this.minX = minX;
        this.maxX = maxX;
        this.minZ = minZ;
        this.maxZ = maxZ;
        this.margin = margin;
        this.rimHeight = rimHeight;
        this.seed = seed;
    }

    /// <summary>Height of the open plain.</summary>
    public float plain { get; }

    /// <summary>The playable rectangle; the mountain rim rises outside it.</summary>
    public float minX { get; }

    public float maxX { get; }

    public float minZ { get; }

    public float maxZ { get; }

    /// <summary>How far the terrain mesh reaches beyond the playable rectangle.</summary>
    public float margin { get; }

    public float rimHeight { get; }

    public int seed { get; }

    /// <summary>A round hill (Gaussian bump).</summary>
    public SiteTerrain Hill(float x, float z, float height, float radiusX, float radiusZ)
    {
        _hills.Add((new Vector2(x, z), height, radiusX, radiusZ));
        return this;
    }

    /// <summary>A level area along a segment (a yard when a = b), at <paramref name="height"/> (null: the plain).</summary>
    public SiteTerrain Level(float ax, float az, float bx, float bz, float halfWidth, float blend, float? height = null)
    {
        _flats.Add(new Flat(new Vector2(ax, az), new Vector2(bx, bz), halfWidth, blend, height ?? plain, null));
        return this;
    }

    /// <summary>A road corridor whose height runs from <paramref name="ha"/> at a to <paramref name="hb"/> at b.</summary>
    public SiteTerrain Ramp(float ax, float az, float ha, float bx, float bz, float hb, float halfWidth, float blend)
    {
        _flats.Add(new Flat(new Vector2(ax, az), new Vector2(bx, bz), halfWidth, blend, ha, hb));
        return this;
    }

    /// <summary>A water channel along a segment, its bed <paramref name="depth"/> below the plain.</summary>
    public SiteTerrain River(float ax, float az, float bx, float bz, float halfWidth, float depth)
    {
        _channels.Add(new Channel(new Vector2(ax, az), new Vector2(bx, bz), halfWidth, depth));
        return this;
    }

    /// <summary>The ground height at a world point.</summary>
    public float HeightAt(float x, float z) => Sample(x, z, out _);

    /// <summary>
    /// The height of the ground as drawn: the built grid's triangles interpolated as the mesh does, so
    /// that what lies on the ground (road ribbons) neither sinks into a grid cell nor floats over it.
    /// Before <see cref="Build"/> it is the ground's own height.
    /// </summary>
    public float DrawnHeightAt(float x, float z)
    {
        if (_grid is not { } g) return HeightAt(x, z);
        var fx = (x - g.x0) / g.cell;
        var fz = (z - g.z0) / g.cell;
        var nx = g.heights.GetLength(0) - 1;
        var nz = g.heights.GetLength(1) - 1;
        var i = Math.Clamp((int)MathF.Floor(fx), 0, nx - 1);
        var j = Math.Clamp((int)MathF.Floor(fz), 0, nz - 1);
        var u = Math.Clamp(fx - i, 0f, 1f);
        var v = Math.Clamp(fz - j, 0f, 1f);
        float a = g.heights[i, j], b = g.heights[i + 1, j], c = g.heights[i + 1, j + 1], d = g.heights[i, j + 1];
        // The cell is split along its b–d diagonal, as the height-field mesh winds it.
        return u + v <= 1f ? a + u * (b - a) + v * (d - a) : c + (1f - u) * (d - c) + (1f - v) * (b - c);
    }

    /// <summary>The roads laid on this ground so far: where a new one crosses them it lies a little higher.</summary>
    internal List<(Vector2[] path, float halfWidth, int layer)> roads { get; } = [];

    /// <summary>How much a point belongs to a levelled work area or road (1 inside, 0 in the open).</summary>
    public float WorkWeight(float x, float z)
    {
        Sample(x, z, out var w);
        return w;
    }

    /// <summary>True when the point lies in a water channel.</summary>
    public bool InWater(float x, float z)
    {
        var p = new Vector2(x, z);
        foreach (var c in _channels)
        {
            if (Distance(p, c.a, c.b, out _) < c.halfWidth) return true;
        }
        return false;
    }

    /// <summary>Builds the drawn and solid ground as a child of <paramref name="parent"/>.</summary>
    public GameObject Build(GameObject parent, string name, float cell, Color low, Color work, Color high, Color rockColour)
    {
        var x0 = minX - margin;
        var x1 = maxX + margin;
        var z0 = minZ - margin;
        var z1 = maxZ + margin;
        var nx = (int)MathF.Ceiling((x1 - x0) / cell);
        var nz = (int)MathF.Ceiling((z1 - z0) / cell);
        var width = nx * cell;
        var depth = nz * cell;
        var heights = new float[nx + 1, nz + 1];
        var weights = new float[nx + 1, nz + 1];
        // Tens of thousands of independent samples: the rows are shared out over the cores (the
        // level's load waits for them), each sample the same as in one loop.
        Parallel.For(0, nx + 1, i =>
        {
            for (var j = 0; j <= nz; j++)
            {
                heights[i, j] = Sample(x0 + i * cell, z0 + j * cell, out var w);
                weights[i, j] = w;
            }
        });
        var mesh = Mesh.HeightField(heights, width, depth, name);
        _grid = (x0, z0, cell, heights);
        var colours = new Color[mesh.vertexCount];
        var normals = mesh.normals;
        Parallel.For(0, nx + 1, i =>
        {
            for (var j = 0; j <= nz; j++)
            {
                var k = i * (nz + 1) + j;
                var h = heights[i, j];
                var steep = 1f - normals[k].Y;
                var n = Noise(x0 + i * cell, z0 + j * cell, 0.031f) * 0.5f + 0.5f;
                var c = Mix(low, high, Mathf.Clamp01((h - plain - 6f) / 30f) * 0.8f + n * 0.2f);
                c = Mix(c, rockColour, Mathf.Clamp01((steep - 0.12f) * 5f));
                // Worked ground is patchy: gravel and dirt with the odd tuft left standing.
                c = Mix(c, work, weights[i, j] * (0.6f + 0.4f * Noise(x0 + i * cell, z0 + j * cell, 0.09f)));
                if (h < plain - 0.8f) c = Mix(c, rockColour, 0.5f);
                var shade = 0.92f + 0.16f * Noise(x0 + i * cell, z0 + j * cell, 0.11f);
                colours[k] = new Color(c.r * shade * DetailLift, c.g * shade * DetailLift, c.b * shade * DetailLift);
            }
        });
        mesh.colors = colours;
        // The detail texture tiles every few metres of ground, not once over the whole site.
        var uv = mesh.uv;
        for (var i = 0; i <= nx; i++)
        {
            for (var j = 0; j <= nz; j++) uv[i * (nz + 1) + j] = new Vector2(i * cell / DetailTile, j * cell / DetailTile);
        }
        mesh.uv = uv;
        // Vertices in site coordinates, object at the origin: the collider needs no placement.
        var shifted = mesh.vertices;
        var offset = new Vector3(x0 + width / 2f, 0f, z0 + depth / 2f);
        for (var i = 0; i < shifted.Length; i++) shifted[i] += offset;
        mesh.vertices = shifted;
        var go = World.Shape(parent, name, mesh, Palette.vertexColoured, Vector3.Zero, Vector3.One);
        // The ground never moves: drawn merged with the other static things, piece by piece where it is in view.
        go.GetComponent<MeshRenderer>()!.isStatic = true;
        go.tag = "ground";
        var solid = go.AddComponent<MeshCollider>();
        var solidTriangles = CollisionTriangles(heights, weights, nx, nz, cell, x0, z0);
        solid.SetMesh(shifted, solidTriangles);
        SiteEdge.Build(go, shifted, solidTriangles);
        return go;
    }

    /// <summary>
    /// The triangles of the grid inside the playable rectangle (and a little beyond), with runs of
    /// level cells merged into large rectangles: the same surface as drawn, with far fewer triangles.
    /// Open hillside, where no work area or road reaches, collides at twice the cell size.
    /// </summary>
    private int[] CollisionTriangles(float[,] heights, float[,] weights, int nx, int nz, float cell, float x0, float z0)
    {
        var reach = 24f;
        var i0 = Math.Max(0, (int)((minX - reach - x0) / cell));
        var i1 = Math.Min(nx, (int)MathF.Ceiling((maxX + reach - x0) / cell));
        var j0 = Math.Max(0, (int)((minZ - reach - z0) / cell));
        var j1 = Math.Min(nz, (int)MathF.Ceiling((maxZ + reach - z0) / cell));
        var stride = nz + 1;
        bool Level(int i, int j, out float h)
        {
            h = heights[i, j];
            return heights[i + 1, j] == h && heights[i, j + 1] == h && heights[i + 1, j + 1] == h;
        }
        var done = new bool[nx, nz];
        var tris = new List<int>();
        void Quad(int ia, int ja, int ib, int jb)
        {
            int a = ia * stride + ja, b = ib * stride + ja, c = ib * stride + jb, d = ia * stride + jb;
            tris.AddRange([a, d, b, b, d, c]);
        }
        bool Wild(int i, int j) => weights[i, j] == 0f && weights[i + 1, j] == 0f && weights[i, j + 1] == 0f && weights[i + 1, j + 1] == 0f && !Level(i, j, out _);
        for (var j = j0; j + 1 < j1; j += 2)
        {
            for (var i = i0; i + 1 < i1; i += 2)
            {
                if (!Wild(i, j) || !Wild(i + 1, j) || !Wild(i, j + 1) || !Wild(i + 1, j + 1)) continue;
                done[i, j] = done[i + 1, j] = done[i, j + 1] = done[i + 1, j + 1] = true;
                Quad(i, j, i + 2, j + 2);
            }
        }
        for (var j = j0; j < j1; j++)
        {
            for (var i = i0; i < i1; i++)
            {
                if (done[i, j]) continue;
                if (!Level(i, j, out var h))
                {
                    done[i, j] = true;
                    Quad(i, j, i + 1, j + 1);
                    continue;
                }
                var ie = i + 1;
                while (ie < i1 && ie - i < MaxRun && !done[ie, j] && Level(ie, j, out var h2) && h2 == h) ie++;
                var je = j + 1;
                while (je < j1 && je - j < MaxRun)
                {
                    var ok = true;
                    for (var k = i; k < ie && ok; k++) ok = !done[k, je] && Level(k, je, out var h3) && h3 == h;
                    if (!ok) break;
                    je++;
                }
                for (var a = i; a < ie; a++)
                {
                    for (var b = j; b < je; b++) done[a, b] = true;
                }
                Quad(i, j, ie, je);
            }
        }
        return [.. tris];
    }

    private float Sample(float x, float z, out float workWeight)
    {
        var p = new Vector2(x, z);
        var h = plain;
        foreach (var (c, height, rx, rz) in _hills)
        {
            var dx = (x - c.X) / rx;
            var dz = (z - c.Y) / rz;
            var d2 = dx * dx + dz * dz;
            // A bell that reaches exactly zero two radii out, so the plain between hills stays level.
            if (d2 < 4f) h += height * (MathF.Exp(-d2) - 0.0183f) / 0.9817f;
        }
        // Distance outside the playable rectangle lifts the mountain rim.
        var ox = MathF.Max(minX - x, x - maxX);
        var oz = MathF.Max(minZ - z, z - maxZ);
        var outside = MathF.Max(ox, oz);
        var rim = Smooth(0f, margin * 0.8f, outside) * rimHeight;
        // Most of the grid is open plain, where both wrinkles are zero: skip their noise there.
        if (rim != 0f) h += rim * (0.75f + 0.25f * Noise(x, z, 0.013f));
        // Hills roll and wrinkle; the open plain stays level (cheap to collide with, easy to drive).
        var relief = Mathf.Clamp01((h - plain) / 4f);
        if (relief != 0f) h += relief * (1.6f * Noise(x, z, 0.021f) + 0.6f * Noise(x, z, 0.067f));
        workWeight = 0f;
        foreach (var f in _flats)
        {
            // Far outside the segment's box (the usual case) the flat cannot reach the point.
            var reach = f.halfWidth + f.blend;
            if (x < MathF.Min(f.a.X, f.b.X) - reach || x > MathF.Max(f.a.X, f.b.X) + reach || z < MathF.Min(f.a.Y, f.b.Y) - reach || z > MathF.Max(f.a.Y, f.b.Y) + reach) continue;
            var d = Distance(p, f.a, f.b, out var t);
            if (d >= f.halfWidth + f.blend) continue;
            var w = 1f - Smooth(f.halfWidth, f.halfWidth + f.blend, d);
            var target = f.endHeight is { } e ? f.height + (e - f.height) * t : f.height;
            h = w >= 1f ? target : h + (target - h) * w;
            workWeight = MathF.Max(workWeight, w);
        }
        foreach (var c in _channels)
        {
            var d = Distance(p, c.a, c.b, out _);
            var bankOut = c.halfWidth + 6f;
            if (d >= bankOut) continue;
            var bed = plain - c.depth * (1f - Smooth(c.halfWidth * 0.5f, bankOut, d));
            if (bed < h) h = bed;
        }
        return h;
    }

    private float Noise(float x, float z, float frequency)
    {
        var s = seed * 0.7131f;
        var a = MathF.Sin(x * frequency + s) * MathF.Cos(z * frequency * 1.13f - s * 0.5f);
        var b = MathF.Sin((x * 0.6f + z * 0.8f) * frequency * 1.7f + s * 1.9f);
        var c = MathF.Cos((x * 0.8f - z * 0.6f) * frequency * 2.3f - s);
        return (a * 0.5f + b * 0.3f + c * 0.2f);
    }

    private static float Smooth(float e0, float e1, float x)
    {
        var t = Mathf.Clamp01((x - e0) / (e1 - e0));
        return t * t * (3f - 2f * t);
    }

    private static float Distance(Vector2 p, Vector2 a, Vector2 b, out float t)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        t = len2 < 1e-6f ? 0f : Mathf.Clamp01(Vector2.Dot(p - a, ab) / len2);
        return Vector2.Distance(p, a + ab * t);
    }

    private static Color Mix(Color a, Color b, float t)
    {
        t = Mathf.Clamp01(t);
        return new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t);
    }

    private readonly record struct Flat(Vector2 a, Vector2 b, float halfWidth, float blend, float height, float? endHeight);

    private readonly record struct Channel(Vector2 a, Vector2 b, float halfWidth, float depth);
}
