using Groundbreak.Platform;

namespace Groundbreak.Machines;

/// <summary>
/// A walker (a pedestrian, say) that keeps facing the parking place and is gone once it gets
/// there. Something else carries it forward; this only turns it and takes it off the site.
/// </summary>
public sealed class walk : Behaviour
{
    public Transform? player;

    protected override void Start() => player = GameObject.FindWithTag("parkingtag")?.transform;

    protected override void Update()
    {
        if (player is not null) transform.LookAt(player.position);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Debug.Log("win          " + other.gameObject.name);
        if (!other.gameObject.CompareTag("parkingtag")) return;
        gameObject.SetActive(false);
        if (GetComponent<BoxCollider>() is { } box) box.enabled = false;
    }
}
