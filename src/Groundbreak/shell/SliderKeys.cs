using Groundbreak.Platform;

namespace Groundbreak.Shell;

/// <summary>
/// The two keys that step a slider of a machine (the excavator's boom, arm and bucket), from the
/// bindings, with the caption that names them ("BOOM UP  W / S  DOWN") made again only when they change.
/// </summary>
public sealed class SliderKeys : Behaviour
{
    /// <summary>Moves the value up.</summary>
    public GameAction increase;
    /// <summary>Moves the value down.</summary>
    public GameAction decrease;
    /// <summary>Called with the two keys' names (up, down) when they change.</summary>
    public Action<Key, Key> apply = null!;
    /// <summary>The caption; {0} is the up key's name, {1} the down key's.</summary>
    public string captionFormat = "";
    public Text? caption;

    private int _applied = -1;

    protected override void OnEnable() => Apply();

    protected override void Update()
    {
        if (_applied != Bindings.version) Apply();
    }

    /// <summary>Puts the bound keys on the slider now.</summary>
    public void Apply()
    {
        _applied = Bindings.version;
        var up = Bindings.Key(increase);
        var down = Bindings.Key(decrease);
        apply?.Invoke(up, down);
        if (caption is not null) caption.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, captionFormat, KeyNames.Label(up), KeyNames.Label(down));
    }
}
