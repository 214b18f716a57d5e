using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>The patterns of the cross-cross, simple-cross and simple-simple mixes: which cells
/// they crush and when, what they score, and the blocks, jelly, holes and walls on the way.</summary>
[Collection("Game")]
public class MixPatternTests
{
    private const int Points = 5;

    private static bool OnRays(int x, int y, int sx, int sy)
        => (x, y) != (sx, sy) && (x == sx || y == sy || x - y == sx - sy || x + y == sx + sy);

    private static bool InWideCross(int x, int y, int sx, int sy)
        => (x, y) != (sx, sy) && (Math.Abs(x - sx) <= 1 || Math.Abs(y - sy) <= 1);

    private static bool InDisc(int x, int y, int sx, int sy)
        => (x, y) != (sx, sy) && (x - sx) * (x - sx) + (y - sy) * (y - sy) <= 9;

    // ---- Cross and cross ---------------------------------------------------------------------

    [Fact]
    public void CrossCross_CrushesRowColumnAndBothDiagonals_AcrossHolesAndWalls()
    {
        LevelProfile p = BoardTestScene.Profile(7, 7);
        int Row(int y) => 7 - 1 - y;
        p.SetSlot(5, Row(5), false); // a hole on a diagonal, with a cell beyond it
        p.SetWallV(4, Row(3), true); // a wall across the row
        var s = new MixScene(p);
        var before = s.blast.Snapshot();
        before.Remove((3, 3));

        BombMixEffect effect = s.Mix(MixKinds.all[0], 3, 3);
        Assert.True(s.RunUntilGone(effect), "the effect never went");

        List<(int x, int y)> expected = s.Cells((x, y) => OnRays(x, y, 3, 3));
        Assert.Contains((6, 6), expected);
        Assert.Contains((5, 3), expected);
        Assert.Equal(expected, MixScene.HitCells(before));
        Assert.Equal(expected.Count * Points, s.session.score);
        Assert.Empty(s.blast.scene.Errors());
    }

    [Fact]
    public void CrossCross_FromACornerOfTheLargestBoard_ReachesTheFarCornerAtTheEleventhRing()
    {
        var s = new MixScene(12, 12);
        Chip farCorner = s.blast.Chip(11, 11);
        Chip beforeLast = s.blast.Chip(10, 10);
        var before = s.blast.Snapshot();
        before.Remove((0, 0));

        BombMixEffect effect = s.Mix(MixKinds.all[0], 0, 0);
        Assert.True(s.host.StepUntil(() => BlastScene.Hit(beforeLast), 200), "the tenth ring never came");
        Assert.False(BlastScene.Hit(farCorner));
        s.host.StepSeconds(0.05f);
        Assert.True(BlastScene.Hit(farCorner));

        Assert.True(s.RunUntilGone(effect), "the effect never went");
        Assert.Equal(33, MixScene.HitCells(before).Count);
        Assert.Equal(33 * Points, s.session.score);
    }

    [Fact]
    public void CrossCross_WaitsBeforeTheFirstRing_ThenMovesOutOneRingEveryStep()
    {
        var s = new MixScene(9, 9);
        var ring = new List<Chip>[5];
        for (int i = 1; i <= 4; i++)
            ring[i] = [s.blast.Chip(4 + i, 4 + i), s.blast.Chip(4 + i, 4), s.blast.Chip(4, 4 - i), s.blast.Chip(4 - i, 4 + i)];

        s.Mix(MixKinds.all[0], 4, 4);
        s.host.Step(2);
        s.host.StepSeconds(0.3f - 0.05f);
        Assert.DoesNotContain(ring[1], BlastScene.Hit);
        Assert.True(s.host.StepUntil(() => ring[1].TrueForAll(BlastScene.Hit), 10), "the first ring never came");
        Assert.DoesNotContain(ring[2], BlastScene.Hit);
        for (int i = 2; i <= 4; i++)
        {
            s.host.StepSeconds(0.05f);
            Assert.True(ring[i].TrueForAll(BlastScene.Hit), $"ring {i} was not hit in its step");
            if (i < 4)
                Assert.DoesNotContain(ring[i + 1], BlastScene.Hit);
        }
    }

    [Fact]
    public void CrossCross_HitsBlocksAndJellyOnItsRays_AndTheJellyUnderItselfOnce()
    {
        LevelProfile p = BoardTestScene.Profile(7, 7);
        int Row(int y) => 7 - 1 - y;
        p.SetBlock(5, Row(1), 2); // on a diagonal
        p.SetBlock(1, Row(2), 2); // off every ray
        p.SetJelly(3, Row(6), 2); // at the column's end
        p.SetJelly(0, Row(0), 1); // at a diagonal's end
        p.SetJelly(3, Row(3), 2); // under the effect
        var s = new MixScene(p);

        BombMixEffect effect = s.Mix(MixKinds.all[0], 3, 3);
        Assert.True(s.RunUntilGone(effect), "the effect never went");

        Assert.Equal(1, s.board.GetBlock(5, 1)!.level);
        Assert.Equal(2, s.board.GetBlock(1, 2)!.level);
        Assert.Equal(1, s.board.GetJelly(3, 6)!.level);
        Assert.Null(s.board.GetJelly(0, 0));
        Assert.Equal(1, s.board.GetJelly(3, 3)!.level);
    }

    // ---- Simple and cross --------------------------------------------------------------------

