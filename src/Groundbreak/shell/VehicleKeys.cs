using Groundbreak.Platform;

namespace Groundbreak.Shell;

/// <summary>Puts the bound keys on a machine's driving controls (pedals, steering, hand brake) and keeps them there.</summary>
public sealed class VehicleKeys : Behaviour
{
    public VehicleControls controls = null!;
    public GameAction gas = GameAction.Gas;
    public GameAction reverse = GameAction.Brake;
    public GameAction left = GameAction.SteerLeft;
    public GameAction right = GameAction.SteerRight;
    /// <summary>The hand brake's action; null for a machine without one.</summary>
    public GameAction? handbrake = GameAction.Handbrake;

    private int _applied = -1;

    /// <summary>The driving keys on <paramref name="controls"/>.</summary>
    public static VehicleKeys On(VehicleControls controls)
    {
        var keys = controls.gameObject.AddComponent<VehicleKeys>();
        keys.controls = controls;
        keys.Apply();
        return keys;
    }

    protected override void OnEnable() => Apply();

    protected override void Update()
    {
        if (_applied != Bindings.version) Apply();
    }

    /// <summary>Puts the bound keys on the controls now.</summary>
    public void Apply()
    {
        _applied = Bindings.version;
        if (controls is null || controls.destroyed) return;
        controls.gasKeys = Bindings.Keys(gas);
        controls.reverseKeys = Bindings.Keys(reverse);
        controls.leftKeys = Bindings.Keys(left);
        controls.rightKeys = Bindings.Keys(right);
        controls.handbrakeKeys = handbrake is { } h ? Bindings.Keys(h) : default;
    }
}
