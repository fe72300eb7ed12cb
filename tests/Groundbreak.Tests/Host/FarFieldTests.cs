/*
 * Checks the two savings a static scene relies on: splitting a mesh into ground cells that can be
 * packed separately, and swapping a round primitive for a coarser mesh. The splitting test passes
 * the triangle lists from TrianglesByCell straight to MeshPacker.Add and compares the finished
 * parts with the source mesh. The packer tests then mix meshes and packers to show that vertex
 * bookkeeping stays apart. The last tests compare FarForm's result with its input, by size and
 * bounds or by reference.
 */
using Groundbreak.Host;

namespace Groundbreak.Tests.Host;

/// <summary>How the renderer cuts the static world into pieces it can leave out: the ground by cell, round things coarser far away.</summary>
public sealed class FarFieldTests
{
    [Fact]
    public void A_large_ground_split_by_cell_keeps_every_triangle_once_in_the_cell_its_centre_lies_in()
    {
        // 250 m × 170 m of 5 m cells, placed off the origin so that cells on both sides of zero appear.
        var field = Mesh.HeightField(50, 34, 250f, 170f, static (x, z) => MathF.Sin(x * 0.05f) * 3f + z * 0.02f);
        // The shift must leave ground on both sides of x = 0, because rounding toward zero instead
        // of down would show only in negative cells.
        var world = Matrix4x4.CreateTranslation(-60f, 2f, 35f);
        const float Cell = 48f;
        var cells = SceneRenderer.TrianglesByCell(field, 0, world, Cell);

        // Each entry is the offset of a triangle's first index in the triangles array (0, 3, 6 and
        // so on), not a triangle number.
        var all = cells.Values.SelectMany(l => l).ToList();
        Assert.Equal(field.triangles.Length / 3, all.Count);
        // An equal count alone would still pass if one triangle were lost and another listed
        // twice; distinct entries rule that out.
        Assert.Equal(all.Count, all.Distinct().Count());
        Assert.True(cells.Keys.Any(k => k.x < 0) && cells.Keys.Any(k => k.x > 0), "the ground spans cells either side of zero");
        var verts = field.vertices;
        var tris = field.triangles;
        foreach (var ((cx, cz), list) in cells)
        {
            foreach (var t in list)
            {
                var centre = Vector3.Transform((verts[tris[t]] + verts[tris[t + 1]] + verts[tris[t + 2]]) / 3f, world);
                // Cell -1 must cover -48 to 0 and cell 0 must cover 0 to 48. Both ends are
                // inclusive, so a centre exactly on a border passes for either neighbour.
                Assert.InRange(centre.X, cx * Cell, (cx + 1) * Cell);
                Assert.InRange(centre.Z, cz * Cell, (cz + 1) * Cell);
            }
        }

        // Packed a cell at a time, the pieces hold the whole ground: nothing lost, nothing drawn twice.
        var packer = new MeshPacker();
        foreach (var list in cells.Values) packer.Add(field, 0, world, transform: true, list);
        var parts = packer.Finish();
        Assert.Equal(field.triangles.Length, parts.Sum(p => p.indices.Length));
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in parts)
        {
            min = Vector3.Min(min, p.bounds.min);
            max = Vector3.Max(max, p.bounds.max);
        }
        // Two transformed corners give the true box only because the matrix is a pure translation;
        // with a rotation all eight would be needed.
        var expected = Bounds.FromMinMax(Vector3.Transform(field.bounds.min, world), Vector3.Transform(field.bounds.max, world));
        Assert.True(Vector3.Distance(min, expected.min) < 1e-3f && Vector3.Distance(max, expected.max) < 1e-3f, $"pieces span {min}..{max}, the ground {expected.min}..{expected.max}");
    }

    [Fact]
    public void Pieces_added_one_after_another_share_no_vertices_across_meshes()
    {
        // Two pieces of different meshes in one packer: the second must not reuse the first's vertex slots.
        var packer = new MeshPacker();
        var field = Mesh.HeightField(4, 4, 8f, 8f, static (x, z) => 0f);
        // Three triangle offsets give nine indices, which is why the cube's indices are read after
        // skipping nine.
        packer.Add(field, 0, Matrix4x4.Identity, transform: true, [0, 3, 6]);
        packer.Add(Mesh.cube, 0, Matrix4x4.CreateTranslation(20f, 0f, 0f), transform: true);
        var p = Assert.Single(packer.Finish());
        var cubeCorners = p.indices.Skip(9).Select(i => new Vector3(p.positions[i * 3], p.positions[i * 3 + 1], p.positions[i * 3 + 2]));
        // A cube one unit wide at x = 20 spans 19.5 to 20.5, so a corner taken from the 8 m field
        // would fall far outside.
        Assert.All(cubeCorners, c => Assert.InRange(c.X, 19.49f, 20.51f));

        // Nor may a packer that starts after another one finds its vertex slots taken.
        var first = new MeshPacker();
        // Left unfinished while the second packer runs, so that state shared between the two would
        // show up in either result.
        first.Add(field, 0, Matrix4x4.Identity, transform: true, [0, 3]);
        var second = new MeshPacker();
        second.Add(Mesh.cube, 0, Matrix4x4.CreateTranslation(-20f, 0f, 0f), transform: true);
        var q = Assert.Single(second.Finish());
        Assert.Equal(Mesh.cube.vertexCount, q.vertexCount);
        Assert.All(Enumerable.Range(0, q.vertexCount), i => Assert.InRange(q.positions[i * 3], -20.51f, -19.49f));
        Assert.Equal(6, Assert.Single(first.Finish()).indices.Length);
    }

    public static TheoryData<PrimitiveType> Round => [PrimitiveType.Sphere, PrimitiveType.Cone, PrimitiveType.Cylinder, PrimitiveType.Capsule];

    [Theory]
    [MemberData(nameof(Round))]
    public void The_far_form_of_a_round_primitive_has_its_outline_with_at_most_half_the_triangles(PrimitiveType type)
    {
        var near = Mesh.Primitive(type);
        var far = SceneRenderer.FarForm(near);
        Assert.NotSame(near, far);
        // Index counts stand in for triangle counts here, as both are three per triangle.
        Assert.True(far.triangles.Length * 2 <= near.triangles.Length, $"{type}: {far.triangles.Length / 3} triangles far, {near.triangles.Length / 3} near");
        Assert.True(Vector3.Distance(far.bounds.min, near.bounds.min) < 1e-4f && Vector3.Distance(far.bounds.max, near.bounds.max) < 1e-4f,
            $"{type}: far bounds {far.bounds.min}..{far.bounds.max}, near {near.bounds.min}..{near.bounds.max}");
        // A submesh number valid for the near mesh must stay valid for the far one.
        Assert.Equal(near.subMeshCount, far.subMeshCount);
    }

    [Fact]
    public void Boxes_and_meshes_of_their_own_keep_their_form_far_away()
    {
        Assert.Same(Mesh.cube, SceneRenderer.FarForm(Mesh.cube));
        // As round as the shared primitive but a separate mesh, so shape alone must not trigger
        // the swap.
        var own = Mesh.Sphere(0.5f);
        Assert.Same(own, SceneRenderer.FarForm(own));
    }
}
