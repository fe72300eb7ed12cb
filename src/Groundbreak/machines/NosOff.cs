using Groundbreak.Platform;

namespace Groundbreak.Machines;

/// <summary>
/// A body that, when the player's machine runs into it, empties a gauge and sets the machine's
/// body free on every axis.
/// </summary>
public sealed class NosOff : Behaviour
{
    /// <summary>What the gauge is set to.</summary>
    internal const float EmptyGauge = 0.01f;

    public Slider sld = null!;
    public GameObject? nos;

    protected override void OnCollisionEnter(Collision collision)
    {
        // The machine's colliders may sit on parts below its tagged body.
        if (!collision.gameObject.CompareTag("Player") && collision.rigidbody?.CompareTag("Player") != true) return;
        Debug.Log("yes");
        sld.value = EmptyGauge;
        if (GameObject.FindWithTag("Player")?.GetComponent<Rigidbody>() is { } body) body.constraints = RigidbodyConstraints.None;
    }
}
