/*
 * Checks how the session searches the board: FindMoves for swaps worth making, FindSolutions for
 * lines already there, and AnalizSwap for exchanging two chips and back. Describe and Moves turn
 * results into short strings, so a test can compare the whole list, order included. The boards are
 * settled without a started session, which leaves them as drawn. Searching must leave no trace,
 * and one test compares the complete state before and after.
 */
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which matters here because
/// LevelProfile.main is static and one test replaces it.
/// </summary>
[Collection("Game")]
public class MoveSearchTests
{
    /// <summary>
    /// Reads as from&gt;to, potential, then the line's cell, directions and length. "2,1&gt;3,1 p3
    /// 2,1 h- 3" is a swap of (2, 1) and (3, 1), worth 3, that makes a row of three through (2, 1).
    /// </summary>
    private static string Describe(SessionAssistant.Move m)
    {
        SessionAssistant.Solution? s = m.solution;
        string line = s is null ? "none" : $"{s.x},{s.y} {(s.h ? "h" : "-")}{(s.v ? "v" : "-")} {s.count}";
        return $"{m.fromX},{m.fromY}>{m.toX},{m.toY} p{m.potencial} {line}";
    }

    private static List<string> Moves(BoardTestScene scene)
    {
        var list = new List<string>();
        foreach (SessionAssistant.Move m in scene.session.FindMoves())
            list.Add(Describe(m));
        return list;
    }

    [Fact]
    public void SwapThatCompletesALine_IsListedWithItsLine()
    {
        BoardTestScene scene = MatchBoard.Settled("....", "11.1", "....");

        Assert.Equal(["2,1>3,1 p3 2,1 h- 3"], Moves(scene));
    }

    [Fact]
    public void SwapThatMakesTwoLines_AddsBothPotentials_AndKeepsTheFirstOfEqualLines()
    {
        BoardTestScene scene = MatchBoard.Settled(".12.", ".21.", ".12.");

        // The swap completes column 1 in one colour and column 2 in the other, worth 3 + 3 = 6. Of
        // the two equal lines, the one through the move's from cell is kept.
        Assert.Equal(["1,1>2,1 p6 1,1 -v 3"], Moves(scene));
    }

    /// <summary>
    /// The wall lies between (0, 1) and (1, 1). It removes their swap, but the other move still
    /// makes a line of four that takes in (0, 1) from behind the wall.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "0,1>1,1 p3 1,1 h- 3", "1,1>1,2 p4 1,1 h- 4" })]
    [InlineData(true, new[] { "1,1>1,2 p4 1,1 h- 4" })]
    public void WallBetweenTwoCells_RulesOutTheirSwap_ButNotALineAcrossIt(bool wall, string[] expected)
    {
        LevelProfile p = MatchBoard.Profile(".1..", "1.11", "....");
        if (wall)
            MatchBoard.WallRight(p, 0, 1);
        BoardTestScene scene = MatchBoard.Settled(p);

        Assert.Equal(expected, Moves(scene));
    }

    /// <summary>
    /// Such a move has potential 0 and no solution, so code that reads a Move must allow for a null
    /// solution. A special chip beside a plain one is not enough.
    /// </summary>
    [Theory]
    [InlineData(new[] { "....", ".sS.", "...." }, new[] { "1,1>2,1 p0 none" })]
    [InlineData(new[] { "....", ".cO.", "...." }, new[] { "1,1>2,1 p0 none" })]
    [InlineData(new[] { "....", ".ss.", "...." }, new string[0])]
    [InlineData(new[] { "....", ".s2.", "...." }, new string[0])]
    public void TwoSpecialChipsSideBySide_AreAMoveOfTheirOwn_UnlessTheyShareAColour(string[] rows, string[] expected)
    {
        BoardTestScene scene = MatchBoard.Settled(rows);

        Assert.Equal(expected, Moves(scene));
    }

