using Groundbreak.LevelRun;
using Groundbreak.Machines;
using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>
/// A dump point (the bed of the waiting truck): each entry of the player's loaded machine or bucket
/// drops one load and the heap grows a stage; the third load wins 3 s later.
/// </summary>
public sealed class loader : Behaviour
{
    public GameObject rock1 = null!;
    public GameObject rock2 = null!;
    public GameObject rock3 = null!;
    public GameObject clay = null!;
    public GamePoint a = null!;
    public bool roc1 = true;
    public bool roc2;
    public bool roc3;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        if (a.crane1 && roc1)
        {
            Drop(rock1);
            roc1 = false;
            roc2 = true;
            roc3 = false;
        }
        if (a.crane1 && roc2)
        {
            Drop(rock2);
            roc3 = true;
            roc1 = false;
            roc2 = false;
        }
        if (a.crane1 && roc3)
        {
            Drop(rock3);
            load();
        }
    }

    public void load()
    {
        Invoke(nameof(win), 3f);
        if (crancon2.sou is { } crane)
        {
            crane.rightfalse();
            crane.leftfalse();
        }
    }

    public void win() => GamePoint.game?.EndCanWin();

    private void Drop(GameObject heap)
    {
        heap.SetActive(true);
        clay.SetActive(false);
        a.crane1 = false;
    }
}
