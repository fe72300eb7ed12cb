using Groundbreak.Platform;

namespace Groundbreak.Shell;

/// <summary>A loading bar that fills in 5 s of game time.</summary>
public sealed class mainmenuslider : Behaviour
{
    public Slider mainSlider = null!;

    protected override void Start()
    {
        Time.timeScale = 1f;
        mainSlider.value = 0f;
    }

    protected override void Update()
    {
        if (mainSlider.value < 1f) mainSlider.value += Time.deltaTime * 0.2f;
    }
}
