using Groundbreak.Platform;

namespace Groundbreak.Pilot;

/// <summary>
/// Holds the on-screen button at <paramref name="path"/> until <paramref name="until"/> holds, then
/// lifts the finger. With <paramref name="progress"/> (what is still to go, going down) the pilot
/// notices a hold that achieves nothing; without it the hold fails after <paramref name="timeout"/>
/// real seconds.
/// </summary>
public sealed class HoldButton(string path, Func<bool> until, string? name = null, Func<float>? progress = null, float timeout = 60f) : Stage(name ?? "hold " + path)
{
    private float _until;

    public override float? remaining => progress?.Invoke();

    public override void Begin(Autopilot pilot) => _until = pilot.clock + timeout;

    public override StageState Tick(Autopilot pilot)
    {
        if (until())
        {
            pilot.hands.Release(path);
            return StageState.Done;
        }
        if (pilot.clock > _until)
        {
            pilot.hands.Release(path);
            return Fail($"held it {timeout:0} s");
        }
        if (pilot.hands.Press(path, out var why)) return StageState.Running;
        // A button that is not there yet may come (a panel sliding in); give it the same time.
        return pilot.clock > _until ? Fail(why) : StageState.Running;
    }
}
