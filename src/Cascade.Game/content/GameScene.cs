using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// The game's scene: the field camera, the screen background, audio, the board's services and
/// their templates, the player's input, the interface read from content/ui with the level map of
/// every level, and the developer tools. Without a level asked for, the game opens on the start
/// page with the menu track; with one, that level starts as its map button would start it.
/// The window, the headless program and the level lab all build this same scene, so what they
/// play is one game.
/// </summary>
public static class GameScene
{
    /// <param name="content">The content folder.</param>
    /// <param name="level">The level to open on, or null for the start page.</param>
    /// <param name="levelsFolder">The folder of the level files.</param>
    /// <param name="unwritableDataFolder">The data folder when it takes no writes, for the settings
    /// page to say so; null when saving works.</param>
    /// <param name="library">The level files of <paramref name="levelsFolder"/> already read, for
    /// a host that builds the scene again and again (the lab); read here when null. Play never
    /// changes a level's profile, so one reading serves every scene.</param>
    public static void Build(string content, int? level, string levelsFolder, string? unwritableDataFolder = null, LevelLibrary? library = null)
    {
        var cameraObject = new GameObject("Main Camera");
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = Color.FromBytes(24, 26, 46);
        cameraObject.AddComponent<FieldCamera>();

        DisplaySetup.Create(camera);

        AudioSetup.Create(content);
        BoardSetup.Create(content);
        ControlSetup.Create(content, camera);
        // A level asked for opens on its own page, without the start page showing for a frame.
        UIServer ui = InterfaceSetup.Create(content, firstPage: level is null ? null : "Field");
        SettingsSetup.Create(unwritableDataFolder);
        new GameObject("Developer tools").AddComponent<ChipKnockOff>();
        DebugSetup.Create(ui);

        LevelLibrary levels = library ?? LevelLibrary.Load(levelsFolder);
        foreach (LevelFileError error in levels.Errors)
            Log.Warning(error.Message);
        foreach (LevelFileError warning in levels.Warnings)
            Log.Warning(warning.Message);
        if (levels.Levels.Count == 0)
            Log.Error($"No playable level in {levelsFolder}: the level map is empty.");
        MapSetup.Create(content, ui, levels, menuMusic: level is null);

        if (level is not int number)
            return;
        // Callers check the level before building; a library that changed since is reported.
        if (!LevelButton.all.TryGetValue(number, out LevelButton? start))
        {
            Log.Error(LevelLibrary.Missing(number, levelsFolder, levels.Levels.Count));
            return;
        }
        // The interface registers its pages when it is first active, on the first frame; the level
        // starts right after, as if its button had been pressed then.
        new GameObject("First level").AddComponent<LevelStarter>().button = start;
    }
}

/// <summary>Presses one level button when first active, then removes itself.</summary>
public sealed class LevelStarter : Component
{
    public LevelButton? button;

    protected override void Start()
    {
        button?.OnClick();
        GameObject.Destroy(gameObject);
    }
}
