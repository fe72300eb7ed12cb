using Groundbreak.Platform;

namespace Groundbreak.LevelRun;

/// <summary>Shows a screen piece when its owner starts: a level's own panel appears with the level and nowhere else.</summary>
public sealed class ShowOnStart : Behaviour
{
    public GameObject shown = null!;

    protected override void Start() => shown.SetActive(true);
}
