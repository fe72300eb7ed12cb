using Groundbreak.Platform;

namespace Groundbreak.Shell;

/// <summary>Finds the animator of an animated button on its first frame.</summary>
public sealed class btnaniccontrol : Behaviour
{
    /// <summary>The animator of this object (null when it has none).</summary>
    public Animator? animator { get; private set; }

    protected override void Start() => animator = GetComponent<Animator>();
}
