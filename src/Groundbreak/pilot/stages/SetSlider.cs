using Groundbreak.Platform;

namespace Groundbreak.Pilot;

/// <summary>
/// Steps the slider at <paramref name="path"/> to <paramref name="value"/> with its keys, one tap
/// every other frame (each tap is one step).
/// </summary>
public sealed class SetSlider(string path, float value, Key decrease, Key increase) : Stage($"slider {path} to {value:0.##}")
{
    /// <summary>Difference taken as there.</summary>
    internal const float Tolerance = 0.001f;

    private float _left;
    private bool _wait;

    public override float? remaining => _left * 100f;

    public override StageState Tick(Autopilot pilot)
    {
        if (PilotWorld.Find(path)?.GetComponent<Slider>() is not { } slider || !PilotWorld.IsShown(path)) return Fail($"the slider '{path}' is not shown");
        var difference = value - slider.value;
        _left = MathF.Abs(difference);
        if (_left <= Tolerance) return StageState.Done;
        // A key held on into the next frame would count as held, not as a second press.
        _wait = !_wait;
        if (_wait) pilot.hands.Tap(difference > 0f ? increase : decrease);
        return StageState.Running;
    }
}
