namespace Cascade.Engine;

/// <summary>
/// What plays the sound of the <see cref="AudioSource"/> components. Each source has one main clip
/// (looping music is streamed) and any number of overlapping one-shots. The engine talks only to
/// <see cref="AudioBackend.Current"/>: headless it records and times calls, the desktop program
/// replaces it with one that plays through its audio device.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="clip"/> as the source's main clip, replacing what it played.</summary>
    void Play(AudioSource source, AudioClip clip, float volume, bool loop);

    /// <summary>Stops the source's main clip; its one-shots go on.</summary>
    void Stop(AudioSource source);

    /// <summary>Plays a clip once over whatever the source is playing, interrupting nothing.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);

    /// <summary>Sets the volume of the source's main clip.</summary>
    void SetVolume(AudioSource source, float volume);

    /// <summary>Whether the source's main clip still plays.</summary>
    bool IsPlaying(AudioSource source);

    /// <summary>Stops everything of the source (main clip and one-shots) and forgets it; called
    /// when the source is disabled or destroyed.</summary>
    void Release(AudioSource source);

    /// <summary>Once per frame, after the scene's frame: keeps streams fed.</summary>
    void Update();
}
