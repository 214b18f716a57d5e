namespace Cascade.Desktop;

/// <summary>
/// Counts values in bins of a fixed width, so percentiles of a run of any length come out without
/// keeping the values (and without allocating after construction). Values past the last bin fall
/// into it; the largest value is kept exactly.
/// </summary>
internal sealed class FrameHistogram
{
    private readonly int[] counts;
    private readonly double binWidth;

    public FrameHistogram(double binWidth, double range)
    {
        if (!(binWidth > 0) || !(range >= binWidth))
            throw new ArgumentOutOfRangeException(nameof(binWidth), $"Bins of {binWidth} over {range} make no histogram.");
        this.binWidth = binWidth;
        counts = new int[(int)Math.Ceiling(range / binWidth)];
    }

    public int Count { get; private set; }
    public double Max { get; private set; }

    public void Add(double value)
    {
        value = Math.Max(0, value);
        int bin = Math.Min((int)(value / binWidth), counts.Length - 1);
        counts[bin]++;
        Count++;
        Max = Count == 1 ? value : Math.Max(Max, value);
    }

    /// <summary>
    /// The value at or below which <paramref name="percent"/> % of the values lie (nearest rank),
    /// as the upper edge of its bin, and never above the largest value; 0 for no values.
    /// </summary>
    public double Percentile(double percent)
    {
        if (Count == 0)
            return 0;
        long rank = Math.Max(1, (long)Math.Ceiling(percent / 100.0 * Count));
        long seen = 0;
        for (int i = 0; i < counts.Length; i++)
        {
            seen += counts[i];
            // The last bin also holds everything past the range: only the largest value is known there.
            if (seen >= rank)
                return i == counts.Length - 1 ? Max : Math.Min((i + 1) * binWidth, Max);
        }
        return Max;
    }
}
