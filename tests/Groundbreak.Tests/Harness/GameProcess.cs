using System.Diagnostics;

namespace Groundbreak.Tests.Harness;

/// <summary>
/// The built game as a separate process, for what only a real process can show: exit codes,
/// signals, a missing display, a closed stderr, another user's permissions, a hard kill.
/// </summary>
public static class GameProcess
{
    /// <summary>The game's entry assembly next to the tests.</summary>
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "Groundbreak.dll");

    /// <summary>Prepares <c>dotnet Groundbreak.dll args</c>, through <paramref name="wrapper"/> (e.g. a shell or setpriv) when given.</summary>
    public static ProcessStartInfo Info(IEnumerable<string> args, string[]? wrapper = null, params (string name, string? value)[] env)
    {
        var psi = new ProcessStartInfo(wrapper is { Length: > 0 } ? wrapper[0] : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (wrapper is { Length: > 0 })
        {
            foreach (var w in wrapper.Skip(1)) psi.ArgumentList.Add(w);
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (name, value) in env)
        {
            if (value is null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        return psi;
    }

    /// <summary>Runs the game to its end; returns the exit code and everything it wrote to the console.</summary>
    public static (int code, string output) Run(IEnumerable<string> args, string[]? wrapper = null, params (string name, string? value)[] env)
    {
        using var p = Process.Start(Info(args, wrapper, env))!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new Xunit.Sdk.XunitException("the game did not finish within 120 s");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>The wrapper that gives the game a virtual display of the default window size.</summary>
    public static readonly string[] Xvfb = ["xvfb-run", "-a", "-s", "-screen 0 1280x720x24"];

    /// <summary>Runs the game in a window on a virtual display to its end; returns the exit code and its console output.</summary>
    public static (int code, string output) RunWindowed(params string[] args) => Run(args, Xvfb);

    /// <summary>Waits until <paramref name="condition"/> holds, polling; fails after <paramref name="seconds"/>.</summary>
    public static void WaitFor(Func<bool> condition, float seconds, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new Xunit.Sdk.XunitException($"timed out after {seconds} s waiting for {what}");
            Thread.Sleep(20);
        }
    }

    /// <summary>Sends a signal by name (TERM, INT, KILL) to a process.</summary>
    public static void Signal(Process p, string name)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", ["-" + name, p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]) { UseShellExecute = false })!;
        kill.WaitForExit();
    }

    /// <summary>True when the tests run as root, who reads and writes whatever the permissions say.</summary>
    public static bool IsRoot => OperatingSystem.IsLinux() && Environment.UserName == "root";
}
