using Groundbreak.Platform;

namespace Groundbreak.Machines;

/// <summary>
/// A halt volume: the player stepping in stops the machine named "machine" dead for 8 s, so that
/// it does not run them over while they cross its way.
/// </summary>
public sealed class walk1 : Behaviour
{
    /// <summary>How long one entry holds the machine, in seconds.</summary>
    internal const float HaltTime = 8f;

    public Transform? player;
    public GameObject vehcam = null!;
    public Canvas vhcanvas = null!;

    protected override void Start() => player = GameObject.FindWithTag("Player")?.transform;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        if (Halted() is { } body) body.constraints = RigidbodyConstraints.FreezeAll;
        // Every entry schedules its own release, so the first one lets the machine go.
        Invoke(nameof(unfreez), HaltTime);
    }

    /// <summary>Lets the machine go again (a delayed call of an entry).</summary>
    public void unfreez()
    {
        if (Halted() is { } body) body.constraints = RigidbodyConstraints.None;
    }

    private static Rigidbody? Halted() => GameObject.Find("machine")?.GetComponent<Rigidbody>();
}
