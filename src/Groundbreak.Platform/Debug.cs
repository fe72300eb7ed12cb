using System.Text;

namespace Groundbreak.Platform;

/// <summary>
/// The game's log: every line goes to <c>log.txt</c> in the data directory (the previous run's log
/// is kept as <c>log.prev.txt</c>), warnings and errors also to stderr, and the last lines stay in
/// memory for tests and the crash report. Logging never throws: a log file or console that cannot
/// be written (closed, full disk) is dropped quietly and the game goes on.
/// </summary>
public static class Debug
{
    private const int KeptLines = 20000;
    private static readonly Queue<string> _recent = new();
    private static StreamWriter? _file;

    /// <summary>The log file's name in the data directory.</summary>
    public const string FileName = "log.txt";

    /// <summary>The name the previous run's log is kept under.</summary>
    public const string PreviousFileName = "log.prev.txt";

    /// <summary>
    /// Whether warnings, errors and exceptions are echoed to stderr (the host turns it on; tests keep
    /// it quiet). Plain diagnostic lines stay in the log file, so the console shows only what a
    /// player may need to act on.
    /// </summary>
    public static bool echoToConsole { get; set; }

    /// <summary>Raised for every line logged (the host shows errors in its overlay).</summary>
    public static event Action<string>? lineLogged;

    /// <summary>The most recent log lines, oldest first.</summary>
    public static IReadOnlyCollection<string> recentLines => _recent;

    /// <summary>Logs a plain line.</summary>
    public static void Log(object? message) => Write(message?.ToString() ?? "null");

    /// <summary>Logs a warning line.</summary>
    public static void LogWarning(object? message) => Write("warning: " + message);

    /// <summary>Logs an error line.</summary>
    public static void LogError(object? message) => Write("error: " + message);

    /// <summary>Logs an exception with its stack, naming the object it came from when there is one.</summary>
    public static void LogException(Exception ex, EngineObject? context = null)
    {
        var where = context switch
        {
            Component c when c.gameObject is not null => $" in {c.GetType().Name} on '{c.gameObject.path}'",
            GameObject g => $" on '{g.path}'",
            _ => "",
        };
        Write($"exception{where}: {ex}");
    }

    /// <summary>True when a line equal to <paramref name="line"/> is among the recent lines.</summary>
    public static bool HasLine(string line) => _recent.Contains(line);

    internal static void Open(string? directory)
    {
        Close();
        _recent.Clear();
        if (directory is null) return;
        try
        {
            Directory.CreateDirectory(directory);
            var path = Path.Combine(directory, FileName);
            KeepPrevious(path, Path.Combine(directory, PreviousFileName));
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _file = null;
            Write($"warning: cannot write the log file in '{directory}': {e.Message}");
        }
    }

    internal static void Close() => DropFile();

    private static void KeepPrevious(string path, string previous)
    {
        try
        {
            if (File.Exists(path)) File.Move(path, previous, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Losing the old log is no reason not to write the new one.
        }
    }

    private static void Write(string line)
    {
        _recent.Enqueue(line);
        while (_recent.Count > KeptLines) _recent.Dequeue();
        try
        {
            _file?.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            DropFile();
        }
        if (echoToConsole && IsForConsole(line))
        {
            try
            {
                Console.Error.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or InvalidOperationException)
            {
                // stderr is closed or its disk is full: the log file (and the game) carry on without it.
                echoToConsole = false;
            }
        }
        lineLogged?.Invoke(line);
    }

    private static bool IsForConsole(string line) =>
        line.StartsWith("warning: ", StringComparison.Ordinal)
        || line.StartsWith("error: ", StringComparison.Ordinal)
        || line.StartsWith("exception", StringComparison.Ordinal);

    private static void DropFile()
    {
        var f = _file;
        _file = null;
        try
        {
            f?.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // Disposing flushes; on a full disk that fails again, and there is nothing left to keep.
        }
    }
}
