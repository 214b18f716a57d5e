/*
 * Checks which cells the three kinds of bomb hit, when they hit them and what that scores. The
 * usual path is to place a bomb through BlastScene, take a snapshot of the chips by cell, fire the
 * bomb and step the host to either side of the fuse, after which HitCells looks at what became of
 * the snapshot's chips. The snapshot has to come after placing, which replaces the chip in that
 * cell, and before firing. Fire begins a new step first, because a bomb does not go off in the
 * step of its birth.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class BombBlastTests
{
    private const float Fuse = BombBehaviour.FuseSeconds;

    /// <summary>
    /// Returns the cells whose chip in the snapshot is being destroyed or gone. It follows the chip
    /// objects and not the cells, so a new chip that has dropped into a cell does not hide the hit.
    /// The result is sorted by x and then y, and expected lists must be in the same order.
    /// </summary>
    private static List<(int x, int y)> HitCells(BlastScene s, Dictionary<(int x, int y), Chip> before)
    {
        var hit = new List<(int, int)>();
        foreach (KeyValuePair<(int x, int y), Chip> entry in before)
        {
            if (BlastScene.Hit(entry.Value))
                hit.Add(entry.Key);
        }
        hit.Sort();
        return hit;
    }

    [Fact]
    public void SimpleBomb_InACorner_HitsOnlyTheNeighboursThatExist()
    {
        var s = new BlastScene(4, 4);
        Chip bomb = s.Place(Powerup.SimpleBomb, 0, 0, 2);
        var before = s.Snapshot();
        // The bomb counts as hit from the moment it is fired, so left in the snapshot it would
        // break the check made before the fuse ends.
        before.Remove((0, 0));

        s.Fire(bomb);
        // This stops 0.05 s before the blast and the next wait ends 0.05 s after it, so the hit is
        // pinned to the fuse without depending on one exact frame.
        s.host.StepSeconds(Fuse - 0.05f);
        Assert.Empty(HitCells(s, before));
        s.host.StepSeconds(0.1f);

        Assert.Equal([(0, 1), (1, 0), (1, 1)], HitCells(s, before));
        // Three neighbours at five points each give 15; the bomb itself adds nothing.
        Assert.Equal(3 * 5, s.session.score);
        s.RunOut();
        Assert.False(GameObject.Exists(bomb));
        Assert.Empty(s.scene.Errors());
    }

    [Fact]
    public void SimpleBomb_HitsItsRingClockwiseFromAbove()
    {
        var s = new BlastScene(5, 5);
        Chip bomb = s.Place(Powerup.SimpleBomb, 2, 2, 0);
        s.Fire(bomb);
        // Bubbles rise as they age, so their cells are read in the first frame that has any.
        Assert.True(s.host.StepUntil(() => GameObject.FindObjectOfType<ScoreBubble>() is not null, 60));

        // Each chip hit shows its points where it stands, in the order it was hit.
        var order = new List<(int, int)>();
        foreach (ScoreBubble bubble in GameObject.FindObjectsOfType<ScoreBubble>())
        {
            Slot? cell = s.board.SlotAt(bubble.transform.position);
            Assert.NotNull(cell);
            order.Add((cell.x, cell.y));
        }
        // Left unsorted, since the order is what is tested: straight up first, then clockwise to
        // the upper left. It relies on FindObjectsOfType returning the bubbles in the order they
        // were made.
        Assert.Equal([(2, 3), (3, 3), (3, 2), (3, 1), (2, 1), (1, 1), (1, 2), (1, 3)], order);
    }

    [Fact]
    public void CrossBomb_HitsItsRowAndColumnAcrossWallsAndHoles_AndItsOwnJellyTwice()
    {
        LevelProfile p = BoardTestScene.Profile(5, 5);
        // Turns a board y, counted from the bottom, into a profile row, counted from the top: y 4
        // becomes row 0 and y 2 stays row 2.
        int Row(int y) => 5 - 1 - y;
        p.SetSlot(0, Row(2), false);     // a hole at the row's end
        p.SetWallV(3, Row(2), true);     // a wall between (3, 2) and (4, 2)
        // The row works out as 0: a horizontal wall is stored under the row above it, here y 4,
        // just as the vertical one is stored under the column to its left.
        p.SetWallH(2, 5 - 2 - 3, true);  // a wall between (2, 3) and (2, 4)
        p.SetJelly(2, Row(2), 2);        // under the bomb
        p.SetJelly(2, Row(4), 2);        // at the column's end
        p.SetJelly(4, Row(2), 1);        // behind the wall
        var s = new BlastScene(p);
        Chip bomb = s.Place(Powerup.CrossBomb, 2, 2, 1);
        var before = s.Snapshot();
        before.Remove((2, 2));

        s.Fire(bomb);
        // Only just past the fuse, so that the blast has landed but the bomb still stands in its
        // cell; after a longer wait the second hit on its jelly might already have come.
        s.host.StepSeconds(Fuse + 0.02f);

        // The row gives x 1, 3 and 4, as (0, 2) is a hole, and the column gives y 0, 1, 3 and 4:
        // seven chips, with the walls stopping nothing.
        Assert.Equal([(1, 2), (2, 0), (2, 1), (2, 3), (2, 4), (3, 2), (4, 2)], HitCells(s, before));
        Assert.Equal(7 * 5, s.session.score);
        Assert.Null(s.board.GetJelly(4, 2));
        Assert.Equal(1, s.board.GetJelly(2, 4)!.level);
        // The bomb's own jelly has had one hit so far; the second comes as the bomb goes.
        Assert.Equal(1, s.board.GetJelly(2, 2)!.level);
        s.RunOut();
        Assert.Null(s.board.GetJelly(2, 2));
        Assert.Equal(1, s.board.GetJelly(2, 4)!.level);
    }

    [Fact]
    public void ColorBomb_StrikesEveryChipOfItsColour_WithOneBoltEach()
    {
        var s = new BlastScene(6, 6);
        // With all else in colour 1, the bomb and the five targets are the only chips of colour 4,
        // which makes the full list of hits known beforehand.
        s.PaintAll(1);
        (int x, int y)[] targets = [(0, 0), (5, 5), (2, 4), (4, 1), (3, 3)];
        foreach ((int x, int y) in targets)
            s.Paint(x, y, 4);
        Chip bomb = s.Place(Powerup.ColorBomb, 3, 2, 4);
        var before = s.Snapshot();
        before.Remove((3, 2));

        s.Fire(bomb);
        // The bolts are there as soon as the bomb is fired, before any frame has passed; the chips
        // are hit only when the fuse ends.
        List<Lightning> bolts = GameObject.FindObjectsOfType<Lightning>();
        Assert.Equal(targets.Length, bolts.Count);
        var ends = new HashSet<GameObject>();
        foreach (Lightning bolt in bolts)
        {
            Assert.Same(bomb.gameObject, bolt.start);
            Assert.Equal(3, bolt.bend);
            Assert.Equal(bomb.GetComponent<ColorBomb>()!.color, bolt.color);
            ends.Add(bolt.end!);
        }
        // There are exactly as many bolts as targets, so finding each target among the ends also
        // proves that no target has two.
        foreach ((int x, int y) in targets)
            Assert.Contains(before[(x, y)].gameObject, ends);

        s.host.StepSeconds(Fuse - 0.05f);
        Assert.Empty(HitCells(s, before));
        s.host.StepSeconds(0.1f);
        var expected = new List<(int, int)>(targets);
        expected.Sort();
        Assert.Equal(expected, HitCells(s, before));
        // A chip struck by the colour bomb is worth ten points, twice what the other bombs give,
        // so five make 50.
        Assert.Equal(targets.Length * 10, s.session.score);

        // Once the bomb has gone, its bolts fade out and remove themselves.
        s.RunOut();
        s.host.StepSeconds(0.5f);
        Assert.Empty(GameObject.FindObjectsOfType<Lightning>());
    }

    [Fact]
    public void ColorBomb_WithoutChipsOfItsColour_PlaysItsClipButDrawsAndDestroysNothing()
    {
        var s = new BlastScene(4, 4, clips: true);
        s.PaintAll(0);
        Chip bomb = s.Place(Powerup.ColorBomb, 1, 1, 3);
        var before = s.Snapshot();
        before.Remove((1, 1));

        s.Fire(bomb);
        Assert.True(bomb.GetComponent<Animation>()!.IsPlaying("ColorBump"));
        s.host.StepSeconds(Fuse + 0.2f);

        Assert.Empty(GameObject.FindObjectsOfType<Lightning>());
        Assert.Empty(HitCells(s, before));
        Assert.Equal(0, s.session.score);
        s.RunOut();
        Assert.False(GameObject.Exists(bomb));
    }

    [Fact]
    public void ColorBomb_HitsTheBlocksAroundEachTarget_OncePerStep()
    {
        LevelProfile p = BoardTestScene.Profile(5, 5);
        p.SetBlock(2, 5 - 1 - 2, 3); // a block at (2, 2) with three targets around it
        var s = new BlastScene(p);
        s.PaintAll(0);
        s.Paint(1, 2, 5);
        s.Paint(3, 2, 5);
        s.Paint(2, 1, 5);
        Chip bomb = s.Place(Powerup.ColorBomb, 4, 4, 5);

        s.Fire(bomb);
        s.host.StepSeconds(Fuse + 0.02f);
        // The targets at (1, 2), (3, 2) and (2, 1) all touch the block, yet it goes from level 3
        // to 2 only, since hits within one step count once.
        Assert.Equal(2, s.board.GetBlock(2, 2)!.level);

        // A later step may hit it again.
        s.RunOut();
        // (3, 3) is diagonal to the block, so the block lies in this bomb's ring. Fire starts a
        // new step, which lets the level fall from 2 to 1.
        Chip second = s.Place(Powerup.SimpleBomb, 3, 3, 2);
        s.Fire(second);
        s.host.StepSeconds(Fuse + 0.02f);
        Assert.Equal(1, s.board.GetBlock(2, 2)!.level);
    }

    /// <summary>
    /// Follows a chain through three fuses: the bomb at (1, 1) hits the cross bomb at (2, 2), whose
    /// column reaches the colour bomb at (2, 5), which strikes its colour at (5, 4). A bomb that is
    /// hit burns a fuse of its own first, so the three waits end shortly after one, two and three
    /// fuses, and after each the next link must be lit but not yet have blown.
    /// </summary>
    [Fact]
    public void Bombs_SetEachOtherOff()
    {
        var s = new BlastScene(6, 6);
        s.PaintAll(0);
        Chip simple = s.Place(Powerup.SimpleBomb, 1, 1, 0);
        Chip cross = s.Place(Powerup.CrossBomb, 2, 2, 0);  // beside the simple bomb
        Chip color = s.Place(Powerup.ColorBomb, 2, 5, 3);  // in the cross bomb's column
        Chip far = s.Paint(5, 4, 3);                       // only the colour bomb reaches it
        Chip rowEnd = s.Paint(5, 2, 1);                    // only the cross bomb reaches it

        s.Fire(simple);
        Assert.Equal(1, s.session.matching);
        s.host.StepSeconds(Fuse + 0.05f);
        Assert.True(cross.destroing);
        Assert.False(BlastScene.Hit(rowEnd));
        s.host.StepSeconds(Fuse);
        Assert.True(BlastScene.Hit(rowEnd));
        Assert.True(color.destroing);
        Assert.False(BlastScene.Hit(far));
        s.host.StepSeconds(Fuse + 0.05f);
        Assert.True(BlastScene.Hit(far));

        s.RunOut();
        Assert.False(GameObject.Exists(simple) || GameObject.Exists(cross) || GameObject.Exists(color));
        Assert.Equal(0, s.session.matching);
    }

    [Theory]
    [InlineData(Powerup.SimpleBomb)]
    [InlineData(Powerup.CrossBomb)]
    [InlineData(Powerup.ColorBomb)]
    public void Bomb_RefusesToExplodeInTheStepOfItsBirth(Powerup kind)
    {
        var s = new BlastScene(4, 4);
        Chip bomb = s.Place(kind, 1, 1, 2);
        var before = s.Snapshot();

        // DestroyChip is called directly because Fire would begin a new step and so let the bomb
        // go off.
        bomb.DestroyChip();
        Assert.False(bomb.destroing);
        // A refused explosion must not leave a hold on the count behind.
        Assert.Equal(0, s.session.matching);
        s.host.StepSeconds(1f);
        Assert.Empty(HitCells(s, before));
        Assert.Same(bomb, s.Chip(1, 1));

        // In a later step it goes off.
        s.Fire(bomb);
        Assert.True(bomb.destroing);
        s.RunOut();
        Assert.False(GameObject.Exists(bomb));
    }
}
