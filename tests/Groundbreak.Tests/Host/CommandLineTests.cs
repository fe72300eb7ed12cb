using Groundbreak.Host;

namespace Groundbreak.Tests.Host;

public sealed class CommandLineTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "groundbreak-tests", "cli-" + Guid.NewGuid().ToString("N"));

    private static readonly SceneEntry[] _scenes =
    [
        new("Startup", _ => new GameObject("title")),
        new("Game4", _ => new GameObject("level")),
    ];

    private (int code, string stderr) Run(params string[] args)
    {
        var err = new StringWriter();
        var code = Launcher.Run(args, err, _scenes, echoLog: false);
        return (code, err.ToString());
    }

    public static TheoryData<string[], string> BadCommandLines => new()
    {
        { ["--frobnicate"], "unknown option '--frobnicate'" },
        { ["--frames"], "--frames needs a value" },
        { ["--frames", "ten"], "--frames needs a whole number" },
        { ["--frames", "0"], "--frames needs a whole number of at least 1" },
        { ["--env", "-1"], "--env needs a whole number" },
        { ["--size", "1280"], "--size needs WIDTHxHEIGHT" },
        { ["--size", "10x10"], "--size needs WIDTHxHEIGHT" },
        { ["--seconds", "-2"], "--seconds needs a positive number" },
        { ["--seconds", "NaN"], "--seconds needs a positive number" },
        { ["--headless", "--screenshot", "x.png"], "cannot be combined with --headless" },
        { ["--scene", "Gmae4", "--headless"], "there is no scene \"Gmae4\"; the scenes are: Startup, Game4" },
        { ["stray"], "unexpected argument 'stray'" },
        { ["--autoplay", "--headless"], "--autoplay needs --env 1 or 2 and --level 1 to 10" },
        { ["--autoplay", "--env", "3", "--level", "1"], "--autoplay needs --env 1 or 2 and --level 1 to 10" },
        { ["--autoplay", "--env", "1", "--level", "11"], "--autoplay needs --env 1 or 2 and --level 1 to 10" },
        { ["--autoplay", "--scene", "Startup", "--env", "1", "--level", "1"], "--autoplay plays a level of the scene Game4, not of \"Startup\"" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void A_bad_command_line_exits_2_with_the_reason_and_a_usage_line(string[] args, string reason)
    {
        var (code, err) = Run([.. args, "--data-dir", _dir]);
        Assert.Equal(2, code);
        Assert.Contains(reason, err);
        Assert.Contains("usage: Groundbreak [--data-dir DIR]", err);
        Assert.False(File.Exists(Path.Combine(_dir, "log.txt")), "nothing runs on bad usage");
    }

    [Fact]
    public void A_headless_run_of_some_frames_ends_with_0_and_logs_the_scene()
    {
        var (code, err) = Run("--headless", "--frames", "5", "--data-dir", _dir);
        Assert.Equal(0, code);
        Assert.Equal("", err);
        var log = File.ReadAllLines(Path.Combine(_dir, "log.txt"));
        Assert.Contains("scene Startup", log);
        Assert.Equal(5, Time.frameCount);
    }

    [Fact]
    public void Headless_seconds_count_fixed_sixtieth_frames_of_game_time()
    {
        var (code, _) = Run("--headless", "--seconds", "0.5", "--data-dir", _dir);
        Assert.Equal(0, code);
        Assert.Equal(30, Time.frameCount);
    }

    [Fact]
    public void Env_and_level_are_stored_before_the_chosen_scene_starts()
    {
        int? seenEnv = null, seenLevel = null;
        SceneEntry[] scenes =
        [
            new("Startup", _ => { }),
            new("Game4", _ => { seenEnv = Prefs.GetInt("env"); seenLevel = Prefs.GetInt("LevelNumber"); }),
        ];
        var code = Launcher.Run(["--headless", "--frames", "2", "--scene", "Game4", "--env", "2", "--level", "7", "--data-dir", _dir], new StringWriter(), scenes, echoLog: false);
        Assert.Equal(0, code);
        Assert.Equal(2, seenEnv);
        Assert.Equal(7, seenLevel);
        var prefs = File.ReadAllText(Path.Combine(_dir, "prefs.json"));
        Assert.Contains("\"env\": 2", prefs);
        Assert.Contains("\"LevelNumber\": 7", prefs);
        Assert.Contains("scene Game4", File.ReadAllLines(Path.Combine(_dir, "log.txt")));
    }

    [Fact]
    public void An_error_escaping_the_engine_exits_1_with_message_and_stack_in_the_log()
    {
        SceneEntry[] scenes = [new("Startup", _ => throw new InvalidOperationException("the site builder broke"))];
        var code = Launcher.Run(["--headless", "--frames", "3", "--data-dir", _dir], new StringWriter(), scenes, echoLog: false);
        Assert.Equal(1, code);
        var log = File.ReadAllText(Path.Combine(_dir, "log.txt"));
        Assert.Contains("the site builder broke", log);
        Assert.Contains("at ", log);
    }

    [Fact]
    public void The_default_data_folder_is_the_per_user_one()
    {
        var dir = DataFolders.Default();
        Assert.EndsWith("Groundbreak", dir);
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var expected = !string.IsNullOrEmpty(xdg) ? Path.Combine(xdg, "Groundbreak") : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "Groundbreak");
            Assert.Equal(expected, dir);
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
