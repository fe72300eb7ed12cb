using Groundbreak.Machines;
using Groundbreak.Platform;

namespace Groundbreak.Scenes.Game4;

/// <summary>Shows the crane panel's button set that fits the crane of the running level.</summary>
internal sealed class CranePanelChoice : Behaviour
{
    public GameObject tower = null!;
    public GameObject digger = null!;

    protected override void OnEnable() => Choose();

    protected override void Update() => Choose();

    private void Choose()
    {
        var hoisting = CRANCON.craobjct is { isActiveAndEnabled: true };
        var slewing = crancon2.sou is { isActiveAndEnabled: true };
        if (tower.activeSelf != hoisting) tower.SetActive(hoisting);
        if (digger.activeSelf != slewing) digger.SetActive(slewing);
    }
}
