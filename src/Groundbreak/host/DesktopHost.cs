using Groundbreak.Pilot;
using Groundbreak.Platform;
using Raylib_cs;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Groundbreak.Host;

/// <summary>
/// The windowed game: a resizable Raylib window (F11 borderless fullscreen, F12 screenshot into the
/// data directory), the engine's frame loop fed with real frame times, the scene renderer, the UI
/// over it, mouse and keyboard into the input model, and the synthesized sounds.
/// </summary>
internal sealed class DesktopHost(HostOptions options, Monkey? monkey = null)
{
    public const string WindowTitle = "Groundbreak";

    private GpuResources? _gpu;
    private SceneRenderer? _renderer;
    private RaylibAudio? _audio;
    private UiPainter? _ui;
    private PointerAndKeys? _input;
    private WindowOptions? _window;

    public int Run(EngineConfig config)
    {
        Engine.Boot(config);
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            _window = new WindowOptions(options);
            var (openWidth, openHeight) = _window.OpeningSize();
            Raylib.InitWindow(openWidth, openHeight, WindowTitle);
            if (!Raylib.IsWindowReady())
            {
                Debug.LogError("no display: the window could not be opened; " + DisplayCheck.Hint);
                return 1;
            }
            CodeWarmer.Start();
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(320, 180);
            _window.Apply();

            _gpu = new GpuResources();
            _renderer = new SceneRenderer(_gpu);
            if (!_renderer.ready)
            {
                Debug.LogError("the graphics driver could not compile the game's shaders (OpenGL 3.3 is needed)");
                return 1;
            }
            _ui = new UiPainter(_gpu);
            _input = new PointerAndKeys();
            _audio = RaylibAudio.Open();
            return Loop();
        }
        finally
        {
            Engine.Shutdown();
            _audio?.Dispose();
            _input?.Dispose();
            _ui?.Dispose();
            _renderer?.Dispose();
            _gpu?.Dispose();
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        }
    }

    private int Loop()
    {
        var clock = Stopwatch.StartNew();
        long frames = 0;
        using var pilot = options.autoplay ? Launcher.StartAutoplay(options) : null;
        double? pilotDone = null;
        while (!Raylib.WindowShouldClose() && !StopSignals.requested)
        {
            if (Engine.quitRequested && (monkey is null || !monkey.Restart())) break;
            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            Camera.SetScreenSize(width, height);
            var wantShot = false;
            if (monkey is null)
            {
                // A demo hands back the moment the player touches a driving key; until then the mouse
                // still reaches the pause button, but the keys are the pilot's.
                if (Demo.playing && _input!.FirstDown(Demo.TakeOverKeys) is { } taken) Demo.PlayerPressed(taken);
                else if (Demo.playing && GamepadFeed.Driving()) Demo.HandOver();
                var autoplaying = pilot is { over: false };
                _input!.Feed(width, height, mouse: !autoplaying, keys: !autoplaying && !Demo.playing);
                if (!autoplaying && !Demo.playing) GamepadFeed.Feed();
                else if (Gamepad.connected) Gamepad.Set(default);
                if (_input.Pressed(KeyboardKey.F11)) WindowOptions.ToggleFullscreen();
                wantShot = _input.Pressed(KeyboardKey.F12);
            }
            else
            {
                // The monkey plays alone: the real mouse would only fight it.
                Screen.SetSize(width, height);
                monkey.BeforeFrame(width, height);
            }
            pilot?.Tick();
            // The end of a pilot run stays on screen a moment (the result panel) before the window closes.
            if (pilot is { over: true } && (pilotDone ??= clock.Elapsed.TotalSeconds) < clock.Elapsed.TotalSeconds - AutoplayLinger) break;
            var dt = frames == 0 ? 1f / 60f : Raylib.GetFrameTime();
            Engine.Frame(dt);
            _audio?.Tick();
            if (monkey is not null && !monkey.AfterFrame()) return 1;

            Raylib.BeginDrawing();
            _renderer!.Render(width, height);
            _ui!.Draw(width, height);
            WindowOptions.DrawCounter(width, height);
            Raylib.EndDrawing();
            _window!.Apply();
            // The first picture is up: from here on the window takes the pointer and the keys.
            if (frames++ == 0) Debug.Log($"window shown {width}x{height}");

            if (wantShot) SaveScreenshot(Path.Combine(Engine.dataDirectory ?? ".", $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss}.png"));
            if (options.frames is { } f && frames >= f) break;
            if (options.seconds is { } s && clock.Elapsed.TotalSeconds >= s) break;
        }
        Launcher.NoteStopSignal();
        if (options.screenshot is not null && !SaveScreenshot(options.screenshot)) return 1;
        return pilot is null ? 0 : Launcher.ExitCode(pilot);
    }

    /// <summary>Real seconds the window stays open after a pilot run ends.</summary>
    private const double AutoplayLinger = 2.0;

    /// <summary>Writes the picture last presented to a PNG file (Raylib's own screenshot call ignores directories).</summary>
    private static bool SaveScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var img = Raylib.LoadImageFromScreen();
            var ok = Raylib.ExportImage(img, full);
            Raylib.UnloadImage(img);
            if (!ok)
            {
                Debug.LogError($"the screenshot could not be written to '{full}'");
                return false;
            }
            Debug.Log("screenshot " + full);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError($"the screenshot could not be written to '{path}': {e.Message}");
            return false;
        }
    }
}
