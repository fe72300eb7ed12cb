using System.Numerics;
using Groundbreak.Cameras;
using Groundbreak.Platform;
using Groundbreak.Shell;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// The extra views of the crane, dozer and road levels and the buttons that switch them.
/// Level 1 (each site): a camera switcher with the crane cab, the hook seen from the trolley and
/// an overview of the place on the roof, shown when the player takes the crane; the CAMERA button
/// on the crane panel moves round them. Level 6: the same kind of switcher over the dozer's work
/// (behind the dozer, over the rock road, along it), shown when the player switches to the dozer,
/// with its own CAMERA button. Level 8: the mobile crane's view, hung on the crane model so that it
/// shows while the crane works. Level 4: a follow view beside the roller and a high view over the
/// new road, with the CAMERA button that swaps them.
/// Every switcher sits under its level's root, so it runs only in its level. The switcher cameras
/// stand above the chase camera (and the dozer camera) and below the road's closing camera and the
/// intro flights: an active one takes the view, and with none active the chase camera has it.
/// </summary>
internal static class LevelCameras
{
    /// <summary>Depth of every switcher camera.</summary>
    internal const float Depth = 3.5f;

    public static void Build(Game4Content world, Hud hud, GameObject crandumm, GameObject[] lvl6)
    {
        var levels = world.levels;
        var kits = world.parts?.kits;
        var canvas = Ui.Canvas("LevelCameraButtons", 8);

        // Tower crane (level 1) and dozer (level 6) of both sites.
        var switchers = new List<camerasc>();
        var towers = new List<camerasc>();
        var dozers = new List<camerasc>();
        for (var env = 1; env <= 2; env++)
        {
            var site = env == 1 ? world.sites?.site1 : world.sites?.site2;
            var tower = TowerCraneSwitcher(Root(levels, env, 1), Kit(kits, env, 1), site);
            var dozer = DozerSwitcher(Root(levels, env, 6), lvl6);
            towers.Add(tower);
            dozers.Add(dozer);
            switchers.Add(tower);
            switchers.Add(dozer);
        }

        var craneButton = hud.cranepanel.transform.Button("CameraButton", "CAMERA", AnchorPreset.TopRight, new(-16f, -92f), new(150f, 64f), null, Key.None, Ui.Amber, 24).Bound(GameAction.CameraView);
        craneButton.gameObject.SetActive(false);
        var dozerButtons = canvas.Group("DozerCameras").gameObject;
        var dozerButton = dozerButtons.transform.Button("CameraButton", "CAMERA", AnchorPreset.TopRight, new(-16f, -92f), new(150f, 64f), null, Key.None, Ui.Amber, 24).Bound(GameAction.CameraView);
        dozerButtons.SetActive(false);

        // Taking the crane or the dozer asks the running level's switcher for its first view; the
        // camera button is there only while that switcher shows one.
        hud.ridbtn[1].OnClick(() => CallFirst(towers, craneButton.gameObject));
        hud.ridbtn[0].OnClick(() => CallFirst(dozers, dozerButtons));
        craneButton.OnClick(() => Running(switchers)?.cam());
        dozerButton.OnClick(() => Running(switchers)?.cam());

        // Mobile crane (level 8 of both sites).
        for (var env = 1; env <= 2; env++) MobileCraneSwitcher(Root(levels, env, 8), crandumm, world.parts?.crandummParts.boomTip, Kit(kits, 1, 8));

        // Road (level 4 of both sites): one button group serves both, only one level runs.
        var roadButtons = canvas.Group("RoadCameras").gameObject;
        var roadButton = roadButtons.transform.Button("CameraButton", "CAMERA", AnchorPreset.TopRight, new(-16f, -92f), new(150f, 64f), null, Key.None, Ui.Amber, 24).Bound(GameAction.CameraView);
        roadButtons.SetActive(false);
        var roads = new List<camlvl4>();
        for (var env = 1; env <= 2; env++) roads.Add(RoadSwitcher(Root(levels, env, 4), world.vechihel[3], roadButtons));
        roadButton.OnClick(() => Running(roads)?.cam());
    }

    private static void CallFirst(List<camerasc> candidates, GameObject button)
    {
        var sc = Running(candidates);
        sc?.cameracall();
        button.SetActive(sc is not null && (sc.cam1.activeSelf || sc.cam2.activeSelf || sc.cam3.activeSelf));
    }

    /// <summary>The switcher of the running level, if one of these belongs to it.</summary>
    private static T? Running<T>(List<T> switchers) where T : Behaviour
        => switchers.FirstOrDefault(s => s.isActiveAndEnabled);

    private static camerasc TowerCraneSwitcher(GameObject level, LevelKit? kit, Site? site)
    {
        var sc = World.Node("camerasc", level).AddComponent<camerasc>();
        var root = level.transform;
        if (site is null)
        {
            sc.cam1 = Cam("crane cab view", root, V(0f, 30f, 0f), V(0f, 0f, 20f));
            sc.cam2 = Cam("hook view", root, V(0f, 28f, 18f), V(0f, 0f, 20f));
            sc.cam3 = Cam("placing overview", root, V(20f, 20f, 40f), V(0f, 0f, 20f));
            return sc;
        }
        var crane = site.craneA;
        var place = kit is not null && kit.named.TryGetValue("block place", out var zone) ? zone.transform.position : site.buildingRoof;
        var jib = crane.jib.transform;
        var along = Flat(jib.forward);
        var side = new Vector3(along.Z, 0f, -along.X);
        // In the cab, looking out along the jib past the hook at the ground it works over.
        var cab = crane.cab.transform.position + V(0f, 0.3f, 0f) - along * 0.2f;
        sc.cam1 = Cam("crane cab view", crane.cab.transform, cab, crane.hook.transform.position - V(0f, 6f, 0f) + along * 4f, 60f);
        // Under the trolley, looking down the cable at the hook and the spot below it.
        var trolley = crane.trolley.transform.position;
        sc.cam2 = Cam("hook view", crane.trolley.transform, trolley - V(0f, 1.2f, 0f) - along * 3f, crane.hook.transform.position - V(0f, 10f, 0f) + along * 1.5f, 55f);
        // Over the building's far corner, looking back at the place with the crane behind it.
        var away = Flat(place - crane.root.transform.position);
        var overview = place + away * 14f + side * 9f + V(0f, 11f, 0f);
        sc.cam3 = Cam("placing overview", root, overview, place - away * 6f, 55f);
        return sc;
    }

