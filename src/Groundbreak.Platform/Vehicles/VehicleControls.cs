using System.Numerics;

namespace Groundbreak.Platform;

/// <summary>
/// The on-screen driving controls and the keyboard, fed into the active vehicle every frame.
/// <para>
/// Pedals: the gas button or its keys (by default W / up arrow) drive forward; the brake button or S /
/// down arrow brake and, once stopped, reverse; the handbrake button or Space pull the handbrake (each
/// set of keys is a field, so a game can let the player choose them). Steering comes from the
/// source chosen by <see cref="VehicleSettings"/>: the left and right buttons (both flags false), the
/// on-screen <see cref="steeringWheel"/> dragged round by a finger (<see cref="VehicleSettings.useSteeringWheel"/>),
/// or tilting the device (<see cref="VehicleSettings.useAccelerometer"/>, <see cref="Input.acceleration"/>.x;
/// the desktop host emulates it from the mouse). A / D / left / right arrows steer in every mode and win
/// while held. Buttons and keys ramp the inputs (steering eases in, centres itself when let go, and
/// snaps across quickly when reversed), so a keyboard drives smoothly.
/// </para>
/// <para>
/// The vehicle is <see cref="vehicle"/> when set and active, else the vehicle controller of the active
/// object tagged "Player". When the controls are disabled or deactivated (their canvas hidden) the
/// vehicle's inputs are released.
/// </para>
/// </summary>
public sealed class VehicleControls : Behaviour
{
    private VehicleController? _fed;
    private int _wheelFinger = -1;
    private float _wheelStartPointer;
    private float _wheelStartAngle;
    private float _wheelLastPointer;
    private float _wheelTurn;
    private Button? _partsOf;
    private readonly List<(RectTransform rt, Vector2 basePosition, Vector2 offset)> _wheelParts = [];

    /// <summary>The vehicle to drive; null: the one on the active object tagged "Player".</summary>
    public VehicleController? vehicle;

    /// <summary>The gas pedal (held).</summary>
    public Button? gasButton;

    /// <summary>The brake pedal (held): brakes, then reverses.</summary>
    public Button? brakeButton;

    /// <summary>Steer left (held), in the buttons mode.</summary>
    public Button? leftButton;

    /// <summary>Steer right (held), in the buttons mode.</summary>
    public Button? rightButton;

    /// <summary>The handbrake (held).</summary>
    public Button? handbrakeButton;

    /// <summary>
    /// The steering wheel: a button whose image is turned with the finger in the steering-wheel mode.
    /// Its direct children (spokes, a top marker) turn with it about the wheel's centre.
    /// </summary>
    public Button? steeringWheel;

    /// <summary>Read the keyboard too (default true).</summary>
    public bool useKeyboard = true;

    /// <summary>The keys of the gas pedal (default W and the up arrow).</summary>
    public KeyPair gasKeys = new(Key.W, Key.UpArrow);

    /// <summary>The keys of the brake, which reverses once stopped (default S and the down arrow).</summary>
    public KeyPair reverseKeys = new(Key.S, Key.DownArrow);

    /// <summary>The keys that steer left (default A and the left arrow).</summary>
    public KeyPair leftKeys = new(Key.A, Key.LeftArrow);

    /// <summary>The keys that steer right (default D and the right arrow).</summary>
    public KeyPair rightKeys = new(Key.D, Key.RightArrow);

    /// <summary>The keys of the handbrake (default Space).</summary>
    public KeyPair handbrakeKeys = new(Key.Space);

    /// <summary>Turn of the on-screen wheel at full lock, degrees either way (default 180).</summary>
    public float steeringWheelMaxAngle = 180f;

    /// <summary>How fast the let-go wheel turns back to the centre, degrees per second (default 540).</summary>
    public float steeringWheelReturnSpeed = 540f;

    /// <summary>Sideways tilt (in g) that gives full lock (default 0.45).</summary>
    public float tiltForFullLock = 0.45f;

    /// <summary>Tilt below which the vehicle goes straight (default 0.04 g).</summary>
    public float tiltDeadZone = 0.04f;

    /// <summary>Steering ramp of the buttons and keys, full lock per second (default 2.5).</summary>
    public float steerRamp = 2.5f;

    /// <summary>Self-centring speed of the buttons and keys when let go, full lock per second (default 5).</summary>
    public float steerReturn = 5f;

    /// <summary>Throttle ramp, full throttle per second (default 3).</summary>
    public float throttleRamp = 3f;

