using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Machines;

/// <summary>
/// A site machine that runs to and fro along a straight track (forwards out, backwards home), as
/// a truck does between a pit and a tip. A machine whose body is held (constraints set) waits.
/// </summary>
public sealed class Shuttle : Behaviour
{
    /// <summary>How far either side of its start it runs, metres.</summary>
    public float reach = 24f;

    /// <summary>Its pace, m/s.</summary>
    public float speed = 5f;

    private Rigidbody? _body;
    private Vector3 _home;
    private Vector3 _track;
    private float _way = 1f;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        _home = transform.position;
        var f = transform.forward;
        f.Y = 0f;
        _track = f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : Vector3.UnitZ;
    }

    protected override void FixedUpdate()
    {
        if (_body is null || _body.constraints != RigidbodyConstraints.None) return;
        var along = Vector3.Dot(transform.position - _home, _track);
        if (along > reach) _way = -1f;
        else if (along < -reach) _way = 1f;
        var v = _track * (speed * _way);
        _body.velocity = new Vector3(v.X, _body.velocity.Y, v.Z);
        _body.angularVelocity = Vector3.Zero;
    }
}
