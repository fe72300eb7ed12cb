using System.Runtime.CompilerServices;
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
        // A race event is stored as the event list stores it, and its race starts at once.
        if (Shell.RaceEvents.Get(o.race ?? 0) is { } race)
        {
            preset[Shell.PrefKeys.LevelNumber] = race.number;
            preset[Shell.PrefKeys.TrackNumber] = race.track;
        }
        var config = new EngineConfig { buildList = scenes, dataDirectory = dataDirectory, firstScene = o.scene ?? (o.race is null ? null : Scenes.Race.RaceScene.Name), presetPrefs = preset };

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
        if (limit == long.MaxValue) Debug.Log("headless run without --frames or --seconds: it ends when the game quits");
        for (long frame = 0; frame < limit && !Engine.quitRequested; frame++) Engine.Frame(HeadlessFrameTime);
        Engine.Shutdown();
        return 0;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int RunWindowed(HostOptions o, EngineConfig config) => new DesktopHost(o).Run(config);
}
