using System.Numerics;

namespace Groundbreak.Platform;

/// <summary>
/// Lays out, lists for drawing and dispatches pointer and key input to the UI of the active scene;
/// shared by the host and the tests.
/// <para>
/// Where it runs: the feeding calls of <see cref="Input"/> (<see cref="Input.SetPointer"/>,
/// <see cref="Input.SetMouse"/>, <see cref="Input.SetKey"/>, <see cref="Input.SetMouseScroll"/>) call
/// <see cref="PointerDown"/>, <see cref="PointerMove"/>, <see cref="PointerUp"/>, <see cref="KeyDown"/>
/// and <see cref="KeyUp"/> at once, so the host's input for a frame is dispatched before it calls
/// <c>Engine.Frame</c>: button handlers run between frames, and a hold flag set by a press is seen by
/// that frame's Update. The host calls <see cref="Layout"/> after the frame to get the draw list.
/// A host frame: <c>Screen.SetSize</c>, <c>Input.SetMouse</c> / <c>SetKey</c> / <c>SetMouseScroll</c>,
/// <c>Engine.Frame</c>, render the world, then draw <see cref="Layout"/>'s items in order.
/// </para>
/// <para>
/// Layout: root canvases in sorting order, each walked in hierarchy order; inactive objects, disabled
/// canvases and their subtrees are skipped (and cost nothing). Every element's rectangle is computed
/// from its parent's (see <see cref="RectTransform"/>). Positions here are host pixels, origin top-left,
/// y down. The draw list is rebuilt in place: no allocation per frame once it has grown.
/// </para>
/// <para>
/// Hit testing: the topmost raycast-target graphic under the point wins; it belongs to the nearest
/// enabled selectable (button, slider, scrollbar, toggle) on its object or an ancestor, and to the
/// nearest scroll view. Key routing: a key goes to the topmost button bound to it that is visible,
/// interactable and not covered by other UI at its centre.
/// </para>
/// </summary>
public static class UISystem
{
    private sealed class Pointer
    {
        public int id;
        public bool down;
        public Vector2 position;
        public Vector2 downPosition;
        public Selectable? target;
        public ScrollRect? scroll;
        public bool scrolling;
        public bool overUI;
    }

    private static readonly List<UIDrawItem> _draw = [];
    private static readonly List<UIDrawItem> _painted = [];
    private static readonly List<Canvas> _roots = [];
    private static readonly List<Button> _keyButtons = [];
    private static readonly List<Selectable> _pressed = [];
    private static readonly List<Selectable> _scratch = [];
    private static readonly List<Pointer> _pointers = [];
    private static readonly Button?[] _keyHeld = new Button?[KeyNames.count];
    private static Vector2 _canvasSize = Canvas.referenceResolution;
    private static int _order;
    private static Selectable? _hover;
    private static bool _hoverOverUI;
    private static bool _releasingHidden;

    static UISystem()
    {
        Engine.booting += Reset;
    }

    /// <summary>How far (host pixels) a finger must move from where it went down before a press inside a scroll view turns into scrolling.</summary>
    public static float dragThreshold { get; set; } = 12f;

    /// <summary>Pixels per canvas unit in the last layout (window height / 720).</summary>
    public static float scale { get; private set; } = 1f;

    /// <summary>The canvas size in canvas units in the last layout (720 high, width from the window's aspect).</summary>
    public static Vector2 canvasSize => _canvasSize;

    /// <summary>Grows with every layout; elements stamped with the current value were laid out last time.</summary>
    public static int stamp { get; private set; }

    /// <summary>
    /// Root canvases whose sorting order is below this are left out of what <see cref="Layout"/> returns
    /// for painting, and only that: they are still laid out, hit and reached by their keys. The game
    /// raises it to hide its level screen for a clean screenshot while the player keeps driving and
    /// the panels above (pause, results) show; <see cref="int.MinValue"/> (the default) hides nothing.
    /// </summary>
    public static int hideBelowOrder { get; set; } = int.MinValue;

    /// <summary>The draw list of the last layout.</summary>
    public static IReadOnlyList<UIDrawItem> drawList => _draw;

    /// <summary>
    /// Lays out the active scene's UI for the current <see cref="Screen"/> size, releases held buttons that
    /// are no longer visible or interactable, and returns the draw list (the host calls it once per frame).
    /// </summary>
    public static IReadOnlyList<UIDrawItem> Layout()
    {
        ReleaseHiddenPresses();
        if (hideBelowOrder == int.MinValue) return _draw;
        _painted.Clear();
        foreach (var item in _draw)
            if (item.sortingOrder >= hideBelowOrder) _painted.Add(item);
        return _painted;
    }

