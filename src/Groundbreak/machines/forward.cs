using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Machines;

/// <summary>A projectile that flies straight along its own forward axis and is gone two seconds after it set off.</summary>
public sealed class forward : Behaviour
{
    internal const float Speed = 30f;
    internal const float Life = 2f;

    private bool _doomed;

    protected override void Update()
    {
        transform.Translate(Vector3.UnitZ * (Speed * Time.deltaTime), Space.Self);
        if (_doomed) return;
        _doomed = true;
        Destroy(gameObject, Life);
    }
}
