/*
 * Load fills the in-memory store at start and decides what the run may later write. Read turns a
 * path into a FileRead, with Parse collecting the usable keys, and the state of prefs.json picks
 * the branch in Load: use it alone, restore the backup, or merge the two. The outcome reaches Save
 * through shared fields: _dirty asks for a write, _saveBlocked forbids it, and _damagedInPlace
 * makes it move the old file first. Load writes no prefs itself; it only renames damaged files,
 * after their keys are in memory.
 */
using System.Text.Json;

namespace Groundbreak.Platform;

public static partial class Prefs
{
    /// <summary>
    /// Unreadable means the content is unknown, so the file must not be replaced. Damaged means the
    /// bytes were read and some keys, possibly none, were recovered.
    /// </summary>
    private enum FileState
    {
        Missing,
        Unreadable,
        Good,
        Damaged,
    }

    /// <summary>What one file on disk gave: its usable keys, the keys it had to drop, and why it is not good.</summary>
    private sealed class FileRead
    {
        public FileState state;
        public readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
        public readonly List<string> dropped = [];
        public string problem = "";
    }

    internal static void Load(string? directory)
    {
        _values.Clear();
        _dirty = false;
        _sinceSave = 0;
        _saveBlocked = null;
        _damagedInPlace = false;
        _saveFailing = false;
        _directory = directory;
        // Without a directory the store works in memory only, since Save returns early as well.
        if (directory is null) return;
        var path = Path.Combine(directory, FileName);
        var backupPath = path + ".bak";
        var main = Read(path);
        switch (main.state)
        {
            case FileState.Good:
                Fill(main.values);
                return;

            case FileState.Missing:
                {
                    var backup = Read(backupPath);
                    // Neither file exists, as on a first start: the store stays empty and clean,
                    // and nothing is logged.
                    if (backup.state == FileState.Missing) return;
                    if (backup.state == FileState.Unreadable)
                    {
                        Debug.LogWarning($"prefs: {FileName} is missing and the backup cannot be read ({backup.problem}); starting from empty prefs, the backup is left as it is");
                        return;
                    }
                    Fill(backup.values);
                    // The restored keys exist only in the backup, so the store is marked dirty to
                    // have Tick or Save write prefs.json again even if no value changes.
                    _dirty = true;
                    var aside = backup.state == FileState.Damaged ? SetAside(backupPath) : "";
                    Debug.LogWarning($"prefs: {FileName} was missing; restored {Count(backup.values.Count)} from the backup{Damage(backup)}{aside}");
                    return;
                }

            case FileState.Unreadable:
                {
                    // While this is set, Save returns before it touches the disk; only another
                    // Load clears it.
                    _saveBlocked = main.problem;
                    var backup = Read(backupPath);
                    var fromBackup = backup.state is FileState.Good or FileState.Damaged ? backup.values.Count : 0;
                    if (fromBackup > 0) Fill(backup.values);
                    var kept = fromBackup > 0 ? $"; this run uses the {Count(fromBackup)} of the backup" : "";
                    Debug.LogWarning($"prefs: '{path}' cannot be read ({main.problem}); it is left alone and this run keeps its prefs in memory only{kept}");
                    return;
                }

            default:
                {
                    // Keep every key the damaged file still gives; take what it lacks from the backup.
                    var backup = Read(backupPath);
                    var fromBackup = 0;
                    var backupUsable = backup.state is FileState.Good or FileState.Damaged;
                    if (backupUsable)
                    {
                        foreach (var (k, v) in backup.values)
                        {
                            // Keys the damaged file still gives win. With {a:1} in it and {a:5,
                            // b:2} in the backup, a is skipped, b is taken and fromBackup is 1. A
                            // key whose value was dropped from the main file is not in
                            // main.values, so the backup's value stands in for it.
                            if (main.values.ContainsKey(k)) continue;
                            _values[k] = v;
                            fromBackup++;
                        }
                    }
                    Fill(main.values);
                    _dirty = true;
                    string aside;
                    if (SideFile.TryMoveAside(path, out var asideName, out var why))
                    {
                        aside = $", the damaged file is kept as {asideName}";
                    }
                    else
                    {
                        _damagedInPlace = true;
                        aside = $"; it could not be set aside ({why}), so it stays in place and is not written over";
                    }
                    var source = backupUsable
                        ? $"kept {Count(main.values.Count)} from it and {Count(fromBackup)} from the backup"
                        : $"kept {Count(main.values.Count)} from it";
                    if (backup.state == FileState.Damaged) aside += $"; the backup is damaged too ({backup.problem}){SetAside(backupPath)}";
                    Debug.LogWarning($"prefs: '{path}' is damaged ({main.problem}); {source}{aside}");
                    return;
                }
        }
    }

