using System.Diagnostics;

namespace Groundbreak.Platform;

/// <summary>
/// Where the last <see cref="Engine.Frame"/> spent its time, in <see cref="Stopwatch"/> ticks: the
/// physics world (stepping and interpolating bodies), the behaviours (starts, fixed steps, updates,
/// coroutines, delayed calls) and the rest (destroys, scene loads, prefs). Read by the benchmarks;
/// reading the clock a few times a frame costs far less than a microsecond.
/// </summary>
public static class FrameTimings
{
    /// <summary>Ticks of the whole last frame.</summary>
    public static long total { get; private set; }

    /// <summary>Ticks the physics world took in the last frame.</summary>
    public static long physics { get; private set; }

    /// <summary>Ticks the behaviours took in the last frame (physics not included).</summary>
    public static long behaviours { get; private set; }

    /// <summary>Ticks of the last frame that were neither physics nor behaviours.</summary>
    public static long rest => total - physics - behaviours;

    private static long _physics;

    internal static void AddPhysics(long since) => _physics += Stopwatch.GetTimestamp() - since;

    internal static void EndFrame(long frameStart, long sceneTicks)
    {
        total = Stopwatch.GetTimestamp() - frameStart;
        physics = _physics;
        behaviours = Math.Max(0, sceneTicks - _physics);
        _physics = 0;
    }
}
