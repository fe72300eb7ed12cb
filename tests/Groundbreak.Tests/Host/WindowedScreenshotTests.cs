/*
 * Checks the start-up scene from outside the process: the game runs under a virtual display,
 * writes a screenshot and a log, and the tests read both back. The fact attributes skip a test
 * where its platform or tool is absent. Png turns a screenshot into plain RGB bytes once, in Read,
 * and its sampling methods work on those bytes. The race screenshot test uses the same attribute
 * and reader.
 */
using System.IO.Compression;
using Groundbreak.Tests.Harness;

namespace Groundbreak.Tests.Host;

/// <summary>A fact that runs only where a virtual display can be started.</summary>
public sealed class NeedsXvfbFactAttribute : FactAttribute
{
    public NeedsXvfbFactAttribute()
    {
        // Setting Skip makes xunit report the test as skipped with this reason instead of failing
        // it.
        if (!OnPath("xvfb-run")) Skip = "xvfb-run is not installed (apt-get install xvfb xauth): the windowed game cannot be started here";
    }

    /// <summary>
    /// An unset PATH counts as empty, and empty entries are dropped because combining one with the
    /// tool name would search the current directory.
    /// </summary>
    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));
}

/// <summary>A fact that needs Linux (it watches the dynamic loader).</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "watches the Linux dynamic loader";
    }
}

public sealed class WindowedScreenshotTests : IDisposable
{
    private readonly string _dir = TestFolder.New("window");

    [NeedsXvfbFact]
    public void The_start_up_scene_renders_a_lit_site_under_a_sky_with_its_title_text()
    {
        // Nothing here creates the shots folder, so the run itself has to make it.
        var shot = Path.Combine(_dir, "shots", "startup.png");
        var (code, output) = GameProcess.RunWindowed("--data-dir", _dir, "--frames", "20", "--screenshot", shot);
        Assert.True(code == 0, $"exit code {code}; output:\n{output}");
        Assert.Contains("scene Startup", File.ReadAllLines(Path.Combine(_dir, "log.txt")));

        var png = Png.Read(shot);
        Assert.Equal((1280, 720), (png.width, png.height));

        // Sky at the top: blue over red.
        var sky = png.Average(600, 10, 80, 20);
        Assert.True(sky.b > sky.r + 20, $"the top of the picture should be sky, got {sky}");

        // The 3D site below the title: many different shades (lit faces, shadows, fog), not a flat fill.
        Assert.True(png.DistinctColours(0, 300, 1280, 300) > 200, "the site should be a shaded picture");

        // The title: golden letters with a dark outline across the upper middle, where the backdrop is sky and sand.
        var (gold, dark) = (0, 0);
        // The box holds 760 by 80, or 60,800 pixels, so the gold threshold asks for about one in
        // fifteen. As examples, (240, 180, 40) is gold and (40, 30, 20) is dark.
        for (var y = 130; y < 210; y++)
        {
            for (var x = 260; x < 1020; x++)
            {
                var (r, g, b) = png.Pixel(x, y);
                if (r > 220 && g > 150 && g < 220 && b < 80) gold++;
                if (r < 70 && g < 60 && b < 40) dark++;
            }
        }
        Assert.True(gold > 4000, $"title letters should show ({gold} golden pixels)");
        Assert.True(dark > 1500, $"title outline should show ({dark} dark pixels)");
        // Outside the letters the same rows are backdrop, not text.
        var (r0, g0, b0) = png.Pixel(100, 150);
        Assert.False(r0 > 220 && g0 > 150 && b0 < 80, "the golden colour belongs to the title only");
    }

    [NeedsXvfbFact]
    public void The_window_takes_the_requested_size_and_a_missing_scene_is_bad_usage()
    {
        var shot = Path.Combine(_dir, "small.png");
        var (code, output) = GameProcess.RunWindowed("--data-dir", _dir, "--size", "640x360", "--frames", "5", "--screenshot", shot);
        Assert.True(code == 0, $"exit code {code}; output:\n{output}");
        var png = Png.Read(shot);
        Assert.Equal((640, 360), (png.width, png.height));

        // A usage error must be told apart from a crash, hence both the exact exit code and the
        // usage text.
        var (bad, badOutput) = GameProcess.RunWindowed("--data-dir", _dir, "--scene", "Nowhere");
        Assert.Equal(2, bad);
        Assert.Contains("usage:", badOutput);
    }

    [LinuxFact]
    public void A_headless_run_never_loads_the_native_graphics_library()
    {
        // LD_DEBUG=files makes the glibc loader report the libraries it handles, so the captured
        // output shows what was loaded.
        var (code, output) = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", _dir], null, ("LD_DEBUG", "files"), ("DISPLAY", null));
        Assert.True(code == 0, $"exit code {code}");
        Assert.Contains("file=", output); // the loader did report what it opened
        Assert.DoesNotContain("raylib", output, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("scene Startup", File.ReadAllLines(Path.Combine(_dir, "log.txt")));
    }

    public void Dispose() => TestFolder.Remove(_dir);
}

/// <summary>Just enough of a PNG reader for screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
internal sealed class Png
{
    public int width;
    public int height;
    /// <summary>
    /// Three bytes per pixel, row by row from the top; alpha is dropped while reading.
    /// </summary>
    private byte[] _rgb = [];

