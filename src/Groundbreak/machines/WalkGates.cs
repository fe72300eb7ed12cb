using Groundbreak.Platform;

namespace Groundbreak.Machines;

/// <summary>
/// On the person on foot: the guide gates of the way ("aim", "aim1", "aim2") count as passed when
/// walked through, as they do when a machine drives through them, so that the machine boarded at
/// the end of the walk is not sent back to them.
/// </summary>
public sealed class WalkGates : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.tag is "aim" or "aim1" or "aim2") other.gameObject.SetActive(false);
    }
}
