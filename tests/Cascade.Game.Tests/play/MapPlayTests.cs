/*
 * Follows one player from the start page to the map, through a won level and back, by clicking
 * named buttons. The order matters: level 2 is tried while locked, level 1 is won, and only then
 * must the lock be gone and level 2 start. Locked and Star read the map's own buttons through
 * LevelButton.all.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>The game opened on its start page and played from the level map with the mouse alone.</summary>
[Collection("Game")]
public class MapPlayTests
{
    [Fact]
    public void Map_ALevelWon_EarnsItsStar_AndOpensTheNextLevel_WhichStartsFromItsButton()
    {
        // The star needs three lines' score, one for each of the three moves.
        const int firstStar = 3 * PlayLevels.LineOfThree;
        using PlayScene s = PlayScene.FromStartPage(seed: 91,
            PlayLevels.Score(1, moves: 3, firstStar),
            PlayLevels.Score(2, moves: 4, PlayLevels.Unreachable, size: 6));
        var player = new Player(s);
        Assert.Equal("Start", s.page);

        s.Click("Start", "Play");
        Assert.Equal("LevelList", s.page);
        // The second level is locked until the first is won: its button does nothing.
        Assert.True(Locked(s, 2));
        s.Click("LevelList", "2");
        s.StepSeconds(1f);
        // A null profile shows that no level was loaded behind the map, which the page name alone
        // would not tell.
        Assert.Equal(("LevelList", null), (s.page, LevelProfile.main));
        Assert.False(Star(s, 1, StarType.First));

        s.Click("LevelList", "1");
        s.WaitForGlide();
        Assert.Equal(("Field", 1), (s.page, s.profile.level));
        player.PlayUntilPage("YouWin");
        s.Click("WinCard", "Levels");
        Assert.Equal("LevelList", s.page);

        Assert.True(Star(s, 1, StarType.First));
        Assert.False(Locked(s, 2));
        s.Click("LevelList", "2");
        s.WaitForGlide();
        Assert.Equal(("Field", 2, 4, 6), (s.page, s.profile.level, s.session.movesCount, s.board.field!.width));
        player.Play(1);
        Assert.Equal(["Start", "LevelList", "Field", "YouWin", "LevelList", "Field"], s.pages);
        s.AssertNoErrors();
    }

    /// <summary>
    /// A button without a lock component throws, so it cannot pass for an unlocked level.
    /// </summary>
    private static bool Locked(PlayScene s, int level)
        => LevelButton.all[level].GetComponent<LevelButtonLocker>()?.locked ?? throw new InvalidOperationException($"Level {level}'s button has no lock.");

    private static bool Star(PlayScene s, int level, StarType star)
    {
        // Inactive children are searched too, so a star is found even while hidden.
        foreach (ScoreStarFromMemory shown in LevelButton.all[level].gameObject.GetComponentsInChildren<ScoreStarFromMemory>(includeInactive: true))
        {
            if (shown.starType == star)
                return shown.full;
        }
        throw new InvalidOperationException($"Level {level}'s button shows no {star} star.");
    }
}
