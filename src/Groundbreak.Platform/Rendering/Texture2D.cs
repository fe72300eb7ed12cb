namespace Groundbreak.Platform;

/// <summary>
/// A picture made in code (no image files ship with the game): RGBA8 pixels, row 0 at the top.
/// The host uploads it to the GPU on first use and again when <see cref="version"/> changes.
/// </summary>
public sealed class Texture2D
{
    /// <summary>Creates a transparent texture of the given size.</summary>
    public Texture2D(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width}×{height}.");
        this.width = width;
        this.height = height;
        this.name = name;
        pixels = new byte[width * height * 4];
    }

    /// <summary>A name for diagnostics.</summary>
    public string name { get; }

    /// <summary>Width in pixels.</summary>
    public int width { get; }

    /// <summary>Height in pixels.</summary>
    public int height { get; }

    /// <summary>RGBA8 pixels, row by row from the top.</summary>
    public byte[] pixels { get; }

    /// <summary>Grows when the pixels change (call <see cref="Apply"/> after editing).</summary>
    public int version { get; private set; }

    /// <summary>Whether the host samples it with bilinear filtering (true) or nearest (false).</summary>
    public bool smooth { get; set; } = true;

    /// <summary>
    /// Whether the texture tiles (true: ground and material detail) or stops at its edges (false:
    /// pictures on the UI, whose filtered edge would otherwise pick up the opposite edge's pixels).
    /// </summary>
    public bool repeat { get; set; } = true;

    /// <summary>Sets one pixel (x from the left, y from the top); out-of-range pixels are ignored.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        var i = (y * width + x) * 4;
        pixels[i] = ToByte(c.r);
        pixels[i + 1] = ToByte(c.g);
        pixels[i + 2] = ToByte(c.b);
        pixels[i + 3] = ToByte(c.a);
    }

    /// <summary>Reads one pixel.</summary>
    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        var i = (y * width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Fills the whole texture with one colour.</summary>
    public void Fill(Color c)
    {
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++) SetPixel(x, y, c);
        }
    }

    /// <summary>Marks the pixels as changed so the host uploads them again.</summary>
    public void Apply() => version++;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
