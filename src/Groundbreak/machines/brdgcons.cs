/*
 * Runs the bridge-laying job as a chain of stages driven by flags, trigger marks and calls from
 * outside. Press methods raise a flag and remember the pressing button; Update turns the raised
 * flags into steps through Move, and the matching release methods lower them and stop the sound.
 * OnTriggerEnter ends a driving stage by lowering the drive flags and swapping controls and views
 * for the jack or panel work at that mark. That work is closed by scndjack, panel or panelpicked,
 * which put its controls away and lead back to the main view. Other behaviours reach this one
 * through the static po.
 */
using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Machines;

/// <summary>
/// The bridge layer: drives its body along the bridge site, runs its jack carrier out and back and
/// raises and lowers its hoist, each while its hold button is held; and, as the body reaches the
/// marked places of the site, switches the control groups and the three views from stage to stage.
/// A motion held from a controller's stick goes as fast as the stick is pushed.
/// </summary>
public sealed class brdgcons : Behaviour
{
    /// <summary>The bridge layer of the running level, stored when it is created.</summary>
    public static brdgcons? po;

    internal const float DriveSpeed = 2f;
    internal const float CarrierSpeed = 2f;
    internal const float HoistSpeed = 0.5f;
    /// <summary>
    /// Compared with the body's local y, although the body is moved along its own z.
    /// </summary>
    internal const float DriveForwardLimit = 63f;
    internal const float DriveBackLimit = -27f;
    internal const float CarrierOutLimit = 11.84f;
    internal const float CarrierBackLimit = 2f;
    /// <summary>
    /// Limits are tested before the step, so a part can end up to one step past them: at -0.82 with
    /// a 0.02 s frame at full pace, the hoist still rises 0.01 to -0.81, and only then does the
    /// test fail.
    /// </summary>
    internal const float HoistTop = -0.82f;
    internal const float HoistBottom = -1.5f;
    internal const float ViewReturn = 2f;

    /// <summary>
    /// Its y of -0.86 lies between HoistBottom and HoistTop, so after a reset the hoist can move
    /// either way.
    /// </summary>
    internal static readonly Vector3 hoistHome = new(1.2f, -0.86f, 0.64f);
    internal static readonly Vector3 jackAtSecondPoint = new(0.396f, 0.349f, 3.37f);
    internal static readonly Vector3 jackHome = new(0.4f, 0.35f, 0.7f);
    internal static readonly Vector3 stackAfterPick = new(-3.49f, 49.01f, 0.01f);

    public GameObject X = null!;
    public GameObject Y = null!;
    public bool forw;
    public bool back;
    public bool forw1;
    public bool back12;
    public GameObject Z = null!;
    public Animator? animator;
    public bool up;
    public bool down;
    public Animator jack = null!;
    public GameObject mainfor = null!;
    public GameObject jackfor = null!;
    public GameObject jackcube = null!;
    public GameObject jackcube2 = null!;
    public GameObject jeck1 = null!;
    public GameObject jeck12 = null!;
    public GameObject? jeckcube2;
    public GameObject jeck13 = null!;
    public GameObject cam1 = null!;
    public GameObject cam2 = null!;
    public GameObject cam3 = null!;
    public GameObject cubecontol = null!;
    public GameObject brdgcube = null!;
    public GameObject panelpickcube = null!;
    public GameObject brdgepanel = null!;
    public GameObject? brdgepanel2;
    public GameObject cubepanels = null!;
    public GameObject brgefirstcube = null!;
    public GameObject pfor = null!;
    public GameObject pback = null!;
    public GameObject jackf = null!;
    public GameObject? jackb;
    public GameObject? blockdown;
    public GameObject blockup = null!;
    public AudioSource v1 = null!;
    public AudioSource v2 = null!;
    public AudioSource v3 = null!;

    /// <summary>
    /// The button behind each motion, read by Pace only while that motion's flag is up. It is not
    /// cleared on release, because the next press overwrites it.
    /// </summary>
    private Button? _forwBy;
    private Button? _backBy;
    private Button? _outBy;
    private Button? _inBy;
    private Button? _upBy;
    private Button? _downBy;

    /// <summary>
    /// The latest instance to wake replaces the earlier one; brdpick calls the layer through this
    /// field.
    /// </summary>
    protected override void Awake() => po = this;

    protected override void Start()
    {
        forw = false;
        back = false;
        mainfor.SetActive(true);
        pfor.SetActive(true);
    }

