using System.Diagnostics;
using System.Numerics;
using Groundbreak.LevelRun;
using Groundbreak.Pilot;
using Groundbreak.Platform;
using Groundbreak.Scenes;
using Groundbreak.Shell;

// Frame-time benchmark of the race scene, headless: a race as it is played (the player's car
// driven by the pilot and five computer cars), and the same with the four spare player cars on
// the track as well, driven by computer drivers, so that ten cars race at once.
// Run: dotnet run -c Release --project bench/Groundbreak.Bench.Race [-- frames]
var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 1800;

// Two unreported races first, so the figures are for code the JIT has already optimised.
Run(3, false, frames);
Run(3, true, frames);
foreach (var ten in new[] { false, true })
{
    Console.WriteLine(ten ? "ten cars racing (the four spare player cars driven too):" : "a race as played (the pilot's car and five computer cars):");
    foreach (var race in new[] { 1, 5, 9 })
    {
        var (median, p95, max, pilotMs) = Run(race, ten, frames);
        Console.WriteLine($"  event {race,2} (track {RaceEvents.Get(race)!.track}): median {median:F3} ms, p95 {p95:F3} ms, max {max:F2} ms per frame; pilot {pilotMs:F4} ms per frame");
    }
}

static (double median, double p95, double max, double pilot) Run(int race, bool ten, int frames)
{
    Engine.Boot(new EngineConfig
    {
        buildList = BuildList.scenes,
        firstScene = "Game",
        presetPrefs = new Dictionary<string, int> { [PrefKeys.LevelNumber] = race, [PrefKeys.TrackNumber] = RaceEvents.Get(race)!.track },
    });
    try
    {
        Engine.Frame(1f / 60f);
        if (ten) Spares();
        using var pilot = LevelScripts.RacePilot(race)!;
        // Up to the start and a few seconds on, so the figures are for a field on the move.
        for (var i = 0; i < 60 * 30; i++)
        {
            pilot.Tick();
            Engine.Frame(1f / 60f);
        }
        var times = new double[frames];
        var pilotTime = 0.0;
        var sw = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            sw.Restart();
            pilot.Tick();
            pilotTime += sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            Engine.Frame(1f / 60f);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        var moving = SceneManager.GetActiveScene().FindObjectsOfType<VehicleController>().Count(v => v.gameObject.activeInHierarchy && v.speed > 20f);
        Console.WriteLine($"    ({moving} cars above 20 km/h at the end, race {(RaceRun.InScene()!.ended ? "decided" : "still running")})");
        return (times[frames / 2], times[(int)(frames * 0.95)], times[^1], pilotTime / frames);
    }
    finally
    {
        Engine.Shutdown();
    }
}

// The spare player cars join behind the grid on lanes of their own.
static void Spares()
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
