namespace Cascade.Desktop.Platform;

/// <summary>
/// Where the platform layer reports problems it survives (a missing file, no audio device).
/// Goes to standard error until the engine's log takes over by setting <see cref="Sink"/>.
/// </summary>
internal static class PlatformLog
{
    public static Action<string> Sink { get; set; } = static message => Console.Error.WriteLine(message);

    public static void Warning(string message) => Sink("warning: " + message);
}
