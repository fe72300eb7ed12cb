using System.Diagnostics;
using System.Reflection;

namespace Groundbreak.Platform;

/// <summary>The operating system the game runs on.</summary>
public enum RuntimePlatform
{
    /// <summary>Linux.</summary>
    LinuxPlayer,
    /// <summary>macOS.</summary>
    OSXPlayer,
    /// <summary>Windows.</summary>
    WindowsPlayer,
    /// <summary>Anything else.</summary>
    Other,
}

/// <summary>
/// The application as a whole: opening web pages in the system browser, quitting, where the data
/// lives, which platform and version this is.
/// </summary>
public static class Application
{
    private const int MaxUrlLength = 2048;
    private static readonly List<string> _openedUrls = [];
    private static Action<ProcessStartInfo> _opener = StartProcess;

    static Application()
    {
        Engine.booting += static () => _openedUrls.Clear();
    }

    /// <summary>
    /// Launches a prepared opener process. The default starts it; tests and headless runs put a
    /// recorder here so that nothing leaves the process. Kept across boots; null restores the default.
    /// </summary>
    public static Action<ProcessStartInfo> urlOpener
    {
        get => _opener;
        set => _opener = value ?? StartProcess;
    }

    /// <summary>The addresses <see cref="OpenURL"/> accepted since the engine booted (oldest first).</summary>
    public static IReadOnlyList<string> openedUrls => _openedUrls;

    /// <summary>The data directory of this run (null when nothing is written).</summary>
    public static string? dataPath => Engine.dataDirectory;

    /// <summary>The platform the game runs on.</summary>
    public static RuntimePlatform platform
        => OperatingSystem.IsLinux() ? RuntimePlatform.LinuxPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : RuntimePlatform.Other;

    /// <summary>The game's version (the entry assembly's informational version, without build metadata).</summary>
    public static string version
    {
        get
        {
            var asm = Assembly.GetEntryAssembly() ?? typeof(Application).Assembly;
            var v = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? asm.GetName().Version?.ToString()
                ?? "0.0.0";
            var plus = v.IndexOf('+');
            return plus >= 0 ? v[..plus] : v;
        }
    }

    /// <summary>True while <see cref="Quit"/> has been asked for and the host has not ended yet.</summary>
    public static bool isQuitting => Engine.quitRequested;

    /// <summary>Asks the host to end the game after this frame.</summary>
    public static void Quit()
    {
        Debug.Log("application quit");
        Engine.RequestQuit();
    }

    /// <summary>
    /// Opens <paramref name="url"/> in the system's browser. Only absolute http and https addresses
    /// made of plain URL characters are opened; anything else is refused with a log line. The
    /// address reaches the system's opener as a single argument, never through a shell command.
    /// Never throws.
    /// </summary>
    /// <returns>True when the address was accepted and handed to the opener.</returns>
    public static bool OpenURL(string? url)
    {
        if (!IsSafeWebAddress(url, out var reason))
        {
            Debug.LogWarning($"OpenURL refused {Quote(url)}: {reason}");
            return false;
        }
        var info = OpenerFor(url!);
        _openedUrls.Add(url!);
        Debug.Log("OpenURL " + url);
        try
        {
            _opener(info);
            return true;
        }
        catch (Exception ex)
        {
            Debug.LogWarning($"OpenURL could not start {info.FileName} for {url}: {ex.Message}");
            return false;
        }
    }

    /// <summary>
    /// True for an absolute http/https address with a host, at most 2048 characters, made only of
    /// letters, digits and <c>-._~:/?#[]@&amp;=+%,</c> (no spaces, quotes, or characters a shell or
    /// an opener script would read).
    /// </summary>
    public static bool IsSafeWebAddress(string? url, out string reason)
    {
        if (string.IsNullOrEmpty(url)) { reason = "empty address"; return false; }
        if (url.Length > MaxUrlLength) { reason = $"longer than {MaxUrlLength} characters"; return false; }
        foreach (var ch in url)
        {
            if (!IsAllowed(ch)) { reason = $"character {DescribeChar(ch)} is not allowed"; return false; }
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) { reason = "not an absolute address"; return false; }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) { reason = $"scheme \"{uri.Scheme}\" is not http or https"; return false; }
        if (!url.StartsWith(uri.Scheme + "://", StringComparison.OrdinalIgnoreCase) || string.IsNullOrEmpty(uri.Host)) { reason = "no host"; return false; }
        reason = "";
        return true;
    }

    /// <summary>The process that opens <paramref name="url"/> on this platform, with the address as its only argument.</summary>
    internal static ProcessStartInfo OpenerFor(string url)
    {
        if (OperatingSystem.IsWindows())
        {
            // The shell's default handler for the address; no command line is built.
            return new ProcessStartInfo(url) { UseShellExecute = true };
        }
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(url);
        return info;
    }

    private static void StartProcess(ProcessStartInfo info)
    {
        using var p = Process.Start(info);
    }

    private static bool IsAllowed(char c)
        => c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9'
            or '-' or '.' or '_' or '~' or ':' or '/' or '?' or '#' or '[' or ']' or '@' or '&' or '=' or '+' or '%' or ',';

    private static string DescribeChar(char c) => char.IsControl(c) || char.IsWhiteSpace(c) ? $"U+{(int)c:X4}" : $"'{c}'";

    private static string Quote(string? s)
    {
        if (s is null) return "null";
        var shown = s.Length > 120 ? s[..120] + "…" : s;
        var chars = shown.Select(ch => char.IsControl(ch) ? '?' : ch).ToArray();
        return "\"" + new string(chars) + "\"";
    }
}
