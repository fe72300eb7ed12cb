using System.Numerics;

namespace Groundbreak.Platform;

/// <summary>The shapes every scene can use without building its own mesh (see <see cref="Mesh.Primitive"/>).</summary>
public enum PrimitiveType
{
    /// <summary>A 1 m cube centred on the origin.</summary>
    Cube,
    /// <summary>A sphere of 1 m diameter.</summary>
    Sphere,
    /// <summary>A cylinder of 1 m diameter and 1 m height along y.</summary>
    Cylinder,
    /// <summary>A capsule of 1 m diameter and 2 m height along y.</summary>
    Capsule,
    /// <summary>A 1 m × 1 m square facing up.</summary>
    Plane,
    /// <summary>A cone of 1 m base diameter and 1 m height, apex up.</summary>
    Cone,
    /// <summary>A 1 m ramp rising towards +z.</summary>
    Wedge,
}

/// <summary>One index range of a mesh that is drawn with its own material slot.</summary>
/// <param name="indexStart">First index into <see cref="Mesh.triangles"/>.</param>
/// <param name="indexCount">Number of indices (a multiple of three).</param>
public readonly record struct SubMesh(int indexStart, int indexCount);

/// <summary>
/// Triangle geometry: vertex positions, unit normals, texture coordinates, optional vertex colours
/// and triangle indices, split into sub-meshes that a renderer's material slots draw. Front faces
/// wind so that <c>Vector3.Cross(b - a, c - a)</c> points out of the surface (the same rule the
/// physics triangle meshes use). The host uploads a mesh on first use and again when
/// <see cref="version"/> changes; meshes are shared by reference, so many renderers of one mesh
/// draw in one batch.
/// </summary>
public sealed class Mesh
{
    private static readonly Dictionary<PrimitiveType, Mesh> _primitives = [];

    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[]? _colors;
    private int[] _triangles = [];
    private SubMesh[] _subMeshes = [new SubMesh(0, 0)];
    private Bounds _bounds;

    /// <summary>Creates an empty mesh.</summary>
    public Mesh(string name = "mesh")
    {
        this.name = name;
    }

    /// <summary>A name for diagnostics.</summary>
    public string name { get; set; }

    /// <summary>True for the shared primitives: they cannot be changed (copy one with <see cref="Clone"/>).</summary>
    public bool readOnly { get; private set; }

    /// <summary>Grows on every change of the geometry; the host re-uploads when it differs from what it holds.</summary>
    public int version { get; private set; }

    /// <summary>Vertex positions in the mesh's local space.</summary>
    public Vector3[] vertices
    {
        get => _vertices;
        set { CheckWritable(); _vertices = value ?? []; RecalculateBoundsCore(); Changed(); }
    }

    /// <summary>Unit normals, one per vertex (empty: the host treats the mesh as unlit from above).</summary>
    public Vector3[] normals
    {
        get => _normals;
        set { CheckWritable(); _normals = value ?? []; Changed(); }
    }

    /// <summary>Texture coordinates, one per vertex (may be empty).</summary>
    public Vector2[] uv
    {
        get => _uv;
        set { CheckWritable(); _uv = value ?? []; Changed(); }
    }

    /// <summary>Optional vertex colours multiplied with the material colour (null: white).</summary>
    public Color[]? colors
    {
        get => _colors;
        set { CheckWritable(); _colors = value; Changed(); }
    }

    /// <summary>All triangle indices, three per triangle; setting it makes the mesh one sub-mesh.</summary>
    public int[] triangles
    {
        get => _triangles;
        set
        {
            CheckWritable();
            _triangles = value ?? [];
            _subMeshes = [new SubMesh(0, _triangles.Length)];
            Changed();
        }
    }

    /// <summary>Number of sub-meshes (material slots the mesh fills).</summary>
    public int subMeshCount => _subMeshes.Length;

    /// <summary>The index range of sub-mesh <paramref name="index"/>.</summary>
    public SubMesh GetSubMesh(int index) => _subMeshes[index];

    /// <summary>The triangle indices of one sub-mesh.</summary>
    public int[] GetTriangles(int subMesh)
    {
        var s = _subMeshes[subMesh];
        return _triangles.AsSpan(s.indexStart, s.indexCount).ToArray();
    }

    /// <summary>Replaces the triangles with one index list per sub-mesh.</summary>
    public void SetSubMeshes(params int[][] indexLists)
    {
        CheckWritable();
        var all = new List<int>();
        var subs = new SubMesh[Math.Max(1, indexLists.Length)];
        for (var i = 0; i < indexLists.Length; i++)
        {
            if (indexLists[i].Length % 3 != 0) throw new ArgumentException($"Sub-mesh {i} of '{name}' has {indexLists[i].Length} indices, not a multiple of three.");
            subs[i] = new SubMesh(all.Count, indexLists[i].Length);
            all.AddRange(indexLists[i]);
        }
        _triangles = [.. all];
        _subMeshes = subs;
        Changed();
    }

