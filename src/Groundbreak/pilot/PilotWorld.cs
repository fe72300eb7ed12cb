using System.Numerics;
using Groundbreak.LevelRun;
using Groundbreak.Platform;

namespace Groundbreak.Pilot;

/// <summary>What the pilot looks at: objects by path, the machine being driven, the level's own objects and zones. Reading only.</summary>
public static class PilotWorld
{
    /// <summary>An object of the active scene by name or by path from a root ("Canvas/Panel/Button"), active or not.</summary>
    public static GameObject? Find(string path)
    {
        var scene = SceneManager.activeScene;
        if (scene is null) return null;
        var slash = path.IndexOf('/');
        if (slash < 0) return scene.FindIncludingInactive(path);
        var root = path[..slash];
        var rest = path[(slash + 1)..];
        foreach (var go in scene.objects)
        {
            if (go.name != root || go.transform.parent is not null) continue;
            if (go.transform.Find(rest) is { } t) return t.gameObject;
        }
        return null;
    }

    /// <summary>True when the UI element at <paramref name="path"/> is laid out (active, on an enabled canvas).</summary>
    public static bool IsShown(string path)
    {
        if (Find(path)?.GetComponent<RectTransform>() is not { } rt) return false;
        UISystem.Refresh();
        return rt.laidOut;
    }

    private static GameObject? _machine;
    private static VehicleController? _vehicle;
    private static int _machineFrame = -1;
    private static Scene? _machineScene;

    /// <summary>The machine the player drives now: the active object tagged "Player".</summary>
    public static GameObject? machine
    {
        get
        {
            Look();
            return _machine;
        }
    }

    /// <summary>The vehicle of <see cref="machine"/>.</summary>
    public static VehicleController? vehicle
    {
        get
        {
            Look();
            return _vehicle;
        }
    }

    /// <summary>Frames a found machine is trusted for while it stays active and tagged, before a fresh look.</summary>
    private const int LookAgain = 30;

    // Finding the machine walks the whole scene, which is most of what the pilot costs a frame. A
    // machine that is put away, destroyed or retagged is looked for at once; a new one that comes
    // while the old one is still out is seen within half a second.
    private static void Look()
    {
        if (_machineScene == SceneManager.activeScene && Time.frameCount - _machineFrame < LookAgain
            && _machine is { destroyed: false, activeInHierarchy: true, tag: "Player" }) return;
        if (_machineFrame == Time.frameCount && _machineScene == SceneManager.activeScene && _machine is null) return;
        _machineFrame = Time.frameCount;
        _machineScene = SceneManager.activeScene;
        _machine = GameObject.FindWithTag("Player");
        _vehicle = _machine is { } m ? m.GetComponent<VehicleController>() ?? m.GetComponentInParent<VehicleController>() : null;
    }

    /// <summary>The running level's root object (its gates, zones and task objects), or null outside a level.</summary>
    public static GameObject? levelRoot
    {
        get
        {
            if (manage.manageobject is not { } setup) return null;
            var i = (Prefs.GetInt("env") - 1) * 10 + Prefs.GetInt("LevelNumber") - 1;
            return i >= 0 && i < setup.levels.Length ? setup.levels[i] : null;
        }
    }

    /// <summary>A child of the level's root by name or path, or null.</summary>
    public static GameObject? InLevel(string path) => levelRoot?.transform.Find(path)?.gameObject;

    /// <summary>The level's waypoint gates: objects under the level root tagged "aim", "aim1" or "aim2".</summary>
    public static List<GameObject> Gates(GameObject root)
    {
        var found = new List<GameObject>();
        foreach (var t in root.GetComponentsInChildren<Transform>(true))
        {
            if (t.gameObject.tag is "aim" or "aim1" or "aim2") found.Add(t.gameObject);
        }
        return found;
    }

    private static readonly string[] _legs = ["aim", "aim1", "aim2"];

    /// <summary>The gate the guide arrow shows: the nearest active gate of the first leg that has one left.</summary>
    public static GameObject? NextGate(List<GameObject> gates, Vector3 from)
    {
        foreach (var leg in _legs)
        {
            GameObject? best = null;
            var bestD = float.MaxValue;
            foreach (var g in gates)
            {
                if (!g.activeSelf || g.tag != leg) continue;
                var d = Vector3.DistanceSquared(g.transform.position, from);
                if (d < bestD)
                {
                    bestD = d;
                    best = g;
                }
            }
            if (best is not null) return best;
        }
        return null;
    }

    /// <summary>True when <paramref name="point"/> lies over the zone's box (seen from above).</summary>
    public static bool Inside(GameObject zone, Vector3 point)
    {
        if (zone.GetComponent<BoxCollider>() is not { } box) return false;
        var local = zone.transform.InverseTransformPoint(point) - box.center;
        return MathF.Abs(local.X) <= box.size.X / 2f && MathF.Abs(local.Z) <= box.size.Z / 2f;
    }

    /// <summary>The vector on the ground plane.</summary>
    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Ground distance between two points.</summary>
    public static float FlatDistance(Vector3 a, Vector3 b) => Flat(a - b).Length();
}
