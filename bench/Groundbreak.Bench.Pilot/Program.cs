using System.Diagnostics;
using Groundbreak.Pilot;
using Groundbreak.Platform;
using Groundbreak.Scenes.Game4;

// Cost of the pilot's decisions, headless: each level's own script is played on the authored
// sites, and only the pilot's tick (looking at the world, choosing keys) is timed, never the frame.
// Target: under 0.05 ms per frame. Run: dotnet run -c Release --project bench/Groundbreak.Bench.Pilot
SceneEntry[] scenes =
[
    new("Startup", _ => { }),
    new("PlayScreen1", _ => { }),
    new("Loading", _ => { }),
    new(Game4Scene.Name, Game4Scene.Build),
];
(int env, int level)[] picks = [(1, 1), (1, 4), (1, 9), (2, 3), (2, 6), (2, 8)];

// One unreported run first, so the figures are for code the JIT has already compiled.
Play(1, 8, null);
var all = new List<double>();
Console.WriteLine("pilot tick per frame (ms), each level's script played to its end:");
foreach (var (env, level) in picks)
{
    var ticks = new List<double>();
    var outcome = Play(env, level, ticks);
    all.AddRange(ticks);
    ticks.Sort();
    Console.WriteLine($"  site {env} level {level,2}: median {ticks[ticks.Count / 2]:F4}, p99 {ticks[(int)(ticks.Count * 0.99)]:F4}, max {ticks[^1]:F4}, mean {ticks.Average():F4} over {ticks.Count} frames ({outcome})");
}
all.Sort();
Console.WriteLine($"all: median {all[all.Count / 2]:F4} ms, p99 {all[(int)(all.Count * 0.99)]:F4} ms, mean {all.Average():F4} ms over {all.Count} frames");

AutoplayOutcome Play(int env, int level, List<double>? ticks)
{
    Engine.Boot(new EngineConfig
    {
        buildList = scenes,
        firstScene = Game4Scene.Name,
        presetPrefs = new Dictionary<string, int> { ["env"] = env, ["LevelNumber"] = level },
    });
    try
    {
        using var pilot = LevelScripts.Pilot(env, level)!;
        var sw = new Stopwatch();
        for (var frame = 0; frame < 60 * 400 && !pilot.over; frame++)
        {
            sw.Restart();
            pilot.Tick();
            ticks?.Add(sw.Elapsed.TotalMilliseconds);
            Engine.Frame(1f / 60f);
        }
        return pilot.outcome;
    }
    finally
    {
        Engine.Shutdown();
    }
}