    private static camerasc DozerSwitcher(GameObject level, GameObject[] lvl6)
    {
        var sc = World.Node("camerasc", level).AddComponent<camerasc>();
        // The dozer site moves as one piece (site 2 places it at the switch), so its views hang on it.
        var site = lvl6[1].transform;
        var dozer = site.Find("bulldozer") ?? site;
        sc.cam1 = LocalCam("behind the dozer", dozer, V(-4f, 6.5f, -10f), V(0f, 0.8f, 9f), 60f);
        sc.cam2 = LocalCam("rock road overview", site, V(-20f, 22f, 21f), V(4f, 0f, 22f), 60f);
        sc.cam3 = LocalCam("along the rock road", site, V(-2f, 6f, 56f), V(3f, 0f, 22f), 60f);
        return sc;
    }

    private static void MobileCraneSwitcher(GameObject level, GameObject crandumm, GameObject? boomTip, LevelKit? work)
    {
        var sc = World.Node("camerasc2", level).AddComponent<camerasc2>();
        // The crane model appears only when the player takes the crane: hung on it, the views show
        // the lift then and leave the drive to the chase camera. The view is framed on site 1's
        // stack and roof place and keeps its place by the crane wherever the crane model is set down.
        var crane = crandumm.transform;
        if (work is not null && work.named.TryGetValue("blvl8", out var stack) && work.named.TryGetValue("block place", out var place))
        {
            var middle = (stack.transform.position + place.transform.position) / 2f;
            var back = Flat(crane.position - middle);
            sc.cam1 = Cam("crane view", crane, crane.position + back * 17f + V(0f, 15f, 0f), middle, 60f);
        }
        else
        {
            sc.cam1 = LocalCam("crane view", crane, V(-8f, 12f, 10f), V(4f, 0f, -6f), 60f);
        }
        // Down from the boom tip at the load.
        sc.cam2 = boomTip is not null
            ? LocalCam("boom tip view", boomTip.transform, V(0f, 1.5f, -2.5f), V(0f, -12f, 2f), 60f)
            : LocalCam("boom tip view", crane, V(0f, 16f, 4f), V(0f, 0f, 10f), 60f);
    }

    private static camlvl4 RoadSwitcher(GameObject level, GameObject roller, GameObject buttons)
    {
        var sc = World.Node("camlvl4", level).AddComponent<camlvl4>();
        sc.btns = buttons;
        // Beside and above the roller, looking ahead over the fresh surface and the crop rows.
        sc.cam1 = LocalCam("roller follow view", roller.transform, V(-7f, 5.5f, -8f), V(0f, 0.5f, 8f), 60f);
        var root = level.transform;
        var first = root.Find("road 1");
        var end = root.Find("road end");
        if (first is null || end is null)
        {
            sc.cam2 = Cam("high road view", root, V(0f, 30f, -20f), V(0f, 0f, 40f), 60f);
            return sc;
        }
        // High behind the roller's start, looking along the whole new road to the tunnel.
        var start = first.position;
        var along = Flat(end.position - start);
        var length = Vector3.Distance(start, end.position);
        var side = new Vector3(along.Z, 0f, -along.X);
        sc.cam2 = Cam("high road view", root, start - along * 55f - side * 6f + V(0f, 26f, 0f), start + along * (length * 0.25f), 60f);
        return sc;
    }

    private static GameObject Root(GameObject[] levels, int env, int level) => levels[(env - 1) * 10 + level - 1];

    private static LevelKit? Kit(LevelKit[]? kits, int env, int level) => kits?.FirstOrDefault(k => k.env == env && k.number == level);

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(v);
    }

    /// <summary>An inactive camera at a world point looking at another, then hung on <paramref name="parent"/> where it stands.</summary>
    private static GameObject Cam(string name, Transform parent, Vector3 position, Vector3 lookAt, float fieldOfView = 60f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.LookAt(lookAt);
        go.transform.SetParent(parent, true);
        var cam = go.AddComponent<Camera>();
        cam.depth = Depth;
        cam.fieldOfView = fieldOfView;
        cam.nearClipPlane = 0.2f;
        cam.farClipPlane = 1500f;
        go.SetActive(false);
        return go;
    }

    /// <summary>An inactive camera placed in <paramref name="parent"/>'s own frame, looking at a point of that frame.</summary>
    private static GameObject LocalCam(string name, Transform parent, Vector3 position, Vector3 lookAt, float fieldOfView)
    {
        var go = Cam(name, parent, parent.position, parent.position + Vector3.UnitZ, fieldOfView);
        go.transform.localPosition = position;
        var dir = lookAt - position;
        var yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
        var pitch = -MathF.Atan2(dir.Y, MathF.Sqrt(dir.X * dir.X + dir.Z * dir.Z)) * 180f / MathF.PI;
        go.transform.localEulerAngles = V(pitch, yaw, 0f);
        return go;
    }
}
