using Cascade.Engine;
using Raylib_cs;

namespace Cascade.Desktop.Platform;

/// <summary>
/// One-shot sound effects from content/sounds, each file (Ogg Vorbis, or WAV) loaded once on first
/// use. Every sound has a few aliases sharing its samples, so quick repeats overlap instead of
/// restarting each other.
/// A missing file is reported once and that sound stays silent.
/// </summary>
internal sealed class SoundLibrary : IDisposable
{
    public const int DefaultVoices = 4;

    private readonly AudioDevice device;
    private readonly string folder;
    private readonly int voices;
    private readonly Dictionary<string, Voices?> sounds = new(StringComparer.Ordinal);
    private bool disposed;

    public SoundLibrary(AudioDevice device, int voicesPerSound = DefaultVoices)
        : this(device, ContentPaths.Sounds, voicesPerSound) { }

    public SoundLibrary(AudioDevice device, string folder, int voicesPerSound = DefaultVoices)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(voicesPerSound, 1);
        this.device = device;
        this.folder = folder;
        voices = voicesPerSound;
    }

    /// <summary>Plays the sound <paramref name="name"/> (file name without extension) once, over whatever is playing.</summary>
    public void Play(string name, float volume = 1f, float pitch = 1f) => Find(name)?.Play(volume, pitch);

    /// <summary>Loads <paramref name="name"/> now rather than on its first play; false if it cannot be played.</summary>
    public bool Preload(string name) => Find(name) != null;

    private Voices? Find(string name)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!device.IsReady)
            return null;
        if (!sounds.TryGetValue(name, out Voices? sound))
        {
            sound = Load(name);
            sounds.Add(name, sound);
        }
        return sound;
    }

    private Voices? Load(string name)
    {
        string? path = FindFile(name);
        if (path == null)
        {
            PlatformLog.Warning($"sound \"{name}\" not found in {folder} (tried {string.Join(", ", AudioClipLibrary.Extensions)}); it stays silent.");
            return null;
        }
        Sound source = Raylib.LoadSound(path);
        if (!Raylib.IsSoundValid(source))
        {
            PlatformLog.Warning($"sound \"{name}\" could not be decoded: {path}; it stays silent.");
            return null;
        }
        return new Voices(source, voices);
    }

    private string? FindFile(string name)
    {
        foreach (string extension in AudioClipLibrary.Extensions)
        {
            string path = ContentPaths.File(folder, name, extension);
            if (File.Exists(path))
                return path;
        }
        return null;
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        foreach (Voices? sound in sounds.Values)
            sound?.Unload();
        sounds.Clear();
    }

    /// <summary>A sound and its aliases, taken in turn, preferring one that has finished.</summary>
    private sealed class Voices
    {
        private readonly Sound[] pool;
        private int next;

        public Voices(Sound source, int count)
        {
            pool = new Sound[count];
            pool[0] = source;
            for (int i = 1; i < count; i++)
                pool[i] = Raylib.LoadSoundAlias(source);
        }

        public void Play(float volume, float pitch)
        {
            int chosen = next;
            for (int i = 0; i < pool.Length; i++)
            {
                int candidate = (next + i) % pool.Length;
                if (!Raylib.IsSoundPlaying(pool[candidate]))
                {
                    chosen = candidate;
                    break;
                }
            }
            // With every voice busy, the one started longest ago gives way.
            next = (chosen + 1) % pool.Length;
            Sound sound = pool[chosen];
            Raylib.SetSoundVolume(sound, volume);
            Raylib.SetSoundPitch(sound, pitch);
            Raylib.PlaySound(sound);
        }

        public void Unload()
        {
            // Aliases borrow the source's samples: they go first, the source last.
            for (int i = pool.Length - 1; i >= 1; i--)
                Raylib.UnloadSoundAlias(pool[i]);
            Raylib.UnloadSound(pool[0]);
        }
    }
}
