/*
 * Puts the drill's progress gauge and the rig's chain into small built scenes and checks what they
 * show after a set number of frames. The gauge tests share one scene builder and feed the
 * drilled-piece count through the static lvl2rockani.numb, so the value and the order of the
 * writes decide the outcome. The chain test builds its own rig and needs a speed that reads back
 * as an exact km/h figure, which the last helper finds.
 */
using Groundbreak.Machines;
using Groundbreak.Objectives;

namespace Groundbreak.Tests.Machines;

public sealed class DrillGaugeTests
{
    /// <summary>
    /// The callback fills in gauge while Scene builds, so both parts of the returned pair belong to
    /// the same scene. The caller owns the harness and has to dispose it.
    /// </summary>
    private static (GameHarness h, drill gauge) Gauge(int level = 2)
    {
        drill gauge = null!;
        var h = DrivingHarness.Scene(() =>
        {
            var counter = new GameObject("rock counter").AddComponent<lvl2rockani>();
            var panel = new GameObject("gauge panel");
            var slider = new GameObject("slider").AddComponent<Slider>();
            slider.transform.SetParent(panel.transform, false);
            gauge = new GameObject("drill").AddComponent<drill>();
            gauge.q = counter;
            gauge.mainSlider = slider;
            gauge.sliderqq = panel;
        }, new Dictionary<string, int> { ["LevelNumber"] = level, ["env"] = 1 });
        return (h, gauge);
    }

    /// <summary>
    /// The last step reached is held at a round ten: 19 shows 0.2 and 20 leaves it there, while 29,
    /// 30, 31 goes on to 0.4 only at 31. A count of 89 fills the gauge and 0 empties it.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5 }, 0f)]
    [InlineData(new[] { 15 }, 0.2f)]
    [InlineData(new[] { 19, 20 }, 0.2f)]
    [InlineData(new[] { 29, 30, 31 }, 0.4f)]
    [InlineData(new[] { 45, 50 }, 0.5f)]
    [InlineData(new[] { 79, 80 }, 0.8f)]
    [InlineData(new[] { 84, 86, 88 }, 0.9f)]
    [InlineData(new[] { 60, 0 }, 0f)]
    [InlineData(new[] { 89 }, 1f)]
    public void The_gauge_steps_up_with_the_pieces_drilled_and_a_round_ten_holds_the_step_below_it(int[] counts, float shown)
    {
        var (h, gauge) = Gauge();
        using var _ = h;
        foreach (var c in counts)
        {
            // Each count stays for two frames, so the gauge meets them one after another and a
            // held step has an earlier one to hold.
            lvl2rockani.numb = c;
            h.Step(2);
        }
        Assert.Equal(shown, gauge.mainSlider.value, 3);
    }

    [Fact]
    public void A_drilled_through_face_fills_the_gauge_which_goes_7_s_later_and_then_never_changes()
    {
        var (h, gauge) = Gauge();
        using var _ = h;
        lvl2rockani.numb = 89;
        h.StepSeconds(6.5f);
        Assert.True(gauge.sliderqq.activeSelf, "the full gauge is still shown before 7 s");
        // 6.5 s plus 1 s makes 7.5 s, just past the 7 s limit.
        h.StepSeconds(1f);
        Assert.False(gauge.sliderqq.activeSelf, "and put away after 7 s");
        Assert.True(gauge.a);
        lvl2rockani.numb = 95;
        h.StepSeconds(8f);
        Assert.Equal(1f, gauge.mainSlider.value, 3);
        Assert.False(gauge.sliderqq.activeSelf, "a face drilled on further leaves the gauge away");
    }

    [Fact]
    public void On_any_other_level_the_gauge_stays_at_zero()
    {
        var (h, gauge) = Gauge(level: 3);
        using var _ = h;
        lvl2rockani.numb = 50;
        h.Step(3);
        Assert.Equal(0f, gauge.mainSlider.value);
    }

    /// <summary>
    /// The threshold is 2 km/h: 1 stops a chain, 5 starts it, and exactly 2 needs both starting
    /// states to prove that nothing is switched.
    /// </summary>
    [Theory]
    [InlineData(1f, false, false)]
    [InlineData(5f, false, true)]
    [InlineData(2f, true, true)]
    [InlineData(2f, false, false)]
    public void The_chain_runs_while_the_rig_moves_faster_than_a_crawl_and_exactly_2_leaves_it_as_it_was(float kmh, bool runningBefore, bool runningAfter)
    {
        Animator animator = null!;
        Rigidbody rig = null!;
        var h = DrivingHarness.Scene(() =>
        {
            rig = DrivingHarness.FreeMachine("drill");
            rig.gameObject.AddComponent<VehicleController>();
            var feed = new GameObject("chain");
            feed.transform.SetParent(rig.transform, false);
            animator = feed.AddComponent<Animator>();
            feed.AddComponent<chain>();
        });
        using var _ = h;
        h.Step();
        animator.enabled = runningBefore;
        var along = MetresPerSecond(kmh);
        rig.velocity = new Vector3(0f, 0f, along);
        h.Step();
        // The speed is set again so that whatever the first step did to it cannot shift the
        // reading in the second.
        rig.velocity = new Vector3(0f, 0f, along);
        h.Step();
        Assert.Equal(runningAfter, animator.enabled);
    }

    /// <summary>A speed in m/s that the speedometer reads as exactly <paramref name="kmh"/>.</summary>
    private static float MetresPerSecond(float kmh)
    {
        // Dividing by 3.6 and multiplying back may miss kmh by a rounding error, which would spoil
        // the case of exactly 2. The loop moves v one representable float at a time towards
        // equality and gives up after 64 moves.
        var v = kmh / 3.6f;
        for (var i = 0; i < 64 && v * 3.6f != kmh; i++)
            v = v * 3.6f < kmh ? MathF.BitIncrement(v) : MathF.BitDecrement(v);
        return v;
    }
}
