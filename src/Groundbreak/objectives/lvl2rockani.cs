using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>
/// One piece of the rock face on the drilling level: when the rig reaches it, it starts breaking
/// up, is counted, and 2 s later the stone is gone and its dust shows.
/// </summary>
public sealed class lvl2rockani : Behaviour
{
    /// <summary>Seconds from the rig reaching a piece until the stone is gone and the dust shows.</summary>
    internal const float BreakTime = 2f;

    /// <summary>Pieces reached so far in this run of the level.</summary>
    public static int numb;

    public GameObject rock = null!;
    public GameObject particles = null!;
    public rock a = null!;
    public bool q;
    public int numb1;

    protected override void Start() => numb = 0;

    protected override void Update() => numb1 = numb;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.tag != "Player" || q) return;
        a.q = true;
        Invoke(nameof(mc), BreakTime);
        Invoke(nameof(mc1), BreakTime);
        q = true;
        numb++;
        Debug.Log("rock pieces " + numb);
    }

    /// <summary>The stone is broken away.</summary>
    public void mc() => rock.SetActive(false);

    /// <summary>Its dust shows.</summary>
    public void mc1() => particles.SetActive(true);
}
