using Groundbreak.Platform;

namespace Groundbreak.Shell;

/// <summary>
/// The keys of every action (<see cref="GameAction"/>): a main key and another (W and the up arrow),
/// chosen by the player on the controls screen and kept in <c>controls.json</c> in the data directory
/// (entries "Action": "Main, Other", key names as <see cref="Platform.Key"/> spells them). Every key
/// read of the game and every key badge on a button asks here, so a change works everywhere at once.
/// <para>
/// Two actions whose contexts overlap never share a key: binding a key that another such action has
/// swaps them (the other takes the old key). The file is read at the first use after each engine
/// boot; a damaged file is set aside with a log line and the defaults used; an entry with an unknown
/// key name, a missing entry or keys that clash falls back to that action's default, with a log line.
/// </para>
/// </summary>
public static class Bindings
{
    /// <summary>The file name in the data directory.</summary>
    public const string FileName = "controls.json";

    private static readonly int _count = Enum.GetValues<GameAction>().Length;
    private static readonly ActionInfo[] _info = ByAction();
    private static readonly SideFile _file = new(FileName);
    private static KeyPair[]? _keys;
    private static string[] _names = [];
    private static int _namesVersion = -1;

    static Bindings()
    {
        Engine.booting += static () =>
        {
            _keys = null;
            listening = false;
            version++;
        };
    }

    /// <summary>Goes up with every change of any key (and at every boot): a cached label compares it to know it is stale.</summary>
    public static int version { get; private set; }

    /// <summary>
    /// True while the controls screen waits for a key: the game's own key reads (<see cref="Held"/>,
    /// <see cref="Down"/>) stand still, so the key pressed to bind does nothing else.
    /// </summary>
    public static bool listening { get; set; }

    /// <summary>Every action, in the order the controls screen lists them.</summary>
    public static IReadOnlyList<ActionInfo> actions => DefaultControls.all;

    /// <summary>What the screen says about <paramref name="action"/>.</summary>
    public static ActionInfo Info(GameAction action) => _info[Index(action)];

    /// <summary>The key of <paramref name="action"/>: its main key, or its other one when it has no main key.</summary>
    public static Key Key(GameAction action)
    {
        var p = Keys(action);
        return p.main != Platform.Key.None ? p.main : p.other;
    }

    /// <summary>Both keys of <paramref name="action"/>.</summary>
    public static KeyPair Keys(GameAction action) => Table[Index(action)];

    /// <summary>True while a key of <paramref name="action"/> is held (never while the controls screen listens).</summary>
    public static bool Held(GameAction action) => !listening && Keys(action).held;

    /// <summary>True in the frame a key of <paramref name="action"/> went down (never while the controls screen listens).</summary>
    public static bool Down(GameAction action) => !listening && Keys(action).down;

    /// <summary>"W / Up": the names of both keys as the player reads them, made once per change.</summary>
    public static string Names(GameAction action)
    {
        if (_namesVersion != version)
        {
            var t = Table;
            _names = new string[_count];
            for (var i = 0; i < _count; i++) _names[i] = Names(t[i]);
            _namesVersion = version;
        }
        return _names[Index(action)];
    }

    /// <summary>"W / Up" for a pair of keys; "-" for none.</summary>
    public static string Names(KeyPair keys)
    {
        var main = KeyText.Name(keys.main);
        var other = KeyText.Name(keys.other);
        return main.Length == 0 ? other.Length == 0 ? "-" : other
            : other.Length == 0 ? main : main + " / " + other;
    }