    /// <summary>Throttle release speed, per second (default 8).</summary>
    public float throttleRelease = 8f;

    /// <summary>The throttle the controls give now (−1..1).</summary>
    public float throttleInput { get; private set; }

    /// <summary>The steering the controls give now (−1..1).</summary>
    public float steerInput { get; private set; }

    /// <summary>Whether the controls hold the handbrake now.</summary>
    public bool handbrakeInput { get; private set; }

    /// <summary>The on-screen wheel's turn, degrees (positive: clockwise on screen, steering right).</summary>
    public float steeringWheelAngle => _wheelTurn;

    /// <summary>The vehicle the controls feed this frame (null when there is none).</summary>
    public VehicleController? activeVehicle => Resolve();

    /// <summary>Reads the controls and feeds the vehicle.</summary>
    protected internal override void Update()
    {
        var dt = Time.deltaTime;
        var gas = Held(gasButton) || KeyHeld(gasKeys);
        var rev = Held(brakeButton) || KeyHeld(reverseKeys);
        var keyLeft = KeyHeld(leftKeys);
        var keyRight = KeyHeld(rightKeys);
        handbrakeInput = Held(handbrakeButton) || KeyHeld(handbrakeKeys) || (useKeyboard && Gamepad.GetButton(GamepadButton.West));

        // Pedals: the brake wins over the gas. A controller's triggers give any amount in between,
        // when no key or on-screen pedal is held.
        var throttleTarget = rev ? -1f : gas ? 1f : 0f;
        if (!rev && !gas && useKeyboard && Gamepad.connected)
            throttleTarget = Gamepad.leftTrigger > 0f ? -Gamepad.leftTrigger : Gamepad.rightTrigger;
        var up = MathF.Abs(throttleTarget) > MathF.Abs(throttleInput) && MathF.Sign(throttleTarget) != -MathF.Sign(throttleInput);
        throttleInput = MoveTowards(throttleInput, throttleTarget, (up ? throttleRamp : throttleRelease) * dt);

        UpdateWheel(dt);

        float steerTarget;
        var ramped = true;
        if (keyLeft || keyRight)
        {
            steerTarget = (keyRight ? 1f : 0f) - (keyLeft ? 1f : 0f);
        }
        else if (useKeyboard && Gamepad.leftStick.X != 0f)
        {
            // The stick is already a position: follow it as it is, as the on-screen wheel is followed.
            steerTarget = Gamepad.leftStick.X;
            ramped = false;
        }
        else if (VehicleSettings.useSteeringWheel)
        {
            steerTarget = steeringWheelMaxAngle > 0f ? Math.Clamp(_wheelTurn / steeringWheelMaxAngle, -1f, 1f) : 0f;
            ramped = false;
        }
        else if (VehicleSettings.useAccelerometer)
        {
            var x = Input.acceleration.X;
            var a = MathF.Max(0f, MathF.Abs(x) - tiltDeadZone) / MathF.Max(1e-3f, tiltForFullLock - tiltDeadZone);
            steerTarget = MathF.Sign(x) * MathF.Min(1f, a);
            ramped = false;
        }
        else
        {
            steerTarget = (Held(rightButton) ? 1f : 0f) - (Held(leftButton) ? 1f : 0f);
        }

        if (!ramped)
        {
            steerInput = steerTarget;
        }
        else
        {
            // Ease in towards the target; centre (or cross over) at the faster return speed.
            var towardsCentre = steerTarget == 0f || MathF.Sign(steerTarget) != MathF.Sign(steerInput);
            steerInput = MoveTowards(steerInput, steerTarget, (towardsCentre && steerInput != 0f ? steerReturn : steerRamp) * dt);
        }

        var v = Resolve();
        if (v != _fed)
        {
            _fed?.ClearInputs();
            _fed = v;
        }
        if (v is null) return;
        v.throttle = throttleInput;
        v.steer = steerInput;
        v.brake = 0f;
        v.handbrake = handbrakeInput;
    }

    /// <summary>Releases the vehicle's inputs and the wheel.</summary>
    protected internal override void OnDisable()
    {
        _fed?.ClearInputs();
        _fed = null;
        throttleInput = 0f;
        steerInput = 0f;
        handbrakeInput = false;
        _wheelFinger = -1;
        _wheelTurn = 0f;
        TurnWheelImage();
    }

