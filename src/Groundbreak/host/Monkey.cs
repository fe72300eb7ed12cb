using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Host;

/// <summary>
/// A seeded random player for soak runs (<c>--monkey SEED</c>): it taps and holds the buttons it can
/// see, drags sliders, scroll bars, sticks and the open screen, holds keys (the keys shown on the
/// visible buttons most of all) and so wanders through every scene the buttons lead to, as a very
/// impatient player would. Quitting the game starts it again, like a player relaunching it. After
/// every frame <see cref="MonkeyWatch"/> checks what must always hold; the first broken rule ends
/// the run with the seed and the last inputs, so the run can be repeated exactly.
/// </summary>
internal sealed class Monkey : IDisposable
{
    private const int RememberedInputs = 16;

    private static readonly Key[] _drivingKeys =
    [
        Key.W, Key.A, Key.S, Key.D, Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow, Key.Space,
        Key.Escape, Key.P, Key.Enter, Key.Tab, Key.M, Key.C, Key.Q, Key.E, Key.R, Key.F,
    ];

    private readonly Random _random;
    private readonly EngineConfig _restart;
    private readonly MonkeyWatch _watch;
    private readonly Action<System.Diagnostics.ProcessStartInfo> _opener;
    private readonly Queue<string> _lastInputs = new();
    private readonly List<Selectable> _selectables = [];
    private readonly List<Rect> _dragAreas = [];
    private readonly List<Key> _keys = [];
    private readonly List<(Graphic graphic, Rect bounds)> _items = [];
    private readonly Dictionary<Selectable, int> _presses = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, long> _framesIn = new(StringComparer.Ordinal);
    private readonly HashSet<string> _levels = new(StringComparer.Ordinal);
    private Scene? _lastScene;
    private bool _inLevel;
    private readonly HashSet<string> _leavers = new(StringComparer.Ordinal);
    private string? _lastPress;
    private long _lastPressFrame;
    private const int LeavingWindow = 300;

    // The pointer action in progress (finger 0): where it goes, for how many more frames.
    private bool _fingerDown;
    private Vector2 _from;
    private Vector2 _to;
    private int _pointerFrames;
    private int _pointerFrame;
    private int _pointerIdle;

    // The key held, for how many more frames.
    private Key _heldKey;
    private int _keyFrames;
    private int _keyIdle;

    private int _width = 1280;
    private int _height = 720;

    public Monkey(int seed, EngineConfig config)
    {
        this.seed = seed;
        _random = new Random(seed);
        // A relaunch starts at the start-up scene, without the command line's preset prefs.
        _restart = new EngineConfig { buildList = config.buildList, dataDirectory = config.dataDirectory };
        this.config = Veteran(config);
        _watch = new MonkeyWatch();
        // The web-page buttons get pressed too; a soak run must not flood the desktop with browsers.
        _opener = Application.urlOpener;
        Application.urlOpener = _ => { };
    }

    /// <summary>
    /// The configuration to boot with: the given one, plus, on a save that has not opened them yet,
    /// every level open, as a player who has been through the game would have (so the monkey can
    /// reach all of them; the counters only ever grow, so this takes nothing away).
    /// </summary>
    public EngineConfig config { get; }

    /// <summary>The seed this run repeats from.</summary>
    public int seed { get; }

    /// <summary>Frames played so far (over every relaunch).</summary>
    public long frames { get; private set; }

    /// <summary>How often the game was quit and started again.</summary>
    public int relaunches { get; private set; }

    /// <summary>The report of the first broken rule, or null while all is well.</summary>
    public string? failure { get; private set; }

    /// <summary>The scenes seen so far, in the order first seen.</summary>
    public IReadOnlyList<string> scenesSeen => _watch.scenesSeen;

    /// <summary>The game asked to quit: start it again as a player would (true), unless the run is over.</summary>
    public bool Restart()
    {
        if (failure is not null) return false;
        ReleaseAll();
        Engine.Shutdown();
        Engine.Boot(_restart);
        relaunches++;
        Remember("the game quit; started again");
        return true;
    }

    private static EngineConfig Veteran(EngineConfig config)
    {
        var preset = new Dictionary<string, int>(config.presetPrefs ?? new Dictionary<string, int>());
        var saved = ReadCounters(config.dataDirectory);
        foreach (var key in new[] { "lockNumb", "lockNumb1" })
        {
            if (!preset.ContainsKey(key) && saved.GetValueOrDefault(key) < AllLevels) preset[key] = AllLevels;
        }
        return new EngineConfig { buildList = config.buildList, dataDirectory = config.dataDirectory, firstScene = config.firstScene, presetPrefs = preset };
    }

    private const int AllLevels = 10;

