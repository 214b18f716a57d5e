/*
 * Pins down how a RectTransform turns anchors, pivot, size and position into a rectangle, both in
 * local units and in screen pixels. The tests build a small tree under a canvas, set layout
 * properties and read the results back at once, without stepping a frame, so the rectangles must
 * be worked out on demand. UiBuild.Screen supplies the pixel bounds, rounded to 1/100.
 */
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Engine.Tests.UI;

public class RectTransformTests
{
    // Parent: 200 × 100 at screen (100, 50) on a canvas of scale 1.
    [Theory]
    // anchorMin     anchorMax     pivot       size        position     expected screen rect (x, y, w, h)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 40, 20, 0, 0, 180, 90, 40, 20)]      // centred
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 40, 20, 10, 5, 110, 55, 40, 20)]                 // lower-left corner, offset
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 40, 20, 0, 0, 260, 130, 40, 20)]                 // upper-right corner
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0, 0, 0, 0, 100, 50, 200, 100)]              // stretched over the parent
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -20, -10, 0, 0, 110, 55, 180, 90)]           // stretched, inset
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0, 30, 0, 0, 100, 120, 200, 30)]               // top strip
    [InlineData(0.5f, 0f, 0.5f, 1f, 0f, 0.5f, 50, 0, 0, 0, 200, 50, 50, 100)]            // vertical strip, pivot left
    [InlineData(0.25f, 0.5f, 0.25f, 0.5f, 1f, 0f, 30, 30, 0, 0, 120, 100, 30, 30)]       // pivot lower-right
    public void Rect_FollowsAnchorsPivotSizeAndPosition(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float w, float h, float posX, float posY,
        float ex, float ey, float ew, float eh)
    {
        // The host is built for its effect on the engine's shared state, which the objects made
        // next rely on; the instance itself is not needed because no frame is run.
        _ = new HeadlessHost();
        Canvas canvas = UiBuild.Canvas();
        RectTransform parent = UiBuild.Box(canvas.gameObject, "Parent", 100, 50, 200, 100);
        var go = new GameObject("Child");
        go.SetParent(parent.gameObject, worldPositionStays: false);
        RectTransform rt = RectTransform.Of(go);
        // The expected rows follow one rule. Size is the anchor span times the parent's size, plus
        // sizeDelta; the pivot point is placed between the anchors by the pivot's fraction, then
        // shifted by the position. In the last row the pivot point is (100 + 0.25 × 200, 50 + 0.5
        // × 100) = (150, 100), and pivot (1, 0) puts the 30 × 30 rect at (120, 100).
        rt.anchorMin = new Vector2(minX, minY);
        rt.anchorMax = new Vector2(maxX, maxY);
        rt.pivot = new Vector2(pivotX, pivotY);
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(posX, posY);

        Assert.Equal((ex, ey, ew, eh), UiBuild.Screen(rt));
        Assert.Equal(ew, rt.rect.width, 3);
        Assert.Equal(eh, rt.rect.height, 3);
        // The local rect is measured from the pivot, so a 40-wide rect with pivot 0.5 starts at
        // −20.
        Assert.Equal(-pivotX * ew, rt.rect.x, 3);
    }

    [Fact]
    public void Rect_HonoursScaleAndRotationForBoundsAndHits()
    {
        _ = new HeadlessHost();
        Canvas canvas = UiBuild.Canvas(scale: 2f);
        var go = new GameObject("Bar");
        go.SetParent(canvas.gameObject, worldPositionStays: false);
        RectTransform rt = RectTransform.Of(go);
        rt.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(100, 20));   // centre of a 270 × 480 canvas

        Assert.Equal((170f, 460f, 200f, 40f), UiBuild.Screen(rt));
        // Halves the length about the centre, (270, 480) in pixels: 200 becomes 100 and the left
        // edge moves from 170 to 220.
        go.localScale = new Vector2(0.5f, 1f);
        Assert.Equal((220f, 460f, 100f, 40f), UiBuild.Screen(rt));
        // Scale acts along the bar's own axes before the turn, so the shortened length of 100 now
        // runs vertically and the bounds become 40 × 100.
        go.localRotation = 90f;
        Assert.Equal((250f, 430f, 40f, 100f), UiBuild.Screen(rt));

        // Turned upright: a point above the centre is inside, one beside it is not.
        Assert.True(rt.ContainsScreenPoint(new Vector2(270, 520)));
        // 50 pixels beside the centre, where the upright bar reaches only 20. The point above is
        // 40 away, within the half length of 50.
        Assert.False(rt.ContainsScreenPoint(new Vector2(320, 480)));
    }

    [Fact]
    public void SizeHelpers_KeepAnchorsAndStretch()
    {
        _ = new HeadlessHost();
        Canvas canvas = UiBuild.Canvas();
        RectTransform parent = UiBuild.Box(canvas.gameObject, "Parent", 0, 0, 300, 200);
        var go = new GameObject("Fill");
        go.SetParent(parent.gameObject, worldPositionStays: false);
        RectTransform rt = RectTransform.Of(go);

        // Insets are positive inwards: 300 − 10 − 30 = 260 wide and 200 − 20 − 40 = 140 high.
        // offsetMax is measured from the upper-right anchor, which is why it reads negative below.
        rt.StretchToParent(left: 10, bottom: 20, right: 30, top: 40);
        Assert.Equal((10f, 20f, 260f, 140f), UiBuild.Screen(rt));
        Assert.Equal(new Vector2(10, 20), rt.offsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.offsetMax);

        // Stretched anchors: the size is set as the whole width, not the delta.
        rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 100);
        Assert.Equal(100f, rt.rect.width, 3);
        Assert.Equal(Vector2.One, rt.anchorMax);
        // The anchors still span the parent's 300, so a width of 100 needs a delta of 100 − 300 =
        // −200.
        Assert.Equal(-200f, rt.sizeDelta.X, 3);

        // Setting both offsets to zero overrides the width set above and restores the full
        // stretch.
        rt.offsetMin = Vector2.Zero;
        rt.offsetMax = Vector2.Zero;
        Assert.Equal((0f, 0f, 300f, 200f), UiBuild.Screen(rt));
    }

    [Fact]
    public void CanvasRect_IsTheScreenInCanvasUnits()
    {
        _ = new HeadlessHost(screenWidth: 800, screenHeight: 600);
        Canvas canvas = UiBuild.Canvas(scale: 2f);
        RectTransform rt = canvas.GetComponent<RectTransform>()!;
        // Screen pixels divided by the scale factor: 800 / 2 by 600 / 2. A child stretched over it
        // comes back to 800 × 600 pixels.
        Assert.Equal(new Vector2(400, 300), rt.rect.size);
        var go = new GameObject("Full");
        go.SetParent(canvas.gameObject, worldPositionStays: false);
        RectTransform full = RectTransform.Of(go);
        full.StretchToParent();
        Assert.Equal((0f, 0f, 800f, 600f), UiBuild.Screen(full));
    }
}
