namespace Groundbreak.Platform;

/// <summary>
/// An object of a scene: a name, a tag, an active flag, a <see cref="Transform"/> and components.
/// Created objects join the scene that is being built or, at run time, the active scene.
/// </summary>
public sealed class GameObject : EngineObject
{
    private string _name;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    internal readonly List<Component> components = [];

    /// <summary>Creates an active, untagged object in the current scene.</summary>
    public GameObject(string name = "GameObject")
        : this(name, SceneManager.sceneForNewObjects)
    {
    }

    internal GameObject(string name, Scene? scene)
    {
        _name = name;
        transform = new Transform { gameObject = this };
        components.Add(transform);
        this.scene = scene;
        _activeInHierarchy = _activeSelf;
        scene?.Register(this);
    }

    /// <inheritdoc />
    public override string name
    {
        get => _name;
        set => _name = value;
    }

    /// <summary>The tag that trigger and collision handlers compare ("Player", "rock", ...). "Untagged" by default.</summary>
    public string tag { get; set; } = "Untagged";

    /// <summary>Layer number, kept for content that sorts objects by it.</summary>
    public int layer { get; set; }

    /// <summary>The scene the object belongs to (null once destroyed with its scene).</summary>
    public Scene? scene { get; internal set; }

    /// <summary>The object's transform.</summary>
    public Transform transform { get; }

    /// <summary>The object's own active flag.</summary>
    public bool activeSelf => _activeSelf;

    /// <summary>True when the object and every ancestor are active.</summary>
    public bool activeInHierarchy => _activeInHierarchy;

    /// <summary>Every component of the object, the transform first.</summary>
    public IReadOnlyList<Component> allComponents => components;

    /// <summary>The slash-separated path of names from the scene root, used in log lines.</summary>
    public string path
    {
        get
        {
            var p = transform.parent;
            return p is null ? _name : p.gameObject.path + "/" + _name;
        }
    }

    /// <summary>True when <paramref name="t"/> equals this object's tag.</summary>
    public bool CompareTag(string t) => tag == t;

    /// <summary>
    /// Activates or deactivates the object. Activation runs Awake (first time) and OnEnable of its
    /// behaviours and those of its active descendants; deactivation runs OnDisable, stops their
    /// coroutines and takes their colliders out of physics without exit callbacks.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || destroyed) return;
        _activeSelf = value;
        scene?.RefreshActivation(this);
    }

    /// <summary>Adds a component of type T (a behaviour added to an active object awakes at once).</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Adds an already constructed component.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    /// <summary>The first component of type T, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.destroyed) return t;
        }
        return null;
    }

    /// <summary>Every component of type T on this object.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && !c.destroyed) list.Add(t);
        }
        return [.. list];
    }

    /// <summary>The first component of type T on this object or a descendant (active ones unless <paramref name="includeInactive"/>).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T on this object and its descendants, depth first.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return [.. list];
    }

    /// <summary>The first component of type T on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>The first active object named <paramref name="name"/> in the active scene, in creation order; a path "a/b" looks below a root object.</summary>
    public static GameObject? Find(string name) => SceneManager.activeScene?.Find(name);

    /// <summary>The first active object with the tag, in creation order, or null.</summary>
    public static GameObject? FindWithTag(string tag) => SceneManager.activeScene?.FindWithTag(tag);

    /// <summary>Every active object with the tag, in creation order.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => SceneManager.activeScene?.FindGameObjectsWithTag(tag) ?? [];

    internal void SetActiveSilently(bool value) => _activeSelf = value;

    internal void SetActiveInHierarchy(bool value) => _activeInHierarchy = value;

    internal void OnParentChanged() => scene?.RefreshActivation(this);

    private void AttachComponent(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        c.gameObject = this;
        components.Add(c);
        scene?.OnComponentAdded(c);
    }

    private static void Collect<T>(GameObject go, List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !go._activeInHierarchy) return;
        foreach (var c in go.components)
        {
            if (c is T t && !c.destroyed) list.Add(t);
        }
        foreach (var child in go.transform.children) Collect(child.gameObject, list, includeInactive);
    }
}
