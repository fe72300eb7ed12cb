using Groundbreak.Platform;

namespace Groundbreak.Shell;

/// <summary>A fill image that sweeps in over 20 frames while its canvas is shown and empties when it is hidden.</summary>
public sealed class imgflng2 : Behaviour
{
    public Image panelim = null!;
    public Canvas poi = null!;

    protected override void Awake() => panelim.fillAmount = 0f;

    protected override void Update()
    {
        if (!poi.enabled) panelim.fillAmount = 0f;
        else if (panelim.fillAmount < 1f) panelim.fillAmount += 0.05f;
    }
}
