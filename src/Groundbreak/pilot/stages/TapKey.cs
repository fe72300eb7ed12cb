namespace Groundbreak.Pilot;

/// <summary>Presses <paramref name="key"/> for one frame (a key's button: pause, camera, switch machine).</summary>
public sealed class TapKey(Platform.Key key) : Stage($"tap {key}")
{
    private bool _tapped;

    public override void Begin(Autopilot pilot) => _tapped = false;

    public override StageState Tick(Autopilot pilot)
    {
        if (_tapped) return StageState.Done;
        pilot.hands.Tap(key);
        _tapped = true;
        return StageState.Running;
    }
}
