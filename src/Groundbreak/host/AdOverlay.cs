using Groundbreak.Platform;

namespace Groundbreak.Host;

/// <summary>Where the built-in video overlay puts its parts (shared by the painter and the input feeder).</summary>
internal static class AdOverlay
{
    public static bool showing => Advertisement.provider == Advertisement.local && Advertisement.local.showing;

    /// <summary>The skip button, top right, scaled with the window height.</summary>
    public static Rect SkipButton(int width, int height)
    {
        var s = height / 720f;
        return new Rect(width - 236f * s, 28f * s, 208f * s, 64f * s);
    }
}
