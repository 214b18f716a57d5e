using Raylib_cs;

namespace Cascade.Desktop.Platform;

/// <summary>
/// One looping music track streamed from content/sounds. The stream is refilled by
/// <see cref="Update"/>, which the frame loop calls every frame; without it the music stutters
/// and stops. Silent (all calls no-ops) when the audio device is not ready.
/// </summary>
internal sealed class MusicPlayer : IDisposable
{
    private static readonly string[] Extensions = [".ogg", ".wav", ".mp3", ".flac"];

    private readonly AudioDevice device;
    private readonly string folder;
    private Music music;
    private bool loaded;
    private float volume = 1f;
    private bool disposed;

    public MusicPlayer(AudioDevice device) : this(device, ContentPaths.Sounds) { }

    public MusicPlayer(AudioDevice device, string folder)
    {
        this.device = device;
        this.folder = folder;
    }

    /// <summary>Name of the track set by the last successful <see cref="Play"/>; null when none.</summary>
    public string? Track { get; private set; }

    public bool IsPlaying => loaded && Raylib.IsMusicStreamPlaying(music);

    /// <summary>Music volume, 0 to 1; kept across track changes.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (loaded)
                Raylib.SetMusicVolume(music, volume);
        }
    }

    /// <summary>
    /// Switches to the track <paramref name="name"/> (file name without extension) and plays it in a loop
    /// from its start; the same track again keeps playing. A missing file is reported and leaves silence.
    /// </summary>
    public void Play(string name)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!device.IsReady)
            return;
        if (loaded && Track == name)
        {
            if (!Raylib.IsMusicStreamPlaying(music))
                Raylib.PlayMusicStream(music);
            return;
        }

        Unload();
        string? path = FindFile(name);
        if (path == null)
        {
            PlatformLog.Warning($"music \"{name}\" not found in {folder} (tried {string.Join(", ", Extensions)}); no music plays.");
            return;
        }
        // Streamed from the file: raylib keeps its own decoder open on it, no managed buffer to pin.
        Music next = Raylib.LoadMusicStream(path);
        if (!Raylib.IsMusicValid(next))
        {
            PlatformLog.Warning($"music \"{name}\" could not be decoded: {path}; no music plays.");
            return;
        }
        next.Looping = true;
        music = next;
        loaded = true;
        Track = name;
        Raylib.SetMusicVolume(music, volume);
        Raylib.PlayMusicStream(music);
    }

    public void Stop()
    {
        if (loaded)
            Raylib.StopMusicStream(music);
    }

    /// <summary>Feeds the stream; call once per frame.</summary>
    public void Update()
    {
        if (loaded)
            Raylib.UpdateMusicStream(music);
    }

    private string? FindFile(string name)
    {
        foreach (string extension in Extensions)
        {
            string path = ContentPaths.File(folder, name, extension);
            if (File.Exists(path))
                return path;
        }
        return null;
    }

    private void Unload()
    {
        if (!loaded)
            return;
        Raylib.StopMusicStream(music);
        Raylib.UnloadMusicStream(music);
        music = default;
        loaded = false;
        Track = null;
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        Unload();
    }
}
