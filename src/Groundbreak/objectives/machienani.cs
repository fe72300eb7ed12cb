using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>A machine that jolts when the charge lands by it: its animation and sound play for a second.</summary>
public sealed class machienani : Behaviour
{
    internal const float Jolt = 1f;

    public GameObject ani = null!;
    public GameObject slider = null!;
    public AudioSource rock = null!;

    protected override void Start() => slider.SetActive(true);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("bomb") || rock.isPlaying) return;
        rock.Play();
        if (ani.GetComponent<Animator>() is { } animator) animator.enabled = true;
        Invoke(nameof(anifa), Jolt);
    }

    public void anifa()
    {
        if (ani.GetComponent<Animator>() is { } animator) animator.enabled = false;
    }
}
