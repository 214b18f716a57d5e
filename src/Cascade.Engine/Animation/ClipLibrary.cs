namespace Cascade.Engine;

/// <summary>
/// The clips of the game by name, read from the clip files of a folder (content/clips). A broken
/// clip is reported (file and field) and left out; asking for a name the library lacks is reported
/// once per name and gives null, so playing it does nothing.
/// </summary>
public sealed class ClipLibrary
{
    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly List<string> problems = [];

    /// <summary>The library that <see cref="Animation"/> falls back on for names it does not hold.
    /// The program sets it after creating its scene (a new scene clears it).</summary>
    public static ClipLibrary? Current { get; set; }

    [StaticReset]
    internal static void ResetStatics() => Current = null;

    /// <summary>Every problem reported while loading, as logged.</summary>
    public IReadOnlyList<string> Problems => problems;

    public int Count => clips.Count;
    public IEnumerable<string> Names => clips.Keys;

    /// <summary>Reads every *.json file of <paramref name="folder"/>, in name order.</summary>
    public static ClipLibrary Load(string folder)
    {
        var library = new ClipLibrary();
        if (!Directory.Exists(folder))
        {
            library.Report($"Clip folder '{Path.GetFileName(Path.TrimEndingDirectorySeparator(folder))}' not found; no clips are loaded.");
            return library;
        }
        string[] files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        var read = new List<AnimationClip>();
        var found = new List<string>();
        foreach (string file in files)
        {
            string fileName = Path.GetFileName(file);
            string text;
            try
            {
                text = File.ReadAllText(file);
            }
            catch (IOException e)
            {
                library.Report($"Clip file '{fileName}': could not be read ({e.Message}); the file is left out.");
                continue;
            }
            catch (UnauthorizedAccessException e)
            {
                library.Report($"Clip file '{fileName}': could not be read ({e.Message}); the file is left out.");
                continue;
            }
            read.Clear();
            found.Clear();
            ClipFileReader.Read(fileName, text, read, found);
            foreach (string problem in found)
                library.Report(problem);
            foreach (AnimationClip clip in read)
            {
                if (!library.clips.TryAdd(clip.name, clip))
                    library.Report($"Clip file '{fileName}': field 'name': a clip named \"{clip.name}\" was already loaded; this one is left out.");
            }
        }
        return library;
    }

    /// <summary>Adds a clip made in code; a clip of the same name is replaced.</summary>
    public void Add(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clips[clip.name] = clip;
    }

    public bool TryGet(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AnimationClip? clip)
    {
        clip = null;
        return name is not null && clips.TryGetValue(name, out clip);
    }

    /// <summary>The clip of this name; null, reported once per name, when there is none.</summary>
    public AnimationClip? Get(string name)
    {
        if (TryGet(name, out AnimationClip? clip))
            return clip;
        if (reportedMissing.Add(name ?? string.Empty))
            Log.Warning($"No animation clip named \"{name}\" in the clip library; it plays nothing.");
        return null;
    }

    private void Report(string problem)
    {
        problems.Add(problem);
        Log.Warning(problem);
    }
}
