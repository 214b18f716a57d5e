using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>
/// A headless game with what a level needs around the board: the interface server, the field
/// camera, a level map of buttons and a preferences store in a folder of its own. Levels start as
/// a player starts them, from their buttons.
/// </summary>
internal sealed class SessionScene : IDisposable
{
    /// <summary>Frames (at 60 a second) that any level of these tests ends within.</summary>
    public const int LevelFrames = 60 * 240;

    public readonly BoardTestScene scene;
    public readonly UIServer ui;
    public readonly FieldCamera camera;
    public readonly GameObject map;
    public readonly string dataDir = Path.Combine(Path.GetTempPath(), "cascade-session-" + Guid.NewGuid().ToString("N"));

    // Pages seen so far, one entry per change of page.
    public readonly List<string?> pages = [];

    public SessionScene(int seed = 1)
    {
        scene = new BoardTestScene(seed);
        Preferences.Configure(dataDir);
        ui = new GameObject("UIServer").AddComponent<UIServer>();
        ui.pages = Array.ConvertAll(Pages, name => new UIServer.Page { name = name });
        ui.defaultPage = "LevelList";
        var cameraObject = new GameObject("Field Camera");
        cameraObject.AddComponent<Camera>();
        camera = cameraObject.AddComponent<FieldCamera>();
        map = new GameObject("Levels");
        // The server registers its pages and shows the level list when first active.
        Step();
    }

    /// <summary>The pages the session shows; these tests need no panels on them.</summary>
    public static readonly string[] Pages = ["LevelList", "Field", "NoMoreMoves", "NoMoreTime", "YouWin", "YouLose"];

    public void Dispose()
    {
        Preferences.Configure(null);
        if (Directory.Exists(dataDir))
            Directory.Delete(dataDir, recursive: true);
    }

    public SessionAssistant session => scene.session;
    public FieldAssistant board => scene.board;
    public HeadlessHost host => scene.host;

    /// <summary>A level of <paramref name="target"/> on a <paramref name="size"/> square board.</summary>
    public static LevelProfile Profile(FieldTarget target, int moves = 10, int first = 100, int third = 100_000, int seconds = 60, int size = 7, int colors = 5)
    {
        LevelProfile p = BoardTestScene.Profile(size, size, colors);
        p.target = target;
        p.moveCount = moves;
        p.firstStarScore = first;
        p.secondStarScore = Math.Max(first, Math.Min(third, first * 2));
        p.thirdStarScore = third;
        p.duraction = seconds;
        return p;
    }

    /// <summary>A button for <paramref name="profile"/> at the end of the map.</summary>
    public LevelButton AddLevel(LevelProfile profile) => LevelButton.Create(profile, map);

    /// <summary>Presses the button, as a player does; the map hides as the level's page shows.</summary>
    public void Press(LevelButton button)
    {
        map.SetActive(true);
        button.OnClick();
        map.SetActive(false);
        Record();
    }

    /// <summary>Adds a level and starts it from its button.</summary>
    public LevelButton Play(LevelProfile profile)
    {
        LevelButton button = AddLevel(profile);
        Press(button);
        return button;
    }

    /// <summary>One frame, noting the page if it changed.</summary>
    public void Step()
    {
        host.Step();
        Record();
    }

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
            Step();
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / host.FrameTime - 1e-4f));

    /// <summary>Steps until the condition holds (checked before each frame); false if it never does.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = LevelFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }

    /// <summary>Steps until <paramref name="page"/> shows; fails the test if it never does.</summary>
    public void StepUntilPage(string page, int maxFrames = LevelFrames)
        => Assert.True(StepUntil(() => ui.currentPage == page, maxFrames), $"\"{page}\" never showed; the pages were: {string.Join(", ", pages)}");

    /// <summary>How many times <paramref name="page"/> has been shown.</summary>
    public int PageCount(string page)
    {
        int n = 0;
        foreach (string? p in pages)
        {
            if (p == page)
                n++;
        }
        return n;
    }

    public void Record()
    {
        if (pages.Count == 0 || pages[^1] != ui.currentPage)
            pages.Add(ui.currentPage);
    }

    /// <summary>Steps until the board is still and full.</summary>
    public void Settle() => Assert.True(scene.Settle(), "the board never came to rest");

    /// <summary>
    /// A move as the player's kept swap makes it: one move used and a line of three chips of one
    /// colour along the bottom row, which match resolution scores (9 points at least).
    /// </summary>
    public void MakeLine()
    {
        Settle();
        session.movesCount--;
        int id = scene.Chip(0, 0).id;
        for (int x = 1; x <= 2; x++)
        {
            Slot slot = scene.Slot(x, 0);
            slot.GetChip()?.HideChip();
            board.GetNewSimpleChip(x, 0, slot.transform.position, id);
        }
        int before = session.score;
        Assert.True(StepUntil(() => session.score > before, 120), "the line was not resolved");
    }

    /// <summary>A special chip of <paramref name="kind"/> in (x, y), born in an earlier step.</summary>
    public Chip PlaceBomb(Powerup kind, int x, int y)
    {
        Settle();
        Chip bomb = board.AddPowerup(x, y, kind)!;
        session.MatchingCounter();
        Step();
        return bomb;
    }

    /// <summary>The bombs on the board now.</summary>
    public int Bombs() => session.FindPowerups().Count;

    /// <summary>Every entry of the preferences store.</summary>
    public IReadOnlyDictionary<string, int> Stored => Preferences.Store.Entries;
}
