using System.Text.Json;
using System.Text.Json.Serialization;

namespace Cascade.Lab;

/// <summary>
/// The lab's results file (lab/results.json): the figures of every level and bot of one report,
/// with the settings that made them. The shape is described in lab/README.md; a change to it
/// raises <see cref="CurrentFormat"/>.
/// </summary>
internal sealed record LabResults
{
    public const int CurrentFormat = 1;

    public int format { get; init; } = CurrentFormat;
    /// <summary>When the report ran, UTC, ISO 8601.</summary>
    public string date { get; init; } = "";
    public LabSettings settings { get; init; } = new();
    public List<LevelResults> levels { get; init; } = [];

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    public void Write(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
            Directory.CreateDirectory(folder);
        // Written beside and moved over, so a failed write never leaves half a file.
        string temporary = path + ".tmp";
        File.WriteAllText(temporary, JsonSerializer.Serialize(this, Json) + "\n");
        File.Move(temporary, path, overwrite: true);
    }

    public static LabResults Read(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LabException($"{path}: cannot be read: {e.Message}");
        }
        LabResults? results;
        try
        {
            results = JsonSerializer.Deserialize<LabResults>(text, Json);
        }
        catch (JsonException e)
        {
            throw new LabException($"{path}: not a results file: {e.Message}");
        }
        if (results is null)
            throw new LabException($"{path}: empty");
        if (results.format != CurrentFormat)
            throw new LabException($"{path}: format {results.format}; this lab reads format {CurrentFormat}");
        return results;
    }
}

/// <summary>How the runs were played.</summary>
internal sealed record LabSettings
{
    /// <summary>Runs per level and bot.</summary>
    public int runs { get; init; }
    /// <summary>Seeds of the runs: firstSeed to lastSeed, the same for every level and bot.</summary>
    public int firstSeed { get; init; }
    public int lastSeed { get; init; }
    /// <summary>Bots, weakest first.</summary>
    public List<string> bots { get; init; } = [];
    /// <summary>Seconds of game time per frame.</summary>
    public double frameTime { get; init; }
    /// <summary>Frames a board is still before a bot moves.</summary>
    public int thinkFrames { get; init; }
    /// <summary>Frames after which a run counts as stuck.</summary>
    public int maxFrames { get; init; }
    /// <summary>The level folder, relative to the repository when it lies inside it.</summary>
    public string levelFolder { get; init; } = "";
}

/// <summary>One level as it stood when it was measured, and each bot's figures on it.</summary>
internal sealed record LevelResults
{
    public int level { get; init; }
    public string file { get; init; } = "";
    public string target { get; init; } = "";
    public int width { get; init; }
    public int height { get; init; }
    public int colors { get; init; }
    /// <summary>Moves of a score or jelly level; 0 for a timer level.</summary>
    public int moveCount { get; init; }
    /// <summary>Seconds of a timer level; 0 otherwise.</summary>
    public int time { get; init; }
    /// <summary>The first, second and third star scores.</summary>
    public int[] starScores { get; init; } = [];
    /// <summary>Each bot's figures by its name.</summary>
    public Dictionary<string, RunSummary> bots { get; init; } = [];
}
