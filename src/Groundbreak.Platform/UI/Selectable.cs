namespace Groundbreak.Platform;

/// <summary>The state a selectable shows.</summary>
public enum SelectionState
{
    /// <summary>Idle.</summary>
    Normal,
    /// <summary>The mouse is over it.</summary>
    Highlighted,
    /// <summary>Held down.</summary>
    Pressed,
    /// <summary>Not interactable.</summary>
    Disabled,
}

/// <summary>The tints a selectable multiplies into its target graphic's colour, one per state.</summary>
/// <param name="normalColor">Idle.</param>
/// <param name="highlightedColor">Mouse over it.</param>
/// <param name="pressedColor">Held down.</param>
/// <param name="disabledColor">Not interactable.</param>
public readonly record struct ColorBlock(Color normalColor, Color highlightedColor, Color pressedColor, Color disabledColor)
{
    /// <summary>White, a touch darker when highlighted, darker when pressed, greyed and half transparent when disabled.</summary>
    public static ColorBlock defaultColorBlock => new(
        Color.white,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));

    /// <summary>The tint for a state.</summary>
    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => highlightedColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Disabled => disabledColor,
        _ => normalColor,
    };
}

/// <summary>
/// Base of the UI elements the pointer acts on (<see cref="Button"/>, <see cref="Slider"/>,
/// <see cref="Scrollbar"/>, <see cref="Toggle"/>). The pointer reaches one through the topmost
/// raycast-target graphic under it, on the selectable's object or a child of it. A selectable that
/// is not interactable still takes the hit (nothing behind it gets it) but does nothing.
/// </summary>
public abstract class Selectable : Behaviour
{
    private bool _interactable = true;
    private Graphic? _targetGraphic;
    private bool _targetResolved;

    internal int visibleStamp = -1;
    internal int drawOrder;

    /// <summary>Whether the element reacts; turning it off while held releases it (without a click).</summary>
    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) ReleaseAll();
        }
    }

    /// <summary>Tints per state, multiplied into the target graphic's colour in the draw list.</summary>
    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    /// <summary>The graphic that shows the state tint (default: the graphic on the same object).</summary>
    public Graphic? targetGraphic
    {
        get
        {
            ResolveTarget();
            return _targetGraphic;
        }
        set
        {
            if (_targetGraphic is not null && _targetGraphic.tintedBy == this) _targetGraphic.tintedBy = null;
            _targetGraphic = value;
            _targetResolved = true;
            if (value is not null) value.tintedBy = this;
        }
    }

    /// <summary>True when interactable, enabled and active.</summary>
    public bool IsInteractable() => _interactable && isActiveAndEnabled;

    /// <summary>True when the last UI layout showed this element (active, enabled, on an enabled canvas).</summary>
    public bool isVisible => visibleStamp == UISystem.stamp && isActiveAndEnabled;

    /// <summary>Held down by a finger or a key.</summary>
    public virtual bool isPressed => false;

    /// <summary>The state the element shows now.</summary>
    public SelectionState currentState =>
        !IsInteractable() ? SelectionState.Disabled
        : isPressed ? SelectionState.Pressed
        : UISystem.IsHovered(this) ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>The tint of <see cref="currentState"/>.</summary>
    public Color currentTint => colors.For(currentState);

    /// <summary>The key label the host shows on the element, or null for none.</summary>
    internal virtual string? drawnKeyLabel => null;

    /// <summary>Releases every finger and key holding the element (no click).</summary>
    internal virtual void ReleaseAll() { }

    internal virtual void OnPointerDown(int fingerId, System.Numerics.Vector2 screenPosition) { }

    internal virtual void OnPointerMove(int fingerId, System.Numerics.Vector2 screenPosition) { }

    internal virtual void OnPointerUp(int fingerId, System.Numerics.Vector2 screenPosition, bool over) { }

    /// <summary>Resolves the target graphic when the element becomes active.</summary>
    protected internal override void OnEnable() => ResolveTarget();

    /// <summary>Deactivating, disabling or destroying the element releases it.</summary>
    protected internal override void OnDisable() => ReleaseAll();

    internal override void OnCloned()
    {
        base.OnCloned();
        visibleStamp = -1;
        // The copied target graphic was remapped into the copy; claim it again.
        _targetResolved = false;
    }

    private void ResolveTarget()
    {
        if (_targetResolved) return;
        _targetResolved = true;
        _targetGraphic ??= gameObject.GetComponent<Graphic>();
        if (_targetGraphic is not null) _targetGraphic.tintedBy = this;
    }
}
