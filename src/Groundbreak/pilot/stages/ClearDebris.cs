using System.Numerics;
using Groundbreak.Objectives;
using Groundbreak.Platform;

namespace Groundbreak.Pilot;

/// <summary>
/// Pushes the debris out of a debris zone with the machine's front, in lanes across the zone that are
/// all pushed the same way, so that what went out on the far side stays out: into a lane from the near
/// side, along it to beyond the far edge, and back along the lane it has just cleared. First every
/// lane with debris in it, then one lane through each piece still in, until the zone counts none.
/// </summary>
public sealed class ClearDebris(string zonePath, string debrisPath) : Stage("clear the debris")
{
    /// <summary>Lanes across the zone, in its frame (its depth split into blade widths).</summary>
    private readonly float[] _lanes = [-3.6f, -1.2f, 1.2f, 3.6f];

    /// <summary>Where a lane starts before the zone's near edge, where it ends beyond the far edge, and where the machine waits outside the near edge.</summary>
    private const float LeadIn = 3f;
    private const float RunOut = 3.5f;
    private const float Outside = 5f;

    /// <summary>How far (in the zone's frame) a piece's middle may lie beyond the zone's edge and still touch it.</summary>
    private const float Reach = 1.2f;

    private readonly Queue<(Vector3 local, float radius, bool stop)> _legs = new();
    private readonly Driver _driver = new() { cruiseSpeed = 12f, steerDeadZone = 2f, turnSpeed = 3f };
    private GameObject? _zone;
    private Transform? _debris;
    private trash_clear_script? _count;
    /// <summary>Game seconds a leg may go without getting nearer before the machine backs off and tries the next pass.</summary>
    private const float LegPatience = 4f;

    /// <summary>How many times the stage frees itself before it leaves that to the pilot's own watch.</summary>
    private const int OwnBackOuts = 8;

    private int _lane;
    private int _legsDone;
    private int _ownBackOuts;
    private float _legBest;
    private float _legSince;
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
        _ownBackOuts = 0;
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
        if (_legs.Count == 0 && !Plan(machine.transform.position)) return Fail("the zone counts debris but none lies in it");
        var (local, radius, stop) = _legs.Peek();
        var goal = _zone.transform.TransformPoint(local);
        _distance = PilotWorld.FlatDistance(goal, machine.transform.position);
        if (_distance <= radius && !_driver.backingUp)
        {
            NextLeg();
            if (stop) Driver.Brake(pilot.hands);
            return StageState.Running;
        }
        // Turning round on the spot gets no nearer and is no reason to give up on the leg.
        if (_distance < _legBest - 0.5f || _driver.backingUp || MathF.Abs(Driver.HeadingError(machine.transform, goal)) > 30f)
        {
            _legBest = MathF.Min(_legBest, _distance);
            _legSince = Time.time;
        }
        else if (Time.time - _legSince > LegPatience && _ownBackOuts < OwnBackOuts)
        {
            // Caught on a piece or on the heap pushed out: back off and take the next pass instead.
            _ownBackOuts++;
            _driver.BackUp(2.5f, Driver.HeadingError(machine.transform, goal));
            _legs.Clear();
            NextLeg();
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

    private void NextLeg()
    {
        if (_legs.Count > 0) _legs.Dequeue();
        _legsDone++;
        _legBest = float.MaxValue;
        _legSince = Time.time;
    }

    /// <summary>The next pass: the next lane with debris in it, else a lane through the piece furthest back.</summary>
    private bool Plan(Vector3 machine)
    {
        if (_lane == 0)
        {
            // Round the zone on the machine's own side to its near edge, not across it.
            var side = Local(machine).Z >= 0f ? 1f : -1f;
            _legs.Enqueue((new Vector3(-HalfWidth - Outside, 0f, side * (HalfDepth + Outside)), 2f, false));
            if (side > 0f) Array.Reverse(_lanes);
        }
        while (_lane < _lanes.Length)
        {
            var z = _lanes[_lane++];
            if (!Any(p => MathF.Abs(p.Z - z) < 1.6f)) continue;
            Pass(-HalfWidth - LeadIn, z);
            return true;
        }
        Vector3? last = null;
        foreach (var piece in _debris!.children)
        {
            var p = Local(piece.position);
            if (!In(p)) continue;
            if (last is null || p.X < last.Value.X) last = p;
        }
        if (last is not { } at) return false;
        Pass(MathF.Min(at.X - 5f, -HalfWidth - LeadIn), at.Z);
        return true;
    }

    private void Pass(float from, float z)
    {
        _legs.Enqueue((new Vector3(-HalfWidth - Outside, 0f, z), 2f, false));
        _legs.Enqueue((new Vector3(from, 0f, z), 1.2f, true));
        _legs.Enqueue((new Vector3(HalfWidth + RunOut, 0f, z), 1.5f, true));
        _legs.Enqueue((new Vector3(-HalfWidth - Outside, 0f, z), 2f, false));
    }

    private float HalfWidth => _zone!.GetComponent<BoxCollider>()!.size.X / 2f;

    private float HalfDepth => _zone!.GetComponent<BoxCollider>()!.size.Z / 2f;

    private bool Any(Func<Vector3, bool> where)
    {
        foreach (var piece in _debris!.children)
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
