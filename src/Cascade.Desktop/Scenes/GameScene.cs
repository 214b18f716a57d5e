using Cascade.Desktop.Platform;
using Cascade.Engine;
using Cascade.Game;

namespace Cascade.Desktop.Scenes;

/// <summary>
/// The game's scene: the field camera, the screen background, audio, the board's services and
/// their templates, the player's input, the interface read from content/ui with the level map of
/// every level, and the developer tools. Without a level asked for, the game opens on the start
/// page with the menu track; with one, that level starts as its map button would start it.
/// </summary>
internal static class GameScene
{
    public static void Build(int? level, string levelsFolder)
    {
        var cameraObject = new GameObject("Main Camera");
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = Color.FromBytes(24, 26, 46);
        cameraObject.AddComponent<FieldCamera>();

        DisplaySetup.Create(camera);

        AudioSetup.Create(ContentPaths.Root);
        BoardSetup.Create(ContentPaths.Root);
        ControlSetup.Create(ContentPaths.Root, camera);
        // A level asked for opens on its own page, without the start page showing for a frame.
        UIServer ui = InterfaceSetup.Create(ContentPaths.Root, firstPage: level is null ? null : "Field");
        SettingsSetup.Create(DataFolder.Current is { Writable: false } unwritable ? unwritable.Path : null);
        new GameObject("Developer tools").AddComponent<ChipKnockOff>();
        DebugSetup.Create(ui);

        LevelLibrary levels = LevelLibrary.Load(levelsFolder);
        foreach (LevelFileError error in levels.Errors)
            Log.Warning(error.Message);
        if (levels.Levels.Count == 0)
            Log.Error($"No playable level in {levelsFolder}: the level map is empty.");
        MapSetup.Create(ContentPaths.Root, ui, levels, menuMusic: level is null);

        if (level is not int number)
            return;
        // Checked before the scene is built (LevelCheck); a library that changed since is reported.
        if (!LevelButton.all.TryGetValue(number, out LevelButton? start))
        {
            Log.Error(LevelCheck.Missing(number, levelsFolder, levels.Levels.Count));
            return;
        }
        // The interface registers its pages when it is first active, on the first frame; the level
        // starts right after, as if its button had been pressed then.
        new GameObject("First level").AddComponent<LevelStarter>().button = start;
    }
}

/// <summary>Presses one level button when first active, then removes itself.</summary>
internal sealed class LevelStarter : Component
{
    public LevelButton? button;

    protected override void Start()
    {
        button?.OnClick();
        GameObject.Destroy(gameObject);
    }
}
