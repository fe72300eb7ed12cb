/*
 * Checks the services around the game: web addresses and quitting, the analytics log, and video
 * adverts. Their state is static, so tests set it up after a harness or Engine.Boot has started
 * the game, and Dispose puts back the opener and the offline flag. A recorder replaces the process
 * opener, so an address can be checked without launching anything. Advert results arrive during a
 * frame, so those tests call Show, then step the game, then look at the results.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Groundbreak.Tests.Platform;

public sealed class ApplicationTests : IDisposable
{
    private readonly List<ProcessStartInfo> _launched = [];
    private readonly GameHarness _game = GameHarness.Start(new SceneEntry("menu", _ => { }));

    /// <summary>
    /// Runs after the field initializers, so the game has already started when the recorder goes in
    /// and its start cannot replace the recorder.
    /// </summary>
    public ApplicationTests() => Application.urlOpener = _launched.Add;

    /// <summary>
    /// Puts back the opener that does nothing, so that tests which follow still launch no process.
    /// </summary>
    public void Dispose()
    {
        Application.urlOpener = ServicesTestGuard.noLaunch;
        _game.Dispose();
    }

    /// <summary>
    /// The last row shows that the scheme is matched without regard to case and that the address is
    /// passed on exactly as given.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/store/details?id=com.groundbreak.game&hl=en")]
    [InlineData("http://example.org/privacy")]
    [InlineData("HTTPS://Example.com")]
    public void A_web_address_goes_to_the_system_opener_as_its_only_argument(string url)
    {
        Assert.True(Application.OpenURL(url));
        var p = Assert.Single(_launched);
        // On Windows the shell opens the address itself as the file name. Elsewhere a helper
        // program gets it as one list item, so no shell splits or interprets it.
        if (OperatingSystem.IsWindows())
        {
            Assert.True(p.UseShellExecute);
            Assert.Equal(url, p.FileName);
            Assert.Empty(p.ArgumentList);
        }
        else
        {
            Assert.False(p.UseShellExecute);
            Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", p.FileName);
            Assert.Equal([url], p.ArgumentList);
            // .NET refuses to start a process that has both Arguments and ArgumentList set.
            Assert.Equal("", p.Arguments);
        }
        Assert.Equal([url], Application.openedUrls);
    }

    /// <summary>
    /// Covers other schemes, shell characters, a line break, a leading option dash, a missing
    /// scheme or host, and empty or null text. A refused address must not be listed as opened
    /// either.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("https://example.com/$(reboot)")]
    [InlineData("https://example.com/`id`")]
    [InlineData("https://example.com/a;rm -rf ~")]
    [InlineData("https://example.com/\"quoted\"")]
    [InlineData("https://example.com/page\n--new-window")]
    [InlineData("--help")]
    [InlineData("example.com/store")]
    [InlineData("/store/page")]
    [InlineData("ftp://example.com/file")]
    [InlineData("https:///no-host")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_but_a_plain_web_address_is_refused_with_a_log_line(string? url)
    {
        Assert.False(Application.OpenURL(url));
        Assert.Empty(_launched);
        Assert.Empty(Application.openedUrls);
        Assert.Contains(_game.log, l => l.StartsWith("warning: OpenURL refused", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_opener_is_logged_not_thrown()
    {
        // The exception type Process.Start throws when a program cannot be started; its message
        // must reach the log.
        Application.urlOpener = _ => throw new System.ComponentModel.Win32Exception("no such program");
        Assert.False(Application.OpenURL("https://example.com/"));
        Assert.Contains(_game.log, l => l.Contains("could not start", StringComparison.Ordinal) && l.Contains("no such program", StringComparison.Ordinal));
    }

    [Fact]
    public void Quit_asks_the_host_to_stop_and_the_data_path_is_the_data_directory()
    {
        // Checked first because the flag is static: a start must have cleared what an earlier run
        // left. Quit then just raises the flag, and stopping is up to the host.
        Assert.False(Engine.quitRequested);
        Application.Quit();
        Assert.True(Engine.quitRequested);
        Assert.Equal(_game.dataDirectory, Application.dataPath);
        Assert.False(string.IsNullOrEmpty(Application.version));
    }
}

public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// Stays null until a test starts it, because the last test boots the engine without a harness.
    /// </summary>
    private GameHarness? _game;

    public void Dispose()
    {
        _game?.Dispose();
        // Also ends the engine of the test that boots it directly, which has no harness to
        // dispose.
        Engine.Shutdown();
    }

    /// <summary>
    /// Reads the file while the game still runs, so an event has to be on disk when CustomEvent
    /// returns.
    /// </summary>
    private string[] Lines() => File.ReadAllLines(Path.Combine(_game!.dataDirectory, Analytics.FileName));

    [Fact]
    public void Each_event_is_one_json_line_with_time_name_and_values()
    {
        _game = GameHarness.Start(new SceneEntry("menu", _ => { }));
        // The window is a second wider at each end, so a timestamp with less precision than the
        // clock still falls inside.
        var before = DateTime.UtcNow.AddSeconds(-1);
        // The trailing space in "Level " belongs to the key and has to survive into the file.
        Assert.Equal(AnalyticsResult.Ok, Analytics.CustomEvent("Lvl_env1start_3", new Dictionary<string, object?> { ["Level "] = 3 }));
        Analytics.CustomEvent("Complete_Level_3", new Dictionary<string, object?> { ["Level Number "] = 1 });

        var lines = Lines();
        Assert.Equal(2, lines.Length);
        using var doc = JsonDocument.Parse(lines[0]);
        var root = doc.RootElement;
        // Compares a sequence, so the order of the properties is checked as well as their names.
        Assert.Equal(["time", "event", "values"], root.EnumerateObject().Select(p => p.Name));
        var time = root.GetProperty("time").GetString()!;
        Assert.EndsWith("Z", time);
        // Keeps the parsed time in UTC; the default would convert it to local time and shift it
        // against the window.
        var parsed = DateTime.Parse(time, null, System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal);
        Assert.InRange(parsed, before, DateTime.UtcNow.AddSeconds(1));
        Assert.Equal("Lvl_env1start_3", root.GetProperty("event").GetString());
        Assert.Equal(3, root.GetProperty("values").GetProperty("Level ").GetInt32());

        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("Complete_Level_3", second.RootElement.GetProperty("event").GetString());
        Assert.Equal(1, second.RootElement.GetProperty("values").GetProperty("Level Number ").GetInt32());

        Assert.Equal(["Lvl_env1start_3", "Complete_Level_3"], Analytics.events.Select(e => e.name));
        Assert.Equal(3, Analytics.events[0].values["Level "]);
    }

    [Fact]
    public void Values_keep_their_json_kinds_and_awkward_text_stays_valid_json()
    {
        _game = GameHarness.Start(new SceneEntry("menu", _ => { }));
        // JSON has no number for NaN, so it must become a string, as must a vector. 0.5 is exact
        // in both float and double, so it can be compared for equality.
        Analytics.CustomEvent("kinds \"quoted\"\n", new Dictionary<string, object?>
        {
            ["int"] = 7,
            ["float"] = 0.5f,
            ["nan"] = float.NaN,
            ["bool"] = true,
            ["text"] = "line\nbreak \"and\" quotes",
            ["none"] = null,
            ["vector"] = new Vector3(1, 2, 3),
        });
        // Also proves that the line breaks in the name and the text were escaped; raw ones would
        // split the event over several lines.
        var line = Assert.Single(Lines());
        using var doc = JsonDocument.Parse(line);
        var v = doc.RootElement.GetProperty("values");
        Assert.Equal("kinds \"quoted\"\n", doc.RootElement.GetProperty("event").GetString());
        Assert.Equal(JsonValueKind.Number, v.GetProperty("int").ValueKind);
        Assert.Equal(0.5, v.GetProperty("float").GetDouble());
        Assert.Equal(JsonValueKind.String, v.GetProperty("nan").ValueKind);
        Assert.Equal(JsonValueKind.True, v.GetProperty("bool").ValueKind);
        Assert.Equal("line\nbreak \"and\" quotes", v.GetProperty("text").GetString());
        Assert.Equal(JsonValueKind.Null, v.GetProperty("none").ValueKind);
        Assert.Equal(JsonValueKind.String, v.GetProperty("vector").ValueKind);
    }

    [Fact]
    public void An_unwritable_file_is_logged_and_the_game_goes_on()
    {
        _game = GameHarness.Start(new SceneEntry("menu", _ => { }));
        // A directory where the file should be: no append can succeed, whoever runs the tests.
        Directory.CreateDirectory(Path.Combine(_game.dataDirectory, Analytics.FileName));
        var result = Analytics.CustomEvent("Complete_Level_1", new Dictionary<string, object?> { ["Level Number "] = 1 });
        Assert.Equal(AnalyticsResult.WriteFailed, result);
        Assert.Contains(_game.log, l => l.StartsWith("warning: analytics: cannot write event \"Complete_Level_1\"", StringComparison.Ordinal));
        // The event stays in memory even though writing it failed.
        Assert.Single(Analytics.events);
        _game.Step();

        // It says so once, not at every event, and says when writing works again.
        Analytics.CustomEvent("Lvl_env1start_2");
        Analytics.CustomEvent("Lvl_env1start_3");
        // Three writes have failed by now, with one warning between them.
        Assert.Single(_game.log, l => l.StartsWith("warning: analytics:", StringComparison.Ordinal));
        // Clears the name, so the next event can create the file and writing is reported as
        // working again.
        Directory.Delete(Path.Combine(_game.dataDirectory, Analytics.FileName));
        Assert.Equal(AnalyticsResult.Ok, Analytics.CustomEvent("Lvl_env1start_4"));
        Assert.Contains("analytics: written again", _game.log);
    }

    [Fact]
    public void Without_a_data_directory_nothing_is_written_but_events_are_kept()
    {
        // Boots the engine directly to leave the data directory null, which counts as Ok and not
        // as a failed write.
        Engine.Boot(new EngineConfig { buildList = [new SceneEntry("menu", _ => { })], dataDirectory = null });
        Assert.Equal(AnalyticsResult.Ok, Analytics.CustomEvent("Lvl_env2start_1", new Dictionary<string, object?> { ["Level "] = 1 }));
        Assert.Equal("Lvl_env2start_1", Assert.Single(Analytics.events).name);
        // An event without a name is refused as invalid data, not written blank.
        Assert.Equal(AnalyticsResult.InvalidData, Analytics.CustomEvent("", null));
    }
}

public sealed class AdvertisementTests : IDisposable
{
    private readonly GameHarness _game = GameHarness.Start(new SceneEntry("level", _ => { }));
    private readonly List<ShowResult> _results = [];

    /// <summary>
    /// The offline flag is static and would otherwise leave adverts off for later tests.
    /// </summary>
    public void Dispose()
    {
        Advertisement.offline = false;
        _game.Dispose();
    }

    /// <summary>
    /// Results from several shows land in one list in the order they arrive.
    /// </summary>
    private ShowOptions Record() => new() { resultCallback = _results.Add };

    [Theory]
    [InlineData(ShowResult.Finished)]
    [InlineData(ShowResult.Skipped)]
    [InlineData(ShowResult.Failed)]
    public void The_providers_answer_reaches_the_callback_at_the_end_of_a_frame(ShowResult answer)
    {
        var provider = new TestAdProvider { result = answer };
        Advertisement.provider = provider;
        Assert.True(Advertisement.IsReady("rewardedVideo"));
        Advertisement.Show("rewardedVideo", Record());
        // Show must not call back by itself; the answer waits for the Step below.
        Assert.Empty(_results);
        _game.Step();
        Assert.Equal([answer], _results);
        Assert.Equal(["rewardedVideo"], provider.shown);
        Assert.False(Advertisement.isShowing);
    }

    [Theory]
    // offline, provider ready
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Offline_or_not_ready_means_not_ready_and_a_failed_show(bool offline, bool ready)
    {
        // Each row has one cause alone: offline with a ready provider, or online with one that is
        // not ready. The provider would answer Finished, so Failed together with an empty shown
        // list proves it was not asked.
        var provider = new TestAdProvider { ready = ready, result = ShowResult.Finished };
        Advertisement.provider = provider;
        Advertisement.offline = offline;
        Assert.False(Advertisement.IsReady("rewardedVideo"));
        Advertisement.Show("rewardedVideo", Record());
        _game.Step();
        Assert.Equal([ShowResult.Failed], _results);
        Assert.Empty(provider.shown);
    }

    [Fact]
    public void The_local_video_runs_its_length_in_real_time_then_finishes()
    {
        var local = Advertisement.local;
        Assert.Same(local, Advertisement.provider);
        local.duration = 3f;
        // Almost stops game time, so the countdown can finish only if it runs on unscaled time.
        Time.timeScale = 1e-7f;
        Advertisement.Show("rewardedVideo", Record());
        Assert.True(local.showing);
        Assert.False(Advertisement.IsReady("rewardedVideo"));

        _game.StepSeconds(1f);
        // One of the three seconds has passed; the margin allows for whole frames.
        Assert.InRange(local.secondsLeft, 1.9f, 2.1f);
        Assert.Empty(_results);

        // 1 + 2.1 seconds goes just past the length of 3.
        _game.StepSeconds(2.1f);
        Assert.Equal([ShowResult.Finished], _results);
        Assert.False(local.showing);
        Assert.True(Advertisement.IsReady("rewardedVideo"));
    }

    [Fact]
    public void Skipping_the_local_video_ends_it_as_skipped_and_a_second_show_meanwhile_fails()
    {
        var local = Advertisement.local;
        Advertisement.Show("rewardedVideo", Record());
        _game.StepSeconds(0.5f);
        // The second request fails by itself and must leave the running video alone.
        Advertisement.Show("rewardedVideo", Record());
        _game.Step();
        Assert.Equal([ShowResult.Failed], _results);
        Assert.True(local.showing);

        // The video ends at once, but its result still waits for the next frame.
        local.Skip();
        Assert.False(local.showing);
        _game.Step();
        Assert.Equal([ShowResult.Failed, ShowResult.Skipped], _results);
        // With nothing showing, another skip and six more seconds must add no third result.
        local.Skip();
        _game.StepSeconds(6f);
        Assert.Equal(2, _results.Count);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_a_boot_drops_a_showing_video()
    {
        Advertisement.provider = new TestAdProvider();
        Advertisement.Show("rewardedVideo", new ShowOptions { resultCallback = _ => throw new InvalidOperationException("handler broke") });
        _game.Step();
        Assert.Contains(_game.log, l => l.StartsWith("exception", StringComparison.Ordinal) && l.Contains("handler broke", StringComparison.Ordinal));

        // Clearing the provider brings the local video back, as the check after the next show
        // proves.
        Advertisement.provider = null!;
        Advertisement.Show("rewardedVideo", Record());
        Assert.True(Advertisement.local.showing);
        Engine.Boot(new EngineConfig { buildList = [new SceneEntry("level", _ => { })] });
        Assert.False(Advertisement.local.showing);
        // A long frame would bring out a result still pending from before the boot, so an empty
        // list shows that it was dropped.
        Engine.Frame(10f);
        Assert.Empty(_results);
    }
}
