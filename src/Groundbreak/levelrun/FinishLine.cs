using Groundbreak.Platform;

namespace Groundbreak.LevelRun;

/// <summary>Tells the race's referee when a computer car crosses the finish.</summary>
public sealed class FinishLine : Behaviour
{
    public RaceRun run = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Vehicle")) return;
        run.OpponentFinished(other.attachedRigidbody?.gameObject ?? other.gameObject);
    }
}
