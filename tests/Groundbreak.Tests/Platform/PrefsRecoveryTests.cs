/*
 * Lays out a preferences folder in a healthy or damaged state, starts the game on it through
 * GameHarness, and checks the values loaded, the log notice and the bytes left on disk. A table of
 * named cases drives the main theory; each case's arrange function calls the helpers of the
 * running test instance, and And chains them. Damaged also records the bytes it wrote, which the
 * theory later looks for in the folder. The files must be in place before the harness starts,
 * because the values are checked right after that start. Two further tests cover a single bad
 * value and a full disk.
 */
using System.Text;
using Groundbreak.Tests.Harness;

namespace Groundbreak.Tests.Platform;

/// <summary>
/// Whatever state the files of the store are found in, the game starts with the last good state or
/// every key that could still be read, says so in one log line, keeps the damaged bytes, and writes
/// a good file at the next save.
/// </summary>
public sealed class PrefsRecoveryTests : IDisposable
{
    private static readonly SceneEntry _empty = new("s", _ => { });
    /// <summary>
    /// The two starts of a case share this folder: it is passed to the harness explicitly, so the
    /// second start loads what the first one saved.
    /// </summary>
    private readonly string _dir = TestFolder.New("prefs");

    /// <summary>
    /// Differs from OlderBackup in each key, so a snapshot shows where a value came from:
    /// LevelNumber 5 is from the main file, 4 from the backup, and lockNumb1 exists here alone.
    /// </summary>
    private const string Good = "{\n  \"LevelNumber\": 5,\n  \"env\": 2,\n  \"lockNumb\": 4,\n  \"lockNumb1\": 3\n}";
    private const string OlderBackup = "{\n  \"LevelNumber\": 4,\n  \"env\": 1,\n  \"lockNumb\": 3\n}";
    private static readonly Dictionary<string, int> _good = new() { ["LevelNumber"] = 5, ["env"] = 2, ["lockNumb"] = 4, ["lockNumb1"] = 3 };
    private static readonly Dictionary<string, int> _older = new() { ["LevelNumber"] = 4, ["env"] = 1, ["lockNumb"] = 3 };

    /// <summary>One way to find the files: what is on disk, what the run must start with, and the notice it must give (null: none).</summary>
    private sealed record Case(Func<PrefsRecoveryTests, IDisposable?> arrange, Dictionary<string, int> expect, string? notice);

    /// <summary>
    /// Must stay below _good and _older: static initializers run in textual order, and the cases
    /// would otherwise capture null. Where file and backup are merged, the file wins and the backup
    /// fills the gaps. In the cut-short case env 2 and lockNumb 4 come from the file, LevelNumber 4
    /// from the backup, and the backup's lockNumb 3 is ignored.
    /// </summary>
    private static readonly Dictionary<string, Case> _cases = new()
    {
        ["a fresh install"] = new(_ => null, [], null),
        ["a good file"] = new(t => t.Write("prefs.json", Good), _good, null),
        ["a byte-order mark"] = new(t => t.Write("prefs.json", "\uFEFF" + Good), _good, null),
        ["trailing commas, a comment and a whole number written as 4.0"] = new(
            t => t.Write("prefs.json", "{\"LevelNumber\": 5, \"env\": 2.0, /* edited by hand */ \"lockNumb\": 4e0, \"lockNumb1\": 3,}"), _good, null),
        ["an empty file, no backup"] = new(t => t.Damaged("prefs.json", ""), [], "is damaged (the file is empty)"),
        ["an empty file and a backup"] = new(t => t.Damaged("prefs.json", "").And(t.Write("prefs.json.bak", OlderBackup)), _older, "kept 0 keys from it and 3 keys from the backup"),
        ["a file cut short, and a backup"] = new(
            t => t.Damaged("prefs.json", "{\n  \"env\": 2,\n  \"lockNumb\": 4,\n  \"lockNu").And(t.Write("prefs.json.bak", OlderBackup)),
            new() { ["env"] = 2, ["lockNumb"] = 4, ["LevelNumber"] = 4 }, "kept 2 keys from it and 1 key from the backup"),
        ["a file cut short, no backup"] = new(t => t.Damaged("prefs.json", "{\"env\": 2, \"lockNumb\": 4, \"lockNumb1\""), new() { ["env"] = 2, ["lockNumb"] = 4 }, "kept 2 keys from it"),
        ["garbage bytes and a backup"] = new(t => t.Damaged("prefs.json", Garbage(300)).And(t.Write("prefs.json.bak", OlderBackup)), _older, "not valid JSON"),
        ["an array instead of an object"] = new(t => t.Damaged("prefs.json", "[1, 2, 3]").And(t.Write("prefs.json.bak", OlderBackup)), _older, "not a JSON object"),
        ["text after the object"] = new(t => t.Damaged("prefs.json", Good + " }{"), _good, "is damaged"),
        ["a save killed while writing its temporary file"] = new(t => t.Write("prefs.json", Good).And(t.Write("prefs.json.tmp", "{\"env\": 2, \"lockNu")), _good, null),
        ["a save killed just before its rename (the last finished save counts)"] = new(t => t.Write("prefs.json", Good).And(t.Write("prefs.json.tmp", OlderBackup)), _good, null),
        ["only the backup"] = new(t => t.Write("prefs.json.bak", OlderBackup), _older, "was missing; restored 3 keys from the backup"),
        ["both broken"] = new(
            t => t.Damaged("prefs.json", "{\"env\": 2, \"lock").And(t.Damaged("prefs.json.bak", Garbage(64))),
            new() { ["env"] = 2 }, "the backup is damaged too"),
        ["the .corrupt name taken by a folder"] = new(
            t => t.Damaged("prefs.json", "{oops").And(t.Folder("prefs.json.corrupt")).And(t.Write("prefs.json.bak", OlderBackup)),
            _older, "kept as prefs.json.corrupt.1"),
        ["an earlier .corrupt copy"] = new(
            t => t.Damaged("prefs.json", "{oops").And(t.Damaged("prefs.json.corrupt", "the damage of an earlier run")),
            [], "kept as prefs.json.corrupt.1"),
        ["prefs.json is a folder"] = new(t => t.Folder("prefs.json").And(t.Write("prefs.json.bak", OlderBackup)), _older, "cannot be read (it is a folder)"),
        ["a file another program holds locked"] = new(t => t.Write("prefs.json", Good).And(t.Lock("prefs.json")), [], "is left alone and this run keeps its prefs in memory only"),
    };

