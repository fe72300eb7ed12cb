using Groundbreak.Platform;

namespace Groundbreak.Shell;

/// <summary>
/// Keeps a button's key (and so the badge printed on it) on the key the player bound to its action:
/// set when the button is built, again whenever it shows and whenever the bindings change.
/// </summary>
public sealed class BoundKey : Behaviour
{
    public GameAction action;
    public Button button = null!;
    /// <summary>Runs after the key changed (the label makes room for a wider badge).</summary>
    public Action<Button>? changed;

    private int _applied = -1;

    /// <summary>Binds <paramref name="button"/> to <paramref name="action"/>: its key is the action's from now on.</summary>
    public static BoundKey On(Button button, GameAction action, Action<Button>? changed = null)
    {
        var bound = button.gameObject.AddComponent<BoundKey>();
        bound.button = button;
        bound.action = action;
        bound.changed = changed;
        bound.Apply();
        return bound;
    }

    protected override void OnEnable() => Apply();

    protected override void Update()
    {
        if (_applied != Bindings.version) Apply();
    }

    private void Apply()
    {
        _applied = Bindings.version;
        if (button is null || button.destroyed) return;
        var key = Bindings.Key(action);
        if (button.key == key) return;
        button.key = key;
        changed?.Invoke(button);
    }
}
