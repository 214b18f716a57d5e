using Cascade.Engine;
using Cascade.Game;

namespace Cascade.Desktop.Scenes;

/// <summary>
/// The heaviest frames the game draws, on a loop, for measuring and for looking at: the first
/// 12 × 12 level of the level folder with the most colours, played by the real game components
/// with the in-level page over it, where every time the board comes to rest the next bomb mix of
/// the mix table (or a colour bomb on its own) goes off. Each blast brings bolts, bursts, score
/// bubbles, a refill of the board from the top and the cascades the new chips make. The level
/// never ends: no goal routine runs, only match resolution.
/// </summary>
internal static class StressScene
{
    public const int BoardSide = 12;

    public static void Build(string content, string levelsFolder)
    {
        var cameraObject = new GameObject("Main Camera");
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = Color.FromBytes(24, 26, 46);
        cameraObject.AddComponent<FieldCamera>();
        DisplaySetup.Create(camera);

        AudioSetup.Create(content);
        BoardSetup.Create(content);
        ControlSetup.Create(content, camera);
        InterfaceSetup.Create(content, firstPage: "Field");

        LevelProfile? profile = FindBoard(levelsFolder);
        if (profile is null)
        {
            Log.Error($"Stress scene: no {BoardSide} x {BoardSide} level in {levelsFolder}; there is nothing to play.");
            return;
        }
        new GameObject("Stress").AddComponent<StressLoop>().profile = profile;
    }

    // The first 12 × 12 level of the most colours: fewer colours make cascades that run on for
    // long stretches between blasts, and the scene is about blasts.
    private static LevelProfile? FindBoard(string levelsFolder)
    {
        LevelLibrary levels = LevelLibrary.Load(levelsFolder);
        LevelProfile? found = null;
        foreach (LevelProfile level in levels.Levels)
        {
            if (level.width == BoardSide && level.height == BoardSide && (found is null || level.chipCount > found.chipCount))
                found = level;
        }
        return found;
    }
}

/// <summary>Starts the stress level when first active, then sets off one blast each time the board is still.</summary>
internal sealed class StressLoop : Component
{
    /// <summary>Seconds of a still board before the next blast, so each refill is seen to land.</summary>
    public const float Pause = 0.15f;

    public LevelProfile? profile;

    // Blasts in turn: every mix of the table, then a colour bomb on its own.
    private int next;
    private float still;
    private Chip? armedBomb;

    /// <summary>Blasts set off so far.</summary>
    public int blasts { get; private set; }

    protected override void Start()
    {
        if (profile is null || SessionAssistant.main is not SessionAssistant session)
            return;
        BoardSetup.StartLevel(profile);
        // Match resolution alone: without the goal, hints and shuffle watcher the level runs for ever.
        session.isPlaying = true;
        session.StartCoroutine(session.FindingSolutionsRoutine());
        FieldCamera.main?.ShowField();
        UIServer.main?.ShowPage("Field");
    }

    protected override void Update()
    {
        if (SessionAssistant.main is not SessionAssistant session || FieldAssistant.main is not FieldAssistant board)
            return;
        // A colour bomb placed last frame has woken up: set it off as match resolution would.
        if (armedBomb is not null)
        {
            if (GameObject.Exists(armedBomb))
            {
                session.MatchingCounter();
                armedBomb.DestroyChip();
            }
            armedBomb = null;
            return;
        }
        if (!session.CanIWait())
        {
            still = 0f;
            return;
        }
        still += Time.deltaTime;
        if (still < Pause)
            return;
        still = 0f;

        Slot? cell = board.GetSlot(Rng.Range(2, StressScene.BoardSide - 2), Rng.Range(2, StressScene.BoardSide - 2));
        if (cell?.slotForChip is null || cell.GetChip() is null)
            return;
        int kind = next++ % (MixKinds.all.Length + 1);
        blasts++;
        if (kind == MixKinds.all.Length)
        {
            armedBomb = board.AddPowerup(cell.x, cell.y, Powerup.ColorBomb);
            return;
        }
        MixKind mix = MixKinds.all[kind];
        cell.GetChip()?.HideChip();
        BombMixEffect.Mix(mix.pair.a, mix.pair.b, cell.slotForChip);
    }
}
