using System.Numerics;

namespace Groundbreak.Platform;

/// <summary>
/// A drivable vehicle on the <see cref="Rigidbody"/> of its own object: ray-cast <see cref="wheels"/>
/// with a preloaded spring-damper suspension, tyre grip, an engine that fades out towards
/// <see cref="topSpeed"/>, brakes, a handbrake, steering that narrows with speed, anti-roll and
/// downforce; or, with <see cref="tracked"/>, a tracked machine that turns on the spot.
/// <para>
/// Scripts set the inputs as targets at any time (<see cref="throttle"/>, <see cref="steer"/>,
/// <see cref="brake"/>, <see cref="handbrake"/>); the controller applies them in every fixed step,
/// just before the physics step, with the wheel forces. While the controller is disabled
/// (<see cref="Behaviour.enabled"/> false) it ignores the inputs and holds the vehicle parked on its
/// wheels (brakes on). At low speed without drive input a static hold keeps the tyres where they
/// stand (also on slopes, up to the grip), so a parked vehicle neither creeps nor jitters, and after a
/// moment of rest the body is put to sleep until something drives or touches it.
/// </para>
/// <para>
/// Units: <see cref="speed"/> and <see cref="forwardSpeed"/> are km/h; the body's velocity is m/s.
/// The vehicle's +z is forward, +x right, +y up. The body's own colliders stay solid: they take the
/// knocks against walls and other vehicles.
/// </para>
/// </summary>
public sealed class VehicleController : Behaviour
{
    private const float HoldSpeed = 0.6f;          // m/s at the contacts below which the static hold may engage
    private const float HoldRelease = 1.2f;        // m/s: a push harder than this breaks the hold
    private const float HoldTime = 0.25f;          // s: how fast the hold pulls the tyres back to their anchors
    private const float SleepAfter = 1f;           // s of rest before the body sleeps
    private const float InputDeadZone = 0.02f;

    private Wheel[] _wheels = [];
    private Rigidbody? _rb;
    private PhysicsScene? _hookedScene;
    private Action<float>? _hook;
    private float _throttle;
    private float _steer;
    private float _brake;
    private bool _holding;
    private float _restTime;
    private bool _partnersDirty = true;
    private bool _comApplied;
    private Transform? _self;
    private float _steerAngle;
    private float _speedMs;
    private float _forwardMs;
    private bool _grounded;
    private int _groundedCount;
    private bool _ownsGravity;
    private Vector3 _groundVelocity;
    private bool _parked;
    private Vector3 _groundSpin;

    /// <summary>The wheels (or the road wheels of the tracks). The array is used as given (null entries are dropped).</summary>
    public Wheel[] wheels
    {
        get => _wheels;
        set
        {
            _wheels = value is null ? [] : Array.IndexOf(value, null) >= 0 ? [.. value.Where(w => w is not null)] : value;
            _partnersDirty = true;
            _comApplied = false;
        }
    }

    // ---------------------------------------------------------------- tuning

    /// <summary>Top speed forward in km/h (default 90): the engine's pull fades to nothing there.</summary>
    public float topSpeed { get; set; } = 90f;

    /// <summary>Top speed in reverse in km/h (default 25).</summary>
    public float reverseSpeed { get; set; } = 25f;

    /// <summary>Acceleration at full throttle from standstill on the flat, m/s² (default 4.5); the engine force is this times the mass.</summary>
    public float acceleration { get; set; } = 4.5f;

    /// <summary>How sharply the engine's pull falls towards top speed (1 linear; default 2.5: strong until near the top).</summary>
    public float torqueFalloff { get; set; } = 2.5f;

    /// <summary>Number of gears reported by <see cref="currentGear"/> and <see cref="engineRpm"/> (default 5; sound only).</summary>
    public int gearCount { get; set; } = 5;

    /// <summary>Engine speed at idle and at the top of each gear, for sounds (defaults 900 and 6000).</summary>
    public float idleRpm { get; set; } = 900f;

    /// <summary>Engine speed at the top of each gear.</summary>
    public float maxRpm { get; set; } = 6000f;

    /// <summary>
    /// Below this speed (km/h, relative to the ground) with no drive input the brakes come on by
    /// themselves (default 0: off; the machine rolls out gently and is then held by the static hold).
    /// </summary>
    public float idleBrakeSpeed { get; set; }

