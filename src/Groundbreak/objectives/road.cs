using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>A road volume that brings the next road section a moment after the machine drives in.</summary>
public sealed class road : Behaviour
{
    internal const float Delay = 0.8f;

    public GameObject road1 = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        Invoke(nameof(roo1234), Delay);
    }

    public void roo1234() => road1.SetActive(true);
}
