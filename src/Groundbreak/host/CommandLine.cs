/*
 * Turns the program's arguments into a HostOptions, or throws a UsageException whose message names
 * the option at fault. Parse walks the list once; the value readers advance its index by
 * reference, so an option and its value are consumed together. Checks that span several options or
 * look at the disk run after the walk, and only then are the options returned. DataFolders stands
 * apart and works out a per-user folder from the operating system and environment.
 */
using System.Globalization;

namespace Groundbreak.Host;

/// <summary>What the command line asked for.</summary>
internal sealed class HostOptions
{
    /// <summary>
    /// Null in a nullable field means the option was not given, which keeps "absent" distinct from
    /// any value the user could type.
    /// </summary>
    public string? dataDirectory;
    public string? scene;
    public int? env;
    public int? level;
    public int? race;
    public bool headless;
    public int? frames;
    public string? screenshot;
    public int width = 1280;
    public int height = 720;
    /// <summary>True when --size chose the window size: it wins over the stored display choice.</summary>
    public bool sizeGiven;
    public float? seconds;
    public int? monkey;
    public bool autoplay;
}

/// <summary>Reads the command line; a bad option is a <see cref="UsageException"/> (the caller prints usage and exits 2).</summary>
internal static class CommandLine
{
    public const string Usage =
        "usage: Groundbreak [--data-dir DIR] [--scene NAME] [--env N --level L] [--race N] [--headless] [--frames N] [--screenshot PATH] [--size WxH] [--seconds S] [--autoplay] [--monkey SEED]";

    /// <summary>The sites and the levels of each that have content; other values would open nothing, or everything.</summary>
    public const int Sites = 2;

    /// <summary>The levels of each site.</summary>
    public const int LevelsPerSite = 10;

