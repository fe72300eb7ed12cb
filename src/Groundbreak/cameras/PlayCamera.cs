using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Cameras;

/// <summary>
/// The chase camera behind the player's machine. It trails the machine at a fixed distance, follows
/// its heading more eagerly the faster it goes, eases its height, swings round to the front when the
/// machine reverses, widens the view with speed and leans a little into a sideways slide. It also
/// keeps the picture of the steering-mode button in step with the stored choice.
/// </summary>
public sealed class PlayCamera : Behaviour
{
    /// <summary>Rigid-body speeds are multiplied by this where the camera speaks of speed.</summary>
    internal const float SpeedScale = 3f;
    /// <summary>Scaled speed at which the heading is followed at the full rate.</summary>
    internal const float FullDampingSpeed = 40f;
    /// <summary>Heading easing rate at and above <see cref="FullDampingSpeed"/>.</summary>
    internal const float FullDamping = 3f;
    /// <summary>Scaled speed at which the camera has risen to its full height.</summary>
    internal const float FullHeightSpeed = 20f;
    /// <summary>How much lower the camera sits at standstill.</summary>
    internal const float StandstillDrop = 1f;
    /// <summary>Scaled speed at which the field of view is widest.</summary>
    internal const float FullFovSpeed = 150f;
    /// <summary>A forward speed (scaled) below this counts as reversing.</summary>
    internal const float ReverseSpeed = -10f;
    /// <summary>Bounds of the stored roll target.</summary>
    internal const float TiltLimit = 35f;
    /// <summary>Bounds of the roll the camera actually shows.</summary>
    internal const float RollLimit = 10f;
    /// <summary>Easing rate of the roll target.</summary>
    internal const float TiltRate = 2f;
    /// <summary>Radius kept free around the camera when something stands between it and the machine.</summary>
    internal const float ClearRadius = 0.35f;

    public Transform? playerCar;
    public Rigidbody? playerRigid;
    public Camera? cam;
    public float distance = 6f;
    public float height = 2f;
    public float heightOffset = 0.75f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;
    public bool useSmoothRotation = true;
    public float minimumFOV = 50f;
    public float maximumFOV = 70f;
    public float tiltAngle;
    public GameObject? sterBtn;
    public Sprite? btn;
    public Sprite? tilt;

    // The eased height of the free-standing camera; the shown camera may sit nearer the machine
    // when something is in the way, and easing from that would make it bob.
    private float _height;
    private bool _placed;

    protected override void Start()
    {
        switch (Prefs.GetInt("steerbutton"))
        {
            case 0: ShowOnButton(btn); break;
            case 1: ShowOnButton(tilt); break;
        }
        if (playerCar)
        {
            playerRigid = playerCar!.GetComponent<Rigidbody>();
            cam = GetComponent<Camera>();
        }
    }

    protected override void Update()
    {
        // A machine that was switched off or destroyed is no longer followed; the next one tagged
        // "Player" is.
        if (playerCar && !playerCar!.gameObject.activeInHierarchy) playerCar = null;
        if (!playerCar)
        {
            var found = GameObject.FindWithTag("Player");
            if (found is null) return;
            playerCar = found.transform;
            _placed = false;
        }
        var body = playerCar!.GetComponent<Rigidbody>();
        if (playerRigid != body) playerRigid = body;

        var velocity = playerRigid ? playerRigid!.velocity : Vector3.Zero;
        var local = playerCar.InverseTransformDirection(velocity);
        tiltAngle = Mathf.Lerp(tiltAngle, Mathf.Clamp(-local.X, -TiltLimit, TiltLimit), TiltRate * Time.deltaTime);

        if (!cam) cam = GetComponent<Camera>();
        if (cam) cam!.fieldOfView = Mathf.Lerp(minimumFOV, maximumFOV, ScaledSpeed(velocity) / FullFovSpeed);
    }

    protected override void LateUpdate()
    {
        if (!playerCar || !playerRigid) return;
        var car = playerCar!;
        var velocity = playerRigid!.velocity;
        var speed = ScaledSpeed(velocity);
        var forwardSpeed = car.InverseTransformDirection(velocity).Z;

        var targetYaw = car.eulerAngles.Y;
        if (useSmoothRotation) rotationDamping = Mathf.Lerp(0f, FullDamping, speed / FullDampingSpeed);
        if (SpeedScale * forwardSpeed < ReverseSpeed) targetYaw += 180f;

        var drop = Mathf.Lerp(-StandstillDrop, 0f, speed / FullHeightSpeed);
        var carPosition = car.position;
        float yaw;
        if (!_placed)
        {
            // A newly followed machine gets the camera behind it at once, rather than wherever the
            // camera object happened to be (which, at standstill, it would never leave).
            _placed = true;
            yaw = targetYaw;
            _height = carPosition.Y + height + drop;
        }
        else
        {
            yaw = Mathf.LerpAngle(transform.eulerAngles.Y, targetYaw, rotationDamping * Time.deltaTime);
            _height = Mathf.Lerp(_height, carPosition.Y + height + drop, heightDamping * Time.deltaTime);
        }

        var back = new Vector3(MathF.Sin(yaw * Mathf.Deg2Rad), 0f, MathF.Cos(yaw * Mathf.Deg2Rad));
        var position = carPosition - back * distance;
        position.Y = _height;
        var lookAt = carPosition + Vector3.UnitY * heightOffset;
        transform.position = KeepClear(lookAt, position);
        transform.LookAt(lookAt);

        var euler = transform.eulerAngles;
        transform.eulerAngles = new Vector3(euler.X, euler.Y, Mathf.Clamp(tiltAngle, -RollLimit, RollLimit));
    }

    /// <summary>Steering-mode button: flips the stored two-state picture between the buttons and the tilt picture.</summary>
    public void ChangeCaring()
    {
        switch (Prefs.GetInt("steerbutton"))
        {
            case 0:
                ShowOnButton(tilt);
                Prefs.SetInt("steerbutton", 1);
                break;
            case 1:
                ShowOnButton(btn);
                Prefs.SetInt("steerbutton", 0);
                break;
        }
    }

    private static float ScaledSpeed(Vector3 velocity) => velocity.Length() * SpeedScale;

    /// <summary>
    /// Pulls the camera in along its line of sight when a wall, a slope or a prop stands between it and
    /// the machine, so the view never shows the inside of something.
    /// </summary>
    private Vector3 KeepClear(Vector3 lookAt, Vector3 wanted)
    {
        var offset = wanted - lookAt;
        var length = offset.Length();
        if (length < 1e-4f) return wanted;
        var direction = offset / length;
        // A load riding in the machine's bed stands in the line of sight all the time; the view looks past it.
        if (!Physics.SphereCast(lookAt, ClearRadius, direction, out var hit, length, playerRigid, ~(1 << Physics.IgnoreRaycastLayer), QueryTriggerInteraction.Ignore))
            return wanted;
        return lookAt + direction * MathF.Max(0f, hit.distance - 0.05f);
    }

    private void ShowOnButton(Sprite? sprite)
    {
        if (sterBtn?.GetComponent<Image>() is { } image) image.sprite = sprite;
    }
}
