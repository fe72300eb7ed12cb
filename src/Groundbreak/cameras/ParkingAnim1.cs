using Groundbreak.Platform;

namespace Groundbreak.Cameras;

/// <summary>The map button: switches the chase camera off (the map view beneath it shows) and on again.</summary>
public sealed class ParkingAnim1 : Behaviour
{
    public Canvas vehctl = null!;
    public Camera vhcamera = null!;

    protected override void Start()
    {
        vehctl.enabled = true;
        vhcamera.enabled = true;
    }

    /// <summary>Map button.</summary>
    public void MapBtn() => vhcamera.enabled = !(vhcamera.gameObject.activeInHierarchy && vhcamera.enabled);
}
