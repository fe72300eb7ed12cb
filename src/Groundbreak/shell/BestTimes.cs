using System.Globalization;
using Groundbreak.Platform;

namespace Groundbreak.Shell;

/// <summary>
/// The best result of every level of both sites: the most time left on the clock at a win. Kept in
/// <c>besttimes.json</c> beside the prefs (entries "site-level": seconds left), read at the first use
/// after each engine boot and written at once when a win beats the stored time. An entry that is not
/// a whole number of seconds within the clock is left out with a log line.
/// </summary>
public static class BestTimes
{
    /// <summary>The file name in the data directory.</summary>
    public const string FileName = "besttimes.json";

    /// <summary>The longest time a level's clock can show, in seconds.</summary>
    internal const int MaxSeconds = 300;

    private static readonly SideFile _file = new(FileName);
    private static Dictionary<string, string>? _values;

    static BestTimes()
    {
        Engine.booting += static () => _values = null;
    }

    /// <summary>True when the last <see cref="Won"/> set a new best.</summary>
    public static bool lastWasNewBest { get; private set; }

    /// <summary>Forgets the last win's news (a new attempt at a level starts).</summary>
    public static void ClearNewBest() => lastWasNewBest = false;

    /// <summary>The best seconds left for the level, or null before its first win.</summary>
    public static int? Get(int env, int level)
    {
        if (!Values.TryGetValue(Key(env, level), out var text)) return null;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) && s is >= 0 and <= MaxSeconds) return s;
        Debug.LogWarning($"{FileName}: \"{Key(env, level)}\" is not a time between 0 and {MaxSeconds} seconds (\"{text}\"); it is left out");
        Values.Remove(Key(env, level));
        return null;
    }

    /// <summary>A win with <paramref name="timeLeft"/> seconds on the clock: stored when it beats the best. True when it did.</summary>
    public static bool Won(int env, int level, float timeLeft)
    {
        lastWasNewBest = false;
        if (env is not (1 or 2) || level is < 1 or > 10 || !float.IsFinite(timeLeft)) return false;
        var seconds = Math.Clamp((int)MathF.Ceiling(timeLeft), 0, MaxSeconds);
        if (Get(env, level) is { } best && best >= seconds) return false;
        Values[Key(env, level)] = seconds.ToString(CultureInfo.InvariantCulture);
        _file.Save(Values);
        lastWasNewBest = true;
        return true;
    }

    /// <summary>"02:13", the clock's way of writing seconds.</summary>
    public static string Clock(int seconds) => $"{seconds / 60:00}:{seconds % 60:00}";

    private static Dictionary<string, string> Values => _values ??= _file.Load(Engine.dataDirectory);

    private static string Key(int env, int level) => $"{env}-{level}";
}
