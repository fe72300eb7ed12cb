using System.Diagnostics;
using System.Numerics;
using Groundbreak.Platform;

// Frame-time benchmark of the engine layer, headless: a scene of the size a level has (2,000 objects,
// most of them inactive, as the level scene keeps every level's content switched off), with physics.
// Run: dotnet run -c Release --project bench/Groundbreak.Bench [-- frames]
if (args.Length > 0 && args[0] == "vehicles")
{
    VehicleBench.Run(args.Length > 1 && int.TryParse(args[1], out var n) ? n : 3000);
    return;
}
var frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 2000;
const int Warmup = 300;

var cases = new (string name, Action build)[]
{
    ("full: 2000 objects (1800 inactive), 200 behaviours, 40 colliders, 10 triggers, a ray-cast car", () => BenchScene.Build(inactive: 1800, physics: true)),
    ("active only: 200 behaviours, 40 colliders, 10 triggers, a ray-cast car", () => BenchScene.Build(inactive: 0, physics: true)),
    ("full without physics: 2000 objects (1800 inactive), 200 behaviours", () => BenchScene.Build(inactive: 1800, physics: false)),
    ("active only without physics: 200 behaviours", () => BenchScene.Build(inactive: 0, physics: false)),
    ("bigger level: full case plus 129x129 terrain mesh (32k triangles), 300 static boxes", () => BenchScene.Build(inactive: 1800, physics: true, bigLevel: true)),
};

// Every case once unreported first, so that all of them are measured with the code already optimised
// by the JIT and the order of the cases does not matter.
foreach (var (_, build) in cases) Run(build, frames);
Console.WriteLine($"{frames} frames of Engine.Frame(1/60) after {Warmup} warm-up frames; fixed step 0.02 s");
Console.WriteLine($"{"case",-96} {"median",8} {"p95",8} {"mean",8} {"max",8} {"B/frame",9}");
foreach (var (name, build) in cases)
{
    var r = Run(build, frames);
    Console.WriteLine($"{name,-96} {r.median,8:F4} {r.p95,8:F4} {r.mean,8:F4} {r.max,8:F3} {r.bytesPerFrame,9:F0}");
}
Console.WriteLine("times in ms per frame; B/frame = managed bytes allocated per frame on the main thread");

static (double median, double p95, double mean, double max, double bytesPerFrame) Run(Action build, int frames)
{
    Engine.Boot(new EngineConfig { buildList = [new SceneEntry("bench", _ => build())] });
    try
    {
        for (var i = 0; i < Warmup; i++) Engine.Frame(1f / 60f);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var times = new double[frames];
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            sw.Restart();
            Engine.Frame(1f / 60f);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        var checks = BenchScene.Check();
        if (checks is not null) Console.WriteLine("  check failed: " + checks);
        Array.Sort(times);
        return (times[frames / 2], times[(int)(frames * 0.95)], times.Average(), times[^1], (double)bytes / frames);
    }
    finally
    {
        Engine.Shutdown();
    }
}

/// <summary>A small per-frame script: a bit of maths on its transform, as a game script would do.</summary>
internal sealed class Spinner : Behaviour
{
    public float speed = 30f;
    private float _phase;

    protected override void Update()
    {
        _phase += Time.deltaTime * speed;
        var wobble = MathF.Sin(_phase * 0.1f) * 0.01f;
        transform.localPosition = new Vector3(transform.localPosition.X, wobble, transform.localPosition.Z);
    }
}

/// <summary>Moves a kinematic body back and forth through a trigger zone in the fixed step.</summary>
internal sealed class Shuttle : Behaviour
{
    public Vector3 from;
    public Vector3 to;
    public float period = 3f;
    private float _t;

    protected override void FixedUpdate()
    {
        _t += Time.fixedDeltaTime;
        var k = 0.5f - 0.5f * MathF.Cos(_t / period * MathF.Tau);
        GetComponent<Rigidbody>()!.MovePosition(Vector3.Lerp(from, to, k));
    }
}

/// <summary>A ray-cast car in its simplest form: four suspension rays and forces per fixed step, driving circles.</summary>
internal sealed class RayCar : Behaviour
{
    private static readonly Vector3[] _mounts = [new(-0.9f, -0.2f, 1.4f), new(0.9f, -0.2f, 1.4f), new(-0.9f, -0.2f, -1.4f), new(0.9f, -0.2f, -1.4f)];
    public int grounded;

    protected override void FixedUpdate()
    {
        var rb = GetComponent<Rigidbody>()!;
        var t = transform;
        var up = t.up;
        grounded = 0;
        foreach (var m in _mounts)
        {
            var p = t.TransformPoint(m);
            if (!Physics.Raycast(p, -up, out var hit, 0.8f, rb)) continue;
            grounded++;
            var compression = 0.8f - hit.distance;
            var v = rb.GetPointVelocity(p);
            var f = MathF.Max(0f, 30000f * compression - 3000f * Vector3.Dot(v, up));
            rb.AddForceAtPosition(up * f, p);
            var side = Vector3.Dot(v, t.right);
            rb.AddForceAtPosition(-t.right * side * rb.mass / 4f / Time.fixedDeltaTime * 0.5f, p);
        }
        if (grounded > 0)
        {
            rb.AddForce(t.forward * 3000f);
            rb.AddTorque(up * 1500f);
        }
    }
}

/// <summary>Counts what the zone sees, so that the benchmark can check the triggers really work.</summary>
internal sealed class Zone : Behaviour
{
    public static int enters;
    public static int stays;

