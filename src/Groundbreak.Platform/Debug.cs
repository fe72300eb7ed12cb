using System.Text;

namespace Groundbreak.Platform;

/// <summary>
/// The game's log: every line goes to <c>log.txt</c> in the data directory and to stderr, and the
/// last lines stay in memory for tests and the crash report.
/// </summary>
public static class Debug
{
    private const int KeptLines = 20000;
    private static readonly Queue<string> _recent = new();
    private static StreamWriter? _file;

    /// <summary>Whether lines are echoed to stderr (the host turns it on; tests keep it quiet).</summary>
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
            var stream = new FileStream(Path.Combine(directory, "log.txt"), FileMode.Create, FileAccess.Write, FileShare.Read);
            _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _file = null;
            Write($"warning: cannot write the log file in '{directory}': {e.Message}");
        }
    }

    internal static void Close()
    {
        _file?.Dispose();
        _file = null;
    }

    private static void Write(string line)
    {
        _recent.Enqueue(line);
        while (_recent.Count > KeptLines) _recent.Dequeue();
        try
        {
            _file?.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            _file = null;
        }
        if (echoToConsole) Console.Error.WriteLine(line);
        lineLogged?.Invoke(line);
    }
}
