using Raylib_cs;

namespace Cascade.Desktop.Platform;

/// <summary>
/// Gives fully transparent pixels the colour of their visible neighbours. PNG exporters leave
/// them black, and filtering (bilinear sampling, mipmaps) then blends that black into the edges
/// of every downscaled sprite as a dark rim. Alpha is left untouched.
/// </summary>
internal static class AlphaBleed
{
    /// <summary>How far, in pixels, colour spreads into the transparent area; enough for the mip levels that matter.</summary>
    public const int DefaultReach = 16;

    private const byte Waiting = 0;
    private const byte Queued = 1;
    private const byte Settled = 2;

    /// <summary>
    /// Spreads colour one ring of pixels per pass, each new pixel taking the average of its
    /// neighbours settled in earlier passes. Only the ring's pixels are visited, so the cost
    /// grows with the area coloured, not with passes times the image.
    /// </summary>
    public static void Apply(Span<Color> pixels, int width, int height, int reach = DefaultReach)
    {
        if (width <= 0 || height <= 0 || pixels.Length < width * height)
            throw new ArgumentException($"pixels holds {pixels.Length} colours, fewer than {width}x{height}.", nameof(pixels));

        int n = width * height;
        var state = new byte[n];
        int waiting = 0;
        for (int i = 0; i < n; i++)
        {
            if (pixels[i].A > 0)
                state[i] = Settled;
            else
                waiting++;
        }
        if (waiting == 0 || waiting == n)
            return;

        var ring = new List<int>();
        for (int i = 0; i < n; i++)
        {
            if (state[i] == Waiting && HasSettledNeighbour(state, i % width, i / width, width, height))
            {
                state[i] = Queued;
                ring.Add(i);
            }
        }
        var next = new List<int>();
        for (int pass = 0; pass < reach && ring.Count > 0; pass++)
        {
            foreach (int index in ring)
                pixels[index] = Average(pixels, state, index % width, index / width, width, height);
            // Settled only after the pass, so colour spreads one ring per pass and evenly in all directions.
            foreach (int index in ring)
                state[index] = Settled;
            next.Clear();
            foreach (int index in ring)
                QueueNeighbours(state, index % width, index / width, width, height, next);
            (ring, next) = (next, ring);
        }
    }

    private static bool HasSettledNeighbour(byte[] state, int x, int y, int width, int height)
    {
        for (int dy = -1; dy <= 1; dy++)
        {
            int ny = y + dy;
            if (ny < 0 || ny >= height)
                continue;
            for (int dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx;
                if (nx >= 0 && nx < width && state[ny * width + nx] == Settled)
                    return true;
            }
        }
        return false;
    }

    private static Color Average(Span<Color> pixels, byte[] state, int x, int y, int width, int height)
    {
        int r = 0, g = 0, b = 0, count = 0;
        for (int dy = -1; dy <= 1; dy++)
        {
            int ny = y + dy;
            if (ny < 0 || ny >= height)
                continue;
            for (int dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx;
                if (nx < 0 || nx >= width || (dx == 0 && dy == 0))
                    continue;
                int neighbour = ny * width + nx;
                if (state[neighbour] != Settled)
                    continue;
                Color c = pixels[neighbour];
                r += c.R;
                g += c.G;
                b += c.B;
                count++;
            }
        }
        return new Color((byte)(r / count), (byte)(g / count), (byte)(b / count), (byte)0);
    }

    private static void QueueNeighbours(byte[] state, int x, int y, int width, int height, List<int> queue)
    {
        for (int dy = -1; dy <= 1; dy++)
        {
            int ny = y + dy;
            if (ny < 0 || ny >= height)
                continue;
            for (int dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx;
                if (nx < 0 || nx >= width)
                    continue;
                int neighbour = ny * width + nx;
                if (state[neighbour] != Waiting)
                    continue;
                state[neighbour] = Queued;
                queue.Add(neighbour);
            }
        }
    }
}
