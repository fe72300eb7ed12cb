namespace Groundbreak.Platform;

/// <summary>What <see cref="Animator.GetCurrentAnimatorStateInfo"/> reports about the current state.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly string? _name;

    internal AnimatorStateInfo(string name, float normalizedTime, float length, float speed, bool loop)
    {
        _name = name;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.loop = loop;
    }

    /// <summary>The state's name ("" when the animator has no state).</summary>
    public string name => _name ?? "";

    /// <summary>Time in cycles of the state (1 = one full play of its clip; keeps counting past 1).</summary>
    public float normalizedTime { get; }

    /// <summary>Seconds per cycle.</summary>
    public float length { get; }

    /// <summary>The state's speed.</summary>
    public float speed { get; }

    /// <summary>True when the state's clip loops.</summary>
    public bool loop { get; }

    /// <summary>True when the state is called <paramref name="stateName"/> (also accepted as "Base Layer.name").</summary>
    public bool IsName(string stateName)
    {
        if (_name is null) return false;
        if (stateName.StartsWith(Animator.BaseLayerPrefix, StringComparison.Ordinal)) stateName = stateName[Animator.BaseLayerPrefix.Length..];
        return stateName == _name;
    }
}

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: the current state's clip poses the
/// objects below, parameters (bool, float, int, trigger) drive the transitions, exit-time
/// transitions fire at the end of a clip. Runs in scaled time in its Update; disabled (or on an
/// inactive object) it is frozen: time, state and pose stay until it runs again.
/// </summary>
public sealed class Animator : Behaviour
{
    internal const string BaseLayerPrefix = "Base Layer.";

    private AnimatorController? _controller;
    private Dictionary<string, float> _values = new(StringComparer.Ordinal);
    private HashSet<string>? _warned;
    private AnimatorState? _state;
    private float _stateTime;
    private bool _fresh;
    private ClipBinding? _binding;

