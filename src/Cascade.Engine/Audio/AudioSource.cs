namespace Cascade.Engine;

/// <summary>
/// A player of sound on an object: one main clip (<see cref="Play"/>, optionally looping, as music
/// is) and any number of overlapping one-shots (<see cref="PlayOneShot"/>). The sound goes to
/// <see cref="AudioBackend.Current"/>. Disabling or destroying the source silences it.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? clipValue;
    private float volumeValue = 1f;
    private bool muteValue;
    private bool mainStarted;

    /// <summary>Loop the main clip (set before <see cref="Play"/>).</summary>
    public bool loop;

    /// <summary>Play the main clip as soon as the source is enabled.</summary>
    public bool playOnAwake;

    /// <summary>The main clip. Changing it while it plays stops it.</summary>
    public AudioClip? clip
    {
        get => clipValue;
        set
        {
            if (ReferenceEquals(clipValue, value))
                return;
            if (mainStarted)
                Stop();
            clipValue = value;
        }
    }

    /// <summary>0 to 1; applies to the main clip at once and scales later one-shots.</summary>
    public float volume
    {
        get => volumeValue;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == volumeValue)
                return;
            volumeValue = v;
            if (mainStarted)
                AudioBackend.Current.SetVolume(this, effectiveVolume);
        }
    }

    /// <summary>Silences the source without stopping it: clips keep their time.</summary>
    public bool mute
    {
        get => muteValue;
        set
        {
            if (value == muteValue)
                return;
            muteValue = value;
            if (mainStarted)
                AudioBackend.Current.SetVolume(this, effectiveVolume);
        }
    }

    private float effectiveVolume => muteValue ? 0f : volumeValue;

    /// <summary>Whether the main clip plays: until its length has passed in real time, or until
    /// stopped when looping. One-shots do not count.</summary>
    public bool isPlaying => mainStarted && AudioBackend.Current.IsPlaying(this);

    /// <summary>Plays the main clip from its start; nothing without a clip.</summary>
    public void Play()
    {
        if (clipValue is null)
            return;
        mainStarted = true;
        AudioBackend.Current.Play(this, clipValue, effectiveVolume, loop);
    }

    public void Stop()
    {
        if (!mainStarted)
            return;
        mainStarted = false;
        AudioBackend.Current.Stop(this);
    }

    /// <summary>Plays a clip once at <see cref="volume"/> × <paramref name="volumeScale"/>, over
    /// the main clip and other one-shots, interrupting none of them.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null)
            return;
        float scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        AudioBackend.Current.PlayOneShot(this, oneShot, Math.Clamp(effectiveVolume * scale, 0f, 1f));
    }

    protected override void OnEnable()
    {
        if (playOnAwake)
            Play();
    }

    protected override void OnDisable()
    {
        mainStarted = false;
        AudioBackend.Current.Release(this);
    }

    protected internal override void OnCloned(CloneMap map) => mainStarted = false;
}
