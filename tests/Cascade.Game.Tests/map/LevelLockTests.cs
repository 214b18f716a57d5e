/*
 * Checks when a level button on the map is locked and what that does to its button and its locked
 * and unlocked elements. A test writes progress to Preferences or sets a flag, shows the map, and
 * reads the LevelButtonLocker of a level through MapScene. The locked state is worked out when the
 * map is shown, so a change made while it is open needs ShowMapAgain before it can be seen.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>The lock rule, the always-open levels, the developer's unlock and UnlockAllLevels,
/// on the map of the shipped levels.</summary>
[Collection("Game")]
public class LevelLockTests
{
    // Shows the map again, which works the locks and stars out afresh.
    private static void ShowMapAgain(MapScene s)
    {
        // The map has to be left and entered again, as stepping frames on the open page does not
        // refresh it. The 60 frames after each change give the panels a second to settle.
        s.ui.ShowPage("Start");
        s.StepUntilPage("Start");
        s.host.Step(60);
        s.ui.ShowPage("LevelList");
        s.host.Step(60);
    }

    [Theory]
    // level, the level before won, always unlocked, locked
    [InlineData(1, false, false, false)]
    [InlineData(2, false, false, true)]
    [InlineData(2, true, false, false)]
    [InlineData(5, false, false, true)]
    [InlineData(5, true, false, false)]
    [InlineData(5, false, true, false)]
    public void Locker_FollowsTheLevelBefore(int level, bool previousWon, bool alwaysUnlocked, bool locked)
    {
        using MapScene s = MapScene.Shipped();
        // The rule reads the level before: for level 5 the win is stored under level 4. Both this
        // and alwaysUnlocked must be set before the map is shown.
        if (previousWon)
            Preferences.SetInt(LevelProgress.CompleteKey(level - 1), 1);
        s.Locker(level).alwaysUnlocked = alwaysUnlocked;
        ShowMapAgain(s);

        LevelButtonLocker locker = s.Locker(level);
        Assert.Equal(locked, locker.locked);
        Assert.Equal(!locked, locker.button!.interactable);
        Assert.All(locker.lockedElements, e => Assert.Equal(locked, e.activeSelf));
        Assert.All(locker.unlockedElements, e => Assert.Equal(!locked, e.activeSelf));
        // Assert.All passes on an empty list, so these two checks make sure the element assertions
        // above have tested something.
        Assert.NotEmpty(locker.lockedElements);
        Assert.NotEmpty(locker.unlockedElements);
    }

    [Fact]
    public void Locker_LevelOneIsOpenWhateverTheStoreHolds()
    {
        using MapScene s = MapScene.Shipped();
        // Level 1 has no level before it. Storing "not complete" for both 0 and 1 shows that its
        // open state does not depend on the store.
        Preferences.SetInt(LevelProgress.CompleteKey(0), 0);
        Preferences.SetInt(LevelProgress.CompleteKey(1), 0);
        ShowMapAgain(s);
        Assert.False(s.Locker(1).locked);
    }

    [Fact]
    public void Locker_WinningALevelOpensTheNextOnlyWhenTheMapIsShownAgain()
    {
        using MapScene s = MapScene.Shipped();
        s.ui.ShowPage("LevelList");
        s.host.Step(60);
        Assert.True(s.Locker(3).locked);

        Preferences.SetInt(LevelProgress.CompleteKey(2), 1);
        // A frame on the open map leaves the lock as it was, although the store already holds the
        // win.
        s.host.Step();
        Assert.True(s.Locker(3).locked);

        ShowMapAgain(s);
        Assert.False(s.Locker(3).locked);
        // Only level 2 was won, so opening level 3 must not carry on to level 4.
        Assert.True(s.Locker(4).locked);
    }

    [Fact]
    public void Locker_AsDeveloper_OpensEveryLevelAndSaysSo()
    {
        using MapScene s = MapScene.Shipped();
        // Set before the map is shown, because the lockers consult it while working out their
        // state.
        Application.isEditor = true;
        s.ui.ShowPage("LevelList");
        s.host.Step(60);

        int count = s.levels.Levels.Count;
        for (int n = 1; n <= count; n++)
            Assert.False(s.Locker(n).locked, $"level {n} is locked");
        Assert.Contains(s.log, e => e.Message == "Level 2 was unlocked because application was run in editor mode.");
        Assert.Contains(s.log, e => e.Message == $"Level {count} was unlocked because application was run in editor mode.");
        // Level 1 is never locked, so nothing is said of it.
        Assert.DoesNotContain(s.log, e => e.Message.StartsWith("Level 1 was unlocked", StringComparison.Ordinal));
    }

    [Fact]
    public void Locker_AsPlayer_KeepsTheRuleAndSaysNothing()
    {
        using MapScene s = MapScene.Shipped();
        Application.isEditor = false;
        s.ui.ShowPage("LevelList");
        s.host.Step(60);
        Assert.True(s.Locker(2).locked);
        Assert.DoesNotContain(s.log, e => e.Message.Contains("editor mode", StringComparison.Ordinal));
    }

    [Fact]
    public void UnlockAllLevels_MarksEveryShippedLevelComplete()
    {
        using MapScene s = MapScene.Shipped();
        int count = s.levels.Levels.Count;
        // Makes sure the button registry covers the whole shipped set before the unlock is called.
        Assert.Equal(count, LevelButton.all.Count);

        LevelButtonLocker.UnlockAllLevels();

        for (int n = 1; n <= count; n++)
            Assert.True(LevelProgress.IsComplete(n), $"level {n} is not marked complete");
        // The level just past the last one must stay unmarked, which catches a count that runs one
        // too far.
        Assert.False(LevelProgress.IsComplete(count + 1));
        ShowMapAgain(s);
        for (int n = 1; n <= count; n++)
            Assert.False(s.Locker(n).locked, $"level {n} is locked");
    }

    [Fact]
    public void LockedButton_APressStartsNothing()
    {
        using MapScene s = MapScene.Shipped();
        s.Click("Start/Play");
        s.StepUntilPage("LevelList");
        // ClickAt itself asserts that the pointer hits this button, so the press does land on it
        // and the unchanged page is not the result of a missed click.
        s.ClickAt(s.Button(2).gameObject);
        s.host.Step(30);
        Assert.Equal("LevelList", s.page);
        Assert.Null(LevelProfile.main);
    }
}
