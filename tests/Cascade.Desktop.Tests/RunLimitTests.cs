/*
 * Checks when a run limit given in frames or seconds counts as met, and that the headless loop
 * steps by a fixed frame time until it is.
 */
using Cascade.Desktop;

namespace Cascade.Desktop.Tests;

public class RunLimitTests
{
    /// <summary>
    /// Meeting a limit exactly is enough: 30 of 30 frames stops, 29 does not.
    /// </summary>
    [Theory]
    [InlineData(null, null, 100000, 1000.0, false)]
    [InlineData(30, null, 29, 10.0, false)]
    [InlineData(30, null, 30, 0.0, true)]
    [InlineData(null, 2f, 500, 1.99, false)]
    [InlineData(null, 2f, 1, 2.0, true)]
    public void IsReached_StopsAtTheFirstFrameThatMeetsTheLimit(int? frames, float? seconds, int framesDone, double secondsDone, bool expected)
    {
        Assert.Equal(expected, new RunLimit(frames, seconds).IsReached(framesDone, secondsDone));
    }

    [Fact]
    public void HeadlessLoop_RunsFixedFramesUpToTheLimit()
    {
        float total = 0;
        int calls = 0;
        int ran = HeadlessLoop.Run(new RunLimit(null, 1f), dt =>
        {
            Assert.Equal(HeadlessLoop.FrameTime, dt);
            total += dt;
            calls++;
        });
        Assert.Equal(calls, ran);
        // One second of 1/60 s frames, give or take the last frame's rounding.
        Assert.InRange(ran, 60, 61);
        // Adding 1/60 as a float may end just under 1, or take a 61st frame.
        Assert.InRange(total, 1f - 1e-4f, 1f + HeadlessLoop.FrameTime);
    }
}
