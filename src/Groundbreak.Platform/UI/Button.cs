using System.Numerics;

namespace Groundbreak.Platform;

/// <summary>
/// A button that can be clicked or held.
/// <para>
/// Hold semantics: the pointer going down on it raises <see cref="onPointerDown"/> (the press); the
/// pointer going up, or leaving the button, raises <see cref="onPointerUp"/> (the release). Every press
/// gets exactly one release, also when the button is deactivated, disabled, made not interactable,
/// hidden with its canvas or destroyed with its scene while held. Several fingers (and the bound key)
/// may hold it at once: the press comes with the first, the release with the last.
/// A click (<see cref="onClick"/>, after the release) needs the pointer to go down and up on the
/// button without leaving it.
/// </para>
/// <para>
/// An optional <see cref="key"/> acts exactly like pressing the visible button while the button is
/// active on an enabled canvas and interactable: key down = pointer down, key up = pointer up + click.
/// A button covered by other UI at its centre (a pause or result panel over the controls) does not take
/// its key. When several buttons share a key, the topmost (drawn last) takes it. The host shows
/// <see cref="keyLabel"/> on the button.
/// </para>
/// </summary>
public sealed class Button : Selectable
{
    internal const int KeySource = int.MinValue;
    private List<int> _pressers = new(2);
    private string? _keyLabel;

    /// <summary>Raised when the button is clicked (after the release).</summary>
    public UIEvent onClick { get; private set; } = new();

    /// <summary>Raised when the button gets pressed (the first finger or its key goes down on it).</summary>
    public UIEvent onPointerDown { get; private set; } = new();

    /// <summary>Raised when the button is released (the last finger or key lets go, leaves, or the button goes away).</summary>
    public UIEvent onPointerUp { get; private set; } = new();

    /// <summary>The keyboard key that presses this button while it is visible and interactable (<see cref="Key.None"/>: none).</summary>
    public Key key { get; set; }

    /// <summary>The label the host shows on the button for its key (default: the key's short name; empty: none).</summary>
    public string keyLabel
    {
        get => _keyLabel ?? KeyNames.Label(key);
        set => _keyLabel = value;
    }

    /// <summary>Whether the host shows <see cref="keyLabel"/> (default true; only when a key is bound).</summary>
    public bool showKeyLabel { get; set; } = true;

    internal override string? drawnKeyLabel => showKeyLabel && key != Key.None ? keyLabel : null;

    /// <inheritdoc />
    public override bool isPressed => _pressers.Count > 0;

    /// <summary>
    /// The button whose press is being raised right now (inside <see cref="onPointerDown"/>'s handlers),
    /// else null: a hold handler keeps it to read <see cref="pressAmount"/> while the motion runs.
    /// </summary>
    public static Button? pressing { get; private set; }

    /// <summary>
    /// How hard the button is held: 1 under a finger or the keyboard, as far as a controller's stick or
    /// trigger is pushed while only the controller holds its key (<see cref="Input.GetKeyAmount"/>), 0 when up.
    /// </summary>
    public float pressAmount
    {
        get
        {
            if (_pressers.Count == 0) return 0f;
            foreach (var p in _pressers)
            {
                if (p != KeySource) return 1f;
            }
            return Input.GetKeyAmount(key);
        }
    }

    /// <summary>True while the bound key holds the button.</summary>
    public bool isPressedByKey => _pressers.Contains(KeySource);

    internal bool IsPressedBy(int source) => _pressers.Contains(source);

    /// <summary>Adds a presser (a finger id or <see cref="KeySource"/>); the first one raises the press.</summary>
    internal bool Press(int source)
    {
        if (!IsInteractable() || _pressers.Contains(source)) return false;
        _pressers.Add(source);
        if (_pressers.Count == 1)
        {
            UISystem.NotePressed(this);
            var outer = pressing;
            pressing = this;
            try
            {
                onPointerDown.Invoke();
            }
            finally
            {
                pressing = outer;
            }
        }
        return true;
    }

    /// <summary>Removes a presser; the last one raises the release; a proper let-go also clicks.</summary>
    internal void Release(int source, bool click)
    {
        if (!_pressers.Remove(source)) return;
        if (_pressers.Count == 0)
        {
            UISystem.NoteReleased(this);
            onPointerUp.Invoke();
        }
        if (click && IsInteractable()) onClick.Invoke();
    }

    internal override void ReleaseAll()
    {
        if (_pressers.Count == 0) return;
        _pressers.Clear();
        UISystem.NoteReleased(this);
        onPointerUp.Invoke();
    }

    internal override void OnPointerDown(int fingerId, Vector2 screenPosition) => Press(fingerId);

    internal override void OnPointerUp(int fingerId, Vector2 screenPosition, bool over) => Release(fingerId, over);

    internal override void OnCloned()
    {
        base.OnCloned();
        _pressers = new List<int>(2);
        onClick = onClick.Copy();
        onPointerDown = onPointerDown.Copy();
        onPointerUp = onPointerUp.Copy();
    }
}
