/*
 * Follows the goal routine of a score level through each way it can end. Reaching the third star,
 * or running out of moves with the first star reached, wins without an offer. Running out short of
 * the first star shows NoMoreMoves and sets wait until AddExtraMoves or Continue answers. Continue
 * plays the end bonus, and the score after it decides between YouWin and YouLose. MakeLine stands
 * in for a player's move: it uses one move and scores at least 9 points, and the star limits are
 * chosen around that.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class ScoreGoalTests
{
    [Fact]
    public void ScoreGoal_ThirdStarWithMovesLeft_EndsOnceStill_BurningTheMovesLeft()
    {
        using var s = new SessionScene(seed: 3);
        // One line is worth 9 points or more, so the first move reaches the third star and leaves
        // 3 of the 4 moves to burn.
        s.Play(SessionScene.Profile(FieldTarget.Score, moves: 4, first: 5, third: 9));
        s.MakeLine();
        Assert.Equal(3, s.session.movesCount);
        s.Settle();
        float still = Time.time;
        Assert.True(s.StepUntil(() => s.session.movesCount < 3));
        // One still second, the moment of stillness that starts the end bonus, the first pause.
        Assert.InRange(Time.time - still, 1f, 1.4f);

        // The bombs go off before the win page shows, so the highest count is gathered frame by
        // frame; a count taken at the end would miss them.
        int mostBombs = 0;
        Assert.True(s.StepUntil(() =>
        {
            mostBombs = Math.Max(mostBombs, s.Bombs());
            return s.ui.currentPage == "YouWin";
        }));

        Assert.Equal(0, s.session.movesCount);
        Assert.True(mostBombs >= 3, $"the three moves left made {mostBombs} bombs");
        Assert.DoesNotContain("NoMoreMoves", s.pages);
        Assert.False(s.session.isPlaying);
        // The stored best includes the points of the end bonus, since it equals the final score.
        Assert.Equal(s.session.score, LevelProgress.BestScore(1));
        Assert.True(LevelProgress.IsComplete(1));
    }

    [Fact]
    public void ScoreGoal_MovesRunOutAtTheFirstStar_WinsWithoutAnOffer()
    {
        using var s = new SessionScene(seed: 4);
        // A single line reaches the first star at 9 but not the third at 100,000, so the level
        // ends because its moves are used up.
        s.Play(SessionScene.Profile(FieldTarget.Score, moves: 1, first: 9));
        s.MakeLine();

        s.StepUntilPage("YouWin");

        // The scene notes the page after each frame, so an offer shown only briefly would be in
        // the list too.
        Assert.DoesNotContain("NoMoreMoves", s.pages);
        Assert.True(s.session.score >= 9);
    }

    [Fact]
    public void ScoreGoal_MovesRunOutShort_OfferIsShownAndWaitsForTheAnswer()
    {
        using var s = new SessionScene(seed: 5);
        s.Play(SessionScene.Profile(FieldTarget.Score, moves: 1, first: 10_000));
        s.MakeLine();

        s.StepUntilPage("NoMoreMoves");
        // While the offer is up the level is held, not over: wait and isPlaying are both true.
        Assert.True(s.session.wait);
        Assert.True(s.session.isPlaying);

        // Nobody answers: the level stays on the offer.
        s.StepSeconds(10f);
        Assert.Equal("NoMoreMoves", s.ui.currentPage);
        Assert.True(s.session.wait);
        Assert.Equal(0, s.session.movesCount);
    }

    [Fact]
    public void ScoreGoal_AddExtraMoves_GivesFiveMovesAndPlayGoesOn()
    {
        using var s = new SessionScene(seed: 6);
        s.Play(SessionScene.Profile(FieldTarget.Score, moves: 1, first: 10_000));
        s.MakeLine();
        s.StepUntilPage("NoMoreMoves");

        s.session.AddExtraMoves();

        // None were left, so 0 + 5 = 5.
        Assert.Equal(5, s.session.movesCount);
        Assert.Equal("Field", s.ui.currentPage);
        Assert.False(s.session.wait);
        // Play goes on: no end and no new offer while moves are left.
        s.StepSeconds(5f);
        Assert.Equal("Field", s.ui.currentPage);
        Assert.True(s.session.isPlaying);

        // The five moves used up bring the offer back.
        for (int i = 0; i < 5; i++)
            s.MakeLine();
        s.StepUntilPage("NoMoreMoves");
        // One entry is made per change of page, so two entries mean the offer went away and came
        // back.
        Assert.Equal(2, s.PageCount("NoMoreMoves"));
    }

    /// <summary>
    /// With no moves to burn, only a bomb on the board can add points: without one the score stays
    /// under 30, and with one its 40 points pass 30 but not 10,000.
    /// </summary>
    [Theory]
    // A simple bomb left on the board scores 8 × 5 = 40 at least when the end bonus sets it off.
    [InlineData(false, 30, "YouLose")]
    [InlineData(true, 30, "YouWin")]
    [InlineData(true, 10_000, "YouLose")]
    public void ScoreGoal_Continue_LosesUnlessTheEndBonusLiftsTheScore(bool bombOnBoard, int first, string end)
    {
        using var s = new SessionScene(seed: 7);
        s.Play(SessionScene.Profile(FieldTarget.Score, moves: 1, first: first));
        s.Settle();
        // Uses up the budget without making a line, which would score points of its own.
        s.session.movesCount = 0;
        Chip? bomb = bombOnBoard ? s.PlaceBomb(Powerup.SimpleBomb, 3, 3) : null;
        s.StepUntilPage("NoMoreMoves");
        // Still short before the answer, so a win can only come from the end bonus.
        Assert.True(s.session.score < first);

        s.session.Continue();

        Assert.Equal("Field", s.ui.currentPage);
        Assert.False(s.session.wait);
        s.StepUntilPage(end);
        // The bonus sets the bomb off even when its points do not save the level.
        if (bomb is not null)
            Assert.False(GameObject.Exists(bomb));
        Assert.Equal(end == "YouWin", s.session.score >= first);
        Assert.Equal(0, s.session.movesCount);
    }

    [Fact]
    public void ScoreGoal_Lost_RemovesTheBoardAndStoresNothing()
    {
        using var s = new SessionScene(seed: 8);
        s.Play(SessionScene.Profile(FieldTarget.Score, moves: 1, first: 10_000));
        s.MakeLine();
        s.StepUntilPage("NoMoreMoves");
        s.session.Continue();

        s.StepUntilPage("YouLose");
        // Gives the removal of the board a frame to take effect before slots are looked for.
        s.Step();

        Assert.False(s.session.isPlaying);
        Assert.Empty(GameObject.FindObjectsOfType<Slot>());
        Assert.Empty(s.Stored);
    }
}
