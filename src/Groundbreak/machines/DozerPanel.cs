using Groundbreak.Platform;

namespace Groundbreak.Machines;

/// <summary>
/// The dozer's own control panel (pedals, steering and the pushing progress): there while the dozer
/// is out, gone with it and while a result panel is up. The level's driving controls stay put away
/// after the switch, so without this the dozer could not be driven.
/// </summary>
public sealed class DozerPanel : Behaviour
{
    public GameObject panel = null!;
    public Canvas result = null!;

    protected override void OnEnable() => Show();

    protected override void Update() => Show();

    protected override void OnDisable()
    {
        if (!panel.destroyed) panel.SetActive(false);
    }

    private void Show()
    {
        var show = !result.enabled;
        if (panel.activeSelf != show) panel.SetActive(show);
    }
}
