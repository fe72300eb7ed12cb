using Groundbreak.Platform;

namespace Groundbreak.Shell;

/// <summary>
/// What a controller's buttons do: each stands for the key of a game action, so a pad press reaches
/// exactly the button or motion that key would, and follows the key wherever it is bound. A confirms (Enter), B backs out
/// (Esc), Start pauses and resumes, the d-pad moves the menu focus (arrows), Y boosts or runs, X holds
/// the hand brake or picks up and sets down. Away from the wheel and off foot (at a crane or a
/// machine's panel) the right stick slews and reaches (or drives the bridge machine, or works the
/// digger's boom), the shoulders work the hook (the jacks, the digger's arm) and the triggers the
/// bridge machine's hook or the digger's bucket: whichever of them has its button up. The sticks and triggers also reach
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
        GamepadControl.West => First(Key.None, GameAction.PickUp, GameAction.Handbrake),
        GamepadControl.North => First(KeyOf(GameAction.Boost), GameAction.Boost, GameAction.Run),
        GamepadControl.Start => Pause(),
        GamepadControl.DpadUp => Key.UpArrow,
        GamepadControl.DpadDown => Key.DownArrow,
        GamepadControl.DpadLeft => Key.LeftArrow,
        GamepadControl.DpadRight => Key.RightArrow,
        _ => AtMachine() ? MachineKey(control) : Key.None,
    };

    // Each control works whichever machine's panel is up; the digger's boom, arm and bucket are slider
    // keys with no button of their own, so they are what is left when no listed button answers.
    private static Key MachineKey(GamepadControl control) => control switch
    {
        GamepadControl.RightStickLeft => First(Key.None, GameAction.SlewLeft, GameAction.DiggerSlewLeft),
        GamepadControl.RightStickRight => First(Key.None, GameAction.SlewRight, GameAction.DiggerSlewRight),
        GamepadControl.RightStickUp => First(KeyOf(GameAction.BoomUp), GameAction.ReachOut, GameAction.LayerForward),
        GamepadControl.RightStickDown => First(KeyOf(GameAction.BoomDown), GameAction.ReachIn, GameAction.LayerBack),
        GamepadControl.LeftShoulder => First(KeyOf(GameAction.ArmIn), GameAction.HookUp, GameAction.JackIn),
        GamepadControl.RightShoulder => First(KeyOf(GameAction.ArmOut), GameAction.HookDown, GameAction.JackOut),
        GamepadControl.LeftTrigger => First(KeyOf(GameAction.BucketOpen), GameAction.LayerHookUp),
        GamepadControl.RightTrigger => First(KeyOf(GameAction.BucketCurl), GameAction.LayerHookDown),
        _ => Key.None,
    };

    /// <summary>The key of an action as the player has it bound.</summary>
    private static Key KeyOf(GameAction action) => Bindings.Key(action);

    /// <summary>The key of the first action whose button is up and reachable, else <paramref name="otherwise"/>.</summary>
    private static Key First(Key otherwise, GameAction first, GameAction? second = null)
    {
        if (Reaches(KeyOf(first))) return KeyOf(first);
        if (second is { } other && Reaches(KeyOf(other))) return KeyOf(other);
        return otherwise;
    }

    // The menus back out with Esc, the level with its quit key, and the level's settings box has its own back key.
    private static Key Back()
    {
        if (Reaches(Key.Escape)) return Key.Escape;
        var quit = KeyOf(GameAction.Quit);
        if (Reaches(quit)) return quit;
        return Reaches(Key.B) ? Key.B : Key.Escape;
    }

    // Start pauses where a pause button is up; over a pause panel whose resume is Esc it resumes with Esc.
    private static Key Pause()
    {
        var pause = KeyOf(GameAction.Pause);
        if (Reaches(pause) || !HasButtonFor(pause)) return pause;
        return Reaches(Key.Escape) ? Key.Escape : pause;
    }

    private static bool Reaches(Key key) => UISystem.KeyTarget(key) is not null;

    private static bool HasButtonFor(Key key)
    {
        foreach (var b in EngineObject.FindObjectsOfType<Button>())
        {
            if (b.key == key) return true;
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