    [Fact]
    public void SimpleCross_CrushesACrossThreeCellsWide_AndScoresTheFourCornersTwice()
    {
        // Three rows: the horizontal arm covers the whole board, the vertical arm runs off it at
        // once, and with the top cells making nothing no chip can come into the pattern.
        var s = new MixScene(12, 3);
        s.StopGenerators();
        var before = s.blast.Snapshot();
        before.Remove((5, 1));

        BombMixEffect effect = s.Mix(MixKinds.all[3], 5, 1);
        Assert.True(s.RunUntilGone(effect), "the effect never went");

        List<(int x, int y)> expected = s.Cells((x, y) => InWideCross(x, y, 5, 1));
        Assert.Equal(35, expected.Count);
        Assert.Equal(expected, MixScene.HitCells(before));
        // The cells next to the effect's corners lie on an arm and its side row: crushed twice
        // in the first step, while their chips are still in place.
        Assert.Equal((35 + 4) * Points, s.session.score);
        Assert.Empty(s.blast.scene.Errors());
    }

    [Fact]
    public void SimpleCross_OnAFullBoard_CrushesBothBands()
    {
        var s = new MixScene(9, 9);
        var before = s.blast.Snapshot();
        before.Remove((4, 3));

        BombMixEffect effect = s.Mix(MixKinds.all[3], 4, 3);
        Assert.True(s.RunUntilGone(effect), "the effect never went");

        Assert.Equal(s.Cells((x, y) => InWideCross(x, y, 4, 3)), MixScene.HitCells(before));
    }

    [Fact]
    public void SimpleCross_PushesTheChipsAroundItsArmEnds()
    {
        var s = new MixScene(9, 9);
        Chip aside = s.blast.Chip(7, 6); // off the pattern, near the right arm
        s.Mix(MixKinds.all[3], 4, 4);
        s.host.Step(2);
        s.host.StepSeconds(0.3f + 0.05f * 3);

        Assert.False(BlastScene.Hit(aside));
        Assert.True(aside.impuls.LengthSquared() > 0f, "the chip beside the arm was not pushed");
    }

    // ---- Simple and simple -------------------------------------------------------------------

    [Theory]
    [InlineData(4, 4, 28)] // the whole disc
    [InlineData(0, 0, 10)] // a quarter of it in the corner
    [InlineData(1, 7, 17)] // at the edge
    public void SimpleSimple_CrushesTheDiscOfRadiusThree_AtOnce_OnlyWhereCellsExist(int sx, int sy, int cells)
    {
        var s = new MixScene(9, 9);
        var before = s.blast.Snapshot();
        before.Remove((sx, sy));

        s.Mix(MixKinds.all[1], sx, sy);
        s.host.Step(2);

        List<(int x, int y)> expected = s.Cells((x, y) => InDisc(x, y, sx, sy));
        Assert.Equal(cells, expected.Count);
        Assert.Equal(expected, MixScene.HitCells(before));
        Assert.Equal(cells * Points, s.session.score);
    }

    [Fact]
    public void SimpleSimple_HitsBlocksAndJellyInTheDisc_AndSkipsHoles()
    {
        LevelProfile p = BoardTestScene.Profile(9, 9);
        int Row(int y) => 9 - 1 - y;
        p.SetSlot(4, Row(6), false); // a hole in the disc
        p.SetBlock(6, Row(6), 1);    // inside (2² + 2² = 8)
        p.SetBlock(7, Row(6), 1);    // outside (3² + 2² = 13)
        p.SetJelly(4, Row(1), 1);    // the disc's lowest cell
        p.SetJelly(4, Row(4), 2);    // under the effect
        var s = new MixScene(p);
        var before = s.blast.Snapshot();
        before.Remove((4, 4));

        BombMixEffect effect = s.Mix(MixKinds.all[1], 4, 4);
        s.host.Step(2);

        Assert.Null(s.board.GetBlock(6, 6));
        Assert.NotNull(s.board.GetBlock(7, 6));
        Assert.Null(s.board.GetJelly(4, 1));
        Assert.Equal(1, s.board.GetJelly(4, 4)!.level);
        // Every chip of the disc, the cells with blocks holding none.
        Assert.Equal(s.Cells((x, y) => InDisc(x, y, 4, 4) && before.ContainsKey((x, y))), MixScene.HitCells(before));
        Assert.Equal(26, MixScene.HitCells(before).Count);
        Assert.True(s.RunUntilGone(effect), "the effect never went");
        Assert.Empty(s.blast.scene.Errors());
    }

    [Fact]
    public void SimpleSimple_SetsOffTheBombsInItsDisc()
    {
        var s = new MixScene(9, 9);
        // The bomb keeps the colour of the chip it replaces, so it makes no line.
        Chip bomb = s.board.AddPowerup(4, 6, Powerup.SimpleBomb)!;
        s.host.Step();
        Chip far = s.blast.Chip(5, 7); // only the caught bomb reaches it
        s.session.MatchingCounter();

        BombMixEffect effect = s.Mix(MixKinds.all[1], 4, 4);
        s.host.Step(2);
        Assert.True(bomb.destroing);
        Assert.False(BlastScene.Hit(far));
        s.host.StepSeconds(BombBehaviour.FuseSeconds + 0.05f);
        Assert.True(BlastScene.Hit(far));
        Assert.True(s.RunUntilGone(effect), "the effect never went");
    }
}
