using System.Numerics;

namespace Groundbreak.Platform;

/// <summary>
/// A position 0..1 with a handle of <see cref="size"/> (the visible fraction) sliding along the
/// scrollbar's rectangle. <see cref="onValueChanged"/> runs on every change of the value, from the pointer
/// or code, except <see cref="SetValueWithoutNotify"/>. Dragging the handle moves it with the pointer; a
/// press on the track centres the handle there. The scrollbar drives its <see cref="handleRect"/>'s anchors.
/// With <see cref="SliderDirection.BottomToTop"/> (the usual vertical bar) value 1 is the top.
/// </summary>
public sealed class Scrollbar : Selectable
{
    private float _value;
    private float _size = 0.2f;
    private SliderDirection _direction;
    private RectTransform? _handleRect;
    private int _dragFinger = -1;
    private float _grabOffset;
    private List<ScrollRect> _views = [];

    /// <summary>Raised with the new value on every change.</summary>
    public UIEvent<float> onValueChanged { get; private set; } = new();

    /// <summary>The position, clamped to 0..1 (NaN is ignored).</summary>
    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The handle's length as a fraction of the bar, 0..1 (a scroll view sets it from its content).</summary>
    public float size
    {
        get => _size;
        set
        {
            if (float.IsNaN(value)) return;
            _size = Mathf.Clamp01(value);
            UpdateVisuals();
        }
    }

    /// <summary>Which end is 0.</summary>
    public SliderDirection direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>The handle element.</summary>
    public RectTransform? handleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Sets the value without running <see cref="onValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float input) => Set(input, false);

    /// <inheritdoc />
    public override bool isPressed => _dragFinger >= 0;

    internal override void ReleaseAll() => _dragFinger = -1;

    internal override void OnPointerDown(int fingerId, Vector2 screenPosition)
    {
        if (!IsInteractable()) return;
        if (!Track(out var start, out var length)) return;
        _dragFinger = fingerId;
        var along = Along(screenPosition) - start;
        var handleLength = _size * length;
        var handleStart = _value * (length - handleLength);
        _grabOffset = along >= handleStart && along <= handleStart + handleLength ? along - handleStart : handleLength / 2f;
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

    private void DragTo(Vector2 screenPosition)
    {
        if (!Track(out var start, out var length)) return;
        var free = length * (1f - _size);
        if (free <= 0f) return;
        value = (Along(screenPosition) - start - _grabOffset) / free;
    }

    /// <summary>Start and length of the bar along its direction, in host pixels.</summary>
    private bool Track(out float start, out float length)
    {
        start = length = 0f;
        var rt = gameObject.GetComponent<RectTransform>();
        if (rt is null) return false;
        var r = rt.laidOut ? rt.screenRect : rt.GetScreenRect(Screen.size);
        (start, length) = _direction switch
        {
            SliderDirection.LeftToRight => (r.x, r.width),
            SliderDirection.RightToLeft => (-r.xMax, r.width),
            SliderDirection.BottomToTop => (-r.yMax, r.height),
            _ => (r.y, r.height),
        };
        return length > 0f;
    }

    private float Along(Vector2 p) => _direction switch
    {
        SliderDirection.LeftToRight => p.X,
        SliderDirection.RightToLeft => -p.X,
        SliderDirection.BottomToTop => -p.Y,
        _ => p.Y,
    };

    private void Set(float input, bool notify)
    {
        if (float.IsNaN(input)) return;
        var v = Mathf.Clamp01(input);
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (!notify) return;
        for (var i = 0; i < _views.Count; i++) _views[i].OnScrollbarChanged(this, v);
        onValueChanged.Invoke(v);
    }

    /// <summary>A scroll view follows this bar (kept apart from the game's listeners so copies do not share it).</summary>
    internal void Link(ScrollRect view)
    {
        if (!_views.Contains(view)) _views.Add(view);
    }

    internal void Unlink(ScrollRect view) => _views.Remove(view);

    private void UpdateVisuals()
    {
        if (_handleRect is null) return;
        var horizontal = _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var reversed = _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var lo = _value * (1f - _size);
        var hi = lo + _size;
        if (reversed) (lo, hi) = (1f - hi, 1f - lo);
        _handleRect.anchorMin = horizontal ? new Vector2(lo, 0f) : new Vector2(0f, lo);
        _handleRect.anchorMax = horizontal ? new Vector2(hi, 1f) : new Vector2(1f, hi);
    }

    internal override void OnCloned()
    {
        base.OnCloned();
        _dragFinger = -1;
        _views = [];
        onValueChanged = onValueChanged.Copy();
    }
}
