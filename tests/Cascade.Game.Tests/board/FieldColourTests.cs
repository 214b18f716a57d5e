/*
 * Checks which colours a Field deals at random: those recorded in colors once FirstChipGeneration
 * has run, and the first chipCount colours before that.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class FieldColourTests
{
    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void FirstChipGeneration_TheLevelsColoursAreTheOnesItsRandomCellsWereDealt(int chipCount)
    {
        _ = new HeadlessHost(seed: 5 + chipCount);
        var picked = new HashSet<string>();
        for (int run = 0; run < 300; run++)
        {
            var f = new FieldAssistant.Field(8, 8) { chipCount = chipCount };
            for (int x = 0; x < 8; x++)
            {
                for (int y = 0; y < 8; y++)
                    f.slots[x, y] = true;
            }
            f.FirstChipGeneration();

            var dealt = new SortedSet<int>();
            foreach (int c in f.chips)
                dealt.Add(c);
            // All 64 cells are open and start at code 0, so each chip is a random one and the set
            // dealt must equal the recorded set.
            Assert.Equal(dealt, f.colors);
            for (int i = 0; i < 50; i++)
                Assert.Contains(f.RandomColor(), f.colors);
            picked.Add(string.Join(",", f.colors));
        }
        // Every choice of chipCount colours out of six comes up but colours 0 to chipCount − 1:
        // the permutation is one cycle through all six, which never maps a smaller set onto itself.
        int choices = chipCount == 4 ? 15 - 1 : chipCount == 5 ? 6 - 1 : 1;
        // Four of six colours can be chosen in 15 ways and five in 6, less the one excluded set;
        // with six there is a single set.
        Assert.Equal(choices, picked.Count);
    }

    [Fact]
    public void RandomColor_BeforeTheColoursArePicked_DrawsTheFirstChipCountColours()
    {
        _ = new HeadlessHost(seed: 3);
        var f = new FieldAssistant.Field(2, 2) { chipCount = 3 };
        var seen = new SortedSet<int>();
        for (int i = 0; i < 200; i++)
            seen.Add(f.RandomColor());

        // With 200 draws, missing one of three colours is practically impossible.
        Assert.Equal([0, 1, 2], seen);
    }
}
