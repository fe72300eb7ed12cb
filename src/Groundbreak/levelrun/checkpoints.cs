using Groundbreak.Platform;
using Groundbreak.Shell;

namespace Groundbreak.LevelRun;

/// <summary>One checkpoint of the ring: the player's car passing it in turn moves the ring on.</summary>
public sealed class checkpoints : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        var ring = CarCheckpoint.checkPointArray;
        if (CarCheckpoint.currentCheckpoint >= ring.Length || ring[CarCheckpoint.currentCheckpoint] != gameObject) return;
        if (CarCheckpoint.currentCheckpoint + 1 < ring.Length) CarCheckpoint.currentCheckpoint++;
        else CarCheckpoint.currentCheckpoint = 0;
        visualAid();
        Prefs.SetInt(PrefKeys.Checkpoint, CarCheckpoint.currentCheckpoint);
    }

    /// <summary>Dims every checkpoint and lights the next one.</summary>
    public void visualAid()
    {
        var ring = CarCheckpoint.checkPointArray;
        foreach (var c in ring) SetAlpha(c, CarCheckpoint.DimAlpha);
        if (CarCheckpoint.currentCheckpoint < ring.Length) SetAlpha(ring[CarCheckpoint.currentCheckpoint], CarCheckpoint.LitAlpha);
    }

    /// <summary>Sets the alpha of the checkpoint's material colour, keeping its red, green and blue.</summary>
    internal static void SetAlpha(GameObject checkpoint, float alpha)
    {
        var r = checkpoint.GetComponent<MeshRenderer>() ?? checkpoint.GetComponentInChildren<MeshRenderer>();
        if (r?.material is not { } m) return;
        var c = m.color;
        m.color = new Color(c.r, c.g, c.b, alpha);
    }
}
