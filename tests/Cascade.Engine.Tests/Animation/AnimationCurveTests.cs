using Cascade.Engine;

namespace Cascade.Engine.Tests;

public class AnimationCurveTests
{
    private static AnimationCurve Make(KeyInterpolation mode, params (float t, float v)[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++)
            frames[i] = new Keyframe(keys[i].t, keys[i].v, mode);
        return new AnimationCurve(frames);
    }

    [Theory]
    // Linear through 0 -> 2 -> -2: straight lines, clamped outside the keys.
    [InlineData(KeyInterpolation.Linear, -1f, 0f)]
    [InlineData(KeyInterpolation.Linear, 0f, 0f)]
    [InlineData(KeyInterpolation.Linear, 0.25f, 0.5f)]
    [InlineData(KeyInterpolation.Linear, 1f, 2f)]
    [InlineData(KeyInterpolation.Linear, 1.5f, 0f)]
    [InlineData(KeyInterpolation.Linear, 3f, -2f)]
    // Smooth: flat at the ends and at the peak, so each segment is an ease-in-out (3s² − 2s³).
    [InlineData(KeyInterpolation.Smooth, 0.25f, 0.3125f)]
    [InlineData(KeyInterpolation.Smooth, 0.5f, 1f)]
    [InlineData(KeyInterpolation.Smooth, 1f, 2f)]
    [InlineData(KeyInterpolation.Smooth, 1.5f, 0f)]
    [InlineData(KeyInterpolation.Smooth, 1.75f, -1.375f)]
    // Step: each key's value holds until the next key.
    [InlineData(KeyInterpolation.Step, 0.99f, 0f)]
    [InlineData(KeyInterpolation.Step, 1f, 2f)]
    [InlineData(KeyInterpolation.Step, 1.99f, 2f)]
    [InlineData(KeyInterpolation.Step, 2f, -2f)]
    public void Evaluate_FollowsTheKeysByInterpolation(KeyInterpolation mode, float time, float expected)
    {
        AnimationCurve curve = Make(mode, (0f, 0f), (1f, 2f), (2f, -2f));
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Evaluate_SmoothMonotoneKeysNeverOvershoot()
    {
        // Uneven spacing and steps tempt a plain Catmull-Rom tangent to swing past the keys.
        AnimationCurve curve = Make(KeyInterpolation.Smooth, (0f, 0f), (0.05f, 0.9f), (1f, 1f), (1.1f, 3f));
        float previous = float.NegativeInfinity;
        for (float t = 0f; t <= 1.1f; t += 0.001f)
        {
            float v = curve.Evaluate(t);
            Assert.True(v >= previous - 1e-5f, $"the curve turns back at {t}: {v} after {previous}");
            Assert.InRange(v, 0f, 3f);
            previous = v;
        }
    }

    [Fact]
    public void Evaluate_SmoothInteriorKeyIsPassedWithTheNeighboursSlope()
    {
        // Equal steps on a straight line: the smooth curve stays on that line between inner keys.
        AnimationCurve curve = Make(KeyInterpolation.Smooth, (0f, 0f), (1f, 1f), (2f, 2f), (3f, 3f));
        Assert.Equal(1.5f, curve.Evaluate(1.5f), 4);
        Assert.Equal(1.25f, curve.Evaluate(1.25f), 4);
    }

    [Fact]
    public void Evaluate_PerKeyInterpolationAppliesToTheSegmentLeavingTheKey()
    {
        var curve = new AnimationCurve(
            new Keyframe(0f, 0f, KeyInterpolation.Step),
            new Keyframe(1f, 10f, KeyInterpolation.Linear),
            new Keyframe(2f, 20f));
        Assert.Equal(0f, curve.Evaluate(0.9f));
        Assert.Equal(15f, curve.Evaluate(1.5f), 4);
    }

    [Fact]
    public void Constructor_RejectsKeysOutOfOrder()
    {
        Assert.Throws<ArgumentException>(() => Make(KeyInterpolation.Linear, (0f, 0f), (1f, 1f), (1f, 2f)));
        Assert.Throws<ArgumentException>(() => new AnimationCurve());
    }
}
