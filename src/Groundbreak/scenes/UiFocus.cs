using System.Numerics;
using Groundbreak.Platform;
using Groundbreak.Shell;

namespace Groundbreak.Scenes;

/// <summary>Marks the button that keyboard focus goes to first when its screen appears.</summary>
internal sealed class DefaultFocus : Component
{
}

/// <summary>
/// Keyboard focus over the buttons and sliders a player can reach: the arrow keys move a highlight
/// frame to the nearest reachable, interactable one in that direction, Enter clicks a button. On a
/// slider, Left and Right move its value (through <see cref="SliderSteps"/>) and only Up and Down
/// move the focus. Buttons
/// inside a scroll view count even when scrolled out of sight, and the view scrolls to show the
/// focused one. Moving the mouse onto a button, or clicking, hides the frame until the next arrow key or Enter.
/// Over a screen where the arrows also steer, <see cref="only"/> keeps the focus to its panels: it
/// sleeps while none of them is up.
/// </summary>
internal sealed class UiFocus : Behaviour
{
    private const float Thickness = 4f;
    private const float Margin = 6f;

    private readonly List<Selectable> _candidates = [];
    private Selectable? _focused;
    private bool _shown = true;
    private Vector2 _lastMouse;

    /// <summary>The frame drawn around the focused button (its four edges are children).</summary>
    public RectTransform frame = null!;

    /// <summary>When set, the focus moves only over the buttons of these canvases, and only while one of them shows.</summary>
    public Canvas[]? only;

    /// <summary>The button or slider that has the focus, if any.</summary>
    public Selectable? focused => _focused;

    /// <summary>The slider that has the focus (its arrows are its own), if any.</summary>
    public Slider? focusedSlider => _focused as Slider;

    /// <summary>Whether the frame is showing.</summary>
    public bool shown => _shown;

    /// <summary>Builds the focus object with its frame canvas on top of every other canvas.</summary>
    public static UiFocus Create(int sortingOrder = 1000)
    {
        var canvas = Ui.Canvas("KeyboardFocus", sortingOrder);
        var rect = canvas.Group("Frame", AnchorPreset.TopLeft, Vector2.Zero, new Vector2(10f, 10f));
        var edge = Ui.Chalk;
        rect.Picture("Top", null, AnchorPreset.TopStretch, Vector2.Zero, new Vector2(0f, Thickness), edge);
        rect.Picture("Bottom", null, AnchorPreset.BottomStretch, Vector2.Zero, new Vector2(0f, Thickness), edge);
        rect.Picture("Left", null, AnchorPreset.LeftStretch, Vector2.Zero, new Vector2(Thickness, 0f), edge);
        rect.Picture("Right", null, AnchorPreset.RightStretch, Vector2.Zero, new Vector2(Thickness, 0f), edge);
        rect.gameObject.SetActive(false);
        var focus = canvas.gameObject.AddComponent<UiFocus>();
        focus.frame = rect;
        return focus;
    }

    protected override void Start() => _lastMouse = Input.mousePosition;

    protected override void Update()
    {
        if (Input.mousePosition != _lastMouse)
        {
            // The pointer takes over once it moves onto something it can press.
            _lastMouse = Input.mousePosition;
            if (UISystem.Raycast(Input.ToHost(_lastMouse))?.GetComponentInParent<Selectable>() is not null) _shown = false;
        }
        if (Input.GetMouseButtonDown(0)) _shown = false;
        // The controls screen is waiting for a key: the arrows and Enter are answers, not moves.
        if (Bindings.listening) return;
        if (only is not null && !AnyShown(only))
        {
            _focused = null;
            return;
        }
        if (!IsCandidate(_focused))
        {
            Collect();
            _focused = PickDefault();
            if (_focused is not null) ScrollIntoView(_focused);
        }
        var dir = Input.GetKeyDown(Key.UpArrow) ? new Vector2(0f, -1f)
            : Input.GetKeyDown(Key.DownArrow) ? new Vector2(0f, 1f)
            : Input.GetKeyDown(Key.LeftArrow) ? new Vector2(-1f, 0f)
            : Input.GetKeyDown(Key.RightArrow) ? new Vector2(1f, 0f)
            : Vector2.Zero;
        var activate = Input.GetKeyDown(Key.Enter);
        if ((dir == Vector2.Zero && !activate) || _focused is null) return;
        if (!_shown)
        {
            // After the mouse was used, the first key only shows where the focus is.
            _shown = true;
            return;
        }
        if (dir.X != 0f && _focused is Slider)
        {
            // Left and Right are the slider's: its SliderSteps moves the value.
            return;
        }
        if (dir != Vector2.Zero)
        {
            Collect();
            var next = Nearest(_focused, dir);
            if (next is null) return;
            _focused = next;
            ScrollIntoView(next);
        }
        else if (_focused is Button button)
        {
            button.onClick.Invoke();
        }
    }

    /// <summary>Moves the focus to <paramref name="button"/> (content may call it when a screen opens).</summary>
    public void Focus(Selectable button)
    {
        _focused = button;
        ScrollIntoView(button);
    }

