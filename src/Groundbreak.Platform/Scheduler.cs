using System.Reflection;

namespace Groundbreak.Platform;

/// <summary>
/// Delayed and repeating calls by method name, per scene, in scaled time. Calls keep running while
/// their object is inactive and die with the object or the scene. Method names are resolved once
/// per type and cached; a name that the behaviour does not have fails at the call that asks for it.
/// </summary>
internal sealed class Scheduler
{
    private sealed class Entry
    {
        public required Behaviour owner;
        public required string method;
        public required Action action;
        public double due;
        public float repeat;
        public long order;
        public bool cancelled;
    }

    private static readonly Dictionary<(Type, string), MethodInfo> _methods = [];
    private readonly List<Entry> _pending = [];
    private readonly List<Entry> _due = [];
    private long _order;

    /// <summary>Pending calls, for diagnostics.</summary>
    public int count => _pending.Count;

    public static void Add(Behaviour owner, string methodName, float delay, float repeat)
    {
        var scene = owner.gameObject?.scene ?? throw new InvalidOperationException($"Invoke('{methodName}') on a behaviour that is not in a scene.");
        var method = Resolve(owner.GetType(), methodName);
        scene.scheduler._pending.Add(new Entry
        {
            owner = owner,
            method = methodName,
            action = method.CreateDelegate<Action>(owner),
            due = Time.timeAsDouble + Math.Max(0f, delay),
            repeat = repeat,
            order = scene.scheduler._order++,
        });
    }

    public static void Cancel(Behaviour owner, string? methodName)
    {
        var scene = owner.gameObject?.scene;
        if (scene is null) return;
        foreach (var e in scene.scheduler._pending)
        {
            if (e.owner == owner && (methodName is null || e.method == methodName)) e.cancelled = true;
        }
        scene.scheduler._pending.RemoveAll(e => e.cancelled);
    }

    public static bool IsPending(Behaviour owner, string? methodName)
    {
        var scene = owner.gameObject?.scene;
        if (scene is null) return false;
        foreach (var e in scene.scheduler._pending)
        {
            if (!e.cancelled && e.owner == owner && (methodName is null || e.method == methodName)) return true;
        }
        return false;
    }

    public void DropDestroyed()
    {
        foreach (var e in _pending)
        {
            if (e.owner.destroyed) e.cancelled = true;
        }
        _pending.RemoveAll(e => e.cancelled);
    }

    /// <summary>Runs every call that is due now, earliest first; calls scheduled meanwhile wait for the next frame.</summary>
    public void RunDue()
    {
        var now = Time.timeAsDouble;
        _due.Clear();
        foreach (var e in _pending)
        {
            if (!e.cancelled && e.due <= now) _due.Add(e);
        }
        if (_due.Count == 0) return;
        _due.Sort(static (a, b) => a.due != b.due ? a.due.CompareTo(b.due) : a.order.CompareTo(b.order));
        foreach (var e in _due)
        {
            // A repeating call catches up when a long frame spans several periods (bounded per frame).
            var runs = 0;
            while (!e.cancelled && !e.owner.destroyed && e.due <= now && runs < 10)
            {
                runs++;
                if (e.repeat > 0f) e.due += e.repeat;
                else e.cancelled = true;
                try
                {
                    e.action();
                }
                catch (Exception ex)
                {
                    Debug.LogException(ex, e.owner);
                }
            }
            if (e.repeat > 0f && e.due <= now) e.due = now + e.repeat;
        }
        _due.Clear();
        _pending.RemoveAll(static e => e.cancelled || e.owner.destroyed);
    }

    public void Clear() => _pending.Clear();

    private static MethodInfo Resolve(Type type, string name)
    {
        if (_methods.TryGetValue((type, name), out var m)) return m;
        MethodInfo? found = null;
        for (var t = type; t is not null && found is null; t = t.BaseType)
        {
            found = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
        }
        if (found is null || found.ReturnType != typeof(void))
            throw new MissingMethodException($"{type.Name} has no method '{name}()' without parameters returning void to be invoked by name.");
        _methods[(type, name)] = found;
        return found;
    }
}
