using System.Numerics;
using Groundbreak.Objectives;
using Groundbreak.Platform;

namespace Groundbreak.Pilot;

/// <summary>
/// Drives <paramref name="gates"/> as it would, but times the passage of each rock chute beside
/// the road (<paramref name="droppers"/>, children of the level root, in the order the road meets
/// them): a machine that would be in a chute's lane when its next boulder comes over the road
/// eases off and waits short of the lane, and goes on once the road is clear for long enough.
/// </summary>
public sealed class PassDroppers(DriveGates gates, params string[] droppers) : Stage(gates.name)
{
    /// <summary>How far (metres) before a lane the machine waits.</summary>
    public const float HoldAt = 10f;

    /// <summary>How far (metres) before a lane the timing starts to count.</summary>
    private const float LookAhead = 70f;

    /// <summary>Metres past the lane's middle the machine must be before it is clear of it.</summary>
    private const float ClearPast = 8f;

    /// <summary>The acceleration (m/s²) a loaded machine is counted on from a standstill.</summary>
    private const float Pull = 2f;

    /// <summary>Seconds kept spare on every passage.</summary>
    private const float Spare = 0.8f;

    private readonly List<ChuteRhythm> _chutes = [];
    private int _next;
    private bool _going;
    private bool _holding;
    private Vector3 _road;
    private float _waitLeft;

    // The wait counts down as progress on top of the gates' own measure, so a wait is never taken
    // for a machine that is stuck, and the drive on from it goes on from where the gates left off.
    public override float? remaining => gates.remaining is { } left ? left + (_holding ? _waitLeft : 0f) : null;

    public override string progressText => _holding ? $"waiting {_waitLeft:0.0} s for the road under a rock chute to clear" : gates.progressText;

    public override void Begin(Autopilot pilot)
    {
        gates.Begin(pilot);
        _chutes.Clear();
        foreach (var d in droppers)
        {
            if (PilotWorld.InLevel(d)?.GetComponent<ChuteRhythm>() is { } r) _chutes.Add(r);
        }
        _next = 0;
        _going = _holding = false;
        _road = Vector3.Zero;
    }

    public override bool BackOut(Autopilot pilot) => !_holding && gates.BackOut(pilot);

    public override StageState Tick(Autopilot pilot)
    {
        var state = gates.Tick(pilot);
        _holding = false;
        if (state != StageState.Running || _next >= _chutes.Count) return state;
        if (PilotWorld.machine is not { } machine || PilotWorld.vehicle is not { } vehicle) return state;

        var chute = _chutes[_next];
        var toLane = PilotWorld.Flat(chute.lane - machine.transform.position);
        if (_road == Vector3.Zero)
        {
            if (toLane.Length() > LookAhead) return state;
            // The road runs across the boulders' way, in the direction the machine comes from.
            var across = chute.across;
            var road = new Vector3(across.Z, 0f, -across.X);
            _road = Vector3.Dot(road, toLane) >= 0f ? road : -road;
        }
        var ahead = Vector3.Dot(toLane, _road);
        if (ahead < -ClearPast)
        {
            _next++;
            _going = false;
            _road = Vector3.Zero;
            return state;
        }
        if (_going) return state;

        var speed = MathF.Max(0f, vehicle.forwardSpeed / 3.6f);
        var through = ahead + ClearPast;
        var needed = (MathF.Sqrt(speed * speed + 2f * Pull * through) - speed) / Pull + Spare;
        if (chute.roadClearFor > needed)
        {
            _going = true;
            return state;
        }
        // Not in time for this gap: ease off to stand short of the lane, steering as the gates say.
        _holding = true;
        _waitLeft = chute.roadClearFor;
        var left = pilot.hands.heldKeys.Contains(Key.A);
        var right = pilot.hands.heldKeys.Contains(Key.D);
        var toHold = ahead - HoldAt;
        if (toHold < 1.5f)
        {
            if (Driver.Brake(pilot.hands)) pilot.hands.ReleaseDriving();
            return StageState.Running;
        }
        var wanted = MathF.Min(gates.driver.cruiseSpeed ?? MathF.Min(45f, vehicle.topSpeed * 0.9f), 6f + toHold * 1.5f);
        var forward = vehicle.forwardSpeed;
        pilot.hands.Drive(forward < wanted, forward > wanted + 8f, left, right);
        return StageState.Running;
    }
}
