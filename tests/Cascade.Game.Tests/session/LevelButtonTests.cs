/*
 * Checks the buttons of the level map: how they are numbered, how a press starts a level, and
 * which buttons are refused. A button takes its number from its place among its siblings and is
 * entered under it in the static table LevelButton.all, which PlayLevel uses to find it. A press
 * sets LevelProfile.main and the static flag LevelButton.selected, which blocks further presses
 * until a button is enabled or disabled. SessionScene supplies the map object and the session that
 * the levels start in.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class LevelButtonTests
{
    /// <summary>
    /// Builds a library in memory, without reading files. The names follow the pattern with three
    /// digits, so level 1 becomes level001.txt.
    /// </summary>
    private static LevelLibrary Library(params LevelProfile[] profiles)
    {
        var results = new List<LevelFileResult>();
        foreach (LevelProfile p in profiles)
            results.Add(new LevelFileResult($"level{p.level:000}.txt", p, []));
        return LevelLibrary.FromResults(results);
    }

    private static LevelProfile Numbered(int level, FieldTarget target = FieldTarget.Score, int size = 5)
    {
        LevelProfile p = SessionScene.Profile(target, size: size);
        p.level = level;
        return p;
    }

    [Fact]
    public void CreateAll_OneButtonPerLevel_NumberedByPlace()
    {
        using var s = new SessionScene();
        LevelLibrary library = Library(Numbered(1), Numbered(2), Numbered(3));

        List<LevelButton> buttons = LevelButton.CreateAll(library, s.map);

        Assert.Equal([1, 2, 3], buttons.ConvertAll(b => b.GetNumber()));
        Assert.Equal([1, 2, 3], buttons.ConvertAll(b => b.profile!.level));
        Assert.Equal(["1", "2", "3"], buttons.ConvertAll(b => b.name));
        // The table is keyed by level number, which starts at 1, while the list starts at 0.
        for (int i = 0; i < 3; i++)
            Assert.Same(buttons[i], LevelButton.all[i + 1]);
    }

    [Fact]
    public void CreateAll_ShippedLevels_EachStartsFromItsButton()
    {
        using var s = new SessionScene();
        LevelLibrary library = LevelLibrary.Load(Path.Combine(ShippedLevelTests.RepoRoot(), "content", "levels"));
        List<LevelButton> buttons = LevelButton.CreateAll(library, s.map);
        Assert.Equal(library.Levels.Count, buttons.Count);

        foreach (LevelButton button in buttons)
        {
            s.Press(button);
            LevelProfile p = button.profile!;
            Assert.Same(p, LevelProfile.main);
            Assert.Equal((p.width, p.height), (FieldAssistant.width, FieldAssistant.height));
            Assert.Equal(p.moveCount, s.session.movesCount);
            // On a timed level the clock has already taken one step by the time it is read, so
            // that step is added back before comparing. Other levels still show the full time.
            Assert.Equal((float)p.duraction, s.session.timeLeft + (p.target == FieldTarget.Timer ? SessionAssistant.ClockStep : 0f), 3);
            Assert.Equal("Field", s.ui.currentPage);
            // Each level runs for two frames before the next button replaces it, so errors from
            // its first steps are caught as well.
            s.Step(2);
        }
        Assert.Empty(s.scene.Errors());
    }

    [Fact]
    public void Press_SecondPressIgnored_UntilALevelButtonIsEnabledOrDisabled()
    {
        using var s = new SessionScene();
        LevelButton first = s.AddLevel(Numbered(1));
        LevelButton second = s.AddLevel(Numbered(2, size: 6));

        first.OnClick();
        // The second press comes while the first still holds the flag, so the first level must
        // remain the current one.
        second.OnClick();
        Assert.Same(first.profile, LevelProfile.main);
        Assert.True(LevelButton.selected);

        // The map hides as the level shows.
        s.map.SetActive(false);
        Assert.False(LevelButton.selected);
        second.OnClick();
        Assert.Same(second.profile, LevelProfile.main);
    }

    [Fact]
    public void Press_ThroughItsButtonWidget_StartsTheLevel()
    {
        using var s = new SessionScene();
        var item = new GameObject("Level");
        // The object stays inactive while it is put together. A button that comes alive without a
        // profile is reported and left out, so the profile and the label must be in place before
        // SetActive(true).
        item.SetActive(false);
        item.SetParent(s.map);
        Button widget = item.AddComponent<Button>();
        new GameObject("Label").SetParent(item);
        item.FindChild("Label")!.AddComponent<Text>();
        LevelButton button = item.AddComponent<LevelButton>();
        button.profile = Numbered(1, FieldTarget.Timer);
        item.SetActive(true);

        widget.Press();

        Assert.Same(button.profile, LevelProfile.main);
        Assert.Equal("1", button.label!.text);
        Assert.True(s.session.isPlaying);
        Assert.Equal("Field", s.ui.currentPage);
    }

    [Fact]
    public void GetNumber_FollowsTheButtonsPlaceAmongItsSiblings()
    {
        using var s = new SessionScene();
        LevelButton a = s.AddLevel(Numbered(1));
        LevelButton b = s.AddLevel(Numbered(2));

        // Moving the second button to the front swaps both numbers, although the profiles still
        // say 1 and 2: the place decides, not the profile.
        b.gameObject.SetAsFirstSibling();

        Assert.Equal((2, 1), (a.GetNumber(), b.GetNumber()));
    }

    [Fact]
    public void Buttons_WithoutProfileOrWithATakenNumber_AreLeftOutWithAnError()
    {
        using var s = new SessionScene();
        LevelButton first = s.AddLevel(Numbered(1));
        // The twin is the first child of a different parent, so its place also gives it number 1,
        // which is already taken.
        LevelButton twin = LevelButton.Create(Numbered(1), new GameObject("Other map"));
        var bare = new GameObject("Bare");
        // This one is second on the real map and would be number 2, but it has no profile, so that
        // number must stay free.
        bare.SetParent(s.map);
        bare.AddComponent<LevelButton>();

        Assert.Same(first, LevelButton.all[1]);
        Assert.False(LevelButton.all.ContainsKey(2));
        Assert.Equal(2, s.scene.Errors().Count);
        Assert.Contains(s.scene.Errors(), e => e.Contains("level 1 already has", StringComparison.Ordinal));
        Assert.Contains(s.scene.Errors(), e => e.Contains("has no level profile", StringComparison.Ordinal));
        // The button that came first keeps the number; a later one does not push it out.
        Assert.NotSame(twin, LevelButton.all[1]);
    }

    [Fact]
    public void PlayLevel_PressesTheButtonOfThatLevel_OrDoesNothing()
    {
        using var s = new SessionScene();
        LevelButton only = s.AddLevel(Numbered(1));

        // No button has number 2, so nothing starts and no error is expected to be thrown.
        LevelButton.PlayLevel(2);
        Assert.Null(LevelProfile.main);

        LevelButton.PlayLevel(1);
        Assert.Same(only.profile, LevelProfile.main);
    }
}
