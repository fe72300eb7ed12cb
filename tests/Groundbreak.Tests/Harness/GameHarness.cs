using Groundbreak.Platform;

namespace Groundbreak.Tests.Harness;

/// <summary>
/// Drives the real engine headless with a fixed frame time: boot a build list in a scratch data
/// directory, step frames or seconds, wait for conditions, read prefs and log lines.
/// </summary>
public sealed class GameHarness : IDisposable
{
    /// <summary>The fixed real frame time every step uses.</summary>
    public const float FrameTime = 1f / 60f;

    private GameHarness(string dataDirectory)
    {
        this.dataDirectory = dataDirectory;
    }

    /// <summary>The scratch data directory of this run (deleted on dispose unless kept).</summary>
    public string dataDirectory { get; }

    /// <summary>Keep the data directory after the test (to look at it).</summary>
    public bool keepData { get; set; }

    /// <summary>The active scene.</summary>
    public Scene scene => SceneManager.GetActiveScene();

    /// <summary>Boots a build list made of the given scenes, the first one loaded.</summary>
    public static GameHarness Start(params SceneEntry[] scenes) => Start(scenes, null, null);

    /// <summary>Boots a build list in a fresh data directory, or in <paramref name="dataDirectory"/> to simulate a restart.</summary>
    public static GameHarness Start(IReadOnlyList<SceneEntry> scenes, string? firstScene, string? dataDirectory, IReadOnlyDictionary<string, int>? prefs = null)
    {
        var dir = dataDirectory ?? Path.Combine(Path.GetTempPath(), "groundbreak-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var h = new GameHarness(dir);
        Engine.Boot(new EngineConfig { buildList = scenes, dataDirectory = dir, firstScene = firstScene, presetPrefs = prefs });
        return h;
    }

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="FrameTime"/>.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Frame(FrameTime);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-3f));

    /// <summary>Steps until <paramref name="condition"/> holds; fails the test after <paramref name="maxSeconds"/> of real frames.</summary>
    public int StepUntil(Func<bool> condition, float maxSeconds, string? what = null)
    {
        var limit = (int)(maxSeconds / FrameTime);
        for (var i = 0; i < limit; i++)
        {
            if (condition()) return i;
            Engine.Frame(FrameTime);
        }
        if (condition()) return limit;
        throw new Xunit.Sdk.XunitException($"timed out after {maxSeconds} s waiting for {what ?? "the condition"}; last log lines:\n{string.Join("\n", Debug.recentLines.TakeLast(15))}");
    }

    /// <summary>An object of the active scene by name or path, active or not; fails when there is none.</summary>
    public GameObject Object(string name)
    {
        if (name.Contains('/'))
        {
            var root = name[..name.IndexOf('/')];
            foreach (var go in scene.objects)
            {
                if (go.name != root || go.transform.parent is not null) continue;
                var t = go.transform.Find(name[(name.IndexOf('/') + 1)..]);
                if (t is not null) return t.gameObject;
            }
            throw new Xunit.Sdk.XunitException($"no object at path '{name}' in scene {scene.name}");
        }
        return scene.FindIncludingInactive(name) ?? throw new Xunit.Sdk.XunitException($"no object named '{name}' in scene {scene.name}");
    }

    /// <summary>Log lines so far.</summary>
    public IReadOnlyCollection<string> log => Debug.recentLines;

    /// <summary>Lines of the log that report exceptions.</summary>
    public IEnumerable<string> exceptions => Debug.recentLines.Where(l => l.StartsWith("exception", StringComparison.Ordinal));

    /// <inheritdoc />
    public void Dispose()
    {
        Engine.Shutdown();
        if (!keepData)
        {
            try
            {
                Directory.Delete(dataDirectory, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
