using System.Numerics;
using Groundbreak.LevelRun;
using Groundbreak.Platform;

namespace Groundbreak.Pilot;

/// <summary>
/// Races the player's car round the track until the race is decided: follows the track's centre
/// line with a line of its own, moves over to a clear line to pass the cars ahead, takes the
/// straights fast and brakes for the bends in time, all with the driving keys.
/// </summary>
public sealed class RaceLaps() : Stage("race")
{
    /// <summary>Lines the pilot may drive on, metres to the right of the centre line.</summary>
    private static readonly float[] _lines = [-6.5f, -3.5f, 0f, 3.5f, 6.5f];

    /// <summary>Sideways grip the pilot trusts in a bend, m/s².</summary>
    private const float CornerGrip = 8.5f;

    /// <summary>How hard the pilot expects the brakes to slow the car, m/s².</summary>
    private const float Braking = 7f;

    /// <summary>Cars this far ahead (metres) are passed rather than followed.</summary>
    private const float PassReach = 32f;

    /// <summary>How fast (metres a second) the pilot moves over to another line.</summary>
    private const float LineChange = 2.5f;

    private readonly Driver _driver = new();
    private float[] _along = [];
    private IReadOnlyList<Vector3> _line = [];
    private float _offset;
    private float _steered;
    private float _lastLine;
    private RaceRun? _run;

    public override float? remaining => _run is { } run ? 1e6f - run.playerDistance : null;

    public override void Begin(Autopilot pilot)
    {
        _run = RaceRun.InScene();
        _line = _run?.line ?? [];
        _along = new float[_line.Count + 1];
        for (var i = 0; i < _line.Count; i++)
            _along[i + 1] = _along[i] + Flat(_line[(i + 1) % _line.Count] - _line[i]).Length();
    }

    public override StageState Tick(Autopilot pilot)
    {
        if (_run is not { destroyed: false } run) return Fail("there is no race running");
        if (_line.Count < 2) return Fail("the track has no centre line");
        if (run.ended) return StageState.Done;
        if (PilotWorld.machine is not { } car || PilotWorld.vehicle is not { } vehicle) return Fail("there is no car to drive");
        if (_driver.backingUp)
        {
            _driver.Towards(pilot.hands, Point(run.playerDistance + 20f, _steered), stop: false);
            return StageState.Running;
        }

        var speed = MathF.Max(vehicle.speed / 3.6f, 3f);
        var here = run.playerDistance;
        ChooseLine(run, car, here);
        // Over to the new line gently: a sudden swerve at speed spins the car.
        _steered += Math.Clamp(_offset - _steered, -LineChange * Time.deltaTime, LineChange * Time.deltaTime);
        var target = Point(here + 9f + speed * 0.45f, _steered);
        var error = Driver.HeadingError(car.transform, target);

        // The slowest speed the bends within braking reach allow, from where the car is now.
        var wanted = vehicle.topSpeed / 3.6f;
        for (var ahead = 0f; ahead <= 60f; ahead += 5f)
        {
            var curvature = MathF.Abs(Mathf.DeltaAngle(Heading(here + ahead - 6f), Heading(here + ahead + 6f))) * Mathf.Deg2Rad / 12f;
            if (curvature < 1e-4f) continue;
            var bend = MathF.Sqrt(CornerGrip / curvature);
            wanted = MathF.Min(wanted, MathF.Sqrt(bend * bend + 2f * Braking * ahead));
        }
        var kmh = wanted * 3.6f;
        // Off the gas while the car points well away from where it should go: it catches the slide.
        var gas = vehicle.speed < kmh && MathF.Abs(error) < 25f;
        pilot.hands.Drive(gas, vehicle.speed > kmh + 6f, error < -2.5f, error > 2.5f);
        return StageState.Running;
    }

    public override bool BackOut(Autopilot pilot)
    {
        if (PilotWorld.machine is not { } car || _run is not { } run) return false;
        _driver.BackUp(3f, Driver.HeadingError(car.transform, Point(run.playerDistance + 20f, _offset)));
        return true;
    }

    /// <summary>Keeps the line unless a car ahead is on it; then the clearest line near it.</summary>
    private void ChooseLine(RaceRun run, GameObject car, float here)
    {
        var forward = Forward(here);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var centre = Point(here, 0f);
        var ahead = new List<float>();
        foreach (var other in GameObject.FindGameObjectsWithTag("Vehicle"))
        {
            var d = Flat(other.transform.position - car.transform.position);
            var along = Vector3.Dot(d, forward);
            if (along < -2f || along > PassReach) continue;
            ahead.Add(Vector3.Dot(Flat(other.transform.position - centre), right));
        }
        float Clearance(float line)
        {
            var c = float.MaxValue;
            foreach (var lat in ahead) c = MathF.Min(c, MathF.Abs(lat - line));
            return c;
        }
        if (Clearance(_offset) > 3.2f && Time.time - _lastLine > 0.5f) return;
        var best = _offset;
        var bestScore = float.MinValue;
        foreach (var line in _lines)
        {
            var score = MathF.Min(Clearance(line), 8f) - 0.15f * MathF.Abs(line - _offset);
            if (score > bestScore)
            {
                bestScore = score;
                best = line;
            }
        }
        if (best != _offset) _lastLine = Time.time;
        _offset = best;
    }

    private Vector3 Point(float distance, float offset)
    {
        var (i, t) = Locate(distance);
        var a = _line[i];
        var b = _line[(i + 1) % _line.Count];
        var f = Flat(b - a);
        f = f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : Vector3.UnitZ;
        return a + (b - a) * t + new Vector3(f.Z, 0f, -f.X) * offset;
    }

    private Vector3 Forward(float distance)
    {
        var (i, _) = Locate(distance);
        var f = Flat(_line[(i + 1) % _line.Count] - _line[i]);
        return f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : Vector3.UnitZ;
    }

    private float Heading(float distance)
    {
        var f = Forward(distance);
        return MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
    }

    private (int index, float t) Locate(float distance)
    {
        var length = _along[^1];
        var s = (distance % length + length) % length;
        var i = Array.BinarySearch(_along, s);
        if (i < 0) i = ~i - 1;
        i = Math.Clamp(i, 0, _line.Count - 1);
        var leg = _along[i + 1] - _along[i];
        return (i, leg > 1e-4f ? (s - _along[i]) / leg : 0f);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
