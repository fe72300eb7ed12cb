using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Cameras;

/// <summary>
/// The guide arrow of a level: points at the nearest object of the current goal. Waypoints
/// ("aim", then "aim1", then "aim2") pull it round smoothly and flat; the parking box or switch
/// zone ("EndBox", "lvl1") takes it over once no waypoint is left, aimed at directly.
/// </summary>
public sealed class aim : Behaviour
{
    /// <summary>The waypoint tags, in the order the route takes them.</summary>
    internal static readonly string[] WaypointTags = ["aim", "aim1", "aim2"];
    /// <summary>The goal tags, looked for when no waypoint is left.</summary>
    internal static readonly string[] GoalTags = ["EndBox", "lvl1"];
    /// <summary>Turn rate towards a waypoint, per second (times the frame time, at most all the way).</summary>
    internal const float TurnRate = 50f;

    protected override void LateUpdate()
    {
        foreach (var tag in WaypointTags)
        {
            var found = GameObject.FindGameObjectsWithTag(tag);
            if (found.Length == 0) continue;
            TurnTowards(found);
            return;
        }
        foreach (var tag in GoalTags)
        {
            var found = GameObject.FindGameObjectsWithTag(tag);
            if (found.Length == 0) continue;
            Arrows.LookAtNearest(transform, found);
            return;
        }
    }

    /// <summary>
    /// Each object nearer than every one before it in the walk pulls the arrow a step towards it,
    /// so the arrow settles on the nearest one over a few frames.
    /// </summary>
    private void TurnTowards(GameObject[] targets)
    {
        var best = float.PositiveInfinity;
        var t = Mathf.Clamp01(TurnRate * Time.deltaTime);
        foreach (var target in targets)
        {
            var offset = target.transform.position - transform.position;
            var d = offset.LengthSquared();
            if (d >= best) continue;
            best = d;
            offset.Y = 0f;
            // Straight above or below the arrow there is no way to point flat.
            if (offset.LengthSquared() < 1e-8f) continue;
            transform.rotation = Quaternion.Slerp(transform.rotation, Rotations.LookRotation(offset), t);
        }
    }
}
