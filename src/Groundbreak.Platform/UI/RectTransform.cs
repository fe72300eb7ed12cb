using System.Numerics;

namespace Groundbreak.Platform;

/// <summary>Common anchor set-ups for <see cref="RectTransform.SetAnchors(AnchorPreset)"/>.</summary>
public enum AnchorPreset
{
    /// <summary>Anchored to the parent's top-left corner.</summary>
    TopLeft,
    /// <summary>Anchored to the middle of the parent's top edge.</summary>
    TopCenter,
    /// <summary>Anchored to the parent's top-right corner.</summary>
    TopRight,
    /// <summary>Anchored to the middle of the parent's left edge.</summary>
    MiddleLeft,
    /// <summary>Anchored to the parent's centre.</summary>
    Center,
    /// <summary>Anchored to the middle of the parent's right edge.</summary>
    MiddleRight,
    /// <summary>Anchored to the parent's bottom-left corner.</summary>
    BottomLeft,
    /// <summary>Anchored to the middle of the parent's bottom edge.</summary>
    BottomCenter,
    /// <summary>Anchored to the parent's bottom-right corner.</summary>
    BottomRight,
    /// <summary>Fills the parent (size delta insets the edges; 0 fills exactly).</summary>
    Stretch,
    /// <summary>Full width along the parent's top edge.</summary>
    TopStretch,
    /// <summary>Full width across the parent's middle.</summary>
    MiddleStretch,
    /// <summary>Full width along the parent's bottom edge.</summary>
    BottomStretch,
    /// <summary>Full height along the parent's left edge.</summary>
    LeftStretch,
    /// <summary>Full height down the parent's centre.</summary>
    CenterStretch,
    /// <summary>Full height along the parent's right edge.</summary>
    RightStretch,
}