    /// <summary>Pixels per canvas unit for a window of <paramref name="screenSize"/> pixels.</summary>
    public static float ScaleFor(Vector2 screenSize) => MathF.Max(1f, screenSize.Y) / Canvas.referenceResolution.Y;

    /// <summary>The canvas size in canvas units for a window of <paramref name="screenSize"/> pixels.</summary>
    public static Vector2 CanvasSize(Vector2 screenSize)
    {
        var s = ScaleFor(screenSize);
        return new Vector2(MathF.Max(1f, screenSize.X) / s, Canvas.referenceResolution.Y);
    }

    /// <summary>The topmost raycast-target graphic at <paramref name="screenPosition"/> (host pixels), or null.</summary>
    public static Graphic? Raycast(Vector2 screenPosition)
    {
        Refresh();
        return RaycastNoRefresh(screenPosition);
    }

    /// <summary>True when the point (host pixels) is over a raycast-target graphic.</summary>
    public static bool IsOverUI(Vector2 screenPosition) => Raycast(screenPosition) is not null;

    /// <summary>
    /// True when the finger went down on the UI (for the whole of that press), or, for a finger that is not
    /// down, when the mouse (finger 0) hovers over it. Camera drags ask this so that holding a button
    /// does not also turn the view.
    /// </summary>
    public static bool IsPointerOverUI(int fingerId)
    {
        var p = Find(fingerId);
        if (p is not null && p.down) return p.overUI;
        return fingerId == 0 && _hoverOverUI;
    }

    /// <summary>True when any finger that is down went down on the UI.</summary>
    public static bool IsAnyPointerOverUI()
    {
        foreach (var p in _pointers)
        {
            if (p.down && p.overUI) return true;
        }
        return false;
    }

    /// <summary>A finger goes down at <paramref name="screenPosition"/> (host pixels): presses what is under it.</summary>
    public static void PointerDown(int fingerId, Vector2 screenPosition)
    {
        var p = Find(fingerId);
        if (p is not null && p.down) PointerUp(fingerId, p.position);
        p ??= Add(fingerId);
        Refresh();
        p.down = true;
        p.position = p.downPosition = screenPosition;
        p.target = null;
        p.scroll = null;
        p.scrolling = false;
        var g = RaycastNoRefresh(screenPosition);
        p.overUI = g is not null;
        if (g is null) return;
        Resolve(g, out var sel, out p.scroll);
        if (sel is not null && sel.IsInteractable())
        {
            p.target = sel;
            sel.OnPointerDown(fingerId, screenPosition);
        }
    }

    /// <summary>A finger that is down moves: drags sliders and scroll views; leaving a held button releases it.</summary>
    public static void PointerMove(int fingerId, Vector2 screenPosition)
    {
        var p = Find(fingerId);
        if (p is null || !p.down)
        {
            if (fingerId == 0) PointerHover(screenPosition);
            return;
        }
        var delta = screenPosition - p.position;
        p.position = screenPosition;
        if (p.scrolling)
        {
            if (p.scroll is { } s && s.isActiveAndEnabled) s.Drag(delta, scale);
            return;
        }
        Refresh();
        var moved = Vector2.Distance(screenPosition, p.downPosition) > dragThreshold;
        switch (p.target)
        {
            case Slider or Scrollbar:
                p.target.OnPointerMove(fingerId, screenPosition);
                return;
            case Button b when !b.IsPressedBy(fingerId):
                p.target = null;
                break;
            case { } t when p.scroll is not null && moved:
                // A press inside a scroll view that turns into a drag scrolls instead.
                p.target = null;
                t.OnPointerUp(fingerId, screenPosition, over: false);
                break;
            case { } t when !IsOver(t, screenPosition):
                p.target = null;
                t.OnPointerUp(fingerId, screenPosition, over: false);
                break;
        }
        if (p.target is null && p.scroll is { } sr && sr.isActiveAndEnabled && moved)
        {
            p.scrolling = true;
            sr.Drag(screenPosition - p.downPosition, scale);
        }
    }

    /// <summary>A finger goes up: releases (and clicks, when still over it) what it pressed.</summary>
    public static void PointerUp(int fingerId, Vector2 screenPosition)
    {
        var p = Find(fingerId);
        if (p is null || !p.down) return;
        if (screenPosition != p.position) PointerMove(fingerId, screenPosition);
        Refresh();
        var t = p.target;
        p.down = false;
        p.target = null;
        p.scroll = null;
        p.scrolling = false;
        t?.OnPointerUp(fingerId, screenPosition, IsOver(t, screenPosition));
    }

