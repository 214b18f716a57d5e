/*
 * Checks the camera's conversions between screen, viewport, window and world, and the choice of
 * the main camera. Each test first creates a HeadlessHost, which supplies the screen size and a
 * fresh scene, and only then adds cameras to it. Conversions are tested in both directions, so a
 * wrong inverse shows up as well. Screen and viewport points count upwards from the bottom left,
 * while window points count downwards from the top left.
 */
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The view centre comes from the object's position, and size is half the visible height in
    /// world units. A host must exist before this is called.
    /// </summary>
    private static Camera MakeCamera(float x, float y, float size, string name = "camera")
    {
        var go = new GameObject(name) { position = new Vector2(x, y) };
        var camera = go.AddComponent<Camera>();
        camera.orthographicSize = size;
        return camera;
    }

    [Theory]
    // screen w, h | camera x, y, size | screen point | world point
    [InlineData(540, 960, 0f, 0f, 5f, 270f, 480f, 0f, 0f)]          // centre of the screen: the camera
    [InlineData(540, 960, 0f, 0f, 5f, 270f, 960f, 0f, 5f)]          // top edge: +size
    [InlineData(540, 960, 0f, 0f, 5f, 270f, 0f, 0f, -5f)]           // bottom edge: -size
    [InlineData(540, 960, 0f, 0f, 5f, 540f, 480f, 2.8125f, 0f)]     // right edge: size × aspect
    [InlineData(540, 960, 0f, 0f, 5f, 0f, 0f, -2.8125f, -5f)]       // bottom-left corner
    [InlineData(540, 960, 0f, 7f, 2f, 270f, 960f, 0f, 9f)]          // the field camera at rest
    [InlineData(1920, 1080, 1f, -2f, 5f, 1920f, 1080f, 9.888889f, 3f)] // landscape, moved camera
    [InlineData(1080, 1920, 0f, 0f, 5.92f, 540f, 1920f, 0f, 5.92f)]
    public void ScreenToWorldPoint_MapsScreenPixelsToWorldUnits(int width, int height, float cx, float cy, float size,
        float sx, float sy, float wx, float wy)
    {
        _ = new HeadlessHost(screenWidth: width, screenHeight: height);
        Camera camera = MakeCamera(cx, cy, size);

        Vector2 world = camera.ScreenToWorldPoint(new Vector2(sx, sy));
        Vector2 back = camera.WorldToScreenPoint(world);

        Assert.Equal(wx, world.X, 4);
        Assert.Equal(wy, world.Y, 4);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
        // The landscape case shows the aspect at work: 5 × 1920 / 1080 = 8.8889, plus the camera's
        // x of 1, gives 9.8889.
        Assert.Equal((float)width / height, camera.aspect, 5);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 3f, 1f)]
    [InlineData(1f, 1f, 3f + 2f * 0.5625f, 3f)]
    [InlineData(0f, 0f, 3f - 2f * 0.5625f, -1f)]
    [InlineData(0.25f, 0.75f, 3f - 0.5625f, 2f)]
    public void ViewportToWorldPoint_SpansTheVisibleRectangle(float vx, float vy, float wx, float wy)
    {
        _ = new HeadlessHost(screenWidth: 540, screenHeight: 960);
        // Half the height is 2 and half the width 2 × 540 / 960 = 1.125. A viewport x of 0.25 lies
        // halfway from centre to left edge, hence 3 - 0.5625.
        Camera camera = MakeCamera(3f, 1f, 2f);

        Vector2 world = camera.ViewportToWorldPoint(new Vector2(vx, vy));
        Vector2 viewport = camera.WorldToViewportPoint(world);

        Assert.Equal(wx, world.X, 4);
        Assert.Equal(wy, world.Y, 4);
        Assert.Equal(vx, viewport.X, 4);
        Assert.Equal(vy, viewport.Y, 4);
    }

    [Fact]
    public void View_WindowPoints_HaveTheOriginTopLeft()
    {
        var view = new CameraView(new Vector2(0f, 7f), 2f, 540, 960);

        // 960 pixels cover 2 × 2 units of height, so one unit is 240 pixels.
        Assert.Equal(240f, view.pixelsPerUnit, 4);
        // World y 9 is the top edge (7 + 2) and so window row 0.
        Assert.Equal(new Vector2(270f, 0f), view.WorldToWindow(new Vector2(0f, 9f)));
        Assert.Equal(new Vector2(270f, 960f), view.WorldToWindow(new Vector2(0f, 5f)));
        Assert.Equal(new Rect(-1.125f, 5f, 2.25f, 4f), view.worldRect);
    }

    [Fact]
    public void Main_IsTheFirstEnabledCamera()
    {
        _ = new HeadlessHost();
        Assert.Null(Camera.main);
        Camera first = MakeCamera(0, 0, 5, "first");
        Camera second = MakeCamera(0, 0, 5, "second");
        Assert.Same(first, Camera.main);

        first.enabled = false;
        Assert.Same(second, Camera.main);

        first.enabled = true;
        Assert.Same(first, Camera.main); // registration order, not the order of enabling

        first.gameObject.SetActive(false);
        Assert.Same(second, Camera.main);

        // The first camera's object is still inactive here, so no candidate remains.
        GameObject.DestroyImmediate(second.gameObject);
        Assert.Null(Camera.main);

        _ = new HeadlessHost();
        Assert.Null(Camera.main); // cameras of an earlier scene are gone
    }
}
