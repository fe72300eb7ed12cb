using Groundbreak.Platform;

namespace Groundbreak.Shell;

/// <summary>The line on a level's card with its best result, written whenever the level list shows.</summary>
public sealed class BestTimeCard : Behaviour
{
    public Text label = null!;
    public int env;
    public int level;

    protected override void OnEnable() => label.text = Line(BestTimes.Get(env, level));

    /// <summary>"Best: 02:13 left", or nothing before the level's first win.</summary>
    internal static string Line(int? best) => best is { } s ? $"Best: {BestTimes.Clock(s)} left" : "";
}
