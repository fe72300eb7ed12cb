using System.Numerics;
using Groundbreak.Platform;
using Groundbreak.Shell;

namespace Groundbreak.Scenes;

/// <summary>
/// Short calls for building screens: canvases, panels, pictures, texts, buttons bound to keys and
/// handlers, sliders, scrollbars and scroll views, in the game's colours. Positions and sizes are in
/// canvas units (720 high), y up, relative to the anchor (see <see cref="RectTransform"/>); every
/// call takes the parent first and returns the new component, so calls chain:
/// <code>
/// var canvas = Ui.Canvas("PauseCanvas", 10);
/// canvas.Panel("Box", AnchorPreset.Center, Vector2.Zero, new(520, 360));
/// canvas.Button("Resume", "Resume", AnchorPreset.Center, new(0, 40), new(280, 64), pause.Resume, Key.Escape);
/// </code>
/// </summary>
internal static class Ui
{
    /// <summary>Deep blue-grey of panels and screens.</summary>
    public static readonly Color Night = Color.FromHex("#1C2430");
    /// <summary>A lighter panel tone.</summary>
    public static readonly Color Slate = Color.FromHex("#2D3A4A");
    /// <summary>Machine yellow: primary buttons and highlights.</summary>
    public static readonly Color Amber = Color.FromHex("#F5B82E");
    /// <summary>Darker amber for pressed or secondary accents.</summary>
    public static readonly Color Ochre = Color.FromHex("#C98A12");
    /// <summary>Secondary buttons.</summary>
    public static readonly Color Steel = Color.FromHex("#4F6175");
    /// <summary>Danger / quit.</summary>
    public static readonly Color Brick = Color.FromHex("#C8553D");
    /// <summary>Go / confirm.</summary>
    public static readonly Color Leaf = Color.FromHex("#4E9F50");
    /// <summary>Text on dark backgrounds.</summary>
    public static readonly Color Chalk = Color.FromHex("#F2EFE8");
    /// <summary>Dimmed text on dark backgrounds.</summary>
    public static readonly Color Mist = Color.FromHex("#A9B4C2");
    /// <summary>Text on amber.</summary>
    public static readonly Color Ink = Color.FromHex("#1A1A1A");
    /// <summary>A see-through dark veil behind modal panels.</summary>
    public static readonly Color Veil = new(0.03f, 0.05f, 0.08f, 0.72f);

    /// <summary>A root canvas; <paramref name="enabled"/> false authors it hidden.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0, bool enabled = true)
    {
        var c = UIBuild.Canvas(name, sortingOrder);
        c.enabled = enabled;
        return c;
    }

    /// <summary>An empty element to group others (no picture, takes no clicks).</summary>
    public static RectTransform Group(this Component parent, string name, AnchorPreset anchor = AnchorPreset.Stretch, Vector2 position = default, Vector2 size = default)
        => UIBuild.Rect(name, parent.transform, anchor, position, size);

    /// <summary>A plain coloured rectangle that takes clicks (so it shields what lies beneath).</summary>
    public static Image Panel(this Component parent, string name, AnchorPreset anchor, Vector2 position, Vector2 size, Color? color = null)
        => UIBuild.Image(name, parent.transform, anchor, position, size, color ?? Slate);

    /// <summary>A full-screen backdrop (stretched over the parent) that takes clicks.</summary>
    public static Image Backdrop(this Component parent, string name, Color? color = null, Sprite? sprite = null)
    {
        var img = UIBuild.Image(name, parent.transform, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, color ?? Night, sprite);
        return img;
    }

    /// <summary>A picture; it takes no clicks unless <paramref name="clickable"/>.</summary>
    public static Image Picture(this Component parent, string name, Sprite? sprite, AnchorPreset anchor, Vector2 position, Vector2 size, Color? tint = null, bool clickable = false)
    {
        var img = UIBuild.Image(name, parent.transform, anchor, position, size, tint ?? Color.white, sprite);
        img.raycastTarget = clickable;
        return img;
    }

    /// <summary>A text; alignment defaults to centred.</summary>
    public static Text Label(this Component parent, string name, string text, AnchorPreset anchor, Vector2 position, Vector2 size,
        int fontSize = 24, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = UIBuild.Text(name, parent.transform, anchor, position, size, text, fontSize, color ?? Chalk);
        t.alignment = align;
        t.bold = bold;
        return t;
    }

