/*
 * Checks the two display helpers that set the look of the scenery: a scaler that sizes a
 * background to the camera's zoom, and a component that gives a renderer one of several sprites.
 * The scaling formula is tested as a plain call and then through a camera, a background and a
 * headless host built by Scene. Results on objects are read after the host has stepped, since the
 * components do their work during frames.
 */
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class BackgroundTests
{
    /// <summary>
    /// The size is multiplied by 0.2 but counts as at least 5: 10 gives 2, 5 gives 1, and 2 also
    /// gives 1 instead of 0.4.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(5f, 1f)]
    [InlineData(10f, 2f)]
    public void BackgroundScale_FollowsTheCameraBeyondItsLeast(float size, float expected)
        => Assert.Equal(expected, BackgroundScaler.Scale(size, 5f, 0.2f), 0.0001f);

    private static (BackgroundScaler scaler, Camera camera, HeadlessHost host) Scene(int width, int height, bool cover)
    {
        var host = new HeadlessHost(1, screenWidth: width, screenHeight: height);
        var cameraObject = new GameObject("Camera");
        Camera camera = cameraObject.AddComponent<Camera>();
        var background = new GameObject("Background");
        // The assertions on covering take this 720 by 1280 picture as 7.2 by 12.8 units, so a
        // change of size here must be carried over to them.
        background.AddComponent<SpriteRenderer>().sprite = Sprite.Create("Back", "Back", 720, 1280);
        BackgroundScaler scaler = background.AddComponent<BackgroundScaler>();
        scaler.targetCamera = camera;
        scaler.cover = cover;
        return (scaler, camera, host);
    }

    [Fact]
    public void BackgroundScaler_ScalesWithTheZoom_AfterTheFramesSteps()
    {
        (BackgroundScaler scaler, Camera camera, HeadlessHost host) = Scene(720, 1280, cover: false);
        camera.orthographicSize = 10f;
        host.Step();
        Assert.Equal(new Vector2(2f, 2f), scaler.transform.localScale);

        // Below the least size the scale stops at 1; following the zoom all the way down would
        // give 0.6.
        camera.orthographicSize = 3f;
        host.Step();
        Assert.Equal(new Vector2(1f, 1f), scaler.transform.localScale);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1440)]
    [InlineData(1024, 768)]
    [InlineData(480, 640)]
    public void BackgroundScaler_Covering_LeavesNoEdgeInAnyWindow(int width, int height)
    {
        (BackgroundScaler scaler, Camera camera, HeadlessHost host) = Scene(width, height, cover: true);
        camera.orthographicSize = 4f;
        host.Step();

        float scale = scaler.transform.localScale.X;
        // An orthographic size of 4 makes the view 8 units high and 8 × width / height wide. At
        // 1280 by 720 that is about 14.22 units, so a picture 7.2 wide needs a scale of about
        // 1.98.
        Assert.True(7.2f * scale >= 8f * width / height - 0.001f, $"the picture is {7.2f * scale} wide, the view {8f * width / height}");
        Assert.True(12.8f * scale >= 8f - 0.001f);
        Assert.True(scale >= 1f);
    }

    [Fact]
    public void RandomSprite_ChoosesOneOnce_AndLeaves()
    {
        var host = new HeadlessHost(3);
        Sprite[] sprites = [Sprite.Create("A", "A", 4, 4), Sprite.Create("B", "B", 4, 4), Sprite.Create("C", "C", 4, 4)];
        var chosen = new HashSet<string>();
        for (int i = 0; i < 30; i++)
        {
            var obj = new GameObject("Decoration");
            SpriteRenderer renderer = obj.AddComponent<SpriteRenderer>();
            obj.AddComponent<RandomSprite>().sprites = sprites;
            host.Step(2);
            Assert.Null(obj.GetComponent<RandomSprite>());
            chosen.Add(renderer.sprite!.name);
        }
        // The host's fixed seed makes the 30 draws repeatable, so finding three names shows that
        // no sprite is left out.
        Assert.Equal(3, chosen.Count);
    }
}
