/*
 * Turns the list from UISystem.Layout into Raylib draw calls, in list order, so later items cover
 * earlier ones. The constructor picks a regular and a bold Face and copies their metrics into
 * arrays; Draw then sends each item to DrawImage, DrawText or DrawKeyLabel, and adds the ad screen
 * last when it is showing. Text goes through DrawString, which has the shared line breaker split
 * it and DrawRun place the glyphs. When no bold font is available both fields hold the same Face,
 * and comparing them is how callers know to imitate bold. Construct, draw and dispose while the
 * Raylib window is open, since fonts are GPU textures.
 */
using System.Numerics;
using Groundbreak.Platform;
using Raylib_cs;
using Image = Groundbreak.Platform.Image;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;

namespace Groundbreak.Host;

/// <summary>
/// Draws the UI model's draw list over the 3D picture: images (sprites or plain panels, linear and
/// radial fills, rotation), texts (a TrueType font found on the system, else Raylib's built-in
/// font; wrapping, alignment, outline, bold), key badges on buttons and sliders, and clipping for
/// scroll views. Sizes come scaled to the window height by the UI model. No allocation per frame:
/// text is laid out glyph by glyph from cached metrics.
/// </summary>
internal sealed unsafe class UiPainter : IDisposable
{
    /// <summary>
    /// Pixel size at which glyphs are rasterised into the atlas. Text of other sizes is scaled from
    /// it: 32 px text draws at a factor of 0.5.
    /// </summary>
    private const int AtlasSize = 64;

