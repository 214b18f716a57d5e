/*
 * Checks which stars on a map button are full, by comparing the best score in Preferences with the
 * thresholds of the button's profile. The scene tests change the profile or the store first and
 * then show the map, since the stars are worked out at that moment. The last test calls the
 * threshold lookup directly, without a scene.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>The stars on a level button, from the best score stored against the level's thresholds.</summary>
[Collection("Game")]
public class LevelStarTests
{
    [Theory]
    // best score, stars full (first, second, third) for thresholds 100, 200, 300
    [InlineData(0, false, false, false)]
    [InlineData(99, false, false, false)]
    [InlineData(100, true, false, false)]
    [InlineData(299, true, true, false)]
    [InlineData(300, true, true, true)]
    [InlineData(5000, true, true, true)]
    public void Stars_ShowTheBestScoreAgainstTheThresholds(int best, bool first, bool second, bool third)
    {
        using MapScene s = MapScene.WithLevels(null, PlayLevels.Score(1, moves: 5, firstStar: 100, thirdStar: 300));
        LevelProfile profile = s.Button(1).profile!;
        // The level text is given only the first and third thresholds, so the second is set on the
        // loaded profile. Reaching a threshold exactly counts: 100 fills the first star, 99 does
        // not.
        profile.secondStarScore = 200;
        Preferences.SetInt(LevelProgress.BestScoreKey(1), best);
        s.ui.ShowPage("LevelList");
        s.host.Step(60);

        Assert.Equal((first, second, third),
            (s.Star(1, StarType.First).full, s.Star(1, StarType.Second).full, s.Star(1, StarType.Third).full));
        ScoreStarFromMemory star = s.Star(1, StarType.First);
        Assert.Same(first ? star.fullStar : star.emptyStar, star.image!.sprite);
        // Were both sprites the same object, the check above would pass whichever one was shown.
        Assert.NotSame(star.fullStar, star.emptyStar);
    }

    [Fact]
    public void Star_WithThresholdZero_IsFullForALevelNeverPlayed()
    {
        using MapScene s = MapScene.WithLevels(null, PlayLevels.Score(1, moves: 5, firstStar: 100));
        s.Button(1).profile!.firstStarScore = 0;
        s.ui.ShowPage("LevelList");
        s.host.Step(60);

        // No score is stored, so the best is 0, and 0 already reaches a threshold of 0.
        Assert.True(s.Star(1, StarType.First).full);
        Assert.False(s.Star(1, StarType.Second).full);
    }

    [Fact]
    public void Star_OfAnyOtherType_HasThresholdZero()
    {
        // None of the three scores is 0, so a result of 0 cannot have come from one of them.
        var profile = new LevelProfile { firstStarScore = 5, secondStarScore = 6, thirdStarScore = 7 };
        Assert.Equal(0, ScoreStarFromMemory.Threshold(profile, (StarType)3));
        Assert.Equal(6, ScoreStarFromMemory.Threshold(profile, StarType.Second));
    }
}