/// <summary>
/// Where a UI element sits inside its parent's rectangle, in canvas units (the canvas is 720 units
/// high and as wide as the window's aspect allows, see <see cref="Canvas"/>).
/// <para>
/// Authoring convention (as in the usual engines): anchors and pivot are fractions of the parent's
/// rectangle with (0, 0) at its bottom-left and (1, 1) at its top-right, and
/// <see cref="anchoredPosition"/> has y up. So a button anchored <see cref="AnchorPreset.TopLeft"/>
/// at (20, −20) sits 20 units in from the parent's top-left corner. The computed rectangles
/// (<see cref="GetCanvasRect"/>, <see cref="GetScreenRect"/>, <see cref="screenRect"/>) are converted
/// for drawing: top-left origin, y down, like <see cref="Rect"/>.
/// </para>
/// <para>
/// The parent rectangle is that of the nearest ancestor with a rect transform (objects without one
/// pass their parent's rectangle through); a root canvas's own object always covers the whole canvas.
/// The game object's transform position, rotation and scale do not move UI, except that the z
/// rotation of an element's own transform is passed to the host to draw it turned.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    // Last layout (UISystem.Refresh): bottom-left corner and size in canvas units, y up.
    internal Vector2 layoutMin;
    internal Vector2 layoutSize;
    internal int layoutStamp = -1;

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 anchorMin
    {
        get => _anchorMin;
        set => _anchorMin = value;
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 anchorMax
    {
        get => _anchorMax;
        set => _anchorMax = value;
    }

    /// <summary>The point of the element that <see cref="anchoredPosition"/> places, as a fraction of its own size ((0, 0) bottom-left).</summary>
    public Vector2 pivot
    {
        get => _pivot;
        set => _pivot = value;
    }

    /// <summary>Offset of the pivot from the anchor point, in canvas units (y up).</summary>
    public Vector2 anchoredPosition
    {
        get => _anchoredPosition;
        set => _anchoredPosition = value;
    }

    /// <summary>The size beyond the anchors' span: the plain size when both anchors coincide; an inset (negative) or outset when stretched.</summary>
    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor (canvas units).</summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var max = offsetMax;
            _sizeDelta = max - value;
            _anchoredPosition = value + _sizeDelta * _pivot;
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor (canvas units).</summary>
    public Vector2 offsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var min = offsetMin;
            _sizeDelta = value - min;
            _anchoredPosition = min + _sizeDelta * _pivot;
        }
    }

    /// <summary>The rectangle of the last UI layout in canvas units (top-left origin, y down); empty before the first.</summary>
    public Rect canvasRect => UISystem.ToCanvasRect(layoutMin, layoutSize);

    /// <summary>The rectangle of the last UI layout in screen pixels (top-left origin, y down); empty before the first.</summary>
    public Rect screenRect => UISystem.ToScreenRect(layoutMin, layoutSize);

    /// <summary>True when the last UI layout reached this element (active, on an enabled canvas).</summary>
    public bool laidOut => layoutStamp == UISystem.stamp;

    /// <summary>Sets anchors and pivot to a preset; position and size stay as they are.</summary>
    public RectTransform SetAnchors(AnchorPreset preset)
    {
        (Vector2 min, Vector2 max, Vector2 pivot) = preset switch
        {
            AnchorPreset.TopLeft => (new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1)),
            AnchorPreset.TopCenter => (new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1)),
            AnchorPreset.TopRight => (new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1)),
            AnchorPreset.MiddleLeft => (new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f)),
            AnchorPreset.Center => (new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f)),
            AnchorPreset.MiddleRight => (new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f)),
            AnchorPreset.BottomLeft => (new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0)),
            AnchorPreset.BottomCenter => (new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0)),
            AnchorPreset.BottomRight => (new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0)),
            AnchorPreset.Stretch => (new Vector2(0, 0), new Vector2(1, 1), new Vector2(0.5f, 0.5f)),
            AnchorPreset.TopStretch => (new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1)),
            AnchorPreset.MiddleStretch => (new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f)),
            AnchorPreset.BottomStretch => (new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0)),
            AnchorPreset.LeftStretch => (new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f)),
            AnchorPreset.CenterStretch => (new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f)),
            AnchorPreset.RightStretch => (new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f)),
            _ => throw new ArgumentOutOfRangeException(nameof(preset), preset, "Unknown anchor preset."),
        };
        _anchorMin = min;
        _anchorMax = max;
        _pivot = pivot;
        return this;
    }

    /// <summary>
    /// Places the element in one call: preset anchors and pivot, the pivot's offset from the anchor
    /// (y up) and the size (for stretched axes the inset: 0 fills the parent along that axis).
    /// </summary>
    public RectTransform Place(AnchorPreset preset, Vector2 position, Vector2 size)
    {
        SetAnchors(preset);
        _anchoredPosition = position;
        _sizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent rectangle exactly.</summary>
    public RectTransform Stretch() => Place(AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero);

    /// <summary>This element's rectangle in canvas units (top-left origin, y down) for a window of <paramref name="screenSize"/> pixels, computed now (inactive elements too).</summary>
    public Rect GetCanvasRect(Vector2 screenSize)
    {
        var canvas = UISystem.CanvasSize(screenSize);
        Compute(canvas, out var min, out var size);
        return new Rect(min.X, canvas.Y - (min.Y + size.Y), size.X, size.Y);
    }

    /// <summary>This element's rectangle in screen pixels (top-left origin, y down) for a window of <paramref name="screenSize"/> pixels, computed now.</summary>
    public Rect GetScreenRect(Vector2 screenSize)
    {
        var scale = UISystem.ScaleFor(screenSize);
        var r = GetCanvasRect(screenSize);
        return new Rect(r.x * scale, r.y * scale, r.width * scale, r.height * scale);
    }

    /// <summary>The anchor arithmetic: this element's bottom-left corner and size inside a parent rectangle (canvas units, y up).</summary>
    internal void PlaceIn(Vector2 parentMin, Vector2 parentSize, out Vector2 min, out Vector2 size)
    {
        var aMin = parentMin + _anchorMin * parentSize;
        var aMax = parentMin + _anchorMax * parentSize;
        size = aMax - aMin + _sizeDelta;
        var reference = aMin + (aMax - aMin) * _pivot;
        min = reference + _anchoredPosition - size * _pivot;
    }

    /// <summary>Lays this element out from the root down, as the UI system would (scroll views included).</summary>
    internal void Compute(Vector2 canvasSize, out Vector2 min, out Vector2 size)
    {
        if (Canvas.IsRootCanvasObject(gameObject))
        {
            min = Vector2.Zero;
            size = canvasSize;
            return;
        }
        ParentRect(gameObject, canvasSize, out var pMin, out var pSize);
        PlaceIn(pMin, pSize, out min, out size);
        for (var t = transform.parent; t is not null; t = t.parent)
        {
            var sr = t.gameObject.GetComponent<ScrollRect>();
            if (sr is not null && sr.enabled && sr.content == this)
            {
                var view = sr.viewport ?? sr.gameObject.GetComponent<RectTransform>();
                Vector2 vMin, vSize;
                if (view is null) ParentRect(sr.gameObject, canvasSize, out vMin, out vSize, includeSelf: true);
                else view.Compute(canvasSize, out vMin, out vSize);
                sr.PlaceContent(vMin, vSize, ref min, size);
                break;
            }
        }
    }

    private static void ParentRect(GameObject go, Vector2 canvasSize, out Vector2 min, out Vector2 size, bool includeSelf = false)
    {
        for (var t = includeSelf ? go.transform : go.transform.parent; t is not null; t = t.parent)
        {
            if (Canvas.IsRootCanvasObject(t.gameObject)) break;
            var rt = t.gameObject.GetComponent<RectTransform>();
            if (rt is not null)
            {
                rt.Compute(canvasSize, out min, out size);
                return;
            }
        }
        min = Vector2.Zero;
        size = canvasSize;
    }

    internal override void OnCloned() => layoutStamp = -1;
}
