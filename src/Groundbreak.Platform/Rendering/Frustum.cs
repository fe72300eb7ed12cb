using System.Numerics;

namespace Groundbreak.Platform;

/// <summary>The six planes of a view volume, for culling boxes against it.</summary>
public struct Frustum
{
    private Plane _left, _right, _bottom, _top, _near, _far;

    /// <summary>
    /// The planes of a view-projection matrix in row-vector convention (world → clip) whose depth
    /// runs 0..1 (as <see cref="Camera.projectionMatrix"/> makes).
    /// </summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        // Clip-space tests for a row vector: -w <= x <= w, -w <= y <= w, 0 <= z <= w.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            _left = Make(c4 + c1),
            _right = Make(c4 - c1),
            _bottom = Make(c4 + c2),
            _top = Make(c4 - c2),
            _near = Make(c3),
            _far = Make(c4 - c3),
        };
    }

    /// <summary>The frustum of a camera, optionally cut nearer than its far plane.</summary>
    public static Frustum Of(Camera camera, float maxDistance = float.PositiveInfinity)
    {
        var proj = camera.projectionMatrix;
        if (maxDistance < camera.farClipPlane)
        {
            var n = camera.nearClipPlane;
            var f = Math.Max(maxDistance, n + 0.01f);
            proj.M33 = f / (f - n);
            proj.M43 = -n * f / (f - n);
        }
        return FromViewProjection(camera.worldToCameraMatrix * proj);
    }

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    public readonly bool Intersects(in Bounds b) =>
        Inside(_left, b) && Inside(_right, b) && Inside(_bottom, b) && Inside(_top, b) && Inside(_near, b) && Inside(_far, b);

    private static bool Inside(in Plane p, in Bounds b)
    {
        var r = b.extents.X * MathF.Abs(p.Normal.X) + b.extents.Y * MathF.Abs(p.Normal.Y) + b.extents.Z * MathF.Abs(p.Normal.Z);
        return Vector3.Dot(p.Normal, b.center) + p.D >= -r;
    }

    private static Plane Make(Vector4 v)
    {
        var n = new Vector3(v.X, v.Y, v.Z);
        var len = n.Length();
        return len < 1e-12f ? new Plane(Vector3.UnitY, float.MaxValue) : new Plane(n / len, v.W / len);
    }
}
