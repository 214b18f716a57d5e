namespace Cascade.Game.Tests;

/// <summary>The session's count of running goal routines, which the level lab's monkey holds to
/// one at most: one while a level is played, however often it is started again, none after.</summary>
[Collection("Game")]
public class GoalRoutineCountTests
{
    [Fact]
    public void RunningGoalRoutines_IsOneWhileALevelIsPlayed_AndNoneOnceItIsLeft()
    {
        using PlayScene s = PlayScene.WithLevels(seed: 5, PlayLevels.Score(1, moves: 5, firstStar: PlayLevels.Unreachable), PlayLevels.Score(2, moves: 5, firstStar: PlayLevels.Unreachable));
        Assert.Equal(0, s.session.RunningGoalRoutines());

        s.Start(1);
        Assert.Equal(1, s.session.RunningGoalRoutines());
        s.session.RestartLevel();
        s.Step();
        Assert.Equal(1, s.session.RunningGoalRoutines());
        s.session.PlayNextLevel();
        s.Step();
        Assert.Equal((2, 1), (s.profile.level, s.session.RunningGoalRoutines()));

        s.session.Quit();
        s.StepUntilPage("LevelList");
        Assert.Equal(0, s.session.RunningGoalRoutines());
        s.AssertNoErrors();
    }
}
