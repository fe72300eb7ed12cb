using System.Numerics;

namespace Groundbreak.Platform;

/// <summary>What a draw item asks the host to draw.</summary>
public enum UIDrawKind
{
    /// <summary>An <see cref="Image"/>: its sprite (or a plain rectangle) in <see cref="UIDrawItem.rect"/>.</summary>
    Image,
    /// <summary>A <see cref="Text"/>: its string laid out in <see cref="UIDrawItem.rect"/>.</summary>
    Text,
    /// <summary>The key label of a button or slider (<see cref="UIDrawItem.label"/>), a small badge in <see cref="UIDrawItem.rect"/>.</summary>
    KeyLabel,
}

/// <summary>
/// One thing to draw, in screen pixels with the origin at the top-left and y down. The host draws the
/// items in list order (later ones on top), clipping each to <see cref="clip"/> when <see cref="clipped"/>.
/// </summary>
public readonly record struct UIDrawItem
{
    /// <summary>What to draw.</summary>
    public UIDrawKind kind { get; init; }

    /// <summary>The image or text (null for key labels).</summary>
    public Graphic? graphic { get; init; }

    /// <summary>The rectangle to fill: for images already shrunk by a linear fill or by keeping the aspect ratio.</summary>
    public Rect rect { get; init; }

    /// <summary>The element's whole rectangle (what the pointer hits; a radial fill is cut from it).</summary>
    public Rect bounds { get; init; }

    /// <summary>The part of the sprite's texture to show, as fractions (top-left origin); (0, 0, 1, 1) is all of it.</summary>
    public Rect uv { get; init; }

    /// <summary>The final colour: the graphic's colour times its button's state tint.</summary>
    public Color color { get; init; }

    /// <summary>Whether <see cref="clip"/> applies (inside a scroll view).</summary>
    public bool clipped { get; init; }

    /// <summary>The clip rectangle in screen pixels.</summary>
    public Rect clip { get; init; }

    /// <summary>Pixels per canvas unit (font sizes and outline widths are in canvas units).</summary>
    public float scale { get; init; }

    /// <summary>Turn of the element in degrees, counter-clockwise as seen on screen, about <see cref="pivot"/> (from its own transform's z rotation).</summary>
    public float rotation { get; init; }

    /// <summary>The element's pivot in screen pixels.</summary>
    public Vector2 pivot { get; init; }

    /// <summary>The key label text (key labels only).</summary>
    public string? label { get; init; }

    /// <summary>The button or slider a key label belongs to (key labels only).</summary>
    public Selectable? selectable { get; init; }

    /// <summary>The button a key label belongs to (key labels only; null for a slider's).</summary>
    public Button? button => selectable as Button;

    /// <summary>The sorting order of the root canvas the item belongs to.</summary>
    public int sortingOrder { get; init; }

    /// <summary>The graphic as an image (null for texts and key labels).</summary>
    public Image? image => graphic as Image;

    /// <summary>The graphic as a text (null for images and key labels).</summary>
    public Text? text => graphic as Text;
}
