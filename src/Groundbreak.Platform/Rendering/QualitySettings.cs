namespace Groundbreak.Platform;

/// <summary>What one quality level turns on.</summary>
/// <param name="name">The level's name.</param>
/// <param name="shadows">Whether the sun casts shadows.</param>
/// <param name="shadowResolution">Side of the shadow map in pixels (0 without shadows).</param>
/// <param name="shadowDistance">How far from the camera shadows reach, in metres.</param>
/// <param name="drawDistance">Nothing farther than this from the camera is drawn, in metres.</param>
/// <param name="particleDensity">Fraction of particles emitted, 0..1.</param>
public readonly record struct QualityLevel(string name, bool shadows, int shadowResolution, float shadowDistance, float drawDistance, float particleDensity);

/// <summary>
/// The graphics quality levels, 0 (fastest) to 6 (best); what grows with the level: shadows and
/// their resolution, draw distance and particle density. A change applies at once; the host reads
/// the properties every frame.
/// </summary>
public static class QualitySettings
{
    /// <summary>The level a fresh start uses.</summary>
    public const int DefaultLevel = 3;

    private static readonly QualityLevel[] _levels =
    [
        new("Fastest", false, 0, 0f, 150f, 0.25f),
        new("Fast", false, 0, 0f, 220f, 0.4f),
        new("Simple", false, 0, 0f, 300f, 0.55f),
        new("Good", true, 1024, 50f, 400f, 0.7f),
        new("Beautiful", true, 1024, 70f, 500f, 0.85f),
        new("Fantastic", true, 2048, 90f, 650f, 1f),
        new("Ultra", true, 2048, 120f, 800f, 1f),
    ];

    private static int _level = DefaultLevel;

    static QualitySettings()
    {
        Engine.booting += static () => _level = DefaultLevel;
    }

    /// <summary>The names of the levels in order.</summary>
    public static string[] names => Array.ConvertAll(_levels, static l => l.name);

    /// <summary>Number of levels.</summary>
    public static int levelCount => _levels.Length;

    /// <summary>Grows on every change of level (the host re-creates its shadow map on it).</summary>
    public static int version { get; private set; }

    /// <summary>The current level.</summary>
    public static int GetQualityLevel() => _level;

    /// <summary>Sets the level, clamped into 0..<see cref="levelCount"/>−1; every change applies at once.</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        _ = applyExpensiveChanges;
        var clamped = Math.Clamp(index, 0, _levels.Length - 1);
        if (clamped == _level) return;
        _level = clamped;
        version++;
    }

    /// <summary>The settings of the current level.</summary>
    public static QualityLevel currentLevel => _levels[_level];

    /// <summary>The settings of level <paramref name="index"/> (clamped).</summary>
    public static QualityLevel GetLevel(int index) => _levels[Math.Clamp(index, 0, _levels.Length - 1)];

    /// <summary>Whether the sun casts shadows now.</summary>
    public static bool shadows => _levels[_level].shadows;

    /// <summary>Side of the shadow map in pixels (0 without shadows).</summary>
    public static int shadowResolution => _levels[_level].shadowResolution;

    /// <summary>How far from the camera shadows reach.</summary>
    public static float shadowDistance => _levels[_level].shadowDistance;

    /// <summary>Nothing farther than this from the camera is drawn.</summary>
    public static float drawDistance => _levels[_level].drawDistance;

    /// <summary>Fraction of particles emitted.</summary>
    public static float particleDensity => _levels[_level].particleDensity;
}
