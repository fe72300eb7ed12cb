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

    // The level's walk points and gates, looked up once: they only ever go, never come.
    private GameObject[]? _turns;
    private GameObject[][]? _gates;

    protected override void LateUpdate()
    {
        var offset = Flat(Target(transform.position) - transform.position);
        if (offset.LengthSquared() < 1e-6f) return;
        transform.rotation = Rotations.LookRotation(Vector3.Normalize(offset));
    }

    /// <summary>Where the arrow leads someone at <paramref name="from"/>; passes the walk points reached.</summary>
    public Vector3 Target(Vector3 from)
    {
        _turns ??= GameObject.FindGameObjectsWithTag("walkpoint");
        _gates ??= [.. aim.WaypointTags.Select(GameObject.FindGameObjectsWithTag)];
        var machine = goal.position;
        GameObject? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var point in _turns)
        {
            if (!point.activeInHierarchy) continue;
            var d = Flat(point.transform.position - from).Length();
            if (d < PassRadius)
            {
                point.SetActive(false);
                continue;
            }
            if (d >= bestDistance) continue;
            best = point;
            bestDistance = d;
        }
        if (best is not null) return best.transform.position;

        var toMachine = Flat(machine - from).Length();
        foreach (var leg in _gates)
        {
            foreach (var gate in leg)
            {
                if (!gate.activeInHierarchy) continue;
                var d = Flat(gate.transform.position - from).Length();
                if (d >= toMachine || Flat(gate.transform.position - machine).Length() >= toMachine || d >= bestDistance) continue;
                best = gate;
                bestDistance = d;
            }
            if (best is not null) return best.transform.position;
        }
        return machine;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
