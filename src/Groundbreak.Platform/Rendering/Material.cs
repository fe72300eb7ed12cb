namespace Groundbreak.Platform;

/// <summary>
/// How a surface looks: a colour (with alpha: below 1 the surface is drawn see-through after the
/// opaque ones), an optional texture multiplied with it, and an emission colour added on top
/// (lamps, flames). Materials are shared by reference: changing one changes every renderer that
/// uses it, and renderers of one mesh and one material draw in one batch.
/// </summary>
public sealed class Material
{
    /// <summary>Creates a material of a colour.</summary>
    public Material(string name, Color color)
    {
        this.name = name;
        this.color = color;
    }

    /// <summary>Creates an opaque white material.</summary>
    public Material() : this("material", Color.white) { }

    /// <summary>A copy of another material (a renderer's own variant of a shared look).</summary>
    public Material(Material source)
    {
        name = source.name;
        color = source.color;
        mainTexture = source.mainTexture;
        emission = source.emission;
        doubleSided = source.doubleSided;
        unlit = source.unlit;
    }

    /// <summary>A name for diagnostics.</summary>
    public string name { get; set; }

    /// <summary>The base colour; its alpha makes the surface see-through.</summary>
    public Color color { get; set; }

    /// <summary>Optional texture, multiplied with <see cref="color"/> (null: plain colour).</summary>
    public Texture2D? mainTexture { get; set; }

    /// <summary>Light the surface gives off by itself, added after lighting (black: none).</summary>
    public Color emission { get; set; } = Color.black;

    /// <summary>Draw both sides of each triangle (thin sheets, flags, foliage cards).</summary>
    public bool doubleSided { get; set; }

    /// <summary>Ignore the sun and ambient light: the colour is shown as it is (sky domes, markers).</summary>
    public bool unlit { get; set; }

    /// <summary>True when the colour's alpha is below 1: drawn blended, after the opaque surfaces.</summary>
    public bool transparent => color.a < 0.999f;

    /// <inheritdoc />
    public override string ToString() => name;
}
