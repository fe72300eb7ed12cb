using Groundbreak.Platform;

namespace Groundbreak.Pilot;

/// <summary>
/// Drives into a hand-over bay and stands there until the machine named <paramref name="next"/> is
/// the one the player drives: the hand-over takes the machine away while it is still rolling in.
/// </summary>
public sealed class ParkForHandOver(string zone, string next) : Stage("hand over in " + zone)
{
    private readonly Driver _driver = new();
    private float _distance;

    public override float? remaining => _distance;

    public override StageState Tick(Autopilot pilot)
    {
        if (PilotWorld.machine is not { } machine) return StageState.Running;
        if (machine.name == next)
        {
            pilot.hands.ReleaseDriving();
            return StageState.Done;
        }
        if (PilotWorld.InLevel(zone) is not { } bay) return Fail($"there is no bay '{zone}'");
        _distance = PilotWorld.FlatDistance(bay.transform.position, machine.transform.position);
        if (PilotWorld.Inside(bay, machine.transform.position) && _distance < 2.5f) Driver.Brake(pilot.hands);
        else _driver.Towards(pilot.hands, bay.transform.position, stop: true);
        return StageState.Running;
    }

    public override bool BackOut(Autopilot pilot)
    {
        if (PilotWorld.machine is not { } m || PilotWorld.InLevel(zone) is not { } bay) return false;
        _driver.BackUp(3f, Driver.HeadingError(m.transform, bay.transform.position));
        return true;
    }
}
