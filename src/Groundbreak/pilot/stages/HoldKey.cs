namespace Groundbreak.Pilot;

/// <summary>
/// Holds <paramref name="key"/> until <paramref name="until"/> holds, then lets it go (a crane motion,
/// a drive with one key). With <paramref name="progress"/> (what is still to go, going down) the pilot
/// notices a hold that achieves nothing; without it the hold fails after <paramref name="timeout"/>
/// seconds at the controls.
/// </summary>
public sealed class HoldKey(Platform.Key key, Func<bool> until, string? name = null, Func<float>? progress = null, float timeout = 60f) : Stage(name ?? $"hold {key}")
{
    private float _until;

    public override float? remaining => progress?.Invoke();

    public override void Begin(Autopilot pilot) => _until = pilot.clock + timeout;

    public override StageState Tick(Autopilot pilot)
    {
        if (until())
        {
            pilot.hands.SetKey(key, false);
            return StageState.Done;
        }
        if (pilot.clock > _until)
        {
            pilot.hands.SetKey(key, false);
            return Fail($"held it {timeout:0} s");
        }
        pilot.hands.SetKey(key, true);
        return StageState.Running;
    }
}
