using Groundbreak.LevelRun;
using Groundbreak.Platform;

namespace Groundbreak.Machines;

/// <summary>
/// The digger's bucket: dug into a sand heap it shows its scoop and tells the level controller that
/// a load is on board, as the controller's own machine would in a loading zone (that machine stands
/// parked while the digger works).
/// </summary>
public sealed class BucketFill : Behaviour
{
    public GameObject load = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.tag is not ("sand" or "sand1" or "sand2" or "sand3")) return;
        load.SetActive(true);
        if (GamePoint.game is { } game) game.crane1 = true;
    }
}
