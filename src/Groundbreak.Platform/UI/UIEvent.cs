namespace Groundbreak.Platform;

/// <summary>
/// A list of handlers a UI element calls (click, pointer down, pointer up...). Handlers run in the
/// order they were added; one that throws is logged with its object and the others still run.
/// Adding or removing handlers while the event runs takes effect from the next call.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = [];
    private Action[] _snapshot = [];
    private bool _dirty;

    /// <summary>The number of handlers.</summary>
    public int listenerCount => _listeners.Count;

    /// <summary>Adds a handler (the same handler added twice runs twice, as in the usual engines).</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _dirty = true;
    }

    /// <summary>Removes one occurrence of a handler (no-op when absent).</summary>
    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener)) _dirty = true;
    }

    /// <summary>Removes every handler.</summary>
    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    /// <summary>Runs every handler; exceptions are logged, never thrown.</summary>
    public void Invoke()
    {
        if (_dirty)
        {
            _snapshot = [.. _listeners];
            _dirty = false;
        }
        foreach (var l in _snapshot)
        {
            try
            {
                l();
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, l.Target as EngineObject);
            }
        }
    }

    internal UIEvent Copy()
    {
        var e = new UIEvent();
        e._listeners.AddRange(_listeners);
        e._dirty = true;
        return e;
    }
}

/// <summary>A list of handlers that take one argument (a slider's new value, a toggle's state...).</summary>
/// <typeparam name="T">The argument type.</typeparam>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = [];
    private Action<T>[] _snapshot = [];
    private bool _dirty;

    /// <summary>The number of handlers.</summary>
    public int listenerCount => _listeners.Count;

    /// <summary>Adds a handler.</summary>
    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _dirty = true;
    }

    /// <summary>Removes one occurrence of a handler (no-op when absent).</summary>
    public void RemoveListener(Action<T> listener)
    {
        if (_listeners.Remove(listener)) _dirty = true;
    }

    /// <summary>Removes every handler.</summary>
    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    /// <summary>Runs every handler with <paramref name="value"/>; exceptions are logged, never thrown.</summary>
    public void Invoke(T value)
    {
        if (_dirty)
        {
            _snapshot = [.. _listeners];
            _dirty = false;
        }
        foreach (var l in _snapshot)
        {
            try
            {
                l(value);
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, l.Target as EngineObject);
            }
        }
    }

    internal UIEvent<T> Copy()
    {
        var e = new UIEvent<T>();
        e._listeners.AddRange(_listeners);
        e._dirty = true;
        return e;
    }
}
