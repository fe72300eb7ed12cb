using System.Numerics;

namespace Groundbreak.Platform;

/// <summary>
/// A person on foot: an upright capsule moved by script (a kinematic body, so that trigger volumes
/// see it and nothing shoves it), driven by a <see cref="TouchStick"/> or, without one, by the arrow
/// keys and W A S D (or a controller's left stick), relative to where <see cref="view"/> looks. Shift (or <see cref="run"/>) runs.
/// It walks over the ground and up slopes no steeper than <see cref="slopeLimit"/>, climbs steps up to
/// <see cref="stepHeight"/>, slides along walls, fences and machines instead of entering them, and
/// falls when the ground drops away. It reports when it starts and stops walking.
/// </summary>
public sealed class CharacterMotor : Behaviour
{
    /// <summary>The stick that drives it; without one the keys do.</summary>
    public TouchStick? stick;

    /// <summary>The camera the directions are taken from (up the stick is away from it); without one, the character's own facing.</summary>
    public Transform? view;

    /// <summary>Walking pace, m/s.</summary>
    public float walkSpeed = 3f;

    /// <summary>Running pace, m/s.</summary>
    public float runSpeed = 7f;

    /// <summary>Held by an on-screen run button; <see cref="runKeys"/> run as well.</summary>
    public bool run;

    /// <summary>The keys that walk it when it has no <see cref="stick"/>.</summary>
    public StickKeys walkKeys = StickKeys.standard;

    /// <summary>The keys that make it run while held (default both Shift keys).</summary>
    public KeyPair runKeys = new(Key.LeftShift, Key.RightShift);

    /// <summary>How quickly it gets up to pace or stops, m/s².</summary>
    public float acceleration = 30f;

    /// <summary>How fast it turns to face where it goes, degrees per second.</summary>
    public float turnRate = 720f;

    /// <summary>The highest ledge it steps up without a jump, metres.</summary>
    public float stepHeight = 0.45f;

    /// <summary>The steepest ground it walks up, degrees.</summary>
    public float slopeLimit = 50f;

    /// <summary>The gap it keeps to what it touches, metres.</summary>
    public float skin = 0.03f;

    /// <summary>The animator whose pace follows the walking pace (optional).</summary>
    public Animator? animator;

    /// <summary>Raised when it starts walking.</summary>
    public event Action? walkingStarted;

    /// <summary>Raised when it stops.</summary>
    public event Action? walkingStopped;

    private CapsuleCollider? _capsule;
    private Rigidbody? _body;
    private Vector3 _velocity;
    private float _fallSpeed;
    private bool _settled;

    /// <summary>True while it moves over the ground.</summary>
    public bool walking { get; private set; }

    /// <summary>True while it stands or walks on something.</summary>
    public bool grounded { get; private set; }

    /// <summary>Its pace over the ground this step, m/s.</summary>
    public float speed { get; private set; }

    private float radius => _capsule?.radius ?? 0.3f;

    private float height => _capsule?.height ?? 1.8f;

    /// <summary>Finds its capsule and body and takes the body over from physics.</summary>
    protected internal override void Awake()
    {
        _capsule = GetComponent<CapsuleCollider>();
        _body = GetComponent<Rigidbody>();
        if (_body is not null)
        {
            _body.isKinematic = true;
            _body.useGravity = false;
        }
    }

    /// <summary>Put away: it stands, and says so if it was walking.</summary>
    protected internal override void OnDisable()
    {
        _velocity = Vector3.Zero;
        speed = 0f;
        if (walking)
        {
            walking = false;
            walkingStopped?.Invoke();
        }
    }

    /// <summary>What the player asks for: a flat direction whose length (0..1) is how far the stick is pushed.</summary>
    public Vector3 Wish()
    {
        var input = stick is null ? TouchStick.KeyOrPadThrow(walkKeys) : stick.isActiveAndEnabled ? stick.value : Vector2.Zero;
        if (input == Vector2.Zero) return Vector3.Zero;
        var frame = view ?? transform;
        var forward = Flat(frame.forward);
        if (forward.LengthSquared() < 1e-6f) forward = Flat(frame.up);
        forward = forward.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        return forward * input.Y + right * input.X;
    }

    /// <summary>One physics step of walking.</summary>
    protected internal override void FixedUpdate()
    {
        var dt = Time.fixedDeltaTime;
        if (dt <= 0f) return;
        var feet = transform.position;
        if (!_settled)
        {
            // Set down on the ground it was placed on, whatever height the placement gave.
            _settled = true;
            if (Physics.Raycast(feet + Vector3.UnitY * 3f, -Vector3.UnitY, out var under, 6f, _body)) feet.Y = under.point.Y;
        }

        var wish = Wish();
        var running = run || runKeys.held;
        var target = wish * (running ? runSpeed : walkSpeed);
        _velocity = Mathf.MoveTowards(_velocity, target, acceleration * dt);
        if (wish.LengthSquared() > 1e-4f)
        {
            var yaw = MathF.Atan2(wish.X, wish.Z) * 180f / MathF.PI;
            var now = transform.eulerAngles.Y;
            transform.rotation = Rotations.Euler(0f, Mathf.MoveTowardsAngle(now, yaw, turnRate * dt), 0f);
        }

        var start = feet;
        feet = Slide(feet, _velocity * dt);
        feet = Ground(start, feet, dt);
        var moved = Flat(feet - start);
        speed = moved.Length() / dt;
        // What a wall took off the pace stays off, so pushing into it does not build up speed.
        _velocity = moved / dt;
        transform.position = feet;

        var nowWalking = grounded && speed > 0.3f;
        if (nowWalking == walking) return;
        walking = nowWalking;
        if (walking) walkingStarted?.Invoke();
        else walkingStopped?.Invoke();
    }

