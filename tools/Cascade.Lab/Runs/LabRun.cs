using Cascade.Engine;
using Cascade.Game;
using Move = Cascade.Game.SessionAssistant.Move;

namespace Cascade.Lab;

/// <summary>
/// Plays one level with one bot from one seed to its end page, as a player would: waits for a
/// still board, asks the bot for a move among those the move search offers, makes it through the
/// chip's own swap (the animated swap, cascades and all), declines every offer of more moves or
/// time, and lets the end bonus run. The same (level, bot, seed) always plays the same game.
/// </summary>
internal static class LabRun
{
    /// <summary>Frames a board must be still before the bot moves: longer than match
    /// resolution waits before it looks for lines, so no line is left waiting under a move.</summary>
    public const int ThinkFrames = 10;

    /// <summary>Game time after which a run that has not ended counts as stuck.</summary>
    public const int MaxFrames = 60 * 60 * 15;

    public static RunResult Play(LabContent content, int level, IBot bot, int seed, string dataFolder)
    {
        var game = new LabGame(content, level, seed, dataFolder);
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

    private static RunResult Play(LabGame game, IBot bot)
    {
        var random = new RandomSource(unchecked(game.seed * 31 + 17));
        var moves = new List<Move>();
        int stillFrames = 0;
        int made = 0;
        string? problem = null;
        int score = 0, movesLeft = 0, stars = 0;
        float secondsLeft = 0f;

        while (!game.ended && game.frames < MaxFrames)
        {
            game.Step();
            if (game.errors.Count > 0 && problem is null)
                problem = game.errors[0];
            if (game.session is SessionAssistant s && game.profile is not null)
            {
                score = s.score;
                movesLeft = s.movesCount;
                secondsLeft = s.timeLeft;
                stars = game.Stars();
            }
            if (game.offerShown)
            {
                game.session!.Continue();
                continue;
            }
            stillFrames = game.still ? stillFrames + 1 : 0;
            if (stillFrames < ThinkFrames || !game.movesLeft)
                continue;
            game.session!.FindMoves(moves);
            if (moves.Count == 0)
                continue; // the shuffle is on its way
            if (bot.Choose(game, moves, random) is not Move m)
                continue;
            if (!Make(game, m) && problem is null)
                problem = $"the move {m.fromX}x{m.fromY} → {m.toX}x{m.toY} that the board offered was not taken";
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
            movesLeft = movesLeft,
            secondsLeft = secondsLeft,
            movesMade = made,
            shuffles = game.session?.shuffleCount ?? 0,
            arrangedShuffles = game.session?.arrangedShuffleCount ?? 0,
            frames = game.frames,
            stuck = !game.ended,
            problem = problem,
        };
    }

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
