using System.Numerics;
using Groundbreak.Platform;
using Raylib_cs;

namespace Groundbreak.Host;

/// <summary>
/// Feeds the mouse and keyboard into the input model once per frame, before the engine's frame:
/// the left button is finger 0 and the UI pointer (so press-and-hold and drags work on buttons,
/// sliders and sticks), the wheel scrolls, and every key goes to <see cref="Input.SetKey"/>, which
/// presses the visible button bound to it. A tap shorter than a frame still counts as a press and a
/// release, for keys (the library's queue of pressed keys) and for the left button (the display's
/// own button events, <see cref="X11ButtonEvents"/>). Losing the window's focus releases everything.
/// </summary>
internal sealed class PointerAndKeys : IDisposable
{
    private readonly X11ButtonEvents? _buttonEvents = X11ButtonEvents.Open();
    private readonly List<bool> _leftTransitions = [];

    private readonly (Key key, KeyboardKey raylib)[] _map;
    private readonly Key[] _byRaylib = new Key[512];
    private bool _focused = true;
    private bool _adWasShowing;
    private bool _adMouseWasDown = true;
    private bool _swallowMouse;
    private readonly bool[] _pressedThisFrame = new bool[512];

    /// <summary>True when the key went down this frame, also for a tap that was already over by the time the frame looked.</summary>
    public bool Pressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || ((uint)key < (uint)_pressedThisFrame.Length && _pressedThisFrame[(int)key]);

    public PointerAndKeys()
    {
        var list = new List<(Key, KeyboardKey)>();
        foreach (var k in Enum.GetValues<Key>())
        {
            if (k == Key.None) continue;
            var rl = ToRaylib(k);
            if (rl == KeyboardKey.Null) continue;
            list.Add((k, rl));
            if ((int)rl < _byRaylib.Length) _byRaylib[(int)rl] = k;
        }
        _map = [.. list];
    }

    /// <summary>
    /// Feeds this frame's mouse and keys. While the pilot has the controls the keys (and, for a
    /// whole autoplay run, the mouse too) stay out, so the player's hands and the pilot's do not
    /// fight over them; the window size always goes in.
    /// </summary>
    public void Feed(int width, int height, bool mouse = true, bool keys = true)
    {
        Screen.SetSize(width, height);
        Array.Clear(_pressedThisFrame);
        _leftTransitions.Clear();
        _buttonEvents?.Drain(_leftTransitions);
        if (!mouse && !keys) return;
        var focused = Raylib.IsWindowFocused();
        if (!focused)
        {
            if (_focused) Input.CancelAll();
            _focused = false;
            return;
        }
        _focused = true;

        var pointer = Raylib.GetMousePosition();
        if (AdOverlay.showing)
        {
            // The video covers the game: nothing reaches it but the skip button (or Esc).
            if (!_adWasShowing) Input.CancelAll();
            _adWasShowing = true;
            var down = Raylib.IsMouseButtonDown(MouseButton.Left) || _leftTransitions.Contains(true);
            if (down && !_adMouseWasDown && AdOverlay.SkipButton(width, height).Contains(new Vector2(pointer.X, pointer.Y))) Advertisement.local.Skip();
            _adMouseWasDown = down;
            var escape = false;
            for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            {
                escape |= code == (int)KeyboardKey.Escape;
                if ((uint)code < (uint)_pressedThisFrame.Length) _pressedThisFrame[code] = true;
            }
            if (escape) Advertisement.local.Skip();
            return;
        }
        if (_adWasShowing)
        {
            _adWasShowing = false;
            _adMouseWasDown = true;
            // A button still held from the overlay must not press what lies under it now.
            _swallowMouse = Raylib.IsMouseButtonDown(MouseButton.Left);
        }
        var left = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (_swallowMouse && !left) _swallowMouse = false;
        if (mouse)
        {
            var at = new Vector2(pointer.X, pointer.Y);
            var right = Raylib.IsMouseButtonDown(MouseButton.Right);
            var middle = Raylib.IsMouseButtonDown(MouseButton.Middle);
            // A press and a release (or more) since the last frame: the library's state shows at most
            // the last of them, so every one is played to the UI in order, then the state settles as usual.
            if (_leftTransitions.Count >= 2 && !_swallowMouse && Raylib.IsCursorOnScreen())
            {
                foreach (var down in _leftTransitions) Input.SetMouse(at, down, right, middle);
            }
            Input.SetMouse(at, left && !_swallowMouse, right, middle);
            var wheel = Raylib.GetMouseWheelMove();
            if (wheel != 0f) Input.SetMouseScroll(wheel);
        }

        // Taps that went down and up between two frames only show in the queue of pressed keys.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if ((uint)code >= (uint)_byRaylib.Length) continue;
            _pressedThisFrame[code] = true;
            var k = _byRaylib[code];
            if (k == Key.None || !keys) continue;
            Input.SetKey(k, true);
            if (!Raylib.IsKeyDown((KeyboardKey)code)) Input.SetKey(k, false);
        }
        if (keys)
        {
            foreach (var (key, rl) in _map) Input.SetKey(key, Raylib.IsKeyDown(rl));
        }
    }

    /// <summary>The first of <paramref name="keys"/> the player holds on the keyboard, or null.</summary>
    public Key? FirstDown(IEnumerable<Key> keys)
    {
        foreach (var k in keys)
        {
            if (Raylib.IsKeyDown(ToRaylib(k))) return k;
        }
        return null;
    }

    public void Dispose() => _buttonEvents?.Dispose();

    private static KeyboardKey ToRaylib(Key k) => k switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (k - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (k - Key.Digit0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (k - Key.F1),
        >= Key.Keypad0 and <= Key.Keypad9 => KeyboardKey.Kp0 + (k - Key.Keypad0),
        Key.UpArrow => KeyboardKey.Up,
        Key.DownArrow => KeyboardKey.Down,
        Key.LeftArrow => KeyboardKey.Left,
        Key.RightArrow => KeyboardKey.Right,
        Key.Equals => KeyboardKey.Equal,
        Key.KeypadPlus => KeyboardKey.KpAdd,
        Key.KeypadMinus => KeyboardKey.KpSubtract,
        Key.KeypadEnter => KeyboardKey.KpEnter,
        _ => Enum.TryParse<KeyboardKey>(k.ToString(), out var rl) ? rl : KeyboardKey.Null,
    };
}
