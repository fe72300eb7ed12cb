using System.Numerics;
using Groundbreak.Objectives;
using Groundbreak.Platform;

namespace Groundbreak.Pilot;

/// <summary>
/// Pushes the debris out of a debris zone with the machine's front, in lanes across the zone that are
/// all pushed the same way, so that what went out on the far side stays out: along a lane from outside
/// the near edge to beyond the far edge, then straight back along it in reverse (turning round beside
/// the heap or the edge of a bench is where a machine wedged or went over), and on to the next lane.
/// First every lane with debris in it, then one lane through each piece still in, until the zone
/// counts none. A push that stops getting anywhere (the heap it made, a piece caught under the blade)
/// backs out at once, and a push stopped inside the zone is taken again on a line beside it. Every
/// point the machine is sent to has floor under the whole machine, at the zone's floor.
/// </summary>
public sealed class ClearDebris(string zonePath, string debrisPath) : Stage("clear the debris")
{
    /// <summary>Lanes across the zone, in its frame (its depth split into blade widths).</summary>
    private static readonly float[] _lanes = [-3.6f, -1.2f, 1.2f, 3.6f];

    /// <summary>Where a push ends beyond the far edge, and where the machine waits outside the near edge.</summary>
    private const float RunOut = 3.5f;
    private const float Outside = 5f;

    /// <summary>How far (in the zone's frame) a piece's middle may lie beyond the zone's edge and still touch it.</summary>
    private const float Reach = 1.2f;

    /// <summary>How far ahead along its line the machine steers (metres): it comes onto the line without a sharp turn.</summary>
    private const float LookAhead = 6f;

    /// <summary>The machine's reach from its middle: forwards to the blade, backwards, and to each side (metres, with a margin).</summary>
    private const float Front = 3.5f;
    private const float Back = 3f;
    private const float Side = 2f;

    /// <summary>Floor this much below the zone's floor (metres) is a drop: no point is planned over it.</summary>
    private const float Drop = 0.8f;

    /// <summary>How far a push taken again moves aside from the one that stopped (metres).</summary>
    private const float Aside = 1.2f;

    /// <summary>Speed (km/h) backing along a lane.</summary>
    private const float ReverseSpeed = 10f;

    /// <summary>Game seconds a leg may go without getting nearer before it is given up (a push backs out, a return goes on).</summary>
    private const float LegPatience = 4f;

    /// <summary>Game seconds a leg may turn towards its point without getting nearer: turning round on the spot takes less.</summary>
    private const float TurnPatience = 7f;

    /// <summary>How many times the stage frees itself before it leaves that to the pilot's own watch.</summary>
    private const int OwnBackOuts = 12;

    private const int LegsAtMost = 1000;
    private const float LegWeight = 1000f;

    private enum Way
    {
        /// <summary>To a point, by the shortest way the driver knows.</summary>
        To,

        /// <summary>Forwards along a lane, blade first, to its end.</summary>
        Push,

        /// <summary>Backwards along the lane just pushed, to its start.</summary>
        Return,
    }

    private readonly record struct Leg(Way way, Vector3 from, Vector3 to, float radius);

    private readonly Queue<Leg> _legs = new();
    private readonly Driver _driver = new() { cruiseSpeed = 12f, steerDeadZone = 2f, turnSpeed = 3f };
    private GameObject? _zone;
    private Transform? _debris;
    private trash_clear_script? _count;
    private int _lane;
    private float[] _order = _lanes;
    private int _legsDone;
    private int _ownBackOuts;
    private int _asides;
    private float _legBest;
    private float _legSince;
    private float _distance;

    // Every leg driven is progress, whatever the next leg's distance: the watch sees a new low each time.
    public override float? remaining => (LegsAtMost - _legsDone) * LegWeight + _distance;

    public override string progressText => $"{_count?.count ?? 0} pieces in the zone, {_legsDone} legs driven, {_distance:0.0} m to the next point";

