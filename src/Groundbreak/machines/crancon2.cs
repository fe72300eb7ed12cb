using Groundbreak.Platform;

namespace Groundbreak.Machines;

/// <summary>
/// A crane that only slews (the digger's upper body), on two hold buttons sharing one sound; from a
/// controller's stick it slews as fast as the stick is pushed.
/// </summary>
public sealed class crancon2 : Behaviour
{
    /// <summary>The slewing crane of the running level.</summary>
    public static crancon2? sou;

    public GameObject X = null!;
    public bool right;
    public bool left;
    public AudioSource v1 = null!;

    private Button? _rightBy;
    private Button? _leftBy;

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
            X.transform.Rotate(0f, CRANCON.SlewRate * CRANCON.Pace(_rightBy) * Time.deltaTime, 0f);
            CRANCON.Sound(v1);
        }
        if (left)
        {
            X.transform.Rotate(0f, -CRANCON.SlewRate * CRANCON.Pace(_leftBy) * Time.deltaTime, 0f);
            CRANCON.Sound(v1);
        }
    }

    public void right1()
    {
        right = true;
        _rightBy = Button.pressing;
    }

    public void rightfalse()
    {
        right = false;
        v1.Stop();
    }

    public void left1()
    {
        left = true;
        _leftBy = Button.pressing;
    }

    public void leftfalse()
    {
        left = false;
        v1.Stop();
    }

    public void awake()
    {
    }
}
