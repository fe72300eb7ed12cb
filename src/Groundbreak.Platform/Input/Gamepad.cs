using System.Numerics;

namespace Groundbreak.Platform;

/// <summary>
/// The first game controller as the game reads it during a frame: two sticks (x right, y up, each
/// within the unit circle, with a small dead zone taken out), two triggers (0..1), the face, menu and
/// shoulder buttons and the d-pad. The host feeds it between frames with <see cref="Set"/>, and so can
/// a test; with no controller (<see cref="connected"/> false) every reading is at rest, so nothing changes.
/// <para>
/// A control may stand for a key: when one goes down (<see cref="GamepadControl"/>), <see cref="keyFor"/>
/// (the game's map) names the key, and that key is held through <see cref="Input"/> until the control
/// comes up again, exactly as if the keyboard held it (the press reaches the bound button at once). The
/// keyboard and the pad hold a key together: it is up only when neither holds it. Unplugging lets go of
/// every key the pad held. Everything goes back to rest, and the map is cleared, when the engine boots.
/// </para>
/// </summary>
public static class Gamepad
{
    /// <summary>Stick travel below this reads as centred: worn sticks rest a little off centre.</summary>
    public const float DeadZone = 0.15f;

    /// <summary>
    /// How far a stick or trigger (after the dead zone) must go before it counts as pressed when it
    /// stands for a key: low, so that the key's motion can follow the stick from a slow start.
    /// </summary>
    public const float PressedAt = 0.25f;

    private static readonly int _controlCount = Enum.GetValues<GamepadControl>().Length;
    private static readonly Key[] _heldKeys = new Key[_controlCount];
    private static GamepadState _state;

    static Gamepad()
    {
        Engine.booting += static () =>
        {
            _state = default;
            Array.Clear(_heldKeys);
            keyFor = null;
        };
    }

    /// <summary>
    /// The game's map from a control that just went down to the key it stands for now
    /// (<see cref="Key.None"/>: none). Asked once per press, so the key stays the same while it is held.
    /// </summary>
    public static Func<GamepadControl, Key>? keyFor { get; set; }

    /// <summary>True while a controller is plugged in.</summary>
    public static bool connected => _state.connected;

    /// <summary>The left stick after the dead zone.</summary>
    public static Vector2 leftStick => Shaped(_state.leftStick);

    /// <summary>The right stick after the dead zone.</summary>
    public static Vector2 rightStick => Shaped(_state.rightStick);

    /// <summary>The left trigger, 0..1.</summary>
    public static float leftTrigger => Trigger(_state.leftTrigger);

    /// <summary>The right trigger, 0..1.</summary>
    public static float rightTrigger => Trigger(_state.rightTrigger);

    /// <summary>True while the face button is held.</summary>
    public static bool GetButton(GamepadButton button) => _state.connected && (_state.buttons & button) != 0;

    /// <summary>True while the control is down (a stick or trigger past <see cref="PressedAt"/>).</summary>
    public static bool IsDown(GamepadControl control) => control switch
    {
        GamepadControl.LeftTrigger => leftTrigger >= PressedAt,
        GamepadControl.RightTrigger => rightTrigger >= PressedAt,
        GamepadControl.RightStickLeft => rightStick.X <= -PressedAt,
        GamepadControl.RightStickRight => rightStick.X >= PressedAt,
        GamepadControl.RightStickUp => rightStick.Y >= PressedAt,
        GamepadControl.RightStickDown => rightStick.Y <= -PressedAt,
        _ => GetButton((GamepadButton)(1 << (int)control)),
    };

    /// <summary>How far the control is pushed: 0..1 for a stick direction or a trigger, 1 for a held button.</summary>
    public static float Amount(GamepadControl control) => control switch
    {
        GamepadControl.LeftTrigger => leftTrigger,
        GamepadControl.RightTrigger => rightTrigger,
        GamepadControl.RightStickLeft => MathF.Max(0f, -rightStick.X),
        GamepadControl.RightStickRight => MathF.Max(0f, rightStick.X),
        GamepadControl.RightStickUp => MathF.Max(0f, rightStick.Y),
        GamepadControl.RightStickDown => MathF.Max(0f, -rightStick.Y),
        _ => IsDown(control) ? 1f : 0f,
    };

    /// <summary>How far the controls that hold <paramref name="key"/> are pushed (the most of them), 0 when none holds it.</summary>
    public static float KeyAmount(Key key)
    {
        var most = 0f;
        if (key == Key.None) return most;
        for (var i = 0; i < _controlCount; i++)
        {
            if (_heldKeys[i] == key) most = MathF.Max(most, Amount((GamepadControl)i));
        }
        return most;
    }

