/*
 * Starts the real game in race 1 for six seconds, has it save a screenshot, and judges the picture
 * by counting pixels that fall into loose colour classes. GameProcess does the run and Png decodes
 * the file, so a failed run is reported with its output before any pixel is read.
 */
using Groundbreak.Tests.Harness;

namespace Groundbreak.Tests.Host;

/// <summary>The race drawn by the real host in a window under a virtual display.</summary>
public sealed class RaceScreenshotTests : IDisposable
{
    private readonly string _dir = TestFolder.New("race");

    [NeedsXvfbFact]
    public void The_intro_flight_shows_the_road_and_its_kerbs_over_the_grass_under_the_race_hud()
    {
        var shot = Path.Combine(_dir, "race.png");
        // Early in the intro flight, which looks along the road from outside the loop.
        var (code, output) = GameProcess.RunWindowed("--data-dir", _dir, "--race", "1", "--seconds", "6", "--screenshot", shot);
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var png = Png.Read(shot);

        var (grass, road, kerb) = (0, 0, 0);
        // Only every second pixel each way is looked at: 225 rows of 640 give 144,000 samples, and
        // the thresholds below count samples.
        for (var y = 250; y < 700; y += 2)
        {
            for (var x = 0; x < 1280; x += 2)
            {
                var (r, g, b) = png.Pixel(x, y);
                // For example (80, 110, 70) counts as grass and (90, 90, 85) as road.
                if (g > r + 25 && g > b + 25) grass++;
                if (Math.Abs(r - g) < 12 && Math.Abs(g - b) < 14 && r is > 40 and < 110) road++;
                if (r > 160 && g < 90 && b < 90) kerb++;
            }
        }
        Assert.True(road > 8000, $"the grey road should cross the view ({road} road pixels)");
        Assert.True(grass > 20000, $"grass should lie round the road ({grass} grass pixels)");
        Assert.True(kerb > 30, $"the red kerbs of a bend should show ({kerb} red pixels)");
        var panel = png.Average(30, 60, 40, 20);
        Assert.True(panel.r < 80 && panel.b > panel.r, $"the race panel should sit at the top left, got {panel}");
    }

    public void Dispose() => TestFolder.Remove(_dir);
}
