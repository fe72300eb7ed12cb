using System.Numerics;

namespace Groundbreak.Platform;

/// <summary>
/// Physics settings and queries against the active scene's world. Queries see colliders where the
/// scripts last put them (moved transforms are pushed into the world first) and skip triggers unless
/// asked (<see cref="QueryTriggerInteraction.Collide"/> or <see cref="queriesHitTriggers"/>).
/// Layer masks test <see cref="GameObject.layer"/> (bit <c>1 &lt;&lt; layer</c>).
/// </summary>
public static class Physics
{
    /// <summary>A layer mask that accepts every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>The default layer mask of queries (every layer).</summary>
    public const int DefaultRaycastLayers = AllLayers;

    /// <summary>Layer of objects that views and aims look past (loose loads riding on a machine).</summary>
    public const int IgnoreRaycastLayer = 2;

    private static readonly Vector3 _defaultGravity = new(0f, -9.81f, 0f);

    static Physics()
    {
        Engine.booting += () =>
        {
            gravity = _defaultGravity;
            queriesHitTriggers = false;
        };
    }

    /// <summary>Gravity of every scene's world in m/s² (default (0, −9.81, 0)).</summary>
    public static Vector3 gravity { get; set; } = _defaultGravity;

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers (default false).</summary>
    public static bool queriesHitTriggers { get; set; }

    private static PhysicsScene? world => SceneManager.activeScene?.physics;

    /// <summary>True when a ray from <paramref name="origin"/> along <paramref name="direction"/> meets a collider within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Casts a ray and reports the nearest collider within <paramref name="maxDistance"/> in <paramref name="hitInfo"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        return world?.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction) ?? false;
    }

    /// <summary>Casts a ray that skips the colliders of <paramref name="ignore"/> (a vehicle's own body, say).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance, Rigidbody? ignore,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        return world?.Raycast(origin, direction, out hitInfo, maxDistance, AllLayers, queryTriggerInteraction, ignore) ?? false;
    }

    /// <summary>Sweeps a sphere along a ray and reports the first collider it touches (see <see cref="PhysicsScene.SphereCast"/>).</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        return world?.SphereCast(origin, radius, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction) ?? false;
    }

    /// <summary>Sweeps a sphere that skips the colliders of <paramref name="ignore"/>.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance, Rigidbody? ignore,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        return world?.SphereCast(origin, radius, direction, out hitInfo, maxDistance, AllLayers, queryTriggerInteraction, ignore) ?? false;
    }

    /// <summary>Sweeps a sphere over the layers of <paramref name="layerMask"/> that skips the colliders of <paramref name="ignore"/>.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance, Rigidbody? ignore, int layerMask,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        return world?.SphereCast(origin, radius, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction, ignore) ?? false;
    }

    /// <summary>Casts a ray between two points.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var d = end - start;
        return Raycast(start, d, out hitInfo, d.Length(), layerMask, queryTriggerInteraction);
    }

    /// <summary>Every collider the ray meets, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => world?.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction) ?? [];

    /// <summary>The colliders that touch or lie inside a sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => world?.OverlapSphere(position, radius, layerMask, queryTriggerInteraction) ?? [];

    /// <summary>The colliders that touch or lie inside a box of half size <paramref name="halfExtents"/>.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => world?.OverlapBox(center, halfExtents, orientation, layerMask, queryTriggerInteraction) ?? [];

    /// <summary>The colliders that touch or lie inside an axis-aligned box.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.Identity);

    /// <summary>True when any collider touches the sphere.</summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => OverlapSphere(position, radius, layerMask, queryTriggerInteraction).Length > 0;
}
