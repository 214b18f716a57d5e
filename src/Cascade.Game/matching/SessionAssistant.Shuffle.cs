using System.Collections;
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game;

public sealed partial class SessionAssistant
{
    /// <summary>Seconds of a still board before the watcher looks for moves.</summary>
    public const float ShuffleDelay = 1f;

    /// <summary>Progress per second of the gather and of the spread: each takes a third of a second.</summary>
    public const float ShuffleSlideSpeed = 3f;

    /// <summary>
    /// Random exchange passes a shuffle runs before it arranges the chips directly. A pass takes
    /// two frames; a 9 × 9 board of six colours needs about a dozen on average, one of four
    /// colours about a thousand, a 12 × 12 board of six colours a few hundred, and some boards
    /// never get there.
    /// </summary>
    public int shufflePassLimit = 30;

    /// <summary>Reshuffles run on this session's boards, and how many of them needed the direct
    /// arrangement: read by the level lab, which flags levels that reach the way out.</summary>
    public int shuffleCount;
    public int arrangedShuffleCount;

    private readonly List<Slot> shuffleSlots = [];
    private readonly List<Vector2> shufflePositions = [];
    private readonly List<SlotForChip> shuffleHolders = [];
    private readonly List<Move> shuffleMoves = [];
    private readonly List<Solution> shuffleSolutions = [];
    private readonly List<Chip> shuffleChips = [];
    private readonly ShuffleBoard shuffleBoard = new();
    private readonly ShuffleArranger shuffleArranger = new();

    // A running shuffle marks each frame it runs in, so a second request can wait for it; one
    // stopped with the session's routines just stops marking.
    private bool shuffleRunning;
    private int shuffleAliveFrame;

    // The board and step at which a shuffle found no arrangement with a move: looking again
    // before anything happens would only shuffle the same chips once more.
    private int deadBoardEpoch = -1;
    private int deadBoardStep = -1;

    // The boards on which the direct arrangement has been reported.
    private int arrangedLogEpoch = -1;
    private int noMoveLogEpoch = -1;

    /// <summary>The watcher: once per step of a still board, reshuffles a board without moves.</summary>
    public IEnumerator ShuffleRoutine()
    {
        int shuffleOrder = 0;
        float delay = ShuffleDelay;
        while (true)
        {
            float held = 0f;
            while (!StillFor(ref held, delay))
                yield return null;

            if (shuffleOrder < eventCount)
            {
                shuffleOrder = eventCount;
                yield return Shuffle(false);
            }
        }
    }

    /// <summary>
    /// One reshuffle if the board has no move, or at least one with <paramref name="f"/>: the
    /// cells gather at the centre of the board, the chips are exchanged at random, a pass every
    /// two frames, until there is a move and no line, and the cells spread back carrying their
    /// new chips. After <see cref="shufflePassLimit"/> passes the chips are arranged directly.
    /// </summary>
    public IEnumerator Shuffle(bool f)
    {
        // Two shuffles at once would record the gathered cells as their places.
        while (ShuffleAlive())
            yield return null;

        // Only a board in play is shuffled: not one whose level has ended, nor one taken away.
        FieldAssistant? board = FieldAssistant.main;
        if (!isPlaying || board?.field is null || !AnyCellInPlay(board))
            yield break;

        bool force = f;
        bool hasMoves = AnyMove();
        if (hasMoves && !force)
            yield break;
        if (!force && deadBoardEpoch == boardEpoch && deadBoardStep == eventCount)
            yield break;

        MarkShuffleAlive();
        isPlaying = false;
        shuffleCount++;
        CollectCells(board);

        float t = 0f;
        do
        {
            t += ShuffleSlideSpeed * Time.deltaTime;
            PlaceCells(t, gathering: true);
            yield return null;
            MarkShuffleAlive();
        }
        while (t < 1f);

        bool hasLines = AnyLine();
        int limit = Math.Max(1, shufflePassLimit);
        int passes = 0;
        bool arranged = false;
        ShuffleOutcome planned = ShuffleOutcome.Playable;
        while (f || !hasMoves || hasLines)
        {
            if (AnimationAssistant.main is not AnimationAssistant animation)
            {
                Log.Error("SessionAssistant.Shuffle: there is no AnimationAssistant to exchange the chips; the board stays as it is.");
                break;
            }
            if (passes < limit)
            {
                f = false;
                ExchangePass(animation);
                passes++;
            }
            else if (!arranged)
            {
                arranged = true;
                arrangedShuffleCount++;
                planned = ArrangeDirectly(board, animation, limit);
            }
            else
            {
                if (planned == ShuffleOutcome.Playable)
                    Log.Error($"SessionAssistant.Shuffle: the arranged board of level {LevelName()} still has {(hasLines ? "a line" : "no move")}; it is left as it is.");
                break;
            }
            yield return null;
            MarkShuffleAlive();
            hasMoves = AnyMove();
            hasLines = AnyLine();
            yield return null;
            MarkShuffleAlive();
        }

        t = 0f;
        do
        {
            t += ShuffleSlideSpeed * Time.deltaTime;
            PlaceCells(t, gathering: false);
            yield return null;
            MarkShuffleAlive();
        }
        while (t < 1f);

        isPlaying = true;
        if (!hasMoves)
        {
            deadBoardEpoch = boardEpoch;
            deadBoardStep = eventCount;
        }
        shuffleRunning = false;
    }

    private void MarkShuffleAlive()
    {
        shuffleRunning = true;
        shuffleAliveFrame = Time.frameCount;
    }