    private static Dictionary<string, int> ReadCounters(string? directory)
    {
        var found = new Dictionary<string, int>(StringComparer.Ordinal);
        if (directory is null) return found;
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(directory, Prefs.FileName)));
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.TryGetInt32(out var v)) found[p.Name] = v;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or InvalidOperationException)
        {
            // No save, or one the store will deal with: the monkey opens the levels either way.
        }
        return found;
    }

    /// <summary>Feeds this frame's input (host pixels for a <paramref name="width"/> × <paramref name="height"/> window).</summary>
    public void BeforeFrame(int width, int height)
    {
        if (width > 0 && height > 0) (_width, _height) = (width, height);
        StepPointer();
        StepKey();
    }

    /// <summary>One line on what the run went through (frames per scene, levels entered, relaunches).</summary>
    public string Summary()
    {
        var scenes = string.Join(", ", _framesIn.Select(p => $"{p.Key} {p.Value / 60f / 60f:0.0} min"));
        var levels = _levels.Count == 0 ? "none" : string.Join(" ", _levels.Order());
        return $"monkey {seed}: {frames} frames ({frames / 60f / 60f:0.0} min of game time at 60 frames a second); {scenes}; levels entered (site-level): {levels}; {relaunches} relaunches; no rule broken";
    }

    /// <summary>Checks every rule after the frame; false (with <see cref="failure"/> set) when one broke.</summary>
    public bool AfterFrame()
    {
        frames++;
        var scene = SceneManager.GetActiveScene();
        _framesIn[scene.name] = _framesIn.GetValueOrDefault(scene.name) + 1;
        if (!ReferenceEquals(scene, _lastScene))
        {
            // What took the monkey out of a level (pause menu, quit, the result panel's buttons) is
            // pressed rarely from then on, so the levels get played and not only entered.
            if (_inLevel && frames - _lastPressFrame < LeavingWindow && _lastPress is { } leaver) _leavers.Add(leaver);
            _lastScene = scene;
            _inLevel = MonkeyWatch.SiteOf(scene) is not null;
            _presses.Clear();
            if (scene.name == "Game4") _levels.Add($"{Prefs.GetInt("env")}-{Prefs.GetInt("LevelNumber")}");
        }
        if (_watch.Check() is not { } broken) return true;
        failure = $"monkey {seed}: {broken} (frame {frames}, scene {SceneManager.GetActiveScene().name}); last inputs:\n  "
                  + string.Join("\n  ", _lastInputs)
                  + $"\nrepeat with: --headless --monkey {seed}";
        Debug.LogError(failure);
        return false;
    }

    private void StepPointer()
    {
        if (_fingerDown)
        {
            _pointerFrame++;
            var t = _pointerFrames <= 0 ? 1f : Math.Clamp(_pointerFrame / (float)_pointerFrames, 0f, 1f);
            var at = Vector2.Lerp(_from, _to, t);
            if (_pointerFrame >= _pointerFrames)
            {
                Input.SetPointer(0, at, false);
                _fingerDown = false;
                _pointerIdle = _random.Next(0, 25);
            }
            else
            {
                Input.SetPointer(0, at, true);
            }
            return;
        }
        if (_pointerIdle-- > 0) return;
        StartPointerAction();
    }

    private void StartPointerAction()
    {
        Survey();
        var roll = _random.NextDouble();
        var buttons = _selectables.Where(s => s is Button or Toggle).ToList();
        var sliders = _selectables.Where(s => s is Slider or Scrollbar).ToList();
        if (roll < 0.55 && buttons.Count > 0)
        {
            var b = buttons[PickFresh(buttons)];
            _presses[b] = _presses.GetValueOrDefault(b) + 1;
            (_lastPress, _lastPressFrame) = (b.gameObject.path, frames);
            var p = Inside(b.gameObject.GetComponent<RectTransform>()!.screenRect);
            // Most presses are taps, some shorter than a frame, some long holds (the hold buttons).
            var hold = _random.NextDouble() < 0.3 ? _random.Next(15, 240) : _random.Next(0, 4);
            Press(p, p, hold, $"{(hold == 0 ? "tap within a frame" : hold < 15 ? "tap" : $"hold {hold} frames")} '{b.gameObject.path}'");
        }
        else if (roll < 0.7 && sliders.Count > 0)
        {
            var s = sliders[_random.Next(sliders.Count)];
            var r = s.gameObject.GetComponent<RectTransform>()!.screenRect;
            Press(Inside(r), Inside(r), _random.Next(3, 40), $"drag '{s.gameObject.path}'");
        }
        else if (roll < 0.85 && _dragAreas.Count > 0)
        {
            // Sticks, steering wheels and other things that take a drag without being a button.
            var r = _dragAreas[_random.Next(_dragAreas.Count)];
            var from = Inside(r);
            var to = from + new Vector2((float)(_random.NextDouble() - 0.5) * r.width * 2f, (float)(_random.NextDouble() - 0.5) * r.height * 2f);
            Press(from, to, _random.Next(10, 150), $"drag from {Show(from)} to {Show(to)}");
        }
        else
        {
            // The open screen: camera drags, taps on nothing.
            var from = new Vector2(_random.Next(0, _width), _random.Next(0, _height));
            var to = new Vector2(_random.Next(0, _width), _random.Next(0, _height));
            Press(from, to, _random.Next(0, 90), $"screen drag from {Show(from)} to {Show(to)}");
        }
    }

    private void Press(Vector2 from, Vector2 to, int frames, string what)
    {
        Remember(what);
        Input.SetPointer(0, from, true);
        if (frames == 0)
        {
            // A click shorter than a frame: down and up before the frame looks.
            Input.SetPointer(0, to, false);
            _pointerIdle = _random.Next(0, 25);
            return;
        }
        _fingerDown = true;
        (_from, _to, _pointerFrames, _pointerFrame) = (from, to, frames, 0);
    }

    private void StepKey()
    {
        if (_heldKey != Key.None)
        {
            if (--_keyFrames > 0) return;
            Input.SetKey(_heldKey, false);
            _heldKey = Key.None;
            _keyIdle = _random.Next(0, 60);
            return;
        }
        if (_keyIdle-- > 0) return;
        Survey();
        var key = PickKey();
        if (_leavers.Contains("key " + key) && _random.NextDouble() < 0.9) key = PickKey();
        (_lastPress, _lastPressFrame) = ("key " + key, frames);
        _keyFrames = _random.NextDouble() < 0.5 ? _random.Next(1, 6) : _random.Next(30, 300);
        _heldKey = key;
        Remember($"hold key {key} for {_keyFrames} frames");
        Input.SetKey(key, true);
    }

    /// <summary>What a player could touch now: the visible, reachable, interactable elements, and the keys shown on them.</summary>
    private void Survey()
    {
        _selectables.Clear();
        _dragAreas.Clear();
        _keys.Clear();
        Screen.SetSize(_width, _height);
        UISystem.Refresh();
        // Hit tests lay the UI out again, so walk a copy of the draw list.
        _items.Clear();
        foreach (var item in UISystem.drawList)
        {
            if (item.kind != UIDrawKind.KeyLabel && item.graphic is { raycastTarget: true } g) _items.Add((g, item.bounds));
        }
        foreach (var (g, r) in _items)
        {
            if (r.width < 2f || r.height < 2f) continue;
            var hit = UISystem.Raycast(r.center);
            if (hit is null) continue;
            var owner = hit.GetComponentInParent<Selectable>();
            if (owner is null)
            {
                if (hit == g) _dragAreas.Add(r);
                continue;
            }
            if (!owner.IsInteractable() || _selectables.Contains(owner)) continue;
            _selectables.Add(owner);
            if (owner is Button { key: not Key.None } b && !_keys.Contains(b.key)) _keys.Add(b.key);
            if (owner is Slider sl)
            {
                if (sl.increaseKey != Key.None) _keys.Add(sl.increaseKey);
                if (sl.decreaseKey != Key.None) _keys.Add(sl.decreaseKey);
            }
        }
    }

    private Key PickKey() =>
        _keys.Count > 0 && _random.NextDouble() < 0.6 ? _keys[_random.Next(_keys.Count)] : _drivingKeys[_random.Next(_drivingKeys.Length)];

    private double Weight(Selectable b) => (_leavers.Contains(b.gameObject.path) ? 0.1 : 1.0) / (1 + _presses.GetValueOrDefault(b));

    /// <summary>A random index, buttons pressed less often in this scene being likelier: the monkey keeps finding new screens.</summary>
    private int PickFresh(List<Selectable> buttons)
    {
        var total = 0.0;
        foreach (var b in buttons) total += Weight(b);
        var roll = _random.NextDouble() * total;
        for (var i = 0; i < buttons.Count; i++)
        {
            roll -= Weight(buttons[i]);
            if (roll <= 0) return i;
        }
        return buttons.Count - 1;
    }

    private Vector2 Inside(Rect r) =>
        new(r.x + r.width * (0.15f + 0.7f * (float)_random.NextDouble()), r.y + r.height * (0.15f + 0.7f * (float)_random.NextDouble()));

    private void ReleaseAll()
    {
        if (_fingerDown) Input.SetPointer(0, _to, false);
        if (_heldKey != Key.None) Input.SetKey(_heldKey, false);
        _fingerDown = false;
        _heldKey = Key.None;
    }

    private void Remember(string what)
    {
        _lastInputs.Enqueue($"frame {frames}: {what}");
        while (_lastInputs.Count > RememberedInputs) _lastInputs.Dequeue();
    }

    /// <summary>Stops watching the log.</summary>
    public void Dispose()
    {
        _watch.Detach();
        Application.urlOpener = _opener;
    }

    private static string Show(Vector2 p) => $"({p.X:0}, {p.Y:0})";
}
