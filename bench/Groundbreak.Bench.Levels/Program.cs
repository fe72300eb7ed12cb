using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Groundbreak.Host;
using Groundbreak.Pilot;
using Groundbreak.Platform;
using Groundbreak.Scenes;
using Groundbreak.Shell;
using Raylib_cs;
using static LevelBench;

// Every level of both sites as the in-game pilot plays it: the headless frame (split into behaviours,
// physics and the rest, with managed bytes per frame), the rendered frame at the three quality
// positions of the settings slider (0, 1 and 6) against a bare Raylib replay of the same frame's
// draws, scene loads, process start to the menu, and the game's peak memory in a window.
// Run under a display, e.g.:
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Groundbreak.Bench.Levels -- [options]
// Options: --levels 1.1,2.8,0.1 (default: all; 0.N is race track N), --qualities 0,1,6, --frames N (rendered frames per level
// and quality, default 240), --play-in S (game seconds the pilot plays before the rendered frames,
// default 20), --replay-frames N (frames per round of the game/bare comparison, default 40), --json PATH, --render-only (the rendered part alone: no headless play, loads, start or memory), --smoke (two levels, a few frames: proves the bench runs, measures nothing).
// --tasks and --ten-cars are headless runs of their own (see TaskBench).
if (TaskBench.Wants(args)) return TaskBench.Run(args);
var inv = CultureInfo.InvariantCulture;
var levels = AllLevels();
int[] qualities = [0, 1, 6];
var frames = 240;
var playIn = 20f;
var headlessLimit = 60 * 330;
var replayRounds = 3;
var replayFrames = 40;
var smoke = false;
var renderOnly = false;
string? json = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--levels" when i + 1 < args.Length:
            levels = ParseLevels(args[++i]);
            break;
        case "--qualities" when i + 1 < args.Length:
            qualities = [.. args[++i].Split(',').Select(s => int.Parse(s, inv))];
            break;
        case "--frames" when i + 1 < args.Length:
            frames = int.Parse(args[++i], inv);
            break;
        case "--play-in" when i + 1 < args.Length:
            playIn = float.Parse(args[++i], inv);
            break;
        case "--replay-frames" when i + 1 < args.Length:
            replayFrames = int.Parse(args[++i], inv);
            break;
        case "--json" when i + 1 < args.Length:
            json = args[++i];
            break;
        case "--smoke":
            smoke = true;
            break;
        case "--render-only":
            renderOnly = true;
            break;
        default:
            Console.Error.WriteLine($"unknown option {args[i]}");
            return 2;
    }
}
if (smoke)
{
    levels = [(1, 1), (2, 1), (0, 1)];
    frames = 5;
    playIn = 1f;
    headlessLimit = 120;
    replayRounds = 1;
    replayFrames = 2;
}

var dataDir = Directory.CreateTempSubdirectory("groundbreak-bench-").FullName;
Groundbreak.Platform.Debug.echoToConsole = false;
SoundLibrary.RegisterLengths();

// 0. The game compiles its code in the background while its first screens show; the figures are for the game after that.
var warmWatch = Stopwatch.StartNew();
CodeWarmer.Start();
CodeWarmer.Wait();
var warmUpMs = warmWatch.Elapsed.TotalMilliseconds;
// The bench's own bookkeeping (lists of doubles, their maximum) is warmed the same way, so the JIT
// counted on the game thread in play is the game's.
GenericCallWarmer.Warm([typeof(Spread).Assembly]);

// 1. Loads, headless: the first of the process still pays for whatever the warm-up could not compile (generic code).
var loads = new List<double>();
List<(int env, int level)> sites = [.. levels.Where(l => l.env != 0)];
if (sites.Count == 0) sites = [(1, 1)];
for (var i = 0; i < (smoke ? 2 : renderOnly ? 1 : 7); i++)
{
    var (env, level) = sites[i % sites.Count];
    var sw = Stopwatch.StartNew();
    Boot(env, level, null);
    Engine.Frame(1f / 60f);
    loads.Add(sw.Elapsed.TotalMilliseconds);
    Engine.Shutdown();
}
var loadFirst = loads[0];
var loadWarm = loads.Count > 1 ? Spread.Of(loads[1..]).median : 0;

