using System.Globalization;
using Cascade.Engine;
using Cascade.Game;

namespace Cascade.Lab;

/// <summary>
/// One seeded monkey play, start to end: the game built as the desktop builds it, the monkey's
/// input before every frame, the watch's checks after it. A fault ends the play; it is written
/// down with the command that plays it again.
/// </summary>
internal static class MonkeyPlay
{
    /// <summary>Frames after which a play that has not finished counts as stuck: far beyond the
    /// longest fooling about, a whole level and the bound on its end.</summary>
    public const int MaxFrames = 60 * 60 * 20;

    /// <summary>Frames between two looks at the soak's clock.</summary>
    private const int DeadlineEvery = 300;

    /// <summary>Something a test does to the game after a frame (it plants a fault there).</summary>
    public delegate void Plant(MonkeyGame game, int frame);

    /// <param name="traceTo">When given, what the monkey does and how the game stands are written
    /// there frame by frame from frame <paramref name="traceFrom"/> on.</param>
    public static MonkeyResult Run(LabContent content, MonkeySetup setup, string dataFolder, string? replayFolder = null,
        DateTime? deadline = null, Plant? plant = null, TextWriter? traceTo = null, int traceFrom = 0)
    {
        if (deadline is DateTime before && DateTime.UtcNow > before)
            return new MonkeyResult { seed = setup.seed, level = setup.level, skipped = true, opening = Opening(setup) };

        MonkeyGame game = new(content, setup, dataFolder);
        var watch = new MonkeyWatch(game);
        var player = new MonkeyPlayer(setup, watch);
        MonkeyTrace? trace = traceTo is null ? null : new MonkeyTrace(traceTo, traceFrom);
        player.trace = trace;
        MonkeyReplay.Begin(setup);
        var digest = new MonkeyDigest();
        bool cutShort = false;
        string? crash = null;
        float stopAt = -1f;
        float endAt = -1f;
        try
        {
            while (!player.done && watch.fault is null)
            {
                if (game.frames >= MaxFrames)
                {
                    watch.Fail(MonkeyChecks.Stuck, $"{game.frames} frames and the play has not finished{(player.finishing ? "" : " fooling about")}{(watch.playerStopped ? ", the monkey stopped" : "")}: {MonkeyView.State()}");
                    break;
                }
                if (deadline is DateTime until && game.frames % DeadlineEvery == 0 && DateTime.UtcNow > until)
                {
                    cutShort = true;
                    break;
                }
                player.BeforeFrame(game.frames);
                try
                {
                    game.Step();
                }
                catch (Exception e)
                {
                    watch.Fail(MonkeyChecks.Exception, e.ToString());
                    crash = MonkeyReplay.Crash(game.frames + 1, e);
                    break;
                }
                plant?.Invoke(game, game.frames);
                watch.AfterFrame();
                trace?.AfterFrame(game.frames, watch);
                digest.Add();
                if (watch.playerStopped && stopAt < 0f)
                    stopAt = Time.time;
                if (stopAt >= 0f && endAt < 0f && MonkeyView.page is "YouWin" or "YouLose")
                    endAt = Time.time;
            }
        }
        finally
        {
            game.Close();
        }

        MonkeyFault? fault = watch.fault;
        player.stats.stillBoards = watch.stillBoards;
        player.stats.moveChecks = watch.moveChecks;
        player.stats.preferencesWrites = watch.preferencesWrites;
        string? replay = fault is null ? MonkeyReplay.Drop() : MonkeyReplay.Save(setup, fault, replayFolder);
        string end = crash ?? MonkeyReplay.Outcome(game.frames);
        var result = new MonkeyResult
        {
            seed = setup.seed,
            level = setup.level,
            frames = game.frames,
            gameSeconds = Time.time,
            opening = Opening(setup),
            fault = fault?.ToString(),
            check = fault?.check,
            replay = replay,
            secondsToEnd = stopAt >= 0f && endAt >= 0f ? endAt - stopAt : 0f,
            peakObjects = watch.peakObjects,
            objectBound = watch.objectBound,
            peakPerCell = watch.peakPerCell,
            longestEffect = watch.longestEffect,
            cutShort = cutShort,
            digest = digest.ToString(),
            stats = player.stats,
        };
        // The replay is only worth its name if it plays the fault again: played back at once.
        return replay is null ? result : result with { replayReproduces = MonkeyReplay.Reproduces(content, replay, end, dataFolder) };
    }

    /// <summary>The lab's command that plays the play with seed <paramref name="seed"/> on
    /// level <paramref name="level"/> again, exactly.</summary>
    public static string Command(int seed, int level)
        => string.Create(CultureInfo.InvariantCulture, $"dotnet run -c Release --project tools/Cascade.Lab -- monkey --plays 1 --seed {seed} --levels {level}..{level}");

    public static string Opening(MonkeySetup s)
        => string.Create(CultureInfo.InvariantCulture,
            $"{(s.fromStart ? "start page" : "level")}, {(s.touch ? "touch" : "mouse")}{(s.dev ? ", dev" : "")}, {s.width}x{s.height}, {(s.calm ? "calm" : s.idle ? "idle" : "wild")}");
}

/// <summary>A running digest of what the game shows, frame by frame (FNV-1a over the page, the
/// budgets, the score, the step count and the window): two plays with equal digests went alike.</summary>
internal sealed class MonkeyDigest
{
    private ulong hash = 14695981039346656037UL;

    public void Add()
    {
        if (MonkeyView.page is string page)
        {
            foreach (char c in page)
                Mix(c);
        }
        if (MonkeyView.session is SessionAssistant s)
        {
            Mix(s.score);
            Mix(s.movesCount);
            Mix(s.eventCount);
            Mix(s.boardEpoch);
            Mix(BitConverter.SingleToInt32Bits(s.timeLeft));
        }
        Mix(Screen.width);
        Mix(Screen.height);
    }

    private void Mix(int value)
    {
        unchecked
        {
            for (int i = 0; i < 4; i++)
            {
                hash ^= (byte)(value >> (8 * i));
                hash *= 1099511628211UL;
            }
        }
    }

    public override string ToString() => hash.ToString("x16", CultureInfo.InvariantCulture);
}
