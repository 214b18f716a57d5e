/*
 * Checks the bonus at the end of a level, where left-over moves become special chips and the
 * special chips on the board are set off. Tests start the session's own coroutines,
 * BurnLastMovesToPowerups and CollapseAllPowerups, by hand and step the scene until they finish,
 * watching the move count, the matching counter and the bombs on the way. Level prepares a settled
 * board with no goal routine, so nothing else starts the bonus meanwhile. Boards are seeded, which
 * keeps each run repeatable.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class EndBonusTests
{
    // A goal the session does not know starts no goal routine: the end bonus can be run by hand
    // on a board that match resolution, gravity and the refill keep going.
    private const FieldTarget NoGoal = (FieldTarget)99;

    /// <summary>
    /// The board is settled before it is handed out, so the counters and scores a test notes at its
    /// start are not still moving from the opening fall. The caller disposes the scene.
    /// </summary>
    private static SessionScene Level(int seed, int moves)
    {
        var s = new SessionScene(seed);
        s.Play(SessionScene.Profile(NoGoal, moves: moves));
        s.Settle();
        return s;
    }

    /// <summary>
    /// One round of burned moves as seen from outside: how many moves were spent, how many bombs
    /// stood on the board just before the first went off, how many colour bombs were seen while
    /// placing, and the time from first to last placement.
    /// </summary>
    private sealed record Batch(int placed, int bombsWhenFired, int colourBombsWhilePlacing, float seconds);

    [Fact]
    public void BurnLastMoves_ThirteenMovesLeft_BurnsSixThenSixThenOne_EachBatchSetOffBeforeTheNext()
    {
        using SessionScene s = Level(seed: 41, moves: 13);
        Coroutine burn = s.session.StartCoroutine(s.session.BurnLastMovesToPowerups());

        var batches = new List<Batch>();
        int lastMoves = 13;
        int placed = 0;
        int bombsBeforeFire = 0;
        int colourBombs = 0;
        float batchStart = 0f;
        float lastPlaced = 0f;
        bool open = false;
        // The condition doubles as a probe, rebuilding the batches from what changes between two
        // checks. A falling move count opens or extends a batch, and the first matching after that
        // closes it.
        Assert.True(s.StepUntil(() =>
        {
            int moves = s.session.movesCount;
            if (moves < lastMoves)
            {
                if (!open)
                {
                    // The collapse before has left no special chip behind.
                    Assert.Equal(lastMoves - moves, s.Bombs());
                    batchStart = Time.time;
                }
                open = true;
                placed += lastMoves - moves;
                lastMoves = moves;
                lastPlaced = Time.time;
                colourBombs += GameObject.FindObjectsOfType<ColorBomb>().Count;
            }
            // Only the first matching after a placement ends the batch. While the collapse runs
            // on, open is false, so its later matches add no further entries.
            if (open && s.session.matching > 0)
            {
                batches.Add(new Batch(placed, bombsBeforeFire, colourBombs, lastPlaced - batchStart));
                open = false;
                placed = 0;
                colourBombs = 0;
            }
            // Noted last, so that when matching is first seen the value still comes from the check
            // before, when no bomb of the batch had gone off yet.
            bombsBeforeFire = s.Bombs();
            return !burn.isRunning;
        }));

        Assert.Equal([6, 6, 1], batches.ConvertAll(b => b.placed));
        Assert.Equal([6, 6, 1], batches.ConvertAll(b => b.bombsWhenFired));
        Assert.All(batches, b => Assert.Equal(0, b.colourBombsWhilePlacing));
        // Six bombs 0.1 s apart: 0.5 s from the first to the last.
        Assert.InRange(batches[0].seconds, 0.45f, 0.6f);
        Assert.Equal(0, s.session.movesCount);
        Assert.Equal(0, s.Bombs());
        Assert.True(s.session.CanIWait());
    }

    [Fact]
    public void BurnLastMoves_SpecialChipsAlreadyOnTheBoard_GoOffBeforeAnyMoveIsBurned()
    {
        using SessionScene s = Level(seed: 42, moves: 2);
        Chip bomb = s.PlaceBomb(Powerup.CrossBomb, 3, 3);
        Coroutine burn = s.session.StartCoroutine(s.session.BurnLastMovesToPowerups());

        Assert.True(s.StepUntil(() => !GameObject.Exists(bomb)));
        // The bomb has already gone, yet both moves are still there: the collapse comes before the
        // burning.
        Assert.Equal(2, s.session.movesCount);
        Assert.True(s.StepUntil(() => !burn.isRunning));
        Assert.Equal(0, s.session.movesCount);
        Assert.Equal(0, s.Bombs());
    }

    [Fact]
    public void CollapseAllPowerups_SetsOffEverySpecialChip_EachInAStepOfItsOwn()
    {
        using SessionScene s = Level(seed: 43, moves: 0);
        s.PlaceBomb(Powerup.SimpleBomb, 0, 0);
        s.PlaceBomb(Powerup.CrossBomb, 6, 0);
        s.PlaceBomb(Powerup.ColorBomb, 3, 6);
        int steps = s.session.eventCount;
        int score = s.session.score;

        Coroutine collapse = s.session.StartCoroutine(s.session.CollapseAllPowerups());
        Assert.True(s.StepUntil(() => !collapse.isRunning));

        Assert.Empty(s.session.FindPowerups());
        // Three bombs going off one after another count at least three steps. More are allowed,
        // because the refills may form lines of their own.
        Assert.True(s.session.eventCount >= steps + 3);
        Assert.True(s.session.score > score);
        Assert.True(s.session.CanIWait());
        Assert.True(s.scene.EveryCellFull());
    }

    [Fact]
    public void CollapseAllPowerups_WithoutSpecialChips_EndsAfterTheBoardIsStillForAMoment()
    {
        using SessionScene s = Level(seed: 44, moves: 0);
        float start = Time.time;
        int steps = s.session.eventCount;

        Coroutine collapse = s.session.StartCoroutine(s.session.CollapseAllPowerups());
        Assert.True(s.StepUntil(() => !collapse.isRunning));

        // The frame the wait begins in counts towards it, as with Utils.WaitFor.
        Assert.InRange(Time.time - start, 0.09f, 0.2f);
        // With nothing to set off, no step may be counted: the routine only waits.
        Assert.Equal(steps, s.session.eventCount);
    }

    [Fact]
    public void CollapseAllPowerups_OfTwoSpecialChips_EitherMayGoFirst()
    {
        var firsts = new HashSet<string>();
        // The choice is random, so several seeds are tried, from 451 up to 462 at most, and the
        // loop stops as soon as each bomb has gone first once.
        for (int seed = 1; seed <= 12 && firsts.Count < 2; seed++)
        {
            using SessionScene s = Level(seed: 450 + seed, moves: 0);
            Chip a = s.PlaceBomb(Powerup.SimpleBomb, 1, 1);
            Chip b = s.PlaceBomb(Powerup.SimpleBomb, 5, 5);
            s.session.StartCoroutine(s.session.CollapseAllPowerups());
            Assert.True(s.StepUntil(() => a.destroing || b.destroing));
            // Both must not be going off at the first sighting, or the test could not tell which
            // was chosen.
            Assert.False(a.destroing && b.destroing);
            firsts.Add(a.destroing ? "a" : "b");
        }
        Assert.Equal(2, firsts.Count);
    }

    [Fact]
    public void FindPowerups_ListsColourThenCrossThenSimpleBombs_TheOnesGoingOffIncluded()
    {
        using SessionScene s = Level(seed: 46, moves: 0);
        Chip simple = s.PlaceBomb(Powerup.SimpleBomb, 0, 0);
        Chip cross = s.PlaceBomb(Powerup.CrossBomb, 6, 0);
        Chip colour = s.PlaceBomb(Powerup.ColorBomb, 3, 6);

        // The bombs were placed in the opposite order, simple first and colour last, so the
        // expected list cannot come from the order of placing.
        Assert.Equal([colour, cross, simple], s.session.FindPowerups());

        simple.DestroyChip();
        s.Step();
        // A bomb that is going off still exists for a while, and the list must keep it during that
        // time.
        Assert.True(GameObject.Exists(simple));
        Assert.Contains(simple, s.session.FindPowerups());
    }
}