    /// <summary>Braking deceleration at full brake, m/s² (default 9; the grip limits it).</summary>
    public float brakeDeceleration { get; set; } = 9f;

    /// <summary>Deceleration of the handbrake on its wheels, m/s² (default 7).</summary>
    public float handbrakeDeceleration { get; set; } = 7f;

    /// <summary>Share of the sideways grip the handbrake's wheels keep (default 0.45: the tail slides).</summary>
    public float handbrakeGrip { get; set; } = 0.45f;

    /// <summary>Tyre friction coefficient (default 1.0): the tyre force is at most this times the wheel's load.</summary>
    public float grip { get; set; } = 1f;

    /// <summary>Rolling resistance, as deceleration in m/s² (default 0.15).</summary>
    public float rollingResistance { get; set; } = 0.15f;

    /// <summary>Engine braking with the throttle released, as deceleration per m/s of speed (default 0.08).</summary>
    public float engineBraking { get; set; } = 0.08f;

    /// <summary>Air drag, as deceleration per (m/s)² (default 0.0004).</summary>
    public float airDrag { get; set; } = 0.0004f;

    /// <summary>Downforce as acceleration per (m/s)² pressing the vehicle onto the road (default 0.004).</summary>
    public float downforce { get; set; } = 0.004f;

    /// <summary>Steering lock at standstill, degrees (default 35).</summary>
    public float maxSteerAngle { get; set; } = 35f;

    /// <summary>Steering lock at top speed, degrees (default 8).</summary>
    public float highSpeedSteerAngle { get; set; } = 8f;

    /// <summary>How fast the wheels turn towards the steering target, degrees per second (default 160).</summary>
    public float steerSpeed { get; set; } = 160f;

    /// <summary>Suspension natural frequency in Hz (default 1.6): the spring rate follows from the mass.</summary>
    public float suspensionFrequency { get; set; } = 1.6f;

    /// <summary>Suspension damping ratio (default 0.45).</summary>
    public float suspensionDamping { get; set; } = 0.45f;

    /// <summary>Anti-roll bar stiffness as a share of the spring rate (default 1).</summary>
    public float antiRoll { get; set; } = 1f;

    /// <summary>
    /// Height at which the tyre forces act, from the centre of mass (0) down to the contact patch (1);
    /// default 0.3. Lower values roll the body less in turns.
    /// </summary>
    public float tyreForceHeight { get; set; } = 0.3f;

    /// <summary>
    /// Whether the controller sets the body's centre of mass (default true): between the wheels, at the
    /// height of the wheel centres, plus <see cref="centerOfMassOffset"/>. Low, so that it does not roll over.
    /// </summary>
    public bool setCenterOfMass { get; set; } = true;

    /// <summary>Offset of the centre of mass from the wheels' centre (local, metres).</summary>
    public Vector3 centerOfMassOffset { get; set; }

    /// <summary>
    /// Multiplies the engine's pull and the top speed (1 = as tuned; a boost sets more for a while).
    /// Values below 0 count as 0.
    /// </summary>
    public float powerMultiplier { get; set; } = 1f;

    /// <summary>A tracked machine: no steering angle; steering turns it on the spot (differential drive).</summary>
    public bool tracked { get; set; }

    /// <summary>Turning rate of a tracked machine at full steer, degrees per second (default 45).</summary>
    public float trackTurnRate { get; set; } = 45f;

    // ---------------------------------------------------------------- inputs

    /// <summary>Drive input −1..1: forward, or brake and then reverse when negative (and the other way when rolling backwards).</summary>
    public float throttle
    {
        get => _throttle;
        set => _throttle = Clamp(value, -1f, 1f);
    }

    /// <summary>Steering input −1 (left) .. 1 (right).</summary>
    public float steer
    {
        get => _steer;
        set => _steer = Clamp(value, -1f, 1f);
    }

    /// <summary>Brake input 0..1.</summary>
    public float brake
    {
        get => _brake;
        set => _brake = Clamp(value, 0f, 1f);
    }

    /// <summary>Handbrake: locks the handbrake wheels (the rear ones by default).</summary>
    public bool handbrake { get; set; }

