namespace Groundbreak.Platform;

/// <summary>The physics world of one scene (rigid bodies, colliders, triggers, ray casts).</summary>
public sealed class PhysicsScene : IDisposable
{
    internal PhysicsScene(Scene scene)
    {
        this.scene = scene;
    }

    /// <summary>The scene this world belongs to.</summary>
    public Scene scene { get; }

    /// <summary>Advances the world by one fixed step and reports trigger and collision callbacks.</summary>
    internal void Step(float dt)
    {
    }

    /// <inheritdoc />
    public void Dispose()
    {
    }
}
