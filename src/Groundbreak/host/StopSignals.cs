using System.Runtime.InteropServices;

namespace Groundbreak.Host;

/// <summary>
/// SIGTERM (a desktop session closing, a service manager stopping the game) and SIGINT (Ctrl+C)
/// end the run the normal way: the frame loop sees the request, the engine shuts down, the prefs
/// are saved, the exit code is 0. A second signal while the first is still being handled ends the
/// process at once, so a stuck frame can still be killed from the keyboard.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    // Written by the runtime's signal thread, read by the frame loop: one flag, nothing shared beyond it.
    private static volatile string? _received;
    private readonly PosixSignalRegistration[] _registrations;

    private StopSignals(PosixSignalRegistration[] registrations)
    {
        _registrations = registrations;
    }

    /// <summary>True once a stop was asked for.</summary>
    public static bool requested => _received is not null;

    /// <summary>The name of the signal that asked, or null.</summary>
    public static string? received => _received;

    /// <summary>Starts listening (and forgets a stop of an earlier run in this process).</summary>
    public static StopSignals Listen()
    {
        _received = null;
        var list = new List<PosixSignalRegistration>();
        foreach (var s in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try
            {
                list.Add(PosixSignalRegistration.Create(s, OnSignal));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                // Where the system has no such signal there is nothing to listen for.
            }
        }
        return new StopSignals([.. list]);
    }

    /// <summary>Asks the loop to stop as the named signal would (the handler, and tests).</summary>
    internal static void Request(string signal) => _received ??= signal;

    private static void OnSignal(PosixSignalContext context)
    {
        if (_received is not null) return; // the second one: let the system end the process
        context.Cancel = true;
        Request(context.Signal.ToString());
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
