/*
 * Pins down how a chip falls, lands, swings, matches, scores and leaves the board. Most tests
 * settle a small board, disturb it by hiding, detaching or shifting chips, then step the host
 * frame by frame. They watch the chip's own state (move, velocity, movementID) beside the
 * session's counters: gravity counts moving chips and matching counts running destructions. The
 * two must agree, because resting chips and matches wait on those counters. Several tests write
 * the counters or flags by hand to set up a state without playing it.
 */
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class ChipTests
{
    /// <summary>
    /// Returns the board only once nothing moves, so tests start with gravity and matching at rest
    /// and each chip at its slot.
    /// </summary>
    private static BoardTestScene SettledBoard(int w, int h, int seed = 1)
    {
        var scene = new BoardTestScene(seed);
        scene.Build(BoardTestScene.Profile(w, h));
        Assert.True(scene.Settle());
        return scene;
    }

    [Fact]
    public void Chips_StandStillWhileNoLevelIsPlayed()
    {
        var scene = new BoardTestScene();
        scene.Build(BoardTestScene.Profile(3, 3));
        scene.session.isPlaying = false;

        scene.host.Step(30);

        // The chips have not moved from the spot where they were made, although their slots lie
        // elsewhere.
        foreach (Chip c in GameObject.FindObjectsOfType<Chip>())
            BoardTestScene.Near(new Vector2(0f, 2f), c.transform.position);
        // They count as falling all the same: 3 × 3 = 9, one for each chip.
        Assert.Equal(9, scene.session.gravity);
    }

    [Fact]
    public void ChipMadeAtItsCell_LandsOnItsFirstStep()
    {
        var scene = SettledBoard(2, 2);
        Chip old = scene.Chip(0, 0);
        // Empties the cell first, so that the new chip can take it.
        old.HideChip();
        int before = scene.session.lastMovementId;

        Chip c = scene.board.GetNewSimpleChip(0, 0, scene.Slot(0, 0).transform.position, 1)!;
        // A new chip counts as moving from the start, even at its own cell; only its first step
        // finds it has arrived and takes it off the count.
        Assert.True(c.move);
        Assert.Equal(1, scene.session.gravity);
        scene.host.Step();

        Assert.False(c.move);
        Assert.Equal(0, scene.session.gravity);
        // A landing takes the next movement id, which orders chips by when they last came to rest.
        Assert.Equal(before + 1, c.movementID);
        Assert.Equal(0f, c.velocity);
    }

    [Fact]
    public void FallingChip_PassesEveryCellWithoutStoppingAndLandsOnce()
    {
        var scene = SettledBoard(1, 12);
        Chip top = scene.Chip(0, 11);
        // Clears the 11 cells below, so the top chip falls the full height past each of them.
        for (int y = 0; y < 11; y++)
            scene.Chip(0, y).HideChip();
        int firstId = scene.session.lastMovementId;

        float lastSpeed = 0f;
        int landings = 0;
        int previousId = top.movementID;
        for (int frame = 0; frame < 400 && !scene.IsSettled(); frame++)
        {
            scene.host.Step();
            if (top.move)
            {
                // A stop at a cell on the way would reset the speed, so a speed that never drops
                // shows one unbroken fall.
                Assert.True(top.velocity >= lastSpeed, $"slowed from {lastSpeed} to {top.velocity}");
                Assert.True(top.velocity <= Chip.velocityLimit);
                lastSpeed = top.velocity;
            }
            // The id changes only on landing, so each change is one landing.
            if (top.movementID != previousId)
            {
                landings++;
                previousId = top.movementID;
            }
        }

        Assert.True(scene.IsSettled());
        Assert.Equal(1, landings);
        Assert.Same(top, scene.Chip(0, 0));
        Assert.True(top.movementID > firstId);
        // The fall is long enough to reach the limit: from 2, gaining 14 a second, 12 is reached
        // after (12 - 2) / 14, about 0.71 seconds.
        Assert.Equal(12f, lastSpeed);
    }

    [Fact]
    public void Speeds_StartAtOneForNewChipsAndTwoFromRest_AndNeverExceedTheLimit()
    {
        var scene = SettledBoard(1, 3);
        Chip resting = scene.Chip(0, 2);
        scene.Chip(0, 0).HideChip();
        scene.Chip(0, 1).HideChip();
        // Its cell hands it down, and it sets off in the same frame.
        scene.host.Step();
        Assert.Same(resting, scene.Slot(0, 1).GetChip());
        float dt = scene.host.FrameTime;
        // The starting speed of 2 and the first frame's gain fall in the same step; with a frame
        // of 1/60 second that is 2 + 0.233 = 2.233.
        Assert.Equal(2f + 14f * dt, resting.velocity, 4);

        // The generator's new chip began at speed 1.
        Chip fresh = scene.Chip(0, 2);
        Assert.True(fresh.move);
        // An upper bound of two frames' gain over the starting speed of 1, plus a margin for
        // rounding; a start from 2 would exceed it.
        Assert.True(fresh.velocity <= 1f + 2 * 14f * dt + 1e-4f);
    }

    [Fact]
    public void ChipWithACellAsideAndBelow_MovesAt45DegreesUntilOneAxisSnaps()
    {
        var scene = SettledBoard(3, 3);
        Chip c = scene.Chip(2, 2);
        // The chip is detached before it gets its new cell, two columns to the left and one row
        // down, so the old slot no longer holds it.
        c.ParentRemove();
        scene.Chip(0, 1).HideChip();
        scene.Slot(0, 1).SetChip(c);

        Vector2 start = c.transform.position;
        scene.host.Step();
        Vector2 step = c.transform.position - start;
        Assert.True(step.X < 0f && step.Y < 0f);
        // Equal parts on both axes mean 45 degrees, not a straight line to the target, which would
        // be flatter.
        Assert.Equal(-step.X, -step.Y, 5);

        // The row is one cell away and the column two, so the height is reached first; from there
        // the chip only slides left.
        Assert.True(scene.host.StepUntil(() => MathF.Abs(c.transform.position.Y - scene.Slot(0, 1).transform.position.Y) < 1e-5f, 200));
        Vector2 before = c.transform.position;
        scene.host.Step();
        Assert.Equal(before.Y, c.transform.position.Y, 5);
        Assert.True(c.transform.position.X < before.X);
        Assert.True(scene.Settle());
        Assert.Same(c, scene.Slot(0, 1).GetChip());
    }

    [Fact]
    public void RestingChip_WaitsWhileADestructionRuns_ButAMovingChipGoesOn()
    {
        var scene = SettledBoard(2, 3);
        Chip resting = scene.Chip(0, 2);
        Chip moving = scene.Chip(1, 2);
        // Lifting a chip off its cell is enough to make it fall back on the next step.
        moving.transform.position += new Vector2(0f, 1f);
        scene.host.Step();
        Assert.True(moving.move);

        // Setting the flag by hand makes a destruction count as running, with no chip really being
        // destroyed.
        scene.Chip(0, 0).GetComponent<SimpleChip>()!.matching = true;
        resting.ParentRemove();
        scene.Chip(0, 1).HideChip();
        // The resting chip now has a lower cell to go to, so only the running destruction can hold
        // it back.
        scene.Slot(0, 1).SetChip(resting);
        Vector2 restingAt = resting.transform.position;
        Vector2 movingAt = moving.transform.position;
        scene.host.Step(3);

        Assert.Equal(restingAt, resting.transform.position);
        Assert.NotEqual(movingAt, moving.transform.position);
        Assert.False(resting.move);
    }

    [Fact]
    public void IsMatcheble_WaitsForFillableNeighboursOnlyWhileChipsFall()
    {
        var scene = SettledBoard(3, 3);
        Chip beside = scene.Chip(1, 0);
        Assert.True(beside.IsMatcheble());

        scene.Chip(0, 0).ParentRemove();   // (0, 0) empty, out of shadow: a chip will fall in
        Assert.True(beside.IsMatcheble()); // nothing moves
        scene.session.gravity = 1;         // something falls somewhere
        Assert.False(beside.IsMatcheble());
        // Cell (2, 0) does not touch the empty cell, so falling chips elsewhere do not hold up its
        // match.
        Assert.True(scene.Chip(2, 0).IsMatcheble());
        scene.Chip(2, 2).transform.position += new Vector2(0f, 0.5f);
        Assert.False(scene.Chip(2, 2).IsMatcheble()); // away from its cell
        scene.session.gravity = 0;
        Assert.True(beside.IsMatcheble());

        scene.Chip(2, 0).destroing = true;
        Assert.False(scene.Chip(2, 0).IsMatcheble());
    }

    [Fact]
    public void DestroyChip_RunsTheRoutineOnce_AndHideChipAfterItDoesNothing()
    {
        var scene = SettledBoard(2, 2);
        Chip c = scene.Chip(0, 0);

        c.DestroyChip();
        c.DestroyChip();
        // Two calls, one count: a second routine would raise the counter twice and could leave it
        // above zero, holding resting chips still.
        Assert.Equal(1, scene.session.matching);
        c.HideChip();
        // HideChip gives way to a destruction already begun, so the chip keeps its slot until its
        // own routine lets go.
        Assert.Same(c, scene.Slot(0, 0).GetChip());

        Assert.True(scene.Settle());
        Assert.False(GameObject.Exists(c));
        Assert.Equal(0, scene.session.matching);
    }

    [Fact]
    public void HideChip_RemovesTheChipWithoutRoutineOrScore()
    {
        var scene = SettledBoard(2, 2);
        Chip c = scene.Chip(1, 1);
        c.HideChip();
        Assert.Null(scene.Slot(1, 1).GetChip());
        Assert.Equal(0, scene.session.matching);
        // The slot is empty at once, but the object is checked only after a step has passed.
        scene.host.Step();
        Assert.False(GameObject.Exists(c));
        Assert.Equal(0, scene.session.score);
    }

    /// <summary>
    /// Ids 0 to 5 are the six colours; -1 and 6 lie just outside and score nothing. The result is
    /// rounded to a whole number: 10 × 1/3 = 3.33 gives 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 10)]
    [InlineData(0, 0.5f, 5)]
    [InlineData(2, 1f / 3f, 3)]
    [InlineData(5, 0.25f, 2)] // 2.5 goes to the even neighbour
    [InlineData(1, 0.75f, 8)] // 7.5 likewise
    [InlineData(6, 1f, 0)]
    [InlineData(-1, 1f, 0)]
    public void SetScore_AwardsTenPointsTimesTheFactor_OnlyForColouredChips(int id, float factor, int expected)
    {
        var scene = SettledBoard(1, 1);
        Chip c = scene.Chip(0, 0);
        c.id = id;
        c.SetScore(factor);
        Assert.Equal(expected, scene.session.score);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 7)]
    [InlineData(2, 12)]
    [InlineData(3, 30)]
    [InlineData(4, 0)]
    [InlineData(-1, 0)]
    public void GetPotencial_WeighsThePowerClass(int powerId, int potential)
        => Assert.Equal(potential, Chip.GetPotencial(powerId));

    [Fact]
    public void Impulse_SwingsARestingChipOutAndBack_CountingItAsMoving()
    {
        var scene = SettledBoard(3, 3);
        Chip c = scene.Chip(1, 1);
        Vector2 home = scene.Slot(1, 1).transform.position;
        int id = c.movementID;
        c.impuls = new Vector2(6f, 3f);

        scene.host.Step();
        Assert.True(c.move);
        // A swinging chip is in the gravity count like a falling one, so the board does not pass
        // for settled meanwhile.
        Assert.Equal(1, scene.session.gravity);
        Assert.NotEqual(home, c.transform.position);

        float farthest = 0f;
        for (int i = 0; i < 600 && c.move; i++)
        {
            scene.host.Step();
            farthest = MathF.Max(farthest, Vector2.Distance(home, c.transform.position));
        }
        Assert.False(c.move);
        Assert.True(farthest > 0.1f);
        // Exact equality: the chip is put back on its home position at the end, not left within
        // some tolerance of it.
        Assert.Equal(home, c.transform.position);
        Assert.Equal(Vector2.Zero, c.impuls);
        Assert.Equal(-1f, c.impulsParent.Z);
        Assert.Equal(0, scene.session.gravity);
        // Coming back from a swing is not a landing, so the movement id stays.
        Assert.Equal(id, c.movementID);
    }

    [Fact]
    public void DestroyedMovingChip_LeavesTheGravityCounter()
    {
        var scene = new BoardTestScene();
        scene.Build(BoardTestScene.Profile(2, 2));
        scene.host.Step();
        Assert.Equal(4, scene.session.gravity);
        scene.Chip(0, 0).HideChip();
        scene.host.Step();
        // Three old chips remain, plus any that came in to fill the gap; a hidden chip still
        // counted would make gravity one too high.
        Assert.Equal(3 + CountNew(scene), scene.session.gravity);
    }

    /// <summary>
    /// Moving chips beyond the three old ones. The caller adds the 3 again, so gravity is in effect
    /// compared with the number of moving chips: with 4 moving this gives 1, and 4 is expected.
    /// </summary>
    private static int CountNew(BoardTestScene scene)
    {
        int moving = 0;
        foreach (Chip c in GameObject.FindObjectsOfType<Chip>())
        {
            if (c.move)
                moving++;
        }
        return moving - 3;
    }
}
