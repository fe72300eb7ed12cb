using System.Numerics;

namespace Groundbreak.Platform;

/// <summary>
/// A computer driver for the <see cref="VehicleController"/> on its object: follows a set of waypoints
/// (<see cref="waypoints"/>, or the children of <see cref="waypointSet"/> in order, or the first active
/// set of <see cref="waypointSets"/>), steering towards a point <see cref="lookAhead"/> metres further
/// along the path, slowing for sharp corners and holding <see cref="targetSpeed"/> on the straights.
/// With <see cref="loop"/> it goes round for ever (counting <see cref="laps"/>); otherwise it stops at
/// the last waypoint (<see cref="finished"/>). A driver stuck against something backs off and tries
/// again. Disabling the driver releases the vehicle's inputs and pulls its brake.
/// </summary>
public sealed class AIDriver : Behaviour
{
    private VehicleController? _vehicle;
    private readonly List<Vector3> _points = [];
    private Transform? _activeSet;
    private int _index;
    private float _stuckTime;
    private float _reverseTime;
    private float _escapeTime;
    private float _escapeSide = 1f;

    /// <summary>The waypoints in driving order (used when set).</summary>
    public Transform[]? waypoints;

    /// <summary>A parent whose children are the waypoints in order.</summary>
    public Transform? waypointSet;

    /// <summary>Candidate waypoint sets: the first one active in the scene is followed (one set per track).</summary>
    public Transform[]? waypointSets;

    /// <summary>Go round the waypoints for ever (default true); false: stop at the last one.</summary>
    public bool loop = true;

    /// <summary>Cruising speed on the straights, km/h (default 60).</summary>
    public float targetSpeed = 60f;

    /// <summary>Base look-ahead distance along the path, metres (default 6; grows with speed).</summary>
    public float lookAhead = 6f;

    /// <summary>A waypoint counts as reached within this distance, metres (default 4).</summary>
    public float reachRadius = 4f;

    /// <summary>Share of <see cref="targetSpeed"/> kept through a right-angle corner (default 0.4).</summary>
    public float cornerSpeedFactor = 0.4f;

    /// <summary>The index of the waypoint driven to now.</summary>
    public int currentWaypoint => _index;

    /// <summary>Completed rounds of a looping path.</summary>
    public int laps { get; private set; }

    /// <summary>Waypoints reached so far (all laps).</summary>
    public int waypointsReached { get; private set; }

    /// <summary>True once a non-looping path has been driven to its end.</summary>
    public bool finished { get; private set; }

    /// <summary>The point steered at in the last step (world).</summary>
    public Vector3 steeringPoint { get; private set; }

    /// <summary>The speed aimed for in the last step, km/h.</summary>
    public float desiredSpeed { get; private set; }

    /// <summary>Starts again from the waypoint nearest ahead (after a teleport, or a new path).</summary>
    public void ResetPath()
    {
        _activeSet = null;
        _points.Clear();
        finished = false;
        laps = 0;
        waypointsReached = 0;
        _stuckTime = _reverseTime = _escapeTime = 0f;
    }

    /// <summary>Releases the vehicle.</summary>
    protected internal override void OnDisable()
    {
        if (_vehicle is null || _vehicle.destroyed) return;
        _vehicle.SetInputs(0f, 0f, 1f);
    }

    /// <summary>Steers and drives every fixed step, before the vehicle applies its inputs.</summary>
    protected internal override void FixedUpdate()
    {
        var vc = _vehicle ??= GetComponent<VehicleController>();
        if (vc is null) return;
        if (!Refresh() || _points.Count == 0 || finished)
        {
            vc.SetInputs(0f, 0f, 1f);
            return;
        }
        var pos = transform.position;
        var n = _points.Count;

        // Reached (or passed) the current waypoint: on to the next.
        for (var guard = 0; guard < n; guard++)
        {
            var wp = _points[_index];
            var prev = _points[PrevIndex(_index)];
            var seg = Flat(wp - prev);
            var passed = (_index > 0 || loop) && seg.LengthSquared() > 1e-4f && Vector3.Dot(Flat(pos - wp), seg) > 0f;
            if (FlatDistance(pos, wp) > reachRadius && !passed) break;
            waypointsReached++;
            if (_index == n - 1)
            {
                if (!loop)
                {
                    finished = true;
                    vc.SetInputs(0f, 0f, 1f);
                    return;
                }
                laps++;
            }
            _index = (_index + 1) % n;
        }

        var speedMs = MathF.Abs(vc.forwardSpeed) / 3.6f;
        var ahead = lookAhead + speedMs * 0.35f;
        steeringPoint = PointAlongPath(pos, ahead);

        // Steering: the angle to the look-ahead point over the lock the vehicle has at this speed.
        var local = transform.InverseTransformDirection(steeringPoint - pos);
        var angle = MathF.Atan2(local.X, local.Z) * Mathf.Rad2Deg;
        var lockAngle = MathF.Max(5f, Mathf.Lerp(vc.maxSteerAngle, vc.highSpeedSteerAngle, vc.forwardSpeed / MathF.Max(1f, vc.topSpeed)));
        var steerCmd = Math.Clamp(angle / lockAngle, -1f, 1f);

        // Speed: slow down for the sharpest corner within reach (braking distance grows with speed).
        var corner = CornerAngleWithin(pos, 12f + speedMs * speedMs / 8f);
        var factor = Mathf.Lerp(1f, cornerSpeedFactor, corner / 90f);
        // A target far off to the side (a missed waypoint) also asks for a slow, tight turn.
        factor = MathF.Min(factor, Mathf.Lerp(1f, cornerSpeedFactor, (MathF.Abs(angle) - 20f) / 70f));
        desiredSpeed = targetSpeed * factor;

        var error = desiredSpeed - vc.forwardSpeed;
        var throttleCmd = Math.Clamp(error / 8f, -1f, 1f);
        if (throttleCmd < 0f && error > -6f) throttleCmd = 0f; // coast a little over the target rather than brake

        // Stuck: pressing on without moving. Back off turning away, then pull out to one side; the next
        // time it tries the other side.
        if (_reverseTime > 0f)
        {
            _reverseTime -= Time.deltaTime;
            if (_reverseTime <= 0f) _escapeTime = 2.5f;
            vc.SetInputs(-1f, -_escapeSide);
            return;
        }
        if (_escapeTime > 0f)
        {
            // Until it has pulled away a few metres.
            _escapeTime -= Time.deltaTime * MathF.Max(0.3f, MathF.Abs(vc.forwardSpeed) / 10f);
            vc.SetInputs(0.7f, _escapeSide);
            return;
        }
        if (throttleCmd > 0.3f && MathF.Abs(vc.forwardSpeed) < 2f) _stuckTime += Time.deltaTime;
        else _stuckTime = 0f;
        if (_stuckTime > 2f)
        {
            _stuckTime = 0f;
            _reverseTime = 1.6f;
            // Turn out towards the side the path lies on, else alternate.
            _escapeSide = MathF.Abs(steerCmd) > 0.15f ? MathF.Sign(steerCmd) : -_escapeSide;
        }
        vc.SetInputs(throttleCmd, steerCmd);
    }

