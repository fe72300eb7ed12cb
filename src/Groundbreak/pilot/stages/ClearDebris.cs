using System.Numerics;
using Groundbreak.Objectives;
using Groundbreak.Platform;

namespace Groundbreak.Pilot;

/// <summary>
/// Pushes the debris out of a debris zone with the machine's front: first in lanes across the zone,
/// each lane driven the same way so that what was pushed out stays out, coming back round outside the
/// zone; then one push for each piece still in, until the zone counts none.
/// </summary>
public sealed class ClearDebris(string zonePath, string debrisPath) : Stage("clear the debris")
{
    /// <summary>Lanes across the zone, in its frame (its depth split into blade widths).</summary>
    private static readonly float[] _lanes = [-3.6f, -1.2f, 1.2f, 3.6f];

    /// <summary>Lane start and end along the zone's width, and the way back round, in its frame.</summary>
    private const float LaneStart = -10f;
    private const float LaneEnd = 9.5f;
    private const float WayBack = -8f;

    /// <summary>How far (in the zone's frame) a piece's middle may lie beyond the zone's edge and still touch it.</summary>
    private const float Reach = 1.2f;

    private readonly Queue<(Vector3 local, float radius, bool stop)> _legs = new();
    private readonly Driver _driver = new() { cruiseSpeed = 12f, steerDeadZone = 2f, turnSpeed = 3f };
    private GameObject? _zone;
    private Transform? _debris;
    private trash_clear_script? _count;
    private int _lane;
    private int _legsDone;
    private float _distance;

    // Every leg driven is progress, whatever the next leg's distance: the watch sees a new low each time.
    public override float? remaining => (LegsAtMost - _legsDone) * LegWeight + _distance;

    private const int LegsAtMost = 1000;
    private const float LegWeight = 1000f;

    public override void Begin(Autopilot pilot)
    {
        _zone = PilotWorld.InLevel(zonePath);
        _debris = PilotWorld.InLevel(debrisPath)?.transform;
        _count = _zone?.GetComponent<trash_clear_script>();
        _lane = 0;
        _legsDone = 0;
        _legs.Clear();
    }

    public override StageState Tick(Autopilot pilot)
    {
        if (_zone is null || _debris is null || _count is null) return Fail($"no debris zone '{zonePath}' with its debris '{debrisPath}'");
        if (PilotWorld.machine is not { } machine) return Fail("there is no machine tagged Player");
        if (_count.count <= 0)
        {
            Driver.Brake(pilot.hands);
            return StageState.Done;
        }
        if (_legs.Count == 0 && !Plan()) return Fail("the zone counts debris but none lies in it");
        var (local, radius, stop) = _legs.Peek();
        var goal = _zone.transform.TransformPoint(local);
        _distance = PilotWorld.FlatDistance(goal, machine.transform.position);
        if (_distance <= radius && !_driver.backingUp)
        {
            _legs.Dequeue();
            _legsDone++;
            if (stop) Driver.Brake(pilot.hands);
            return StageState.Running;
        }
        _driver.Towards(pilot.hands, goal, stop);
        return StageState.Running;
    }

    public override bool BackOut(Autopilot pilot)
    {
        if (PilotWorld.machine is not { } m || _zone is null || _legs.Count == 0) return false;
        _driver.BackUp(3f, Driver.HeadingError(m.transform, _zone.transform.TransformPoint(_legs.Peek().local)));
        // Start the push over from the way round: whatever blocked this one has moved.
        _legs.Clear();
        return true;
    }

    /// <summary>The next pass: the next lane with debris in it, else a push for the piece furthest back.</summary>
    private bool Plan()
    {
        while (_lane < _lanes.Length)
        {
            var z = _lanes[_lane++];
            if (!Any(p => MathF.Abs(p.Z - z) < 1.6f)) continue;
            Pass(LaneStart, z);
            return true;
        }
        Vector3? last = null;
        foreach (Transform piece in _debris!.children)
        {
            var p = Local(piece.position);
            if (!In(p)) continue;
            if (last is null || p.X < last.Value.X) last = p;
        }
        if (last is not { } at) return false;
        Pass(at.X - 5f, at.Z);
        return true;
    }

    private void Pass(float from, float z)
    {
        _legs.Enqueue((new Vector3(from - 3f, 0f, WayBack), 2f, false));
        _legs.Enqueue((new Vector3(from, 0f, z), 1.2f, true));
        _legs.Enqueue((new Vector3(LaneEnd, 0f, z), 1.5f, true));
        _legs.Enqueue((new Vector3(LaneEnd, 0f, WayBack), 2f, false));
    }

    private bool Any(Func<Vector3, bool> where)
    {
        foreach (Transform piece in _debris!.children)
        {
            var p = Local(piece.position);
            if (In(p) && where(p)) return true;
        }
        return false;
    }

    private Vector3 Local(Vector3 world) => _zone!.transform.InverseTransformPoint(world);

    private bool In(Vector3 local)
    {
        var box = _zone!.GetComponent<BoxCollider>()!;
        return MathF.Abs(local.X) < box.size.X / 2f + Reach && MathF.Abs(local.Z) < box.size.Z / 2f + Reach;
    }
}
