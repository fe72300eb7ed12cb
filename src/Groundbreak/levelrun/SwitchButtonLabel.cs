using Groundbreak.Platform;
using Groundbreak.Shell;

namespace Groundbreak.LevelRun;

/// <summary>
/// Names the machine the take-over button hands the player: the same button serves the cranes,
/// the excavator and the bridge layer, and it should say the machine the level's text speaks of.
/// </summary>
public sealed class SwitchButtonLabel : Behaviour
{
    public Text label = null!;

    protected override void Start() => label.text = For(Prefs.GetInt(PrefKeys.LevelNumber));

    internal static string For(int level) => level switch
    {
        5 => "OPERATE EXCAVATOR",
        7 => "TAKE BRIDGE LAYER",
        _ => "OPERATE CRANE",
    };
}