    protected override void Update()
    {
        var step = Time.deltaTime;
        var hoist = Z.transform;
        var body = Y.transform;
        var carrier = X.transform;
        // Up and down are tested separately, so with both held at equal pace the two steps cancel
        // out while the hoist is between its limits.
        if (up && hoist.localPosition.Y <= HoistTop) Move(hoist, Vector3.UnitY * HoistSpeed * CRANCON.Pace(_upBy) * step, v1);
        if (down && hoist.localPosition.Y > HoistBottom) Move(hoist, -Vector3.UnitY * HoistSpeed * CRANCON.Pace(_downBy) * step, v1);
        // The body sits in a frame turned up on its side (y runs along the site), so its along-track
        // place is its local y while it moves along its own forward axis.
        if (forw && body.localPosition.Y <= DriveForwardLimit) Move(body, Vector3.UnitZ * DriveSpeed * CRANCON.Pace(_forwBy) * step, v2);
        if (back && body.localPosition.Y > DriveBackLimit) Move(body, -Vector3.UnitZ * DriveSpeed * CRANCON.Pace(_backBy) * step, v2);
        if (forw1 && carrier.localPosition.Z <= CarrierOutLimit) Move(carrier, Vector3.UnitZ * CarrierSpeed * CRANCON.Pace(_outBy) * step, v3);
        if (back12 && carrier.localPosition.Z > CarrierBackLimit) Move(carrier, -Vector3.UnitZ * CarrierSpeed * CRANCON.Pace(_inBy) * step, v3);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Each handled mark is switched off as it is reached, so driving back over the place does
        // not start its stage again.
        var mark = other.gameObject;
        switch (mark.tag)
        {
            case "jack":
                mark.SetActive(false);
                jack.SetBool("jack", true);
                jackfor.SetActive(true);
                jackf.SetActive(true);
                mainfor.SetActive(false);
                // Lowering the flags here stops the body at the mark even if the button is still
                // held; otherwise Update would go on driving it with the main controls hidden.
                forwardfalse();
                backfalse();
                jackcube.SetActive(true);
                cam1.SetActive(false);
                // This view stays until scndjack schedules cams, which swaps back to cam1.
                cam2.SetActive(true);
                break;
            case "jack1":
                jack.SetBool("jack", true);
                mark.SetActive(false);
                jackfor.SetActive(true);
                mainfor.SetActive(false);
                forwardfalse();
                backfalse();
                jeck1.SetActive(true);
                // Sets the jack out at the second place; panel later moves the same object back to
                // jackHome.
                jeck1.transform.localPosition = jackAtSecondPoint;
                jeck12.SetActive(false);
                cam1.SetActive(false);
                cam2.SetActive(true);
                jackcube2.SetActive(true);
                break;
            case "lastjeck":
                jack.SetBool("jack", true);
                mark.SetActive(false);
                forwardfalse();
                backfalse();
                cam1.SetActive(false);
                // The panel stages use cam3 and cubecontol instead of cam2 and the carrier
                // controls; panel and panelpicked put both away again.
                cam3.SetActive(true);
                cubecontol.SetActive(true);
                brdgcube.SetActive(true);
                mainfor.SetActive(false);
                pfor.SetActive(false);
                blockup.SetActive(true);
                pback.SetActive(true);
                break;
            case "panelpick":
                mainfor.SetActive(false);
                mark.SetActive(false);
                cubecontol.SetActive(true);
                cam3.SetActive(true);
                cam1.SetActive(false);
                forwardfalse();
                backfalse();
                // Undoes what "lastjeck" showed; pfor comes back only when brdpick takes the
                // panel.
                pback.SetActive(false);
                break;
        }
    }

    public void forward()
    {
        forw = true;
        _forwBy = Button.pressing;
    }

    public void forwardfalse()
    {
        forw = false;
        // Both drive directions share v2, so this silences it even if back is still held; Move
        // starts it again on the next frame in which the body steps.
        v2.Stop();
    }

    public void back1()
    {
        back = true;
        _backBy = Button.pressing;
    }

    public void backfalse()
    {
        back = false;
        v2.Stop();
    }

    public void forward1()
    {
        forw1 = true;
        _outBy = Button.pressing;
    }

    public void forwardfalse1()
    {
        forw1 = false;
        v3.Stop();
    }

    public void back2()
    {
        back12 = true;
        _inBy = Button.pressing;
    }

    public void backfalse2()
    {
        back12 = false;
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
        v1.Stop();
    }

    public void down1()
    {
        down = true;
        _downBy = Button.pressing;
    }

    public void downfalse()
    {
        down = false;
        v1.Stop();
    }

    /// <summary>A jack has reached its target: the carrier controls go, the main view returns shortly.</summary>
    public void scndjack()
    {
        jackfor.SetActive(false);
        // Both carrier flags are lowered along with their controls, so a button still held cannot
        // keep the carrier running into the next stage.
        forw1 = false;
        v3.Stop();
        back12 = false;
        jackcube.SetActive(false);
        jackcube2.SetActive(false);
        // Invoke finds the method by name, so cams must keep a signature without parameters;
        // nameof keeps the string right through a rename.
        Invoke(nameof(cams), ViewReturn);
    }

    public void cams()
    {
        cam1.SetActive(true);
        cam2.SetActive(false);
    }

    /// <summary>
    /// Clears the animator flag that the three jack marks set; brdpick calls it right after
    /// panelpicked.
    /// </summary>
    public void jackup() => jack.SetBool("jack", false);

    /// <summary>The hook has taken the next panel: back to driving with it.</summary>
    public void panelpicked()
    {
        // The hoist flags go down before the reset below, or the next Update would move the hoist
        // away from its home place.
        up = false;
        down = false;
        v1.Stop();
        Z.transform.localPosition = hoistHome;
        mainfor.SetActive(true);
        cubecontol.SetActive(false);
        cam3.SetActive(false);
        cam1.SetActive(true);
        cubepanels.transform.localPosition = stackAfterPick;
        brdgcube.SetActive(false);
        brgefirstcube.SetActive(true);
    }

    /// <summary>The first panel lies in its place: the jack comes back aboard, the next panel waits at its stand.</summary>
    public void panel()
    {
        jeck1.SetActive(true);
        jeck1.transform.localPosition = jackHome;
        mainfor.SetActive(true);
        cubecontol.SetActive(false);
        cam3.SetActive(false);
        cam1.SetActive(true);
        jeck13.SetActive(false);
        // Skipped when no jackscrpt instance is registered in pl.
        jackscrpt.pl?.jeckof();
        down = false;
        v1.Stop();
        up = false;
        Z.transform.localPosition = hoistHome;
        panelpickcube.SetActive(true);
        brdgepanel.SetActive(true);
    }

    private static void Move(Transform part, Vector3 step, AudioSource sound)
    {
        // The step is taken along the part's own axes, so the direction follows however the part
        // is turned.
        part.Translate(step, Space.Self);
        // Starting only a silent source keeps the sound from restarting on every frame of a held
        // motion.
        if (!sound.isPlaying) sound.Play();
    }
}
