using Groundbreak.LevelRun;
using Groundbreak.Platform;
using Groundbreak.Shell;

namespace Groundbreak.Pilot;

/// <summary>
/// "Show me": the level restarts and the pilot plays it for a stuck player, who takes over at any
/// moment with a driving key. The pilot is ticked at the end of each frame (between frames, where
/// input comes in). A win in a demo shows the result panel but stores no progress: the player did
/// not win it.
/// </summary>
public static class Demo
{
    private static Autopilot? _pilot;
    private static Scene? _restartedFrom;
    private static Scene? _scene;
    private static float _stoppedAt;

    static Demo()
    {
        // Input clears its per-frame flags on the same event and subscribed long before (at the
        // first input): the keys the pilot feeds after it are the next frame's, as a host's would be.
        Engine.booting += Reset;
        Engine.frameEnded += AfterFrame;
    }

    /// <summary>Where a demo's stages come from (tests may put a script of their own here).</summary>
    internal static Func<int, int, IReadOnlyList<Stage>?> scripts = LevelScripts.For;

    /// <summary>The banner's title.</summary>
    public const string BannerTitle = "DEMO PLAYING";

    /// <summary>The banner's line under the title: how to take over.</summary>
    public const string BannerHint = "Press a driving key (W A S D, arrows, Space) to take over";

    /// <summary>The banner's title for a moment after a demo stopped short of the result.</summary>
    public const string StoppedTitle = "YOUR TURN";

    /// <summary>The line under <see cref="StoppedTitle"/>.</summary>
    public const string StoppedHint = "The demo stops here: the controls are yours";

    /// <summary>Real seconds the banner says <see cref="StoppedTitle"/>.</summary>
    public const float StoppedShown = 4f;

    /// <summary>True for a moment after the pilot stopped short of the level's result (its script ran out, or it got stuck).</summary>
    public static bool justStopped
        => _pilot is { over: true, outcome: AutoplayOutcome.NoFurtherStages or AutoplayOutcome.Stuck } && Time.unscaledTime - _stoppedAt < StoppedShown;

    private static readonly GameAction[] _takeOverActions = [GameAction.Gas, GameAction.SteerLeft, GameAction.Brake, GameAction.SteerRight, GameAction.Handbrake];
    private static Key[] _takeOverKeys = [];
    private static int _takeOverVersion = -1;

    /// <summary>The keys that hand a demo back to the player: the driving keys as bound (W A S D, the arrows and Space out of the box).</summary>
    public static Key[] TakeOverKeys
    {
        get
        {
            if (_takeOverVersion == Bindings.version) return _takeOverKeys;
            var keys = new List<Key>();
            foreach (var a in _takeOverActions)
            {
                var pair = Bindings.Keys(a);
                if (pair.main != Key.None) keys.Add(pair.main);
                if (pair.other != Key.None) keys.Add(pair.other);
            }
            _takeOverKeys = [.. keys];
            _takeOverVersion = Bindings.version;
            return _takeOverKeys;
        }
    }

    /// <summary>True from the "Show me" press until the pilot lets go (hand-over, result, or stuck).</summary>
    public static bool playing => _restartedFrom is not null || _pilot is { over: false };

    /// <summary>The demo's pilot once the restarted level is there (null before and without a demo).</summary>
    public static Autopilot? pilot => _pilot;

    /// <summary>"Show me" (the pause panel's button): restarts the level with the pilot at the controls.</summary>
    public static void ShowMe()
    {
        if (playing || SceneManager.activeScene is not { } scene) return;
        if (scripts(Prefs.GetInt("env"), Prefs.GetInt("LevelNumber")) is null)
        {
            Debug.LogWarning($"show me: there is no demo for site {Prefs.GetInt("env")} level {Prefs.GetInt("LevelNumber")}");
            return;
        }
        Debug.Log("demo started");
        _restartedFrom = scene;
        if (PauseSetting.instance is { } menu) menu.Restart();
        else SceneManager.LoadScene(scene.buildIndex);
    }

    /// <summary>
    /// The player pressed <paramref name="key"/> on the keyboard (the host tells, before it feeds the
    /// key): a driving key during a demo takes the controls back. True when it did.
    /// </summary>
    public static bool PlayerPressed(Key key)
    {
        if (!playing || Array.IndexOf(TakeOverKeys, key) < 0) return false;
        HandOver();
        return true;
    }

    /// <summary>The player takes the controls back: the pilot lets go of everything where it is.</summary>
    public static void HandOver()
    {
        if (!playing) return;
        _restartedFrom = null;
        if (_pilot is { over: false } p)
        {
            p.HandOver();
            Debug.Log("demo handed over");
        }
        _pilot = null;
    }

    private static void AfterFrame()
    {
        if (_restartedFrom is { } from)
        {
            // The restarted level comes in at the end of a frame; the pilot starts on it.
            var now = SceneManager.activeScene;
            if (now is null || now == from) return;
            _restartedFrom = null;
            _scene = now;
            _pilot = scripts(Prefs.GetInt("env"), Prefs.GetInt("LevelNumber")) is { } stages ? new Autopilot(stages) : null;
        }
        if (_pilot is not { over: false } p) return;
        if (SceneManager.activeScene != _scene)
        {
            // Left the level (menu, quit): the demo ends with it.
            HandOver();
            return;
        }
        p.Tick();
        if (!p.over) return;
        _stoppedAt = Time.unscaledTime;
        Debug.Log($"demo over: {p.outcome}");
    }

    private static void Reset()
    {
        _pilot?.Dispose();
        _pilot = null;
        _restartedFrom = _scene = null;
    }
}
