/*
 * Checks SlotForChip.MatchAnaliz, which describes the line running through one cell, or returns
 * null when there is none. A table of drawn boards covers the shapes, and further tests cover
 * walls, chips that may not match at the moment, and the absence of side effects. The boards are
 * settled but their session is not started, so the drawn lines stay in place to be analysed.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class MatchAnalysisTests
{
    /// <summary>
    /// posH, negH, posV and negV count the matching neighbours to the right, left, above and below.
    /// A direction makes a line when its two arms hold at least 2 chips together, and count is 1
    /// plus the arms of such directions: the cross gives 1 + 4 + 4 = 9. An arm too short for a line
    /// is still reported, as in "two above, one left", where negH is 1 but count is 1 + 2 = 3. The
    /// potentials fit 1 for a plain chip, 7 for a simple bomb and 12 for a cross bomb: 1 + 1 + 7 =
    /// 9 and 3 + 12 = 15.
    /// </summary>
    public static TheoryData<string, string[], int, int, string?> Shapes => new()
    {
        // name, board (top row first), analysed cell, expected "h v count posH negH posV negV potencial" or null
        { "two equal to the right", [".....", "111..", "....."], 0, 1, "h - 3 2 0 0 0 3" },
        { "middle of three", [".....", "111..", "....."], 1, 1, "h - 3 1 1 0 0 3" },
        { "one right and one above", [".1...", ".11..", "....."], 1, 1, null },
        { "plus of five", ["..1..", ".111.", "..1.."], 2, 1, "h v 5 1 1 1 1 5" },
        { "two above, one left", [".1...", ".1...", "11...", "....."], 1, 1, "- v 3 0 1 2 0 3" },
        { "line of four", ["......", ".1111.", "......"], 1, 1, "h - 4 3 0 0 0 4" },
        { "line of five", ["......", "11111.", "......"], 2, 1, "h - 5 2 2 0 0 5" },
        { "L of five at its corner", ["1....", "1....", "111.."], 0, 0, "h v 5 2 0 2 0 5" },
        { "L of five from an arm's end", ["1....", "1....", "111.."], 2, 0, "h - 3 0 2 0 0 3" },
        { "cross of five each way", ["..1..", "..1..", "11111", "..1..", "..1.."], 2, 2, "h v 9 2 2 2 2 9" },
        { "line of three with a simple bomb", [".....", "1s1..", "....."], 0, 1, "h - 3 2 0 0 0 9" },
        { "the bomb itself", [".....", "1s1..", "....."], 1, 1, "h - 3 1 1 0 0 9" },
        { "cross bomb in a line of four", [".....", "11c1.", "....."], 0, 1, "h - 4 3 0 0 0 15" },
        { "the other colour does not join", [".....", "1121.", "....."], 0, 1, null },
        { "a hole ends the arm", [".....", "11#11", "....."], 1, 1, null },
        { "a block ends the arm", [".....", "11X11", "....."], 4, 1, null },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void MatchAnaliz_DescribesTheLineThroughTheCell(string name, string[] rows, int x, int y, string? expected)
    {
        BoardTestScene scene = MatchBoard.Settled(rows);

        SessionAssistant.Solution? s = scene.Slot(x, y).slotForChip!.MatchAnaliz();

        if (expected is null)
        {
            Assert.True(s is null, $"{name}: expected no line, got {s}");
            return;
        }
        Assert.NotNull(s);
        string actual = $"{(s.h ? "h" : "-")} {(s.v ? "v" : "-")} {s.count} {s.posH} {s.negH} {s.posV} {s.negV} {s.potencial}";
        Assert.True(expected == actual, $"{name}: expected {expected}, got {actual}");
        // The solution must name the analysed cell and its colour, whichever part of the line that
        // cell is.
        Assert.Equal((x, y, scene.Chip(x, y).id), (s.x, s.y, s.id));
    }

    [Fact]
    public void Lines_RunAcrossWalls()
    {
        LevelProfile p = MatchBoard.Profile(".....", "111..", ".....");
        // This wall cuts the row itself, between its first two chips; the next one runs along it,
        // under the middle chip.
        MatchBoard.WallRight(p, 0, 1);
        MatchBoard.WallAbove(p, 1, 0);
        BoardTestScene scene = MatchBoard.Settled(p);

        SessionAssistant.Solution? s = scene.Slot(0, 1).slotForChip!.MatchAnaliz();

        Assert.NotNull(s);
        Assert.Equal((3, 2), (s.count, s.posH));
    }

    [Fact]
    public void ChipsThatMayNotMatchNow_EndArmsAndHaveNoLineOfTheirOwn()
    {
        BoardTestScene scene = MatchBoard.Settled("......", "111111", "......");
        SlotForChip middle = scene.Slot(2, 1).slotForChip!;

        // A chip being destroyed.
        scene.Chip(4, 1).DestroyChip();
        Assert.Null(scene.Slot(4, 1).slotForChip!.MatchAnaliz());
        // Of the chips at 3, 4 and 5 to the right, the one being destroyed at 4 ends the arm, so 5
        // is out of reach and posH is 1. The left arm still has both its chips.
        Assert.Equal((1, 2), (middle.MatchAnaliz()!.posH, middle.MatchAnaliz()!.negH));

        // A chip still on its way to its cell, while chips are moving.
        Chip left = scene.Chip(0, 1);
        left.transform.position += new System.Numerics.Vector2(0f, 0.3f);
        left.move = true;
        // Set by hand, since no step is run here that would make the board count a falling chip
        // itself.
        scene.session.gravity = 1;
        Assert.Equal(1, middle.MatchAnaliz()!.negH);
    }

    [Fact]
    public void ChipNextToACellAboutToBeFilled_IsNotPartOfALine()
    {
        BoardTestScene scene = MatchBoard.Settled(".....", ".....", "111..");
        SlotForChip end = scene.Slot(0, 0).slotForChip!;
        // The column above the line's right end empties and refills from the top row.
        scene.Chip(2, 1).HideChip();
        scene.Chip(2, 2).HideChip();
        // One step starts the refill but leaves (2, 1) empty. The chip below it then drops out of
        // the line, and the two that remain are too few.
        scene.host.Step();

        Assert.Null(scene.Slot(2, 1).GetChip());
        Assert.True(scene.session.gravity > 0);
        Assert.Null(end.MatchAnaliz());

        Assert.True(scene.Settle());
        Assert.Equal(3, end.MatchAnaliz()!.count);
    }

    [Fact]
    public void MatchAnaliz_ChangesNothingOnTheBoard()
    {
        BoardTestScene scene = MatchBoard.Settled("..1..", ".111.", "..1..");
        // A copy is needed: comparing the live array with itself could never fail.
        int[,] colours = (int[,])scene.field.chips.Clone();
        int events = scene.session.eventCount;

        foreach (Slot slot in scene.board.slots.Values)
            slot.slotForChip!.MatchAnaliz();

        Assert.Equal(colours, scene.field.chips);
        Assert.Equal(events, scene.session.eventCount);
        Assert.All(GameObject.FindObjectsOfType<Chip>(), c => Assert.False(c.destroing));
    }
}
