using Groundbreak.Platform;

namespace Groundbreak.Shell;

/// <summary>The graphics quality slider: three positions stored in "Graphics_N", applied as engine quality levels 0, 1 and 6.</summary>
public sealed class QUALITYSETTING : Behaviour
{
    /// <summary>The three-position slider (whole numbers 0..2); its value-changed event calls <see cref="graphic_control"/>.</summary>
    public Slider graphic_slider = null!;

    protected override void Start()
    {
        if (!Prefs.HasKey(PrefKeys.GraphicsN)) graphic_slider.value = 1f;
        var n = Prefs.GetInt(PrefKeys.GraphicsN);
        if (LevelFor(n) is { } level)
        {
            QualitySettings.SetQualityLevel(level, true);
            graphic_slider.value = n;
        }
    }

    public void graphic_control()
    {
        var v = graphic_slider.value;
        if (v != 0f && v != 1f && v != 2f) return;
        var n = (int)v;
        QualitySettings.SetQualityLevel(LevelFor(n)!.Value, true);
        Prefs.SetInt(PrefKeys.GraphicsN, n);
    }

    /// <summary>The engine quality level of a slider position, or null for a position that is not 0, 1 or 2.</summary>
    internal static int? LevelFor(int position) => position switch
    {
        0 => 0,
        1 => 1,
        2 => 6,
        _ => null,
    };
}
