using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>A rock fall the player's machine sets off once, by driving into its volume.</summary>
public sealed class rockfall : Behaviour
{
    public GameObject Rocklvl1 = null!;
    public GameObject gate = null!;

    protected override void Start() => Rocklvl1.SetActive(false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.tag != "Player") return;
        Rocklvl1.SetActive(true);
        gameObject.SetActive(false);
        gate.SetActive(false);
    }
}
