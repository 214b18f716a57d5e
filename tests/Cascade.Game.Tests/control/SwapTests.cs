/*
 * Checks what a request to swap two chips does to their cells and positions, the session's
 * counters and the sounds, from an outright refusal to the end of the slide. A test builds a
 * SwapScene from a text board, asks for a swap through Chip.Swap or
 * AnimationAssistant.SwapTwoItem, steps the host by frames and compares. Expected counters are
 * differences, so the starting values have to be read before the swap can change them. Frame
 * counts rest on a 0.2 s slide at 60 frames a second: twelve frames there and, when no line forms,
 * twelve back.
 */
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>
/// The scenes set static state such as AudioBackend.Current and Application.isMobilePlatform. xUnit
/// does not run classes of one collection in parallel, so sharing "Game" keeps these tests from
/// changing that state under one another.
/// </summary>
[Collection("Game")]
public class SwapTests
{
    // '1' at (2, 1) dropped into the bottom row's gap makes a line of four there.
    private static readonly string[] Gap =
    [
        "....",
        "..1.",
        "11.1",
    ];

    // A line made in the dragged chip's old cell: (1, 1) moving up lets the '1' above come down
    // between the two on its row.
    private static readonly string[] LineBehind =
    [
        ".1..",
        "1.1.",
        "....",
    ];

    // Two special chips side by side: a simple bomb and a cross bomb.
    private static readonly string[] Bombs =
    [
        "....",
        ".sc.",
        "....",
    ];

    /// <summary>
    /// Looks both chips up by cell at the moment of the call and goes straight to the animation
    /// assistant, without the neighbour lookup that Chip.Swap does from a side.
    /// </summary>
    private static void Swap(SwapScene s, (int x, int y) a, (int x, int y) b)
        => s.animation.SwapTwoItem(s.Chip(a.x, a.y), s.Chip(b.x, b.y));

    // ---- Refusals ----

    public static TheoryData<string> Refusals => new()
    {
        "falling", "destroying", "no moves (score)", "no moves (jelly)", "no time", "not playing", "empty neighbour", "same chip",
    };

