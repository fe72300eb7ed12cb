using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>The break-up animation of a rock piece: held still until the piece is reached.</summary>
public sealed class rock : Behaviour
{
    public bool q;

    private Animator? _animator;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        if (_animator is not null) _animator.enabled = false;
    }

    protected override void Update()
    {
        if (q && _animator is not null) _animator.enabled = true;
    }
}
