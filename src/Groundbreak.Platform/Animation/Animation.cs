namespace Groundbreak.Platform;

/// <summary>
/// Playback state of one clip inside an <see cref="Animation"/>: its own speed (negative plays
/// backwards), time and wrap mode.
/// </summary>
public sealed class AnimationState
{
    internal ClipBinding? binding;
    internal bool fresh;
    private float _speed = 1f;

    internal AnimationState(string name, AnimationClip clip)
    {
        this.name = name;
        this.clip = clip;
    }

    /// <summary>The name the clip was added under.</summary>
    public string name { get; }

    /// <summary>The clip.</summary>
    public AnimationClip clip { get; }

    /// <summary>Playback speed: 1 normal, −1 backwards (a stopped clip played backwards starts from its end).</summary>
    public float speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? value : 1f;
    }

    /// <summary>Playback time in seconds (unwrapped: a looping clip counts on past its length).</summary>
    public float time { get; set; }

    /// <summary>Time as a fraction of the clip's length.</summary>
    public float normalizedTime
    {
        get => length > 0f ? time / length : 0f;
        set => time = value * length;
    }

    /// <summary>The clip's length in seconds.</summary>
    public float length => clip.length;

    /// <summary>True while the state plays.</summary>
    public bool enabled { get; set; }

    /// <summary>How playback wraps; Default takes the clip's mode.</summary>
    public WrapMode wrapMode { get; set; }

    internal WrapMode effectiveWrap
    {
        get
        {
            var m = wrapMode != WrapMode.Default ? wrapMode : clip.wrapMode;
            return m == WrapMode.Default ? WrapMode.Once : m;
        }
    }

    internal AnimationState CloneFresh() => new(name, clip) { _speed = _speed, wrapMode = wrapMode };
}

/// <summary>
/// Plays named <see cref="AnimationClip"/>s on its object (curves address objects below it by
/// path). Runs in scaled time in its Update; a disabled component or an inactive object freezes
/// the pose and the playback where they are. With <see cref="playAutomatically"/> the default
/// <see cref="clip"/> starts whenever the component becomes enabled and active while nothing plays.
/// A clip played with a negative speed runs from its end back to its start; a Once clip holds its
/// final pose when it ends.
/// </summary>
public sealed class Animation : Behaviour
{
    private List<AnimationState> _states = [];

    /// <summary>The default clip (played by <see cref="Play()"/> and automatically); added to the clips when set.</summary>
    public AnimationClip? clip
    {
        get => _defaultClip;
        set
        {
            _defaultClip = value;
            if (value is not null && GetState(value.name) is null) AddClip(value, value.name);
        }
    }

    private AnimationClip? _defaultClip;

    /// <summary>Whether the default clip starts on its own when the component becomes enabled (true by default).</summary>
    public bool playAutomatically { get; set; } = true;

    /// <summary>The wrap mode given to clips added from now on (Default: each clip's own).</summary>
    public WrapMode wrapMode { get; set; }

    /// <summary>True while any clip plays.</summary>
    public bool isPlaying
    {
        get
        {
            foreach (var s in _states)
            {
                if (s.enabled) return true;
            }
            return false;
        }
    }

    /// <summary>Number of clips.</summary>
    public int clipCount => _states.Count;

    /// <summary>The states of every clip, in the order they were added.</summary>
    public IReadOnlyList<AnimationState> states => _states;

    /// <summary>The state of the clip added as <paramref name="name"/>, or null (with a log line) when there is none.</summary>
    public AnimationState? this[string name]
    {
        get
        {
            var s = GetState(name);
            if (s is null) Debug.LogWarning($"Animation on '{PathOf()}' has no clip \"{name}\"");
            return s;
        }
    }

    /// <summary>Adds <paramref name="newClip"/> under its own name.</summary>
    public void AddClip(AnimationClip newClip) => AddClip(newClip, newClip.name);

    /// <summary>Adds <paramref name="newClip"/> under <paramref name="newName"/> (replacing a clip of that name).</summary>
    public void AddClip(AnimationClip newClip, string newName)
    {
        ArgumentNullException.ThrowIfNull(newClip);
        ArgumentException.ThrowIfNullOrEmpty(newName);
        _states.RemoveAll(s => s.name == newName);
        _states.Add(new AnimationState(newName, newClip) { wrapMode = wrapMode });
    }

    /// <summary>Removes the clip added as <paramref name="name"/>.</summary>
    public void RemoveClip(string name) => _states.RemoveAll(s => s.name == name);

