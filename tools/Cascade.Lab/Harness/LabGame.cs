using Cascade.Engine;
using Cascade.Game;

namespace Cascade.Lab;

/// <summary>
/// One level of the real game, headless: a fresh scene from a seed, the game's scene built as the
/// window builds it with that level asked for, stepped a fixed frame at a time. Everything the lab
/// learns of a run it reads here; everything a bot does goes through the game's own calls.
/// </summary>
internal sealed class LabGame
{
    /// <summary>The game's own step: results are those of a 60 Hz window.</summary>
    public const float FrameTime = 1f / 60f;

    public const int ScreenWidth = 720;
    public const int ScreenHeight = 1280;

    /// <summary>Errors the game logged during the run.</summary>
    public readonly List<string> errors = [];

    public int level { get; }
    public int seed { get; }
    public int frames { get; private set; }

    private readonly Scene scene;
    private readonly Action<LogEntry> listen;

    /// <param name="dataFolder">A folder of this process's own for the preferences: emptied here,
    /// so every run starts from no saved progress.</param>
    /// <param name="picture">Keep the work that only the picture needs (layout, tints, colour
    /// curves), as the window does; off, the lab plays the same game faster.</param>
    public LabGame(LabContent content, int level, int seed, string dataFolder, bool picture = false)
    {
        this.level = level;
        this.seed = seed;
        scene = new Scene(seed);
        Screen.SetSize(ScreenWidth, ScreenHeight);
        Application.isMobilePlatform = false;
        Application.isEditor = false;
        // Nothing is drawn and nothing points: the interface skips its picture-only work.
        Application.noPicture = !picture;
        Log.WriteToConsole = false;
        listen = OnLog;
        Log.Subscribe(listen);
        ClearPreferences(dataFolder);
        Preferences.Configure(dataFolder);
        content.Install();
        GameScene.Build(content.Root, level, content.LevelsFolder, library: content.Library);
    }

    public SessionAssistant? session => SessionAssistant.main;
    public FieldAssistant? board => FieldAssistant.main;
    public LevelProfile? profile => LevelProfile.main;
    public string? page => UIServer.main?.currentPage;

    /// <summary>The level's end page has shown.</summary>
    public bool ended => page is "YouWin" or "YouLose";

    public bool won => page == "YouWin";

    /// <summary>A level is in play on the in-level page and the board is still: nothing swaps,
    /// falls, matches or is destroyed, and no offer waits for an answer.</summary>
    public bool still => session is { isPlaying: true, wait: false } s && s.CanIWait()
        && page == "Field" && AnimationAssistant.main is { swaping: false };

    /// <summary>The board takes a move: moves or time are left.</summary>
    public bool movesLeft => profile is LevelProfile p && session is SessionAssistant s
        && (p.target == FieldTarget.Timer ? s.timeLeft > 0f : s.movesCount >= 1);

    /// <summary>An offer of more moves or time waits for an answer.</summary>
    public bool offerShown => session is { wait: true } && page is "NoMoreMoves" or "NoMoreTime";

    public void Step()
    {
        scene.Tick(FrameTime);
        frames++;
    }

    /// <summary>Stars the score reached against the level's thresholds.</summary>
    public int Stars()
    {
        if (profile is not LevelProfile p || session is not SessionAssistant s)
            return 0;
        return s.score >= p.thirdStarScore ? 3 : s.score >= p.secondStarScore ? 2 : s.score >= p.firstStarScore ? 1 : 0;
    }

    /// <summary>Lets go of the log; the next scene starts clean.</summary>
    public void Close() => Log.Unsubscribe(listen);

    private void OnLog(LogEntry entry)
    {
        if (entry.Level == LogLevel.Error)
            errors.Add(entry.Message);
    }

    private static void ClearPreferences(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (string file in Directory.GetFiles(folder))
            File.Delete(file);
    }
}
