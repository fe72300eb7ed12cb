using System.Diagnostics;
using Groundbreak.Platform;
using Groundbreak.Scenes.Game4;

// Load-time benchmark of the level scene, headless: "Game4" holds every level of both sites, so
// building it and waking one level is the whole wait between the level button and the level.
// Also times frames of a running level, to show that the sleeping levels cost nothing per frame.
// Run: dotnet run -c Release --project bench/Groundbreak.Bench.Game4 [-- loads]
var loads = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 20;
SceneEntry[] scenes =
[
    new("Startup", _ => { }),
    new("PlayScreen1", _ => { }),
    new("Loading", _ => { }),
    new(Game4Scene.Name, Game4Scene.Build),
];
(int env, int level)[] picks = [(1, 1), (1, 5), (1, 9), (2, 2), (2, 8), (2, 10)];

// One unreported load first, so the figures are for code the JIT has already compiled.
Load(1, 1);
var gcBefore = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
var times = new List<double>();
for (var i = 0; i < loads; i++)
{
    var (env, level) = picks[i % picks.Length];
    times.Add(Load(env, level));
}
times.Sort();
Console.WriteLine($"Game4 load (build + wake one level + first frame), {loads} loads over sites 1 and 2:");
Console.WriteLine($"  median {times[times.Count / 2]:F1} ms, p90 {times[(int)(times.Count * 0.9)]:F1} ms, max {times[^1]:F1} ms, first of the process {_first:F1} ms");
Console.WriteLine($"  collections during the measured loads: gen0 {GC.CollectionCount(0) - gcBefore.Item1}, gen1 {GC.CollectionCount(1) - gcBefore.Item2}, gen2 {GC.CollectionCount(2) - gcBefore.Item3}");

Console.WriteLine("frame time of a running level (ms, median of 600 frames after 120 warm-up):");
foreach (var (env, level) in picks)
{
    Boot(env, level);
    try
    {
        for (var i = 0; i < 120; i++) Engine.Frame(1f / 60f);
        var frame = new double[600];
        var sw = new Stopwatch();
        for (var i = 0; i < frame.Length; i++)
        {
            sw.Restart();
            Engine.Frame(1f / 60f);
            frame[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(frame);
        var scene = SceneManager.GetActiveScene();
        var active = scene.objects.Count(o => o.activeInHierarchy);
        Console.WriteLine($"  site {env} level {level,2}: {frame[300]:F3} ms  ({active} of {scene.objects.Count} objects awake)");
    }
    finally
    {
        Engine.Shutdown();
    }
}

double Load(int env, int level)
{
    var sw = Stopwatch.StartNew();
    Boot(env, level);
    Engine.Frame(1f / 60f);
    var ms = sw.Elapsed.TotalMilliseconds;
    Engine.Shutdown();
    if (_first == 0) _first = ms;
    return ms;
}

void Boot(int env, int level) => Engine.Boot(new EngineConfig
{
    buildList = scenes,
    firstScene = Game4Scene.Name,
    presetPrefs = new Dictionary<string, int> { ["env"] = env, ["LevelNumber"] = level },
});

partial class Program
{
    private static double _first;
}