    [Fact]
    public void FindMoves_LeavesTheBoardExactlyAsItWas()
    {
        var scene = new BoardTestScene(seed: 7);
        scene.Build(BoardTestScene.Profile(12, 12));
        Assert.True(scene.Settle());
        List<Chip> chips = GameObject.FindObjectsOfType<Chip>();
        // Holds what a trial swap could disturb: slot, parent, position, scale, rotation and place
        // among siblings. Tuples compare floats exactly, so a chip put back almost in place would
        // fail.
        var before = new List<(SlotForChip?, GameObject?, Vector2, Vector2, float, int)>();
        foreach (Chip c in chips)
            before.Add((c.parentSlot, c.gameObject.parent, c.transform.localPosition, c.transform.localScale, c.transform.localRotation, c.gameObject.GetSiblingIndex()));
        int[,] colours = (int[,])scene.field.chips.Clone();
        (int, int, int, int) counters = (scene.session.eventCount, scene.session.gravity, scene.session.matching, scene.session.lastMovementId);

        List<SessionAssistant.Move> fresh = scene.session.FindMoves();
        Assert.NotEmpty(fresh);
        for (int i = 0; i < 3; i++)
        {
            var pooled = new List<SessionAssistant.Move>();
            // The overload that fills a given list must return the same moves in the same order,
            // and repeated searches must not alter the first result.
            Assert.Equal(fresh, scene.session.FindMoves(pooled));
        }

        for (int i = 0; i < chips.Count; i++)
        {
            Chip c = chips[i];
            Assert.Equal(before[i], (c.parentSlot, c.gameObject.parent, c.transform.localPosition, c.transform.localScale, c.transform.localRotation, c.gameObject.GetSiblingIndex()));
            Assert.Same(c, c.parentSlot!.chip);
        }
        Assert.Equal(colours, scene.field.chips);
        Assert.Equal(counters, (scene.session.eventCount, scene.session.gravity, scene.session.matching, scene.session.lastMovementId));
        scene.host.Step();
        // The counters may look right while something is left running, so a step is taken and the
        // session must still be idle.
        Assert.True(scene.session.CanIWait());
    }

    [Fact]
    public void AnalizSwap_ExchangesTheTwoChips_AndASecondCallPutsThemBack()
    {
        BoardTestScene scene = MatchBoard.Settled("...", "1.2", "...");
        Chip a = scene.Chip(0, 1);
        Chip b = scene.Chip(0, 2);
        var move = new SessionAssistant.Move { fromX = 0, fromY = 1, toX = 0, toY = 2 };

        scene.session.AnalizSwap(move);
        Assert.Same(b, scene.Slot(0, 1).GetChip());
        Assert.Same(a, scene.Slot(0, 2).GetChip());
        // The field's colour table has to follow the chips, not just the slots.
        Assert.Equal((b.id, a.id), (scene.field.chips[0, 1], scene.field.chips[0, 2]));

        scene.session.AnalizSwap(move);
        Assert.Same(a, scene.Slot(0, 1).GetChip());
        Assert.Same(b, scene.Slot(0, 2).GetChip());
    }

    [Fact]
    public void FindMoves_WithoutABoardOrALevel_FindsNothing()
    {
        BoardTestScene scene = MatchBoard.Settled("....", "11.1", "....");
        LevelProfile.main = null;
        Assert.Empty(scene.session.FindMoves());

        // The level is put back first, so the second empty result is due to the inactive board
        // alone.
        LevelProfile.main = BoardTestScene.Profile(4, 3);
        scene.board.gameObject.SetActive(false);
        Assert.Empty(scene.session.FindMoves());
    }

    [Fact]
    public void FindSolutions_ListsEveryCellOfEveryLine_ColumnByColumn()
    {
        BoardTestScene scene = MatchBoard.Settled("2...", "2111", "2...");

        var cells = new List<(int, int, int)>();
        foreach (SessionAssistant.Solution s in scene.session.FindSolutions())
            cells.Add((s.x, s.y, s.count));

        // One solution for each cell of a line, not one per line: three cells of column 0 and
        // three of row 1 give six entries.
        Assert.Equal([(0, 0, 3), (0, 1, 3), (0, 2, 3), (1, 1, 3), (2, 1, 3), (3, 1, 3)], cells);
        Assert.Equal(cells.Count, scene.session.FindSolutions(new List<SessionAssistant.Solution>()).Count);
    }
}
