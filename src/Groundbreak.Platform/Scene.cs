using System.Diagnostics;

namespace Groundbreak.Platform;

/// <summary>
/// A loaded scene: its objects in creation order, the behaviours that get per-frame calls, its
/// delayed calls, coroutines and physics world. Built by a builder of the build list (see
/// <see cref="SceneManager"/>); destroyed as a whole when another scene loads.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _objects = [];
    private readonly BehaviourList _update = new(0);
    private readonly BehaviourList _late = new(1);
    private readonly BehaviourList _fixed = new(2);
    private readonly List<Behaviour> _pendingStart = [];
    private readonly List<EngineObject> _destroyQueue = [];
    private readonly List<(EngineObject target, double due)> _delayedDestroys = [];
    private readonly Dictionary<Type, object> _liveSets = [];
    private bool _objectsHaveHoles;
    private PhysicsScene? _physics;

    private static readonly Dictionary<Type, (bool update, bool late, bool fix)> _callsByType = [];

    internal readonly List<Coroutine> coroutines = [];
    internal readonly Scheduler scheduler = new();

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    /// <summary>The scene's name in the build list.</summary>
    public string name { get; }

    /// <summary>The scene's index in the build list.</summary>
    public int buildIndex { get; }

    /// <summary>True while the scene's builder runs: objects exist but get no lifecycle calls yet.</summary>
    public bool building { get; internal set; }

    /// <summary>True once the scene has been unloaded.</summary>
    public bool unloaded { get; private set; }

    /// <summary>Every object of the scene in creation order, inactive ones included.</summary>
    public IReadOnlyList<GameObject> objects
    {
        get
        {
            SqueezeObjects();
            return _objects;
        }
    }

    /// <summary>The scene's physics world, created on first use.</summary>
    public PhysicsScene physics => _physics ??= new PhysicsScene(this);

    internal bool hasPhysics => _physics is not null;

    /// <summary>The scene's physics if anything has used it yet, else null (looking does not create it).</summary>
    public PhysicsScene? existingPhysics => _physics;

    /// <summary>
    /// The live components of type T (those on active objects that registered themselves through
    /// <see cref="LiveSet{T}"/>): what a system walks instead of every object of the scene.
    /// </summary>
    public LiveSet<T> Live<T>() where T : Component
    {
        if (_liveSets.TryGetValue(typeof(T), out var set)) return (LiveSet<T>)set;
        var created = new LiveSet<T>();
        _liveSets[typeof(T)] = created;
        return created;
    }

    /// <summary>The first active object named <paramref name="name"/>, in creation order; "a/b" walks down from a root named "a".</summary>
    public GameObject? Find(string name)
    {
        var slash = name.IndexOf('/');
        if (slash >= 0)
        {
            foreach (var go in _objects)
            {
                if (go.destroyed || !go.activeInHierarchy || go.transform.parent is not null || go.name != name[..slash]) continue;
                var t = go.transform.Find(name[(slash + 1)..]);
                if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
            }
            return null;
        }
        foreach (var go in _objects)
        {
            if (!go.destroyed && go.activeInHierarchy && go.name == name) return go;
        }
        return null;
    }

    /// <summary>The first object named <paramref name="name"/>, active or not, in creation order (tests and content wiring).</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        foreach (var go in _objects)
        {
            if (!go.destroyed && go.name == name) return go;
        }
        return null;
    }

    /// <summary>The first active object with the tag, in creation order.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in _objects)
        {
            if (!go.destroyed && go.activeInHierarchy && go.tag == tag) return go;
        }
        return null;
    }

    /// <summary>Every active object with the tag, in creation order.</summary>
    public GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in _objects)
        {
            if (!go.destroyed && go.activeInHierarchy && go.tag == tag) list.Add(go);
        }
        return [.. list];
    }

    /// <summary>The first component of type T on an active object, in creation order.</summary>
    public T? FindObjectOfType<T>() where T : Component
    {
        foreach (var go in _objects)
        {
            if (go.destroyed || !go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Every component of type T on active objects, in creation order.</summary>
    public T[] FindObjectsOfType<T>() where T : Component
    {
        var list = new List<T>();
        foreach (var go in _objects)
        {
            if (go.destroyed || !go.activeInHierarchy) continue;
            foreach (var c in go.components)
            {
                if (c is T t && !c.destroyed) list.Add(t);
            }
        }
        return [.. list];
    }

    /// <summary>The root objects (no parent) in creation order.</summary>
    public GameObject[] GetRootGameObjects()
    {
        var list = new List<GameObject>();
        foreach (var go in _objects)
        {
            if (!go.destroyed && go.transform.parent is null) list.Add(go);
        }
        return [.. list];
    }

    internal void Register(GameObject go) => _objects.Add(go);

    /// <summary>Brings the live state of an object's subtree in line with its active flags.</summary>
    internal void RefreshActivation(GameObject go)
    {
        var parentActive = go.transform.parent?.gameObject.activeInHierarchy ?? true;
        Recompute(go, parentActive);
        if (!building && !unloaded) Sync(go);
    }

    internal void RefreshBehaviour(Behaviour b)
    {
        if (building || unloaded) return;
        var should = b.enabled && b.awoken && !b.destroyed && b.gameObject.activeInHierarchy;
        if (should == b.enabledInEngine) return;
        b.enabledInEngine = should;
        var calls = CallsOf(b.GetType());
        if (should)
        {
            if (calls.update) _update.Add(b);
            if (calls.late) _late.Add(b);
            if (calls.fix) _fixed.Add(b);
            if (!b.started) _pendingStart.Add(b);
            Call(b, static x => x.OnEnable());
        }
        else
        {
            _update.Remove(b);
            _late.Remove(b);
            _fixed.Remove(b);
            Call(b, static x => x.OnDisable());
        }
    }

    internal void OnComponentAdded(Component c)
    {
        if (building || unloaded || !c.gameObject.activeInHierarchy) return;
        Activate(c);
    }

    internal void ScheduleDestroy(EngineObject target, float delay)
    {
        if (delay > 0f) _delayedDestroys.Add((target, Time.timeAsDouble + delay));
        else if (!_destroyQueue.Contains(target)) _destroyQueue.Add(target);
    }

    /// <summary>Ends the build: Awake and OnEnable for the active objects in creation order.</summary>
    internal void FinishBuild()
    {
        building = false;
        for (var i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (!go.destroyed && go.activeInHierarchy) ActivateOwn(go);
        }
    }

    internal void RunStarts()
    {
        foreach (var c in coroutines) c.ArmForNextFrame();
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            if (b.started || !b.enabledInEngine) continue;
            b.started = true;
            Call(b, static x => x.Start());
        }
        _pendingStart.RemoveAll(static b => b.started || b.destroyed);
    }

    internal void RunFixedStep()
    {
        var physicsStart = Stopwatch.GetTimestamp();
        _physics?.BeginFixedStep();
        FrameTimings.AddPhysics(physicsStart);
        for (var i = 0; i < _fixed.count; i++)
        {
            var b = _fixed[i];
            if (b is null || !b.started) continue;
            try
            {
                b.FixedUpdate();
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, b);
            }
        }
        _fixed.Compact();
        physicsStart = Stopwatch.GetTimestamp();
        _physics?.Step(Time.fixedDeltaTime);
        FrameTimings.AddPhysics(physicsStart);
    }

    internal void RunUpdate()
    {
        var physicsStart = Stopwatch.GetTimestamp();
        _physics?.Interpolate();
        FrameTimings.AddPhysics(physicsStart);
        for (var i = 0; i < _update.count; i++)
        {
            var b = _update[i];
            if (b is null || !b.started) continue;
            try
            {
                b.Update();
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, b);
            }
        }
        _update.Compact();
    }

    internal void RunLateUpdate()
    {
        for (var i = 0; i < _late.count; i++)
        {
            var b = _late[i];
            if (b is null || !b.started) continue;
            try
            {
                b.LateUpdate();
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, b);
            }
        }
        _late.Compact();
    }

    internal void RunCoroutines()
    {
        for (var i = 0; i < coroutines.Count; i++)
        {
            var co = coroutines[i];
            if (co.finished || co.owner.destroyed || !co.Ready()) continue;
            try
            {
                co.MoveNext();
            }
            catch (Exception ex)
            {
                co.finished = true;
                Debug.LogException(ex, co.owner);
            }
        }
        if (coroutines.Count > 0)
        {
            foreach (var co in coroutines)
            {
                if (co.finished || co.owner.destroyed) co.owner.coroutines?.Remove(co);
            }
            coroutines.RemoveAll(static c => c.finished || c.owner.destroyed);
        }
    }

    internal void RunScheduler() => scheduler.RunDue();

    internal void ProcessDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            var now = Time.timeAsDouble;
            for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroys[i].due <= now)
                {
                    if (!_destroyQueue.Contains(_delayedDestroys[i].target)) _destroyQueue.Add(_delayedDestroys[i].target);
                    _delayedDestroys.RemoveAt(i);
                }
            }
        }
        if (_destroyQueue.Count == 0) return;
        // Destroying may queue more destroys (an OnDestroy that destroys something else): drain fully.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case GameObject go when !go.destroyed:
                    DestroyNow(go, detach: true);
                    break;
                case Component c when !c.destroyed:
                    DestroyComponentNow(c);
                    break;
            }
        }
        _destroyQueue.Clear();
        scheduler.DropDestroyed();
    }

    /// <summary>Destroys every object (OnDisable and OnDestroy for each live behaviour), drops pending calls and the physics world.</summary>
    internal void Unload()
    {
        foreach (var go in _objects.ToArray())
        {
            if (!go.destroyed && go.transform.parent is null) DestroyNow(go, detach: false);
        }
        unloaded = true;
        scheduler.Clear();
        coroutines.Clear();
        _pendingStart.Clear();
        _destroyQueue.Clear();
        _delayedDestroys.Clear();
        _physics?.Dispose();
        _physics = null;
        _objects.Clear();
    }

    private static void Recompute(GameObject go, bool parentActive)
    {
        go.SetActiveInHierarchy(parentActive && go.activeSelf);
        foreach (var child in go.transform.children) Recompute(child.gameObject, go.activeInHierarchy);
    }

    private void Sync(GameObject go)
    {
        if (go.destroyed) return;
        if (go.activeInHierarchy) ActivateOwn(go);
        else DeactivateOwn(go);
        // Children in order; a callback above may have re-parented or deactivated things, so re-read.
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++) Sync(children[i].gameObject);
    }

    private void ActivateOwn(GameObject go)
    {
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (!go.activeInHierarchy) return;
            Activate(comps[i]);
        }
    }

    private void Activate(Component c)
    {
        if (c.destroyed) return;
        if (!c.live)
        {
            c.live = true;
            try
            {
                c.OnActivated();
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, c);
            }
        }
        if (c is Behaviour b)
        {
            if (!b.awoken)
            {
                b.awoken = true;
                Call(b, static x => x.Awake());
            }
            RefreshBehaviour(b);
        }
    }

    private void DeactivateOwn(GameObject go)
    {
        foreach (var c in go.components)
        {
            if (c is Behaviour b)
            {
                RefreshBehaviour(b);
                b.StopAllCoroutines();
            }
            if (c.live)
            {
                c.live = false;
                try
                {
                    c.OnDeactivated();
                }
                catch (Exception ex)
                {
                    Debug.LogException(ex, c);
                }
            }
        }
    }

    private void DestroyNow(GameObject go, bool detach)
    {
        if (detach && go.transform.parent is { } p) p.DetachChildForDestroy(go.transform);
        DestroySubtree(go);
        _objectsHaveHoles = true;
    }

    private void DestroySubtree(GameObject go)
    {
        if (go.destroyed) return;
        go.SetActiveInHierarchy(false);
        DeactivateOwn(go);
        foreach (var c in go.components)
        {
            if (c is Behaviour { awoken: true } b) Call(b, static x => x.OnDestroy());
            try
            {
                c.OnComponentDestroyed();
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, c);
            }
            c.destroyed = true;
        }
        go.destroyed = true;
        foreach (var child in go.transform.children.ToArray()) DestroySubtree(child.gameObject);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c is Transform) throw new InvalidOperationException($"The transform of '{c.gameObject.path}' cannot be destroyed on its own; destroy the object.");
        if (c is Behaviour b)
        {
            b.destroyed = true;
            RefreshBehaviour(b);
            b.StopAllCoroutines();
            if (b.awoken) Call(b, static x => x.OnDestroy());
        }
        if (c.live)
        {
            c.live = false;
            c.OnDeactivated();
        }
        c.OnComponentDestroyed();
        c.destroyed = true;
        c.gameObject.components.Remove(c);
    }

    private void SqueezeObjects()
    {
        if (!_objectsHaveHoles) return;
        _objects.RemoveAll(static go => go.destroyed);
        _objectsHaveHoles = false;
    }

    private static void Call(Behaviour b, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception ex)
        {
            Debug.LogException(ex, b);
        }
    }

    private static (bool update, bool late, bool fix) CallsOf(Type t)
    {
        if (_callsByType.TryGetValue(t, out var calls)) return calls;
        calls = (Behaviour.Overrides(t, "Update"), Behaviour.Overrides(t, "LateUpdate"), Behaviour.Overrides(t, "FixedUpdate"));
        _callsByType[t] = calls;
        return calls;
    }
}

/// <summary>
/// The live components of one type in a scene, in registration order: an engine component adds
/// itself when its object becomes active and removes itself when it stops being active.
/// </summary>
public sealed class LiveSet<T> where T : Component
{
    private readonly List<T> _items = [];

    // Membership apart from the ordered list: a site that wakes adds thousands of renderers at once,
    // and a search of the list for each would make that quadratic.
    private readonly HashSet<T> _members = [];

    /// <summary>Bumped on every add or remove, so a system can rebuild its caches only when needed.</summary>
    public int version { get; private set; }

    /// <summary>The live components.</summary>
    public IReadOnlyList<T> items => _items;

    /// <summary>Adds a component (no-op when present).</summary>
    public void Add(T item)
    {
        if (!_members.Add(item)) return;
        _items.Add(item);
        version++;
    }

    /// <summary>Removes a component (no-op when absent).</summary>
    public void Remove(T item)
    {
        if (!_members.Remove(item)) return;
        _items.Remove(item);
        version++;
    }
}
