/*
 * Writes settings files into a temporary folder that takes the place of the executable's and into
 * the harness's data directory, then reloads GameSettings and reads the merged values. Boot does
 * this for most tests. GameSettings is static, so the constructor redirects its base directory and
 * Dispose has to undo that.
 */
using Groundbreak.Shell;

namespace Groundbreak.Tests.Shell;

/// <summary>The settings file beside the executable and its override in the data directory.</summary>
public sealed class GameSettingsTests : IDisposable
{
    private readonly string _exeDir = Path.Combine(Path.GetTempPath(), "groundbreak-tests", "exe-" + Guid.NewGuid().ToString("N"));
    private readonly string _before = GameSettings.baseDirectory;
    private GameHarness? _h;

    public GameSettingsTests()
    {
        Directory.CreateDirectory(_exeDir);
        GameSettings.baseDirectory = _exeDir;
    }

    public void Dispose()
    {
        // The base directory goes back before the reload, so that the static values no longer come
        // from the test's folder, which is deleted last.
        GameSettings.baseDirectory = _before;
        GameSettings.Reload();
        _h?.Dispose();
        Directory.Delete(_exeDir, recursive: true);
    }

    private void Boot(string? exeFile, string? dataFile)
    {
        if (exeFile is not null) File.WriteAllText(Path.Combine(_exeDir, GameSettings.FileName), exeFile);
        // The data directory is known only once the harness has started, so its file is written
        // afterwards and an explicit reload is needed to read both.
        _h = GameHarness.Start(new SceneEntry("Empty", _ => { }));
        if (dataFile is not null) File.WriteAllText(Path.Combine(_h.dataDirectory, GameSettings.FileName), dataFile);
        GameSettings.Reload();
    }

    [Fact]
    public void Entries_of_the_data_directory_win_over_those_beside_the_executable()
    {
        Boot("""{ "storeUrl": "https://a.example/store", "privacyUrl": "https://a.example/privacy", "videoAdPlacement": "exe" }""",
             """{ "privacyUrl": "https://b.example/privacy", "videoAdPlacement": "data" }""");
        Assert.Equal("https://a.example/store", GameSettings.storeUrl);
        Assert.Equal("https://b.example/privacy", GameSettings.privacyUrl);
        Assert.Equal("data", GameSettings.videoAdPlacement);
        // Neither file names this entry, so the built-in address remains.
        Assert.Equal("https://groundbreak.example/games", GameSettings.moreGamesUrl);
    }

    /// <summary>
    /// The cases are broken JSON, an array instead of an object, a value of the wrong type and a
    /// misspelled name; each must log a warning and leave the executable's address in force.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{ "storeUrl": 5 }""")]
    [InlineData("""{ "storeUr": "https://typo.example" }""")]
    public void A_broken_file_or_entry_is_logged_and_the_earlier_values_stay(string data)
    {
        Boot("""{ "storeUrl": "https://a.example/store" }""", data);
        Assert.Equal("https://a.example/store", GameSettings.storeUrl);
        Assert.Contains(_h!.log, l => l.StartsWith("warning: settings:", StringComparison.Ordinal));
    }

    [Fact]
    public void No_file_at_all_gives_the_built_in_addresses_and_placement()
    {
        Boot(null, null);
        Assert.StartsWith("https://", GameSettings.storeUrl, StringComparison.Ordinal);
        Assert.Equal(Advertisement.RewardedPlacement, GameSettings.videoAdPlacement);
    }

    [Fact]
    public void An_unsafe_address_in_the_settings_is_refused_by_the_opener()
    {
        Boot(null, """{ "storeUrl": "file:///etc/passwd" }""");
        // Loading takes the address as it stands; it is OpenURL that turns it down and records
        // nothing as opened.
        var store = GameSettings.storeUrl;
        Assert.False(Application.OpenURL(store));
        Assert.Empty(Application.openedUrls);
    }

    [Fact]
    public void The_shipped_settings_file_names_the_three_pages_and_the_placement()
    {
        // Points at the test's own output folder, where the shipped file is copied, instead of the
        // empty temporary one.
        GameSettings.baseDirectory = AppContext.BaseDirectory;
        _h = GameHarness.Start(new SceneEntry("Empty", _ => { }));
        GameSettings.Reload();
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, GameSettings.FileName)), "settings.json is copied beside the executable");
        foreach (var url in new[] { GameSettings.storeUrl, GameSettings.privacyUrl, GameSettings.moreGamesUrl })
            Assert.True(Application.IsSafeWebAddress(url, out var reason), reason);
        Assert.Equal("rewardedVideo", GameSettings.videoAdPlacement);
        // No warning means that each entry in the shipped file was recognised and had a usable
        // value.
        Assert.DoesNotContain(_h.log, l => l.StartsWith("warning: settings:", StringComparison.Ordinal));
    }
}
