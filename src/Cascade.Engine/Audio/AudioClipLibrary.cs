namespace Cascade.Engine;

/// <summary>
/// The game's sounds by name: every *.ogg (Ogg Vorbis) and *.wav of a folder (content/sounds), with
/// its length read from its headers. A file that cannot be read is reported (file and header part)
/// and stays as a silent clip; a name with no file is reported once and gives a silent clip too, so
/// the game never has to check. When a name has both files the .ogg is the one played, as on the
/// desktop.
/// </summary>
public sealed class AudioClipLibrary
{
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> silent = new(StringComparer.Ordinal);
    private readonly List<string> problems = [];
    private readonly string folderName;

    /// <summary>The kinds of sound file read, in order of preference; the platform's player looks
    /// for a name's file in the same order.</summary>
    public static IReadOnlyList<string> Extensions { get; } = [".ogg", ".wav"];

    private AudioClipLibrary(string folderName) => this.folderName = folderName;

    /// <summary>The library the game takes its sounds from. The program sets it after creating its
    /// scene (a new scene clears it).</summary>
    public static AudioClipLibrary? Current { get; set; }

    [StaticReset]
    internal static void ResetStatics() => Current = null;

    public IReadOnlyList<string> Problems => problems;
    public int Count => clips.Count;
    public IEnumerable<string> Names => clips.Keys;

    public static AudioClipLibrary Load(string folder)
    {
        var library = new AudioClipLibrary(Path.GetFileName(Path.TrimEndingDirectorySeparator(folder)));
        if (!Directory.Exists(folder))
        {
            library.Report($"Sound folder '{library.folderName}' not found; every sound plays silently.");
            return library;
        }
        foreach (string extension in Extensions)
        {
            string[] files = Directory.GetFiles(folder, "*" + extension);
            Array.Sort(files, StringComparer.Ordinal);
            foreach (string file in files)
                library.Add(file, extension);
        }
        return library;
    }

    private void Add(string file, string extension)
    {
        string name = Path.GetFileNameWithoutExtension(file);
        if (clips.ContainsKey(name))
        {
            Report($"Sound file '{Path.GetFileName(file)}': {name}{Extensions[0]} has the same name and is the one played; this file is ignored.");
            return;
        }
        if (TryReadLength(file, extension, out float length, out string problem))
        {
            clips[name] = new AudioClip(name, length, file);
        }
        else
        {
            Report($"Sound file '{Path.GetFileName(file)}': {problem}; it plays silently.");
            clips[name] = AudioClip.Silent(name);
        }
    }

    private static bool TryReadLength(string file, string extension, out float length, out string problem)
    {
        if (extension == ".ogg")
        {
            bool read = OggVorbisHeader.TryRead(file, out OggVorbisInfo ogg, out problem);
            length = ogg.length;
            return read;
        }
        bool ok = WavHeader.TryRead(file, out WavInfo wav, out problem);
        length = wav.length;
        return ok;
    }

    public bool TryGet(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AudioClip? clip)
    {
        clip = null;
        return name is not null && clips.TryGetValue(name, out clip);
    }

    /// <summary>The sound of this name; a silent stand-in, reported once, when there is no such file.</summary>
    public AudioClip Get(string name)
    {
        if (TryGet(name, out AudioClip? clip))
            return clip;
        string key = string.IsNullOrEmpty(name) ? "(no name)" : name;
        if (!silent.TryGetValue(key, out clip))
        {
            Report($"Sound \"{key}\": no file {key}.ogg or {key}.wav in '{folderName}'; it plays silently.");
            silent[key] = clip = AudioClip.Silent(key);
        }
        return clip;
    }

    private void Report(string problem)
    {
        problems.Add(problem);
        Log.Warning(problem);
    }
}
