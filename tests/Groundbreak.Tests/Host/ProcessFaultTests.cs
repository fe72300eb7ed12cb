using System.Diagnostics;
using System.Text.Json;
using Groundbreak.Tests.Harness;

namespace Groundbreak.Tests.Host;

/// <summary>
/// The game as a process meets what a desktop does to it: no display, a closed or full console,
/// a session closing, files it may not touch, a hard kill in the middle of a save.
/// </summary>
public sealed class ProcessFaultTests : IDisposable
{
    private readonly string _dir = TestFolder.New("proc");

    [Theory]
    [InlineData(null)]
    [InlineData(":987")]
    [InlineData("not a display!")]
    public void Without_a_usable_display_the_game_says_so_and_exits_2_before_any_window(string? display)
    {
        if (!OperatingSystem.IsLinux()) return;
        var (code, output) = GameProcess.Run(["--data-dir", _dir, "--frames", "5"], null, ("DISPLAY", display), ("WAYLAND_DISPLAY", null));
        Assert.True(code == 2, $"exit code {code}; output:\n{output}");
        Assert.Contains("no display", output);
        Assert.Contains("xvfb-run", output);
        Assert.Contains("--headless", output);
        Assert.False(File.Exists(Path.Combine(_dir, "prefs.json")), "nothing runs without a display");
    }

