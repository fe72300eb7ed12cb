using Groundbreak.Platform;

namespace Groundbreak.Machines;

/// <summary>
/// The tower animation switch: while <see cref="up"/> is raised the tower animation runs with
/// "tower" off, while <see cref="down"/> is raised with "tower" on. Nothing in the game raises them
/// yet, so the tower stands as it is until a control or an animation event does.
/// </summary>
public sealed class updownsc : Behaviour
{
    public static bool up;
    public static bool down;

    public Animator animator = null!;

    protected override void Start() => animator = GetComponent<Animator>() ?? animator;

    protected override void Update()
    {
        if (animator is null) return;
        if (up)
        {
            animator.enabled = true;
            animator.SetBool("tower", false);
        }
        if (down)
        {
            animator.enabled = true;
            animator.SetBool("tower", true);
        }
    }

    /// <summary>Stops the tower animation unless one of the switches holds it.</summary>
    public void fall()
    {
        if (animator is null) return;
        if (!up) animator.enabled = false;
        if (!down) animator.enabled = false;
    }
}
