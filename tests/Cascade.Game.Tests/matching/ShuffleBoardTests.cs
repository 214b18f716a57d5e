/*
 * Checks that ShuffleBoard, the indexed model ShuffleArranger works on, agrees with the live
 * board. Read takes the scene's board into the model and fills a list of chips, in which a cell's
 * ChipAt number is the index of its chip. The session's searches and the model's own cell tests
 * are both written out as text such as "1,0>2,0", so that list equality compares content and order
 * at once. One test repeats this over random arrangements, the other follows a chip through
 * Exchange.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class ShuffleBoardTests
{
    private static List<string> LiveMoves(SessionAssistant session)
    {
        var list = new List<string>();
        foreach (SessionAssistant.Move m in session.FindMoves())
            list.Add($"{m.fromX},{m.fromY}>{m.toX},{m.toY}");
        return list;
    }

    // In the move search's order: pairs with the right neighbour column by column, then with the upper one.
    private static List<string> ModelMoves(ShuffleBoard b)
    {
        var list = new List<string>();
        // Stops one column early, because the last column has no right neighbour and i + 1 would
        // be the first cell of the next row.
        for (int x = 0; x + 1 < b.Width; x++)
        {
            for (int y = 0; y < b.Height; y++)
            {
                int i = b.Index(x, y);
                if (b.IsMove(i, i + 1, b.WallRight(i)))
                    list.Add($"{x},{y}>{x + 1},{y}");
            }
        }
        for (int x = 0; x < b.Width; x++)
        {
            for (int y = 0; y + 1 < b.Height; y++)
            {
                int i = b.Index(x, y);
                // Cells are numbered row by row, so the upper neighbour is one width further: at
                // width 7, cell (2, 1) is 9 and the one above it 16. The wall passed is the one
                // between the two cells.
                if (b.IsMove(i, i + b.Width, b.WallUp(i)))
                    list.Add($"{x},{y}>{x},{y + 1}");
            }
        }
        return list;
    }

    private static List<string> LiveLines(SessionAssistant session)
    {
        var list = new List<string>();
        foreach (SessionAssistant.Solution s in session.FindSolutions())
            list.Add($"{s.x},{s.y}");
        return list;
    }

    private static List<string> ModelLines(ShuffleBoard b)
    {
        var list = new List<string>();
        // Column by column, since the result is compared in order with what FindSolutions lists;
        // swapping the loops would fail the test even with the same cells.
        for (int x = 0; x < b.Width; x++)
        {
            for (int y = 0; y < b.Height; y++)
            {
                if (b.InLine(x, y))
                    list.Add($"{x},{y}");
            }
        }
        return list;
    }

    /// <summary>A board of few colours with holes, blocks, walls and special chips of every kind.</summary>
    private static LevelProfile Crowded(int colours)
    {
        // The features lie close together so that the searches meet them in combination: the block
        // at (3, 2) touches the special chip at (3, 1), which touches another at (2, 1).
        LevelProfile p = BoardTestScene.Profile(7, 6, colours);
        p.SetSlot(0, 0, false);
        p.SetSlot(6, 5, false);
        p.SetBlock(3, 2, 1);
        p.SetBlock(5, 4, 2);
        p.SetWallV(1, 1, true);
        p.SetWallV(4, 3, true);
        p.SetWallH(2, 2, true);
        p.SetWallH(0, 3, true);
        p.SetPowerup(2, 1, 1);
        p.SetPowerup(3, 1, 2);
        p.SetPowerup(4, 4, 3);
        p.SetPowerup(1, 4, 2);
        return p;
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(6, 4)]
    public void Model_FindsTheSameMovesAndLinesAsTheBoard_InEveryArrangement(int colours, int seed)
    {
        var scene = new BoardTestScene(seed);
        scene.Build(Crowded(colours));
        Assert.True(scene.Settle());
        var chips = new List<Chip>();
        var model = new ShuffleBoard();
        AnimationAssistant animation = AnimationAssistant.main!;
        int sawMoves = 0;
        int sawLines = 0;

        for (int round = 0; round < 40; round++)
        {
            // The swaps at the end of the previous round changed only the live board, so the model
            // must be read again before the two are compared.
            model.Read(scene.board, chips);
            List<string> moves = LiveMoves(scene.session);
            List<string> lines = LiveLines(scene.session);
            Assert.Equal(moves, ModelMoves(model));
            Assert.Equal(lines, ModelLines(model));
            // HasMove and HasLine are asked separately, so that they cannot disagree with the full
            // lists.
            Assert.Equal(moves.Count > 0, model.HasMove());
            Assert.Equal(lines.Count > 0, model.HasLine());
            sawMoves += moves.Count > 0 ? 1 : 0;
            sawLines += lines.Count > 0 ? 1 : 0;

            // No frame is stepped between rounds, so lines made by these swaps stay on the board
            // to be searched instead of being played out.
            for (int k = 0; k < 3; k++)
                animation.SwapTwoItemNow(chips[Rng.Range(0, chips.Count)], chips[Rng.Range(0, chips.Count)]);
        }
        // The rounds met both kinds of board.
        Assert.True(sawMoves > 0 && sawLines > 0, $"{sawMoves} boards with moves, {sawLines} with lines");
    }

    [Fact]
    public void Model_KeepsEachChipsNumberThroughExchanges()
    {
        BoardTestScene scene = MatchBoard.Settled("1.2", ".X.", "2.1");
        var chips = new List<Chip>();
        var model = new ShuffleBoard();
        model.Read(scene.board, chips);
        // Nine cells less the blocked middle one.
        Assert.Equal(8, chips.Count);
        int a = model.Index(0, 0);
        int b = model.Index(2, 2);
        int chipA = model.ChipAt(a);
        int colourA = model.ColourAt(a);

        model.Exchange(a, b);

        Assert.Equal(chipA, model.ChipAt(b));
        Assert.Equal(colourA, model.ColourAt(b));
        // Exchange works on the model alone: the list keeps its order, and the live chip is still
        // at (0, 0).
        Assert.Same(scene.Chip(0, 0), chips[chipA]);
        Assert.False(model.HasChip(model.Index(1, 1)));
        Assert.True(model.IsBlocked(model.Index(1, 1)));
    }
}
