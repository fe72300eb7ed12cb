/*
 * Checks the audio model through two views: the state an AudioSource reports and the text lines a
 * recording device collects. The device is installed in static AudioSettings before a game starts,
 * so sounds started while the scene boots are recorded too. StartWithSource then boots a scene
 * with a single speaker object, and the tests move time on with StepSeconds or Step. Because the
 * backend is static, Dispose takes it out again once the game is gone.
 */
namespace Groundbreak.Tests.Platform;

/// <summary>Writes down what the audio model tells the sound device.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    /// <summary>
    /// Kept in call order, so a test can read the latest call with [^1], or clear the list to be
    /// sure that what follows came from the next action.
    /// </summary>
    public readonly List<string> calls = [];

    /// <summary>
    /// Volume is written with at most two decimals and no trailing zeros, so 1 reads "v=1" and 0.5
    /// reads "v=0.5". Pitch is left out of the line, so these assertions do not see it.
    /// </summary>
    public void Play(AudioSource source, AudioClip clip, float volume, float pitch, bool loop) => calls.Add($"play {source.name} {clip.name} v={volume:0.##} loop={loop}");
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume, float pitch) => calls.Add($"oneshot {source.name} {clip.name} v={volume:0.##}");
    public void Stop(AudioSource source) => calls.Add($"stop {source.name}");
    public void Pause(AudioSource source) => calls.Add($"pause {source.name}");
    public void UnPause(AudioSource source) => calls.Add($"unpause {source.name}");
    public void SetVolume(AudioSource source, float volume) => calls.Add($"volume {source.name} {volume:0.##}");
    public void SetPitch(AudioSource source, float pitch) => calls.Add($"pitch {source.name} {pitch:0.##}");
    public void SetPaused(bool paused) => calls.Add($"paused {paused}");
}

public sealed class AudioTests : IDisposable
{
    private readonly RecordingAudioBackend _device = new();
    private GameHarness? _game;

    /// <summary>
    /// xUnit builds a new instance for every test case, so each case starts with an empty call
    /// list.
    /// </summary>
    public AudioTests() => AudioSettings.backend = _device;

    public void Dispose()
    {
        // The game goes first, while the recorder is still installed, so whatever shutting down
        // tells the device has somewhere to go.
        _game?.Dispose();
        AudioSettings.backend = null!;
    }

    /// <summary>
    /// The builder passed to SceneEntry runs again when scene "s" is loaded again, which gives a
    /// new speaker with the same settings. Objects held from before the load are then stale.
    /// </summary>
    private AudioSource StartWithSource(float clipLength, bool loop, bool playOnAwake = false, bool active = true)
    {
        var clip = AudioClips.Register("beep", clipLength);
        _game = GameHarness.Start(new SceneEntry("s", _ =>
        {
            var go = new GameObject("speaker");
            var src = go.AddComponent<AudioSource>();
            src.clip = clip;
            src.loop = loop;
            src.playOnAwake = playOnAwake;
            // Switched off last, after the component is added and set up. The reactivation test
            // relies on no play call having been made by then, even with playOnAwake on.
            go.SetActive(active);
        }));
        return _game.Object("speaker").GetComponent<AudioSource>()!;
    }

    [Theory]
    // loop, time scale, seconds after Play, still playing
    [InlineData(false, 1f, 0.4f, true)]
    [InlineData(false, 1f, 0.6f, false)]
    [InlineData(true, 1f, 3.0f, true)]
    // Sound runs in real time: a paused game (tiny time scale) does not hold a clip back.
    [InlineData(false, 1e-7f, 0.6f, false)]
    [InlineData(true, 1e-7f, 3.0f, true)]
    public void A_clip_plays_for_its_length_in_real_time_unless_it_loops(bool loop, float timeScale, float seconds, bool playing)
    {
        var src = StartWithSource(0.5f, loop);
        // Set before Play, so the whole run is under this scale. At 1e-7, 0.6 s of stepping is
        // almost no game time, yet the 0.5 s clip must be over.
        Time.timeScale = timeScale;
        src.Play();
        Assert.True(src.isPlaying);
        _game!.StepSeconds(seconds);
        Assert.Equal(playing, src.isPlaying);
    }

    [Fact]
    public void Deactivating_stops_and_reactivating_plays_again_on_awake()
    {
        var src = StartWithSource(2f, loop: false, playOnAwake: true, active: false);
        Assert.False(src.isPlaying);
        Assert.DoesNotContain(_device.calls, c => c.StartsWith("play", StringComparison.Ordinal));

        src.gameObject.SetActive(true);
        Assert.True(src.isPlaying);
        Assert.Contains("play speaker beep v=1 loop=False", _device.calls);

        _game!.StepSeconds(0.5f);
        src.gameObject.SetActive(false);
        Assert.False(src.isPlaying);
        Assert.Equal("stop speaker", _device.calls[^1]);

        src.gameObject.SetActive(true);
        Assert.True(src.isPlaying);
        // Half a second had played before the deactivation, so 0 shows that the clip starts over
        // rather than resuming.
        Assert.Equal(0f, src.time);
    }

