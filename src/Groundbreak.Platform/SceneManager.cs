namespace Groundbreak.Platform;

/// <summary>One entry of the build list: a scene name and the code that builds its objects.</summary>
/// <param name="name">The name scripts load it by.</param>
/// <param name="build">Creates the scene's objects; runs with the new scene current, before any lifecycle call.</param>
public sealed record SceneEntry(string name, Action<Scene> build);

/// <summary>
/// Loads scenes of the build list by name or index. A load takes effect at the end of the current
/// frame: every object of the old scene is destroyed (its delayed calls and coroutines die), the
/// new scene is built, then Awake and OnEnable run for its active objects in creation order and
/// Start before their first Update. Every load writes the log line <c>scene &lt;name&gt;</c>.
/// Static fields of scripts are not touched by a scene change.
/// </summary>
public static class SceneManager
{
    private static readonly List<SceneEntry> _buildList = [];
    private static int _pendingIndex = -1;
    private static Scene? _building;

    /// <summary>The scene that is running now.</summary>
    public static Scene? activeScene { get; private set; }

    /// <summary>Raised after a scene has been built and its objects awoken (the host resets its caches here).</summary>
    public static event Action<Scene>? sceneLoaded;

    /// <summary>Number of scenes in the build list.</summary>
    public static int sceneCountInBuildSettings => _buildList.Count;

    /// <summary>The names of the build list, in index order.</summary>
    public static IReadOnlyList<string> sceneNames => _buildList.ConvertAll(e => e.name);

    /// <summary>The active scene.</summary>
    public static Scene GetActiveScene() => activeScene ?? throw new InvalidOperationException("No scene is loaded.");

    /// <summary>True when a load has been requested and waits for the end of the frame.</summary>
    public static bool loadPending => _pendingIndex >= 0;

    /// <summary>Requests loading the scene named <paramref name="sceneName"/> at the end of this frame.</summary>
    public static void LoadScene(string sceneName)
    {
        var index = _buildList.FindIndex(e => e.name == sceneName);
        if (index < 0)
            throw new ArgumentException($"There is no scene \"{sceneName}\" in the build list; the known scenes are: {string.Join(", ", _buildList.Select(e => "\"" + e.name + "\""))}.", nameof(sceneName));
        _pendingIndex = index;
    }

    /// <summary>Requests loading the scene with build index <paramref name="buildIndex"/> at the end of this frame.</summary>
    public static void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"The build list has scenes 0 to {_buildList.Count - 1}: {string.Join(", ", _buildList.Select((e, i) => $"{i} \"{e.name}\""))}.");
        _pendingIndex = buildIndex;
    }

    /// <summary>The scene that objects created now belong to: the one being built, else the active one.</summary>
    internal static Scene? sceneForNewObjects => _building ?? activeScene;

    internal static void Configure(IEnumerable<SceneEntry> buildList)
    {
        _buildList.Clear();
        _buildList.AddRange(buildList);
        var dup = _buildList.GroupBy(e => e.name).FirstOrDefault(g => g.Count() > 1);
        if (dup is not null) throw new ArgumentException($"The build list names the scene \"{dup.Key}\" twice.");
        _pendingIndex = -1;
        activeScene = null;
        _building = null;
    }

    internal static int IndexOf(string sceneName) => _buildList.FindIndex(e => e.name == sceneName);

    /// <summary>Performs a requested load, if any. Returns true when a scene was loaded.</summary>
    internal static bool ProcessPendingLoad()
    {
        if (_pendingIndex < 0) return false;
        var index = _pendingIndex;
        _pendingIndex = -1;
        LoadNow(index);
        return true;
    }

    internal static void LoadNow(int index)
    {
        var entry = _buildList[index];
        Prefs.Save();
        activeScene?.Unload();
        var scene = new Scene(entry.name, index) { building = true };
        _building = scene;
        try
        {
            entry.build(scene);
        }
        finally
        {
            _building = null;
        }
        activeScene = scene;
        Debug.Log("scene " + entry.name);
        scene.FinishBuild();
        sceneLoaded?.Invoke(scene);
    }

    internal static void UnloadAll()
    {
        activeScene?.Unload();
        activeScene = null;
        _pendingIndex = -1;
    }
}
