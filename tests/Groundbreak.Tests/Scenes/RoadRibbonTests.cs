using Groundbreak.Scenes;
using Groundbreak.Scenes.Game4;

namespace Groundbreak.Tests.Scenes;

/// <summary>
/// Roads are ribbons laid on the drawn ground: they must stay on top of it over hills and grid folds,
/// keep their width through corners (the old edges stepped where the segments met), and a road that
/// crosses another must not share its depth (they flickered where they overlapped).
/// </summary>
public sealed class RoadRibbonTests
{
    private static (GameHarness h, SiteTerrain ground, GameObject a, GameObject b) Lay()
    {
        SiteTerrain ground = null!;
        GameObject a = null!, b = null!;
        var h = GameHarness.Start(new SceneEntry("roads", _ =>
        {
            var root = new GameObject("site");
            ground = new SiteTerrain(0f, -200f, 200f, -200f, 200f, 20f, 30f, 7).Hill(0f, 0f, 18f, 60f, 45f).Hill(-90f, 70f, 9f, 25f, 25f);
            ground.Build(root, "terrain", 8f, Color.white, Color.gray, Color.white, Color.gray);
            a = Props.Road(root, ground, "over the hill", 8f, Palette.asphalt, new(-150f, -20f), new(-10f, 5f), new(30f, 90f), new(150f, 110f));
            b = Props.Road(root, ground, "across", 6f, Palette.gravel, new(-40f, -150f), new(-30f, 150f));
        }));
        h.Step();
        return (h, ground, a, b);
    }

    private static Mesh Ribbon(GameObject road) => road.transform.Find("surface")!.GetComponent<MeshRenderer>()!.mesh!;

    [Fact]
    public void The_ribbon_lies_on_top_of_the_drawn_ground_everywhere_across_and_along_it()
    {
        var (h, ground, a, _) = Lay();
        using var scene = h;
        var mesh = Ribbon(a);
        var v = mesh.vertices;
        var t = mesh.triangles;
        var lowest = float.MaxValue;
        for (var i = 0; i < t.Length; i += 3)
        {
            // Points inside each triangle, where a fold of the ground between vertices would show through.
            for (var k = 0; k < 6; k++)
            {
                var (u, w) = k switch { 0 => (1 / 3f, 1 / 3f), 1 => (0.5f, 0f), 2 => (0f, 0.5f), 3 => (0.5f, 0.5f), 4 => (0.1f, 0.8f), _ => (0.8f, 0.1f) };
                var p = v[t[i]] + u * (v[t[i + 1]] - v[t[i]]) + w * (v[t[i + 2]] - v[t[i]]);
                lowest = MathF.Min(lowest, p.Y - ground.DrawnHeightAt(p.X, p.Z));
            }
        }
        Assert.True(lowest > 0.02f, $"the road dips to {lowest:F3} m against the drawn ground");
        Assert.True(lowest < 0.2f, $"and does not float ({lowest:F3} m at its lowest)");
    }

    [Fact]
    public void The_edges_run_parallel_to_the_centre_through_the_corners()
    {
        var (h, _, a, _) = Lay();
        using var scene = h;
        var v = Ribbon(a).vertices;
        for (var i = 0; i + 2 < v.Length; i += 3)
        {
            var left = new Vector2(v[i].X, v[i].Z);
            var centre = new Vector2(v[i + 1].X, v[i + 1].Z);
            var right = new Vector2(v[i + 2].X, v[i + 2].Z);
            Assert.Equal(4f, Vector2.Distance(left, centre), 0.01f);
            Assert.Equal(4f, Vector2.Distance(right, centre), 0.01f);
            if (i >= 3)
            {
                // No step: one cross-section to the next turns by a few degrees at most.
                var before = Vector2.Normalize(new Vector2(v[i - 1].X - v[i - 3].X, v[i - 1].Z - v[i - 3].Z));
                var now = Vector2.Normalize(right - left);
                Assert.True(Vector2.Dot(before, now) > MathF.Cos(12f * MathF.PI / 180f), $"the road's cross-section jumps at vertex {i}");
            }
        }
    }

    [Fact]
    public void A_road_that_crosses_another_lies_a_little_higher_where_they_overlap()
    {
        var (h, ground, a, b) = Lay();
        using var scene = h;
        Assert.Equal(2, ground.roads.Count);
        Assert.Equal(0, ground.roads[0].layer);
        Assert.Equal(1, ground.roads[1].layer);
        // Where the crossing road passes over the first, its surface is clear of the first's.
        var cross = Ribbon(b).vertices.Select(p => p.Y - ground.DrawnHeightAt(p.X, p.Z)).Min();
        Assert.True(cross > Props.RoadLift + Props.RoadLayerStep * 0.9f, $"the crossing road lies {cross:F3} m over the ground");
        Assert.NotNull(a);
    }
}
