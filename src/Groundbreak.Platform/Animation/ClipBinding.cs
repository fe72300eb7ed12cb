using System.Reflection;

namespace Groundbreak.Platform;

/// <summary>
/// A clip bound to one animated object: the transform each curve drives, looked up by path once
/// (and again if that object is destroyed or was missing). Also fires the clip's events.
/// </summary>
internal sealed class ClipBinding
{
    private static readonly Dictionary<(Type, string), MethodInfo?> _receivers = [];
    private readonly Transform?[] _targets;
    private readonly bool[] _reported;
    private HashSet<string>? _unanswered;

    public ClipBinding(AnimationClip clip, Transform root)
    {
        this.clip = clip;
        this.root = root;
        _targets = new Transform?[clip.curves.Count];
        _reported = new bool[clip.curves.Count];
    }

    public AnimationClip clip { get; }

    public Transform root { get; }

    /// <summary>Applies every curve at clip-local <paramref name="t"/>.</summary>
    public void Apply(float t)
    {
        var curves = clip.curves;
        if (curves.Count != _targets.Length) return;
        for (var i = 0; i < curves.Count; i++)
        {
            var target = Target(i);
            if (target is null) continue;
            var c = curves[i];
            var v = c.Evaluate(t);
            switch (c.property)
            {
                case AnimatedProperty.LocalPosition:
                    if (target.localPosition != v) target.localPosition = v;
                    break;
                case AnimatedProperty.LocalEulerAngles:
                    // Only a real change: a moved transform makes physics and rendering look again.
                    var q = Rotations.Euler(v);
                    if (target.localRotation != q) target.localRotation = q;
                    break;
                case AnimatedProperty.LocalScale:
                    if (target.localScale != v) target.localScale = v;
                    break;
                case AnimatedProperty.Active:
                    target.gameObject.SetActive(v.X != 0f);
                    break;
            }
        }
    }

    /// <summary>
    /// Fires the events whose time playback passed going from <paramref name="from"/> to
    /// <paramref name="to"/> (unwrapped playback times; <paramref name="includeStart"/> counts an
    /// event exactly at the start, as on the first step after Play).
    /// </summary>
    public void FireEvents(float from, float to, WrapMode mode, bool includeStart)
    {
        var events = clip.events;
        if (events.Count == 0 || from == to && !includeStart) return;
        var len = clip.length;
        foreach (var e in events)
        {
            var n = mode switch
            {
                WrapMode.Loop when len > 0f => Crossings(e.time, len, from, to, includeStart),
                WrapMode.PingPong when len > 0f => Crossings(e.time, 2f * len, from, to, includeStart)
                    + (e.time > 0f && e.time < len ? Crossings(2f * len - e.time, 2f * len, from, to, includeStart) : 0),
                _ => Crossings(e.time, float.PositiveInfinity, from, to, includeStart),
            };
            // A huge frame can wrap many laps; a handful of calls is what anyone would expect.
            for (var k = 0; k < Math.Min(n, 4); k++)
            {
                Send(e.functionName);
                if (root.destroyed) return;
            }
        }
    }

    private static int Crossings(float at, float period, float from, float to, bool includeStart)
    {
        var lo = MathF.Min(from, to);
        var hi = MathF.Max(from, to);
        bool Inside(float x) => from <= to
            ? (x > from || includeStart && x == from) && x <= to
            : (x < from || includeStart && x == from) && x >= to;
        if (float.IsPositiveInfinity(period)) return Inside(at) ? 1 : 0;
        var count = 0;
        var k = MathF.Floor((lo - at) / period);
        for (var x = at + k * period; x <= hi; x += period)
        {
            if (Inside(x)) count++;
            if (count > 8) break;
        }
        return count;
    }

    private void Send(string method)
    {
        var go = root.gameObject;
        var answered = false;
        foreach (var c in go.allComponents.ToArray())
        {
            if (c is not Behaviour b || b.destroyed) continue;
            var m = Receiver(b.GetType(), method);
            if (m is null) continue;
            answered = true;
            try
            {
                m.Invoke(b, null);
            }
            catch (TargetInvocationException ex)
            {
                Debug.LogException(ex.InnerException ?? ex, b);
            }
        }
        if (!answered && (_unanswered ??= []).Add(method))
            Debug.LogWarning($"animation event \"{method}\" of clip \"{clip.name}\" on '{go.path}' has no receiver");
    }

    private static MethodInfo? Receiver(Type type, string method)
    {
        if (_receivers.TryGetValue((type, method), out var m)) return m;
        m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null);
        _receivers[(type, method)] = m;
        return m;
    }

    private Transform? Target(int i)
    {
        var t = _targets[i];
        if (t is not null && !t.destroyed) return t;
        var path = clip.curves[i].path;
        t = path.Length == 0 ? root : root.Find(path);
        _targets[i] = t;
        if (t is null && !_reported[i])
        {
            _reported[i] = true;
            Debug.LogWarning($"clip \"{clip.name}\" on '{root.gameObject.path}': no object at \"{path}\"");
        }
        return t;
    }
}
