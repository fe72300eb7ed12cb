using System.Text.Json;

namespace Groundbreak.Platform;

/// <summary>
/// A small JSON file of named values in the data directory, kept beside the prefs with the same care:
/// a save writes a temporary file, flushes it, keeps the previous file as <c>.bak</c> and renames the
/// new one into place, so a crash mid-save loses nothing. Values are strings; numbers in the file are
/// read as their text, so a hand edit may write either.
/// <para>
/// Loading never throws and never destroys anything: a file that is not a JSON object of plain values
/// is renamed aside (<c>.corrupt</c>, <c>.corrupt.1</c> …) and the backup, else nothing, is used; an
/// entry that is not a string or a number is dropped alone. A file that exists but cannot be read is
/// left alone and saving is refused for the run, which would replace what was never seen. Every such
/// event is one log line, starting with the file's name.
/// </para>
/// </summary>
public sealed class SideFile
{
    private const int MaxAsideNames = 100;

    private static readonly JsonDocumentOptions _readOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
    private static readonly JsonSerializerOptions _writeOptions = new() { WriteIndented = true };

    private string? _directory;
    private string? _saveBlocked;
    private bool _saveFailing;

    /// <summary>A file called <paramref name="fileName"/> in the data directory.</summary>
    public SideFile(string fileName) => this.fileName = fileName;

    /// <summary>The file's name in the data directory.</summary>
    public string fileName { get; }

    /// <summary>
    /// Reads the file from <paramref name="directory"/> (null: nothing is read or written this run) and
    /// returns its values; whatever went wrong is logged and costs only what it spoiled.
    /// </summary>
    public Dictionary<string, string> Load(string? directory)
    {
        _directory = directory;
        _saveBlocked = null;
        _saveFailing = false;
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (directory is null) return values;
        var path = Path.Combine(directory, fileName);
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            // A crash between the two renames of a save leaves only the backup.
            if (Read(path + ".bak", values, out _) is not null) values.Clear();
            if (values.Count > 0) Debug.LogWarning($"{fileName}: missing; restored from the backup");
            return values;
        }
        var problem = Read(path, values, out var unreadable);
        if (problem is null) return values;
        if (unreadable)
        {
            _saveBlocked = problem;
            Debug.LogWarning($"{fileName}: cannot be read ({problem}); it is left alone and this run does not write it");
            return values;
        }
        values.Clear();
        string aside;
        if (TryMoveAside(path, out var asideName, out var why))
        {
            aside = $"it is kept as {asideName}";
        }
        else
        {
            // Writing over it would push the damaged bytes into the backup.
            _saveBlocked = why;
            aside = $"it could not be set aside ({why}), so this run does not write it";
        }
        var backup = Read(path + ".bak", values, out _);
        var from = backup is null && values.Count > 0 ? "the backup is used" : "the defaults are used";
        if (backup is not null) values.Clear();
        Debug.LogWarning($"{fileName}: damaged ({problem}); {aside} and {from}");
        return values;
    }

    /// <summary>Writes <paramref name="values"/> in place of the file; false (and one log line while it keeps failing) when it could not.</summary>
    public bool Save(IReadOnlyDictionary<string, string> values)
    {
        if (_directory is null || _saveBlocked is not null) return false;
        var json = JsonSerializer.SerializeToUtf8Bytes(new SortedDictionary<string, string>(values.ToDictionary(), StringComparer.Ordinal), _writeOptions);
        if (!TryWriteAtomically(Path.Combine(_directory, fileName), json, out var why))
        {
            if (!_saveFailing) Debug.LogWarning($"{fileName}: not saved ({why}); kept in memory, the next change tries again");
            _saveFailing = true;
            return false;
        }
        _saveFailing = false;
        return true;
    }

    /// <summary>
    /// Puts <paramref name="bytes"/> in place of the file at <paramref name="path"/> so that a crash at any
    /// moment leaves either the old file or the new one: the bytes go to <c>.tmp</c> beside it and are
    /// flushed to disk, then the previous file becomes <c>.bak</c> as the new one is renamed into place.
    /// False with <paramref name="why"/> when the disk refused; the file is then as it was and no
    /// temporary file is left behind where that can be helped. Creates the folder when it is missing.
    /// </summary>
    public static bool TryWriteAtomically(string path, ReadOnlySpan<byte> bytes, out string why)
    {
        var temp = path + ".tmp";
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            if (File.Exists(path)) File.Replace(temp, path, path + ".bak", ignoreMetadataErrors: true);
            else File.Move(temp, path);
            why = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            try
            {
                if (File.Exists(temp)) File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // A stale temporary file is harmless: the next save truncates it.
            }
            return false;
        }
    }

    /// <summary>Null when the file gave its values (or is missing), else what is wrong with it.</summary>
    private string? Read(string path, Dictionary<string, string> values, out bool unreadable)
    {
        unreadable = false;
        if (Directory.Exists(path))
        {
            unreadable = true;
            return "it is a folder";
        }
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unreadable = true;
            return e.Message;
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes.AsMemory(bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0), _readOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "not a JSON object";
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                switch (entry.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        values[entry.Name] = entry.Value.GetString()!;
                        break;
                    case JsonValueKind.Number:
                        values[entry.Name] = entry.Value.GetRawText();
                        break;
                    default:
                        Debug.LogWarning($"{fileName}: the value of \"{entry.Name}\" is not a string or a number; it is dropped");
                        break;
                }
            }
            return null;
        }
        catch (JsonException e)
        {
            return "not valid JSON: " + e.Message;
        }
    }

    /// <summary>
    /// Renames the damaged file at <paramref name="path"/> to the first free <c>.corrupt</c> name beside it
    /// (<c>.corrupt</c>, <c>.corrupt.1</c> …) and gives that name. A rename never needs free space and never
    /// leaves the bytes half copied; earlier copies are never overwritten. False with <paramref name="why"/>
    /// when it could not be moved.
    /// </summary>
    public static bool TryMoveAside(string path, out string asideName, out string why)
    {
        asideName = "";
        why = "";
        for (var n = 0; n < MaxAsideNames; n++)
        {
            var target = n == 0 ? path + ".corrupt" : $"{path}.corrupt.{n}";
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                File.Move(path, target, overwrite: false);
                asideName = Path.GetFileName(target);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Someone took the name between the check and the rename: try the next one.
                if (File.Exists(target) || Directory.Exists(target)) continue;
                why = e.Message;
                return false;
            }
        }
        why = $"all of {Path.GetFileName(path)}.corrupt … .corrupt.{MaxAsideNames - 1} are taken";
        return false;
    }
}
