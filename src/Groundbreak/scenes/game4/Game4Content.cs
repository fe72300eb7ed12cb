using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// The 3D content of the level scene that the level setup switches: both sites, the gate and
/// tunnels, every level's task objects, the machines, the intro cameras and the on-foot character.
/// Everything but the root comes back inactive.
/// </summary>
internal sealed class Game4Content
{
    public GameObject env1 = null!;
    public GameObject env2 = null!;
    public GameObject gate = null!;
    public GameObject tuunel1 = null!;
    public GameObject tuunel2 = null!;
    public GameObject tuunel11 = null!;
    public GameObject tuunel12 = null!;
    public GameObject[] levels = new GameObject[20];
    public GameObject[] vechihel = new GameObject[8];
    public GameObject[] anicam = new GameObject[10];
    public GameObject thirperson = null!;
    public GameObject thirpersoncam = null!;

    /// <summary>The authored sites (null for the stand-in): terrain, cranes, boundaries.</summary>
    public SiteParts? sites;

    /// <summary>The authored level content (null for the stand-in): level kits with their named zones, machine parts, shared level-6 and level-8 objects.</summary>
    public LevelContentParts? parts;

    /// <summary>
    /// The authored content: both sites with their terrain and scenery, the gate and tunnels,
    /// the twenty level roots with their zones and task objects, the eight machines, the intro
    /// cameras and the on-foot character. The level-6 switch objects are the roots "lvl6_0".."lvl6_3"
    /// and the level-8 crane model is the root "crandumm".
    /// </summary>
    public static Game4Content Build()
    {
        var sites = Sites.Build();
        var parts = LevelContent.Build(sites);
        return new Game4Content
        {
            env1 = sites.env1,
            env2 = sites.env2,
            gate = sites.gate,
            tuunel1 = sites.tuunel1,
            tuunel2 = sites.tuunel2,
            tuunel11 = sites.tuunel11,
            tuunel12 = sites.tuunel12,
            levels = parts.levels,
            vechihel = parts.vechihel,
            anicam = parts.anicam,
            thirperson = parts.thirperson,
            thirpersoncam = parts.thirpersoncam,
            sites = sites,
            parts = parts,
        };
    }

    /// <summary>Plain placeholder content with the same shape: flat ground, box machines, empty levels.</summary>
    public static Game4Content StandIn()
    {
        var c = new Game4Content();
        var ground = new Material("ground", new Color(0.55f, 0.5f, 0.4f));
        var paint = new Material("machine", new Color(0.95f, 0.7f, 0.1f));
        c.env1 = Ground("env1", ground);
        c.env2 = Ground("env2", ground);
        c.gate = Node("gate");
        c.tuunel1 = Node("tuunel1");
        c.tuunel2 = Node("tuunel2");
        c.tuunel11 = Node("tuunel11");
        c.tuunel12 = Node("tuunel12");
        for (var i = 0; i < 20; i++) c.levels[i] = Node("level" + (i < 10 ? "1_" + (i + 1) : "2_" + (i - 9)));
        for (var i = 0; i < 8; i++)
        {
            var v = Node("vechihel" + i);
            v.transform.position = new Vector3(i * 8f, 0.6f, 0f);
            var body = new GameObject("body");
            body.transform.SetParent(v.transform, false);
            body.transform.localScale = new Vector3(2.4f, 1.2f, 4.8f);
            var r = body.AddComponent<MeshRenderer>();
            r.mesh = Mesh.Primitive(PrimitiveType.Cube);
            r.material = paint;
            v.AddComponent<BoxCollider>().size = new Vector3(2.4f, 1.2f, 4.8f);
            v.AddComponent<Rigidbody>().mass = 1500f;
            c.vechihel[i] = v;
        }
        for (var i = 0; i < 10; i++)
        {
            var cam = Node("anicam" + i);
            cam.transform.position = new Vector3(0f, 20f, -30f);
            cam.AddComponent<Camera>().depth = 2f;
            cam.AddComponent<Animation>().enabled = false;
            c.anicam[i] = cam;
        }
        c.thirperson = Node("thirperson");
        c.thirperson.AddComponent<CapsuleCollider>();
        c.thirperson.AddComponent<Rigidbody>();
        c.thirpersoncam = Node("thirpersoncam");
        c.thirpersoncam.AddComponent<Camera>().depth = 1f;
        return c;
    }

    private static GameObject Node(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    private static GameObject Ground(string name, Material material)
    {
        var go = Node(name);
        var plane = new GameObject("ground");
        plane.transform.SetParent(go.transform, false);
        plane.transform.localScale = new Vector3(400f, 1f, 400f);
        var r = plane.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Primitive(PrimitiveType.Plane);
        r.material = material;
        var floor = plane.AddComponent<BoxCollider>();
        floor.center = new Vector3(0f, -0.5f, 0f);
        floor.size = new Vector3(1f, 1f, 1f);
        return go;
    }
}
