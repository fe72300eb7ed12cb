using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Machines;

/// <summary>Sets the pitch of the digger's boom from the slider on its own object, in fixed steps.</summary>
public sealed class cran2 : Behaviour
{
    public Slider bar = null!;
    public GameObject X = null!;

    private float? _shown;

    protected override void Start()
    {
        bar = GetComponent<Slider>() ?? bar;
        bar.value = 0f;
        Debug.Log(bar);
    }

    protected override void Update()
    {
        if (BoomBands.Angle(BoomBands.boom, bar.value) is not { } x) return;
        X.transform.localEulerAngles = new Vector3(x, 0f, 0f);
        // The angle is set every frame; the log notes only a change, not sixty lines a second.
        if (_shown == x) return;
        _shown = x;
        Debug.Log(bar + " " + bar.value);
    }
}
