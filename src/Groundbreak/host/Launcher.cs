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
            stderr.WriteLine("error: " + e.Message);
            stderr.WriteLine(CommandLine.Usage);
            return 2;
        }
        var scenes = buildList ?? BuildList.scenes;
        if (o.scene is not null && !scenes.Any(s => s.name == o.scene))
        {
            stderr.WriteLine($"error: there is no scene \"{o.scene}\"; the scenes are: {string.Join(", ", scenes.Select(s => s.name))}");
            stderr.WriteLine(CommandLine.Usage);
            return 2;
        }
        var dataDirectory = Path.GetFullPath(o.dataDirectory ?? DataFolders.Default());
        try
        {
            Directory.CreateDirectory(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            stderr.WriteLine($"error: cannot use the data directory '{dataDirectory}': {e.Message}");
            return 1;
        }

        var preset = new Dictionary<string, int>();
        if (o.env is { } env) preset["env"] = env;
        if (o.level is { } level) preset["LevelNumber"] = level;
        var config = new EngineConfig { buildList = scenes, dataDirectory = dataDirectory, firstScene = o.scene, presetPrefs = preset };

        var echoBefore = Debug.echoToConsole;
        Debug.echoToConsole = echoLog;
        try
        {
            SoundLibrary.RegisterLengths();
            return o.headless ? RunHeadless(o, config) : RunWindowed(o, config);
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
            if (!Engine.running) stderr.WriteLine(ex);
            try
            {
                Engine.Shutdown();
            }
            catch (Exception inner)
            {
                stderr.WriteLine(inner);
            }
            return 1;
        }
        finally
        {
            Debug.echoToConsole = echoBefore;
        }
    }

    private static int RunHeadless(HostOptions o, EngineConfig config)
    {
        Engine.Boot(config);
        long limit = long.MaxValue;
        if (o.frames is { } f) limit = f;
        if (o.seconds is { } s) limit = Math.Min(limit, (long)Math.Ceiling(s / HeadlessFrameTime - 1e-6));
        using var pilot = o.autoplay ? StartAutoplay(o) : null;
        if (limit == long.MaxValue && pilot is null) Debug.Log("headless run without --frames or --seconds: it ends when the game quits");
        for (long frame = 0; frame < limit && !Engine.quitRequested; frame++)
        {
            pilot?.Tick();
            if (pilot is { over: true }) break;
            Engine.Frame(HeadlessFrameTime);
        }
        Engine.Shutdown();
        return pilot is null ? 0 : ExitCode(pilot);
    }

    /// <summary>The pilot for the level the command line chose (after the engine booted into it).</summary>
    internal static Autopilot StartAutoplay(HostOptions o)
    {
        var pilot = LevelScripts.Pilot(o.env!.Value, o.level!.Value) ?? throw new InvalidOperationException($"no script for site {o.env} level {o.level}");
        Debug.Log($"autoplay site {o.env} level {o.level}: {string.Join(", ", pilot.stages)}");
        return pilot;
    }

    /// <summary>0 when the pilot won the level or played every stage it has; 1 when the level was lost or the pilot gave up.</summary>
    internal static int ExitCode(Autopilot pilot) => pilot.outcome is AutoplayOutcome.Won or AutoplayOutcome.NoFurtherStages or AutoplayOutcome.Playing ? 0 : 1;

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int RunWindowed(HostOptions o, EngineConfig config) => new DesktopHost(o).Run(config);
}
