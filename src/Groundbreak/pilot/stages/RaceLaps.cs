using System.Numerics;
using Groundbreak.LevelRun;
using Groundbreak.Platform;

namespace Groundbreak.Pilot;

/// <summary>
/// Races the player's car round the track until the race is decided: follows the racing line (the
/// gentlest line the road's width allows), moves over to a clear line to pass the cars ahead, takes
/// each point of the lap as fast as its bend and the braking for the bends ahead allow, all with the
/// driving keys. The keys are chosen for the steering they give over the coming frame, so the car
/// holds its line whether frames come 90 or 10 a second.
/// </summary>
public sealed class RaceLaps() : Stage("race")
{
    /// <summary>The racing line keeps this far (metres) inside the road's edges, the car's half width included.</summary>
    private const float LineHalfWidth = 6.5f;

    /// <summary>The lines the pilot passes on, metres to the right of the centre line: clear of the computer cars' lanes, still on the road.</summary>
    private static readonly float[] _passLines = [-7.8f, 7.8f];

    /// <summary>Share of the tyres' grip the pilot uses in a bend at 40 frames a second or more.</summary>
    private const float CornerShare = 0.76f;

    /// <summary>Share of the tyres' grip the pilot uses in a bend at 10 frames a second.</summary>
    private const float SlowCornerShare = 0.7f;

    /// <summary>Steering (share of full lock) above which the pilot brakes only for a large excess of speed.</summary>
    private const float BrakingSteer = 0.35f;

    /// <summary>Degrees of slide at which the pilot comes off the gas.</summary>
    private const float SlideAngle = 10f;

    /// <summary>Share of the brakes' (or the tyres') deceleration the pilot plans with.</summary>
    private const float BrakeShare = 0.7f;

    /// <summary>A line change costs this share of the line's speed (the car is crossing, not following).</summary>
    private const float CrossingShare = 0.94f;

    /// <summary>Cars this far ahead (metres) are passed rather than followed.</summary>
    private const float PassReach = 30f;

    /// <summary>Two cars side by side need this much between their middles, metres.</summary>
    private const float SideBySide = 2.5f;

    /// <summary>Metres sideways per metre driven while the car moves to or from a passing line.</summary>
    private const float CrossSlant = 0.15f;

    /// <summary>Speed (km/h) under which the car gets gas even while it points far off its line: too slow to slide, and a car that does not roll does not turn.</summary>
    private const float SlowTurn = 35f;

    private const float Gravity = 9.81f;

    private readonly Driver _driver = new();
    private RacingLine? _track;
    private float[] _racing = [];
    private float[] _racingSpeeds = [];
    private float[][] _passSpeeds = [];
    private int _pass = -1;
    private int _outside;
    private int _leaving = -1;
    private float _blend;
    private float _lastChoice = float.NegativeInfinity;
    private float _wheelbase = 2.6f;
    private float _frame = 1f / 60f;
    private float _steerRamp = 2.5f;
    private float _steerReturn = 5f;
    private RaceRun? _run;

    public override float? remaining => _run is { } run ? 1e6f - run.playerDistance : null;

    public override string progressText => _run is { } run ? $"{run.playerDistance:0} m raced" : "no race running";

    public override void Begin(Autopilot pilot)
    {
        _run = RaceRun.InScene();
        var line = _run?.line ?? [];
        if (line.Count < 5) return;
        _track = new RacingLine(line);
        _racing = _track.Smoothest(LineHalfWidth);
        // The outside of the track's bends: it turns one way round, so more of it bends that way.
        var turning = 0f;
        for (var d = 0f; d < _track.length; d += 8f)
        {
            var a = _track.Forward(d);
            var b = _track.Forward(d + 8f);
            turning += a.X * b.Z - a.Z * b.X;
        }
        _outside = turning > 0f ? _passLines.Length - 1 : 0;
        if (PilotWorld.vehicle is { } vehicle)
        {
            var grip = vehicle.effectiveGrip * Gravity;
            // Profiles for the whole grip and no top speed: the share the frame rate allows scales
            // the bends' and the brakes' limits alike, so it scales the profile by its square root.
            var braking = BrakeShare / CornerShare * MathF.Min(vehicle.brakeDeceleration, grip);
            _racingSpeeds = _track.Speeds(_racing, grip, braking, float.MaxValue);
            _passSpeeds = [.. _passLines.Select(o => _track.Speeds([.. Enumerable.Repeat(o, _track.count)], grip, braking, float.MaxValue))];
            if (vehicle.wheels.Length >= 2)
                _wheelbase = MathF.Max(1f, vehicle.wheels.Max(w => w.position.Z) - vehicle.wheels.Min(w => w.position.Z));
        }
        if (EngineObject.FindObjectOfType<VehicleControls>() is { } controls)
        {
            _steerRamp = controls.steerRamp;
            _steerReturn = controls.steerReturn;
        }
    }

