namespace Cascade.Engine;

/// <summary>Where one picture went: its page, and its top-left corner there (x right, y down).</summary>
public readonly record struct AtlasSpot(int page, int x, int y);

/// <summary>The outcome of <see cref="AtlasPacker.Pack"/>: a spot per picture, in the order given, and each page's size.</summary>
public sealed class AtlasLayout(AtlasSpot[] spots, List<(int width, int height)> pages)
{
    public IReadOnlyList<AtlasSpot> spots { get; } = spots;
    public IReadOnlyList<(int width, int height)> pages { get; } = pages;
}

/// <summary>
/// Lays pictures out on as few texture pages as it can (a skyline packer: each picture goes where
/// its top edge stays lowest, the tallest first). Every picture keeps a gutter of
/// <c>gutter</c> pixels on each side that belongs to it alone, and its cell starts on a multiple
/// of <c>align</c>, so filtering and the first mip levels only ever read its own pixels. Pages
/// grow in powers of two up to the largest page; a picture too big for that gets a page of its own.
/// </summary>
public static class AtlasPacker
{
    public const int SmallestPage = 256;

    /// <summary>Pages are a power of two wide and grow in height by this much, so little of a page stays empty.</summary>
    public const int HeightStep = 256;

    public static AtlasLayout Pack(ReadOnlySpan<(int width, int height)> sizes, int gutter, int align, int largestPage)
    {
        if (gutter < 0)
            throw new ArgumentOutOfRangeException(nameof(gutter), gutter, "A gutter cannot be negative.");
        if (align < 1)
            throw new ArgumentOutOfRangeException(nameof(align), align, "Cells align to at least one pixel.");
        if (largestPage < SmallestPage)
            throw new ArgumentOutOfRangeException(nameof(largestPage), largestPage, $"Pages are at least {SmallestPage} pixels.");

        int n = sizes.Length;
        var cells = new (int w, int h)[n];
        long area = 0;
        for (int i = 0; i < n; i++)
        {
            if (sizes[i].width < 0 || sizes[i].height < 0)
                throw new ArgumentOutOfRangeException(nameof(sizes), $"Picture {i} has a negative size.");
            cells[i] = (RoundUp(sizes[i].width + 2 * gutter, align), RoundUp(sizes[i].height + 2 * gutter, align));
            area += (long)cells[i].w * cells[i].h;
        }

        // Tallest first, then widest; the original order breaks ties, so a layout is repeatable.
        var order = new int[n];
        for (int i = 0; i < n; i++)
            order[i] = i;
        Array.Sort(order, (a, b) =>
        {
            int c = cells[b].h.CompareTo(cells[a].h);
            if (c == 0)
                c = cells[b].w.CompareTo(cells[a].w);
            return c != 0 ? c : a.CompareTo(b);
        });

        var spots = new AtlasSpot[n];
        var pages = new List<(int width, int height)>();
        var placed = new bool[n];
        int left = n;
        while (left > 0)
        {
            (int width, int height) size = FirstPageSize(cells, placed, area, largestPage);
            int page = pages.Count;
            // The page grows a step at a time until what is left fits, or it is as tall as a page can be.
            int[] tried = Fill(cells, order, placed, size, out int fitted);
            while (fitted < left && size.height < largestPage)
            {
                size.height = Math.Min(largestPage, size.height + HeightStep);
                tried = Fill(cells, order, placed, size, out fitted);
            }
            if (fitted == 0)
            {
                // Nothing fits a page of the largest size: the first such picture gets a page of its own.
                foreach (int i in order)
                {
                    if (placed[i])
                        continue;
                    size = (cells[i].w, cells[i].h);
                    tried = [i, 0, 0];
                    fitted = 1;
                    break;
                }
            }
            for (int k = 0; k < fitted; k++)
            {
                int i = tried[3 * k];
                spots[i] = new AtlasSpot(page, tried[3 * k + 1] + gutter, tried[3 * k + 2] + gutter);
                placed[i] = true;
                area -= (long)cells[i].w * cells[i].h;
            }
            left -= fitted;
            pages.Add(size);
        }
        return new AtlasLayout(spots, pages);
    }

