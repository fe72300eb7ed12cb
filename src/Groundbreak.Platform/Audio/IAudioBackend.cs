namespace Groundbreak.Platform;

/// <summary>
/// What the host's sound device does for the audio model. The model keeps all the state
/// (<see cref="AudioSource.isPlaying"/>, times, volumes) and tells the backend about changes of
/// live sources; a backend never reports back, so the game behaves the same with or without a
/// device. Volumes are final: source volume × mute × <see cref="AudioListener.volume"/>.
/// All calls come on the main thread.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts (or restarts from the beginning) the source's own voice with the clip.</summary>
    void Play(AudioSource source, AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Plays an extra, overlapping voice of <paramref name="clip"/> for the source (fire and forget).</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume, float pitch);

    /// <summary>Stops the source's voice and its one-shots.</summary>
    void Stop(AudioSource source);

    /// <summary>Pauses the source's voice where it is.</summary>
    void Pause(AudioSource source);

    /// <summary>Resumes a paused voice.</summary>
    void UnPause(AudioSource source);

    /// <summary>The source's final volume changed (its one-shots scale by their own factor on top).</summary>
    void SetVolume(AudioSource source, float volume);

    /// <summary>The source's pitch changed.</summary>
    void SetPitch(AudioSource source, float pitch);

    /// <summary><see cref="AudioListener.pause"/> changed: every voice holds or goes on.</summary>
    void SetPaused(bool paused);
}

/// <summary>The backend used when the host has no sound device (and in tests): does nothing.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <summary>The shared instance.</summary>
    public static readonly SilentAudioBackend instance = new();

    /// <inheritdoc />
    public void Play(AudioSource source, AudioClip clip, float volume, float pitch, bool loop) { }
    /// <inheritdoc />
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume, float pitch) { }
    /// <inheritdoc />
    public void Stop(AudioSource source) { }
    /// <inheritdoc />
    public void Pause(AudioSource source) { }
    /// <inheritdoc />
    public void UnPause(AudioSource source) { }
    /// <inheritdoc />
    public void SetVolume(AudioSource source, float volume) { }
    /// <inheritdoc />
    public void SetPitch(AudioSource source, float pitch) { }
    /// <inheritdoc />
    public void SetPaused(bool paused) { }
}

/// <summary>Process-wide audio settings: the backend the host installed.</summary>
public static class AudioSettings
{
    private static IAudioBackend _backend = SilentAudioBackend.instance;

    /// <summary>The sound device (the host sets it once; null puts the silent backend back). Kept across boots.</summary>
    public static IAudioBackend backend
    {
        get => _backend;
        set => _backend = value ?? SilentAudioBackend.instance;
    }

    /// <summary>Calls the backend, logging (never throwing) what it throws.</summary>
    internal static void Call(Action<IAudioBackend> call)
    {
        try
        {
            call(_backend);
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
        }
    }
}
