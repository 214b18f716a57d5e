namespace Cascade.Engine;

/// <summary>Where audio sources send their sound. A new scene starts with a fresh
/// <see cref="HeadlessAudioBackend"/>; the desktop program sets its own after creating its scene.</summary>
public static class AudioBackend
{
    private static IAudioBackend current = new HeadlessAudioBackend();

    public static IAudioBackend Current
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    [StaticReset]
    internal static void ResetStatics() => current = new HeadlessAudioBackend();
}
