using Groundbreak.Platform;

namespace Groundbreak.Machines;

/// <summary>A crane that only slews (the digger's upper body), on two hold buttons sharing one sound.</summary>
public sealed class crancon2 : Behaviour
{
    /// <summary>The slewing crane of the running level.</summary>
    public static crancon2? sou;

    public GameObject X = null!;
    public bool right;
    public bool left;
    public AudioSource v1 = null!;

    protected override void Awake() => sou = this;

    protected override void Start()
    {
        right = false;
        left = false;
    }

    protected override void Update()
    {
        if (right)
        {
            X.transform.Rotate(0f, CRANCON.SlewRate * Time.deltaTime, 0f);
            CRANCON.Sound(v1);
        }
        if (left)
        {
            X.transform.Rotate(0f, -CRANCON.SlewRate * Time.deltaTime, 0f);
            CRANCON.Sound(v1);
        }
    }

    public void right1() => right = true;

    public void rightfalse()
    {
        right = false;
        v1.Stop();
    }

    public void left1() => left = true;

    public void leftfalse()
    {
        left = false;
        v1.Stop();
    }

    public void awake()
    {
    }
}
