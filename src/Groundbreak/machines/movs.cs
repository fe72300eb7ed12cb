using Groundbreak.Platform;

namespace Groundbreak.Machines;

/// <summary>
/// The walking look and sound of the person on foot: walking plays the stride and the footsteps,
/// standing stops them. The animator's "move" is false while walking and true while standing.
/// </summary>
public sealed class movs : Behaviour
{
    public Animator animator = null!;
    public AudioSource v1 = null!;

    protected override void Start() => animator = GetComponent<Animator>() ?? animator;

    /// <summary>Walking has started.</summary>
    public void walk()
    {
        animator.SetBool("move", false);
        if (!v1.isPlaying) v1.Play();
    }

    /// <summary>Walking has stopped.</summary>
    public void idle()
    {
        animator.SetBool("move", true);
        v1.Stop();
    }
}