    /// <summary>The state machine; setting it starts over in its default state with default values.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            _controller = value;
            _values = new Dictionary<string, float>(StringComparer.Ordinal);
            if (value is not null)
            {
                foreach (var p in value.parameters) _values[p.name] = p.defaultValue;
            }
            _state = null;
            _binding = null;
        }
    }

    /// <summary>Speed of the whole animator (1 normal).</summary>
    public float speed { get; set; } = 1f;

    /// <summary>The name of the current state of layer 0 ("" without a controller).</summary>
    public string currentStateName => EnsureState()?.name ?? "";

    /// <summary>The current state of layer 0 (the only layer).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        if (layerIndex != 0) Warn("layer" + layerIndex, $"Animator on '{PathOf()}' has only layer 0 (asked for {layerIndex})");
        var s = EnsureState();
        if (s is null) return default;
        return new AnimatorStateInfo(s.name, _stateTime / s.cycleLength, s.cycleLength, s.speed, s.motion?.isLooping ?? false);
    }

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorControllerParameterType.Bool);

    /// <summary>Reads a bool parameter (false, with a log line, for an unknown one).</summary>
    public bool GetBool(string name) => Get(name) != 0f;

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => Set(name, value, AnimatorControllerParameterType.Float);

    /// <summary>Reads a float parameter.</summary>
    public float GetFloat(string name) => Get(name);

    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(string name, int value) => Set(name, value, AnimatorControllerParameterType.Int);

    /// <summary>Reads an int parameter.</summary>
    public int GetInteger(string name) => (int)Get(name);

    /// <summary>Sets a trigger: it stays set until a transition uses it or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => Set(name, 1f, AnimatorControllerParameterType.Trigger);

    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name) => Set(name, 0f, AnimatorControllerParameterType.Trigger);

    /// <summary>True when the controller has a parameter of that name.</summary>
    public bool HasParameter(string name) => _controller?.FindParameter(name) is not null;

    /// <summary>
    /// Jumps to the state <paramref name="stateName"/> (its start, or <paramref name="normalizedTime"/>
    /// cycles in). An unknown name changes nothing and is logged.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (_controller is null)
        {
            Warn("nocontroller", $"Animator on '{PathOf()}' has no controller");
            return;
        }
        var s = _controller.FindState(stateName);
        if (s is null)
        {
            Warn("state:" + stateName, $"Animator on '{PathOf()}' has no state \"{stateName}\"");
            return;
        }
        Enter(s, float.IsNegativeInfinity(normalizedTime) ? 0f : normalizedTime * s.cycleLength);
    }

    /// <summary>Starts over in the default state with every parameter at its default.</summary>
    public void Rebind() => runtimeAnimatorController = _controller;

    /// <inheritdoc />
    protected internal override void Update() => Advance(Time.deltaTime);

    internal void Advance(float dt)
    {
        var s = EnsureState();
        if (s is null) return;
        var from = _stateTime;
        _stateTime += dt * speed * s.speed;
        var includeStart = _fresh;
        _fresh = false;
        if (s.motion is { } clip)
        {
            var wrap = clip.wrapMode is WrapMode.Loop or WrapMode.PingPong ? clip.wrapMode : WrapMode.ClampForever;
            _binding ??= new ClipBinding(clip, transform);
            _binding.Apply(clip.WrapTime(_stateTime, wrap));
            _binding.FireEvents(from, _stateTime, wrap, includeStart);
            if (destroyed || _state != s) return;
        }
        var next = Choose(s, from);
        if (next is not null) Enter(next, 0f);
    }

    internal override void OnCloned()
    {
        base.OnCloned();
        _values = new Dictionary<string, float>(_values, StringComparer.Ordinal);
        _warned = null;
        _binding = null;
    }

    private AnimatorState? Choose(AnimatorState s, float from)
    {
        foreach (var t in _controller!.anyStateTransitions)
        {
            if (t.destinationState != s && Passes(t, s, from)) return Take(t);
        }
        foreach (var t in s.transitions)
        {
            if (Passes(t, s, from)) return Take(t);
        }
        return null;
    }

    private bool Passes(AnimatorStateTransition t, AnimatorState s, float from)
    {
        // A transition with neither an exit time nor a condition would fire every frame: ignore it.
        if (!t.hasExitTime && t.conditions.Count == 0) return false;
        if (t.hasExitTime && !ReachedExitTime(t.exitTime, s, from)) return false;
        foreach (var c in t.conditions)
        {
            if (!_values.TryGetValue(c.parameter, out var v)) return false;
            var ok = c.mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.threshold,
                AnimatorConditionMode.Less => v < c.threshold,
                AnimatorConditionMode.Equals => v == c.threshold,
                AnimatorConditionMode.NotEqual => v != c.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>
    /// A looping state with an exit time below 1 may leave each time a cycle passes that point;
    /// any other state once its normalized time has reached the exit time.
    /// </summary>
    private bool ReachedExitTime(float exitTime, AnimatorState s, float from)
    {
        var len = s.cycleLength;
        var now = _stateTime / len;
        if (!(s.motion?.isLooping ?? false) || exitTime >= 1f) return now >= exitTime;
        return MathF.Floor(now - exitTime) > MathF.Floor(from / len - exitTime);
    }

    private AnimatorState Take(AnimatorStateTransition t)
    {
        foreach (var c in t.conditions)
        {
            if (_controller!.FindParameter(c.parameter)?.type == AnimatorControllerParameterType.Trigger) _values[c.parameter] = 0f;
        }
        return t.destinationState;
    }

    private void Enter(AnimatorState s, float time)
    {
        _state = s;
        _stateTime = time;
        _fresh = true;
        _binding = null;
    }

    private AnimatorState? EnsureState()
    {
        if (_state is not null || _controller?.defaultState is not { } d) return _state;
        Enter(d, 0f);
        return _state;
    }

    private void Set(string name, float value, AnimatorControllerParameterType type)
    {
        var p = _controller?.FindParameter(name);
        if (p is null)
        {
            Warn("param:" + name, $"Animator on '{PathOf()}' has no parameter \"{name}\"");
            return;
        }
        if (p.type != type && !(IsSwitch(p.type) && IsSwitch(type)))
            Warn("type:" + name, $"Animator on '{PathOf()}': parameter \"{name}\" is a {p.type}, set as a {type}");
        _values[name] = value;
    }

    private float Get(string name)
    {
        if (_values.TryGetValue(name, out var v)) return v;
        Warn("param:" + name, $"Animator on '{PathOf()}' has no parameter \"{name}\"");
        return 0f;
    }

    private static bool IsSwitch(AnimatorControllerParameterType t) => t is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;

    private void Warn(string key, string message)
    {
        if ((_warned ??= []).Add(key)) Debug.LogWarning(message);
    }

    private string PathOf() => gameObject?.path ?? "(detached)";
}
