using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Pilot;

/// <summary>
/// Drives to a point until the machine is within <paramref name="radius"/> of it (on the ground);
/// with <paramref name="stop"/> it then brakes to a standstill, and with a zone it keeps at it
/// until the machine stands over the zone's box.
/// </summary>
public sealed class DriveTo(string name, Func<Vector3?> point, float radius, bool stop, Func<GameObject?>? zone = null, Driver? driver = null) : Stage(name)
{
    private bool _braking;
    private float _distance;
    private GameObject? _zone;

    /// <summary>The steering (its settings and the distance driven).</summary>
    public Driver driver { get; } = driver ?? new Driver();

    /// <summary>Frames since the stage began.</summary>
    public int frames { get; private set; }

    public override float? remaining => _braking ? null : _distance;

    public override void Begin(Autopilot pilot)
    {
        _braking = false;
        frames = 0;
        _zone = zone?.Invoke();
    }

    public override StageState Tick(Autopilot pilot)
    {
        if (zone is not null && _zone is null) return Fail("the zone is missing");
        if (PilotWorld.machine is not { } machine) return Fail("there is no machine tagged Player");
        if (point() is not { } goal) return Fail("the point to drive to is missing");
        frames++;
        _distance = PilotWorld.FlatDistance(goal, machine.transform.position);
        if (_braking)
        {
            if (!Driver.Brake(pilot.hands)) return StageState.Running;
            if (_zone is null || PilotWorld.Inside(_zone, machine.transform.position)) return StageState.Done;
            _braking = false;
        }
        if (_distance <= radius && !driver.backingUp)
        {
            if (!stop)
            {
                pilot.hands.ReleaseDriving();
                return StageState.Done;
            }
            _braking = true;
            Driver.Brake(pilot.hands);
            return StageState.Running;
        }
        driver.Towards(pilot.hands, goal, stop);
        return StageState.Running;
    }

    public override bool BackOut(Autopilot pilot)
    {
        if (PilotWorld.machine is not { } m || point() is not { } goal) return false;
        driver.BackUp(3f, Driver.HeadingError(m.transform, goal));
        return true;
    }
}
