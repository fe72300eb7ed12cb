/*
 * Starts a race at several window sizes and checks that the speedometer's screen rectangle
 * overlaps none of the laid-out buttons under VehCanvas. The frame stepped after the resize comes
 * before any rectangle is read.
 */
using Groundbreak.Tests.Harness;

namespace Groundbreak.Tests.Regression;

/// <summary>The race's km/h readout sat centred at the bottom and ran under HAND BRAKE on 4:3 windows.</summary>
public sealed class RaceSpeedometerClearsTheControls
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void The_speedometer_covers_no_driving_button(int width, int height)
    {
        using var h = RaceHarness.StartRace(1);
        h.SetScreen(width, height);
        h.Step();
        var meter = h.ScreenRectOf("RaceHud/Speedometer");
        var buttons = h.Object("VehCanvas").GetComponentsInChildren<Button>()
            .Where(b => b.GetComponent<RectTransform>() is { laidOut: true })
            .ToList();
        // Without this, a filter that matched no button would let the loop pass without checking
        // anything.
        Assert.NotEmpty(buttons);
        foreach (var b in buttons)
        {
            var r = b.GetComponent<RectTransform>()!.screenRect;
            Assert.False(r.Overlaps(meter), $"the speedometer {meter} covers '{b.name}' {r} at {width}x{height}");
        }
    }
}
