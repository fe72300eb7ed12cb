using System.Numerics;
using Groundbreak.Platform;
using Groundbreak.Shell;

namespace Groundbreak.Pilot;

/// <summary>
/// Everything the pilot can do, which is what a player can do: keys down and up, and fingers on the
/// screen. Buttons are pressed where they are drawn and only when a touch there would reach them
/// (a covered or hidden button is not pressed). Every input is kept in <see cref="recorded"/> with
/// its frame so a run can be replayed.
/// </summary>
public sealed class PilotHands
{
    /// <summary>The pilot's fingers start here, clear of the mouse (finger 0) and a player's touches.</summary>
    public const int FirstFinger = 10;

    private readonly List<Key> _held = [];
    private readonly List<Key> _tapped = [];
    private readonly Dictionary<int, Vector2> _fingers = [];
    private readonly Dictionary<string, int> _buttons = [];
    private readonly List<PilotInput> _recorded = [];
    private VehicleControls? _driving;

    /// <summary>Every input fed so far, in order.</summary>
    public IReadOnlyList<PilotInput> recorded => _recorded;

    /// <summary>Keys the pilot holds down now.</summary>
    public IReadOnlyList<Key> heldKeys => _held;

    /// <summary>Object paths of the buttons the pilot holds pressed now.</summary>
    public IEnumerable<string> pressedButtons => _buttons.Keys;

    /// <summary>Lets go of the keys tapped last frame (called by the pilot before each tick).</summary>
    internal void BeginFrame()
    {
        foreach (var k in _tapped) SetKey(k, false);
        _tapped.Clear();
    }

    /// <summary>Holds <paramref name="key"/> down or lets it go; repeating the current state feeds nothing.</summary>
    public void SetKey(Key key, bool down)
    {
        // The game may have let go of a key behind the pilot's back (the window lost focus): feed it again.
        if (_held.Contains(key) == down && Input.GetKey(key) == down) return;
        _held.Remove(key);
        if (down) _held.Add(key);
        _recorded.Add(PilotInput.OfKey(Time.frameCount, key, down));
        Input.SetKey(key, down);
    }

    /// <summary>Presses <paramref name="key"/> for one frame.</summary>
    public void Tap(Key key)
    {
        SetKey(key, true);
        if (!_tapped.Contains(key)) _tapped.Add(key);
    }

    /// <summary>
    /// The driving keys of the controls that drive the machine now (the dozer has its own), as the
    /// player bound them: gas, brake and reverse, left, right.
    /// </summary>
    public void Drive(bool gas, bool brake, bool left, bool right)
    {
        var c = DrivingControls();
        SetKey(c is null ? Bindings.Key(GameAction.Gas) : First(c.gasKeys), gas && !brake);
        SetKey(c is null ? Bindings.Key(GameAction.Brake) : First(c.reverseKeys), brake);
        SetKey(c is null ? Bindings.Key(GameAction.SteerLeft) : First(c.leftKeys), left && !right);
        SetKey(c is null ? Bindings.Key(GameAction.SteerRight) : First(c.rightKeys), right && !left);
    }

    private VehicleControls? DrivingControls()
    {
        if (_driving is { destroyed: false, isActiveAndEnabled: true, activeVehicle: not null }) return _driving;
        _driving = null;
        foreach (var c in EngineObject.FindObjectsOfType<VehicleControls>())
        {
            if (c.isActiveAndEnabled && c.activeVehicle is not null) return _driving = c;
        }
        return null;
    }

    private static Key First(KeyPair keys) => keys.main != Key.None ? keys.main : keys.other;

    /// <summary>Lets go of the driving keys.</summary>
    public void ReleaseDriving() => Drive(false, false, false, false);

    /// <summary>
    /// Where a touch would press the button (slider, toggle) at <paramref name="path"/>: its centre,
    /// or null with the reason when it is not shown or something else would take the touch.
    /// </summary>
    public static Vector2? Reach(string path, out string reason)
    {
        reason = "";
        var go = PilotWorld.Find(path);
        if (go is null)
        {
            reason = $"there is no '{path}'";
            return null;
        }
        UISystem.Refresh();
        var rt = go.GetComponent<RectTransform>();
        if (rt is null || !rt.laidOut)
        {
            reason = $"'{path}' is not shown";
            return null;
        }
        var target = go.GetComponent<Selectable>();
        if (target is null)
        {
            reason = $"'{path}' is not a button";
            return null;
        }
        var pos = rt.screenRect.center;
        var hit = UISystem.Raycast(pos);
        if (hit?.GetComponentInParent<Selectable>() != target)
        {
            reason = $"a touch on '{path}' would reach '{hit?.gameObject.path ?? "nothing"}'";
            return null;
        }
        return pos;
    }

    /// <summary>Taps the button at <paramref name="path"/> (down and up before the next frame); false with the reason when it cannot be reached.</summary>
    public bool Click(string path, out string reason)
    {
        if (Reach(path, out reason) is not { } pos) return false;
        var finger = FreeFinger();
        Pointer(finger, pos, true);
        Pointer(finger, pos, false);
        return true;
    }

    /// <summary>Puts a finger on the button at <paramref name="path"/> and keeps it there; true when it is (already) held.</summary>
    public bool Press(string path, out string reason)
    {
        reason = "";
        if (_buttons.ContainsKey(path)) return true;
        if (Reach(path, out reason) is not { } pos) return false;
        var finger = FreeFinger();
        _buttons[path] = finger;
        Pointer(finger, pos, true);
        return true;
    }

    /// <summary>Lifts the finger held on the button at <paramref name="path"/>, where it is.</summary>
    public void Release(string path)
    {
        if (!_buttons.Remove(path, out var finger)) return;
        Pointer(finger, _fingers[finger], false);
    }

    /// <summary>
    /// A finger of the pilot's own (from <see cref="FirstFinger"/>) goes down, moves, or lifts at
    /// <paramref name="position"/> (host pixels): for sticks, sliders and swipes.
    /// </summary>
    public void Pointer(int finger, Vector2 position, bool down)
    {
        if (!down && !_fingers.ContainsKey(finger)) return;
        if (down && _fingers.TryGetValue(finger, out var at) && at == position) return;
        if (down) _fingers[finger] = position;
        else _fingers.Remove(finger);
        _recorded.Add(PilotInput.OfPointer(Time.frameCount, finger, position, down));
        Input.SetPointer(finger, position, down);
    }

    /// <summary>A finger id the pilot is not using.</summary>
    public int FreeFinger()
    {
        var f = FirstFinger;
        while (_fingers.ContainsKey(f)) f++;
        return f;
    }

    /// <summary>Lets go of every key and lifts every finger.</summary>
    public void ReleaseAll()
    {
        foreach (var k in _held.ToArray()) SetKey(k, false);
        _tapped.Clear();
        _buttons.Clear();
        foreach (var (f, pos) in _fingers.ToArray()) Pointer(f, pos, false);
    }
}
