using System.Numerics;

namespace Groundbreak.Platform;

/// <summary>The window's size in pixels, set by the host every frame (1280×720 headless and in tests).</summary>
public static class Screen
{
    static Screen()
    {
        Engine.booting += Reset;
    }

    /// <summary>Width of the window in pixels.</summary>
    public static int width { get; private set; } = 1280;

    /// <summary>Height of the window in pixels.</summary>
    public static int height { get; private set; } = 720;

    /// <summary>The window size as a vector (width, height).</summary>
    public static Vector2 size => new(width, height);

    /// <summary>Sets the window size (host and tests); sizes below one pixel count as one.</summary>
    public static void SetSize(int widthPixels, int heightPixels)
    {
        width = Math.Max(1, widthPixels);
        height = Math.Max(1, heightPixels);
    }

    internal static void Reset()
    {
        width = 1280;
        height = 720;
    }
}
