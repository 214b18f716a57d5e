/*
 * Covers the text displays that show a number from the session or the level: score, moves left,
 * level number and first star score. DisplayParts supplies the session, the level profile and a
 * hidden text object; a test sets values, activates the object, steps the host and reads the
 * label. Activation already fills the text, while later changes are looked for after a step. The
 * score display counts up in steps, which are also tested as a pure function.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests need that, because they
/// change static state such as LevelProfile.main and Time.timeScale.
/// </summary>
[Collection("Game")]
public class CounterTests
{
    /// <summary>
    /// Worked through, 1000 × 0.1254 = 125.4 becomes 126, and 3 × 0.001 = 0.003 becomes 1, so a
    /// small gap still closes.
    /// </summary>
    [Theory]
    // The fraction of the gap, rounded up: at least one point a frame while below.
    [InlineData(0, 3, 0.001f, 1)]
    [InlineData(0, 1000, 0.125f, 125)]
    [InlineData(0, 1000, 0.1254f, 126)]
    // Never past the score, however long the frame.
    [InlineData(10, 20, 5f, 20)]
    [InlineData(20, 20, 0.5f, 20)]
    // A frame of no time (the game paused) leaves it.
    [InlineData(5, 20, 0f, 5)]
    // A score below the one shown (a new level under a shown counter) is shown at once.
    [InlineData(500, 0, 0.016f, 0)]
    public void ScoreCounterStep_ClosesThatFractionOfTheGap(int current, int target, float fraction, int expected)
        => Assert.Equal(expected, ScoreCounter.Step(current, target, fraction));

    [Fact]
    public void ScoreCounter_ThreeBelowTheScore_ArrivesWithinThreeFrames()
    {
        var parts = new DisplayParts();
        // Such a short frame keeps the fraction of a three-point gap far below one point. Rounding
        // up then adds exactly one a frame, which gives 51, 52, 53.
        parts.host.FrameTime = 0.001f;
        parts.session.score = 50;
        ScoreCounter counter = parts.Text<ScoreCounter>();
        counter.gameObject.SetActive(true);
        // Activation jumps straight to the score; counting up from 0 would spoil the three-frame
        // check that follows.
        Assert.Equal(50, counter.current);

        parts.session.score = 53;
        var shown = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            parts.host.Step();
            shown.Add(DisplayParts.Shown(counter));
        }

        Assert.Equal(["51", "52", "53"], shown);
    }

    [Fact]
    public void ScoreCounter_WhenShown_StartsAtTheScore()
    {
        var parts = new DisplayParts();
        parts.session.score = 1234;
        ScoreCounter counter = parts.Text<ScoreCounter>();
        counter.format = "Score {0}";
        counter.gameObject.SetActive(true);

        Assert.Equal("Score 1234", DisplayParts.Shown(counter));
    }

    [Fact]
    public void ScoreCounter_HoldsWhileTheGameIsPaused()
    {
        var parts = new DisplayParts();
        ScoreCounter counter = parts.Text<ScoreCounter>();
        counter.gameObject.SetActive(true);
        parts.session.score = 400;
        // Sixty frames still run, but they carry no game time, so the display stays at the 0 it
        // showed when activated although the score is 400.
        Time.timeScale = 0f;
        parts.host.Step(60);

        Assert.Equal("0", DisplayParts.Shown(counter));
    }

    [Theory]
    [InlineData(12, "12")]
    [InlineData(0, "0")]
    public void MoveCounter_ShowsTheMovesLeft(int moves, string expected)
    {
        var parts = new DisplayParts();
        parts.session.movesCount = moves;
        MoveCounter counter = parts.Text<MoveCounter>();
        counter.gameObject.SetActive(true);
        parts.host.Step();

        Assert.Equal(expected, DisplayParts.Shown(counter));
        // A second value, set while the counter is already shown, proves that the text is read
        // again during frames and not just on activation.
        parts.session.movesCount = moves + 5;
        parts.host.Step();
        Assert.Equal((moves + 5).ToString(System.Globalization.CultureInfo.InvariantCulture), DisplayParts.Shown(counter));
    }

    [Fact]
    public void LevelCounter_ReadsLevelAndTheNumber_OrNothingWithoutALevel()
    {
        var parts = new DisplayParts();
        LevelCounter counter = parts.Text<LevelCounter>();
        counter.gameObject.SetActive(true);
        Assert.Equal("Level 7", DisplayParts.Shown(counter));

        // The object stays active throughout, so both the clearing and the return of the text must
        // come from a frame's step.
        LevelProfile.main = null;
        parts.host.Step();
        Assert.Equal(string.Empty, DisplayParts.Shown(counter));

        LevelProfile.main = parts.profile;
        parts.host.Step();
        Assert.Equal("Level 7", DisplayParts.Shown(counter));
    }

    [Fact]
    public void TargetScoreCounter_ShowsTheFirstStarScore_AndKeepsItsTextWithoutALevel()
    {
        var parts = new DisplayParts();
        TargetScoreCounter counter = parts.Text<TargetScoreCounter>();
        counter.gameObject.SetActive(true);
        Assert.Equal("100", DisplayParts.Shown(counter));

        // Hiding and showing the counter makes it start again with no level set. The 100 it took
        // from the profile before must survive that.
        counter.gameObject.SetActive(false);
        LevelProfile.main = null;
        counter.gameObject.SetActive(true);
        Assert.Equal("100", DisplayParts.Shown(counter));
    }
}
