using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Cameras;

/// <summary>
/// The map view: a camera high above the player's machine looking straight down, north up. It takes
/// the view exactly while the map button has switched the vehicle camera off, above a level's own
/// extra cameras (which would otherwise keep the view and leave the button doing nothing), below the
/// intro flights.
/// </summary>
public sealed class MapView : Behaviour
{
    public float height = 90f;

    /// <summary>The vehicle camera the map button switches off.</summary>
    public Camera? vhcamera;

    private Camera? _camera;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (_camera is not null && vhcamera is not null) _camera.enabled = !vhcamera.enabled;
        if (GameObject.FindWithTag("Player") is not { } player) return;
        transform.position = player.transform.position + new Vector3(0f, height, 0f);
        transform.rotation = Rotations.Euler(90f, 0f, 0f);
    }
}
