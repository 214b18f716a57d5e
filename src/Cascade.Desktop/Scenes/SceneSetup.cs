using Cascade.Desktop.Platform;
using Cascade.Engine;
using Cascade.Game;

namespace Cascade.Desktop.Scenes;

/// <summary>
/// Makes the program's scene: a fresh scene (which resets every static), the program's options
/// applied, the content libraries loaded, then the scene's objects built.
/// </summary>
internal static class SceneSetup
{
    public const string GalleryName = "gallery";
    public const string StressName = "stress";

    public static Scene Create(ProgramOptions options) =>
        Create(options, new RecordedRun(options), options.Size?.Width ?? Screen.DefaultWidth, options.Size?.Height ?? Screen.DefaultHeight);

    /// <summary>Makes the scene of <paramref name="run"/> on a screen of the given size (a replay's
    /// own size wins) and, for the game, starts recording right before its first frame.</summary>
    public static Scene Create(ProgramOptions options, RecordedRun run, int screenWidth, int screenHeight)
    {
        var scene = new Scene(run.Seed);
        Application.isEditor = options.Dev;
        Application.isMobilePlatform = options.Touch;
        // Only the game is recorded and replayed; the other scenes are tools.
        bool game = options.Scene is null;
        string? unwritable = game ? run.Begin(screenWidth, screenHeight) : UseDataFolder(options, screenWidth, screenHeight);

        SpriteLibrary.Load(ContentPaths.Root);
        ClipLibrary.Current = ClipLibrary.Load(ContentPaths.Clips);
        AudioClipLibrary.Current = AudioClipLibrary.Load(ContentPaths.Sounds);

        if (string.Equals(options.Scene, GalleryName, StringComparison.OrdinalIgnoreCase))
            GalleryScene.Build();
        else if (string.Equals(options.Scene, StressName, StringComparison.OrdinalIgnoreCase))
            StressScene.Build(ContentPaths.Root, options.LevelsDir ?? ContentPaths.Levels);
        else
            GameScene.Build(ContentPaths.Root, options.Level, options.LevelsDir ?? ContentPaths.Levels, unwritable);
        if (game)
        {
            CrashTrigger.Arm();
            run.StartRecording();
        }
        return scene;
    }

    private static string? UseDataFolder(ProgramOptions options, int screenWidth, int screenHeight)
    {
        Screen.SetSize(screenWidth, screenHeight);
        DataFolder data = DataFolder.ForRun(options.DataDir);
        data.Use();
        return data.Writable ? null : data.Path;
    }

    /// <summary>Null when the name is one this program knows.</summary>
    public static string? CheckName(string? name) =>
        name is null || string.Equals(name, GalleryName, StringComparison.OrdinalIgnoreCase)
            || string.Equals(name, StressName, StringComparison.OrdinalIgnoreCase)
            ? null
            : $"--scene: unknown scene '{name}' (known: {GalleryName}, {StressName}).";
}
