using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Machines;

/// <summary>
/// Hangs a crane's hook on its rope: the rope comes down from the hoist, as long as the hoist's
/// stretch says, and the hook follows its end as a pendulum would, lagging a little behind a moving
/// trolley or boom, swinging and settling, and easing up or down when the rope's length changes
/// (a pick's sudden lift becomes a short pull). The rope itself is drawn from the hoist to the hook.
/// </summary>
public sealed class HookRope : Behaviour
{
    /// <summary>Gravity used for the swing (m/s²).</summary>
    internal const float Gravity = 9.81f;
    /// <summary>How quickly a swing dies away (per second).</summary>
    internal const float SwingDamping = 0.9f;
    /// <summary>How quickly the hook closes on the rope's length (per second).</summary>
    internal const float Reel = 6f;
    /// <summary>The shortest rope drawn, whatever the hoist says.</summary>
    internal const float ShortestRope = 0.5f;
    /// <summary>Largest sideways swing, as a share of the rope's length.</summary>
    internal const float WidestSwing = 0.2f;

    /// <summary>The hoist: its local scale y times <see cref="length"/> is the rope's length.</summary>
    public Transform hoist = null!;
    public Transform hook = null!;
    public Transform? rope;
    public float length = 10f;
    /// <summary>The crane's own resting hook, hidden while this one works.</summary>
    public GameObject? idle;

    private Vector2 _swing;
    private Vector2 _swingSpeed;
    private float _drop;
    private bool _placed;

    protected override void OnEnable()
    {
        idle?.SetActive(false);
        _placed = false;
    }

    protected override void OnDisable() => idle?.SetActive(true);

    protected override void LateUpdate()
    {
        var top = hoist.position;
        var wanted = MathF.Max(ShortestRope, hoist.localScale.Y * length);
        var dt = Time.deltaTime;
        if (!_placed)
        {
            _placed = true;
            _swing = Vector2.Zero;
            _swingSpeed = Vector2.Zero;
            _drop = wanted;
        }
        else if (dt > 0f)
        {
            // Where the hook hangs now is where it was; the top may have moved under it.
            var before = new Vector2(hook.position.X, hook.position.Z);
            _swing = before - new Vector2(top.X, top.Z);
            var reach = _drop * WidestSwing;
            var pull = -Gravity / MathF.Max(_drop, 1f) * _swing - SwingDamping * _swingSpeed;
            _swingSpeed += pull * dt;
            _swing += _swingSpeed * dt;
            if (_swing.Length() > reach)
            {
                _swing = Vector2.Normalize(_swing) * reach;
                _swingSpeed *= 0.5f;
            }
            _drop += (wanted - _drop) * (1f - MathF.Exp(-Reel * dt));
        }
        var sideways = _swing.Length();
        var down = MathF.Sqrt(MathF.Max(0f, _drop * _drop - sideways * sideways));
        hook.position = new Vector3(top.X + _swing.X, top.Y - down, top.Z + _swing.Y);
        var ahead = hoist.forward;
        var heading = MathF.Atan2(ahead.X, ahead.Z) * 180f / MathF.PI;
        hook.eulerAngles = new Vector3(0f, heading, 0f);
        if (rope is null) return;
        var end = hook.position;
        rope.position = (top + end) / 2f;
        var span = end - top;
        // The rope is a thin box along its own z, laid from the hoist to the hook.
        if (span.LengthSquared() > 1e-6f) rope.rotation = Rotations.LookRotation(Vector3.Normalize(span), Vector3.UnitX);
        rope.localScale = new Vector3(rope.localScale.X, rope.localScale.Y, span.Length());
    }
}
