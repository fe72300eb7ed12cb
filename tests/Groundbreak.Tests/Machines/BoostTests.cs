/*
 * Checks the speed boost of management and the flame button of nosPlayScreen. The boost tests
 * share Build, which makes a free machine with a hidden indicator, then call Boost directly and
 * read the velocity and the indicator as time is stepped. The flame test builds its own scene and
 * drives the button by pointer and by key.
 */
using Groundbreak.Machines;
using Groundbreak.Scenes;

namespace Groundbreak.Tests.Machines;

public sealed class BoostTests
{
    private static (GameHarness h, management m, Rigidbody rb, GameObject indicator) Build()
    {
        management m = null!;
        Rigidbody rb = null!;
        GameObject indicator = null!;
        var h = DrivingHarness.Scene(() =>
        {
            // A yaw of 90 turns the machine's forward onto world +X, which is why the boost is
            // read from velocity.X and Z must come out as 0.
            rb = DrivingHarness.FreeMachine(yaw: 90f);
            indicator = new GameObject("BoostShow");
            indicator.SetActive(false);
            m = rb.gameObject.AddComponent<management>();
            m.BoostShow = indicator;
        });
        return (h, m, rb, indicator);
    }

    /// <summary>
    /// Replacing differs from adding here: 50 added to the starting (-12, 0, 3) would give X 38 and
    /// leave Z at 3.
    /// </summary>
    [Fact]
    public void A_boost_replaces_a_backwards_velocity_with_50_forward()
    {
        var (h, m, rb, indicator) = Build();
        using var _ = h;
        rb.velocity = new Vector3(-12f, 0f, 3f);
        h.Step();
        m.Boost();
        Assert.True(indicator.activeSelf);
        Assert.Equal(50f, rb.velocity.X, 3);
        Assert.Equal(0f, rb.velocity.Z, 3);
        h.Step(5);
        Assert.Equal(50f, rb.velocity.X, 1);
    }

    /// <summary>
    /// Each press has its own 5 s call. The checks fall at 4.9 s, 5.1 s and 8.6 s, the last one
    /// after the second call came due at 3 + 5 = 8 s.
    /// </summary>
    [Fact]
    public void The_indicator_goes_5_s_after_the_first_press_even_when_a_second_press_came_3_s_later()
    {
        var (h, m, _, indicator) = Build();
        using var _h = h;
        m.Boost();
        h.StepSeconds(3f);
        m.Boost();
        h.StepSeconds(1.9f);
        Assert.True(indicator.activeSelf, "still shown 4.9 s after the first press");
        h.StepSeconds(0.2f);
        Assert.False(indicator.activeSelf, "the first press's call hides it at 5 s");
        h.StepSeconds(3.5f);
        Assert.False(indicator.activeSelf, "the second call finds it hidden");
    }

    [Fact]
    public void The_flame_button_burns_the_flames_while_held_and_does_nothing_without_them()
    {
        ParticleSystem flames = null!;
        GameObject nos = null!;
        var h = DrivingHarness.Scene(() =>
        {
            // The script is handed no reference to this object, so it has to find the flames in
            // the scene by itself.
            nos = new GameObject("flames") { tag = "nos" };
            flames = nos.AddComponent<ParticleSystem>();
            // Emission starts off, so the first check can pass only if the press turned it on.
            flames.emission.enabled = false;
            var canvas = Ui.Canvas("Controls");
            var script = canvas.gameObject.AddComponent<nosPlayScreen>();
            canvas.Hold("Nitro", "NOS", AnchorPreset.BottomRight, new(-40f, 40f), new(100f, 100f), script.Onfunc, script.Offfunc, Key.LeftShift);
        });
        using var _ = h;

        h.Press("Controls/Nitro");
        h.Step();
        Assert.True(flames.emission.enabled, "pressing shows the flames");
        h.Release();
        h.Step();
        Assert.False(flames.emission.enabled, "letting go hides them");

        h.KeyDown(Key.LeftShift);
        h.Step();
        Assert.True(flames.emission.enabled);
        h.KeyUp(Key.LeftShift);
        // No frame runs between the key's release and this check: the flames must be off at once.
        Assert.False(flames.emission.enabled);

        // With the flames inactive, a press and release must pass without an exception; the
        // harness collects those in its list, so the list is what is checked.
        nos.SetActive(false);
        h.Press("Controls/Nitro");
        h.Step();
        h.Release();
        h.Step();
        Assert.Empty(h.exceptions);
    }
}
