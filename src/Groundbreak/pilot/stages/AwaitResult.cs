using Groundbreak.Platform;

namespace Groundbreak.Pilot;

/// <summary>Lets go of everything and waits for the level to log its result (a script's last stage after its last action).</summary>
public sealed class AwaitResult(float timeout = 60f) : Stage("result")
{
    private float _until;

    public override void Begin(Autopilot pilot)
    {
        _until = pilot.clock + timeout;
        pilot.hands.ReleaseAll();
    }

    public override StageState Tick(Autopilot pilot)
    {
        if (pilot.levelEnded) return StageState.Done;
        return pilot.clock > _until ? Fail($"no result within {timeout:0} s") : StageState.Running;
    }
}
