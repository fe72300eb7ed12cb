using System.Numerics;

namespace Groundbreak.Platform;

/// <summary>
/// The camera behind a person on foot: it stands <see cref="distance"/> behind and above the
/// person's shoulders and looks at them. It swings round after the way the person walks, away from
/// it or across (so walking sideways turns the view), but not while they walk back towards it,
/// which would spin it round; and it never stands inside a wall, a machine or the ground: it comes
/// in closer instead.
/// </summary>
public sealed class CharacterCamera : Behaviour
{
    /// <summary>The person followed.</summary>
    public Transform? target;

    /// <summary>How far behind the person's shoulders it stands, metres.</summary>
    public float distance = 5f;

    /// <summary>How far above the person's feet it stands, metres.</summary>
    public float height = 2.6f;

    /// <summary>The height on the person it looks at, metres above the feet.</summary>
    public float lookHeight = 1.5f;

    /// <summary>How quickly it swings round behind the person, per second.</summary>
    public float followRate = 2.5f;

    /// <summary>How quickly it swings round after a walk across its view, per second.</summary>
    public float acrossRate = 0.2f;

    /// <summary>The room it keeps around itself, metres.</summary>
    public float clearance = 0.3f;

    private float _yaw;
    private bool _placed;
    private Vector3 _lastTarget;

    /// <summary>The direction it looks from, degrees about the vertical (0: from behind a person facing +z).</summary>
    public float yaw => _yaw;

    /// <summary>Stands behind the person at once.</summary>
    protected internal override void OnEnable() => _placed = false;

    /// <summary>Follows the person once they have moved this frame.</summary>
    protected internal override void LateUpdate()
    {
        if (target is null) return;
        var heading = target.eulerAngles.Y;
        if (!_placed)
        {
            _yaw = heading;
            _placed = true;
            _lastTarget = target.position;
        }
        else
        {
            var went = target.position - _lastTarget;
            went.Y = 0f;
            _lastTarget = target.position;
            var look = new Vector3(MathF.Sin(_yaw * MathF.PI / 180f), 0f, MathF.Cos(_yaw * MathF.PI / 180f));
            // Towards the way the person goes (not the way they face, which swings first when they turn back).
            // Fully after a walk away from it, gently after one across (a slow turn of the view, so
            // that walking sideways bends the way a little instead of circling), not at all after a
            // walk back towards it.
            var along = went.LengthSquared() > 1e-8f ? Vector3.Dot(Vector3.Normalize(went), look) : -1f;
            var rate = along < -0.3f ? 0f : followRate * MathF.Max(0f, along) + acrossRate * (1f - MathF.Abs(along));
            if (rate > 0f)
                _yaw = Mathf.LerpAngle(_yaw, MathF.Atan2(went.X, went.Z) * 180f / MathF.PI, 1f - MathF.Exp(-rate * Time.deltaTime));
        }
        Place();
    }

    private void Place()
    {
        var pivot = target!.position + Vector3.UnitY * lookHeight;
        var back = Vector3.Transform(new Vector3(0f, 0f, -distance), Rotations.Euler(0f, _yaw, 0f));
        var wanted = pivot + back + Vector3.UnitY * (height - lookHeight);
        var way = wanted - pivot;
        var length = way.Length();
        var spot = wanted;
        var ignore = target.GetComponent<Rigidbody>();
        if (length > 1e-4f && Physics.SphereCast(pivot, clearance, way, out var hit, length, ignore))
            spot = pivot + way / length * MathF.Max(0.2f, hit.distance - 0.05f);
        transform.position = spot;
        transform.LookAt(pivot);
    }
}
