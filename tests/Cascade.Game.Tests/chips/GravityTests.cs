/*
 * Checks how chips fall, slide sideways and are generated on small boards. A test fills in a
 * LevelProfile, has BoardTestScene build it, hides chips or sets session counters, then steps the
 * headless host and looks at which chip sits where. Profile rows count from the top and board rows
 * from the bottom: in a profile of height h, row r is board row h - 1 - r. Calls on p use the
 * first numbering, calls on scene the second. Chips are compared by reference, which tells a chip
 * that moved from a newly generated one.
 */
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>
/// xUnit runs the tests of one collection one after another. They need that because they share
/// static engine state, such as Time and the objects FindObjectsOfType searches.
/// </summary>
[Collection("Game")]
public class GravityTests
{
    [Fact]
    public void ChipOnAnotherChip_SlidesIntoAShadowedCellBesideIt()
    {
        var scene = new BoardTestScene();
        LevelProfile p = BoardTestScene.Profile(3, 3);
        p.SetBlock(1, 0, 1);           // top of the middle column: cells below are in shadow
        scene.Build(p);

        Assert.True(scene.Settle());
        Assert.NotNull(scene.Slot(1, 1).GetChip());
        Assert.NotNull(scene.Slot(1, 0).GetChip());

        // Knocked off again, the shadowed cells fill again the same way.
        scene.Chip(1, 0).HideChip();
        // Both cells under the block are now empty and nothing can drop in from the top, so new
        // chips have to come diagonally from the side columns.
        scene.Chip(1, 1).HideChip();
        Assert.True(scene.Settle());
        Assert.Empty(scene.Errors());
    }

    [Fact]
    public void CellOutOfShadow_IsFilledFromAbove_NeverBySlide()
    {
        var scene = new BoardTestScene(seed: 4);
        scene.Build(BoardTestScene.Profile(3, 4));
        Assert.True(scene.Settle());
        Chip above = scene.Chip(0, 1);
        Chip beside = scene.Chip(1, 1);

        scene.Chip(0, 0).HideChip();
        Assert.True(scene.Settle());

        // The gap at (0, 0) had two neighbours that could fill it, (0, 1) straight above and (1,
        // 1) diagonally above. The straight fall has to win.
        Assert.Same(above, scene.Chip(0, 0));
        Assert.Same(beside, scene.Chip(1, 1));
    }

    [Fact]
    public void ShadowedCellWithAChipAboveInItsColumn_IsNotFilledBySlide()
    {
        var scene = new BoardTestScene(seed: 4);
        LevelProfile p = BoardTestScene.Profile(2, 4);
        p.SetWallH(0, 1, true);        // wall between board (0, 2) and (0, 1): (0, 1) and (0, 0) in shadow
        scene.Build(p);
        Assert.True(scene.Settle());
        Chip upper = scene.Chip(0, 1);
        Chip slideCandidate = scene.Chip(1, 1);

        // Shadow alone must not allow a slide: (0, 0) is in shadow, yet (0, 1) above it still
        // holds a chip, so (1, 1) has to stay out.
        scene.Chip(0, 0).HideChip();
        Assert.True(scene.Settle());

        // The chip still above (0, 0) in its own column falls in; the neighbour column keeps its chip.
        Assert.Same(upper, scene.Chip(0, 0));
        Assert.NotSame(slideCandidate, scene.Slot(0, 1).GetChip());
    }

    [Fact]
    public void ChipOnTheEdgeABlockOrAWall_NeverMoves()
    {
        var scene = new BoardTestScene();
        LevelProfile p = BoardTestScene.Profile(3, 3);
        p.SetSlot(0, 1, false);        // hole at board (0, 1): (0, 0) is in shadow and empty
        p.SetChip(0, 2, -1);
        p.SetBlock(1, 2, 1);           // block at board (1, 0)
        scene.Build(p);
        scene.Settle(600);
        Chip onBlock = scene.Chip(1, 1);
        Vector2 at = onBlock.transform.position;

        // The position is compared exactly after these extra frames, so even a slight drift of the
        // resting chip fails the test.
        scene.host.Step(120);

        // Board (0, 0) could only be filled by a slide from (1, 1), which rests on a block.
        Assert.Null(scene.Slot(0, 0).GetChip());
        Assert.Same(onBlock, scene.Chip(1, 1));
        Assert.Equal(at, onBlock.transform.position);
        Assert.Equal(0, scene.session.gravity);
    }

    [Fact]
    public void BothDiagonalsOpen_EachSideWinsAboutHalfTheTime()
    {
        int left = 0;
        const int Runs = 160;
        for (int seed = 0; seed < Runs; seed++)
        {
            // The run number is the seed, so a rerun repeats the same draws and the share of left
            // wins does not vary between executions.
            var scene = new BoardTestScene(seed);
            LevelProfile p = BoardTestScene.Profile(3, 2);
            p.SetSlot(0, 0, false);    // holes above the bottom corners put them in shadow
            p.SetSlot(2, 0, false);
            p.SetChip(0, 1, -1);
            p.SetChip(2, 1, -1);
            scene.Build(p);
            // Waiting ends at the first filled corner, because a later chip could fill the other
            // one and hide which side was chosen first.
            Assert.True(scene.host.StepUntil(() => scene.Slot(0, 0).GetChip() is not null || scene.Slot(2, 0).GetChip() is not null, 300));
            if (scene.Slot(0, 0).GetChip() is not null)
                left++;
        }
        // For 160 runs the accepted count is 56 to 104 around the expected 80, wide enough for an
        // uneven but fair draw and narrow enough to catch a fixed preference.
        Assert.InRange(left, Runs * 0.35, Runs * 0.65);
    }

