using Groundbreak.Platform;
using Groundbreak.Shell;
using Raylib_cs;

namespace Groundbreak.Host;

/// <summary>
/// Puts the player's display choices on the real window: the stored size (unless the command line
/// chose one), fullscreen, vsync and the frame cap at start and after every change, and the FPS
/// counter in the bottom-right corner under the pedals' row. A size larger than the monitor is
/// brought down to fit it.
/// </summary>
internal sealed class WindowOptions(HostOptions options)
{
    private int _applied = -1;
    private bool _first = true;
    private (int width, int height) _size;
    private int _sizeIndex;

    /// <summary>The size the window opens at.</summary>
    public (int width, int height) OpeningSize() => options.sizeGiven ? (options.width, options.height) : DisplayOptions.size;

    /// <summary>Applies what changed since the last call (everything on the first).</summary>
    public void Apply()
    {
        if (_applied == DisplayOptions.stamp && !_first) return;
        _applied = DisplayOptions.stamp;
        Raylib.SetTargetFPS(DisplayOptions.frameCap);
        if (DisplayOptions.vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        var borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (borderless != DisplayOptions.fullscreen) Raylib.ToggleBorderlessWindowed();
        // The size follows the list only when the player picks another entry: toggling vsync must not
        // undo a size given on the command line or dragged with the mouse.
        var index = DisplayOptions.sizeIndex;
        if (_first || index != _sizeIndex)
        {
            _size = _first ? OpeningSize() : DisplayOptions.size;
            if (!DisplayOptions.fullscreen) Fit(_size);
        }
        _sizeIndex = index;
        _first = false;
        Debug.Log($"display: {(DisplayOptions.fullscreen ? "fullscreen" : $"{_size.width}x{_size.height}")}, vsync {(DisplayOptions.vsync ? "on" : "off")}, cap {(DisplayOptions.frameCap == 0 ? "none" : DisplayOptions.frameCap)}");
    }

    private static void Fit((int width, int height) size)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (mw, mh) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var (w, h) = mw > 0 && mh > 0 ? (Math.Min(size.width, mw), Math.Min(size.height, mh)) : size;
        if (w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight()) Raylib.SetWindowSize(w, h);
    }

    /// <summary>F11 flips the stored fullscreen choice, which <see cref="Apply"/> then puts on the window.</summary>
    public static void ToggleFullscreen() => DisplayOptions.fullscreen = !DisplayOptions.fullscreen;

    /// <summary>Draws the FPS counter when it is switched on (after the UI, so it sits on top).</summary>
    public static void DrawCounter(int width, int height)
    {
        if (DisplayOptions.fpsCounter) Raylib.DrawFPS(width - 96, height - 24);
    }
}
