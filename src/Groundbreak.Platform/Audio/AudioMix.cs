namespace Groundbreak.Platform;

/// <summary>
/// The player's volume controls: a master level over everything and one level per
/// <see cref="AudioGroup"/>, each 0..1, multiplied into every source's volume beside the
/// <see cref="AudioListener.volume"/> that the sound switch and the result panel use. A change
/// reaches every live source at once. All three go back to 1 when the engine boots.
/// </summary>
public static class AudioMix
{
    private static float _master = 1f;
    private static float _music = 1f;
    private static float _effects = 1f;

    static AudioMix()
    {
        Engine.booting += static () => _master = _music = _effects = 1f;
    }

    /// <summary>The level over every source, clamped to 0..1 (not a number: silence).</summary>
    public static float master
    {
        get => _master;
        set => Set(ref _master, value);
    }

    /// <summary>The level of the music, clamped to 0..1.</summary>
    public static float music
    {
        get => _music;
        set => Set(ref _music, value);
    }

    /// <summary>The level of everything else, clamped to 0..1.</summary>
    public static float effects
    {
        get => _effects;
        set => Set(ref _effects, value);
    }

    /// <summary>What a source of <paramref name="group"/> is multiplied by.</summary>
    public static float Of(AudioGroup group) => _master * (group == AudioGroup.Music ? _music : _effects);

    private static void Set(ref float level, float value)
    {
        var v = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
        if (v == level) return;
        level = v;
        if (SceneManager.activeScene is not { } scene) return;
        var live = scene.Live<AudioSource>().items;
        for (var i = 0; i < live.Count; i++) live[i].PushVolume();
    }
}
