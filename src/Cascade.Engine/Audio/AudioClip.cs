namespace Cascade.Engine;

/// <summary>
/// A sound by name, with its length read from its file's headers (Ogg Vorbis or WAV). The engine never decodes samples;
/// the platform's audio backend plays the file. A clip whose file is missing or unreadable still
/// works everywhere, silently (<see cref="exists"/> is false).
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length, string? filePath = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(length) || length < 0f)
            throw new ArgumentOutOfRangeException(nameof(length), length, "A sound lasts a finite number of seconds, 0 or more.");
        this.name = name;
        this.length = length;
        this.filePath = filePath;
    }

    /// <summary>The file name without its extension; backends play the clip by it.</summary>
    public string name { get; }

    /// <summary>Seconds of sound.</summary>
    public float length { get; }

    /// <summary>The sound file behind the clip; null when there is none.</summary>
    public string? filePath { get; }

    /// <summary>False for a stand-in whose file is missing or unreadable: it plays as silence.</summary>
    public bool exists => filePath is not null;

    /// <summary>A silent stand-in for a sound that could not be had.</summary>
    public static AudioClip Silent(string name) => new(name, 0f);

    public override string ToString() => $"{name} ({length:0.###}s{(exists ? "" : ", silent")})";
}
