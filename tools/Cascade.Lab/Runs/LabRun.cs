using Cascade.Engine;
using Cascade.Game;
using Move = Cascade.Game.SessionAssistant.Move;

namespace Cascade.Lab;

/// <summary>
/// Plays one level with one bot from one seed to its end page, as a player would: waits for a
/// still board, asks the bot for a move among those the move search offers, makes it through the
/// chip's own swap (the animated swap, cascades and all), declines every offer of more moves or
/// time, and lets the end bonus run. Once a score level has reached its third star or a jelly
/// level has lost its last jelly, the bot waits for the level to end, as a player who sees the
/// goal met does: the moves left then go to the end bonus. The same (level, bot, seed) always
/// plays the same game.
/// </summary>
internal static class LabRun
{
    /// <summary>Frames a board must be still before the bot moves: longer than match
    /// resolution waits before it looks for lines, so no line is left waiting under a move.</summary>
    public const int ThinkFrames = 10;

    /// <summary>Game time after which a run that has not ended counts as stuck.</summary>
    public const int MaxFrames = 60 * 60 * 15;

    /// <param name="picture">Do the work that only the picture needs, as the window does; the
    /// outcome is the same either way, only slower.</param>
    public static RunResult Play(LabContent content, int level, IBot bot, int seed, string dataFolder, bool picture = false)
    {
        var game = new LabGame(content, level, seed, dataFolder, picture);
        try
        {
            return Play(game, bot);
        }
        catch (Exception e)
        {
            return new RunResult { level = level, bot = bot.Name, seed = seed, frames = game.frames, problem = $"{e.GetType().Name}: {e.Message}" };
        }
        finally
        {
            game.Close();
        }
    }

    /// <summary>The bot's own random source for a run: apart from the game's, and from the seed.</summary>
    public static RandomSource BotRandom(int seed) => new(unchecked(seed * 31 + 17));

    private static RunResult Play(LabGame game, IBot bot)
    {
        RandomSource random = BotRandom(game.seed);
        var moves = new List<Move>();
        var lines = new List<SessionAssistant.Solution>();
        var watch = new StillBoardWatch();
        int stillFrames = 0;
        int made = 0, offers = 0;
        string? problem = null;
        int score = 0, stars = 0;
        bool goalMet = false, firstRest = false;
        int movesLeft = 0, startMoves = 0;
        bool readyLine = false;
        float secondsLeft = 0f;

        while (!game.ended && game.frames < MaxFrames)
        {
            game.Step();
            if (game.errors.Count > 0 && problem is null)
                problem = game.errors[0];
            SessionAssistant? s = game.session;
            LevelProfile? p = game.profile;
            if (s is null || p is null)
                continue;
            FieldTarget target = p.target;
            score = s.score;
            stars = game.Stars();
            if (!goalMet && target != FieldTarget.Jelly && s.score >= p.firstStarScore)
            {
                goalMet = true;
                movesLeft = target == FieldTarget.Score ? Math.Max(0, s.movesCount) : 0;
                secondsLeft = target == FieldTarget.Timer ? Math.Max(0f, s.timeLeft) : 0f;
            }
            if (game.offerShown)
            {
                s.Continue();
                offers++;
                stillFrames = 0;
                continue;
            }
            if (!game.still)
            {
                stillFrames = 0;
                continue;
            }
            stillFrames++;
            watch.Look(game);
            if (stillFrames == 1)
            {
                if (!firstRest)
                {
                    // Match resolution looks a moment after the board comes to rest: lines seen
                    // now, or already resolved (a step past the build's), were there from the start.
                    firstRest = true;
                    readyLine = s.FindSolutions(lines).Count > 0 || s.eventCount > 1;
                    startMoves = s.FindMoves(moves).Count;
                }
                if (!goalMet && target == FieldTarget.Jelly && s.JellyCount() == 0)
                {
                    goalMet = true;
                    movesLeft = Math.Max(0, s.movesCount);
                }
            }
            if (stillFrames != ThinkFrames || !game.movesLeft || Done(target, s, p, goalMet))
                continue;
            s.FindMoves(moves);
            if (moves.Count == 0)
                continue; // the shuffle is on its way
            if (bot.Choose(game, moves, random) is not Move m)
                continue;
            if (!Make(game, m) && problem is null)
                problem = $"the move {m.fromX},{m.fromY} → {m.toX},{m.toY} that the board offered was not taken";
            made++;
            stillFrames = 0;
        }

        return new RunResult
        {
            level = game.level,
            bot = bot.Name,
            seed = game.seed,
            won = game.won,
            stars = game.won ? stars : 0,
            score = score,
            movesLeft = goalMet ? movesLeft : 0,
            secondsLeft = goalMet ? secondsLeft : 0f,
            movesMade = made,
            offers = offers,
            shuffles = game.session?.shuffleCount ?? 0,
            arrangedShuffles = game.session?.arrangedShuffleCount ?? 0,
            readyLine = readyLine,
            startMoves = startMoves,
            emptyCell = watch.found,
            frames = game.frames,
            stuck = !game.ended,
            problem = problem,
        };
    }

    // A score level ends early at its third star, a jelly level once its jelly is gone: a player
    // who sees that waits for the end rather than spend the moves the end bonus would burn.
    private static bool Done(FieldTarget target, SessionAssistant s, LevelProfile p, bool goalMet) => target switch
    {
        FieldTarget.Score => s.score >= p.thirdStarScore,
        FieldTarget.Jelly => goalMet,
        _ => false,
    };

    /// <summary>The player's swap of the move's two chips: true if the swap began.</summary>
    private static bool Make(LabGame game, Move m)
    {
        Chip? chip = game.board?.GetSlot(m.fromX, m.fromY)?.GetChip();
        if (chip is null)
            return false;
        Side side = m.toX > m.fromX ? Side.Right : m.toX < m.fromX ? Side.Left : m.toY > m.fromY ? Side.Top : Side.Bottom;
        int events = game.session!.eventCount;
        chip.Swap(side);
        return AnimationAssistant.main is { swaping: true } || game.session.eventCount != events;
    }
}
