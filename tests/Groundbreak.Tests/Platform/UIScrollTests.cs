/*
 * Checks scrolling of a list by scrollbar, drag and mouse wheel, and that scrolling and clicking
 * rows don't get mixed up. Most tests share one scene in which a scroll view and a scrollbar are
 * linked through verticalScrollbar; the last builds its own to copy the pair. The normalized
 * position runs from 1 at the top to 0 at the bottom. The content is 800 high in a view of 200, so
 * the whole range is 600 pixels of travel, and the expected positions follow from that.
 */
namespace Groundbreak.Tests.Platform;

public sealed class UIScrollTests
{
    // A 300×200 view at the canvas centre (screen 490..790 × 260..460) over an 800-high list of 20 rows,
    // with a vertical scrollbar beside it.
    private static SceneEntry Scene => new("s", _ =>
    {
        var c = UIBuild.Canvas("C");
        var view = UIBuild.ScrollView("List", c.transform, AnchorPreset.Center, Vector2.Zero, new Vector2(300, 200), new Vector2(300, 800));
        for (var i = 0; i < 20; i++)
        {
            var b = UIBuild.Button("Row" + i, view.content!.transform, AnchorPreset.TopLeft, new Vector2(0, -40 * i), new Vector2(300, 40), "row " + i);
            // A for loop has one variable for all its passes, so a listener capturing i would
            // store 20 for any row. The copy gives each listener its own number.
            var n = i;
            b.onClick.AddListener(() => Prefs.SetInt("clicked", n));
        }
        // The bar's centre is 170 right of the view's, so it spans x 800 to 820, clear of the
        // view's edge at 790.
        var bar = UIBuild.Scrollbar("Bar", c.transform, AnchorPreset.Center, new Vector2(170, 0), new Vector2(20, 200));
        view.verticalScrollbar = bar;
    });

    [Fact]
    public void The_scrollbar_value_moves_the_list_and_the_list_keeps_the_scrollbar_in_step()
    {
        using var h = GameHarness.Start(Scene);
        var view = h.Object("C/List").GetComponent<ScrollRect>()!;
        var bar = h.Object("C/Bar").GetComponent<Scrollbar>()!;
        Assert.Equal(1f, view.verticalNormalizedPosition);
        Assert.Equal(1f, bar.value);
        Assert.Equal(260f, h.ScreenRectOf("C/List/Content").y); // top edge at the view's top
        // The handle's share of the bar is the visible share of the content: 200 / 800.
        Assert.Equal(0.25f, bar.size, 4);

        bar.value = 0f; // as the level list's script does
        Assert.Equal(0f, view.verticalNormalizedPosition);
        Assert.Equal(460f, h.ScreenRectOf("C/List/Content").yMax); // bottom edge at the view's bottom
        bar.value = 0.5f;
        // Half of the 600 range moves the content up by 300, so its top lies at -40, above the
        // window.
        Assert.Equal(260f - 300f, h.ScreenRectOf("C/List/Content").y);

        var seen = new List<float>();
        // Added only now, so the bar's own changes above are not recorded and whatever arrives
        // comes from the view's sync.
        bar.onValueChanged.AddListener(seen.Add);
        view.verticalNormalizedPosition = 2f;
        Assert.Equal(1f, view.verticalNormalizedPosition);
        Assert.Equal(1f, bar.value);
        Assert.Empty(seen); // the view syncs the bar without echoing through it
    }

    /// <summary>
    /// Out-of-range values go to the nearest end, while NaN is dropped and the earlier value of 0.2
    /// stays.
    /// </summary>
    public static TheoryData<float, float> Clamps => new() { { 0.3f, 0.3f }, { -1f, 0f }, { 7f, 1f }, { float.NaN, 0.2f } };

    [Theory]
    [MemberData(nameof(Clamps))]
    public void A_scrollbar_value_is_kept_in_0_to_1(float set, float expected)
    {
        using var h = GameHarness.Start(Scene);
        var bar = h.Object("C/Bar").GetComponent<Scrollbar>()!;
        // A start value that differs from the initial 1 and from the other rows' results, so the
        // NaN row can tell "kept" from "reset".
        bar.value = 0.2f;
        bar.value = set;
        Assert.Equal(expected, bar.value);
    }

