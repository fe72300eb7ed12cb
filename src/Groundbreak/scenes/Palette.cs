/*
 * Builds the fixed set of materials that scene content draws with, along with the small textures
 * some of them need. The fields are static, so the runtime creates the whole set together, in the
 * order written, no later than the first read of a field. Most entries are a plain colour; a few
 * call Detail or Stripes during that set-up, which paint their pixels in code. Detail draws its
 * random numbers from Next and blends them with Smooth. The helpers read none of the static
 * fields, so entries can be reordered or added freely.
 */
using Groundbreak.Platform;

namespace Groundbreak.Scenes;

/// <summary>
/// The shared materials of the authored content. Every renderer of one look uses the same
/// instance, so the host batches them (and merges the static ones).
/// </summary>
internal static class Palette
{
    // Machines.
    public static readonly Material machineYellow = new("machine yellow", Color.FromHex("#F2B312"));
    public static readonly Material machineOrange = new("machine orange", Color.FromHex("#E8771E"));
    public static readonly Material machineRed = new("machine red", Color.FromHex("#C8372D"));
    public static readonly Material machineBlue = new("machine blue", Color.FromHex("#2F6DB5"));
    public static readonly Material machineGreen = new("machine green", Color.FromHex("#3E8E4C"));
    public static readonly Material machineWhite = new("machine white", Color.FromHex("#E9ECEE"));
    public static readonly Material chassis = new("chassis", Color.FromHex("#3A3D42"));
    public static readonly Material rubber = new("rubber", Color.FromHex("#1F1F22"));
    public static readonly Material rim = new("rim", Color.FromHex("#9AA0A6"));
    public static readonly Material steel = new("steel", Color.FromHex("#B9BEC4"));
    public static readonly Material darkSteel = new("dark steel", Color.FromHex("#5C6168"));
    public static readonly Material chrome = new("chrome", Color.FromHex("#D8DCE0"));
    /// <summary>
    /// The hex strings hold only red, green and blue, so a see-through look uses the four-number
    /// constructor, where the last number is the opacity.
    /// </summary>
    public static readonly Material glass = new("glass", new Color(0.45f, 0.62f, 0.74f, 0.55f));
    /// <summary>
    /// The yellow and black come from the texture, so the material's own colour stays white.
    /// </summary>
    public static readonly Material hazard = new("hazard stripes", Color.white) { mainTexture = Stripes() };
    public static readonly Material headlight = new("headlight", Color.FromHex("#FFF6D8")) { emission = new Color(0.9f, 0.85f, 0.6f) };
    public static readonly Material taillight = new("tail light", Color.FromHex("#B01515")) { emission = new Color(0.5f, 0.05f, 0.05f) };
    public static readonly Material beacon = new("beacon", Color.FromHex("#FF9A1A")) { emission = new Color(0.9f, 0.45f, 0.05f) };
    public static readonly Material skin = new("skin", Color.FromHex("#E0AC87"));
    public static readonly Material hiVis = new("hi-vis vest", Color.FromHex("#C8F02A"));
    public static readonly Material workwear = new("workwear", Color.FromHex("#2E4A78"));
    public static readonly Material helmet = new("helmet", Color.FromHex("#F5C518"));

    // Ground and materials.
    public static readonly Material grass = new("grass", Color.FromHex("#6E8B48"));
    public static readonly Material dryGrass = new("dry grass", Color.FromHex("#9C9A5C"));
    public static readonly Material dirt = new("dirt", Color.FromHex("#9C7F5A"));
    public static readonly Material redDirt = new("red dirt", Color.FromHex("#A2674A"));
    /// <summary>
    /// Four cells across 128 pixels make soft patches 32 pixels wide, with greys from 0.78 to 1.
    /// </summary>
    public static readonly Material gravel = new("gravel", Color.FromHex("#9A968F")) { mainTexture = Detail("gravel grain", 7u, 0.78f, 1f, 4) };
    public static readonly Material sand = new("sand", Color.FromHex("#D3B77D"));
    public static readonly Material rock = new("rock", Color.FromHex("#7D776F"));
    public static readonly Material darkRock = new("dark rock", Color.FromHex("#5B5650"));
    /// <summary>
    /// Eight cells give patches 16 pixels wide, and the narrower grey range from 0.86 to 1 makes
    /// them fainter than those of the gravel.
    /// </summary>
    public static readonly Material asphalt = new("asphalt", Color.FromHex("#404145")) { mainTexture = Detail("asphalt grain", 11u, 0.86f, 1f, 8) };
    public static readonly Material freshAsphalt = new("fresh asphalt", Color.FromHex("#26272A"));
    public static readonly Material roadLine = new("road line", Color.FromHex("#EDEDE4"));
    public static readonly Material water = new("water", new Color(0.2f, 0.42f, 0.55f, 0.82f));
    /// <summary>
    /// Unlit keeps this near-black the same whatever lights stand nearby.
    /// </summary>
    public static readonly Material tunnelDark = new("tunnel dark", Color.FromHex("#141414")) { unlit = true };

