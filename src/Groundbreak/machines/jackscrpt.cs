using Groundbreak.Platform;

namespace Groundbreak.Machines;

/// <summary>
/// The jack the bridge layer carries out to the jack targets: lowers itself onto the first one,
/// is set down on the second, and tells the layer so that it can go on.
/// </summary>
public sealed class jackscrpt : Behaviour
{
    /// <summary>The carried jack of the running level, stored when it is created.</summary>
    public static jackscrpt? pl;

    internal const string ReverseClip = "Take 001";
    internal const float BackToDriving = 2f;

    public brdgcons a = null!;
    public Animator? animator;
    public GameObject jeck1 = null!;
    public GameObject jeck12 = null!;
    public GameObject jeck13 = null!;
    public GameObject jeckcube = null!;
    public GameObject jeckcube2 = null!;
    public Animation? Take;

    protected override void Awake() => pl = this;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        Take = GetComponent<Animation>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag("jack"))
        {
            animator?.SetBool("jeckani", true);
            a.scndjack();
            Invoke(nameof(win), BackToDriving);
        }
        if (other.gameObject.CompareTag("jack2"))
        {
            Invoke(nameof(main), BackToDriving);
            jeck13.SetActive(true);
            jeck1.SetActive(false);
            jeckcube2.SetActive(true);
            a.scndjack();
            other.gameObject.SetActive(false);
        }
    }

    public void jeckof() => animator?.SetBool("jeckoff", true);

    /// <summary>The first jack stands on its mark: driving again, with the jack shown placed.</summary>
    public void win()
    {
        a.mainfor.SetActive(true);
        jeck12.SetActive(true);
        jeck1.SetActive(false);
        jeckcube.SetActive(true);
    }

    public void main() => a.mainfor.SetActive(true);

    /// <summary>Runs the jack's own clip backwards (for a control that wants the legs drawn up by hand).</summary>
    public void Anim()
    {
        if (Take is not null && Take[ReverseClip] is { } state)
        {
            state.speed = -1f;
            Take.Play(ReverseClip);
        }
        Debug.Log("control");
    }
}
