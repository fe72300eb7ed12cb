using System.Diagnostics;

namespace Groundbreak.Platform;

/// <summary>What the engine needs to start: the build list, where files live, and the first scene.</summary>
public sealed class EngineConfig
{
    /// <summary>The scenes in build order (index 0 is the start-up scene).</summary>
    public required IReadOnlyList<SceneEntry> buildList { get; init; }

    /// <summary>Where prefs, the log and analytics live; null keeps everything in memory (tests that want no files).</summary>
    public string? dataDirectory { get; init; }

    /// <summary>The scene to start in (default: build index 0).</summary>
    public string? firstScene { get; init; }

    /// <summary>Prefs written before the first scene is built (the --env / --level options).</summary>
    public IReadOnlyDictionary<string, int>? presetPrefs { get; init; }
}

/// <summary>
/// The frame loop. The host (or a test) boots the engine once, then calls <see cref="Frame"/> with
/// each frame's real duration; the engine runs the scene's lifecycle in the documented order.
/// </summary>
public static class Engine
{
    /// <summary>True after <see cref="Boot"/> and before <see cref="Shutdown"/>.</summary>
    public static bool running { get; private set; }

    /// <summary>Set by <c>Application.Quit</c>; the host ends its loop when it sees it.</summary>
    public static bool quitRequested { get; internal set; }

    /// <summary>The data directory of this run (null: nothing is written).</summary>
    public static string? dataDirectory { get; private set; }

    /// <summary>Raised when the engine starts, before the first scene is built, so services can reset.</summary>
    public static event Action? booting;

    /// <summary>Raised at the end of every frame, after a requested scene load (input clears its per-frame state here).</summary>
    public static event Action? frameEnded;

    /// <summary>Resets every engine singleton, opens the log and prefs in the data directory and loads the first scene.</summary>
    public static void Boot(EngineConfig config)
    {
        if (running) Shutdown();
        quitRequested = false;
        dataDirectory = config.dataDirectory;
        Time.Reset();
        Debug.Open(config.dataDirectory);
        Prefs.Load(config.dataDirectory);
        if (config.presetPrefs is not null)
        {
            foreach (var (k, v) in config.presetPrefs) Prefs.SetInt(k, v);
        }
        SceneManager.Configure(config.buildList);
        booting?.Invoke();
        running = true;
        var first = 0;
        if (config.firstScene is not null)
        {
            first = SceneManager.IndexOf(config.firstScene);
            if (first < 0)
                throw new ArgumentException($"There is no scene \"{config.firstScene}\" in the build list; the known scenes are: {string.Join(", ", SceneManager.sceneNames.Select(n => "\"" + n + "\""))}.");
        }
        SceneManager.LoadNow(first);
    }

    /// <summary>
    /// Runs one frame of <paramref name="realDeltaSeconds"/> real seconds: Start for newcomers, fixed
    /// steps, Update, LateUpdate, coroutines, due delayed calls, destroys, then a requested scene load.
    /// </summary>
    public static void Frame(float realDeltaSeconds)
    {
        if (!running) throw new InvalidOperationException("Engine.Boot must run before Engine.Frame.");
        var frameStart = Stopwatch.GetTimestamp();
        long sceneTicks = 0;
        Time.BeginFrame(realDeltaSeconds);
        var scene = SceneManager.activeScene;
        if (scene is not null)
        {
            scene.RunStarts();
            var steps = Time.TakeFixedSteps();
            for (var i = 0; i < steps; i++)
            {
                Time.EnterFixedStep();
                try
                {
                    scene.RunFixedStep();
                }
                finally
                {
                    Time.ExitFixedStep();
                }
            }
            scene.RunUpdate();
            scene.RunLateUpdate();
            scene.RunCoroutines();
            scene.RunScheduler();
            sceneTicks = Stopwatch.GetTimestamp() - frameStart;
            scene.ProcessDestroys();
        }
        SceneManager.ProcessPendingLoad();
        Prefs.Tick(Time.unscaledDeltaTime);
        FrameTimings.EndFrame(frameStart, sceneTicks);
        frameEnded?.Invoke();
    }

    /// <summary>Saves prefs, unloads the scene and closes the log.</summary>
    public static void Shutdown()
    {
        if (!running) return;
        running = false;
        try
        {
            SceneManager.UnloadAll();
        }
        finally
        {
            Prefs.Save();
            Debug.Close();
        }
    }

    internal static void RequestQuit() => quitRequested = true;
}
