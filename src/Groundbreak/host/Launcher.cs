using System.Runtime.CompilerServices;
using Groundbreak.Pilot;
using Groundbreak.Platform;
using Groundbreak.Scenes;

namespace Groundbreak.Host;

/// <summary>
/// Reads the command line, prepares the data directory and runs the game headless or in a window.
/// Exit codes: 0 normal end, 2 bad usage (usage line on stderr), 1 an unhandled error (in the log).
/// The headless path never loads a class that calls Raylib.
/// </summary>
internal static class Launcher
{
    public const float HeadlessFrameTime = 1f / 60f;

    public static int Run(IReadOnlyList<string> args, TextWriter stderr, IReadOnlyList<SceneEntry>? buildList = null, bool echoLog = true)
    {
        HostOptions o;
        try
        {
            o = CommandLine.Parse(args);
        }
        catch (UsageException e)
        {
            return BadUsage(stderr, e.Message);
        }
        var scenes = buildList ?? BuildList.scenes;
        if (o.scene is not null && !scenes.Any(s => s.name == o.scene))
            return BadUsage(stderr, $"there is no scene \"{o.scene}\"; the scenes are: {string.Join(", ", scenes.Select(s => s.name))}");
        if (!o.headless && DisplayCheck.Problem() is { } noDisplay)
        {
            Say(stderr, $"error: {noDisplay}; {DisplayCheck.Hint}");
            return 2;
        }
        var dataDirectory = Path.GetFullPath(o.dataDirectory ?? DataFolders.Default());
        try
        {
            Directory.CreateDirectory(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            var message = $"cannot use the data directory '{dataDirectory}': {e.Message}";
            if (o.dataDirectory is not null) return BadUsage(stderr, message);
            Say(stderr, "error: " + message + " (choose another one with --data-dir DIR)");
            return 1;
        }

        var preset = new Dictionary<string, int>();
        if (o.env is { } env) preset["env"] = env;
        if (o.level is { } level) preset["LevelNumber"] = level;
        // A race event is stored as the event list stores it, and its race starts at once.
        if (Shell.RaceEvents.Get(o.race ?? 0) is { } race)
        {
            preset[Shell.PrefKeys.LevelNumber] = race.number;
            preset[Shell.PrefKeys.TrackNumber] = race.track;
        }
        var config = new EngineConfig { buildList = scenes, dataDirectory = dataDirectory, firstScene = o.scene ?? (o.race is null ? null : Scenes.Race.RaceScene.Name), presetPrefs = preset };

        var echoBefore = Debug.echoToConsole;
        Debug.echoToConsole = echoLog;
        using var stop = StopSignals.Listen();
        try
        {
            SoundLibrary.RegisterLengths();
            using var monkey = o.monkey is { } seed ? new Monkey(seed, config) : null;
            if (monkey is not null) config = monkey.config;
            var code = o.headless ? RunHeadless(o, config, monkey, stderr) : RunWindowed(o, config, monkey);
            if (monkey?.failure is { } failure) Say(stderr, failure);
            else if (monkey is not null) Say(stderr, monkey.Summary());
            return code;
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
            if (!Engine.running) Say(stderr, ex.ToString());
            try
            {
                Engine.Shutdown();
            }
            catch (Exception inner)
            {
                Say(stderr, inner.ToString());
            }
            return 1;
        }
        finally
        {
            Debug.echoToConsole = echoBefore;
        }
    }

    /// <summary>Logs which signal ended the run (the engine's shutdown then saves the prefs).</summary>
    internal static void NoteStopSignal()
    {
        if (StopSignals.received is { } signal) Debug.Log($"{signal}: the game stops and saves its prefs");
    }

    private static int RunHeadless(HostOptions o, EngineConfig config, Monkey? monkey, TextWriter stderr)
    {
        Engine.Boot(config);
        long limit = long.MaxValue;
        if (o.frames is { } f) limit = f;
        if (o.seconds is { } s) limit = Math.Min(limit, (long)Math.Ceiling(s / HeadlessFrameTime - 1e-6));
        using var pilot = o.autoplay ? StartAutoplay(o) : null;
        if (limit == long.MaxValue && pilot is null && monkey is null) Debug.Log("headless run without --frames or --seconds: it ends when the game quits");
        long frame = 0;
        for (; frame < limit && !StopSignals.requested; frame++)
        {
            if (Engine.quitRequested && (monkey is null || !monkey.Restart())) break;
            pilot?.Tick();
            if (pilot is { over: true }) break;
            monkey?.BeforeFrame(Screen.width, Screen.height);
            Engine.Frame(HeadlessFrameTime);
            if (monkey is not null && !monkey.AfterFrame())
            {
                Engine.Shutdown();
                return 1;
            }
        }
        // The same level and build always take the same frames: a different count means the run is not repeatable.
        if (pilot is not null) Debug.Log($"the pilot's run took {frame} frames");
        NoteStopSignal();
        Engine.Shutdown();
        return pilot is null ? 0 : ExitCode(pilot);
    }

    /// <summary>Writes a line for the person at the console; a closed or full stderr is no reason to fail.</summary>
    internal static void Say(TextWriter w, string line)
    {
        try
        {
            w.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // Nobody can read it; the log file has whatever matters.
        }
    }

    private static int BadUsage(TextWriter stderr, string message)
    {
        Say(stderr, "error: " + message);
        Say(stderr, CommandLine.Usage);
        return 2;
    }

    /// <summary>The pilot for the level the command line chose (after the engine booted into it).</summary>
    internal static Autopilot StartAutoplay(HostOptions o)
    {
        if (o.race is { } race)
        {
            var driver = LevelScripts.RacePilot(race) ?? throw new InvalidOperationException($"no script for race event {race}");
            Debug.Log($"autoplay race {race}: {string.Join(", ", driver.stages)}");
            return driver;
        }
        var pilot = LevelScripts.Pilot(o.env!.Value, o.level!.Value) ?? throw new InvalidOperationException($"no script for site {o.env} level {o.level}");
        Debug.Log($"autoplay site {o.env} level {o.level}: {string.Join(", ", pilot.stages)}");
        return pilot;
    }

    /// <summary>0 when the pilot won the level or played every stage it has; 1 when the level was lost or the pilot gave up.</summary>
    internal static int ExitCode(Autopilot pilot) => pilot.outcome is AutoplayOutcome.Won or AutoplayOutcome.NoFurtherStages or AutoplayOutcome.Playing ? 0 : 1;

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int RunWindowed(HostOptions o, EngineConfig config, Monkey? monkey) => new DesktopHost(o, monkey).Run(config);
}
