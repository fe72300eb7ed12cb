using Groundbreak.Platform;

namespace Groundbreak.Machines;

/// <summary>
/// Carries a walker forward at a walking pace, keeping its feet on the ground (whatever turns it,
/// it goes where it faces).
/// </summary>
public sealed class Stroll : Behaviour
{
    /// <summary>Walking pace, m/s.</summary>
    public float speed = 1.4f;

    protected override void Update()
    {
        var step = transform.forward * (speed * Time.deltaTime);
        var at = transform.position + new System.Numerics.Vector3(step.X, 0f, step.Z);
        if (Physics.Raycast(at + new System.Numerics.Vector3(0f, 2f, 0f), -System.Numerics.Vector3.UnitY, out var ground, 4f, GetComponent<Rigidbody>()))
            at.Y = ground.point.Y;
        transform.position = at;
    }
}