    /// <summary>
    /// Walks the chunks to collect the size, format and compressed data, inflates that data, then
    /// undoes the row filters one row at a time. Unsupported depths and colour types fail the test
    /// instead of giving wrong pixels.
    /// </summary>
    public static Png Read(string path)
    {
        var data = File.ReadAllBytes(path);
        Assert.True(data.Length > 8 && data[1] == 'P' && data[2] == 'N' && data[3] == 'G', $"{path} is not a PNG file");
        var png = new Png();
        // A PNG may split its data over several IDAT chunks that form one zlib stream, so they are
        // joined before inflating.
        var idat = new MemoryStream();
        int colorType = 0, bitDepth = 0;
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, hence the
        // step of 12 + len. The signature takes 8 bytes, and a 13-byte IHDR at 8 puts the next
        // chunk at 33.
        for (var pos = 8; pos + 8 <= data.Length;)
        {
            var len = (data[pos] << 24) | (data[pos + 1] << 16) | (data[pos + 2] << 8) | data[pos + 3];
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            if (type == "IHDR")
            {
                png.width = BigEndian(data, pos + 8);
                png.height = BigEndian(data, pos + 12);
                bitDepth = data[pos + 16];
                colorType = data[pos + 17];
            }
            else if (type == "IDAT") idat.Write(data, pos + 8, len);
            else if (type == "IEND") break;
            pos += 12 + len;
        }
        Assert.Equal(8, bitDepth);
        var channels = colorType switch { 2 => 3, 6 => 4, _ => throw new Xunit.Sdk.XunitException($"unexpected PNG colour type {colorType}") };
        // Writing left the position at the end, where the decompressor would find nothing to read.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        var stride = png.width * channels;
        // The zeroed array serves as the row above the first one, as the filters require. The two
        // arrays then swap roles after each row, which works because cur is wholly overwritten.
        var prev = new byte[stride];
        var cur = new byte[stride];
        png._rgb = new byte[png.width * png.height * 3];
        for (var y = 0; y < png.height; y++)
        {
            // Each inflated row starts with one filter byte, so rows lie stride + 1 apart.
            var row = y * (stride + 1);
            var filter = bytes[row];
            for (var i = 0; i < stride; i++)
            {
                // The neighbours are the same channel one pixel to the left (a), above (b) and
                // above left (c), taken from already restored bytes. Left of the first pixel they
                // count as zero.
                int a = i >= channels ? cur[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                var x = bytes[row + 1 + i];
                // Sums wrap at 256, as the format demands: 250 plus a left neighbour of 10 gives
                // 4.
                cur[i] = filter switch
                {
                    0 => x,
                    1 => (byte)(x + a),
                    2 => (byte)(x + b),
                    3 => (byte)(x + (a + b) / 2),
                    _ => (byte)(x + Paeth(a, b, c)),
                };
            }
            for (var px = 0; px < png.width; px++)
            {
                for (var ch = 0; ch < 3; ch++) png._rgb[(y * png.width + px) * 3 + ch] = cur[px * channels + ch];
            }
            (prev, cur) = (cur, prev);
        }
        return png;
    }

    public (int r, int g, int b) Pixel(int x, int y)
    {
        // Callers must keep x below width: the index is linear, so in a picture 1280 wide (1280,
        // 0) is the same place as (0, 1).
        var i = (y * width + x) * 3;
        return (_rgb[i], _rgb[i + 1], _rgb[i + 2]);
    }

    public (int r, int g, int b) Average(int x0, int y0, int w, int h)
    {
        long r = 0, g = 0, b = 0;
        for (var y = y0; y < y0 + h; y++)
        {
            for (var x = x0; x < x0 + w; x++)
            {
                var p = Pixel(x, y);
                r += p.r;
                g += p.g;
                b += p.b;
            }
        }
        // The area must not be empty, since its size is the divisor. The division drops fractions.
        var n = w * h;
        return ((int)(r / n), (int)(g / n), (int)(b / n));
    }

    public int DistinctColours(int x0, int y0, int w, int h)
    {
        // Each colour is packed into one int, so two pixels count as the same only when all three
        // channels match exactly.
        var set = new HashSet<int>();
        for (var y = y0; y < y0 + h; y++)
        {
            for (var x = x0; x < x0 + w; x++)
            {
                var (r, g, b) = Pixel(x, y);
                set.Add((r << 16) | (g << 8) | b);
            }
        }
        return set.Count;
    }

    private static int BigEndian(byte[] d, int i) => (d[i] << 24) | (d[i + 1] << 16) | (d[i + 2] << 8) | d[i + 3];

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, with ties going to a, then b. For a = 50, b =
        // 60, c = 50 the estimate is 60, so b is returned. The tie order is part of the format,
        // and changing it would corrupt the rows that follow.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
