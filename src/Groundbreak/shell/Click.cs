using Groundbreak.Platform;

namespace Groundbreak.Shell;

/// <summary>The menus' click: a handler plays its own click source only while the sound is on.</summary>
public static class Click
{
    /// <summary>Plays <paramref name="source"/> when "SoundOnOff" is 0.</summary>
    public static void Play(AudioSource? source)
    {
        if (Prefs.GetInt(PrefKeys.SoundOnOff) == 0) source?.Play();
    }
}
