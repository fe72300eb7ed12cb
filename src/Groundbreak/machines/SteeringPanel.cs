using Groundbreak.Platform;

namespace Groundbreak.Machines;

/// <summary>
/// Shows the steering controls of the chosen steering mode (left and right buttons, or the wheel;
/// nothing on screen for tilting) and names the mode on the steering-mode button.
/// </summary>
public sealed class SteeringPanel : Behaviour
{
    public GameObject left = null!;
    public GameObject right = null!;
    public GameObject wheel = null!;
    public Text? modeLabel;

    protected override void Update()
    {
        var useWheel = VehicleSettings.useSteeringWheel;
        var useButtons = !useWheel && !VehicleSettings.useAccelerometer;
        if (left.activeSelf != useButtons) left.SetActive(useButtons);
        if (right.activeSelf != useButtons) right.SetActive(useButtons);
        if (wheel.activeSelf != useWheel) wheel.SetActive(useWheel);
        if (modeLabel is not null) modeLabel.text = useWheel ? "WHEEL" : useButtons ? "BUTTONS" : "TILT";
    }
}
