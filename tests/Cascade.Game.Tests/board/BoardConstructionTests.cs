/*
 * Checks what a level build leaves in the scene: where cells and walls stand, which chips and
 * power-ups fill them, and what a second build or a missing template does. A test fills a
 * LevelProfile, passes it to BoardTestScene.Build and compares the live objects with the grids in
 * the board's field. Profile row 0 is the top while board row 0 is the bottom, so cell row r
 * becomes board row height - 1 - r, and horizontal wall row r becomes wallsH row height - 2 - r.
 * Lookups by name and the singletons are static, so two scenes must not be in use at once.
 */
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class BoardConstructionTests
{
    /// <summary>
    /// Cells are 0.7 apart and the grid is centred on the origin, so a cell's x is (x - (w - 1) /
    /// 2) * 0.7, and y follows the same rule with h. With w = 4, column 0 gives -1.5 * 0.7 = -1.05;
    /// with h = 3, row 0 gives -0.7. An odd size puts its middle cell exactly on the origin.
    /// </summary>
    [Theory]
    [InlineData(9, 9, 0, 0, -2.8f, -2.8f)]
    [InlineData(9, 9, 8, 8, 2.8f, 2.8f)]
    [InlineData(9, 9, 4, 4, 0f, 0f)]
    [InlineData(4, 3, 0, 0, -1.05f, -0.7f)]
    [InlineData(4, 3, 3, 2, 1.05f, 0.7f)]
    public void CreateField_PlacesNamedCellsInACentredGrid(int w, int h, int x, int y, float px, float py)
    {
        var scene = new BoardTestScene();
        scene.Build(BoardTestScene.Profile(w, h));

        GameObject? cell = GameObject.Find("Slot_" + x + "x" + y);
        Assert.NotNull(cell);
        BoardTestScene.Near(new Vector2(px, py), cell.position);
        Assert.Equal("Slots", cell.parent?.name);
        // The dictionary key is the object's name without its prefix, so both lookups must lead to
        // the same component.
        Assert.Same(cell.GetComponent<Slot>(), scene.board.slots[x + "x" + y]);
        Assert.Equal((x, y), (scene.Slot(x, y).x, scene.Slot(x, y).y));
        Assert.Empty(scene.Errors());
    }

    [Fact]
    public void CreateField_PlacesWallsHalfwayBetweenTheirCells()
    {
        var scene = new BoardTestScene();
        LevelProfile p = BoardTestScene.Profile(9, 9);
        p.SetWallV(0, 8, true); // right of board cell (0, 0)
        p.SetWallH(0, 7, true); // below profile row 7: between board rows 0 and 1
        scene.Build(p);

        GameObject? v = GameObject.Find("WallV_0x0");
        GameObject? hw = GameObject.Find("WallH_0x0");
        Assert.NotNull(v);
        Assert.NotNull(hw);
        // A wall stands half a step, 0.35, beyond its cell on the axis it blocks: -2.8 + 0.35 =
        // -2.45. The other coordinate stays that of the cell.
        BoardTestScene.Near(new Vector2(-2.45f, -2.8f), v.position);
        BoardTestScene.Near(new Vector2(-2.8f, -2.45f), hw.position);
        Assert.Equal(0f, v.rotation, 4);
        Assert.Equal(-90f, hw.rotation, 4);
        Assert.Equal("Slot_0x0", v.parent?.name);
        Assert.True(scene.field.wallsV[0, 0]);
        Assert.True(scene.field.wallsH[0, 0]);
        // The links are already cut although no frame has been stepped, so code that runs straight
        // after a build can rely on them.
        Assert.Null(scene.Slot(0, 0)[Side.Right]);
        Assert.Null(scene.Slot(0, 0)[Side.Top]);
    }

    [Fact]
    public void CreateField_FlipsProfileRowsIntoBoardRows()
    {
        var scene = new BoardTestScene();
        LevelProfile p = BoardTestScene.Profile(9, 9);
        p.SetJelly(3, 0, 2);  // top row of the profile
        p.SetBlock(5, 8, 1);  // bottom row
        p.SetSlot(7, 0, false);
        p.SetWallH(2, 3, true); // between board rows 5 and 4
        scene.Build(p);

        // With height 9, profile row 0 becomes board row 9 - 1 - 0 = 8, and row 8 becomes row 0.
        Assert.Equal(2, GameObject.Find("Jelly_3x8")?.GetComponent<Jelly>()?.level);
        Assert.NotNull(scene.board.GetBlock(5, 0));
        Assert.Null(scene.board.GetSlot(7, 8));
        // The horizontal wall row maps one lower than a cell row would: 9 - 2 - 3 = 4, the lower
        // of the two cells it parts.
        Assert.True(scene.field.wallsH[2, 4]);
        Assert.Null(scene.Slot(2, 4)[Side.Top]);
        Assert.Null(scene.Slot(2, 5)[Side.Bottom]);
        // The colour grid holds -1 wherever there is no chip, here for the block at (5, 0) and for
        // the hole at (7, 8).
        Assert.Equal(-1, scene.field.chips[5, 0]);
        Assert.Equal(-1, scene.field.chips[7, 8]);
    }

    [Fact]
    public void CreateField_LeavesWallEntriesOfTheLastColumnAndRowUnread()
    {
        var scene = new BoardTestScene();
        LevelProfile p = BoardTestScene.Profile(4, 3);
        // Both entries lie on the outer edge, where there is no second cell to part. For height 3,
        // horizontal row 2 would map to 3 - 2 - 2 = -1, outside the wall grid.
        p.SetWallV(3, 1, true);
        p.SetWallH(1, 2, true);
        scene.Build(p);

        Assert.Null(GameObject.Find("WallV_3x1"));
        Assert.Empty(GameObject.FindObjectsOfType<Wall>());
    }

    [Fact]
    public void GetSlot_IsNullOutsideTheBoardAndAtHoles()
    {
        var scene = new BoardTestScene();
        LevelProfile p = BoardTestScene.Profile(5, 4);
        p.SetSlot(2, 1, false); // board cell (2, 2)
        scene.Build(p);

        // Coordinates past any edge give null instead of an exception, and a hole gives the same
        // answer, so a caller can't tell the two apart by the result.
        Assert.Null(scene.board.GetSlot(-1, 0));
        Assert.Null(scene.board.GetSlot(5, 0));
        Assert.Null(scene.board.GetSlot(0, 4));
        Assert.Null(scene.board.GetSlot(2, 2));
        Assert.Null(scene.board.GetNearSlot(0, 0, Side.Left));
        Assert.Same(scene.Slot(1, 0), scene.board.GetNearSlot(0, 0, Side.Right));
        Assert.Null(scene.board.GetJelly(2, 2));
        Assert.Null(scene.board.GetBlock(-1, 0));
    }

    [Fact]
    public void CreateField_StartsStepOneWithEveryNewChipCountedAsFalling()
    {
        var scene = new BoardTestScene();
        LevelProfile p = BoardTestScene.Profile(6, 5);
        p.SetBlock(0, 0, 2);
        p.SetSlot(3, 3, false);
        scene.Build(p);

        int chips = GameObject.FindObjectsOfType<Chip>().Count;
        // Two cells get no chip: the block lands at (0, 4) and the hole at (3, 1), which leaves
        // 28.
        Assert.Equal(6 * 5 - 2, chips);
        Assert.Equal(1, scene.session.eventCount);
        Assert.Equal(0, scene.session.animate);
        Assert.Equal(0, scene.session.matching);
        // The gravity counter holds one entry for each chip not yet at rest. It has to drain to 0,
        // as checked after Settle, before the board counts as still.
        Assert.Equal(chips, scene.session.gravity);
        Assert.True(scene.session.enabled);
        // A new chip already belongs to its cell but still stands at the shared point (0, 2).
        // Tests that need chips at rest therefore call Settle first.
        foreach (Chip c in GameObject.FindObjectsOfType<Chip>())
            BoardTestScene.Near(new Vector2(0f, 2f), c.transform.position);

        Assert.True(scene.Settle());
        Assert.Equal(0, scene.session.gravity);
    }

    [Fact]
    public void StartingBoard_HasNoTwoNeighboursOfOneColour()
    {
        var scene = new BoardTestScene(seed: 7);
        scene.Build(BoardTestScene.Profile(12, 12));
        FieldAssistant.Field f = scene.field;
        for (int x = 0; x < 12; x++)
        {
            for (int y = 0; y < 12; y++)
            {
                // The profile uses six colours, so valid ids run from 0 to 5; the lower bound also
                // rules out the -1 of an empty cell.
                Assert.InRange(f.chips[x, y], 0, 5);
                Assert.Equal(f.chips[x, y], scene.Chip(x, y).id);
                // Comparing each cell with its right and upper neighbour meets every adjacent pair
                // once. The bounds checks skip the missing neighbours of column 11 and row 11.
                if (x + 1 < 12)
                    Assert.NotEqual(f.chips[x, y], f.chips[x + 1, y]);
                if (y + 1 < 12)
                    Assert.NotEqual(f.chips[x, y], f.chips[x, y + 1]);
            }
        }
    }

    [Fact]
    public void Chips_AreNamedAfterTheirKindAndColour()
    {
        var scene = new BoardTestScene();
        scene.Build(BoardTestScene.Profile(3, 3));
        Chip c = scene.Chip(1, 1);
        Assert.Equal("Chip_" + FieldAssistant.chipTypes[c.id], c.gameObject.name);
        Assert.Equal("SimpleChip", c.chipType);
        Assert.Equal("Slot_1x1", c.gameObject.parent?.name);

        // Bomb names follow two patterns: the colour bomb joins kind and colour directly, while
        // the other two put an underscore between them. The last argument is the colour id, an
        // index into chipTypes, so 4 reads Purple, 2 Blue and 5 Orange.
        Chip? bomb = scene.board.GetNewColorBomb(0, 0, Vector2.Zero, 4);
        Assert.Equal("ColorBombPurple", bomb?.gameObject.name);
        Assert.Equal("CrossBomb_Blue", scene.board.GetNewCrossBomb(1, 0, Vector2.Zero, 2)?.gameObject.name);
        Assert.Equal("Bomb_Orange", scene.board.GetNewBomb(2, 0, Vector2.Zero, 5)?.gameObject.name);
    }

    [Fact]
    public void LevelPowerup_TakesTheColourOfItsCellsChip_OrARandomOneOnABlock()
    {
        var scene = new BoardTestScene(seed: 3);
        LevelProfile p = BoardTestScene.Profile(5, 5, colors: 4);
        p.SetPowerup(1, 4, 2);            // board cell (1, 0): simple bomb over a chip
        p.SetBlock(3, 4, 1);
        p.SetPowerup(3, 4, 2);            // board cell (3, 0): simple bomb in a blocked cell
        p.SetPowerup(0, 0, 1);            // board cell (0, 4): cross bomb
        p.SetPowerup(4, 0, 3);            // board cell (4, 4): colour bomb
        p.SetPowerup(2, 2, 7);            // an unknown code places nothing
        p.SetChip(1, 4, 2);               // a fixed colour code, permuted at the build
        scene.Build(p);

        Chip bomb = scene.Chip(1, 0);
        Assert.Equal("SimpleBomb", bomb.chipType);
        // Profile codes and power ids are different numberings: the simple bomb is code 2 in the
        // profile but 1 here and in field.powerUps.
        Assert.Equal(1, bomb.powerId);
        // Colour codes are permuted during the build, so the expected id is read from the field
        // and not taken from the 2 set in the profile.
        Assert.Equal(scene.field.chips[1, 0], bomb.id);
        Assert.Equal(1, scene.field.powerUps[1, 0]);

        Chip blocked = scene.Chip(3, 0);
        Assert.Equal("SimpleBomb", blocked.chipType);
        // There is no chip under a block to copy a colour from, so the id is random within the
        // profile's four colours, 0 to 3.
        Assert.InRange(blocked.id, 0, 3);
        Assert.NotNull(scene.board.GetBlock(3, 0));
        // Unlike the chips that start at (0, 2), the bomb in a blocked cell stands in its cell
        // from the start.
        BoardTestScene.Near(scene.Slot(3, 0).transform.position, blocked.transform.position);

        Assert.Equal("CrossBomb", scene.Chip(0, 4).chipType);
        Assert.Equal("ColorBomb", scene.Chip(4, 4).chipType);
        Assert.Equal("SimpleChip", scene.Chip(2, 2).chipType);

        // The chips the bombs replaced go at the end of the frame, without any routine.
        scene.host.Step();
        Assert.Equal(5 * 5, GameObject.FindObjectsOfType<Chip>().Count); // 24 cells and the blocked one
        Assert.Equal(0, scene.session.matching);
    }

    [Fact]
    public void AddPowerup_KeepsTheColourOfTheChipItReplaces()
    {
        var scene = new BoardTestScene();
        scene.Build(BoardTestScene.Profile(4, 4));
        Assert.True(scene.Settle());
        Chip old = scene.Chip(2, 1);

        Chip? bomb = scene.board.AddPowerup(2, 1, Powerup.CrossBomb);

        Assert.NotNull(bomb);
        Assert.Same(bomb, scene.Slot(2, 1).GetChip());
        Assert.Equal(old.id, bomb.id);
        // The replaced chip loses its cell at once, but its object lasts until the end of the
        // frame, which is why Exists is checked after a step.
        Assert.Null(old.parentSlot);
        Assert.Equal(2, scene.field.powerUps[2, 1]);
        scene.host.Step();
        Assert.False(GameObject.Exists(old));
    }

    [Fact]
    public void AddPowerupAnywhere_ChangesNothingWithoutOrdinaryChips()
    {
        var scene = new BoardTestScene();
        LevelProfile p = BoardTestScene.Profile(3, 1);
        // Blocks in all three cells leave no chip to replace, so the call has to return without
        // placing anything.
        for (int x = 0; x < 3; x++)
            p.SetBlock(x, 0, 1);
        scene.Build(p);

        scene.board.AddPowerup(Powerup.SimpleBomb);

        Assert.Empty(GameObject.FindObjectsOfType<Chip>());
    }

    [Fact]
    public void AddPowerupAnywhere_PicksAnOrdinaryChipNotBeingDestroyed()
    {
        var scene = new BoardTestScene();
        scene.Build(BoardTestScene.Profile(2, 1));
        Assert.True(scene.Settle());
        // Marking one of the two chips as matching leaves a single candidate, which makes the
        // otherwise free choice predictable.
        scene.Chip(0, 0).GetComponent<SimpleChip>()!.matching = true;

        scene.board.AddPowerup(Powerup.ColorBomb);

        Assert.Equal("SimpleChip", scene.Chip(0, 0).chipType);
        Assert.Equal("ColorBomb", scene.Chip(1, 0).chipType);
    }

    [Fact]
    public void CreateField_ReplacesTheEarlierBoard()
    {
        var scene = new BoardTestScene();
        scene.Build(BoardTestScene.Profile(5, 5));
        scene.host.Step(5);
        // The reference is taken before the second build, because slotFolder then belongs to the
        // new board.
        GameObject first = scene.board.slotFolder!;

        scene.Build(BoardTestScene.Profile(3, 4));

        // The old board is out of every lookup at once, and gone at the end of the frame.
        Assert.False(first.activeInHierarchy);
        // Both boards have a cell of this name, so getting the new one shows that the old is
        // hidden from the search. Slot_4x4 existed just on the 5 by 5 board.
        Assert.Same(scene.Slot(2, 3).gameObject, GameObject.Find("Slot_2x3"));
        Assert.Null(GameObject.Find("Slot_4x4"));
        scene.host.Step();
        Assert.False(GameObject.Exists(first));
        Assert.True(scene.Settle());
        Assert.Equal(12, GameObject.FindObjectsOfType<Chip>().Count);
    }

    [Fact]
    public void MissingTemplate_IsReportedByName_AndTheBuildGoesOn()
    {
        // The singletons are wired by hand here, because the catalogue must be created from a list
        // that lacks one template.
        var host = new HeadlessHost(1);
        var log = new List<LogEntry>();
        Log.Subscribe(log.Add);
        new GameObject("S").AddComponent<SessionAssistant>();
        FieldAssistant board = new GameObject("F").AddComponent<FieldAssistant>();
        List<GameObject> templates = BoardTemplates.Build(new BoardDesign());
        templates.RemoveAll(t => t.name == "Jelly");
        ContentAssistant.Create(templates);
        LevelProfile p = BoardTestScene.Profile(3, 3);
        p.SetJelly(0, 0, 1);
        p.SetJelly(1, 0, 1);

        BoardSetup.StartLevel(p);
        host.Step(200);

        // Two jellies are requested but one error is expected, since a missing name is reported
        // once.
        Assert.Single(log, e => e.Level == LogLevel.Error && e.Message.Contains("\"Jelly\"", StringComparison.Ordinal));
        Assert.Equal(9, GameObject.FindObjectsOfType<Chip>().Count);
        // Profile cell (0, 0) is board cell (0, 2) at height 3. The cell itself is built and
        // filled; just its jelly is absent.
        Assert.Null(board.GetJelly(0, 2));
    }
}
