/*
 * Checks the vertex and index arrays that MeshPacker produces, by reading triangles back out of
 * them. One test packs a single mesh too large for one part through PackLocal; the other merges
 * two placed meshes through Add and Finish. Both rebuild face directions from the packed corners,
 * so they depend on the reversed winding.
 */
using Groundbreak.Host;

namespace Groundbreak.Tests.Host;

public sealed class MeshPackerTests
{
    /// <summary>
    /// Positions are flat, three floats per vertex: vertex 2 occupies elements 6 to 8.
    /// </summary>
    private static Vector3 P(PackedMesh m, int i) => new(m.positions[i * 3], m.positions[i * 3 + 1], m.positions[i * 3 + 2]);

    private static Vector3 N(PackedMesh m, int i) => new(m.normals[i * 3], m.normals[i * 3 + 1], m.normals[i * 3 + 2]);

    [Fact]
    public void Big_meshes_split_under_the_16_bit_index_limit_keeping_every_triangle_with_its_winding_reversed()
    {
        // 300 by 300 cells need 301 × 301 = 90,601 vertices.
        var field = Mesh.HeightField(300, 300, 300f, 300f, static (x, z) => MathF.Sin(x * 0.1f) + z * 0.01f);
        var parts = MeshPacker.PackLocal(field, 0);
        Assert.True(parts.Count >= 2, "90,601 vertices cannot fit one 16-bit mesh");
        Assert.All(parts, p => Assert.InRange(p.vertexCount, 3, MeshPacker.MaxVertices));
        // Indices are summed rather than vertices, since a corner used on both sides of a split
        // has to exist in both parts.
        Assert.Equal(field.triangles.Length, parts.Sum(p => p.indices.Length));
        foreach (var p in parts)
        {
            for (var t = 0; t < p.indices.Length; t += 3)
            {
                Vector3 a = P(p, p.indices[t]), b = P(p, p.indices[t + 1]), c = P(p, p.indices[t + 2]);
                // The engine's faces wind with Cross(b - a, c - a) outward (up here); the GPU copy runs the other way round.
                Assert.True(Vector3.Cross(b - a, c - a).Y < 0f, "packed triangles are reversed for the mirrored view");
            }
            Assert.All(Enumerable.Range(0, p.vertexCount), i => Assert.InRange(p.texcoords[i * 2 + 1], -1e-4f, 1.0001f));
        }
    }

    [Fact]
    public void Merged_geometry_is_placed_in_the_world_with_normals_that_stay_perpendicular_under_uneven_scale()
    {
        var packer = new MeshPacker();
        // Row-vector order: scale first, then turn, then move. Scaling after the turn would shear
        // the wedge.
        var world = Matrix4x4.CreateScale(4f, 1f, 1f) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(0, 30, 0)) * Matrix4x4.CreateTranslation(10, 0, 5);
        packer.Add(Mesh.Wedge(Vector3.One), 0, world, transform: true);
        packer.Add(Mesh.cube, 0, Matrix4x4.CreateTranslation(-3, 0, 0), transform: true);
        var p = Assert.Single(packer.Finish());
        Assert.Equal(Mesh.Wedge(Vector3.One).vertexCount + Mesh.cube.vertexCount, p.vertexCount);
        Assert.True(p.bounds.Contains(new Vector3(-3, 0, 0)) && p.bounds.Contains(new Vector3(10, 0, 5)));
        for (var t = 0; t < p.indices.Length; t += 3)
        {
            Vector3 a = P(p, p.indices[t]), b = P(p, p.indices[t + 1]), c = P(p, p.indices[t + 2]);
            var face = Vector3.Normalize(Vector3.Cross(c - a, b - a)); // outward again once the reversal is undone
            var n = N(p, p.indices[t]);
            Assert.InRange(n.Length(), 0.999f, 1.001f);
            // With x stretched by 4, a slope facing (1, 1, 0) must end up facing along (0.25, 1,
            // 0); sending the normal through the plain matrix would give (4, 1, 0) and fail here.
            Assert.True(Vector3.Dot(face, n) > 0.999f, $"normal {n} should match face {face}");
        }
    }
}
