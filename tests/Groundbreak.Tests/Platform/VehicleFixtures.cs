namespace Groundbreak.Tests.Platform;

/// <summary>Builders for vehicle scenes: grounds, slopes, walls and a car or tracked machine body.</summary>
public static class VehicleRig
{
    /// <summary>A car-sized body (box collider) with four wheels; the front ones steer, the rear ones drive.</summary>
    public static VehicleController Car(string name, Vector3 position, float yaw = 0f, float mass = 1200f, string tag = "Untagged")
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.SetPositionAndRotation(position, Rotations.Euler(0f, yaw, 0f));
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(1.8f, 0.9f, 4.2f);
        box.center = new Vector3(0f, 0.4f, 0f);
        go.AddComponent<Rigidbody>().mass = mass;
        var vc = go.AddComponent<VehicleController>();
        vc.AddAxle(1.35f, 0.8f, 0f, 0.38f, steerable: true, driven: false);
        vc.AddAxle(-1.35f, 0.8f, 0f, 0.38f, steerable: false, driven: true);
        return vc;
    }

    /// <summary>A tracked machine: a long heavy body on six road wheels, three a side.</summary>
    public static VehicleController Tracked(string name, Vector3 position, float mass = 9000f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(2.6f, 1.4f, 4.5f);
        box.center = new Vector3(0f, 0.9f, 0f);
        go.AddComponent<Rigidbody>().mass = mass;
        var vc = go.AddComponent<VehicleController>();
        vc.tracked = true;
        vc.topSpeed = 15f;
        vc.acceleration = 2f;
        foreach (var z in new[] { -1.6f, 0f, 1.6f }) vc.AddAxle(z, 1.1f, 0f, 0.35f, steerable: false, driven: true);
        return vc;
    }

    /// <summary>Flat ground: a big box whose top is at y = 0, or a two-triangle mesh.</summary>
    public static GameObject Ground(bool mesh = false, float half = 400f)
        => mesh ? Build.MeshGround("ground", half) : Build.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(2f * half, 1f, 2f * half));

    /// <summary>A ramp rising along +z with the given grade (rise over run), as a box turned about x; its top passes through the origin.</summary>
    public static GameObject Slope(float grade, bool mesh = false)
    {
        var angle = MathF.Atan(grade) * Mathf.Rad2Deg;
        if (mesh)
        {
            var go = new GameObject("slope");
            var rise = 60f * grade;
            go.AddComponent<MeshCollider>().SetMesh(
                [new(-30, -rise, -60), new(-30, rise, 60), new(30, rise, 60), new(30, -rise, -60)],
                [0, 1, 2, 0, 2, 3]);
            return go;
        }
        var box = Build.Box("slope", Vector3.Zero, new Vector3(60f, 1f, 130f));
        // Pitch up (nose up towards +z) is a negative rotation about x in this world.
        var rot = Rotations.Euler(-angle, 0f, 0f);
        box.transform.SetPositionAndRotation(-Vector3.Transform(new Vector3(0f, 0.5f, 0f), rot), rot);
        return box;
    }

    /// <summary>Height of the ground under a car's origin when it rests on its wheels (wheel radius).</summary>
    public const float RideHeight = 0.38f;
}
