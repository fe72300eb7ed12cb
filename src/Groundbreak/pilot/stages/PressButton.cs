using Groundbreak.Platform;

namespace Groundbreak.Pilot;

/// <summary>Taps the on-screen button at <paramref name="path"/> as soon as a touch can reach it (waiting up to <paramref name="timeout"/> real seconds).</summary>
public sealed class PressButton(string path, float timeout = 10f) : Stage("press " + path)
{
    private float _until;

    public override void Begin(Autopilot pilot) => _until = pilot.clock + timeout;

    public override StageState Tick(Autopilot pilot)
    {
        if (pilot.hands.Click(path, out var why)) return StageState.Done;
        return pilot.clock > _until ? Fail(why) : StageState.Running;
    }
}