    /// <summary>
    /// One body serves all the refusals: the switch brings about the single condition named by the
    /// case, and the assertions after it are shared. A new case needs a name in Refusals and a
    /// branch here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void SwapTwoItem_Refused_ChangesNothingAtAll(string why)
    {
        // A block below the dragged chip: a cell there, but no chip in it.
        LevelProfile p = why == "empty neighbour" ? MatchBoard.Profile("....", "..1.", "11X1") : MatchBoard.Profile(Gap);
        // The target decides which counter can refuse the swap: moves for score and jelly, time
        // for the timer. It has to be set before the scene is built from the profile.
        p.target = why switch
        {
            "no moves (jelly)" => FieldTarget.Jelly,
            "no time" => FieldTarget.Timer,
            _ => FieldTarget.Score,
        };
        var s = new SwapScene(p);
        Chip a = s.Chip(2, 1);
        // Null only in the "empty neighbour" case, where the block lies at (2, 0); that case
        // therefore asks through Chip.Swap with a side instead of passing the chip.
        Chip? b = s.scene.Slot(2, 0).GetChip();
        switch (why)
        {
            case "falling":
                // A chip knocked off the top row: the one generated in its place falls in.
                Assert.True(FieldAssistant.KnockOff(s.Chip(0, 2)));
                // The request must come while a chip is still falling, so the wait ends on the
                // first frame with gravity above zero and not when the board is still.
                Assert.True(s.host.StepUntil(() => s.session.gravity > 0, 60));
                break;
            case "destroying":
                Chip bomb = s.scene.board.AddPowerup(0, 2, Powerup.SimpleBomb)!;
                s.host.Step();
                s.session.MatchingCounter();   // set off in a later step than its birth
                bomb.DestroyChip();
                // Waits for the destruction to be counted in matching; asking any earlier would
                // test a board that is still at rest.
                Assert.True(s.host.StepUntil(() => s.session.matching > 0, 60));
                break;
            case "no moves (score)":
            case "no moves (jelly)":
                s.session.movesCount = 0;
                // Plenty of time is left, so the case also shows that time does not stand in for
                // moves when the goal is score or jelly.
                s.session.timeLeft = 60f;
                break;
            case "no time":
                // The reverse of the case above: ten moves do not help a timer level whose time is
                // at zero.
                s.session.movesCount = 10;
                s.session.timeLeft = 0f;
                break;
            case "not playing":
                s.session.isPlaying = false;
                break;
            case "empty neighbour":
                Assert.Null(s.scene.Slot(2, 0).GetChip());
                break;
            case "same chip":
                b = a;
                break;
        }
        (int moves, int events, int ids) = (s.session.movesCount, s.session.eventCount, s.session.lastMovementId);
        Vector2 at = a.transform.position;

        if (why == "empty neighbour")
            a.Swap(Side.Bottom);
        else
            s.animation.SwapTwoItem(a, b);

        // Checked before any frame is stepped: a refusal must not start a swap even for the rest
        // of the current frame.
        Assert.False(s.animation.swaping);
        Assert.Equal(0, s.session.animate);
        s.host.Step();
        Assert.Equal(at, a.transform.position);
        Assert.Same(a, s.scene.Slot(2, 1).GetChip());
        Assert.Equal((moves, events), (s.session.movesCount, s.session.eventCount));
        // In these two cases the board is in motion for reasons of its own, so the movement
        // counter is not required to stand still.
        if (why is not ("falling" or "destroying"))
            Assert.Equal(ids, s.session.lastMovementId);
        Assert.Equal(0, s.Sounds(Sounds.SwapSuccess) + s.Sounds(Sounds.SwapFailed));
    }

    [Fact]
    public void SwapTwoItem_WhileASwapRuns_IsDroppedNotQueued()
    {
        var s = new SwapScene(Gap);
        Chip c = s.Chip(0, 2), d = s.Chip(1, 2);
        int events = s.session.eventCount;

        Swap(s, (2, 1), (2, 0));
        // Three of the slide's twelve frames, so the first swap is well under way when the second
        // request arrives.
        s.host.Step(3);
        s.animation.SwapTwoItem(c, d);
        // A second running swap would raise the counter to 2.
        Assert.Equal(1, s.session.animate);
        s.RunOut();

        // The event count is the telling check. A swap without a line puts its chips back but
        // still counts an event, so unchanged places alone would not prove that the second request
        // never ran.
        Assert.Equal(events + 1, s.session.eventCount);
        Assert.Same(c, s.Chip(0, 2));
        Assert.Same(d, s.Chip(1, 2));
    }

    [Fact]
    public void SwapTwoItem_InATimerLevel_RunsWithoutMovesWhileTimeIsLeft()
    {
        LevelProfile p = MatchBoard.Profile(Gap);
        p.target = FieldTarget.Timer;
        var s = new SwapScene(p);
        s.session.movesCount = 0;
        // Any time above zero is enough to be let in, and half a second is also longer than the
        // 0.2 s slide.
        s.session.timeLeft = 0.5f;
        Chip a = s.Chip(2, 1);

        Swap(s, (2, 1), (2, 0));
        s.RunOut();

        Assert.Same(a, s.Chip(2, 0));
        Assert.Equal(-1, s.session.movesCount);   // a kept swap costs a move whatever the goal
    }

    // ---- Kept and failed swaps ----

