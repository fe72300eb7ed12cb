using Groundbreak.Platform;

namespace Groundbreak.Cameras;

/// <summary>
/// The race's camera: flies the track's intro while the cars wait at the barrier, then settles
/// behind the player's car as the chase camera a few seconds before the start.
/// </summary>
public sealed class RaceCamera : Behaviour
{
    public Animator flights = null!;
    public VehicleCamera chase = null!;
    /// <summary>Seconds after the first frame at which the chase camera takes over.</summary>
    public float handOver = 19f;

    private float _time;

    protected override void Start()
    {
        chase.enabled = false;
        flights.enabled = true;
    }

    protected override void Update()
    {
        if (chase.enabled) return;
        _time += Time.deltaTime;
        // Without a flight for the chosen track there is nothing to watch: straight to the car.
        if (_time < handOver && (_time < 0.5f || flights.currentStateName != "Idle")) return;
        flights.enabled = false;
        chase.enabled = true;
        chase.Snap();
    }
}
