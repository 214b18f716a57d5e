namespace Cascade.Engine;

public enum AudioCallKind
{
    Play,
    Stop,
    PlayOneShot,
    SetVolume,
    Release,
}

/// <summary>One call made to the headless backend, at <see cref="time"/> (unscaled seconds).</summary>
public readonly record struct AudioCall(AudioCallKind kind, AudioSource source, string? clip, float volume, bool loop, float time);

/// <summary>
/// The backend without sound: it records every call (tests read them) and times every clip by its
/// length on unscaled time, so a clip "plays" exactly as long as it would with a device.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    /// <summary>Beyond this many the oldest half of the record is dropped, so long simulations stay small.</summary>
    public const int MaxRecordedCalls = 4096;

    private readonly List<AudioCall> calls = [];
    private readonly Dictionary<AudioSource, Voice> main = [];
    private readonly List<OneShot> oneShots = [];

    private struct Voice
    {
        public AudioClip clip;
        public bool loop;
        public float start;
        public float volume;
    }

    private readonly record struct OneShot(AudioSource source, AudioClip clip, float start, float volume);

    public IReadOnlyList<AudioCall> Calls => calls;

    public void ClearCalls() => calls.Clear();

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        main[source] = new Voice { clip = clip, loop = loop, start = Time.unscaledTime, volume = volume };
        Record(AudioCallKind.Play, source, clip.name, volume, loop);
    }

    public void Stop(AudioSource source)
    {
        main.Remove(source);
        Record(AudioCallKind.Stop, source, null, 0f, false);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        Prune();
        oneShots.Add(new OneShot(source, clip, Time.unscaledTime, volume));
        Record(AudioCallKind.PlayOneShot, source, clip.name, volume, false);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (main.TryGetValue(source, out Voice voice))
        {
            voice.volume = volume;
            main[source] = voice;
        }
        Record(AudioCallKind.SetVolume, source, null, volume, false);
    }

    public bool IsPlaying(AudioSource source)
        => main.TryGetValue(source, out Voice voice) && (voice.loop || Time.unscaledTime - voice.start < voice.clip.length);

    public void Release(AudioSource source)
    {
        main.Remove(source);
        RemoveOneShots(source, Time.unscaledTime);
        Record(AudioCallKind.Release, source, null, 0f, false);
    }

    public void Update() => Prune();

    /// <summary>The volume the source's main clip plays at now; 0 when nothing plays.</summary>
    public float VolumeOf(AudioSource source) => IsPlaying(source) ? main[source].volume : 0f;

    /// <summary>The name of the source's main clip while it plays; null otherwise.</summary>
    public string? ClipOf(AudioSource source) => IsPlaying(source) ? main[source].clip.name : null;

    /// <summary>How many one-shots of the source are sounding now.</summary>
    public int OneShotsPlaying(AudioSource source)
    {
        int count = 0;
        float now = Time.unscaledTime;
        foreach (OneShot o in oneShots)
        {
            if (o.source == source && now - o.start < o.clip.length)
                count++;
        }
        return count;
    }

    private void Prune() => RemoveOneShots(null, Time.unscaledTime);

    // Drops the one-shots of a source (all of them), or with no source those that have ended.
    private void RemoveOneShots(AudioSource? of, float now)
    {
        int write = 0;
        for (int read = 0; read < oneShots.Count; read++)
        {
            OneShot o = oneShots[read];
            bool drop = of is null ? now - o.start >= o.clip.length : o.source == of;
            if (!drop)
                oneShots[write++] = o;
        }
        oneShots.RemoveRange(write, oneShots.Count - write);
    }

    private void Record(AudioCallKind kind, AudioSource source, string? clip, float volume, bool loop)
    {
        if (calls.Count >= MaxRecordedCalls)
            calls.RemoveRange(0, MaxRecordedCalls / 2);
        calls.Add(new AudioCall(kind, source, clip, volume, loop, Time.unscaledTime));
    }
}
