using Cascade.Engine;
using Cascade.Game;

namespace Cascade.Lab;

/// <summary>
/// The monkey's checks, run after every frame. Each holds the game to something a player would
/// notice sooner or later: nothing fails or logs an error; the session's counters never drop
/// below zero and are all back at zero whenever the board has come to rest (and once there is no
/// board); a level runs one goal routine at most; nothing of a removed board lives on, every chip
/// on the board has a cell until it goes, and the effects a board leaves behind go within a few
/// seconds; the scene does not grow without bound;
/// the preferences file parses every time it is written; a board at rest offers a move, or is
/// reshuffled within the shuffle's delay; and a level ends within a bound once the player stops.
/// The first fault found is kept; the play stops on it.
/// </summary>
internal sealed class MonkeyWatch
{
    /// <summary>Frames a board must look at rest, with its chip count unchanged, to be at rest:
    /// longer than a top cell waits between two new chips.</summary>
    public const int StillFrames = 20;

    /// <summary>Frames without a board after which nothing may still be counted as running: the
    /// routines that ran on the removed board notice on their next frame.</summary>
    public const int NoBoardFrames = 3;

    /// <summary>Seconds beyond the shuffle's delay that a board at rest may go without a move.</summary>
    public const float ShuffleMargin = 1.5f;

    /// <summary>Seconds of game time an object born after the scene was built (a bubble, a bolt,
    /// a burst) may live outside the board; the longest-lived seen lasted under 3 s.</summary>
    public const float EffectLifetime = 12f;

    /// <summary>Objects the scene may hold per cell of the largest board played, beyond those it
    /// had when it was built: over thousands of plays of every level the most seen was under 6
    /// (the report prints it), so this leaves room for a busy end bonus and still catches a leak.</summary>
    public const int ObjectsPerCell = 16;

    /// <summary>Seconds of game time a level may take to end once the player has stopped, beyond
    /// the time left on a timer level: the end bonus's own limit, the stillness waits around it
    /// and the camera's move away; over two thousand plays the longest end took 128 s.</summary>
    public const float EndBound = 240f;

    private readonly MonkeyGame game;
    private readonly MonkeyView view = new();

    public MonkeyFault? fault { get; private set; }

    // The board at rest.
    private int quietFrames;
    private int lastChips = -1;
    private float stillSeconds;
    private int checkedMovesEpoch = -1;
    private int checkedMovesStep = -1;
    private int noBoardFrames;

    // The scene as built, and what has been born since.
    private HashSet<GameObject>? baseline;
    private int baselineCount;
    private int largestBoard;
    private readonly Dictionary<GameObject, Born> born = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameObject> gone = [];
    private int walked;
    private string? strayPiece;
    private string? lostChip;

    // The preferences file as last seen.
    private DateTime prefsTime;
    private long prefsLength = -1;
    private readonly Dictionary<string, int> prefsRead = new(StringComparer.Ordinal);

    // The wait for the level's end once the player stopped.
    private bool stopped;
    private float stoppedSeconds;
    private float endBound;
    private int stoppedFrames;

    private record struct Born(float time, int seen);

    public MonkeyWatch(MonkeyGame game)
    {
        this.game = game;
        // The file the play starts from is not the game's writing (it may be damaged on purpose).
        var info = new FileInfo(game.PreferencesPath);
        if (info.Exists)
        {
            prefsLength = info.Length;
            prefsTime = info.LastWriteTimeUtc;
        }
    }

    /// <summary>The most objects the scene held at once, and the bound held against it.</summary>
    public int peakObjects { get; private set; }
    public int objectBound => baselineCount + ObjectsPerCell * Math.Max(1, largestBoard);

    /// <summary>The most objects beyond the scene as built, per cell of the largest board played.</summary>
    public float peakPerCell { get; private set; }

    /// <summary>The longest an object born outside the board lived, in seconds of game time.</summary>
    public float longestEffect { get; private set; }

    /// <summary>Times the board was found at rest with its counters at zero, boards at rest
    /// looked at for a move, and writes of the preferences file seen.</summary>
    public int stillBoards { get; private set; }
    public int moveChecks { get; private set; }
    public int preferencesWrites { get; private set; }

    /// <summary>Whether the board has been at rest for <see cref="StillFrames"/> frames.</summary>
    public bool isStill => quietFrames >= StillFrames;

