using Raylib_cs;

namespace Cascade.Desktop.Platform;

/// <summary>
/// The sound output. Opening never fails: without a device the game runs silent, says so once,
/// and every sound and music call becomes a no-op. Dispose after the sounds and music that use it.
/// </summary>
internal sealed class AudioDevice : IDisposable
{
    private const string NoDevice = "no audio device could be opened; the game runs without sound.";

    private bool open;
    private string? problem;

    private AudioDevice(bool open) => this.open = open;

    /// <summary>True while sound can be played.</summary>
    public bool IsReady => open;

    public static AudioDevice Open()
    {
        AudioDevice device = OpenQuietly();
        device.ReportProblem();
        return device;
    }

    /// <summary>
    /// Opens the device on the thread pool, so a slow sound system does not hold up the window;
    /// take the result on the main thread before the first sound, call <see cref="ReportProblem"/>
    /// there (the log belongs to the main thread), and only then play.
    /// </summary>
    public static Task<AudioDevice> StartOpening() => Task.Run(OpenQuietly);

    /// <summary>Says, once, why the game runs silent, if it does.</summary>
    public void ReportProblem()
    {
        if (problem is null)
            return;
        PlatformLog.Warning(problem);
        problem = null;
    }

    private static AudioDevice OpenQuietly()
    {
        AlsaErrorSilencer.Install();
        Raylib.InitAudioDevice();
        // InitAudioDevice returns nothing and only logs on failure; ask whether it worked.
        if (Raylib.IsAudioDeviceReady())
            return new AudioDevice(open: true);
        return new AudioDevice(open: false) { problem = NoDevice };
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
