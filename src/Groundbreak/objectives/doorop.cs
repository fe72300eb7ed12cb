using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>A door opened by the player's door button: it swings open and lets the machine through.</summary>
public sealed class doorop : Behaviour
{
    public GameObject doorbtn = null!;

    private Animator? _animator;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        if (_animator is not null) _animator.enabled = false;
    }

    /// <summary>The door button.</summary>
    public void open()
    {
        if (_animator is not null) _animator.enabled = true;
        doorbtn.SetActive(false);
        if (GetComponent<BoxCollider>() is { } solid) solid.enabled = false;
    }
}
