using Groundbreak.Platform;

namespace Groundbreak.Shell;

/// <summary>
/// The player's three volume levels, stored in the prefs as whole percents (100 when never set) and
/// handed to the engine's mix. A stored value outside 0..100 (a hand edit) is read as the nearest
/// end. The sound switch is separate and still silences everything.
/// </summary>
public static class VolumeSettings
{
    /// <summary>Master level in percent.</summary>
    public const string MasterKey = "VolumeMaster";
    /// <summary>Music level in percent.</summary>
    public const string MusicKey = "VolumeMusic";
    /// <summary>Effects level in percent.</summary>
    public const string EffectsKey = "VolumeEffects";

    /// <summary>The stored level of <paramref name="key"/>, in percent, kept within 0..100.</summary>
    public static int Percent(string key) => Math.Clamp(Prefs.GetInt(key, 100), 0, 100);

    /// <summary>Stores a level (clamped) and applies all three.</summary>
    public static void Set(string key, int percent)
    {
        Prefs.SetInt(key, Math.Clamp(percent, 0, 100));
        Apply();
    }

    /// <summary>Hands the stored levels to the engine's mix (at every scene start and on every change).</summary>
    public static void Apply()
    {
        AudioMix.master = Percent(MasterKey) / 100f;
        AudioMix.music = Percent(MusicKey) / 100f;
        AudioMix.effects = Percent(EffectsKey) / 100f;
    }
}
