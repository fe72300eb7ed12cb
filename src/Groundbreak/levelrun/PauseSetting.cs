using Groundbreak.Platform;

namespace Groundbreak.LevelRun;

/// <summary>
/// The level's pause menu. For now only its class-wide flag lives here: the next button sets it so
/// that the menu scene opens on the level list; it survives the scene change and is never stored.
/// </summary>
public sealed class PauseSetting : Behaviour
{
    /// <summary>Makes the menu open on the level list; read and cleared by the main menu's first frame.</summary>
    public static bool levelbool;
}
