using System.Numerics;
using Groundbreak.Platform;
using Raylib_cs;
using PadButton = Groundbreak.Platform.GamepadButton;
using RaylibButton = Raylib_cs.GamepadButton;

namespace Groundbreak.Host;

/// <summary>
/// Reads the first controller through Raylib once a frame and feeds the engine's <see cref="Gamepad"/>.
/// Raylib reports stick y down and triggers from −1 at rest to 1 pressed; the game wants y up and 0..1.
/// </summary>
internal static class GamepadFeed
{
    private const int Pad = 0;

    private static readonly (RaylibButton raylib, PadButton pad)[] _buttons =
    [
        (RaylibButton.RightFaceDown, PadButton.South),
        (RaylibButton.RightFaceRight, PadButton.East),
        (RaylibButton.RightFaceLeft, PadButton.West),
        (RaylibButton.RightFaceUp, PadButton.North),
        (RaylibButton.MiddleRight, PadButton.Start),
        (RaylibButton.LeftFaceUp, PadButton.DpadUp),
        (RaylibButton.LeftFaceDown, PadButton.DpadDown),
        (RaylibButton.LeftFaceLeft, PadButton.DpadLeft),
        (RaylibButton.LeftFaceRight, PadButton.DpadRight),
        (RaylibButton.LeftTrigger1, PadButton.LeftShoulder),
        (RaylibButton.RightTrigger1, PadButton.RightShoulder),
    ];

    public static void Feed()
    {
        var state = Read();
        if (state.connected || Gamepad.connected) Gamepad.Set(state);
    }

    /// <summary>
    /// True when the player drives with the controller (a trigger or the left stick well past rest, or
    /// X): during a demo that takes the controls back, as a driving key does.
    /// </summary>
    public static bool Driving()
    {
        var s = Read();
        return s.connected && (s.leftTrigger > 0.3f || s.rightTrigger > 0.3f || s.leftStick.Length() > 0.5f || (s.buttons & PadButton.West) != 0);
    }

    private static GamepadState Read()
    {
        if (!Raylib.IsGamepadAvailable(Pad)) return default;
        var left = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        var right = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightY));
        var buttons = PadButton.None;
        foreach (var (raylib, pad) in _buttons)
        {
            if (Raylib.IsGamepadButtonDown(Pad, raylib)) buttons |= pad;
        }
        return new GamepadState(true, left, right,
            Trigger(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger)),
            Trigger(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger)),
            buttons);
    }

    private static float Trigger(float raw) => (raw + 1f) / 2f;
}
