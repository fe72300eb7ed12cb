using Groundbreak.Platform;

namespace Groundbreak.Machines;

/// <summary>Runs the drill rig's chain feed while the rig moves faster than a crawl, and stops it when it stands.</summary>
public sealed class chain : Behaviour
{
    /// <summary>Speed (km/h) above which the chain runs.</summary>
    internal const float Crawl = 2f;

    public Transform? player;

    private Animator? _animator;

    protected override void Start()
    {
        player = GameObject.FindWithTag("Player")?.transform;
        _animator = GetComponent<Animator>();
    }

    protected override void Update()
    {
        if (_animator is null || GameObject.Find("drill")?.GetComponent<VehicleController>() is not { } rig) return;
        var speed = rig.speed;
        if (speed > Crawl) _animator.enabled = true;
        else if (speed < Crawl) _animator.enabled = false;
    }
}