    public override StageState Tick(Autopilot pilot)
    {
        if (_run is not { destroyed: false } run) return Fail("there is no race running");
        if (_track is not { } track || _racingSpeeds.Length == 0) return Fail("the track has no centre line");
        if (run.ended) return StageState.Done;
        if (PilotWorld.machine is not { } car || PilotWorld.vehicle is not { } vehicle) return Fail("there is no car to drive");
        var here = run.playerDistance;
        if (_driver.backingUp)
        {
            _driver.Towards(pilot.hands, track.Point(here + 20f, Offset(here + 20f)), stop: false);
            return StageState.Running;
        }

        var v = MathF.Max(vehicle.forwardSpeed / 3.6f, 3f);
        ChoosePassLine(track, car, here);
        // Across at a gentle slant, however far: a sudden swerve at speed, in a bend above all, spins the car.
        var across = MathF.Abs(LineAt(_pass, here) - LineAt(_leaving, here));
        _blend = MathF.Min(1f, _blend + v * Time.deltaTime * CrossSlant / MathF.Max(1f, across));
        if (_blend >= 1f) _leaving = -1;

        // Pure pursuit: the wheels' angle that puts the car on the arc through the point ahead.
        var reach = Math.Clamp(5f + 0.55f * v, 8f, 24f);
        var target = track.Point(here + reach, Offset(here + reach));
        var error = Driver.HeadingError(car.transform, target);
        var distance = MathF.Max(PilotWorld.FlatDistance(target, car.transform.position), 1f);
        var wheels = MathF.Atan(2f * _wheelbase * MathF.Sin(error * Mathf.Deg2Rad) / distance) * Mathf.Rad2Deg;
        var lockAngle = Mathf.Lerp(vehicle.maxSteerAngle, vehicle.highSpeedSteerAngle, MathF.Abs(vehicle.forwardSpeed) / MathF.Max(1f, vehicle.topSpeed));
        var wanted = Math.Clamp(wheels / MathF.Max(1f, lockAngle), -1f, 1f);
        var (left, right) = SteerKeys(vehicle.steer, wanted, Time.deltaTime);

        // The speed this point of the lap allows, looking as far ahead as the coming frame drives.
        var ahead = here + v * MathF.Max(Time.deltaTime, 1f / 60f);
        var dt = Time.deltaTime;
        _frame = dt > _frame ? (_frame + dt) * 0.5f : _frame + (dt - _frame) * 0.02f;
        var kmh = MathF.Min(vehicle.topSpeed, Speed(track, ahead) * MathF.Sqrt(GripShare(_frame)) * 3.6f);
        if (Follow(car, track, here) is { } follow) kmh = MathF.Min(kmh, follow);
        // Off the gas while the car slides (it moves well off the way it points): that catches it.
        // Slow, there is no slide to catch, and a car that stands there steering never turns: gas.
        // Signed speed: a car spun round and rolling backwards gets gas (which brakes it), not S (its reverse).
        var forward = vehicle.forwardSpeed;
        var gas = forward < kmh - 0.5f && (Slip(vehicle, car) < SlideAngle || vehicle.speed < SlowTurn);
        // Hard braking with the wheels turned takes the grip off the rear and spins the car: in a
        // bend the pilot comes off the gas, and brakes only when far too fast.
        var brake = forward > kmh + (MathF.Abs(vehicle.steer) < BrakingSteer ? 4f : 12f);
        if (MathF.Abs(error) > 60f)
        {
            // Pointing far off (spun, or knocked round): full lock towards the line.
            left = error < 0f;
            right = error > 0f;
        }
        pilot.hands.Drive(gas, brake, left, right);
        return StageState.Running;
    }

    public override bool BackOut(Autopilot pilot)
    {
        if (PilotWorld.machine is not { } car || _run is not { } run || _track is not { } track) return false;
        var here = run.playerDistance;
        _driver.BackUp(3f, Driver.HeadingError(car.transform, track.Point(here + 20f, Offset(here + 20f))));
        return true;
    }

    /// <summary>
    /// The keys for the coming frame: whichever of left, right or neither brings the steering the
    /// controls give (they ease in and centre at their own rates) nearest <paramref name="wanted"/>
    /// after a frame as long as the last one.
    /// </summary>
    private (bool left, bool right) SteerKeys(float now, float wanted, float dt)
    {
        dt = MathF.Max(dt, 1f / 240f);
        float After(float key)
        {
            if (key == 0f) return Mathf.MoveTowards(now, 0f, (now != 0f ? _steerReturn : _steerRamp) * dt);
            var towardsCentre = MathF.Sign(key) != MathF.Sign(now) && now != 0f;
            return Mathf.MoveTowards(now, key, (towardsCentre ? _steerReturn : _steerRamp) * dt);
        }
        var none = MathF.Abs(After(0f) - wanted);
        var l = MathF.Abs(After(-1f) - wanted);
        var r = MathF.Abs(After(1f) - wanted);
        if (none <= l && none <= r) return (false, false);
        return l < r ? (true, false) : (false, true);
    }

    /// <summary>Metres to the right of the centre line the car drives at <paramref name="distance"/>.</summary>
    private float Offset(float distance)
    {
        var to = LineAt(_pass, distance);
        var from = LineAt(_leaving, distance);
        return from + (to - from) * _blend;
    }

