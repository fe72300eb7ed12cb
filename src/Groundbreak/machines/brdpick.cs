using Groundbreak.Platform;

namespace Groundbreak.Machines;

/// <summary>The bridge layer's hook: lowered onto the panel waiting at its stand, it takes it.</summary>
public sealed class brdpick : Behaviour
{
    public GameObject brdgepane1 = null!;
    public GameObject brdgepanel2 = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("panelpick2")) return;
        brdgepane1.SetActive(true);
        brdgepanel2.SetActive(false);
        if (brdgcons.po is not { } layer) return;
        layer.panelpicked();
        layer.jackup();
        layer.pfor.SetActive(true);
    }
}
