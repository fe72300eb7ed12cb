namespace Groundbreak.Platform;

/// <summary>How a video ad ended.</summary>
public enum ShowResult
{
    /// <summary>The ad could not be shown (offline, not ready, already showing, provider error).</summary>
    Failed,
    /// <summary>The player skipped it.</summary>
    Skipped,
    /// <summary>The player watched it to the end.</summary>
    Finished,
}

/// <summary>Options of <see cref="Advertisement.Show(string, ShowOptions)"/>.</summary>
public sealed class ShowOptions
{
    /// <summary>Called once with the result, on the main thread at the end of an engine frame.</summary>
    public Action<ShowResult>? resultCallback { get; set; }
}

/// <summary>
/// A source of video ads. <see cref="Advertisement"/> asks it whether a placement is ready, starts
/// it, and gives it the real time of every engine frame. The provider calls <c>done</c> once when
/// the ad ends (at any time on the main thread); the result reaches the game at the end of a frame.
/// </summary>
public interface IAdProvider
{
    /// <summary>True when an ad for <paramref name="placement"/> can be shown now.</summary>
    bool IsReady(string placement);

    /// <summary>Starts the ad; <paramref name="done"/> is called once with its result.</summary>
    void Show(string placement, Action<ShowResult> done);

    /// <summary>Real seconds since the last call (one call per engine frame).</summary>
    void Tick(float realSeconds);

    /// <summary>Drops whatever is showing without a result (the engine booted again).</summary>
    void Reset();
}

/// <summary>
/// The built-in provider: a local "video" the host draws as an overlay for <see cref="duration"/>
/// seconds of real time, with a skip button (<see cref="Skip"/>). It does not touch the time scale:
/// pausing the game meanwhile is the game's business.
/// </summary>
public sealed class LocalAdProvider : IAdProvider
{
    private Action<ShowResult>? _done;

    /// <summary>How long the video lasts in real seconds.</summary>
    public float duration { get; set; } = 5f;

    /// <summary>True while the overlay is up.</summary>
    public bool showing => _done is not null;

    /// <summary>The placement being shown ("" when none).</summary>
    public string placement { get; private set; } = "";

    /// <summary>Real seconds until the video ends (0 when not showing).</summary>
    public float secondsLeft { get; private set; }

    /// <summary>Played fraction 0..1 (for the host's progress bar).</summary>
    public float progress => showing && duration > 0f ? Mathf.Clamp01(1f - secondsLeft / duration) : 0f;

    /// <inheritdoc />
    public bool IsReady(string placement) => !showing;

    /// <inheritdoc />
    public void Show(string placement, Action<ShowResult> done)
    {
        if (showing)
        {
            done(ShowResult.Failed);
            return;
        }
        this.placement = placement;
        secondsLeft = MathF.Max(0f, duration);
        _done = done;
        Debug.Log("ad showing " + placement);
    }

    /// <summary>The skip button: ends the video now as skipped (nothing when no video shows).</summary>
    public void Skip() => End(ShowResult.Skipped);

    /// <inheritdoc />
    public void Tick(float realSeconds)
    {
        if (!showing) return;
        secondsLeft = MathF.Max(0f, secondsLeft - MathF.Max(0f, realSeconds));
        if (secondsLeft <= 0f) End(ShowResult.Finished);
    }

    /// <inheritdoc />
    public void Reset()
    {
        _done = null;
        placement = "";
        secondsLeft = 0f;
    }

    private void End(ShowResult result)
    {
        var done = _done;
        if (done is null) return;
        Debug.Log($"ad {result.ToString().ToLowerInvariant()} {placement}");
        Reset();
        done(result);
    }
}

/// <summary>A provider for tests: always (or never) ready, answering a chosen result at once.</summary>
public sealed class TestAdProvider : IAdProvider
{
    private readonly List<string> _shown = [];

    /// <summary>What <see cref="IsReady"/> answers.</summary>
    public bool ready { get; set; } = true;

    /// <summary>The result every show ends with.</summary>
    public ShowResult result { get; set; } = ShowResult.Finished;

    /// <summary>The placements shown, in order.</summary>
    public IReadOnlyList<string> shown => _shown;

    /// <inheritdoc />
    public bool IsReady(string placement) => ready;

    /// <inheritdoc />
    public void Show(string placement, Action<ShowResult> done)
    {
        _shown.Add(placement);
        done(result);
    }

