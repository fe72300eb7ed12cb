using System.Numerics;
using Groundbreak.Machines;
using Groundbreak.Platform;
using Groundbreak.Shell;

namespace Groundbreak.Pilot;

/// <summary>
/// Works the crane of the running level with its keys (A/D slew, W/S trolley or boom, E/Q hook down
/// and up) until the hook hangs still at <paramref name="target"/>, or until <paramref name="done"/>
/// holds when given. Long ways go at <paramref name="travelHeight"/> or above.
/// </summary>
public sealed class OperateCrane(string name, Func<Vector3?> target, Func<float> travelHeight, Func<bool>? done = null) : Stage(name)
{
    private float _left;

    public override float? remaining => _left;

    public override StageState Tick(Autopilot pilot)
    {
        if (CRANCON.craobjct is not { isActiveAndEnabled: true } crane || towerkrn.tw is not { isActiveAndEnabled: true } picker
            || picker.GetComponent<HookRope>() is not { } rope)
        {
            return Fail("there is no crane at work");
        }
        if (target() is not { } goal) return Fail("there is nothing to aim the hook at");
        _left = CraneAim.Left(crane, rope, goal, travelHeight());
        if (done?.Invoke() ?? CraneAim.There(crane, rope, goal))
        {
            Hold(pilot, default);
            return StageState.Done;
        }
        Hold(pilot, CraneAim.Toward(crane, rope, goal, travelHeight()));
        return StageState.Running;
    }

    private static void Hold(Autopilot pilot, CraneMotions m)
    {
        var hands = pilot.hands;
        hands.SetKey(Bindings.Key(GameAction.SlewLeft), m.left);
        hands.SetKey(Bindings.Key(GameAction.SlewRight), m.right);
        hands.SetKey(Bindings.Key(GameAction.ReachOut), m.outward);
        hands.SetKey(Bindings.Key(GameAction.ReachIn), m.inward);
        hands.SetKey(Bindings.Key(GameAction.HookDown), m.lower);
        hands.SetKey(Bindings.Key(GameAction.HookUp), m.raise);
    }
}
