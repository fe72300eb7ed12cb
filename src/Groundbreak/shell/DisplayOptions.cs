using Groundbreak.Platform;

namespace Groundbreak.Shell;

/// <summary>
/// The player's display choices, kept in the prefs beside the other settings and applied by the
/// desktop host at start and whenever one changes (it watches <see cref="stamp"/>): fullscreen, the
/// window size from <see cref="Sizes"/>, vsync, a frame-rate cap and the FPS counter. A stored value
/// outside its range (a hand edit) is read as the nearest one in range.
/// </summary>
public static class DisplayOptions
{
    public const string FullscreenKey = "DisplayFullscreen";
    public const string SizeKey = "DisplaySize";
    public const string VsyncKey = "DisplayVsync";
    public const string CapKey = "DisplayFrameCap";
    public const string FpsKey = "DisplayFps";

    /// <summary>The window sizes offered, smallest first.</summary>
    public static readonly (int width, int height)[] Sizes = [(800, 600), (1024, 768), (1280, 720), (1600, 900), (1920, 1080)];

    /// <summary>The frame-rate caps offered; 0 is no cap.</summary>
    public static readonly int[] Caps = [30, 60, 120, 0];

    internal static readonly string[] SizeNames = ["800 x 600", "1024 x 768", "1280 x 720", "1600 x 900", "1920 x 1080"];
    internal static readonly string[] CapNames = ["30", "60", "120", "NONE"];

    private const int DefaultSize = 2;
    private const int DefaultCap = 1;

    /// <summary>Grows with every change, so the host applies each change once.</summary>
    public static int stamp { get; private set; }

    public static bool fullscreen
    {
        get => Prefs.GetInt(FullscreenKey) != 0;
        set => Store(FullscreenKey, value ? 1 : 0);
    }

    public static bool vsync
    {
        get => Prefs.GetInt(VsyncKey, 1) != 0;
        set => Store(VsyncKey, value ? 1 : 0);
    }

    public static bool fpsCounter
    {
        get => Prefs.GetInt(FpsKey) != 0;
        set => Store(FpsKey, value ? 1 : 0);
    }

    /// <summary>The index of the window size in <see cref="Sizes"/>.</summary>
    public static int sizeIndex
    {
        get => Math.Clamp(Prefs.GetInt(SizeKey, DefaultSize), 0, Sizes.Length - 1);
        set => Store(SizeKey, Math.Clamp(value, 0, Sizes.Length - 1));
    }

    /// <summary>The index of the frame-rate cap in <see cref="Caps"/>.</summary>
    public static int capIndex
    {
        get => Math.Clamp(Prefs.GetInt(CapKey, DefaultCap), 0, Caps.Length - 1);
        set => Store(CapKey, Math.Clamp(value, 0, Caps.Length - 1));
    }

    /// <summary>The window size chosen.</summary>
    public static (int width, int height) size => Sizes[sizeIndex];

    /// <summary>Frames per second at most; 0: no cap.</summary>
    public static int frameCap => Caps[capIndex];

    private static void Store(string key, int value)
    {
        if (Prefs.HasKey(key) && Prefs.GetInt(key) == value) return;
        Prefs.SetInt(key, value);
        stamp++;
    }
}
