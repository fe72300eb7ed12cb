using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Host;

/// <summary>Vertex and index arrays ready for the GPU: at most 65,535 vertices (16-bit indices), winding flipped for the mirrored view.</summary>
internal sealed class PackedMesh
{
    public required float[] positions;
    public required float[] normals;
    public required float[] texcoords;
    public byte[]? colors;
    public required ushort[] indices;
    public Bounds bounds;

    public int vertexCount => positions.Length / 3;
}

/// <summary>
/// Turns engine meshes (or many of them placed in the world, for merged static geometry) into
/// <see cref="PackedMesh"/> pieces. The world is left-handed and the view mirrors z, so every
/// triangle's corner order is reversed here, once, for the GPU's counter-clockwise front faces.
/// </summary>
internal sealed class MeshPacker
{
    public const int MaxVertices = 65535;

    private readonly List<float> _pos = [];
    private readonly List<float> _nrm = [];
    private readonly List<float> _uv = [];
    private readonly List<byte> _col = [];
    private readonly List<ushort> _idx = [];
    private readonly List<PackedMesh> _done = [];
    private bool _anyColors;
    // Where each source vertex went in the piece being packed (−1: not yet). One table for every
    // packer on a thread, all −1 between calls: a static rebuild makes thousands of packers, and a
    // table of its own for each, as long as the site's ground, would cost more than the packing.
    [ThreadStatic]
    private static int[]? _remap;
    private readonly List<int> _touched = [];
    private Vector3 _min = new(float.MaxValue), _max = new(float.MinValue);

    /// <summary>Packs one sub-mesh in its local space.</summary>
    public static List<PackedMesh> PackLocal(Mesh mesh, int subMesh)
    {
        var p = new MeshPacker();
        p.Add(mesh, subMesh, Matrix4x4.Identity, transform: false);
        return p.Finish();
    }

    /// <summary>Adds one sub-mesh, placed by <paramref name="world"/> when <paramref name="transform"/> is set.</summary>
    public void Add(Mesh mesh, int subMesh, in Matrix4x4 world, bool transform) => Add(mesh, subMesh, world, transform, null);

    /// <summary>
    /// Adds one sub-mesh placed by <paramref name="world"/>, or only the triangles of it that start at
    /// the given indices into its triangle list (a large mesh split into pieces by place).
    /// </summary>
    public void Add(Mesh mesh, int subMesh, in Matrix4x4 world, bool transform, List<int>? only)
    {
        var verts = mesh.vertices;
        var norms = mesh.normals;
        var uvs = mesh.uv;
        var cols = mesh.colors;
        var tris = mesh.triangles;
        if (cols is { Length: > 0 } && cols.Length == verts.Length) _anyColors = true;
        else cols = null;
        var range = mesh.GetSubMesh(Math.Clamp(subMesh, 0, mesh.subMeshCount - 1));
        var normalMatrix = Matrix4x4.Identity;
        if (transform && Matrix4x4.Invert(world, out var inv)) normalMatrix = Matrix4x4.Transpose(inv);
        if (_remap is null || _remap.Length < verts.Length)
        {
            _remap = new int[verts.Length];
            Array.Fill(_remap, -1);
        }
        var end = Math.Min(range.indexStart + range.indexCount, tris.Length);
        var count = only?.Count ?? (end - range.indexStart) / 3;
        for (var i = 0; i < count; i++)
        {
            var t = only is null ? range.indexStart + i * 3 : only[i];
            if (t + 2 >= end) continue;
            if (_pos.Count / 3 + 3 > MaxVertices)
            {
                Flush();
                ForgetVertices();
            }
            // Reversed corner order: a, c, b.
            Emit(tris[t], verts, norms, uvs, cols, world, normalMatrix, transform);
            Emit(tris[t + 2], verts, norms, uvs, cols, world, normalMatrix, transform);
            Emit(tris[t + 1], verts, norms, uvs, cols, world, normalMatrix, transform);
        }
        ForgetVertices();
    }

    // Only the vertices this mesh used are reset: a large mesh added a piece at a time would
    // otherwise clear its whole table once per piece.
    private void ForgetVertices()
    {
        foreach (var k in _touched) _remap![k] = -1;
        _touched.Clear();
    }

    /// <summary>The packed pieces so far (the packer is empty afterwards).</summary>
    public List<PackedMesh> Finish()
    {
        Flush();
        var result = new List<PackedMesh>(_done);
        _done.Clear();
        return result;
    }

    private void Emit(int k, Vector3[] verts, Vector3[] norms, Vector2[] uvs, Color[]? cols, in Matrix4x4 world, in Matrix4x4 normalMatrix, bool transform)
    {
        if ((uint)k >= (uint)verts.Length) k = 0;
        var v = _remap![k];
        if (v < 0)
        {
            v = _pos.Count / 3;
            _remap[k] = v;
            _touched.Add(k);
            var p = transform ? Vector3.Transform(verts[k], world) : verts[k];
            var n = k < norms.Length ? norms[k] : Vector3.UnitY;
            if (transform)
            {
                n = Vector3.TransformNormal(n, normalMatrix);
                var len = n.Length();
                n = len > 1e-12f ? n / len : Vector3.UnitY;
            }
            var uv = k < uvs.Length ? uvs[k] : Vector2.Zero;
            _pos.Add(p.X); _pos.Add(p.Y); _pos.Add(p.Z);
            _nrm.Add(n.X); _nrm.Add(n.Y); _nrm.Add(n.Z);
            _uv.Add(uv.X); _uv.Add(1f - uv.Y);
            var c = cols is null ? Color.white : cols[k];
            _col.Add(ToByte(c.r)); _col.Add(ToByte(c.g)); _col.Add(ToByte(c.b)); _col.Add(ToByte(c.a));
            _min = Vector3.Min(_min, p);
            _max = Vector3.Max(_max, p);
        }
        _idx.Add((ushort)v);
    }

    private void Flush()
    {
        if (_idx.Count > 0)
        {
            _done.Add(new PackedMesh
            {
                positions = [.. _pos],
                normals = [.. _nrm],
                texcoords = [.. _uv],
                colors = _anyColors ? [.. _col] : null,
                indices = [.. _idx],
                bounds = Bounds.FromMinMax(_min, _max),
            });
        }
        _pos.Clear();
        _nrm.Clear();
        _uv.Clear();
        _col.Clear();
        _idx.Clear();
        _min = new Vector3(float.MaxValue);
        _max = new Vector3(float.MinValue);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
