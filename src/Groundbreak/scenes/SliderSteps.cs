using Groundbreak.Platform;

namespace Groundbreak.Scenes;

/// <summary>
/// Arrow keys for a slider of a few whole positions (the quality slider): a press moves it one
/// position at once, holding the key repeats the step. The slider's own held-key motion is too slow
/// for that: a short press moved the value by less than half a position and the rounding put it
/// straight back, so tapping an arrow did nothing. Keys act only while the slider is shown,
/// interactable and not covered by other UI, and they run in real time, so they also work while the
/// level is paused. When the keyboard focus is on another slider, the arrows are that slider's; a
/// slider set to <see cref="needsFocus"/> (one of several in a box, like the volume rows) moves only
/// while the focus is on it.
/// </summary>
internal sealed class SliderSteps : Behaviour
{
    /// <summary>Seconds a held key waits before it repeats.</summary>
    internal const float RepeatDelay = 0.35f;
    /// <summary>Seconds between repeated steps while the key stays down.</summary>
    internal const float RepeatEvery = 0.15f;

    public Slider slider = null!;
    public Key decreaseKey = Key.LeftArrow;
    public Key increaseKey = Key.RightArrow;
    /// <summary>How far one press moves the slider (0: one whole number, or a tenth of the range of free values).</summary>
    public float unit;
    /// <summary>The keys move the slider only while the keyboard focus is on it.</summary>
    public bool needsFocus;

    private int _held;
    private float _wait;
    private UiFocus? _focus;

    /// <summary>Puts the keys on <paramref name="slider"/> (taking them away from its own held-key motion).</summary>
    public static SliderSteps On(Slider slider, Key decrease = Key.LeftArrow, Key increase = Key.RightArrow)
    {
        slider.decreaseKey = Key.None;
        slider.increaseKey = Key.None;
        slider.showKeyLabel = false;
        var steps = slider.gameObject.AddComponent<SliderSteps>();
        steps.slider = slider;
        steps.decreaseKey = decrease;
        steps.increaseKey = increase;
        return steps;
    }

    protected override void Start()
    {
        var found = gameObject.scene?.FindObjectsOfType<UiFocus>();
        _focus = found is { Length: > 0 } ? found[0] : null;
    }

    protected override void Update()
    {
        var dir = (Input.GetKey(increaseKey) ? 1 : 0) - (Input.GetKey(decreaseKey) ? 1 : 0);
        if (dir == 0 || !HasKeys() || !Reachable())
        {
            _held = 0;
            return;
        }
        if (dir != _held)
        {
            _held = dir;
            _wait = RepeatDelay;
            Step(dir);
            return;
        }
        _wait -= Time.unscaledDeltaTime;
        if (_wait > 0f) return;
        _wait += RepeatEvery;
        Step(dir);
    }

    private void Step(int dir)
    {
        var lo = MathF.Min(slider.minValue, slider.maxValue);
        var hi = MathF.Max(slider.minValue, slider.maxValue);
        var step = unit > 0f ? unit : slider.wholeNumbers ? 1f : (hi - lo) / 10f;
        // Values move on a grid of whole steps, so that many presses never drift off a step.
        var next = unit > 0f
            ? (float)((decimal)(MathF.Round(slider.value / step) + dir) * (decimal)step)
            : slider.value + dir * step;
        next = Mathf.Clamp(next, lo, hi);
        if (next != slider.value) slider.value = next;
    }

    private bool HasKeys()
    {
        var focused = _focus is { destroyed: false, shown: true } ? _focus.focusedSlider : null;
        if (needsFocus) return focused == slider;
        return focused is null || focused == slider;
    }

    private bool Reachable()
    {
        if (slider is null || slider.destroyed || !slider.IsInteractable() || !slider.isVisible) return false;
        UISystem.Refresh();
        if (slider.GetComponent<RectTransform>() is not { laidOut: true } rt) return false;
        var hit = UISystem.Raycast(rt.screenRect.center);
        return hit is not null && hit.GetComponentInParent<Selectable>() == slider;
    }
}