    /// <summary>Sets every input at once.</summary>
    public void SetInputs(float throttle, float steer, float brake = 0f, bool handbrake = false)
    {
        this.throttle = throttle;
        this.steer = steer;
        this.brake = brake;
        this.handbrake = handbrake;
    }

    /// <summary>Releases every input.</summary>
    public void ClearInputs() => SetInputs(0f, 0f);

    // ---------------------------------------------------------------- state

    /// <summary>Current speed in km/h (magnitude of the body's velocity; never negative).</summary>
    public float speed
    {
        get
        {
            var rb = rigidbody;
            return rb is null || rb.destroyed ? 0f : rb.velocity.Length() * 3.6f;
        }
    }

    /// <summary>Speed along the vehicle's forward axis in km/h (negative when reversing).</summary>
    public float forwardSpeed
    {
        get
        {
            var rb = rigidbody;
            return rb is null || rb.destroyed ? 0f : Vector3.Dot(rb.velocity, Vector3.Transform(Vector3.UnitZ, rb.rotation)) * 3.6f;
        }
    }

    /// <summary>True while at least one wheel touches the ground.</summary>
    public bool isGrounded => _grounded;

    /// <summary>Number of wheels touching the ground.</summary>
    public int groundedWheels => _groundedCount;

    /// <summary>True while the static hold keeps the vehicle in place.</summary>
    public bool isHolding => _holding;

    /// <summary>The steering angle of the front wheels now, degrees (positive: right).</summary>
    public float steerAngle => _steerAngle;

    /// <summary>The gear the engine is in for sounds (1..<see cref="gearCount"/>, −1 reversing, 0 at rest).</summary>
    public int currentGear { get; private set; }

    /// <summary>Engine speed for sounds, revolutions per minute.</summary>
    public float engineRpm { get; private set; }

    /// <summary>The vehicle's rigid body (on the same object).</summary>
    public Rigidbody? rigidbody => _rb ??= GetComponent<Rigidbody>();

    /// <summary>Effective acceleration with the preset applied.</summary>
    public float effectiveAcceleration => acceleration * (racing ? VehicleSettings.RacingAcceleration : 1f);

    /// <summary>Effective grip with the preset applied.</summary>
    public float effectiveGrip => grip * (racing ? VehicleSettings.RacingGrip : 1f);

    private static bool racing => VehicleSettings.behaviorPreset == VehicleBehaviorPreset.Racing;

    // ---------------------------------------------------------------- helpers for content

    /// <summary>
    /// Adds a pair of wheels (left and right) at local height <paramref name="y"/> and length position
    /// <paramref name="z"/>, <paramref name="halfTrack"/> either side of the centre line.
    /// </summary>
    public (Wheel left, Wheel right) AddAxle(float z, float halfTrack, float y, float radius, bool steerable, bool driven, float suspensionDistance = 0.3f)
    {
        var l = new Wheel(new Vector3(-halfTrack, y, z), radius) { steerable = steerable, driven = driven, suspensionDistance = suspensionDistance };
        var r = new Wheel(new Vector3(halfTrack, y, z), radius) { steerable = steerable, driven = driven, suspensionDistance = suspensionDistance };
        wheels = [.. _wheels, l, r];
        return (l, r);
    }

    // ---------------------------------------------------------------- lifecycle

    /// <summary>Sets up the body (centre of mass, drag) on first activation.</summary>
    protected internal override void Awake()
    {
        _self = transform;
        ResolveVisuals();
    }

    /// <summary>Drops the inputs when the controller is switched off (it then holds the vehicle).</summary>
    protected internal override void OnDisable()
    {
        ClearInputs();
    }

    /// <summary>Moves the wheel visuals with the suspension, steering and spin.</summary>
    protected internal override void LateUpdate()
    {
        UpdateVisuals();
    }

    internal override void OnActivated()
    {
        base.OnActivated();
        var scene = gameObject.scene;
        if (scene is null) return;
        _hook ??= Step;
        _hookedScene = scene.physics;
        if (!_hookedScene.stepHooks.Contains(_hook)) _hookedScene.stepHooks.Add(_hook);
    }

    internal override void OnDeactivated()
    {
        base.OnDeactivated();
        if (_hookedScene is not null && _hook is not null) _hookedScene.stepHooks.Remove(_hook);
        _hookedScene = null;
        _holding = false;
        _restTime = 0f;
        if (_ownsGravity && _rb is not null && !_rb.destroyed) _rb.useGravity = true;
        _ownsGravity = false;
    }

