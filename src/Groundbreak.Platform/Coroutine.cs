using System.Collections;

namespace Groundbreak.Platform;

/// <summary>A running coroutine of a behaviour; pass it to <see cref="Behaviour.StopCoroutine"/> to stop it.</summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> _stack = new();
    private double _resumeAt = double.NegativeInfinity;
    private bool _realtime;
    private Func<bool>? _until;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        _stack.Push(routine);
    }

    internal Behaviour owner { get; }

    internal bool finished { get; set; }

    internal bool Ready()
    {
        if (_until is not null) return _until();
        return (_realtime ? Time.unscaledTimeAsDouble : Time.timeAsDouble) >= _resumeAt;
    }

    /// <summary>Runs the routine up to its next yield. Returns false when it has ended.</summary>
    internal bool MoveNext()
    {
        while (!finished && _stack.Count > 0)
        {
            _until = null;
            _resumeAt = double.NegativeInfinity;
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    _resumeAt = double.PositiveInfinity; // resumes next frame: the scene clears this before its pass
                    return true;
                case WaitForSeconds w:
                    _realtime = false;
                    _resumeAt = Time.timeAsDouble + w.seconds;
                    return true;
                case WaitForSecondsRealtime w:
                    _realtime = true;
                    _resumeAt = Time.unscaledTimeAsDouble + w.seconds;
                    return true;
                case WaitUntil w:
                    _until = w.condition;
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case Coroutine other:
                    _until = () => other.finished;
                    return true;
                default:
                    _resumeAt = double.PositiveInfinity;
                    return true;
            }
        }
        finished = true;
        return false;
    }

    internal void ArmForNextFrame()
    {
        if (double.IsPositiveInfinity(_resumeAt)) _resumeAt = double.NegativeInfinity;
    }
}

/// <summary>Yield this from a coroutine to wait some seconds of scaled time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>Seconds of scaled time to wait.</summary>
    public float seconds { get; } = seconds;
}

/// <summary>Yield this from a coroutine to wait some seconds of real time (ignores the time scale).</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    /// <summary>Seconds of real time to wait.</summary>
    public float seconds { get; } = seconds;
}

/// <summary>Yield this from a coroutine to wait until a condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    /// <summary>The condition polled once per frame.</summary>
    public Func<bool> condition { get; } = condition;
}
