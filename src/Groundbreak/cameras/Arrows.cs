using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Cameras;

/// <summary>What both guide arrows share.</summary>
internal static class Arrows
{
    /// <summary>Turns <paramref name="arrow"/> to look straight at the nearest of <paramref name="targets"/> (the first of equals).</summary>
    public static void LookAtNearest(Transform arrow, GameObject[] targets)
    {
        var best = float.PositiveInfinity;
        GameObject? nearest = null;
        foreach (var target in targets)
        {
            var d = Vector3.DistanceSquared(target.transform.position, arrow.position);
            if (d >= best) continue;
            best = d;
            nearest = target;
        }
        if (nearest is not null) arrow.LookAt(nearest.transform.position);
    }
}