    /// <summary>
    /// Puts <paramref name="key"/> on <paramref name="action"/> (<paramref name="other"/>: as its other
    /// key). An action it clashes with takes the replaced key; a key the window or the panels keep, or a
    /// swap that would only move the clash elsewhere, is refused. The table is saved at once.
    /// </summary>
    public static BindResult Bind(GameAction action, Key key, bool other = false)
    {
        var i = Index(action);
        var info = _info[i];
        var t = Table;
        var before = other ? t[i].other : t[i].main;
        if (key == before) return new BindResult(true, null, $"{info.name}: {KeyText.Name(key)}");
        if (Array.IndexOf(DefaultControls.windowKeys, key) >= 0)
            return new BindResult(false, null, $"{KeyText.Name(key)} is kept by the window (full screen, screenshot)");
        if (info.context == ControlContext.Everywhere && Array.IndexOf(DefaultControls.panelKeys, key) >= 0)
            return new BindResult(false, null, $"{KeyText.Name(key)} belongs to the pause and result panels");

        var next = (KeyPair[])t.Clone();
        next[i] = With(next[i], other, key);
        GameAction? swapped = null;
        var others = 0;
        if (key != Platform.Key.None)
        {
            for (var j = 0; j < _count; j++)
            {
                if ((_info[j].context & info.context) == 0) continue;
                if (j == i)
                {
                    // The key was this action's other slot: the two slots change places.
                    var own = other ? next[j].main : next[j].other;
                    if (own == key) next[j] = other ? new KeyPair(before, key) : new KeyPair(key, before);
                    continue;
                }
                if (!next[j].Has(key)) continue;
                if (_info[j].context == ControlContext.Everywhere && info.context != ControlContext.Everywhere)
                    return new BindResult(false, null, $"{KeyText.Name(key)} is on {_info[j].name}, which works everywhere");
                next[j] = new KeyPair(next[j].main == key ? before : next[j].main, next[j].other == key ? before : next[j].other);
                swapped ??= _info[j].action;
                others++;
            }
        }
        if (FindClash(next) is { } clash)
            return new BindResult(false, null, $"{KeyText.Name(key)} cannot move there: {clash}");

        _keys = next;
        version++;
        Save();
        if (swapped is { } s)
        {
            // A key that works everywhere may take the key from one action of every context.
            var who = others == 1 ? $"{_info[Index(s)].name} takes" : $"{_info[Index(s)].name} and {others - 1} more take";
            return new BindResult(true, s, $"{info.name}: {KeyText.Name(key)}. {who} {(before == Platform.Key.None ? "no key" : KeyText.Name(before))}");
        }
        return new BindResult(true, null, $"{info.name}: {KeyText.Name(key)}");
    }

    /// <summary>Every action back to the keys it had out of the box, saved at once.</summary>
    public static void ResetToDefaults()
    {
        var t = new KeyPair[_count];
        for (var i = 0; i < _count; i++) t[i] = _info[i].defaults;
        _keys = t;
        version++;
        Save();
    }

    private static KeyPair[] Table => _keys ??= Load();

    private static int Index(GameAction action)
    {
        var i = (int)action;
        return (uint)i < (uint)_count ? i : throw new ArgumentOutOfRangeException(nameof(action), action, "not an action");
    }

    private static KeyPair With(KeyPair p, bool other, Key key) => other ? new KeyPair(p.main, key) : new KeyPair(key, p.other);

    /// <summary>The first clash in words (two actions of overlapping contexts sharing a key); null when there is none.</summary>
    private static string? FindClash(KeyPair[] t)
    {
        if (FirstClash(t) is not var (i, j, key)) return null;
        return i == j ? $"{_info[i].name} would have {KeyText.Name(key)} twice" : $"{_info[i].name} and {_info[j].name} would share {KeyText.Name(key)}";
    }

    /// <summary>The first action (i) sharing a key with another of an overlapping context (j), or with itself (i = j).</summary>
    private static (int i, int j, Key key)? FirstClash(KeyPair[] t)
    {
        for (var i = 0; i < _count; i++)
        {
            if (t[i].main != Platform.Key.None && t[i].main == t[i].other) return (i, i, t[i].main);
            for (var j = i + 1; j < _count; j++)
            {
                if ((_info[i].context & _info[j].context) == 0) continue;
                if (t[j].Has(t[i].main)) return (i, j, t[i].main);
                if (t[j].Has(t[i].other)) return (i, j, t[i].other);
            }
        }
        return null;
    }

