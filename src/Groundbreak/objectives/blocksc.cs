using Groundbreak.LevelRun;
using Groundbreak.Machines;
using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>
/// The place of the bridge panels: the first panel set down here sends the bridge layer for the
/// second; the second stops the layer and wins the level a moment later.
/// </summary>
public sealed class blocksc : Behaviour
{
    internal const float WinDelay = 3f;

    public GameObject block = null!;
    public GameObject block1 = null!;
    public GameObject block2 = null!;
    public int a;
    public GamePoint ab = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("brdgcube")) return;
        var layer = brdgcons.po;
        if (a == 0)
        {
            block.SetActive(false);
            block1.SetActive(true);
            layer?.panel();
            layer?.brdgcube.SetActive(false);
        }
        if (a == 1)
        {
            block.SetActive(false);
            block2.SetActive(true);
            layer?.brdgcube.SetActive(false);
            manage.manageobject?.brdgebtns.SetActive(false);
            if (layer is not null)
            {
                layer.forwardfalse();
                layer.backfalse();
                layer.forwardfalse1();
                layer.backfalse2();
                layer.upfalse();
                layer.downfalse();
            }
            Invoke(nameof(win), WinDelay);
        }
        a++;
    }

    public void win() => ab.EndCanWin();
}
