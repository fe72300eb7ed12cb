using Groundbreak.Platform;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// Names what the reach buttons move: the tower cranes run a trolley along the jib, the crane
/// truck of level 8 runs its telescopic boom in and out. The same buttons serve both.
/// </summary>
internal sealed class ReachLabels : Behaviour
{
    public Text closer = null!;
    public Text farther = null!;

    protected override void OnEnable()
    {
        var (a, b) = For(Prefs.GetInt("LevelNumber"));
        closer.text = a;
        farther.text = b;
    }

    internal static (string closer, string farther) For(int level)
        => level == 8 ? ("BOOM IN", "BOOM OUT") : ("TROLLEY IN", "TROLLEY OUT");
}
