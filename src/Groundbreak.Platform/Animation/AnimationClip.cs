using System.Numerics;

namespace Groundbreak.Platform;

/// <summary>What happens when a clip's playback runs past its end (or, played backwards, its start).</summary>
public enum WrapMode
{
    /// <summary>The clip's own mode (for an <see cref="AnimationClip"/> left at Default: <see cref="Once"/>).</summary>
    Default = 0,
    /// <summary>Play to the end, hold the last pose and stop.</summary>
    Once = 1,
    /// <summary>Start over from the other end, for ever.</summary>
    Loop = 2,
    /// <summary>Run back and forth between the ends, for ever.</summary>
    PingPong = 4,
    /// <summary>Hold the last pose and keep counting as playing.</summary>
    ClampForever = 8,
}

/// <summary>The local property of a transform (or the active flag of its object) a curve drives.</summary>
public enum AnimatedProperty
{
    /// <summary><see cref="Transform.localPosition"/>.</summary>
    LocalPosition,
    /// <summary><see cref="Transform.localEulerAngles"/>, interpolated per angle (so 0 → 360 is a full turn).</summary>
    LocalEulerAngles,
    /// <summary><see cref="Transform.localScale"/>.</summary>
    LocalScale,
    /// <summary><see cref="GameObject.SetActive"/>: a step curve (the value of the last key at or before the time).</summary>
    Active,
}

/// <summary>One key of a curve: a time in seconds and a value (for <see cref="AnimatedProperty.Active"/>: x ≠ 0 is active).</summary>
public readonly record struct Keyframe(float time, Vector3 value);

/// <summary>A call of a method by name on the animated object's behaviours when playback passes <paramref name="time"/>.</summary>
public readonly record struct AnimationEvent(float time, string functionName);

/// <summary>Keys of one property of one object below the animated object, linearly interpolated.</summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    internal AnimationCurve(string path, AnimatedProperty property, IEnumerable<Keyframe> keys)
    {
        this.path = path;
        this.property = property;
        _keys = [.. keys.OrderBy(k => k.time)];
        if (_keys.Length == 0) throw new ArgumentException($"The {property} curve of \"{path}\" has no keys.", nameof(keys));
        foreach (var k in _keys)
        {
            if (!float.IsFinite(k.time) || k.time < 0f) throw new ArgumentException($"The {property} curve of \"{path}\" has a key at {k.time} s; key times are finite and not negative.", nameof(keys));
        }
    }

    /// <summary>The slash-separated path of names from the animated object ("" is the object itself).</summary>
    public string path { get; }

    /// <summary>What the curve drives.</summary>
    public AnimatedProperty property { get; }

    /// <summary>The keys in time order.</summary>
    public ReadOnlySpan<Keyframe> keys => _keys;

    /// <summary>The time of the last key.</summary>
    public float endTime => _keys[^1].time;

    /// <summary>The value at <paramref name="time"/>: held before the first and after the last key, linear between (a step for Active).</summary>
    public Vector3 Evaluate(float time)
    {
        var k = _keys;
        if (time <= k[0].time) return k[0].value;
        if (time >= k[^1].time) return k[^1].value;
        var hi = 1;
        while (k[hi].time < time) hi++;
        var a = k[hi - 1];
        var b = k[hi];
        if (property == AnimatedProperty.Active) return time >= b.time ? b.value : a.value;
        var span = b.time - a.time;
        var t = span <= 0f ? 1f : (time - a.time) / span;
        return Vector3.Lerp(a.value, b.value, t);
    }
}

