using Groundbreak.Platform;

namespace Groundbreak.Machines;

/// <summary>The marker of a loading level: odd levels show where to pick up, even levels where to drop.</summary>
public sealed class box : Behaviour
{
    public GameObject pick = null!;
    public GameObject drop = null!;

    protected override void Awake()
    {
        var level = Prefs.GetInt("LevelNumber");
        Debug.Log("LevelNumber " + level);
        if (level is < 1 or > 20) return;
        var picking = level % 2 == 1;
        pick.SetActive(picking);
        drop.SetActive(!picking);
    }
}
