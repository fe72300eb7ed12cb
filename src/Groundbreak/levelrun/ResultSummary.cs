using Groundbreak.Platform;

namespace Groundbreak.LevelRun;

/// <summary>
/// The line under the result banner: the clock and lives the attempt ended with, written once each
/// time the result canvas opens, so a win reads as a score and a loss says how it went.
/// </summary>
public sealed class ResultSummary : Behaviour
{
    public Canvas EndCanvas = null!;
    public Text summary = null!;

    private bool _shown;

    protected override void LateUpdate()
    {
        var open = EndCanvas.enabled;
        if (open && !_shown && GamePoint.game is { } gp) summary.text = Describe(gp.timer, gp.live);
        _shown = open;
    }

    /// <summary>"Time left 02:13   Lives 2 of 3"; "Time ran out" and "No lives left" when those ended it.</summary>
    internal static string Describe(float timer, int lives)
    {
        var left = Math.Max(0, (int)MathF.Ceiling(timer));
        var clock = timer <= 0f ? "Time ran out" : $"Time left {left / 60:00}:{left % 60:00}";
        var life = lives <= 0 ? "No lives left" : $"Lives {lives} of {GamePoint.Lives}";
        return clock + "    " + life;
    }
}
