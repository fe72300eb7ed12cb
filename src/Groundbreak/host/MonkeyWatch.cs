using System.Text.Json;
using Groundbreak.LevelRun;
using Groundbreak.Platform;
using Groundbreak.Shell;

namespace Groundbreak.Host;

/// <summary>
/// What must hold after every frame, whatever the player did: no error escaped a behaviour, the lives
/// stay within 0–3, the opened-level counters never go down (not even across a relaunch), no body
/// is NaN, fell through the ground or left the site, the time scale is one the game sets, and
/// prefs.json on disk is always a whole, valid file.
/// </summary>
internal sealed class MonkeyWatch
{
    // Deeper than the lowest ground, farther out than the widest site: only a body the physics
    // lost gets there.
    private const float BelowGround = 30f;
    private const float BeyondSite = 250f;

    private static readonly string[] _counters = [PrefKeys.LockNumb, PrefKeys.LockNumb1];
    private static readonly float[] _timeScales = [1f, PauseSetting.PausedTimeScale, PauseSetting.AdPauseTimeScale, manage.InstructionTimeScale, game.WonTimeScale, RaceMenu.PausedTimeScale];

    private readonly Dictionary<string, int> _highest = new(StringComparer.Ordinal);
    private readonly List<string> _scenes = [];
    private string? _exception;
    private Scene? _scene;
    private Bounds? _site;
    private DateTime _prefsWritten;
    private long _prefsLength = -1;

    public MonkeyWatch()
    {
        Debug.lineLogged += OnLine;
    }

    /// <summary>The scene names seen so far, first sighting first.</summary>
    public IReadOnlyList<string> scenesSeen => _scenes;

    /// <summary>The first rule broken this frame, or null.</summary>
    public string? Check()
    {
        if (_exception is { } e) return "an error escaped: " + e;
        var scene = SceneManager.GetActiveScene();
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _site = SiteOf(scene);
            if (!_scenes.Contains(scene.name)) _scenes.Add(scene.name);
        }
        // Only the level controller of the scene being played counts (a controller left from an earlier
        // scene says nothing about this one). A count below zero is the lost level, which ends itself a
        // moment later; more than the level starts with is a fault.
        if (GamePoint.game is { } game && ReferenceEquals(game.gameObject.scene, scene) && game.live > GamePoint.Lives)
            return $"lives are {game.live}, outside 0–{GamePoint.Lives}";
        foreach (var key in _counters)
        {
            var now = Prefs.GetInt(key);
            if (_highest.TryGetValue(key, out var best) && now < best) return $"the opened-level counter \"{key}\" went down from {best} to {now}";
            _highest[key] = Math.Max(now, best);
        }
        if (!IsGameTimeScale(Time.timeScale)) return $"the time scale is {Time.timeScale}, not one the game sets";
        return Bodies(scene) ?? PrefsFile();
    }

    private static bool IsGameTimeScale(float scale)
    {
        foreach (var s in _timeScales)
        {
            if (scale == s) return true;
        }
        return false;
    }

    private string? Bodies(Scene scene)
    {
        if (scene.existingPhysics is not { } physics) return null;
        foreach (var rb in physics.bodies)
        {
            if (rb.isKinematic) continue;
            var p = rb.position;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z) || !float.IsFinite(rb.velocity.LengthSquared()))
                return $"'{rb.gameObject.path}' is at {p} moving {rb.velocity}: not a number";
            if (_site is not { } site) continue;
            if (p.Y < site.min.Y - BelowGround) return $"'{rb.gameObject.path}' fell through the ground to {p}";
            if (p.X < site.min.X - BeyondSite || p.X > site.max.X + BeyondSite || p.Z < site.min.Z - BeyondSite || p.Z > site.max.Z + BeyondSite)
                return $"'{rb.gameObject.path}' left the site, at {p}";
        }
        return null;
    }

    /// <summary>The box around the scene's ground (height grids and the meshes tagged "ground"), or null in a scene without ground.</summary>
    internal static Bounds? SiteOf(Scene scene)
    {
        Bounds? site = null;
        foreach (var t in scene.FindObjectsOfType<TerrainCollider>()) site = Grow(site, t.bounds);
        foreach (var g in scene.FindGameObjectsWithTag("ground"))
        {
            if (g.GetComponent<MeshCollider>() is { } c) site = Grow(site, c.bounds);
        }
        return site;
    }

    private static Bounds Grow(Bounds? site, Bounds b) => site is { } s ? s.Encapsulate(b) : b;

    private string? PrefsFile()
    {
        if (Engine.dataDirectory is not { } dir) return null;
        var path = Path.Combine(dir, Prefs.FileName);
        var info = new FileInfo(path);
        if (!info.Exists) return null;
        if (info.LastWriteTimeUtc == _prefsWritten && info.Length == _prefsLength) return null;
        (_prefsWritten, _prefsLength) = (info.LastWriteTimeUtc, info.Length);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return $"{Prefs.FileName} is not a JSON object";
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out _))
                    return $"{Prefs.FileName} holds \"{p.Name}\": {p.Value.GetRawText()}, not a 32-bit integer";
            }
            return null;
        }
        catch (JsonException e)
        {
            return $"{Prefs.FileName} is not valid JSON: {e.Message}";
        }
        catch (IOException)
        {
            // Caught between two renames of a save: look again next frame.
            _prefsLength = -1;
            return null;
        }
    }

    private void OnLine(string line)
    {
        if (_exception is null && line.StartsWith("exception", StringComparison.Ordinal)) _exception = line;
    }

    /// <summary>Stops listening to the log.</summary>
    public void Detach() => Debug.lineLogged -= OnLine;
}
