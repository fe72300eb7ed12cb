/*
 * Checks SideFile against real files in a test folder. xUnit builds a new instance per test case,
 * so the constructor creates the folder before the test body and Dispose removes it afterwards.
 * The tests plant files or save through an instance, then compare the loaded values with what is
 * left on disk under the .bak, .tmp and .corrupt names. Load comes before Save on an instance,
 * because a failed read makes a later save refuse.
 */
using Groundbreak.Tests.Harness;

namespace Groundbreak.Tests.Platform;

/// <summary>The small side files beside the prefs: atomic saves, and a damaged file set aside without losing what the backup holds.</summary>
public sealed class SideFileTests : IDisposable
{
    private readonly string _dir = TestFolder.New("side");

    public SideFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => TestFolder.Remove(_dir);

    private string PathOf(string name = "side.json") => Path.Combine(_dir, name);

    [Fact]
    public void What_is_saved_loads_again_and_the_previous_file_becomes_the_backup()
    {
        var file = new SideFile("side.json");
        file.Load(_dir);
        Assert.True(file.Save(new Dictionary<string, string> { ["a"] = "1", ["b"] = "W" }));
        Assert.True(file.Save(new Dictionary<string, string> { ["a"] = "2", ["b"] = "W" }));

        // A new instance does the reading, so the values must come from disk and not from the
        // saver's memory.
        Assert.Equal(new Dictionary<string, string> { ["a"] = "2", ["b"] = "W" }, new SideFile("side.json").Load(_dir));
        // The first save wrote "1" and the second "2", so finding "1" here shows the backup is one
        // save behind.
        Assert.Contains("\"1\"", File.ReadAllText(PathOf("side.json.bak")));
        Assert.False(File.Exists(PathOf("side.json.tmp")), "no temporary file is left behind");
    }

    [Theory]
    [InlineData("{ \"a\": ")]
    [InlineData("[1, 2]")]
    [InlineData("not json at all")]
    [InlineData("")]
    public void A_damaged_file_is_set_aside_and_the_backup_is_used(string damaged)
    {
        File.WriteAllText(PathOf("side.json.bak"), "{ \"a\": \"from backup\" }");
        File.WriteAllText(PathOf(), damaged);

        var values = new SideFile("side.json").Load(_dir);

        Assert.Equal("from backup", values["a"]);
        // The damaged text survives unchanged under the new name, even when it is empty, and the
        // old name is free again.
        Assert.Equal(damaged, File.ReadAllText(PathOf("side.json.corrupt")));
        Assert.False(File.Exists(PathOf()));
        Assert.Contains(Debug.recentLines, l => l.Contains("side.json: damaged", StringComparison.Ordinal) && l.Contains("side.json.corrupt", StringComparison.Ordinal));
    }

    [Fact]
    public void Numbers_read_as_their_text_and_a_bad_entry_costs_only_itself()
    {
        // The byte order mark, the comment and the trailing comma are all tolerated. 42 becomes
        // the text "42", while the array and the boolean are left out without harming their
        // neighbours.
        File.WriteAllText(PathOf(), "\uFEFF{ \"n\": 42, \"s\": \"Space\", \"bad\": [1], \"late\": true, // a note\n }");

        var values = new SideFile("side.json").Load(_dir);

        Assert.Equal(new Dictionary<string, string> { ["n"] = "42", ["s"] = "Space" }, values);
        Assert.Contains(Debug.recentLines, l => l.Contains("\"bad\"", StringComparison.Ordinal) && l.Contains("dropped", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_file_with_a_backup_is_restored_and_one_that_cannot_be_read_is_never_written()
    {
        File.WriteAllText(PathOf("side.json.bak"), "{ \"a\": \"kept\" }");
        Assert.Equal("kept", new SideFile("side.json").Load(_dir)["a"]);

        // A directory under the file's name makes the read fail without touching permissions.
        Directory.CreateDirectory(PathOf("other.json"));
        var other = new SideFile("other.json");
        Assert.Empty(other.Load(_dir));
        Assert.False(other.Save(new Dictionary<string, string> { ["a"] = "1" }), "a save over a file this run could not read is refused");
        Assert.True(Directory.Exists(PathOf("other.json")));
    }
}
