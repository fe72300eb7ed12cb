using System.Numerics;

namespace Groundbreak.Platform;

/// <summary>What a camera clears the picture to before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>The scene's sky gradient (see <see cref="RenderSettings"/>).</summary>
    Skybox,
    /// <summary>The camera's <see cref="Camera.backgroundColor"/>.</summary>
    SolidColor,
}

/// <summary>
/// A viewpoint: the picture is drawn from the enabled camera on an active object with the highest
/// <see cref="depth"/> (<see cref="main"/>). It looks along its transform's +z with +y up.
/// </summary>
public sealed class Camera : Component
{
    private bool _enabled = true;
    private Scene? _registeredIn;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;

    /// <summary>Distance of the near clipping plane.</summary>
    public float nearClipPlane { get; set; } = 0.3f;

    /// <summary>Distance of the far clipping plane (the quality level's draw distance may cut nearer).</summary>
    public float farClipPlane { get; set; } = 1000f;

    /// <summary>Among enabled cameras, the one with the highest depth shows the picture.</summary>
    public float depth { get; set; }

    /// <summary>A disabled camera shows nothing.</summary>
    public bool enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    /// <summary>The colour cleared to with <see cref="CameraClearFlags.SolidColor"/>.</summary>
    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Whether the sky or the background colour is behind everything.</summary>
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>Width of the picture in pixels (the host sets it from the window).</summary>
    public static int pixelWidth { get; private set; } = 1280;

    /// <summary>Height of the picture in pixels (the host sets it from the window).</summary>
    public static int pixelHeight { get; private set; } = 720;

    /// <summary>Width over height of the picture.</summary>
    public float aspect => pixelHeight > 0 ? (float)pixelWidth / pixelHeight : 1f;

    /// <summary>The host reports the size of the picture here whenever the window changes.</summary>
    public static void SetScreenSize(int width, int height)
    {
        pixelWidth = Math.Max(1, width);
        pixelHeight = Math.Max(1, height);
    }

    /// <summary>The camera that shows the picture now: enabled, on an active object of the active scene, highest depth (the first of equals).</summary>
    public static Camera? main
    {
        get
        {
            var scene = SceneManager.activeScene;
            if (scene is null) return null;
            var items = scene.Live<Camera>().items;
            Camera? best = null;
            for (var i = 0; i < items.Count; i++)
            {
                var c = items[i];
                if (!c._enabled) continue;
                if (best is null || c.depth > best.depth) best = c;
            }
            return best;
        }
    }

    /// <summary>The same as <see cref="main"/>: the camera drawing now.</summary>
    public static Camera? current => main;

    /// <summary>World to camera space (left-handed, looking along +z), row-vector convention.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>Camera space to clip space: depth 0 at the near plane, 1 at the far plane, row-vector convention.</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            var f = 1f / MathF.Tan(fieldOfView * Mathf.Deg2Rad / 2f);
            var n = nearClipPlane;
            var fa = farClipPlane;
            return new Matrix4x4(
                f / aspect, 0, 0, 0,
                0, f, 0, 0,
                0, 0, fa / (fa - n), 1,
                0, 0, -n * fa / (fa - n), 0);
        }
    }

    /// <summary>
    /// A world point in viewport coordinates: x and y in 0..1 from the bottom left, z the distance
    /// in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(v, 1f), projectionMatrix);
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(0.5f, 0.5f, v.Z);
        return new Vector3(clip.X / clip.W * 0.5f + 0.5f, clip.Y / clip.W * 0.5f + 0.5f, v.Z);
    }

    /// <summary>A world point in screen pixels from the bottom left; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = WorldToViewportPoint(world);
        return new Vector3(p.X * pixelWidth, p.Y * pixelHeight, p.Z);
    }

    /// <summary>The world direction through a viewport point (x, y in 0..1 from the bottom left).</summary>
    public Vector3 ViewportPointToDirection(Vector2 viewport)
    {
        var t = MathF.Tan(fieldOfView * Mathf.Deg2Rad / 2f);
        var local = new Vector3((viewport.X * 2f - 1f) * t * aspect, (viewport.Y * 2f - 1f) * t, 1f);
        return Vector3.Normalize(Vector3.Transform(local, transform.rotation));
    }

    internal override void OnActivated()
    {
        _registeredIn = gameObject.scene;
        _registeredIn?.Live<Camera>().Add(this);
    }

    internal override void OnDeactivated()
    {
        _registeredIn?.Live<Camera>().Remove(this);
        _registeredIn = null;
    }

    internal override void OnCloned() => _registeredIn = null;
}
