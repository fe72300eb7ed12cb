using Groundbreak.Platform;

namespace Groundbreak.LevelRun;

/// <summary>
/// The km/h reading at the bottom of the driving screen, shown while the player drives a wheeled or
/// tracked machine (the driving controls are up and they steer a vehicle). The readings are written
/// once up front, so the frame only picks one and a steady speed writes nothing.
/// </summary>
public sealed class Speedometer : Behaviour
{
    /// <summary>The highest speed the dial shows; faster reads as this.</summary>
    internal const int TopReading = 250;

    private static readonly string[] _readings = Readings();

    public GameObject dial = null!;
    public Text reading = null!;
    public VehicleControls controls = null!;

    private int _shown = -1;

    protected override void LateUpdate()
    {
        var vehicle = controls.isActiveAndEnabled ? controls.activeVehicle : null;
        var driving = vehicle is not null && vehicle.isActiveAndEnabled;
        if (dial.activeSelf != driving) dial.SetActive(driving);
        if (!driving) return;
        var kmh = Reading(vehicle!.speed);
        if (kmh == _shown) return;
        _shown = kmh;
        reading.text = _readings[kmh];
    }

    /// <summary>The whole km/h the dial shows for a speed, rounded and kept on the dial.</summary>
    internal static int Reading(float kmh) => float.IsFinite(kmh) ? Math.Clamp((int)MathF.Round(kmh), 0, TopReading) : 0;

    private static string[] Readings()
    {
        var all = new string[TopReading + 1];
        for (var i = 0; i < all.Length; i++) all[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return all;
    }
}