    [Fact]
    public void Dragging_the_list_scrolls_it_and_a_press_that_turns_into_a_drag_releases_the_row_without_a_click()
    {
        using var h = GameHarness.Start(Scene);
        var view = h.Object("C/List").GetComponent<ScrollRect>()!;
        var start = h.CenterOf("C/List/Content/Row2");
        // The pointer goes from y 360 to 210, leaving the view at 260, and the drag still counts
        // in full: 1 - 150 / 600 = 0.75.
        h.Drag(0, start, start + new Vector2(0, -150), frames: 5); // pull up by 150 of the 600 range
        Assert.Equal(0.75f, view.verticalNormalizedPosition, 3);
        // Asks for the key itself because row 0 would store 0, which could look like no click.
        Assert.False(Prefs.HasKey("clicked"));
        Assert.False(h.Object("C/List/Content/Row2").GetComponent<Button>()!.isPressed);

        // A small wobble stays a click.
        var row = h.CenterOf("C/List/Content/Row5");
        // Row 5 is within reach only because of the drag above: its centre was at 480, below the
        // view's end at 460, and is now at 330. The move of 4 pixels is too short to become a
        // drag.
        h.TouchDown(0, row);
        h.TouchMove(0, row + new Vector2(0, 4));
        h.TouchUp(0, row + new Vector2(0, 4));
        Assert.Equal(5, Prefs.GetInt("clicked"));
        Assert.Equal(0.75f, view.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void The_wheel_scrolls_the_view_under_the_mouse_and_rows_outside_the_view_take_no_clicks()
    {
        using var h = GameHarness.Start(Scene);
        var view = h.Object("C/List").GetComponent<ScrollRect>()!;
        // The wheel acts on the view under the pointer, so the mouse has to be placed before
        // scrolling.
        Input.SetMouse(new Vector2(640, 360), false);
        Input.SetMouseScroll(-3); // down three notches of 40 units
        Assert.Equal(1f - 120f / 600f, view.verticalNormalizedPosition, 4);
        Input.SetMouse(new Vector2(100, 100), false);
        Input.SetMouseScroll(-3);
        // With the mouse at (100, 100), outside the view, the same notches change nothing.
        Assert.Equal(1f - 120f / 600f, view.verticalNormalizedPosition, 4);

        // Row 0 is now above the view: its centre is clipped away, the touch reaches nothing.
        var hidden = h.Object("C/List/Content/Row0").GetComponent<RectTransform>()!;
        // Brings the stored screen rectangles up to date after the scroll. Row 0 then covers y 140
        // to 180, above the view's top at 260.
        UISystem.Refresh();
        Assert.True(hidden.screenRect.yMax < 260f);
        Assert.Null(UISystem.Raycast(hidden.screenRect.center));
        // The harness fails a press on something that cannot be reached, so a test cannot click a
        // hidden row by accident.
        Assert.Throws<Xunit.Sdk.XunitException>(() => h.Press("C/List/Content/Row0"));
        Assert.All(UISystem.drawList.Where(i => i.graphic?.name == "Row0"), i => Assert.True(i.clipped));
    }

    [Fact]
    public void Dragging_the_scrollbar_handle_scrolls_the_list()
    {
        using var h = GameHarness.Start(Scene);
        var view = h.Object("C/List").GetComponent<ScrollRect>()!;
        // The list starts at the top, so the handle does too. Moving it down by 75 of the 150
        // pixels takes the value from 1 to 0.5.
        var handle = h.CenterOf("C/Bar/Handle");
        // The handle is 50 px of a 200 px bar: 150 px of travel for the whole range.
        h.Drag(0, handle, handle + new Vector2(0, 75), frames: 3);
        Assert.Equal(0.5f, view.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_copied_view_and_bar_scroll_each_other_and_leave_the_original_alone()
    {
        using var h = GameHarness.Start(new SceneEntry("s", _ =>
        {
            var c = UIBuild.Canvas("C");
            // View and bar share this parent so that one Instantiate call copies both, and the
            // copied view's link has to lead to the copied bar.
            var panel = UIBuild.Rect("Panel", c.transform, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero);
            var view = UIBuild.ScrollView("List", panel.transform, AnchorPreset.Center, Vector2.Zero, new Vector2(300, 200), new Vector2(300, 800));
            view.verticalScrollbar = UIBuild.Scrollbar("Bar", panel.transform, AnchorPreset.Center, new Vector2(170, 0), new Vector2(20, 200));
        }));
        var original = h.Object("C/Panel");
        var copy = EngineObject.Instantiate(original, original.transform.parent!);
        // Looked up from the copy's own transform, since the paths given to the harness are used
        // for the original.
        var copyView = copy.transform.Find("List")!.gameObject.GetComponent<ScrollRect>()!;
        var copyBar = copy.transform.Find("Bar")!.gameObject.GetComponent<Scrollbar>()!;
        var view = h.Object("C/Panel/List").GetComponent<ScrollRect>()!;
        // Both directions are tried on the copy, bar to view and then view to bar, while the
        // original pair must stay at 1.
        copyBar.value = 0.25f;
        Assert.Equal(0.25f, copyView.verticalNormalizedPosition);
        Assert.Equal(1f, view.verticalNormalizedPosition);
        copyView.verticalNormalizedPosition = 0.5f;
        Assert.Equal(0.5f, copyBar.value);
        Assert.Equal(1f, h.Object("C/Panel/Bar").GetComponent<Scrollbar>()!.value);
    }
}
