using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Cameras;

/// <summary>
/// The guide arrow over the crane truck of the crane delivery: the yard has no gates, so it points
/// (flat) at the door zone while the yard door is shut, and at the crane stand once it is open.
/// </summary>
public sealed class YardArrow : Behaviour
{
    /// <summary>The yard door's solid: the door is open once it is switched off.</summary>
    public Collider door = null!;
    public Transform doorZone = null!;
    public Transform stand = null!;

    protected override void LateUpdate()
    {
        var goal = door.enabled ? doorZone.position : stand.position;
        var offset = goal - transform.position;
        offset.Y = 0f;
        if (offset.LengthSquared() < 1e-6f) return;
        transform.rotation = Quaternion.Slerp(transform.rotation, Rotations.LookRotation(Vector3.Normalize(offset)), Mathf.Clamp01(aim.TurnRate * Time.deltaTime));
    }
}
