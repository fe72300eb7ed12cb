namespace Groundbreak.Platform;

/// <summary>How every vehicle of the game handles.</summary>
public enum VehicleBehaviorPreset
{
    /// <summary>Each vehicle uses the values authored on its <see cref="VehicleController"/>.</summary>
    Custom,
    /// <summary>Quicker and grippier: more acceleration, more tyre grip, faster steering.</summary>
    Racing,
}

/// <summary>
/// Settings shared by every vehicle: the handling preset and the steering source of the on-screen
/// controls (<see cref="VehicleControls"/>). With both steering flags false the on-screen left and
/// right buttons steer; <see cref="useAccelerometer"/> steers by tilt; <see cref="useSteeringWheel"/>
/// by the on-screen wheel. The keyboard steers in every mode. Everything goes back to the defaults
/// (Custom, buttons) when the engine boots; a scene change keeps them.
/// </summary>
public static class VehicleSettings
{
    static VehicleSettings()
    {
        Engine.booting += Reset;
    }

    /// <summary>The handling preset of every vehicle (default <see cref="VehicleBehaviorPreset.Custom"/>).</summary>
    public static VehicleBehaviorPreset behaviorPreset { get; set; }

    /// <summary>Steer by tilting the device (<see cref="Input.acceleration"/>.x).</summary>
    public static bool useAccelerometer { get; set; }

    /// <summary>Steer with the on-screen steering wheel.</summary>
    public static bool useSteeringWheel { get; set; }

    /// <summary>Acceleration multiplier of the Racing preset.</summary>
    public const float RacingAcceleration = 1.35f;

    /// <summary>Tyre grip multiplier of the Racing preset.</summary>
    public const float RacingGrip = 1.25f;

    /// <summary>Steering speed multiplier of the Racing preset.</summary>
    public const float RacingSteering = 1.5f;

    internal static void Reset()
    {
        behaviorPreset = VehicleBehaviorPreset.Custom;
        useAccelerometer = false;
        useSteeringWheel = false;
    }
}
