using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>
/// The game as the desktop program opens it without a level asked for: camera, audio, board,
/// input, the shipped interface on its first page and the level map of a level folder, with the
/// menu track at start. A 720 × 1280 portrait screen, 1/60 s frames, a fixed seed, and the
/// preferences store in <see cref="dataFolder"/>, which a second scene can open again to read
/// what the first one stored.
/// </summary>
internal sealed class MapScene : IDisposable
{
    public readonly HeadlessHost host;
    public readonly List<LogEntry> log = [];
    public readonly HeadlessAudioBackend audio = new();
    public readonly Camera camera;
    public readonly FieldCamera fieldCamera;
    public readonly UIServer ui;
    public readonly LevelLibrary levels;
    public readonly LevelMap map;
    public readonly string dataFolder;

    private readonly string? ownedFolder;

    public MapScene(string levelsFolder, string dataFolder, int seed = 3, int width = 720, int height = 1280, string? ownedFolder = null)
    {
        this.dataFolder = dataFolder;
        this.ownedFolder = ownedFolder;
        host = new HeadlessHost(seed, screenWidth: width, screenHeight: height);
        Log.Subscribe(log.Add);
        Preferences.Configure(dataFolder);
        Application.isMobilePlatform = false;

        string content = PlayScene.ContentRoot;
        SpriteLibrary.Load(content);
        ClipLibrary.Current = ClipLibrary.Load(Path.Combine(content, "clips"));
        AudioClipLibrary.Current = AudioClipLibrary.Load(Path.Combine(content, "sounds"));
        AudioBackend.Current = audio;

        var cameraObject = new GameObject("Main Camera");
        camera = cameraObject.AddComponent<Camera>();
        fieldCamera = cameraObject.AddComponent<FieldCamera>();
        AudioSetup.Create(content);
        BoardSetup.Create(content);
        ControlSetup.Create(content, camera);
        ui = InterfaceSetup.Create(content);
        levels = LevelLibrary.Load(levelsFolder);
        map = MapSetup.Create(content, ui, levels, menuMusic: true);
        host.Step();
    }

    /// <summary>A game whose level folder holds <paramref name="levelFiles"/>, level001.txt first,
    /// storing its progress in <paramref name="dataFolder"/> (a fresh one when null).</summary>
    public static MapScene WithLevels(string? dataFolder, params string[] levelFiles)
    {
        string folder = Path.Combine(Path.GetTempPath(), "cascade-map-" + Guid.NewGuid().ToString("N"));
        string levelsFolder = Path.Combine(folder, "levels");
        Directory.CreateDirectory(levelsFolder);
        for (int i = 0; i < levelFiles.Length; i++)
            File.WriteAllText(Path.Combine(levelsFolder, $"level{i + 1:000}.txt"), levelFiles[i]);
        return new MapScene(levelsFolder, dataFolder ?? Path.Combine(folder, "data"), ownedFolder: folder);
    }

    public static MapScene Shipped(int width = 720, int height = 1280)
    {
        string folder = Path.Combine(Path.GetTempPath(), "cascade-map-" + Guid.NewGuid().ToString("N"));
        return new MapScene(Path.Combine(PlayScene.ContentRoot, "levels"), Path.Combine(folder, "data"), width: width, height: height, ownedFolder: folder);
    }

    public void Dispose()
    {
        Log.Unsubscribe(log.Add);
        Preferences.Configure(null);
        if (ownedFolder is not null && Directory.Exists(ownedFolder))
            Directory.Delete(ownedFolder, recursive: true);
    }

    public string? page => ui.currentPage;
    public SessionAssistant session => SessionAssistant.main!;
    public AudioAssistant audioAssistant => AudioAssistant.main!;

    public LevelButton Button(int level) => LevelButton.all[level];
    public LevelButtonLocker Locker(int level) => Button(level).GetComponent<LevelButtonLocker>()!;

