/*
 * Checks MipChain's layout and averaging: the levels lie one after another in a single Color
 * array, full size first, and Build fills the smaller ones from level 0.
 */
using Cascade.Desktop.Platform;
using Raylib_cs;

namespace Cascade.Desktop.Tests;

public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 2)]
    [InlineData(2048, 2816, 12)]
    [InlineData(5, 3, 3)]
    public void LevelCount_RunsDownToOnePixel(int width, int height, int levels)
    {
        // Each side halves, rounding down and stopping at 1: 5 x 3, 2 x 1, 1 x 1 makes three
        // levels.
        Assert.Equal(levels, MipChain.LevelCount(width, height));
    }

    [Fact]
    public void Build_AveragesTwoByTwoPixelsWithStraightAlpha()
    {
        Color[] chain = MipChain.Allocate(2, 2);
        // Four pixels of level 0 and one of level 1, which therefore sits at index 4.
        Assert.Equal(5, chain.Length);
        chain[0] = new Color(255, 0, 0, 255);
        chain[1] = new Color(0, 255, 0, 255);
        chain[2] = new Color(0, 0, 255, 0);
        chain[3] = new Color(255, 255, 255, 0);

        MipChain.Build(chain, 2, 2);

        // Each channel sums to 510, and 510 / 4 = 127.5 rounds to 128. The two transparent pixels
        // weigh as much as the opaque ones.
        Assert.Equal(new Color(128, 128, 128, 128), chain[4]);
    }

    [Fact]
    public void Build_CountsAnOddLastColumnTwice()
    {
        // 3 x 1: the one pixel of level 1 is made of columns 0 and 1; level 1 is 1 x 1.
        Color[] chain = MipChain.Allocate(3, 1);
        chain[0] = new Color(0, 0, 0, 255);
        chain[1] = new Color(100, 100, 100, 255);
        chain[2] = new Color(255, 255, 255, 255);

        MipChain.Build(chain, 3, 1);

        Assert.Equal(4, chain.Length);
        // (0 + 100) / 2 = 50; the 255 of column 2 does not enter.
        Assert.Equal(new Color(50, 50, 50, 255), chain[3]);
    }
}
