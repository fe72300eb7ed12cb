/*
 * Checks the preferences store in ordinary use: values that outlive a restart, unsaved changes
 * that are written while frames run, and the exact JSON text. The first two go through GameHarness
 * and a data folder, while the last calls Prefs.ToJson directly with no game started.
 */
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
            // No Save follows, so closing the harness has to write these. Graphics_N is stored as
            // 0, which HasKey alone can tell from an absent key.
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

    public static TheoryData<string[], int[]> Files => new()
    {
        { [], [] },
        { ["env"], [2] },
        // Ordinal order (upper case before lower), negative and extreme values, a key that needs escaping.
        { ["lockNumb", "LevelNumber", "Graphics_N", "a\"b", "été"], [4, -3, int.MaxValue, int.MinValue, 0] },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_file_is_written_exactly_as_the_general_serializer_writes_it(string[] keys, int[] values)
    {
        // Keys and values pair up by position.
        var map = keys.Zip(values).ToDictionary(p => p.First, p => p.Second);
        // The ordinal comparer fixes the expected order; the third row comes out as Graphics_N,
        // LevelNumber, a"b, lockNumb, été.
        var expected = System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(new SortedDictionary<string, int>(map, StringComparer.Ordinal), new System.Text.Json.JsonSerializerOptions { WriteIndented = true });
        Assert.Equal(System.Text.Encoding.UTF8.GetString(expected), System.Text.Encoding.UTF8.GetString(Prefs.ToJson(map)));
    }
}
