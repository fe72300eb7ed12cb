using System.Globalization;
using Groundbreak.Pilot;
using Groundbreak.Platform;
using Groundbreak.Scenes;
using Groundbreak.Shell;

/// <summary>
/// What every run of this bench does to start a level or a race track and hand it to the in-game pilot.
/// Race tracks are "site 0": level N of site 0 is the first race event on track N.
/// </summary>
internal static class LevelBench
{
    /// <summary>The first race event on <paramref name="track"/>.</summary>
    public static int RaceOn(int track) => RaceEvents.all.Select((r, i) => (r, i)).First(x => x.r.track == track).i + 1;

    /// <summary>The pilot that plays the level's (or the race event's) own script.</summary>
    public static Autopilot? PilotFor(int env, int level) => env == 0 ? LevelScripts.RacePilot(RaceOn(level)) : LevelScripts.Pilot(env, level);

    /// <summary>Boots the game straight into the level (or race), at <paramref name="quality"/> when one is given.</summary>
    public static void Boot(int env, int level, int? quality)
    {
        var preset = env == 0
            ? new Dictionary<string, int> { [PrefKeys.LevelNumber] = RaceOn(level), [PrefKeys.TrackNumber] = level }
            : new Dictionary<string, int> { ["env"] = env, ["LevelNumber"] = level };
        if (quality is { } q) preset[PrefKeys.GraphicsN] = q switch { 0 => 0, 1 => 1, _ => 2 };
        Engine.Boot(new EngineConfig { buildList = BuildList.scenes, firstScene = env == 0 ? "Game" : "Game4", presetPrefs = preset });
        if (quality is { } set) QualitySettings.SetQualityLevel(set);
    }

    /// <summary>The short name of a level in the tables: "1.4", or "race2" for a race track.</summary>
    public static string Label(int env, int level) => env == 0 ? $"race{level}" : $"{env}.{level}";

    /// <summary>Levels named as on the command line: "1.1,2.8,0.1" (site.level; site 0 is a race track).</summary>
    public static List<(int env, int level)> ParseLevels(string list) =>
        [.. list.Split(',').Select(s => s.Split('.')).Select(p => (int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture)))];

    /// <summary>Every level of both sites and then every race track, the default of each run.</summary>
    public static List<(int env, int level)> AllLevels()
    {
        var levels = new List<(int env, int level)>();
        for (var e = 1; e <= 2; e++)
        {
            for (var l = 1; l <= 10; l++) levels.Add((e, l));
        }
        foreach (var track in RaceEvents.all.Select(r => r.track).Distinct().Order()) levels.Add((0, track));
        return levels;
    }
}
