namespace Groundbreak.Platform;

/// <summary>
/// The global ear: a master <see cref="volume"/> over every source and a <see cref="pause"/> switch
/// that holds every voice. Both go back to 1 and false when the engine boots.
/// </summary>
public static class AudioListener
{
    private static float _volume = 1f;
    private static bool _pause;

    static AudioListener()
    {
        Engine.booting += Reset;
    }

    /// <summary>Master volume, clamped to 0..1; a change reaches every live source at once.</summary>
    public static float volume
    {
        get => _volume;
        set
        {
            var v = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
            if (v == _volume) return;
            _volume = v;
            foreach (var s in LiveSources()) s.PushVolume();
        }
    }

    /// <summary>While true no source advances and the backend holds every voice.</summary>
    public static bool pause
    {
        get => _pause;
        set
        {
            if (value == _pause) return;
            _pause = value;
            AudioSettings.Call(b => b.SetPaused(value));
        }
    }

    internal static void Reset()
    {
        _volume = 1f;
        if (_pause)
        {
            _pause = false;
            AudioSettings.Call(static b => b.SetPaused(false));
        }
    }

    private static IReadOnlyList<AudioSource> LiveSources()
        => SceneManager.activeScene?.Live<AudioSource>().items ?? (IReadOnlyList<AudioSource>)[];
}
