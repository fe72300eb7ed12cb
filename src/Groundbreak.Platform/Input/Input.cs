using System.Numerics;

namespace Groundbreak.Platform;

/// <summary>
/// What the player does with the mouse, the keyboard and fingers, as the game reads it during a frame.
/// <para>
/// Coordinates for the game (<see cref="mousePosition"/>, touch positions and deltas) are screen
/// pixels with the origin at the bottom-left and y up, as in the usual engines. The feeding calls
/// (<see cref="SetPointer"/>, <see cref="SetMouse"/>) take host coordinates instead: pixels from the
/// top-left with y down, which is also what the UI draw list and <see cref="UISystem"/> use.
/// </para>
/// <para>
/// Frame contract: the host (or a test) feeds the state between frames, before <c>Engine.Frame</c>.
/// Each feeding call takes effect at once: it updates the touches and keys the next frame reads, and
/// it dispatches to the UI immediately (a pointer going down on a button presses it right there, a key
/// going down presses the visible button bound to it), so button handlers run between frames.
/// The per-frame state (began/ended phases, key and mouse-button down/up flags, deltas) is cleared when
/// the frame ends (<see cref="Engine.frameEnded"/>); everything is reset when the engine boots.
/// A finger that goes down and up before a frame sees it is reported as began in that frame and as
/// ended in the next, so no touch is lost.
/// </para>
/// </summary>
public static class Input
{
    private sealed class Finger
    {
        public int id;
        public Vector2 position;      // y up
        public Vector2 frameStart;    // position at the start of this frame (y up)
        public Vector2 downAt;        // y up
        public TouchPhase phase;
        public bool endPending;
        public bool canceledPending;
    }

    private static readonly List<Finger> _fingers = [];
    private static readonly List<Finger> _spare = [];
    private static readonly List<Touch> _touches = [];
    private static bool _touchesDirty;

    private static readonly bool[] _keys = new bool[KeyNames.count];
    private static readonly bool[] _board = new bool[KeyNames.count];
    private static readonly byte[] _pad = new byte[KeyNames.count];
    private static readonly bool[] _keysDown = new bool[KeyNames.count];
    private static readonly bool[] _padDown = new bool[KeyNames.count];
    private static readonly bool[] _keysUp = new bool[KeyNames.count];
    private static readonly List<Key> _changedKeys = [];

    private static readonly bool[] _mouse = new bool[3];
    private static readonly bool[] _mouseDown = new bool[3];
    private static readonly bool[] _mouseUp = new bool[3];

    static Input()
    {
        Engine.booting += Reset;
        Engine.frameEnded += EndFrame;
    }

    /// <summary>The number of fingers on the screen this frame (including those that ended this frame).</summary>
    public static int touchCount
    {
        get
        {
            RefreshTouches();
            return _touches.Count;
        }
    }

    /// <summary>The touches of this frame, in the order the fingers went down.</summary>
    public static IReadOnlyList<Touch> touches
    {
        get
        {
            RefreshTouches();
            return _touches;
        }
    }

    /// <summary>True when the current system has touch input (the mouse stands in for it on the desktop).</summary>
    public static bool touchSupported => true;

