using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>Plants the charge a second after its stage begins: the planted charge shows, the one waiting to be planted goes.</summary>
public sealed class lvl1bomb : Behaviour
{
    /// <summary>Seconds from the stage's start until the charge is planted.</summary>
    internal const float PlantTime = 1f;

    public GameObject bombb1 = null!;
    public GameObject bombb2 = null!;

    protected override void Start() => Invoke(nameof(ppplant), PlantTime);

    /// <summary>The charge is in place.</summary>
    public void ppplant()
    {
        bombb1.SetActive(true);
        bombb2.SetActive(false);
    }
}