    /// <summary>The key a control holds now (<see cref="Key.None"/>: none).</summary>
    public static Key HeldKey(GamepadControl control) => (uint)control < (uint)_heldKeys.Length ? _heldKeys[(int)control] : Key.None;

    /// <summary>
    /// Feeds this frame's controller state (host and tests): controls that came up let go of their
    /// keys, then controls that went down press the keys the map gives them.
    /// </summary>
    public static void Set(GamepadState state)
    {
        _state = state;
        for (var i = 0; i < _controlCount; i++)
        {
            var held = _heldKeys[i];
            if (held == Key.None || IsDown((GamepadControl)i)) continue;
            _heldKeys[i] = Key.None;
            Input.SetPadKey(held, false);
        }
        for (var i = 0; i < _controlCount; i++)
        {
            if (_heldKeys[i] != Key.None || !IsDown((GamepadControl)i)) continue;
            var key = keyFor?.Invoke((GamepadControl)i) ?? Key.None;
            if (key == Key.None) continue;
            _heldKeys[i] = key;
            Input.SetPadKey(key, true);
        }
    }

    private static float Trigger(float v) => _state.connected && float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    // Rescaled past the dead zone, so a stick eases from 0 at its edge to 1 at full travel instead of jumping.
    private static Vector2 Shaped(Vector2 v)
    {
        if (!_state.connected || !float.IsFinite(v.X) || !float.IsFinite(v.Y)) return Vector2.Zero;
        var length = v.Length();
        if (length <= DeadZone) return Vector2.Zero;
        var scaled = MathF.Min(1f, (length - DeadZone) / (1f - DeadZone));
        return v / length * scaled;
    }
}

/// <summary>The face and menu buttons of a controller, as flags.</summary>
[Flags]
public enum GamepadButton
{
    /// <summary>No button.</summary>
    None = 0,
    /// <summary>The bottom face button (A).</summary>
    South = 1,
    /// <summary>The right face button (B).</summary>
    East = 2,
    /// <summary>The left face button (X).</summary>
    West = 4,
    /// <summary>The top face button (Y).</summary>
    North = 8,
    /// <summary>The Start (menu) button.</summary>
    Start = 16,
    /// <summary>The d-pad's up.</summary>
    DpadUp = 32,
    /// <summary>The d-pad's down.</summary>
    DpadDown = 64,
    /// <summary>The d-pad's left.</summary>
    DpadLeft = 128,
    /// <summary>The d-pad's right.</summary>
    DpadRight = 256,
    /// <summary>The left shoulder button.</summary>
    LeftShoulder = 512,
    /// <summary>The right shoulder button.</summary>
    RightShoulder = 1024,
}

/// <summary>
/// Every control of a controller that can stand for a key: the buttons (in the order of
/// <see cref="GamepadButton"/>'s bits), the triggers and the right stick's four directions.
/// </summary>
public enum GamepadControl
{
    /// <summary>The bottom face button (A).</summary>
    South,
    /// <summary>The right face button (B).</summary>
    East,
    /// <summary>The left face button (X).</summary>
    West,
    /// <summary>The top face button (Y).</summary>
    North,
    /// <summary>The Start (menu) button.</summary>
    Start,
    /// <summary>The d-pad's up.</summary>
    DpadUp,
    /// <summary>The d-pad's down.</summary>
    DpadDown,
    /// <summary>The d-pad's left.</summary>
    DpadLeft,
    /// <summary>The d-pad's right.</summary>
    DpadRight,
    /// <summary>The left shoulder button.</summary>
    LeftShoulder,
    /// <summary>The right shoulder button.</summary>
    RightShoulder,
    /// <summary>The left trigger pulled.</summary>
    LeftTrigger,
    /// <summary>The right trigger pulled.</summary>
    RightTrigger,
    /// <summary>The right stick pushed left.</summary>
    RightStickLeft,
    /// <summary>The right stick pushed right.</summary>
    RightStickRight,
    /// <summary>The right stick pushed up.</summary>
    RightStickUp,
    /// <summary>The right stick pushed down.</summary>
    RightStickDown,
}

/// <summary>One frame of a controller's raw readings (sticks with y up).</summary>
public readonly record struct GamepadState(bool connected, Vector2 leftStick, Vector2 rightStick, float leftTrigger, float rightTrigger, GamepadButton buttons);
