using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Machines;

/// <summary>
/// Turns a camera with one finger: the further the finger is from where it went down, the faster
/// the camera turns, for as long as the finger keeps moving. Pitch stays within ±45°.
/// </summary>
public sealed class swipe : Behaviour
{
    /// <summary>Pitch limit in degrees, either way.</summary>
    internal const float PitchLimit = 45f;

    /// <summary>The touch as it was when the finger went down (all zeros when none).</summary>
    public Touch intiTouch;
    public Camera cam = null!;
    public float rotX;
    public float rotY;
    public Vector3 ori;
    public float rotspeed = 0.3f;
    public float dir = -1f;

    protected override void Start()
    {
        ori = cam.transform.eulerAngles;
        // Euler angles read back in 0..360; a camera pitched up 10° reads 350, which the pitch
        // limit would snap to 45° down on the first swipe.
        rotX = Mathf.SignedAngle(ori.X);
        rotY = ori.Y;
    }

    protected override void FixedUpdate()
    {
        foreach (var touch in Input.touches)
        {
            switch (touch.phase)
            {
                case TouchPhase.Began:
                    intiTouch = touch;
                    break;
                case TouchPhase.Moved:
                    // A frame without a physics step never shows us the finger going down; start
                    // from where it went down then, not from the corner of the screen.
                    if (intiTouch == default) intiTouch = touch with { position = touch.rawPosition, phase = TouchPhase.Began };
                    var dx = intiTouch.position.X - touch.position.X;
                    var dy = intiTouch.position.Y - touch.position.Y;
                    rotX -= dy * Time.deltaTime * rotspeed * dir;
                    rotY += dx * Time.deltaTime * rotspeed * dir;
                    rotX = Mathf.Clamp(rotX, -PitchLimit, PitchLimit);
                    cam.transform.eulerAngles = new Vector3(rotX, rotY, 0f);
                    break;
                case TouchPhase.Ended:
                    intiTouch = default;
                    break;
            }
        }
    }
}
