namespace Groundbreak.Platform;

/// <summary>Base of the collider shapes.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps instead of colliding.</summary>
    public bool isTrigger { get; set; }

    /// <summary>A disabled collider takes no part in physics.</summary>
    public bool enabled { get; set; } = true;
}
