using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>The buttons that start a level again or the next one, pressed after playing.</summary>
[Collection("Game")]
public class LevelAgainPlayTests
{
    // Level 1 is won or lost in two moves (or won early, with moves left for its end bonus);
    // level 2 is a larger board with more moves.
    private const int FirstMoves = 2;
    private const int EarlyWinMoves = 6;
    private const int SecondMoves = 4;
    private const int SecondSize = 6;

    public enum Reached { Won, Lost, Paused, PausedInTheEndBonus }

    [Theory]
    // how level 1 was left | the button pressed, on its card | the level that starts
    [InlineData(Reached.Won, "WinCard", "Next", 2)]
    [InlineData(Reached.Won, "WinCard", "Restart", 1)]
    [InlineData(Reached.Lost, "LoseCard", "TryAgain", 1)]
    [InlineData(Reached.Paused, "PauseCard", "Restart", 1)]
    [InlineData(Reached.PausedInTheEndBonus, "PauseCard", "Restart", 1)]
    public void Button_StartsItsLevelAfresh_WithNothingOfTheLastBoardLeft(Reached reached, string card, string button, int level)
    {
        int firstMoves = reached == Reached.PausedInTheEndBonus ? EarlyWinMoves : FirstMoves;
        string first = reached switch
        {
            Reached.Won => PlayLevels.Score(1, firstMoves, firstStar: FirstMoves * PlayLevels.LineOfThree),
            // Its third star comes within two or three moves, and the rest go to the end bonus.
            Reached.PausedInTheEndBonus => PlayLevels.Score(1, firstMoves, firstStar: PlayLevels.LineOfThree, thirdStar: 2 * PlayLevels.LineOfThree),
            _ => PlayLevels.Score(1, firstMoves, firstStar: PlayLevels.Unreachable),
        };
        using PlayScene s = PlayScene.WithLevels(seed: 41, first,
            PlayLevels.Score(2, SecondMoves, PlayLevels.Unreachable, size: SecondSize, colors: 5));
        var player = new Player(s);
        s.Start(1);
        Leave(s, player, reached);
        int interstitials = Advertising.interstitialRequests;

        s.Click(card, button);

        Assert.Equal(("Field", level), (s.page, s.profile.level));
        Assert.True(Advertising.interstitialRequests > interstitials, "no interstitial was asked for");
        int moves = level == 1 ? firstMoves : SecondMoves;
        int size = level == 1 ? 5 : SecondSize;
        Assert.Equal((true, 0, moves), (s.session.isPlaying, s.session.score, s.session.movesCount));
        Assert.Equal((size, size), (s.board.field!.width, s.board.field.height));

        s.WaitForGlide();
        s.StepUntilStill();
        (int cells, int chips) = s.Census();
        Assert.Equal((size * size, size * size), (cells, chips));
        // Nothing of the last level's routines goes on: no end bonus, no end page.
        s.StepSeconds(2f);
        Assert.Equal(("Field", moves, 0), (s.page, s.session.movesCount, s.session.FindPowerups().Count));

        // And the new level plays.
        var next = new Player(s);
        next.Play(1);
        Assert.Equal(moves - 1, s.session.movesCount);
        Assert.True(s.StepUntil(() => s.session.score >= PlayLevels.LineOfThree, 60), "the move's line was never scored");
        s.AssertNoErrors();
    }

    private static void Leave(PlayScene s, Player player, Reached reached)
    {
        switch (reached)
        {
            case Reached.Won:
                player.PlayUntilPage("YouWin");
                break;
            case Reached.Lost:
                player.PlayUntilPage("NoMoreMoves");
                s.Click("MovesOffer", "NoThanks");
                s.StepUntilPage("YouLose");
                break;
            case Reached.Paused:
                player.Play(1);
                s.Click("FieldBar", "PauseButton");
                Assert.Equal("Pause", s.page);
                break;
            case Reached.PausedInTheEndBonus:
                player.PlayIntoTheEndBonus();
                s.Click("FieldBar", "PauseButton");
                Assert.Equal("Pause", s.page);
                break;
        }
    }
}
