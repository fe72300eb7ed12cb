using System.Numerics;

namespace Groundbreak.Platform;

/// <summary>
/// A chase camera for a vehicle (put it on the object with the <see cref="Camera"/>). Every frame, late:
/// it trails <see cref="target"/> by <see cref="distance"/> and <see cref="height"/>, follows the heading
/// with <see cref="rotationDamping"/> (swinging round to the front while the vehicle reverses, if
/// <see cref="lookFromFrontWhenReversing"/>), eases its height, looks at a point ahead of the vehicle
/// (<see cref="lookAhead"/>), widens the field of view with speed and never sits inside geometry: a ray
/// from the vehicle to the wanted place pulls the camera in front of whatever is in between.
/// With no target it follows the active object tagged "Player".
/// </summary>
public sealed class VehicleCamera : Behaviour
{
    private Transform? _following;
    private float _yaw;
    private float _y;
    private float _pulledIn = float.PositiveInfinity;
    private Vector3 _lookPoint;

    /// <summary>The followed vehicle; null: the active object tagged "Player".</summary>
    public Transform? target;

    /// <summary>Horizontal distance behind the vehicle, metres (default 6).</summary>
    public float distance = 6f;

    /// <summary>Height above the vehicle's origin, metres (default 2).</summary>
    public float height = 2f;

    /// <summary>Height above the vehicle's origin of the point looked at (default 0.75).</summary>
    public float heightOffset = 0.75f;

    /// <summary>Heading easing rate per second (default 3).</summary>
    public float rotationDamping = 3f;

    /// <summary>Height easing rate per second (default 2).</summary>
    public float heightDamping = 2f;

    /// <summary>How far ahead the camera looks, in seconds of the vehicle's motion (default 0.25, at most 6 m).</summary>
    public float lookAhead = 0.25f;

    /// <summary>Field of view at standstill, degrees (default 50).</summary>
    public float minimumFOV = 50f;

    /// <summary>Field of view at <see cref="fullSpeed"/> and above, degrees (default 70).</summary>
    public float maximumFOV = 70f;

    /// <summary>The speed at which the field of view is widest, km/h (default 150).</summary>
    public float fullSpeed = 150f;

    /// <summary>Swing round to look at the front while reversing faster than 12 km/h (default true).</summary>
    public bool lookFromFrontWhenReversing = true;

    /// <summary>Keep the camera out of geometry (default true).</summary>
    public bool avoidGeometry = true;

    /// <summary>Gap kept between the camera and the geometry it is pulled in front of, metres (default 0.3).</summary>
    public float geometryMargin = 0.3f;

    /// <summary>The vehicle followed this frame (null when there is none).</summary>
    public Transform? followed => _following;

    /// <summary>Puts the camera straight into its place behind the vehicle (after a teleport or a switch).</summary>
    public void Snap()
    {
        var t = Resolve();
        if (t is null) return;
        _following = t;
        _yaw = t.eulerAngles.Y;
        _y = t.position.Y + height;
        _pulledIn = float.PositiveInfinity;
        Place(t, 0f, snap: true);
    }

    /// <summary>Starts in place.</summary>
    protected internal override void Start() => Snap();

    /// <summary>Follows the vehicle after it has moved this frame.</summary>
    protected internal override void LateUpdate()
    {
        var t = Resolve();
        if (t is null) return;
        if (t != _following)
        {
            Snap();
            return;
        }
        Place(t, Time.deltaTime, snap: false);
    }

    private void Place(Transform t, float dt, bool snap)
    {
        var rb = t.GetComponent<Rigidbody>();
        var vc = t.GetComponent<VehicleController>();
        var velocity = rb?.velocity ?? Vector3.Zero;
        var speedKmh = vc?.speed ?? velocity.Length() * 3.6f;
        var forwardKmh = vc?.forwardSpeed ?? Vector3.Dot(velocity, t.forward) * 3.6f;

        var targetYaw = t.eulerAngles.Y;
        if (lookFromFrontWhenReversing && forwardKmh < -12f) targetYaw += 180f;
        _yaw = snap ? targetYaw : Mathf.LerpAngle(_yaw, targetYaw, rotationDamping * dt);
        var wantY = t.position.Y + height;
        _y = snap ? wantY : Mathf.Lerp(_y, wantY, heightDamping * dt);

        var back = Rotations.Euler(0f, _yaw, 0f);
        var behind = Vector3.Transform(Vector3.UnitZ, back);
        var desired = t.position - behind * distance;
        desired.Y = _y;

        var pivot = t.position + Vector3.UnitY * heightOffset;
        var place = desired;
        if (avoidGeometry)
        {
            var clear = ClearView(pivot, desired, rb, geometryMargin);
            // Pull in at once, ease back out.
            var wanted = Vector3.Distance(pivot, clear);
            _pulledIn = snap || wanted < _pulledIn ? wanted : Mathf.Lerp(_pulledIn, wanted, 4f * dt);
            var full = Vector3.Distance(pivot, desired);
            if (_pulledIn < full - 1e-4f && full > 1e-4f) place = pivot + (desired - pivot) * (_pulledIn / full);
        }

        var ahead = velocity * lookAhead;
        if (ahead.LengthSquared() > 36f) ahead = Vector3.Normalize(ahead) * 6f;
        var look = pivot + new Vector3(ahead.X, 0f, ahead.Z);
        _lookPoint = snap ? look : Vector3.Lerp(_lookPoint, look, Math.Clamp(5f * dt, 0f, 1f));

        transform.position = place;
        if (Vector3.DistanceSquared(_lookPoint, place) > 1e-6f) transform.LookAt(_lookPoint);

        var cam = GetComponent<Camera>();
        if (cam is not null) cam.fieldOfView = Mathf.Lerp(minimumFOV, maximumFOV, fullSpeed > 0f ? speedKmh / fullSpeed : 0f);
    }

    /// <summary>
    /// Where a camera can stand on the way from <paramref name="pivot"/> to <paramref name="desired"/>
    /// without being inside or behind geometry: the desired point, or the first hit pulled back by
    /// <paramref name="margin"/>. Colliders of <paramref name="ignore"/> (the followed vehicle) and triggers are skipped.
    /// </summary>
    public static Vector3 ClearView(Vector3 pivot, Vector3 desired, Rigidbody? ignore, float margin = 0.3f)
    {
        var d = desired - pivot;
        var len = d.Length();
        if (len < 1e-4f) return desired;
        var dir = d / len;
        if (!Physics.Raycast(pivot, dir, out var hit, len + margin, ignore, QueryTriggerInteraction.Ignore)) return desired;
        return pivot + dir * MathF.Max(0f, MathF.Min(len, hit.distance - margin));
    }

    private Transform? Resolve()
    {
        if (target is not null && !target.destroyed && target.gameObject.activeInHierarchy) return target;
        return GameObject.FindWithTag("Player")?.transform;
    }
}
