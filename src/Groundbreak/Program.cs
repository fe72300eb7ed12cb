/*
 * Passes the arguments and standard error to Launcher.Run, whose result becomes the exit code.
 */
using Groundbreak.Host;

namespace Groundbreak;

internal static class Program
{
    private static int Main(string[] args) => Launcher.Run(args, Console.Error);
}
