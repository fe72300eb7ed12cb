using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>A road volume that lays the next piece of road the moment the machine drives in.</summary>
public sealed class road1 : Behaviour
{
    public GameObject road2 = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        road2.SetActive(true);
    }
}
