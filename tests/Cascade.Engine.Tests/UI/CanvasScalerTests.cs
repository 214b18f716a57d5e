/*
 * Checks CanvasScaler on a live canvas, from the scale factor through to the pixels of laid-out
 * children. The host sets the screen size, the scaler turns it into canvas.scaleFactor, and the
 * canvas size in units is the screen size divided by that factor. The second test resizes the
 * screen between two steps to see the layout follow.
 */
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Engine.Tests.UI;

public class CanvasScalerTests
{
    /// <summary>
    /// At 1080 × 1280 the ratios are 1.5 and 1; a match of 0.5 gives 1.5^0.5 × 1^0.5 = 1.2247. At
    /// 540 × 960 both ratios are 0.75, so the match has no effect.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 0f, 1f)]
    [InlineData(720, 1280, 1f, 1f)]
    [InlineData(1440, 2560, 0.5f, 2f)]
    [InlineData(1080, 1280, 0f, 1.5f)]        // width rules
    [InlineData(1080, 1280, 1f, 1f)]          // height rules
    [InlineData(1080, 1280, 0.5f, 1.2247449f)] // geometric mean of 1.5 and 1
    [InlineData(720, 2560, 0.5f, 1.4142135f)]
    [InlineData(360, 2560, 0.5f, 1f)]         // half as wide, twice as tall: they cancel
    [InlineData(540, 960, 0.7f, 0.75f)]
    public void MatchWidthOrHeight_BlendsInLogSpace(int w, int h, float match, float expected)
    {
        _ = new HeadlessHost(screenWidth: w, screenHeight: h);
        Canvas canvas = UiBuild.Canvas();
        var scaler = canvas.gameObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(720, 1280);
        scaler.matchWidthOrHeight = match;

        // Read without a Step, so the factor must already reflect the setters above.
        Assert.Equal(expected, canvas.scaleFactor, 4);
        Assert.Equal(w / expected, canvas.size.X, 2);
        Assert.Equal(h / expected, canvas.size.Y, 2);
    }

    [Fact]
    public void ScreenResize_RescalesAndLaysOutAgain()
    {
        var host = new HeadlessHost(screenWidth: 720, screenHeight: 1280);
        Canvas canvas = UiBuild.Canvas();
        var scaler = canvas.gameObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.matchWidthOrHeight = 0f;
        // A full-width column whose children are laid out to its width.
        RectTransform column = UiBuild.Box(canvas.gameObject, "Column", 0, 0, 0, 100);
        // Anchored from 0 to 1 across with a width of 0, the column takes the full canvas width.
        column.anchorMax = new Vector2(1, 0);
        column.gameObject.AddComponent<HorizontalLayoutGroup>();
        RectTransform a = UiBuild.Box(column.gameObject, "A", 0, 0, 10, 10);
        host.Step();
        Assert.Equal((0f, 0f, 720f, 100f), UiBuild.Screen(a));

        // With a match of 0 only the width counts: 1440 / 720 = 2, although the height is
        // unchanged.
        Screen.SetSize(1440, 1280);
        host.Step();
        Assert.Equal(2f, canvas.scaleFactor, 4);
        Assert.Equal(720f, a.rect.width, 2);                  // same canvas units
        Assert.Equal((0f, 0f, 1440f, 200f), UiBuild.Screen(a)); // twice the pixels
    }
}
