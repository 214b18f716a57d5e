namespace Cascade.Engine;

/// <summary>Facts about the program and the platform, set by the host at start.</summary>
public static class Application
{
    /// <summary>False on the desktop; the touch option turns the mobile path on for testing.</summary>
    public static bool isMobilePlatform { get; set; }

    /// <summary>Whether the program counts as running inside the editor (a developer option).</summary>
    public static bool isEditor { get; set; }

    /// <summary>
    /// Nothing is drawn from the scene and nothing points at it: a tool that plays the game
    /// through its own calls, many times over, sets this after making the scene. The interface
    /// then skips what only a picture or a pointer over it would show: the interface's layout
    /// runs only when a press or the wheel asks what lies under the pointer, no hover is looked
    /// for while the pointer is idle, button tints stay as they are, the score bar's star marks
    /// are not placed, and clips do not pose colours or opacities. Clips still run, time, fire
    /// their events and pose everything else; everything that decides how a game goes runs as in
    /// the window. Off by default, and again for every new scene.
    /// </summary>
    public static bool noPicture { get; set; }

    private static bool focused = true;

    /// <summary>Whether the window has the keyboard focus; the host sets it each frame.</summary>
    public static bool isFocused
    {
        get => focused;
        set
        {
            if (InputRecorder.active && value != focused)
                InputRecorder.Add(ReplayEvent.Focus(value));
            focused = value;
        }
    }

    /// <summary>True once <see cref="Quit"/> was called; the host's frame loop ends on it.</summary>
    public static bool quitRequested { get; private set; }

    /// <summary>Asks the host to end the program after this frame.</summary>
    public static void Quit() => quitRequested = true;

    [StaticReset]
    internal static void ResetStatics()
    {
        isMobilePlatform = false;
        isEditor = false;
        noPicture = false;
        focused = true;
        quitRequested = false;
    }
}

/// <summary>The size of the screen (window) in pixels.</summary>
public static class Screen
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public static int width { get; private set; } = DefaultWidth;
    public static int height { get; private set; } = DefaultHeight;

    public static void SetSize(int w, int h)
    {
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        if (InputRecorder.active && (w != width || h != height))
            InputRecorder.Add(ReplayEvent.ScreenSize(w, h));
        width = w;
        height = h;
    }

    [StaticReset]
    internal static void ResetStatics()
    {
        width = DefaultWidth;
        height = DefaultHeight;
    }
}
