using Groundbreak.LevelRun;
using Groundbreak.Platform;

namespace Groundbreak.Pilot;

/// <summary>
/// Plays a level script: an ordered list of stages, the current one ticked once per frame. Call
/// <see cref="Tick"/> between frames, where the player's input comes in (before <c>Engine.Frame</c>).
/// Each finished stage logs <c>autoplay &lt;stage&gt;</c>; the run ends when the level logs
/// "level won" or "level lost" (a race: "race won" / "race lost"), when the script runs out (<c>autoplay no further stages</c>), or when
/// a stage fails or makes no progress after its retries (<c>autoplay stuck at &lt;stage&gt;</c>).
/// </summary>
public sealed class Autopilot : IDisposable
{
    /// <summary>Game seconds without progress after which a stage backs out (and, after the retries, the pilot gives up).</summary>
    public const float StuckSeconds = 10f;

    /// <summary>How many back-outs a stage gets before the pilot gives up on it.</summary>
    public const int Retries = 2;

    /// <summary>Less improvement than this (in the stage's own unit, metres when driving) is no progress.</summary>
    public const float ProgressStep = 0.5f;

    private readonly List<Stage> _stages;
    private int _index;
    private bool _begun;
    private float _best;
    private float _lastProgress;
    private int _backOuts;
    private bool _subscribed;
    private AutoplayOutcome? _ended;

    /// <summary>A pilot for <paramref name="stages"/>, played in order.</summary>
    public Autopilot(IEnumerable<Stage> stages)
    {
        _stages = [.. stages];
        Debug.lineLogged += OnLine;
        _subscribed = true;
    }

    /// <summary>The pilot's keys and fingers.</summary>
    public PilotHands hands { get; } = new();

    /// <summary>The script.</summary>
    public IReadOnlyList<Stage> stages => _stages;

    /// <summary>The stage being played, or null once the run is over.</summary>
    public Stage? current => outcome == AutoplayOutcome.Playing && _index < _stages.Count ? _stages[_index] : null;

    /// <summary>Names of the stages done so far, in order.</summary>
    public List<string> done { get; } = [];

    /// <summary>How the run ended, or <see cref="AutoplayOutcome.Playing"/>.</summary>
    public AutoplayOutcome outcome { get; private set; }

    /// <summary>True once the run is over (whatever the outcome).</summary>
    public bool over => outcome != AutoplayOutcome.Playing;

    /// <summary>True once the level has logged its result (the pilot lets go at its next tick).</summary>
    public bool levelEnded => _ended is not null || outcome is AutoplayOutcome.Won or AutoplayOutcome.Lost;

    /// <summary>
    /// Real seconds the pilot has been at the controls (not counting a pause); stage time-outs run on it,
    /// so a player who pauses a demo does not make it give up.
    /// </summary>
    public float clock { get; private set; }

    /// <summary>Game time when the current stage started.</summary>
    public float stageStarted { get; private set; }

    /// <summary>Raised after a stage is done (after its log line), before the next one starts.</summary>
    public event Action<Stage>? stageDone;

    /// <summary>Raised after every tick that leaves the run playing (tests look at the world here).</summary>
    public event Action<Autopilot>? ticked;

    /// <summary>One frame's decisions: call between frames.</summary>
    public void Tick()
    {
        if (over) return;
        if (_ended is { } ended)
        {
            // The level ended during the last frame; the hands come off here, between frames.
            Finish(ended);
            return;
        }
        hands.BeginFrame();
        if (Paused())
        {
            // Hands off while the pause panel or the quit question shows: the driving keys would
            // press its buttons (S is the sound switch there).
            hands.ReleaseAll();
            return;
        }
        clock += Time.unscaledDeltaTime;
        if (_index >= _stages.Count)
        {
            Debug.Log("autoplay no further stages");
            Finish(AutoplayOutcome.NoFurtherStages);
            return;
        }
        var stage = _stages[_index];
        if (!_begun)
        {
            _begun = true;
            stageStarted = _lastProgress = Time.time;
            _best = float.MaxValue;
            _backOuts = 0;
            stage.Begin(this);
        }
        StageState state;
        try
        {
            state = stage.Tick(this);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            GiveUp(stage, $"it threw {e.GetType().Name}: {e.Message}");
            return;
        }
        switch (state)
        {
            case StageState.Failed:
                GiveUp(stage, stage.failure ?? "it failed");
                return;
            case StageState.Running:
                if (!Progressing(stage)) return;
                break;
            default:
                // The next stage gets its first look next frame: this one's inputs are fed already.
                Debug.Log("autoplay " + stage.name);
                done.Add(stage.name);
                _index++;
                _begun = false;
                stageDone?.Invoke(stage);
                break;
        }
        ticked?.Invoke(this);
    }

    /// <summary>Takes the pilot's hands off: every key and finger let go, nothing more is fed.</summary>
    public void HandOver()
    {
        if (over) return;
        Finish(AutoplayOutcome.HandedOver);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (!over) Finish(AutoplayOutcome.HandedOver);
        Unsubscribe();
    }

    // The pause menu's slot outlives its scene; only the running scene's menu counts.
    private static bool Paused()
        => PauseSetting.instance is { destroyed: false } menu && menu.gameObject.scene == SceneManager.activeScene
            && (menu.pauseCanvas.enabled || menu.QuitCanvas.enabled);

    private bool Progressing(Stage stage)
    {
        if (stage.remaining is not { } left) return true;
        if (left < _best - ProgressStep)
        {
            _best = left;
            _lastProgress = Time.time;
            return true;
        }
        if (Time.time - _lastProgress < StuckSeconds) return true;
        if (_backOuts < Retries && stage.BackOut(this))
        {
            _backOuts++;
            _best = float.MaxValue;
            _lastProgress = Time.time;
            return true;
        }
        GiveUp(stage, $"no progress for {StuckSeconds:0} s ({stage.progressText})");
        return false;
    }

    private void GiveUp(Stage stage, string reason)
    {
        Debug.Log($"autoplay stuck at {stage.name}: {reason}");
        Finish(AutoplayOutcome.Stuck);
    }

    private void OnLine(string line)
    {
        if (over || _ended is not null) return;
        if (line is "level won" or "race won") _ended = AutoplayOutcome.Won;
        else if (line is "level lost" or "race lost") _ended = AutoplayOutcome.Lost;
    }

    private void Finish(AutoplayOutcome how)
    {
        outcome = how;
        hands.ReleaseAll();
        Unsubscribe();
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        Debug.lineLogged -= OnLine;
        _subscribed = false;
    }
}
