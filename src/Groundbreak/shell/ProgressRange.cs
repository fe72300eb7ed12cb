namespace Groundbreak.Shell;

/// <summary>
/// The values a stored level marker can take in play. A marker outside them comes from an edited
/// or foreign prefs file; the unlock steps do nothing for it rather than open every level for good.
/// </summary>
internal static class ProgressRange
{
    /// <summary>"LevelNumber" reaches 20 at most: won races raise it while it is below 20.</summary>
    public const int LevelNumberMax = 20;

    /// <summary>"LevelNumber1" stays within the ten levels of the second site.</summary>
    public const int LevelNumber1Max = 10;

    /// <summary>True when <paramref name="marker"/> is a value play can have stored (0 to <paramref name="max"/>).</summary>
    public static bool Trusted(int marker, int max) => marker >= 0 && marker <= max;
}
