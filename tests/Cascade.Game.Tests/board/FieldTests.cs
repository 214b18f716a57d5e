/*
 * Exercises FieldAssistant.Field, the grid of slots, chips and blocks behind a board, without
 * building a scene. Before FirstChipGeneration a chip code of 0 asks for a random chip, -1 means
 * no chip and 1 to 6 name fixed colours; afterwards the chips hold colours 0 to 5. NewRandomChip
 * works on the codes of the first stage. Fixed seeds keep the random runs repeatable.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class FieldTests
{
    /// <summary>
    /// Builds a board one cell high with every slot open, so that each argument is the code of the
    /// cell at that x.
    /// </summary>
    private static FieldAssistant.Field Row(params int[] codes)
    {
        var f = new FieldAssistant.Field(codes.Length, 1) { chipCount = 6 };
        for (int x = 0; x < codes.Length; x++)
        {
            f.slots[x, 0] = true;
            f.chips[x, 0] = codes[x];
        }
        return f;
    }

    [Fact]
    public void Field_ReadsOutsideTheBoardAsNoCellAndColourCodeZero()
    {
        var f = new FieldAssistant.Field(3, 2);
        f.slots[1, 1] = true;
        f.chips[1, 1] = -1;

        Assert.False(f.GetSlot(-1, 0));
        Assert.False(f.GetSlot(3, 1));
        Assert.True(f.GetSlot(1, 1));
        // A read outside gives 0, not the -1 of an inside cell without a chip.
        Assert.Equal(0, f.GetChip(-1, 0));
        Assert.Equal(0, f.GetChip(0, 2));
        Assert.Equal(-1, f.GetChip(1, 1));
    }

    [Fact]
    public void ColourPermutation_MovesEveryColourAndKeepsEqualColoursEqual()
    {
        _ = new HeadlessHost(seed: 11);
        var seen = new HashSet<string>();
        // Each of the 120 permutations is expected about 17 times in 2000 runs, so missing one is
        // very unlikely.
        for (int run = 0; run < 2000; run++)
        {
            // Codes 1..6 name colours 0..5 before the permutation; the last two cells share a code.
            FieldAssistant.Field f = Row(1, 2, 3, 4, 5, 6, 3, 3);
            f.FirstChipGeneration();

            var colours = new int[6];
            // Cell x was given code x + 1, which is colour x, so a result equal to x would mean a
            // colour mapped onto itself.
            for (int x = 0; x < 6; x++)
            {
                colours[x] = f.chips[x, 0];
                Assert.NotEqual(x, colours[x]);
            }
            Assert.Equal(6, colours.Distinct().Count());
            Assert.Equal(f.chips[2, 0], f.chips[6, 0]);
            Assert.Equal(f.chips[2, 0], f.chips[7, 0]);
            seen.Add(string.Join(",", colours));
        }
        // A single cycle through six entries: 5! = 120 permutations, all reachable.
        Assert.Equal(120, seen.Count);
    }

    [Fact]
    public void FirstChipGeneration_EmptiesHolesAndBlockedCells()
    {
        _ = new HeadlessHost(seed: 2);
        // Cell 0 becomes a hole, cell 2 gets a block and cell 3 has no chip; only cells 1 and 4
        // may end with a colour.
        FieldAssistant.Field f = Row(0, 4, 0, -1, 0);
        f.slots[0, 0] = false;
        f.blocks[2, 0] = 1;

        f.FirstChipGeneration();

        Assert.Equal(-1, f.chips[0, 0]);
        Assert.Equal(-1, f.chips[2, 0]);
        Assert.Equal(-1, f.chips[3, 0]);
        Assert.InRange(f.chips[1, 0], 0, 5);
        Assert.InRange(f.chips[4, 0], 0, 5);
    }

    [Fact]
    public void NewRandomChip_DiffersFromEveryNeighbourWhenItCan()
    {
        _ = new HeadlessHost(seed: 5);
        for (int run = 0; run < 300; run++)
        {
            // A plus of fixed codes 1..4 around a random centre, five colours: only 5 fits.
            var f = new FieldAssistant.Field(3, 3) { chipCount = 5 };
            f.chips[1, 2] = 1;
            f.chips[2, 1] = 2;
            f.chips[1, 0] = 3;
            f.chips[0, 1] = 4;
            f.NewRandomChip(1, 1, true);
            Assert.Equal(5, f.chips[1, 1]);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void NewRandomChip_EndsWhenEveryColourIsTaken(int colours)
    {
        _ = new HeadlessHost(seed: 9);
        var f = new FieldAssistant.Field(3, 3) { chipCount = colours };
        f.chips[1, 2] = 1;
        // Min caps the codes, so with two colours the neighbours hold 1, 2, 2, 2. No free colour
        // is left, and a redraw that insisted on one would never end.
        f.chips[2, 1] = Math.Min(2, colours);
        f.chips[1, 0] = Math.Min(3, colours);
        f.chips[0, 1] = Math.Min(4, colours);

        f.NewRandomChip(1, 1, true);

        Assert.InRange(f.chips[1, 1], 1, colours);
    }

    [Fact]
    public void NewRandomChip_LeavesACellWithoutChipAlone()
    {
        _ = new HeadlessHost(seed: 1);
        var f = new FieldAssistant.Field(1, 1) { chipCount = 6 };
        f.chips[0, 0] = -1;
        f.NewRandomChip(0, 0, true);
        Assert.Equal(-1, f.chips[0, 0]);
    }

    [Fact]
    public void NewRandomChip_KeepsTheOddsEvenAmongTheFreeColours()
    {
        _ = new HeadlessHost(seed: 21);
        // Seven entries let codes 1 to 6 serve directly as indexes.
        var counts = new int[7];
        for (int run = 0; run < 6000; run++)
        {
            FieldAssistant.Field f = Row(1, 0, 2);
            f.NewRandomChip(1, 0, true);
            counts[f.chips[1, 0]]++;
        }
        Assert.Equal(0, counts[1]);
        Assert.Equal(0, counts[2]);
        // Neighbours 1 and 2 leave four codes, 6000 / 4 = 1500 each; the margin of 150 is over
        // four standard deviations (about 34).
        for (int code = 3; code <= 6; code++)
            Assert.InRange(counts[code], 1350, 1650); // 1500 expected each
    }
}
