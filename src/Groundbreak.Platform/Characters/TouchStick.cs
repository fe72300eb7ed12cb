using System.Numerics;

namespace Groundbreak.Platform;

/// <summary>
/// An on-screen stick: a finger that goes down on <see cref="area"/> takes it and drags the knob;
/// how far the finger is from the area's centre, up to the area's rim, is the stick's
/// <see cref="value"/> (x right, y up the screen). The arrow keys and W A S D push it too, fully,
/// while no finger holds it, and so does a controller's left stick, by as much as it is pushed, while
/// no key does. Runs only while its object is active.
/// </summary>
public sealed class TouchStick : Behaviour
{
    /// <summary>Where a finger takes the stick; its half width is the full throw.</summary>
    public RectTransform area = null!;

    /// <summary>The knob drawn where the stick points (optional).</summary>
    public RectTransform? knob;

    /// <summary>Throws under this fraction of the full throw read as nothing (a resting thumb).</summary>
    public float deadZone = 0.12f;

    /// <summary>Whether the keys push the stick.</summary>
    public bool keys = true;

    /// <summary>The keys that push it.</summary>
    public StickKeys keySet = StickKeys.standard;

    private int _finger = -1;
    private Vector2 _knobHome;
    private bool _homeKnown;

    /// <summary>The stick's throw this frame: length 0 (resting) to 1 (at the rim).</summary>
    public Vector2 value { get; private set; }

    /// <summary>True while a finger holds the stick.</summary>
    public bool held => _finger >= 0;

    /// <summary>The throw the keys give: each axis −1, 0 or 1, the diagonal cut to length 1.</summary>
    public static Vector2 KeyThrow() => StickKeys.standard.Throw();

    /// <summary>The keys' throw (<see cref="KeyThrow"/>), or the controller's left stick while no key pushes.</summary>
    public static Vector2 KeyOrPadThrow() => KeyOrPadThrow(StickKeys.standard);

    /// <summary>The throw of <paramref name="keySet"/>, or the controller's left stick while no key pushes.</summary>
    public static Vector2 KeyOrPadThrow(StickKeys keySet)
    {
        var keys = keySet.Throw();
        return keys != Vector2.Zero ? keys : Gamepad.leftStick;
    }

    /// <summary>Put away: lets go of its finger and rests.</summary>
    protected internal override void OnDisable()
    {
        _finger = -1;
        value = Vector2.Zero;
        PlaceKnob();
    }

    /// <summary>Reads its finger (or the keys) for this frame.</summary>
    protected internal override void Update()
    {
        var throwOf = Vector2.Zero;
        if (area is not null)
        {
            var rect = area.GetScreenRect(Screen.size);
            // Touch positions have y up; the layout has y down.
            var centre = new Vector2(rect.center.X, Screen.height - rect.center.Y);
            var reach = MathF.Max(1f, rect.width / 2f);
            Touch? mine = null;
            foreach (var t in Input.touches)
            {
                if (_finger >= 0 ? t.fingerId == _finger : t.phase == TouchPhase.Began && Vector2.Distance(t.position, centre) <= reach)
                {
                    mine = t;
                    break;
                }
            }
            if (mine is { } touch && touch.phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            {
                _finger = touch.fingerId;
                throwOf = (touch.position - centre) / reach;
                if (throwOf.LengthSquared() > 1f) throwOf = Vector2.Normalize(throwOf);
            }
            else
            {
                _finger = -1;
            }
        }
        if (_finger < 0 && keys) throwOf = KeyOrPadThrow(keySet);
        value = throwOf.Length() < deadZone ? Vector2.Zero : throwOf;
        PlaceKnob();
    }

    private void PlaceKnob()
    {
        if (knob is null || area is null) return;
        if (!_homeKnown)
        {
            _knobHome = knob.anchoredPosition;
            _homeKnown = true;
        }
        // Canvas units, y up in anchored positions.
        knob.anchoredPosition = _knobHome + value * (area.sizeDelta.X / 2f);
    }
}
