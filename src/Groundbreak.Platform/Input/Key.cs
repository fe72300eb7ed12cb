namespace Groundbreak.Platform;

/// <summary>A keyboard key, by its place on a US layout (the host maps the physical keys).</summary>
public enum Key
{
    /// <summary>No key (a button without a key binding).</summary>
    None = 0,
    /// <summary>A.</summary>
    A, /// <summary>B.</summary>
    B, /// <summary>C.</summary>
    C, /// <summary>D.</summary>
    D, /// <summary>E.</summary>
    E, /// <summary>F.</summary>
    F, /// <summary>G.</summary>
    G, /// <summary>H.</summary>
    H, /// <summary>I.</summary>
    I, /// <summary>J.</summary>
    J, /// <summary>K.</summary>
    K, /// <summary>L.</summary>
    L, /// <summary>M.</summary>
    M, /// <summary>N.</summary>
    N, /// <summary>O.</summary>
    O, /// <summary>P.</summary>
    P, /// <summary>Q.</summary>
    Q, /// <summary>R.</summary>
    R, /// <summary>S.</summary>
    S, /// <summary>T.</summary>
    T, /// <summary>U.</summary>
    U, /// <summary>V.</summary>
    V, /// <summary>W.</summary>
    W, /// <summary>X.</summary>
    X, /// <summary>Y.</summary>
    Y, /// <summary>Z.</summary>
    Z,
    /// <summary>Digit 0 of the top row.</summary>
    Digit0, /// <summary>Digit 1.</summary>
    Digit1, /// <summary>Digit 2.</summary>
    Digit2, /// <summary>Digit 3.</summary>
    Digit3, /// <summary>Digit 4.</summary>
    Digit4, /// <summary>Digit 5.</summary>
    Digit5, /// <summary>Digit 6.</summary>
    Digit6, /// <summary>Digit 7.</summary>
    Digit7, /// <summary>Digit 8.</summary>
    Digit8, /// <summary>Digit 9.</summary>
    Digit9,
    /// <summary>Arrow up.</summary>
    UpArrow, /// <summary>Arrow down.</summary>
    DownArrow, /// <summary>Arrow left.</summary>
    LeftArrow, /// <summary>Arrow right.</summary>
    RightArrow,
    /// <summary>Space bar.</summary>
    Space, /// <summary>Enter / Return.</summary>
    Enter, /// <summary>Escape.</summary>
    Escape, /// <summary>Tab.</summary>
    Tab, /// <summary>Backspace.</summary>
    Backspace, /// <summary>Delete.</summary>
    Delete, /// <summary>Insert.</summary>
    Insert, /// <summary>Home.</summary>
    Home, /// <summary>End.</summary>
    End, /// <summary>Page up.</summary>
    PageUp, /// <summary>Page down.</summary>
    PageDown,
    /// <summary>Left shift.</summary>
    LeftShift, /// <summary>Right shift.</summary>
    RightShift, /// <summary>Left control.</summary>
    LeftControl, /// <summary>Right control.</summary>
    RightControl, /// <summary>Left alt.</summary>
    LeftAlt, /// <summary>Right alt.</summary>
    RightAlt,
    /// <summary>Minus / underscore.</summary>
    Minus, /// <summary>Equals / plus.</summary>
    Equals, /// <summary>Comma.</summary>
    Comma, /// <summary>Period.</summary>
    Period, /// <summary>Slash.</summary>
    Slash, /// <summary>Semicolon.</summary>
    Semicolon, /// <summary>Apostrophe.</summary>
    Apostrophe, /// <summary>Left bracket.</summary>
    LeftBracket, /// <summary>Right bracket.</summary>
    RightBracket, /// <summary>Backslash.</summary>
    Backslash, /// <summary>Grave accent / tilde.</summary>
    Grave,
    /// <summary>F1.</summary>
    F1, /// <summary>F2.</summary>
    F2, /// <summary>F3.</summary>
    F3, /// <summary>F4.</summary>
    F4, /// <summary>F5.</summary>
    F5, /// <summary>F6.</summary>
    F6, /// <summary>F7.</summary>
    F7, /// <summary>F8.</summary>
    F8, /// <summary>F9.</summary>
    F9, /// <summary>F10.</summary>
    F10, /// <summary>F11.</summary>
    F11, /// <summary>F12.</summary>
    F12,
    /// <summary>Keypad 0.</summary>
    Keypad0, /// <summary>Keypad 1.</summary>
    Keypad1, /// <summary>Keypad 2.</summary>
    Keypad2, /// <summary>Keypad 3.</summary>
    Keypad3, /// <summary>Keypad 4.</summary>
    Keypad4, /// <summary>Keypad 5.</summary>
    Keypad5, /// <summary>Keypad 6.</summary>
    Keypad6, /// <summary>Keypad 7.</summary>
    Keypad7, /// <summary>Keypad 8.</summary>
    Keypad8, /// <summary>Keypad 9.</summary>
    Keypad9, /// <summary>Keypad plus.</summary>
    KeypadPlus, /// <summary>Keypad minus.</summary>
    KeypadMinus, /// <summary>Keypad enter.</summary>
    KeypadEnter,
}

/// <summary>Short names of keys for on-screen key labels.</summary>
public static class KeyNames
{
    /// <summary>The number of <see cref="Key"/> values (for tables indexed by key).</summary>
    public static readonly int count = Enum.GetValues<Key>().Length;

    private static readonly string[] _labels = BuildLabels();

    /// <summary>A short label for the key as the player reads it on a button ("W", "Space", "Up", "Esc"; plain ASCII so any font shows it).</summary>
    public static string Label(Key key) => (uint)key < (uint)_labels.Length ? _labels[(int)key] : key.ToString();

    private static string[] BuildLabels()
    {
        var labels = new string[count];
        foreach (var k in Enum.GetValues<Key>())
        {
            var name = k.ToString();
            labels[(int)k] = k switch
            {
                Key.None => "",
                >= Key.Digit0 and <= Key.Digit9 => name[^1..],
                >= Key.Keypad0 and <= Key.Keypad9 => "Num" + name[^1..],
                Key.UpArrow => "Up",
                Key.DownArrow => "Down",
                Key.LeftArrow => "Left",
                Key.RightArrow => "Right",
                Key.Escape => "Esc",
                Key.Backspace => "Bksp",
                Key.Delete => "Del",
                Key.Insert => "Ins",
                Key.PageUp => "PgUp",
                Key.PageDown => "PgDn",
                Key.LeftShift or Key.RightShift => "Shift",
                Key.LeftControl or Key.RightControl => "Ctrl",
                Key.LeftAlt or Key.RightAlt => "Alt",
                Key.Minus => "-",
                Key.Equals => "=",
                Key.Comma => ",",
                Key.Period => ".",
                Key.Slash => "/",
                Key.Semicolon => ";",
                Key.Apostrophe => "'",
                Key.LeftBracket => "[",
                Key.RightBracket => "]",
                Key.Backslash => "\\",
                Key.Grave => "`",
                Key.KeypadPlus => "Num+",
                Key.KeypadMinus => "Num-",
                Key.KeypadEnter => "Enter",
                _ => name,
            };
        }
        return labels;
    }
}