    internal override void OnCloned()
    {
        base.OnCloned();
        // The copy gets wheels of its own; its visuals are found again under the copy by their path.
        var original = FindOriginal();
        var copies = new Wheel[_wheels.Length];
        for (var i = 0; i < copies.Length; i++)
        {
            var w = _wheels[i].Clone();
            if (original is not null && w.visual is not null && w.visual.IsChildOf(original))
            {
                w.visualPath = RelativePath(original, w.visual);
                w.visual = null;
            }
            copies[i] = w;
        }
        _wheels = copies;
        _rb = null;
        _hook = null;
        _hookedScene = null;
        _self = null;
        _holding = false;
        _restTime = 0f;
        _partnersDirty = true;
        _comApplied = false;
        // _ownsGravity stays: the copied body has its gravity switched off as well.
    }

    private Transform? FindOriginal()
    {
        // Field values are still those of the original here: its wheels array identifies it.
        foreach (var w in _wheels)
        {
            for (var t = w.visual; t is not null; t = t.parent)
            {
                foreach (var c in t.gameObject.allComponents)
                {
                    if (c is VehicleController vc && vc != this && ReferenceEquals(vc._wheels, _wheels)) return t;
                }
            }
        }
        return null;
    }

    private static string RelativePath(Transform root, Transform t)
    {
        var parts = new List<string>();
        for (var x = t; x is not null && x != root; x = x.parent) parts.Add(x.gameObject.name);
        parts.Reverse();
        return string.Join('/', parts);
    }

    private void ResolveVisuals()
    {
        foreach (var w in _wheels)
        {
            if (w.visualPath is null) continue;
            w.visual = w.visualPath.Length == 0 ? transform : transform.Find(w.visualPath);
            w.visualPath = null;
        }
    }

    // ---------------------------------------------------------------- the fixed step