// 2. Every level played headless, every frame timed.
var headless = new List<HeadlessLevel>();
foreach (var (env, level) in renderOnly ? [] : levels)
{
    Boot(env, level, null);
    // The first frame wakes the level: it belongs to the load, measured above.
    Engine.Frame(1f / 60f);
    try
    {
        using var pilot = PilotFor(env, level) ?? throw new InvalidOperationException($"no pilot script for site {env} level {level}");
        List<double> total = [], beh = [], phys = [], rest = [];
        long bytes = 0;
        var n = 0;
        var jitMethods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var jitTime = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        var jitFrames = 0;
        var worstAt = 0;
        var worstNote = "";
        for (; n < headlessLimit && !pilot.over; n++)
        {
            pilot.Tick();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            var gcs = GC.CollectionCount(0) + GC.CollectionCount(1) * 100 + GC.CollectionCount(2) * 10000;
            Engine.Frame(1f / 60f);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            var jitNow = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - compiled;
            if (jitNow != 0) jitFrames++;
            if (total.Count == 0 || Ms(FrameTimings.total) > total.Max())
            {
                worstAt = n;
                var gcDelta = GC.CollectionCount(0) + GC.CollectionCount(1) * 100 + GC.CollectionCount(2) * 10000 - gcs;
                worstNote = (gcDelta >= 10000 ? "gen2 " : gcDelta >= 100 ? "gen1 " : gcDelta > 0 ? "gen0 " : "") + (jitNow > 0 ? $"jit{jitNow}" : "");
            }
            total.Add(Ms(FrameTimings.total));
            beh.Add(Ms(FrameTimings.behaviours));
            phys.Add(Ms(FrameTimings.physics));
            rest.Add(Ms(FrameTimings.rest));
        }
        headless.Add(new HeadlessLevel(env, level, pilot.outcome.ToString(), n, Spread.Of(total), Spread.Of(beh), Spread.Of(phys), Spread.Of(rest), (double)bytes / Math.Max(1, n),
            System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - jitMethods, (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitTime).TotalMilliseconds, jitFrames, worstAt, worstNote));
    }
    finally
    {
        Engine.Shutdown();
    }
}

// 3. Rendered, in a window of the default size, uncapped.
const int Width = 1280, Height = 720;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(0);
Raylib.InitWindow(Width, Height, "Groundbreak level bench");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("no window could be opened; run under a display (xvfb-run)");
    return 1;
}
Raylib.SetTargetFPS(0);
var gpu = new GpuResources();
var renderer = new SceneRenderer(gpu);
var ui = new UiPainter(gpu);
var rendered = new List<RenderedLevel>();
var windowedLoads = new List<double>();
foreach (var q in qualities)
{
    foreach (var (env, level) in levels)
    {
        var sw = Stopwatch.StartNew();
        Boot(env, level, q);
        Camera.SetScreenSize(Width, Height);
        Screen.SetSize(Width, Height);
        Engine.Frame(1f / 60f);
        DrawFrame();
        var firstFrame = sw.Elapsed.TotalMilliseconds;
        windowedLoads.Add(firstFrame);
        // Meshes and textures sent to the GPU after the load, while the level is played: each is a possible hitch.
        var uploadsAtLoad = gpu.meshGeneration + gpu.textureUploads;
        try
        {
            using var pilot = PilotFor(env, level)!;
            // Headless play up to the measured stretch; a frame drawn now and then keeps the GPU copies current.
            for (var i = 0; i < playIn * 60 && !pilot.over; i++)
            {
                pilot.Tick();
                Engine.Frame(1f / 60f);
                if (i % 30 == 0) DrawFrame();
            }
            var times = new List<double>();
            var frameWatch = new Stopwatch();
            for (var i = 0; i < frames; i++)
            {
                pilot.Tick();
                frameWatch.Restart();
                Engine.Frame(1f / 60f);
                DrawFrame();
                times.Add(frameWatch.Elapsed.TotalMilliseconds);
            }
            var uploadsInPlay = gpu.meshGeneration + gpu.textureUploads - uploadsAtLoad;
            var stats = renderer.stats;
            if (QualitySettings.GetQualityLevel() != q) throw new InvalidOperationException($"site {env} level {level} ran at quality {QualitySettings.GetQualityLevel()}, not {q}");

            // The last frame again, by the game's renderer and by the bare replay of its draws, in turns.
            var list = new DrawList();
            renderer.record = list;
            Raylib.BeginDrawing();
            renderer.Render(Width, Height);
            Raylib.EndDrawing();
            renderer.record = null;
            List<double> game = [], bare = [], noLod = [], gameCpu = [], bareCpu = [], noLodCpu = [];
            for (var round = 0; round < replayRounds; round++)
            {
                game.Add(Timed(() => renderer.Render(Width, Height), gameCpu));
                bare.Add(Timed(() => BareReplay.Draw(list), bareCpu));
                SceneRenderer.levelOfDetail = false;
                noLod.Add(Timed(() => renderer.Render(Width, Height), noLodCpu));
                SceneRenderer.levelOfDetail = true;
            }
            var g = Spread.Of(game).median;
            var b = Spread.Of(bare).median;
            var mean = times.Average();
            rendered.Add(new RenderedLevel(env, level, q, times.Count, mean, 1000 / mean, 1000 / Spread.SlowestPercent(times), times.Max(),
                stats.drawCalls, stats.shadowDrawCalls, stats.triangles, stats.shadowTriangles, stats.staticChunks, g, b, g / b, firstFrame,
                Spread.Of(gameCpu).median, Spread.Of(bareCpu).median, Spread.Of(noLod).median, Spread.Of(noLodCpu).median, uploadsInPlay));
        }
        finally
        {
            Engine.Shutdown();
        }
    }
}
var benchGc = GC.GetGCMemoryInfo();
var benchManagedMb = GC.GetTotalMemory(false) / 1048576.0;
var benchCommittedMb = benchGc.TotalCommittedBytes / 1048576.0;
var benchPeakMb = StatusMb(File.ReadLines("/proc/self/status"), "VmHWM:");
ui.Dispose();
renderer.Dispose();
gpu.Dispose();
Raylib.CloseWindow();

