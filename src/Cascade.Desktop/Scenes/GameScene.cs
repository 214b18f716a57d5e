using Cascade.Desktop.Platform;
using Cascade.Engine;
using Cascade.Game;

namespace Cascade.Desktop.Scenes;

/// <summary>
/// The game's scene: camera, screen background, the board's services and their templates, and the
/// level the player asked for. A level that is missing or broken is reported and the first good
/// level opens instead, so the game always starts.
/// </summary>
internal static class GameScene
{
    public static void Build(int? level, string levelsFolder)
    {
        var cameraObject = new GameObject("Main Camera");
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = 5f;
        camera.backgroundColor = Color.FromBytes(24, 26, 46);
        cameraObject.AddComponent<BoardFraming>();

        var background = new GameObject("Background");
        SpriteRenderer back = background.AddComponent<SpriteRenderer>();
        back.sprite = SpriteLibrary.Get("Background");
        back.sortingLayerName = "Background";
        background.AddComponent<BackgroundCover>();

        AudioAssistant audio = AudioSetup.Create(ContentPaths.Root);
        BoardSetup.Services services = BoardSetup.Create(ContentPaths.Root);
        new GameObject("Developer tools").AddComponent<ChipKnockOff>();

        LevelLibrary levels = LevelLibrary.Load(levelsFolder);
        foreach (LevelFileError error in levels.Errors)
            Log.Warning(error.Message);
        LevelProfile? profile = PickLevel(levels, level);
        if (profile is null)
        {
            Log.Error($"No playable level in {levelsFolder}: the board stays empty.");
            return;
        }
        // As a level button does: build the board, then start the session on the level's goal.
        BoardSetup.StartLevel(profile);
        services.session.StartSession(profile.target);
        audio.PlayMusic("Field");
    }

    private static LevelProfile? PickLevel(LevelLibrary levels, int? wanted)
    {
        if (wanted is int number)
        {
            LevelProfile? found = levels.Find(number);
            if (found is not null)
                return found;
            Log.Warning($"--level {number}: there is no playable level {number}; opening the first level instead.");
        }
        return levels.Levels.Count > 0 ? levels.Levels[0] : null;
    }
}
