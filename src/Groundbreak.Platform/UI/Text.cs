namespace Groundbreak.Platform;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor
{
    /// <summary>Top left.</summary>
    UpperLeft,
    /// <summary>Top centre.</summary>
    UpperCenter,
    /// <summary>Top right.</summary>
    UpperRight,
    /// <summary>Middle left.</summary>
    MiddleLeft,
    /// <summary>Centre.</summary>
    MiddleCenter,
    /// <summary>Middle right.</summary>
    MiddleRight,
    /// <summary>Bottom left.</summary>
    LowerLeft,
    /// <summary>Bottom centre.</summary>
    LowerCenter,
    /// <summary>Bottom right.</summary>
    LowerRight,
}

/// <summary>
/// A string drawn by the host in its rectangle. <see cref="fontSize"/> is in canvas units (the draw item's
/// scale turns it into pixels). Unlike images, texts do not take clicks unless <see cref="Graphic.raycastTarget"/>
/// is set, so a label never shields what lies under it; a label inside a button still belongs to it
/// through the button's own image.
/// </summary>
public sealed class Text : Graphic
{
    private int _fontSize = 24;

    /// <summary>Creates a text that takes no clicks.</summary>
    public Text()
    {
        raycastTarget = false;
    }

    /// <summary>The string (null shows nothing).</summary>
    public string text { get; set; } = "";

    /// <summary>Letter height in canvas units (at least 1).</summary>
    public int fontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Max(1, value);
    }

    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Bold letters.</summary>
    public bool bold { get; set; }

    /// <summary>Draws a thin outline around the letters in <see cref="outlineColor"/> (readable over the 3D view).</summary>
    public bool outline { get; set; }

    /// <summary>Colour of the outline.</summary>
    public Color outlineColor { get; set; } = new(0f, 0f, 0f, 0.8f);

    /// <summary>Wraps lines at the rectangle's width (false: one line per newline, overflowing).</summary>
    public bool wrap { get; set; } = true;
}
