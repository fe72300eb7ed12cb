using Groundbreak.Platform;

namespace Groundbreak.Machines;

/// <summary>
/// A turntable: turns its object one degree about its own up axis every frame, after the frame's
/// other work. The step is per frame, not per second, so the show car turns faster on a faster screen.
/// </summary>
public sealed class Bus_Move : Behaviour
{
    /// <summary>Degrees turned per frame.</summary>
    internal const float DegreesPerFrame = 1f;

    protected override void LateUpdate() => transform.Rotate(0f, DegreesPerFrame, 0f, Space.Self);
}
