using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Machines;

/// <summary>
/// A crane with three hold-button motions: <see cref="X"/> slews, <see cref="Y"/> runs out and back
/// along its own forward axis, <see cref="Z"/> stretches and shrinks along its own y axis (the hoist).
/// A press only raises a flag; each frame every raised flag moves its part one step while its limit
/// allows and keeps the motion's sound going; a release lowers the flag and stops that sound.
/// A motion raised from a controller's stick goes as fast as the stick is pushed.
/// </summary>
public sealed class CRANCON : Behaviour
{
    /// <summary>Largest hoist scale at which stretching still steps (it may pass it by one step).</summary>
    internal const float StretchLimit = 2.193f;
    /// <summary>Hoist scale above which shrinking still steps.</summary>
    internal const float ShrinkLimit = 0.347f;
    /// <summary>Hoist scale change per frame, whatever the frame time.</summary>
    internal const float HoistStep = 0.01f;
    /// <summary>Local z up to which the run-out part still runs out.</summary>
    internal const float OutLimit = 13.8f;
    /// <summary>Local z above which the run-out part still runs back.</summary>
    internal const float BackLimit = 1.44f;
    /// <summary>Run-out speed in units per second.</summary>
    internal const float RunSpeed = 2f;
    /// <summary>Slewing rate in degrees per second.</summary>
    internal const float SlewRate = 10f;

    /// <summary>The crane of the running level.</summary>
    public static CRANCON? craobjct;

    public GameObject X = null!;
    public bool right;
    public bool left;
    public GameObject Y = null!;
    public bool forw;
    public bool back;
    public GameObject Z = null!;
    public Animator? animator;
    public bool up;
    public bool down;
    public AudioSource v1 = null!;
    public AudioSource v2 = null!;
    public AudioSource v3 = null!;

    private Button? _rightBy;
    private Button? _leftBy;
    private Button? _forwBy;
    private Button? _backBy;
    private Button? _upBy;
    private Button? _downBy;

    protected override void Awake() => craobjct = this;

    protected override void Start()
    {
        right = false;
        left = false;
        forw = false;
        back = false;
    }

    protected override void Update()
    {
        var z = Z.transform;
        if (up && z.localScale.Y <= StretchLimit)
        {
            z.localScale += new Vector3(0f, HoistStep * Pace(_upBy), 0f);
            Sound(v2);
        }
        if (down && z.localScale.Y > ShrinkLimit)
        {
            z.localScale -= new Vector3(0f, HoistStep * Pace(_downBy), 0f);
            Sound(v2);
        }
        var y = Y.transform;
        if (forw && y.localPosition.Z <= OutLimit)
        {
            y.Translate(0f, 0f, RunSpeed * Pace(_forwBy) * Time.deltaTime);
            Sound(v3);
        }
        if (back && y.localPosition.Z > BackLimit)
        {
            y.Translate(0f, 0f, -RunSpeed * Pace(_backBy) * Time.deltaTime);
            Sound(v3);
        }
        if (right)
        {
            X.transform.Rotate(0f, SlewRate * Pace(_rightBy) * Time.deltaTime, 0f);
            Sound(v1);
        }
        if (left)
        {
            X.transform.Rotate(0f, -SlewRate * Pace(_leftBy) * Time.deltaTime, 0f);
            Sound(v1);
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

    public void forward()
    {
        forw = true;
        _forwBy = Button.pressing;
    }

    public void forwardfalse()
    {
        forw = false;
        v3.Stop();
    }

    public void back1()
    {
        back = true;
        _backBy = Button.pressing;
    }

    public void backfalse()
    {
        back = false;
        v3.Stop();
    }

    public void up1()
    {
        up = true;
        _upBy = Button.pressing;
    }

    public void upfalse()
    {
        up = false;
        v2.Stop();
    }

    public void down1()
    {
        down = true;
        _downBy = Button.pressing;
    }

    public void downfalse()
    {
        down = false;
        v2.Stop();
    }

    public void awake()
    {
    }

    /// <summary>
    /// The share of full speed for a motion raised by <paramref name="by"/>: as hard as the button is
    /// held while it is, full speed for a motion raised any other way.
    /// </summary>
    internal static float Pace(Button? by) => by is { isPressed: true } ? by.pressAmount : 1f;

    /// <summary>Starts a motion's sound unless it is already going.</summary>
    internal static void Sound(AudioSource source)
    {
        if (!source.isPlaying) source.Play();
    }
}