    /// <summary>Keeps the stride in step with the pace.</summary>
    protected internal override void Update()
    {
        if (animator is not null) animator.speed = walking ? MathF.Max(1f, speed / walkSpeed) : 1f;
    }

    /// <summary>Moves the feet by <paramref name="move"/>, stopping at and sliding along what is too steep to walk on.</summary>
    private Vector3 Slide(Vector3 feet, Vector3 move)
    {
        var steep = MathF.Cos(slopeLimit * MathF.PI / 180f);
        for (var pass = 0; pass < 3; pass++)
        {
            var length = move.Length();
            if (length < 1e-5f) break;
            var dir = move / length;
            if (!Blocked(feet, dir, length + skin, steep, out var distance, out var normal))
            {
                feet += move;
                break;
            }
            var travel = MathF.Max(0f, distance - skin);
            feet += dir * travel;
            var rest = move - dir * travel;
            var wall = Flat(normal);
            if (wall.LengthSquared() < 1e-6f) break;
            wall = Vector3.Normalize(wall);
            var into = Vector3.Dot(rest, wall);
            if (into < 0f) rest -= wall * into;
            move = rest;
        }
        return feet;
    }

    /// <summary>
    /// Sweeps the body's lower (just above a step) and upper spheres along <paramref name="dir"/>:
    /// the nearest thing in the way that is steeper than walkable ground.
    /// </summary>
    private bool Blocked(Vector3 feet, Vector3 dir, float length, float steep, out float distance, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        normal = Vector3.Zero;
        var r = radius;
        var low = stepHeight + r;
        var high = MathF.Max(low, height - r);
        foreach (var h in high > low + 0.05f ? new[] { low, (low + high) / 2f, high } : [low])
        {
            var origin = feet + Vector3.UnitY * h;
            if (!Physics.SphereCast(origin, r, dir, out var hit, length, _body)) continue;
            if (hit.normal.Y >= steep) continue;
            if (hit.distance <= 0f)
            {
                // Already touching it: only the way into it is blocked.
                var away = origin - hit.collider.ClosestPoint(origin);
                away.Y = 0f;
                if (away.LengthSquared() > 1e-8f && Vector3.Dot(dir, away) >= 0f) continue;
                if (away.LengthSquared() > 1e-8f) hit.normal = Vector3.Normalize(away);
            }
            if (hit.distance < distance)
            {
                distance = hit.distance;
                normal = hit.normal;
            }
        }
        return distance < float.PositiveInfinity;
    }

    /// <summary>Puts the feet on the ground below the new spot, up a step or down a slope; falls where there is none; refuses ground too steep to climb.</summary>
    private Vector3 Ground(Vector3 before, Vector3 feet, float dt)
    {
        var probe = radius * 0.8f;
        var steep = MathF.Cos(slopeLimit * MathF.PI / 180f);
        if (!grounded) _fallSpeed += Physics.gravity.Y * dt;
        var drop = grounded ? stepHeight : MathF.Max(0f, -_fallSpeed * dt);
        var reach = stepHeight + drop + skin;
        // The ground straight under the feet decides how steep it is; the probe sphere only holds the
        // person up at an edge the centre has just passed over.
        if (Physics.Raycast(feet + Vector3.UnitY * stepHeight, -Vector3.UnitY, out var surface, reach, _body))
        {
            if (surface.point.Y > before.Y + 0.02f && surface.normal.Y < steep) return before;
            return Land(feet, surface.point.Y);
        }
        var origin = feet + Vector3.UnitY * (stepHeight + probe);
        if (Physics.SphereCast(origin, probe, -Vector3.UnitY, out var hit, reach, _body))
        {
            // Something fills the space a step up (a ledge too high, a low roof): stay put.
            if (hit.distance <= 0f) return before;
            var edge = origin.Y - hit.distance - probe;
            if (edge > before.Y + 0.02f) return before;
            return Land(feet, edge);
        }
        if (grounded) _fallSpeed = 0f;
        grounded = false;
        feet.Y -= drop;
        return feet;
    }

    private Vector3 Land(Vector3 feet, float groundY)
    {
        feet.Y = groundY;
        _fallSpeed = 0f;
        grounded = true;
        return feet;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
