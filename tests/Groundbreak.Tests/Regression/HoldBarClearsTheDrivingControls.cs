using Groundbreak.Tests.Harness;

namespace Groundbreak.Tests.Regression;

/// <summary>The HOLD STILL bar used to sit on top of BOOST; it must leave every driving control free.</summary>
public sealed class HoldBarClearsTheDrivingControls
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void The_hold_bar_covers_no_button_of_the_driving_hud(int width, int height)
    {
        using var h = LevelRunHarness.StartLevel(1, 1, authored: true);
        h.SetScreen(width, height);
        var gp = h.Game();
        h.StepUntil(() => !h.Setup().loadingss.activeSelf, 3f, "the loading overlay to go");
        h.TapKey(Key.Enter);
        h.StepUntil(() => h.Object("VehicleControls").GetComponent<Canvas>()!.enabled, 10f, "the driving controls");
        // The bar is shown by a stand-still hold; only its place on screen matters here.
        gp.parkingloading.SetActive(true);
        var bar = h.ScreenRectOf("HUD/HoldBar");
        var buttons = h.scene.objects.Where(o => o.transform.parent is null).SelectMany(o => o.GetComponentsInChildren<Button>())
            .Where(b => b.GetComponent<RectTransform>() is { laidOut: true })
            .ToList();
        Assert.NotEmpty(buttons);
        foreach (var b in buttons)
        {
            var r = b.GetComponent<RectTransform>()!.screenRect;
            Assert.False(r.Overlaps(bar), $"the hold bar {bar} covers '{b.name}' {r} at {width}x{height}");
        }
    }
}