    private void Step(float dt)
    {
        var rb = rigidbody;
        if (rb is null || rb.isKinematic || rb.destroyed || _wheels.Length == 0 || !gameObject.activeInHierarchy) return;
        var active = isActiveAndEnabled;
        var drive = active ? _throttle : 0f;
        var steerIn = active ? _steer : 0f;
        var brakeIn = active ? _brake : 1f;
        var hand = !active || handbrake;
        var wantsMotion = MathF.Abs(drive) > InputDeadZone || (tracked && MathF.Abs(steerIn) > InputDeadZone);

        if (rb.IsSleeping())
        {
            if (!wantsMotion && !GroundMoved())
            {
                _speedMs = 0f;
                _forwardMs = 0f;
                return;
            }
            rb.WakeUp();
        }
        if (!_comApplied) ApplyCenterOfMass(rb);
        // Gravity goes in with the wheel forces, all at once at the start of the step: a vehicle standing
        // on its springs then reads a velocity of exactly zero instead of the saw-tooth a force applied
        // once against gravity acting through the sub-steps leaves behind.
        if (rb.useGravity)
        {
            rb.useGravity = false;
            _ownsGravity = true;
        }
        if (_ownsGravity) rb.AddForce(Physics.gravity * rb.mass);
        if (_partnersDirty) FindPartners();

        var self = _self ??= transform;
        var rot = rb.rotation;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        var com = rb.worldCenterOfMass;
        var v = rb.velocity;
        var mass = rb.mass;
        _speedMs = v.Length();
        _forwardMs = Vector3.Dot(v, fwd);
        var n = _wheels.Length;
        var share = mass / n;
        var g = Physics.gravity.Length();
        var mu = effectiveGrip;
        var power = MathF.Max(0f, float.IsFinite(powerMultiplier) ? powerMultiplier : 1f);
        var topMs = MathF.Max(0.1f, topSpeed * MathF.Max(power, 0.01f) / 3.6f);
        var revMs = MathF.Max(0.1f, reverseSpeed / 3.6f);

        // Negative drive while rolling forward brakes first (and positive drive while rolling back).
        if (drive < -InputDeadZone && _forwardMs > 0.5f)
        {
            brakeIn = MathF.Max(brakeIn, -drive);
            drive = 0f;
        }
        else if (drive > InputDeadZone && _forwardMs < -0.5f)
        {
            brakeIn = MathF.Max(brakeIn, drive);
            drive = 0f;
        }

        // Steering: the lock narrows with speed; the wheels turn towards it at the steering speed.
        var lockAngle = Lerp(maxSteerAngle, highSpeedSteerAngle, MathF.Abs(_forwardMs) / topMs);
        var targetAngle = tracked ? 0f : steerIn * lockAngle;
        var rate = steerSpeed * (racing ? VehicleSettings.RacingSteering : 1f) * dt;
        _steerAngle = MoveTowards(_steerAngle, targetAngle, rate);

        // Engine force: fades out towards the top speed (and the reverse top speed).
        var engine = 0f;
        if (drive > 0f) engine = drive * effectiveAcceleration * power * mass * Falloff(_forwardMs / topMs);
        else if (drive < 0f) engine = drive * effectiveAcceleration * power * mass * 0.6f * Falloff(-_forwardMs / revMs);
        int driven = 0, braked = 0;
        foreach (var w in _wheels)
        {
            if (w.driven) driven++;
            if (w.braked) braked++;
        }

        // Static hold: slow, no drive input.
        // Speeds that decide holding and idle braking are taken relative to the ground (it may move).
        var relSpeed = (v - _groundVelocity).Length();
        var holdable = !wantsMotion && relSpeed < HoldSpeed && (rb.angularVelocity - _groundSpin).Length() < 0.5f;
        // Idle: no drive input at a crawl brings the brakes on, and a machine that has come to rest keeps
        // them on until it is driven again (also when its ground jerks away under it).
        if (wantsMotion) _parked = false;
        if (!wantsMotion && (_parked || relSpeed < idleBrakeSpeed / 3.6f)) brakeIn = 1f;
        // Tracks do not roll freely: without drive they hold (also while turning on the spot).
        if (tracked && MathF.Abs(drive) <= InputDeadZone) brakeIn = 1f;
        var startHold = holdable && !_holding;
        if (!holdable) _holding = false;

        var k = share * Sq(2f * MathF.PI * suspensionFrequency);
        var c = 2f * suspensionDamping * MathF.Sqrt(k * share);
        var preload = share * g;
        _groundedCount = 0;
        var anchorBroken = false;
        var onMovingGround = false;
        var groundVelSum = Vector3.Zero;
        var groundSpinSum = Vector3.Zero;

        for (var i = 0; i < n; i++)
        {
            var w = _wheels[i];
            var travel = MathF.Max(0.01f, w.suspensionDistance);
            var top = self.TransformPoint(w.position + Vector3.UnitY * (travel * 0.5f));
            var rayLength = travel + w.radius;
            if (!Physics.Raycast(top, -up, out var hit, rayLength, rb, QueryTriggerInteraction.Ignore))
            {
                w.isGrounded = false;
                w.compression = 0f;
                w.load = 0f;
                w.sidewaysSlip = 0f;
                w.groundCollider = null;
                w.ground = null;
                w.hitDistance = rayLength;
                w.steerAngle = w.steerable && !tracked ? _steerAngle : 0f;
                // A wheel in the air spins down slowly.
                w.rpm *= 0.99f;
                w.spinDegrees += w.rpm * 6f * dt;
                continue;
            }
            _groundedCount++;
            var x = rayLength - hit.distance;
            // Velocities relative to the ground, which may be a moving body or a collider moved by a script.
            var groundRb = hit.rigidbody;
            var dynamicGround = groundRb is { isKinematic: false } && !groundRb.destroyed && groundRb != rb;
            var groundVel = GroundVelocity(w, hit, dynamicGround ? groundRb : null, dt, out var moving);
            if (moving) onMovingGround = true;
            var m = dynamicGround ? 1f / (1f / share + 1f / MathF.Max(1e-3f, groundRb!.mass)) : share;
            groundVelSum += groundVel;
            if (groundRb is not null && !groundRb.destroyed) groundSpinSum += groundRb.angularVelocity;
            var pointVel = rb.GetPointVelocity(hit.point) - groundVel;
            var vUp = Vector3.Dot(pointVel, up);
            var fs = preload + k * (x - travel * 0.5f) - c * vUp;
            if (x > travel) fs += 4f * k * (x - travel); // bump stop
            fs = MathF.Max(0f, fs);
            w.isGrounded = true;
            w.compression = x;
            w.load = fs;
            w.contactPoint = hit.point;
            w.contactNormal = hit.normal;
            w.groundCollider = hit.collider;
            w.hitDistance = hit.distance;

            var normal = hit.normal.LengthSquared() > 0.5f ? hit.normal : up;
            var angle = w.steerable && !tracked ? _steerAngle : 0f;
            w.steerAngle = angle;
            var wheelFwd = angle == 0f ? fwd : Vector3.Transform(fwd, Quaternion.CreateFromAxisAngle(up, angle * Mathf.Deg2Rad));
            var wf = wheelFwd - normal * Vector3.Dot(wheelFwd, normal);
            if (wf.LengthSquared() < 1e-8f) wf = fwd;
            wf = Vector3.Normalize(wf);
            var wr = Vector3.Cross(normal, wf);

            // Tracked machines slide their tracks sideways when they turn: their grip works on the body's
            // own motion, and the yaw is driven below.
            var tyreVel = tracked ? v - groundVel : pointVel;
            var vLong = Vector3.Dot(tyreVel, wf);
            var vLat = Vector3.Dot(tyreVel, wr);
            w.sidewaysSlip = vLat;
            w.rpm = Vector3.Dot(pointVel, wf) / (2f * MathF.PI * MathF.Max(0.05f, w.radius)) * 60f;
            w.spinDegrees += w.rpm * 6f * dt;

            var limit = mu * fs;
            Vector3 tyre;
            if (_holding || startHold)
            {
                // The tyre is held to a point of the ground (which may move, e.g. a platform).
                if (startHold || w.anchorGround != w.ground) Anchor(w, hit.point);
                var drift = self.TransformPoint(w.anchorLocal) - w.anchorGround!.TransformPoint(w.anchorGroundLocal);
                drift -= normal * Vector3.Dot(drift, normal);
                if (drift.LengthSquared() > 0.3f * 0.3f)
                {
                    // Moved by a script (or shoved a long way): hold it where it is now.
                    Anchor(w, hit.point);
                    drift = Vector3.Zero;
                }
                var vt = pointVel - normal * Vector3.Dot(pointVel, normal);
                if (vt.Length() > HoldRelease) anchorBroken = true;
                tyre = (-drift / HoldTime - vt) * (m / dt);
                tyre = ClampLength(tyre, limit);
            }
            else
            {
                var latLimit = limit;
                var locked = hand && w.locksWithHandbrake;
                if (locked) latLimit *= handbrakeGrip;
                var flat = Clamp(-vLat * m / dt, -latLimit, latLimit);

                var flong = 0f;
                if (w.driven && driven > 0) flong += engine / driven;
                var stop = 0f;
                if (w.braked && braked > 0) stop += brakeIn * brakeDeceleration * mass / braked;
                if (locked) stop += handbrakeDeceleration * share;
                stop += rollingResistance * share + airDrag * Vector3.Dot(v, wf) * Vector3.Dot(v, wf) * share;
                // The engine brakes with the throttle released, and above its top speed (after a boost).
                if (MathF.Abs(drive) <= InputDeadZone || _forwardMs > topMs || -_forwardMs > revMs) stop += engineBraking * MathF.Abs(vLong) * share;
                // A brake stops the wheel; it never pushes it backwards.
                var maxStop = MathF.Abs(vLong) * m / dt;
                flong -= MathF.Sign(vLong) * MathF.Min(stop, maxStop);
                tyre = ClampLength(wr * flat + wf * ClampSigned(flong, limit), limit);
            }

            // Tyre forces act between the contact patch and the centre of mass height (less body roll).
            var h = Vector3.Dot(com - hit.point, up);
            var at = hit.point + up * (h * (1f - tyreForceHeight));
            rb.AddForceAtPosition(up * fs, hit.point);
            if (tyre != Vector3.Zero) rb.AddForceAtPosition(tyre, at);
            // A loose body under the wheel takes the reaction.
            if (dynamicGround) groundRb!.AddForceAtPosition(-(up * fs + tyre), hit.point);
        }
        _grounded = _groundedCount > 0;
        _groundVelocity = _grounded ? groundVelSum / _groundedCount : Vector3.Zero;
        _groundSpin = _grounded ? groundSpinSum / _groundedCount : Vector3.Zero;

        if (startHold) _holding = _grounded;
        if (_holding) _parked = true;
        if (anchorBroken) _holding = false;

        if (_grounded)
        {
            AntiRoll(rb, up, k * antiRoll);
            // Downforce grows with the square of the speed.
            rb.AddForce(-up * (downforce * _forwardMs * _forwardMs * mass));
            if (tracked && !_holding) TrackYaw(rb, up, steerIn, mu, dt);
        }

        // Sounds: gear and engine speed from the road speed.
        UpdateGear(topMs);

        // Rest: a held vehicle that has stopped moving goes to sleep.
        // (Not on a body or a moving collider: nothing would wake it when its ground moves away.)
        if (_holding && !onMovingGround && _speedMs < 0.05f && rb.angularVelocity.Length() < 0.05f)
        {
            _restTime += dt;
            if (_restTime >= SleepAfter)
            {
                // This step's wheel forces would wake it again.
                rb.ClearPending();
                rb.velocity = Vector3.Zero;
                rb.angularVelocity = Vector3.Zero;
                rb.Sleep();
                _speedMs = 0f;
                _forwardMs = 0f;
                _restTime = 0f;
            }
        }
        else
        {
            _restTime = 0f;
        }
    }

