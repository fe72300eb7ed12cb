using Groundbreak.Platform;

namespace Groundbreak.LevelRun;

/// <summary>The working area of a crane level: the crane leaving it loses the level at once.</summary>
public sealed class CRANLVL : Behaviour
{
    protected override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.CompareTag("machine")) GamePoint.game?.EndCan();
    }
}
