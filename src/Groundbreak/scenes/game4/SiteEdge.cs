using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// Unseen walls along the four edges of a site's solid ground. Past that edge the ground is only
/// drawn (the far hillside), so a machine that got there, fast over a rim or pushed out by a crash,
/// would fall through the world for as long as the level lasts.
/// </summary>
internal static class SiteEdge
{
    private const float Thickness = 6f;
    private const float Below = 60f;
    private const float Above = 240f;

    /// <summary>Walls just outside the ground the <paramref name="triangles"/> of <paramref name="vertices"/> cover.</summary>
    public static void Build(GameObject ground, Vector3[] vertices, int[] triangles)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var i in triangles)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        if (min.X > max.X) return;
        var height = max.Y - min.Y + Below + Above;
        var y = (min.Y - Below + max.Y + Above) / 2f;
        var midX = (min.X + max.X) / 2f;
        var midZ = (min.Z + max.Z) / 2f;
        var spanX = max.X - min.X + 2f * Thickness;
        var spanZ = max.Z - min.Z + 2f * Thickness;
        Wall(ground, "edge west", new Vector3(min.X - Thickness / 2f, y, midZ), new Vector3(Thickness, height, spanZ));
        Wall(ground, "edge east", new Vector3(max.X + Thickness / 2f, y, midZ), new Vector3(Thickness, height, spanZ));
        Wall(ground, "edge south", new Vector3(midX, y, min.Z - Thickness / 2f), new Vector3(spanX, height, Thickness));
        Wall(ground, "edge north", new Vector3(midX, y, max.Z + Thickness / 2f), new Vector3(spanX, height, Thickness));
    }

    private static void Wall(GameObject ground, string name, Vector3 centre, Vector3 size)
    {
        var wall = World.Node(name, ground, centre);
        wall.AddComponent<BoxCollider>().size = size;
    }
}
