using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>A figure that shows while the player's machine is near it, except on the walking levels 10 and 20.</summary>
public sealed class dummysc : Behaviour
{
    public GameObject dummy = null!;

    protected override void Start() => dummy.SetActive(false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag("Player")) dummy.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.CompareTag("Player")) dummy.SetActive(false);
    }

    protected override void Update()
    {
        if (Prefs.GetInt("LevelNumber") is 10 or 20) dummy.SetActive(false);
    }
}
