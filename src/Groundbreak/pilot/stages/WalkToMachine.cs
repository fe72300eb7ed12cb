using System.Numerics;
using Groundbreak.Cameras;
using Groundbreak.LevelRun;
using Groundbreak.Platform;
using Groundbreak.Shell;

namespace Groundbreak.Pilot;

/// <summary>
/// On foot: runs (Shift) where the guide arrow over the person's head points, with W A S D taken
/// relative to where the camera looks, until the ride button shows at the machine. When the person
/// makes no headway for a second (a wall, a worker, the halted truck in the way) it steps aside for
/// a moment, one side and then the other.
/// </summary>
public sealed class WalkToMachine() : Stage("walk to the machine")
{
    /// <summary>The ride button's object path.</summary>
    public const string RideButton = "OnFootControls/Ride";

    private const float AsideSeconds = 1.5f;

    private Vector3 _mark;
    private float _markTime;
    private float _asideUntil;
    private bool _right;
    private float _left;
    private Vector3 _last;
    private bool _started;

    /// <summary>Metres walked.</summary>
    public float walked { get; private set; }

    /// <summary>Game seconds from the first step to the ride button.</summary>
    public float seconds { get; private set; }

    private float _began;

    public override float? remaining => _left;

    public override void Begin(Autopilot pilot)
    {
        _markTime = Time.time;
        _began = Time.time;
        _asideUntil = 0f;
        _started = false;
        walked = 0f;
    }

    public override StageState Tick(Autopilot pilot)
    {
        if (manage.manageobject is not { } setup) return Fail("there is no level setup");
        var person = setup.thirperson;
        if (!person.activeInHierarchy) return Fail("the level does not start on foot");
        var arrow = person.transform.Find("walk arrow");
        if (arrow is null) return Fail("the person has no guide arrow");
        var at = person.transform.position;
        if (_started) walked += PilotWorld.FlatDistance(at, _last);
        _last = at;
        _started = true;
        if (PilotWorld.IsShown(RideButton))
        {
            seconds = Time.time - _began;
            Keys(pilot.hands, 0f, walk: false);
            return StageState.Done;
        }
        // Through the point the arrow shows and on to the machine: passing a gate or a walk point is
        // no step back for the stuck watch.
        var machine = setup.vechihel[1].transform.position;
        var goal = Goal(setup, arrow, at);
        _left = PilotWorld.FlatDistance(goal, at) + PilotWorld.FlatDistance(machine, goal);

        if (Time.time >= _asideUntil && Time.time - _markTime >= 1f)
        {
            if (PilotWorld.FlatDistance(at, _mark) < 1f)
            {
                _asideUntil = Time.time + AsideSeconds;
                _right = !_right;
            }
            _mark = at;
            _markTime = Time.time;
        }
        var camera = setup.thirpersoncam.transform;
        var heading = Time.time < _asideUntil ? (_right ? 90f : -90f) : Angle(PilotWorld.Flat(camera.forward), PilotWorld.Flat(arrow.forward));
        Keys(pilot.hands, heading, walk: true);
        // Nearly straight on: a touch of the side key as well (the camera swings after the walk), as a player corrects.
        if (MathF.Abs(heading) is > 8f and <= 22.5f) pilot.hands.SetKey(Bindings.Key(heading > 0f ? GameAction.WalkRight : GameAction.WalkLeft), true);
        return StageState.Running;
    }

    public override bool BackOut(Autopilot pilot)
    {
        _asideUntil = Time.time + AsideSeconds * 2f;
        _right = !_right;
        return true;
    }

    /// <summary>Where the arrow leads now (a walk point, a gate on the way, else the machine).</summary>
    private static Vector3 Goal(manage setup, Transform arrow, Vector3 at)
        => arrow.GetComponent<WalkArrow>() is { } guide ? guide.Target(at) : setup.vechihel[1].transform.position;

    /// <summary>
    /// The keys that walk towards <paramref name="degrees"/> right of where the camera looks, running:
    /// ahead or half-way round with W, further round sideways only (the camera swings after a
    /// sideways walk and brings the way in front), never back towards the camera.
    /// </summary>
    private static void Keys(PilotHands hands, float degrees, bool walk)
    {
        hands.SetKey(Bindings.Key(GameAction.Run), walk);
        hands.SetKey(Bindings.Key(GameAction.WalkBack), false);
        hands.SetKey(Bindings.Key(GameAction.WalkForward), walk && MathF.Abs(degrees) < 67.5f);
        hands.SetKey(Bindings.Key(GameAction.WalkRight), walk && degrees > 22.5f);
        hands.SetKey(Bindings.Key(GameAction.WalkLeft), walk && degrees < -22.5f);
    }

    private static float Angle(Vector3 from, Vector3 to)
    {
        var a = MathF.Atan2(to.X, to.Z) - MathF.Atan2(from.X, from.Z);
        return MathF.IEEERemainder(a, 2f * MathF.PI) * 180f / MathF.PI;
    }
}
