namespace Groundbreak.Platform;

/// <summary>
/// Base of everything that lives in a scene (objects and their components). Carries the name,
/// the destroyed state and the engine-wide helpers every behaviour reaches unqualified:
/// <see cref="Instantiate(GameObject)"/> and <see cref="Destroy(EngineObject, float)"/>.
/// </summary>
public abstract class EngineObject
{
    /// <summary>True once the object has been destroyed (at the end of the frame it was destroyed in).</summary>
    public bool destroyed { get; internal set; }

    /// <summary>The object's name (a component reports its game object's name).</summary>
    public abstract string name { get; set; }

    /// <summary>True for a live object: lets scripts write <c>if (target)</c> as they would in any engine.</summary>
    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    /// <summary>Copies <paramref name="original"/> with its children, components and field values into the active scene.</summary>
    public static GameObject Instantiate(GameObject original) => Cloner.Clone(original, null, null, null);

    /// <summary>Copies <paramref name="original"/> and places the copy at a world position and rotation.</summary>
    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
        => Cloner.Clone(original, null, position, rotation);

    /// <summary>Copies <paramref name="original"/> under <paramref name="parent"/>, keeping its local placement.</summary>
    public static GameObject Instantiate(GameObject original, Transform parent) => Cloner.Clone(original, parent, null, null);

    /// <summary>Copies the object that carries <paramref name="original"/> and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original) where T : Component
    {
        var copy = Cloner.Clone(original.gameObject, null, null, null);
        return (T)copy.components[original.gameObject.components.IndexOf(original)];
    }

    /// <summary>
    /// Destroys an object or removes a component at the end of the frame, or after
    /// <paramref name="delay"/> seconds of scaled time. Destroying a destroyed object does nothing.
    /// </summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null || target.destroyed) return;
        var scene = target switch
        {
            GameObject g => g.scene,
            Component c => c.gameObject.scene,
            _ => null,
        };
        scene?.ScheduleDestroy(target, delay);
    }

    /// <summary>The first live component of type T on an active object of the active scene, or null.</summary>
    public static T? FindObjectOfType<T>() where T : Component => SceneManager.activeScene?.FindObjectOfType<T>();

    /// <summary>Every live component of type T on active objects of the active scene, in creation order.</summary>
    public static T[] FindObjectsOfType<T>() where T : Component => SceneManager.activeScene?.FindObjectsOfType<T>() ?? [];

    /// <inheritdoc />
    public override string ToString() => name;
}
