using Groundbreak.LevelRun;
using Groundbreak.Machines;
using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>
/// The placing volume of a crane level. A placement counts when both parts of a set-down load
/// (colliders tagged "block" and "block1") stay inside: the block appears in its final place, the
/// marker moves on to the next place, and the fourth placement stops the crane and wins 3 s later.
/// </summary>
public sealed class unloadblocks : Behaviour
{
    /// <summary>Blocks placed so far (the level controller puts it back to 0 once it passes 3).</summary>
    public static int a;

    public GameObject[] blocks = new GameObject[4];
    public GameObject[] cubesafter = new GameObject[4];
    public GameObject[] cubesbefore = new GameObject[4];
    public GameObject[] blocks1 = new GameObject[1];
    public GameObject camera1 = null!;
    public GameObject camera2 = null!;
    public bool col;
    public bool col1;
    public GamePoint p = null!;

    protected override void Start()
    {
        cubesafter[0].SetActive(true);
        a = 0;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.gameObject.CompareTag("block")) col = true;
        if (other.gameObject.CompareTag("block1")) col1 = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.CompareTag("block")) col = false;
        if (other.gameObject.CompareTag("block1")) col1 = false;
    }

    protected override void Update()
    {
        if (!col || !col1) return;
        var k = a;
        if (k is >= 0 and <= 2)
        {
            blocks[k].SetActive(true);
            cubesafter[k].SetActive(false);
            cubesafter[k + 1].SetActive(true);
            cubesbefore[k + 1].SetActive(true);
        }
        if (k == 3)
        {
            blocks[3].SetActive(true);
            cubesafter[3].SetActive(false);
            if (CRANCON.craobjct is { } crane)
            {
                crane.rightfalse();
                crane.leftfalse();
                crane.forwardfalse();
                crane.backfalse();
                crane.upfalse();
                crane.downfalse();
            }
            Invoke(nameof(win), 3f);
            manage.manageobject?.cranecontrrol.SetActive(false);
        }
        else
        {
            Invoke(nameof(camer), 1f);
        }
        a++;
        col = false;
        col1 = false;
        blocks1[0].SetActive(false);
    }

    public void win()
    {
        p.EndCanWin();
        Prefs.SetInt("SoundOnOff", 0);
        Debug.Log("winnnnnn");
    }

    public void camer()
    {
        camera1.SetActive(false);
        camera2.SetActive(true);
    }
}
