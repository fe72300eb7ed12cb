using Groundbreak.Platform;

namespace Groundbreak.Pilot;

/// <summary>Touches nothing until <paramref name="condition"/> holds; fails after <paramref name="timeout"/> real seconds.</summary>
public sealed class WaitUntil(string name, Func<bool> condition, float timeout = 30f) : Stage(name)
{
    private float _until;

    public override void Begin(Autopilot pilot) => _until = pilot.clock + timeout;

    public override StageState Tick(Autopilot pilot)
    {
        if (condition()) return StageState.Done;
        return pilot.clock > _until ? Fail($"waited {timeout:0} s") : StageState.Running;
    }
}
