/*
 * Checks how a machine that rests inside a tagged trigger volume earns the parking win, a switch
 * button or the crane button. Tests start a level through `LevelRunHarness`, put a volume on or
 * near the machine and then advance simulated time, reading the result from `GamePoint`, the HUD
 * slider, `Prefs` and the harness log. The rolling tests call `Enter`, `Stay` and `Exit`
 * themselves, so speed and contact are set exactly.
 */
using Groundbreak.LevelRun;

namespace Groundbreak.Tests.LevelRun;

/// <summary>Stand-still holds through the real physics: the machine rests inside a tagged volume.</summary>
public sealed class HoldTests
{
    /// <summary>
    /// Centres the volume on the machine's current position, so the hold can begin without driving.
    /// The returned collider lets a test see whether the zone was switched off.
    /// </summary>
    private static BoxCollider ZoneAround(GameHarness h, string tag)
    {
        var gp = h.Game();
        return h.Volume(tag, gp.transform.position);
    }

    [Fact]
    public void Standing_still_in_the_parking_box_wins_once_after_the_hold_and_the_bar_fills_with_it()
    {
        using var h = LevelRunHarness.StartLevel(1, 5);
        h.CloseInstructions();
        var gp = h.Game();
        var bar = h.Object("HUD/HoldBar/mainSlider").GetComponent<Slider>()!;
        ZoneAround(h, "EndBox");

        h.StepSeconds(0.5f);
        Assert.True(gp.TimerBool, "a machine at rest in the box starts the hold");
        Assert.True(gp.parkingloading.activeSelf);
        h.StepSeconds(2f);
        // About 2.5 s have passed, so a bar near one half fits a hold of about five seconds.
        Assert.InRange(bar.value, 0.4f, 0.55f);
        Assert.False(gp.EndCanvas.enabled);

        h.StepUntil(() => gp.EndCanvas.enabled, 3f, "the parking win");
        Assert.InRange(gp.timeincr, 0f, 0.3f);
        Assert.True(gp.win);
        Assert.True(gp.imageComplete.activeSelf);
        Assert.Equal(6, Prefs.GetInt("LevelNumber"));

        // Six more seconds outlast a whole hold with the machine still in the box; a second win
        // would move the level number past 6 or log another line.
        h.StepSeconds(6f);
        Assert.Equal(6, Prefs.GetInt("LevelNumber"));
        Assert.Equal(1, h.log.Count(l => l == "level won"));
    }

    [Fact]
    public void Rolling_into_the_box_warns_for_two_seconds_and_leaving_it_resets_the_hold()
    {
        using var h = LevelRunHarness.StartLevel(1, 5);
        var gp = h.Game();
        var body = gp.GetComponent<Rigidbody>()!;
        var box = h.Volume("EndBox");
        body.velocity = new Vector3(0f, 0f, 2f);
        gp.Enter(box);
        Assert.True(gp.badMoveTxt.activeSelf, "7.2 km/h is too fast for the box");
        gp.Stay(box);
        Assert.False(gp.TimerBool, "no hold while moving");
        // Just longer than the two-second warning.
        h.StepSeconds(2.1f);
        Assert.False(gp.badMoveTxt.activeSelf);

        body.velocity = Vector3.Zero;
        gp.Stay(box);
        Assert.True(gp.TimerBool);
        h.StepSeconds(1f);
        Assert.True(gp.timeincr > 0.9f);
        gp.Exit(box);
        Assert.False(gp.TimerBool);
        Assert.False(gp.parkingloading.activeSelf);
        // `Exit` drops the flag and the overlay at once; the counter and the slider are read after
        // one more frame.
        h.Step();
        Assert.Equal(0f, gp.timeincr);
        Assert.Equal(0f, h.Object("HUD/HoldBar/mainSlider").GetComponent<Slider>()!.value);
    }

    [Fact]
    public void A_slow_entry_shows_no_warning()
    {
        using var h = LevelRunHarness.StartLevel(1, 5);
        var gp = h.Game();
        // 0.2 m/s is 0.72 km/h, against 7.2 km/h in the rolling test.
        gp.GetComponent<Rigidbody>()!.velocity = new Vector3(0f, 0f, 0.2f);
        gp.Enter(h.Volume("EndBox"));
        Assert.False(gp.badMoveTxt.activeSelf);
    }

    [Theory]
    [InlineData("lvl1", 0)]
    [InlineData("krn", 1)]
    public void Holding_still_in_a_switch_zone_offers_its_button_after_five_seconds(string tag, int button)
    {
        using var h = LevelRunHarness.StartLevel(1, 6);
        h.CloseInstructions();
        var gp = h.Game();
        var zone = ZoneAround(h, tag);
        h.StepSeconds(4.5f);
        Assert.False(gp.ridbtn[button].activeSelf);
        Assert.True(zone.gameObject.activeSelf);
        h.StepUntil(() => gp.ridbtn[button].activeSelf, 1.5f, "the switch button");
        Assert.False(zone.gameObject.activeSelf, "the zone goes once it has offered its button");
        // There are two indices in play: for button 0 this checks button 1, and the reverse.
        Assert.False(gp.ridbtn[1 - button].activeSelf);
        Assert.False(gp.EndCanvas.enabled);
    }

    [Fact]
    public void A_crane_marker_offers_the_crane_button_once()
    {
        using var h = LevelRunHarness.StartLevel(1, 8);
        var gp = h.Game();
        var marker = ZoneAround(h, "crane");
        // Three frames are enough here, so the crane marker needs no timed hold.
        h.Step(3);
        Assert.True(gp.cranebtn.activeSelf);
        Assert.False(marker.gameObject.activeSelf);
        Assert.Equal(1, h.log.Count(l => l == "WinCan"));
    }

    [Fact]
    public void The_bar_stays_empty_without_a_running_controller()
    {
        // Level 11 wakes no machine, so the bar is switched on by hand and must cope without one.
        using var h = LevelRunHarness.StartLevel(1, 11);
        var bar = h.Object("HUD/HoldBar");
        bar.SetActive(true);
        h.Step(5);
        Assert.Equal(0f, bar.GetComponentInChildren<Slider>()!.value);
    }
}
