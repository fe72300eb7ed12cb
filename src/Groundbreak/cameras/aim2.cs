using Groundbreak.Platform;

namespace Groundbreak.Cameras;

/// <summary>The second guide arrow: points straight at the nearest truck, bomb or blast site, in that order of interest.</summary>
public sealed class aim2 : Behaviour
{
    /// <summary>The tags it looks for; the first one present wins.</summary>
    internal static readonly string[] Tags = ["truck", "bomb", "bombblast"];

    protected override void LateUpdate()
    {
        foreach (var tag in Tags)
        {
            var found = GameObject.FindGameObjectsWithTag(tag);
            if (found.Length == 0) continue;
            Arrows.LookAtNearest(transform, found);
            return;
        }
    }
}
