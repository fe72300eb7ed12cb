using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Cameras;

/// <summary>
/// A camera that a one-finger drag swings round its target at a fixed distance: sideways drags turn
/// it about the target, up and down drags raise or lower it between two elevations. Between drags
/// it keeps the last view; before the first drag it stays where the scene put it.
/// </summary>
public sealed class AnotherCamera : Behaviour
{
    public Transform? target;
    public float distance = 10f;
    public float xSpeed = 250f;
    public float ySpeed = 120f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;

    /// <summary>Azimuth in degrees; never wrapped, the rotation takes any number of turns.</summary>
    public float x;

    /// <summary>Elevation in degrees, kept between the two limits.</summary>
    public float y;

    /// <summary>Brings an angle that went one turn past ±360 back by a turn, then holds it between <paramref name="min"/> and <paramref name="max"/>.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Mathf.Clamp(angle, min, max);
    }

    protected override void Update()
    {
        if (target is null || Input.touchCount == 0) return;
        // Only the first finger steers, and only while it moves: the gain is per pixel, so a slow
        // frame does not swing the view any further than a fast one.
        var touch = Input.GetTouch(0);
        if (touch.phase != TouchPhase.Moved) return;
        x += touch.deltaPosition.X * xSpeed * 0.02f;
        y -= touch.deltaPosition.Y * ySpeed * 0.02f;
        y = ClampAngle(y, yMinLimit, yMaxLimit);
        var rotation = Rotations.Euler(y, x, 0f);
        var position = target.position + Vector3.Transform(new Vector3(0f, 0f, -distance), rotation);
        transform.SetPositionAndRotation(position, rotation);
    }
}
