/*
 * Checks how the UI turns anchors, sizes and canvas settings into rectangles and an ordered draw
 * list. Each test builds a small scene through the harness, changes a component or the window, and
 * compares the result of a fresh layout with exact values. Rectangles exist in two spaces: canvas
 * units, where the height is 720 at the window sizes tried, and screen pixels, which are canvas
 * units times window height over 720. The last test measures the memory the layout allocates once
 * it has warmed up.
 */
namespace Groundbreak.Tests.Platform;

public sealed class UILayoutTests
{
    /// <summary>
    /// Positions are given with y up, while the resulting rectangles have y down, and the element's
    /// pivot sits at its anchor. BottomRight at (-20, 10) therefore ends at x 1260 and y 710 on a
    /// 1280×720 canvas, which puts its top-left corner at (1160, 660).
    /// </summary>
    private static SceneEntry Hud => new("hud", _ =>
    {
        var c = UIBuild.Canvas("Hud");
        UIBuild.Image("TopLeft", c.transform, AnchorPreset.TopLeft, new Vector2(20, -10), new Vector2(100, 50), Color.white);
        UIBuild.Image("BottomRight", c.transform, AnchorPreset.BottomRight, new Vector2(-20, 10), new Vector2(100, 50), Color.white);
        UIBuild.Image("Center", c.transform, AnchorPreset.Center, new Vector2(0, 100), new Vector2(200, 80), Color.white);
        // On a stretched axis the size is added to the parent's: -40 gives 1280 - 40 = 1240, inset
        // by 20 on each side.
        var bar = UIBuild.Image("TopBar", c.transform, AnchorPreset.TopStretch, Vector2.Zero, new Vector2(-40, 60), Color.white);
        // Anchored to the bar, not the canvas: the bar ends at 1260, so this ends at 1250 and
        // starts at 1220. Vertically it is centred in 60, from 15 to 45.
        UIBuild.Image("Inner", bar.transform, AnchorPreset.MiddleRight, new Vector2(-10, 0), new Vector2(30, 30), Color.white);
        UIBuild.Image("Full", c.transform, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, Color.clear);
    });

    // Canvas rectangles (top-left origin, y down) and the screen scale for each window size.
    public static TheoryData<int, int, string, float, float, float, float> Rects => new()
    {
        { 1280, 720, "Hud/TopLeft", 20, 10, 100, 50 },
        { 1280, 720, "Hud/BottomRight", 1160, 660, 100, 50 },
        { 1280, 720, "Hud/Center", 540, 220, 200, 80 },
        { 1280, 720, "Hud/TopBar", 20, 0, 1240, 60 },
        { 1280, 720, "Hud/TopBar/Inner", 1220, 15, 30, 30 },
        { 1280, 720, "Hud/Full", 0, 0, 1280, 720 },
        // Twice the height: everything twice as big, same canvas.
        { 2560, 1440, "Hud/BottomRight", 1160, 660, 100, 50 },
        // Same height, wider window: more canvas width, the right-anchored elements follow the edge.
        { 1920, 720, "Hud/BottomRight", 1800, 660, 100, 50 },
        { 1920, 720, "Hud/TopBar", 20, 0, 1880, 60 },
        { 1920, 720, "Hud/Center", 860, 220, 200, 80 },
        // 4:3 at 1080 high: scale 1.5, canvas 960 wide.
        { 1440, 1080, "Hud/TopBar/Inner", 900, 15, 30, 30 },
        { 1440, 1080, "Hud/Full", 0, 0, 960, 720 },
    };

    [Theory]
    [MemberData(nameof(Rects))]
    public void Anchored_rects_follow_the_window_and_scale_with_its_height(int w, int hgt, string path, float x, float y, float width, float height)
    {
        using var h = GameHarness.Start(Hud);
        // The window is resized after the scene has started, so the layout must follow a change
        // and not just the size at start.
        h.SetScreen(w, hgt);
        var rt = h.Object(path).GetComponent<RectTransform>()!;
        var canvasRect = rt.GetCanvasRect(new Vector2(w, hgt));
        Assert.Equal(new Rect(x, y, width, height), canvasRect);
        // Only the height sets the scale. At 2560×1440 it is 2, and (1160, 660, 100, 50) becomes
        // (2320, 1320, 200, 100) in pixels; at 1920×720 it stays 1.
        var scale = hgt / 720f;
        Assert.Equal(new Rect(x * scale, y * scale, width * scale, height * scale), rt.GetScreenRect(new Vector2(w, hgt)));
        // The system's layout agrees with the on-demand computation.
        Assert.Equal(new Rect(x * scale, y * scale, width * scale, height * scale), h.ScreenRectOf(path));
    }

