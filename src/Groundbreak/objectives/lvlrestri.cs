using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>A stage gate: anything entering it wakes the next stage of the running level.</summary>
public sealed class lvlrestri : Behaviour
{
    public GameObject[] levelnew = new GameObject[20];

    protected override void OnTriggerEnter(Collider other)
    {
        var level = Prefs.GetInt("LevelNumber");
        if (level is >= 1 and <= 20) levelnew[level - 1].SetActive(true);
    }
}