// 4. The game itself as a separate process: start to the first menu frame, and peak memory of a played level at the best quality.
var game4 = Path.Combine(AppContext.BaseDirectory, "Groundbreak.dll");
double lastPeakAnonMb = 0, lastPeakFileMb = 0;
var starts = new List<double>();
for (var i = 0; i < (smoke ? 1 : renderOnly ? 0 : 3); i++) starts.Add(RunGame(["--frames", "1", "--data-dir", Path.Combine(dataDir, "start")], out _));
var (memEnv, memLevel) = sites.Contains((2, 8)) ? (2, 8) : sites[^1];
var memDir = Path.Combine(dataDir, "memory");
Directory.CreateDirectory(memDir);
File.WriteAllText(Path.Combine(memDir, "prefs.json"), $"{{\"{PrefKeys.GraphicsN}\": 2}}");
var memSeconds = smoke ? 3 : 40;
var peakMb = 0.0;
var menuPeakMb = 0.0;
if (!renderOnly) RunGame(["--autoplay", "--env", $"{memEnv}", "--level", $"{memLevel}", "--seconds", $"{memSeconds}", "--data-dir", memDir], out peakMb);
var (peakAnon, peakFile) = (lastPeakAnonMb, lastPeakFileMb);
if (!renderOnly) RunGame(["--seconds", smoke ? "1" : "8", "--data-dir", Path.Combine(dataDir, "menu")], out menuPeakMb);

var report = new BenchReport($"{Environment.ProcessorCount} CPUs, {Environment.OSVersion}, load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]}", headless, rendered, warmUpMs, CodeWarmer.prepared, loadFirst, loadWarm,
    windowedLoads.Count > 0 ? windowedLoads[0] : 0, Spread.Of(windowedLoads.Skip(1).ToList()).median, Spread.Of(starts).median, peakMb,
    $"site {memEnv} level {memLevel}, quality 6, pilot playing, {memSeconds} s", new Memory(peakAnon, peakFile, menuPeakMb, benchManagedMb, benchCommittedMb, benchPeakMb));
Print(report);
if (json is not null) File.WriteAllText(json, JsonSerializer.Serialize(report, new JsonSerializerOptions { WriteIndented = true, IncludeFields = true }));
try
{
    Directory.Delete(dataDir, true);
}
catch (IOException)
{
    // A temporary folder left behind is harmless.
}
return 0;

void DrawFrame()
{
    Raylib.BeginDrawing();
    renderer.Render(Width, Height);
    ui.Draw(Width, Height);
    Raylib.EndDrawing();
}

