using Groundbreak.Platform;

namespace Groundbreak.Machines;

/// <summary>
/// The steering-mode button of the driving screen. Every level starts in the buttons mode; each
/// press moves on to the next mode: tilt, steering wheel, buttons, and round again. The modes are
/// the vehicle package's two global steering flags.
/// </summary>
public sealed class contro : Behaviour
{
    public Button? btn;
    /// <summary>The mode the next press applies: 1 steering wheel, 2 buttons, 3 tilt.</summary>
    public int count = 1;

    protected override void Start()
    {
        count = 2;
        Invoke(nameof(sterring), 0f);
    }

    /// <summary>Steering-mode button: applies the mode in <see cref="count"/> and moves on to the next.</summary>
    public void sterring()
    {
        if (count == 2) buttons();
        else if (count == 1) steeringWheel();
        if (count == 3)
        {
            tilt();
            count = 0;
        }
        count++;
    }

    /// <summary>Steer by tilting.</summary>
    public void tilt()
    {
        VehicleSettings.useAccelerometer = true;
        VehicleSettings.useSteeringWheel = false;
    }

    /// <summary>Steer with the on-screen left and right buttons.</summary>
    public void buttons()
    {
        VehicleSettings.useAccelerometer = false;
        VehicleSettings.useSteeringWheel = false;
    }

    private static void steeringWheel()
    {
        VehicleSettings.useAccelerometer = false;
        VehicleSettings.useSteeringWheel = true;
    }
}
