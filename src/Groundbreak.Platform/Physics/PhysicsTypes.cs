using System.Numerics;

namespace Groundbreak.Platform;

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> interprets its vector.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, applied over the fixed step (mass matters).</summary>
    Force,
    /// <summary>An acceleration in m/s², applied over the fixed step (mass is ignored).</summary>
    Acceleration,
    /// <summary>An instant impulse in newton-seconds (mass matters).</summary>
    Impulse,
    /// <summary>An instant change of velocity in m/s (mass is ignored).</summary>
    VelocityChange,
}

/// <summary>Axes along or about which a rigid body may not move. The axes are world axes.</summary>
[Flags]
public enum RigidbodyConstraints
{
    /// <summary>Free motion.</summary>
    None = 0,
    /// <summary>No motion along world x.</summary>
    FreezePositionX = 1 << 1,
    /// <summary>No motion along world y.</summary>
    FreezePositionY = 1 << 2,
    /// <summary>No motion along world z.</summary>
    FreezePositionZ = 1 << 3,
    /// <summary>No rotation about world x.</summary>
    FreezeRotationX = 1 << 4,
    /// <summary>No rotation about world y.</summary>
    FreezeRotationY = 1 << 5,
    /// <summary>No rotation about world z.</summary>
    FreezeRotationZ = 1 << 6,
    /// <summary>No motion along any axis.</summary>
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    /// <summary>No rotation about any axis.</summary>
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    /// <summary>Neither motion nor rotation.</summary>
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>Whether a physics query sees trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Use <see cref="Physics.queriesHitTriggers"/> (false unless changed).</summary>
    UseGlobal,
    /// <summary>Triggers are skipped.</summary>
    Ignore,
    /// <summary>Triggers are reported like solid colliders.</summary>
    Collide,
}

/// <summary>How hard the physics tries not to let a fast body pass through thin colliders.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Contacts are found at each (sub-)step only; fine for ordinary speeds.</summary>
    Discrete,
    /// <summary>Swept contacts for fast bodies (costs more).</summary>
    Continuous,
}

/// <summary>How the transform of a dynamic body shows its motion between fixed steps.</summary>
public enum RigidbodyInterpolation
{
    /// <summary>The transform jumps to the new pose at each fixed step.</summary>
    None,
    /// <summary>
    /// Every frame the transform shows the pose between the last two fixed steps (one step behind), so that
    /// motion looks smooth at any frame rate; during FixedUpdate it shows the simulated pose.
    /// </summary>
    Interpolate,
}

/// <summary>
/// Surface properties of a collider. The physics keeps one friction coefficient and one bounciness per
/// body: a rigid body uses the average of its solid colliders' materials; a static collider its own.
/// Two touching surfaces use their combined values (equal values give that value). Assign the material
/// to the collider again after changing its fields.
/// </summary>
public sealed class PhysicsMaterial
{
    /// <summary>The material of colliders that have none: friction 0.6, no bounce.</summary>
    public static PhysicsMaterial defaultMaterial { get; } = new();

    /// <summary>Friction coefficient while sliding (0 = ice; 0.6 by default).</summary>
    public float dynamicFriction { get; set; } = 0.6f;

    /// <summary>Kept for content that sets it; the physics uses <see cref="dynamicFriction"/> for both.</summary>
    public float staticFriction { get; set; } = 0.6f;

    /// <summary>0 = no bounce (default), 1 = fully elastic.</summary>
    public float bounciness { get; set; }
}

/// <summary>What a ray cast hit.</summary>
public struct RaycastHit
{
    /// <summary>The world point where the ray met the collider.</summary>
    public Vector3 point { get; set; }

    /// <summary>The surface normal at <see cref="point"/> (unit length, facing the ray's origin).</summary>
    public Vector3 normal { get; set; }

    /// <summary>Distance from the ray's origin to <see cref="point"/>.</summary>
    public float distance { get; set; }

    /// <summary>The collider that was hit.</summary>
    public Collider collider { get; set; }

    /// <summary>The rigid body the collider belongs to, or null for a static collider.</summary>
    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;

    /// <summary>The transform of the rigid body that was hit, or of the collider when it is static.</summary>
    public readonly Transform transform => rigidbody?.transform ?? collider.transform;
}

/// <summary>One contact between two colliders.</summary>
public readonly struct ContactPoint
{
    internal ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider)
    {
        this.point = point;
        this.normal = normal;
        this.separation = separation;
        this.thisCollider = thisCollider;
        this.otherCollider = otherCollider;
    }

    /// <summary>World point of the contact.</summary>
    public Vector3 point { get; }

    /// <summary>Contact normal, pointing from the other collider towards this one.</summary>
    public Vector3 normal { get; }

    /// <summary>Distance between the surfaces at the contact (negative when they overlap).</summary>
    public float separation { get; }

    /// <summary>The collider of the side that receives the callback.</summary>
    public Collider thisCollider { get; }

    /// <summary>The collider of the other side.</summary>
    public Collider otherCollider { get; }
}
