using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>
/// A boulder let go by a rock chute. The one of each round that comes over the road
/// (<see cref="ChuteRhythm"/>) leaves the mouth along the chute's own forward axis, comes down
/// before the road and rolls across it along the ground under its way: a solid tagged "Object"
/// moved as it goes, so a machine it meets takes the knock. The others fly on high over the road.
/// </summary>
public sealed class ChuteBoulder : Behaviour
{
    /// <summary>Speed (m/s) along the way of a boulder that comes over the road, once it is down.</summary>
    internal const float RoadSpeed = 10f;
    /// <summary>Its speed (m/s) out of the chute: it comes down before the road, then rolls across it.</summary>
    internal const float AirSpeed = 4f;
    /// <summary>Seconds a boulder lasts: long enough to cross the road and roll off beyond it.</summary>
    internal const float RoadLife = 4f;
    internal const float Radius = 0.65f;
    private const float Gravity = 9.81f;

    private ChuteRhythm? _rhythm;
    private Vector3 _mouth;
    private float _speed;
    private float _rollSpeed;
    private float _height;
    private float _rise;
    private bool _landed;
    private bool _struck;

    /// <summary>Metres travelled along the way from the mouth.</summary>
    public float along { get; private set; }

    protected override void Start()
    {
        _rhythm = GetComponentInParent<ChuteRhythm>();
        _mouth = transform.localPosition;
        if (_rhythm?.Launch(this) != true && GetComponent<Machines.forward>() is { } flung)
        {
            // The others are flung high over the road, as a chute at full pelt throws them.
            flung.enabled = true;
            enabled = false;
            return;
        }
        _speed = AirSpeed;
        _rollSpeed = RoadSpeed;
        Destroy(gameObject, RoadLife);
    }

    /// <summary>A machine it runs into takes one knock: after that it is only a stone in the way.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.collider.attachedRigidbody is { isKinematic: false }) _struck = true;
    }

    protected override void FixedUpdate()
    {
        if (_struck && gameObject.CompareTag("Object")) gameObject.tag = "Untagged";
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        along += _speed * dt;
        var floor = (_rhythm?.GroundAt(along) ?? float.NegativeInfinity) + Radius;
        if (!_landed)
        {
            _height += _rise * dt;
            _rise -= Gravity * dt;
            if (_height <= floor)
            {
                _landed = true;
                _height = floor;
                _speed = _rollSpeed;
            }
        }
        else
        {
            _height = floor;
        }
        transform.localPosition = _mouth + new Vector3(0f, _height, along);
        // It rolls: a turn about its own side axis for the way it has come.
        transform.localRotation = Rotations.Euler(along / Radius * Mathf.Rad2Deg, 0f, 0f);
    }
}
