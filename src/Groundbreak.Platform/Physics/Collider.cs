using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Groundbreak.Platform;

/// <summary>
/// Base of the collider shapes. A collider takes part in physics while its object is active in the
/// hierarchy and the collider is enabled. It belongs to the nearest <see cref="Rigidbody"/> on its own
/// object or an ancestor (the body is a compound of all of them); without one it is static, and
/// moving its transform by script moves it in physics at the next step or query. The world scale
/// (<see cref="Transform.lossyScale"/>) of its transform applies to the shape.
/// Disabling a collider or deactivating its object takes it out of physics at once, without exit callbacks.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private bool _enabled = true;
    private PhysicsMaterial? _material;
    private static int _nextId;

    // Physics state (owned by PhysicsScene; reset on copies).
    internal PhysicsScene? physicsScene;
    internal bool registered;
    internal Rigidbody? owner;
    internal RigidBody? staticBody;
    internal List<RigidBodyShape> shapes = [];
    internal int syncedVersion = -1;
    internal Vector3 syncedScale;
    internal Vector3 localPosition;
    internal Quaternion localRotation = Quaternion.Identity;
    internal int id = Interlocked.Increment(ref _nextId);
    internal bool warned;

    /// <summary>A trigger reports overlaps (OnTriggerEnter/Stay/Exit) instead of colliding; it never pushes anything.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>A disabled collider takes no part in physics (its overlaps are forgotten without callbacks).</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            physicsScene?.OnColliderEnabledChanged(this);
        }
    }

    /// <summary>The surface material (null: <see cref="PhysicsMaterial.defaultMaterial"/>).</summary>
    public PhysicsMaterial? material
    {
        get => _material;
        set
        {
            _material = value;
            physicsScene?.ApplyMaterial(this);
        }
    }

    /// <summary>The rigid body this collider belongs to (on its object or the nearest ancestor), or null when static.</summary>
    public Rigidbody? attachedRigidbody => physicsScene is not null && (owner is not null || staticBody is not null) ? owner : PhysicsScene.FindOwner(this);

    /// <summary>The world-space box around the collider (empty at the transform's position when it is not in physics).</summary>
    public Bounds bounds
    {
        get
        {
            physicsScene?.Sync();
            if (shapes.Count == 0) return new Bounds(transform.position, Vector3.Zero);
            var b = shapes[0].WorldBoundingBox;
            var min = (Vector3)b.Min;
            var max = (Vector3)b.Max;
            for (var i = 1; i < shapes.Count; i++)
            {
                var s = shapes[i].WorldBoundingBox;
                min = Vector3.Min(min, s.Min);
                max = Vector3.Max(max, s.Max);
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>True while the collider is part of the physics world.</summary>
    internal bool inPhysics => shapes.Count > 0 || staticBody is not null;

    /// <summary>
    /// The point on the collider nearest to <paramref name="position"/> (the position itself when inside).
    /// Exact for box, sphere and capsule; a mesh answers with its bounds.
    /// </summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        var t = transform;
        var local = t.InverseTransformPoint(position);
        var c = ClosestPointLocal(local, t.lossyScale);
        if (c is { } p) return t.TransformPoint(p);
        var b = bounds;
        return Vector3.Clamp(position, b.min, b.max);
    }

    /// <summary>Closest point in the transform's local space (unscaled), or null to fall back on the bounds.</summary>
    internal virtual Vector3? ClosestPointLocal(Vector3 local, Vector3 scale) => null;

    /// <summary>The convex shape of this collider around its own centre, with the world scale applied (null for meshes).</summary>
    internal abstract RigidBodyShape? CreateShape(Vector3 scale);

    /// <summary>The collider's centre in its transform's local space (unscaled).</summary>
    internal abstract Vector3 localCenter { get; }

    /// <summary>Called when a shape parameter changes: the physics rebuilds the shape before the next step.</summary>
    protected void ShapeChanged() => physicsScene?.MarkPending(this);

    internal override void OnActivated() => gameObject.scene?.physics.AddCollider(this);

    internal override void OnDeactivated() => physicsScene?.RemoveCollider(this);

    internal override void OnComponentDestroyed() => physicsScene?.RemoveCollider(this);

    internal override void OnCloned()
    {
        physicsScene = null;
        registered = false;
        owner = null;
        staticBody = null;
        shapes = [];
        syncedVersion = -1;
        id = Interlocked.Increment(ref _nextId);
        warned = false;
    }

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}

/// <summary>A box collider: <see cref="size"/> full extents around <see cref="center"/>, in the transform's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>The box centre in local space.</summary>
    public Vector3 center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>The full size of the box in local space (before scale).</summary>
    public Vector3 size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override Vector3 localCenter => _center;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = Vector3.Abs(_size * scale);
        return new BoxShape(MathF.Max(s.X, 1e-4f), MathF.Max(s.Y, 1e-4f), MathF.Max(s.Z, 1e-4f));
    }

    internal override Vector3? ClosestPointLocal(Vector3 local, Vector3 scale)
    {
        var h = _size * 0.5f;
        return Vector3.Clamp(local, _center - Vector3.Abs(h), _center + Vector3.Abs(h));
    }
}

