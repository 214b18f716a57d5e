/*
 * Checks what starting a session sets up: the budgets taken from the profile, and the goal routine
 * that fits the target. Routines cannot be seen directly, so the tests judge them by the pages
 * shown and the interstitials asked for.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class SessionStartTests
{
    [Theory]
    [InlineData(FieldTarget.Score)]
    [InlineData(FieldTarget.Jelly)]
    public void StartSession_SetsTheBudgets(FieldTarget target)
    {
        using var s = new SessionScene(seed: 61);
        LevelProfile p = SessionScene.Profile(target, moves: 17, seconds: 45);
        // Gives the jelly goal something to clear; the score level carries it along.
        p.SetJelly(2, 2, 1);
        s.Play(p);

        Assert.Equal((0, 17, 45f, true), (s.session.score, s.session.movesCount, s.session.timeLeft, s.session.isPlaying));
    }

    [Fact]
    public void StartSession_UnknownGoal_StartsNoGoalRoutine_ButThePlayRoutinesRun()
    {
        using var s = new SessionScene(seed: 62);
        // No moves and a star at 10,000 would lose a score level once the board is still, so
        // staying on Field shows that no goal routine runs.
        s.Play(SessionScene.Profile((FieldTarget)7, moves: 0, first: 10_000));

        s.MakeLine();
        s.StepSeconds(10f);

        Assert.True(s.session.score >= 9);
        Assert.True(s.session.isPlaying);
        Assert.Equal(["LevelList", "Field"], s.pages);
    }

    [Fact]
    public void StartSession_AgainOnTheSameBoard_LeavesOneGoalRoutine()
    {
        using var s = new SessionScene(seed: 63);
        // Won as soon as the board is still: no moves to play, the first star at 0.
        s.Play(SessionScene.Profile(FieldTarget.Score, moves: 0, first: 0));
        // Play has already started a session on this board, so this second start must replace its
        // goal routine, not add one.
        s.session.StartSession(FieldTarget.Score);
        int ads = Advertising.interstitialRequests;

        s.StepUntilPage("YouWin");
        s.StepSeconds(3f);

        // A second goal routine would end the level a second time.
        Assert.Equal(ads + 1, Advertising.interstitialRequests);
    }
}
