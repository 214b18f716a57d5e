using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>
/// The game put together as the desktop's game scene puts it, without a window: the main camera
/// with the field camera, audio, the board's services with the shipped designer values, the
/// player's input, the shipped interface, and the level map with a button for every level of a
/// level folder. The game opens as it does when a level is asked for (on "Field", a level to be
/// started from its button) or, from <see cref="FromStartPage"/>, on its start page. The player's
/// settings and pause keys are left to the fixtures that test them. The screen is a 720 × 1280
/// portrait window, frames are 1/60 s, the seed is fixed, and the preferences store lives in a
/// folder of its own that goes with the scene.
/// Everything the player does goes through the engine's input state: see <see cref="Player"/>.
/// Every frame the scene watches the board as the player sees it: whenever it has been at rest
/// for <see cref="StillFrames"/> frames, the session's counters must all be back at zero.
/// </summary>
internal sealed partial class PlayScene : IDisposable
{
    public const int ScreenWidth = 720;
    public const int ScreenHeight = 1280;

    /// <summary>Frames (at 60 a second) that any level of these tests ends within.</summary>
    public const int LevelFrames = 60 * 180;

    /// <summary>Frames a board must look at rest to be at rest: longer than a top cell waits
    /// between two new chips, so a cell about to be filled is not taken for one nothing reaches.</summary>
    public const int StillFrames = 20;

    public readonly HeadlessHost host;
    public readonly List<LogEntry> log = [];
    public readonly HeadlessAudioBackend audio = new();
    public readonly Camera camera;
    public readonly FieldCamera fieldCamera;
    public readonly ControlAssistant control;
    public readonly UIServer ui;
    public readonly LevelLibrary levels;
    public readonly LevelMap map;
    public readonly List<LevelButton> buttons;

    /// <summary>Pages seen so far, one entry per change of page.</summary>
    public readonly List<string?> pages = [];

    private readonly string folder;

    // The watch on the board: frames it has looked at rest, and the chips it had last frame.
    private int quietFrames;
    private float quietSeconds;
    private int lastChips = -1;

    private PlayScene(int seed, string levelsFolder, string folder, bool levelAsked = true)
    {
        this.folder = folder;
        host = new HeadlessHost(seed, screenWidth: ScreenWidth, screenHeight: ScreenHeight);
        Log.Subscribe(log.Add);
        Preferences.Configure(Path.Combine(folder, "data"));
        Application.isMobilePlatform = false;

        // What the program loads before it builds its scene.
        string content = ContentRoot;
        SpriteLibrary.Load(content);
        ClipLibrary.Current = ClipLibrary.Load(Path.Combine(content, "clips"));
        AudioClipLibrary.Current = AudioClipLibrary.Load(Path.Combine(content, "sounds"));
        AudioBackend.Current = audio;

        var cameraObject = new GameObject("Main Camera");
        camera = cameraObject.AddComponent<Camera>();
        fieldCamera = cameraObject.AddComponent<FieldCamera>();
        AudioSetup.Create(content);
        BoardSetup.Create(content);
        control = ControlSetup.Create(content, camera);
        ui = InterfaceSetup.Create(content, firstPage: levelAsked ? "Field" : null);

        levels = LevelLibrary.Load(levelsFolder);
        foreach (LevelFileError error in levels.Errors)
            Log.Warning(error.Message);
        map = MapSetup.Create(content, ui, levels, menuMusic: !levelAsked);
        buttons = map.buttons;
        // The interface registers its pages when it is first active, on the first frame.
        Step();
    }

    /// <summary>A game whose level folder holds <paramref name="levelFiles"/>, level001.txt first.</summary>
    public static PlayScene WithLevels(int seed, params string[] levelFiles) => Written(seed, levelAsked: true, levelFiles);

    /// <summary>As <see cref="WithLevels"/>, opened as the game opens without a level asked for:
    /// on the start page, with the menu track.</summary>
    public static PlayScene FromStartPage(int seed, params string[] levelFiles) => Written(seed, levelAsked: false, levelFiles);