    /// <summary>The mouse moves with no button held: updates the highlight and <see cref="IsPointerOverUI"/> for finger 0.</summary>
    public static void PointerHover(Vector2 screenPosition)
    {
        Refresh();
        var g = RaycastNoRefresh(screenPosition);
        _hoverOverUI = g is not null;
        _hover = null;
        if (g is not null) Resolve(g, out _hover, out _);
    }

    /// <summary>The wheel turns over <paramref name="screenPosition"/>: scrolls the scroll view under it.</summary>
    public static void Scroll(Vector2 screenPosition, float notches)
    {
        Refresh();
        var g = RaycastNoRefresh(screenPosition);
        if (g is null) return;
        Resolve(g, out _, out var sr);
        sr?.Wheel(notches);
    }

    /// <summary>
    /// A key goes down: presses the topmost button bound to it that is visible, interactable and not
    /// covered (a finger on its centre would reach it), so a panel over the controls also shields them
    /// from their keys.
    /// </summary>
    public static void KeyDown(Key key)
    {
        if (KeyTarget(key) is not { } b) return;
        _keyHeld[(int)key] = b;
        b.Press(Button.KeySource);
    }

    /// <summary>The button <paramref name="key"/> would press now (see <see cref="KeyDown"/>), or null.</summary>
    public static Button? KeyTarget(Key key)
    {
        if (key == Key.None || (uint)key >= (uint)_keyHeld.Length) return null;
        Refresh();
        for (var i = _keyButtons.Count - 1; i >= 0; i--)
        {
            var b = _keyButtons[i];
            if (b.key == key && b.IsInteractable() && IsReachable(b)) return b;
        }
        return null;
    }

    /// <summary>A key goes up: releases and clicks the button it pressed, if that is still visible and interactable.</summary>
    public static void KeyUp(Key key)
    {
        if (key == Key.None || (uint)key >= (uint)_keyHeld.Length) return;
        var b = _keyHeld[(int)key];
        _keyHeld[(int)key] = null;
        if (b is null) return;
        ReleaseHiddenPresses();
        b.Release(Button.KeySource, click: b.isVisible);
    }

    /// <summary>Lets go of every finger and key without clicks (focus lost).</summary>
    public static void CancelAll()
    {
        for (var i = 0; i < _keyHeld.Length; i++)
        {
            var b = _keyHeld[i];
            _keyHeld[i] = null;
            b?.Release(Button.KeySource, click: false);
        }
        foreach (var p in _pointers)
        {
            if (!p.down) continue;
            var t = p.target;
            p.down = false;
            p.target = null;
            p.scroll = null;
            p.scrolling = false;
            t?.OnPointerUp(p.id, p.position, over: false);
        }
    }

    /// <summary>Lays out again and releases held elements that are no longer shown or interactable.</summary>
    public static void ReleaseHiddenPresses()
    {
        Refresh();
        // A release handler may hide more UI and land here again: the outer pass goes on with the
        // newer layout, so the inner one only lays out.
        if (_pressed.Count == 0 || _releasingHidden) return;
        _releasingHidden = true;
        try
        {
            _scratch.Clear();
            _scratch.AddRange(_pressed);
            for (var i = 0; i < _scratch.Count; i++)
            {
                var s = _scratch[i];
                if (!s.isVisible || !s.IsInteractable()) s.ReleaseAll();
            }
        }
        finally
        {
            _scratch.Clear();
            _releasingHidden = false;
        }
    }

    /// <summary>Lays out the active scene's UI for the current <see cref="Screen"/> size (hit tests and the draw list use it).</summary>
    public static void Refresh()
    {
        stamp++;
        _draw.Clear();
        _keyButtons.Clear();
        _order = 0;
        var screen = Screen.size;
        scale = ScaleFor(screen);
        _canvasSize = CanvasSize(screen);
        var sceneNow = SceneManager.activeScene;
        if (sceneNow is null || sceneNow.unloaded) return;
        var live = sceneNow.Live<Canvas>().items;
        _roots.Clear();
        for (var i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (!c.isActiveAndEnabled || !c.isRootCanvas) continue;
            // Stable insertion by sorting order.
            var at = _roots.Count;
            while (at > 0 && _roots[at - 1].sortingOrder > c.sortingOrder) at--;
            _roots.Insert(at, c);
        }
        var whole = new Rect(0f, 0f, screen.X, screen.Y);
        foreach (var c in _roots)
        {
            Visit(c.gameObject, Vector2.Zero, _canvasSize, whole, clipped: false, c.sortingOrder, root: true, null, default, default);
        }
    }

