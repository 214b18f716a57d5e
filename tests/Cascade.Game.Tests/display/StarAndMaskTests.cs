/*
 * Checks two parts of the in-level display: a star that changes its sprite once the session's
 * score reaches its threshold, and a mask that switches its direct children by the level's goal.
 * The display tests build DisplayParts first, get an inactive object from Star or Mask, then
 * activate it and step the host. They share static state such as LevelProfile.main and Time, and
 * xUnit does not run tests of one collection in parallel.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class StarAndMaskTests
{
    /// <summary>
    /// The object is inactive before the component is added, so the type and both sprites are set
    /// by the time a test activates it. The two sprites are separate instances, which lets
    /// Assert.Same tell full from empty.
    /// </summary>
    private static ScoreStar Star(StarType type)
    {
        var obj = new GameObject("Star");
        obj.SetActive(false);
        obj.AddComponent<Image>();
        ScoreStar star = obj.AddComponent<ScoreStar>();
        star.starType = type;
        star.fullStar = Sprite.Create("Full", "Full", 10, 10);
        star.emptyStar = Sprite.Create("Empty", "Empty", 10, 10);
        return star;
    }

    [Fact]
    public void Star_WithThresholdZero_FillsAtItsFirstCheck_HalfASecondAfterStartUp()
    {
        var parts = new DisplayParts();
        parts.profile.firstStarScore = 0;
        ScoreStar star = Star(StarType.First);
        star.gameObject.SetActive(true);
        Assert.Same(star.emptyStar, star.image!.sprite);

        // The first check waits for half a second of real time since start-up.
        parts.host.Step(29);
        // With 1/60 s frames, 29 steps make about 0.483 s, just short of the interval; the
        // thirtieth reaches 0.5 s.
        Assert.True(Time.unscaledTime < ScoreStar.Interval);
        Assert.False(star.filled);
        parts.host.Step();

        Assert.True(Time.unscaledTime >= ScoreStar.Interval);
        Assert.True(star.filled);
        Assert.Same(star.fullStar, star.image.sprite);
    }

    [Fact]
    public void Star_ChecksTwiceASecond_OnRealTime()
    {
        var parts = new DisplayParts();
        ScoreStar star = Star(StarType.Second);
        star.gameObject.SetActive(true);
        parts.host.StepSeconds(0.6f);
        Assert.False(star.filled);

        // Under a pause the check still runs; it comes at most half a second later.
        Time.timeScale = 0f;
        // The checks so far put the next one near 1.0 s. One frame after 0.6 s is too early for
        // it, while a further half second must contain it even though scaled time stands still.
        parts.session.score = 300;
        parts.host.Step();
        Assert.False(star.filled);
        parts.host.StepSeconds(ScoreStar.Interval);
        Assert.True(star.filled);
    }

    [Fact]
    public void Star_StaysFilledUntilShownAgain()
    {
        var parts = new DisplayParts();
        parts.session.score = 700;
        ScoreStar star = Star(StarType.Third);
        star.gameObject.SetActive(true);
        parts.host.StepSeconds(0.6f);
        Assert.True(star.filled);

        // A score below the threshold does not empty a filled star; activating the object again
        // does, and puts the empty sprite back.
        parts.session.score = 0;
        parts.host.StepSeconds(1f);
        Assert.True(star.filled);

        star.gameObject.SetActive(false);
        star.gameObject.SetActive(true);
        Assert.False(star.filled);
        Assert.Same(star.emptyStar, star.image!.sprite);
    }

    /// <summary>
    /// A value outside the three named stars, here 7, yields a threshold of 0 rather than an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(StarType.First, 100)]
    [InlineData(StarType.Second, 300)]
    [InlineData(StarType.Third, 600)]
    [InlineData((StarType)7, 0)]
    public void StarThreshold_IsTheProfilesScoreForThatStar(StarType star, int expected)
    {
        var profile = new LevelProfile { firstStarScore = 100, secondStarScore = 300, thirdStarScore = 600 };
        Assert.Equal(expected, StarThreshold.Of(star, profile));
    }

    /// <summary>
    /// Builds an inactive mask with two direct children, so the goals and the children are in place
    /// before activation applies the mask.
    /// </summary>
    private static (ModeMask mask, GameObject[] children) Mask(params FieldTarget[] goals)
    {
        var obj = new GameObject("Mask");
        obj.SetActive(false);
        ModeMask mask = obj.AddComponent<ModeMask>();
        mask.visibleMask = goals;
        var children = new GameObject[2];
        for (int i = 0; i < children.Length; i++)
        {
            children[i] = new GameObject("Child" + i);
            children[i].SetParent(obj);
        }
        // A grandchild hidden by design stays hidden: only the direct children are switched.
        var inner = new GameObject("Inner");
        inner.SetParent(children[0]);
        inner.SetActive(false);
        return (mask, children);
    }

    [Theory]
    [InlineData(FieldTarget.Score, true)]
    [InlineData(FieldTarget.Timer, false)]
    [InlineData(FieldTarget.Jelly, true)]
    public void ModeMask_OfScoreAndJelly_ShowsItsChildrenInThoseLevelsOnly(FieldTarget goal, bool shown)
    {
        // Built for its side effect of setting up a level with this goal, which must exist before
        // the mask is activated.
        _ = new DisplayParts(goal);
        (ModeMask mask, GameObject[] children) = Mask(FieldTarget.Score, FieldTarget.Jelly);
        mask.gameObject.SetActive(true);

        Assert.All(children, c => Assert.Equal(shown, c.activeSelf));
        Assert.False(children[0].FindChild("Inner")!.activeSelf);
    }

    [Fact]
    public void ModeMask_WithoutALevel_HidesItsChildren()
    {
        _ = new DisplayParts();
        // The mask lists the three goals used in these tests, so the hidden children come from the
        // missing level and not from a goal that fails to match.
        LevelProfile.main = null;
        (ModeMask mask, GameObject[] children) = Mask(FieldTarget.Score, FieldTarget.Timer, FieldTarget.Jelly);
        mask.gameObject.SetActive(true);

        Assert.All(children, c => Assert.False(c.activeSelf));
    }

    [Fact]
    public void ModeMask_ReadsTheGoalAgainWhenAnotherLevelBeginsUnderIt()
    {
        var parts = new DisplayParts(FieldTarget.Score);
        (ModeMask mask, GameObject[] children) = Mask(FieldTarget.Timer);
        mask.gameObject.SetActive(true);
        Assert.False(children[0].activeSelf);

        // The mask stays active here, so one frame must be enough for it to notice the new profile
        // without being shown again.
        LevelProfile.main = new LevelProfile { target = FieldTarget.Timer };
        parts.host.Step();

        Assert.True(children[0].activeSelf);
    }
}