    /// <summary>The moment of the board this frame, for the monkey's choices.</summary>
    public MonkeyMoment moment { get; private set; }

    /// <summary>The player has stopped: from now on the level must end within the bound.</summary>
    public void PlayerStopped()
    {
        if (stopped)
            return;
        stopped = true;
        stoppedSeconds = 0f;
        stoppedFrames = 0;
        float left = LevelProfile.main?.target == FieldTarget.Timer ? MathF.Max(0f, MonkeyView.session?.timeLeft ?? 0f) : 0f;
        endBound = left + EndBound;
    }

    public bool playerStopped => stopped;

    public void Fail(string check, string detail)
    {
        fault ??= new MonkeyFault(check, detail, game.frames);
    }

    /// <summary>All the checks, after a frame has run.</summary>
    public void AfterFrame()
    {
        if (fault is not null)
            return;
        if (game.errors.Count > 0)
        {
            Fail(MonkeyChecks.ErrorLogged, game.errors[0]);
            return;
        }
        SessionAssistant? session = MonkeyView.session;
        if (session is not null)
            Counters(session);
        WalkScene();
        Preferences();
        if (session is not null)
        {
            Stillness(session);
            End();
        }
    }

    private void Counters(SessionAssistant s)
    {
        if (s.animate < 0 || s.matching < 0 || s.gravity < 0)
            Fail(MonkeyChecks.CounterBelowZero, Describe(s));
        if (s.RunningGoalRoutines() > 1)
            Fail(MonkeyChecks.GoalRoutines, $"{s.RunningGoalRoutines()} goal routines are running on level {LevelProfile.main?.level}");
        noBoardFrames = MonkeyView.boardRoot is null ? noBoardFrames + 1 : 0;
        if (noBoardFrames >= NoBoardFrames && !s.CanIWait())
            Fail(MonkeyChecks.CountersWithoutBoard, $"{Describe(s)} {noBoardFrames} frames after the board went; page {MonkeyView.page}");
    }

    private void Stillness(SessionAssistant s)
    {
        bool quiet = view.Quiet(out int chips);
        quietFrames = quiet && chips == lastChips ? quietFrames + 1 : 0;
        lastChips = chips;
        // Whatever raises a counter sets a piece moving, going or swapping in the same frame, so
        // on a board that looks at rest every counter is at zero, for as long as it looks so.
        if (quietFrames >= StillFrames && !s.CanIWait())
            Fail(MonkeyChecks.CountersOnStillBoard, $"{Describe(s)} on level {LevelProfile.main?.level}, page {MonkeyView.page}, {s.movesCount} moves left, at rest for {quietFrames} frames");
        else if (quietFrames == StillFrames)
            stillBoards++;
        moment = view.Moment(isStill);

        // A board at rest in play must offer a move, or be reshuffled soon.
        bool resting = isStill && s.isPlaying && !s.wait && s.CanIWait();
        stillSeconds = resting ? stillSeconds + Time.deltaTime : 0f;
        if (stillSeconds > SessionAssistant.ShuffleDelay + ShuffleMargin
            && (checkedMovesEpoch != s.boardEpoch || checkedMovesStep != s.eventCount))
        {
            checkedMovesEpoch = s.boardEpoch;
            checkedMovesStep = s.eventCount;
            moveChecks++;
            if (MonkeyView.Moves().Count == 0)
                Fail(MonkeyChecks.NoMove, $"level {LevelProfile.main?.level} has been still for {stillSeconds:F1} s without a move and no reshuffle began");
        }
    }

    private void End()
    {
        if (!stopped || MonkeyView.page is "YouWin" or "YouLose")
            return;
        stoppedSeconds += Time.deltaTime;
        stoppedFrames++;
        // Game time stands still only while a page waits for an answer, which the monkey gives at
        // once; the frames are bounded too, so a pause that never lifts is caught as well.
        if (stoppedSeconds > endBound || stoppedFrames > endBound * 60f * 3f)
            Fail(MonkeyChecks.NoEnd, $"level {LevelProfile.main?.level} has not ended {stoppedSeconds:F0} s ({stoppedFrames} frames) after the player stopped; page {MonkeyView.page}, {Describe(MonkeyView.session!)}");
    }

    // ---- The scene ---------------------------------------------------------------------------

