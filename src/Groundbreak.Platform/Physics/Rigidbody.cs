using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Groundbreak.Platform;

/// <summary>
/// A simulated body. Every enabled collider on its object and its descendants (down to the next
/// rigid body) makes up its shape. A dynamic body is moved by the physics, which writes its
/// position and rotation back to the transform after every fixed step; setting the transform (or
/// <see cref="position"/>) by script teleports it and keeps its velocity. A kinematic body
/// (<see cref="isKinematic"/>) follows its transform or <see cref="MovePosition"/>/<see cref="MoveRotation"/>
/// and pushes dynamic bodies without being pushed. Units: metres, kilograms, seconds, radians.
/// Forces added during a fixed step (<see cref="AddForce(Vector3, ForceMode)"/> etc.) are summed and applied
/// at the physics step that follows, so velocities read in the same FixedUpdate do not change yet.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private CollisionDetectionMode _collisionDetectionMode;
    private Vector3? _centerOfMass;
    private RigidbodyInterpolation _interpolation;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    // Physics state (owned by PhysicsScene; reset on copies).
    internal PhysicsScene? physicsScene;
    internal RigidBody? body;
    internal List<Collider> colliders = [];
    internal bool dirty;
    internal int syncedVersion = -1;
    internal Vector3 com;
    internal int triggerShapes;
    internal Vector3 pendingImpulse;
    internal Vector3 pendingAngularImpulse;
    internal Vector3 pendingForce;
    internal Vector3 pendingTorque;
    internal Vector3 pendingAngularAccel;
    internal Vector3 pendingAngularVelocityChange;
    internal bool hasPending;
    internal bool hasMoveTarget;
    internal bool moveTargetFromScript;
    internal Vector3 movePosition;
    internal Quaternion moveRotation = Quaternion.Identity;
    internal Vector3 previousPosition;
    internal Quaternion previousRotation = Quaternion.Identity;
    internal Vector3 currentPosition;
    internal Quaternion currentRotation = Quaternion.Identity;

    /// <summary>Mass in kilograms (default 1). Spread evenly over the solid colliders.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value)) return;
            _mass = MathF.Max(1e-4f, value);
            if (body is not null) physicsScene!.ApplyMass(this);
        }
    }

    /// <summary>Linear drag per second (0 = none, the default). Velocity shrinks by 1/(1 + drag·dt) per step.</summary>
    public float drag
    {
        get => _drag;
        set
        {
            if (!float.IsFinite(value)) return;
            _drag = MathF.Max(0f, value);
            physicsScene?.ApplyDamping(this);
        }
    }

    /// <summary>Angular drag per second (default 0.05), like <see cref="drag"/> for rotation.</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set
        {
            if (!float.IsFinite(value)) return;
            _angularDrag = MathF.Max(0f, value);
            physicsScene?.ApplyDamping(this);
        }
    }

    /// <summary>Whether gravity pulls the body.</summary>
    public bool useGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (body is not null) body.AffectedByGravity = value;
        }
    }

    /// <summary>A kinematic body is moved by script only and pushes dynamic bodies without being pushed.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (body is null) return;
            body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            hasMoveTarget = false;
            physicsScene!.ApplyMass(this);
        }
    }

    /// <summary>World axes along or about which the body may not move.</summary>
    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (body is not null) body.AllowedMotion = ToMotionAxes(value);
        }
    }

    /// <summary>Continuous detection for fast bodies (projectiles); discrete by default.</summary>
    public CollisionDetectionMode collisionDetectionMode
    {
        get => _collisionDetectionMode;
        set
        {
            _collisionDetectionMode = value;
            if (body is not null) body.EnableCcd = value == CollisionDetectionMode.Continuous;
        }
    }

    /// <summary>
    /// Smooths the transform of a dynamic body between fixed steps (off by default; worth it for what the
    /// camera follows). <see cref="position"/> and <see cref="rotation"/> keep reporting the simulated pose.
    /// </summary>
    public RigidbodyInterpolation interpolation
    {
        get => _interpolation;
        set => _interpolation = value;
    }

    internal bool interpolates => _interpolation != RigidbodyInterpolation.None && !_isKinematic && body is not null;

    /// <summary>True while the physics holds two simulated poses of this body to interpolate between.</summary>
    internal bool interpolating;

    /// <summary>Velocity in m/s (world). Values that are not numbers are ignored, like every other setter here.</summary>
    public Vector3 velocity
    {
        get => body is null ? _velocity : body.Velocity;
        set
        {
            if (!Finite(value)) return;
            _velocity = value;
            if (body is null) return;
            body.Velocity = value;
            if (value != Vector3.Zero) body.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in rad/s (world axis, length = speed).</summary>
    public Vector3 angularVelocity
    {
        get => body is null ? _angularVelocity : body.AngularVelocity;
        set
        {
            if (!Finite(value)) return;
            _angularVelocity = value;
            if (body is null) return;
            body.AngularVelocity = value;
            if (value != Vector3.Zero) body.SetActivationState(true);
        }
    }

    /// <summary>
    /// The centre of mass in the transform's local space (unscaled). By default the volume-weighted
    /// centre of the solid colliders, worked out again when colliders join or leave the body (a child
    /// collider that only moves, like a crane boom, keeps it). Setting it fixes it until <see cref="ResetCenterOfMass"/>.
    /// </summary>
    public Vector3 centerOfMass
    {
        get
        {
            physicsScene?.Flush();
            return com;
        }
        set
        {
            _centerOfMass = value;
            if (physicsScene is not null) physicsScene.MarkBodyDirty(this);
            else com = value;
        }
    }

    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        _centerOfMass = null;
        physicsScene?.MarkBodyDirty(this);
    }

    internal Vector3? explicitCenterOfMass => _centerOfMass;

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 worldCenterOfMass => body is null ? transform.position + Vector3.Transform(com, transform.rotation) : (Vector3)body.Position;

    /// <summary>
    /// The body's world position. The physics keeps it equal to the transform's position (it writes the
    /// transform after every step), so this reads the transform, except for an interpolated body between
    /// steps, where it reports the simulated pose. Setting it teleports the body.
    /// </summary>
    public Vector3 position
    {
        get => interpolating && transform.version == syncedVersion ? currentPosition : transform.position;
        set => transform.position = value;
    }

    /// <summary>The body's world rotation (read like <see cref="position"/>); setting it turns the body at once.</summary>
    public Quaternion rotation
    {
        get => interpolating && transform.version == syncedVersion ? currentRotation : transform.rotation;
        set => transform.rotation = value;
    }

    /// <summary>The body's inertia about its centre of mass, as the diagonal of the local tensor (kg·m²).</summary>
    public Vector3 inertiaTensor
    {
        get
        {
            if (body is null) return Vector3.One * _mass;
            physicsScene!.Flush();
            var inv = body.InverseInertia;
            return new Vector3(Inv(inv.M11), Inv(inv.M22), Inv(inv.M33));
        }
    }

    /// <summary>
    /// Moves a kinematic body to <paramref name="position"/> during the next physics step (pushing what is in
    /// the way); a dynamic body is placed there at once.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (body is null || !_isKinematic)
        {
            this.position = position;
            return;
        }
        if (!hasMoveTarget) moveRotation = rotation;
        movePosition = position;
        hasMoveTarget = true;
        moveTargetFromScript = true;
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> during the next physics step; a dynamic body turns at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (body is null || !_isKinematic)
        {
            this.rotation = rotation;
            return;
        }
        if (!hasMoveTarget) movePosition = position;
        moveRotation = Quaternion.Normalize(rotation);
        hasMoveTarget = true;
        moveTargetFromScript = true;
    }

    /// <summary>Adds a force (world) at the centre of mass.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(force) || _isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingForce += force * _mass; break;
            case ForceMode.Impulse: pendingImpulse += force; break;
            case ForceMode.VelocityChange: pendingImpulse += force * _mass; break;
        }
        hasPending = true;
    }

    /// <summary>Adds a force given by its components.</summary>
    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Adds a force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, rotation), mode);

    /// <summary>Adds a force (world) at a world point: it also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(force) || !Finite(position) || _isKinematic) return;
        AddForce(force, mode);
        var r = position - worldCenterOfMass;
        AddTorque(Vector3.Cross(r, force), mode);
    }

    /// <summary>Adds a torque (world axis, N·m).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(torque) || _isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Impulse: pendingAngularImpulse += torque; break;
            // Acceleration and velocity change ignore the inertia: the physics applies them as angular velocity.
            case ForceMode.Acceleration: pendingAngularAccel += torque; break;
            case ForceMode.VelocityChange: pendingAngularVelocityChange += torque; break;
        }
        hasPending = true;
    }

    /// <summary>Adds a torque given in the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, rotation), mode);

    /// <summary>The world velocity of the body's material at a world point (linear plus turning part).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (body is null) return _velocity;
        return (Vector3)body.Velocity + Vector3.Cross(body.AngularVelocity, worldPoint - (Vector3)body.Position);
    }

    /// <summary>The velocity at a point given in the body's local space.</summary>
    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(transform.TransformPoint(localPoint));

    /// <summary>Puts the body to sleep until something touches it or a script moves or pushes it.</summary>
    public void Sleep() => body?.SetActivationState(false);

    /// <summary>Wakes the body up.</summary>
    public void WakeUp() => body?.SetActivationState(true);

    /// <summary>True while the body sleeps (no simulation cost; it wakes on contact, force or move).</summary>
    public bool IsSleeping() => body is not null && !body.IsActive;

    internal override void OnActivated() => gameObject.scene?.physics.AddRigidbody(this);

    internal override void OnDeactivated()
    {
        if (body is not null)
        {
            _velocity = body.Velocity;
            _angularVelocity = body.AngularVelocity;
        }
        physicsScene?.RemoveRigidbody(this);
    }

    internal override void OnComponentDestroyed() => physicsScene?.RemoveRigidbody(this);

    internal override void OnCloned()
    {
        if (body is not null)
        {
            _velocity = body.Velocity;
            _angularVelocity = body.AngularVelocity;
        }
        physicsScene = null;
        body = null;
        colliders = [];
        dirty = false;
        syncedVersion = -1;
        triggerShapes = 0;
        ClearPending();
        hasMoveTarget = false;
        interpolating = false;
    }

    internal void ClearPending()
    {
        pendingForce = pendingTorque = pendingImpulse = pendingAngularImpulse = pendingAngularAccel = pendingAngularVelocityChange = Vector3.Zero;
        hasPending = false;
    }

    internal Vector3 storedVelocity => _velocity;
    internal Vector3 storedAngularVelocity => _angularVelocity;

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    private static float Inv(float v) => MathF.Abs(v) < 1e-12f ? float.PositiveInfinity : 1f / v;

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
