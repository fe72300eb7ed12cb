/*
 * Runs the game's launcher inside the test process with argument lists and checks what a caller
 * would see: the exit code, the error text, and the log and prefs files left in the data folder.
 * Each test that runs the launcher hands it a small scene list instead of the real one, so a scene
 * can record values, throw or request a stop while it runs. Code 0 stands for a finished run, 1
 * for an error that escaped the engine and 2 for bad usage. Engine state such as Time and Prefs is
 * reached through static members, so a test reads it during or right after its own run.
 */
using Groundbreak.Host;
using Groundbreak.Tests.Harness;

namespace Groundbreak.Tests.Host;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, theory rows included, so no two
    /// cases share this folder. Only the path is made here; a test that puts files in it before the
    /// launcher runs must create it first.
    /// </summary>
    private readonly string _dir = TestFolder.New("cli");

    /// <summary>
    /// The first entry is the scene a run without --scene starts. Names and order also appear in
    /// the expected text "the scenes are: Startup, Game4", so a change here must be made in that
    /// row too.
    /// </summary>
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

    /// <summary>
    /// Each row is an argument list and a fragment the error text must contain, so a reason may be
    /// cut short. The rows are static and can't know the folder of the running case, hence {file}
    /// and {folder}, which the test replaces with real paths.
    /// </summary>
    public static TheoryData<string[], string> BadCommandLines => new()
    {
        { ["--frobnicate"], "unknown option '--frobnicate'" },
        { ["--frames"], "--frames needs a value" },
        { ["--frames", "ten"], "--frames needs a whole number" },
        { ["--frames", "0"], "--frames needs a whole number of at least 1" },
        { ["--env", "-1"], "--env needs a whole number from 1 to 2" },
        { ["--env", "0"], "--env needs a whole number from 1 to 2" },
        { ["--env", "7"], "--env needs a whole number from 1 to 2, not '7'" },
        { ["--level", "0"], "--level needs a whole number from 1 to 10" },
        { ["--level", "11"], "--level needs a whole number from 1 to 10" },
        { ["--level", "999999"], "--level needs a whole number from 1 to 10, not '999999'" },
        { ["--monkey", "-3"], "--monkey needs a whole number of 0 or more" },
        { ["--data-dir", "{file}"], "is a file, not a folder" },
        { ["--data-dir", "{file}/saves"], "is a file" },
        { ["--screenshot", "{folder}"], "is a folder" },
        { ["--screenshot", "shot.bmp"], "must end in .png" },
        { ["--screenshot", "shot"], "must end in .png" },
        { ["--screenshot", ""], "--screenshot needs a file name" },
        { ["--screenshot", "{file}/shot.png"], "is a file, not a folder" },
        { ["--size", "1280"], "--size needs WIDTHxHEIGHT" },
        { ["--size", "10x10"], "--size needs WIDTHxHEIGHT" },
        { ["--seconds", "-2"], "--seconds needs a positive number" },
        { ["--seconds", "NaN"], "--seconds needs a positive number" },
        { ["--headless", "--screenshot", "x.png"], "cannot be combined with --headless" },
        { ["--scene", "Gmae4", "--headless"], "there is no scene \"Gmae4\"; the scenes are: Startup, Game4" },
        { ["stray"], "unexpected argument 'stray'" },
        { ["--race", "0"], "--race needs a whole number from 1 to 12, not '0'" },
        { ["--race", "13"], "--race needs a whole number from 1 to 12, not '13'" },
        { ["--race", "2", "--autoplay", "--scene", "Game4"], "--race --autoplay plays the race scene Game, not \"Game4\"" },
        { ["--autoplay", "--headless"], "--autoplay needs --env 1 or 2 and --level 1 to 10" },
        { ["--autoplay", "--env", "3", "--level", "1"], "--env needs a whole number from 1 to 2" },
        { ["--autoplay", "--env", "1", "--level", "11"], "--level needs a whole number from 1 to 10" },
        { ["--autoplay", "--scene", "Startup", "--env", "1", "--level", "1"], "--autoplay plays a level of the scene Game4, not of \"Startup\"" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void A_bad_command_line_exits_2_with_the_reason_and_a_usage_line(string[] args, string reason)
    {
        // Paths that must exist to be wrong: a file where a folder is wanted, a folder where a file is.
        Directory.CreateDirectory(_dir);
        var file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "not a folder");
        // The folder's name ends in .png so that the row gets past the rule on file endings and is
        // refused for being a folder.
        var folder = Path.Combine(_dir, "a-folder.png");
        Directory.CreateDirectory(folder);
        var real = args.Select(a => a.Replace("{file}", file).Replace("{folder}", folder)).ToArray();
        var dataDir = Path.Combine(_dir, "data");
        // Rows without their own --data-dir get one in the scratch folder, where the checks below
        // look for stray files. It goes last, so the row with a bare --frames becomes "--frames
        // --data-dir ...", and the launcher must still report a missing value instead of taking
        // the next option as one.
        var (code, err) = Run(real.Contains("--data-dir") ? real : [.. real, "--data-dir", dataDir]);
        Assert.Equal(2, code);
        Assert.Contains(reason, err);
        Assert.Contains("usage: Groundbreak [--data-dir DIR]", err);
        Assert.False(File.Exists(Path.Combine(dataDir, "log.txt")), "nothing runs on bad usage");
        Assert.False(File.Exists(Path.Combine(dataDir, "prefs.json")), "bad usage stores nothing");
    }

    [Fact]
    public void A_headless_run_of_some_frames_ends_with_0_and_logs_the_scene()
    {
        var (code, err) = Run("--headless", "--frames", "5", "--data-dir", _dir);
        Assert.Equal(0, code);
        Assert.Equal("", err);
        var log = File.ReadAllLines(Path.Combine(_dir, "log.txt"));
        Assert.Contains("scene Startup", log);
        // The frame counter is static and keeps its value after the launcher returns, which lets
        // the test count the frames that ran.
        Assert.Equal(5, Time.frameCount);
    }

    [Fact]
    public void Headless_seconds_count_fixed_sixtieth_frames_of_game_time()
    {
        var (code, _) = Run("--headless", "--seconds", "0.5", "--data-dir", _dir);
        Assert.Equal(0, code);
        // Half a second at 60 frames per second is 0.5 * 60 = 30 frames.
        Assert.Equal(30, Time.frameCount);
    }

    [Fact]
    public void Env_and_level_are_stored_before_the_chosen_scene_starts()
    {
        // Both start as null, so a scene that is never built fails the test differently from one
        // that finds 0 stored.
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

    [Theory]
    [InlineData(5, 2)]
    [InlineData(12, 3)]
    public void A_race_event_is_stored_with_its_track_and_its_race_starts_at_once(int race, int track)
    {
        (int, int)? seen = null;
        // Startup comes first and no --scene is passed, so "seen" is filled only if --race itself
        // picks the scene Game.
        SceneEntry[] scenes =
        [
            new("Startup", _ => { }),
            new("Game", _ => seen = (Prefs.GetInt("LevelNumber"), Prefs.GetInt("TrackNumber"))),
        ];
        var code = Launcher.Run(["--headless", "--frames", "2", "--race", race.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", _dir], new StringWriter(), scenes, echoLog: false);
        Assert.Equal(0, code);
        Assert.Equal((race, track), seen);
    }

    [Fact]
    public void An_error_escaping_the_engine_exits_1_with_message_and_stack_in_the_log()
    {
        SceneEntry[] scenes = [new("Startup", _ => throw new InvalidOperationException("the site builder broke"))];
        var code = Launcher.Run(["--headless", "--frames", "3", "--data-dir", _dir], new StringWriter(), scenes, echoLog: false);
        Assert.Equal(1, code);
        var log = File.ReadAllText(Path.Combine(_dir, "log.txt"));
        Assert.Contains("the site builder broke", log);
        // Stack trace lines start with "at ", so this tells a logged stack from a bare message.
        Assert.Contains("at ", log);
    }

    [Fact]
    public void A_stop_signal_ends_the_run_with_0_and_saves_the_change_of_the_last_moment()
    {
        SceneEntry[] scenes = [new("Startup", _ => new GameObject("player").AddComponent<ChangeThenStop>())];
        // No --frames or --seconds is given, so the run ends through the component's stop request.
        var code = Launcher.Run(["--headless", "--data-dir", _dir], new StringWriter(), scenes, echoLog: false);
        Assert.Equal(0, code);
        Assert.Contains("\"lockNumb\": 9", File.ReadAllText(Path.Combine(_dir, "prefs.json")));
        Assert.Contains("SIGTERM: the game stops and saves its prefs", File.ReadAllLines(Path.Combine(_dir, "log.txt")));
    }

    /// <summary>Opens a level half a second in (long before an autosave is due) and is then told to stop, as a closing desktop would.</summary>
    private sealed class ChangeThenStop : Behaviour
    {
        private int _frames;

        protected internal override void Update()
        {
            // The counter keeps rising past 30, so the change and the request happen once, on the
            // 30th update: 30 / 60 = 0.5 s.
            if (++_frames != 30) return;
            Prefs.SetInt("lockNumb", 9);
            StopSignals.Request("SIGTERM");
        }
    }

    [Fact]
    public void The_console_shows_warnings_while_the_diagnostic_lines_stay_in_the_log_file()
    {
        Directory.CreateDirectory(_dir);
        // The text "four" where a whole number belongs is what provokes the prefs warning looked
        // for below.
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), "{\"env\": 1, \"lockNumb\": \"four\"}");
        var console = new StringWriter();
        var before = Console.Error;
        // Console.Error belongs to the whole process, so the finally block must put the old writer
        // back even when the run or the assertion fails.
        Console.SetError(console);
        try
        {
            Assert.Equal(0, Launcher.Run(["--headless", "--frames", "3", "--data-dir", _dir], console, _scenes, echoLog: true));
        }
        finally
        {
            Console.SetError(before);
        }
        var lines = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, l => l.StartsWith("warning: prefs:", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.StartsWith("scene ", StringComparison.Ordinal));
        // The same line must be in the file, which shows it was kept off the console and not
        // simply never logged.
        Assert.Contains("scene Startup", File.ReadAllLines(Path.Combine(_dir, "log.txt")));
    }

    [Fact]
    public void The_previous_runs_log_is_kept_beside_the_new_one()
    {
        Assert.Equal(0, Run("--headless", "--frames", "2", "--data-dir", _dir).code);
        // The marker is text the launcher doesn't write, so the file it turns up in after the
        // second run is the one holding the first run's log.
        File.AppendAllText(Path.Combine(_dir, "log.txt"), "what happened last time\n");
        Assert.Equal(0, Run("--headless", "--frames", "2", "--data-dir", _dir).code);
        Assert.Contains("what happened last time", File.ReadAllLines(Path.Combine(_dir, "log.prev.txt")));
        Assert.DoesNotContain("what happened last time", File.ReadAllLines(Path.Combine(_dir, "log.txt")));
    }

    [Fact]
    public void The_default_data_folder_is_the_per_user_one()
    {
        var dir = DataFolders.Default();
        Assert.EndsWith("Groundbreak", dir);
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // An unset or empty XDG_DATA_HOME falls back to .local/share under the home folder;
            // with /srv/data the result is /srv/data/Groundbreak.
            var expected = !string.IsNullOrEmpty(xdg) ? Path.Combine(xdg, "Groundbreak") : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "Groundbreak");
            Assert.Equal(expected, dir);
        }
    }

    /// <summary>
    /// xUnit calls this after each case, failed ones too. A case that never created the folder is
    /// fine, since Remove swallows the error for a missing one.
    /// </summary>
    public void Dispose() => TestFolder.Remove(_dir);
}
