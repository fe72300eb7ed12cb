using System.Numerics;
using Groundbreak.Platform;
using Groundbreak.Shell;

namespace Groundbreak.LevelRun;

/// <summary>
/// The small map in the top-right corner: the player (machine or on foot) at its centre facing up,
/// the guide gates not yet driven through and the task zones around. A mark beyond the map's reach
/// sits on its rim, pointing the way. The map key shows and hides it; the choice is kept.
/// <para>
/// The marks come from the scene's tagged objects, looked over again every second (a task zone may
/// only wake halfway through a level); each frame only places the marks, which allocates nothing.
/// </para>
/// </summary>
public sealed class Minimap : Behaviour
{
    /// <summary>The stored choice: 1 while the player has switched the map off.</summary>
    internal const string OffKey = "MinimapOff";

    /// <summary>The key that shows and hides the map.</summary>
    internal static Key ToggleKey => Bindings.Key(GameAction.Minimap);

    private const float RescanInterval = 1f;
    private static readonly string[] _gateTags = ["aim", "aim1", "aim2"];
    private static readonly string[] _zoneTags = ["EndBox", "winnxt", "parking", "parkingtag", "lvl1", "krn"];

    public GameObject map = null!;
    /// <summary>The map's inner width and height in canvas units.</summary>
    public float span = 160f;
    public RectTransform[] gateMarks = [];
    public RectTransform[] zoneMarks = [];
    /// <summary>How many metres the map spans from side to side.</summary>
    public float metresAcross = 180f;
    public VehicleControls controls = null!;
    public GameObject drivingControls = null!;
    public Canvas walkingControls = null!;
    public GameObject craneControls = null!;
    public GameObject? walker;

    private readonly List<GameObject> _gates = [];
    private readonly List<GameObject> _zones = [];
    private float _sinceScan = RescanInterval;

    /// <summary>True while the player wants the map.</summary>
    public bool wanted { get; private set; } = true;

    protected override void Awake() => wanted = Prefs.GetInt(OffKey) == 0;

    protected override void Update()
    {
        if (!Bindings.Down(GameAction.Minimap)) return;
        wanted = !wanted;
        Prefs.SetInt(OffKey, wanted ? 0 : 1);
    }

    protected override void LateUpdate()
    {
        var player = Player();
        // The crane screens keep their camera button where the map would be.
        var show = wanted && player is not null && !craneControls.activeInHierarchy;
        if (map.activeSelf != show) map.SetActive(show);
        if (!show) return;

        _sinceScan += Time.unscaledDeltaTime;
        if (_sinceScan >= RescanInterval) Rescan();

        var at = player!.transform.position;
        var forward = player.transform.forward;
        var yaw = MathF.Atan2(forward.X, forward.Z);
        Place(_gates, gateMarks, player.transform, at, yaw);
        Place(_zones, zoneMarks, player.transform, at, yaw);
    }

    /// <summary>
    /// Where a world point shows on a map of <paramref name="half"/> units from centre to rim, for a
    /// player at <paramref name="at"/> heading <paramref name="yaw"/> (radians from +z toward +x):
    /// ahead is up, right is right, and a point beyond the rim is drawn on it in its direction.
    /// </summary>
    internal static Vector2 OnMap(Vector3 point, Vector3 at, float yaw, float metresPerUnit, float half)
    {
        var dx = point.X - at.X;
        var dz = point.Z - at.Z;
        var (sin, cos) = MathF.SinCos(yaw);
        var right = dx * cos - dz * sin;
        var ahead = dx * sin + dz * cos;
        var p = new Vector2(right, ahead) / metresPerUnit;
        var length = p.Length();
        return length > half ? p * (half / length) : p;
    }

    private GameObject? Player()
    {
        if (drivingControls.activeInHierarchy && controls.activeVehicle is { } vehicle && vehicle.isActiveAndEnabled) return vehicle.gameObject;
        if (walkingControls.enabled && walker is not null && walker.activeInHierarchy) return walker;
        return null;
    }

    private void Place(List<GameObject> targets, RectTransform[] marks, Transform player, Vector3 at, float yaw)
    {
        var half = span / 2f - 6f;
        var perUnit = metresAcross / MathF.Max(1f, span);
        var used = 0;
        for (var i = 0; i < targets.Count && used < marks.Length; i++)
        {
            var target = targets[i];
            // A tagged volume the machine carries along is not a place to go.
            if (target.destroyed || !target.activeInHierarchy || target.transform.IsChildOf(player)) continue;
            var mark = marks[used++];
            mark.anchoredPosition = OnMap(target.transform.position, at, yaw, perUnit, half);
            if (!mark.gameObject.activeSelf) mark.gameObject.SetActive(true);
        }
        for (var i = used; i < marks.Length; i++)
            if (marks[i].gameObject.activeSelf) marks[i].gameObject.SetActive(false);
    }

    private void Rescan()
    {
        _sinceScan = 0f;
        _gates.Clear();
        _zones.Clear();
        if (SceneManager.activeScene is not { } scene) return;
        var all = scene.objects;
        for (var i = 0; i < all.Count; i++)
        {
            var go = all[i];
            if (go.destroyed || !go.activeInHierarchy) continue;
            if (Array.IndexOf(_gateTags, go.tag) >= 0) _gates.Add(go);
            else if (Array.IndexOf(_zoneTags, go.tag) >= 0) _zones.Add(go);
        }
    }
}
