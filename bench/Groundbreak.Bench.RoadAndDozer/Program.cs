/*
 * Measures the cost of Engine.Frame in two passes over the same site and level pairs. Play boots
 * the engine with the pair in the preset prefs, lets a LevelScripts pilot act before each frame,
 * and reports time and bytes. Idle boots it afresh, closes the instructions and measures frames in
 * which no pilot acts, which gives a baseline. Both shut the engine down in a finally, so one run
 * ends before the next boots, even when a run throws.
 */
using System.Diagnostics;
using Groundbreak.Pilot;
using Groundbreak.Platform;
using Groundbreak.Scenes.Game4;

// Frame cost of the road and dozer levels, headless: each is played by the pilot on the authored
// sites from the closed instructions to its win, and every frame is timed with the bytes it
// allocated. Run: dotnet run -c Release --project bench/Groundbreak.Bench.RoadAndDozer
SceneEntry[] scenes =
[
    new("Startup", _ => { }),
    new("PlayScreen1", _ => { }),
    new("Loading", _ => { }),
    new(Game4Scene.Name, Game4Scene.Build),
];
(int env, int level)[] picks = [(1, 4), (2, 4), (1, 6), (2, 6)];

// One unreported run first, so the figures are for code the JIT has already compiled.
Play(1, 4, report: false);
Console.WriteLine("frame time (ms) and allocation (bytes) per frame while the level plays, to its result:");
foreach (var (env, level) in picks) Play(env, level, report: true);
Console.WriteLine("for comparison, the same levels standing still for 10 s after their instructions:");
foreach (var (env, level) in picks) Idle(env, level);

void Idle(int env, int level)
{
    Engine.Boot(new EngineConfig
    {
        buildList = scenes,
        firstScene = Game4Scene.Name,
        presetPrefs = new Dictionary<string, int> { ["env"] = env, ["LevelNumber"] = level },
    });
    try
    {
        Engine.Frame(1f / 60f);
        // The loop ends at the first entry in done or when the pilot is over, whichever comes
        // first. The block disposes this pilot before the idle frames begin.
        using (var opening = new Autopilot([Stages.CloseInstructions()]))
        {
            while (!opening.over && opening.done.Count == 0)
            {
                opening.Tick();
                Engine.Frame(1f / 60f);
            }
        }
        // 300 frames let 5 s of game time pass unmeasured, so the first moments after the
        // instructions close stay out of the idle figures.
        for (var i = 0; i < 300; i++) Engine.Frame(1f / 60f);
        var frames = new List<double>();
        var bytes = new List<long>();
        var sw = new Stopwatch();
        for (var i = 0; i < 600; i++)
        {
            // This counter covers the current thread only; bytes allocated on other threads do not
            // show up.
            var before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            Engine.Frame(1f / 60f);
            frames.Add(sw.Elapsed.TotalMilliseconds);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        frames.Sort();
        bytes.Sort();
        Console.WriteLine($"  site {env} level {level}: frame median {frames[frames.Count / 2]:F3}; bytes per frame median {bytes[bytes.Count / 2]}, max {bytes[^1]}");
    }
    finally
    {
        Engine.Shutdown();
    }
}

void Play(int env, int level, bool report)
{
    Engine.Boot(new EngineConfig
    {
        buildList = scenes,
        firstScene = Game4Scene.Name,
        presetPrefs = new Dictionary<string, int> { ["env"] = env, ["LevelNumber"] = level },
    });
    try
    {
        Engine.Frame(1f / 60f);
        using var pilot = LevelScripts.Pilot(env, level)!;
        var frames = new List<double>();
        var bytes = new List<long>();
        var sw = new Stopwatch();
        // The cap is 24,000 frames, or 400 s of game time, so a level that is never decided still
        // ends and gets reported.
        for (var i = 0; i < 60 * 400 && !pilot.over; i++)
        {
            // The pilot acts before the counter is read and the stopwatch starts, which keeps its
            // own cost out of the frame's figures.
            pilot.Tick();
            var before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            Engine.Frame(1f / 60f);
            frames.Add(sw.Elapsed.TotalMilliseconds);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        if (!report) return;
        frames.Sort();
        // The p95 index is cut to a whole number: 1,000 samples give index 950.
        var sorted = bytes.OrderBy(b => b).ToList();
        var quiet = bytes.Count(b => b == 0);
        Console.WriteLine($"  site {env} level {level}: {pilot.outcome} after {frames.Count / 60f:F0} s; frame median {frames[frames.Count / 2]:F3}, p95 {frames[(int)(frames.Count * 0.95)]:F3}, max {frames[^1]:F2}; "
            + $"bytes per frame median {sorted[sorted.Count / 2]}, p95 {sorted[(int)(sorted.Count * 0.95)]}, none in {100f * quiet / bytes.Count:F0} % of frames");
    }
    finally
    {
        // The using declaration has disposed the pilot by now, as its scope is the try block.
        Engine.Shutdown();
    }
}
