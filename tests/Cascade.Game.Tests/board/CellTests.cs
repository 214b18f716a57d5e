/*
 * Checks how cells behave once built: their links to neighbours, the chips they hold, the shadows
 * cast down a column, and hits on blocks and jelly. Tests set up a LevelProfile in profile rows,
 * counted from the top, and then query board rows, counted from the bottom. Changes to cells show
 * at once in links and grids, while destroyed objects disappear when the host steps. Block hits
 * also depend on the session's step counter, which MatchingCounter moves on.
 */
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class CellTests
{
    [Fact]
    public void CornerCell_HasNoNeighboursOffTheBoard()
    {
        var scene = new BoardTestScene();
        scene.Build(BoardTestScene.Profile(4, 4));
        Slot corner = scene.Slot(0, 0);

        // These five sides would need column -1 or row -1; the other three lie on the board and
        // must be linked.
        foreach (Side side in new[] { Side.Bottom, Side.Left, Side.BottomLeft, Side.BottomRight, Side.TopLeft })
            Assert.Null(corner[side]);
        Assert.Same(scene.Slot(0, 1), corner[Side.Top]);
        Assert.Same(scene.Slot(1, 0), corner[Side.Right]);
        Assert.Same(scene.Slot(1, 1), corner[Side.TopRight]);
    }

    [Fact]
    public void HorizontalWall_CutsTheVerticalLinkOnly()
    {
        var scene = new BoardTestScene();
        LevelProfile p = BoardTestScene.Profile(5, 6);
        // The expression undoes the row flip: for height 6 and lower board row 3 the profile row
        // is 6 - 2 - 3 = 1.
        p.SetWallH(2, 6 - 2 - 3, true); // between board cells (2, 3) and (2, 4)
        scene.Build(p);

        Assert.Null(scene.Slot(2, 3)[Side.Top]);
        Assert.Null(scene.Slot(2, 4)[Side.Bottom]);
        // One wall leaves the diagonals open, so a chip can still have a way past its end.
        Assert.Same(scene.Slot(1, 4), scene.Slot(2, 3)[Side.TopLeft]);
        Assert.Same(scene.Slot(3, 4), scene.Slot(2, 3)[Side.TopRight]);
        // The wall is recorded in both cells it touches, each under the side that faces it, and
        // code that adds or removes a wall has to keep the pair in step.
        Assert.True(scene.Slot(2, 3).wallMask[Side.Top]);
        Assert.True(scene.Slot(2, 4).wallMask[Side.Bottom]);
        Assert.False(scene.Slot(2, 3).wallMask[Side.Right]);
    }

    [Fact]
    public void WallsOnTwoSidesOfACell_CutTheDiagonalBetweenThem()
    {
        var scene = new BoardTestScene();
        LevelProfile p = BoardTestScene.Profile(4, 4);
        // Cell (1, 1): a wall above it and one on its right.
        p.SetWallH(1, 4 - 2 - 1, true);
        // Vertical walls flip like cells, so board row 1 of 4 is profile row 4 - 1 - 1 = 2.
        p.SetWallV(1, 4 - 1 - 1, true);
        scene.Build(p);

        Slot cell = scene.Slot(1, 1);
        // The walls above and to the right meet at the corner and close it in both directions.
        // Each of the other two diagonals passes just one of them and stays open.
        Assert.Null(cell[Side.TopRight]);
        Assert.Null(scene.Slot(2, 2)[Side.BottomLeft]);
        Assert.Same(scene.Slot(0, 2), cell[Side.TopLeft]);
        Assert.Same(scene.Slot(2, 0), cell[Side.BottomRight]);
    }

    [Fact]
    public void WallNextToAHole_RemovesItselfAndCutsNothing()
    {
        var scene = new BoardTestScene();
        LevelProfile p = BoardTestScene.Profile(3, 3);
        p.SetSlot(1, 2, false);  // board cell (1, 0) is a hole
        p.SetWallV(0, 2, true);  // wall between (0, 0) and the hole
        scene.Build(p);

        // The wall is created first and removes itself during the first frame, so both checks are
        // needed to show that it was there and then went.
        Assert.NotNull(GameObject.Find("WallV_0x0"));
        scene.host.Step();
        Assert.Null(GameObject.Find("WallV_0x0"));
        Assert.False(scene.Slot(0, 0).wallMask[Side.Right]);
        Assert.Same(scene.Slot(1, 1), scene.Slot(0, 0)[Side.TopRight]);
    }

    [Fact]
    public void SetChip_KeepsTheColourGridInStep()
    {
        var scene = new BoardTestScene();
        scene.Build(BoardTestScene.Profile(3, 3));
        Assert.True(scene.Settle());
        Chip a = scene.Chip(0, 0);
        Chip b = scene.Chip(1, 0);
        FieldAssistant.Field f = scene.field;

        // Two placements exchange two chips.
        scene.Slot(1, 0).slotForChip!.SetChip(a);
        // The first placement put a in b's cell and took it out of its own; this one fills the
        // cell left free. Both grid entries must follow the moves.
        scene.Slot(0, 0).slotForChip!.SetChip(b);

        Assert.Same(a, scene.Slot(1, 0).GetChip());
        Assert.Same(b, scene.Slot(0, 0).GetChip());
        Assert.Equal((a.id, b.id), (f.chips[1, 0], f.chips[0, 0]));
        Assert.Equal("Slot_1x0", a.gameObject.parent?.name);

        a.ParentRemove();
        Assert.Null(scene.Slot(1, 0).GetChip());
        scene.Slot(2, 2).SetChip(b);
        // Moving b on to (2, 2) must clear its old entry to -1, or the grid would still show a
        // colour in an empty cell.
        Assert.Equal(-1, f.chips[0, 0]);
        Assert.Equal(b.id, f.chips[2, 2]);
        Assert.Equal(b.powerId, f.powerUps[2, 2]);
    }

    [Fact]
    public void CellWithoutChipHolder_ReportsItsName()
    {
        var scene = new BoardTestScene();
        scene.Build(BoardTestScene.Profile(2, 1));
        Assert.True(scene.Settle());
        Slot cell = scene.Slot(0, 0);
        // Removing the holder makes both calls below take their error path, which logs the cell's
        // name and does not throw.
        cell.slotForChip = null;

        cell.SetChip(scene.Chip(1, 0));
        cell.CrushChip();

        Assert.Equal(
            ["I cant have a chip!!! P.S. My name is Slot_0x0", "I dont have any chip!!! P.S. My name is Slot_0x0"],
            scene.Errors());
        // The refused chip must keep its own cell; detaching it before the check would leave it
        // without one.
        Assert.Same(scene.Slot(1, 0), scene.Chip(1, 0).parentSlot!.slot);
    }

    [Fact]
    public void GetChipShadow_LooksUpTheColumnUntilAGap()
    {
        var scene = new BoardTestScene();
        LevelProfile p = BoardTestScene.Profile(3, 4);
        p.SetBlock(0, 1, 1);           // board cell (0, 2) blocked, chips above it at (0, 3)
        p.SetSlot(2, 1, false);        // board cell (2, 2) a hole
        scene.Build(p);
        Assert.True(scene.Settle());

        // The search upwards stops at the block in (0, 2), so the chip above it at (0, 3) doesn't
        // count. In column 2 the hole stops it in the same way.
        Assert.False(scene.Slot(0, 1).GetChipShadow());
        Assert.False(scene.Slot(2, 1).GetChipShadow());
        Assert.True(scene.Slot(1, 0).GetChipShadow());
        // Empty cells above do not count; the first chip further up does.
        scene.Chip(1, 1).HideChip();
        // With (1, 1) hidden the search goes on to the chip at (1, 2). The top cell has nothing
        // above it and gives false.
        Assert.True(scene.Slot(1, 0).GetChipShadow());
        Assert.False(scene.Slot(1, 3).GetChipShadow());
    }

    [Fact]
    public void Shading_PutsCellsUnderBlocksHolesAndWallsInShadow()
    {
        var scene = new BoardTestScene();
        LevelProfile p = BoardTestScene.Profile(4, 4);
        p.SetBlock(0, 0, 1);           // top of column 0
        p.SetSlot(1, 1, false);        // hole at board (1, 2)
        p.SetWallH(2, 1, true);        // wall between board (2, 2) and (2, 1)
        scene.Build(p);
        scene.host.Step();

        // The block lands at (0, 3), and its shadow covers all three cells below it, not just the
        // nearest.
        for (int y = 0; y < 3; y++)
            Assert.True(scene.Slot(0, y).GetShadow(), $"(0, {y})");
        Assert.True(scene.Slot(1, 1).GetShadow());
        Assert.True(scene.Slot(2, 1).GetShadow());
        Assert.True(scene.Slot(2, 0).GetShadow());
        // The wall lies under this cell, between board rows 1 and 2, so it shades (2, 1) and (2,
        // 0) but not the cell above.
        Assert.False(scene.Slot(2, 2).GetShadow());
        for (int y = 0; y < 4; y++)
            Assert.False(scene.Slot(3, y).GetShadow());
        Assert.False(scene.Slot(0, 3).GetShadow()); // the top row never is, blocked or not
    }

    [Fact]
    public void Block_TakesOneHitPerStep_AndGivesTheCellBackWhenItBreaks()
    {
        var scene = new BoardTestScene();
        LevelProfile p = BoardTestScene.Profile(3, 3);
        p.SetBlock(1, 0, 2);           // board cell (1, 2), the top of the middle column
        scene.Build(p);
        scene.host.Step();
        Block block = scene.board.GetBlock(1, 2)!;
        Assert.True(scene.Slot(1, 1).GetShadow());

        // Placed in step 0, so the first step of play (1) can hit it; a second hit in the same step counts nothing.
        scene.board.BlockCrush(1, 2, false);
        // The hit with radius on (1, 1) reaches the block from below, but in the same step, so the
        // level stays at 1.
        scene.board.BlockCrush(1, 1, true);
        Assert.Equal(1, block.level);
        Assert.Equal(1, scene.field.blocks[1, 2]);
        Assert.False(scene.Slot(1, 2).gravity);

        // Moves the session to its next step; without it the block would refuse the next hit.
        scene.session.MatchingCounter();
        scene.board.BlockCrush(1, 2, false);
        Assert.Equal(0, scene.field.blocks[1, 2]);
        // The cell takes part in falling again, and the shadow below lifts, before any frame runs.
        // The block's object goes at the end of the frame.
        Assert.True(scene.Slot(1, 2).gravity);
        Assert.Null(scene.board.GetBlock(1, 2));
        Assert.False(scene.Slot(1, 1).GetShadow());
        scene.host.Step();
        Assert.False(GameObject.Exists(block.gameObject));
        // Two of the three calls counted, and each counted hit made one burst; the refused one
        // made none.
        Assert.Equal(2, CountEffects("BlockCrush"));
        Assert.True(scene.Settle());
        Assert.NotNull(scene.Slot(1, 2).GetChip());
    }

    [Fact]
    public void BlockCrush_WithRadiusHitsTheFourNeighbours_AndIgnoresMissingOnes()
    {
        var scene = new BoardTestScene();
        LevelProfile p = BoardTestScene.Profile(3, 3);
        for (int x = 0; x < 3; x++)
        {
            for (int r = 0; r < 3; r++)
                p.SetBlock(x, r, 3);
        }
        scene.Build(p);

        scene.board.BlockCrush(0, 0, false);
        // Without radius just the named cell is hit: 3 becomes 2 there and its neighbour keeps 3.
        Assert.Equal(2, scene.board.GetBlock(0, 0)!.level);
        Assert.Equal(3, scene.board.GetBlock(1, 0)!.level);

        scene.session.MatchingCounter();
        scene.board.BlockCrush(0, 0, true);
        Assert.Equal(1, scene.board.GetBlock(0, 0)!.level);
        Assert.Equal(2, scene.board.GetBlock(1, 0)!.level);
        Assert.Equal(2, scene.board.GetBlock(0, 1)!.level);
        // The diagonal neighbour is out of reach and keeps 3. The hit also asks for cells left of
        // and below the corner, and these must be passed over without an error.
        Assert.Equal(3, scene.board.GetBlock(1, 1)!.level);
        Assert.Empty(scene.Errors());
    }

    [Fact]
    public void Jelly_LosesALayerPerHitWithoutAStepGuard()
    {
        var scene = new BoardTestScene();
        LevelProfile p = BoardTestScene.Profile(3, 3);
        p.SetJelly(0, 2, 2);           // board cell (0, 0)
        p.SetJelly(2, 2, 1);           // board cell (2, 0)
        scene.Build(p);
        scene.host.Step();
        Jelly two = scene.board.GetJelly(0, 0)!;

        scene.board.JellyCrush(0, 0);
        Assert.Equal(1, two.level);
        // No MatchingCounter call comes between the two hits, yet both take a layer, so 2 goes to
        // 0 in one step. A block would refuse the second.
        scene.board.JellyCrush(0, 0);
        scene.board.JellyCrush(1, 0);  // no jelly there: nothing happens
        scene.host.Step();

        Assert.False(GameObject.Exists(two.gameObject));
        Assert.Null(scene.board.GetJelly(0, 0));
        Assert.NotNull(scene.board.GetJelly(2, 0));
        Assert.Equal(2, CountEffects("JellyCrush"));
        // Here the two grids differ: field.blocks follows each hit down to 0, while field.jellies
        // keeps the 2 it was built with. Read the live Jelly for the current level.
        Assert.Equal(2, scene.field.jellies[0, 0]); // the starting layers stay on record
    }

    /// <summary>
    /// Counts particle objects by exact name, so bursts of the other kind in the scene don't
    /// disturb the result.
    /// </summary>
    private static int CountEffects(string name)
    {
        int n = 0;
        foreach (ParticleSystem ps in GameObject.FindObjectsOfType<ParticleSystem>())
        {
            if (ps.gameObject.name == name)
                n++;
        }
        return n;
    }
}
