using Groundbreak.Platform;

namespace Groundbreak.Tests.Harness;

/// <summary>
/// UI and input helpers for tests: press, hold and release buttons by object path, click, drag a
/// slider, send keys and inject touches. Pointer positions are host pixels (top-left origin, y down),
/// like the UI draw list. Presses go through the real hit testing, so a covered or hidden button fails
/// the test instead of being pressed.
/// </summary>
public static class UIHarness
{
    /// <summary>Sets the window size the UI lays out for.</summary>
    public static void SetScreen(this GameHarness h, int width, int height) => Screen.SetSize(width, height);

    /// <summary>True when the UI element at <paramref name="path"/> is laid out (active, on an enabled canvas).</summary>
    public static bool IsShown(this GameHarness h, string path)
    {
        UISystem.Refresh();
        var rt = h.Object(path).GetComponent<RectTransform>();
        return rt is not null && rt.laidOut;
    }

    /// <summary>The screen rectangle (host pixels) of the UI element at <paramref name="path"/>; fails when it is not shown.</summary>
    public static Rect ScreenRectOf(this GameHarness h, string path)
    {
        UISystem.Refresh();
        var go = h.Object(path);
        var rt = go.GetComponent<RectTransform>() ?? throw new Xunit.Sdk.XunitException($"'{path}' has no rect transform");
        if (!rt.laidOut) throw new Xunit.Sdk.XunitException($"'{path}' is not shown (inactive, or its canvas is disabled)");
        return rt.screenRect;
    }

    /// <summary>True when the two screen rectangles share some area (touching edges do not count).</summary>
    public static bool Overlaps(this Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    /// <summary>The centre (host pixels) of the UI element at <paramref name="path"/>.</summary>
    public static Vector2 CenterOf(this GameHarness h, string path) => h.ScreenRectOf(path).center;

    /// <summary>
    /// Puts finger <paramref name="finger"/> down on the centre of the selectable at <paramref name="path"/>;
    /// fails when something else would take the touch there (covered, hidden, no graphic).
    /// </summary>
    public static Vector2 Press(this GameHarness h, string path, int finger = 0)
    {
        var pos = h.CenterOf(path);
        var target = h.Object(path).GetComponent<Selectable>() ?? throw new Xunit.Sdk.XunitException($"'{path}' has no button, slider, scrollbar or toggle");
        var hit = UISystem.Raycast(pos);
        var owner = hit?.GetComponentInParent<Selectable>();
        if (owner != target)
            throw new Xunit.Sdk.XunitException($"a touch on '{path}' would reach '{hit?.gameObject.path ?? "nothing"}' instead");
        Input.SetPointer(finger, pos, true);
        return pos;
    }

    /// <summary>Lifts finger <paramref name="finger"/> where it is.</summary>
    public static void Release(this GameHarness h, int finger = 0)
    {
        foreach (var t in Input.touches)
        {
            if (t.fingerId == finger)
            {
                Input.SetPointer(finger, Input.ToHost(t.position), false);
                return;
            }
        }
        throw new Xunit.Sdk.XunitException($"finger {finger} is not down");
    }

    /// <summary>Presses and releases the button at <paramref name="path"/> between frames (a click).</summary>
    public static void Click(this GameHarness h, string path, int finger = 0)
    {
        var pos = h.Press(path, finger);
        Input.SetPointer(finger, pos, false);
    }

    /// <summary>Holds the button at <paramref name="path"/> for <paramref name="seconds"/> of frames, then releases it over the button.</summary>
    public static void Hold(this GameHarness h, string path, float seconds, int finger = 0)
    {
        var pos = h.Press(path, finger);
        h.StepSeconds(seconds);
        Input.SetPointer(finger, pos, false);
    }

    /// <summary>Drags the slider at <paramref name="path"/> from its handle to <paramref name="normalized"/> of its length, moving over <paramref name="frames"/> frames.</summary>
    public static void DragSlider(this GameHarness h, string path, float normalized, int frames = 1, int finger = 0)
    {
        var slider = h.Object(path).GetComponent<Slider>() ?? throw new Xunit.Sdk.XunitException($"'{path}' has no slider");
        var r = h.ScreenRectOf(path);
        var from = PointOnSlider(r, slider.direction, slider.normalizedValue);
        var to = PointOnSlider(r, slider.direction, normalized);
        Input.SetPointer(finger, from, true);
        for (var i = 1; i <= frames; i++)
        {
            h.Step();
            Input.SetPointer(finger, Vector2.Lerp(from, to, i / (float)frames), true);
        }
        Input.SetPointer(finger, to, false);
    }

    /// <summary>A finger goes down at <paramref name="position"/> (host pixels).</summary>
    public static void TouchDown(this GameHarness h, int finger, Vector2 position) => Input.SetPointer(finger, position, true);

    /// <summary>A finger that is down moves to <paramref name="position"/>.</summary>
    public static void TouchMove(this GameHarness h, int finger, Vector2 position) => Input.SetPointer(finger, position, true);

    /// <summary>A finger goes up at <paramref name="position"/>.</summary>
    public static void TouchUp(this GameHarness h, int finger, Vector2 position) => Input.SetPointer(finger, position, false);

    /// <summary>Drags a finger from <paramref name="from"/> to <paramref name="to"/> in equal steps over <paramref name="frames"/> frames, then lifts it and steps once more.</summary>
    public static void Drag(this GameHarness h, int finger, Vector2 from, Vector2 to, int frames)
    {
        Input.SetPointer(finger, from, true);
        h.Step();
        for (var i = 1; i <= frames; i++)
        {
            Input.SetPointer(finger, Vector2.Lerp(from, to, i / (float)frames), true);
            h.Step();
        }
        Input.SetPointer(finger, to, false);
        h.Step();
    }

    /// <summary>A key goes down (and presses its visible bound button).</summary>
    public static void KeyDown(this GameHarness h, Key key) => Input.SetKey(key, true);

    /// <summary>A key goes up (releasing and clicking its button).</summary>
    public static void KeyUp(this GameHarness h, Key key) => Input.SetKey(key, false);

    /// <summary>Presses a key, runs <paramref name="frames"/> frames and lets it go.</summary>
    public static void TapKey(this GameHarness h, Key key, int frames = 1)
    {
        Input.SetKey(key, true);
        h.Step(frames);
        Input.SetKey(key, false);
    }

    /// <summary>Holds a key for <paramref name="seconds"/> of frames and lets it go.</summary>
    public static void HoldKey(this GameHarness h, Key key, float seconds)
    {
        Input.SetKey(key, true);
        h.StepSeconds(seconds);
        Input.SetKey(key, false);
    }

    private static Vector2 PointOnSlider(Rect r, SliderDirection d, float n) => d switch
    {
        SliderDirection.LeftToRight => new Vector2(r.x + r.width * n, r.center.Y),
        SliderDirection.RightToLeft => new Vector2(r.xMax - r.width * n, r.center.Y),
        SliderDirection.BottomToTop => new Vector2(r.center.X, r.yMax - r.height * n),
        _ => new Vector2(r.center.X, r.y + r.height * n),
    };
}
