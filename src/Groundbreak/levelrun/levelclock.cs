using Groundbreak.Platform;

namespace Groundbreak.LevelRun;

/// <summary>
/// Keeps the level controller's frame work (clock, continue, holds) going while its machine is put
/// away for a crane or a machine switch: the controller rides on the machine, and without this the
/// clock would stop and a watched continue video would never continue the level.
/// </summary>
public sealed class levelclock : Behaviour
{
    protected override void Update()
    {
        if (GamePoint.game is { } gp && gp && !gp.gameObject.activeInHierarchy) gp.Tick();
    }
}
