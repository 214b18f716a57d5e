using Raylib_cs;

namespace Cascade.Desktop.Platform;

/// <summary>
/// The game's one native window and its GL context. Open it on the main thread after
/// <see cref="DisplayProbe"/>; everything raylib draws needs it open, so dispose it last.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "Cascade";
    private const int FallbackFrameRate = 60;

    private bool open = true;
    private WindowPlacement? windowed;

    private GameWindow() { }

    /// <summary>Screen-space size, the one input and layout work in.</summary>
    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    /// <summary>Framebuffer size in pixels; larger than the screen size on high-DPI displays.</summary>
    public int RenderWidth => Raylib.GetRenderWidth();
    public int RenderHeight => Raylib.GetRenderHeight();

    /// <summary>True once the user asked the window to close (close button; Esc is left to the game).</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    public bool Resized => Raylib.IsWindowResized();

    /// <summary>Whether the window has the keyboard focus.</summary>
    public bool Focused => Raylib.IsWindowFocused();

    /// <summary>Whether the window fills its monitor (borderless, so switching is quick and the
    /// monitor keeps its mode); the windowed placement is remembered across the switch.</summary>
    public bool Fullscreen
    {
        get => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value == Fullscreen)
                return;
            if (value)
                windowed = CurrentPlacement();
            Raylib.ToggleBorderlessWindowed();
            if (!value && windowed is { } back)
            {
                Raylib.SetWindowSize(back.Width, back.Height);
                Raylib.SetWindowPosition(back.X, back.Y);
            }
        }
    }

    /// <summary>Where the window is and how large, as a window (the one before fullscreen while
    /// the window fills the monitor).</summary>
    public WindowPlacement Placement => Fullscreen && windowed is { } before ? before : CurrentPlacement();

    private static WindowPlacement CurrentPlacement()
    {
        var position = Raylib.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>
    /// raylib's own INFO chatter drowns our messages; the problems we survive are reported by us.
    /// Called before anything loads through raylib, on any thread.
    /// </summary>
    public static void QuietNativeLog() => Raylib.SetTraceLogLevel(TraceLogLevel.Error);

    /// <summary>Seconds the last frame took, as measured by raylib.</summary>
    public float FrameTime => Raylib.GetFrameTime();

    /// <summary>Seconds of one frame at the rate the loop is capped to.</summary>
    public float NominalFrameTime { get; private set; } = 1f / FallbackFrameRate;

    /// <summary>
    /// Opens the window at <paramref name="size"/>; without one where <paramref name="kept"/> says
    /// (the last run's placement), or sized to the monitor when there is none either.
    /// Returns null with <paramref name="error"/> set when no window could be made.
    /// </summary>
    public static GameWindow? Open(WindowSize? size, out string? error) => Open(size, null, multisample: false, out error);

    /// <param name="multisample">Ask for 4x multisampling. Off by default: sprites, text, lines and
    /// bolts have soft edges of their own, and on a software renderer 4x samples cost about 2.5
    /// times the processor time of a frame.</param>
    public static GameWindow? Open(WindowSize? size, WindowPlacement? kept, bool multisample, out string? error)
    {
        // An explicit size wins over the kept placement, position included.
        if (size is not null)
            kept = null;
        size ??= kept?.Size;
        QuietNativeLog();

        WindowSize initial = size ?? WindowSizing.Fallback;
        // Hidden until it has its final size, so it does not jump on screen.
        const ConfigFlags Base = ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow |
                                 ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(multisample ? Base | ConfigFlags.Msaa4xHint : Base);
        Raylib.InitWindow(initial.Width, initial.Height, Title);
        if (!Raylib.IsWindowReady() && multisample)
        {
            // Some X servers (software GL, remote desktops) offer no multisampled visual.
            Raylib.SetConfigFlags(Base);
            Raylib.InitWindow(initial.Width, initial.Height, Title);
            if (Raylib.IsWindowReady())
                PlatformLog.Warning("the display offers no 4x multisampling; edges will not be smoothed.");
        }
        if (!Raylib.IsWindowReady())
        {
            error = "Could not open the game window: the display refused an OpenGL 3.3 window. " + DisplayProbe.NoDisplayHint;
            return null;
        }

        var window = new GameWindow();
        window.Place(size, kept);
        error = null;
        return window;
    }

    /// <summary>Starts a frame cleared to <paramref name="background"/>; dispose the scope to present it.</summary>
    public DrawingScope BeginDrawing(Color background) => new(background);

    private void Place(WindowSize? requested, WindowPlacement? kept)
    {
        // Monitor sizes are only known once GLFW runs, that is after InitWindow.
        int monitor = Raylib.GetCurrentMonitor();
        int monitorWidth = Raylib.GetMonitorWidth(monitor);
        int monitorHeight = Raylib.GetMonitorHeight(monitor);
        WindowSize size = requested ?? WindowSizing.FitMonitor(monitorWidth, monitorHeight);
        // A kept size from a larger monitor than this one is cut down to fit it.
        if (kept is not null && monitorWidth > 0 && monitorHeight > 0)
            size = new WindowSize(Math.Min(size.Width, monitorWidth), Math.Min(size.Height, monitorHeight));
        WindowSize minimum = WindowSizing.MinimumFor(size);

        Raylib.SetWindowMinSize(minimum.Width, minimum.Height);
        Raylib.SetWindowSize(size.Width, size.Height);
        if (kept is { } last && WindowSizing.IsOnAMonitor(last, MonitorRects()))
        {
            Raylib.SetWindowPosition(last.X, last.Y);
        }
        else if (monitorWidth > 0 && monitorHeight > 0)
        {
            var origin = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition(
                (int)origin.X + Math.Max(0, (monitorWidth - size.Width) / 2),
                (int)origin.Y + Math.Max(0, (monitorHeight - size.Height) / 2));
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        AwaitSize(size);
        // Esc belongs to the game (pause, back); only the window's close button ends the program.
        Raylib.SetExitKey(KeyboardKey.Null);

        // Vsync is only a hint (a virtual X server has none): cap the loop at the monitor's rate too.
        int rate = Raylib.GetMonitorRefreshRate(monitor);
        rate = rate > 0 ? rate : FallbackFrameRate;
        Raylib.SetTargetFPS(rate);
        NominalFrameTime = 1f / rate;
    }

    /// <summary>
    /// The display applies a new size when it gets to it; until raylib has heard of it the first
    /// frame would be drawn, and a one-frame screenshot taken, at the old size. Waits for it, half
    /// a second at most (a window manager may refuse the size).
    /// </summary>
    private static void AwaitSize(WindowSize size)
    {
        long deadline = System.Diagnostics.Stopwatch.GetTimestamp() + System.Diagnostics.Stopwatch.Frequency / 2;
        while (!HasSize(size) && System.Diagnostics.Stopwatch.GetTimestamp() < deadline)
        {
            Raylib.PollInputEvents();
            Thread.Sleep(1);
        }
    }

    // The framebuffer follows the window a little later than the screen size does.
    private static bool HasSize(WindowSize size)
    {
        if (Raylib.GetScreenWidth() != size.Width || Raylib.GetScreenHeight() != size.Height)
            return false;
        System.Numerics.Vector2 scale = Raylib.GetWindowScaleDPI();
        return Raylib.GetRenderWidth() == (int)(size.Width * scale.X) && Raylib.GetRenderHeight() == (int)(size.Height * scale.Y);
    }

    private static List<(int x, int y, int width, int height)> MonitorRects()
    {
        var rects = new List<(int, int, int, int)>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var origin = Raylib.GetMonitorPosition(i);
            rects.Add(((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return rects;
    }

    public void Dispose()
    {
        if (!open)
            return;
        open = false;
        Raylib.CloseWindow();
    }
}