    /// <summary>
    /// A button with a centred label (child "Text"), bound to <paramref name="onClick"/> and to
    /// <paramref name="key"/> (the host shows the key on it).
    /// </summary>
    public static Button Button(this Component parent, string name, string? label, AnchorPreset anchor, Vector2 position, Vector2 size,
        Action? onClick = null, Key key = Key.None, Color? color = null, int fontSize = 26, Color? textColor = null)
    {
        var b = UIBuild.Button(name, parent.transform, anchor, position, size, null, color ?? Amber, key);
        if (label is not null)
        {
            var t = UIBuild.Text("Text", b.transform, AnchorPreset.Stretch, Vector2.Zero, new Vector2(-16f, 0f), label, fontSize, textColor ?? Ink);
            t.bold = true;
            if (key != Key.None) KeepClearOfBadge(t, size, b.keyLabel);
        }
        if (onClick is not null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>
    /// Rough width of a bold label on its longest line, a little on the wide side: the game's sans
    /// face runs about 0.64 em for a capital, 0.56 em for a small letter and 0.3 em for a space.
    /// </summary>
    internal static float LabelWidth(string text, float fontSize)
    {
        var widest = 0f;
        var line = 0f;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                line = 0f;
                continue;
            }
            line += c == ' ' ? 0.3f : char.IsLower(c) ? 0.56f : 0.64f;
            widest = MathF.Max(widest, line);
        }
        return widest * fontSize;
    }

    /// <summary>
    /// Where the host draws the key badge on a button of <paramref name="size"/>: x and y from the
    /// button's top-left corner (y down), width and height, in canvas units.
    /// </summary>
    internal static (float x, float y, float width, float height) BadgeBox(Vector2 size, string keyLabel)
    {
        var h = Mathf.Clamp(size.Y * 0.38f, 14f, 26f);
        var w = MathF.Max(h, h * (0.35f + 0.6f * keyLabel.Length));
        return (size.X - w - 2f, 2f, w, h);
    }

    /// <summary>
    /// Moves a centred button label out from under the key badge in the top-right corner: down below
    /// it when the button is tall enough, else to the left of it. Small buttons with long key names
    /// (Shift, Space, Esc) had the badge printed over their words.
    /// </summary>
    private static void KeepClearOfBadge(Text text, Vector2 size, string keyLabel)
    {
        if (string.IsNullOrEmpty(keyLabel) || text.GetComponent<RectTransform>() is not { } rt) return;
        var (bx, by, _, bh) = BadgeBox(size, keyLabel);
        var width = MathF.Min(LabelWidth(text.text, text.fontSize), size.X - 16f);
        var height = text.fontSize * 1.2f;
        var right = size.X / 2f + width / 2f;
        var top = size.Y / 2f - height / 2f;
        const float gap = 3f;
        if (right <= bx - gap || top >= by + bh + gap) return;
        var below = by + bh + gap;
        if (size.Y - below - 2f >= height)
        {
            rt.sizeDelta = new Vector2(-16f, -below);
            rt.anchoredPosition = new Vector2(0f, -below / 2f);
            return;
        }
        var rightInset = size.X - bx + gap;
        if (size.X - rightInset - 8f >= width)
        {
            rt.sizeDelta = new Vector2(-(8f + rightInset), 0f);
            rt.anchoredPosition = new Vector2((8f - rightInset) / 2f, 0f);
        }
    }

    /// <summary>
    /// Gives the button the key the player bound to <paramref name="action"/>, now and after every
    /// change of the bindings; the label moves clear of a wider badge each time.
    /// </summary>
    public static Button Bound(this Button b, GameAction action)
    {
        var size = b.GetComponent<RectTransform>()?.sizeDelta ?? Vector2.Zero;
        var text = b.transform.Find("Text")?.GetComponent<Text>();
        BoundKey.On(b, action, text is null ? null : bound => Reflow(text, size, bound.keyLabel));
        return b;
    }

    private static void Reflow(Text text, Vector2 size, string keyLabel)
    {
        if (text.GetComponent<RectTransform>() is not { } rt) return;
        rt.sizeDelta = new Vector2(-16f, 0f);
        rt.anchoredPosition = Vector2.Zero;
        KeepClearOfBadge(text, size, keyLabel);
    }

    /// <summary>Adds a click handler (handlers run in the order they were added).</summary>
    public static Button OnClick(this Button b, Action handler)
    {
        b.onClick.AddListener(handler);
        return b;
    }

    /// <summary>Adds a press handler (pointer or key goes down on the button).</summary>
    public static Button OnDown(this Button b, Action handler)
    {
        b.onPointerDown.AddListener(handler);
        return b;
    }

