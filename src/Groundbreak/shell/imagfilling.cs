using Groundbreak.Platform;

namespace Groundbreak.Shell;

/// <summary>A fill image that fills in about 1.1 s of game time.</summary>
public sealed class imagfilling : Behaviour
{
    public Image panelim = null!;

    protected override void Start() => panelim.fillAmount = 0f;

    protected override void Update()
    {
        if (panelim.fillAmount < 1f) panelim.fillAmount += Time.deltaTime * 0.9f;
    }
}
