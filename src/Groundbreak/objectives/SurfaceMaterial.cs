using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>
/// What the three surface volumes share: the body's material list, read when the level starts, and
/// the change that puts the finished material into its first slot and gives the list back.
/// </summary>
internal static class SurfaceMaterial
{
    public static Material?[] Read(GameObject body) => body.GetComponent<MeshRenderer>()?.materials ?? [];

    public static void Finish(GameObject body, Material?[] list, Material black)
    {
        // A body without material slots has nothing to repaint.
        if (list.Length == 0 || body.GetComponent<MeshRenderer>() is not { } renderer) return;
        list[0] = black;
        renderer.materials = list;
    }
}
