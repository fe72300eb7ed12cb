using Groundbreak.Platform;

namespace Groundbreak.Machines;

/// <summary>Sets the pitch of the digger's arm from the slider on its own object, in fixed steps.</summary>
public sealed class cran3 : Behaviour
{
    public Slider bar = null!;
    public GameObject X = null!;

    private float? _shown;

    protected override void Start() => bar = BandedSlider.Start(this, bar);

    protected override void Update() => BandedSlider.Step(bar, X, BoomBands.arm, -1260f, ref _shown);
}
