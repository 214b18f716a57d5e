using Cascade.Desktop.Platform;
using Cascade.Engine;
using Cascade.Game;

namespace Cascade.Desktop.Scenes;

/// <summary>
/// The game's scene: the field camera, the screen background, audio, the board's services and
/// their templates, the player's input, the interface read from content/ui, and a level button
/// for every level. The level the player asked for starts as its button would start it; a level
/// that is missing or broken is reported and the first good level opens instead.
/// </summary>
internal static class GameScene
{
    public static void Build(int? level, string levelsFolder)
    {
        var cameraObject = new GameObject("Main Camera");
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = Color.FromBytes(24, 26, 46);
        cameraObject.AddComponent<FieldCamera>();

        var background = new GameObject("Background");
        SpriteRenderer back = background.AddComponent<SpriteRenderer>();
        back.sprite = SpriteLibrary.Get("Background");
        back.sortingLayerName = "Background";
        background.AddComponent<BackgroundCover>();

        AudioSetup.Create(ContentPaths.Root);
        BoardSetup.Create(ContentPaths.Root);
        ControlSetup.Create(ContentPaths.Root, camera);
        // Until the level map exists the game opens straight into a level.
        InterfaceSetup.Create(ContentPaths.Root, firstPage: "Field");
        new GameObject("Developer tools").AddComponent<ChipKnockOff>();

        LevelLibrary levels = LevelLibrary.Load(levelsFolder);
        foreach (LevelFileError error in levels.Errors)
            Log.Warning(error.Message);
        LevelButton.CreateAll(levels, new GameObject("Levels"));
        LevelButton? start = PickLevel(level);
        if (start is null)
        {
            Log.Error($"No playable level in {levelsFolder}: the board stays empty.");
            return;
        }
        // The interface registers its pages when it is first active, on the first frame; the level
        // starts right after, as if its button had been pressed then.
        new GameObject("First level").AddComponent<LevelStarter>().button = start;
    }

    private static LevelButton? PickLevel(int? wanted)
    {
        if (wanted is int number)
        {
            if (LevelButton.all.TryGetValue(number, out LevelButton? found))
                return found;
            Log.Warning($"--level {number}: there is no playable level {number}; opening the first level instead.");
        }
        return LevelButton.all.GetValueOrDefault(1);
    }
}

/// <summary>Starts one level when first active, then removes itself.</summary>
internal sealed class LevelStarter : Component
{
    public LevelButton? button;

    protected override void Start()
    {
        button?.LoadLevel();
        GameObject.Destroy(gameObject);
    }
}