    /// <summary>The touch at <paramref name="index"/> (0 ≤ index &lt; <see cref="touchCount"/>).</summary>
    public static Touch GetTouch(int index)
    {
        RefreshTouches();
        if ((uint)index >= (uint)_touches.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {_touches.Count} touches this frame.");
        return _touches[index];
    }

    /// <summary>The mouse position in pixels from the bottom-left corner (y up).</summary>
    public static Vector2 mousePosition { get; private set; }

    /// <summary>The wheel movement of this frame in notches (positive: away from the player, i.e. scroll up).</summary>
    public static float mouseScrollDelta { get; private set; }

    /// <summary>
    /// The device's acceleration in g (x right, y up the screen, z out of the screen; lying flat reads
    /// about (0, 0, −1)). On the desktop the host emulates tilting from the mouse's horizontal position.
    /// </summary>
    public static Vector3 acceleration { get; set; }

    /// <summary>True while any key is held.</summary>
    public static bool anyKey
    {
        get
        {
            foreach (var k in _keys)
            {
                if (k) return true;
            }
            return false;
        }
    }

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(Key key) => (uint)key < (uint)_keys.Length && _keys[(int)key];

    /// <summary>
    /// How hard the key is held: 1 while the keyboard holds it, how far the controller's stick or
    /// trigger is pushed while only the controller does (see <see cref="Gamepad.keyFor"/>), 0 when up.
    /// </summary>
    public static float GetKeyAmount(Key key)
    {
        if ((uint)key >= (uint)_keys.Length || !_keys[(int)key]) return 0f;
        return _board[(int)key] ? 1f : Gamepad.KeyAmount(key);
    }

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(Key key) => (uint)key < (uint)_keysDown.Length && _keysDown[(int)key];

    /// <summary>True in the frame the key went down through a controller (the keyboard did not press it).</summary>
    public static bool GetKeyDownFromController(Key key) => (uint)key < (uint)_padDown.Length && _padDown[(int)key];

    /// <summary>True in the frame the key went up.</summary>
    public static bool GetKeyUp(Key key) => (uint)key < (uint)_keysUp.Length && _keysUp[(int)key];

    /// <summary>True while the mouse button is held (0 left, 1 right, 2 middle).</summary>
    public static bool GetMouseButton(int button) => (uint)button < 3u && _mouse[button];

    /// <summary>True in the frame the mouse button went down.</summary>
    public static bool GetMouseButtonDown(int button) => (uint)button < 3u && _mouseDown[button];

    /// <summary>True in the frame the mouse button went up.</summary>
    public static bool GetMouseButtonUp(int button) => (uint)button < 3u && _mouseUp[button];

    // ---------------------------------------------------------------- feeding (host and tests)

    /// <summary>
    /// Feeds a keyboard key transition (host and tests). A change of state is seen by the next frame's
    /// <see cref="GetKeyDown"/> / <see cref="GetKeyUp"/> and is routed at once to the button bound to the key
    /// (see <see cref="UISystem.KeyDown"/>). Repeating the current state does nothing. A key the
    /// controller also holds (<see cref="Gamepad"/>) stays down until both let go.
    /// </summary>
    public static void SetKey(Key key, bool down)
    {
        if (key == Key.None || (uint)key >= (uint)_keys.Length) return;
        _board[(int)key] = down;
        Apply(key);
    }

    /// <summary>A controller's control holds (or lets go of) a key it stands for; see <see cref="Gamepad.keyFor"/>.</summary>
    internal static void SetPadKey(Key key, bool down)
    {
        if (key == Key.None || (uint)key >= (uint)_keys.Length) return;
        var i = (int)key;
        if (down) _pad[i]++;
        else if (_pad[i] > 0) _pad[i]--;
        Apply(key);
    }

    // The keyboard and the controller hold a key together: it goes down with the first and up with the last.
    private static void Apply(Key key)
    {
        var i = (int)key;
        var down = _board[i] || _pad[i] > 0;
        if (_keys[i] == down) return;
        _keys[i] = down;
        if (down)
        {
            _keysDown[i] = true;
            _padDown[i] = !_board[i];
        }
        else _keysUp[i] = true;
        if (!_changedKeys.Contains(key)) _changedKeys.Add(key);
        if (down) UISystem.KeyDown(key);
        else UISystem.KeyUp(key);
    }

    /// <summary>
    /// Feeds a finger (host and tests): <paramref name="screenPosition"/> in host pixels (top-left origin,
    /// y down). Down on a new finger begins a touch and presses what is under it; down on a finger that
    /// is down moves it; up ends it. The UI gets the pointer event at once.
    /// </summary>
    public static void SetPointer(int fingerId, Vector2 screenPosition, bool down)
    {
        var up = ToGame(screenPosition);
        var f = FindFinger(fingerId);
        if (down)
        {
            if (f is null || f.phase is TouchPhase.Ended or TouchPhase.Canceled || f.endPending)
            {
                if (f is not null) _fingers.Remove(f);
                f = NewFinger(fingerId);
                f.position = f.frameStart = f.downAt = up;
                f.phase = TouchPhase.Began;
                _fingers.Add(f);
                _touchesDirty = true;
                UISystem.PointerDown(fingerId, screenPosition);
            }
            else if (f.position != up)
            {
                f.position = up;
                if (f.phase != TouchPhase.Began) f.phase = TouchPhase.Moved;
                _touchesDirty = true;
                UISystem.PointerMove(fingerId, screenPosition);
            }
        }
        else
        {
            if (f is null || f.phase is TouchPhase.Ended or TouchPhase.Canceled || f.endPending) return;
            if (f.position != up)
            {
                f.position = up;
                UISystem.PointerMove(fingerId, screenPosition);
            }
            if (f.phase == TouchPhase.Began) f.endPending = true;
            else f.phase = TouchPhase.Ended;
            _touchesDirty = true;
            UISystem.PointerUp(fingerId, screenPosition);
        }
    }

    /// <summary>
    /// Feeds the mouse (host): position in host pixels (top-left origin, y down) and the three buttons.
    /// The left button is also finger 0 (a touch and the UI pointer); without a button held the position
    /// only moves the hover highlight of the UI.
    /// </summary>
    public static void SetMouse(Vector2 screenPosition, bool left, bool right = false, bool middle = false)
    {
        mousePosition = ToGame(screenPosition);
        SetMouseButton(1, right);
        SetMouseButton(2, middle);
        if (left != _mouse[0]) SetMouseButton(0, left);
        if (left || FindFinger(0) is { phase: not (TouchPhase.Ended or TouchPhase.Canceled), endPending: false })
            SetPointer(0, screenPosition, left);
        else
            UISystem.PointerHover(screenPosition);
    }

    /// <summary>Feeds the wheel movement of this frame in notches (host); scrolls the scroll view under the mouse.</summary>
    public static void SetMouseScroll(float notches)
    {
        if (notches == 0f || float.IsNaN(notches)) return;
        mouseScrollDelta += notches;
        UISystem.Scroll(ToHost(mousePosition), notches);
    }

    /// <summary>
    /// Cancels every touch and releases every held key (the window lost focus): touches report
    /// <see cref="TouchPhase.Canceled"/> next frame, held buttons get their release without a click.
    /// </summary>
    public static void CancelAll()
    {
        foreach (var f in _fingers)
        {
            if (f.phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            if (f.phase == TouchPhase.Began) f.canceledPending = true;
            else f.phase = TouchPhase.Canceled;
            _touchesDirty = true;
        }
        UISystem.CancelAll();
        for (var i = 0; i < _keys.Length; i++)
        {
            if (_board[i]) SetKey((Key)i, false);
        }
        for (var b = 0; b < 3; b++) SetMouseButton(b, false);
    }

    /// <summary>Converts host pixels (top-left origin, y down) to game pixels (bottom-left origin, y up).</summary>
    public static Vector2 ToGame(Vector2 hostPosition) => new(hostPosition.X, Screen.height - hostPosition.Y);

    /// <summary>Converts game pixels (bottom-left origin, y up) to host pixels (top-left origin, y down).</summary>
    public static Vector2 ToHost(Vector2 gamePosition) => new(gamePosition.X, Screen.height - gamePosition.Y);

    // ---------------------------------------------------------------- frame bookkeeping

    internal static void Reset()
    {
        foreach (var f in _fingers) _spare.Add(f);
        _fingers.Clear();
        _touches.Clear();
        _touchesDirty = false;
        Array.Clear(_keys);
        Array.Clear(_board);
        Array.Clear(_pad);
        Array.Clear(_keysDown);
        Array.Clear(_padDown);
        Array.Clear(_keysUp);
        _changedKeys.Clear();
        Array.Clear(_mouse);
        Array.Clear(_mouseDown);
        Array.Clear(_mouseUp);
        mousePosition = Vector2.Zero;
        mouseScrollDelta = 0f;
        acceleration = Vector3.Zero;
    }

    internal static void EndFrame()
    {
        for (var i = _fingers.Count - 1; i >= 0; i--)
        {
            var f = _fingers[i];
            if (f.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                _fingers.RemoveAt(i);
                _spare.Add(f);
                continue;
            }
            if (f.canceledPending)
            {
                f.phase = TouchPhase.Canceled;
                f.canceledPending = f.endPending = false;
            }
            else if (f.endPending)
            {
                f.phase = TouchPhase.Ended;
                f.endPending = false;
            }
            else
            {
                f.phase = TouchPhase.Stationary;
            }
            f.frameStart = f.position;
        }
        _touchesDirty = true;
        foreach (var k in _changedKeys)
        {
            _keysDown[(int)k] = false;
            _padDown[(int)k] = false;
            _keysUp[(int)k] = false;
        }
        _changedKeys.Clear();
        Array.Clear(_mouseDown);
        Array.Clear(_mouseUp);
        mouseScrollDelta = 0f;
    }

    private static void SetMouseButton(int button, bool down)
    {
        if (_mouse[button] == down) return;
        _mouse[button] = down;
        if (down) _mouseDown[button] = true;
        else _mouseUp[button] = true;
    }

    private static Finger? FindFinger(int id)
    {
        foreach (var f in _fingers)
        {
            if (f.id == id) return f;
        }
        return null;
    }

    private static Finger NewFinger(int id)
    {
        Finger f;
        if (_spare.Count > 0)
        {
            f = _spare[^1];
            _spare.RemoveAt(_spare.Count - 1);
        }
        else
        {
            f = new Finger();
        }
        f.id = id;
        f.endPending = f.canceledPending = false;
        return f;
    }

    private static void RefreshTouches()
    {
        if (!_touchesDirty) return;
        _touchesDirty = false;
        _touches.Clear();
        foreach (var f in _fingers)
        {
            _touches.Add(new Touch
            {
                fingerId = f.id,
                position = f.position,
                deltaPosition = f.phase == TouchPhase.Began ? Vector2.Zero : f.position - f.frameStart,
                rawPosition = f.downAt,
                phase = f.phase,
                tapCount = 1,
            });
        }
    }
}