    [Theory]
    [InlineData("gap")]
    [InlineData("behind")]
    public void SwapTwoItem_FormingALineOnEitherCell_StaysAndCostsAMove(string board)
    {
        // In "gap" the dragged chip completes the line in the cell it enters, (2, 0). In "behind"
        // the displaced chip completes it in the cell the dragged one left, (1, 1). Checking only
        // the dragged chip's new cell would fail the second case.
        bool gap = board == "gap";
        var s = new SwapScene(gap ? Gap : LineBehind);
        (int x, int y) from = gap ? (2, 1) : (1, 1);
        (int x, int y) to = gap ? (2, 0) : (1, 2);
        Chip a = s.Chip(from.x, from.y), b = s.Chip(to.x, to.y);
        Vector2 posA = s.CellPosition(from.x, from.y), posB = s.CellPosition(to.x, to.y);
        (int moves, int events, int ids) = (s.session.movesCount, s.session.eventCount, s.session.lastMovementId);

        a.Swap(gap ? Side.Bottom : Side.Top);
        Assert.True(s.animation.swaping);
        Assert.Equal(1, s.session.animate);
        // Halfway through the 0.2 s slide (six frames at 60 a second) both chips are halfway.
        s.host.Step(6);
        BoardTestScene.Near(Vector2.Lerp(posA, posB, 0.5f), a.transform.position);
        BoardTestScene.Near(Vector2.Lerp(posB, posA, 0.5f), b.transform.position);
        Assert.Same(a, s.Chip(from.x, from.y));   // the cells change only at the end of the slide
        s.RunOut();

        Assert.Same(a, s.Chip(to.x, to.y));
        Assert.Same(b, s.Chip(from.x, from.y));
        BoardTestScene.Near(posB, a.transform.position);
        BoardTestScene.Near(posA, b.transform.position);
        Assert.Equal((moves - 1, events + 1), (s.session.movesCount, s.session.eventCount));
        // Both chips get a new movement id on arrival, the dragged one first: from a counter of 10
        // they would hold 11 and 12.
        Assert.Equal((ids + 1, ids + 2), (a.movementID, b.movementID));
        Assert.Equal((0, false), (s.session.animate, s.animation.swaping));
        Assert.Equal((1, 0), (s.Sounds(Sounds.SwapSuccess), s.Sounds(Sounds.SwapFailed)));
        // Asks the cell where the line should be, which is the target cell for "gap" and the
        // starting cell for "behind". The line can still be found because nothing has resolved it.
        Assert.NotNull(s.scene.Slot(gap ? 2 : 1, gap ? 0 : 1).slotForChip!.MatchAnaliz());
    }

    [Fact]
    public void SwapTwoItem_FormingNoLine_SlidesBackFreeOfCharge()
    {
        var s = new SwapScene(Gap);
        Chip a = s.Chip(0, 2), b = s.Chip(1, 2);
        Vector2 posA = s.CellPosition(0, 2), posB = s.CellPosition(1, 2);
        (int moves, int events, int ids) = (s.session.movesCount, s.session.eventCount, s.session.lastMovementId);

        Swap(s, (0, 2), (1, 2));
        int frames = 0;
        float farthest = 0f;
        // The limit of 100 frames ends the loop if the swap hangs; the range check below then
        // reports it.
        while (s.animation.swaping && frames < 100)
        {
            s.host.Step();
            frames++;
            farthest = MathF.Max(farthest, Vector2.Distance(a.transform.position, posA));
            // The session's animate counter has to rise and fall together with the swaping flag,
            // on the turn and on the last frame too.
            Assert.Equal(s.animation.swaping ? 1 : 0, s.session.animate);
        }

        // There (twelve frames) and back (twelve more), reaching the other cell on the way.
        Assert.InRange(frames, 23, 26);
        Assert.Equal(Vector2.Distance(posA, posB), farthest, 4);
        Assert.Same(a, s.Chip(0, 2));
        Assert.Same(b, s.Chip(1, 2));
        BoardTestScene.Near(posA, a.transform.position);
        BoardTestScene.Near(posB, b.transform.position);
        // The failed swap costs no move, yet it counts as an event just as a kept one does.
        Assert.Equal((moves, events + 1), (s.session.movesCount, s.session.eventCount));
        Assert.Equal((ids + 3, ids + 4), (a.movementID, b.movementID));   // fresh ones on arrival and on return
        Assert.Equal(0, s.session.animate);
        Assert.Equal((0, 1), (s.Sounds(Sounds.SwapSuccess), s.Sounds(Sounds.SwapFailed)));
        // The field's own table of chip ids must agree with the slots again once both chips are
        // back.
        Assert.Equal(a.id, s.scene.field.chips[0, 2]);
        Assert.Equal(b.id, s.scene.field.chips[1, 2]);
    }

