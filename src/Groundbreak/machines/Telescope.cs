using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Machines;

/// <summary>
/// The middle section of a telescopic boom: it always spans from the end of the base section to
/// the tip, however far the tip has run out, so the boom reads as one piece at any length.
/// </summary>
public sealed class Telescope : Behaviour
{
    /// <summary>The running tip (a child of the boom, running along its z).</summary>
    public Transform tip = null!;
    /// <summary>The stretched section (a child of the boom, a unit box along z).</summary>
    public Transform section = null!;
    /// <summary>Where on the boom (local z) the middle section starts, inside the base section.</summary>
    public float from = 4f;

    protected override void LateUpdate()
    {
        var to = tip.localPosition.Z;
        var length = MathF.Max(0.05f, to - from);
        section.localPosition = new Vector3(section.localPosition.X, section.localPosition.Y, from + length / 2f);
        section.localScale = new Vector3(section.localScale.X, section.localScale.Y, length);
    }
}
