namespace Cascade.Game.Tests;

/// <summary>
/// Cells of shipped levels that a still board once left empty. A chip never slides off a block
/// or a wall, and a chip in shadow slides only while nothing lies above it, so a cell under an
/// overhang refills only from a neighbour column that reaches the top or lies right under a
/// hole or a block; cells under a row of blocks wider than two, or inside a ring, refill only
/// once the blocks break; and a block that bombs break before the blocks round it must leave a
/// cell that still refills.
/// </summary>
[Collection("Game")]
public class ShippedLevelRefillTests
{
    private static LevelProfile Level(int level)
        => LevelLibrary.Load(Path.Combine(ShippedLevelTests.RepoRoot(), "content", "levels")).Find(level)!;

    [Theory]
    // level 20: the bottom corners, each under a block that is stronger than the corner's own
    [InlineData(1, 1)]
    [InlineData(10, 1)]
    public void LevelTwenty_ABombOverABottomCorner_LeavesNoCellEmptyOnceTheBoardIsStill(int bombX, int bombY)
    {
        var scene = new BoardTestScene(seed: 20);
        scene.Build(Level(20));
        Assert.True(scene.Settle());

        // What a simple bomb's ring does to the nine cells round it, in one step.
        scene.session.eventCount++;
        for (int x = bombX - 1; x <= bombX + 1; x++)
        {
            for (int y = bombY - 1; y <= bombY + 1; y++)
                scene.board.HitCell(x, y, CellHit.Ring);
        }

        Assert.True(scene.Settle(), "cells left empty on a still board: " + string.Join(", ", EmptyCells(scene)));
        Assert.Empty(scene.Errors());
    }

    [Theory]
    // level | a cell whose chip goes (board x, y) | what used to stay empty
    [InlineData(6, 5, 0)]    // the column under the crates, once a row of six
    [InlineData(14, 5, 0)]   // the column under the fortress's bottom wall, once closed
    [InlineData(14, 3, 3)]   // the fortress's core, once a ring
    [InlineData(19, 4, 0)]   // the column under the vault, once closed
    [InlineData(16, 4, 0)]   // the column under the funnel's foot, fed by chips in shadow under chips
    [InlineData(17, 2, 0)]   // a cell under the crates, fed only by a chip in shadow under a shelf
    [InlineData(21, 5, 0)]   // the gateway under its lintel, fed only from a column under a window
    [InlineData(21, 4, 5)]   // the sill under a window, fed only from a column under a battlement
    public void ShippedLevel_AChipTakenOffAFullBoard_IsReplaced(int level, int x, int y)
    {
        var scene = new BoardTestScene(seed: level);
        scene.Build(Level(level));
        Assert.True(scene.Settle());

        Assert.True(FieldAssistant.KnockOff(scene.Slot(x, y).GetChip()));

        Assert.True(scene.Settle(), "cells left empty on a still board: " + string.Join(", ", EmptyCells(scene)));
        Assert.Empty(scene.Errors());
    }

    private static List<string> EmptyCells(BoardTestScene scene)
    {
        var empty = new List<string>();
        foreach (Slot slot in scene.board.slots.Values)
        {
            if (slot.GetBlock() is null && slot.GetChip() is null)
                empty.Add($"({slot.x}, {slot.y})");
        }
        return empty;
    }
}
