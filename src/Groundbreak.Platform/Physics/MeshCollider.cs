using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Groundbreak.Platform;

/// <summary>
/// A triangle-mesh collider for terrain, ramps and other static geometry, in the transform's local
/// space (scale applies). Winding: each triangle lists its corners clockwise as seen from the side it
/// faces (the left-handed, clockwise-front convention of the rest of the game), so a floor triangle
/// (0,0,0), (0,0,1), (1,0,0) faces up. A triangle is solid from its front only: bodies and rays
/// coming from behind pass through it. A mesh works on static objects and on kinematic bodies; on a
/// dynamic body it is ignored (with a warning), use boxes, spheres and capsules there.
/// </summary>
public class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _triangles = [];

    /// <summary>The mesh vertices in local space.</summary>
    public Vector3[] vertices => _vertices;

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] triangles => _triangles;

    /// <summary>Number of triangles.</summary>
    public int triangleCount => _triangles.Length / 3;

    /// <summary>Replaces the mesh (the arrays are copied). Indices out of range and degenerate triangles are dropped.</summary>
    public void SetMesh(Vector3[] vertices, int[] triangles)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        _vertices = (Vector3[])vertices.Clone();
        var list = new List<int>(triangles.Length);
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length) continue;
            if (Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]).LengthSquared() < 1e-14f) continue;
            list.Add(a);
            list.Add(b);
            list.Add(c);
        }
        _triangles = [.. list];
        ShapeChanged();
    }

    internal override Vector3 localCenter => Vector3.Zero;

    internal override RigidBodyShape? CreateShape(Vector3 scale) => null;

    /// <summary>The triangle shapes of the mesh with every vertex mapped by <paramref name="map"/> (into the body's frame).</summary>
    internal List<RigidBodyShape> CreateTriangles(Func<Vector3, Vector3> map)
    {
        var result = new List<RigidBodyShape>();
        if (_triangles.Length < 3) return result;
        var verts = new Jitter2.LinearMath.JVector[_vertices.Length];
        for (var i = 0; i < verts.Length; i++) verts[i] = map(_vertices[i]);
        // A negative scale mirrors the mesh: swap two corners so the faces keep pointing outwards.
        var idx = _triangles;
        var s = transform.lossyScale;
        if (s.X * s.Y * s.Z < 0f)
        {
            idx = (int[])_triangles.Clone();
            for (var i = 0; i + 2 < idx.Length; i += 3) (idx[i + 1], idx[i + 2]) = (idx[i + 2], idx[i + 1]);
        }
        var mesh = new TriangleMesh(verts, idx);
        result.AddRange(TriangleShape.CreateAllShapes(mesh));
        return result;
    }
}

/// <summary>
/// A height-grid ground: <see cref="SetHeights"/> builds a triangle mesh over <c>size.x</c> × <c>size.z</c>
/// from the object's local origin (the grid's corner) towards +x and +z, each sample's height times
/// <c>size.y</c>. The faces point up.
/// </summary>
public sealed class TerrainCollider : MeshCollider
{
    /// <summary>
    /// Builds the ground from <paramref name="heights"/>[x, z] (at least 2 × 2 samples, values usually 0..1)
    /// spread evenly over <paramref name="size"/>.
    /// </summary>
    public void SetHeights(float[,] heights, Vector3 size)
    {
        ArgumentNullException.ThrowIfNull(heights);
        int nx = heights.GetLength(0), nz = heights.GetLength(1);
        if (nx < 2 || nz < 2) throw new ArgumentException("A height grid needs at least 2 × 2 samples.", nameof(heights));
        var verts = new Vector3[nx * nz];
        for (var x = 0; x < nx; x++)
        {
            for (var z = 0; z < nz; z++)
                verts[x * nz + z] = new Vector3(size.X * x / (nx - 1), heights[x, z] * size.Y, size.Z * z / (nz - 1));
        }
        var tris = new int[(nx - 1) * (nz - 1) * 6];
        var k = 0;
        for (var x = 0; x < nx - 1; x++)
        {
            for (var z = 0; z < nz - 1; z++)
            {
                int a = x * nz + z, b = a + 1, c = a + nz, d = c + 1;
                // (x,z) -> (x,z+1) -> (x+1,z) is clockwise seen from above: faces up.
                tris[k++] = a; tris[k++] = b; tris[k++] = c;
                tris[k++] = b; tris[k++] = d; tris[k++] = c;
            }
        }
        SetMesh(verts, tris);
    }
}