    [Fact]
    public void SwapTwoItem_Forced_KeepsASwapWithoutALine_AndCostsAMove()
    {
        var s = new SwapScene(Gap);
        // The same pair slides back in the test without a line, so here only this flag can make
        // the swap stay.
        s.animation.forceSwap = true;
        Chip a = s.Chip(0, 2), b = s.Chip(1, 2);
        (int moves, int events) = (s.session.movesCount, s.session.eventCount);

        Swap(s, (0, 2), (1, 2));
        s.RunOut();

        Assert.Same(a, s.Chip(1, 2));
        Assert.Same(b, s.Chip(0, 2));
        Assert.Equal((moves - 1, events + 1), (s.session.movesCount, s.session.eventCount));
        Assert.Equal((1, 0), (s.Sounds(Sounds.SwapSuccess), s.Sounds(Sounds.SwapFailed)));
        Assert.True(s.animation.forceSwap);   // the booster clears it, not the swap
    }

    [Fact]
    public void SwapTwoItem_WithAFrameLongerThanTheSlide_SnapsThereAndBack()
    {
        var s = new SwapScene(Gap);
        Chip a = s.Chip(0, 2);
        Vector2 posA = s.CellPosition(0, 2), posB = s.CellPosition(1, 2);
        // The request comes within a long frame, as the player's drag does.
        s.host.FrameTime = 0.3f;
        s.host.Step();

        Swap(s, (0, 2), (1, 2));
        Assert.Equal(posA, a.transform.position);   // the one forward frame, at fraction 0
        // 0.3 s of a 0.2 s slide is a fraction of 1.5, which must be held at 1 or the chip would
        // fly past the cell.
        s.host.Step();
        BoardTestScene.Near(posB, a.transform.position);   // arrived; the way back starts clamped at the far end
        Assert.True(s.animation.swaping);
        s.host.Step();
        BoardTestScene.Near(posA, a.transform.position);
        Assert.False(s.animation.swaping);
        Assert.Same(a, s.Chip(0, 2));
    }

    [Theory]
    [InlineData(2, 1, 2, 0, 3)]    // on the way there
    [InlineData(0, 2, 1, 2, 16)]   // on the way back of a swap without a line
    public void SwapTwoItem_WhenTheBoardGoesMidSwap_EndsWithoutTouchingTheNextBoard(int ax, int ay, int bx, int by, int frames)
    {
        var s = new SwapScene(Gap);
        Swap(s, (ax, ay), (bx, by));
        // Three frames fall within the way there; sixteen are the twelve there and four of the way
        // back.
        s.host.Step(frames);
        Assert.True(s.animation.swaping);

        // Replaces the board under the running swap. The counters are read only after this, so
        // they belong to the new board, and the old swap must not charge them.
        s.scene.Build(MatchBoard.Profile(Gap));
        (int moves, int events) = (s.session.movesCount, s.session.eventCount);
        Assert.True(s.scene.Settle());
        Assert.False(s.animation.swaping);
        Assert.Equal(0, s.session.animate);
        Assert.Equal((moves, events), (s.session.movesCount, s.session.eventCount));

        Chip a = s.Chip(2, 1);
        // A swap left over from the old board would block this one, since a request made during a
        // swap is dropped.
        Swap(s, (2, 1), (2, 0));
        s.RunOut();
        Assert.Same(a, s.Chip(2, 0));
    }

