namespace Groundbreak.Platform;

/// <summary>
/// Plays a clip on its object. Playback runs in real time (the time scale does not slow sounds):
/// a non-looping clip stops being <see cref="isPlaying"/> once its length (divided by the pitch)
/// has passed, a looping one goes on until stopped. The source plays only while its object is
/// active and it is enabled: deactivating, disabling or destroying it stops it, and a scene change
/// therefore stops every sound. With <see cref="playOnAwake"/> it starts each time it becomes
/// active and enabled. Everything works without a sound device; the host hears about it through
/// <see cref="AudioSettings.backend"/>.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private AudioGroup _group;
    private float _pitch = 1f;
    private bool _mute;
    private bool _loop;
    private bool _playing;
    private bool _paused;
    private float _time;
    private float _oneShotLeft;

    /// <summary>The clip <see cref="Play"/> plays. Changing it stops the current playback.</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip)) return;
            if (_playing || _paused) Stop();
            _clip = value;
        }
    }

    /// <summary>Whether the clip starts again when it reaches its end.</summary>
    public bool loop
    {
        get => _loop;
        set
        {
            if (value == _loop) return;
            _loop = value;
            // A device voice takes its loop flag when it starts, so the voice starts again with the new one.
            if (_playing && _clip is not null)
            {
                AudioSettings.Call(b => b.Play(this, _clip, effectiveVolume, _pitch, _loop));
            }
        }
    }

    /// <summary>Source volume, clamped to 0..1.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            var v = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
            if (v == _volume) return;
            _volume = v;
            PushVolume();
        }
    }

    /// <summary>Playback speed and pitch (1 normal, clamped to -3..3); time runs at its absolute value.</summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            var v = float.IsNaN(value) ? 1f : Mathf.Clamp(value, -3f, 3f);
            if (v == _pitch) return;
            _pitch = v;
            if (live && (_playing || _oneShotLeft > 0f)) AudioSettings.Call(b => b.SetPitch(this, v));
        }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool mute
    {
        get => _mute;
        set
        {
            if (value == _mute) return;
            _mute = value;
            PushVolume();
        }
    }

    /// <summary>Starts playing each time the source becomes active and enabled (true by default).</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>0 plain stereo, 1 fully placed at the object's position (the host may use it; the model ignores it).</summary>
    public float spatialBlend { get; set; }

    /// <summary>True while the clip plays (or a one-shot still sounds); false when paused, stopped or finished.</summary>
    public bool isPlaying => _playing || _oneShotLeft > 0f;

    /// <summary>True while paused by <see cref="Pause"/>.</summary>
    public bool isPaused => _paused;

    /// <summary>Playback position in seconds within the clip.</summary>
    public float time
    {
        get => _time;
        set => _time = _clip is null ? 0f : Mathf.Clamp(float.IsNaN(value) ? 0f : value, 0f, _clip.length);
    }

    /// <summary>Which of the player's volume controls this source answers to (default: effects).</summary>
    public AudioGroup group
    {
        get => _group;
        set
        {
            if (value == _group) return;
            _group = value;
            PushVolume();
        }
    }

    /// <summary>The volume the backend hears: 0 when muted, else volume × listener volume × the player's mix for its group.</summary>
    public float effectiveVolume => _mute ? 0f : _volume * AudioListener.volume * AudioMix.Of(_group);

    /// <summary>
    /// Plays the clip from the beginning (restarting it when it already plays). Does nothing, with a
    /// log line, when there is no clip or the source is not active and enabled.
    /// </summary>
    public void Play()
    {
        if (_clip is null)
        {
            Debug.LogWarning($"AudioSource on '{PathOf()}' has no clip to play.");
            return;
        }
        if (!isActiveAndEnabled || !live)
        {
            Debug.LogWarning($"AudioSource on '{PathOf()}' cannot play \"{_clip.name}\": the source is disabled or its object inactive.");
            return;
        }
        _playing = true;
        _paused = false;
        _time = 0f;
        var c = _clip;
        AudioSettings.Call(b => b.Play(this, c, effectiveVolume, _pitch, _loop));
    }

    /// <summary>Plays <paramref name="oneShot"/> over whatever plays, at <paramref name="volumeScale"/> of the source volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null) return;
        if (!isActiveAndEnabled || !live)
        {
            Debug.LogWarning($"AudioSource on '{PathOf()}' cannot play \"{oneShot.name}\": the source is disabled or its object inactive.");
            return;
        }
        var rate = MathF.Abs(_pitch);
        if (rate > 0f) _oneShotLeft = MathF.Max(_oneShotLeft, oneShot.length / rate);
        var v = effectiveVolume * Mathf.Clamp01(volumeScale);
        AudioSettings.Call(b => b.PlayOneShot(this, oneShot, v, _pitch));
    }

    /// <summary>Stops the clip and every one-shot; the position goes back to 0.</summary>
    public void Stop()
    {
        var wasSounding = _playing || _paused || _oneShotLeft > 0f;
        _playing = false;
        _paused = false;
        _time = 0f;
        _oneShotLeft = 0f;
        if (wasSounding) AudioSettings.Call(b => b.Stop(this));
    }

    /// <summary>Holds the clip where it is; <see cref="UnPause"/> goes on from there, <see cref="Play"/> starts over.</summary>
    public void Pause()
    {
        if (!_playing) return;
        _playing = false;
        _paused = true;
        AudioSettings.Call(b => b.Pause(this));
    }

    /// <summary>Resumes a paused clip.</summary>
    public void UnPause()
    {
        if (!_paused || !live || !isActiveAndEnabled) return;
        _paused = false;
        _playing = true;
        AudioSettings.Call(b => b.UnPause(this));
    }

    /// <summary>Tells the backend the source's final volume (after a volume, mute or listener change).</summary>
    internal void PushVolume()
    {
        if (!live || !(_playing || _paused || _oneShotLeft > 0f)) return;
        var v = effectiveVolume;
        AudioSettings.Call(b => b.SetVolume(this, v));
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        if (playOnAwake && _clip is not null) Play();
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => Stop();

    /// <inheritdoc />
    protected internal override void Update() => Advance(Time.unscaledDeltaTime);

    /// <summary>Moves playback on by <paramref name="realSeconds"/>; a finished non-looping clip stops.</summary>
    internal void Advance(float realSeconds)
    {
        if (AudioListener.pause || realSeconds <= 0f) return;
        var rate = MathF.Abs(_pitch);
        if (_oneShotLeft > 0f) _oneShotLeft = MathF.Max(0f, _oneShotLeft - realSeconds);
        if (!_playing || _clip is null) return;
        _time += realSeconds * rate;
        if (_time < _clip.length) return;
        if (_loop)
        {
            _time %= _clip.length;
            return;
        }
        _playing = false;
        _time = 0f;
        // The device voice ends on its own; saying so keeps a backend that lags behind in step.
        if (_oneShotLeft <= 0f) AudioSettings.Call(b => b.Stop(this));
    }

    internal override void OnActivated() => gameObject.scene?.Live<AudioSource>().Add(this);

    internal override void OnDeactivated()
    {
        Stop();
        gameObject.scene?.Live<AudioSource>().Remove(this);
    }

    internal override void OnComponentDestroyed() => Stop();

    internal override void OnCloned()
    {
        base.OnCloned();
        _playing = false;
        _paused = false;
        _time = 0f;
        _oneShotLeft = 0f;
    }

    private string PathOf() => gameObject?.path ?? "(detached)";
}
