/*
 * Supplies the recorder and the scene builders that the physics tests share. Build makes objects
 * with colliders and wraps the building action in a SceneEntry for the harness, while a ContactLog
 * added to such an object turns its callbacks into text entries such as "enter:crate". Tests then
 * compare or count these entries.
 */
namespace Groundbreak.Tests.Platform;

/// <summary>Writes down every trigger and collision callback it gets, with the fixed step it came in.</summary>
public sealed class ContactLog : Behaviour
{
    public readonly List<string> lines = [];
    public readonly List<Collision> collisions = [];
    /// <summary>
    /// Kind of entry, such as "enter", on which Add throws. Null matches no kind, so nothing is
    /// thrown by default.
    /// </summary>
    public string? throwOn;

    /// <summary>
    /// Rounded before the cast, because a float quotient just under a whole number, such as
    /// 2.9999998, would be cut down to 2.
    /// </summary>
    private static int step => (int)MathF.Round(Time.fixedTime / Time.fixedDeltaTime);

    private void Add(string kind, Collider other)
    {
        // Written before the throw, so a callback that fails on purpose still leaves its entry.
        lines.Add(kind + ":" + other.name);
        if (throwOn == kind) throw new InvalidOperationException("callback failed on purpose");
    }

    /// <summary>
    /// With a name the whole entry must match; without one the prefix decides. The prefix is
    /// anchored at the start, so Count("hit") does not count "unhit:ground".
    /// </summary>
    public int Count(string kind, string? other = null) => lines.Count(l => l == kind + ":" + other || (other is null && l.StartsWith(kind + ":", StringComparison.Ordinal)));

    protected internal override void OnTriggerEnter(Collider other) => Add("enter", other);
    protected internal override void OnTriggerStay(Collider other) => Add("stay", other);
    protected internal override void OnTriggerExit(Collider other) => Add("exit", other);
    protected internal override void OnCollisionEnter(Collision collision)
    {
        // Only enters are kept, so index n belongs to the nth "hit" entry, not to the nth line.
        collisions.Add(collision);
        Add("hit", collision.collider);
    }
    protected internal override void OnCollisionExit(Collision collision) => Add("unhit", collision.collider);

    public int lastStep => step;
}

/// <summary>Small builders for physics scenes.</summary>
public static class Build
{
    public static GameObject Box(string name, Vector3 position, Vector3 size, bool body = false, bool trigger = false, float mass = 1f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var c = go.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = trigger;
        // Without a body the collider is static: it is not moved by the simulation.
        if (body) go.AddComponent<Rigidbody>().mass = mass;
        return go;
    }

    public static GameObject Sphere(string name, Vector3 position, float radius, bool body = false, bool trigger = false)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var c = go.AddComponent<SphereCollider>();
        c.radius = radius;
        c.isTrigger = trigger;
        if (body) go.AddComponent<Rigidbody>();
        return go;
    }

    /// <summary>A flat square of two triangles at height <paramref name="y"/>, wound to face up.</summary>
    public static GameObject MeshGround(string name, float half, float y = 0f)
    {
        var go = new GameObject(name);
        var m = go.AddComponent<MeshCollider>();
        // The height goes into the vertices and the object stays at the origin. For corners 0, 1,
        // 2 the cross product of the edges (0, 0, 2·half) and (2·half, 0, 2·half) points to +y;
        // swapping two indices would turn that triangle face down.
        m.SetMesh(
            [new(-half, y, -half), new(-half, y, half), new(half, y, half), new(half, y, -half)],
            [0, 1, 2, 0, 2, 3]);
        return go;
    }

    /// <summary>
    /// Builds nothing yet: the action runs when the harness loads the entry.
    /// </summary>
    public static SceneEntry Scene(Action build) => new("physics", _ => build());
}