    public override void Begin(Autopilot pilot)
    {
        _zone = PilotWorld.InLevel(zonePath);
        _debris = PilotWorld.InLevel(debrisPath)?.transform;
        _count = _zone?.GetComponent<trash_clear_script>();
        _lane = 0;
        _legsDone = 0;
        _ownBackOuts = 0;
        _asides = 0;
        _legs.Clear();
        _distance = LegWeight - 1f;
        _legBest = float.MaxValue;
        _legSince = Time.time;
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
        var leg = _legs.Peek();
        var at = Local(machine.transform.position);
        _distance = PilotWorld.FlatDistance(_zone.transform.TransformPoint(leg.to), machine.transform.position);
        if (_distance <= leg.radius && !_driver.backingUp)
        {
            NextLeg();
            if (leg.way != Way.To) Driver.Brake(pilot.hands);
            return StageState.Running;
        }
        var goal = _zone.transform.TransformPoint(leg.way == Way.To ? leg.to : Carrot(leg, at));
        // Turning round gets no nearer and is no reason to give up on the leg, but only for so long: a
        // point beside the machine and inside its turning circle is circled for ever (coarse frames
        // steer late and land there more often).
        var turning = leg.way == Way.To && MathF.Abs(Driver.HeadingError(machine.transform, goal)) > 30f;
        if (_distance < _legBest - 0.5f || _driver.backingUp)
        {
            _legBest = MathF.Min(_legBest, _distance);
            _legSince = Time.time;
        }
        else if (Time.time - _legSince > (turning ? TurnPatience : LegPatience) && _ownBackOuts < OwnBackOuts)
        {
            _ownBackOuts++;
            GiveUpLeg(leg, at, machine.transform, goal);
            return StageState.Running;
        }
        if (leg.way == Way.Return) Reverse(pilot.hands, machine.transform, goal);
        else _driver.Towards(pilot.hands, goal, stop: leg.way == Way.Push && _distance < LookAhead);
        return StageState.Running;
    }

    public override bool BackOut(Autopilot pilot)
    {
        if (PilotWorld.machine is not { } m || _zone is null || _legs.Count == 0) return false;
        _driver.BackUp(3f, Driver.HeadingError(m.transform, _zone.transform.TransformPoint(_legs.Peek().to)));
        // Start the push over from the way round: whatever blocked this one has moved.
        _legs.Clear();
        NextLeg();
        return true;
    }

    /// <summary>A leg that gets no nearer: a push backs out along its lane (and is taken again beside it when it stopped inside the zone), a return drives on from where it is, anything else backs off and plans again.</summary>
    private void GiveUpLeg(Leg leg, Vector3 at, Transform machine, Vector3 goal)
    {
        switch (leg.way)
        {
            case Way.Push:
                NextLeg();
                // The return that follows takes the machine back out: keep it, and queue the push beside it.
                if (at.X < HalfWidth - 1f && _legs.TryPeek(out var back) && back.way == Way.Return)
                {
                    var z = Clear(leg.to.Z + (_asides++ % 2 == 0 ? Aside : -Aside));
                    _legs.Clear();
                    _legs.Enqueue(back);
                    Pass(z);
                }
                break;
            case Way.Return:
                NextLeg();
                break;
            default:
                _driver.BackUp(2.5f, Driver.HeadingError(machine, goal));
                _legs.Clear();
                NextLeg();
                break;
        }
    }

    private void NextLeg()
    {
        if (_legs.Count > 0) _legs.Dequeue();
        _legsDone++;
        // The next leg's distance is not known until its first tick; the last one's would read as a step back.
        _distance = LegWeight - 1f;
        _legBest = float.MaxValue;
        _legSince = Time.time;
    }

    /// <summary>The point <see cref="LookAhead"/> metres on along the leg's line from the machine's place on it (the end, once that is nearer).</summary>
    private static Vector3 Carrot(Leg leg, Vector3 at)
    {
        var line = leg.to - leg.from;
        line.Y = 0f;
        var length = line.Length();
        if (length < 1e-3f) return leg.to;
        var along = line / length;
        var s = Vector3.Dot(at - leg.from, along) + LookAhead;
        return s >= length ? leg.to : leg.from + along * MathF.Max(0f, s);
    }