    /// <summary>
    /// Hands xUnit plain names, since a Case holds a delegate; the theory looks the case up again.
    /// Two of the names are also compared literally in the theory, so a renamed case must be
    /// changed there too.
    /// </summary>
    public static TheoryData<string> Cases => [.. _cases.Keys];

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_run_starts_with_what_could_be_kept_says_so_once_and_keeps_the_damaged_bytes(string situation)
    {
        var c = _cases[situation];
        // Holds the open lock in the locked-file case and null in the others. It has to stay open
        // across the start below, as that is when the file must be unreadable.
        var hold = c.arrange(this);
        using (var h = GameHarness.Start([_empty], null, _dir))
        {
            // The folder has to outlast this harness: its files are read after the block, and the
            // second start loads them.
            h.keepData = true;
            // Released before the save below, so an unchanged file later shows that the run itself
            // held back, not that the lock stopped it.
            hold?.Dispose();
            // Sorted on both sides because a dictionary promises no order.
            Assert.Equal(c.expect.OrderBy(p => p.Key), Prefs.Snapshot().OrderBy(p => p.Key));
            var notices = h.log.Where(l => l.Contains("prefs")).ToList();
            if (c.notice is null) Assert.Empty(notices);
            else Assert.True(notices.Count == 1 && notices[0].Contains(c.notice), $"one notice saying \"{c.notice}\"; got:\n{string.Join("\n", notices)}");
            // A key found in none of the fixtures, which gives the save something to write and
            // lets the second start tell the new state from the old.
            Prefs.SetInt("played", 1);
            Prefs.Save();
        }
        var after = Files();
        // Looks through the contents of all files, not one name, because the copy's name varies:
        // prefs.json.corrupt, or prefs.json.corrupt.1 when that is taken.
        foreach (var damaged in _damaged)
            Assert.True(after.Values.Any(b => b.AsSpan().SequenceEqual(damaged)), $"the damaged bytes \"{Show(damaged)}\" must be kept somewhere in the data folder");
        if (situation == "a file another program holds locked")
        {
            // The file it could not read is exactly as it was: this run saved nothing over it.
            Assert.Equal(Good, Encoding.UTF8.GetString(after["prefs.json"]));
            return;
        }
        // Nothing is asserted about a second start in this case.
        if (situation == "prefs.json is a folder") return;

        // The next start finds a good file with the same state and says nothing.
        using (var h = GameHarness.Start([_empty], null, _dir))
        {
            h.keepData = true;
            Assert.Equal(c.expect.Append(new("played", 1)).OrderBy(p => p.Key), Prefs.Snapshot().OrderBy(p => p.Key));
            Assert.DoesNotContain(h.log, l => l.Contains("prefs"));
        }
    }

    /// <summary>
    /// Each row is valid JSON but no whole number that fits an int. The last two are out of range:
    /// 99999999999 is above 2147483647, and -2147483649 is one below the minimum.
    /// </summary>
    [Theory]
    [InlineData("4.5")]
    [InlineData("\"3\"")]
    [InlineData("true")]
    [InlineData("null")]
    [InlineData("{\"level\": 3}")]
    [InlineData("[3, 4]")]
    [InlineData("99999999999")]
    [InlineData("-2147483649")]
    public void One_bad_value_costs_only_its_own_key(string bad)
    {
        // The bad value stands third of four, so finding lockNumb 4 shows that reading went on
        // past it, even past a nested object or array. With no backup laid out, lockNumb1 ends up
        // absent.
        var text = "{\"LevelNumber\": 5, \"env\": 2, \"lockNumb1\": " + bad + ", \"lockNumb\": 4}";
        Damaged("prefs.json", text);
        using var h = GameHarness.Start([_empty], null, _dir);
        h.keepData = true;
        Assert.Equal(new Dictionary<string, int> { ["LevelNumber"] = 5, ["env"] = 2, ["lockNumb"] = 4 }.OrderBy(p => p.Key), Prefs.Snapshot().OrderBy(p => p.Key));
        var notice = Assert.Single(h.log, l => l.Contains("prefs"));
        Assert.Contains("\"lockNumb1\"", notice);
        Assert.Equal(text, File.ReadAllText(Path.Combine(_dir, "prefs.json.corrupt")));
    }

