using System.Diagnostics;
using System.Globalization;
using Groundbreak.Host;
using Groundbreak.LevelRun;
using Groundbreak.Pilot;
using Groundbreak.Platform;
using Groundbreak.Scenes;
using Groundbreak.Shell;
using static LevelBench;

/// <summary>
/// The headless runs beside the main table, needing no display:
/// <c>--tasks</c> plays each level to its result and times every frame with the bytes it allocated and
/// the pilot's own decisions apart from the frame, against the same level standing still after its
/// instructions (the baseline that tells a task's allocation from the level's own);
/// <c>--ten-cars</c> times race frames with the five computer cars and with the four spare player cars
/// driven as well, ten cars at once.
/// </summary>
internal static class TaskBench
{
    private const float Frame = 1f / 60f;

    /// <summary>True when the command line asks for one of these runs rather than the main table.</summary>
    public static bool Wants(string[] args) => args.Length > 0 && args[0] is "--tasks" or "--ten-cars";

    /// <summary>
    /// Runs what <paramref name="args"/> asks: <c>--tasks [--levels 1.4,2.6,0.1]</c> (default: every level and
    /// race track) or <c>--ten-cars [--frames N]</c> (default 1800 measured frames per race).
    /// </summary>
    public static int Run(string[] args)
    {
        var inv = CultureInfo.InvariantCulture;
        var levels = AllLevels();
        var frames = 1800;
        for (var i = 1; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--levels" when i + 1 < args.Length:
                    levels = ParseLevels(args[++i]);
                    break;
                case "--frames" when i + 1 < args.Length:
                    frames = int.Parse(args[++i], inv);
                    break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}");
                    return 2;
            }
        }
        Groundbreak.Platform.Debug.echoToConsole = false;
        SoundLibrary.RegisterLengths();
        if (args[0] == "--tasks") Tasks(levels);
        else TenCars(frames);
        return 0;
    }

    private static void Tasks(List<(int env, int level)> levels)
    {
        // One unreported run first, so the figures are for code the JIT has already compiled.
        Play(levels[0].env, levels[0].level);
        Console.WriteLine("headless, pilot playing to the result, 1/60 s frames (ms; B = managed bytes per frame; pilot = its decisions alone, outside the frame; idle = the level standing still after its instructions)");
        Console.WriteLine($"{"level",-6} {"result",-16} {"frames",6} {"median",7} {"p95",7} {"worst",7} | {"B med",6} {"B p95",6} {"B=0 %",6} | {"pilot",7} {"p99",7} {"mean",7} | {"idle ms",7} {"idle B",6} {"max B",6}");
        foreach (var (env, level) in levels)
        {
            var (outcome, frame, bytes, pilot) = Play(env, level);
            var idle = env == 0 ? null : Idle(env, level);
            var quiet = 100.0 * bytes.Count(b => b == 0) / Math.Max(1, bytes.Count);
            var idleText = idle is { } s ? $"{s.frame.median,7:F3} {s.bytes.median,6:F0} {s.bytes.worst,6:F0}" : $"{"-",7} {"-",6} {"-",6}";
            var b = Spread.Of(bytes);
            Console.WriteLine($"{Label(env, level),-6} {outcome,-16} {frame.Count,6} {Spread.Of(frame).median,7:F3} {Percentile(frame, 0.95),7:F3} {Spread.Of(frame).worst,7:F2} | {b.median,6:F0} {Percentile(bytes, 0.95),6:F0} {quiet,6:F0} | {Spread.Of(pilot).median,7:F4} {Spread.Of(pilot).p99,7:F4} {Spread.Of(pilot).mean,7:F4} | {idleText}");
        }
    }

    private static (AutoplayOutcome outcome, List<double> frame, List<double> bytes, List<double> pilot) Play(int env, int level)
    {
        Boot(env, level, null);
        try
        {
            Engine.Frame(Frame);
            using var pilot = PilotFor(env, level) ?? throw new InvalidOperationException($"no pilot script for {Label(env, level)}");
            List<double> frame = [], bytes = [], decisions = [];
            var sw = new Stopwatch();
            for (var i = 0; i < 60 * 400 && !pilot.over; i++)
            {
                sw.Restart();
                pilot.Tick();
                decisions.Add(sw.Elapsed.TotalMilliseconds);
                var before = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                Engine.Frame(Frame);
                frame.Add(sw.Elapsed.TotalMilliseconds);
                bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            }
            return (pilot.outcome, frame, bytes, decisions);
        }
        finally
        {
            Engine.Shutdown();
        }
    }

    private static (Spread frame, Spread bytes)? Idle(int env, int level)
    {
        Boot(env, level, null);
        try
        {
            Engine.Frame(Frame);
            using (var opening = new Autopilot([Stages.CloseInstructions()]))
            {
                while (!opening.over && opening.done.Count == 0)
                {
                    opening.Tick();
                    Engine.Frame(Frame);
                }
            }
            for (var i = 0; i < 300; i++) Engine.Frame(Frame);
            List<double> frame = [], bytes = [];
            var sw = new Stopwatch();
            for (var i = 0; i < 600; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                Engine.Frame(Frame);
                frame.Add(sw.Elapsed.TotalMilliseconds);
                bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            }
            return (Spread.Of(frame), Spread.Of(bytes));
        }
        finally
        {
            Engine.Shutdown();
        }
    }

    private static void TenCars(int frames)
    {
        // Two unreported races first, so the figures are for code the JIT has already optimised.
        Race(3, false, frames);
        Race(3, true, frames);
        foreach (var ten in new[] { false, true })
        {
            Console.WriteLine(ten ? "ten cars racing (the four spare player cars driven too):" : "a race as played (the pilot's car and five computer cars):");
            foreach (var race in new[] { 1, 5, 9 })
            {
                var (times, pilotMs, moving, decided) = Race(race, ten, frames);
                var frame = Spread.Of(times);
                Console.WriteLine($"  event {race,2} (track {RaceEvents.Get(race)!.track}): median {frame.median:F3} ms, p95 {Percentile(times, 0.95):F3} ms, max {frame.worst:F2} ms per frame; pilot {pilotMs:F4} ms per frame"
                    + $" ({moving} cars above 20 km/h at the end, race {(decided ? "decided" : "still running")})");
            }
        }
    }

    private static (List<double> frame, double pilot, int moving, bool decided) Race(int race, bool ten, int frames)
    {
        Engine.Boot(new EngineConfig
        {
            buildList = BuildList.scenes,
            firstScene = "Game",
            presetPrefs = new Dictionary<string, int> { [PrefKeys.LevelNumber] = race, [PrefKeys.TrackNumber] = RaceEvents.Get(race)!.track },
        });
        try
        {
            Engine.Frame(Frame);
            if (ten) Spares();
            using var pilot = LevelScripts.RacePilot(race)!;
            // Up to the start and a few seconds on, so the figures are for a field on the move.
            for (var i = 0; i < 60 * 30; i++)
            {
                pilot.Tick();
                Engine.Frame(Frame);
            }
            var times = new List<double>(frames);
            var pilotTime = 0.0;
            var sw = new Stopwatch();
            for (var i = 0; i < frames; i++)
            {
                sw.Restart();
                pilot.Tick();
                pilotTime += sw.Elapsed.TotalMilliseconds;
                sw.Restart();
                Engine.Frame(Frame);
                times.Add(sw.Elapsed.TotalMilliseconds);
            }
            var moving = SceneManager.GetActiveScene().FindObjectsOfType<VehicleController>().Count(v => v.gameObject.activeInHierarchy && v.speed > 20f);
            return (times, pilotTime / frames, moving, RaceRun.InScene()!.ended);
        }
        finally
        {
            Engine.Shutdown();
        }
    }

    // The spare player cars join ahead of the grid on lanes of their own.
    private static void Spares()
    {
        var setup = SceneManager.GetActiveScene().FindObjectOfType<CarGet>()!;
        var lanes = setup.WayPoint1.activeSelf ? setup.WayPoint1 : setup.WayPoint2.activeSelf ? setup.WayPoint2 : setup.WayPoint3;
        var k = 0;
        foreach (var car in new[] { setup.Mercedes, setup.Shubert, setup.Jafreerson, setup.Lassiter, setup.Smithcoupe })
        {
            if (car.activeSelf) continue;
            var player = GameObject.FindWithTag("Player")!.transform;
            // Past the barrier, so that they race from the first frame and never touch the finish or knockout line behind the grid.
            car.transform.position = player.position + player.forward * (40f + 9f * k) + player.right * (k % 2 == 0 ? -4f : 0f);
            car.transform.rotation = player.rotation;
            car.tag = "Vehicle";
            car.SetActive(true);
            var ai = car.AddComponent<AIDriver>();
            ai.waypointSets = [lanes.transform.GetChild(k % lanes.transform.childCount)];
            ai.targetSpeed = 55f + 3f * k;
            k++;
        }
    }

    private static double Percentile(IReadOnlyList<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var s = values.Order().ToArray();
        return s[Math.Min(s.Length - 1, (int)(s.Length * p))];
    }
}
