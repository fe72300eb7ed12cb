/*
 * Times fixed physics steps for scenes of plain boxes and of vehicles, then prints a table of
 * milliseconds, allocated bytes and speed. Run holds the list of cases and hands each build
 * delegate to Measure, which boots the engine with it as the scene builder, warms up, times the
 * frames and shuts the engine down. Build adds the vehicles it creates to the static _vehicles
 * list, which Measure empties before booting and averages at the end. The engine and that list are
 * shared static state, so cases must run one after another.
 */
using System.Diagnostics;
using System.Numerics;
using Groundbreak.Platform;

/// <summary>
/// Cost of the vehicle package per fixed step: one frame of 0.02 s runs exactly one fixed step, so the
/// frame time of a scene with vehicles minus that of the same scene with plain boxes in their place is
/// what the vehicles cost (wheel rays, forces, AI). Run: dotnet run -c Release --project bench/Groundbreak.Bench -- vehicles
/// </summary>
internal static class VehicleBench
{
    private const int Warmup = 300;
    private static readonly List<VehicleController> _vehicles = [];

    private static readonly Vector3[] _loop =
    [
        new(0, 0, 20), new(0, 0, 45), new(8, 0, 55), new(40, 0, 55), new(50, 0, 45),
        new(50, 0, 0), new(40, 0, -10), new(8, 0, -10), new(0, 0, 0),
    ];

    public static void Run(int steps)
    {
        // Rows are meant to be subtracted: row 2 minus row 1, rows 4 and 5 minus row 3, row 7
        // minus row 6. Reordering or removing a baseline breaks those pairs.
        var cases = new (string name, Action build)[]
        {
            ("ground + 1 box body (baseline)", () => Build(1, Kind.Box, statics: 0)),
            ("1 vehicle driving", () => Build(1, Kind.Driven, statics: 0)),
            ("8 boxes (baseline)", () => Build(8, Kind.Box, statics: 0)),
            ("8 AI vehicles on a loop", () => Build(8, Kind.AI, statics: 0)),
            ("8 parked vehicles (asleep)", () => Build(8, Kind.Parked, statics: 0)),
            ("8 boxes + 300 static boxes (baseline)", () => Build(8, Kind.Box, statics: 300)),
            ("8 AI vehicles + 300 static boxes", () => Build(8, Kind.AI, statics: 300)),
        };
        // A complete pass with its results thrown away, so that JIT compilation is not charged to
        // whichever case is printed first.
        foreach (var (_, build) in cases) Measure(build, steps);
        Console.WriteLine($"{steps} fixed steps (Engine.Frame(0.02) = one step each) after {Warmup} warm-up steps");
        Console.WriteLine($"{"case",-44} {"median",8} {"p95",8} {"mean",8} {"B/step",8} {"km/h",6}");
        foreach (var (name, build) in cases)
        {
            var r = Measure(build, steps);
            Console.WriteLine($"{name,-44} {r.median,8:F4} {r.p95,8:F4} {r.mean,8:F4} {r.bytes,8:F0} {r.speed,6:F1}");
        }
        Console.WriteLine("times in ms per fixed step");
    }

    private enum Kind { Box, Driven, AI, Parked }

    private static void Build(int count, Kind kind, int statics)
    {
        var ground = new GameObject("ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(2000f, 1f, 2000f);
        // The fixed seed gives both 300-box cases the same scatter, so they differ only in the
        // vehicles. x stays in -300 to -81, while the loop lies at x 0 to 50.
        var rng = new Random(7);
        for (var i = 0; i < statics; i++)
        {
            var s = new GameObject("static" + i);
            // Scattered away from the loop.
            s.transform.position = new Vector3(rng.Next(-300, -80), 1f, rng.Next(-300, 300));
            s.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 2f);
        }
        // Built for box cases too, so a baseline scene holds the same waypoint objects as the
        // vehicle scene it is compared with.
        var set = new GameObject("WayPoint1");
        foreach (var p in _loop)
        {
            var wp = new GameObject("wp");
            wp.transform.SetParent(set.transform, false);
            wp.transform.position = p;
        }
        // Even indices start at x 0 and odd ones at x -4, each 5 further along z: car 0 at z -8,
        // car 7 at z 27.
        for (var i = 0; i < count; i++)
        {
            // Spread along the first straight and beside it.
            var at = new Vector3(i % 2 == 0 ? 0f : -4f, 0.45f, -8f + i * 5f);
            var go = new GameObject("car" + i);
            go.transform.position = at;
            var box = go.AddComponent<BoxCollider>();
            box.size = new Vector3(1.8f, 0.9f, 4.2f);
            box.center = new Vector3(0f, 0.4f, 0f);
            go.AddComponent<Rigidbody>().mass = 1200f;
            // A box stops here with the same collider and mass as a vehicle, so the difference
            // between the cases is the controller, its axles and any driver.
            if (kind == Kind.Box) continue;
            var vc = go.AddComponent<VehicleController>();
            _vehicles.Add(vc);
            vc.AddAxle(1.35f, 0.8f, 0f, 0.38f, steerable: true, driven: false);
            vc.AddAxle(-1.35f, 0.8f, 0f, 0.38f, steerable: false, driven: true);
            // Parked has no case: it gets neither inputs nor a driver.
            switch (kind)
            {
                case Kind.Driven:
                    vc.SetInputs(1f, 0.3f);
                    break;
                case Kind.AI:
                    var ai = go.AddComponent<AIDriver>();
                    ai.waypointSet = set.transform;
                    ai.targetSpeed = 50f + i * 3f;
                    break;
            }
        }
    }

    private static (double median, double p95, double mean, double bytes, double speed) Measure(Action build, int steps)
    {
        // The list is static and Build only appends, so vehicles from the previous case would
        // otherwise enter this one's mean speed.
        _vehicles.Clear();
        Engine.Boot(new EngineConfig { buildList = [new SceneEntry("vehicles", _ => build())] });
        try
        {
            for (var i = 0; i < Warmup; i++) Engine.Frame(0.02f);
            // Garbage from building and warming up is collected now rather than during a timed
            // step.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var times = new double[steps];
            // Read after the times array is allocated, so the array is not counted. The counter
            // covers this thread only.
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var sw = new Stopwatch();
            for (var i = 0; i < steps; i++)
            {
                sw.Restart();
                Engine.Frame(0.02f);
                times[i] = sw.Elapsed.TotalMilliseconds;
            }
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            // Sorting turns the percentiles into plain indexing: 200 steps give the median at
            // index 100 and p95 at index 190. steps must be at least 1.
            Array.Sort(times);
            // Mean speed of the vehicles at the end: shows that they were really driving.
            var speed = _vehicles.Count == 0 ? 0.0 : _vehicles.Average(v => v.speed);
            return (times[steps / 2], times[(int)(steps * 0.95)], times.Average(), (double)bytes / steps, speed);
        }
        finally
        {
            // Runs even when a step throws, so the next case does not boot over a live engine.
            Engine.Shutdown();
        }
    }
}
