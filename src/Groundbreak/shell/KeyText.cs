using Groundbreak.Platform;

namespace Groundbreak.Shell;

/// <summary>
/// Key names for lists of keys (the controls screen, the key list): the badge's short names, but the
/// left and right Shift, Ctrl and Alt told apart, since both may be bound. Made once.
/// </summary>
public static class KeyText
{
    private static readonly string[] _names = Build();

    /// <summary>"W", "Left Shift", "Space"; "" for no key.</summary>
    public static string Name(Key key) => (uint)key < (uint)_names.Length ? _names[(int)key] : key.ToString();

    private static string[] Build()
    {
        var names = new string[KeyNames.count];
        foreach (var k in Enum.GetValues<Key>())
        {
            names[(int)k] = k switch
            {
                Key.LeftShift => "Left Shift",
                Key.RightShift => "Right Shift",
                Key.LeftControl => "Left Ctrl",
                Key.RightControl => "Right Ctrl",
                Key.LeftAlt => "Left Alt",
                Key.RightAlt => "Right Alt",
                _ => KeyNames.Label(k),
            };
        }
        return names;
    }
}
