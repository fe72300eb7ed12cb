using System.Text.Json;

namespace Groundbreak.Platform;

/// <summary>
/// The preference store: integers under string keys, read from memory. It is written to
/// <c>prefs.json</c> in the data directory (one flat JSON object of key → integer) when a scene
/// changes, when the game quits and, while there are unsaved changes, at most every few seconds.
/// A save writes a temporary file, flushes it to disk, keeps the previous file as
/// <c>prefs.json.bak</c> and renames the new one into place, so a crash mid-save loses nothing.
/// <para>
/// Reading is forgiving and never destroys anything: a byte-order mark, trailing commas and
/// comments are accepted; an entry that is not a 32-bit integer is dropped alone and the other keys
/// are kept; whatever the damaged file lacks is taken from the backup. A damaged file is renamed
/// aside (<c>prefs.json.corrupt</c>, or <c>.corrupt.1</c>, <c>.corrupt.2</c> … when that name is
/// taken) before anything is written in its place, and is never deleted; a file that exists but
/// cannot be read is left alone and the run keeps its prefs in memory only. Every such event is
/// one log line. No caller ever sees an exception from the store.
/// </para>
/// </summary>
public static partial class Prefs
{
    /// <summary>The file name of the store in the data directory.</summary>
    public const string FileName = "prefs.json";

    private const float AutoSaveInterval = 3f;
    private static readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private static string? _directory;
    private static bool _dirty;
    private static double _sinceSave;

    // Why this run must not write prefs.json at all (the file is there but could not be read:
    // writing would replace progress we never saw). Null when saving is allowed.
    private static string? _saveBlocked;

    // The damaged file could not be renamed aside at start; a save first tries again, and does not
    // write over it (which would push the damaged bytes into the backup) until that works.
    private static bool _damagedInPlace;

    // A save failed and said so once; later attempts stay quiet until one succeeds.
    private static bool _saveFailing;

    /// <summary>The stored value, or 0 when the key was never written.</summary>
    public static int GetInt(string key) => _values.TryGetValue(key, out var v) ? v : 0;

    /// <summary>The stored value, or <paramref name="defaultValue"/> when the key was never written.</summary>
    public static int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>Stores a value (kept in memory at once, written to disk soon after).</summary>
    public static void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        _dirty = true;
    }

    /// <summary>True when the key was ever written.</summary>
    public static bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>A copy of every key and value (for tests and diagnostics).</summary>
    public static IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(_values);

    /// <summary>True when there are changes not yet written to disk.</summary>
    public static bool dirty => _dirty;

    /// <summary>
    /// Writes the store to disk now if it has unsaved changes. A failure is logged once and the
    /// save is retried quietly later; the file on disk is never left half written.
    /// </summary>
    public static void Save()
    {
        if (!_dirty || _directory is null) return;
        _sinceSave = 0;
        if (_saveBlocked is not null) return;
        var path = Path.Combine(_directory, FileName);
        if (_damagedInPlace)
        {
            if (!SideFile.TryMoveAside(path, out _, out var why))
            {
                SaveFailed($"the damaged {FileName} still cannot be set aside ({why})");
                return;
            }
            _damagedInPlace = false;
        }
        var json = ToJson(_values);
        if (!SideFile.TryWriteAtomically(path, json, out var failure))
        {
            SaveFailed(failure);
            return;
        }
        _dirty = false;
        if (_saveFailing) Debug.Log("prefs: saved again");
        _saveFailing = false;
    }

    internal static void Tick(float realDelta)
    {
        if (!_dirty) return;
        _sinceSave += realDelta;
        if (_sinceSave >= AutoSaveInterval) Save();
    }

    internal static void ClearForTests()
    {
        _values.Clear();
        _dirty = false;
    }

    /// <summary>
    /// The prefs as one indented JSON object, keys in ordinal order. Written key by key: the first
    /// save of a run (on the first level's load) would otherwise set up the reflection-based
    /// serializer and compile its generic code there and then, tens of milliseconds.
    /// </summary>
    internal static byte[] ToJson(IReadOnlyDictionary<string, int> values)
    {
        var keys = values.Keys.ToArray();
        Array.Sort(keys, StringComparer.Ordinal);
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var key in keys) writer.WriteNumber(key, values[key]);
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private static void SaveFailed(string why)
    {
        if (!_saveFailing)
            Debug.LogWarning($"prefs not saved ({why}); they stay in memory and the save is retried every few seconds");
        _saveFailing = true;
    }
}