    private static KeyPair[] Load()
    {
        var values = _file.Load(Engine.dataDirectory);
        var t = new KeyPair[_count];
        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < _count; i++)
        {
            t[i] = _info[i].defaults;
            names[_info[i].action.ToString()] = i;
        }
        if (values.Count == 0) return t;

        foreach (var (name, text) in values)
        {
            if (!names.ContainsKey(name)) Debug.LogWarning($"{FileName}: \"{name}\" is not an action; it is left out");
        }
        var missing = new List<string>();
        for (var i = 0; i < _count; i++)
        {
            var name = _info[i].action.ToString();
            if (!values.TryGetValue(name, out var text))
            {
                missing.Add($"\"{name}\"");
                continue;
            }
            if (Parse(text, out var keys, out var why) && Allowed(_info[i], keys, out why))
            {
                t[i] = keys;
                continue;
            }
            Debug.LogWarning($"{FileName}: \"{name}\": \"{text}\" {why}; its default {Names(_info[i].defaults)} is used");
        }
        // One line for all: a file from before an action existed lacks it, and so may a hand edit lack many.
        if (missing.Count > 0) Debug.LogWarning($"{FileName}: no keys for {string.Join(", ", missing)}; {(missing.Count == 1 ? "its default is" : "their defaults are")} used");
        ResolveClashes(t);
        return t;
    }

    /// <summary>
    /// Keys a hand edit doubled go back to their defaults, one clash at a time: the defaults never
    /// clash among themselves, so this ends with every key where it can be pressed alone.
    /// </summary>
    private static void ResolveClashes(KeyPair[] t)
    {
        while (FirstClash(t) is var (i, j, key))
        {
            var changed = false;
            foreach (var k in i == j ? [i] : new[] { i, j })
            {
                if (t[k] == _info[k].defaults) continue;
                t[k] = _info[k].defaults;
                changed = true;
                Debug.LogWarning($"{FileName}: \"{_info[k].action}\" shares {key} with \"{_info[k == i ? j : i].action}\"; its default {Names(_info[k].defaults)} is used");
            }
            if (!changed) return;
        }
    }

    private static ActionInfo[] ByAction()
    {
        var byAction = new ActionInfo[_count];
        foreach (var info in DefaultControls.all) byAction[(int)info.action] = info;
        return byAction;
    }

    private static bool Allowed(ActionInfo info, KeyPair keys, out string why)
    {
        foreach (var k in new[] { keys.main, keys.other })
        {
            if (Array.IndexOf(DefaultControls.windowKeys, k) >= 0)
            {
                why = $"uses {k}, which the window keeps";
                return false;
            }
            if (info.context == ControlContext.Everywhere && Array.IndexOf(DefaultControls.panelKeys, k) >= 0)
            {
                why = $"uses {k}, which the pause and result panels keep";
                return false;
            }
        }
        why = "";
        return true;
    }

    /// <summary>"W, UpArrow", "Space" or "None": one or two key names.</summary>
    internal static bool Parse(string text, out KeyPair keys, out string why)
    {
        keys = default;
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        if (parts.Length > 2)
        {
            why = "names more than two keys";
            return false;
        }
        var found = new Key[2];
        for (var n = 0; n < parts.Length; n++)
        {
            var part = parts[n];
            // Enum parsing also takes numbers and lists, which are no key's name.
            if (part.Length == 0 || !char.IsLetter(part[0]) || part.Contains('|') || !Enum.TryParse<Key>(part, ignoreCase: true, out var k) || !Enum.IsDefined(k))
            {
                why = part.Length == 0 ? "has an empty key name" : $"names no key (\"{part}\")";
                return false;
            }
            found[n] = k;
        }
        if (found[0] != Platform.Key.None && found[0] == found[1])
        {
            why = "names the same key twice";
            return false;
        }
        keys = new KeyPair(found[0], found[1]);
        why = "";
        return true;
    }

    private static void Save()
    {
        if (_keys is null) return;
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < _count; i++) values[_info[i].action.ToString()] = _keys[i].ToString();
        _file.Save(values);
    }
}
