using Groundbreak.Platform;

namespace Groundbreak.LevelRun;

/// <summary>The lives display: one icon per life the running machine has left.</summary>
public sealed class lifeshow : Behaviour
{
    public GameObject[] icons = [];

    protected override void Update()
    {
        var left = GamePoint.game?.live ?? 0;
        for (var i = 0; i < icons.Length; i++)
        {
            var show = i < left;
            if (icons[i].activeSelf != show) icons[i].SetActive(show);
        }
    }
}