    public ScoreStarFromMemory Star(int level, StarType type)
    {
        foreach (ScoreStarFromMemory star in Button(level).gameObject.GetComponentsInChildren<ScoreStarFromMemory>(includeInactive: true))
        {
            if (star.starType == type)
                return star;
        }
        throw new InvalidOperationException($"Level {level} has no {type} star.");
    }

    public void StepUntilPage(string name, int maxFrames = 60 * 120)
        => Assert.True(host.StepUntil(() => page == name, maxFrames), $"\"{name}\" never showed; the page is {page}");

    /// <summary>Clicks an interface widget at a slash-separated path below the interface once the
    /// panels' clips are over, checking the click lands on it.</summary>
    public void Click(string path) => ClickAt(Find(path));

    public void ClickAt(GameObject target)
    {
        Assert.True(host.StepUntil(PanelsStill, 120), "the panels never came to rest");
        Assert.True(target.activeInHierarchy, $"{target.name} is not shown; the page is {page}");
        Vector2 at = RectTransform.Of(target).screenRect.center;
        GameObject? hit = UIEventSystem.RaycastAt(at)?.gameObject;
        Assert.True(IsWithin(hit, target), $"a click on {target.name} lands on {hit?.name ?? "nothing"}");
        host.SetPointer(at);
        host.SetButton(true);
        host.Step();
        host.SetButton(false);
        host.Step();
    }

    public GameObject Find(string path)
    {
        GameObject obj = ui.gameObject;
        foreach (string part in path.Split('/'))
            obj = obj.FindChild(part) ?? throw new InvalidOperationException($"No {part} on the way to {path}.");
        return obj;
    }

    private bool PanelsStill()
    {
        foreach (CPanel p in ui.dPanels.Values)
        {
            if (p.currentClip.Length > 0)
                return false;
        }
        return true;
    }

    private static bool IsWithin(GameObject? obj, GameObject ancestor)
    {
        for (GameObject? o = obj; o is not null; o = o.parent)
        {
            if (ReferenceEquals(o, ancestor))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Plays the level on the board with the mouse until <paramref name="page"/> shows: each time
    /// the board is still on the in-level page, the strongest move it offers is dragged.
    /// </summary>
    /// <returns>The moves made.</returns>
    public int PlayUntilPage(string page, int maxFrames = 60 * 180)
    {
        int made = 0;
        for (int frame = 0; frame < maxFrames && this.page != page; frame++)
        {
            if (this.page != "Field" || !fieldCamera.boardIsShown || !session.CanIWait() || !session.isPlaying || session.movesCount < 1)
            {
                host.Step();
                continue;
            }
            List<SessionAssistant.Move> moves = session.FindMoves();
            if (moves.Count == 0)
            {
                host.Step();
                continue;
            }
            SessionAssistant.Move best = moves[0];
            foreach (SessionAssistant.Move m in moves)
            {
                if (m.potencial > best.potencial)
                    best = m;
            }
            int left = session.movesCount;
            Drag(CellOnScreen(best.fromX, best.fromY), CellOnScreen(best.toX, best.toY));
            host.StepUntil(() => !AnimationAssistant.main!.swaping, 120);
            Assert.Equal(left - 1, session.movesCount);
            made++;
            host.Step(3);
        }
        Assert.Equal(page, this.page);
        return made;
    }

    private Vector2 CellOnScreen(int x, int y) => camera.WorldToScreenPoint(FieldAssistant.main!.GetSlot(x, y)!.transform.position);

    private void Drag(Vector2 from, Vector2 to)
    {
        Vector2 step = Vector2.Normalize(to - from) * MathF.Max((to - from).Length(), ControlAssistant.DragThreshold * Screen.height + 4f) / 4f;
        host.SetPointer(from);
        host.SetButton(true);
        host.Step();
        for (int i = 1; i <= 4; i++)
        {
            host.SetPointer(from + step * i);
            host.Step();
        }
        host.SetButton(false);
        host.Step();
    }
}
