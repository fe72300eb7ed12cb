using Groundbreak.LevelRun;
using Groundbreak.Platform;

namespace Groundbreak.Cameras;

/// <summary>
/// The intro camera's hand-over: while the camera flies its animation the driving controls stay
/// hidden; once the flight has reached its end state the chase camera, the controls and the
/// driving screen take over and the intro camera switches itself off for good.
/// </summary>
public sealed class ParkingAnim : Behaviour
{
    /// <summary>The animator state a finished flight rests in.</summary>
    internal const string EndState = "New State";
    /// <summary>How long the chase camera shows at the start before the intro takes the view.</summary>
    internal const float FirstGlimpse = 0.1f;

    public Canvas vehctl = null!;
    public GameObject vehcam = null!;

    private Animator? _animator;
    private Animation? _animation;

    protected override void Start()
    {
        vehctl.enabled = false;
        vehcam.SetActive(true);
        Invoke(nameof(camoff), FirstGlimpse);
    }

    protected override void Update()
    {
        if (!FlightOver()) return;
        // A flight shorter than the first glimpse must not have the chase camera switched off after it.
        CancelInvoke(nameof(camoff));
        vehctl.enabled = true;
        if (_animator) _animator!.enabled = false;
        if (_animation) _animation!.enabled = false;
        vehcam.SetActive(true);
        gameObject.SetActive(false);
        if (manage.manageobject is { } setup)
        {
            setup.camstnl();
            setup.blackpanel.SetActive(true);
        }
    }

    /// <summary>Hides the chase camera again after its first glimpse (a delayed call).</summary>
    public void camoff() => vehcam.SetActive(false);

    /// <summary>
    /// True once the enabled flight has come to rest: an animator in its end state, or a plain
    /// animation that has stopped playing. A disabled flight never hands over.
    /// </summary>
    private bool FlightOver()
    {
        _animator ??= GetComponent<Animator>();
        if (_animator)
            return _animator!.isActiveAndEnabled && _animator.GetCurrentAnimatorStateInfo(0).IsName(EndState);
        _animation ??= GetComponent<Animation>();
        return _animation && _animation!.isActiveAndEnabled && !_animation.isPlaying;
    }
}