    private static void Fill(Dictionary<string, int> values)
    {
        foreach (var (k, v) in values) _values[k] = v;
    }

    private static string Count(int n) => n == 1 ? "1 key" : $"{n} keys";

    private static string Damage(FileRead read) => read.state == FileState.Damaged ? $" (itself damaged: {read.problem})" : "";

    /// <summary>Renames a damaged file aside and says where, for the one log line of the event.</summary>
    private static string SetAside(string path) =>
        SideFile.TryMoveAside(path, out var name, out var why) ? $", its damaged copy kept as {name}" : $", its damaged copy left in place ({why})";

    private static FileRead Read(string path)
    {
        var r = new FileRead();
        // File.Exists is false for a folder, so without this test a folder would count as Missing
        // and saving would stay allowed.
        if (Directory.Exists(path))
        {
            r.state = FileState.Unreadable;
            r.problem = "it is a folder";
            return r;
        }
        if (!File.Exists(path))
        {
            r.state = FileState.Missing;
            return r;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file that vanishes after the File.Exists test also ends here, as
            // FileNotFoundException is an IOException.
            r.state = FileState.Unreadable;
            r.problem = e.Message;
            return r;
        }
        Parse(bytes, r);
        return r;
    }

    /// <summary>
    /// Skipped comments never appear as tokens, so Parse can rely on strict pairs of name and
    /// value.
    /// </summary>
    private static readonly JsonReaderOptions _readOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// Reads the flat object entry by entry, so a bad entry costs only itself and a file cut short
    /// still gives every entry before the cut.
    /// </summary>
    private static void Parse(ReadOnlySpan<byte> bytes, FileRead r)
    {
        // Utf8JsonReader rejects a byte-order mark, so its three bytes are cut off first.
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        r.state = FileState.Good;
        if (bytes.Trim(" \t\r\n"u8).IsEmpty)
        {
            Damaged(r, "the file is empty");
            return;
        }
        var reader = new Utf8JsonReader(bytes, _readOptions);
        try
        {
            if (!reader.Read())
            {
                Damaged(r, "the file is empty");
                return;
            }
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                Damaged(r, "not a JSON object");
                return;
            }
            while (true)
            {
                if (!reader.Read())
                {
                    Damaged(r, "the file ends early");
                    return;
                }
                if (reader.TokenType == JsonTokenType.EndObject) break;
                var name = reader.GetString() ?? "";
                if (!reader.Read())
                {
                    Damaged(r, "the file ends early");
                    return;
                }
                if (reader.TokenType == JsonTokenType.Number && TryInteger(ref reader, out var v))
                {
                    // A repeated key keeps its last good value: {"a":1,"a":2} gives 2.
                    r.values[name] = v;
                    continue;
                }
                // Moves to the end of the nested value; otherwise its inner tokens would be taken
                // for entries of the outer object.
                if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) reader.Skip();
                r.dropped.Add(name);
            }
            // Reads once past the closing brace to find trailing text, which may also surface as a
            // JsonException. The keys already read are kept either way.
            if (reader.Read()) Damaged(r, "more text follows the object");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // GetString throws InvalidOperationException for a name that is not valid UTF-8.
            // Entries stored before the error remain in r.values: {"a":1,"b": still gives a.
            Damaged(r, "not valid JSON: " + e.Message);
        }
        finally
        {
            // Being in the finally block, this also runs after the early returns and the catch, so
            // dropped names are added to an earlier problem. {"a":1,"b":"x"} parses to its end,
            // yet becomes Damaged with a kept and b named.
            if (r.dropped.Count > 0)
            {
                var names = string.Join(", ", r.dropped.Select(n => $"\"{n}\""));
                var what = r.dropped.Count == 1 ? $"the value of {names} is" : $"the values of {names} are";
                r.problem = r.problem.Length > 0 ? $"{r.problem}; {what} not a 32-bit integer" : $"{what} not a 32-bit integer";
                r.state = FileState.Damaged;
            }
        }
    }

    private static void Damaged(FileRead r, string problem)
    {
        r.state = FileState.Damaged;
        r.problem = problem;
    }

    // A whole number written with a fraction or exponent (4.0, 4e0, from a hand edit) is still
    // that number; anything with a real fraction or beyond 32 bits is not.
    private static bool TryInteger(ref Utf8JsonReader reader, out int value)
    {
        if (reader.TryGetInt32(out value)) return true;
        // The range test comes before the cast because a double outside the int range has no
        // meaningful int value. 4e0 gives 4, while 4.5 fails the Floor test and 3000000000 the
        // range test.
        if (reader.TryGetDouble(out var d) && Math.Floor(d) == d && d is >= int.MinValue and <= int.MaxValue)
        {
            value = (int)d;
            return true;
        }
        value = 0;
        return false;
    }
}