    [NeedsXvfbFact]
    public void The_windowed_console_holds_the_games_own_lines_not_the_sound_librarys()
    {
        var (code, output) = GameProcess.RunWindowed("--data-dir", _dir, "--frames", "10");
        Assert.True(code == 0, $"exit code {code}; output:\n{output}");
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA lib", StringComparison.Ordinal) || l.Contains("AUDIO:", StringComparison.Ordinal));
        Assert.True(lines.Count(l => l.Contains("audio", StringComparison.OrdinalIgnoreCase)) <= 1, "at most the game's one line about the sound device:\n" + output);
        Assert.DoesNotContain(lines, l => l.StartsWith("scene ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("2>&-")]
    [InlineData("2>/dev/full")]
    [InlineData(">&- 2>&-")]
    public void A_closed_or_full_console_never_takes_the_game_down(string redirect)
    {
        if (!OperatingSystem.IsLinux()) return;
        // A damaged prefs file makes the game warn on the console in its first frame.
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), "{\"lockNumb\": 3, \"env\": oops}");
        var command = $"exec dotnet \"{GameProcess.Dll}\" --headless --frames 30 --data-dir \"{_dir}\" {redirect}";
        using var p = Process.Start(new ProcessStartInfo("sh", ["-c", command]) { UseShellExecute = false, RedirectStandardOutput = false })!;
        Assert.True(p.WaitForExit(60_000), "the game ends");
        Assert.Equal(0, p.ExitCode);
        var log = File.ReadAllText(Path.Combine(_dir, "log.txt"));
        Assert.Contains("is damaged", log);
        Assert.Contains("scene Startup", log);

        // Bad usage with nowhere to say it is still bad usage, not a crash.
        using var bad = Process.Start(new ProcessStartInfo("sh", ["-c", $"exec dotnet \"{GameProcess.Dll}\" --frobnicate {redirect}"]) { UseShellExecute = false })!;
        Assert.True(bad.WaitForExit(60_000));
        Assert.Equal(2, bad.ExitCode);
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_stop_signal_saves_and_ends_with_0(string signal)
    {
        if (!OperatingSystem.IsLinux()) return;
        // A test run started in the background (a shell's `&`) hands its children SIGINT ignored, and
        // a program may not take back a signal it was started ignoring: the game gets it back by env.
        using var p = Process.Start(GameProcess.Info(["--headless", "--data-dir", _dir, "--scene", "Startup", "--env", "2", "--level", "6"], ["env", "--default-signal=" + signal]))!;
        var output = new StringWriter();
        p.ErrorDataReceived += (_, e) => output.WriteLine(e.Data);
        p.BeginErrorReadLine();
        p.StandardOutput.Close();
        var log = Path.Combine(_dir, "log.txt");
        GameProcess.WaitFor(() => File.Exists(log) && ReadShared(log).Contains("scene PlayScreen1"), 60f, "the menu");
        GameProcess.Signal(p, signal);
        // A machine shared with windowed games can starve the process for a while: the limit only
        // has to tell a stop from a signal that is ignored, and the log says how far it got.
        Assert.True(p.WaitForExit(90_000), $"the game stops on the signal; its log ends:\n{string.Join("\n", ReadShared(log).Split('\n').TakeLast(8))}");
        Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}; output:\n{output}");
        Assert.Contains($"SIG{signal}: the game stops and saves its prefs", File.ReadAllText(log));
        Assert.Contains("\"LevelNumber\": 6", File.ReadAllText(Path.Combine(_dir, "prefs.json")));
    }

    public static TheoryData<string> PermissionFaults => ["an unreadable prefs file", "a read-only data folder"];

    [Theory]
    [MemberData(nameof(PermissionFaults))]
    public void Files_the_player_may_not_touch_are_left_as_they_are_and_said_once(string fault)
    {
        if (!OperatingSystem.IsLinux() || (GameProcess.IsRoot && !NeedsXvfbFactAttribute.OnPath("setpriv"))) return;
        // Permissions bind everyone but root: as root, the game runs as the nobody user.
        string[]? asOther = GameProcess.IsRoot ? ["setpriv", "--reuid=65534", "--regid=65534", "--clear-groups"] : null;
        Directory.CreateDirectory(_dir);
        var prefs = Path.Combine(_dir, "prefs.json");
        const string Progress = "{\n  \"env\": 1,\n  \"lockNumb\": 7\n}";
        File.WriteAllText(prefs, Progress);
        if (fault == "an unreadable prefs file")
        {
            File.SetUnixFileMode(_dir, (UnixFileMode)0x1FF); // rwxrwxrwx: the folder itself is fine
            File.SetUnixFileMode(prefs, UnixFileMode.None);
        }
        else
        {
            File.SetUnixFileMode(prefs, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
            File.SetUnixFileMode(_dir, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        }
        var home = TestFolder.New("home");
        Directory.CreateDirectory(home);
        File.SetUnixFileMode(home, (UnixFileMode)0x1FF);
        try
        {
            // Twenty seconds of play with a level chosen: six autosaves would be due.
            var (code, output) = GameProcess.Run(["--headless", "--seconds", "20", "--data-dir", _dir, "--env", "2", "--level", "3"], asOther,
                ("DOTNET_CLI_HOME", home), ("HOME", home));
            Assert.True(code == 0, $"exit code {code}; output:\n{output}");
            File.SetUnixFileMode(prefs, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            Assert.Equal(Progress, File.ReadAllText(prefs));
            Assert.DoesNotContain(Directory.GetFiles(_dir), f => f.EndsWith(".tmp", StringComparison.Ordinal) || f.Contains(".corrupt", StringComparison.Ordinal));
            var notices = output.Split('\n').Where(l => l.Contains("prefs")).ToList();
            var expected = fault == "an unreadable prefs file" ? "cannot be read" : "prefs not saved";
            Assert.True(notices.Count == 1 && notices[0].Contains(expected), $"one notice \"{expected}\"; got:\n{output}");
        }
        finally
        {
            File.SetUnixFileMode(_dir, (UnixFileMode)0x1FF);
            Directory.Delete(home, recursive: true);
        }
    }

    [Fact]
    public void Killed_at_random_moments_the_game_always_finds_a_whole_prefs_file_and_never_loses_an_opened_level()
    {
        if (!OperatingSystem.IsLinux()) return;
        var random = new Random(2026);
        var highest = new Dictionary<string, int>();
        for (var round = 0; round < 20; round++)
        {
            // The monkey changes prefs all the time, so a save is never far away when the kill lands.
            using (var p = Process.Start(GameProcess.Info(["--headless", "--monkey", round.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", _dir])))
            {
                var prefsFile = Path.Combine(_dir, "prefs.json");
                GameProcess.WaitFor(() => p!.HasExited || File.Exists(prefsFile), 60f, "a first save");
                Thread.Sleep(random.Next(0, 300));
                GameProcess.Signal(p!, "KILL");
                p!.WaitForExit();
            }
            foreach (var f in new[] { "prefs.json", "prefs.json.bak" })
            {
                var path = Path.Combine(_dir, f);
                if (!File.Exists(path)) continue;
                using var doc = JsonDocument.Parse(File.ReadAllBytes(path)); // throws on a torn file
                Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
            }
            Assert.Empty(Directory.GetFiles(_dir, "*.corrupt*"));
            using var h = GameHarness.Start([new SceneEntry("s", _ => { })], null, _dir);
            h.keepData = true;
            Assert.DoesNotContain(h.log, l => l.Contains("prefs"));
            foreach (var key in new[] { "lockNumb", "lockNumb1" })
            {
                var now = Prefs.GetInt(key);
                Assert.True(now >= highest.GetValueOrDefault(key), $"round {round}: {key} went down from {highest.GetValueOrDefault(key)} to {now}");
                highest[key] = now;
            }
        }
    }

    private static string ReadShared(string path)
    {
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(s).ReadToEnd();
    }

    public void Dispose() => TestFolder.Remove(_dir);
}
