/*
 * Builds the start-up backdrop in code: light, camera, terrain, props and a truck, put together
 * from generated meshes and a small set of materials. Build is the entry point; it places
 * free-standing objects in world units through Shape and hangs the truck's pieces on a parent
 * through Part. GroundMaterial paints the terrain's texture pixel by pixel before the terrain is
 * placed. Once the scene stands, the only per-frame code here is SlowOrbit, which sits on the
 * camera.
 */
using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Scenes;

/// <summary>The 3D part of the start-up picture: a small sunlit building site the camera slowly circles.</summary>
internal static class StartupScene
{
    /// <summary>
    /// The materials are static, so a repeated Build reuses them, while GroundMaterial makes a new
    /// texture and material on each call.
    /// </summary>
    private static readonly Material _gravel = new("gravel", Color.FromHex("#8E8A84"));
    private static readonly Material _yellow = new("machine yellow", Color.FromHex("#F2B312"));
    private static readonly Material _dark = new("rubber", Color.FromHex("#2B2B2E"));
    private static readonly Material _glass = new("glass", new Color(0.55f, 0.7f, 0.8f, 0.6f));
    private static readonly Material _steel = new("steel", Color.FromHex("#B9BEC4"));
    private static readonly Material _concrete = new("concrete", Color.FromHex("#C9C5BC"));
    private static readonly Material _container = new("container", Color.FromHex("#B5462F"));
    private static readonly Material _container2 = new("container blue", Color.FromHex("#2F6DB5"));
    private static readonly Material _cone = new("traffic cone", Color.FromHex("#F06A1D"));

