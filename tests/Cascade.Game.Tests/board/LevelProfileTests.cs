/*
 * Pins how LevelProfile stores a level: the values a new one starts with, the index its cell
 * accessors use, and what GetClone copies or shares. The cell layers are flat arrays of 144
 * entries, addressed as x + 12 * y even when the board is narrower. Each test builds its own
 * profile, so they can run in any order.
 */
namespace Cascade.Game.Tests;

[Collection("Game")]
public class LevelProfileTests
{
    [Fact]
    public void NewProfile_HoldsDefaults()
    {
        var p = new LevelProfile();

        Assert.Equal((0, 0, 9, 9, 6, 30), (p.levelID, p.level, p.width, p.height, p.chipCount, p.moveCount));
        Assert.Equal((100, 200, 300), (p.firstStarScore, p.secondStarScore, p.thirdStarScore));
        Assert.Equal(FieldTarget.Score, p.target);
        Assert.Equal(100, p.duraction);
        // 144 is 12 * 12: the layers are sized for the largest board, not for the default 9 by 9
        // one.
        Assert.Equal(144, p.slot.Length);
        Assert.All(p.slot, Assert.True);
        foreach (int[] layer in new[] { p.chip, p.jelly, p.block, p.powerup })
        {
            Assert.Equal(144, layer.Length);
            Assert.All(layer, v => Assert.Equal(0, v));
        }
        Assert.All(p.wallV, Assert.False);
        Assert.All(p.wallH, Assert.False);
    }

    /// <summary>
    /// The last case is the far corner: 11 + 12 * 11 = 143, the final entry of a layer.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 3)]     // fourth cell of the top row
    [InlineData(0, 1, 12)]    // rows are 12 apart whatever the board's width
    [InlineData(11, 11, 143)]
    public void Accessors_AddressColumnPlusTwelveTimesRow(int x, int y, int index)
    {
        var p = new LevelProfile();
        p.SetSlot(x, y, false);
        p.SetChip(x, y, 4);
        p.SetJelly(x, y, 2);
        p.SetBlock(x, y, 3);
        p.SetPowerup(x, y, 1);
        p.SetWallV(x, y, true);
        p.SetWallH(x, y, true);

        // The raw arrays are checked before the getters, since a setter and a getter sharing the
        // same wrong index would still agree with each other.
        Assert.False(p.slot[index]);
        Assert.Equal((4, 2, 3, 1), (p.chip[index], p.jelly[index], p.block[index], p.powerup[index]));
        Assert.True(p.wallV[index] && p.wallH[index]);
        Assert.Equal((false, 4, 2, 3, 1, true, true),
            (p.GetSlot(x, y), p.GetChip(x, y), p.GetJelly(x, y), p.GetBlock(x, y), p.GetPowerup(x, y), p.GetWallV(x, y), p.GetWallH(x, y)));
        // Slots start out true, so 144 - 1 = 143 left shows that SetSlot cleared one cell and no
        // other.
        Assert.Equal(143, Array.FindAll(p.slot, s => s).Length);
    }

    [Fact]
    public void GetClone_CopiesSettingsSharesCellsAndDropsLevelID()
    {
        var source = new LevelProfile
        {
            levelID = 77, level = 4, width = 7, height = 5, chipCount = 4, moveCount = 12,
            firstStarScore = 10, secondStarScore = 20, thirdStarScore = 30, target = FieldTarget.Jelly, duraction = 45,
        };

        LevelProfile clone = source.GetClone();

        // The source has levelID 77, so a zero here can only mean that the clone did not take it
        // over.
        Assert.Equal(0, clone.levelID);
        Assert.Equal((4, 7, 5, 4, 12), (clone.level, clone.width, clone.height, clone.chipCount, clone.moveCount));
        Assert.Equal((10, 20, 30, FieldTarget.Jelly, 45),
            (clone.firstStarScore, clone.secondStarScore, clone.thirdStarScore, clone.target, clone.duraction));
        Assert.Same(source.slot, clone.slot);
        Assert.Same(source.chip, clone.chip);
        Assert.Same(source.jelly, clone.jelly);
        Assert.Same(source.block, clone.block);
        Assert.Same(source.powerup, clone.powerup);
        Assert.Same(source.wallV, clone.wallV);
        Assert.Same(source.wallH, clone.wallH);

        // The arrays are shared, so a cell written through the clone changes the source too, while
        // plain settings such as width are separate. Code that edits the cells of a clone edits
        // the source level as well.
        clone.SetSlot(2, 1, false);
        Assert.False(source.GetSlot(2, 1));
        clone.width = 3;
        Assert.Equal(7, source.width);
    }
}
