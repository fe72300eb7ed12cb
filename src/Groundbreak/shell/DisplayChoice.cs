using Groundbreak.Platform;

namespace Groundbreak.Shell;

/// <summary>The kinds of display choice a settings row cycles through.</summary>
public enum DisplayChoiceKind
{
    Fullscreen,
    WindowSize,
    Vsync,
    FrameCap,
    FpsCounter,
}

/// <summary>
/// One display row: a click steps its choice on (the last wraps to the first), and the shown value
/// follows the stored one, also when F11 flips fullscreen. The values are fixed strings: nothing is
/// allocated while the row is up.
/// </summary>
public sealed class DisplayChoice : Behaviour
{
    public DisplayChoiceKind kind;
    public Text value = null!;

    private int _shown = -1;

    /// <summary>The click handler of the row's button.</summary>
    public void Next()
    {
        switch (kind)
        {
            case DisplayChoiceKind.Fullscreen: DisplayOptions.fullscreen = !DisplayOptions.fullscreen; break;
            case DisplayChoiceKind.WindowSize: DisplayOptions.sizeIndex = (DisplayOptions.sizeIndex + 1) % DisplayOptions.Sizes.Length; break;
            case DisplayChoiceKind.Vsync: DisplayOptions.vsync = !DisplayOptions.vsync; break;
            case DisplayChoiceKind.FrameCap: DisplayOptions.capIndex = (DisplayOptions.capIndex + 1) % DisplayOptions.Caps.Length; break;
            case DisplayChoiceKind.FpsCounter: DisplayOptions.fpsCounter = !DisplayOptions.fpsCounter; break;
        }
    }

    protected override void LateUpdate()
    {
        if (_shown == DisplayOptions.stamp) return;
        _shown = DisplayOptions.stamp;
        value.text = Shown(kind);
    }

    /// <summary>What the row shows for the stored choice.</summary>
    internal static string Shown(DisplayChoiceKind kind) => kind switch
    {
        DisplayChoiceKind.Fullscreen => DisplayOptions.fullscreen ? "ON" : "OFF",
        DisplayChoiceKind.WindowSize => DisplayOptions.SizeNames[DisplayOptions.sizeIndex],
        DisplayChoiceKind.Vsync => DisplayOptions.vsync ? "ON" : "OFF",
        DisplayChoiceKind.FrameCap => DisplayOptions.CapNames[DisplayOptions.capIndex],
        _ => DisplayOptions.fpsCounter ? "ON" : "OFF",
    };
}
