/*
 * Checks the level map as a whole: one button per level in order, numbers that follow a button's
 * place among its siblings, a layout that fits several window sizes, wheel scrolling, and what
 * presses lead to. Each test opens its own MapScene, with the shipped levels or a few small ones,
 * moves to the page it needs and steps frames until the panels and layout have settled.
 * LevelButton.all and LevelButton.selected are static, so tests that use them depend on the scene
 * opened last.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>The map built from the level library, its scrolling, and the presses on its buttons.</summary>
[Collection("Game")]
public class LevelMapTests
{
    [Fact]
    public void Map_HasOneButtonPerShippedLevelInLevelOrder()
    {
        using MapScene s = MapScene.Shipped();
        IReadOnlyList<LevelProfile> levels = s.levels.Levels;
        Assert.NotEmpty(levels);
        Assert.Equal(levels.Count, s.map.buttons.Count);
        Assert.Equal(levels.Count, s.map.content!.gameObject.childCount);
        // List positions count from 0 and levels from 1, so the button at index 0 must carry
        // number 1, profile level 1 and the label "1", and be found under all[1].
        for (int i = 0; i < levels.Count; i++)
        {
            LevelButton button = s.map.buttons[i];
            Assert.Same(levels[i], button.profile);
            Assert.Equal(i + 1, button.GetNumber());
            Assert.Equal(i + 1, button.profile!.level);
            Assert.Same(button, LevelButton.all[i + 1]);
            Assert.Equal((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), button.label!.text);
            // Inactive objects are included, so stars that are hidden at this point are counted as
            // well.
            Assert.Equal(3, button.gameObject.GetComponentsInChildren<ScoreStarFromMemory>(includeInactive: true).Count);
        }
        Assert.DoesNotContain(s.log, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Map_MovingAButtonChangesItsNumberAndWhatItReads()
    {
        using MapScene s = MapScene.WithLevels(null,
            PlayLevels.Score(1, moves: 5, firstStar: 10), PlayLevels.Score(2, moves: 5, firstStar: 10), PlayLevels.Score(3, moves: 5, firstStar: 10));
        LevelButton third = s.Button(3);
        // The number comes from the sibling position, so moving the third button to index 0 makes
        // it number 1.
        third.gameObject.SetSiblingIndex(0);
        Preferences.SetInt(LevelProgress.BestScoreKey(1), 10);
        s.ui.ShowPage("LevelList");
        s.host.Step(60);

        Assert.Equal(1, third.GetNumber());
        // The best score is stored for level 1 only and equals the threshold of 10. The lookup by
        // 3 still leads to the moved button, whose star is full because it now reads the score of
        // level 1. As number 1 it is also unlocked.
        Assert.True(s.Star(3, StarType.First).full);
        Assert.False(third.GetComponent<LevelButtonLocker>()!.locked);
    }

    [Theory]
    [InlineData(480, 640)]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1440)]
    public void Map_ButtonsStayWithinTheMapsWidth(int width, int height)
    {
        using MapScene s = MapScene.Shipped(width, height);
        s.ui.ShowPage("LevelList");
        s.host.Step(60);
        Rect view = RectTransform.Of(s.map.gameObject).screenRect;
        Rect title = RectTransform.Of(s.Find("LevelList/TopBar")).screenRect;
        foreach (LevelButton b in s.map.buttons)
        {
            Rect r = RectTransform.Of(b.gameObject).screenRect;
            // Half a unit of tolerance absorbs rounding in the layout at the different window
            // sizes.
            Assert.True(r.xMin >= view.xMin - 0.5f && r.xMax <= view.xMax + 0.5f, $"level {b.GetNumber()} at {r} leaves the map {view}");
        }
        Assert.True(view.yMax <= title.yMin + 0.5f, $"the map {view} runs under the title bar {title}");
    }

    [Fact]
    public void Map_TooTallForTheWindow_ScrollsWithTheWheel()
    {
        using MapScene s = MapScene.Shipped(width: 480, height: 640);
        s.ui.ShowPage("LevelList");
        s.host.Step(60);
        RectTransform content = s.map.content!;
        // A precondition: if the content fitted the window there would be nothing to scroll, and
        // the final assertion would say nothing about the wheel.
        Assert.True(content.rect.height > RectTransform.Of(s.map.gameObject).rect.height, "the shipped levels fit a 480 × 640 window without scrolling");
        float before = content.anchoredPosition.Y;

        // The pointer is placed over the map before the wheel turns. A negative scroll moves the
        // content up, which raises its anchored Y.
        s.host.SetPointer(RectTransform.Of(s.map.gameObject).screenRect.center);
        UIScroll.SetScroll(-3f);
        s.host.Step(30);

        Assert.True(content.anchoredPosition.Y > before + 1f, "the wheel did not scroll the map");
    }

    [Fact]
    public void Buttons_TwoQuickPressesStartOneLevel()
    {
        using MapScene s = MapScene.Shipped();
        // Opens level 2, so that its ignored press below cannot be put down to the lock.
        Preferences.SetInt(LevelProgress.CompleteKey(1), 1);
        s.Click("Start/Play");
        s.StepUntilPage("LevelList");
        s.host.Step(60);

        // OnClick is called directly because ClickAt steps frames. This way both presses fall in
        // the same frame, before the page can change.
        s.Button(1).OnClick();
        s.Button(2).OnClick();

        // Level 2 is open, yet its press is ignored: level 1 is the one starting.
        Assert.Same(s.Button(1).profile, LevelProfile.main);
        Assert.True(LevelButton.selected);

        // Hiding the map clears the flag: the next press counts.
        s.StepUntilPage("Field");
        s.host.Step(90);
        Assert.False(LevelButton.selected);
    }

    [Fact]
    public void Back_ReturnsToTheStartPage()
    {
        using MapScene s = MapScene.Shipped();
        s.Click("Start/Play");
        s.StepUntilPage("LevelList");
        s.Click("LevelList/Back");
        // StepUntilPage fails the test itself when the page does not show within its frame limit,
        // so no further assertion is needed.
        s.StepUntilPage("Start");
    }
}
