/*
 * Plays levels to their end, by win, loss or quitting, and checks what is stored, which page shows
 * and how many interstitials are asked for. Most tests start a level from its button in a
 * SessionScene, which has a preferences folder of its own, then step frames until the end page
 * shows. Levels are numbered from 1 in the order their buttons are added, and that number ends the
 * preference keys. The interstitial counter is static, so tests note it first and compare the
 * difference.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests need that, since they
/// share static state such as the Preferences store, LevelProfile.main and the interstitial
/// counter.
/// </summary>
[Collection("Game")]
public class LevelEndTests
{
    /// <summary>A level that is won as soon as its board is still: its first star is at 0 and
    /// it has no moves to burn.</summary>
    private static LevelProfile QuickWin() => SessionScene.Profile(FieldTarget.Score, moves: 0, first: 0);

    /// <summary>A level that is lost as soon as its board is still: no moves, and no offer,
    /// since the moves did not run out in play.</summary>
    private static LevelProfile QuickLoss() => SessionScene.Profile(FieldTarget.Score, moves: 0, first: 10_000);

    /// <summary>
    /// The stored best lies below, one below, level with and above the winning 500, so 499 must
    /// give way and 5000 must survive.
    /// </summary>
    [Theory]
    // best score stored before → best score after (the score of the win is set to 500)
    [InlineData(0, 500)]
    [InlineData(499, 500)]
    [InlineData(500, 500)]
    [InlineData(5000, 5000)]
    public void Win_KeepsTheBetterOfTheStoredAndTheNewScore_AndMarksTheLevelComplete(int storedBest, int expectedBest)
    {
        using var s = new SessionScene(seed: 31);
        s.AddLevel(QuickWin());
        LevelButton second = s.AddLevel(QuickWin());
        // Stored before the level starts, so the win finds it to compare with. The 2 is the number
        // of the second button's level.
        Preferences.SetInt("Best_Score_2", storedBest);
        s.Press(second);
        // The win waits for a still board, so a score set right after the start is the one it
        // stores. With the first star at 0 it cannot change the outcome.
        s.session.score = 500;

        s.StepUntilPage("YouWin");

        Assert.Equal(expectedBest, Preferences.GetInt("Best_Score_2"));
        Assert.Equal(1, Preferences.GetInt("Complete_2"));
        // Only the level that was played is marked, not the one before it on the map.
        Assert.False(Preferences.HasKey("Complete_1"));
        Assert.False(s.session.isPlaying);
    }

    [Fact]
    public void Win_InATestThatChoseNoDataFolder_StaysOutOfThePlayersData()
    {
        var scene = new BoardTestScene(seed: 30);
        LevelProfile p = SessionScene.Profile(FieldTarget.Score, moves: 0, first: 0);
        scene.Build(p);
        // Started without a button, so the level keeps number 0 and its win is stored under
        // Complete_0.
        scene.session.StartSession(p.target);

        Assert.True(scene.host.StepUntil(() => !scene.session.isPlaying, SessionScene.LevelFrames));

        Assert.Equal(TestDataFolder.path, Preferences.Store.Directory);
        // A second store opened on the same folder sees the win only if it was written to disk,
        // not just held in memory.
        Assert.Equal(1, new PreferencesStore(TestDataFolder.path).GetInt("Complete_0"));
    }

    [Fact]
    public void Win_AsksForOneInterstitial_AndRemovesTheBoard()
    {
        using var s = new SessionScene(seed: 32);
        s.Play(QuickWin());
        int before = Advertising.interstitialRequests;

        s.StepUntilPage("YouWin");
        // One more frame lets the removal of the board take effect before chips are looked for.
        s.Step();

        Assert.Equal(before + 1, Advertising.interstitialRequests);
        Assert.Empty(GameObject.FindObjectsOfType<Chip>());
    }

    [Fact]
    public void Loss_StoresNothing_AndAsksForOneInterstitial()
    {
        using var s = new SessionScene(seed: 33);
        // Noted before the level starts, so the single request allowed covers both the start and
        // the loss.
        int before = Advertising.interstitialRequests;
        s.Play(QuickLoss());
        // One point short of the first star at 10,000: the highest score that still loses, and
        // even that must not be kept as a best score.
        s.session.score = 9_999;

        s.StepUntilPage("YouLose");

        Assert.Empty(s.Stored);
        // An empty store is not enough; a loss must not even create the file.
        Assert.False(File.Exists(Path.Combine(s.dataDir, PreferencesStore.FileName)));
        Assert.Equal(before + 1, Advertising.interstitialRequests);
        Assert.False(s.session.isPlaying);
    }

    [Fact]
    public void Offers_WhenNoLevelIsPlayed_DoNothing()
    {
        using var s = new SessionScene(seed: 34);
        s.Play(QuickWin());
        s.StepUntilPage("YouWin");
        int moves = s.session.movesCount;
        float time = s.session.timeLeft;

        // The win has already cleared isPlaying, so neither call may change a budget or leave the
        // YouWin page.
        s.session.AddExtraMoves();
        s.session.AddExtraTime();

        Assert.Equal(moves, s.session.movesCount);
        Assert.Equal(time, s.session.timeLeft);
        Assert.Equal("YouWin", s.ui.currentPage);
    }

    [Fact]
    public void PlayNextLevel_StartsTheNextLevelFromItsButton_AndOnTheLastLevelDoesNothing()
    {
        using var s = new SessionScene(seed: 35);
        LevelButton first = s.AddLevel(QuickWin());
        // Size 6 and 12 moves differ from the first level's size 7 and no moves, so the checks
        // below can tell which level was built.
        LevelProfile secondProfile = SessionScene.Profile(FieldTarget.Score, moves: 12, first: 10_000, size: 6);
        s.AddLevel(secondProfile);
        s.Press(first);
        s.StepUntilPage("YouWin");
        // Noted after the win, which made a request of its own, so the next one belongs to
        // PlayNextLevel.
        int ads = Advertising.interstitialRequests;

        s.session.PlayNextLevel();

        Assert.Same(secondProfile, LevelProfile.main);
        Assert.Equal(2, secondProfile.level);
        Assert.Equal("Field", s.ui.currentPage);
        Assert.Equal(ads + 1, Advertising.interstitialRequests);
        Assert.Equal((6, 6), (FieldAssistant.width, FieldAssistant.height));
        Assert.Equal(12, s.session.movesCount);
        Assert.True(s.session.isPlaying);

        // The second level has the last button, so there is nothing to move on to: the level stays
        // and no interstitial is asked for.
        s.session.PlayNextLevel();
        Assert.Same(secondProfile, LevelProfile.main);
        Assert.Equal(ads + 1, Advertising.interstitialRequests);
    }

    [Fact]
    public void RestartLevel_BuildsTheSameLevelAfresh_AndAsksForAnInterstitial()
    {
        using var s = new SessionScene(seed: 36);
        LevelProfile profile = SessionScene.Profile(FieldTarget.Score, moves: 8, first: 10_000);
        s.Play(profile);
        // Changes the score and the moves first, so that the restart has something to put back.
        s.MakeLine();
        s.Settle();
        Assert.True(s.session.score > 0);
        int ads = Advertising.interstitialRequests;

        s.session.RestartLevel();

        Assert.Same(profile, LevelProfile.main);
        // Checked before any frame runs: the score is 0, all 8 moves are back and the event count
        // is 1, as on a newly built board.
        Assert.Equal((0, 8, 1), (s.session.score, s.session.movesCount, s.session.eventCount));
        Assert.Equal("Field", s.ui.currentPage);
        Assert.Equal(ads + 1, Advertising.interstitialRequests);
        s.Settle();
        // 7 × 7 slots with one chip each; more would mean that chips of the old board were left
        // behind.
        Assert.Equal(49, GameObject.FindObjectsOfType<Chip>().Count);
    }

    [Fact]
    public void Quit_HidesTheBoard_ShowsTheLevelList_AndStoresNothing()
    {
        using var s = new SessionScene(seed: 37);
        s.Play(SessionScene.Profile(FieldTarget.Score, moves: 5, first: 0, third: 1));
        s.Settle();
        // Above the third star at 1, so the goal routine would soon win this level if Quit did not
        // stop it.
        s.session.score = 50;

        s.session.Quit();

        Assert.False(s.session.isPlaying);
        s.StepUntilPage("LevelList");
        s.Step();
        Assert.Empty(GameObject.FindObjectsOfType<Slot>());
        Assert.Empty(s.Stored);
        // The score level's goal routine, stopped, never ends the level it left.
        s.StepSeconds(5f);
        Assert.Equal("LevelList", s.ui.currentPage);
        Assert.DoesNotContain("YouWin", s.pages);
        // All five moves are still there, so no end bonus has burned them.
        Assert.Equal(5, s.session.movesCount);
    }
}
