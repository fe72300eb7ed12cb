/*
 * Runs the game as a separate process, has it save a screenshot after 30 frames, and judges the
 * picture by colour statistics over fixed pixel regions instead of comparing it with a stored
 * image. The coordinates belong to a 1280 pixel wide picture, so moving the title or the buttons
 * means moving these regions too.
 */
using Groundbreak.Tests.Harness;
using Groundbreak.Tests.Host;

namespace Groundbreak.Tests.Shell;

/// <summary>The menu drawn by the real host in a window under a virtual display.</summary>
public sealed class MenuScreenshotTests : IDisposable
{
    private readonly string _dir = TestFolder.New("menu");

    [NeedsXvfbFact]
    public void The_start_screen_shows_the_painted_skyline_the_title_and_its_buttons()
    {
        var shot = Path.Combine(_dir, "menu.png");
        var (code, output) = GameProcess.RunWindowed("--data-dir", _dir, "--scene", "PlayScreen1", "--frames", "30", "--screenshot", shot);
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var png = Png.Read(shot);

        Assert.True(png.DistinctColours(0, 220, 1280, 380) > 150, "the backdrop should be a painted skyline, not a flat fill");
        var (amber, ink) = (0, 0);
        // The title box is 780 by 80 pixels, 62,400 in all, so 5,000 amber pixels are about 8
        // percent of it: enough to demand real lettering while tolerating changes in its shape.
        for (var y = 85; y < 165; y++)
        {
            for (var x = 250; x < 1030; x++)
            {
                var (r, g, b) = png.Pixel(x, y);
                if (r > 220 && g > 160 && b < 90) amber++;
                if (r < 40 && g < 40 && b < 40) ink++;
            }
        }
        Assert.True(amber > 5000 && ink > 2000, $"the title should show in amber with a dark outline ({amber} amber, {ink} dark pixels)");
        var play = png.Average(540, 325, 60, 20);
        Assert.True(play.r > 200 && play.g > 150 && play.b < 90, $"the play button should be amber, got {play}");
        var quit = png.Average(700, 565, 60, 20);
        Assert.True(quit.r > quit.g + 60, $"the quit button should be brick red, got {quit}");
    }

    public void Dispose() => TestFolder.Remove(_dir);
}
