using System.Collections;
using System.Reflection;

namespace Groundbreak.Platform;

/// <summary>
/// Base of the game's scripts. The engine calls the overridden lifecycle methods on one thread:
/// <list type="bullet">
/// <item><see cref="Awake"/> once, when the object first becomes active in the hierarchy (at scene load
/// for objects active then; at <c>SetActive(true)</c> or <c>Instantiate</c> otherwise).</item>
/// <item><see cref="OnEnable"/> after Awake and at every re-activation or re-enabling; <see cref="OnDisable"/> on the way back.</item>
/// <item><see cref="Start"/> once, at the beginning of the first frame the behaviour is enabled in, before its first FixedUpdate or Update.</item>
/// <item>A frame: Start for newcomers, fixed steps (each: <see cref="FixedUpdate"/>, physics, trigger and collision
/// callbacks), <see cref="Update"/>, <see cref="LateUpdate"/>, coroutines, due delayed calls, a requested scene load.</item>
/// <item>Trigger callbacks: enter once, stay every fixed step, exit on leaving. Deactivating or destroying
/// either side sends no exit; a re-activated trigger that still overlaps reports enter again.</item>
/// </list>
/// Inactive objects and disabled behaviours get no per-frame calls. An exception thrown by any of these
/// methods is logged with the object's path and the frame goes on.
/// Delayed calls (<see cref="Invoke"/>) run by method name in scaled time and keep running while the
/// object is inactive; coroutines stop when the object is deactivated.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledInEngine;
    internal int updateIndex = -1;
    internal int lateUpdateIndex = -1;
    internal int fixedUpdateIndex = -1;
    internal List<Coroutine>? coroutines;

    /// <summary>
    /// Whether the behaviour runs. Changing it on an active object calls <see cref="OnEnable"/> or
    /// <see cref="OnDisable"/> at once.
    /// </summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            gameObject?.scene?.RefreshBehaviour(this);
        }
    }

    /// <summary>True when the behaviour is enabled and its object is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && gameObject.activeInHierarchy;

    /// <summary>Called once when the object first becomes active.</summary>
    protected internal virtual void Awake() { }
    /// <summary>Called after Awake and whenever the behaviour becomes enabled and active again.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Called once before the first Update.</summary>
    protected internal virtual void Start() { }
    /// <summary>Called every fixed step (0.02 s of scaled time).</summary>
    protected internal virtual void FixedUpdate() { }
    /// <summary>Called every frame.</summary>
    protected internal virtual void Update() { }
    /// <summary>Called every frame after every Update.</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>Called when the behaviour stops being enabled and active.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>Called when the behaviour or its object is destroyed, also at scene unload.</summary>
    protected internal virtual void OnDestroy() { }
    /// <summary>Another collider entered a trigger of this object (or of the body it belongs to).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    /// <summary>Another collider is inside a trigger of this object; called every fixed step.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }
    /// <summary>Another collider left a trigger of this object.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }
    /// <summary>A solid collider of this object (or body) started touching another.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    /// <summary>A solid collider of this object (or body) stopped touching another.</summary>
    protected internal virtual void OnCollisionExit(Collision collision) { }

    /// <summary>Runs the method named <paramref name="methodName"/> of this behaviour once after <paramref name="time"/> seconds of scaled time.</summary>
    public void Invoke(string methodName, float time)
        => Scheduler.Add(this, methodName, time, -1f);

    /// <summary>Runs the named method after <paramref name="time"/> seconds and then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float time, float repeatRate)
    {
        if (repeatRate <= 0f) throw new ArgumentOutOfRangeException(nameof(repeatRate), repeatRate, $"InvokeRepeating('{methodName}') needs a positive repeat rate.");
        Scheduler.Add(this, methodName, time, repeatRate);
    }

    /// <summary>Drops every pending delayed call of this behaviour (and of no other).</summary>
    public void CancelInvoke() => Scheduler.Cancel(this, null);

    /// <summary>Drops the pending delayed calls of the named method of this behaviour.</summary>
    public void CancelInvoke(string methodName) => Scheduler.Cancel(this, methodName);

    /// <summary>True while any delayed call of this behaviour is pending.</summary>
    public bool IsInvoking() => Scheduler.IsPending(this, null);

    /// <summary>True while a delayed call of the named method is pending.</summary>
    public bool IsInvoking(string methodName) => Scheduler.IsPending(this, methodName);

    /// <summary>
    /// Starts a coroutine: the routine runs at once up to its first yield, then resumes every frame
    /// after LateUpdate once its wait is over. Yield null (next frame), <see cref="WaitForSeconds"/>
    /// (scaled), <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/> or another routine.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        if (!gameObject.activeInHierarchy)
            throw new InvalidOperationException($"Coroutine cannot start on '{gameObject.path}': the object is inactive.");
        var co = new Coroutine(this, routine);
        (coroutines ??= []).Add(co);
        gameObject.scene?.coroutines.Add(co);
        co.MoveNext();
        return co;
    }

    /// <summary>Stops one coroutine of this behaviour.</summary>
    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is null) return;
        routine.finished = true;
    }

    /// <summary>Stops every coroutine of this behaviour.</summary>
    public void StopAllCoroutines()
    {
        if (coroutines is null) return;
        foreach (var c in coroutines) c.finished = true;
        coroutines.Clear();
    }

    internal override void OnCloned()
    {
        awoken = false;
        started = false;
        enabledInEngine = false;
        updateIndex = lateUpdateIndex = fixedUpdateIndex = -1;
        coroutines = null;
    }

    internal static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
