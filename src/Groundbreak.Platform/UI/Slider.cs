using System.Numerics;

namespace Groundbreak.Platform;

/// <summary>Which way a slider or scrollbar grows.</summary>
public enum SliderDirection
{
    /// <summary>Minimum at the left.</summary>
    LeftToRight,
    /// <summary>Minimum at the right.</summary>
    RightToLeft,
    /// <summary>Minimum at the bottom.</summary>
    BottomToTop,
    /// <summary>Minimum at the top.</summary>
    TopToBottom,
}

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, dragged along the slider's own
/// rectangle (a press on the track jumps to that point). The value is always clamped to the range (and
/// rounded with <see cref="wholeNumbers"/>); <see cref="onValueChanged"/> runs on every change of the
/// value, from the pointer or from code, but not for <see cref="SetValueWithoutNotify"/> and not when
/// the value stays the same. NaN is ignored. The slider drives the anchors of its
/// <see cref="fillRect"/> (spanning from the minimum end to the value) and <see cref="handleRect"/>
/// (at the value), so the host draws them as plain images.
/// </summary>
public sealed class Slider : Selectable
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private bool _wholeNumbers;
    private SliderDirection _direction;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private int _dragFinger = -1;
    private string? _keyLabel;
    private bool _keyActive;
    private float _keyValue;

    /// <summary>Raised with the new value on every change.</summary>
    public UIEvent<float> onValueChanged { get; private set; } = new();

    /// <summary>The lower end (changing it clamps the value again, notifying a change).</summary>
    public float minValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Set(_value, true);
        }
    }

    /// <summary>The upper end (changing it clamps the value again, notifying a change).</summary>
    public float maxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, true);
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, true);
        }
    }

    /// <summary>The value, clamped to the range; setting it notifies <see cref="onValueChanged"/> when it changes.</summary>
    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range (0 when the range is empty).</summary>
    public float normalizedValue
    {
        get => _maxValue == _minValue ? 0f : Mathf.InverseLerp(_minValue, _maxValue, _value);
        set => Set(_minValue + (_maxValue - _minValue) * Mathf.Clamp01(value), true);
    }

    /// <summary>Which end is the minimum.</summary>
    public SliderDirection direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>The fill element, stretched from the minimum end to the value.</summary>
    public RectTransform? fillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>The handle element, anchored at the value along the slider.</summary>
    public RectTransform? handleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>The key that moves the value towards <see cref="maxValue"/> while held (<see cref="Key.None"/>: none).</summary>
    public Key increaseKey { get; set; }

    /// <summary>The key that moves the value towards <see cref="minValue"/> while held.</summary>
    public Key decreaseKey { get; set; }

    /// <summary>How fast a held key moves the value, in fractions of the range per real second (default: the whole range in 2 s).</summary>
    public float keySpeed { get; set; } = 0.5f;

    /// <summary>The label the host shows for the keys (default "decrease/increase", e.g. "Q/E"; empty: none).</summary>
    public string keyLabel
    {
        get => _keyLabel ?? (increaseKey == Key.None && decreaseKey == Key.None ? "" : KeyNames.Label(decreaseKey) + "/" + KeyNames.Label(increaseKey));
        set => _keyLabel = value;
    }

    /// <summary>Whether the host shows <see cref="keyLabel"/>.</summary>
    public bool showKeyLabel { get; set; } = true;

    internal override string? drawnKeyLabel => showKeyLabel ? keyLabel : null;

    /// <summary>Sets the value (clamped and rounded) without running <see cref="onValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float input) => Set(input, false);

    /// <inheritdoc />
    public override bool isPressed => _dragFinger >= 0;

    internal override void ReleaseAll() => _dragFinger = -1;

    internal override void OnPointerDown(int fingerId, Vector2 screenPosition)
    {
        if (!IsInteractable()) return;
        _dragFinger = fingerId;
        DragTo(screenPosition);
    }

    internal override void OnPointerMove(int fingerId, Vector2 screenPosition)
    {
        if (fingerId == _dragFinger && IsInteractable()) DragTo(screenPosition);
    }

    internal override void OnPointerUp(int fingerId, Vector2 screenPosition, bool over)
    {
        if (fingerId == _dragFinger) _dragFinger = -1;
    }

    /// <summary>
    /// Held keys move the value in real time (so they act like a finger, also while the game is paused)
    /// while the slider is visible, interactable and not covered by other UI.
    /// </summary>
    protected internal override void Update()
    {
        if (increaseKey == Key.None && decreaseKey == Key.None) return;
        var dir = (Input.GetKey(increaseKey) ? 1 : 0) - (Input.GetKey(decreaseKey) ? 1 : 0);
        if (dir == 0 || !IsInteractable() || !UISystem.IsReachable(this))
        {
            _keyActive = false;
            return;
        }
        if (!_keyActive)
        {
            _keyActive = true;
            _keyValue = _value;
        }
        var lo = MathF.Min(_minValue, _maxValue);
        var hi = MathF.Max(_minValue, _maxValue);
        _keyValue = Mathf.Clamp(_keyValue + dir * keySpeed * (hi - lo) * Time.unscaledDeltaTime, lo, hi);
        value = _keyValue;
    }

    /// <summary>The value the pointer at <paramref name="screenPosition"/> (host pixels) stands for.</summary>
    internal void DragTo(Vector2 screenPosition)
    {
        var rt = gameObject.GetComponent<RectTransform>();
        if (rt is null) return;
        var r = rt.laidOut ? rt.screenRect : rt.GetScreenRect(Screen.size);
        var n = _direction switch
        {
            SliderDirection.LeftToRight => r.width > 0 ? (screenPosition.X - r.x) / r.width : 0f,
            SliderDirection.RightToLeft => r.width > 0 ? (r.xMax - screenPosition.X) / r.width : 0f,
            SliderDirection.BottomToTop => r.height > 0 ? (r.yMax - screenPosition.Y) / r.height : 0f,
            _ => r.height > 0 ? (screenPosition.Y - r.y) / r.height : 0f,
        };
        normalizedValue = n;
    }

    private void Set(float input, bool notify)
    {
        if (float.IsNaN(input)) return;
        var lo = MathF.Min(_minValue, _maxValue);
        var hi = MathF.Max(_minValue, _maxValue);
        var v = Mathf.Clamp(input, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v, MidpointRounding.AwayFromZero);
        if (v == _value)
        {
            UpdateVisuals();
            return;
        }
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        var n = normalizedValue;
        var horizontal = _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var reversed = _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (_fillRect is not null)
        {
            var lo = reversed ? 1f - n : 0f;
            var hi = reversed ? 1f : n;
            _fillRect.anchorMin = horizontal ? new Vector2(lo, 0f) : new Vector2(0f, lo);
            _fillRect.anchorMax = horizontal ? new Vector2(hi, 1f) : new Vector2(1f, hi);
        }
        if (_handleRect is not null)
        {
            var at = reversed ? 1f - n : n;
            _handleRect.anchorMin = horizontal ? new Vector2(at, 0f) : new Vector2(0f, at);
            _handleRect.anchorMax = horizontal ? new Vector2(at, 1f) : new Vector2(1f, at);
        }
    }

    internal override void OnCloned()
    {
        base.OnCloned();
        _dragFinger = -1;
        _keyActive = false;
        onValueChanged = onValueChanged.Copy();
    }
}
