/*
 * Plays small made-up score levels from start to end page and checks the pages passed, the session
 * and the stored preferences. Each test builds a PlayScene with a fixed seed, starts a level,
 * leaves the moves to a Player and answers the moves offer, if it comes, by clicking a button. The
 * first star decides the route: one worth three lines is reached and leads to YouWin, while the
 * unreachable one leads through NoMoreMoves to YouLose.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>Score levels played from their button to their end page with the mouse alone.</summary>
[Collection("Game")]
public class ScoreLevelPlayTests
{
    [Theory]
    // seconds the player looks at the board before each move
    [InlineData(0f)]
    [InlineData(SessionAssistant.HintDelay + 1f)]   // long enough for a hint to flash every time
    public void ScoreLevel_PlayedPastTheFirstStar_IsWon_AndStoresTheBestScoreAndTheCompletion(float think)
    {
        // Three moves each make a line, which reaches the first star.
        using PlayScene s = PlayScene.WithLevels(seed: 11,
            PlayLevels.Score(1, moves: 3, firstStar: 3 * PlayLevels.LineOfThree),
            PlayLevels.Score(2, moves: 3, firstStar: 3 * PlayLevels.LineOfThree));
        var player = new Player(s) { thinkSeconds = think };
        int flashes = 0;

        // Starting the second of two levels lets the later checks tell them apart: Complete_2 must
        // be stored and Complete_1 must not.
        s.Start(2);
        Assert.Equal(("Field", 2, 3), (s.page, s.profile.level, s.session.movesCount));
        player.PlayUntil(() =>
        {
            // Counted inside the stop condition because that is evaluated while play goes on; a
            // flash that ends before the win could not be seen afterwards. The number is of checks
            // that saw a flash, not of separate flashes.
            flashes += Flashing() ? 1 : 0;
            return s.page == "YouWin";
        }, "the win");

        Assert.Equal(3, player.movesMade);
        // With no thinking time no flash may be seen; with one second more than HintDelay there
        // must be at least one.
        Assert.Equal(think > SessionAssistant.HintDelay, flashes > 0);
        Assert.False(s.session.isPlaying);
        Assert.True(s.session.score >= 3 * PlayLevels.LineOfThree, $"won with {s.session.score}");
        Assert.Equal(s.session.score, Preferences.GetInt("Best_Score_2"));
        Assert.Equal(1, Preferences.GetInt("Complete_2"));
        Assert.False(Preferences.HasKey("Complete_1"));
        // The star is reached with the last of the three moves, so the win has to come before the
        // offer although no moves are left.
        Assert.DoesNotContain("NoMoreMoves", s.pages);
        s.AssertEndedCleanly(player);
    }

    [Fact]
    public void ScoreLevel_OutOfMovesShortOfTheFirstStar_OfferDeclined_IsLost_AndStoresNothing()
    {
        using PlayScene s = PlayScene.WithLevels(seed: 12, PlayLevels.Score(1, moves: 2, firstStar: PlayLevels.Unreachable));
        var player = new Player(s);

        s.Start(1);
        player.Play(2);
        // Out of moves before the offer comes: a third swap is refused.
        s.StepUntilStill();
        Assert.Equal("Field", s.page);
        player.TryRefused();
        player.PlayUntilPage("NoMoreMoves");
        Assert.Equal((2, 0, 0f), (player.movesMade, s.session.movesCount, Time.timeScale));
        s.Click("MovesOffer", "NoThanks");
        s.StepUntilPage("YouLose");

        Assert.Equal(2, player.movesMade);
        Assert.False(s.session.isPlaying);
        Assert.False(Preferences.HasKey("Best_Score_1"));
        Assert.False(Preferences.HasKey("Complete_1"));
        // Declining the offer goes back to Field before the end page opens, hence the second
        // Field.
        Assert.Equal(["Field", "NoMoreMoves", "Field", "YouLose"], s.pages);
        s.AssertEndedCleanly(player);
    }

    [Fact]
    public void ScoreLevel_OfferAccepted_GivesFiveMoreMoves_AndPlayGoesOnUntilTheyRunOutToo()
    {
        using PlayScene s = PlayScene.WithLevels(seed: 13, PlayLevels.Score(1, moves: 2, firstStar: PlayLevels.Unreachable));
        var player = new Player(s);

        s.Start(1);
        player.PlayUntilPage("NoMoreMoves");
        // Noted here so that the later check measures only what the extra moves earned.
        int scoreAtOffer = s.session.score;
        s.Click("MovesOffer", "AddMoves");
        Assert.Equal(("Field", SessionAssistant.ExtraMoves), (s.page, s.session.movesCount));

        // The five moves are played as the first two were; then the offer comes again.
        player.PlayUntilPage("NoMoreMoves");
        Assert.Equal(2 + SessionAssistant.ExtraMoves, player.movesMade);
        Assert.True(s.session.score >= scoreAtOffer + SessionAssistant.ExtraMoves * PlayLevels.LineOfThree,
            $"the score went from {scoreAtOffer} to {s.session.score} in five moves");
        s.Click("MovesOffer", "NoThanks");
        s.StepUntilPage("YouLose");

        Assert.Equal(["Field", "NoMoreMoves", "Field", "NoMoreMoves", "Field", "YouLose"], s.pages);
        s.AssertEndedCleanly(player);
    }

    private static bool Flashing()
    {
        foreach (Chip c in GameObject.FindObjectsOfType<Chip>())
        {
            // A chip without an Animation gives null here, and the comparison with true turns that
            // into "not flashing".
            if (c.GetComponent<Animation>()?.IsPlaying(Chip.FlashingClip) == true)
                return true;
        }
        return false;
    }
}
