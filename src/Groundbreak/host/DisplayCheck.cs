using System.Runtime.InteropServices;

namespace Groundbreak.Host;

/// <summary>
/// Finds out, before the native window is created, whether there is a display to open it on. The
/// windowing library does not fail cleanly without one (it crashes the process), so on X11 systems
/// the game opens and closes a connection to the display itself first.
/// </summary>
internal static class DisplayCheck
{
    public const string Hint = "run it under a virtual display (xvfb-run -a dotnet run --project src/Groundbreak -c Release) or use --headless";

    /// <summary>Why no window can be opened here, or null when it can (or when this system is not one we can check).</summary>
    public static string? Problem() =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
            ? Problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), TryOpen)
            : null;

    /// <summary>The decision, given the environment and a way to try a display name (true: it opened).</summary>
    internal static string? Problem(string? display, string? wayland, Func<string, bool?> tryOpen)
    {
        if (string.IsNullOrWhiteSpace(display))
        {
            // A Wayland desktop without Xwayland may still work through the library's own Wayland
            // support; only the plain "nothing at all" case is certain.
            return string.IsNullOrWhiteSpace(wayland) ? "no display: DISPLAY is not set" : null;
        }
        return tryOpen(display) switch
        {
            false => $"no display: the display \"{display}\" cannot be opened",
            null when string.IsNullOrWhiteSpace(wayland) => "no display: the X11 client library (libX11.so.6) is not installed",
            _ => null,
        };
    }

    /// <summary>True when the X display opens, false when it does not, null when X11 itself is not installed.</summary>
    private static unsafe bool? TryOpen(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)) return null;
            var name = Marshal.StringToCoTaskMemUTF8(display);
            try
            {
                var d = ((delegate* unmanaged<nint, nint>)open)(name);
                if (d == 0) return false;
                ((delegate* unmanaged<nint, int>)close)(d);
                return true;
            }
            finally
            {
                Marshal.FreeCoTaskMem(name);
            }
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
