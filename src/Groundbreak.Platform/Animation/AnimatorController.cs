namespace Groundbreak.Platform;

/// <summary>The kind of an animator parameter.</summary>
public enum AnimatorControllerParameterType
{
    /// <summary>A number.</summary>
    Float = 1,
    /// <summary>A whole number.</summary>
    Int = 3,
    /// <summary>A switch.</summary>
    Bool = 4,
    /// <summary>A switch that a transition using it turns off again.</summary>
    Trigger = 9,
}

/// <summary>How a condition compares its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>The bool or trigger is set.</summary>
    If = 1,
    /// <summary>The bool is not set.</summary>
    IfNot = 2,
    /// <summary>The number is greater than the threshold.</summary>
    Greater = 3,
    /// <summary>The number is less than the threshold.</summary>
    Less = 4,
    /// <summary>The whole number equals the threshold.</summary>
    Equals = 6,
    /// <summary>The whole number differs from the threshold.</summary>
    NotEqual = 7,
}

/// <summary>A parameter of a controller with its starting value.</summary>
public sealed record AnimatorControllerParameter(string name, AnimatorControllerParameterType type, float defaultValue = 0f);

/// <summary>One test a transition makes on a parameter.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode mode, float threshold, string parameter);

/// <summary>
/// A move from one state to another: taken when every condition holds and, with
/// <see cref="hasExitTime"/>, once the source state's normalized time has reached
/// <see cref="exitTime"/> (1 = the end of its clip). The move is instant.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = [];

    internal AnimatorStateTransition(AnimatorState destination) => destinationState = destination;

    /// <summary>The state the transition leads to.</summary>
    public AnimatorState destinationState { get; }

    /// <summary>Whether the transition waits for <see cref="exitTime"/>.</summary>
    public bool hasExitTime { get; set; }

    /// <summary>Normalized time of the source state at which an exit-time transition may go (default 1).</summary>
    public float exitTime { get; set; } = 1f;

    /// <summary>The conditions, all of which must hold.</summary>
    public IReadOnlyList<AnimatorCondition> conditions => _conditions;

    /// <summary>Adds a condition; returns the transition for chaining.</summary>
    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        _conditions.Add(new AnimatorCondition(mode, threshold, parameter));
        return this;
    }
}

/// <summary>A state of a controller: a name, an optional clip played on the animator's object, a speed and the ways out.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> _transitions = [];

    internal AnimatorState(string name, AnimationClip? motion)
    {
        this.name = name;
        this.motion = motion;
    }

    /// <summary>The state's name (what <see cref="AnimatorStateInfo.IsName"/> compares).</summary>
    public string name { get; }

    /// <summary>The clip the state plays (none: the state holds the pose; it counts one second per cycle).</summary>
    public AnimationClip? motion { get; set; }

    /// <summary>Playback speed of the state.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>The transitions out of the state, checked in order.</summary>
    public IReadOnlyList<AnimatorStateTransition> transitions => _transitions;

    /// <summary>Adds a transition to <paramref name="destination"/> (conditions and exit time set on the result).</summary>
    public AnimatorStateTransition AddTransition(AnimatorState destination, bool hasExitTime = false)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorStateTransition(destination) { hasExitTime = hasExitTime };
        _transitions.Add(t);
        return t;
    }

    /// <summary>Seconds one cycle lasts: the clip's length, one second without a clip.</summary>
    internal float cycleLength => motion is { length: > 0f } m ? m.length : 1f;
}

/// <summary>
/// The state machine an <see cref="Animator"/> runs (layer 0 only): parameters, states (the first
/// added is the default unless <see cref="defaultState"/> is set), their transitions and transitions
/// from any state. Shared, immutable-at-run-time data; each animator keeps its own values and state.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerParameter> _parameters = [];
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorStateTransition> _anyState = [];

    /// <summary>Creates an empty controller.</summary>
    public AnimatorController(string name = "controller") => this.name = name;

    /// <summary>A name for log lines.</summary>
    public string name { get; }

    /// <summary>The parameters.</summary>
    public IReadOnlyList<AnimatorControllerParameter> parameters => _parameters;

    /// <summary>The states.</summary>
    public IReadOnlyList<AnimatorState> states => _states;

    /// <summary>Transitions checked from every state before the state's own.</summary>
    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => _anyState;

    /// <summary>The state an animator starts in.</summary>
    public AnimatorState? defaultState { get; set; }

    /// <summary>Adds a parameter; returns the controller for chaining.</summary>
    public AnimatorController AddParameter(string name, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parameters.Exists(p => p.name == name)) throw new ArgumentException($"Controller \"{this.name}\" already has a parameter \"{name}\".", nameof(name));
        _parameters.Add(new AnimatorControllerParameter(name, type, defaultValue));
        return this;
    }

    /// <summary>Adds a state playing <paramref name="motion"/> (or nothing).</summary>
    public AnimatorState AddState(string name, AnimationClip? motion = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) is not null) throw new ArgumentException($"Controller \"{this.name}\" already has a state \"{name}\".", nameof(name));
        var s = new AnimatorState(name, motion);
        _states.Add(s);
        defaultState ??= s;
        return s;
    }

    /// <summary>Adds a transition taken from whatever state is current (except the destination itself).</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorStateTransition(destination);
        _anyState.Add(t);
        return t;
    }

    /// <summary>The state named <paramref name="name"/> (also as "Base Layer.name"), or null.</summary>
    public AnimatorState? FindState(string name)
    {
        if (name.StartsWith(Animator.BaseLayerPrefix, StringComparison.Ordinal)) name = name[Animator.BaseLayerPrefix.Length..];
        foreach (var s in _states)
        {
            if (s.name == name) return s;
        }
        return null;
    }

    internal AnimatorControllerParameter? FindParameter(string name)
    {
        foreach (var p in _parameters)
        {
            if (p.name == name) return p;
        }
        return null;
    }
}
