/*
 * Polls the stored sound setting every frame: 1 stops the object's audio source, 0 starts it, and
 * other values change nothing. Without an audio source Update does nothing.
 */
using Groundbreak.Platform;

namespace Groundbreak.Shell;

/// <summary>Background music that follows the sound switch every frame.</summary>
public sealed class BackAudio : Behaviour
{
    public AudioSource? au;
    public AudioSource? au2;

    protected override void Start()
    {
        au = GetComponent<AudioSource>();
        au2 = GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        if (au is null || au2 is null) return;
        switch (Prefs.GetInt(PrefKeys.SoundOnOff))
        {
            case 1:
                au.playOnAwake = false;
                au2.Stop();
                break;
            case 0:
                au.playOnAwake = true;
                // Play starts the clip from its beginning, so calling it unchecked would restart
                // the music every frame.
                if (!au2.isPlaying) au2.Play();
                break;
        }
    }
}
