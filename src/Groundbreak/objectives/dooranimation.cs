using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>A door that opens by itself when anything comes into its trigger.</summary>
public sealed class dooranimation : Behaviour
{
    private Animator? _animator;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        if (_animator is not null) _animator.enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_animator is not null) _animator.enabled = true;
    }
}
