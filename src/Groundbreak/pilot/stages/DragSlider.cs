using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Pilot;

/// <summary>
/// Drags the slider at <paramref name="path"/> with a finger, from where its handle is to
/// <paramref name="normalized"/> (0..1) of its length, over <paramref name="frames"/> frames, then lifts
/// the finger. Waits up to 10 s at the controls for the slider to be reachable.
/// </summary>
public sealed class DragSlider(string path, float normalized, int frames = 20, string? name = null) : Stage(name ?? $"drag {path} to {normalized:0.##}")
{
    private const float Timeout = 10f;
    private int _finger = -1;
    private int _step;
    private Vector2 _from;
    private Vector2 _to;
    private float _until;

    public override void Begin(Autopilot pilot)
    {
        _finger = -1;
        _step = 0;
        _until = pilot.clock + Timeout;
    }

    public override StageState Tick(Autopilot pilot)
    {
        if (_finger < 0)
        {
            if (PilotHands.Reach(path, out var why) is null || PilotWorld.Find(path)?.GetComponent<Slider>() is not { } slider)
                return pilot.clock > _until ? Fail(why.Length > 0 ? why : $"'{path}' is not a slider") : StageState.Running;
            var r = slider.GetComponent<RectTransform>()!.screenRect;
            _from = PointOn(r, slider.direction, slider.normalizedValue);
            _to = PointOn(r, slider.direction, Math.Clamp(normalized, 0f, 1f));
            _finger = pilot.hands.FreeFinger();
            pilot.hands.Pointer(_finger, _from, true);
            return StageState.Running;
        }
        _step++;
        var at = Vector2.Lerp(_from, _to, MathF.Min(1f, _step / (float)Math.Max(1, frames)));
        if (_step < frames)
        {
            pilot.hands.Pointer(_finger, at, true);
            return StageState.Running;
        }
        pilot.hands.Pointer(_finger, _to, true);
        pilot.hands.Pointer(_finger, _to, false);
        return StageState.Done;
    }

    /// <summary>The point (host pixels) at <paramref name="n"/> of a slider's length.</summary>
    public static Vector2 PointOn(Rect r, SliderDirection d, float n) => d switch
    {
        SliderDirection.LeftToRight => new Vector2(r.x + r.width * n, r.center.Y),
        SliderDirection.RightToLeft => new Vector2(r.xMax - r.width * n, r.center.Y),
        SliderDirection.BottomToTop => new Vector2(r.center.X, r.yMax - r.height * n),
        _ => new Vector2(r.center.X, r.y + r.height * n),
    };
}