    [Fact]
    public void SwapTwoItem_WhenAChipIsKnockedOffOnTheWayBack_TheOtherGoesHome()
    {
        var s = new SwapScene(Gap);
        Chip a = s.Chip(0, 2), b = s.Chip(1, 2);
        (int moves, int events) = (s.session.movesCount, s.session.eventCount);

        Swap(s, (0, 2), (1, 2));
        s.host.Step(16);   // past the turn, on the way back
        Assert.True(s.animation.swaping);
        Assert.True(FieldAssistant.KnockOff(b));
        // One frame is enough for the swap to notice the lost chip and end; it must not wait for
        // the rest of the way back.
        s.host.Step();

        Assert.False(s.animation.swaping);
        Assert.Equal(0, s.session.animate);
        Assert.Same(a, s.Chip(0, 2));
        Assert.Equal((moves, events + 1), (s.session.movesCount, s.session.eventCount));
        Assert.True(s.scene.Settle());
        // The position is checked only after settling, whereas the cell and the counters had to be
        // right as soon as the swap ended.
        BoardTestScene.Near(s.CellPosition(0, 2), a.transform.position);
    }

    // ---- Mixes ----

    [Theory]
    [InlineData(1, 2, Side.Right)]   // the simple bomb dragged onto the cross bomb
    [InlineData(2, 1, Side.Left)]    // and the other way round
    public void Swap_OfAMixPair_EndsInTheMixEffectInTheNeighboursCell(int ax, int bx, Side side)
    {
        // The two cases differ in which bomb is dragged; the effect must appear in the cell of the
        // other one, (2, 1) and then (1, 1).
        var s = new SwapScene(Bombs);
        Chip a = s.Chip(ax, 1), b = s.Chip(bx, 1);
        Vector2 posB = s.CellPosition(bx, 1);
        Assert.True(BombMixEffect.ContainsPair(a.chipType, b.chipType));
        (int moves, int events) = (s.session.movesCount, s.session.eventCount);

        a.Swap(side);
        s.host.Step(6);
        Assert.Equal(posB, b.transform.position);   // the neighbour stays; the dragged chip slides onto it
        BoardTestScene.Near(Vector2.Lerp(s.CellPosition(ax, 1), posB, 0.5f), a.transform.position);
        Assert.True(s.host.StepUntil(() => !s.animation.swaping, 60));
        s.host.Step();

        Assert.False(GameObject.Exists(a));
        Assert.False(GameObject.Exists(b));
        Assert.Equal(moves - 1, s.session.movesCount);
        // Unlike a swap judged by lines, a mix costs a move without counting an event, and it
        // plays neither swap sound.
        Assert.Equal(events, s.session.eventCount);
        Assert.Equal(0, s.session.animate);
        Assert.Equal(0, s.Sounds(Sounds.SwapSuccess) + s.Sounds(Sounds.SwapFailed));
        // The effect occupies the neighbour's slot as a chip, so it is found through GetChip.
        Chip? effect = s.scene.Slot(bx, 1).GetChip();
        Assert.NotNull(effect?.GetComponent<BombMixEffect>());
    }

    [Fact]
    public void Swap_OnASideWithoutANeighbour_AsksForNothing()
    {
        LevelProfile p = MatchBoard.Profile(Gap);
        // The wall belongs to the profile, so it is put in before the scene is built. Without it
        // the chip would have a neighbour on its right.
        MatchBoard.WallRight(p, 0, 2);
        var s = new SwapScene(p);
        Chip corner = s.Chip(0, 2);

        corner.Swap(Side.Top);    // the edge
        corner.Swap(Side.Left);   // the edge
        corner.Swap(Side.Right);  // a wall
        corner.Swap(Side.Null);

        // No frame needs to pass, because an accepted request sets swaping within the call itself.
        Assert.False(s.animation.swaping);
        Assert.Equal(0, s.session.animate);
    }
}
