using System.Numerics;

namespace Groundbreak.Platform;

/// <summary>
/// A scroll view: shows <see cref="content"/> through its <see cref="viewport"/> (default: its own
/// rectangle), clipped to it. Along a scrolled axis the scroll view owns the content's position:
/// <see cref="verticalNormalizedPosition"/> 1 shows the content's top edge at the viewport's top, 0 its
/// bottom edge at the viewport's bottom; <see cref="horizontalNormalizedPosition"/> 0 shows its left
/// edge, 1 its right edge. Linked scrollbars follow the position and move it (a scrollbar's value set
/// from code scrolls the view). Dragging inside the view (also starting on a button in it, once the
/// finger has moved past <see cref="UISystem.dragThreshold"/>, which releases the button without a click)
/// and the mouse wheel scroll it.
/// </summary>
public sealed class ScrollRect : Behaviour
{
    private Vector2 _normalized = new(0f, 1f);
    private Scrollbar? _horizontalScrollbar;
    private Scrollbar? _verticalScrollbar;
    private bool _syncing;

    internal Vector2 lastContentSize;
    internal Vector2 lastViewSize;

    /// <summary>The scrolled element (usually a child of the viewport).</summary>
    public RectTransform? content { get; set; }

    /// <summary>The visible window (null: this object's own rectangle).</summary>
    public RectTransform? viewport { get; set; }

    /// <summary>Whether the content scrolls sideways.</summary>
    public bool horizontal { get; set; } = true;

    /// <summary>Whether the content scrolls up and down.</summary>
    public bool vertical { get; set; } = true;

    /// <summary>Canvas units scrolled per wheel notch.</summary>
    public float scrollSensitivity { get; set; } = 40f;

    /// <summary>Raised with the new normalized position on every change.</summary>
    public UIEvent<Vector2> onValueChanged { get; private set; } = new();

    /// <summary>The horizontal scrollbar linked to this view.</summary>
    public Scrollbar? horizontalScrollbar
    {
        get => _horizontalScrollbar;
        set
        {
            Unhook();
            _horizontalScrollbar = value;
            if (isActiveAndEnabled) Hook();
            PushToScrollbars();
        }
    }

    /// <summary>The vertical scrollbar linked to this view.</summary>
    public Scrollbar? verticalScrollbar
    {
        get => _verticalScrollbar;
        set
        {
            Unhook();
            _verticalScrollbar = value;
            if (isActiveAndEnabled) Hook();
            PushToScrollbars();
        }
    }

    /// <summary>The scroll position, each axis 0..1 (see the class summary).</summary>
    public Vector2 normalizedPosition
    {
        get => _normalized;
        set => SetNormalized(value, fromScrollbar: false);
    }

    /// <summary>0 left edge, 1 right edge.</summary>
    public float horizontalNormalizedPosition
    {
        get => _normalized.X;
        set => SetNormalized(new Vector2(value, _normalized.Y), fromScrollbar: false);
    }

    /// <summary>0 bottom edge, 1 top edge.</summary>
    public float verticalNormalizedPosition
    {
        get => _normalized.Y;
        set => SetNormalized(new Vector2(_normalized.X, value), fromScrollbar: false);
    }

    /// <summary>Places the content for the current position inside the viewport (canvas units, y up).</summary>
    internal void PlaceContent(Vector2 viewMin, Vector2 viewSize, ref Vector2 contentMin, Vector2 contentSize)
    {
        lastContentSize = contentSize;
        lastViewSize = viewSize;
        if (vertical)
        {
            var range = MathF.Max(0f, contentSize.Y - viewSize.Y);
            contentMin.Y = viewMin.Y + viewSize.Y + (1f - _normalized.Y) * range - contentSize.Y;
        }
        if (horizontal)
        {
            var range = MathF.Max(0f, contentSize.X - viewSize.X);
            contentMin.X = viewMin.X - _normalized.X * range;
        }
    }

    /// <summary>Keeps the linked scrollbars' handle sizes at the visible fraction of the content.</summary>
    internal void UpdateScrollbarSizes()
    {
        if (_verticalScrollbar is not null && lastContentSize.Y > 0f) _verticalScrollbar.size = MathF.Min(1f, lastViewSize.Y / lastContentSize.Y);
        if (_horizontalScrollbar is not null && lastContentSize.X > 0f) _horizontalScrollbar.size = MathF.Min(1f, lastViewSize.X / lastContentSize.X);
    }

    /// <summary>Moves the content with a drag of <paramref name="screenDelta"/> host pixels (y down).</summary>
    internal void Drag(Vector2 screenDelta, float scale)
    {
        var n = _normalized;
        var rangeY = lastContentSize.Y - lastViewSize.Y;
        var rangeX = lastContentSize.X - lastViewSize.X;
        if (vertical && rangeY > 0f) n.Y += screenDelta.Y / scale / rangeY;
        if (horizontal && rangeX > 0f) n.X -= screenDelta.X / scale / rangeX;
        SetNormalized(n, fromScrollbar: false);
    }

    /// <summary>Scrolls by wheel notches (positive: towards the top, or the left for a sideways-only view).</summary>
    internal void Wheel(float notches)
    {
        var n = _normalized;
        var rangeY = lastContentSize.Y - lastViewSize.Y;
        var rangeX = lastContentSize.X - lastViewSize.X;
        if (vertical && rangeY > 0f) n.Y += notches * scrollSensitivity / rangeY;
        else if (horizontal && rangeX > 0f) n.X -= notches * scrollSensitivity / rangeX;
        SetNormalized(n, fromScrollbar: false);
    }

    /// <summary>Links the scrollbars; they take the view's position (a value set on them later scrolls the view).</summary>
    protected internal override void OnEnable()
    {
        Hook();
        PushToScrollbars();
    }

    /// <summary>Unlinks the scrollbars.</summary>
    protected internal override void OnDisable() => Unhook();

    private void Hook()
    {
        _horizontalScrollbar?.Link(this);
        _verticalScrollbar?.Link(this);
    }

    private void Unhook()
    {
        _horizontalScrollbar?.Unlink(this);
        _verticalScrollbar?.Unlink(this);
    }

    /// <summary>A linked scrollbar's value changed (from the pointer or code): scroll to it.</summary>
    internal void OnScrollbarChanged(Scrollbar bar, float value)
    {
        if (_syncing) return;
        if (bar == _horizontalScrollbar) SetNormalized(new Vector2(value, _normalized.Y), fromScrollbar: true);
        if (bar == _verticalScrollbar) SetNormalized(new Vector2(_normalized.X, value), fromScrollbar: true);
    }

    private void SetNormalized(Vector2 value, bool fromScrollbar)
    {
        if (float.IsNaN(value.X) || float.IsNaN(value.Y)) return;
        var n = new Vector2(Mathf.Clamp01(value.X), Mathf.Clamp01(value.Y));
        if (n == _normalized) return;
        _normalized = n;
        if (!fromScrollbar) PushToScrollbars();
        onValueChanged.Invoke(n);
    }

    private void PushToScrollbars()
    {
        if (_syncing) return;
        _syncing = true;
        try
        {
            _horizontalScrollbar?.SetValueWithoutNotify(_normalized.X);
            _verticalScrollbar?.SetValueWithoutNotify(_normalized.Y);
        }
        finally
        {
            _syncing = false;
        }
    }

    internal override void OnCloned()
    {
        base.OnCloned();
        _syncing = false;
        onValueChanged = onValueChanged.Copy();
    }
}
