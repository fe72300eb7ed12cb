using Groundbreak.Platform;

namespace Groundbreak.Machines;

/// <summary>
/// A panel that belongs to a machine or an effect: there while its object is out, gone with it and
/// while a result panel is up. The dozer's pedals and pushing bar are one (the level's driving
/// controls stay put away after the switch, so without it the dozer could not be driven); the rain
/// switch of a rainy site is another.
/// </summary>
public sealed class CompanionPanel : Behaviour
{
    public GameObject panel = null!;
    public Canvas? result;

    protected override void OnEnable() => Show();

    protected override void Update() => Show();

    protected override void OnDisable()
    {
        if (!panel.destroyed) panel.SetActive(false);
    }

    private void Show()
    {
        var show = result is not { enabled: true };
        if (panel.activeSelf != show) panel.SetActive(show);
    }
}
