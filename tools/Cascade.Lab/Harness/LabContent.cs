using Cascade.Engine;
using Cascade.Game;

namespace Cascade.Lab;

/// <summary>
/// The game's content as the lab reads it: the content folder (found from the working folder or
/// the lab's own, walking up to the repository's content/), the level folder, and the libraries a
/// scene needs, read once per process and handed to every new scene, which forgets them.
/// </summary>
internal sealed class LabContent
{
    public string Root { get; }
    public string LevelsFolder { get; }

    private readonly SpriteAtlas sprites;
    private readonly ClipLibrary clips;
    private readonly AudioClipLibrary sounds;

    private LabContent(string root, string levelsFolder)
    {
        Root = root;
        LevelsFolder = levelsFolder;
        sprites = SpriteLibrary.Load(root);
        clips = ClipLibrary.Load(Path.Combine(root, "clips"));
        sounds = AudioClipLibrary.Load(Path.Combine(root, "sounds"));
    }

    /// <summary>The content under <paramref name="contentFolder"/>, else the repository's; levels
    /// from <paramref name="levelsFolder"/>, else the content's own.</summary>
    public static LabContent Open(string? contentFolder = null, string? levelsFolder = null)
    {
        string root = contentFolder ?? FindContent()
            ?? throw new LabException("no content folder found: run the lab inside the repository or give --content DIR");
        if (!Directory.Exists(root))
            throw new LabException($"the content folder {root} does not exist");
        string levels = levelsFolder ?? Path.Combine(root, "levels");
        if (!Directory.Exists(levels))
            throw new LabException($"the level folder {levels} does not exist");
        return new LabContent(Path.GetFullPath(root), Path.GetFullPath(levels));
    }

    /// <summary>The level files as this process first read them, handed to every scene it builds.</summary>
    public LevelLibrary Library => library ??= LevelLibrary.Load(LevelsFolder);

    private LevelLibrary? library;

    /// <summary>The level files of <see cref="LevelsFolder"/>, read afresh.</summary>
    public LevelLibrary ReadLevels() => LevelLibrary.Load(LevelsFolder);

    /// <summary>The repository folder the content lies in (the content folder's parent).</summary>
    public string RepoRoot => Path.GetDirectoryName(Root) ?? Root;

    /// <summary>Hands the libraries to the scene just made.</summary>
    public void Install()
    {
        SpriteLibrary.Use(sprites);
        ClipLibrary.Current = clips;
        AudioClipLibrary.Current = sounds;
    }

    private static string? FindContent()
    {
        foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (DirectoryInfo? d = new(start); d != null; d = d.Parent)
            {
                string candidate = Path.Combine(d.FullName, "content");
                if (Directory.Exists(Path.Combine(candidate, "levels")) && Directory.Exists(Path.Combine(candidate, "ui")))
                    return candidate;
            }
        }
        return null;
    }
}

/// <summary>A problem the lab reports and stops on, without a stack.</summary>
internal sealed class LabException(string message) : Exception(message);
