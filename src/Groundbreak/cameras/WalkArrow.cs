using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Cameras;

/// <summary>
/// The guide arrow over the head of the person on foot: it points, flat, at the machine they are
/// to board; first at the nearest walk point ("walkpoint") where the way to it turns (the foot of a
/// ramp up to a ledge, say), then at the level's guide gates that lie on the way to the machine
/// (nearer than the machine, and nearer the machine than the person is), one after the other.
/// A walk point counts as passed, and goes, once the person is within <see cref="PassRadius"/> of it.
/// </summary>
public sealed class WalkArrow : Behaviour
{
    /// <summary>How near (metres, seen from above) the person comes to a walk point to pass it.</summary>
    internal const float PassRadius = 4f;

    public Transform goal = null!;

    protected override void LateUpdate()
    {
        var offset = Flat(Target(transform.position, goal.position) - transform.position);
        if (offset.LengthSquared() < 1e-6f) return;
        transform.rotation = Rotations.LookRotation(Vector3.Normalize(offset));
    }

    /// <summary>Where the arrow leads someone at <paramref name="from"/> who is to reach <paramref name="machine"/>; passes the walk points reached.</summary>
    public static Vector3 Target(Vector3 from, Vector3 machine)
    {
        if (Nearest(GameObject.FindGameObjectsWithTag("walkpoint"), from, passing: true) is { } turn) return turn.transform.position;
        var toMachine = Flat(machine - from).Length();
        GameObject? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var tag in aim.WaypointTags)
        {
            foreach (var gate in GameObject.FindGameObjectsWithTag(tag))
            {
                var d = Flat(gate.transform.position - from).Length();
                if (d >= toMachine || Flat(gate.transform.position - machine).Length() >= toMachine || d >= bestDistance) continue;
                best = gate;
                bestDistance = d;
            }
            if (best is not null) return best.transform.position;
        }
        return machine;
    }

    private static GameObject? Nearest(GameObject[] points, Vector3 from, bool passing)
    {
        GameObject? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var point in points)
        {
            var d = Flat(point.transform.position - from).Length();
            if (passing && d < PassRadius)
            {
                point.SetActive(false);
                continue;
            }
            if (d >= bestDistance) continue;
            best = point;
            bestDistance = d;
        }
        return best;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
