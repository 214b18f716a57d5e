using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class CellHitTests
{
    // A 4 × 3 board: the hit cell (1, 1) has jelly of two layers and a chip; its right
    // neighbour (2, 1) holds a block of two hits, which only a hit with radius reaches (a cell
    // with a block has no chip, so its own block step finds none).
    private static BlastScene Board()
    {
        LevelProfile p = BoardTestScene.Profile(4, 3);
        p.SetJelly(1, 1, 2);
        p.SetBlock(2, 1, 2);
        var s = new BlastScene(p);
        // Start a fresh step, as a resolved line would, so the block accepts a hit.
        s.session.MatchingCounter();
        return s;
    }

    // What the hit left behind, in the order it was made: score bubbles and bursts are new roots.
    private static List<string> Effects(int rootsBefore)
    {
        var made = new List<string>();
        IReadOnlyList<GameObject> roots = Scene.Current!.Roots;
        for (int i = rootsBefore; i < roots.Count; i++)
        {
            if (roots[i].GetComponent<ScoreBubble>() is not null)
                made.Add("score");
            else if (roots[i].name.StartsWith("JellyCrush", StringComparison.Ordinal))
                made.Add("jelly");
            else if (roots[i].name.StartsWith("BlockCrush", StringComparison.Ordinal))
                made.Add("block");
        }
        return made;
    }

    public static TheoryData<string, string[], bool> Orders => new()
    {
        { "Line", ["score", "block", "jelly"], true },
        { "Ring", ["score", "jelly"], false },
        { "Ray", ["jelly", "score"], false },
        { "Colour", ["score", "block", "jelly"], true },
    };

    private static CellHit Row(string name) => name switch
    {
        "Line" => CellHit.Line,
        "Ring" => CellHit.Ring,
        "Ray" => CellHit.Ray,
        _ => CellHit.Colour,
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void HitCell_ScoresDestroysAndHitsInTheDestroyersOrder(string row, string[] effects, bool reachesNeighbour)
    {
        BlastScene s = Board();
        Chip chip = s.Chip(1, 1);
        Block block = s.scene.Slot(2, 1).GetBlock()!;
        int roots = Scene.Current!.Roots.Count;

        s.board.HitCell(1, 1, Row(row), 0.5f);

        Assert.Equal(effects, Effects(roots));
        Assert.Equal(reachesNeighbour ? 1 : 2, block.level);
        Assert.True(chip.destroing);
        Assert.Equal(Chip.ScoreFor(0.5f), s.session.score);
        Assert.Equal(1, s.scene.Slot(1, 1).GetJelly()!.level);
        Assert.Empty(s.scene.Errors());
    }

    [Theory]
    [InlineData(-1, 1)]
    [InlineData(4, 0)]
    [InlineData(1, 3)]
    public void HitCell_OffTheBoard_HitsNothing(int x, int y)
    {
        BlastScene s = Board();
        int roots = Scene.Current!.Roots.Count;
        s.board.HitCell(x, y, CellHit.Line, 1f);
        Assert.Equal(roots, Scene.Current!.Roots.Count);
        Assert.Equal(0, s.session.score);
    }

    [Fact]
    public void HitCell_OnAHole_LeavesTheBlocksAroundIt()
    {
        LevelProfile p = BoardTestScene.Profile(3, 3);
        p.SetSlot(1, 1, false);
        p.SetBlock(2, 1, 1);
        var s = new BlastScene(p);
        s.session.MatchingCounter();

        s.board.HitCell(1, 1, CellHit.Colour, 1f);

        Assert.NotNull(s.scene.Slot(2, 1).GetBlock());
        Assert.Equal(0, s.session.score);
    }

    [Fact]
    public void HitCell_Ground_LeavesTheChipAlone()
    {
        BlastScene s = Board();
        Chip chip = s.Chip(1, 1);
        s.board.HitCell(1, 1, CellHit.Ground, 1f);
        Assert.False(chip.destroing);
        Assert.Equal(0, s.session.score);
        Assert.Equal(1, s.scene.Slot(1, 1).GetJelly()!.level);
    }
}