    /// <summary>
    /// The first page size to try for what is left: a power of two wide, no narrower than the
    /// widest cell and at most twice as tall as wide for the area, and tall enough for that area.
    /// </summary>
    private static (int width, int height) FirstPageSize((int w, int h)[] cells, bool[] placed, long area, int largestPage)
    {
        int widest = 0, tallest = 0;
        for (int i = 0; i < cells.Length; i++)
        {
            if (placed[i] || cells[i].w > largestPage || cells[i].h > largestPage)
                continue;
            widest = Math.Max(widest, cells[i].w);
            tallest = Math.Max(tallest, cells[i].h);
        }
        int width = SmallestPage;
        while (width < largestPage && ((long)width * width * 2 < area || width < widest))
            width *= 2;
        long rows = (area + width - 1) / width;
        int height = (int)Math.Clamp(RoundUp((int)Math.Min(rows, largestPage), HeightStep), SmallestPage, largestPage);
        return (width, Math.Max(height, Math.Min(largestPage, RoundUp(tallest, HeightStep))));
    }

    /// <summary>
    /// Places what is not yet placed on one page of <paramref name="size"/>, tallest first, and
    /// returns (picture, x, y) triples of those that fitted.
    /// </summary>
    private static int[] Fill((int w, int h)[] cells, int[] order, bool[] placed, (int width, int height) size, out int fitted)
    {
        var skyline = new Skyline(size.width, size.height);
        var result = new List<int>();
        foreach (int i in order)
        {
            if (placed[i] || cells[i].w > size.width || cells[i].h > size.height)
                continue;
            if (skyline.TryPlace(cells[i].w, cells[i].h, out int x, out int y))
                result.AddRange([i, x, y]);
        }
        fitted = result.Count / 3;
        return [.. result];
    }

    private static int RoundUp(int value, int step) => (value + step - 1) / step * step;

    /// <summary>The top outline of what is placed so far: runs of x with the lowest free y over them.</summary>
    private sealed class Skyline
    {
        private readonly int width;
        private readonly int height;
        private readonly List<(int x, int y, int w)> runs = [];

        public Skyline(int width, int height)
        {
            this.width = width;
            this.height = height;
            runs.Add((0, 0, width));
        }

        public bool TryPlace(int w, int h, out int x, out int y)
        {
            int best = -1, bestTop = int.MaxValue, bestX = 0, bestY = 0;
            for (int i = 0; i < runs.Count; i++)
            {
                if (!Fits(i, w, h, out int top))
                    continue;
                if (top + h < bestTop || (top + h == bestTop && runs[i].x < bestX))
                {
                    best = i;
                    bestTop = top + h;
                    bestX = runs[i].x;
                    bestY = top;
                }
            }
            x = bestX;
            y = bestY;
            if (best < 0)
                return false;
            Raise(best, x, y + h, w);
            return true;
        }

        private bool Fits(int index, int w, int h, out int top)
        {
            top = 0;
            int x = runs[index].x;
            if (x + w > width)
                return false;
            int covered = 0;
            for (int i = index; covered < w; i++)
            {
                top = Math.Max(top, runs[i].y);
                if (top + h > height)
                    return false;
                covered += runs[i].w;
            }
            return true;
        }

        private void Raise(int index, int x, int y, int w)
        {
            runs.Insert(index, (x, y, w));
            int end = x + w;
            int i = index + 1;
            while (i < runs.Count && runs[i].x < end)
            {
                (int rx, int ry, int rw) = runs[i];
                int rend = rx + rw;
                if (rend <= end)
                {
                    runs.RemoveAt(i);
                    continue;
                }
                runs[i] = (end, ry, rend - end);
                break;
            }
            // Neighbouring runs at the same height become one.
            for (int k = runs.Count - 1; k > 0; k--)
            {
                if (runs[k - 1].y == runs[k].y)
                {
                    runs[k - 1] = (runs[k - 1].x, runs[k].y, runs[k - 1].w + runs[k].w);
                    runs.RemoveAt(k);
                }
            }
        }
    }
}
