/*
 * Drives ShuffleArranger on hand-built ShuffleBoard models, with no scene or session behind them.
 * Each test makes a HeadlessHost with a fixed seed, fills the cells with chips numbered by their
 * starting cell, calls Arrange with the level's colours and reads the same board back, since it is
 * changed in place. The number travels with its chip, so looking up ChipAt in the starting colours
 * tells a recoloured chip from one that only moved. The tests expect one of the outcomes Playable,
 * NoMove and Lines, or look only at the colours left behind.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class ShuffleArrangerTests
{
    /// <summary>A full board of ordinary chips, the colours dealt evenly and then mixed.</summary>
    private static ShuffleBoard Dealt(int width, int height, int colours)
    {
        var b = new ShuffleBoard();
        b.Resize(width, height);
        int n = width * height;
        var deck = new int[n];
        for (int i = 0; i < n; i++)
            deck[i] = i % colours;
        // Mixes from the end, swapping each entry with one at or before it. Swaps keep the colour
        // totals as dealt: 5 by 5 with 3 colours stays at 9, 8 and 8.
        for (int i = n - 1; i > 0; i--)
        {
            int j = Rng.Range(0, i + 1);
            (deck[i], deck[j]) = (deck[j], deck[i]);
        }
        for (int i = 0; i < n; i++)
            b.SetCell(i % width, i / width, true, false, i, deck[i]);
        return b;
    }

    private static int[] Counts(ShuffleBoard b)
    {
        var counts = new int[ChipColors.Count];
        b.CountColours(counts);
        return counts;
    }

    private static List<int> Chips(ShuffleBoard b)
    {
        var chips = new List<int>();
        for (int i = 0; i < b.Cells; i++)
        {
            if (b.HasChip(i))
                chips.Add(b.ChipAt(i));
        }
        // Sorted, so that comparing two lists ignores where the chips lie but still shows a lost
        // or doubled number.
        chips.Sort();
        return chips;
    }

    [Theory]
    [InlineData(12, 12, 2)]
    [InlineData(12, 12, 3)]
    [InlineData(12, 12, 4)]
    [InlineData(12, 12, 6)]
    [InlineData(9, 9, 4)]
    [InlineData(5, 5, 3)]
    [InlineData(3, 12, 3)]
    [InlineData(4, 4, 2)]
    public void BoardsThatExchangesCanFix_AreArrangedWithoutRecolouring(int width, int height, int colours)
    {
        for (int seed = 1; seed <= 5; seed++)
        {
            // The host comes before Dealt, which already draws from Rng, so that the deal belongs
            // to this round's seed.
            _ = new HeadlessHost(seed);
            ShuffleBoard b = Dealt(width, height, colours);
            int[] before = Counts(b);
            List<int> chips = Chips(b);

            Assert.Equal(ShuffleOutcome.Playable, new ShuffleArranger().Arrange(b, colours));

            Assert.True(b.HasMove());
            Assert.False(b.HasLine());
            // Equal colour totals and the same chip numbers mean that exchanges alone can account
            // for the result.
            Assert.Equal(before, Counts(b));
            Assert.Equal(chips, Chips(b));
        }
    }

    [Theory]
    // Three by three with seven of one colour, and a single column of one colour.
    [InlineData(3, 3, new[] { 0, 0, 0, 0, 0, 0, 0, 1, 1 }, 2)]
    [InlineData(1, 5, new[] { 2, 2, 2, 2, 2 }, 3)]
    public void ChipsWithoutAPlayableArrangement_AreRecolouredAsLittleAsPossible(int width, int height, int[] colours, int levelColours)
    {
        _ = new HeadlessHost(3);
        var b = new ShuffleBoard();
        b.Resize(width, height);
        for (int i = 0; i < colours.Length; i++)
            b.SetCell(i % width, i / width, true, false, i, colours[i]);

        Assert.Equal(ShuffleOutcome.Playable, new ShuffleArranger().Arrange(b, levelColours));

        Assert.True(b.HasMove());
        Assert.False(b.HasLine());
        int changed = 0;
        // A chip that moved but kept its colour adds 0; only a changed colour adds 1.
        for (int i = 0; i < b.Cells; i++)
            changed += b.ColourAt(i) != colours[b.ChipAt(i)] ? 1 : 0;
        // At least one change is needed: on three by three, two chips of another colour cannot
        // break all three rows, and a column of one colour is a line however it is ordered.
        Assert.InRange(changed, 1, 3);
        for (int i = 0; i < b.Cells; i++)
            Assert.InRange(b.ColourAt(i), 0, Math.Max(levelColours - 1, colours.Max()));
    }

    [Fact]
    public void RecolouredChips_TakeColoursOnTheBoardBeforeOtherColoursOfTheLevel()
    {
        _ = new HeadlessHost(5);
        var b = new ShuffleBoard();
        b.Resize(3, 3);
        // Colours 4 and 5 are on the board; the level's new chips draw 0 to 5.
        int[] colours = [4, 4, 4, 4, 4, 4, 4, 5, 5];
        for (int i = 0; i < colours.Length; i++)
            b.SetCell(i % 3, i / 3, true, false, i, colours[i]);

        Assert.Equal(ShuffleOutcome.Playable, new ShuffleArranger().Arrange(b, 6));

        // Colours 0 to 3 are allowed by the level's count of 6 but absent from the board, so one
        // of them here means the preference was not kept.
        for (int i = 0; i < b.Cells; i++)
            Assert.Contains(b.ColourAt(i), new[] { 4, 5 });
    }

    [Fact]
    public void RecolouredChips_KeepToTheLevelsOwnColours()
    {
        // A column of one colour needs recolours; the level plays colours 2, 3 and 5, not 0 to 2.
        _ = new HeadlessHost(3);
        var b = new ShuffleBoard();
        b.Resize(1, 5);
        for (int i = 0; i < 5; i++)
            b.SetCell(0, i, true, false, i, 2);

        Assert.Equal(ShuffleOutcome.Playable, new ShuffleArranger().Arrange(b, [2, 3, 5]));

        for (int i = 0; i < b.Cells; i++)
            Assert.Contains(b.ColourAt(i), new[] { 2, 3, 5 });
    }

    [Fact]
    public void SpecialChips_KeepTheirColours()
    {
        _ = new HeadlessHost(2);
        var b = new ShuffleBoard();
        b.Resize(3, 3);
        // Eight chips share colour 1, so exchanges alone cannot clear every line. Chips 0 to 5 are
        // special, which leaves only 6, 7 and 8 as ordinary chips.
        int[] colours = [1, 1, 1, 1, 1, 1, 1, 1, 0];
        for (int i = 0; i < colours.Length; i++)
            b.SetCell(i % 3, i / 3, true, false, i, colours[i], isSpecial: i < 6, isOrdinary: i >= 6);

        new ShuffleArranger().Arrange(b, 2);

        for (int i = 0; i < b.Cells; i++)
        {
            // Selects by chip number, not by cell, because a special chip may have been moved.
            if (b.ChipAt(i) < 6)
                Assert.Equal(1, b.ColourAt(i));
        }
    }

    [Fact]
    public void BoardWithoutAnyPairOfNeighbours_IsLeftWithoutALine()
    {
        _ = new HeadlessHost(4);
        var b = new ShuffleBoard();
        b.Resize(3, 3);
        int[] colours = [0, 0, 0, 1, 1, 1, 0, 0, 0];
        for (int i = 0; i < colours.Length; i++)
        {
            b.SetCell(i % 3, i / 3, true, false, i, colours[i]);
            // A wall to the right of and above each cell separates every pair of neighbours, so no
            // order or colouring of the chips can offer a swap.
            b.SetWalls(i % 3, i / 3, true, true);
        }

        Assert.Equal(ShuffleOutcome.NoMove, new ShuffleArranger().Arrange(b, 2));

        Assert.False(b.HasLine());
        Assert.False(b.HasMove());
    }

    [Fact]
    public void BoardOfOneColour_ReportsThatLinesRemain()
    {
        _ = new HeadlessHost(4);
        ShuffleBoard b = Dealt(4, 4, 1);

        // With a single level colour there is nothing to recolour to, and every arrangement of
        // sixteen equal chips looks the same.
        Assert.Equal(ShuffleOutcome.Lines, new ShuffleArranger().Arrange(b, 1));
    }
}
