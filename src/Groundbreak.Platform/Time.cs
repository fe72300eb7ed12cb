namespace Groundbreak.Platform;

/// <summary>
/// The game clock. Scaled time advances by the real frame time (capped at
/// <see cref="maximumDeltaTime"/>) times <see cref="timeScale"/>; fixed steps of
/// <see cref="fixedDeltaTime"/> scaled seconds run before each frame's Update, at most
/// <see cref="maximumFixedStepsPerFrame"/> of them.
/// </summary>
public static class Time
{
    private static float _timeScale = 1f;
    private static float _deltaTime;

    /// <summary>Scaled seconds of this frame (inside a fixed step: the fixed step length).</summary>
    public static float deltaTime => inFixedTimeStep ? fixedDeltaTime : _deltaTime;

    /// <summary>Real seconds of this frame, after the cap.</summary>
    public static float unscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the game started.</summary>
    public static float time => (float)timeAsDouble;

    /// <summary>Scaled seconds since the game started, in double precision (used by the schedulers).</summary>
    public static double timeAsDouble { get; private set; }

    /// <summary>Real seconds since the game started (sum of capped frame times).</summary>
    public static float unscaledTime => (float)unscaledTimeAsDouble;

    /// <summary>Real seconds since the game started, in double precision.</summary>
    public static double unscaledTimeAsDouble { get; private set; }

    /// <summary>Same as <see cref="unscaledTime"/>.</summary>
    public static float realtimeSinceStartup => unscaledTime;

    /// <summary>Scaled seconds of one fixed step.</summary>
    public static float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Scaled time of the current or last fixed step.</summary>
    public static float fixedTime { get; private set; }

    /// <summary>The cap on one frame's real time, so a stall does not fling the simulation forward.</summary>
    public static float maximumDeltaTime { get; set; } = 0.1f;

    /// <summary>The cap on fixed steps per frame.</summary>
    public static int maximumFixedStepsPerFrame { get; set; } = 5;

    /// <summary>Frames run since the game started.</summary>
    public static int frameCount { get; private set; }

    /// <summary>True while the engine runs fixed steps (FixedUpdate, physics, trigger callbacks).</summary>
    public static bool inFixedTimeStep { get; private set; }

    /// <summary>How fast scaled time runs: 1 normal, 1e-7 paused, any value ≥ 0.</summary>
    public static float timeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be zero or more.");
            _timeScale = value;
        }
    }

    private static double _fixedAccumulator;

    internal static void Reset()
    {
        _timeScale = 1f;
        _deltaTime = 0f;
        unscaledDeltaTime = 0f;
        timeAsDouble = 0;
        unscaledTimeAsDouble = 0;
        fixedDeltaTime = 0.02f;
        fixedTime = 0f;
        maximumDeltaTime = 0.1f;
        maximumFixedStepsPerFrame = 5;
        frameCount = 0;
        inFixedTimeStep = false;
        _fixedAccumulator = 0;
    }

    internal static void BeginFrame(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f) realDelta = 0f;
        unscaledDeltaTime = MathF.Min(realDelta, maximumDeltaTime);
        _deltaTime = unscaledDeltaTime * _timeScale;
        unscaledTimeAsDouble += unscaledDeltaTime;
        timeAsDouble += _deltaTime;
        frameCount++;
        _fixedAccumulator += _deltaTime;
    }

    /// <summary>How many fixed steps this frame runs (the accumulator is drained accordingly).</summary>
    internal static int TakeFixedSteps()
    {
        var steps = 0;
        while (_fixedAccumulator >= fixedDeltaTime && steps < maximumFixedStepsPerFrame)
        {
            _fixedAccumulator -= fixedDeltaTime;
            steps++;
        }
        if (steps == maximumFixedStepsPerFrame && _fixedAccumulator > fixedDeltaTime) _fixedAccumulator = 0;
        return steps;
    }

    internal static void EnterFixedStep()
    {
        inFixedTimeStep = true;
        fixedTime += fixedDeltaTime;
    }

    internal static void ExitFixedStep() => inFixedTimeStep = false;
}
