namespace Groundbreak.Platform;

/// <summary>
/// A part of a game object (transform, collider, renderer, behaviour, ...). Engine components
/// take part in their systems only while their object is active in the hierarchy: the engine
/// calls <see cref="OnActivated"/> and <see cref="OnDeactivated"/> on those transitions.
/// </summary>
public abstract class Component : EngineObject
{
    /// <summary>The object this component is attached to.</summary>
    public GameObject gameObject { get; internal set; } = null!;

    /// <summary>The transform of the object this component is attached to.</summary>
    public Transform transform => gameObject.transform;

    /// <summary>The tag of the object this component is attached to.</summary>
    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    /// <inheritdoc />
    public override string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    /// <summary>True when <paramref name="t"/> equals this object's tag.</summary>
    public bool CompareTag(string t) => gameObject.tag == t;

    /// <summary>The first component of type T on the same object, or null.</summary>
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    /// <summary>The first component of type T on this object or its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>All components of type T on this object and its descendants.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>The first component of type T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>True while the engine counts this component as running (object active in a live scene).</summary>
    internal bool live;

    internal Component CloneRaw() => (Component)MemberwiseClone();

    /// <summary>Called when the object becomes active in the hierarchy (engine components register here).</summary>
    internal virtual void OnActivated() { }

    /// <summary>Called when the object stops being active in the hierarchy or is destroyed.</summary>
    internal virtual void OnDeactivated() { }

    /// <summary>Called once when the component is destroyed, after <see cref="OnDeactivated"/>.</summary>
    internal virtual void OnComponentDestroyed() { }

    /// <summary>
    /// Called on the copy right after <see cref="EngineObject.Instantiate(GameObject)"/> copied the fields, before
    /// the copy becomes active: engine components drop the registration state they copied.
    /// </summary>
    internal virtual void OnCloned() { }
}