    /// <summary>Adds a release handler (the last pointer or key lets go, or the button goes away).</summary>
    public static Button OnUp(this Button b, Action handler)
    {
        b.onPointerUp.AddListener(handler);
        return b;
    }

    /// <summary>A hold button: <paramref name="press"/> while held, <paramref name="release"/> when let go.</summary>
    public static Button Hold(this Component parent, string name, string? label, AnchorPreset anchor, Vector2 position, Vector2 size,
        Action press, Action release, Key key = Key.None, Color? color = null)
        => parent.Button(name, label, anchor, position, size, null, key, color).OnDown(press).OnUp(release);

    /// <summary>Makes the button start not interactable (a locked level, a disabled action).</summary>
    public static Button Locked(this Button b)
    {
        b.interactable = false;
        return b;
    }

    /// <summary>
    /// A slider with fill and handle; <paramref name="onChanged"/> runs on every change of the value
    /// (also from code). Keys move it while held.
    /// </summary>
    public static Slider Slider(this Component parent, string name, AnchorPreset anchor, Vector2 position, Vector2 size,
        float min = 0f, float max = 1f, bool wholeNumbers = false, Action<float>? onChanged = null,
        Key decreaseKey = Key.None, Key increaseKey = Key.None, SliderDirection direction = SliderDirection.LeftToRight)
    {
        var s = UIBuild.Slider(name, parent.transform, anchor, position, size, min, max, direction);
        s.wholeNumbers = wholeNumbers;
        s.decreaseKey = decreaseKey;
        s.increaseKey = increaseKey;
        if (s.GetComponent<Image>() is { } track) track.color = new Color(0.09f, 0.12f, 0.16f, 0.95f);
        if (s.fillRect?.GetComponent<Image>() is { } fill) fill.color = Amber;
        if (s.handleRect?.GetComponent<Image>() is { } handle) handle.color = Chalk;
        if (onChanged is not null) s.onValueChanged.AddListener(onChanged);
        return s;
    }

    /// <summary>A scrollbar with its handle.</summary>
    public static Scrollbar Scrollbar(this Component parent, string name, AnchorPreset anchor, Vector2 position, Vector2 size,
        SliderDirection direction = SliderDirection.BottomToTop, Action<float>? onChanged = null)
    {
        var sb = UIBuild.Scrollbar(name, parent.transform, anchor, position, size, direction);
        if (sb.GetComponent<Image>() is { } track) track.color = new Color(0.09f, 0.12f, 0.16f, 0.85f);
        if (sb.handleRect?.GetComponent<Image>() is { } handle) handle.color = Amber;
        if (onChanged is not null) sb.onValueChanged.AddListener(onChanged);
        return sb;
    }

    /// <summary>A scroll view with a child "Content" of <paramref name="contentSize"/> anchored top-left; put the scrolled elements under its content.</summary>
    public static ScrollRect ScrollView(this Component parent, string name, AnchorPreset anchor, Vector2 position, Vector2 size, Vector2 contentSize,
        bool vertical = true, bool horizontal = false, Color? background = null)
    {
        var sr = UIBuild.ScrollView(name, parent.transform, anchor, position, size, contentSize, vertical, horizontal);
        if (sr.GetComponent<Image>() is { } bg) bg.color = background ?? new Color(0f, 0f, 0f, 0.25f);
        return sr;
    }

    /// <summary>A filled image (a bar or a pie) starting at <paramref name="amount"/>.</summary>
    public static Image Filled(this Image img, FillMethod method = FillMethod.Horizontal, float amount = 0f, int origin = 0)
    {
        img.type = ImageType.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = amount;
        return img;
    }

    /// <summary>Authors the element's object inactive.</summary>
    public static T Hidden<T>(this T c) where T : Component
    {
        c.gameObject.SetActive(false);
        return c;
    }

    /// <summary>Adds a behaviour to the element's object and lets <paramref name="setup"/> fill its fields.</summary>
    public static TBehaviour With<TBehaviour>(this Component c, Action<TBehaviour>? setup = null) where TBehaviour : Component, new()
    {
        var b = c.gameObject.AddComponent<TBehaviour>();
        setup?.Invoke(b);
        return b;
    }

    /// <summary>An audio source on a new object, not playing on start (a click or a jingle).</summary>
    public static AudioSource Sound(string name, string clip, bool loop = false, float volume = 1f, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        var a = go.AddComponent<AudioSource>();
        a.clip = AudioClip.Get(clip);
        a.loop = loop;
        a.volume = volume;
        a.playOnAwake = false;
        return a;
    }
}
