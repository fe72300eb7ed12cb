namespace Groundbreak.Platform;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>A part of the sprite, by <see cref="Image.fillAmount"/> and <see cref="Image.fillMethod"/>.</summary>
    Filled,
}

/// <summary>Which way a filled image grows.</summary>
public enum FillMethod
{
    /// <summary>From the left (origin 0) or the right (origin 1).</summary>
    Horizontal,
    /// <summary>From the bottom (origin 0) or the top (origin 1).</summary>
    Vertical,
    /// <summary>A pie around the centre, starting at the bottom (origin 0), right (1), top (2) or left (3).</summary>
    Radial360,
}

/// <summary>
/// A sprite or a plain coloured rectangle. The host draws <see cref="UIDrawItem"/>s: for simple and
/// linear fills the item already holds the covered rectangle and the matching texture coordinates;
/// for a radial fill it holds the whole rectangle and the host cuts the pie from
/// <see cref="fillAmount"/>, <see cref="fillOrigin"/> and <see cref="fillClockwise"/>.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture (null: a plain rectangle in <see cref="Graphic.color"/>).</summary>
    public Sprite? sprite { get; set; }

    /// <summary>Simple or filled.</summary>
    public ImageType type { get; set; } = ImageType.Simple;

    /// <summary>How a filled image grows.</summary>
    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where the fill starts (see <see cref="FillMethod"/>).</summary>
    public int fillOrigin { get; set; }

    /// <summary>Whether a radial fill runs clockwise.</summary>
    public bool fillClockwise { get; set; } = true;

    /// <summary>The filled part, clamped to 0..1 (NaN counts as 0).</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>Keeps the sprite's aspect ratio inside the rectangle (centred) instead of stretching it.</summary>
    public bool preserveAspect { get; set; }
}
