namespace Groundbreak.Platform;

/// <summary>
/// Something the UI draws (an <see cref="Image"/> or a <see cref="Text"/>). Drawn while enabled and
/// active on an enabled canvas (a graphic under no canvas is not drawn); hit by the pointer when
/// <see cref="raycastTarget"/> is set.
/// </summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rect;

    /// <summary>The tint (multiplied with the sprite; the fill colour without one).</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Whether the pointer hits this graphic (and through it, the button or slider it belongs to).</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The element's rect transform (added on first use when the object has none).</summary>
    public RectTransform rectTransform => _rect ??= gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The selectable whose state tints this graphic (set when a selectable takes it as its target graphic).</summary>
    internal Selectable? tintedBy;

    internal override void OnCloned()
    {
        base.OnCloned();
        tintedBy = null;
    }
}
