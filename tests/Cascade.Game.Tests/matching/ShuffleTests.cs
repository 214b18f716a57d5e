/*
 * Runs the session's shuffle on settled boards frame by frame and checks both its course and the
 * board it leaves. A test starts either the watcher, which decides for itself when to shuffle, or
 * a single Shuffle, and ShuffleScene records what each frame showed. The value of eventCount is
 * taken before the start; while a shuffle runs isPlaying is false and its passes raise the count,
 * so a higher count with isPlaying true again marks the end. Most tests then ask
 * AssertStillAndPlayable whether cells, chips, moves and lines are in order.
 */
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class ShuffleTests
{
    // Four colours laid so that no swap makes a line.
    private static readonly string[] NoMove = [".....", ".....", ".....", ".....", "....."];

    // The only move: the chip at (3, 1) into (2, 1).
    private static readonly string[] OneMove = ["....", "11.1", "...."];

    /// <summary>
    /// Notes the movementID of every chip in the scene, keyed by the chip itself, so a later look
    /// can tell which chips were exchanged wherever they lie now.
    /// </summary>
    private static Dictionary<Chip, int> MovementIds(ShuffleScene s)
    {
        var ids = new Dictionary<Chip, int>();
        foreach (Chip c in GameObject.FindObjectsOfType<Chip>())
            ids[c] = c.movementID;
        return ids;
    }

    /// <summary>
    /// Counts the entries of one level whose message contains the given text, so a test can ask for
    /// exactly one report rather than at least one.
    /// </summary>
    private static int Count(List<LogEntry> log, LogLevel level, string part)
    {
        int n = 0;
        foreach (LogEntry e in log)
        {
            if (e.Level == level && e.Message.Contains(part, StringComparison.Ordinal))
                n++;
        }
        return n;
    }

    // ---- The watcher ---------------------------------------------------------------------------

    [Fact]
    public void Watcher_OnAStillBoardWithAMove_ChangesNothing()
    {
        ShuffleScene s = ShuffleScene.Of(OneMove);
        int step = s.session.eventCount;
        Dictionary<Chip, int> ids = MovementIds(s);
        s.StartWatcher();

        int frames = 0;
        // Record asks the condition before each step, so it first holds on the 301st call, after
        // 300 recorded frames. That is about five seconds, well past the watcher's one still
        // second.
        List<ShuffleScene.Frame> record = s.Record(() => ++frames > 300);

        Assert.All(record, f => Assert.True(f.isPlaying && f.inPlace && f.eventCount == step));
        Assert.Equal(ids, MovementIds(s));
    }

    [Fact]
    public void Watcher_OnABoardWithoutMoves_GathersExchangesTwoFramesApartAndSpreadsBack()
    {
        ShuffleScene s = ShuffleScene.Of(NoMove);
        // Both must be false at the start: with a move the watcher would have no reason to
        // shuffle.
        Assert.False(s.HasMove);
        Assert.False(s.HasLine);
        int step = s.session.eventCount;
        s.StartWatcher();

        // Both halves are needed: isPlaying is true before the shuffle begins, and the count
        // already rises while the cells are still gathered.
        List<ShuffleScene.Frame> frames = s.Record(() => s.session.eventCount > step && s.session.isPlaying);

        // One still second, then the board stops playing while it is rearranged.
        int first = frames.FindIndex(f => !f.isPlaying);
        // Frame counts here go by sixty a second, so one second is about 60 frames and a third
        // about 20.
        Assert.InRange(first, 59, 62);
        int gathered = frames.FindIndex(f => f.gathered);
        int lastGathered = frames.FindLastIndex(f => f.gathered);
        // The gather takes a third of a second, and so does the spread.
        Assert.InRange(gathered - first, 18, 21);
        Assert.InRange(frames.Count - 1 - lastGathered, 18, 22);
        // From the first gathered frame to the last, the cells never leave the centre and play
        // never resumes, so all passes happen within one gathering.
        Assert.All(frames.GetRange(gathered, lastGathered - gathered + 1), f => Assert.True(f.gathered && !f.isPlaying));

        // Each exchange pass is a step of its own, two frames after the previous one.
        var stepFrames = new List<int>();
        for (int i = 1; i < frames.Count; i++)
        {
            int rise = frames[i].eventCount - frames[i - 1].eventCount;
            // A rise of 2 would mean two passes in the same frame.
            Assert.InRange(rise, 0, 1);
            if (rise == 1)
                stepFrames.Add(i);
        }
        Assert.NotEmpty(stepFrames);
        Assert.Equal(gathered + 1, stepFrames[0]);
        for (int i = 1; i < stepFrames.Count; i++)
            Assert.Equal(2, stepFrames[i] - stepFrames[i - 1]);
        // Compares the total as well, since frame 0 has no earlier frame to be compared with and a
        // step there would go unseen.
        Assert.Equal(step + stepFrames.Count, s.session.eventCount);

        s.AssertStillAndPlayable();
    }

    [Fact]
    public void InAPlayedLevel_ABoardWithoutMoves_IsShuffledToAMoveWithoutALine()
    {
        ShuffleScene s = ShuffleScene.Of(NoMove);
        s.session.StartSession(FieldTarget.Score);
        int step = s.session.eventCount;

        List<ShuffleScene.Frame> frames = s.Record(() => s.session.eventCount > step && s.session.isPlaying);

        Assert.Contains(frames, f => f.gathered);
        // Two seconds exceed the watcher's still second, so a second shuffle or a leftover line
        // would have time to show before the final check.
        s.scene.host.StepSeconds(2f);
        s.AssertStillAndPlayable();
        Assert.Empty(s.scene.Errors());
    }

    [Fact]
    public void Watcher_LooksOncePerStep_AndAgainOnlyAfterSomethingHappens()
    {
        ShuffleScene s = ShuffleScene.Of(OneMove);
        s.StartWatcher();
        // Long enough for the one still second to pass, so the watcher has looked at this step and
        // found the move.
        s.scene.host.StepSeconds(1.5f);
        int step = s.session.eventCount;

        // Take the only move away without a step: the watcher has looked at this step already.
        AnimationAssistant animation = AnimationAssistant.main!;
        Chip mover = s.scene.Chip(3, 1);
        Chip? other = null;
        // Tries each cell's chip as a partner for the mover until a swap leaves neither move nor
        // line. Partners of the same colour are skipped because the colours would not change, and
        // a failed try is undone by the same swap. No frame passes meanwhile, so the watcher sees
        // only the end result.
        foreach (Slot slot in s.places.Keys)
        {
            Chip c = slot.GetChip()!;
            if (c.id == mover.id)
                continue;
            animation.SwapTwoItemNow(mover, c);
            if (!s.HasMove && !s.HasLine)
            {
                other = c;
                break;
            }
            animation.SwapTwoItemNow(mover, c);
        }
        Assert.NotNull(other);

        int frames = 0;
        // Four seconds without a move on the board, yet nothing may happen, because the step count
        // is the one already looked at.
        List<ShuffleScene.Frame> idle = s.Record(() => ++frames > 240);
        Assert.All(idle, f => Assert.True(f.isPlaying && f.inPlace && f.eventCount == step));
        Assert.False(s.HasMove);

        s.session.MatchingCounter();
        // The call above raises the count by one itself, so only a value beyond step + 1 shows a
        // pass of the shuffle.
        List<ShuffleScene.Frame> shuffled = s.Record(() => s.session.eventCount > step + 1 && s.session.isPlaying);
        Assert.Contains(shuffled, f => f.gathered);
        s.AssertStillAndPlayable();
    }

    // ---- One shuffle -----------------------------------------------------------------------------

    [Fact]
    public void ForcedShuffle_OnABoardWithMoves_RunsAtLeastOnePass()
    {
        ShuffleScene s = ShuffleScene.Of(OneMove);
        Assert.True(s.HasMove);
        int step = s.session.eventCount;
        Dictionary<Chip, int> ids = MovementIds(s);

        // Force is what makes it run: the board still has its move, and an unforced shuffle would
        // end at once.
        List<ShuffleScene.Frame> frames = s.RunShuffle(force: true);

        Assert.Contains(frames, f => f.gathered);
        Assert.True(s.session.eventCount > step);
        // A pass exchanges every chip, and an exchange marks both chips as just moved.
        foreach ((Chip c, int id) in ids)
            Assert.True(c.movementID > id, $"{c.name} was not exchanged");
        s.AssertStillAndPlayable();
    }

    [Fact]
    public void Shuffle_OnABoardWithMoves_EndsAtOnce()
    {
        ShuffleScene s = ShuffleScene.Of(OneMove);
        int step = s.session.eventCount;

        Coroutine routine = s.StartShuffle(force: false);

        // Checked without stepping a frame: StartCoroutine runs the routine up to its first wait,
        // and here it must finish before reaching one.
        Assert.False(routine.isRunning);
        Assert.Equal(step, s.session.eventCount);
        Assert.True(s.session.isPlaying);
    }

    [Fact]
    public void Shuffle_OfALevelThatHasEnded_OrOfARemovedBoard_DoesNothing()
    {
        ShuffleScene s = ShuffleScene.Of(NoMove);
        s.StartWatcher();
        // Play ends before the watcher's still second is over, so it must notice this by itself on
        // a board that would otherwise be shuffled.
        s.session.isPlaying = false;
        int step = s.session.eventCount;

        int frames = 0;
        List<ShuffleScene.Frame> ended = s.Record(() => ++frames > 120);
        Coroutine forced = s.StartShuffle(force: true);

        Assert.All(ended, f => Assert.True(!f.isPlaying && f.inPlace && f.eventCount == step));
        Assert.False(forced.isRunning);
        // A refused shuffle must not switch play back on, as a completed one does.
        Assert.False(s.session.isPlaying);

        s.session.isPlaying = true;
        s.scene.board.RemoveField();
        // Gives the watcher a new step, so that it has cause to look at the removed board; this
        // accounts for the + 1 below.
        s.session.MatchingCounter();
        // The condition captures this variable. Without the reset it would hold at once, Record
        // would return no frames and the check on them would pass on an empty list.
        frames = 0;
        List<ShuffleScene.Frame> removed = s.Record(() => ++frames > 120);
        Assert.All(removed, f => Assert.True(f.isPlaying && f.eventCount == step + 1));
    }

    [Fact]
    public void Shuffle_LeavesBlocksJellyAndWallsWithTheirCells()
    {
        // Rows run from the top down, so with five rows the X in the second string is cell (1, 3)
        // and the one in the fourth is (3, 1).
        LevelProfile p = MatchBoard.Profile(".....", ".X...", ".....", "...X.", ".....");
        p.SetJelly(2, 2, 2);
        p.SetJelly(1, 1, 1);
        MatchBoard.WallRight(p, 0, 0);
        MatchBoard.WallAbove(p, 4, 2);
        ShuffleScene s = ShuffleScene.Of(p);
        var parts = new List<(GameObject part, Slot cell, Vector2 offset)>();
        foreach (Slot slot in s.places.Keys)
        {
            foreach (GameObject child in slot.gameObject.Children)
            {
                // Everything below a cell except its chip, with its distance from the cell, since
                // a part such as a wall need not lie at the centre.
                if (child.GetComponent<Chip>() is null)
                    parts.Add((child, slot, child.position - slot.transform.position));
            }
        }
        // Two blocks, two jellies and two walls; a smaller number would mean the later loop checks
        // too little.
        Assert.Equal(6, parts.Count);

        s.RunShuffle(force: true);

        Assert.Null(s.scene.Slot(1, 3).GetChip());
        Assert.Null(s.scene.Slot(3, 1).GetChip());
        Assert.NotNull(s.scene.Slot(1, 3).GetBlock());
        Assert.NotNull(s.scene.Slot(2, 2).GetJelly());
        foreach ((GameObject part, Slot cell, Vector2 offset) in parts)
        {
            Assert.Same(cell.gameObject, part.parent);
            BoardTestScene.Near(cell.transform.position + offset, part.position);
        }
        s.AssertStillAndPlayable();
    }

    [Fact]
    public void SecondRequest_WaitsForTheRunningShuffle_SoTheCellsStillGoBack()
    {
        ShuffleScene s = ShuffleScene.Of(NoMove);
        Coroutine first = s.StartShuffle(force: true);
        // Ten frames are about half of the gather, so the cells are on their way when the second
        // request arrives. Had it taken their positions then as home, they would end up displaced.
        s.scene.host.Step(10);
        Assert.False(s.AllInPlace());

        Coroutine second = s.StartShuffle(force: true);
        List<ShuffleScene.Frame> frames = s.Record(() => !first.isRunning && !second.isRunning);

        // Both gathered the cells from their places, one after the other.
        int gathers = 0;
        for (int i = 1; i < frames.Count; i++)
        {
            // Counts only the change from not gathered to gathered, so the many frames a shuffle
            // stays gathered count once.
            if (frames[i].gathered && !frames[i - 1].gathered)
                gathers++;
        }
        Assert.Equal(2, gathers);
        s.AssertStillAndPlayable();
    }

    [Fact]
    public void Shuffle_IsNotMisledByOtherSearchesBetweenItsFrames()
    {
        ShuffleScene s = ShuffleScene.Of(NoMove);
        var prober = new GameObject("Prober").AddComponent<PooledSearches>();
        s.StartWatcher();
        s.session.StartCoroutine(s.session.ShowingHintRoutine());
        int step = s.session.eventCount;

        s.Record(() => s.session.eventCount > step && s.session.isPlaying);

        // Makes sure the searches really ran; otherwise the test would pass without any
        // interference.
        Assert.True(prober.calls > 0);
        s.AssertStillAndPlayable();
    }

    /// <summary>Runs the pooled move and line searches every frame, as hints and the rest of play do.</summary>
    private sealed class PooledSearches : Component
    {
        /// <summary>
        /// The same two lists are handed to the searches every frame instead of new ones.
        /// </summary>
        private readonly List<SessionAssistant.Move> moves = [];
        private readonly List<SessionAssistant.Solution> solutions = [];
        public int calls;

        protected override void Update()
        {
            SessionAssistant.main!.FindMoves(moves);
            SessionAssistant.main!.FindSolutions(solutions);
            calls++;
        }
    }

    // ---- Boards the random passes do not make playable -------------------------------------------

    [Fact]
    public void TwoColourBoard_IsArrangedDirectly_ByExchangesThatKeepEveryColourCount()
    {
        // Half of each colour: random passes almost never come without a line.
        LevelProfile p = MatchBoard.Profile("121212", "212121", "121212", "212121", "121212", "212121");
        p.chipCount = 2;
        ShuffleScene s = ShuffleScene.Of(p);
        Dictionary<int, int> before = s.ColourCounts();

        // This checkerboard is full of moves: away from the edges, swapping two neighbours puts a
        // chip between two of its own colour. Without force the shuffle would end at once.
        s.RunShuffle(force: true);

        s.AssertStillAndPlayable();
        Assert.Equal(before, s.ColourCounts());
        // The colour counts would also be kept by random passes; only the log shows that the
        // direct arrangement was used and recoloured nothing.
        Assert.Equal(1, Count(s.scene.log, LogLevel.Info, "arranged directly (0 recoloured)"));
    }

    [Fact]
    public void ChipsThatNoArrangementMakesPlayable_AreRecolouredToAMoveWithoutALine()
    {
        // Seven of one colour on three by three: every arrangement has a line.
        LevelProfile p = MatchBoard.Profile("112", "111", "121");
        p.chipCount = 2;
        ShuffleScene s = ShuffleScene.Of(p);
        Dictionary<int, int> before = s.ColourCounts();

        s.RunShuffle(force: true);

        s.AssertStillAndPlayable();
        Dictionary<int, int> after = s.ColourCounts();
        // The colours are those of the board, and only a few chips changed.
        Assert.Subset(new HashSet<int>(before.Keys), new HashSet<int>(after.Keys));
        int changed = 0;
        // Adds up losses only, because a recolour takes one chip from a colour and gives it to
        // another: going from 7 and 2 to 6 and 3 counts as 1, not 2. A colour that has vanished
        // counts as 0 afterwards.
        foreach ((int colour, int n) in before)
            changed += Math.Max(0, n - after.GetValueOrDefault(colour));
        Assert.InRange(changed, 1, 3);
        // Matches the message without its number, since one to three recolours are accepted.
        Assert.Equal(1, Count(s.scene.log, LogLevel.Info, "arranged directly"));
        Assert.Empty(s.scene.Errors());
    }

    public static TheoryData<string> DeadBoards => new() { "walls", "blocks" };

    private static LevelProfile DeadBoard(string kind)
    {
        if (kind == "blocks")
        {
            // No two chips are neighbours.
            return MatchBoard.Profile(".X.X.", "X.X.X", ".X.X.", "X.X.X");
        }
        LevelProfile p = MatchBoard.Profile("....", "....", "....");
        // Walls off all 17 pairs of neighbours on four by three: 9 to the right, for x up to 2,
        // and 8 above, for y up to 1. The outer edges need none.
        for (int x = 0; x < 4; x++)
        {
            for (int y = 0; y < 3; y++)
            {
                if (x < 3)
                    MatchBoard.WallRight(p, x, y);
                if (y < 2)
                    MatchBoard.WallAbove(p, x, y);
            }
        }
        return p;
    }

    [Theory]
    [MemberData(nameof(DeadBoards))]
    public void BoardWithoutAnyPossibleMove_EndsWithoutALine_WarnsOnce_AndIsNotShuffledAgain(string kind)
    {
        ShuffleScene s = ShuffleScene.Of(DeadBoard(kind));
        Assert.False(s.HasMove);
        int step = s.session.eventCount;
        s.StartWatcher();

        List<ShuffleScene.Frame> frames = s.Record(() => s.session.eventCount > step && s.session.isPlaying);
        // The passes are bounded: the whole shuffle ends within a few seconds.
        Assert.InRange(frames.Count, 60, 240);
        int after = s.session.eventCount;

        int more = 0;
        // Ten seconds of play with no move on the board: the shuffle's own last step must not make
        // the watcher start over.
        List<ShuffleScene.Frame> later = s.Record(() => ++more > 600);

        Assert.All(later, f => Assert.True(f.isPlaying && f.inPlace && f.eventCount == after));
        // AssertStillAndPlayable demands a move, which this board cannot have, so its other
        // conditions are checked one by one here.
        Assert.False(s.HasLine);
        Assert.False(s.HasMove);
        Assert.Equal((0, 0, 0), (s.session.animate, s.session.matching, s.session.gravity));
        s.AssertChipsOnTheirCells();
        Assert.Equal(1, Count(s.scene.log, LogLevel.Warning, "no arrangement"));
        Assert.Empty(s.scene.Errors());

        // Something happening on the board is a new step; the watcher looks once more, and the
        // report is not repeated.
        s.session.MatchingCounter();
        // The test's own step brings the count to after + 1; anything higher comes from the new
        // shuffle. The log is counted as a whole, so a total of 1 afterwards means this shuffle
        // added no warning.
        s.Record(() => s.session.eventCount > after + 1 && s.session.isPlaying);
        Assert.Equal(1, Count(s.scene.log, LogLevel.Warning, "no arrangement"));
    }

    [Fact]
    public void PassLimit_OfZero_StillRunsOnePass()
    {
        ShuffleScene s = ShuffleScene.Of(OneMove);
        s.session.shufflePassLimit = 0;
        int step = s.session.eventCount;

        // Forced, because the board has a move and the pass limit would otherwise never come into
        // play.
        s.RunShuffle(force: true);

        Assert.True(s.session.eventCount > step);
        s.AssertStillAndPlayable();
    }
}
