namespace Groundbreak.Platform;

/// <summary>Which of the player's volume controls a source answers to.</summary>
public enum AudioGroup
{
    /// <summary>Engines, clicks, blasts: everything that is not music (the default).</summary>
    Effects,
    /// <summary>Background music.</summary>
    Music,
}
