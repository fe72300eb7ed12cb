namespace Groundbreak.Tests.Objectives;

/// <summary>
/// A task volume at the origin and a small machine body that is put inside it or taken out of it,
/// for the scripts that answer what drives into their volume.
/// </summary>
internal sealed class DriveThrough : IDisposable
{
    private static readonly Vector3 _outside = new(0f, 0f, 30f);

    private DriveThrough(GameHarness h, GameObject volume, GameObject machine)
    {
        harness = h;
        this.volume = volume;
        this.machine = machine;
    }

    public GameHarness harness { get; }

    public GameObject volume { get; }

    public GameObject machine { get; }

    /// <summary>Builds the volume (with what <paramref name="fit"/> puts on it) and a machine tagged <paramref name="tag"/> outside it.</summary>
    public static DriveThrough Start(string tag, Action<GameObject> fit)
    {
        GameObject volume = null!, machine = null!;
        var h = DrivingHarness.Scene(() =>
        {
            volume = new GameObject("volume");
            var trigger = volume.AddComponent<BoxCollider>();
            trigger.isTrigger = true;
            trigger.size = new Vector3(8f, 4f, 4f);
            fit(volume);
            machine = new GameObject("machine") { tag = tag };
            machine.transform.position = _outside;
            machine.AddComponent<BoxCollider>().size = new Vector3(2f, 1.5f, 4f);
            machine.AddComponent<Rigidbody>().isKinematic = true;
        });
        return new DriveThrough(h, volume, machine);
    }

    /// <summary>Drives the machine into the volume and runs one frame (its physics step reports the entry).</summary>
    public void DriveIn()
    {
        machine.transform.position = Vector3.Zero;
        harness.Step();
    }

    /// <summary>Takes the machine out again.</summary>
    public void DriveOut()
    {
        machine.transform.position = _outside;
        harness.Step();
    }

    public void Dispose() => harness.Dispose();
}
