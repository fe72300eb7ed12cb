using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>The rain over the site and its splashes on the ground; its button switches both on or off.</summary>
public sealed class raining : Behaviour
{
    public ParticleSystem rain1 = null!;
    public ParticleSystem bounce1 = null!;

    public void rain()
    {
        if (rain1.isEmitting)
        {
            rain1.Stop();
            bounce1.Stop();
        }
        else
        {
            rain1.Play();
            bounce1.Play();
        }
    }
}
