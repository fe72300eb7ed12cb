namespace Groundbreak.LevelRun;

/// <summary>The driving behaviour preset the level setup chooses for a level.</summary>
public enum BehaviorPreset
{
    /// <summary>Fast, grippy handling.</summary>
    Racing,
    /// <summary>The heavy-machine handling of the site levels.</summary>
    Custom,
}

/// <summary>
/// Where the level setup puts the global driving preset until the vehicle package carries its own
/// setting; null until a level has chosen one.
/// </summary>
public static class VehiclePreset
{
    /// <summary>The preset last chosen.</summary>
    public static BehaviorPreset? behaviorPreset { get; set; }
}