    [Fact]
    public void Offsets_and_anchored_position_describe_the_same_rectangle()
    {
        using var h = GameHarness.Start(Hud);
        var rt = h.Object("Hud/TopBar").GetComponent<RectTransform>()!;
        // The offsets are measured with y up from the anchors, here the two top corners. The left
        // edge is 10, the right 1280 - 30 = 1250, the top 5 and the bottom 80, which gives 1240 by
        // 75.
        rt.offsetMin = new Vector2(10, -80);
        rt.offsetMax = new Vector2(-30, -5);
        Assert.Equal(new Rect(10, 5, 1240, 75), rt.GetCanvasRect(new Vector2(1280, 720)));
    }

    [Fact]
    public void The_draw_list_goes_by_canvas_order_then_hierarchy_and_skips_what_is_hidden()
    {
        using var h = GameHarness.Start(new SceneEntry("s", _ =>
        {
            // The canvases are created in the order 10, -1, 0, so creation order cannot pass for
            // sorting order.
            var top = UIBuild.Canvas("Top", 10);
            UIBuild.Image("T1", top.transform, AnchorPreset.Center, Vector2.Zero, new Vector2(10, 10), Color.white);
            var low = UIBuild.Canvas("Low", -1);
            var group = UIBuild.Rect("Group", low.transform, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero);
            UIBuild.Image("L1", group.transform, AnchorPreset.Center, Vector2.Zero, new Vector2(10, 10), Color.white);
            UIBuild.Text("L2", group.transform, AnchorPreset.Center, Vector2.Zero, new Vector2(10, 10), "hi");
            UIBuild.Image("L3", low.transform, AnchorPreset.Center, Vector2.Zero, new Vector2(10, 10), Color.white);
            var mid = UIBuild.Canvas("Mid", 0);
            UIBuild.Image("M1", mid.transform, AnchorPreset.Center, Vector2.Zero, new Vector2(10, 10), Color.white);
            var nested = UIBuild.Canvas("Nested", 99);
            // Nested must be moved under Mid before M2 is created, so that it lies between M1 and
            // M2. N1 is then drawn between them: inside another canvas the hierarchy decides, and
            // the order of 99 has no effect.
            nested.transform.SetParent(mid.transform, false);
            UIBuild.Image("N1", nested.transform, AnchorPreset.Center, Vector2.Zero, new Vector2(10, 10), Color.white);
            UIBuild.Image("M2", mid.transform, AnchorPreset.Center, Vector2.Zero, new Vector2(10, 10), Color.white);
        }));
        // Lays out anew on each call, so the names reflect the changes made just before it.
        string Names() => string.Join(" ", UISystem.Layout().Select(i => i.graphic!.name));
        Assert.Equal("L1 L2 L3 M1 N1 M2 T1", Names());
        // Four ways of hiding: an inactive parent removes L1 and L2, a disabled nested canvas N1,
        // a disabled root canvas T1, and a disabled image M2.
        h.Object("Low/Group").SetActive(false);
        h.Object("Mid/Nested").GetComponent<Canvas>()!.enabled = false;
        h.Object("Top").GetComponent<Canvas>()!.enabled = false;
        h.Object("Mid/M2").GetComponent<Image>()!.enabled = false;
        Assert.Equal("L3 M1", Names());
        h.Object("Top").GetComponent<Canvas>()!.enabled = true;
        // 20 now exceeds Top's 10, so L3 moves from first to last.
        h.Object("Low").GetComponent<Canvas>()!.sortingOrder = 20;
        Assert.Equal("M1 T1 L3", Names());
    }

