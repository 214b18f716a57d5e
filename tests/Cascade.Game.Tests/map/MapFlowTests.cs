using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>The game from its start page through a level and back to the map, progress kept in
/// the data folder, and the music on the way.</summary>
[Collection("Game")]
public class MapFlowTests
{
    // A level the player wins within a few moves: it ends as soon as its third star is reached.
    private static readonly string[] TwoLevels =
    [
        PlayLevels.Score(1, moves: 6, firstStar: PlayLevels.LineOfThree, thirdStar: PlayLevels.LineOfThree * 2),
        PlayLevels.Score(2, moves: 6, firstStar: PlayLevels.LineOfThree),
    ];

    private static string NewDataFolder() => Path.Combine(TestDataFolder.path, "map-" + Guid.NewGuid().ToString("N"));

    // Start page → map → level 1 played by mouse to its win → back to the map.
    private static void WinLevelOne(MapScene s, string back)
    {
        Assert.Equal("Start", s.page);
        s.Click("Start/Play");
        s.StepUntilPage("LevelList");
        Assert.True(s.Locker(2).locked);
        s.ClickAt(s.Button(1).gameObject);
        s.StepUntilPage("Field");
        Assert.Same(s.Button(1).profile, LevelProfile.main);
        Assert.True(s.PlayUntilPage("YouWin") > 0, "the level was won without a move");
        s.Click(back);
        s.StepUntilPage("LevelList");
        s.host.Step(60);
    }

    [Theory]
    [InlineData("WinCard/More/Levels")]
    public void Game_FromTheStartPageThroughAWin_BackToTheMapWithStarsAndTheNextLevelOpen(string back)
    {
        string data = NewDataFolder();
        using MapScene s = MapScene.WithLevels(data, TwoLevels);
        WinLevelOne(s, back);

        Assert.True(LevelProgress.IsComplete(1));
        Assert.True(LevelProgress.BestScore(1) >= PlayLevels.LineOfThree);
        Assert.True(s.Star(1, StarType.First).full);
        Assert.False(s.Locker(2).locked);
        Assert.True(s.Locker(2).button!.interactable);
        Assert.DoesNotContain(s.log, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Progress_IsReadBackByANewSceneFromTheSameDataFolder()
    {
        string data = NewDataFolder();
        int best;
        using (MapScene first = MapScene.WithLevels(data, TwoLevels))
        {
            WinLevelOne(first, "WinCard/More/Levels");
            best = LevelProgress.BestScore(1);
        }

        using MapScene again = MapScene.WithLevels(data, TwoLevels);
        Assert.Equal(best, LevelProgress.BestScore(1));
        again.Click("Start/Play");
        again.StepUntilPage("LevelList");
        again.host.Step(60);
        Assert.True(again.Star(1, StarType.First).full);
        Assert.False(again.Locker(2).locked);
        Assert.False(again.Star(2, StarType.First).full);
    }

    [Fact]
    public void Music_PlaysTheMenuTrackAtStartAndFadesToTheLevelTrack()
    {
        using MapScene s = MapScene.Shipped();
        AudioAssistant audio = s.audioAssistant;
        s.host.Step();
        Assert.Same(audio.menuMusic, audio.music!.clip);
        Assert.True(audio.music.isPlaying);
        Assert.Equal(audio.musicVolume, audio.music.volume, 3);
        Assert.False(s.session.enabled);

        s.Click("Start/Play");
        s.StepUntilPage("LevelList");
        s.host.Step(60);
        s.ClickAt(s.Button(1).gameObject);
        // Half a second into the fade the old track is still on, quieter.
        s.host.StepSeconds(0.5f);
        Assert.Same(audio.menuMusic, audio.music.clip);
        Assert.InRange(audio.music.volume, 0.3f * audio.musicVolume, 0.7f * audio.musicVolume);
        s.host.StepSeconds(0.7f);
        Assert.Same(audio.fieldMusic, audio.music.clip);
        Assert.Equal(audio.musicVolume, audio.music.volume, 3);
    }
}