    /// <summary>Velocity of the ground's material under the tyre; notes the ground for the next step.</summary>
    private static Vector3 GroundVelocity(Wheel w, in RaycastHit hit, Rigidbody? dynamicGround, float dt, out bool moving)
    {
        var t = hit.rigidbody is { } grb ? grb.transform : hit.collider.transform;
        var velocity = Vector3.Zero;
        moving = hit.rigidbody is not null || (t == w.ground && t.version != w.groundVersion);
        if (dynamicGround is not null)
        {
            velocity = dynamicGround.GetPointVelocity(hit.point);
        }
        else if (t == w.ground && t.version != w.groundVersion && dt > 0f)
        {
            // A kinematic body or a collider moved by a script: how far the point under the tyre went.
            velocity = (t.TransformPoint(w.groundLocal) - w.groundWorld) / dt;
            if (velocity.LengthSquared() > 60f * 60f) velocity = Vector3.Zero; // a jump, not a motion
        }
        w.ground = t;
        w.groundVersion = t.version;
        w.groundLocal = t.InverseTransformPoint(hit.point);
        w.groundWorld = hit.point;
        return velocity;
    }

    private void Anchor(Wheel w, Vector3 point)
    {
        var self = _self ??= transform;
        w.anchorLocal = self.InverseTransformPoint(point);
        w.anchorGround = w.ground;
        w.anchorGroundLocal = w.ground!.InverseTransformPoint(point);
    }

