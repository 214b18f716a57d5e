using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>
/// The end bonus on a board of few colours: every refill lines up chips of one colour, lines of
/// four and five leave special chips, and each of those goes off in turn and refills the board
/// again. Left to itself the collapse would go on for minutes; the level must end within a bound
/// of game time once the player has stopped.
/// </summary>
[Collection("Game")]
public class EndBonusBoundTests
{
    [Theory]
    [InlineData(21, 4)]
    [InlineData(22, 4)]
    [InlineData(23, 4)]
    [InlineData(24, 4)]
    public void EndBonus_OfABoardThatKeepsMakingSpecialChips_EndsWithinItsBound(int seed, int colors)
    {
        // The first line reaches the third star: the other moves all go to the end bonus.
        using PlayScene s = PlayScene.WithLevels(seed, PlayLevels.Score(1, moves: 40, firstStar: 1, size: 10, colors: colors, thirdStar: 3));
        var player = new Player(s, (scene, moves) => scene.session.score >= 3 ? null : moves[0]);
        s.Start(1);
        player.Play(1);
        float stopped = Time.time;

        Assert.True(s.StepUntil(() => s.page == "YouWin", (int)((SessionAssistant.EndBonusLimit + 30f) * 60f)),
            $"the level had not ended {Time.time - stopped:F0} s after the last move; score {s.session.score}, {s.session.movesCount} moves left, step {s.session.eventCount}");
        s.AssertEndedCleanly(player);
    }
}
