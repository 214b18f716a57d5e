using System.Runtime.InteropServices;

namespace Cascade.Desktop.Platform;

/// <summary>
/// On a machine without a sound card, libasound prints a screen of parse errors to stderr while the
/// audio backend probes it. <see cref="AudioDevice"/> reports the outcome in one line, so ALSA's own
/// messages are dropped by installing a handler that ignores them.
/// </summary>
internal static class AlsaErrorSilencer
{
    private static bool installed;

    public static unsafe void Install()
    {
        if (installed || !OperatingSystem.IsLinux())
            return;
        installed = true;
        // Same soname the audio backend opens, so the handler lands in the library it uses.
        if (!NativeLibrary.TryLoad("libasound.so.2", out IntPtr library) ||
            !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out IntPtr setHandler))
            return;
        var set = (delegate* unmanaged<delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void>, int>)setHandler;
        set(&Ignore);
        // The library stays loaded for the life of the process, together with the handler.
    }

    // ALSA's handler is variadic; the trailing format arguments are simply never read.
    [UnmanagedCallersOnly]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }
}