/// <summary>A sphere collider of <see cref="radius"/> around <see cref="center"/>; the largest scale axis scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    /// <summary>The sphere centre in local space.</summary>
    public Vector3 center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>The radius before scale.</summary>
    public float radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    internal override Vector3 localCenter => _center;

    internal override RigidBodyShape CreateShape(Vector3 scale)
        => new SphereShape(MathF.Max(1e-4f, MathF.Abs(_radius) * MaxAbs(MaxAbs(scale.X, scale.Y), scale.Z)));

    internal override Vector3? ClosestPointLocal(Vector3 local, Vector3 scale)
    {
        // Work in world units so that the scaled radius is exact.
        var d = (local - _center) * scale;
        var r = MathF.Abs(_radius) * MaxAbs(MaxAbs(scale.X, scale.Y), scale.Z);
        if (d.LengthSquared() <= r * r) return local;
        var p = Vector3.Normalize(d) * r;
        return _center + Div(p, scale);
    }

    internal static Vector3 Div(Vector3 v, Vector3 s)
        => new(MathF.Abs(s.X) < 1e-12f ? 0f : v.X / s.X, MathF.Abs(s.Y) < 1e-12f ? 0f : v.Y / s.Y, MathF.Abs(s.Z) < 1e-12f ? 0f : v.Z / s.Z);
}

/// <summary>
/// A capsule collider: total <see cref="height"/> (caps included) along local axis <see cref="direction"/>
/// (0 = x, 1 = y, 2 = z), <see cref="radius"/> around it, centred on <see cref="center"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    /// <summary>The capsule centre in local space.</summary>
    public Vector3 center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>The radius before scale.</summary>
    public float radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    /// <summary>The total height, both caps included, before scale.</summary>
    public float height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    /// <summary>The local axis of the capsule: 0 = x, 1 = y (default), 2 = z.</summary>
    public int direction
    {
        get => _direction;
        set { _direction = Math.Clamp(value, 0, 2); ShapeChanged(); }
    }

    internal override Vector3 localCenter => _center;

    internal (float radius, float length) WorldSize(Vector3 scale)
    {
        float axisScale, r;
        switch (_direction)
        {
            case 0:
                axisScale = MathF.Abs(scale.X);
                r = MaxAbs(scale.Y, scale.Z);
                break;
            case 2:
                axisScale = MathF.Abs(scale.Z);
                r = MaxAbs(scale.X, scale.Y);
                break;
            default:
                axisScale = MathF.Abs(scale.Y);
                r = MaxAbs(scale.X, scale.Z);
                break;
        }
        var radius = MathF.Max(1e-4f, MathF.Abs(_radius) * r);
        var length = MathF.Max(0f, MathF.Abs(_height) * axisScale - 2f * radius);
        return (radius, length);
    }

    /// <summary>Rotation that takes the physics capsule's y axis onto <see cref="direction"/>.</summary>
    internal Quaternion axisRotation => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (r, len) = WorldSize(scale);
        return len <= 1e-5f ? new SphereShape(r) : new CapsuleShape(r, len);
    }

    internal override Vector3? ClosestPointLocal(Vector3 local, Vector3 scale)
    {
        var (r, len) = WorldSize(scale);
        var axis = _direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
        var d = (local - _center) * scale;
        var along = Math.Clamp(Vector3.Dot(d, axis), -len / 2f, len / 2f);
        var onAxis = axis * along;
        var off = d - onAxis;
        if (off.LengthSquared() <= r * r) return local;
        return _center + SphereCollider.Div(onAxis + Vector3.Normalize(off) * r, scale);
    }
}
