/*
 * Checks levels won by clearing jelly rather than by score. JellyLevel puts jelly in a single
 * cell, and the tests drive the session directly, by setting the move count and hitting that cell,
 * instead of playing real moves. From there they follow the pages: "YouWin" when the jelly is
 * gone, "NoMoreMoves" when the moves run out first, and from that page either a loss or play with
 * extra moves.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class JellyGoalTests
{
    // Board cell (3, 3) of a 7 × 7 board is profile row 3 as well.
    private static LevelProfile JellyLevel(int moves, int layers = 1)
    {
        // The first star is put at 10,000 points, far from the zero scored in these tests' plain
        // wins, so that such a win can only come from the jelly.
        LevelProfile p = SessionScene.Profile(FieldTarget.Jelly, moves: moves, first: 10_000);
        p.SetJelly(3, 3, layers);
        return p;
    }

    /// <summary>The last move, spent without a line, and the jelly hit without a chip scored.</summary>
    private static void ClearJellyWithTheLastMove(SessionScene s)
    {
        s.Settle();
        // The moves run out and the jelly goes with no frame between them. A step in between would
        // let the session see no moves with jelly left, which brings up "NoMoreMoves" instead of
        // the win.
        s.session.movesCount = 0;
        s.board.HitCell(3, 3, CellHit.JellyOnly);
        s.Step();
    }

    [Fact]
    public void JellyGoal_LastJellyCleared_WinsWithAScoreOfZero()
    {
        using var s = new SessionScene(seed: 21);
        s.Play(JellyLevel(moves: 1));
        Assert.Equal(1, s.session.JellyCount());

        ClearJellyWithTheLastMove(s);

        s.StepUntilPage("YouWin");
        Assert.Equal(0, s.session.score);
        Assert.DoesNotContain("NoMoreMoves", s.pages);
        Assert.True(LevelProgress.IsComplete(1));
        Assert.Equal(0, LevelProgress.BestScore(1));
    }

    [Fact]
    public void JellyGoal_ClearedWithMovesLeft_BurnsThemIntoBombs()
    {
        using var s = new SessionScene(seed: 22);
        s.Play(JellyLevel(moves: 4));
        s.Settle();
        s.board.HitCell(3, 3, CellHit.JellyOnly);

        int mostBombs = 0;
        Assert.True(s.StepUntil(() =>
        {
            // The highest count is kept because the bombs have gone off again by the time the page
            // changes.
            mostBombs = Math.Max(mostBombs, s.Bombs());
            return s.ui.currentPage == "YouWin";
        }));
        Assert.Equal(0, s.session.movesCount);
        Assert.True(mostBombs >= 4, $"four moves left made {mostBombs} bombs");
        Assert.True(s.session.score > 0);
        Assert.Equal(s.session.score, LevelProgress.BestScore(1));
    }

    [Fact]
    public void JellyGoal_MovesRunOutWithJellyLeft_OffersMoves_ContinueLoses()
    {
        using var s = new SessionScene(seed: 23);
        s.Play(JellyLevel(moves: 1, layers: 2));
        s.Settle();
        s.session.movesCount = 0;

        s.StepUntilPage("NoMoreMoves");
        s.session.Continue();

        s.StepUntilPage("YouLose");
        // A lost level must leave no stored progress.
        Assert.Empty(s.Stored);
    }

    [Fact]
    public void JellyGoal_AddExtraMoves_PlayGoesOn_AndTheJellyClearedWins()
    {
        using var s = new SessionScene(seed: 24);
        s.Play(JellyLevel(moves: 1));
        s.Settle();
        s.session.movesCount = 0;
        s.StepUntilPage("NoMoreMoves");

        s.session.AddExtraMoves();
        // Five moves are added to the zero that were left.
        Assert.Equal(5, s.session.movesCount);
        Assert.Equal("Field", s.ui.currentPage);
        // Three idle seconds show that the offer does not come straight back once there are moves
        // again.
        s.StepSeconds(3f);
        Assert.Equal("Field", s.ui.currentPage);

        ClearJellyWithTheLastMove(s);
        s.StepUntilPage("YouWin");
        // The moves are at zero a second time when the jelly goes, yet the offer was shown only
        // the first time.
        Assert.Equal(1, s.PageCount("NoMoreMoves"));
    }
}
