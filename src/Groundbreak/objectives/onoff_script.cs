using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>An object that blinks: hidden at once, then shown and hidden in turn every half second.</summary>
public sealed class onoff_script : Behaviour
{
    internal const float HalfPeriod = 0.5f;

    public MeshRenderer? rendering;
    public bool shaomao;

    protected override void Start()
    {
        if (rendering is not null) rendering.enabled = true;
        rendering = GetComponent<MeshRenderer>();
        InvokeRepeating(nameof(showGogo), 0f, HalfPeriod);
    }

    public void showGogo()
    {
        if (rendering is null) return;
        if (shaomao)
        {
            rendering.enabled = true;
            shaomao = false;
        }
        else
        {
            rendering.enabled = false;
            shaomao = true;
        }
    }
}
