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

    public static Scene Create(ProgramOptions options)
    {
        var scene = new Scene(options.Seed ?? Environment.TickCount);
        Application.isEditor = options.Dev;
        Application.isMobilePlatform = options.Touch;
        DataFolder.ForRun(options.DataDir).Use();

        SpriteLibrary.Load(ContentPaths.Root);
        ClipLibrary.Current = ClipLibrary.Load(ContentPaths.Clips);
        AudioClipLibrary.Current = AudioClipLibrary.Load(ContentPaths.Sounds);

        if (string.Equals(options.Scene, GalleryName, StringComparison.OrdinalIgnoreCase))
            GalleryScene.Build();
        else
            GameScene.Build(ContentPaths.Root, options.Level, options.LevelsDir ?? ContentPaths.Levels,
                DataFolder.Current is { Writable: false } unwritable ? unwritable.Path : null);
        return scene;
    }

    /// <summary>Null when the name is one this program knows.</summary>
    public static string? CheckName(string? name) =>
        name is null || string.Equals(name, GalleryName, StringComparison.OrdinalIgnoreCase)
            ? null
            : $"--scene: unknown scene '{name}' (known: {GalleryName}).";
}
