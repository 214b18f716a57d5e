using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class TimerGoalTests
{
    [Fact]
    public void TimerGoal_SixtySeconds_ClockRunsInGameTime_OffersMoreTimeOnceStillAfterward()
    {
        using var s = new SessionScene(seed: 11);
        s.Play(SessionScene.Profile(FieldTarget.Timer, seconds: 60, first: 10_000));
        float start = Time.time;
        Assert.Equal(59.9f, s.session.timeLeft, 3);

        s.StepSeconds(30f);
        Assert.InRange(s.session.timeLeft, 29.8f, 30.1f);

        s.StepUntilPage("NoMoreTime");
        float elapsed = Time.time - start;
        // Sixty seconds of clock, then one second of a still board.
        Assert.InRange(elapsed, 60.9f, 61.5f);
        Assert.Equal(0f, s.session.timeLeft);
        Assert.True(s.session.wait);
    }

    [Fact]
    public void TimerGoal_WhilePaused_ClockStandsStill()
    {
        using var s = new SessionScene(seed: 12);
        s.Play(SessionScene.Profile(FieldTarget.Timer, seconds: 20));
        s.StepSeconds(2f);
        float left = s.session.timeLeft;

        Time.timeScale = 0f;
        s.StepSeconds(5f);
        Assert.Equal(left, s.session.timeLeft);

        Time.timeScale = 1f;
        s.StepSeconds(1f);
        Assert.InRange(s.session.timeLeft, left - 1.1f, left - 0.9f);
    }

    [Fact]
    public void TimerGoal_AddExtraTime_AddsFifteenSeconds_ThenContinueLoses()
    {
        using var s = new SessionScene(seed: 13);
        s.Play(SessionScene.Profile(FieldTarget.Timer, seconds: 2, first: 10_000));
        // Kept swaps keep lowering the moves on a timer level; the clock pays no heed.
        s.session.movesCount = -2;
        s.StepUntilPage("NoMoreTime");

        s.session.AddExtraTime();

        Assert.Equal(15f, s.session.timeLeft);
        Assert.Equal("Field", s.ui.currentPage);
        Assert.False(s.session.wait);
        float resumed = Time.time;
        s.StepSeconds(14f);
        Assert.Equal("Field", s.ui.currentPage);
        // The clock resumes at the goal routine's next look at the answer, within half a second.
        Assert.InRange(s.session.timeLeft, 0.9f, 1.55f);

        s.StepUntilPage("NoMoreTime");
        Assert.InRange(Time.time - resumed, 15.9f, 16.6f);

        s.session.Continue();
        s.StepUntilPage("YouLose");
        Assert.Empty(s.Stored);
    }

    [Fact]
    public void TimerGoal_ChainRunningAsTimeRunsOut_LiftsTheScore_WinsWithoutAnOffer()
    {
        using var s = new SessionScene(seed: 14);
        LevelProfile profile = SessionScene.Profile(FieldTarget.Timer, seconds: 8, first: 20, moves: 10);
        s.Play(profile);
        Chip chain = s.PlaceBomb(Powerup.SimpleBomb, 3, 3);
        Chip leftOver = s.PlaceBomb(Powerup.CrossBomb, 6, 6);
        Assert.True(s.StepUntil(() => s.session.timeLeft <= 0f));
        Assert.True(s.session.score < 20);

        // The bomb's fuse outlasts the clock's last step, so its points come during the still wait.
        s.session.MatchingCounter();
        chain.DestroyChip();
        bool leftOverWentOff = false;
        Assert.True(s.StepUntil(() =>
        {
            if (s.ui.currentPage == "YouWin")
                return true;
            leftOverWentOff |= !GameObject.Exists(leftOver) || leftOver.destroing;
            return false;
        }), $"the level did not end in a win; the pages were: {string.Join(", ", s.pages)}");

        Assert.DoesNotContain("NoMoreTime", s.pages);
        Assert.True(s.session.score >= 20);
        Assert.True(leftOverWentOff, "the special chip left on the board was not set off");
        // No move is burned into a bomb on a timer level.
        Assert.Equal(10, s.session.movesCount);
        Assert.True(LevelProgress.IsComplete(1));
    }
}
