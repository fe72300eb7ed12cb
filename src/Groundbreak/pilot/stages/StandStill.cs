using Groundbreak.Platform;

namespace Groundbreak.Pilot;

/// <summary>Brakes to a standstill and keeps the machine still for <paramref name="seconds"/> of game time.</summary>
public sealed class StandStill(float seconds) : Stage($"stand still {seconds:0.#} s")
{
    private float? _stillSince;

    public override void Begin(Autopilot pilot) => _stillSince = null;

    public override StageState Tick(Autopilot pilot)
    {
        if (!Driver.Brake(pilot.hands))
        {
            _stillSince = null;
            return StageState.Running;
        }
        _stillSince ??= Time.time;
        return Time.time - _stillSince >= seconds ? StageState.Done : StageState.Running;
    }
}
