using System.Numerics;

namespace Groundbreak.Platform;

/// <summary>
/// One ray-cast wheel of a <see cref="VehicleController"/> (or one road wheel of a track). Positions
/// are in the vehicle's local space, metres: <see cref="position"/> is where the wheel's centre sits
/// when the vehicle stands at rest on level ground (where the model draws it); the suspension
/// travels <see cref="suspensionDistance"/> in all, half above and half below that point, and is
/// preloaded so that the standing vehicle sits exactly at its modelled pose.
/// The state fields (<see cref="isGrounded"/>, <see cref="compression"/>, ...) are written by the
/// controller every fixed step.
/// </summary>
public sealed class Wheel
{
    /// <summary>The wheel centre at rest, in the vehicle's local space.</summary>
    public Vector3 position;

    /// <summary>Tyre radius in metres (default 0.4).</summary>
    public float radius = 0.4f;

    /// <summary>Total suspension travel in metres (default 0.3).</summary>
    public float suspensionDistance = 0.3f;

    /// <summary>Turned by the steering (front wheels). Tracked machines ignore it.</summary>
    public bool steerable;

    /// <summary>Driven by the engine.</summary>
    public bool driven = true;

    /// <summary>Slowed by the brake.</summary>
    public bool braked = true;

    /// <summary>Locked by the handbrake (by default the wheels that do not steer).</summary>
    public bool? handbrake;

    /// <summary>Optional visual transform, spun, steered and moved with the suspension; anywhere in the hierarchy.</summary>
    public Transform? visual;

    /// <summary>True while the tyre touches something.</summary>
    public bool isGrounded { get; internal set; }

    /// <summary>Suspension compression in metres from full extension (0 in the air).</summary>
    public float compression { get; internal set; }

    /// <summary>Where the tyre touches the ground (world), valid while grounded.</summary>
    public Vector3 contactPoint { get; internal set; }

    /// <summary>The ground's normal at the contact (world), valid while grounded.</summary>
    public Vector3 contactNormal { get; internal set; }

    /// <summary>The collider under the tyre, or null in the air.</summary>
    public Collider? groundCollider { get; internal set; }

    /// <summary>The suspension force last applied, newtons.</summary>
    public float load { get; internal set; }

    /// <summary>Sideways sliding speed at the contact, m/s (positive: to the wheel's right).</summary>
    public float sidewaysSlip { get; internal set; }

    /// <summary>Rotation speed in revolutions per minute (positive when rolling forward).</summary>
    public float rpm { get; internal set; }

    /// <summary>The current steering angle of this wheel in degrees (positive: right).</summary>
    public float steerAngle { get; internal set; }

    internal bool locksWithHandbrake => handbrake ?? !steerable;

    // Run-time state.
    internal float spinDegrees;
    internal float hitDistance;
    internal Quaternion? visualBase;
    internal string? visualPath;
    internal Vector3 anchorLocal;
    internal Vector3 anchorGroundLocal;
    internal Transform? anchorGround;
    internal int partner = -1;
    // The ground under the tyre in the last step, to follow it when it moves (platforms, lifted parts).
    internal Transform? ground;
    internal int groundVersion;
    internal Vector3 groundLocal;
    internal Vector3 groundWorld;

    /// <summary>A wheel at <paramref name="position"/> with tyre radius <paramref name="radius"/>.</summary>
    public Wheel(Vector3 position, float radius = 0.4f)
    {
        this.position = position;
        this.radius = radius;
    }

    /// <summary>A wheel at the vehicle's origin (set <see cref="position"/>).</summary>
    public Wheel()
    {
    }

    /// <summary>A copy with the same settings and none of the run-time state.</summary>
    public Wheel Clone() => new()
    {
        position = position,
        radius = radius,
        suspensionDistance = suspensionDistance,
        steerable = steerable,
        driven = driven,
        braked = braked,
        handbrake = handbrake,
        visual = visual,
    };
}
