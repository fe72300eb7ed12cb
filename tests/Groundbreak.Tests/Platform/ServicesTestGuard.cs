using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Groundbreak.Tests.Platform;

/// <summary>
/// Keeps the test run inside the process: no test, whatever it presses, starts a browser. Opened
/// addresses are still recorded in <see cref="Application.openedUrls"/>; tests that look at the
/// prepared opener process install their own recorder and put this one back.
/// </summary>
internal static class ServicesTestGuard
{
    public static readonly Action<ProcessStartInfo> noLaunch = static _ => { };

#pragma warning disable CA2255 // a module initializer is the one place that runs before any test
    [ModuleInitializer]
    internal static void Install() => Application.urlOpener = noLaunch;
#pragma warning restore CA2255
}
