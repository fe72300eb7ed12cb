using Groundbreak.Platform;

namespace Groundbreak.Shell;

/// <summary>Puts the bound walking and running keys on the person on foot and the on-screen stick, and keeps them there.</summary>
public sealed class WalkKeys : Behaviour
{
    public CharacterMotor motor = null!;
    public TouchStick? stick;

    private int _applied = -1;

    /// <summary>The walking keys on <paramref name="motor"/> and its <paramref name="stick"/>.</summary>
    public static WalkKeys On(CharacterMotor motor, TouchStick? stick)
    {
        var keys = motor.gameObject.AddComponent<WalkKeys>();
        keys.motor = motor;
        keys.stick = stick;
        keys.Apply();
        return keys;
    }

    /// <summary>The four walking directions as the player bound them.</summary>
    public static StickKeys Directions() => new()
    {
        up = Bindings.Keys(GameAction.WalkForward),
        down = Bindings.Keys(GameAction.WalkBack),
        left = Bindings.Keys(GameAction.WalkLeft),
        right = Bindings.Keys(GameAction.WalkRight),
    };

    protected override void OnEnable() => Apply();

    protected override void Update()
    {
        if (_applied != Bindings.version) Apply();
    }

    /// <summary>Puts the bound keys on the motor and the stick now.</summary>
    public void Apply()
    {
        _applied = Bindings.version;
        var directions = Directions();
        if (motor is not null && !motor.destroyed)
        {
            motor.walkKeys = directions;
            motor.runKeys = Bindings.Keys(GameAction.Run);
        }
        if (stick is not null && !stick.destroyed) stick.keySet = directions;
    }
}
