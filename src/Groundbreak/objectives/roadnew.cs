using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>A road volume that lays new surface and drops material on it shortly after the machine drives in.</summary>
public sealed class roadnew : Behaviour
{
    internal const float Delay = 0.5f;

    public GameObject Road_mat = null!;
    public GameObject animationfall = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        Invoke(nameof(road), Delay);
    }

    public void road()
    {
        Road_mat.SetActive(true);
        animationfall.SetActive(true);
    }
}
