using Groundbreak.Platform;

namespace Groundbreak.LevelRun;

/// <summary>
/// On a machine the player is handed in the middle of a level: its level controller goes on with
/// the clock and the lives of the machine it replaces instead of starting them afresh.
/// </summary>
public sealed class HandOverClock : Behaviour
{
    public GamePoint before = null!;

    private bool _taken;

    protected override void Update()
    {
        if (_taken) return;
        _taken = true;
        if (GetComponent<GamePoint>() is not { } own || before == own) return;
        own.timer = before.timer;
        own.live = before.live;
    }
}