    /// <summary>True when the ground under a sleeping vehicle has moved (its wheels must follow).</summary>
    private bool GroundMoved()
    {
        foreach (var w in _wheels)
        {
            if (!w.isGrounded || w.ground is null) continue;
            if (w.ground.destroyed || w.ground.version != w.groundVersion || !w.ground.gameObject.activeInHierarchy) return true;
        }
        return false;
    }

    private void TrackYaw(Rigidbody rb, Vector3 up, float steerIn, float mu, float dt)
    {
        // Differential drive: the tracks turn the machine at the commanded rate, as far as their grip allows.
        var target = steerIn * trackTurnRate * Mathf.Deg2Rad;
        var current = Vector3.Dot(rb.angularVelocity, up);
        var inertia = YawInertia(rb);
        var torque = (target - current) * inertia / dt;
        var load = 0f;
        var reach = 0f;
        foreach (var w in _wheels)
        {
            if (!w.isGrounded) continue;
            load += w.load;
            reach = MathF.Max(reach, new Vector2(w.position.X, w.position.Z).Length());
        }
        var maxTorque = mu * load * MathF.Max(0.5f, reach) * 0.5f;
        torque = Clamp(torque, -maxTorque, maxTorque);
        rb.AddTorque(up * torque);
    }

    private static float YawInertia(Rigidbody rb)
    {
        var i = rb.inertiaTensor;
        var y = i.Y;
        return float.IsFinite(y) && y > 0f ? y : rb.mass;
    }

