using Groundbreak.LevelRun;
using Groundbreak.Platform;

namespace Groundbreak.Machines;

/// <summary>
/// Keeps the driving controls (buttons and keys alike) running only while their canvas shows, so
/// the keyboard does not drive the machine during the intro flight or once the controls are put away;
/// nor while the player is on foot (the character is out): the machine waiting to be boarded stays put.
/// </summary>
public sealed class ControlsGate : Behaviour
{
    public Canvas canvas = null!;
    public VehicleControls controls = null!;

    protected override void Update()
    {
        var onFoot = manage.manageobject is { thirperson: { } character } && character.activeInHierarchy;
        var on = canvas.enabled && canvas.gameObject.activeInHierarchy && !onFoot;
        if (controls.enabled != on) controls.enabled = on;
    }
}
