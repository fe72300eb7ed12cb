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
        GamepadControl.West => First(Key.None, PadAction.PickUp, PadAction.Handbrake),
        GamepadControl.North => First(KeyOf(PadAction.Boost), PadAction.Boost, PadAction.Run),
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
        GamepadControl.RightStickLeft => First(Key.None, PadAction.SlewLeft, PadAction.DiggerSlewLeft),
        GamepadControl.RightStickRight => First(Key.None, PadAction.SlewRight, PadAction.DiggerSlewRight),
        GamepadControl.RightStickUp => First(KeyOf(PadAction.BoomUp), PadAction.ReachOut, PadAction.LayerForward),
        GamepadControl.RightStickDown => First(KeyOf(PadAction.BoomDown), PadAction.ReachIn, PadAction.LayerBack),
        GamepadControl.LeftShoulder => First(KeyOf(PadAction.ArmIn), PadAction.HookUp, PadAction.JackIn),
        GamepadControl.RightShoulder => First(KeyOf(PadAction.ArmOut), PadAction.HookDown, PadAction.JackOut),
        GamepadControl.LeftTrigger => First(KeyOf(PadAction.BucketOpen), PadAction.LayerHookUp),
        GamepadControl.RightTrigger => First(KeyOf(PadAction.BucketCurl), PadAction.LayerHookDown),
        _ => Key.None,
    };

    /// <summary>The key of an action as the player has it bound (today: the default keys).</summary>
    private static Key KeyOf(PadAction action) => action switch
    {
        PadAction.Handbrake or PadAction.PickUp => Key.Space,
        PadAction.Boost or PadAction.Run => Key.LeftShift,
        PadAction.Pause => Key.P,
        PadAction.Quit => Key.Escape,
        PadAction.SlewLeft or PadAction.DiggerSlewLeft => Key.A,
        PadAction.SlewRight or PadAction.DiggerSlewRight => Key.D,
        PadAction.ReachOut or PadAction.LayerForward or PadAction.BoomUp => Key.W,
        PadAction.ReachIn or PadAction.LayerBack or PadAction.BoomDown => Key.S,
        PadAction.HookUp or PadAction.JackIn or PadAction.ArmIn => Key.Q,
        PadAction.HookDown or PadAction.JackOut or PadAction.ArmOut => Key.E,
        PadAction.BucketOpen => Key.Z,
        PadAction.BucketCurl => Key.X,
        PadAction.LayerHookUp => Key.R,
        PadAction.LayerHookDown => Key.F,
        _ => Key.None,
    };

    /// <summary>The key of the first action whose button is up and reachable, else <paramref name="otherwise"/>.</summary>
    private static Key First(Key otherwise, PadAction first, PadAction second = PadAction.None)
    {
        if (Reaches(KeyOf(first))) return KeyOf(first);
        if (second != PadAction.None && Reaches(KeyOf(second))) return KeyOf(second);
        return otherwise;
    }

    // Most screens back out with Esc; the level's settings box has its own back key.
    private static Key Back()
    {
        var quit = KeyOf(PadAction.Quit);
        return !Reaches(quit) && Reaches(Key.B) ? Key.B : quit;
    }

    // Start pauses where a pause button is up; over a pause panel whose resume is Esc it resumes with Esc.
    private static Key Pause()
    {
        var pause = KeyOf(PadAction.Pause);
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

    /// <summary>The actions a controller reaches, named as in the game's key table.</summary>
    private enum PadAction
    {
        None,
        Handbrake,
        PickUp,
        Boost,
        Run,
        Pause,
        Quit,
        SlewLeft,
        SlewRight,
        ReachIn,
        ReachOut,
        HookUp,
        HookDown,
        DiggerSlewLeft,
        DiggerSlewRight,
        BoomUp,
        BoomDown,
        ArmOut,
        ArmIn,
        BucketCurl,
        BucketOpen,
        LayerForward,
        LayerBack,
        JackOut,
        JackIn,
        LayerHookDown,
        LayerHookUp,
    }
}
