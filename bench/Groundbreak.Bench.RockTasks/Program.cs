/*
 * Times Engine.Frame while an Autopilot plays one rock task, then measures allocation alone on
 * levels left standing. Play closes the instructions with a first, unmeasured Autopilot, boards
 * the machine where the level needs it, and hands the task's stages to a second one whose frames
 * are recorded. Step and Board drive the unmeasured frames. Each run boots its own engine and
 * shuts it down in a finally, so no world state is carried into the next pair.
 */
using System.Diagnostics;
using Groundbreak.LevelRun;
using Groundbreak.Pilot;
using Groundbreak.Platform;
using Groundbreak.Scenes.Game4;

// Frame cost of the rock tasks, headless: each task is played by the pilot on the authored sites and
// every frame is timed, with the bytes it allocated. The on-foot levels start from the boarded
// machine. Run: dotnet run -c Release --project bench/Groundbreak.Bench.RockTasks
SceneEntry[] scenes =
[
    new("Startup", _ => { }),
    new("PlayScreen1", _ => { }),
    new("Loading", _ => { }),
    new(Game4Scene.Name, Game4Scene.Build),
];
(int env, int level)[] picks = [(1, 2), (2, 2), (1, 10), (2, 10), (1, 9), (2, 9)];

// One unreported run first, so the figures are for code the JIT has already compiled.
Play(1, 2);
Console.WriteLine("frame time (ms) and allocation (bytes) per frame while the task plays, to its result:");
foreach (var (env, level) in picks) Play(env, level);
Console.WriteLine("for comparison, a level standing still after its instructions (no rock task):");
Idle(1, 1);
// Level 2 is also among the timed picks, so this line shows the same level on site 1 with its task
// left alone.
Idle(1, 2);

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
        var opening = new Autopilot([Stages.CloseInstructions()]);
        while (!opening.over && opening.done.Count == 0) Step(opening);
        // Disposed before the settling frames, so no pilot exists while the idle frames are
        // measured.
        opening.Dispose();
        for (var i = 0; i < 300; i++) Engine.Frame(1f / 60f);
        var bytes = new List<long>();
        // Only bytes are sampled here, over 600 frames or 10 s of game time; no stopwatch runs.
        for (var i = 0; i < 600; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Engine.Frame(1f / 60f);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        bytes.Sort();
        Console.WriteLine($"  site {env} level {level,2}: bytes per frame median {bytes[bytes.Count / 2]}, max {bytes[^1]}");
    }
    finally
    {
        Engine.Shutdown();
    }
}

void Play(int env, int level)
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
        var opening = new Autopilot([Stages.CloseInstructions()]);
        while (!opening.over && opening.done.Count == 0) Step(opening);
        opening.Dispose();
        if (level is 2 or 10) Board();
        // Level 9 has no Task call here: it plays its script without the first stage and without
        // boarding. The last arm takes any other level too, so a new pick such as (1, 5) needs an
        // arm of its own or it would get level 9's stages.
        var task = level switch { 2 => Level02.Task(env), 10 => Level10.Task(env), _ => Level09.Script(env).Skip(1) };
        using var pilot = new Autopilot(task);
        var frames = new List<double>();
        var bytes = new List<long>();
        var sw = new Stopwatch();
        for (var i = 0; i < 60 * 400 && !pilot.over; i++)
        {
            // Ticked by hand instead of through Step, because the measurement must start between
            // the pilot's tick and the frame.
            pilot.Tick();
            var before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            Engine.Frame(1f / 60f);
            frames.Add(sw.Elapsed.TotalMilliseconds);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        frames.Sort();
        var sorted = bytes.OrderBy(b => b).ToList();
        // Frames that allocated nothing on this thread; 900 out of 1,000 print as 90 %.
        var quiet = bytes.Count(b => b == 0);
        Console.WriteLine($"  site {env} level {level,2}: {pilot.outcome} after {frames.Count / 60f:F0} s; frame median {frames[frames.Count / 2]:F3}, p95 {frames[(int)(frames.Count * 0.95)]:F3}, max {frames[^1]:F2}; "
            + $"bytes per frame median {sorted[sorted.Count / 2]}, p95 {sorted[(int)(sorted.Count * 0.95)]}, none in {100f * quiet / bytes.Count:F0} % of frames");
    }
    finally
    {
        Engine.Shutdown();
    }
}

// Ticks first, so that the frame which follows already runs with what the pilot chose.
void Step(Autopilot p)
{
    p.Tick();
    Engine.Frame(1f / 60f);
}

// What the ride button does, for a bench that starts with the machine boarded.
void Board()
{
    // Needs a booted scene in which manageobject is set, so Play calls this only after its opening
    // frames.
    var setup = manage.manageobject!;
    setup.thirperson.SetActive(false);
    setup.thirpersoncam.SetActive(false);
    setup.controlfreek.enabled = false;
    setup.mobilestick.SetActive(false);
    // The lookup includes inactive objects, so the camera is found even while it is switched off.
    SceneManager.GetActiveScene().FindIncludingInactive("VehicleCamera")!.SetActive(true);
    setup.vehctl.SetActive(true);
    // One second of game time passes before the task's pilot is made, so the frames right after
    // the switch are not measured.
    for (var i = 0; i < 60; i++) Engine.Frame(1f / 60f);
}
