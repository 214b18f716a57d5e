/*
 * Tests the score bar and the notches that mark the star scores along it. Bar builds both under a
 * canvas and leaves them inactive, so a test can set the session and level first and then activate
 * the bar, which places everything at once. Later changes of score or size are picked up when the
 * host steps. The third star score is the full length, and both the fill and the notch positions
 * are shares of it.
 */
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class ScoreBarTests
{
    // A bar of the given size on a canvas, with a fill, and notches for the three stars; built
    // hidden so the test enables it.
    private static (GameObject bar, ScoreBar scoreBar, ScoreBarNotch[] notches) Bar(Vector2 size, Vector2 notchSize, bool upright = false)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        RectTransform rt = RectTransform.Create("Bar", canvas);
        rt.AnchorAt(new Vector2(0.5f, 0.5f), size);
        // Inactive before the components are added, so they are not enabled until the fill, the
        // notches and their stars are in place.
        rt.gameObject.SetActive(false);
        RectTransform fill = RectTransform.Create("Fill", rt.gameObject);
        fill.StretchToParent();
        fill.gameObject.AddComponent<Image>();
        Slider slider = rt.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        ScoreBar scoreBar = rt.gameObject.AddComponent<ScoreBar>();
        var notches = new ScoreBarNotch[3];
        for (int i = 0; i < 3; i++)
        {
            RectTransform n = RectTransform.Create("Notch" + i, rt.gameObject);
            // As the interface file places them: at the left edge of a row, the bottom of a column.
            Vector2 anchor = upright ? new Vector2(0.5f, 0f) : new Vector2(0f, 0.5f);
            n.anchorMin = anchor;
            n.anchorMax = anchor;
            n.pivot = anchor;
            n.sizeDelta = notchSize;
            // The offset of 3 across the bar serves as a marker: placing a notch may change its
            // position along the bar, and the tests check that this value is untouched.
            n.anchoredPosition = upright ? new Vector2(3f, 0f) : new Vector2(0f, 3f);
            notches[i] = n.gameObject.AddComponent<ScoreBarNotch>();
            notches[i].star = (StarType)i;
        }
        return (rt.gameObject, scoreBar, notches);
    }

    [Fact]
    public void ScoreBar_IsFullAtTheThirdStarScore()
    {
        var parts = new DisplayParts();
        parts.session.score = 150;
        (GameObject bar, ScoreBar scoreBar, _) = Bar(new Vector2(400, 30), new Vector2(6, 36));
        bar.SetActive(true);

        Assert.Equal(600, scoreBar.max);
        Assert.Equal(150f, scoreBar.current);
        // No frame has run yet, so activation alone must set the fill: 150 / 600 = 0.25.
        Assert.Equal(0.25f, scoreBar.slider!.value, 0.0001f);

        // A score past the third star must stop at a full bar. At one point a frame or more, 30
        // seconds cover at least 1800 points, ample for the 750 still missing.
        parts.session.score = 900;
        parts.host.StepSeconds(30f);
        Assert.Equal(1f, scoreBar.slider.value);
    }

    [Fact]
    public void ScoreBar_ClosesAThirdOfTheGapPerSecond_AtLeastAPointAFrame()
    {
        var parts = new DisplayParts();
        (GameObject bar, ScoreBar scoreBar, _) = Bar(new Vector2(400, 30), new Vector2(6, 36));
        bar.SetActive(true);
        parts.session.score = 600;

        parts.host.Step();
        // 600 × (1/60) / 3 = 3.33…, rounded up.
        Assert.Equal(4f, scoreBar.current);
        // From 4 to 5 the share of the gap is about 0.006 of a point, which rounds up to 1, so the
        // bar lands on the score exactly.
        parts.session.score = 5;
        parts.host.Step();
        Assert.Equal(5f, scoreBar.current);
        parts.session.score = 6;
        parts.host.Step();
        Assert.Equal(6f, scoreBar.current);
    }

    [Fact]
    public void ScoreBar_WithoutASession_DoesNothing()
    {
        var parts = new DisplayParts();
        parts.session.gameObject.SetActive(false);
        // The static reference is cleared as well as the object hidden, so the bar has no session
        // to read and stays at 0.
        SessionAssistant.main = null;
        (GameObject bar, ScoreBar scoreBar, _) = Bar(new Vector2(400, 30), new Vector2(6, 36));
        bar.SetActive(true);
        parts.host.Step();

        Assert.Equal(0, scoreBar.max);
        Assert.Equal(0f, scoreBar.slider!.value);
    }

    [Fact]
    public void ScoreBar_TallerThanWide_FillsUpwards()
    {
        // Built for its side effects, such as setting the current level; the result itself is not
        // needed.
        _ = new DisplayParts();
        (GameObject bar, ScoreBar scoreBar, _) = Bar(new Vector2(30, 300), new Vector2(36, 6), upright: true);
        bar.SetActive(true);

        Assert.Equal(Slider.Direction.BottomToTop, scoreBar.slider!.direction);
    }

    /// <summary>
    /// Worked through for 150 points on a bar 400 wide: 400 × 150 / 600 = 100, less half of the
    /// notch's width of 6, gives 97. The third star gives 400 - 3 = 397.
    /// </summary>
    [Theory]
    // The second star at half the third: half the bar less half the notch.
    [InlineData(300, 0, 200f - 3f)]
    [InlineData(300, 1, 200f - 3f)]
    [InlineData(150, 0, 100f - 3f)]
    [InlineData(150, 2, 400f - 3f)]
    public void Notch_SitsAtItsStarsShareOfTheBar(int second, int star, float expectedX)
    {
        var parts = new DisplayParts();
        parts.profile.firstStarScore = 300;
        parts.profile.secondStarScore = second;
        (GameObject bar, _, ScoreBarNotch[] notches) = Bar(new Vector2(400, 30), new Vector2(6, 36));
        bar.SetActive(true);

        // The star column is not always the notch tested. With a second score of 150, a 0 there
        // means notch 1, as the first star stays at 300; with 300, notches 0 and 1 share one
        // place.
        ScoreBarNotch notch = notches[star == 0 && second != 300 ? 1 : star];
        Assert.Equal(expectedX, notch.rect!.anchoredPosition.X, 0.001f);
        // Its height on the bar is left as designed.
        Assert.Equal(3f, notch.rect.anchoredPosition.Y);
    }

    [Fact]
    public void Notch_OnAnUprightBar_SitsItsShareOfTheHeight()
    {
        var parts = new DisplayParts();
        (GameObject bar, _, ScoreBarNotch[] notches) = Bar(new Vector2(30, 300), new Vector2(36, 6), upright: true);
        bar.SetActive(true);

        // The same share is taken of the height: 300 × 300 / 600 - 3 = 147, and the third star's
        // notch comes to 297.
        Assert.Equal(300f * 300 / 600 - 3f, notches[1].rect!.anchoredPosition.Y, 0.001f);
        Assert.Equal(300f - 3f, notches[2].rect!.anchoredPosition.Y, 0.001f);
        Assert.Equal(3f, notches[2].rect!.anchoredPosition.X);
    }

    [Fact]
    public void Notch_FollowsTheBarWhenItIsResized()
    {
        var parts = new DisplayParts();
        (GameObject bar, _, ScoreBarNotch[] notches) = Bar(new Vector2(400, 30), new Vector2(6, 36));
        bar.SetActive(true);

        // Half the width halves the share: 200 × 300 / 600 = 100, less 3. The notch must move
        // without the bar being activated again.
        RectTransform.Of(bar).sizeDelta = new Vector2(200, 30);
        parts.host.Step();

        Assert.Equal(100f - 3f, notches[1].rect!.anchoredPosition.X, 0.001f);
    }

    /// <summary>
    /// Both rows leave the share without a usable full length: no current level in the first, a
    /// third star score of 0 in the second. The notch must keep the (0, 3) that Bar gave it, on
    /// activation and after a frame.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 0)]
    public void Notch_WithoutALevelOrAThirdStarScore_StaysWhereItIs(bool level, int third)
    {
        var parts = new DisplayParts();
        parts.profile.thirdStarScore = third;
        if (!level)
            LevelProfile.main = null;
        (GameObject bar, _, ScoreBarNotch[] notches) = Bar(new Vector2(400, 30), new Vector2(6, 36));
        bar.SetActive(true);
        parts.host.Step();

        Assert.Equal(new Vector2(0f, 3f), notches[1].rect!.anchoredPosition);
    }
}
