using Raylib_cs;

namespace Cascade.Desktop.Platform;

/// <summary>
/// The sound output. Opening never fails: without a device the game runs silent, says so once,
/// and every sound and music call becomes a no-op. Dispose after the sounds and music that use it.
/// </summary>
internal sealed class AudioDevice : IDisposable
{
    private bool open;

    private AudioDevice(bool open) => this.open = open;

    /// <summary>True while sound can be played.</summary>
    public bool IsReady => open;

    public static AudioDevice Open()
    {
        AlsaErrorSilencer.Install();
        Raylib.InitAudioDevice();
        // InitAudioDevice returns nothing and only logs on failure; ask whether it worked.
        if (Raylib.IsAudioDeviceReady())
            return new AudioDevice(open: true);
        PlatformLog.Warning("no audio device could be opened; the game runs without sound.");
        return new AudioDevice(open: false);
    }

    /// <summary>A device that plays nothing, for runs that must stay quiet (headless, tests).</summary>
    public static AudioDevice Silent() => new(open: false);

    /// <summary>Volume of everything, 0 to 1.</summary>
    public void SetMasterVolume(float volume)
    {
        if (open)
            Raylib.SetMasterVolume(Math.Clamp(volume, 0f, 1f));
    }

    public void Dispose()
    {
        if (!open)
            return;
        open = false;
        Raylib.CloseAudioDevice();
    }
}