    /// <summary>
    /// Options may come in any order, and a repeated one overwrites the earlier value: "--level 2
    /// --level 5" gives 5.
    /// </summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            switch (a)
            {
                case "--data-dir":
                    o.dataDirectory = Value(args, ref i, a);
                    break;
                case "--scene":
                    o.scene = Value(args, ref i, a);
                    break;
                case "--env":
                    o.env = Int(args, ref i, a, 1, Sites);
                    break;
                case "--level":
                    o.level = Int(args, ref i, a, 1, LevelsPerSite);
                    break;
                case "--race":
                    o.race = Int(args, ref i, a, 1, Shell.RaceEvents.Count);
                    break;
                case "--headless":
                    o.headless = true;
                    break;
                case "--frames":
                    o.frames = Int(args, ref i, a, 1);
                    break;
                case "--screenshot":
                    o.screenshot = Value(args, ref i, a);
                    break;
                case "--size":
                    (o.width, o.height) = Size(Value(args, ref i, a));
                    o.sizeGiven = true;
                    break;
                case "--seconds":
                    var s = Value(args, ref i, a);
                    // Writing !(sec > 0f) instead of sec <= 0f also rejects NaN, for which every
                    // such comparison is false. A number too large for a float parses as infinity,
                    // hence the last test.
                    if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var sec) || !(sec > 0f) || float.IsInfinity(sec))
                        throw new UsageException($"--seconds needs a positive number of seconds, not '{s}'");
                    o.seconds = sec;
                    break;
                case "--monkey":
                    o.monkey = Int(args, ref i, a, 0);
                    break;
                case "--autoplay":
                    o.autoplay = true;
                    break;
                default:
                    throw new UsageException(a.StartsWith('-') ? $"unknown option '{a}'" : $"unexpected argument '{a}'");
            }
        }
        // The checks from here on wait for the end of the loop because they need the final values,
        // whichever order the options came in.
        if (o.headless && o.screenshot is not null) throw new UsageException("--screenshot needs a window; it cannot be combined with --headless");
        // Must come before CheckDataDirectory, since Path.GetFullPath throws an ArgumentException
        // on an empty path and not a UsageException.
        if (o.dataDirectory is { Length: 0 }) throw new UsageException("--data-dir needs a directory");
        if (o.screenshot is not null) CheckScreenshot(o.screenshot);
        if (o.dataDirectory is not null) CheckDataDirectory(o.dataDirectory);
        if (o.autoplay) Autoplay(o);
        return o;
    }

    /// <summary>
    /// The host writes this picture only after its frame loop ends, so a path that cannot work is
    /// refused here, before anything has run.
    /// </summary>
    private static void CheckScreenshot(string path)
    {
        if (path.Trim().Length == 0) throw new UsageException("--screenshot needs a file name ending in .png");
        if (!string.Equals(Path.GetExtension(path), ".png", StringComparison.OrdinalIgnoreCase))
            throw new UsageException($"--screenshot writes PNG pictures: the file name must end in .png, not '{path}'");
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full)) throw new UsageException($"--screenshot '{path}' is a folder; give a file name ending in .png");
        // The search starts at the parent folder, as the picture itself need not exist. With
        // "shots/a/b.png" and a plain file named "shots", it tries "shots/a", finds nothing, then
        // returns "shots".
        if (FileInTheWay(Path.GetDirectoryName(full)) is { } file)
            throw new UsageException($"--screenshot '{path}' cannot be written: '{file}' is a file, not a folder");
    }

    private static void CheckDataDirectory(string path)
    {
        var full = Path.GetFullPath(path);
        // FileInTheWay returns full itself when the path names a file, and a shorter path when a
        // parent does; the comparison picks the matching message.
        if (FileInTheWay(full) is { } file)
            throw new UsageException(file == full ? $"--data-dir '{path}' is a file, not a folder" : $"--data-dir '{path}' cannot be a folder: '{file}' is a file");
    }

    /// <summary>The nearest existing part of <paramref name="folder"/> when it is a file (so the folder can never be made), else null.</summary>
    private static string? FileInTheWay(string? folder)
    {
        // Climbs one parent at a time; GetDirectoryName gives null at the root, which ends the
        // loop.
        for (var p = folder; !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
        {
            // An existing folder settles the matter: whatever is missing below it is not blocked
            // by a file.
            if (Directory.Exists(p)) return null;
            if (File.Exists(p)) return p;
        }
        return null;
    }

    // The pilot plays a level of the level scene, or a race event, so it needs to know which one.
    private static void Autoplay(HostOptions o)
    {
        if (o.race is not null)
        {
            // Fills in the scene only when none was given, so an explicit different scene reaches
            // the check below and is refused. The early return means a race needs neither --env
            // nor --level.
            o.scene ??= "Game";
            if (o.scene != "Game") throw new UsageException($"--race --autoplay plays the race scene Game, not \"{o.scene}\"");
            return;
        }
        o.scene ??= "Game4";
        if (o.scene != "Game4") throw new UsageException($"--autoplay plays a level of the scene Game4, not of \"{o.scene}\"");
        // A null matches neither pattern, so this catches a missing option; Int has already
        // bounded any value that was given. The limits repeat Sites and LevelsPerSite and must
        // change with them.
        if (o.env is not (1 or 2) || o.level is not (>= 1 and <= 10))
            throw new UsageException("--autoplay needs --env 1 or 2 and --level 1 to 10");
    }

    private static string Value(IReadOnlyList<string> args, ref int i, string option)
    {
        // A following argument that starts with "--" counts as the next option, so "--scene
        // --headless" reports a missing value. A single dash passes, which lets "-5" reach the
        // range check and its clearer message.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new UsageException($"{option} needs a value");
        // Moves the caller's index onto the value, so the loop's own i++ lands on the next option.
        return args[++i];
    }

    /// <summary>
    /// Both limits are inclusive, and leaving out max means no upper limit. Numbers too big for an
    /// int fail to parse and get the same message.
    /// </summary>
    private static int Int(IReadOnlyList<string> args, ref int i, string option, int min, int max = int.MaxValue)
    {
        var s = Value(args, ref i, option);
        if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v < min || v > max)
        {
            // Examples: "--level 11" gives "from 1 to 10", "--frames 0" gives "of at least 1", and
            // "--monkey -1" gives "of 0 or more".
            var range = max < int.MaxValue ? $" from {min} to {max}" : min > 0 ? $" of at least {min}" : " of 0 or more";
            throw new UsageException($"{option} needs a whole number{range}, not '{s}'");
        }
        return v;
    }

    private static (int, int) Size(string s)
    {
        // For "1280x720" x is 4, leaving "1280" and "720". A missing separator gives -1 and fails
        // x > 0 before any slicing. NumberStyles.None allows digits only, so signs, spaces and a
        // second "x" are refused.
        var x = s.IndexOfAny(['x', 'X']);
        if (x > 0
            && int.TryParse(s.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(s.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 160 and <= 16384 && h is >= 120 and <= 16384)
            return (w, h);
        throw new UsageException($"--size needs WIDTHxHEIGHT such as 1280x720 (at least 160x120), not '{s}'");
    }
}

/// <summary>A command line that cannot be run.</summary>
internal sealed class UsageException(string message) : Exception(message);

/// <summary>Where the game keeps its files when no --data-dir is given.</summary>
internal static class DataFolders
{
    /// <summary>
    /// Only builds the path; it does not create the folder.
    /// </summary>
    public static string Default()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Groundbreak");
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support", "Groundbreak");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is ignored, since it would make the folder depend on the
        // current directory; the home folder below is used instead.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "Groundbreak");
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "Groundbreak");
    }
}
