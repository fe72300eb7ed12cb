using Groundbreak.LevelRun;
using Groundbreak.Platform;

namespace Groundbreak.Pilot;

/// <summary>Waits for the loading overlay to go and the level's instruction panel to show, then closes it with Enter (its START button's key).</summary>
public sealed class CloseInstructions() : Stage("close instructions")
{
    private const float Timeout = 15f;
    private float _until;

    public override void Begin(Autopilot pilot) => _until = pilot.clock + Timeout;

    public override StageState Tick(Autopilot pilot)
    {
        if (manage.manageobject is { tim: true }) return StageState.Done;
        if (pilot.clock > _until) return Fail($"the instruction panel did not close within {Timeout:0} s");
        if (manage.manageobject is not { } setup || setup.loadingss.activeSelf) return StageState.Running;
        if (PilotWorld.IsShown($"Instructions/Instruction{Prefs.GetInt("LevelNumber")}/Card/Close")) pilot.hands.Tap(Key.Enter);
        return StageState.Running;
    }
}