    public static void Build(Scene scene)
    {
        var rs = RenderSettings.For(scene);
        rs.fogStartDistance = 40f;
        rs.fogEndDistance = 260f;

        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotations.Euler(48f, -35f, 0f);
        sun.AddComponent<Light>().intensity = 1.05f;

        var cam = new GameObject("Main Camera");
        cam.AddComponent<Camera>().fieldOfView = 55f;
        cam.transform.position = new Vector3(-14f, 7.5f, -18f);
        // The aim point lies on SlowOrbit's vertical axis (x 2, z 4), so the orbit keeps it in the
        // middle of the view; move one and the other must follow.
        cam.transform.LookAt(new Vector3(2f, 1.5f, 4f));
        cam.AddComponent<SlowOrbit>();

        // The last factor holds the ground at height 0 within 35 units of the origin and fades the
        // hills in up to 95: r = 65 gives (65 - 35) / 60 = 0.5, half height. Props are placed as
        // if the ground were at 0, so they must stay inside that disc; the counterweight, about 32
        // units out, is already near its edge.
        var terrain = Mesh.HeightField(64, 64, 320f, 320f, static (x, z) =>
        {
            var r = MathF.Sqrt(x * x + z * z);
            var hills = MathF.Sin(x * 0.035f) * MathF.Cos(z * 0.03f) * 4f + MathF.Sin(x * 0.011f + z * 0.017f) * 7f;
            return hills * Mathf.Clamp01((r - 35f) / 60f);
        }, "site terrain");
        var uv = terrain.uv;
        for (var i = 0; i < uv.Length; i++) uv[i] *= 40f;
        terrain.uv = uv;
        Shape("Terrain", terrain, GroundMaterial(), Vector3.Zero, Vector3.One, isStatic: true);

        // A gravel heap and a dug pit edge.
        Shape("Gravel heap", Mesh.Primitive(PrimitiveType.Cone), _gravel, new Vector3(9f, 1.4f, 8f), new Vector3(8f, 2.8f, 7f), isStatic: true);
        Shape("Gravel heap 2", Mesh.Primitive(PrimitiveType.Cone), _gravel, new Vector3(13f, 0.9f, 3f), new Vector3(5f, 1.8f, 5f), isStatic: true);

        // Dust drifting off the heap.
        var dust = new GameObject("Heap Dust");
        dust.transform.position = new Vector3(9f, 2.4f, 8f);
        dust.transform.rotation = Rotations.Euler(-80f, 0f, 0f);
        var ps = dust.AddComponent<ParticleSystem>();
        ps.startColor = new Color(0.82f, 0.76f, 0.66f, 0.35f);
        ps.startSize = 1.6f;
        ps.startSpeed = 0.9f;
        ps.startLifetime = 4f;
        ps.emission.rateOverTime = 10f;
        ps.shape.radius = 2.5f;
        ps.shape.angle = 35f;
        // Runs the system ahead by one full startLifetime, so the first frame shows a developed
        // plume of about 10 × 4 = 40 particles instead of an empty one.
        ps.Simulate(4f);

        // Containers and a concrete slab with pipes.
        Shape("Container", Mesh.cube, _container, new Vector3(-9f, 1.3f, 10f), new Vector3(6f, 2.6f, 2.4f), isStatic: true, yaw: 12f);
        // Height 3.9 is the lower container's 2.6 plus half of this one's, 1.3, so it rests on
        // top.
        Shape("Container 2", Mesh.cube, _container2, new Vector3(-8.4f, 3.9f, 10.2f), new Vector3(6f, 2.6f, 2.4f), isStatic: true, yaw: 8f);
        Shape("Slab", Mesh.cube, _concrete, new Vector3(2f, 0.25f, 14f), new Vector3(10f, 0.5f, 6f), isStatic: true);
        for (var i = 0; i < 4; i++)
        {
            var pipe = Shape("Pipe " + i, Mesh.Primitive(PrimitiveType.Cylinder), _concrete, new Vector3(-1f + i * 1.3f, 1.1f, 14f), new Vector3(1.2f, 5f, 1.2f), isStatic: true);
            // Shape sets yaw only, so the tilt that lays the pipe down is written afterwards and
            // replaces its rotation.
            pipe.transform.rotation = Rotations.Euler(90f, 0f, 0f);
        }
        for (var i = 0; i < 6; i++)
            Shape("Cone " + i, Mesh.Primitive(PrimitiveType.Cone), _cone, new Vector3(-4f + i * 2.2f, 0.35f, -3f), new Vector3(0.4f, 0.7f, 0.4f), isStatic: true);

        // A crane mast.
        for (var i = 0; i < 8; i++)
            Shape("Mast " + i, Mesh.cube, _yellow, new Vector3(-16f, 1.5f + i * 3f, 22f), new Vector3(1.6f, 3f, 1.6f), isStatic: true);
        // The eighth mast piece is centred at 1.5 + 7 × 3 = 22.5 and ends at 24; the jib's
        // underside at 23.9 sinks in slightly, leaving no gap.
        Shape("Jib", Mesh.cube, _yellow, new Vector3(-8f, 24.5f, 22f), new Vector3(22f, 1.2f, 1.2f), isStatic: true);
        Shape("Counterweight", Mesh.cube, _concrete, new Vector3(-23f, 23.5f, 22f), new Vector3(3f, 2f, 2f), isStatic: true);

        // A dump truck built from parts.
        var truck = new GameObject("Truck");
        truck.transform.position = new Vector3(1f, 0f, 4f);
        truck.transform.rotation = Rotations.Euler(0f, -30f, 0f);
        var idle = truck.AddComponent<AudioSource>();
        idle.clip = AudioClip.Get("engine");
        idle.loop = true;
        idle.volume = 0.25f;
        Part(truck, "Chassis", Mesh.cube, _dark, new Vector3(0f, 1.1f, 0f), new Vector3(2.6f, 0.5f, 7f));
        Part(truck, "Cab", Mesh.cube, _yellow, new Vector3(0f, 2.3f, 2.4f), new Vector3(2.6f, 1.9f, 2f));
        // The cab's front face is at 2.4 + 1 = 3.4, so the thin pane reaches 0.045 beyond it and
        // is not hidden inside the cab.
        Part(truck, "Windscreen", Mesh.cube, _glass, new Vector3(0f, 2.7f, 3.42f), new Vector3(2.2f, 0.9f, 0.05f));
        // The wedge mesh already has its full size, hence scale one.
        var bed = Part(truck, "Bed", Mesh.Wedge(new Vector3(2.8f, 1.6f, 4.4f)), _yellow, new Vector3(0f, 2.2f, -1.3f), Vector3.One);
        bed.transform.localRotation = Rotations.Euler(0f, 180f, 0f);
        foreach (var (x, z) in new[] { (-1.3f, 2.3f), (1.3f, 2.3f), (-1.3f, -1.6f), (1.3f, -1.6f), (-1.3f, -2.9f), (1.3f, -2.9f) })
        {
            var w = Part(truck, "Wheel", Mesh.Primitive(PrimitiveType.Cylinder), _dark, new Vector3(x, 0.6f, z), new Vector3(1.2f, 0.5f, 1.2f));
            w.transform.localRotation = Rotations.Euler(0f, 0f, 90f);
            // The hub is a child of the wheel and takes on its turn and scale: 0.5 × 1.2 = 0.6
            // across, and 1.05 times the wheel's length, so it shows at both faces.
            Part(w, "Hub", Mesh.Primitive(PrimitiveType.Cylinder), _steel, Vector3.Zero, new Vector3(0.5f, 1.05f, 0.5f));
        }

        // A fence line.
        for (var i = 0; i < 14; i++)
            Shape("Post " + i, Mesh.cube, _steel, new Vector3(-20f + i * 3f, 1f, -12f), new Vector3(0.12f, 2f, 0.12f), isStatic: true);
        // The 14 posts run from x = -20 to -20 + 13 × 3 = 19, which gives the rail its length of
        // 39 and centre of -0.5.
        Shape("Rail", Mesh.cube, _steel, new Vector3(-0.5f, 1.8f, -12f), new Vector3(39f, 0.08f, 0.08f), isStatic: true);

    }

