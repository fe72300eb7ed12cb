using Groundbreak.LevelRun;
using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>The pushing task's progress bar: fills with the pushes counted so far; the fifteenth wins the level once.</summary>
public sealed class rockslider : Behaviour
{
    internal const int WinningPushes = 15;

    /// <summary>The win of this run has been given.</summary>
    public static bool win;

    public Slider mainSlider = null!;

    protected override void Start()
    {
        mainSlider.value = 0f;
        win = false;
    }

    protected override void Update()
    {
        var n = rock2nd.a;
        if (Progress(n) is { } value) mainSlider.value = value;
        if (n == WinningPushes && !win)
        {
            GamePoint.game?.EndCanWin();
            win = true;
        }
    }

    /// <summary>The bar for <paramref name="pushes"/> pushes, or null where it stays as it is.</summary>
    internal static float? Progress(int pushes) => pushes switch
    {
        >= 0 and <= 2 => 0.15f,
        >= 3 and <= 5 => 0.30f,
        >= 6 and <= 8 => 0.45f,
        9 or 10 => 0.60f,
        11 or 12 => 0.75f,
        13 => 0.80f,
        15 => 1f,
        _ => null,
    };
}
