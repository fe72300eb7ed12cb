using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>
/// An animated gate that opens the level's next stage: anything driving in starts its animation and
/// wakes the stage of the running level; once it has been driven out of, the gate turns solid.
/// </summary>
public sealed class loa_scr : Behaviour
{
    public GameObject[] levelnew = new GameObject[20];
    public BoxCollider[] colliders = [];

    private Animator? _animator;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        if (_animator is not null) _animator.enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_animator is not null) _animator.enabled = true;
        var level = Prefs.GetInt("LevelNumber");
        if (level is >= 1 and <= 20) levelnew[level - 1].SetActive(true);
    }

    protected override void OnTriggerExit(Collider other) => coliider12();

    public void coliider12()
    {
        colliders = gameObject.GetComponents<BoxCollider>();
        if (colliders.Length > 0) colliders[0].isTrigger = false;
        if (colliders.Length > 1)
        {
            colliders[1].isTrigger = false;
            colliders[1].enabled = false;
        }
    }
}
