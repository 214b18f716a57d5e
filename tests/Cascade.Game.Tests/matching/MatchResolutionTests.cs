/*
 * Checks what happens when lines are resolved: the score, the special chip left behind, the order
 * of several lines, and the effect on blocks and jelly. StartSession resolves the lines already on
 * a settled board before it returns, so many tests read the result without stepping the host.
 * Anything that affects the outcome, such as movementID, therefore has to be set between Settled
 * and StartSession.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class MatchResolutionTests
{
    private static BoardTestScene Started(LevelProfile p, int seed = 1)
    {
        BoardTestScene scene = MatchBoard.Settled(p, seed);
        scene.session.StartSession(FieldTarget.Score);
        return scene;
    }

    private static BoardTestScene Started(params string[] rows) => Started(MatchBoard.Profile(rows));

    /// <summary>
    /// Points are a whole score per chip times the length: 3 x 3 = 9, 4 x 5 = 20, 5 x 8 = 40, up to
    /// 10 x 128 = 1280.
    /// </summary>
    [Theory]
    [InlineData(3, 9)]
    [InlineData(4, 20)]
    [InlineData(5, 40)]
    [InlineData(6, 78)]
    [InlineData(7, 161)]
    [InlineData(8, 320)]
    [InlineData(9, 639)]
    [InlineData(10, 1280)]
    public void ResolvedLine_PaysByItsLength(int n, int points)
    {
        Assert.Equal(points, n * Chip.ScoreFor(SessionAssistant.LineScoreFactor(n)));

        // The row is filled up to 12 cells, the width of the rows above and below it.
        string line = new string('1', n) + new string('.', 12 - n);
        BoardTestScene scene = MatchBoard.Settled("............", line, "............");
        scene.session.StartSession(FieldTarget.Score);

        Assert.Equal(points, scene.session.score);
        for (int x = 0; x < n; x++)
            Assert.True(scene.Slot(x, 1).GetChip() is not { destroing: false, chipType: "SimpleChip" }, $"chip {x} of the line is still there");
    }

    /// <summary>
    /// Three in a row leave nothing, four a SimpleBomb, five in a straight line a ColorBomb, and
    /// five in an L or T a CrossBomb. In the L and T rows the last moved chip is at the end of an
    /// arm, which shows that the special chip goes there and not to the crossing.
    /// </summary>
    public static TheoryData<string, string[], int, int, string?, int, int> SpecialChips => new()
    {
        // name, board, most recently moved chip (or -1, -1: all equal), kind left, where
        { "line of three", [".....", "111..", "....."], 1, 1, null, 0, 0 },
        { "line of four", ["......", "1111..", "......"], 2, 1, "SimpleBomb", 2, 1 },
        { "line of four, vertical", ["1..", "1..", "1..", "1..", "..."], 0, 1, "SimpleBomb", 0, 1 },
        { "line of five", ["......", "11111.", "......"], 4, 1, "ColorBomb", 4, 1 },
        { "L of five", ["1....", "1....", "111.."], 2, 0, "CrossBomb", 2, 0 },
        { "T of five", ["111..", ".1...", ".1..."], 0, 2, "CrossBomb", 0, 2 },
        // The line is resolved from its first cell (0, 1); the chip it meets first wins a tie.
        { "line of four, all moved together", ["......", "1111..", "......"], -1, -1, "SimpleBomb", 1, 1 },
        { "line of four, its own cell moved last", ["......", "1111..", "......"], 0, 1, "SimpleBomb", 0, 1 },
    };

    [Theory]
    [MemberData(nameof(SpecialChips))]
    public void Line_LeavesItsSpecialChip_WhereTheLastMovedChipWas(string name, string[] rows, int recentX, int recentY, string? kind, int atX, int atY)
    {
        BoardTestScene scene = MatchBoard.Settled(rows);
        var line = new List<Chip>();
        foreach (Chip c in GameObject.FindObjectsOfType<Chip>())
        {
            // The line is found by the colour at the expected cell. In the row without a special
            // chip that cell is (0, 0), a '.', so other chips are gathered; that does no harm, as
            // the row only checks that nothing was made.
            if (c.id == scene.Chip(atX, atY).id && c.parentSlot is not null)
                line.Add(c);
        }
        // Equal numbers first, then a higher one for the chosen chip, so that it alone counts as
        // moved last.
        foreach (Chip c in line)
            c.movementID = 50;
        if (recentX >= 0)
            scene.Chip(recentX, recentY).movementID = 100;
        int colour = line[0].id;

        scene.session.StartSession(FieldTarget.Score);

        var made = new List<Chip>();
        foreach (Chip c in GameObject.FindObjectsOfType<Chip>())
        {
            // None of these boards is drawn with a special chip, so whatever is found here was
            // made by the line.
            if (c.chipType != "SimpleChip")
                made.Add(c);
        }
        if (kind is null)
        {
            Assert.True(made.Count == 0, $"{name}: no special chip expected");
            return;
        }
        Chip special = Assert.Single(made);
        Assert.Equal(kind, special.chipType);
        Assert.Equal(colour, special.id);
        Assert.Same(special, scene.Slot(atX, atY).GetChip());
        BoardTestScene.Near(scene.Slot(atX, atY).transform.position, special.transform.position);
    }

    [Fact]
    public void BombLeftByALine_RefusesToGoOffInItsBirthStep()
    {
        BoardTestScene scene = Started("......", "1111..", "......");
        Chip bomb = Assert.Single(GameObject.FindObjectsOfType<SimpleBomb>()).chip!;
        SlotForChip cell = bomb.parentSlot!;

        // The bomb was made in the current step, so the call must leave it whole and in its cell.
        // MatchingCounter then moves on to the next step, and the same call takes effect.
        bomb.DestroyChip();
        Assert.False(bomb.destroing);
        Assert.Same(bomb, cell.GetChip());

        scene.session.MatchingCounter();
        bomb.DestroyChip();
        Assert.True(bomb.destroing);
        Assert.Null(bomb.parentSlot);
    }

    [Fact]
    public void CrossingCellOfAnL_IsResolvedBeforeItsArms()
    {
        // Each arm's end sees a line of three (potential 3); the corner sees all five (5).
        BoardTestScene scene = Started("1....", "1....", "111..");

        // All five chips pay 8 each. Had an arm gone first as a line of three, it would have paid
        // 9 and broken up the L.
        Assert.Equal(40, scene.session.score);
        Assert.Contains(GameObject.FindObjectsOfType<Chip>(), c => c.chipType == "CrossBomb");
    }

    [Fact]
    public void LineHoldingASpecialChip_GoesFirst_AndTheOtherFollowsInTheSameCall()
    {
        // The plain line of four comes first on the board; the one with a simple bomb weighs more.
        BoardTestScene scene = Started("1111", "....", "22S2", "....");
        int start = scene.session.eventCount;

        // The old bomb of the second line is on its way out; the new ones sit in the two rows.
        SimpleBomb Made(int y) => Assert.Single(GameObject.FindObjectsOfType<SimpleBomb>(), b => b.chip!.parentSlot?.slot?.y == y);
        // The line resolved first left its bomb one step earlier. That is the lower row, whose
        // potential is 3 + 7 = 10 against 4 for the plain line.
        Assert.Equal(start - 1, Made(1).birth);
        Assert.Equal(start, Made(3).birth);
        // Both lines pay as plain lines of four; the bomb inside the second adds nothing to its
        // pay.
        Assert.Equal(20 + 20, scene.session.score);
    }

    [Fact]
    public void ResolvedLine_HitsEachBlockBesideItOncePerStep_AndTheJellyUnderEveryChip()
    {
        LevelProfile p = MatchBoard.Profile("1....", "1X...", "111..");
        // Profile rows count from the top, board cells from the bottom. The block at (1, 1)
        // touches two chips of the L, (0, 1) and (1, 0), yet falls from level 2 to 1 and not to 0.
        p.SetBlock(1, 1, 2);
        for (int x = 0; x < 3; x++)
            p.SetJelly(x, 2, 1);
        // Row 0 of the profile is y = 2 on the board. This jelly has two levels, so one hit leaves
        // it at 1, while those of level 1 under the bottom row vanish.
        p.SetJelly(0, 0, 2);
        BoardTestScene scene = Started(p);

        Assert.Equal(1, scene.board.GetBlock(1, 1)!.level);
        scene.host.Step();
        for (int x = 0; x < 3; x++)
            Assert.Null(scene.board.GetJelly(x, 0));
        Assert.Equal(1, scene.board.GetJelly(0, 2)!.level);
    }

    [Fact]
    public void ChipDestroyedMidRoutine_GivesBackItsShareOfMatching()
    {
        BoardTestScene scene = Started(".....", "111..", ".....");
        // One count for each chip being cleared. A chip whose object is destroyed before its
        // routine ends must still return its count, or matching would stay above 0 for good.
        Assert.Equal(3, scene.session.matching);

        GameObject.Destroy(scene.Slot(1, 1).GetChip()!.gameObject);
        scene.host.Step();
        Assert.Equal(2, scene.session.matching);

        Assert.True(scene.Settle());
        Assert.Equal(0, scene.session.matching);
    }

    [Fact]
    public void Resolution_IdlesWhileNoLevelIsPlayed()
    {
        BoardTestScene scene = Started(".....", "11.1.", ".....");
        Assert.Equal(0, scene.session.score);
        scene.session.isPlaying = false;
        // Moves the chip at (3, 1) next to the pair, so a line of three lies ready while isPlaying
        // is false.
        AnimationAssistant.main!.SwapTwoItemNow(scene.Chip(2, 1), scene.Chip(3, 1));

        scene.host.Step(30);
        Assert.Equal(0, scene.session.score);

        scene.session.isPlaying = true;
        scene.host.Step(30);
        // At least 9, not exactly 9, because the chips that refill the board may form further
        // lines.
        Assert.True(scene.session.score >= 9);
    }
}