    protected override void OnTriggerEnter(Collider other) => enters++;
    protected override void OnTriggerStay(Collider other) => stays++;
}

internal static class BenchScene
{
    public static void Build(int inactive, bool physics, bool bigLevel = false)
    {
        Zone.enters = Zone.stays = 0;
        // Inactive content: whole level sets switched off, with scripts and colliders on them.
        var sets = new List<GameObject>();
        for (var i = 0; i < inactive; i++)
        {
            GameObject go;
            if (i % 100 == 0)
            {
                go = new GameObject("level" + i / 100);
                sets.Add(go);
            }
            else
            {
                go = new GameObject("prop" + i);
                go.transform.SetParent(sets[^1].transform, false);
                go.transform.localPosition = new Vector3(i % 10, 0, i / 10 % 10);
                go.AddComponent<Spinner>();
                if (i % 20 == 1) go.AddComponent<BoxCollider>();
            }
        }
        foreach (var s in sets) s.SetActive(false);

        // Active scripts.
        var scripts = new GameObject("scripts");
        for (var i = 0; i < 200; i++)
        {
            var go = new GameObject("script" + i);
            go.transform.SetParent(scripts.transform, false);
            go.transform.localPosition = new Vector3(i, 100, 0);
            go.AddComponent<Spinner>().speed = 10 + i % 7;
        }
        if (!physics) return;

        // 40 colliders: a ground, 17 static walls and posts, 22 dynamic boxes (resting and stacked).
        var ground = new GameObject("ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(200, 1, 200);
        for (var i = 0; i < 17; i++)
        {
            var wall = new GameObject("wall" + i);
            wall.transform.position = new Vector3(-40 + i * 5, 1, 30);
            wall.AddComponent<BoxCollider>().size = new Vector3(2, 2, 0.5f);
        }
        for (var i = 0; i < 22; i++)
        {
            var crate = new GameObject("crate" + i);
            crate.transform.position = new Vector3(-30 + i / 2 * 4, 0.5f + i % 2 * 1.01f, -20);
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<Rigidbody>().mass = 20f;
        }
        if (bigLevel)
        {
            var terrain = new GameObject("terrain");
            terrain.transform.position = new Vector3(-256, -0.01f, -256);
            var heights = new float[129, 129];
            for (var x = 0; x < 129; x++)
            {
                for (var z = 0; z < 129; z++) heights[x, z] = 0.5f + 0.5f * MathF.Sin(x * 0.2f) * MathF.Cos(z * 0.2f);
            }
            // Flat where the benchmark's bodies stand (the middle of the grid), hills around.
            for (var x = 48; x < 81; x++)
            {
                for (var z = 48; z < 81; z++) heights[x, z] = 0f;
            }
            terrain.AddComponent<TerrainCollider>().SetHeights(heights, new Vector3(512, 6, 512));
            for (var i = 0; i < 300; i++)
            {
                var prop = new GameObject("prop" + i);
                prop.transform.position = new Vector3(-150 + i % 20 * 15, 1, 60 + i / 20 * 8);
                prop.AddComponent<BoxCollider>().size = new Vector3(2, 2, 2);
            }
        }

        // A ray-cast car driving circles (one more body).
        var car = new GameObject("car");
        car.transform.position = new Vector3(20, 1.2f, -40);
        car.AddComponent<BoxCollider>().size = new Vector3(2, 0.6f, 4);
        var carBody = car.AddComponent<Rigidbody>();
        carBody.mass = 1200f;
        carBody.interpolation = RigidbodyInterpolation.Interpolate;
        car.AddComponent<RayCar>();

        // 10 triggers: five with a crate resting inside, five that kinematic shuttles pass through.
        for (var i = 0; i < 10; i++)
        {
            var zone = new GameObject("zone" + i);
            zone.transform.position = new Vector3(-40 + i * 8, 1, 10);
            var c = zone.AddComponent<BoxCollider>();
            c.size = new Vector3(3, 2, 3);
            c.isTrigger = true;
            zone.AddComponent<Zone>();
            if (i < 5)
            {
                var inside = new GameObject("resident" + i);
                inside.transform.position = new Vector3(-40 + i * 8, 0.5f, 10);
                inside.AddComponent<BoxCollider>();
                inside.AddComponent<Rigidbody>();
            }
            else
            {
                var shuttle = new GameObject("shuttle" + i);
                shuttle.transform.position = new Vector3(-40 + i * 8, 1, 4);
                shuttle.AddComponent<SphereCollider>();
                shuttle.AddComponent<Rigidbody>().isKinematic = true;
                var s = shuttle.AddComponent<Shuttle>();
                s.from = new Vector3(-40 + i * 8, 1, 4);
                s.to = new Vector3(-40 + i * 8, 1, 16);
            }
        }
    }

    /// <summary>Null when the physics did what it should during the run, else what went wrong.</summary>
    public static string? Check()
    {
        var scene = SceneManager.GetActiveScene();
        if (scene.Find("ground") is null) return null;
        if (Zone.enters < 5) return $"only {Zone.enters} trigger enters";
        if (Zone.stays < 100) return $"only {Zone.stays} trigger stays";
        var crate = scene.Find("crate1");
        if (crate is null || crate.transform.position.Y < 1.3f) return "the stacked crate fell";
        var car = scene.Find("car");
        if (car is null || car.GetComponent<RayCar>()!.grounded < 3 || Vector3.Distance(car.transform.position, new Vector3(20, 1.2f, -40)) < 2f) return "the car does not drive";
        return null;
    }
}