    private void AntiRoll(Rigidbody rb, Vector3 up, float stiffness)
    {
        if (stiffness <= 0f) return;
        for (var i = 0; i < _wheels.Length; i++)
        {
            var p = _wheels[i].partner;
            if (p <= i) continue;
            var a = _wheels[i];
            var b = _wheels[p];
            if (!a.isGrounded || !b.isGrounded) continue;
            var f = (a.compression - b.compression) * stiffness;
            rb.AddForceAtPosition(up * f, a.contactPoint);
            rb.AddForceAtPosition(-up * f, b.contactPoint);
        }
    }

    private void FindPartners()
    {
        _partnersDirty = false;
        foreach (var w in _wheels) w.partner = -1;
        for (var i = 0; i < _wheels.Length; i++)
        {
            if (_wheels[i].partner >= 0) continue;
            var best = -1;
            var bestDz = 0.25f;
            for (var j = 0; j < _wheels.Length; j++)
            {
                if (j == i || _wheels[j].partner >= 0) continue;
                var a = _wheels[i].position;
                var b = _wheels[j].position;
                if (MathF.Sign(a.X) == MathF.Sign(b.X) || a.X == 0f || b.X == 0f) continue;
                var dz = MathF.Abs(a.Z - b.Z);
                if (dz < bestDz)
                {
                    bestDz = dz;
                    best = j;
                }
            }
            if (best < 0) continue;
            _wheels[i].partner = best;
            _wheels[best].partner = i;
        }
    }

    private void ApplyCenterOfMass(Rigidbody rb)
    {
        _comApplied = true;
        if (!setCenterOfMass || _wheels.Length == 0) return;
        var sum = Vector3.Zero;
        foreach (var w in _wheels) sum += w.position;
        rb.centerOfMass = sum / _wheels.Length + centerOfMassOffset;
    }

    private void UpdateGear(float topMs)
    {
        var s = MathF.Abs(_forwardMs);
        if (s < 0.3f)
        {
            currentGear = 0;
            engineRpm = idleRpm + (maxRpm - idleRpm) * 0.15f * MathF.Abs(_throttle);
            return;
        }
        if (_forwardMs < 0f)
        {
            currentGear = -1;
            engineRpm = Lerp(idleRpm, maxRpm, s / MathF.Max(0.1f, reverseSpeed / 3.6f));
            return;
        }
        var gears = Math.Max(1, gearCount);
        var f = Clamp(s / topMs, 0f, 0.999f) * gears;
        currentGear = (int)f + 1;
        engineRpm = Lerp(idleRpm, maxRpm, 0.35f + 0.65f * (f - MathF.Floor(f)));
    }

    private void UpdateVisuals()
    {
        var self = _self ??= transform;
        foreach (var w in _wheels)
        {
            var vis = w.visual;
            if (vis is null || vis.destroyed) continue;
            w.visualBase ??= Quaternion.Inverse(self.rotation) * vis.rotation;
            var travel = MathF.Max(0.01f, w.suspensionDistance);
            var local = w.position + Vector3.UnitY * (travel * 0.5f + w.radius - (w.isGrounded ? w.hitDistance : travel + w.radius));
            var spin = Rotations.AngleAxis(w.spinDegrees % 360f, Vector3.UnitX);
            var steerRot = Rotations.AngleAxis(w.steerAngle, Vector3.UnitY);
            vis.SetPositionAndRotation(self.TransformPoint(local), self.rotation * steerRot * spin * w.visualBase.Value);
        }
    }

    private float Falloff(float ratio)
    {
        if (ratio <= 0f) return 1f;
        if (ratio >= 1f) return 0f;
        return 1f - MathF.Pow(ratio, MathF.Max(0.2f, torqueFalloff));
    }

    private static float Sq(float x) => x * x;

    private static float Clamp(float v, float min, float max) => float.IsNaN(v) ? 0f : v < min ? min : v > max ? max : v;

    private static float ClampSigned(float v, float limit) => Clamp(v, -limit, limit);

    private static Vector3 ClampLength(Vector3 v, float max)
    {
        var l = v.Length();
        return l > max && l > 0f ? v * (max / l) : v;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Clamp(t, 0f, 1f);

    private static float MoveTowards(float current, float target, float maxDelta)
        => MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
