using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>Mixes set off the way players set them off: by swapping two special chips.</summary>
[Collection("Game")]
public class MixSwapTests
{
    [Theory]
    [InlineData(Powerup.SimpleBomb, Powerup.CrossBomb)]
    [InlineData(Powerup.CrossBomb, Powerup.SimpleBomb)]
    public void Swap_OfASimpleAndACrossBomb_EitherWayRound_RunsTheSimpleCrossMixInTheNeighboursCell(Powerup dragged, Powerup neighbour)
    {
        LevelProfile p = BoardTestScene.Profile(9, 9);
        p.moveCount = 10;
        var s = new MixScene(p);
        // Special chips keep the colours of the chips they replace, so no line is formed.
        Chip a = s.board.AddPowerup(3, 4, dragged)!;
        Chip b = s.board.AddPowerup(4, 4, neighbour)!;
        Assert.True(s.blast.scene.Settle(), "the board never settled");
        var before = s.blast.Snapshot();
        before.Remove((3, 4));
        before.Remove((4, 4));
        (int moves, int events) = (s.session.movesCount, s.session.eventCount);

        a.Swap(Side.Right);
        Assert.True(s.host.StepUntil(() => !GameObject.Exists(b), 60), "the swap never ended in a mix");
        BombMixEffect? effect = s.board.GetSlot(4, 4)!.GetChip()?.GetComponent<BombMixEffect>();
        Assert.NotNull(effect);
        Assert.Equal(MixKinds.SimpleCross, effect.gameObject.name);
        Assert.Equal((moves - 1, events), (s.session.movesCount, s.session.eventCount));

        Assert.True(s.RunUntilGone(effect), "the effect never went");
        // The wide cross around the neighbour's cell; the dragged chip's cell lies on it too.
        Assert.Equal(s.Cells((x, y) => (x, y) != (4, 4) && (x, y) != (3, 4) && (Math.Abs(x - 4) <= 1 || Math.Abs(y - 4) <= 1)),
            MixScene.HitCells(before));
        s.blast.RunOut();
        Assert.Equal(0, s.session.matching);
        Assert.Empty(s.blast.scene.Errors());
    }
}
