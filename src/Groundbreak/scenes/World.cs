using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Scenes;

/// <summary>
/// Short calls for authored content: make an object under a parent, place and turn it, hang a
/// shaped renderer with a shared material on it, give it a collider or a trigger volume, tag it,
/// switch it off. Shapes are children scaled to their size, so the object that carries them keeps
/// a unit scale and its own children are not stretched.
/// </summary>
internal static class World
{
    /// <summary>An empty object, at the origin of its parent (or of the world).</summary>
    public static GameObject Node(string name, GameObject? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent.transform, false);
        return go;
    }

    /// <summary>An empty object placed in its parent.</summary>
    public static GameObject Node(string name, GameObject? parent, Vector3 position, float yaw = 0f)
    {
        var go = Node(name, parent);
        go.transform.localPosition = position;
        if (yaw != 0f) go.transform.localEulerAngles = new Vector3(0f, yaw, 0f);
        return go;
    }

    /// <summary>A shape of a shared primitive, centred at <paramref name="position"/> and stretched to <paramref name="size"/>.</summary>
    public static GameObject Shape(GameObject parent, string name, PrimitiveType primitive, Material material, Vector3 position, Vector3 size, Vector3 euler = default)
        => Shape(parent, name, Mesh.Primitive(primitive), material, position, size, euler);

    /// <summary>A shape of any mesh, centred at <paramref name="position"/> and scaled by <paramref name="size"/>.</summary>
    public static GameObject Shape(GameObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 size, Vector3 euler = default)
    {
        var go = Node(name, parent);
        go.transform.localPosition = position;
        if (euler != default) go.transform.localEulerAngles = euler;
        go.transform.localScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        return go;
    }

    /// <summary>A box shape (the most common part).</summary>
    public static GameObject Box(GameObject parent, string name, Material material, Vector3 position, Vector3 size, Vector3 euler = default)
        => Shape(parent, name, PrimitiveType.Cube, material, position, size, euler);

    /// <summary>A cylinder lying along x (axles, drums, pipes).</summary>
    public static GameObject CylinderX(GameObject parent, string name, Material material, Vector3 position, float diameter, float length)
        => Shape(parent, name, PrimitiveType.Cylinder, material, position, new Vector3(diameter, length, diameter), new Vector3(0f, 0f, 90f));

    /// <summary>A cylinder lying along z.</summary>
    public static GameObject CylinderZ(GameObject parent, string name, Material material, Vector3 position, float diameter, float length)
        => Shape(parent, name, PrimitiveType.Cylinder, material, position, new Vector3(diameter, length, diameter), new Vector3(90f, 0f, 0f));

    /// <summary>A standing cylinder.</summary>
    public static GameObject CylinderY(GameObject parent, string name, Material material, Vector3 position, float diameter, float height)
        => Shape(parent, name, PrimitiveType.Cylinder, material, position, new Vector3(diameter, height, diameter));

    /// <summary>A box collider of the given size on the object (centre in its local space).</summary>
    public static BoxCollider Solid(this GameObject go, Vector3 size, Vector3 center = default)
    {
        var c = go.AddComponent<BoxCollider>();
        c.size = size;
        c.center = center;
        return c;
    }

    /// <summary>
    /// A trigger volume: an object with a trigger box collider of <paramref name="size"/> and the
    /// given tag, optionally with a see-through marker so the player sees the zone.
    /// </summary>
    public static GameObject Zone(GameObject parent, string name, string tag, Vector3 position, Vector3 size, float yaw = 0f, Material? marker = null)
    {
        var go = Node(name, parent, position, yaw);
        go.tag = tag;
        var c = go.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = true;
        if (marker is not null)
        {
            // A flat pad on the ground plus thin corner posts: visible from the chase camera, never in the way.
            var pad = Box(go, "marker", marker, new Vector3(0f, -size.Y / 2f + 0.06f, 0f), new Vector3(size.X, 0.08f, size.Z));
            if (pad.GetComponent<MeshRenderer>() is { } r) r.castShadows = false;
        }
        return go;
    }

    /// <summary>A static triangle-mesh collider from a render mesh (terrain, ramps).</summary>
    public static MeshCollider MeshSolid(this GameObject go, Mesh mesh)
    {
        var c = go.AddComponent<MeshCollider>();
        c.SetMesh(mesh.vertices, mesh.triangles);
        return c;
    }

    /// <summary>A dynamic body for a drivable machine.</summary>
    public static Rigidbody Body(this GameObject go, float mass, Vector3 centerOfMass)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.centerOfMass = centerOfMass;
        return rb;
    }

    /// <summary>Places the object in its parent.</summary>
    public static GameObject At(this GameObject go, Vector3 position)
    {
        go.transform.localPosition = position;
        return go;
    }

    /// <summary>Places the object in its parent.</summary>
    public static GameObject At(this GameObject go, float x, float y, float z) => go.At(new Vector3(x, y, z));

    /// <summary>Turns the object in its parent (Euler degrees, z then x then y).</summary>
    public static GameObject Euler(this GameObject go, float x, float y, float z)
    {
        go.transform.localEulerAngles = new Vector3(x, y, z);
        return go;
    }

    /// <summary>Hangs the object under <paramref name="parent"/>, keeping its local placement.</summary>
    public static GameObject Under(this GameObject go, GameObject parent)
    {
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    /// <summary>Sets the tag.</summary>
    public static GameObject Tagged(this GameObject go, string tag)
    {
        go.tag = tag;
        return go;
    }

    /// <summary>Switches the object off (content that a level or a task activates later).</summary>
    public static GameObject Inactive(this GameObject go)
    {
        go.SetActive(false);
        return go;
    }

    /// <summary>Marks every renderer at and below the object as static scenery (merged by the host).</summary>
    public static GameObject Static(this GameObject go)
    {
        foreach (var r in go.GetComponentsInChildren<MeshRenderer>(true)) r.isStatic = true;
        return go;
    }

    /// <summary>Turns off shadow casting below the object (flat decals, zone markers, road paint).</summary>
    public static GameObject NoShadows(this GameObject go)
    {
        foreach (var r in go.GetComponentsInChildren<MeshRenderer>(true)) r.castShadows = false;
        return go;
    }

    /// <summary>The object's named child at any depth (first match, depth first), or null.</summary>
    public static GameObject? Descendant(this GameObject go, string name)
    {
        foreach (var t in go.transform.children)
        {
            if (t.gameObject.name == name) return t.gameObject;
            if (t.gameObject.Descendant(name) is { } found) return found;
        }
        return null;
    }
}
