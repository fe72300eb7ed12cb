/*
 * Turns synthesized sample data into device sounds and plays them for audio sources. Open starts
 * the device, loads the clips and only then installs the instance as AudioSettings.backend;
 * Dispose undoes this in reverse. Play gives a source its own voice in _voices, which later calls
 * look up by source, while PlayOneShot borrows from voices stored with the clip. Tick must run
 * regularly, since looping is done here by starting ended voices again. A device-wide pause and a
 * pause per source are kept apart, and a voice sounds only when neither is set.
 */
using Groundbreak.Platform;
using Raylib_cs;

namespace Groundbreak.Host;

/// <summary>
/// The sound device: the synthesized clips as Raylib sounds, one voice (a sound alias) per playing
/// source and a few shared voices per clip for one-shots. Loops restart when their voice runs out.
/// Without a device it is never installed: the audio model runs on silently, said once in the log.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private const int OneShotVoices = 4;

    private sealed class ClipSound
    {
        public Sound sound;
        /// <summary>
        /// Filled once in Load and reused in turn; next is the index of the voice the coming
        /// one-shot takes.
        /// </summary>
        public Sound[] oneShots = [];
        public int next;
    }

    private sealed class Voice
    {
        public Sound sound;
        public bool loop;
        /// <summary>
        /// Set by Pause for this source alone; the device-wide _paused leaves it untouched.
        /// </summary>
        public bool paused;
    }

    private readonly Dictionary<string, ClipSound> _clips = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by object identity, so two sources never share a voice. Each voice here owns an alias
    /// that must be unloaded when its entry goes.
    /// </summary>
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// The subset of _voices that Tick restarts; Stop has to remove a voice from both, or Tick
    /// would play an unloaded alias.
    /// </summary>
    private readonly List<Voice> _loops = [];
    private bool _paused;

    private RaylibAudio() { }

    /// <summary>Opens the device and loads the clips; null (after one log line) when there is no device.</summary>
    public static RaylibAudio? Open()
    {
        // Without a sound card the device search fills the console; the one line below says it all.
        AlsaErrors.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            Debug.LogWarning("audio: no sound device found; the game runs silent");
            return null;
        }
        AlsaErrors.Restore();
        var a = new RaylibAudio();
        foreach (var (name, _, _) in SoundLibrary.clips) a.Load(name);
        AudioSettings.backend = a;
        return a;
    }

    private void Load(string name)
    {
        var samples = SoundLibrary.Synthesize(name);
        // Two bytes per 16-bit sample. The buffer comes from Raylib's allocator because UnloadWave
        // below frees it.
        var data = (short*)Raylib.MemAlloc((uint)(samples.Length * 2));
        // Scales to 16 bits and clamps before narrowing: 0.5 becomes 16383, while 1.5 gives 49150
        // and is held at 32767 instead of wrapping to a negative value.
        for (var i = 0; i < samples.Length; i++) data[i] = (short)Math.Clamp((int)(samples[i] * 32767f), -32768, 32767);
        var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = SoundLibrary.SampleRate, SampleSize = 16, Channels = 1, Data = data };
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(sound))
        {
            Debug.LogWarning($"audio: the sound \"{name}\" could not be loaded");
            return;
        }
        var c = new ClipSound { sound = sound, oneShots = new Sound[OneShotVoices] };
        for (var i = 0; i < OneShotVoices; i++) c.oneShots[i] = Raylib.LoadSoundAlias(sound);
        _clips[name] = c;
    }

    /// <summary>Once per frame: loops whose voice ended start again.</summary>
    public void Tick()
    {
        if (_paused) return;
        for (var i = 0; i < _loops.Count; i++)
        {
            var v = _loops[i];
            // A paused sound also reports as not playing, so without the flag a paused loop would
            // start over.
            if (!v.paused && !Raylib.IsSoundPlaying(v.sound)) Raylib.PlaySound(v.sound);
        }
    }

    public void Play(AudioSource source, AudioClip clip, float volume, float pitch, bool loop)
    {
        // Runs before the clip lookup, so an unknown clip still silences what the source was
        // playing.
        Stop(source);
        if (!_clips.TryGetValue(clip.name, out var c)) return;
        var v = new Voice { sound = Raylib.LoadSoundAlias(c.sound), loop = loop };
        Raylib.SetSoundVolume(v.sound, volume);
        // The floor keeps a zero or negative pitch from reaching the device: 0 is played as 0.05.
        Raylib.SetSoundPitch(v.sound, Math.Max(0.05f, pitch));
        _voices[source] = v;
        if (loop) _loops.Add(v);
        if (!_paused) Raylib.PlaySound(v.sound);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume, float pitch)
    {
        if (_paused || !_clips.TryGetValue(clip.name, out var c)) return;
        var s = c.oneShots[c.next];
        // Goes round 0, 1, 2, 3, 0, so a fifth overlapping shot of one clip cuts off the first.
        c.next = (c.next + 1) % c.oneShots.Length;
        Raylib.SetSoundVolume(s, volume);
        Raylib.SetSoundPitch(s, Math.Max(0.05f, pitch));
        Raylib.PlaySound(s);
    }

    public void Stop(AudioSource source)
    {
        if (!_voices.Remove(source, out var v)) return;
        Raylib.StopSound(v.sound);
        Raylib.UnloadSoundAlias(v.sound);
        _loops.Remove(v);
    }

    public void Pause(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v)) return;
        v.paused = true;
        Raylib.PauseSound(v.sound);
    }

    public void UnPause(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v)) return;
        v.paused = false;
        // During a device-wide pause only the flag is cleared; SetPaused(false) resumes the voice
        // later.
        if (!_paused) Raylib.ResumeSound(v.sound);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (_voices.TryGetValue(source, out var v)) Raylib.SetSoundVolume(v.sound, volume);
    }

    public void SetPitch(AudioSource source, float pitch)
    {
        if (_voices.TryGetValue(source, out var v)) Raylib.SetSoundPitch(v.sound, Math.Max(0.05f, pitch));
    }

    public void SetPaused(bool paused)
    {
        if (paused == _paused) return;
        _paused = paused;
        foreach (var v in _voices.Values)
        {
            // Voices paused by their own source stay paused when the device-wide pause ends.
            if (v.paused) continue;
            if (paused) Raylib.PauseSound(v.sound);
            else Raylib.ResumeSound(v.sound);
        }
    }

    public void Dispose()
    {
        if (AudioSettings.backend == this) AudioSettings.backend = SilentAudioBackend.instance;
        foreach (var v in _voices.Values)
        {
            Raylib.StopSound(v.sound);
            Raylib.UnloadSoundAlias(v.sound);
        }
        _voices.Clear();
        _loops.Clear();
        foreach (var c in _clips.Values)
        {
            // Aliases share the sample data of their clip's sound, so they are unloaded before it,
            // and the device closes last.
            foreach (var s in c.oneShots) Raylib.UnloadSoundAlias(s);
            Raylib.UnloadSound(c.sound);
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
