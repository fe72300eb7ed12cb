using System.Numerics;

namespace Groundbreak.Platform;

/// <summary>
/// An on/off switch: a click flips <see cref="isOn"/>, which shows or hides <see cref="graphic"/> (the
/// check mark) and runs <see cref="onValueChanged"/> on every change, also from code.
/// </summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;
    private Graphic? _graphic;
    private int _pressFinger = -1;

    /// <summary>Raised with the new state on every change.</summary>
    public UIEvent<bool> onValueChanged { get; private set; } = new();

    /// <summary>The check mark, enabled while on.</summary>
    public Graphic? graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            if (value is not null) value.enabled = _isOn;
        }
    }

    /// <summary>The state; setting it notifies when it changes.</summary>
    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    /// <summary>Sets the state without running <see cref="onValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    /// <inheritdoc />
    public override bool isPressed => _pressFinger >= 0;

    internal override void ReleaseAll() => _pressFinger = -1;

    internal override void OnPointerDown(int fingerId, Vector2 screenPosition)
    {
        if (IsInteractable()) _pressFinger = fingerId;
    }

    internal override void OnPointerUp(int fingerId, Vector2 screenPosition, bool over)
    {
        if (fingerId != _pressFinger) return;
        _pressFinger = -1;
        if (over && IsInteractable()) isOn = !_isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (value == _isOn) return;
        _isOn = value;
        if (_graphic is not null) _graphic.enabled = value;
        if (notify) onValueChanged.Invoke(value);
    }

    internal override void OnCloned()
    {
        base.OnCloned();
        _pressFinger = -1;
        onValueChanged = onValueChanged.Copy();
    }
}
