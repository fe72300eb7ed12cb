using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>
/// Keeps a work site that is set down somewhere else level on the ground: once it is out, only its
/// heading is kept, so a placement with a slight pitch or roll does not bury the far end of its road.
/// </summary>
public sealed class WorkSiteLevel : Behaviour
{
    protected override void Start()
    {
        var yaw = transform.eulerAngles.Y;
        transform.rotation = Rotations.Euler(0f, yaw, 0f);
    }
}
