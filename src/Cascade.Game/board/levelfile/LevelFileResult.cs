namespace Cascade.Game;

/// <summary>What reading one level file gave: the profile, or the reasons there is none, and
/// the warnings about what the profile holds but the board will ignore.</summary>
public sealed class LevelFileResult
{
    public LevelFileResult(string file, LevelProfile? profile, IReadOnlyList<LevelFileError> errors,
        IReadOnlyList<LevelFileError>? warnings = null)
    {
        File = file;
        Profile = profile;
        Errors = errors;
        Warnings = warnings ?? [];
    }

    /// <summary>The file name the result belongs to, without its folder.</summary>
    public string File { get; }

    /// <summary>The level, or null when the file has any error.</summary>
    public LevelProfile? Profile { get; }

    public IReadOnlyList<LevelFileError> Errors { get; }

    /// <summary>Likely slips of a file that loads all the same; each has <see cref="LevelFileError.Warning"/> set.</summary>
    public IReadOnlyList<LevelFileError> Warnings { get; }

    public bool Ok => Profile is not null;
}
