using Cascade.Desktop.Platform;
using Cascade.Engine;

namespace Cascade.Desktop.Audio;

/// <summary>
/// Plays the engine's audio sources through the platform layer: a looping main clip (music) is
/// streamed by a <see cref="MusicPlayer"/> of its own source, everything else is a sound of the
/// shared <see cref="SoundLibrary"/>, whose aliases let one-shots overlap. Clips are timed by their
/// length as well, so the game sees the same playing states with or without a device; without one
/// every call is silent and the device has already said so once.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly AudioDevice device;
    private readonly SoundLibrary sounds;
    private readonly string folder;
    private readonly Dictionary<AudioSource, Channel> channels = [];
    private bool disposed;

    private sealed class Channel
    {
        public MusicPlayer? music;
        public AudioClip? clip;
        public bool loop;
        public bool streamed;
        public float start;
    }

    public RaylibAudioBackend(AudioDevice device, SoundLibrary sounds)
        : this(device, sounds, ContentPaths.Sounds) { }

    public RaylibAudioBackend(AudioDevice device, SoundLibrary sounds, string soundsFolder)
    {
        this.device = device;
        this.sounds = sounds;
        folder = soundsFolder;
    }

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Channel channel = ChannelOf(source);
        channel.clip = clip;
        channel.loop = loop;
        channel.start = Time.unscaledTime;
        channel.streamed = false;
        // The clip library has already reported a clip without a file; it only keeps time.
        if (!clip.exists || !device.IsReady)
        {
            channel.music?.Stop();
            return;
        }
        if (loop)
        {
            channel.music ??= new MusicPlayer(device, folder);
            channel.music.Volume = volume;
            channel.music.Play(clip.name);
            channel.streamed = true;
        }
        else
        {
            channel.music?.Stop();
            sounds.Play(clip.name, volume);
        }
    }

    public void Stop(AudioSource source)
    {
        if (!channels.TryGetValue(source, out Channel? channel))
            return;
        // A non-looping main clip is a library sound with no handle: it plays out.
        channel.music?.Stop();
        channel.clip = null;
        channel.streamed = false;
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (clip.exists && device.IsReady)
            sounds.Play(clip.name, volume);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (channels.TryGetValue(source, out Channel? channel) && channel.streamed)
            channel.music!.Volume = volume;
    }

    public bool IsPlaying(AudioSource source)
    {
        if (!channels.TryGetValue(source, out Channel? channel) || channel.clip is null)
            return false;
        if (channel.streamed)
            return channel.music!.IsPlaying;
        return channel.loop || Time.unscaledTime - channel.start < channel.clip.length;
    }

    public void Release(AudioSource source)
    {
        if (!channels.Remove(source, out Channel? channel))
            return;
        channel.music?.Dispose();
    }

    public void Update()
    {
        foreach (Channel channel in channels.Values)
        {
            if (channel.streamed)
                channel.music!.Update();
        }
    }

    private Channel ChannelOf(AudioSource source)
    {
        if (!channels.TryGetValue(source, out Channel? channel))
            channels[source] = channel = new Channel();
        return channel;
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        foreach (Channel channel in channels.Values)
            channel.music?.Dispose();
        channels.Clear();
    }
}
