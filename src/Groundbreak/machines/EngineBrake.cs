using Groundbreak.Platform;

namespace Groundbreak.Machines;

/// <summary>
/// A site machine off the pedals slows down by itself and comes to rest, instead of coasting or
/// rolling back down a slope: a light brake while it still moves briskly, the full brake near a
/// standstill (where the vehicle's parking hold takes over). Runs late, after the driving controls have set the pedals for the frame.
/// </summary>
public sealed class EngineBrake : Behaviour
{
    /// <summary>Brake off the pedals while the machine is still quick.</summary>
    internal const float CoastBrake = 0.25f;
    /// <summary>Speed (km/h) under which the full brake holds the machine.</summary>
    internal const float HoldSpeed = 6f;
    /// <summary>Pedal input below this counts as off the pedals.</summary>
    internal const float PedalDeadZone = 0.05f;

    public VehicleControls controls = null!;

    protected override void LateUpdate()
    {
        if (!controls.isActiveAndEnabled || controls.activeVehicle is not { } vehicle) return;
        if (MathF.Abs(controls.throttleInput) >= PedalDeadZone || controls.handbrakeInput) return;
        vehicle.brake = vehicle.speed < HoldSpeed ? 1f : CoastBrake;
    }
}
