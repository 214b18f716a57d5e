using Cascade.Game;
using Move = Cascade.Game.SessionAssistant.Move;

namespace Cascade.Lab.Tests;

/// <summary>The goal bot's reckoning of a move on boards made up cell by cell.</summary>
public class MoveRatingTests
{
    [Theory]
    // chips in a line | points the scoring table gives the line
    [InlineData(3, 9)]
    [InlineData(4, 20)]
    [InlineData(5, 40)]
    [InlineData(6, 78)]
    [InlineData(7, 161)]
    public void LinePoints_FollowTheScoringTable(int n, int points) => Assert.Equal(points, MoveRating.LinePoints(n));

    // A row of 0 0 x 0 with a 0 above the gap: swapping it down makes a line of four in row 0.
    private static BoardView RowOfFour(int jellyUnderRow = 0, ChipKind? inLine = null)
    {
        var view = new BoardView();
        view.Clear(5, 2, 4);
        int[] bottom = [0, 0, 1, 0, 2];
        int[] top = [3, 2, 0, 1, 3];
        for (int x = 0; x < 5; x++)
        {
            view.Set(x, 0, bottom[x], x == 0 ? inLine : null, jellyLayers: x < 4 ? jellyUnderRow : 0);
            view.Set(x, 1, top[x]);
        }
        return view;
    }

    private static readonly Move Down = new() { fromX = 2, fromY = 0, toX = 2, toY = 1 };

    [Fact]
    public void Rate_ALineOfFour_ScoresItAndCountsTheBombItLeaves()
    {
        MoveWorth w = new MoveRating().Rate(RowOfFour(), Down);
        Assert.Equal(20, w.points);
        Assert.True(w.specialWorth > 0);
        Assert.Equal(0, w.jellyHits);
        Assert.False(w.mix);
    }

    [Fact]
    public void Rate_ALineOverJelly_HitsEachJellyCellOnce()
    {
        MoveWorth w = new MoveRating().Rate(RowOfFour(jellyUnderRow: 2), Down);
        Assert.Equal(4, w.jellyHits);
    }

    [Fact]
    public void Rate_ABombInTheLine_AddsItsBlast()
    {
        MoveWorth plain = new MoveRating().Rate(RowOfFour(), Down);
        MoveWorth bomb = new MoveRating().Rate(RowOfFour(inLine: ChipKinds.SimpleBomb), Down);
        // The bomb at the row's end reaches the two cells above it beyond the line.
        Assert.Equal(plain.points + 2 * 5, bomb.points);
    }

    [Fact]
    public void Rate_LeavesTheCopyAsItWas()
    {
        BoardView view = RowOfFour();
        new MoveRating().Rate(view, Down);
        Assert.Equal(1, view.ColourAt(2, 0));
        Assert.Equal(0, view.ColourAt(2, 1));
    }

    [Fact]
    public void Rate_TwoSpecialChips_AreAMix()
    {
        var view = new BoardView();
        view.Clear(7, 7, 5);
        for (int x = 0; x < 7; x++)
        {
            for (int y = 0; y < 7; y++)
                view.Set(x, y, (x + 2 * y) % 5);
        }
        view.Set(3, 3, 0, ChipKinds.SimpleBomb);
        view.Set(4, 3, 1, ChipKinds.SimpleBomb);
        MoveWorth w = new MoveRating().Rate(view, new Move { fromX = 3, fromY = 3, toX = 4, toY = 3 });
        Assert.True(w.mix);
        Assert.True(w.points > 20 * 5, $"a mix of two bombs reaches far: {w.points} points");
    }
}