    private bool Refresh()
    {
        Transform? set = null;
        if (waypoints is { Length: > 0 })
        {
            if (_points.Count != waypoints.Length || _activeSet is not null) Load(null);
            else
            {
                for (var i = 0; i < waypoints.Length; i++)
                {
                    if (waypoints[i] is { } w && !w.destroyed) _points[i] = w.position;
                }
            }
            return _points.Count > 0;
        }
        if (waypointSet is not null && !waypointSet.destroyed) set = waypointSet;
        else if (waypointSets is not null)
        {
            foreach (var s in waypointSets)
            {
                if (s is not null && !s.destroyed && s.gameObject.activeInHierarchy)
                {
                    set = s;
                    break;
                }
            }
        }
        if (set is null) return false;
        if (set != _activeSet || _points.Count != set.childCount) Load(set);
        return true;
    }

    private void Load(Transform? set)
    {
        _activeSet = set;
        _points.Clear();
        if (set is null)
        {
            foreach (var w in waypoints!)
            {
                if (w is not null && !w.destroyed) _points.Add(w.position);
            }
        }
        else
        {
            foreach (var c in set.children) _points.Add(c.position);
        }
        finished = false;
        // Start at the waypoint nearest ahead of the vehicle.
        _index = 0;
        var best = float.MaxValue;
        var pos = transform.position;
        var fwd = Flat(transform.forward);
        for (var i = 0; i < _points.Count; i++)
        {
            var d = Flat(_points[i] - pos);
            var score = d.Length() + (Vector3.Dot(d, fwd) < 0f ? 1000f : 0f);
            if (score < best)
            {
                best = score;
                _index = i;
            }
        }
    }

    private int PrevIndex(int i) => i > 0 ? i - 1 : loop ? _points.Count - 1 : 0;

    private Vector3 PointAlongPath(Vector3 pos, float distance)
    {
        // From the car's projection on the current leg, walk the path forward.
        var a = _points[PrevIndex(_index)];
        var b = _points[_index];
        var seg = b - a;
        var len = Flat(seg).Length();
        var start = b;
        if (len > 1e-3f)
        {
            var t = Math.Clamp(Vector3.Dot(Flat(pos - a), Flat(seg)) / (len * len), 0f, 1f);
            start = a + seg * t;
        }
        var left = distance;
        var p = start;
        var i = _index;
        for (var guard = 0; guard <= _points.Count; guard++)
        {
            var next = _points[i];
            var d = FlatDistance(p, next);
            if (d >= left) return p + (next - p) * (left / MathF.Max(d, 1e-4f));
            left -= d;
            p = next;
            if (i == _points.Count - 1 && !loop) return next;
            i = (i + 1) % _points.Count;
        }
        return p;
    }

    private float CornerAngleWithin(Vector3 pos, float reach)
    {
        var max = 0f;
        var travelled = FlatDistance(pos, _points[_index]);
        var i = _index;
        for (var k = 0; k < _points.Count && travelled < reach; k++)
        {
            if (!loop && (i == 0 || i == _points.Count - 1)) break;
            var prev = _points[PrevIndex(i)];
            var cur = _points[i];
            var next = _points[(i + 1) % _points.Count];
            var a = Flat(cur - prev);
            var b = Flat(next - cur);
            if (a.LengthSquared() > 1e-4f && b.LengthSquared() > 1e-4f)
            {
                var cos = Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f);
                max = MathF.Max(max, MathF.Acos(cos) * Mathf.Rad2Deg);
            }
            travelled += b.Length();
            i = (i + 1) % _points.Count;
        }
        return max;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float FlatDistance(Vector3 a, Vector3 b) => Flat(a - b).Length();
}
