namespace Groundbreak.Pilot;

/// <summary>
/// The script of each level on each site, keyed by (site, level). Each level's stages live in its own
/// file under levels/ (Level01 ... Level10); this table only points at them.
/// </summary>
public static class LevelScripts
{
    private static readonly Dictionary<int, Func<int, IEnumerable<Stage>>> _levels = new()
    {
        [1] = Level01.Script,
        [2] = Level02.Script,
        [3] = Level03.Script,
        [4] = Level04.Script,
        [5] = Level05.Script,
        [6] = Level06.Script,
        [7] = Level07.Script,
        [8] = Level08.Script,
        [9] = Level09.Script,
        [10] = Level10.Script,
    };

    /// <summary>The stages of level <paramref name="level"/> on site <paramref name="env"/>, or null when there is no such level.</summary>
    public static IReadOnlyList<Stage>? For(int env, int level)
        => env is 1 or 2 && _levels.TryGetValue(level, out var script) ? [.. script(env)] : null;

    /// <summary>A pilot for the level, or null when there is no such level.</summary>
    public static Autopilot? Pilot(int env, int level) => For(env, level) is { } stages ? new Autopilot(stages) : null;

    /// <summary>The stages of race event <paramref name="race"/> (1 to 12), or null when there is no such event.</summary>
    public static IReadOnlyList<Stage>? ForRace(int race) => race is >= 1 and <= Shell.RaceEvents.Count ? [.. RaceScript.Script(race)] : null;

    /// <summary>A pilot for race event <paramref name="race"/>, or null when there is no such event.</summary>
    public static Autopilot? RacePilot(int race) => ForRace(race) is { } stages ? new Autopilot(stages) : null;
}
