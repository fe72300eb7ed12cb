using Groundbreak.Machines;
using Groundbreak.Platform;
using Groundbreak.Shell;

namespace Groundbreak.Pilot;

/// <summary>Slews the digger's upper body with A and D until it faces <paramref name="yaw"/> (degrees).</summary>
public sealed class SlewDigger(string name, Func<float?> yaw) : Stage(name)
{
    /// <summary>Heading error (degrees) taken as there.</summary>
    internal const float Tolerance = 0.3f;

    private float _left;

    public override float? remaining => _left;

    public override StageState Tick(Autopilot pilot)
    {
        if (crancon2.sou is not { isActiveAndEnabled: true } digger) return Fail("there is no digger at work");
        if (yaw() is not { } wanted) return Fail("there is nothing to turn to");
        var error = Mathf.DeltaAngle(digger.X.transform.eulerAngles.Y, wanted);
        _left = MathF.Abs(error);
        var there = _left <= Tolerance;
        pilot.hands.SetKey(Bindings.Key(GameAction.DiggerSlewRight), !there && error > 0f);
        pilot.hands.SetKey(Bindings.Key(GameAction.DiggerSlewLeft), !there && error < 0f);
        return there ? StageState.Done : StageState.Running;
    }
}
