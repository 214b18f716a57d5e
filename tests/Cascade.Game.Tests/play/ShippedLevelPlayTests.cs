using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>Shipped levels played to their end in windows of several shapes.</summary>
[Collection("Game")]
public class ShippedLevelPlayTests
{
    [Theory]
    // level (what it holds) | window
    [InlineData(1, 720, 1280)]   // an open score board
    [InlineData(3, 1280, 720)]   // jelly
    [InlineData(4, 1024, 768)]   // the first timer level
    [InlineData(6, 720, 1280)]   // a row of blocks that shuts cells off until it breaks
    [InlineData(14, 1024, 768)]  // blocks round thick jelly
    [InlineData(20, 1280, 720)]  // the largest board
    public void ShippedLevel_PlayedWithTheMouse_EndsOnItsEndPage_WithItsResultStored(int level, int width, int height)
    {
        using PlayScene s = PlayScene.Shipped(seed: 60 + level);
        Resize(s, width, height);
        var player = new Player(s, s.levels.Find(level)!.target == FieldTarget.Jelly ? Player.OverJelly : null);

        s.Start(level);
        player.PlayUntil(() => s.page is not "Field", "the level's end");
        if (s.page is "NoMoreMoves" or "NoMoreTime")
            s.Click(s.page == "NoMoreMoves" ? "MovesOffer" : "TimeOffer", "NoThanks");
        Assert.True(s.StepUntil(() => s.page is "YouWin" or "YouLose", PlayScene.LevelFrames), $"no end page; the pages were: {s.PageTrail()}");

        Assert.True(player.movesMade > 0);
        Assert.Equal(s.page == "YouWin", Preferences.HasKey(LevelProgress.CompleteKey(level)));
        s.AssertEndedCleanly(player);
    }

    [Theory]
    // the window the level starts in → the one it is finished in
    [InlineData(720, 1280, 1280, 720)]
    [InlineData(1280, 720, 720, 1280)]
    [InlineData(1280, 720, 1920, 1080)]
    public void Window_ResizedMidLevel_TheBoardIsFittedAgain_AndTheLevelPlaysOn(int width, int height, int newWidth, int newHeight)
    {
        using PlayScene s = PlayScene.Shipped(seed: 71);
        Resize(s, width, height);
        var player = new Player(s);
        s.Start(1);
        player.Play(3);

        Resize(s, newWidth, newHeight);
        Assert.Equal(FieldCamera.FitSize(8, 8, newWidth, newHeight), s.camera.orthographicSize);
        player.PlayUntil(() => s.page is not "Field", "the level's end");
        if (s.page == "NoMoreMoves")
            s.Click("MovesOffer", "NoThanks");
        Assert.True(s.StepUntil(() => s.page is "YouWin" or "YouLose", PlayScene.LevelFrames), $"no end page; the pages were: {s.PageTrail()}");

        Assert.True(player.movesMade > 3, "no move was made in the new window");
        s.AssertEndedCleanly(player);
    }

    // The window changes size between two frames, as the desktop's window reports it.
    private static void Resize(PlayScene s, int width, int height)
    {
        Screen.SetSize(width, height);
        s.Step();
    }
}
