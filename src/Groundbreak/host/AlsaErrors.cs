using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Groundbreak.Host;

/// <summary>
/// The Linux sound library prints every failed probe for a sound card to stderr, thirty lines and
/// more on a machine without one. While the audio device is being looked for, those messages are
/// dropped; the game says what matters itself, in one line.
/// </summary>
internal static unsafe class AlsaErrors
{
    private static nint _library;
    private static delegate* unmanaged<nint, int> _setHandler;

    /// <summary>Drops the sound library's messages from now on (nothing happens where there is no such library).</summary>
    public static void Silence()
    {
        if (!Resolve()) return;
        _setHandler((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&Drop);
    }

    /// <summary>Gives the sound library its own printing back.</summary>
    public static void Restore()
    {
        if (_setHandler is not null) _setHandler(0);
    }

    private static bool Resolve()
    {
        if (_setHandler is not null) return true;
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out _library)) return false;
        if (!NativeLibrary.TryGetExport(_library, "snd_lib_error_set_handler", out var set)) return false;
        _setHandler = (delegate* unmanaged<nint, int>)set;
        return true;
    }

    // The library's handler is variadic; the fixed arguments come first in the same registers, so a
    // handler that ignores them all is safe to install.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }
}