    private void WalkScene()
    {
        if (Scene.Current is not Scene scene)
            return;
        GameObject? live = MonkeyView.boardRoot;
        if (live is not null && MonkeyView.board?.field is FieldAssistant.Field f)
            largestBoard = Math.Max(largestBoard, f.width * f.height);
        if (baseline is null)
        {
            // The scene as the game built it, after its first frame.
            baseline = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
            foreach (GameObject root in scene.Roots)
            {
                if (!ReferenceEquals(root, live))
                    baseline.Add(root);
            }
        }

        walked = 0;
        strayPiece = null;
        lostChip = null;
        int frame = game.frames;
        float now = Time.time;
        IReadOnlyList<GameObject> roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            GameObject root = roots[i];
            Walk(root, ReferenceEquals(root, live));
            if (ReferenceEquals(root, live) || baseline.Contains(root))
                continue;
            if (!born.TryGetValue(root, out Born b))
                b = new Born(now, frame);
            born[root] = b with { seen = frame };
            longestEffect = MathF.Max(longestEffect, now - b.time);
            if (now - b.time > EffectLifetime)
                Fail(MonkeyChecks.LingeringObject, $"{Path(root)} has lived {now - b.time:F1} s of game time outside the board");
        }
        if (baselineCount == 0)
            baselineCount = walked;
        peakObjects = Math.Max(peakObjects, walked);
        if (largestBoard > 0)
            peakPerCell = MathF.Max(peakPerCell, (walked - baselineCount) / (float)largestBoard);
        if (strayPiece is not null)
            Fail(MonkeyChecks.EarlierBoard, strayPiece + (live is null ? " while no board is in play" : " outside the board in play"));
        if (lostChip is not null)
            Fail(MonkeyChecks.LostChip, $"{lostChip} has no cell and is not being removed: {MonkeyView.State()}");
        if (walked > objectBound)
            Fail(MonkeyChecks.ObjectCount, $"{walked} objects in the scene, more than {objectBound} ({baselineCount} as built + {ObjectsPerCell} per cell of a {largestBoard}-cell board)");

        gone.Clear();
        foreach (KeyValuePair<GameObject, Born> pair in born)
        {
            if (pair.Value.seen != frame)
                gone.Add(pair.Key);
        }
        foreach (GameObject g in gone)
            born.Remove(g);
    }

    private void Walk(GameObject obj, bool onBoard)
    {
        walked++;
        if (!onBoard && strayPiece is null && IsBoardPiece(obj))
            strayPiece = Path(obj);
        // A chip on the board belongs to a cell until it is on its way out; one left without
        // either hangs in the air for good, and neither falls nor can be swapped.
        if (onBoard && lostChip is null && obj.activeInHierarchy && obj.GetComponent<Chip>() is { parentSlot: null, destroing: false } c
            && c.GetComponent<BombMixEffect>() is null)
            lostChip = Path(obj);
        IReadOnlyList<GameObject> children = obj.Children;
        for (int i = 0; i < children.Count; i++)
            Walk(children[i], onBoard);
    }

    private static bool IsBoardPiece(GameObject obj)
    {
        IReadOnlyList<Component> list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Chip or ChipBehaviour or Slot or SlotForChip or Jelly or Block or Wall or BombMixEffect)
                return true;
        }
        return false;
    }

    private static string Path(GameObject obj)
    {
        string path = obj.name;
        for (GameObject? p = obj.parent; p is not null; p = p.parent)
            path = p.name + "/" + path;
        return path;
    }

    // ---- The preferences file ----------------------------------------------------------------

    private void Preferences()
    {
        var info = new FileInfo(game.PreferencesPath);
        if (!info.Exists)
        {
            prefsLength = -1;
            return;
        }
        if (info.Length == prefsLength && info.LastWriteTimeUtc == prefsTime)
            return;
        prefsLength = info.Length;
        prefsTime = info.LastWriteTimeUtc;
        preferencesWrites++;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(info.FullName);
        }
        catch (IOException e)
        {
            Fail(MonkeyChecks.Preferences, $"{info.FullName} could not be read after it was written: {e.Message}");
            return;
        }
        prefsRead.Clear();
        if (PreferencesFile.Parse(bytes, prefsRead) is string problem)
            Fail(MonkeyChecks.Preferences, $"{info.FullName} as written does not parse: {problem}");
    }

    public static string Describe(SessionAssistant s) => $"(animate, matching, gravity) = ({s.animate}, {s.matching}, {s.gravity})";
}
