namespace Cascade.Game;

/// <summary>
/// All levels of a folder, ordered by level number, together with every problem met while
/// reading them. A broken file is left out and reported; the others still load. Warnings name
/// likely slips in files that load all the same.
/// </summary>
public sealed class LevelLibrary
{
    private readonly List<LevelProfile> levels;
    private readonly List<string> files;
    private readonly List<LevelFileError> errors;
    private readonly List<LevelFileError> warnings;

    private LevelLibrary(List<LevelProfile> levels, List<string> files, List<LevelFileError> errors, List<LevelFileError> warnings)
    {
        this.levels = levels;
        this.files = files;
        this.errors = errors;
        this.warnings = warnings;
    }

    /// <summary>Good levels, lowest number first.</summary>
    public IReadOnlyList<LevelProfile> Levels => levels;

    public IReadOnlyList<LevelFileError> Errors => errors;

    public IReadOnlyList<LevelFileError> Warnings => warnings;

    /// <summary>The file a level of <see cref="Levels"/> came from, at the same index.</summary>
    public string FileOf(int index) => files[index];

    /// <summary>The level numbered <paramref name="level"/>, or null when there is none.</summary>
    public LevelProfile? Find(int level)
    {
        foreach (LevelProfile profile in levels)
        {
            if (profile.level == level)
                return profile;
        }
        return null;
    }

    /// <summary>Reads every level file (*.txt) directly inside <paramref name="directory"/>.</summary>
    public static LevelLibrary Load(string directory)
    {
        string folder = Path.GetFileName(Path.TrimEndingDirectorySeparator(directory));
        string[] paths;
        try
        {
            paths = Directory.GetFiles(directory, "*" + LevelFileReader.Extension);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new LevelLibrary([], [], [new LevelFileError(folder, "folder", "cannot be read: " + e.Message)], []);
        }
        // File-name order makes "which of two files wins" the same on every machine.
        Array.Sort(paths, StringComparer.Ordinal);

        var results = new List<LevelFileResult>(paths.Length);
        foreach (string path in paths)
            results.Add(LevelFileReader.Read(path));
        return FromResults(results);
    }

    /// <summary>Puts read files together: numbers must be unique and run 1, 2, 3, … without gaps.</summary>
    public static LevelLibrary FromResults(IReadOnlyList<LevelFileResult> results)
    {
        var errors = new List<LevelFileError>();
        var warnings = new List<LevelFileError>();
        var byNumber = new SortedDictionary<int, LevelFileResult>();
        foreach (LevelFileResult result in results)
        {
            errors.AddRange(result.Errors);
            warnings.AddRange(result.Warnings);
            if (result.Profile is not LevelProfile profile)
                continue;
            if (byNumber.TryGetValue(profile.level, out LevelFileResult? earlier))
            {
                errors.Add(new LevelFileError(result.File, "level",
                    $"level {profile.level} is already given by {earlier.File}; {result.File} is left out"));
                continue;
            }
            byNumber[profile.level] = result;
        }

        var levels = new List<LevelProfile>(byNumber.Count);
        var files = new List<string>(byNumber.Count);
        int expected = 1;
        foreach (KeyValuePair<int, LevelFileResult> pair in byNumber)
        {
            if (pair.Key != expected)
            {
                string missing = pair.Key - 1 == expected ? $"level {expected} is" : $"levels {expected} to {pair.Key - 1} are";
                errors.Add(new LevelFileError(pair.Value.File, "level", $"{missing} missing before level {pair.Key}"));
            }
            expected = pair.Key + 1;
            levels.Add(pair.Value.Profile!);
            files.Add(pair.Value.File);
        }
        return new LevelLibrary(levels, files, errors, warnings);
    }

    /// <summary>What to tell someone who asked for level <paramref name="number"/> of a folder of
    /// <paramref name="count"/> playable levels that has no such level.</summary>
    public static string Missing(int number, string folder, int count) => count == 0
        ? $"--level {number}: the level folder {folder} holds no playable level."
        : $"--level {number}: there is no playable level {number} in {folder}; it holds levels 1 to {count}.";
}
