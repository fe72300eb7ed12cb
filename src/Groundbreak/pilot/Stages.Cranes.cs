using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Pilot;

/// <summary>The crane operator's stages.</summary>
public static partial class Stages
{
    /// <summary>Works the crane's keys until the hook hangs still at <paramref name="target"/> (or until <paramref name="done"/>).</summary>
    public static Stage OperateCrane(string name, Func<Vector3?> target, Func<float> travelHeight, Func<bool>? done = null)
        => new OperateCrane(name, target, travelHeight, done);

    /// <summary>Slews the digger to face <paramref name="yaw"/>.</summary>
    public static Stage SlewDigger(string name, Func<float?> yaw) => new SlewDigger(name, yaw);

    /// <summary>Steps a slider with its keys to <paramref name="value"/>.</summary>
    public static Stage SetSlider(string path, float value, Key decrease, Key increase) => new SetSlider(path, value, decrease, increase);
}
