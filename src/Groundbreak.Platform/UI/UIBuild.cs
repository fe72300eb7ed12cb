using System.Numerics;

namespace Groundbreak.Platform;

/// <summary>
/// Short-hands that build common UI objects the standard way (used by content and tests): a canvas, an
/// image, a text, a button with its label, a slider with its fill and handle, a scrollbar with its
/// handle, and a scroll view with its content. Positions and sizes are in canvas units, y up
/// (see <see cref="RectTransform"/>).
/// </summary>
public static class UIBuild
{
    /// <summary>A root canvas object.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An empty element (a group or panel without a picture).</summary>
    public static RectTransform Rect(string name, Transform parent, AnchorPreset preset, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.AddComponent<RectTransform>().Place(preset, position, size);
    }

    /// <summary>An image (a plain rectangle without a sprite).</summary>
    public static Image Image(string name, Transform parent, AnchorPreset preset, Vector2 position, Vector2 size, Color color, Sprite? sprite = null)
    {
        var rt = Rect(name, parent, preset, position, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.sprite = sprite;
        return img;
    }

    /// <summary>A text.</summary>
    public static Text Text(string name, Transform parent, AnchorPreset preset, Vector2 position, Vector2 size, string text, int fontSize = 24, Color? color = null)
    {
        var rt = Rect(name, parent, preset, position, size);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color ?? Color.white;
        return t;
    }

    /// <summary>A button: an image with a button component, an optional centred label child "Text", and an optional key.</summary>
    public static Button Button(string name, Transform parent, AnchorPreset preset, Vector2 position, Vector2 size, string? label = null, Color? color = null, Key key = Key.None)
    {
        var img = Image(name, parent, preset, position, size, color ?? Color.white);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        b.key = key;
        if (label is not null) Text("Text", img.transform, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, label, 24, Color.black);
        return b;
    }

    /// <summary>A slider: a background image with children "Fill" and "Handle" driven by the value.</summary>
    public static Slider Slider(string name, Transform parent, AnchorPreset preset, Vector2 position, Vector2 size, float min = 0f, float max = 1f, SliderDirection direction = SliderDirection.LeftToRight)
    {
        var bg = Image(name, parent, preset, position, size, new Color(0.2f, 0.2f, 0.2f, 0.8f));
        var s = bg.gameObject.AddComponent<Slider>();
        var horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var fill = Image("Fill", bg.transform, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, new Color(1f, 0.75f, 0.1f));
        fill.raycastTarget = false;
        var handle = Image("Handle", bg.transform, AnchorPreset.Center, Vector2.Zero,
            horizontal ? new Vector2(size.Y, 0f) : new Vector2(0f, size.X), Color.white);
        s.targetGraphic = handle;
        s.direction = direction;
        s.minValue = min;
        s.maxValue = max;
        s.SetValueWithoutNotify(min);
        s.fillRect = fill.rectTransform;
        s.handleRect = handle.rectTransform;
        return s;
    }

    /// <summary>A scrollbar: a track image with a child "Handle".</summary>
    public static Scrollbar Scrollbar(string name, Transform parent, AnchorPreset preset, Vector2 position, Vector2 size, SliderDirection direction = SliderDirection.BottomToTop)
    {
        var track = Image(name, parent, preset, position, size, new Color(0.1f, 0.1f, 0.1f, 0.6f));
        var sb = track.gameObject.AddComponent<Scrollbar>();
        var handle = Image("Handle", track.transform, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, new Color(0.9f, 0.9f, 0.9f));
        sb.targetGraphic = handle;
        sb.direction = direction;
        sb.handleRect = handle.rectTransform;
        return sb;
    }

    /// <summary>
    /// A scroll view: a background image (so a drag on empty space scrolls) with a child "Content" of
    /// <paramref name="contentSize"/>, anchored to the view's top-left; put the scrolled elements under it.
    /// </summary>
    public static ScrollRect ScrollView(string name, Transform parent, AnchorPreset preset, Vector2 position, Vector2 size, Vector2 contentSize, bool vertical = true, bool horizontal = false)
    {
        var bg = Image(name, parent, preset, position, size, new Color(0f, 0f, 0f, 0.3f));
        var sr = bg.gameObject.AddComponent<ScrollRect>();
        sr.vertical = vertical;
        sr.horizontal = horizontal;
        sr.content = Rect("Content", bg.transform, AnchorPreset.TopLeft, Vector2.Zero, contentSize);
        return sr;
    }
}