// Median milliseconds of a frame made of draw() and the buffer swap; the process's processor time per frame
// (every thread, the software rasteriser's included) goes into cpu, which a busy machine disturbs less.
double Timed(Action draw, List<double> cpu)
{
    var t = new List<double>();
    var sw = new Stopwatch();
    var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
    for (var i = 0; i < replayFrames; i++)
    {
        sw.Restart();
        Raylib.BeginDrawing();
        draw();
        Raylib.EndDrawing();
        t.Add(sw.Elapsed.TotalMilliseconds);
    }
    cpu.Add((Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / replayFrames);
    return Spread.Of(t).median;
}

// Wall milliseconds of a run of the game; peak resident memory (MB) sampled from /proc while it runs
// (and the anonymous / file-backed split of its largest sample in lastPeakAnonMb / lastPeakFileMb).
double RunGame(string[] gameArgs, out double peakMb)
{
    var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
    psi.ArgumentList.Add(game4);
    foreach (var a in gameArgs) psi.ArgumentList.Add(a);
    var sw = Stopwatch.StartNew();
    using var p = Process.Start(psi)!;
    p.BeginOutputReadLine();
    p.BeginErrorReadLine();
    peakMb = 0;
    double rss = 0;
    while (!p.WaitForExit(50))
    {
        try
        {
            var status = File.ReadLines($"/proc/{p.Id}/status").ToList();
            peakMb = Math.Max(peakMb, StatusMb(status, "VmHWM:"));
            // The split of the largest resident set seen.
            if (StatusMb(status, "VmRSS:") is var now && now > rss)
            {
                rss = now;
                lastPeakAnonMb = StatusMb(status, "RssAnon:");
                lastPeakFileMb = StatusMb(status, "RssFile:");
            }
        }
        catch (IOException)
        {
            // It ended between the check and the read.
        }
    }
    return sw.Elapsed.TotalMilliseconds;
}

// A "Name:   123 kB" line of /proc/PID/status, in MB (0 when absent).
static double StatusMb(IEnumerable<string> status, string key)
{
    var line = status.FirstOrDefault(l => l.StartsWith(key, StringComparison.Ordinal));
    return line is null ? 0 : double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024;
}

static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

static void Print(BenchReport r)
{
    Console.WriteLine($"machine: {r.machine}");
    Console.WriteLine();
    Console.WriteLine("headless, pilot playing, 1/60 s frames (ms; B = managed bytes per frame; jit = methods compiled on the game thread in play, their time, frames that compiled)");
    Console.WriteLine($"{"level",-6} {"result",-16} {"frames",6} {"median",7} {"p99",7} {"worst",7} | {"behav",6} {"phys",6} {"rest",6} (medians) | {"behav",6} {"phys",6} (worst) {"B/frame",8} {"jit n",6} {"jit ms",7} {"frames",6} worst at");
    foreach (var h in r.headless)
        Console.WriteLine($"{Label(h.env, h.level),-6} {h.outcome,-16} {h.frames,6} {h.frame.median,7:F3} {h.frame.p99,7:F3} {h.frame.worst,7:F2} | {h.behaviours.median,6:F3} {h.physics.median,6:F3} {h.rest.median,6:F3}           | {h.behaviours.worst,6:F2} {h.physics.worst,6:F2}         {h.bytesPerFrame,8:F0} {h.jitMethods,6} {h.jitMs,7:F1} {h.jitFrames,6} {h.worstAt} {h.worstNote}");
    Console.WriteLine();
    Console.WriteLine("rendered 1280x720, pilot playing, uncapped (frame = simulation + scene + UI + swap; game/bare = the scene alone against its bare replay)");
    Console.WriteLine($"{"level",-6} {"q",2} {"mean ms",8} {"fps",6} {"1% low",7} {"worst",7} {"draws",6} {"shadow",6} {"tris",8} {"sh.tris",8} {"chunks",6} {"game",6} {"bare",6} {"ratio",6} | {"cpu g",6} {"cpu b",6} | {"noLOD",6} {"cpu",6} | {"uploads",7}");
    foreach (var x in r.rendered)
        Console.WriteLine($"{Label(x.env, x.level),-6} {x.quality,2} {x.meanMs,8:F2} {x.meanFps,6:F1} {x.onePercentLowFps,7:F1} {x.worstMs,7:F1} {x.drawCalls,6} {x.shadowDrawCalls,6} {x.triangles,8} {x.shadowTriangles,8} {x.staticChunks,6} {x.gameMs,6:F2} {x.bareMs,6:F2} {x.ratio,6:F2} | {x.gameCpuMs,6:F1} {x.bareCpuMs,6:F1} | {x.noLodMs,6:F2} {x.noLodCpuMs,6:F1} | {x.uploadsInPlay,7}");
    Console.WriteLine();
    Console.WriteLine($"code warm-up (background, while the menu shows): {r.warmUpMs:F0} ms, {r.warmedMethods} methods");
    Console.WriteLine($"Game4 load headless (build + wake the level + first frame): first {r.loadFirstMs:F0} ms, warm {r.loadWarmMs:F0} ms");
    Console.WriteLine($"Game4 load windowed (the same + first drawn frame with its uploads): first {r.windowedLoadFirstMs:F0} ms, warm {r.windowedLoadWarmMs:F0} ms");
    Console.WriteLine($"process start to the first menu frame (process exit included): {r.startToMenuMs:F0} ms");
    Console.WriteLine($"peak memory of the game in a window ({r.peakMemoryOf}): {r.peakMemoryMb:F0} MB (at its largest {r.memory.peakAnonMb:F0} MB anonymous, {r.memory.peakFileMb:F0} MB file-backed); its menu alone: {r.memory.menuPeakMb:F0} MB");
    Console.WriteLine($"this process after drawing every level: managed heap {r.memory.benchManagedMb:F0} MB ({r.memory.benchManagedCommittedMb:F0} MB committed), peak resident {r.memory.benchPeakMb:F0} MB");
}