    internal static bool IsHovered(Selectable s) => _hover == s;

    /// <summary>True when the element was shown by the last layout and a touch on its centre would reach it.</summary>
    internal static bool IsReachable(Selectable s)
    {
        if (!s.isVisible) return false;
        var rt = s.gameObject.GetComponent<RectTransform>();
        return rt is not null && IsOver(s, rt.screenRect.center);
    }

    internal static void NotePressed(Selectable s)
    {
        if (!_pressed.Contains(s)) _pressed.Add(s);
    }

    internal static void NoteReleased(Selectable s) => _pressed.Remove(s);

    internal static Rect ToCanvasRect(Vector2 min, Vector2 size) => new(min.X, _canvasSize.Y - (min.Y + size.Y), size.X, size.Y);

    internal static Rect ToScreenRect(Vector2 min, Vector2 size) =>
        new(min.X * scale, (_canvasSize.Y - (min.Y + size.Y)) * scale, size.X * scale, size.Y * scale);

    private static void Visit(GameObject go, Vector2 parentMin, Vector2 parentSize, Rect clip, bool clipped, int sortingOrder, bool root,
        ScrollRect? scroll, Vector2 viewMin, Vector2 viewSize)
    {
        if (!go.activeInHierarchy) return;
        var comps = go.allComponents;
        RectTransform? rt = null;
        ScrollRect? ownScroll = null;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RectTransform r:
                    rt = r;
                    break;
                case Canvas nested when !root && !nested.enabled:
                    return;
                case ScrollRect s when s.enabled:
                    ownScroll = s;
                    break;
            }
        }

        Vector2 min, size;
        if (root)
        {
            min = Vector2.Zero;
            size = _canvasSize;
        }
        else if (rt is not null)
        {
            rt.PlaceIn(parentMin, parentSize, out min, out size);
            if (scroll is not null)
            {
                if (scroll.viewport == rt)
                {
                    viewMin = min;
                    viewSize = size;
                    clip = Intersect(clip, ToScreenRect(min, size), ref clipped);
                }
                else if (scroll.content == rt)
                {
                    scroll.PlaceContent(viewMin, viewSize, ref min, size);
                    scroll.UpdateScrollbarSizes();
                }
            }
        }
        else
        {
            min = parentMin;
            size = parentSize;
        }
        if (rt is not null)
        {
            rt.layoutMin = min;
            rt.layoutSize = size;
            rt.layoutStamp = stamp;
        }

        var bounds = ToScreenRect(min, size);
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Graphic g when g.enabled:
                    Emit(g, rt, bounds, clip, clipped, sortingOrder);
                    break;
                case Selectable s when s.enabled:
                    s.visibleStamp = stamp;
                    s.drawOrder = _order++;
                    if (s is Button { key: not Key.None } kb) _keyButtons.Add(kb);
                    break;
            }
        }

        if (ownScroll is not null)
        {
            scroll = ownScroll;
            viewMin = min;
            viewSize = size;
            if (ownScroll.viewport is null || ownScroll.viewport == rt) clip = Intersect(clip, bounds, ref clipped);
        }

        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++)
            Visit(children[i].gameObject, min, size, clip, clipped, sortingOrder, root: false, scroll, viewMin, viewSize);

        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Selectable { enabled: true } b)
            {
                var label = b.drawnKeyLabel;
                if (string.IsNullOrEmpty(label)) continue;
                var h = Mathf.Clamp(size.Y * 0.38f, 14f, 26f) * scale;
                var w = MathF.Max(h, h * (0.35f + 0.6f * label.Length));
                var badge = new Rect(bounds.xMax - w - 2f * scale, bounds.y + 2f * scale, w, h);
                _draw.Add(new UIDrawItem
                {
                    kind = UIDrawKind.KeyLabel,
                    rect = badge,
                    bounds = badge,
                    uv = new Rect(0f, 0f, 1f, 1f),
                    color = b.IsInteractable() ? Color.white : Color.white.WithAlpha(0.5f),
                    clipped = clipped,
                    clip = clip,
                    scale = scale,
                    pivot = badge.center,
                    label = label,
                    selectable = b,
                    sortingOrder = sortingOrder,
                });
            }
        }
    }

    private static void Emit(Graphic g, RectTransform? rt, Rect bounds, Rect clip, bool clipped, int sortingOrder)
    {
        var color = g.color;
        if (g.tintedBy is { } s && s.isActiveAndEnabled) color *= s.currentTint;
        var rect = bounds;
        var uv = new Rect(0f, 0f, 1f, 1f);
        var kind = UIDrawKind.Text;
        if (g is Image img)
        {
            kind = UIDrawKind.Image;
            if (img.preserveAspect && img.sprite is { } sp && sp.texture.height > 0 && rect.height > 0f)
            {
                var aspect = (float)sp.texture.width / sp.texture.height;
                if (rect.width / rect.height > aspect)
                {
                    var w = rect.height * aspect;
                    rect = rect with { x = rect.x + (rect.width - w) / 2f, width = w };
                }
                else
                {
                    var h = rect.width / aspect;
                    rect = rect with { y = rect.y + (rect.height - h) / 2f, height = h };
                }
            }
            if (img.type == ImageType.Filled)
            {
                var f = img.fillAmount;
                if (img.fillMethod == FillMethod.Horizontal)
                {
                    if (img.fillOrigin == 1)
                    {
                        rect = rect with { x = rect.x + rect.width * (1f - f), width = rect.width * f };
                        uv = uv with { x = 1f - f, width = f };
                    }
                    else
                    {
                        rect = rect with { width = rect.width * f };
                        uv = uv with { width = f };
                    }
                }
                else if (img.fillMethod == FillMethod.Vertical)
                {
                    if (img.fillOrigin == 1)
                    {
                        rect = rect with { height = rect.height * f };
                        uv = uv with { height = f };
                    }
                    else
                    {
                        rect = rect with { y = rect.y + rect.height * (1f - f), height = rect.height * f };
                        uv = uv with { y = 1f - f, height = f };
                    }
                }
            }
        }
        var rotation = 0f;
        var pivot = bounds.center;
        var local = g.transform.localRotation;
        if (local != Quaternion.Identity)
        {
            rotation = g.transform.localEulerAngles.Z;
            if (rotation > 180f) rotation -= 360f;
        }
        if (rt is not null) pivot = new Vector2(bounds.x + rt.pivot.X * bounds.width, bounds.y + (1f - rt.pivot.Y) * bounds.height);
        _draw.Add(new UIDrawItem
        {
            kind = kind,
            graphic = g,
            rect = rect,
            bounds = bounds,
            uv = uv,
            color = color,
            clipped = clipped,
            clip = clip,
            scale = scale,
            rotation = rotation,
            pivot = pivot,
            sortingOrder = sortingOrder,
        });
    }

    private static Rect Intersect(Rect a, Rect b, ref bool clipped)
    {
        clipped = true;
        var x = MathF.Max(a.x, b.x);
        var y = MathF.Max(a.y, b.y);
        var xMax = MathF.Min(a.xMax, b.xMax);
        var yMax = MathF.Min(a.yMax, b.yMax);
        return new Rect(x, y, MathF.Max(0f, xMax - x), MathF.Max(0f, yMax - y));
    }

    private static Graphic? RaycastNoRefresh(Vector2 p)
    {
        for (var i = _draw.Count - 1; i >= 0; i--)
        {
            var item = _draw[i];
            if (item.graphic is not { raycastTarget: true } g) continue;
            if (!item.bounds.Contains(p)) continue;
            if (item.clipped && !item.clip.Contains(p)) continue;
            return g;
        }
        return null;
    }

    private static void Resolve(Graphic g, out Selectable? selectable, out ScrollRect? scroll)
    {
        selectable = null;
        scroll = null;
        for (var t = g.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.allComponents;
            for (var i = 0; i < comps.Count; i++)
            {
                if (selectable is null && comps[i] is Selectable s && s.enabled) selectable = s;
                else if (scroll is null && comps[i] is ScrollRect r && r.enabled) scroll = r;
            }
            if (selectable is not null && scroll is not null) return;
        }
    }

    private static bool IsOver(Selectable s, Vector2 p)
    {
        var g = RaycastNoRefresh(p);
        if (g is null) return false;
        Resolve(g, out var sel, out _);
        return sel == s;
    }

    private static Pointer? Find(int id)
    {
        foreach (var p in _pointers)
        {
            if (p.id == id) return p;
        }
        return null;
    }

    private static Pointer Add(int id)
    {
        var p = new Pointer { id = id };
        _pointers.Add(p);
        return p;
    }

    internal static void Reset()
    {
        _draw.Clear();
        _painted.Clear();
        _roots.Clear();
        _keyButtons.Clear();
        _pressed.Clear();
        _pointers.Clear();
        Array.Clear(_keyHeld);
        _hover = null;
        _hoverOverUI = false;
        _releasingHidden = false;
        hideBelowOrder = int.MinValue;
        stamp++;
    }
}
