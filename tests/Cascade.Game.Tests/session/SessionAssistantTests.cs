/*
 * Checks the three counters, animate, matching and gravity, by which SessionAssistant decides what
 * may happen on the board. The first tests set them by hand on a bare component and read the
 * predicates or call Reset. The others build boards through BoardTestScene, disturb them by
 * destroying chips, building again or removing the field, and check that the counters come back to
 * zero. A counter left above zero would keep CanIWait false, so the board would not count as
 * still.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class SessionAssistantTests
{
    /// <summary>
    /// The rows fit these rules: animating needs matching and gravity at 0, matching needs animate
    /// and gravity at 0, and waiting needs all three at 0. Gravity is allowed when it is already
    /// running or when the other two are 0, so (0, 1, 1) allows it and (0, 1, 0) does not.
    /// </summary>
    [Theory]
    // animate, matching, gravity → CanIAnimate, CanIMatch, CanIGravity, CanIWait
    [InlineData(0, 0, 0, true, true, true, true)]
    [InlineData(0, 0, 2, false, false, true, false)]
    [InlineData(0, 1, 0, false, true, false, false)]
    [InlineData(0, 1, 1, false, false, true, false)]
    [InlineData(1, 0, 0, true, false, false, false)]
    [InlineData(1, 0, 1, false, false, true, false)]
    [InlineData(1, 1, 0, false, false, false, false)]
    public void Predicates_ReadTheCounters(int animate, int matching, int gravity, bool canAnimate, bool canMatch, bool canGravity, bool canWait)
    {
        _ = new HeadlessHost();
        SessionAssistant s = new GameObject("S").AddComponent<SessionAssistant>();
        s.animate = animate;
        s.matching = matching;
        s.gravity = gravity;

        Assert.Equal(canAnimate, s.CanIAnimate());
        Assert.Equal(canMatch, s.CanIMatch());
        Assert.Equal(canGravity, s.CanIGravity());
        Assert.Equal(canWait, s.CanIWait());
    }

    [Fact]
    public void Reset_StartsANewBoard_ButMovementIdsNeverRestart()
    {
        _ = new HeadlessHost();
        SessionAssistant s = new GameObject("S").AddComponent<SessionAssistant>();
        Assert.Same(s, SessionAssistant.main);
        // Reset takes the new number of moves from this profile.
        LevelProfile.main = new LevelProfile { moveCount = 17 };
        // The ids count up from 1, and the array calls the method from left to right.
        Assert.Equal([1, 2, 3], new[] { s.GetMovementID(), s.GetMovementID(), s.GetMovementID() });
        s.score = 120;
        s.eventCount = 9;
        s.animate = s.matching = s.gravity = 2;
        s.timeLeft = 4f;
        s.wait = true;

        SessionAssistant.Reset();

        Assert.Equal((0, 0, 0, 0, 0), (s.animate, s.matching, s.gravity, s.eventCount, s.score));
        Assert.True(s.isPlaying);
        Assert.Equal(17, s.movesCount);
        Assert.Equal(17, s.GetMovesCount());
        // Reset leaves the clock and the wait flag as they were; neither belongs to what it
        // restarts.
        Assert.Equal((4f, true), (s.timeLeft, s.wait));
        // Goes on after the 3 drawn before the reset, so an id from the old board cannot match one
        // from the new.
        Assert.Equal(4, s.GetMovementID());
        s.MatchingCounter();
        Assert.Equal(1, s.eventCount);
        Assert.Equal(10, SessionAssistant.scoreC);
    }

    [Fact]
    public void SettledBoard_BringsEveryCounterBackToZero()
    {
        var scene = new BoardTestScene(seed: 8);
        // A block, a left-out slot and a wall make the board uneven, so the counters are tried on
        // more than plain columns.
        LevelProfile p = BoardTestScene.Profile(7, 7, colors: 4);
        p.SetBlock(3, 0, 2);
        p.SetSlot(0, 3, false);
        p.SetWallV(4, 4, true);
        scene.Build(p);
        Assert.True(scene.Settle());

        foreach (Chip c in GameObject.FindObjectsOfType<Chip>())
        {
            // Clears columns 0 to 3. A chip without a slot fails the pattern and is left alone.
            if (c.parentSlot?.slot is { x: < 4 })
                c.DestroyChip();
        }
        // Proves that something was counted, so the zeros below show a return and not a board that
        // never moved.
        Assert.True(scene.session.matching > 0);
        Assert.True(scene.Settle());
        Assert.Equal((0, 0, 0), (scene.session.animate, scene.session.matching, scene.session.gravity));
        Assert.Empty(scene.Errors());
    }

    [Theory]
    [InlineData(0)]  // chips still flying in from the build
    [InlineData(30)] // chips being destroyed and refilled
    public void RestartedBoard_BecomesStill_WhateverTheOldBoardWasDoing(int framesIntoPlay)
    {
        var scene = new BoardTestScene(seed: 5);
        scene.Build(BoardTestScene.Profile(8, 8));
        // With 0 the block is skipped and the second build comes while the first board's chips are
        // still arriving.
        if (framesIntoPlay > 0)
        {
            Assert.True(scene.Settle());
            int n = 0;
            foreach (Chip c in GameObject.FindObjectsOfType<Chip>())
            {
                if (n++ % 3 == 0)
                    c.DestroyChip();
                else if (n % 3 == 1)
                    c.impuls = new System.Numerics.Vector2(3f, 2f);
            }
            // 30 / 10 gives 3 frames, few enough that the old board is still busy when the new one
            // replaces it.
            scene.host.Step(framesIntoPlay / 10);
            Assert.True(scene.session.matching > 0 || scene.session.gravity > 0);
        }

        scene.Build(BoardTestScene.Profile(5, 6));

        Assert.True(scene.Settle());
        Assert.Equal((0, 0, 0), (scene.session.animate, scene.session.matching, scene.session.gravity));
        // 5 × 6 slots; any of the old board's 64 chips left over would raise the count.
        Assert.Equal(30, GameObject.FindObjectsOfType<Chip>().Count);
        Assert.Equal(1, scene.session.eventCount);
    }

    [Fact]
    public void RemovedBoard_TakesItsChipsOutOfTheCounters()
    {
        var scene = new BoardTestScene();
        scene.Build(BoardTestScene.Profile(4, 4));
        // Only three frames after the build the chips are still falling in, which keeps gravity
        // above 0.
        scene.host.Step(3);
        scene.Chip(0, 0).DestroyChip();
        Assert.True(scene.session.gravity > 0);
        Assert.Equal(1, scene.session.matching);

        // Takes the board away while one chip is being destroyed and others fall. Their shares of
        // the counters must go with them, or the next board would start with counts that nothing
        // brings down.
        scene.board.RemoveField();
        scene.host.Step();

        Assert.Empty(GameObject.FindObjectsOfType<Chip>());
        Assert.Equal((0, 0), (scene.session.gravity, scene.session.matching));
        Assert.Equal(4, FieldAssistant.width); // the record stays until the next build
    }
}
