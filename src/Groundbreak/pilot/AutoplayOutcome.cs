namespace Groundbreak.Pilot;

/// <summary>How a pilot run ended, or that it is still playing.</summary>
public enum AutoplayOutcome
{
    /// <summary>Still at the controls.</summary>
    Playing,

    /// <summary>The level logged "level won" (a race: "race won").</summary>
    Won,

    /// <summary>The level logged "level lost" (a race: "race lost").</summary>
    Lost,

    /// <summary>Every stage of the script is done and the level has not ended.</summary>
    NoFurtherStages,

    /// <summary>A stage made no progress or failed; the pilot let go.</summary>
    Stuck,

    /// <summary>Someone took the controls back (the player in a demo, or a test).</summary>
    HandedOver,
}
