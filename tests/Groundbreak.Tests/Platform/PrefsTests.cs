namespace Groundbreak.Tests.Platform;

public sealed class PrefsTests
{
    private static readonly SceneEntry _empty = new("s", _ => { });

    private static string FreshDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "groundbreak-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    [Fact]
    public void Prefs_survive_a_restart_and_absent_keys_read_zero()
    {
        var dir = FreshDir();
        using (var h = GameHarness.Start([_empty], null, dir))
        {
            h.keepData = true;
            Assert.Equal(0, Prefs.GetInt("lockNumb"));
            Assert.False(Prefs.HasKey("Graphics_N"));
            Prefs.SetInt("lockNumb", 4);
            Prefs.SetInt("Graphics_N", 0);
        }
        using (var h = GameHarness.Start([_empty], null, dir))
        {
            Assert.Equal(4, Prefs.GetInt("lockNumb"));
            Assert.True(Prefs.HasKey("Graphics_N"));
        }
    }

    [Fact]
    public void Unsaved_changes_reach_the_disk_within_a_few_seconds()
    {
        using var h = GameHarness.Start(_empty);
        var file = Path.Combine(h.dataDirectory, "prefs.json");
        Prefs.SetInt("env", 2);
        h.StepSeconds(5f);
        Assert.Contains("\"env\": 2", File.ReadAllText(file));
    }

    public static TheoryData<string> DamagedFiles => new()
    {
        "{\"lockNumb\": 3, \"env\"",          // truncated mid-write
        "[1, 2, 3]",                           // not an object
        "{\"lockNumb\": \"three\"}",           // not integers
        "{\"lockNumb\": 1.5}",
        "{\"lockNumb\": 99999999999}",         // beyond 32 bits
        "",
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_prefs_file_is_recovered_from_the_backup_and_kept_aside(string damaged)
    {
        var dir = FreshDir();
        using (var h = GameHarness.Start([_empty], null, dir))
        {
            h.keepData = true;
            Prefs.SetInt("lockNumb", 2);
            Prefs.Save();
            Prefs.SetInt("lockNumb", 3);
            Prefs.Save();
        }
        Assert.Contains("\"lockNumb\": 2", File.ReadAllText(Path.Combine(dir, "prefs.json.bak")));
        File.WriteAllText(Path.Combine(dir, "prefs.json"), damaged);

        using (var h = GameHarness.Start([_empty], null, dir))
        {
            h.keepData = true;
            Assert.Equal(2, Prefs.GetInt("lockNumb"));
            Assert.Equal(damaged, File.ReadAllText(Path.Combine(dir, "prefs.json.corrupt")));
            Assert.Contains(h.log, l => l.Contains("damaged") && l.Contains("restored from the backup"));
        }
        // The next run starts from a good file again.
        using (var h = GameHarness.Start([_empty], null, dir))
        {
            Assert.Equal(2, Prefs.GetInt("lockNumb"));
        }
    }

    [Fact]
    public void A_damaged_file_without_a_backup_starts_empty_and_says_so()
    {
        var dir = FreshDir();
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{oops");
        using var h = GameHarness.Start([_empty], null, dir);
        Assert.Empty(Prefs.Snapshot());
        Assert.Contains(h.log, l => l.Contains("no usable backup"));
        Assert.True(File.Exists(Path.Combine(dir, "prefs.json.corrupt")));
    }
}
