using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Machines;

/// <summary>A heavy projectile: flies along its own forward axis, drops under gravity and is gone five seconds after it set off.</summary>
public sealed class m15Direction : Behaviour
{
    internal const float Speed = 75f;
    internal const float Life = 5f;

    private bool _doomed;

    protected override void Update()
    {
        transform.Translate(Vector3.UnitZ * (Speed * Time.deltaTime), Space.Self);
        if (GetComponent<Rigidbody>() is { } body) body.useGravity = true;
        if (_doomed) return;
        _doomed = true;
        Destroy(gameObject, Life);
    }
}
