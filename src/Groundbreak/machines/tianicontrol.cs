using Groundbreak.Platform;

namespace Groundbreak.Machines;

/// <summary>
/// Turns the bridge layer's wheels with its drive buttons, and only while they roll on firm ground
/// (a collider tagged "solid" inside the wheels' volume): over the gap they stand still.
/// </summary>
public sealed class tianicontrol : Behaviour
{
    public Animator? animator;
    public brdgcons a = null!;

    protected override void Start() => animator = GetComponent<Animator>();

    protected override void Update()
    {
        if (animator is null) return;
        animator.SetBool("tire", a.forw);
        animator.SetBool("back", a.back);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (animator is not null && other.gameObject.CompareTag("solid")) animator.enabled = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (animator is not null && other.gameObject.CompareTag("solid")) animator.enabled = false;
    }

    public void forwar() => animator?.SetBool("tire", true);

    public void forwarfals() => animator?.SetBool("tire", false);

    public void backwar() => animator?.SetBool("back", true);

    public void backwafals() => animator?.SetBool("back", false);
}
