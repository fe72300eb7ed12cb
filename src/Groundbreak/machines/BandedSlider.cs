using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Machines;

/// <summary>
/// What the digger's three slider behaviours do alike: start their slider at 0 and, each frame, turn
/// their joint to the angle the slider's band gives in their own table.
/// </summary>
internal static class BandedSlider
{
    /// <summary>The slider on <paramref name="owner"/>'s own object (else the one it was given), set to 0.</summary>
    internal static Slider Start(Behaviour owner, Slider bar)
    {
        bar = owner.GetComponent<Slider>() ?? bar;
        bar.value = 0f;
        Debug.Log(bar);
        return bar;
    }

    /// <summary>
    /// Sets <paramref name="joint"/>'s pitch from <paramref name="bar"/> through <paramref name="table"/>,
    /// with the joint's yaw and roll fixed at <paramref name="yawAndRoll"/>; a value that sets no angle
    /// leaves it where it is. <paramref name="shown"/> is the last angle logged.
    /// </summary>
    internal static void Step(Slider bar, GameObject joint, (float zero, float?[] bands) table, float yawAndRoll, ref float? shown)
    {
        if (BoomBands.Angle(table, bar.value) is not { } x) return;
        joint.transform.localEulerAngles = new Vector3(x, yawAndRoll, yawAndRoll);
        // The angle is set every frame; the log notes only a change, not sixty lines a second.
        if (shown == x) return;
        shown = x;
        Debug.Log(bar + " " + bar.value);
    }
}