    [Fact]
    public void A_full_disk_keeps_the_old_file_warns_once_and_saves_when_there_is_room_again()
    {
        Write("prefs.json", Good);
        // Every write to the temporary file meets "no space left on device"; a failed save removes
        // its temporary file, so the full disk is put back before each frame.
        var temp = Path.Combine(_dir, "prefs.json.tmp");
        using var h = GameHarness.Start([_empty], null, _dir);
        h.keepData = true;
        Prefs.SetInt("lockNumb", 5);
        for (var frame = 0; frame < 600; frame++) // ten seconds: three autosave attempts
        {
            // Made again only when it is gone, since creating a link over an existing name throws.
            // /dev/full is a Linux device, so the test needs a system that has it.
            if (!File.Exists(temp)) File.CreateSymbolicLink(temp, "/dev/full");
            h.Step();
        }
        Assert.Equal(Good, File.ReadAllText(Path.Combine(_dir, "prefs.json")));
        Assert.True(Prefs.dirty, "the change waits in memory");
        // Several attempts have failed by now, yet one warning is allowed.
        Assert.Single(h.log, l => l.Contains("prefs not saved"));

        // Taking the link away is the disk getting room again. Three attempts in ten seconds means
        // that four more seconds cover at least one.
        File.Delete(temp);
        h.StepSeconds(4f);
        Assert.Contains("\"lockNumb\": 5", File.ReadAllText(Path.Combine(_dir, "prefs.json")));
        Assert.Contains("prefs: saved again", h.log);
    }

    /// <summary>
    /// Filled by Damaged during the arrangement and read by the theory once the first run has
    /// ended.
    /// </summary>
    private readonly List<byte[]> _damaged = [];

    /// <summary>
    /// Returns null so that a call can stand in an And chain. The encoding adds no byte-order mark,
    /// so the one case that wants a mark puts it in its text.
    /// </summary>
    private IDisposable? Write(string name, string text)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, name), text, new UTF8Encoding(false));
        return null;
    }

    /// <summary>
    /// Reads the bytes back from disk, so the later comparison is with what the file really held,
    /// not with a string.
    /// </summary>
    private IDisposable? Damaged(string name, string text)
    {
        Write(name, text);
        _damaged.Add(File.ReadAllBytes(Path.Combine(_dir, name)));
        return null;
    }

    private IDisposable? Folder(string name)
    {
        Directory.CreateDirectory(Path.Combine(_dir, name));
        return null;
    }

    // .NET takes an advisory lock for FileShare.None, which every other open of the game respects:
    // the one way a root test run can meet a file it cannot read.
    private IDisposable Lock(string name) => new FileStream(Path.Combine(_dir, name), FileMode.Open, FileAccess.ReadWrite, FileShare.None);

    /// <summary>
    /// Lists top-level files and leaves folders out, so the folder cases do not break the reading.
    /// A missing directory gives an empty result.
    /// </summary>
    private Dictionary<string, byte[]> Files() =>
        Directory.Exists(_dir)
            ? Directory.GetFiles(_dir).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes)
            : [];

    /// <summary>
    /// Seeded with the length, so a given length repeats the same text. The upper bound is
    /// exclusive: characters run from 1 to 0x2FE, and those above 0x7F take two bytes in UTF-8.
    /// </summary>
    private static string Garbage(int length)
    {
        var r = new Random(length);
        var sb = new StringBuilder();
        for (var i = 0; i < length; i++) sb.Append((char)r.Next(1, 0x2FF));
        return sb.ToString();
    }

    /// <summary>
    /// Shortens the bytes to 40 for a failure message; a character split at the cut shows as a
    /// replacement mark.
    /// </summary>
    private static string Show(byte[] b) => Encoding.UTF8.GetString(b.AsSpan(0, Math.Min(40, b.Length)));

    public void Dispose() => TestFolder.Remove(_dir);
}

/// <summary>
/// Both arguments have run before And is called, so arrangements take effect from left to right and
/// And just picks the handle to pass on: the second, or the first if the second is null. A chain
/// can therefore carry one open handle.
/// </summary>
internal static class PrefsCaseChaining
{
    /// <summary>Lets one arrangement do several things and keep whatever must stay open.</summary>
    public static IDisposable? And(this IDisposable? first, IDisposable? second) => second ?? first;
}