    /// <inheritdoc />
    public void Tick(float realSeconds) { }

    /// <inheritdoc />
    public void Reset() { }
}

/// <summary>
/// Rewarded video ads. <see cref="IsReady"/> asks the provider (the built-in
/// <see cref="LocalAdProvider"/> unless another is set); <see cref="Show(string, ShowOptions)"/>
/// starts an ad and reports <see cref="ShowResult"/> to the callback on the main thread at the end
/// of a later engine frame (never inside Show). With <see cref="offline"/> no ad is ready and every
/// show fails. An exception thrown by a callback is logged.
/// </summary>
public static class Advertisement
{
    /// <summary>The placement of the rewarded continue.</summary>
    public const string RewardedPlacement = "rewardedVideo";

    private static readonly List<(Action<ShowResult>? callback, ShowResult result, bool started)> _results = [];
    private static IAdProvider? _provider;
    private static bool _showing;

    static Advertisement()
    {
        Engine.booting += Reset;
        Engine.frameEnded += OnFrameEnded;
    }

    /// <summary>The built-in provider (the host draws its overlay while <see cref="LocalAdProvider.showing"/>).</summary>
    public static LocalAdProvider local { get; } = new();

    /// <summary>The provider in use (null puts the built-in one back). Goes back to the built-in one when the engine boots.</summary>
    public static IAdProvider provider
    {
        get => _provider ?? local;
        set
        {
            if (_showing) Debug.LogWarning("ads: provider changed while an ad shows");
            _provider = value;
        }
    }

    /// <summary>No network: nothing is ready and every show fails. A setting: kept across boots.</summary>
    public static bool offline { get; set; }

    /// <summary>The id given to <see cref="Initialize"/> ("" before).</summary>
    public static string gameId { get; private set; } = "";

    /// <summary>True once <see cref="Initialize"/> ran (the built-in provider does not need it).</summary>
    public static bool isInitialized { get; private set; }

    /// <summary>True while an ad shows (from Show until its result is delivered).</summary>
    public static bool isShowing => _showing;

    /// <summary>Records the game id; the built-in provider is ready without it.</summary>
    public static void Initialize(string id, bool testMode = false)
    {
        gameId = id ?? "";
        isInitialized = true;
        Debug.Log($"ads initialized {gameId}{(testMode ? " (test mode)" : "")}");
    }

    /// <summary>True when an ad for <paramref name="placement"/> can be shown now.</summary>
    public static bool IsReady(string? placement = RewardedPlacement)
    {
        if (offline || _showing) return false;
        try
        {
            return provider.IsReady(placement ?? RewardedPlacement);
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
            return false;
        }
    }

    /// <summary>Shows an ad for <paramref name="placement"/>; the result goes to <paramref name="options"/>' callback.</summary>
    public static void Show(string? placement, ShowOptions? options)
    {
        var callback = options?.resultCallback;
        var where = placement ?? RewardedPlacement;
        if (offline)
        {
            Debug.Log($"ads offline: {where} failed");
            Deliver(callback, ShowResult.Failed, started: false);
            return;
        }
        if (_showing || !IsReady(where))
        {
            Debug.Log($"ads: {where} not ready");
            Deliver(callback, ShowResult.Failed, started: false);
            return;
        }
        _showing = true;
        var answered = false;
        try
        {
            provider.Show(where, r =>
            {
                if (answered) return;
                answered = true;
                Deliver(callback, r, started: true);
            });
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
            if (!answered)
            {
                answered = true;
                Deliver(callback, ShowResult.Failed, started: true);
            }
        }
    }

    /// <summary>Shows the rewarded placement.</summary>
    public static void Show(ShowOptions? options) => Show(RewardedPlacement, options);

    private static void Deliver(Action<ShowResult>? callback, ShowResult result, bool started)
    {
        _results.Add((callback, result, started));
    }

    private static void OnFrameEnded()
    {
        try
        {
            provider.Tick(Time.unscaledDeltaTime);
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
        }
        if (_results.Count == 0) return;
        var batch = _results.ToArray();
        _results.Clear();
        foreach (var (callback, result, started) in batch)
        {
            if (started) _showing = false;
            if (callback is null) continue;
            try
            {
                callback(result);
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
            }
        }
    }

    private static void Reset()
    {
        _results.Clear();
        _showing = false;
        local.Reset();
        _provider?.Reset();
        _provider = null;
    }
}
