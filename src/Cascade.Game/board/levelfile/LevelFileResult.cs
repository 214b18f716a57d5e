namespace Cascade.Game;

/// <summary>What reading one level file gave: the profile, or the reasons there is none.</summary>
public sealed class LevelFileResult
{
    public LevelFileResult(string file, LevelProfile? profile, IReadOnlyList<LevelFileError> errors)
    {
        File = file;
        Profile = profile;
        Errors = errors;
    }

    /// <summary>The file name the result belongs to, without its folder.</summary>
    public string File { get; }

    /// <summary>The level, or null when the file has any error.</summary>
    public LevelProfile? Profile { get; }

    public IReadOnlyList<LevelFileError> Errors { get; }

    public bool Ok => Profile is not null;
}
