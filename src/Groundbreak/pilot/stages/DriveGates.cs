using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Pilot;

/// <summary>
/// Drives through the level's waypoint gates in the order the guide arrow shows them (the nearest
/// active gate of the first leg that has one left) until none is left. A gate within 8 m of
/// <paramref name="zone"/> (a child of the level root) is left to the stage that drives into the zone.
/// </summary>
public sealed class DriveGates(string? zone = null, Driver? driver = null) : Stage("gates")
{
    /// <summary>How near (metres) the machine drives to a gate's centre before it lets it count.</summary>
    public const float Reach = 2.5f;

    /// <summary>Real seconds a reached gate gets to count as passed.</summary>
    public const float PassTime = 3f;

    private const float GateWeight = 10000f;

    private List<GameObject> _gates = [];
    private GameObject? _zone;
    private GameObject? _reached;
    private float _passBy;
    private float _left;

    /// <summary>The steering (its settings and the distance driven).</summary>
    public Driver driver { get; } = driver ?? new Driver();

    /// <summary>The gate being driven to, or null between gates.</summary>
    public GameObject? target { get; private set; }

    /// <summary>Frames since <see cref="target"/> became the target.</summary>
    public int framesOnTarget { get; private set; }

    /// <summary>Gates passed in this stage, in order.</summary>
    public List<GameObject> passed { get; } = [];

    // Each gate passed is a big step, so the next gate's distance counts as progress again.
    public override float? remaining => target is null ? null : _left;

    public override void Begin(Autopilot pilot)
    {
        _gates = PilotWorld.levelRoot is { } root ? PilotWorld.Gates(root) : [];
        _zone = zone is null ? null : PilotWorld.InLevel(zone);
        _reached = target = null;
        passed.Clear();
    }

    public override StageState Tick(Autopilot pilot)
    {
        if (PilotWorld.machine is not { } machine) return Fail("there is no machine tagged Player");
        if (_reached is { } r)
        {
            if (r.activeSelf)
            {
                // Coast through it: the gate counts once the machine is in it.
                pilot.hands.ReleaseDriving();
                return pilot.clock > _passBy ? Fail($"gate '{r.name}' did not count as passed (the machine is at {machine.transform.position})") : StageState.Running;
            }
            _reached = null;
        }
        // A gate counts as soon as the machine is in its volume, often before its centre.
        if (target is { activeSelf: false } gone && !passed.Contains(gone)) passed.Add(gone);
        var gate = PilotWorld.NextGate(_gates, machine.transform.position);
        if (gate is null || (_zone is not null && PilotWorld.FlatDistance(gate.transform.position, _zone.transform.position) < 8f))
        {
            target = null;
            return StageState.Done;
        }
        if (gate != target)
        {
            target = gate;
            framesOnTarget = 0;
        }
        framesOnTarget++;
        var distance = PilotWorld.FlatDistance(gate.transform.position, machine.transform.position);
        var left = 0;
        foreach (var g in _gates)
        {
            if (g.activeSelf) left++;
        }
        _left = left * GateWeight + distance;
        if (distance <= Reach)
        {
            _reached = gate;
            _passBy = pilot.clock + PassTime;
            pilot.hands.ReleaseDriving();
            return StageState.Running;
        }
        driver.Towards(pilot.hands, gate.transform.position, stop: false);
        return StageState.Running;
    }

    public override bool BackOut(Autopilot pilot)
    {
        if (PilotWorld.machine is not { } m || target is null) return false;
        driver.BackUp(3f, Driver.HeadingError(m.transform, target.transform.position));
        return true;
    }
}