    private void UpdateWheel(float dt)
    {
        var wheel = steeringWheel;
        var rt = wheel?.GetComponent<RectTransform>();
        if (wheel is null || rt is null || !VehicleSettings.useSteeringWheel || !wheel.isActiveAndEnabled)
        {
            _wheelFinger = -1;
            _wheelTurn = MoveTowards(_wheelTurn, 0f, steeringWheelReturnSpeed * dt);
            TurnWheelImage();
            return;
        }
        var rect = rt.screenRect;
        var centre = rect.center;
        Touch? finger = null;
        if (_wheelFinger >= 0)
        {
            foreach (var t in Input.touches)
            {
                if (t.fingerId == _wheelFinger && t.phase is not (TouchPhase.Ended or TouchPhase.Canceled)) finger = t;
            }
            if (finger is null || !wheel.isPressed) _wheelFinger = -1;
        }
        if (_wheelFinger < 0 && wheel.isPressed && !wheel.isPressedByKey)
        {
            // The finger that went down on the wheel takes it.
            foreach (var t in Input.touches)
            {
                if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
                var down = Input.ToHost(t.rawPosition);
                if (!rect.Contains(down)) continue;
                _wheelFinger = t.fingerId;
                finger = t;
                _wheelStartPointer = _wheelLastPointer = PointerAngle(Input.ToHost(t.position), centre);
                _wheelStartAngle = _wheelTurn;
                break;
            }
        }
        if (finger is { } f)
        {
            // Follow the finger round the centre, unwrapping across ±180°.
            var a = PointerAngle(Input.ToHost(f.position), centre);
            var step = Mathf.DeltaAngle(_wheelLastPointer, a);
            _wheelLastPointer += step;
            var turned = _wheelLastPointer - _wheelStartPointer;
            _wheelTurn = Math.Clamp(_wheelStartAngle + turned, -steeringWheelMaxAngle, steeringWheelMaxAngle);
        }
        else
        {
            _wheelTurn = MoveTowards(_wheelTurn, 0f, steeringWheelReturnSpeed * dt);
        }
        TurnWheelImage();
    }

    private void TurnWheelImage()
    {
        var wheel = steeringWheel;
        if (wheel is null || wheel.destroyed) return;
        if (_partsOf != wheel) CaptureWheelParts(wheel);
        // UI turns are counter-clockwise on screen; the wheel turns clockwise to steer right.
        var turn = Rotations.AngleAxis(-_wheelTurn, Vector3.UnitZ);
        wheel.transform.localRotation = turn;
        // A UI element is drawn turned by its own rotation only: carry the parts round the centre.
        var a = -_wheelTurn * Mathf.Deg2Rad;
        var (sin, cos) = MathF.SinCos(a);
        foreach (var (rt, basePosition, offset) in _wheelParts)
        {
            if (rt.destroyed) continue;
            var turned = new Vector2(offset.X * cos - offset.Y * sin, offset.X * sin + offset.Y * cos);
            rt.anchoredPosition = basePosition + turned - offset;
            rt.transform.localRotation = turn;
        }
    }

    private void CaptureWheelParts(Button wheel)
    {
        // Taken while the wheel stands straight (it does whenever the controls start or let go).
        _partsOf = wheel;
        _wheelParts.Clear();
        var wrt = wheel.GetComponent<RectTransform>();
        if (wrt is null) return;
        var centre = wrt.GetCanvasRect(Screen.size).center;
        foreach (var child in wheel.transform.children)
        {
            var rt = child.GetComponent<RectTransform>();
            if (rt is null) continue;
            var c = rt.GetCanvasRect(Screen.size).center;
            // Canvas rectangles have y down; anchored positions have y up.
            _wheelParts.Add((rt, rt.anchoredPosition, new Vector2(c.X - centre.X, centre.Y - c.Y)));
        }
    }

    /// <summary>Angle of a host-pixel point round a centre, degrees, clockwise on screen (host y points down).</summary>
    private static float PointerAngle(Vector2 p, Vector2 centre)
    {
        var d = p - centre;
        return d.LengthSquared() < 1e-6f ? 0f : MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
    }

    private VehicleController? Resolve()
    {
        if (vehicle is not null && !vehicle.destroyed && vehicle.gameObject.activeInHierarchy) return vehicle;
        var player = GameObject.FindWithTag("Player");
        if (player is null) return null;
        return player.GetComponent<VehicleController>() ?? player.GetComponentInParent<VehicleController>();
    }

    private bool KeyHeld(KeyPair keys) => useKeyboard && keys.held;

    private static bool Held(Button? b) => b is not null && !b.destroyed && b.isPressed;

    private static float MoveTowards(float current, float target, float maxDelta)
        => MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