    /// <summary>
    /// Origin 0 is left or bottom, 1 is right or top. A quarter filled from the bottom is 25 high
    /// and starts at 310 + 75 = 385, with uv from 0.75. Amounts of 1.7 and -3 act as 1 and 0. A
    /// radial fill keeps the full rectangle and uv, so its amount does not show in either.
    /// </summary>
    public static TheoryData<FillMethod, int, float, Rect, Rect> Fills => new()
    {
        // 200×100 image at canvas (540, 310): fill from each origin; uv has the top-left origin.
        { FillMethod.Horizontal, 0, 0.25f, new Rect(540, 310, 50, 100), new Rect(0, 0, 0.25f, 1) },
        { FillMethod.Horizontal, 1, 0.25f, new Rect(690, 310, 50, 100), new Rect(0.75f, 0, 0.25f, 1) },
        { FillMethod.Vertical, 0, 0.25f, new Rect(540, 385, 200, 25), new Rect(0, 0.75f, 1, 0.25f) },
        { FillMethod.Vertical, 1, 0.25f, new Rect(540, 310, 200, 25), new Rect(0, 0, 1, 0.25f) },
        { FillMethod.Horizontal, 0, 1.7f, new Rect(540, 310, 200, 100), new Rect(0, 0, 1, 1) },
        { FillMethod.Horizontal, 0, -3f, new Rect(540, 310, 0, 100), new Rect(0, 0, 0, 1) },
        { FillMethod.Radial360, 0, 0.3f, new Rect(540, 310, 200, 100), new Rect(0, 0, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void Filled_images_clamp_the_amount_and_draw_the_filled_part(FillMethod method, int origin, float amount, Rect rect, Rect uv)
    {
        using var h = GameHarness.Start(new SceneEntry("s", _ =>
        {
            var c = UIBuild.Canvas("C");
            var img = UIBuild.Image("Bar", c.transform, AnchorPreset.Center, Vector2.Zero, new Vector2(200, 100), Color.white);
            img.type = ImageType.Filled;
        }));
        var img = h.Object("C/Bar").GetComponent<Image>()!;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = amount;
        Assert.Equal(Mathf.Clamp01(amount), img.fillAmount);
        // One item is expected even at amount 0, where its rectangle has no width.
        var item = Assert.Single(UISystem.Layout());
        Assert.Equal(rect, item.rect);
        Assert.Equal(uv, item.uv);
        // The bounds stay those of the whole image, whatever part is filled.
        Assert.Equal(new Rect(540, 310, 200, 100), item.bounds);
    }

    [Fact]
    public void An_image_that_keeps_its_aspect_is_centred_in_its_rectangle()
    {
        using var h = GameHarness.Start(new SceneEntry("s", _ =>
        {
            var c = UIBuild.Canvas("C");
            var img = UIBuild.Image("Logo", c.transform, AnchorPreset.Center, Vector2.Zero, new Vector2(200, 100), Color.white,
                new Sprite("logo", new Texture2D(4, 4)));
            // The square sprite fits the 200×100 rectangle at 100×100, and the 100 left over is
            // split evenly: x is 540 + 50 = 590.
            img.preserveAspect = true;
        }));
        Assert.Equal(new Rect(590, 310, 100, 100), Assert.Single(UISystem.Layout()).rect);
    }

    [Fact]
    public void A_pressed_button_tints_its_image_and_a_bound_key_adds_a_label()
    {
        using var h = GameHarness.Start(new SceneEntry("s", _ =>
        {
            var c = UIBuild.Canvas("C");
            UIBuild.Button("Go", c.transform, AnchorPreset.Center, Vector2.Zero, new Vector2(100, 100), "Go", Color.white, Key.Space);
        }));
        var items = UISystem.Layout();
        Assert.Equal([UIDrawKind.Image, UIDrawKind.Text, UIDrawKind.KeyLabel], items.Select(i => i.kind));
        Assert.Equal("Space", items[2].label);
        Assert.Equal(Color.white, items[0].color);
        // The bound key presses the button just as a pointer would, so the image takes the pressed
        // colour. The key is released before the button is disabled, so that the two states don't
        // overlap.
        h.KeyDown(Key.Space);
        Assert.Equal(ColorBlock.defaultColorBlock.pressedColor, UISystem.Layout()[0].color);
        h.KeyUp(Key.Space);
        h.Object("C/Go").GetComponent<Button>()!.interactable = false;
        Assert.Equal(ColorBlock.defaultColorBlock.disabledColor, UISystem.Layout()[0].color);
    }

    [Fact]
    public void Laying_out_a_steady_screen_allocates_nothing()
    {
        using var h = GameHarness.Start(new SceneEntry("s", _ =>
        {
            // Each button yields an image, a label and a key label, so the buttons alone make 3 ×
            // 30 × 3 = 270 items. Rotations, sliders and clipped scroll content bring in the other
            // paths of the layout.
            for (var k = 0; k < 3; k++)
            {
                var c = UIBuild.Canvas("C" + k, k);
                for (var i = 0; i < 30; i++)
                {
                    var b = UIBuild.Button("B" + i, c.transform, AnchorPreset.TopLeft, new Vector2(10 + i * 20, -10), new Vector2(18, 18), "b", key: Key.A + i % 26);
                    b.gameObject.transform.localEulerAngles = new Vector3(0, 0, i);
                }
                UIBuild.Slider("S", c.transform, AnchorPreset.Center, Vector2.Zero, new Vector2(300, 30));
                var sv = UIBuild.ScrollView("V", c.transform, AnchorPreset.BottomLeft, new Vector2(10, 10), new Vector2(200, 200), new Vector2(200, 800));
                UIBuild.Image("Row", sv.content!.transform, AnchorPreset.TopStretch, Vector2.Zero, new Vector2(0, 40), Color.white);
            }
        }));
        h.Step();
        Input.SetMouse(new Vector2(30, 20), false);
        // Warm-up: buffers that grow and other one-time costs must be paid before the counter is
        // read.
        for (var i = 0; i < 5; i++) UISystem.Layout();
        // The counter covers the current thread only, so tests running on other threads don't
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            UISystem.Layout();
            // The pointer alternates between x 30 and 31, so handling a mouse move is measured as
            // well.
            Input.SetMouse(new Vector2(30 + i % 2, 20), false);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Guards against a hollow pass: a layout that produced next to nothing would also allocate
        // nothing.
        Assert.True(UISystem.drawList.Count > 200);
        Assert.Equal(0, allocated);
    }
}