    private static PlayScene Written(int seed, bool levelAsked, string[] levelFiles)
    {
        string folder = NewFolder();
        string levelsFolder = Path.Combine(folder, "levels");
        Directory.CreateDirectory(levelsFolder);
        for (int i = 0; i < levelFiles.Length; i++)
            File.WriteAllText(Path.Combine(levelsFolder, $"level{i + 1:000}.txt"), levelFiles[i]);
        return new PlayScene(seed, levelsFolder, folder, levelAsked);
    }

    /// <summary>A game with the shipped levels.</summary>
    public static PlayScene Shipped(int seed) => new(seed, Path.Combine(ContentRoot, "levels"), NewFolder());

    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "cascade-play-" + Guid.NewGuid().ToString("N"));

    public static string ContentRoot => Path.Combine(ShippedLevelTests.RepoRoot(), "content");

    public void Dispose()
    {
        Preferences.Configure(null);
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    public SessionAssistant session => SessionAssistant.main ?? throw new InvalidOperationException("No session in the scene.");
    public FieldAssistant board => FieldAssistant.main ?? throw new InvalidOperationException("No board builder in the scene.");
    public AnimationAssistant animation => AnimationAssistant.main ?? throw new InvalidOperationException("No animation assistant in the scene.");
    public string? page => ui.currentPage;
    public LevelProfile profile => LevelProfile.main ?? throw new InvalidOperationException("No level is being played.");

    // ---- Frames -----------------------------------------------------------------------------

    /// <summary>One frame, noting the page if it changed and watching the board.</summary>
    public void Step()
    {
        host.Step();
        Record();
        Watch();
    }

    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / host.FrameTime - 1e-4f);
        for (int i = 0; i < frames; i++)
            Step();
    }

    /// <summary>Steps until the condition holds (checked before each frame); false if it never does.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }

    public void StepUntilPage(string name, int maxFrames = LevelFrames)
        => Assert.True(StepUntil(() => page == name, maxFrames), $"\"{name}\" never showed; the pages were: {PageTrail()}");

    private void Record()
    {
        if (pages.Count == 0 || pages[^1] != ui.currentPage)
            pages.Add(ui.currentPage);
    }

    public string PageTrail() => string.Join(" → ", pages);

    // ---- Levels -----------------------------------------------------------------------------

    /// <summary>Starts level <paramref name="level"/> from its button, as the game starts a level
    /// asked for when it opens, and waits until the camera has glided onto its board.</summary>
    public void Start(int level)
    {
        Assert.True(LevelButton.all.TryGetValue(level, out LevelButton? button), $"there is no button for level {level}");
        button.OnClick();
        Record();
        WaitForGlide();
    }

    /// <summary>Waits until the camera has settled over the board, which must then lie clear of
    /// the in-level interface: a press on a cell reaches the cell, not a widget drawn over it.</summary>
    public void WaitForGlide()
    {
        Assert.True(StepUntil(() => fieldCamera.boardIsShown, 600), "the camera never settled over the board");
        foreach (Slot slot in board.slots.Values)
        {
            Vector2 at = camera.WorldToScreenPoint(slot.transform.position);
            Assert.True(at.X > 0f && at.Y > 0f && at.X < Screen.width && at.Y < Screen.height, $"{slot.name} at {at} is off the {Screen.width} × {Screen.height} screen");
            GameObject? over = UIEventSystem.RaycastAt(at)?.gameObject;
            Assert.True(over is null, $"{slot.name} at {at} lies under {over?.name} of the interface");
        }
    }

    // ---- The board --------------------------------------------------------------------------

    public Slot Slot(int x, int y) => board.GetSlot(x, y) ?? throw new InvalidOperationException($"No cell {x}x{y}.");

    public Chip Chip(int x, int y) => Slot(x, y).GetChip() ?? throw new InvalidOperationException($"No chip in {x}x{y}.");

    /// <summary>The screen pixel of cell (x, y)'s centre, as the camera sees it now.</summary>
    public Vector2 ScreenOf(int x, int y) => camera.WorldToScreenPoint(Slot(x, y).transform.position);

    /// <summary>The board has looked at rest for <see cref="StillFrames"/> frames or more.</summary>
    public bool isStill => quietFrames >= StillFrames;

    /// <summary>Game time the board has looked at rest for (no time passes while paused).</summary>
    public float stillSeconds => quietSeconds;

    /// <summary>Times the board came to rest (and its counters were found at zero).</summary>
    public int stillBoards { get; private set; }

    /// <summary>
    /// Whether there is a board and it looks at rest this frame: no swap and no bomb mix running,
    /// and every chip in its cell, neither falling nor going. Cells left empty are allowed:
    /// nothing may reach a cell under a block until the block breaks.
    /// </summary>
    public bool Quiet(out int chips)
    {
        chips = 0;
        if (!GameObject.Exists(board.slotFolder) || animation.swaping || GameObject.FindObjectOfType<BombMixEffect>() is not null)
            return false;
        foreach (Chip c in GameObject.FindObjectsOfType<Chip>())
        {
            chips++;
            if (c.parentSlot is not SlotForChip cell || c.move || c.destroing || !Cascade.Game.Chip.SamePosition(c.transform.position, cell.transform.position))
                return false;
        }
        return true;
    }

    // A board at rest with its chips unchanged for long enough is still; the first frame it is,
    // nothing may still be counted as swapping, falling or being destroyed.
    private void Watch()
    {
        bool quiet = Quiet(out int chips);
        quietFrames = quiet && chips == lastChips ? quietFrames + 1 : 0;
        quietSeconds = quietFrames == 0 ? 0f : quietSeconds + Time.deltaTime;
        lastChips = chips;
        if (quietFrames == StillFrames)
        {
            stillBoards++;
            AssertCountersZero($"the board at rest (level {LevelProfile.main?.level}, {session.movesCount} moves left, page {page})");
        }
    }

    /// <summary>Steps until the board is still; fails if it never is.</summary>
    public void StepUntilStill(int maxFrames = 600)
        => Assert.True(StepUntil(() => isStill, maxFrames), $"the board never came to rest; the counters are {Counters()}");

    /// <summary>Cells of the board now, and chips anywhere in the scene.</summary>
    public (int cells, int chips) Census()
    {
        int cells = 0;
        foreach (Slot slot in board.slots.Values)
        {
            if (GameObject.Exists(slot) && slot.GetBlock() is null)
                cells++;
        }
        return (cells, GameObject.FindObjectsOfType<Chip>().Count);
    }

    public (int animate, int matching, int gravity) Counters() => (session.animate, session.matching, session.gravity);

    public void AssertCountersZero(string when)
        => Assert.True(Counters() == (0, 0, 0), $"{when}: the counters (animate, matching, gravity) are {Counters()}");

    // ---- What came of it --------------------------------------------------------------------

    public List<string> Errors()
    {
        var errors = new List<string>();
        foreach (LogEntry e in log)
        {
            if (e.Level == LogLevel.Error)
                errors.Add(e.Message);
        }
        return errors;
    }

    public void AssertNoErrors() => Assert.Empty(Errors());

    /// <summary>After an end page: the board is gone, the camera has left it, nothing is still
    /// counted as running, the board was seen at rest before every move, and nothing went wrong
    /// on the way.</summary>
    public void AssertEndedCleanly(Player player)
    {
        StepSeconds(1f);
        Assert.Empty(GameObject.FindObjectsOfType<Chip>());
        Assert.False(fieldCamera.boardIsShown);
        AssertCountersZero("after the end page");
        Assert.True(stillBoards >= player.movesMade, $"the board was seen at rest {stillBoards} times in {player.movesMade} moves");
        AssertNoErrors();
    }
}
