/*
 * Drives the Esc, F11 and focus handling through a PauseGame that each test builds and disposes
 * for itself. A test brings the game to a page, sends a key, a click or a loss of focus, and then
 * checks g.page, often paired with Time.timeScale, because a pause is both a page and a stopped
 * clock. Settle is called where the pages must come to rest before the next input can count.
 * Time.timeScale and Application.isFocused are static, so the tests rely on the "Game" collection
 * to run them one after another.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>Esc, the window's focus and F11, page by page.</summary>
[Collection("Game")]
public class PauseKeysTests
{
    [Fact]
    public void Escape_InALevel_OpensThePauseWithTheClockStill_AndEscapeAgainResumes()
    {
        using var g = new PauseGame();
        g.scene.Start(1);
        g.scene.StepSeconds(1f);

        g.Escape();
        Assert.Equal(("Pause", 0f), (g.page, Time.timeScale));
        float timeLeft = g.scene.session.timeLeft;
        // Stepping goes on for three seconds at a time scale of 0, so the exact equality below
        // fails if even one tick reaches the session.
        g.scene.StepSeconds(3f);
        Assert.Equal(timeLeft, g.scene.session.timeLeft);
        // The card has come in on real time while the game's clock stood still.
        Assert.True(g.Find("PauseCard").activeSelf);
        Assert.Equal(string.Empty, g.scene.ui.dPanels["PauseCard"].currentClip);

        g.Escape();
        Assert.Equal(("Field", 1f), (g.page, Time.timeScale));
        g.scene.StepSeconds(2f);
        // Two seconds of play should cost two seconds, but the clock may be up to one ClockStep
        // off at either end. From 20 s left, the result must lie within one step of 18.
        Assert.InRange(g.scene.session.timeLeft, timeLeft - 2f - SessionAssistant.ClockStep, timeLeft - 2f + SessionAssistant.ClockStep);
        // The page history shows that the two presses made exactly two changes, with no page
        // flashing up in between.
        Assert.Equal(["Field", "Pause", "Field"], g.scene.pages);
        g.scene.AssertNoErrors();
    }

    [Fact]
    public void FocusLost_InALevel_Pauses_AndComingBackLeavesThePauseOpen()
    {
        using var g = new PauseGame();
        g.scene.Start(1);
        Application.isFocused = false;
        // Setting the flag does nothing by itself; the loss of focus is noticed during the next
        // step.
        g.scene.Step();
        Assert.Equal(("Pause", 0f), (g.page, Time.timeScale));
        // The player comes back to the pause card and resumes when ready.
        Application.isFocused = true;
        g.scene.StepSeconds(1f);
        Assert.Equal("Pause", g.page);
        g.Click("PauseCard/Buttons/Resume");
        Assert.Equal(("Field", 1f), (g.page, Time.timeScale));
    }

    [Fact]
    public void FocusLost_OnTheMap_ChangesNothing()
    {
        using var g = new PauseGame();
        g.scene.ui.ShowPage("LevelList");
        g.scene.Step();
        Application.isFocused = false;
        // Half a second of steps leaves time for a late reaction to show before the page is
        // checked.
        g.scene.StepSeconds(0.5f);
        Assert.Equal("LevelList", g.page);
    }

    [Fact]
    public void Escape_OnAnOffer_NeitherSkipsNorAnswersIt()
    {
        // One move and a star score out of reach make sure that the budget ends without a win,
        // which is what brings up the offer.
        using var g = new PauseGame(levels: PlayLevels.Score(1, moves: 1, PlayLevels.Unreachable));
        var player = new Player(g.scene);
        g.scene.Start(1);
        player.PlayUntilPage("NoMoreMoves");
        int moves = g.scene.session.movesCount;
        // The offer must be at rest first. Otherwise Esc could be ignored only because the pages
        // are still moving, and the test would prove nothing.
        g.Settle();

        for (int i = 0; i < 3; i++)
            g.Escape();
        g.scene.StepSeconds(3f);
        Assert.Equal("NoMoreMoves", g.page);
        Assert.True(g.Find("MovesOffer").activeSelf);
        // An unchanged count rules out that Esc took the offer, as the page check above rules out
        // that it declined it.
        Assert.Equal(moves, g.scene.session.movesCount);
        // The offer still takes its answer.
        g.Click("MovesOffer/AddMoves");
        Assert.Equal("Field", g.page);
    }

    [Fact]
    public void Escape_OnTheMap_AsksToQuit_StayGoesBack_QuitEndsTheProgram()
    {
        using var g = new PauseGame();
        g.scene.ui.ShowPage("LevelList");
        g.Settle();

        g.Escape();
        Assert.Equal("QuitConfirm", g.page);
        g.Settle();
        Assert.True(g.Find("LevelList").activeSelf, "the map stays in view behind the question");
        // On the question, Esc means the same as Stay: it returns to the map and requests no quit.
        g.Escape();
        Assert.Equal("LevelList", g.page);

        // Pressed again while the card is still leaving, Esc waits for the pages to come to rest
        // rather than bring up the question without its card.
        g.Tap(KeyCode.Escape);
        Assert.Equal("LevelList", g.page);
        g.Settle();
        g.Escape();
        g.Click("QuitCard/Buttons/Stay");
        Assert.Equal("LevelList", g.page);
        Assert.False(Application.quitRequested);

        g.Settle();
        g.Escape();
        g.Click("QuitCard/Buttons/Quit");
        // The request is only recorded in a flag, which is why the test can still read it after
        // Quit.
        Assert.True(Application.quitRequested);
    }

    [Fact]
    public void Escape_OnSettings_GoesBackToThePause_WithTheClockStillStopped()
    {
        using var g = new PauseGame();
        g.scene.Start(1);
        g.Escape();
        g.Click("PauseCard/Buttons/Settings");
        Assert.Equal(("Settings", 0f), (g.page, Time.timeScale));
        g.Settle();
        Assert.True(g.Find("FieldBar").activeSelf, "the in-level bar stays behind the settings");
        // Esc goes back one page at a time: from Settings to Pause with the scale still 0, and
        // only the second press restarts the clock.
        g.Escape();
        Assert.Equal(("Pause", 0f), (g.page, Time.timeScale));
        g.Escape();
        Assert.Equal(("Field", 1f), (g.page, Time.timeScale));
    }

    /// <summary>
    /// Claims every Esc offered to it by returning true, and counts the presses so that a test can
    /// tell a claimed key from one that never arrived.
    /// </summary>
    private sealed class Grabber : Component, IEscapeHandler
    {
        public int taken;

        public bool TakeEscape()
        {
            taken++;
            return true;
        }
    }

    [Fact]
    public void Escape_UsedByAnotherHandler_DoesNotPause()
    {
        using var g = new PauseGame();
        g.scene.Start(1);
        Grabber grabber = new GameObject("Picked chip").AddComponent<Grabber>();
        EscapeKey.Register(grabber);
        g.Escape();
        Assert.Equal((1, "Field"), (grabber.taken, g.page));
        // With the handler gone the same key pauses again, which shows that the claim, and not the
        // scene, held the pause back.
        EscapeKey.Unregister(grabber);
        g.Escape();
        Assert.Equal("Pause", g.page);
    }

    [Theory]
    [InlineData("Field")]
    [InlineData("LevelList")]
    [InlineData("Pause")]
    public void F11_FlipsFullscreen_OnAnyPage_AndKeepsIt(string page)
    {
        using var g = new PauseGame();
        // The page is shown directly, without starting a level, so the key has to work with no
        // session running.
        g.scene.ui.ShowPage(page);
        g.scene.Step();
        g.Tap(KeyCode.F11);
        Assert.True(GameSettings.fullscreen);
        // The setting is stored as 1 or 0 under its own key, and it must be there right after the
        // key press, not only when the game closes.
        Assert.Equal(1, Preferences.GetInt(GameSettings.Fullscreen.key));
        g.Tap(KeyCode.F11);
        Assert.False(GameSettings.fullscreen);
        Assert.Equal(0, Preferences.GetInt(GameSettings.Fullscreen.key));
    }
}
