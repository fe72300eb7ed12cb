using Groundbreak.Platform;

namespace Groundbreak.LevelRun;

/// <summary>The hold progress bar: fills in 5 s while the machine is held still in a zone, empty otherwise.</summary>
public sealed class sliderscript : Behaviour
{
    public Slider mainSlider = null!;

    protected override void Start() => mainSlider.value = 0f;

    // The bar is hidden in the same step that ends a hold, before it can see the hold end; it must
    // not come back part-full at the next hold.
    protected override void OnDisable() => mainSlider.value = 0f;

    protected override void Update()
    {
        if (GamePoint.game is not { TimerBool: true })
        {
            mainSlider.value = 0f;
        }
        else if (mainSlider.value < 1f)
        {
            mainSlider.value += Time.deltaTime * 0.2f;
        }
    }
}
