using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Cameras;

/// <summary>The map view: a camera high above the player's machine looking straight down, north up.</summary>
public sealed class MapView : Behaviour
{
    public float height = 90f;

    protected override void LateUpdate()
    {
        if (GameObject.FindWithTag("Player") is not { } player) return;
        transform.position = player.transform.position + new Vector3(0f, height, 0f);
        transform.rotation = Rotations.Euler(90f, 0f, 0f);
    }
}