    /// <summary>
    /// Tried from top to bottom, and the first file that loads wins. The bold list is searched
    /// separately, so the two faces can come from different families.
    /// </summary>
    private static readonly string[] _regularCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    ];

    private static readonly string[] _boldCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    ];

    /// <summary>A loaded font with its glyph metrics copied out for fast layout.</summary>
    private sealed class Face
    {
        public RlFont font;
        /// <summary>
        /// True for a font loaded from a file, which Dispose must unload. It also decides the
        /// letter spacing in DrawString and the answer of hasTrueTypeFont.
        /// </summary>
        public bool owned;
        public readonly Dictionary<int, int> index = [];
        public float[] advance = [];
        public Rectangle[] recs = [];
        public Vector2[] offsets = [];
        /// <summary>
        /// Glyph index used for codepoints the font lacks.
        /// </summary>
        public int fallback;
        public float baseSize;
        public float padding;

        /// <summary>
        /// Printable ASCII takes the array, the rest the dictionary: 'A' (65) is one array read,
        /// 'é' (233) a hash lookup. An ASCII character missing from the font holds -1, so it drops
        /// through to the dictionary and ends at the fallback glyph.
        /// </summary>
        public int Index(int codepoint) => codepoint < 0x7F && codepoint >= 0x20 && _ascii[codepoint] >= 0 ? _ascii[codepoint] : index.GetValueOrDefault(codepoint, fallback);

        private readonly int[] _ascii = new int[0x80];

        /// <summary>
        /// Copies the native glyph data into managed arrays. Call it once the font is set and
        /// before Index or any measuring; until then the arrays are empty.
        /// </summary>
        public void Fill()
        {
            var n = font.GlyphCount;
            advance = new float[n];
            recs = new Rectangle[n];
            offsets = new Vector2[n];
            // Zero is a valid glyph index, so absence needs its own mark.
            Array.Fill(_ascii, -1);
            for (var i = 0; i < n; i++)
            {
                var g = font.Glyphs[i];
                recs[i] = font.Recs[i];
                // Raylib's built-in font carries no advances, so a zero is replaced by the glyph's
                // width in the atlas; otherwise its letters would pile up on one spot.
                advance[i] = g.AdvanceX != 0 ? g.AdvanceX : recs[i].Width;
                offsets[i] = new Vector2(g.OffsetX, g.OffsetY);
                index[g.Value] = i;
                if (g.Value is >= 0x20 and < 0x80) _ascii[g.Value] = i;
            }
            // Glyph 0 stands in when the font has no question mark, so a lookup stays inside the
            // arrays as long as the font has at least one glyph.
            fallback = index.GetValueOrDefault('?', 0);
            baseSize = font.BaseSize;
            padding = font.GlyphPadding;
        }
    }

    private readonly GpuResources _gpu;
    private readonly Face _regular;
    private readonly Face _bold;
    /// <summary>
    /// One breaker serves all text, so its lines hold only the latest Layout result and must be
    /// consumed before the next string is laid out.
    /// </summary>
    private readonly FaceLines _breaker = new();
    /// <summary>
    /// Each entry is a range of the string, start included and end excluded, with its width in
    /// pixels.
    /// </summary>
    private List<(int start, int end, float width)> _lines => _breaker.lines;

    public UiPainter(GpuResources gpu)
    {
        _gpu = gpu;
        // GROUNDBREAK_FONT picks a TrueType file for all text, or "builtin" for Raylib's own font.
        var chosen = Environment.GetEnvironmentVariable("GROUNDBREAK_FONT");
        // Here one face serves both weights, so bold text is imitated by drawing it twice. A
        // chosen file that does not load falls through to the system candidates below.
        if (chosen == "builtin")
        {
            _regular = Default();
            _bold = _regular;
        }
        else if (!string.IsNullOrEmpty(chosen) && Load([chosen]) is { } face)
        {
            _regular = face;
            _bold = face;
        }
        else
        {
            _regular = Load(_regularCandidates) ?? Default();
            // Falling back to the very same object, not a second load, is what makes the bold ==
            // regular tests true and keeps Dispose from unloading the font twice.
            _bold = Load(_boldCandidates) ?? _regular;
        }
        if (!_regular.owned) Debug.Log("ui: no TrueType font found on the system; using the built-in font");
    }

    /// <summary>True when a TrueType font was found (false: the built-in bitmap font draws the text).</summary>
    public bool hasTrueTypeFont => _regular.owned;

    /// <summary>
    /// Returns the first candidate that exists and yields glyphs, or null so that the caller can
    /// choose its own fallback.
    /// </summary>
    private static Face? Load(string[] candidates)
    {
        var codepoints = new List<int>();
        for (var c = 32; c < 127; c++) codepoints.Add(c);
        // Starts at 160 because 127 to 159 are control codes with nothing to draw.
        for (var c = 160; c < 256; c++) codepoints.Add(c);
        // Dashes, curly quotes, bullet, ellipsis, euro, arrows, minus and triangles. A character
        // outside these sets draws as the fallback glyph, so new UI symbols must be added here;
        // the ad's skip button relies on 0x25B6.
        codepoints.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x25B2, 0x25BC, 0x25C0, 0x25B6]);
        var cps = codepoints.ToArray();
        foreach (var path in candidates)
        {
            if (!File.Exists(path)) continue;
            var font = Raylib.LoadFontEx(path, AtlasSize, cps, cps.Length);
            if (!Raylib.IsFontValid(font) || font.GlyphCount == 0) continue;
            // Mipmaps must exist before trilinear filtering is set, as that filter blends between
            // them. They keep small text smooth when the large atlas is shrunk.
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            var face = new Face { font = font, owned = true };
            face.Fill();
            return face;
        }
        return null;
    }

    /// <summary>
    /// Wraps the font Raylib itself owns, hence not owned here and left alone by Dispose.
    /// </summary>
    private static Face Default()
    {
        var face = new Face { font = Raylib.GetFontDefault(), owned = false };
        face.Fill();
        return face;
    }

    public void Draw(int width, int height)
    {
        var items = UISystem.Layout();
        if (items.Count == 0)
        {
            if (AdOverlay.showing) DrawAd(width, height);
            return;
        }
        // Culling is GPU state that applies when a batch is sent, so pending 3D geometry must go
        // out before it changes. It is off for the UI because radial fills wind either way,
        // depending on their direction.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var scissor = false;
        var currentClip = default(Rect);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            // Touches the scissor only when the clip really changes, so neighbouring items of one
            // scroll view share a single section instead of splitting the batch for each item.
            if (item.clipped != scissor || (item.clipped && item.clip != currentClip))
            {
                if (scissor) Raylib.EndScissorMode();
                scissor = item.clipped;
                currentClip = item.clip;
                if (scissor)
                {
                    var c = item.clip;
                    Raylib.BeginScissorMode((int)MathF.Floor(c.x), (int)MathF.Floor(c.y), (int)MathF.Ceiling(c.width), (int)MathF.Ceiling(c.height));
                }
            }
            switch (item.kind)
            {
                case UIDrawKind.Image:
                    DrawImage(item);
                    break;
                case UIDrawKind.Text:
                    DrawText(item);
                    break;
                case UIDrawKind.KeyLabel:
                    DrawKeyLabel(item);
                    break;
            }
        }
        // Closes the section a clipped last item leaves open; otherwise it would also cut the ad
        // and the next frame.
        if (scissor) Raylib.EndScissorMode();
        // Sends the UI while culling is still off, for the same reason as the flush at the start.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        if (AdOverlay.showing) DrawAd(width, height);
    }

    /// <summary>The built-in "video": a moving picture over the whole window, its progress, and the skip button.</summary>
    private void DrawAd(int width, int height)
    {
        var ad = Advertisement.local;
        // Sizes are written for a 720-pixel-high window: at 1080 the factor is 1.5 and the 46-unit
        // title becomes 69 px.
        var s = height / 720f;
        var t = (float)Raylib.GetTime();
        Raylib.DrawRectangle(0, 0, width, height, new RlColor(8, 10, 14, 240));
        var stage = new Rect(width * 0.15f, height * 0.16f, width * 0.7f, height * 0.62f);
        Raylib.DrawRectangleGradientEx(new Rectangle(stage.x, stage.y, stage.width, stage.height),
            new RlColor(40, 90, 160, 255), new RlColor(230, 150, 30, 255), new RlColor(30, 140, 110, 255), new RlColor(200, 60, 60, 255));
        for (var i = 0; i < 6; i++)
        {
            // Six dots start 0.19 of the stage apart and wrap at its right edge; at 0.07 per
            // second one crossing takes about 14 seconds. Their height swings between 0.3 and 0.7
            // of the stage.
            var x = stage.x + (i * 0.19f + t * 0.07f) % 1f * stage.width;
            Raylib.DrawCircleV(new Vector2(x, stage.y + stage.height * (0.3f + 0.4f * MathF.Abs(MathF.Sin(t + i)))), 26f * s, new RlColor((byte)255, (byte)255, (byte)255, (byte)70));
        }
        DrawString(_bold, "Sponsored video", stage, 46f * s, TextAnchor.MiddleCenter, false, RlColor.White, new RlColor(0, 0, 0, 200), true, _bold == _regular);
        var bar = new Rect(stage.x, stage.yMax + 22f * s, stage.width, 10f * s);
        Raylib.DrawRectangleRec(new Rectangle(bar.x, bar.y, bar.width, bar.height), new RlColor(255, 255, 255, 60));
        Raylib.DrawRectangleRec(new Rectangle(bar.x, bar.y, bar.width * ad.progress, bar.height), new RlColor(255, 194, 26, 255));
        // The rectangle comes from AdOverlay, and the mouse position only changes the button's
        // shade here; a click is not acted on.
        var skip = AdOverlay.SkipButton(width, height);
        var rec = new Rectangle(skip.x, skip.y, skip.width, skip.height);
        var hover = skip.Contains(Raylib.GetMousePosition());
        Raylib.DrawRectangleRounded(rec, 0.3f, 8, hover ? new RlColor(255, 255, 255, 235) : new RlColor(235, 235, 235, 210));
        DrawString(_bold, "Skip \u25B6", skip, 30f * s, TextAnchor.MiddleCenter, false, new RlColor(20, 20, 24, 255), default, false, _bold == _regular);
        // Sits over the button's top right corner, sticking out 6 units to the right and 12 above.
        var badge = new Rect(skip.xMax - 46f * s, skip.y - 12f * s, 52f * s, 26f * s);
        Raylib.DrawRectangleRounded(new Rectangle(badge.x, badge.y, badge.width, badge.height), 0.35f, 6, new RlColor(20, 22, 26, 220));
        DrawString(_bold, "Esc", badge, 18f * s, TextAnchor.MiddleCenter, false, RlColor.White, default, false, _bold == _regular);
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawImage(in UIDrawItem item)
    {
        var img = item.image;
        if (img is null || item.color.a <= 0f) return;
        var tint = SceneRenderer.ToRl(item.color);
        // Without a sprite the white texture is multiplied by the tint, which gives a plain
        // coloured panel.
        var tex = img.sprite is { } sp ? _gpu.Texture(sp.texture) : _gpu.whiteTexture;
        var r = item.rect;
        if (r.width <= 0f || r.height <= 0f) return;
        // Only a partial radial fill needs its own geometry; a full one is an ordinary quad. Other
        // fills are drawn from the item's rect and uv as given.
        if (img.type == ImageType.Filled && img.fillMethod == FillMethod.Radial360)
        {
            if (img.fillAmount < 1f)
            {
                DrawRadial(item, img, tex, tint);
                return;
            }
        }
        // Converts uv fractions to the texels Raylib expects: 0.25 on a 256-wide texture is 64.
        var src = img.sprite is null
            ? new Rectangle(0, 0, 1, 1)
            : new Rectangle(item.uv.x * tex.Width, item.uv.y * tex.Height, item.uv.width * tex.Width, item.uv.height * tex.Height);
        if (item.rotation == 0f)
        {
            Raylib.DrawTexturePro(tex, src, new Rectangle(r.x, r.y, r.width, r.height), Vector2.Zero, 0f, tint);
        }
        else
        {
            // Raylib puts the origin point of the quad at the target position and turns around it.
            // With the rect at x 100 and the pivot at 150, the origin is 50, so the unrotated left
            // edge stays at 100. The angle is negated because Raylib turns clockwise for positive
            // values.
            var origin = item.pivot - new Vector2(r.x, r.y);
            Raylib.DrawTexturePro(tex, src, new Rectangle(item.pivot.X, item.pivot.Y, r.width, r.height), origin, -item.rotation, tint);
        }
    }

    /// <summary>A pie cut from the rectangle: the fill starts at the bottom, right, top or left and turns as the image says.</summary>
    private static void DrawRadial(in UIDrawItem item, Image img, Raylib_cs.Texture2D tex, RlColor tint)
    {
        var amount = Math.Clamp(img.fillAmount, 0f, 1f);
        if (amount <= 0f) return;
        // The pie is cut from the bounds when they have a width, else from the rect; centre, edge
        // points and texture mapping must all use the same one.
        var r = item.bounds.width > 0f ? item.bounds : item.rect;
        var c = new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
        var hw = r.width / 2f;
        var hh = r.height / 2f;
        // Angles on screen with y up; the start directions for origins 0..3: bottom, right, top, left.
        var start = (img.fillOrigin & 3) switch
        {
            0 => -MathF.PI / 2f,
            1 => 0f,
            2 => MathF.PI / 2f,
            _ => MathF.PI,
        };
        // With y up, clockwise means a falling angle. A quarter fill from the top, clockwise, runs
        // from 90 to 0 degrees and covers the upper right.
        var sweep = amount * MathF.PI * 2f * (img.fillClockwise ? -1f : 1f);
        // A full turn would take 64 triangles and a quarter takes 16, with at least 4 for thin
        // slices.
        var steps = Math.Max(4, (int)MathF.Ceiling(64 * amount));
        var uv = item.uv;
        var hasSprite = img.sprite is not null;
        // Begin first: starting a new kind of primitive resets the batch's texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var prev = Edge(start, hw, hh);
        for (var s = 1; s <= steps; s++)
        {
            var next = Edge(start + sweep * s / steps, hw, hh);
            Vertex(c, Vector2.Zero, r, uv, hasSprite);
            Vertex(c, prev, r, uv, hasSprite);
            Vertex(c, next, r, uv, hasSprite);
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Finds where a ray from the centre meets the rectangle's border, by taking the nearer of the
    /// vertical and horizontal sides. With half sizes 50 and 20 at 45 degrees the scales are about
    /// 70.7 and 28.3, so the result is (20, -20). A near-zero component is given a huge scale,
    /// leaving the other side to decide.
    /// </summary>
    private static Vector2 Edge(float angle, float hw, float hh)
    {
        var d = new Vector2(MathF.Cos(angle), -MathF.Sin(angle));
        var k = MathF.Min(MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue);
        return d * k;
    }

    /// <summary>
    /// Maps the point's place within the rectangle to the same place within uv, so the sprite is
    /// cut rather than squeezed. The texture coordinate must be set first, because Rlgl attaches
    /// the current one to the vertex it receives.
    /// </summary>
    private static void Vertex(Vector2 centre, Vector2 offset, Rect r, Rect uv, bool hasSprite)
    {
        var p = centre + offset;
        if (hasSprite) Rlgl.TexCoord2f(uv.x + (p.X - r.x) / r.width * uv.width, uv.y + (p.Y - r.y) / r.height * uv.height);
        else Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawText(in UIDrawItem item)
    {
        var t = item.text;
        if (t is null || string.IsNullOrEmpty(t.text) || item.color.a <= 0f) return;
        var face = t.bold ? _bold : _regular;
        var size = MathF.Max(1f, t.fontSize * item.scale);
        // True when no separate bold face was found and the regular one must be thickened.
        var fakeBold = t.bold && face == _regular;
        var r = item.rect;
        DrawString(face, t.text, r, size, t.alignment, t.wrap, SceneRenderer.ToRl(item.color), t.outline ? SceneRenderer.ToRl(OutlineColor(item)) : default, t.outline, fakeBold);
    }

    private void DrawKeyLabel(in UIDrawItem item)
    {
        if (string.IsNullOrEmpty(item.label)) return;
        var r = item.rect;
        var rec = new Rectangle(r.x, r.y, r.width, r.height);
        // A disabled control dims its badge to 35 percent: the background alpha falls from 200 to
        // 70.
        var alpha = item.selectable is { interactable: false } ? 0.35f : 1f;
        Raylib.DrawRectangleRounded(rec, 0.35f, 6, new RlColor((byte)20, (byte)22, (byte)26, (byte)(200 * alpha)));
        Raylib.DrawRectangleRoundedLinesEx(rec, 0.35f, 6, MathF.Max(1f, item.scale), new RlColor((byte)255, (byte)255, (byte)255, (byte)(150 * alpha)));
        var size = MathF.Max(8f, r.height * 0.68f);
        DrawString(_bold, item.label, r, size, TextAnchor.MiddleCenter, false, new RlColor((byte)255, (byte)255, (byte)255, (byte)(255 * alpha)), default, false, _bold == _regular);
    }

    private void DrawString(Face face, string s, Rect r, float size, TextAnchor align, bool wrap, RlColor color, RlColor outline, bool hasOutline, bool fakeBold)
    {
        var k = size / face.baseSize;
        // Glyphs of the built-in font need a gap between them, a tenth of the size; TrueType
        // advances already include theirs.
        var spacing = face.owned ? 0f : size / 10f;
        var lineHeight = size * 1.18f;
        // Face, scale and spacing must be set before Layout, which measures with them.
        _breaker.Use(face, k, spacing);
        _breaker.Layout(s, r.width, wrap);
        var total = _lines.Count * lineHeight;
        // Places the whole block of lines. In the middle case two lines of size 20 total 47.2 px,
        // so in a 100 px rectangle they start 26.4 px down; text taller than the rectangle spills
        // over evenly at both ends.
        var y = align switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => r.y,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => r.yMax - total,
            _ => r.y + (r.height - total) / 2f,
        };
        // Glyph boxes hang from the top of the line; nudge so the ink sits in the middle of the line box.
        y += (lineHeight - size) * 0.5f;
        foreach (var (start, end, w) in _lines)
        {
            var x = align switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => r.x,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => r.xMax - w,
                _ => r.x + (r.width - w) / 2f,
            };
            // Whole pixels keep the glyphs crisp. The running y stays unrounded, so rounding
            // errors do not add up over many lines.
            x = MathF.Round(x);
            var ly = MathF.Round(y);
            if (hasOutline)
            {
                // The outline is four copies shifted left, right, up and down, drawn before the
                // text so the fill covers their middle.
                var o = MathF.Max(1f, size / 16f);
                DrawRun(face, s, start, end, x - o, ly, k, spacing, outline);
                DrawRun(face, s, start, end, x + o, ly, k, spacing, outline);
                DrawRun(face, s, start, end, x, ly - o, k, spacing, outline);
                DrawRun(face, s, start, end, x, ly + o, k, spacing, outline);
            }
            DrawRun(face, s, start, end, x, ly, k, spacing, color);
            // Imitates bold with a second copy slightly to the right. The shift is not part of the
            // measured line width.
            if (fakeBold) DrawRun(face, s, start, end, x + MathF.Max(1f, size / 24f), ly, k, spacing, color);
            y += lineHeight;
        }
    }

    /// <summary>
    /// Walks the range with x as a pen. It reads UTF-16 units, so a character stored as a surrogate
    /// pair shows as two fallback glyphs.
    /// </summary>
    private static void DrawRun(Face face, string s, int start, int end, float x, float y, float k, float spacing, RlColor color)
    {
        var tex = face.font.Texture;
        var pad = face.padding;
        for (var i = start; i < end; i++)
        {
            var g = face.Index(s[i]);
            if (s[i] != ' ' && s[i] != '\t')
            {
                var rec = face.recs[g];
                var off = face.offsets[g];
                // Source and target grow by the same padding, so soft glyph edges are not cut off
                // and the glyph itself stays in place.
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                var dst = new Rectangle(x + (off.X - pad) * k, y + (off.Y - pad) * k, (rec.Width + 2 * pad) * k, (rec.Height + 2 * pad) * k);
                Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, color);
            }
            // Must match FaceLines.Advance, or the drawn text would no longer fit the widths used
            // for wrapping and alignment. Spaces and tabs move the pen too, though no quad is
            // drawn.
            x += face.advance[g] * k + spacing;
        }
    }

    /// <summary>
    /// Multiplies the two alphas so the outline fades with its text: 0.8 on an item at 0.5 gives
    /// 0.4. The text must not be null, which DrawText has checked.
    /// </summary>
    private static Groundbreak.Platform.Color OutlineColor(in UIDrawItem item)
    {
        var t = item.text!;
        return t.outlineColor.WithAlpha(t.outlineColor.a * item.color.a);
    }

    /// <summary>Line breaking measured with one face at one size.</summary>
    private sealed class FaceLines : LineBreaker
    {
        /// <summary>
        /// Unset until Use is called, so measuring before that fails.
        /// </summary>
        private Face _face = null!;
        private float _k;
        private float _spacing;

        public void Use(Face face, float k, float spacing)
        {
            _face = face;
            _k = k;
            _spacing = spacing;
        }

        protected override float spacing => _spacing;

        /// <summary>
        /// Atlas advance scaled to the text size, plus the gap: an advance of 30 at a factor of 0.5
        /// without spacing is 15 px.
        /// </summary>
        protected override float Advance(char c) => _face.advance[_face.Index(c)] * _k + _spacing;
    }

    /// <summary>
    /// A face shared by both weights is unloaded once, through the regular field. The GpuResources
    /// passed in are left to their owner.
    /// </summary>
    public void Dispose()
    {
        if (_bold.owned && _bold != _regular) Raylib.UnloadFont(_bold.font);
        if (_regular.owned) Raylib.UnloadFont(_regular.font);
    }
}
