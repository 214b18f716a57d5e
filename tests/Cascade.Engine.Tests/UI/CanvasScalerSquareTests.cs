/*
 * Checks how CanvasScaler shrinks the interface on nearly square screens, calling
 * ComputeScaleFactor directly with a width and height, without a host or canvas. The expected
 * scale is the smaller of width / 720 and height / 720, times a factor that rises from squareScale
 * at 1:1 to 1 at squareAspect.
 */
namespace Cascade.Engine.Tests;

public class CanvasScalerSquareTests
{
    private static CanvasScaler Scaler(float squareScale) => new()
    {
        uiScaleMode = ScaleMode.ScaleWithScreenSize,
        screenMatchMode = ScreenMatchMode.Expand,
        referenceResolution = new System.Numerics.Vector2(720f, 720f),
        squareScale = squareScale,
        squareAspect = 1.5f,
    };

    /// <summary>
    /// 1440 × 1440 gives 2 × 0.5 = 1. 540 × 960 has an aspect of 1.78, beyond 1.5, so it keeps its
    /// plain 0.75.
    /// </summary>
    [Theory]
    [InlineData(720, 720, 0.5f)]
    [InlineData(1440, 1440, 1f)]
    [InlineData(540, 960, 0.75f)]
    [InlineData(1280, 720, 1f)]
    [InlineData(1080, 720, 1f)]
    [InlineData(720, 1080, 1f)]
    public void SquareScale_ShrinksOnlyNearlySquareScreens(int width, int height, float expected)
        => Assert.Equal(expected, Scaler(0.5f).ComputeScaleFactor(width, height), 3);

    [Fact]
    public void SquareScale_IsTheSameForATallAndAWideScreenOfOneShape_AndChangesSmoothly()
    {
        CanvasScaler scaler = Scaler(0.5f);
        // Dividing by the shorter side's scale leaves just the square factor.
        float wide = scaler.ComputeScaleFactor(1200, 1000) / (1000f / 720f);
        float tall = scaler.ComputeScaleFactor(1000, 1200) / (1000f / 720f);
        Assert.Equal(wide, tall, 4);
        Assert.InRange(wide, 0.5f, 1f);
        float previous = scaler.ComputeScaleFactor(1000, 1000);
        // The height stays the shorter side, so only the square factor changes; the loop runs past
        // 1500, where the shrinking ends.
        for (int w = 1001; w < 1600; w++)
        {
            float now = scaler.ComputeScaleFactor(w, 1000);
            Assert.True(MathF.Abs(now - previous) < 0.01f, $"the scale jumps at {w} × 1000");
            previous = now;
        }
    }

    [Fact]
    public void SquareScale_OfOne_LeavesTheScaleAlone()
        => Assert.Equal(1f, Scaler(1f).ComputeScaleFactor(720, 720), 4);
}
