using Groundbreak.Machines;
using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>
/// The stand-back zone by the detonator: while the player's machine stands in it the blast button
/// shows, and pressing it asks for the blast. Once the charge has gone the zone offers nothing more.
/// </summary>
public sealed class BlastSwitch : Behaviour
{
    public GameObject button = null!;

    // The machine's colliders that are inside: a machine is several boxes, and leaving with one of
    // them while another is still in must not take the button away.
    private readonly List<Collider> _inside = [];
    private bool _fired;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_fired || !IsMachine(other) || _inside.Contains(other)) return;
        _inside.Add(other);
        button.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        _inside.Remove(other);
        _inside.RemoveAll(c => c.destroyed || !c.enabled || !c.gameObject.activeInHierarchy);
        if (_inside.Count == 0) button.SetActive(false);
    }

    protected override void OnDisable() => button.SetActive(false);

    /// <summary>The blast button: sets the charge off, once.</summary>
    public void Fire()
    {
        if (_fired || _inside.Count == 0) return;
        _fired = true;
        thirdpe.blast = true;
        button.SetActive(false);
    }

    private static bool IsMachine(Collider c)
        => c.gameObject.CompareTag("Player") || c.attachedRigidbody is { } rb && rb.gameObject.CompareTag("Player");
}