    [Fact]
    public void Generator_RefillsNoMoreOftenThanEveryDelay()
    {
        var scene = new BoardTestScene();
        scene.Build(BoardTestScene.Profile(1, 5));
        Assert.True(scene.Settle());
        var times = new List<float>();
        foreach (Chip c in GameObject.FindObjectsOfType<Chip>())
            c.HideChip();

        // A rise in the number of chips marks one generation. Two chips made in the same frame
        // would add a single entry, so the count of five below would fail too.
        int count = 0;
        for (int frame = 0; frame < 600 && !scene.IsSettled(); frame++)
        {
            scene.host.Step();
            int now = GameObject.FindObjectsOfType<SimpleChip>().Count;
            if (now > count)
                times.Add(Time.time);
            count = now;
        }

        Assert.True(scene.IsSettled());
        Assert.Equal(5, times.Count);
        // Five chips give four gaps. The small allowance absorbs float rounding in Time.time.
        for (int i = 1; i < times.Count; i++)
            Assert.True(times[i] - times[i - 1] >= 0.15f - 1e-4f, $"generated {times[i] - times[i - 1]} s apart");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Generator_WaitsWhileASwapOrADestructionRunsWithNothingFalling(bool swap)
    {
        var scene = new BoardTestScene();
        scene.Build(BoardTestScene.Profile(2, 2));
        Assert.True(scene.Settle());
        // Setting a counter by hand imitates a running swap or destruction without chip movement,
        // so the generator's wait is the only thing under test.
        if (swap)
            scene.session.animate = 1;
        else
            scene.session.matching = 1;
        scene.Chip(0, 1).HideChip();

        // The emptied cell is in the top row, where a chip can only come from the generator, so a
        // cell still empty after 60 frames shows that it waited.
        scene.host.Step(60);
        Assert.Null(scene.Slot(0, 1).GetChip());

        scene.session.animate = 0;
        scene.session.matching = 0;
        Assert.True(scene.Settle());
    }

    [Fact]
    public void TopCellWithABlock_GeneratesNothing()
    {
        var scene = new BoardTestScene();
        LevelProfile p = BoardTestScene.Profile(1, 3);
        // Profile row 0 is board (0, 2), so only board (0, 1) and (0, 0) hold chips.
        p.SetBlock(0, 0, 1);
        scene.Build(p);
        Assert.True(scene.Settle());
        scene.host.Step(60);

        Assert.Equal(2, GameObject.FindObjectsOfType<Chip>().Count);
        Assert.True(scene.Slot(0, 1).GetShadow());
        scene.Chip(0, 0).HideChip();
        scene.host.Step(60);
        // The chip from (0, 1) drops to (0, 0) and no replacement appears: exactly one chip is
        // left, and it is the one at the bottom.
        Assert.Same(scene.Slot(0, 0).GetChip(), Assert.Single(GameObject.FindObjectsOfType<Chip>()));
        Assert.Null(scene.Slot(0, 1).GetChip());
    }

    [Fact]
    public void LowerGenerator_RemovesItselfTheFirstTimeItsCellIsEmpty()
    {
        var scene = new BoardTestScene();
        LevelProfile p = BoardTestScene.Profile(1, 3);
        p.SetChip(0, 2, -1);           // board (0, 0) starts empty
        scene.Build(p);

        Assert.NotNull(scene.Slot(0, 0).GetComponent<SlotGenerator>());
        // One frame is enough for the generator at (0, 0) to find its cell empty and go, while the
        // one at (0, 1) is still there.
        scene.host.Step();
        // No chip of its own: the chip from above fills it.
        Assert.Null(scene.Slot(0, 0).GetComponent<SlotGenerator>());
        Assert.NotNull(scene.Slot(0, 1).GetComponent<SlotGenerator>());
        Assert.True(scene.Settle());
        Assert.Equal(3, GameObject.FindObjectsOfType<Chip>().Count);
        // The top generator has to survive its cell running empty, since it supplies the column's
        // third chip.
        Assert.NotNull(scene.Slot(0, 2).GetComponent<SlotGenerator>());
    }

    [Fact]
    public void AutoGenerator_WorksBelowTheTopRowToo()
    {
        // With generatorAuto on, a generator below the top row keeps producing instead of removing
        // itself.
        var scene = new BoardTestScene(design: new BoardDesign { generatorAuto = true });
        LevelProfile p = BoardTestScene.Profile(1, 3);
        p.SetBlock(0, 1, 1);           // board (0, 1): nothing can fall into (0, 0)
        scene.Build(p);
        Assert.True(scene.Settle());

        scene.Chip(0, 0).HideChip();
        Assert.True(scene.Settle());
        Assert.NotNull(scene.Slot(0, 0).GetChip());
    }

    [Fact]
    public void BreakingABlock_LetsTheColumnBelowFillFromAbove()
    {
        var scene = new BoardTestScene();
        LevelProfile p = BoardTestScene.Profile(1, 3);
        p.SetBlock(0, 1, 1);
        scene.Build(p);
        Assert.True(scene.Settle());
        // This chip rests on the block at (0, 1). It must fall two rows once the block is gone,
        // which the reference check on (0, 0) proves.
        Chip top = scene.Chip(0, 2);
        scene.Chip(0, 0).HideChip();
        // The cell stays empty for these 30 frames, so the later fill can be put down to the
        // broken block and not to a generator at (0, 0).
        scene.host.Step(30);
        Assert.Null(scene.Slot(0, 0).GetChip());

        scene.board.BlockCrush(0, 1, false);
        Assert.True(scene.Settle());
        Assert.Same(top, scene.Chip(0, 0));
        Assert.NotNull(scene.Slot(0, 1).GetChip());
    }
}
