using Groundbreak.Platform;

namespace Groundbreak.Shell;

/// <summary>
/// What a controller's buttons do: each stands for the key that does the same on the keyboard, so a
/// pad press reaches exactly the button or motion the key would. A confirms (Enter), B backs out
/// (Esc), Start pauses and resumes, the d-pad moves the menu focus (arrows), Y boosts or runs, X holds
/// the hand brake or picks up and sets down. Away from the wheel and off foot (at a crane or a
/// machine's panel) the right stick works the motions the keys W A S D do, the shoulders those of
/// Q and E, and the triggers the remaining pair of the panel shown. The sticks and triggers also reach
/// the driving and the walking as amounts, read where those are steered.
/// </summary>
internal static class PadMap
{
    /// <summary>Puts the map in place for the scene being built (the engine clears it when it boots).</summary>
    public static void Install() => Gamepad.keyFor = KeyFor;

    /// <summary>The key a control stands for now, asked the moment it goes down.</summary>
    internal static Key KeyFor(GamepadControl control) => control switch
    {
        GamepadControl.South => Key.Enter,
        GamepadControl.East => Back(),
        GamepadControl.West => Key.Space,
        GamepadControl.North => Key.LeftShift,
        GamepadControl.Start => Pause(),
        GamepadControl.DpadUp => Key.UpArrow,
        GamepadControl.DpadDown => Key.DownArrow,
        GamepadControl.DpadLeft => Key.LeftArrow,
        GamepadControl.DpadRight => Key.RightArrow,
        _ => AtMachine() ? MachineKey(control) : Key.None,
    };

    private static Key MachineKey(GamepadControl control) => control switch
    {
        GamepadControl.RightStickLeft => Key.A,
        GamepadControl.RightStickRight => Key.D,
        GamepadControl.RightStickUp => Key.W,
        GamepadControl.RightStickDown => Key.S,
        GamepadControl.LeftShoulder => Key.Q,
        GamepadControl.RightShoulder => Key.E,
        // The digger's bucket, or the hook of the bridge machine, whichever panel is up.
        GamepadControl.LeftTrigger => Reaches(Key.R) ? Key.R : Key.Z,
        GamepadControl.RightTrigger => Reaches(Key.F) ? Key.F : Key.X,
        _ => Key.None,
    };

    // Most screens back out with Esc; the level's settings box has its own back key.
    private static Key Back() => !Reaches(Key.Escape) && Reaches(Key.B) ? Key.B : Key.Escape;

    // Start pauses where a pause button is up; over a pause panel whose resume is Esc it resumes with Esc.
    private static Key Pause()
    {
        if (Reaches(Key.P) || !HasPauseButton()) return Key.P;
        return Reaches(Key.Escape) ? Key.Escape : Key.P;
    }

    private static bool Reaches(Key key) => UISystem.KeyTarget(key) is not null;

    private static bool HasPauseButton()
    {
        foreach (var b in EngineObject.FindObjectsOfType<Button>())
        {
            if (b.key == Key.P) return true;
        }
        return false;
    }

    /// <summary>True when neither the driving controls steer a machine nor a person walks: a crane or machine panel has the controls.</summary>
    private static bool AtMachine()
    {
        foreach (var m in EngineObject.FindObjectsOfType<CharacterMotor>())
        {
            if (m.isActiveAndEnabled) return false;
        }
        foreach (var c in EngineObject.FindObjectsOfType<VehicleControls>())
        {
            if (c.isActiveAndEnabled && c.activeVehicle is { isActiveAndEnabled: true }) return false;
        }
        return true;
    }
}
