using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>A timer level played from its button to its end page with the mouse alone.</summary>
[Collection("Game")]
public class TimerLevelPlayTests
{
    private const int Seconds = 3;

    [Theory]
    // first star | the end page once the extra fifteen seconds have been played
    [InlineData(3 * PlayLevels.LineOfThree, "YouWin")]
    [InlineData(PlayLevels.Unreachable, "YouLose")]
    public void TimerLevel_TimeRunsOut_MoreTimeTaken_ThePlayedSecondsDecide(int firstStar, string end)
    {
        using PlayScene s = PlayScene.WithLevels(seed: 21, PlayLevels.Timer(1, Seconds, firstStar));
        var player = new Player(s);

        s.Start(1);
        // The clock starts with the level, while the camera glides in.
        Assert.InRange(s.session.timeLeft, 0.1f, Seconds - 0.1f);
        // The player looks at the board until the clock runs out; a swap then is refused.
        Assert.True(s.StepUntil(() => s.session.timeLeft <= 0f, 60 * Seconds), "the clock never ran out");
        Assert.Equal("Field", s.page);
        player.TryRefused();
        // No score, so time is offered.
        s.StepUntilPage("NoMoreTime", maxFrames: 60 * 3);
        Assert.Equal((0, 0f, 0f), (s.session.score, s.session.timeLeft, Time.timeScale));
        // The offer stops the game until it is answered.
        s.StepSeconds(3f);
        Assert.Equal(("NoMoreTime", 0f), (s.page, s.session.timeLeft));

        s.Click("TimeOffer", "AddTime");
        Assert.Equal("Field", s.page);
        Assert.True(Math.Abs(s.session.timeLeft - SessionAssistant.ExtraTime) <= SessionAssistant.ClockStep,
            $"{s.session.timeLeft} s left after the offer");

        // The level has no moves to count: it is played until its time is up.
        player.PlayUntil(() => s.page != "Field", "the extra time to run out");
        Assert.True(player.movesMade >= 3, $"only {player.movesMade} moves in fifteen seconds");
        if (end == "YouLose")
        {
            Assert.Equal("NoMoreTime", s.page);
            s.Click("TimeOffer", "NoThanks");
        }
        s.StepUntilPage(end);

        Assert.Equal(end == "YouWin", Preferences.HasKey("Complete_1"));
        if (end == "YouWin")
            Assert.Equal(s.session.score, Preferences.GetInt("Best_Score_1"));
        s.AssertEndedCleanly(player);
    }
}
