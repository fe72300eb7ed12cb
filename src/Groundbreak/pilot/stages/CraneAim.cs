using System.Numerics;
using Groundbreak.Machines;
using Groundbreak.Platform;

namespace Groundbreak.Pilot;

/// <summary>Which crane motions to hold this frame.</summary>
public readonly record struct CraneMotions(bool left, bool right, bool outward, bool inward, bool lower, bool raise)
{
    /// <summary>Nothing held.</summary>
    public bool idle => !(left || right || outward || inward || lower || raise);
}

/// <summary>
/// How an operator brings a crane's hook over a point: up to a safe height first when the way is
/// long, then the slew and the run out or back together, then down to the point's height, each
/// motion let go as soon as it is close enough. It reads the crane; it decides, it does not move.
/// </summary>
public static class CraneAim
{
    /// <summary>Slewing error (degrees) taken as there.</summary>
    internal const float SlewTolerance = 0.2f;
    /// <summary>Radial error (metres) taken as there.</summary>
    internal const float RadiusTolerance = 0.06f;
    /// <summary>Hoist stretch error taken as there (a step is 0.01).</summary>
    internal const float HoistTolerance = 0.006f;
    /// <summary>Beyond this (degrees or metres) the way counts as long: the hook goes up first.</summary>
    internal const float LongWay = 1.5f;
    /// <summary>Sideways swing of the hook (metres) taken as settled.</summary>
    internal const float Settled = 0.15f;

    /// <summary>The motions that bring the hook to <paramref name="target"/> (the hook block's position), keeping it at <paramref name="travelHeight"/> or above on a long way.</summary>
    public static CraneMotions Toward(CRANCON crane, HookRope rope, Vector3 target, float travelHeight)
    {
        var (slew, radial) = Errors(crane, rope, target);
        var far = MathF.Abs(slew) > LongWay || MathF.Abs(radial) > LongWay;
        var hook = rope.hook.position;
        // No higher than the shortest rope lets the hook go.
        var highest = rope.hoist.position.Y - (CRANCON.ShrinkLimit + 0.02f) * rope.length;
        travelHeight = MathF.Min(travelHeight, highest);
        var height = far ? MathF.Max(travelHeight, target.Y) : target.Y;
        if (far && hook.Y < travelHeight - 0.5f)
        {
            // Up first: a load swung low would sweep through whatever stands in the way.
            var (lowerOnly, raiseOnly) = Hoist(crane, rope, height);
            return new(false, false, false, false, lowerOnly, raiseOnly);
        }
        var (lower, raise) = Hoist(crane, rope, height);
        var (slewing, running) = Tolerances();
        return new(slew < -slewing, slew > slewing, radial > running, radial < -running, lower, raise);
    }

    /// <summary>
    /// How far the hook still has to go (metres), by the way it takes: across from the hoist to the
    /// target, and on a long way up to the safe height and down from it again.
    /// </summary>
    public static float Left(CRANCON crane, HookRope rope, Vector3 target, float travelHeight)
    {
        var (slew, radial) = Errors(crane, rope, target);
        var far = MathF.Abs(slew) > LongWay || MathF.Abs(radial) > LongWay;
        var highest = rope.hoist.position.Y - (CRANCON.ShrinkLimit + 0.02f) * rope.length;
        var travel = MathF.Max(MathF.Min(travelHeight, highest), target.Y);
        var across = new Vector2(target.X - rope.hoist.position.X, target.Z - rope.hoist.position.Z).Length();
        var hook = rope.hook.position.Y;
        return far ? across + MathF.Max(0f, travel - hook) + (travel - target.Y) : across + MathF.Abs(hook - target.Y);
    }

    /// <summary>True when the hook hangs still over <paramref name="target"/> at its height.</summary>
    public static bool There(CRANCON crane, HookRope rope, Vector3 target)
    {
        var (slew, radial) = Errors(crane, rope, target);
        var (lower, raise) = Hoist(crane, rope, target.Y);
        var (slewing, running) = Tolerances();
        return MathF.Abs(slew) <= slewing * 2f && MathF.Abs(radial) <= running * 2f && !lower && !raise && Swing(rope) < Settled;
    }

    /// <summary>How far the hook hangs off the plumb line below the hoist (metres).</summary>
    public static float Swing(HookRope rope)
    {
        var d = rope.hook.position - rope.hoist.position;
        return new Vector2(d.X, d.Z).Length();
    }

    /// <summary>
    /// How close the slew and the run must come: the fixed tolerances, or more than half a frame's
    /// step when frames are long, so that a slow frame rate does not make the hook hunt to and fro.
    /// </summary>
    private static (float slew, float run) Tolerances()
    {
        var dt = Time.deltaTime;
        return (MathF.Max(SlewTolerance, CRANCON.SlewRate * dt * 0.6f), MathF.Max(RadiusTolerance, CRANCON.RunSpeed * dt * 0.6f));
    }

    /// <summary>Slewing error in degrees (positive: turn right) and radial error in metres (positive: run out).</summary>
    private static (float slew, float radial) Errors(CRANCON crane, HookRope rope, Vector3 target)
    {
        var axis = crane.X.transform.position;
        var at = rope.hoist.position - axis;
        var to = target - axis;
        var yawAt = MathF.Atan2(at.X, at.Z) * 180f / MathF.PI;
        var yawTo = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        var slew = Mathf.DeltaAngle(yawAt, yawTo);
        var radial = new Vector2(to.X, to.Z).Length() - new Vector2(at.X, at.Z).Length();
        return (slew, radial);
    }

    /// <summary>Whether to let the rope out (lower) or take it in (raise) for the hook to hang at <paramref name="height"/>.</summary>
    private static (bool lower, bool raise) Hoist(CRANCON crane, HookRope rope, float height)
    {
        var wanted = (rope.hoist.position.Y - height) / rope.length;
        var stretch = crane.Z.transform.localScale.Y;
        return (stretch < wanted - HoistTolerance, stretch > wanted + HoistTolerance);
    }
}