    /// <summary>The clip added as <paramref name="name"/>, or null.</summary>
    public AnimationClip? GetClip(string name) => GetState(name)?.clip;

    /// <summary>Plays the default clip. False when there is none.</summary>
    public bool Play()
    {
        if (_defaultClip is null && _states.Count == 0)
        {
            Debug.LogWarning($"Animation on '{PathOf()}' has no clip to play");
            return false;
        }
        return Play(_defaultClip?.name ?? _states[0].name);
    }

    /// <summary>
    /// Plays the clip added as <paramref name="name"/> and stops the others. A clip that already
    /// plays goes on from where it is; a stopped one starts at its start (at its end when its
    /// speed is negative). False, with a log line, for an unknown name.
    /// </summary>
    public bool Play(string name)
    {
        var state = this[name];
        if (state is null) return false;
        foreach (var s in _states)
        {
            if (s != state && s.enabled) StopState(s);
        }
        if (!state.enabled)
        {
            if (state.speed < 0f && state.time <= 0f) state.time = state.length;
            else if (state.speed >= 0f && state.time >= state.length && state.effectiveWrap is WrapMode.Once) state.time = 0f;
            state.enabled = true;
            state.fresh = true;
        }
        return true;
    }

    /// <summary>Same as <see cref="Play(string)"/> (there is no blending).</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f) => Play(name);

    /// <summary>Stops every clip and rewinds them; the pose stays where it is.</summary>
    public void Stop()
    {
        foreach (var s in _states) StopState(s);
    }

    /// <summary>Stops and rewinds the clip added as <paramref name="name"/>.</summary>
    public void Stop(string name)
    {
        var s = GetState(name);
        if (s is not null) StopState(s);
    }

    /// <summary>True while the clip added as <paramref name="name"/> plays.</summary>
    public bool IsPlaying(string name) => GetState(name)?.enabled ?? false;

    /// <summary>Rewinds the clip added as <paramref name="name"/> to its start.</summary>
    public void Rewind(string name)
    {
        var s = GetState(name);
        if (s is not null) s.time = 0f;
    }

    /// <summary>Poses the objects as every playing clip has them now, without advancing time.</summary>
    public void Sample()
    {
        foreach (var s in _states)
        {
            if (s.enabled) BindingOf(s).Apply(s.clip.WrapTime(s.time, s.effectiveWrap));
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        if (playAutomatically && _defaultClip is not null && !isPlaying) Play(_defaultClip.name);
    }

    /// <inheritdoc />
    protected internal override void Update() => Advance(Time.deltaTime);

    internal void Advance(float dt)
    {
        for (var i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s.enabled) continue;
            var wrap = s.effectiveWrap;
            var len = s.length;
            var from = s.time;
            var to = from + dt * s.speed;
            var includeStart = s.fresh;
            s.fresh = false;
            var finished = false;
            if (wrap is WrapMode.Once or WrapMode.ClampForever)
            {
                if (to >= len && s.speed > 0f) { to = len; finished = wrap == WrapMode.Once; }
                else if (to <= 0f && s.speed < 0f) { to = 0f; finished = wrap == WrapMode.Once; }
            }
            s.time = to;
            var binding = BindingOf(s);
            binding.Apply(s.clip.WrapTime(to, wrap));
            binding.FireEvents(from, to, wrap, includeStart);
            if (destroyed || !s.enabled) continue;
            // Keep a clip that loops for hours within a few cycles, where float time is still fine.
            if (wrap is WrapMode.Loop or WrapMode.PingPong && len > 0f && MathF.Abs(s.time) > len * 1000f)
                s.time = Mathf.Repeat(s.time, wrap == WrapMode.Loop ? len : 2f * len);
            if (finished)
            {
                s.enabled = false;
                s.time = 0f;
            }
        }
    }

    internal override void OnCloned()
    {
        base.OnCloned();
        var copies = new List<AnimationState>(_states.Count);
        foreach (var s in _states) copies.Add(s.CloneFresh());
        _states = copies;
    }

    private ClipBinding BindingOf(AnimationState s)
    {
        if (s.binding is null || s.binding.root != transform) s.binding = new ClipBinding(s.clip, transform);
        return s.binding;
    }

    private AnimationState? GetState(string name)
    {
        foreach (var s in _states)
        {
            if (s.name == name) return s;
        }
        return null;
    }

    private static void StopState(AnimationState s)
    {
        s.enabled = false;
        s.time = 0f;
        s.fresh = false;
    }

    private string PathOf() => gameObject?.path ?? "(detached)";
}
