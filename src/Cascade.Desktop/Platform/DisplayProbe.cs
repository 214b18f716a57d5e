using System.Runtime.InteropServices;

namespace Cascade.Desktop.Platform;

/// <summary>
/// Checks that a display can be reached before raylib is touched: without a usable X server
/// raylib's InitWindow crashes the process instead of reporting failure, and a stale remote
/// DISPLAY can leave it waiting on a dead connection.
/// </summary>
internal static class DisplayProbe
{
    public const string NoDisplayHint =
        "Cascade needs a window. On a machine without a screen run it as " +
        "`xvfb-run -a dotnet run --project src/Cascade.Desktop`, or pass --headless.";

    // A remote DISPLAY that never answers would block XOpenDisplay; give up on it after this.
    private static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(5);

    /// <summary>Returns null when a display is there, otherwise the message to show the user.</summary>
    public static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;

        // The raylib build the game ships with drives GLFW through X11 only, and it crashes instead
        // of failing when X11 is not there; on a Wayland desktop it goes through Xwayland's DISPLAY.
        string? x11 = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(x11))
            return ProbeX11(x11);
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return "No X11 display found: WAYLAND_DISPLAY is set but DISPLAY is not, and the game window needs X11 " +
                   "(enable Xwayland in your desktop session). " + NoDisplayHint;
        return "No display found: neither DISPLAY nor WAYLAND_DISPLAY is set. " + NoDisplayHint;
    }

    private static string? ProbeX11(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr library))
            return $"No display found: DISPLAY is \"{display}\" but libX11.so.6 could not be loaded (install libx11-6). " + NoDisplayHint;
        // libX11 stays loaded: GLFW loads it again anyway, and a stuck probe thread may still be inside it.
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out IntPtr open) ||
            !NativeLibrary.TryGetExport(library, "XCloseDisplay", out IntPtr close) ||
            !NativeLibrary.TryGetExport(library, "XQueryExtension", out IntPtr query))
            return "No display found: libX11.so.6 lacks XOpenDisplay, XCloseDisplay or XQueryExtension. " + NoDisplayHint;

        // GLFW opens the GL library itself; without it window creation takes the process down.
        if (!NativeLibrary.TryLoad("libGL.so.1", out IntPtr gl))
            return "The game window needs OpenGL, but libGL.so.1 could not be loaded (install libgl1 and a Mesa driver). " + NoDisplayHint;
        NativeLibrary.Free(gl);

        X11Answer answer = X11Answer.NoAnswer;
        var thread = new Thread(() => answer = AskServer(open, close, query))
        {
            IsBackground = true,
            Name = "X11 display probe",
        };
        thread.Start();
        if (!thread.Join(ConnectTimeout))
            return $"No display found: the X server at DISPLAY \"{display}\" did not answer within {ConnectTimeout.TotalSeconds:0} s. " + NoDisplayHint;
        return answer switch
        {
            X11Answer.Ready => null,
            // GLFW crashes rather than failing cleanly when the server cannot make GL windows.
            X11Answer.NoGlx => $"The X display \"{display}\" has no OpenGL support (its GLX extension is missing), which the game window needs. " +
                               "Enable GLX on that X server, or run under `xvfb-run -a`, or pass --headless.",
            _ => $"No display found: cannot open the X display \"{display}\". " + NoDisplayHint,
        };
    }

    private enum X11Answer { NoAnswer, Ready, NoGlx }

    private static unsafe X11Answer AskServer(IntPtr openExport, IntPtr closeExport, IntPtr queryExport)
    {
        var open = (delegate* unmanaged<IntPtr, IntPtr>)openExport;
        var close = (delegate* unmanaged<IntPtr, int>)closeExport;
        var query = (delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)queryExport;
        // A null name makes Xlib read DISPLAY itself, exactly as GLFW will.
        IntPtr connection = open(IntPtr.Zero);
        if (connection == IntPtr.Zero)
            return X11Answer.NoAnswer;
        int opcode, firstEvent, firstError;
        byte* glx = stackalloc byte[] { (byte)'G', (byte)'L', (byte)'X', 0 };
        bool hasGlx = query(connection, glx, &opcode, &firstEvent, &firstError) != 0;
        close(connection);
        return hasGlx ? X11Answer.Ready : X11Answer.NoGlx;
    }
}
