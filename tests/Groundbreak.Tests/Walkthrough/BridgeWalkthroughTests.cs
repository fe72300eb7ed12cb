using Groundbreak.Machines;
using Groundbreak.Pilot;
using Groundbreak.Scenes;
using Xunit.Abstractions;

namespace Groundbreak.Tests.Walkthrough;

/// <summary>
/// Level 7 of both sites played by the pilot through the player's own inputs, from the truck's
/// start to the win: the gates, the hold in "krn", OPERATE CRANE, then the bridge layer's hold
/// buttons from mark to mark. And lost the player's way: taken over and left standing until the
/// clock runs out.
/// </summary>
public sealed class BridgeWalkthroughTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Level_7_is_won_by_laying_both_panels(int env)
    {
        using var h = LevelRunHarness.StartLevel(env, 7, authored: true);
        h.SetScreen(1280, 720);
        using var pilot = LevelScripts.Pilot(env, 7)!;
        var panelsHung = 0;
        var seen = 0;
        pilot.ticked += p =>
        {
            for (; seen < p.done.Count; seen++) output.WriteLine($"{Time.time,6:F1} s  {p.done[seen]}");
            // While a panel is carried it hangs from the hook, under the hoist.
            if (brdgcons.po is { } l && (l.brdgcube.activeInHierarchy || l.Z.transform.Find("picked panel")!.gameObject.activeInHierarchy)) panelsHung++;
        };
        Assert.Equal(AutoplayOutcome.Won, h.PlayToEnd(pilot));

        var gp = h.Game();
        output.WriteLine($"site {env}: won with {gp.timer:F0} s left");
        Assert.True(gp.timer > 60f, $"won with time to spare ({gp.timer:F0} s left)");
        Assert.Equal(8, Prefs.GetInt(env == 1 ? "LevelNumber" : "LevelNumber1"));
        var level = h.Setup().levels[(env - 1) * 10 + 6];
        Assert.True(level.Descendant("laid panel 1")!.activeInHierarchy && level.Descendant("laid panel 2")!.activeInHierarchy, "both panels lie across the gap");
        Assert.True(panelsHung > 0);
        Assert.DoesNotContain(h.log, l => l.StartsWith("autoplay stuck", StringComparison.Ordinal));
        Assert.Empty(h.exceptions);
    }

    [Fact]
    public void Level_7_is_lost_when_the_clock_runs_out_before_the_bridge_is_done()
    {
        using var h = LevelRunHarness.StartLevel(2, 7, authored: true);
        h.SetScreen(1280, 720);
        using var pilot = LevelScripts.Pilot(2, 7)!;
        h.PlayThrough(pilot, "set the first jack");
        pilot.HandOver();
        var gp = h.Game();
        h.StepUntil(() => h.log.Contains("level lost"), gp.timer + 2f, "the clock to run out");
        Assert.True(gp.EndCanvas.enabled && gp.imageFailed.activeSelf && !gp.nextBtn.activeSelf, "the failed panel shows, without NEXT");
        Assert.Equal(7, Prefs.GetInt("LevelNumber1"));
        Assert.DoesNotContain("level won", h.log);
    }
}