    /// <summary>The offset of passing line <paramref name="line"/> (the racing line for -1) at <paramref name="distance"/>.</summary>
    private float LineAt(int line, float distance) => line >= 0 ? _passLines[line] : _track!.At(_racing, distance);

    /// <summary>The speed (m/s) the line the car is on (or crossing between) allows at <paramref name="distance"/>.</summary>
    private float Speed(RacingLine track, float distance)
    {
        var to = _pass >= 0 ? track.At(_passSpeeds[_pass], distance) : track.At(_racingSpeeds, distance);
        if (_blend >= 1f) return to;
        var from = _leaving >= 0 ? track.At(_passSpeeds[_leaving], distance) : track.At(_racingSpeeds, distance);
        return MathF.Min(from, to) * CrossingShare;
    }

    /// <summary>
    /// Keeps the racing line while it is clear of the cars ahead. The computer cars keep to lanes
    /// across the middle of the road, so with a car in the way the pilot passes along the road's edge,
    /// the outside of the track's bends if the way there is free (the pack leaves room there and a
    /// bend can be taken fast), and comes back to the racing line once nothing is ahead or beside it
    /// on the way back.
    /// </summary>
    private void ChoosePassLine(RacingLine track, GameObject car, float here)
    {
        if (_blend < 1f || Time.time - _lastChoice < 0.4f) return;
        var forward = track.Forward(here);
        var near = new List<(float along, float lateral)>();
        foreach (var other in GameObject.FindGameObjectsWithTag("Vehicle"))
        {
            if (!other.activeInHierarchy) continue;
            var along = Vector3.Dot(Flat(other.transform.position - car.transform.position), forward);
            if (along < -8f || along > PassReach) continue;
            var f = track.Forward(here + along);
            var right = new Vector3(f.Z, 0f, -f.X);
            near.Add((along, Vector3.Dot(Flat(other.transform.position - track.Point(here + along, 0f)), right)));
        }
        var now = Offset(here);
        // Whether the way across from here to line k (-1 the racing line) is free of the cars ahead and beside.
        bool Free(int k)
        {
            foreach (var (along, lateral) in near)
            {
                var line = LineAt(k, here + MathF.Max(along, 0f));
                if (lateral > MathF.Min(now, line) - SideBySide && lateral < MathF.Max(now, line) + SideBySide) return false;
            }
            return true;
        }
        if (_pass >= 0)
        {
            if (Free(-1)) Switch(-1);
            return;
        }
        foreach (var (along, lateral) in near)
        {
            if (along < -3f || MathF.Abs(lateral - track.At(_racing, here + along)) >= SideBySide) continue;
            // Blocked: out to the outside edge, or to the other if only that way is free; with
            // neither free the car follows until one is.
            var other = _passLines.Length - 1 - _outside;
            if (Free(_outside)) Switch(_outside);
            else if (Free(other)) Switch(other);
            return;
        }
    }

    private void Switch(int line)
    {
        _leaving = _pass;
        _pass = line;
        _blend = 0f;
        _lastChoice = Time.time;
    }

    /// <summary>With a car close ahead on the car's own path and no way past it yet: its speed (km/h), so as not to drive into it.</summary>
    private float? Follow(GameObject car, RacingLine track, float here)
    {
        float? slowest = null;
        var forward = track.Forward(here);
        foreach (var other in GameObject.FindGameObjectsWithTag("Vehicle"))
        {
            if (!other.activeInHierarchy || other.GetComponent<VehicleController>() is not { } ov) continue;
            var along = Vector3.Dot(Flat(other.transform.position - car.transform.position), forward);
            if (along < 2f || along > 9f) continue;
            var lateral = Vector3.Dot(Flat(other.transform.position - track.Point(here + along, Offset(here + along))), new Vector3(forward.Z, 0f, -forward.X));
            if (MathF.Abs(lateral) > 2.1f) continue;
            var speed = ov.forwardSpeed + (along - 4f) * 2f;
            slowest = slowest is { } s ? MathF.Min(s, speed) : speed;
        }
        return slowest;
    }

    /// <summary>Degrees between the way the car moves and the way it points (0 standing still).</summary>
    private static float Slip(VehicleController vehicle, GameObject car)
    {
        var velocity = Flat(vehicle.rigidbody?.velocity ?? Vector3.Zero);
        var heading = Flat(car.transform.forward);
        if (velocity.LengthSquared() < 1f || heading.LengthSquared() < 1e-6f) return 0f;
        var cos = Vector3.Dot(Vector3.Normalize(velocity), Vector3.Normalize(heading));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * Mathf.Rad2Deg;
    }

    /// <summary>
    /// The share of the tyres' grip to plan the bends with at frames of <paramref name="frame"/>
    /// seconds: the longer the pilot waits between looks, the further the car runs on the keys of
    /// the last, so it leaves more in hand.
    /// </summary>
    private static float GripShare(float frame)
        => Mathf.Lerp(CornerShare, SlowCornerShare, (frame - 1f / 40f) / (0.1f - 1f / 40f));

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
