using System.Numerics;

namespace Groundbreak.Platform;

/// <summary>
/// The first game controller as the game reads it during a frame: two sticks (x right, y up, each
/// within the unit circle, with a small dead zone taken out), two triggers (0..1) and the face
/// buttons. The host feeds it between frames with <see cref="Set"/>, and so can a test; with no
/// controller (<see cref="connected"/> false) every reading is at rest, so nothing changes.
/// Everything goes back to rest when the engine boots.
/// </summary>
public static class Gamepad
{
    /// <summary>Stick travel below this reads as centred: worn sticks rest a little off centre.</summary>
    public const float DeadZone = 0.15f;

    private static GamepadState _state;

    static Gamepad()
    {
        Engine.booting += static () => _state = default;
    }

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

    /// <summary>Feeds this frame's controller state (host and tests).</summary>
    public static void Set(GamepadState state) => _state = state;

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
}

/// <summary>One frame of a controller's raw readings (sticks with y up).</summary>
public readonly record struct GamepadState(bool connected, Vector2 leftStick, Vector2 rightStick, float leftTrigger, float rightTrigger, GamepadButton buttons);
