namespace Cascade.Engine;

/// <summary>Facts about the program and the platform, set by the host at start.</summary>
public static class Application
{
    /// <summary>False on the desktop; the touch option turns the mobile path on for testing.</summary>
    public static bool isMobilePlatform { get; set; }

    /// <summary>Whether the program counts as running inside the editor (a developer option).</summary>
    public static bool isEditor { get; set; }

    /// <summary>Whether the window has the keyboard focus; the host sets it each frame.</summary>
    public static bool isFocused { get; set; } = true;

    /// <summary>True once <see cref="Quit"/> was called; the host's frame loop ends on it.</summary>
    public static bool quitRequested { get; private set; }

    /// <summary>Asks the host to end the program after this frame.</summary>
    public static void Quit() => quitRequested = true;

    [StaticReset]
    internal static void ResetStatics()
    {
        isMobilePlatform = false;
        isEditor = false;
        isFocused = true;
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
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }

    [StaticReset]
    internal static void ResetStatics() => SetSize(DefaultWidth, DefaultHeight);
}
