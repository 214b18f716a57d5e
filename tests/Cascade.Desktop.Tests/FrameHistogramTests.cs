/*
 * Checks the percentiles FrameHistogram reads from binned values: the nearest rank is found, its
 * bin's upper edge is the answer, and the largest value added caps it.
 */
namespace Cascade.Desktop.Tests;

public class FrameHistogramTests
{
    [Theory]
    [InlineData(50, 10.0)]
    [InlineData(95, 19.0)]
    [InlineData(99, 19.5)]
    [InlineData(100, 19.5)]
    public void Percentile_IsTheNearestRankRoundedUpToItsBin(double percent, double expected)
    {
        var h = new FrameHistogram(binWidth: 1, range: 100);
        // 0.5 … 19.5 ms once each: the 10th value lies in the bin up to 10, the 19th in the one up to 19; the top is the largest value.
        for (int ms = 1; ms <= 20; ms++)
            h.Add(ms - 0.5);

        // For 99 percent the rank 19.8 rounds up to the 20th value, whose bin ends at 20, and the
        // cap brings that down to 19.5.
        Assert.Equal(expected, h.Percentile(percent), 6);
    }

    [Fact]
    public void Percentile_NeverExceedsTheLargestValue_AndKeepsValuesPastTheRange()
    {
        var h = new FrameHistogram(binWidth: 1, range: 10);
        h.Add(2.2);
        h.Add(500);

        // 2.2 lies in the bin from 2 to 3, so the median reads 3.
        Assert.Equal(3, h.Percentile(50), 6);
        Assert.Equal(500, h.Percentile(100), 6);
        Assert.Equal(500, h.Max);
        Assert.Equal(2, h.Count);
    }

    [Fact]
    public void Percentile_OfNothingIsZero()
    {
        Assert.Equal(0, new FrameHistogram(0.05, 100).Percentile(99));
    }

    [Fact]
    public void Add_AllocatesNothing()
    {
        var h = new FrameHistogram(0.05, 2000);
        // One call before the measurement keeps any first-call cost out of the count.
        h.Add(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
            h.Add(i * 0.37);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
