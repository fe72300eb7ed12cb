/*
 * Checks sliders, and a toggle, as value holders and as controls. The first tests set values from
 * code and record what onValueChanged reports; the later ones drive the same components through
 * touches, drags and held keys from the harness. Listeners are attached after any setup that
 * should go unrecorded, so the order of those lines matters. Positions are worked out from the
 * 1280×720 window.
 */
namespace Groundbreak.Tests.Platform;

public sealed class UISliderTests
{
    private static SceneEntry Scene => new("s", _ =>
    {
        var c = UIBuild.Canvas("C");
        // 400 wide at the centre: x 440..840 on a 1280×720 window.
        UIBuild.Slider("Boom", c.transform, AnchorPreset.Center, Vector2.Zero, new Vector2(400, 40));
        UIBuild.Slider("Lift", c.transform, AnchorPreset.MiddleLeft, new Vector2(40, 0), new Vector2(40, 400), 0, 1, SliderDirection.BottomToTop);
    });

    /// <summary>
    /// Clamping and rounding both apply. 4.5 goes to 5, where .NET's default rounding to even would
    /// give 4, and -2.6 goes to -3.
    /// </summary>
    public static TheoryData<float, float, bool, float, float> Values => new()
    {
        // min, max, whole numbers, set, expected
        { 0f, 1f, false, 0.4f, 0.4f },
        { 0f, 1f, false, 1.5f, 1f },
        { 0f, 1f, false, -2f, 0f },
        { 2f, 8f, false, 1f, 2f },
        { 2f, 8f, true, 4.5f, 5f },
        { 2f, 8f, true, 4.49f, 4f },
        { 2f, 8f, true, 100f, 8f },
        { -5f, 5f, true, -2.6f, -3f },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void The_value_is_clamped_and_rounded_and_every_change_from_code_is_notified(float min, float max, bool whole, float set, float expected)
    {
        using var h = GameHarness.Start(Scene);
        var s = h.Object("C/Boom").GetComponent<Slider>()!;
        s.minValue = min;
        s.maxValue = max;
        s.wholeNumbers = whole;
        // Starts each row from its minimum, silently and before the listener exists, so that
        // changes caused by the new range are not counted.
        s.SetValueWithoutNotify(min);
        var seen = new List<float>();
        s.onValueChanged.AddListener(seen.Add);
        s.value = set;
        Assert.Equal(expected, s.value);
        // A value that ends up at the minimum is no change: setting -2 in the range 0 to 1 gives 0
        // again, and nothing is reported.
        Assert.Equal(expected == min ? [] : [expected], seen);
        s.value = set; // the same value again is no change
        Assert.Equal(expected == min ? 0 : 1, seen.Count);
    }

    [Fact]
    public void Setting_without_notify_changes_the_value_silently_and_NaN_is_ignored()
    {
        using var h = GameHarness.Start(Scene);
        var s = h.Object("C/Boom").GetComponent<Slider>()!;
        var seen = new List<float>();
        s.onValueChanged.AddListener(seen.Add);
        s.SetValueWithoutNotify(0.7f);
        // NaN neither replaces 0.7 nor notifies.
        s.value = float.NaN;
        Assert.Equal(0.7f, s.value);
        Assert.Empty(seen);
        s.maxValue = 0.5f; // shrinking the range clamps the value: a change
        Assert.Equal([0.5f], seen);
    }

    [Fact]
    public void Dragging_follows_the_pointer_notifying_each_change_and_drives_fill_and_handle()
    {
        using var h = GameHarness.Start(Scene);
        var s = h.Object("C/Boom").GetComponent<Slider>()!;
        var seen = new List<float>();
        s.onValueChanged.AddListener(seen.Add);
        // Three frames from 0 to 0.75 move by 0.25 each. Pressing the handle at 0 changes nothing,
        // so there are three notifications and not four.
        h.DragSlider("C/Boom", 0.75f, frames: 3);
        Assert.Equal(0.75f, s.value, 4);
        Assert.Equal(3, seen.Count);
        Assert.Equal(0.25f, seen[0], 4);
        var fill = h.ScreenRectOf("C/Boom/Fill");
        // The fill covers 0.75 × 400 = 300 pixels from the left edge at 440, and the handle's
        // centre sits at its end, 740.
        Assert.Equal(new Rect(440, 340, 300, 40), fill);
        Assert.Equal(740f, h.ScreenRectOf("C/Boom/Handle").center.X, 3);
        // A press on the track jumps there; dragging past the end stops at the end.
        var r = h.ScreenRectOf("C/Boom");
        // 40 pixels into a track of 400 is 0.1. A second finger id is used after the first drag
        // has ended.
        h.TouchDown(1, new Vector2(r.x + 40, r.center.Y));
        Assert.Equal(0.1f, s.value, 4);
        // The pointer is now 300 past the end and 200 below the centre line, yet the slider that
        // was pressed keeps following it until release.
        h.TouchMove(1, new Vector2(r.xMax + 300, r.center.Y + 200));
        Assert.Equal(1f, s.value);
        h.TouchUp(1, new Vector2(r.xMax + 300, r.center.Y + 200));
        Assert.False(s.isPressed);
    }

    [Fact]
    public void A_vertical_slider_grows_upwards_and_ignores_the_pointer_when_not_interactable()
    {
        using var h = GameHarness.Start(Scene);
        var s = h.Object("C/Lift").GetComponent<Slider>()!;
        var r = h.ScreenRectOf("C/Lift");
        // Screen y runs downwards, so the low end of the slider is at yMax, and 0.3 is measured up
        // from there.
        h.TouchDown(0, new Vector2(r.center.X, r.yMax - r.height * 0.3f));
        h.TouchUp(0, new Vector2(r.center.X, r.yMax - r.height * 0.3f));
        Assert.Equal(0.3f, s.value, 4);
        s.interactable = false;
        // One pixel below the top would give nearly 1 if the press were accepted.
        h.TouchDown(0, new Vector2(r.center.X, r.y + 1));
        h.TouchUp(0, new Vector2(r.center.X, r.y + 1));
        Assert.Equal(0.3f, s.value, 4);
    }

    [Fact]
    public void Held_keys_move_a_visible_slider_in_real_time_and_show_their_label()
    {
        using var h = GameHarness.Start(Scene);
        var s = h.Object("C/Boom").GetComponent<Slider>()!;
        s.decreaseKey = Key.Q;
        s.increaseKey = Key.E;
        Time.timeScale = 1e-7f; // paused: keys still act like a finger would
        // One second of holding moves the value by about 0.5. The tolerance of two decimals leaves
        // room for the length of a step, and the tiny time scale shows that game time plays no
        // part.
        h.HoldKey(Key.E, 1f);
        Assert.Equal(0.5f, s.value, 2);
        Assert.Contains(UISystem.Layout(), i => i.kind == UIDrawKind.KeyLabel && i.label == "Q/E" && i.selectable == s);
        // Three seconds would take off far more than the 0.5 there is, so the value has to stop
        // exactly at 0.
        h.HoldKey(Key.Q, 3f);
        Assert.Equal(0f, s.value);

        // A full-screen image on a higher canvas covers the slider, and held keys then have no
        // effect, just as a touch would be blocked.
        var cover = UIBuild.Canvas("Pause", 4);
        UIBuild.Image("Panel", cover.transform, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, Color.black);
        h.HoldKey(Key.E, 1f);
        Assert.Equal(0f, s.value);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_check_mark_while_on()
    {
        using var h = GameHarness.Start(new SceneEntry("t", _ =>
        {
            var c = UIBuild.Canvas("C");
            var box = UIBuild.Image("Sound", c.transform, AnchorPreset.Center, Vector2.Zero, new Vector2(60, 60), Color.white);
            var t = box.gameObject.AddComponent<Toggle>();
            // The check mark is 10 smaller than the box both ways, 5 on each side. The toggle
            // enables and disables it along with its state.
            t.graphic = UIBuild.Image("Check", box.transform, AnchorPreset.Stretch, Vector2.Zero, new Vector2(-10, -10), Color.green);
        }));
        var t = h.Object("C/Sound").GetComponent<Toggle>()!;
        var seen = new List<bool>();
        t.onValueChanged.AddListener(seen.Add);
        Assert.False(t.graphic!.enabled);
        h.Click("C/Sound");
        Assert.True(t.isOn);
        Assert.True(t.graphic.enabled);
        // The silent switch to false leaves no entry, so the two recorded values are the click and
        // the assignment after it.
        t.SetIsOnWithoutNotify(false);
        t.isOn = true;
        Assert.Equal([true, true], seen);
    }
}
