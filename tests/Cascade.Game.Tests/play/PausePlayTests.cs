/*
 * Pauses a level at awkward moments with the in-level button and checks that nothing moves until
 * the player chooses. Each test plays a seeded level with a Player, clicks PauseButton, steps on
 * for some seconds and compares the session with what it was before. The first two then resume,
 * from ordinary play and from the end bonus, and the third leaves for the map. ChipPositions
 * serves as the picture of the board in the comparisons.
 */
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>The in-level pause button, pressed while a level is being played.</summary>
[Collection("Game")]
public class PausePlayTests
{
    [Fact]
    public void Pause_FreezesTheClockTheBoardAndTheInput_AndResumeCarriesOn()
    {
        using PlayScene s = PlayScene.WithLevels(seed: 51, PlayLevels.Timer(1, seconds: 30, PlayLevels.Unreachable));
        var player = new Player(s);
        s.Start(1);
        player.Play(1);

        // Paused straight after a move, while its chips are still going and falling.
        s.Click("FieldBar", "PauseButton");
        Assert.Equal(("Pause", 0f), (s.page, Time.timeScale));
        // These values are taken right after the pause and must match exactly later, so nothing
        // may be stepped between the click and here.
        float timeLeft = s.session.timeLeft;
        (int moves, int events, int score) = (s.session.movesCount, s.session.eventCount, s.session.score);
        (int, int, int) counters = s.Counters();
        List<Vector2> positions = ChipPositions();
        s.StepSeconds(3f);
        Assert.Equal(timeLeft, s.session.timeLeft);
        Assert.Equal(counters, s.Counters());
        // The lists are compared item by item, so a chip gained or lost fails the check just as a
        // moved one does.
        Assert.Equal(positions, ChipPositions());

        // A swap tried under the pause card does nothing, then or later.
        player.TryRefused();
        // The refused gesture must not leave a chip held, or it could turn into a swap once the
        // game resumes.
        Assert.Null(s.control.pressedChip);
        s.StepSeconds(1f);
        Assert.Equal((moves, events, score), (s.session.movesCount, s.session.eventCount, s.session.score));
        Assert.Equal(positions, ChipPositions());

        s.Click("PauseCard", "Resume");
        Assert.Equal(("Field", 1f), (s.page, Time.timeScale));
        s.StepSeconds(2f);
        // Only the two seconds since Resume may be missing, give or take one ClockStep; the
        // seconds spent on the pause page must not be charged.
        Assert.InRange(s.session.timeLeft, timeLeft - 2f - SessionAssistant.ClockStep, timeLeft - 2f + SessionAssistant.ClockStep);
        Assert.False(s.animation.swaping);

        // The held-over gesture was never armed; a new one plays.
        player.Play(2);
        // Two new moves take the count down by exactly two, so the refused swap was not charged
        // late.
        Assert.Equal(moves - 2, s.session.movesCount);
        Assert.True(s.session.score > score);
        Assert.Equal(["Field", "Pause", "Field"], s.pages);
        s.AssertNoErrors();

    }

    [Fact]
    public void Pause_DuringTheEndBonus_HoldsIt_AndResumeLetsItFinishTheLevel()
    {
        using PlayScene s = PlayScene.WithLevels(seed: 52,
            PlayLevels.Score(1, moves: 8, firstStar: PlayLevels.LineOfThree, thirdStar: 2 * PlayLevels.LineOfThree));
        var player = new Player(s);
        s.Start(1);
        player.PlayIntoTheEndBonus();
        // Fewer than eight moves made means some are left for the bonus to spend, so the pause has
        // something to interrupt.
        Assert.True(player.movesMade < 8);

        s.Click("FieldBar", "PauseButton");
        Assert.Equal("Pause", s.page);
        (int moves, int score, int bombs) = (s.session.movesCount, s.session.score, s.session.FindPowerups().Count);
        List<Vector2> positions = ChipPositions();
        s.StepSeconds(3f);
        Assert.Equal((moves, score, bombs), (s.session.movesCount, s.session.score, s.session.FindPowerups().Count));
        Assert.Equal(positions, ChipPositions());

        s.Click("PauseCard", "Resume");
        s.StepUntilPage("YouWin");
        // The bonus must use up every remaining move after the pause before the level counts as
        // finished.
        Assert.Equal(0, s.session.movesCount);
        Assert.True(s.session.score > score, "the bonus scored nothing after the pause");
        // The stored best score equals the final one, so it includes what the bonus added after
        // Resume.
        Assert.Equal(s.session.score, Preferences.GetInt("Best_Score_1"));
        Assert.Equal(["Field", "Pause", "Field", "YouWin"], s.pages);
        s.AssertEndedCleanly(player);
    }

    [Fact]
    public void Pause_Quit_LeavesTheLevelForTheLevelList_AndStoresNothing()
    {
        using PlayScene s = PlayScene.WithLevels(seed: 53, PlayLevels.Score(1, moves: 5, firstStar: PlayLevels.LineOfThree));
        // The first star asks for only one line's score, so results stored on leaving would show
        // up in the checks below.
        var player = new Player(s);
        s.Start(1);
        player.Play(2);

        s.Click("FieldBar", "PauseButton");
        // Its button is the way back to the level map.
        s.Click("PauseCard", "Map");
        s.StepUntilPage("LevelList", maxFrames: 120);
        // The extra seconds give routines of the abandoned level time to show themselves, such as
        // an end page or new chips.
        s.StepSeconds(3f);

        Assert.Equal("LevelList", s.page);
        Assert.False(s.session.isPlaying);
        Assert.Empty(GameObject.FindObjectsOfType<Chip>());
        // The camera must be back at rest, not left over the board that was removed.
        Assert.Equal(FieldCamera.RestPosition, s.camera.transform.position);
        s.AssertCountersZero("after quitting");
        Assert.False(Preferences.HasKey("Complete_1"));
        Assert.False(Preferences.HasKey("Best_Score_1"));
        Assert.Equal(["Field", "Pause", "LevelList"], s.pages);
        s.AssertNoErrors();
    }

    /// <summary>
    /// Copies the positions into a new list, so that a later call can be compared with an earlier
    /// one.
    /// </summary>
    private static List<Vector2> ChipPositions()
    {
        var found = new List<Vector2>();
        foreach (Chip c in GameObject.FindObjectsOfType<Chip>())
            found.Add(c.transform.position);
        return found;
    }
}
