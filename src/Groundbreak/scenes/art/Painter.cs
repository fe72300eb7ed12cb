/*
 * Fills shapes into a float buffer that is finer than the final picture, then turns it into a
 * texture or sprite. Each shape method converts picture units to buffer pixels, tests pixel
 * centres or spans, and passes every covered pixel to Blend, which does no bounds check, so shapes
 * must clip first. The methods return the painter, so calls can be chained, and their order is the
 * stacking order. ToTexture only reads the buffer, so painting may go on after it.
 */
using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Scenes.Art;

/// <summary>
/// A small raster painter for the pictures the menus show (no image files ship). It paints in
/// picture units (the size given) onto a supersampled premultiplied buffer and averages it down into
/// a <see cref="Texture2D"/>, which smooths every edge. Shapes blend over what is already there.
/// </summary>
internal sealed class Painter
{
    /// <summary>
    /// Buffer pixels per picture unit along each axis; 2 means four samples for each finished
    /// pixel.
    /// </summary>
    private readonly int _ss;
    private readonly int _w;
    private readonly int _h;
    /// <summary>
    /// Pixel (x, y) starts at index (y * _w + x) * 4.
    /// </summary>
    private readonly float[] _px; // premultiplied RGBA, row 0 at the top

    public Painter(int width, int height, int supersample = 2, Color? background = null)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        this.width = width;
        this.height = height;
        _ss = Math.Max(1, supersample);
        _w = width * _ss;
        _h = height * _ss;
        _px = new float[_w * _h * 4];
        // Must follow the buffer setup, because Rect paints into it. Without a background the new
        // array is all zeros, which is fully transparent.
        if (background is { } bg) Rect(0, 0, width, height, bg);
    }

    /// <summary>Width in picture units (pixels of the finished texture).</summary>
    public int width { get; }

    /// <summary>Height in picture units.</summary>
    public int height { get; }

    /// <summary>A vertical gradient over a rectangle, <paramref name="top"/> at its top edge.</summary>
    public Painter Gradient(float x0, float y0, float x1, float y1, Color top, Color bottom)
    {
        Span(x0, y0, x1, y1, out var ix0, out var iy0, out var ix1, out var iy1);
        // At least 1, so a flat rectangle does not divide by zero. Rows are measured from y0 even
        // when the top is clipped, so the visible part keeps its shades. For y 0 to 10 at two
        // samples the first row mixes at 0.025 and the last at 0.975.
        var span = MathF.Max(1f, (y1 - y0) * _ss);
        for (var y = iy0; y < iy1; y++)
        {
            var c = Color.Lerp(top, bottom, (y + 0.5f - y0 * _ss) / span);
            for (var x = ix0; x < ix1; x++) Blend(x, y, c);
        }
        return this;
    }

    /// <summary>A filled rectangle.</summary>
    public Painter Rect(float x0, float y0, float x1, float y1, Color c)
    {
        Span(x0, y0, x1, y1, out var ix0, out var iy0, out var ix1, out var iy1);
        for (var y = iy0; y < iy1; y++)
        {
            for (var x = ix0; x < ix1; x++) Blend(x, y, c);
        }
        return this;
    }

    /// <summary>A filled rectangle with rounded corners of radius <paramref name="r"/>.</summary>
    public Painter RoundRect(float x0, float y0, float x1, float y1, float r, Color c)
    {
        // A radius above half of the shorter side would make the corner circles overlap, so it is
        // capped there.
        r = MathF.Min(r, MathF.Min(x1 - x0, y1 - y0) / 2f);
        Span(x0, y0, x1, y1, out var ix0, out var iy0, out var ix1, out var iy1);
        for (var y = iy0; y < iy1; y++)
        {
            var py = (y + 0.5f) / _ss;
            for (var x = ix0; x < ix1; x++)
            {
                var px = (x + 0.5f) / _ss;
                // Measures how far the point lies outside the box shrunk by r; it is zero along
                // the straight sides, so only corners are cut. In a 10 by 10 box with r = 2, the
                // point (0.25, 0.25) gives 1.75 twice, and 6.125 exceeds 4, so it is skipped.
                var dx = MathF.Max(0f, MathF.Max(x0 + r - px, px - (x1 - r)));
                var dy = MathF.Max(0f, MathF.Max(y0 + r - py, py - (y1 - r)));
                if (dx * dx + dy * dy <= r * r) Blend(x, y, c);
            }
        }
        return this;
    }

    /// <summary>A filled circle.</summary>
    public Painter Circle(float cx, float cy, float r, Color c) => Ellipse(cx, cy, r, r, c);

    /// <summary>A filled ellipse.</summary>
    public Painter Ellipse(float cx, float cy, float rx, float ry, Color c)
    {
        // An empty radius paints nothing and would otherwise be a divisor below.
        if (rx <= 0f || ry <= 0f) return this;
        Span(cx - rx, cy - ry, cx + rx, cy + ry, out var ix0, out var iy0, out var ix1, out var iy1);
        for (var y = iy0; y < iy1; y++)
        {
            var dy = ((y + 0.5f) / _ss - cy) / ry;
            for (var x = ix0; x < ix1; x++)
            {
                var dx = ((x + 0.5f) / _ss - cx) / rx;
                if (dx * dx + dy * dy <= 1f) Blend(x, y, c);
            }
        }
        return this;
    }

    /// <summary>A ring between two radii.</summary>
    public Painter Ring(float cx, float cy, float r, float thickness, Color c)
    {
        // The thickness grows inwards from r. If it exceeds r, the inner radius becomes 0 and the
        // ring is a full disc.
        var r0 = MathF.Max(0f, r - thickness);
        Span(cx - r, cy - r, cx + r, cy + r, out var ix0, out var iy0, out var ix1, out var iy1);
        for (var y = iy0; y < iy1; y++)
        {
            var dy = (y + 0.5f) / _ss - cy;
            for (var x = ix0; x < ix1; x++)
            {
                var dx = (x + 0.5f) / _ss - cx;
                var d2 = dx * dx + dy * dy;
                if (d2 <= r * r && d2 >= r0 * r0) Blend(x, y, c);
            }
        }
        return this;
    }

    /// <summary>A filled polygon (even-odd rule), points in picture units.</summary>
    public Painter Poly(Color c, params Vector2[] pts)
    {
        if (pts.Length < 3) return this;
        var minY = float.MaxValue;
        var maxY = float.MinValue;
        foreach (var p in pts)
        {
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        var iy0 = Math.Clamp((int)MathF.Floor(minY * _ss), 0, _h);
        var iy1 = Math.Clamp((int)MathF.Ceiling(maxY * _ss), 0, _h);
        var xs = new List<float>(8);
        for (var y = iy0; y < iy1; y++)
        {
            var py = (y + 0.5f) / _ss;
            xs.Clear();
            for (var i = 0; i < pts.Length; i++)
            {
                var a = pts[i];
                var b = pts[(i + 1) % pts.Length];
                // Each edge includes its upper end but not its lower one, so a corner shared by
                // two edges is not counted twice, and level edges are skipped, which keeps the
                // divisor from being zero. An edge from (0, 0) to (4, 8) crosses py = 2 at x = 1.
                if ((a.Y <= py && b.Y > py) || (b.Y <= py && a.Y > py))
                    xs.Add(a.X + (py - a.Y) / (b.Y - a.Y) * (b.X - a.X));
            }
            xs.Sort();
            // The sorted crossings are taken in pairs: inside from the first to the second,
            // outside until the third. Areas where the outline overlaps itself can therefore stay
            // empty.
            for (var k = 0; k + 1 < xs.Count; k += 2)
            {
                var ix0 = Math.Clamp((int)MathF.Round(xs[k] * _ss), 0, _w);
                var ix1 = Math.Clamp((int)MathF.Round(xs[k + 1] * _ss), 0, _w);
                for (var x = ix0; x < ix1; x++) Blend(x, y, c);
            }
        }
        return this;
    }

    /// <summary>A straight stroke of <paramref name="thickness"/> with square ends.</summary>
    public Painter Line(float x0, float y0, float x1, float y1, float thickness, Color c)
    {
        var d = new Vector2(x1 - x0, y1 - y0);
        var len = d.Length();
        // A stroke with almost no length has no direction to normalise, so it is dropped.
        if (len < 1e-4f) return this;
        // The normal, half the thickness long. From (0, 0) to (10, 0) with thickness 2 it is (0,
        // 1), giving a box from y = -1 to 1 that ends exactly at the endpoints.
        var n = new Vector2(-d.Y, d.X) / len * (thickness / 2f);
        return Poly(c, new Vector2(x0, y0) + n, new Vector2(x1, y1) + n, new Vector2(x1, y1) - n, new Vector2(x0, y0) - n);
    }

    /// <summary>Fills everything below the curve y = <paramref name="curve"/>(x) down to <paramref name="bottom"/>.</summary>
    public Painter Below(Func<float, float> curve, Color c, float bottom = float.NaN)
    {
        // NaN stands for the picture's lower edge, since a default value cannot depend on height.
        var yEnd = float.IsNaN(bottom) ? height : bottom;
        for (var x = 0; x < _w; x++)
        {
            // The curve is called once per buffer column with x in picture units. Where it lies at
            // or below the bottom, nothing is painted.
            var top = curve((x + 0.5f) / _ss);
            var iy0 = Math.Clamp((int)MathF.Round(top * _ss), 0, _h);
            var iy1 = Math.Clamp((int)MathF.Round(yEnd * _ss), 0, _h);
            for (var y = iy0; y < iy1; y++) Blend(x, y, c);
        }
        return this;
    }

    /// <summary>Small random specks over a rectangle (gravel, grass, stars), repeatable by seed.</summary>
    public Painter Speckle(float x0, float y0, float x1, float y1, int count, float size, Color c, int seed)
    {
        // Each speck uses four draws in this order, so the seed repeats the pattern only while the
        // order stays. The radius runs from 0.5 to 1.5 times size, and the opacity from 40% to
        // 100% of the colour's own.
        var rng = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var x = x0 + (float)rng.NextDouble() * (x1 - x0);
            var y = y0 + (float)rng.NextDouble() * (y1 - y0);
            var s = size * (0.5f + (float)rng.NextDouble());
            Circle(x, y, s, c.WithAlpha(c.a * (0.4f + 0.6f * (float)rng.NextDouble())));
        }
        return this;
    }

    /// <summary>Darkens the picture towards its edges.</summary>
    public Painter Vignette(float strength)
    {
        for (var y = 0; y < _h; y++)
        {
            var dy = (y + 0.5f) / _h * 2f - 1f;
            for (var x = 0; x < _w; x++)
            {
                var dx = (x + 0.5f) / _w * 2f - 1f;
                // The squared distance is 2 at a corner, so halving makes it 1 there. With
                // strength 0.4 corners keep about 60% of their light and the middle of an edge
                // about 86%.
                var k = 1f - strength * MathF.Pow(Mathf.Clamp01((dx * dx + dy * dy) / 2f), 1.5f);
                var i = (y * _w + x) * 4;
                // Only the colour is scaled, not alpha, so edges darken without turning
                // transparent. Shapes painted afterwards are not darkened.
                _px[i] *= k;
                _px[i + 1] *= k;
                _px[i + 2] *= k;
            }
        }
        return this;
    }

    /// <summary>Averages the buffer down into a texture.</summary>
    public Texture2D ToTexture(string name)
    {
        var tex = new Texture2D(width, height, name);
        var n = _ss * _ss;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (var sy = 0; sy < _ss; sy++)
                {
                    var row = ((y * _ss + sy) * _w + x * _ss) * 4;
                    for (var sx = 0; sx < _ss; sx++)
                    {
                        var i = row + sx * 4;
                        r += _px[i];
                        g += _px[i + 1];
                        b += _px[i + 2];
                        a += _px[i + 3];
                    }
                }
                r /= n;
                g /= n;
                b /= n;
                a /= n;
                // Dividing by alpha undoes the premultiplication after averaging, so empty samples
                // do not darken an edge. One opaque red sample among four gives pure red at alpha
                // 0.25. Near zero alpha the division is avoided.
                tex.SetPixel(x, y, a > 1e-5f ? new Color(r / a, g / a, b / a, a) : Color.clear);
            }
        }
        tex.Apply();
        return tex;
    }

    /// <summary>The finished picture as a sprite.</summary>
    public Sprite ToSprite(string name)
    {
        var texture = ToTexture(name);
        texture.repeat = false;
        return new Sprite(name, texture);
    }

    /// <summary>
    /// Turns a rectangle into buffer ranges whose end is exclusive, taking corners in either order
    /// and clamping to the buffer. At two samples, x from 1.2 to 3.4 becomes columns 2 to 6; a
    /// sliver from 1.0 to 1.2 rounds to nothing.
    /// </summary>
    private void Span(float x0, float y0, float x1, float y1, out int ix0, out int iy0, out int ix1, out int iy1)
    {
        ix0 = Math.Clamp((int)MathF.Round(MathF.Min(x0, x1) * _ss), 0, _w);
        ix1 = Math.Clamp((int)MathF.Round(MathF.Max(x0, x1) * _ss), 0, _w);
        iy0 = Math.Clamp((int)MathF.Round(MathF.Min(y0, y1) * _ss), 0, _h);
        iy1 = Math.Clamp((int)MathF.Round(MathF.Max(y0, y1) * _ss), 0, _h);
    }

    /// <summary>
    /// Takes a colour that is not premultiplied and lays it over the stored pixel. The caller must
    /// keep x and y inside the buffer. Half-opaque white on an empty pixel stores 0.5 in all four
    /// channels, and a second coat brings them to 0.75.
    /// </summary>
    private void Blend(int x, int y, Color c)
    {
        var i = (y * _w + x) * 4;
        var a = c.a;
        var k = 1f - a;
        _px[i] = c.r * a + _px[i] * k;
        _px[i + 1] = c.g * a + _px[i + 1] * k;
        _px[i + 2] = c.b * a + _px[i + 2] * k;
        _px[i + 3] = a + _px[i + 3] * k;
    }
}