/// <summary>
/// A named, keyframed animation of local transforms (position, Euler angles, scale) and active
/// flags of objects found by path below the animated object, plus optional events. Built in code:
/// <code>new AnimationClip("open").SetRotationCurve("door", (0f, Vector3.Zero), (1f, new(0, 90, 0)))</code>
/// A clip is shared data: several objects may play it; it holds no playback state.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationCurve> _curves = [];
    private readonly List<AnimationEvent> _events = [];
    private float? _length;

    /// <summary>Creates an empty clip.</summary>
    public AnimationClip(string name, WrapMode wrapMode = WrapMode.Default)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        this.name = name;
        this.wrapMode = wrapMode;
    }

    /// <summary>The clip's name (the key an <see cref="Animation"/> plays it by unless it is added under another).</summary>
    public string name { get; }

    /// <summary>How playback wraps; Default means <see cref="WrapMode.Once"/>.</summary>
    public WrapMode wrapMode { get; set; }

    /// <summary>Length in seconds: the last key or event unless set explicitly.</summary>
    public float length
    {
        get
        {
            if (_length is { } l) return l;
            var end = 0f;
            foreach (var c in _curves) end = MathF.Max(end, c.endTime);
            foreach (var e in _events) end = MathF.Max(end, e.time);
            return end;
        }
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, $"The length of clip \"{name}\" must be finite and not negative.");
            _length = value;
        }
    }

    /// <summary>True for Loop and PingPong clips.</summary>
    public bool isLooping => wrapMode is WrapMode.Loop or WrapMode.PingPong;

    /// <summary>The curves in the order they were added.</summary>
    public IReadOnlyList<AnimationCurve> curves => _curves;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> events => _events;

    /// <summary>Adds (or replaces) the curve of <paramref name="property"/> on the object at <paramref name="path"/>.</summary>
    public AnimationClip SetCurve(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        _curves.RemoveAll(c => c.path == path && c.property == property);
        _curves.Add(new AnimationCurve(path, property, keys));
        return this;
    }

    /// <summary>Adds a local-position curve for the object at <paramref name="path"/> ("" = the animated object).</summary>
    public AnimationClip SetPositionCurve(string path, params (float time, Vector3 value)[] keys)
        => SetCurve(path, AnimatedProperty.LocalPosition, ToKeys(keys));

    /// <summary>Adds a local Euler-angle curve (degrees) for the object at <paramref name="path"/>.</summary>
    public AnimationClip SetRotationCurve(string path, params (float time, Vector3 value)[] keys)
        => SetCurve(path, AnimatedProperty.LocalEulerAngles, ToKeys(keys));

    /// <summary>Adds a local-scale curve for the object at <paramref name="path"/>.</summary>
    public AnimationClip SetScaleCurve(string path, params (float time, Vector3 value)[] keys)
        => SetCurve(path, AnimatedProperty.LocalScale, ToKeys(keys));

    /// <summary>Adds an active-flag step curve for the object at <paramref name="path"/>.</summary>
    public AnimationClip SetActiveCurve(string path, params (float time, bool active)[] keys)
        => SetCurve(path, AnimatedProperty.Active, [.. keys.Select(k => new Keyframe(k.time, k.active ? Vector3.One : Vector3.Zero))]);

    /// <summary>Calls <paramref name="functionName"/> (no parameters) on the animated object's behaviours when playback passes <paramref name="time"/>.</summary>
    public AnimationClip AddEvent(float time, string functionName)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        if (!float.IsFinite(time) || time < 0f) throw new ArgumentOutOfRangeException(nameof(time), time, $"Event \"{functionName}\" of clip \"{name}\" needs a finite time of 0 or more.");
        _events.Add(new AnimationEvent(time, functionName));
        _events.Sort(static (a, b) => a.time.CompareTo(b.time));
        return this;
    }

    /// <summary>Poses <paramref name="root"/> and the objects below it as the clip has them at <paramref name="time"/> (clamped to the clip).</summary>
    public void SampleAnimation(GameObject root, float time)
    {
        var binding = new ClipBinding(this, root.transform);
        binding.Apply(Mathf.Clamp(time, 0f, length));
    }

    /// <summary>The clip-local time for a playback time, by wrap mode.</summary>
    internal float WrapTime(float time, WrapMode mode)
    {
        var len = length;
        if (len <= 0f) return 0f;
        switch (mode)
        {
            case WrapMode.Loop:
                return Mathf.Repeat(time, len);
            case WrapMode.PingPong:
                var t = Mathf.Repeat(time, len * 2f);
                return t > len ? len * 2f - t : t;
            default:
                return Mathf.Clamp(time, 0f, len);
        }
    }

    private static Keyframe[] ToKeys((float time, Vector3 value)[] keys) => [.. keys.Select(k => new Keyframe(k.time, k.value))];
}