    /// <summary>Ground with a speckled, tiled surface so the eye reads distance and slope.</summary>
    private static Material GroundMaterial()
    {
        const int n = 128;
        var tex = new Texture2D(n, n, "dirt");
        // A fixed seed gives the same speckle on each run. It must not be zero, because the
        // xor-shift steps below would then yield zero forever.
        var seed = 12345u;
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                seed ^= seed << 13;
                seed ^= seed >> 17;
                seed ^= seed << 5;
                var noise = (seed & 0xFFFF) / 65535f;
                // Stays within 0 to 1. Over 128 pixels the waves make close to two, three and one
                // full turns (128 × 0.098 ≈ 4π), so the blotches meet at the tile's edges;
                // changing n means changing these factors too.
                var blotch = 0.5f + 0.25f * MathF.Sin(x * 0.098f) * MathF.Cos(y * 0.147f) + 0.25f * MathF.Sin((x + y) * 0.049f);
                // Ranges from 0.86 to 1.04, a near-white shade that leaves the brown to the
                // material's own colour.
                var v = 0.86f + 0.1f * blotch + 0.08f * noise;
                tex.SetPixel(x, y, new Color(v, v * 0.98f, v * 0.95f));
            }
        }
        tex.Apply();
        return new Material("ground", Color.FromHex("#A89272")) { mainTexture = tex };
    }

    private static GameObject Shape(string name, Mesh mesh, Material mat, Vector3 pos, Vector3 scale, bool isStatic, float yaw = 0f)
    {
        var go = new GameObject(name);
        go.transform.position = pos;
        go.transform.localScale = scale;
        go.transform.rotation = Rotations.Euler(0f, yaw, 0f);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = mat;
        r.isStatic = isStatic;
        return go;
    }

    /// <summary>
    /// Position and scale are relative to the parent, so moving or turning the truck carries its
    /// parts along. No rotation is set here; callers that need one set localRotation on the result.
    /// </summary>
    private static GameObject Part(GameObject parent, string name, Mesh mesh, Material mat, Vector3 localPos, Vector3 scale)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = localPos;
        go.transform.localScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = mat;
        return go;
    }

    /// <summary>Turns the view slowly around the site.</summary>
    private sealed class SlowOrbit : Behaviour
    {
        protected override void Update()
        {
            // At 2 degrees per second a full circle takes 180 s; scaling by deltaTime keeps that
            // pace at any frame rate.
            transform.RotateAround(new Vector3(2f, 0f, 4f), Vector3.UnitY, 2f * Time.deltaTime);
        }
    }
}
