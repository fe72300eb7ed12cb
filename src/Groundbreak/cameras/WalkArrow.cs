using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Cameras;

/// <summary>
/// The guide arrow over the head of the person on foot: it points, flat, at the machine they are
/// to board, or first at the nearest walk point ("walkpoint") where the way to it turns (the foot
/// of a ramp up to a ledge, say). A walk point counts as passed, and goes, once the person is
/// within <see cref="PassRadius"/> of it.
/// </summary>
public sealed class WalkArrow : Behaviour
{
    /// <summary>How near (metres, seen from above) the person comes to a walk point to pass it.</summary>
    internal const float PassRadius = 4f;

    public Transform goal = null!;

    protected override void LateUpdate()
    {
        var target = goal.position;
        var best = float.PositiveInfinity;
        foreach (var point in GameObject.FindGameObjectsWithTag("walkpoint"))
        {
            var d = Flat(point.transform.position - transform.position).Length();
            if (d < PassRadius)
            {
                point.SetActive(false);
                continue;
            }
            if (d >= best) continue;
            best = d;
            target = point.transform.position;
        }
        var offset = Flat(target - transform.position);
        if (offset.LengthSquared() < 1e-6f) return;
        transform.rotation = Rotations.LookRotation(Vector3.Normalize(offset));
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