    // Buildings and props.
    public static readonly Material concrete = new("concrete", Color.FromHex("#C9C5BC"));
    public static readonly Material darkConcrete = new("dark concrete", Color.FromHex("#8F8B84"));
    public static readonly Material brick = new("brick", Color.FromHex("#A65A3F"));
    public static readonly Material officeWall = new("office wall", Color.FromHex("#E4E0D2"));
    public static readonly Material roof = new("roof", Color.FromHex("#5D6670"));
    public static readonly Material window = new("window", Color.FromHex("#5E7F96"));
    public static readonly Material containerRed = new("container red", Color.FromHex("#B5462F"));
    public static readonly Material containerBlue = new("container blue", Color.FromHex("#2F5F95"));
    public static readonly Material containerGreen = new("container green", Color.FromHex("#3D7A55"));
    public static readonly Material wood = new("wood", Color.FromHex("#8A6238"));
    public static readonly Material leaves = new("leaves", Color.FromHex("#3F6B2F"));
    public static readonly Material darkLeaves = new("dark leaves", Color.FromHex("#2E5427"));
    public static readonly Material fence = new("fence", Color.FromHex("#A9AEB3"));
    public static readonly Material cone = new("traffic cone", Color.FromHex("#F06A1D"));
    public static readonly Material lamp = new("lamp", Color.FromHex("#FFF2C0")) { emission = new Color(0.8f, 0.75f, 0.5f) };
    public static readonly Material block = new("concrete block", Color.FromHex("#B8B2A6"));
    public static readonly Material beam = new("bridge beam", Color.FromHex("#9E4A2E"));

    // Zones and markers: see-through, unlit, so they read as guides.
    public static readonly Material zoneGreen = new("zone green", new Color(0.2f, 0.9f, 0.3f, 0.28f)) { unlit = true };
    public static readonly Material zoneYellow = new("zone yellow", new Color(1f, 0.85f, 0.1f, 0.3f)) { unlit = true };
    public static readonly Material zoneBlue = new("zone blue", new Color(0.2f, 0.55f, 1f, 0.3f)) { unlit = true };
    public static readonly Material zoneRed = new("zone red", new Color(1f, 0.2f, 0.15f, 0.3f)) { unlit = true };
    public static readonly Material ghost = new("placement ghost", new Color(0.3f, 0.9f, 1f, 0.35f)) { unlit = true };

    /// <summary>
    /// For meshes that carry their own vertex colours (terrain): near white, with a tiling detail
    /// texture of soil patches and grain so that the ground reads as ground close up.
    /// </summary>
    public static readonly Material vertexColoured = new("vertex coloured", Color.white) { mainTexture = Detail("ground detail", 3u, 0.8f, 1f, 3) };

    /// <summary>
    /// A tiling grey noise texture between <paramref name="low"/> and <paramref name="high"/>: soft
    /// patches (a lattice of <paramref name="cells"/> a side, smoothly blended and wrapped at the
    /// edges so the tiles meet without a seam) under per-pixel grain.
    /// </summary>
    private static Texture2D Detail(string name, uint seed, float low, float high, int cells)
    {
        const int n = 128;
        var lattice = new float[cells, cells];
        // The multiplication spreads small seeds over the whole uint range and is expected to wrap
        // around. The added 1 gives seed 0 a usable state, since Next can never leave zero. The
        // same seed repeats the same texture.
        var state = seed * 2654435761u + 1u;
        for (var i = 0; i < cells; i++)
        {
            // The lattice takes its numbers before the pixels do, from the same sequence, so a
            // change to the cell count or to the loop order changes the grain as well.
            for (var j = 0; j < cells; j++) lattice[i, j] = Next(ref state);
        }
        var t = new Texture2D(n, n, name);
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                // Pixel position in lattice units, from 0 to just under the cell count. With 3
                // cells, x = 127 gives 381 / 128 = 2.98, so the index below stays within the
                // array.
                var fx = x * cells / (float)n;
                var fy = y * cells / (float)n;
                int i0 = (int)fx, j0 = (int)fy;
                float u = Smooth(fx - i0), w = Smooth(fy - j0);
                // The neighbour of the last cell is cell 0, which makes the right and bottom edges
                // blend into the opposite ones: with 3 cells, i0 = 2 gives i1 = 0.
                int i1 = (i0 + 1) % cells, j1 = (j0 + 1) % cells;
                // Blends along x on both lattice rows, then between the rows along y.
                var patch = (lattice[i0, j0] * (1 - u) + lattice[i1, j0] * u) * (1 - w) + (lattice[i0, j1] * (1 - u) + lattice[i1, j1] * u) * w;
                // The weights add up to 1 and both inputs lie in 0 to 1, so v stays between low
                // and high. For gravel, a patch of 0.5 with grain 1 gives 0.675, and 0.78 + 0.22 *
                // 0.675 = 0.93.
                var v = low + (high - low) * (0.65f * patch + 0.35f * Next(ref state));
                t.SetPixel(x, y, new Color(v, v, v));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Maps 0 to 0 and 1 to 1 with a flat slope at both ends, so neighbouring cells meet without a
    /// visible crease; 0.25 becomes 0.156.
    /// </summary>
    private static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>
    /// Advances the caller's state by one xorshift step, hence the ref. State 1 becomes 270369,
    /// whose low 16 bits are 8225, so the result is about 0.126.
    /// </summary>
    private static float Next(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        // Dividing by 65535 rather than 65536 lets the result reach exactly 1 as well as 0.
        return (state & 0xFFFF) / 65535f;
    }

    private static Texture2D Stripes()
    {
        var t = new Texture2D(16, 16, "hazard stripes");
        var yellow = Color.FromHex("#F2C318");
        var black = Color.FromHex("#1A1A1A");
        for (var x = 0; x < 16; x++)
        {
            // Integer division groups the diagonals into bands of four: sums 0 to 3 are yellow, 4
            // to 7 black. The pattern repeats every 8 pixels, and 16 is a multiple of that, so
            // tiles join without a break.
            for (var y = 0; y < 16; y++) t.SetPixel(x, y, (x + y) / 4 % 2 == 0 ? yellow : black);
        }
        t.Apply();
        return t;
    }
}