    protected override void LateUpdate()
    {
        var show = _shown && _focused is not null && _focused.IsInteractable();
        if (show)
        {
            UISystem.Refresh();
            show = _focused!.isVisible && _focused.GetComponent<RectTransform>() is { laidOut: true };
        }
        if (!show)
        {
            if (frame.gameObject.activeSelf) frame.gameObject.SetActive(false);
            return;
        }
        var r = _focused!.GetComponent<RectTransform>()!.canvasRect;
        frame.anchoredPosition = new Vector2(r.x - Margin, -(r.y - Margin));
        frame.sizeDelta = new Vector2(r.width + 2f * Margin, r.height + 2f * Margin);
        if (!frame.gameObject.activeSelf) frame.gameObject.SetActive(true);
    }

    private static bool AnyShown(Canvas[] canvases)
    {
        foreach (var c in canvases)
        {
            if (c.isActiveAndEnabled) return true;
        }
        return false;
    }

    private bool OnOwnCanvas(Selectable b)
    {
        if (only is null) return true;
        Canvas? root = null;
        for (var t = b.transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Canvas>() is { } c) root = c;
        }
        return root is not null && Array.IndexOf(only, root) >= 0;
    }

    private bool IsCandidate(Selectable? b)
    {
        if (b is not (Button or Slider) || b.destroyed || !OnOwnCanvas(b)) return false;
        // A slider without keys of its own is a gauge, not a control.
        if (b is Slider && b.GetComponent<SliderSteps>() is null) return false;
        UISystem.Refresh();
        if (!b.isVisible || !b.IsInteractable() || b.GetComponent<RectTransform>() is not { laidOut: true } rt) return false;
        var centre = rt.screenRect.center;
        var hit = UISystem.Raycast(centre);
        if (hit is not null && hit.GetComponentInParent<Selectable>() == b) return true;
        return b.GetComponentInParent<ScrollRect>() is { } view && view.GetComponent<RectTransform>() is { laidOut: true } vrt
            && !vrt.screenRect.Contains(centre) && IsReachable(view, vrt);
    }

    /// <summary>Gathers the buttons a touch could reach now (and those scrolled out of a reachable scroll view).</summary>
    private void Collect()
    {
        _candidates.Clear();
        UISystem.Refresh();
        var scene = gameObject.scene;
        if (scene is null) return;
        foreach (var b in scene.FindObjectsOfType<Button>())
        {
            if (IsCandidate(b)) _candidates.Add(b);
        }
        foreach (var s in scene.FindObjectsOfType<Slider>())
        {
            if (IsCandidate(s)) _candidates.Add(s);
        }
    }

    private static bool IsReachable(ScrollRect view, RectTransform rt)
    {
        var hit = UISystem.Raycast(rt.screenRect.center);
        return hit is not null && hit.GetComponentInParent<ScrollRect>() == view;
    }

    private Selectable? PickDefault()
    {
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in _candidates)
        {
            if (b.GetComponent<DefaultFocus>() is not null && IsInView(b)) return b;
            var r = b.GetComponent<RectTransform>()!.canvasRect;
            var score = r.y * 4f + r.x;
            if (IsInView(b) && score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        return best ?? (_candidates.Count > 0 ? _candidates[0] : null);
    }

    private static bool IsInView(Selectable b)
    {
        if (b.GetComponentInParent<ScrollRect>() is not { } view || view.GetComponent<RectTransform>() is not { } vrt) return true;
        return vrt.screenRect.Contains(b.GetComponent<RectTransform>()!.screenRect.center);
    }

    private Selectable? Nearest(Selectable from, Vector2 dir)
    {
        var fr = from.GetComponent<RectTransform>()!.canvasRect;
        var c = fr.center;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in _candidates)
        {
            if (b == from) continue;
            var r = b.GetComponent<RectTransform>()!.canvasRect;
            var d = r.center - c;
            var along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            var across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            // Something straight below (or beside) counts as in line even when the centres differ,
            // e.g. a slider under a button at the right of a box, so the focus does not skip past it.
            var gap = dir.X == 0f
                ? MathF.Max(0f, MathF.Max(r.x - (fr.x + fr.width), fr.x - (r.x + r.width)))
                : MathF.Max(0f, MathF.Max(r.y - (fr.y + fr.height), fr.y - (r.y + r.height)));
            var score = along + gap * 2.5f + across * 0.25f;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        return best;
    }

    private static void ScrollIntoView(Selectable b)
    {
        if (b.GetComponentInParent<ScrollRect>() is not { content: { } content } view) return;
        var vrt = view.viewport ?? view.GetComponent<RectTransform>();
        if (vrt is null) return;
        UISystem.Refresh();
        var v = vrt.canvasRect;
        var cr = content.canvasRect;
        var br = b.GetComponent<RectTransform>()!.canvasRect;
        var n = view.normalizedPosition;
        const float pad = 24f;
        if (view.horizontal && cr.width > v.width)
        {
            var range = cr.width - v.width;
            var left = n.X * range;
            var at = br.x - cr.x;
            if (at < left + pad) left = at - pad;
            else if (at + br.width > left + v.width - pad) left = at + br.width - v.width + pad;
            n.X = Mathf.Clamp01(left / range);
        }
        if (view.vertical && cr.height > v.height)
        {
            var range = cr.height - v.height;
            var top = (1f - n.Y) * range;
            var at = br.y - cr.y;
            if (at < top + pad) top = at - pad;
            else if (at + br.height > top + v.height - pad) top = at + br.height - v.height + pad;
            n.Y = 1f - Mathf.Clamp01(top / range);
        }
        view.normalizedPosition = n;
    }
}
