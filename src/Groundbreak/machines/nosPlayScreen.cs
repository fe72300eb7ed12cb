using Groundbreak.Platform;

namespace Groundbreak.Machines;

/// <summary>The flame button: the boost flames (the particle effect tagged "nos") burn while it is held.</summary>
public sealed class nosPlayScreen : Behaviour
{
    /// <summary>Pointer down on the flame button.</summary>
    public void Onfunc() => SetFlames(true);

    /// <summary>Pointer up on the flame button.</summary>
    public void Offfunc() => SetFlames(false);

    private static void SetFlames(bool on)
    {
        if (GameObject.FindWithTag("nos")?.GetComponent<ParticleSystem>() is { } flames) flames.emission.enabled = on;
    }
}