    /// <summary>The local box around the vertices.</summary>
    public Bounds bounds => _bounds;

    /// <summary>Number of vertices.</summary>
    public int vertexCount => _vertices.Length;

    /// <summary>Recomputes the bounds from the vertices.</summary>
    public void RecalculateBounds()
    {
        CheckWritable();
        RecalculateBoundsCore();
        Changed();
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of its triangles' outward normals.</summary>
    public void RecalculateNormals()
    {
        CheckWritable();
        var n = new Vector3[_vertices.Length];
        for (var i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (var i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        _normals = n;
        Changed();
    }

    /// <summary>Marks the geometry as changed after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        CheckWritable();
        RecalculateBoundsCore();
        Changed();
    }

    /// <summary>A writable copy (of a shared primitive, for instance).</summary>
    public Mesh Clone(string? newName = null)
    {
        var m = new Mesh(newName ?? name)
        {
            _vertices = (Vector3[])_vertices.Clone(),
            _normals = (Vector3[])_normals.Clone(),
            _uv = (Vector2[])_uv.Clone(),
            _colors = (Color[]?)_colors?.Clone(),
            _triangles = (int[])_triangles.Clone(),
            _subMeshes = (SubMesh[])_subMeshes.Clone(),
            _bounds = _bounds,
        };
        return m;
    }

    /// <inheritdoc />
    public override string ToString() => name;

    private void Changed() => version++;

    private void CheckWritable()
    {
        if (readOnly) throw new InvalidOperationException($"The shared mesh '{name}' cannot be changed; change a copy made with Clone().");
    }

    private void RecalculateBoundsCore()
    {
        if (_vertices.Length == 0)
        {
            _bounds = default;
            return;
        }
        var min = _vertices[0];
        var max = _vertices[0];
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        _bounds = Bounds.FromMinMax(min, max);
    }

    // ---- shared primitives -------------------------------------------------------------------

    /// <summary>The shared, read-only mesh of a primitive (one instance per shape, so its renderers batch together).</summary>
    public static Mesh Primitive(PrimitiveType type)
    {
        if (_primitives.TryGetValue(type, out var m)) return m;
        m = type switch
        {
            PrimitiveType.Cube => Box(Vector3.One),
            PrimitiveType.Sphere => Sphere(0.5f),
            PrimitiveType.Cylinder => Cylinder(0.5f, 1f),
            PrimitiveType.Capsule => Capsule(0.5f, 2f),
            PrimitiveType.Plane => Plane(1f, 1f),
            PrimitiveType.Cone => Cone(0.5f, 1f),
            PrimitiveType.Wedge => Wedge(Vector3.One),
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown primitive."),
        };
        m.name = type.ToString();
        m.readOnly = true;
        _primitives[type] = m;
        return m;
    }

    /// <summary>The shared 1 m cube.</summary>
    public static Mesh cube => Primitive(PrimitiveType.Cube);

    // ---- generators --------------------------------------------------------------------------

    /// <summary>A box of the given full size centred on the origin, flat-shaded, each face mapped 0..1.</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new Builder();
        var h = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two tangents spanning the face, scaled to the half-size.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            b.Quad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, n);
        }
        return b.Build("Box");
    }

    /// <summary>A flat rectangle facing up (+y), <paramref name="width"/> along x and <paramref name="depth"/> along z, in a grid of cells.</summary>
    public static Mesh Plane(float width, float depth, int cellsX = 1, int cellsZ = 1)
        => HeightField(Math.Max(1, cellsX), Math.Max(1, cellsZ), width, depth, static (_, _) => 0f, "Plane");

    /// <summary>
    /// A terrain grid of <paramref name="cellsX"/> × <paramref name="cellsZ"/> cells centred on the
    /// origin, its surface at <c>height(x, z)</c> (local coordinates), normals from the slope, facing up.
    /// </summary>
    public static Mesh HeightField(int cellsX, int cellsZ, float width, float depth, Func<float, float, float> height, string name = "HeightField")
    {
        if (cellsX < 1 || cellsZ < 1) throw new ArgumentOutOfRangeException(nameof(cellsX), $"A height field needs at least one cell each way, not {cellsX}×{cellsZ}.");
        var heights = new float[cellsX + 1, cellsZ + 1];
        for (var i = 0; i <= cellsX; i++)
        {
            for (var j = 0; j <= cellsZ; j++) heights[i, j] = height(-width / 2 + width * i / cellsX, -depth / 2 + depth * j / cellsZ);
        }
        return HeightField(heights, width, depth, name);
    }

    /// <summary>A terrain grid from a table of heights, [x index, z index], spread over width × depth and centred on the origin.</summary>
    public static Mesh HeightField(float[,] heights, float width, float depth, string name = "HeightField")
    {
        int nx = heights.GetLength(0), nz = heights.GetLength(1);
        if (nx < 2 || nz < 2) throw new ArgumentException($"A height table needs at least 2×2 samples, not {nx}×{nz}.", nameof(heights));
        float dx = width / (nx - 1), dz = depth / (nz - 1);
        var verts = new Vector3[nx * nz];
        var norms = new Vector3[nx * nz];
        var uvs = new Vector2[nx * nz];
        for (var i = 0; i < nx; i++)
        {
            for (var j = 0; j < nz; j++)
            {
                var k = i * nz + j;
                verts[k] = new Vector3(-width / 2 + i * dx, heights[i, j], -depth / 2 + j * dz);
                var hl = heights[Math.Max(i - 1, 0), j];
                var hr = heights[Math.Min(i + 1, nx - 1), j];
                var hd = heights[i, Math.Max(j - 1, 0)];
                var hu = heights[i, Math.Min(j + 1, nz - 1)];
                var sx = (hr - hl) / (dx * (Math.Min(i + 1, nx - 1) - Math.Max(i - 1, 0)));
                var sz = (hu - hd) / (dz * (Math.Min(j + 1, nz - 1) - Math.Max(j - 1, 0)));
                norms[k] = Vector3.Normalize(new Vector3(-sx, 1f, -sz));
                uvs[k] = new Vector2((float)i / (nx - 1), (float)j / (nz - 1));
            }
        }
        var tris = new int[(nx - 1) * (nz - 1) * 6];
        var t = 0;
        for (var i = 0; i < nx - 1; i++)
        {
            for (var j = 0; j < nz - 1; j++)
            {
                int a = i * nz + j, b = (i + 1) * nz + j, c = (i + 1) * nz + j + 1, d = i * nz + j + 1;
                // (d - a) × (b - a) is +z × +x = +y: up.
                tris[t++] = a; tris[t++] = d; tris[t++] = b;
                tris[t++] = b; tris[t++] = d; tris[t++] = c;
            }
        }
        var m = new Mesh(name) { _vertices = verts, _normals = norms, _uv = uvs, _triangles = tris };
        m._subMeshes = [new SubMesh(0, tris.Length)];
        m.RecalculateBoundsCore();
        return m;
    }

    /// <summary>A UV sphere of the given radius centred on the origin.</summary>
    public static Mesh Sphere(float radius, int segments = 24, int rings = 16)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var b = new Builder();
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Vertex(n * radius, n, new Vector2((float)s / segments, (float)r / rings));
            }
        }
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                int a = r * (segments + 1) + s, c = a + segments + 1;
                if (r > 0) b.Triangle(a, a + 1, c);
                if (r < rings - 1) b.Triangle(a + 1, c + 1, c);
            }
        }
        return b.Build("Sphere");
    }

    /// <summary>A closed cylinder along y, centred on the origin.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24)
        => Frustum(radius, radius, height, segments, "Cylinder");

    /// <summary>A closed cone along y with its base at −height/2 and its apex at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 24)
        => Frustum(radius, 0f, height, segments, "Cone");

    /// <summary>A capsule along y: total <paramref name="height"/> (at least the diameter), round ends of <paramref name="radius"/>.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 24, int capRings = 8)
    {
        segments = Math.Max(3, segments);
        capRings = Math.Max(2, capRings);
        var half = Math.Max(0f, height / 2 - radius);
        var b = new Builder();
        // Rings from the top pole to the bottom pole; the equator ring is doubled to make the straight part.
        var ringCount = capRings * 2 + 2;
        for (var r = 0; r < ringCount; r++)
        {
            float phi, offset;
            if (r <= capRings)
            {
                phi = MathF.PI / 2 * r / capRings;
                offset = half;
            }
            else
            {
                phi = MathF.PI / 2 + MathF.PI / 2 * (r - capRings - 1) / capRings;
                offset = -half;
            }
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                var p = n * radius + new Vector3(0, offset, 0);
                b.Vertex(p, n, new Vector2((float)s / segments, 0.5f - p.Y / Math.Max(height, 1e-6f)));
            }
        }
        for (var r = 0; r < ringCount - 1; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                int a = r * (segments + 1) + s, c = a + segments + 1;
                if (r > 0) b.Triangle(a, a + 1, c);
                if (r < ringCount - 2) b.Triangle(a + 1, c + 1, c);
            }
        }
        return b.Build("Capsule");
    }

    /// <summary>
    /// A ramp in a box of the given size centred on the origin: flat bottom, upright back face at
    /// +z, and a slope rising from the bottom front edge (−z) to the top back edge.
    /// </summary>
    public static Mesh Wedge(Vector3 size)
    {
        var h = size * 0.5f;
        var b = new Builder();
        Vector3 fl = new(-h.X, -h.Y, -h.Z), fr = new(h.X, -h.Y, -h.Z);
        Vector3 bl = new(-h.X, -h.Y, h.Z), br = new(h.X, -h.Y, h.Z);
        Vector3 tl = new(-h.X, h.Y, h.Z), tr = new(h.X, h.Y, h.Z);
        b.Quad(fl, fr, br, bl, -Vector3.UnitY);
        b.Quad(bl, br, tr, tl, Vector3.UnitZ);
        var slope = Vector3.Normalize(new Vector3(0, size.Z, -size.Y));
        b.Quad(fl, fr, tr, tl, slope);
        b.Tri(fl, bl, tl, -Vector3.UnitX);
        b.Tri(fr, br, tr, Vector3.UnitX);
        return b.Build("Wedge");
    }

    private static Mesh Frustum(float bottomRadius, float topRadius, float height, int segments, string name)
    {
        segments = Math.Max(3, segments);
        var b = new Builder();
        var h = height / 2;
        // Side normal tilts up by the slope of the side.
        var slopeY = (bottomRadius - topRadius) / Math.Max(height, 1e-6f);
        for (var s = 0; s <= segments; s++)
        {
            var theta = 2f * MathF.PI * s / segments;
            var dir = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            var n = Vector3.Normalize(dir + new Vector3(0, slopeY, 0));
            var u = (float)s / segments;
            b.Vertex(dir * bottomRadius + new Vector3(0, -h, 0), n, new Vector2(u, 1));
            b.Vertex(dir * topRadius + new Vector3(0, h, 0), n, new Vector2(u, 0));
        }
        for (var s = 0; s < segments; s++)
        {
            int a = s * 2, c = a + 2;
            b.Triangle(a, c, a + 1);
            if (topRadius > 0f) b.Triangle(c, c + 1, a + 1);
        }
        Cap(b, bottomRadius, -h, -Vector3.UnitY, segments);
        if (topRadius > 0f) Cap(b, topRadius, h, Vector3.UnitY, segments);
        return b.Build(name);
    }

    private static void Cap(Builder b, float radius, float y, Vector3 n, int segments)
    {
        var centre = b.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        var first = b.count;
        for (var s = 0; s <= segments; s++)
        {
            var theta = 2f * MathF.PI * s / segments;
            var d = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            b.Vertex(d * radius + new Vector3(0, y, 0), n, new Vector2(0.5f + d.X * 0.5f, 0.5f + d.Z * 0.5f));
        }
        for (var s = 0; s < segments; s++) b.Triangle(centre, first + s, first + s + 1);
    }

    /// <summary>Collects vertices and triangles; every triangle is wound to face along its vertices' normals.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _pos = [];
        private readonly List<Vector3> _nrm = [];
        private readonly List<Vector2> _uv = [];
        private readonly List<int> _tri = [];

        public int count => _pos.Count;

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _pos.Add(p);
            _nrm.Add(n);
            _uv.Add(uv);
            return _pos.Count - 1;
        }

        /// <summary>Adds a triangle, swapping two corners when needed so that it faces along its normals.</summary>
        public void Triangle(int a, int b, int c)
        {
            var face = Vector3.Cross(_pos[b] - _pos[a], _pos[c] - _pos[a]);
            if (face.LengthSquared() < 1e-18f) return;
            if (Vector3.Dot(face, _nrm[a] + _nrm[b] + _nrm[c]) < 0f) (b, c) = (c, b);
            _tri.Add(a);
            _tri.Add(b);
            _tri.Add(c);
        }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n)
        {
            var i = Vertex(a, n, new Vector2(0, 1));
            Vertex(b, n, new Vector2(1, 1));
            Vertex(c, n, new Vector2(1, 0));
            Vertex(d, n, new Vector2(0, 0));
            Triangle(i, i + 1, i + 2);
            Triangle(i, i + 2, i + 3);
        }

        public void Tri(Vector3 a, Vector3 b, Vector3 c, Vector3 n)
        {
            var i = Vertex(a, n, new Vector2(0, 1));
            Vertex(b, n, new Vector2(1, 1));
            Vertex(c, n, new Vector2(1, 0));
            Triangle(i, i + 1, i + 2);
        }

        public Mesh Build(string name)
        {
            var m = new Mesh(name) { _vertices = [.. _pos], _normals = [.. _nrm], _uv = [.. _uv], _triangles = [.. _tri] };
            m._subMeshes = [new SubMesh(0, m._triangles.Length)];
            m.RecalculateBoundsCore();
            return m;
        }
    }
}
