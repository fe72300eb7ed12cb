using Groundbreak.Platform;

namespace Groundbreak.Machines;

/// <summary>
/// Keeps the driving controls (buttons and keys alike) running only while their canvas shows, so
/// the keyboard does not drive the machine during the intro flight or once the controls are put away.
/// </summary>
public sealed class ControlsGate : Behaviour
{
    public Canvas canvas = null!;
    public VehicleControls controls = null!;

    protected override void Update()
    {
        var on = canvas.enabled && canvas.gameObject.activeInHierarchy;
        if (controls.enabled != on) controls.enabled = on;
    }
}