    /// <summary>One frame backing towards <paramref name="goal"/> (behind the machine).</summary>
    private void Reverse(PilotHands hands, Transform machine, Vector3 goal)
    {
        if (PilotWorld.vehicle is not { } vehicle)
        {
            hands.ReleaseDriving();
            return;
        }
        var to = goal - machine.position;
        var back = -machine.forward;
        // Positive: the goal lies to the right of the way the machine backs, the driver's left.
        var error = Mathf.DeltaAngle(MathF.Atan2(back.X, back.Z) * Mathf.Rad2Deg, MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg);
        // Backing with the wheels turned left swings the tail left; tracks turn the machine the way
        // they are steered whichever way it goes, so the tail swings the other way.
        var tailLeft = error > _driver.steerDeadZone;
        var tailRight = error < -_driver.steerDeadZone;
        var left = vehicle.tracked ? tailRight : tailLeft;
        var right = vehicle.tracked ? tailLeft : tailRight;
        var speed = vehicle.forwardSpeed;
        hands.Drive(speed < -ReverseSpeed - 4f, speed > -ReverseSpeed, left, right);
    }

    /// <summary>The next pass: the next lane with debris in it, else a lane through the piece furthest back.</summary>
    private bool Plan(Vector3 machine)
    {
        if (_lane == 0)
        {
            // Round the zone on the machine's own side to its near edge, not across it (nor over a drop).
            var side = Local(machine).Z >= 0f ? 1f : -1f;
            var corner = new Vector3(-HalfWidth - Outside, 0f, side * (HalfDepth + Outside));
            if (!Floor(corner, Side)) corner.Z = -corner.Z;
            if (Floor(corner, Side)) _legs.Enqueue(new Leg(Way.To, corner, corner, 2f));
            _order = side > 0f ? [.. Enumerable.Reverse(_lanes)] : _lanes;
            _asides = 0;
        }
        while (_lane < _order.Length)
        {
            var z = _order[_lane++];
            if (!Any(p => MathF.Abs(p.Z - z) < 1.6f)) continue;
            Pass(Clear(z));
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
        Pass(Clear(at.Z));
        return true;
    }

    /// <summary>A push along the lane at <paramref name="z"/> and the return along it.</summary>
    private void Pass(float z)
    {
        var start = new Vector3(Reachable(-HalfWidth - Outside, -1f, z), 0f, z);
        var end = new Vector3(Reachable(HalfWidth + RunOut, 1f, z), 0f, z);
        _legs.Enqueue(new Leg(Way.Push, start, end, 1.5f));
        _legs.Enqueue(new Leg(Way.Return, end, start, 2f));
    }

    /// <summary>The lane nearest <paramref name="z"/> whose whole length has floor under the machine's width.</summary>
    private float Clear(float z)
    {
        for (var step = 0; step < 12; step++)
        {
            var tried = z - MathF.Sign(z) * step * 0.3f;
            if (Floor(new Vector3(-HalfWidth, 0f, tried), Side) && Floor(new Vector3(0f, 0f, tried), Side) && Floor(new Vector3(HalfWidth, 0f, tried), Side)) return tried;
        }
        return z;
    }

    /// <summary>The end of a lane, <paramref name="x"/> pulled in towards the zone until the machine's front (or back) has floor.</summary>
    private float Reachable(float x, float way, float z)
    {
        var reach = way > 0f ? Front : Back;
        for (var step = 0; step < 12; step++)
        {
            var tried = x - way * step * 0.5f;
            if (Floor(new Vector3(tried + way * reach, 0f, z), Side)) return tried;
        }
        return x;
    }

    /// <summary>True when there is floor at the zone's floor level under <paramref name="local"/> and <paramref name="side"/> metres to each side of it.</summary>
    private bool Floor(Vector3 local, float side)
        => FloorAt(local) && FloorAt(local + new Vector3(0f, 0f, side)) && FloorAt(local - new Vector3(0f, 0f, side));

    private bool FloorAt(Vector3 local)
    {
        var zone = _zone!.transform;
        var box = _zone.GetComponent<BoxCollider>()!;
        var floor = zone.TransformPoint(new Vector3(local.X, box.center.Y - box.size.Y / 2f, local.Z));
        foreach (var hit in Physics.RaycastAll(floor + new Vector3(0f, 3f, 0f), -Vector3.UnitY, 3f + Drop, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
        {
            // The debris and the machine lie on the floor; only what stays put is floor.
            if (hit.collider.attachedRigidbody is null) return true;
        }
        return false;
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