    private bool ShuffleAlive() => shuffleRunning && shuffleAliveFrame >= Time.frameCount - 1;

    // The pooled searches rewrite their results at the next call from anywhere (the hints
    // search between two of the shuffle's frames), so only the answer is kept.
    private bool AnyMove()
    {
        bool any = FindMoves(shuffleMoves).Count > 0;
        shuffleMoves.Clear();
        return any;
    }

    private bool AnyLine()
    {
        bool any = FindSolutions(shuffleSolutions).Count > 0;
        shuffleSolutions.Clear();
        return any;
    }

    private static bool AnyCellInPlay(FieldAssistant board)
    {
        CellGrid cells = board.cells;
        for (int x = 0; x < cells.Width; x++)
        {
            for (int y = 0; y < cells.Height; y++)
            {
                if (cells.Holder(x, y) is not null)
                    return true;
            }
        }
        return false;
    }

    /// <summary>Every cell of the board with its place, and its chip holder, column by column
    /// from the left and bottom to top.</summary>
    private void CollectCells(FieldAssistant board)
    {
        shuffleSlots.Clear();
        shufflePositions.Clear();
        shuffleHolders.Clear();
        FieldAssistant.Field f = board.field!;
        for (int x = 0; x < f.width; x++)
        {
            for (int y = 0; y < f.height; y++)
            {
                Slot? slot = board.GetSlot(x, y);
                if (!GameObject.Exists(slot))
                    continue;
                shuffleSlots.Add(slot);
                shufflePositions.Add(slot.transform.position);
                if (slot.slotForChip is SlotForChip holder)
                    shuffleHolders.Add(holder);
            }
        }
    }

    /// <summary>Puts every cell <paramref name="t"/> of the way from its place to the centre
    /// (gathering) or back; the last step lands exactly.</summary>
    private void PlaceCells(float t, bool gathering)
    {
        float k = Math.Clamp(t, 0f, 1f);
        for (int i = 0; i < shuffleSlots.Count; i++)
        {
            Slot slot = shuffleSlots[i];
            if (!GameObject.Exists(slot))
                continue;
            Vector2 from = gathering ? shufflePositions[i] : Vector2.Zero;
            Vector2 to = gathering ? Vector2.Zero : shufflePositions[i];
            slot.transform.position = k >= 1f ? to : from * (1f - k) + to * k;
        }
    }

    /// <summary>One exchange pass, a step of its own: holder i exchanges its chip with holder r,
    /// r drawn from 0 to i − 2 (0 for the first two).</summary>
    private void ExchangePass(AnimationAssistant animation)
    {
        MatchingCounter();
        for (int i = 0; i < shuffleHolders.Count; i++)
        {
            int r = i < 2 ? 0 : Rng.Range(0, i - 1);
            animation.SwapTwoItemNow(shuffleHolders[i].GetChip(), shuffleHolders[r].GetChip());
        }
    }

    /// <summary>
    /// The way out when the passes found nothing: plans an arrangement on a model of the board
    /// and carries it out, a step of its own like a pass, by the same exchanges (and, for
    /// boards these chips can never make playable, a few chips recoloured).
    /// </summary>
    private ShuffleOutcome ArrangeDirectly(FieldAssistant board, AnimationAssistant animation, int passes)
    {
        MatchingCounter();
        shuffleBoard.Read(board, shuffleChips);
        // The level's own colours, as new chips draw them.
        ShuffleOutcome outcome = board.field is FieldAssistant.Field field
            ? shuffleArranger.Arrange(shuffleBoard, field.colors)
            : shuffleArranger.Arrange(shuffleBoard, 1);

        for (int i = 0; i < shuffleBoard.Cells; i++)
        {
            int k = shuffleBoard.ChipAt(i);
            if (k == ShuffleBoard.NoChip)
                continue;
            Chip wanted = shuffleChips[k];
            Chip? here = board.cells.ChipAt(shuffleBoard.X(i), shuffleBoard.Y(i));
            if (here is not null && !ReferenceEquals(here, wanted))
                animation.SwapTwoItemNow(here, wanted);
        }
        int recoloured = 0;
        for (int i = 0; i < shuffleBoard.Cells; i++)
        {
            int k = shuffleBoard.ChipAt(i);
            if (k == ShuffleBoard.NoChip || shuffleChips[k].id == shuffleBoard.ColourAt(i))
                continue;
            if (ChipRecolour.Apply(shuffleChips[k], shuffleBoard.ColourAt(i)))
                recoloured++;
        }
        shuffleChips.Clear();

        if (outcome == ShuffleOutcome.Playable)
        {
            if (arrangedLogEpoch != boardEpoch)
            {
                arrangedLogEpoch = boardEpoch;
                Log.Info($"Shuffle: {passes} exchange passes left the board of level {LevelName()} without a move or with a line; the chips were arranged directly ({recoloured} recoloured).");
            }
        }
        else if (noMoveLogEpoch != boardEpoch)
        {
            noMoveLogEpoch = boardEpoch;
            string left = outcome == ShuffleOutcome.NoMove ? "without a line" : "as it is";
            Log.Warning($"Shuffle: no arrangement of the board of level {LevelName()} with a move was found (walls, blocks or holes may keep every two chips apart, or the level has too few colours); the board is left {left}.");
        }
        return outcome;
    }

    private static string LevelName() => LevelProfile.main is LevelProfile p ? p.level.ToString() : "(none)";
}
