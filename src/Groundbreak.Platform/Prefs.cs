using System.Text;
using System.Text.Json;

namespace Groundbreak.Platform;

/// <summary>
/// The preference store: integers under string keys, read from memory. It is written to
/// <c>prefs.json</c> in the data directory (one flat JSON object of key → integer) when a scene
/// changes, when the game quits and, while there are unsaved changes, at most every few seconds.
/// A save writes a temporary file, flushes it to disk, keeps the previous file as
/// <c>prefs.json.bak</c> and renames the new one into place, so a crash mid-save loses nothing.
/// A corrupt file is set aside as <c>prefs.json.corrupt</c> and the backup is used instead.
/// No caller ever sees an exception from the store.
/// </summary>
public static class Prefs
{
    /// <summary>The file name of the store in the data directory.</summary>
    public const string FileName = "prefs.json";

    private const float AutoSaveInterval = 3f;
    private static readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private static string? _directory;
    private static bool _dirty;
    private static double _sinceSave;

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

    /// <summary>Writes the store to disk now if it has unsaved changes; failures are logged and retried later.</summary>
    public static void Save()
    {
        if (!_dirty || _directory is null) return;
        _sinceSave = 0;
        var path = Path.Combine(_directory, FileName);
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(_directory);
            var json = JsonSerializer.SerializeToUtf8Bytes(new SortedDictionary<string, int>(_values, StringComparer.Ordinal), _jsonOptions);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(json);
                fs.Flush(true);
            }
            if (File.Exists(path)) File.Replace(temp, path, path + ".bak", ignoreMetadataErrors: true);
            else File.Move(temp, path);
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"prefs not saved ({e.Message}); they stay in memory and the save is retried");
            TryDelete(temp);
        }
    }

    internal static void Load(string? directory)
    {
        _values.Clear();
        _dirty = false;
        _sinceSave = 0;
        _directory = directory;
        if (directory is null) return;
        var path = Path.Combine(directory, FileName);
        var backup = path + ".bak";
        if (!File.Exists(path))
        {
            if (File.Exists(backup) && TryRead(backup, out var fromBackupOnly, out _))
            {
                Fill(fromBackupOnly);
                Debug.LogWarning($"prefs: '{path}' was missing; restored from the backup");
                _dirty = true;
            }
            return;
        }
        if (TryRead(path, out var values, out var problem))
        {
            Fill(values);
            return;
        }

        // The main file is damaged: keep it aside for inspection and fall back to the backup.
        try
        {
            File.Copy(path, path + ".corrupt", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"prefs: could not keep the damaged file aside: {e.Message}");
        }
        if (File.Exists(backup) && TryRead(backup, out var fromBackup, out _))
        {
            Fill(fromBackup);
            Debug.LogWarning($"prefs: '{path}' is damaged ({problem}); restored from the backup, the damaged file is kept as {FileName}.corrupt");
        }
        else
        {
            Debug.LogWarning($"prefs: '{path}' is damaged ({problem}) and there is no usable backup; starting from empty prefs, the damaged file is kept as {FileName}.corrupt");
        }
        // Write a good file back at the next save; the backup keeps its good copy.
        _dirty = true;
        TryDelete(path);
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

    private static readonly JsonSerializerOptions _jsonOptions = new() { WriteIndented = true };

    private static void Fill(Dictionary<string, int> values)
    {
        foreach (var (k, v) in values) _values[k] = v;
    }

    private static bool TryRead(string path, out Dictionary<string, int> values, out string problem)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        problem = "";
        try
        {
            var bytes = File.ReadAllBytes(path);
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "not a JSON object";
                return false;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v))
                {
                    problem = $"the value of \"{p.Name}\" is not a 32-bit integer";
                    return false;
                }
                values[p.Name] = v;
            }
            return true;
        }
        catch (JsonException e)
        {
            problem = "not valid JSON: " + e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "unreadable: " + e.Message;
        }
        catch (DecoderFallbackException e)
        {
            problem = "not valid text: " + e.Message;
        }
        return false;
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"prefs: could not remove '{path}': {e.Message}");
        }
    }
}