    [Fact]
    public void Disabling_destroying_and_a_scene_change_stop_the_sound()
    {
        var src = StartWithSource(5f, loop: true);
        src.Play();
        src.enabled = false;
        Assert.False(src.isPlaying);
        src.enabled = true;
        // The source has playOnAwake off, so enabling it again is not relied on to start it. Play
        // makes sure there is a sound for the scene change to stop.
        src.Play();

        // Disabling the source has already caused a stop; clearing leaves only the one from the
        // scene change to be found.
        _device.calls.Clear();
        SceneManager.LoadScene("s");
        _game!.Step();
        Assert.Contains("stop speaker", _device.calls);

        var fresh = _game.Object("speaker").GetComponent<AudioSource>()!;
        fresh.Play();
        _device.calls.Clear();
        EngineObject.Destroy(fresh.gameObject);
        _game.Step();
        // The whole list is compared, so a second stop for the same destroyed source would fail
        // here.
        Assert.Equal(["stop speaker"], _device.calls);
    }

    [Fact]
    public void A_disabled_source_does_not_play_and_says_why()
    {
        var src = StartWithSource(1f, loop: false);
        src.enabled = false;
        src.Play();
        Assert.False(src.isPlaying);
        Assert.Contains(_game!.log, l => l.Contains("cannot play \"beep\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Listener_volume_reaches_playing_sources_and_resets_on_boot()
    {
        var src = StartWithSource(5f, loop: true);
        src.volume = 0.5f;
        src.Play();
        Assert.Contains("play speaker beep v=0.5 loop=True", _device.calls);

        AudioListener.volume = 0f;
        Assert.Equal("volume speaker 0", _device.calls[^1]);
        Assert.Equal(0f, src.effectiveVolume);
        // Silence is not a stop: at 0.5 × 0 = 0 the source goes on playing, so it can be heard
        // again when the listener volume returns.
        Assert.True(src.isPlaying);

        // 3 is cut to 1, so the device gets 0.5 × 1 = 0.5, not 1.5.
        AudioListener.volume = 3f;
        Assert.Equal(1f, AudioListener.volume);
        Assert.Equal("volume speaker 0.5", _device.calls[^1]);

        src.mute = true;
        Assert.Equal("volume speaker 0", _device.calls[^1]);

        // Left away from 1 so that the second boot has something to reset. The new game is stored
        // in _game, so Dispose ends that one.
        AudioListener.volume = 0.2f;
        _game!.Dispose();
        _game = GameHarness.Start(new SceneEntry("other", _ => { }));
        Assert.Equal(1f, AudioListener.volume);
    }

    [Fact]
    public void Listener_pause_holds_every_source()
    {
        var src = StartWithSource(0.5f, loop: false);
        src.Play();
        AudioListener.pause = true;
        // Twice the clip's length passes. Unlike AudioSource.Pause, a listener pause leaves
        // isPlaying true, and the 0.6 s after it is enough to end the untouched 0.5 s clip.
        _game!.StepSeconds(1f);
        Assert.True(src.isPlaying);
        Assert.Contains("paused True", _device.calls);
        AudioListener.pause = false;
        _game.StepSeconds(0.6f);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_goes_on_from_there()
    {
        var src = StartWithSource(1f, loop: false);
        src.Play();
        _game!.StepSeconds(0.5f);
        src.Pause();
        Assert.False(src.isPlaying);
        var at = src.time;
        _game.StepSeconds(1f);
        Assert.Equal(at, src.time);
        src.UnPause();
        Assert.True(src.isPlaying);
        // 0.5 s of the 1 s clip was left at the pause, so 0.6 s finishes it only if the position
        // was kept.
        _game.StepSeconds(0.6f);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void A_one_shot_counts_as_playing_until_it_ends()
    {
        var src = StartWithSource(5f, loop: false);
        var click = AudioClips.Register("click", 0.25f);
        // The source's own 5 s clip is never started, so isPlaying here comes from the 0.25 s
        // click alone and must be false after 0.3 s.
        src.PlayOneShot(click, 0.5f);
        Assert.True(src.isPlaying);
        Assert.Contains("oneshot speaker click v=0.5", _device.calls);
        _game!.StepSeconds(0.3f);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void A_clip_asked_for_by_name_before_registration_is_completed_by_it()
    {
        var early = AudioClip.Get("engine-late-registered");
        Assert.False(early.registered);
        Assert.Equal(AudioClip.PlaceholderLength, early.length);
        var real = AudioClips.Register("engine-late-registered", 2.5f);
        // Registration fills in the object already handed out, so code that took the clip early
        // sees its real length without asking again.
        Assert.Same(early, real);
        Assert.True(early.registered);
        Assert.Equal(2.5f, early.length);
    }
}
