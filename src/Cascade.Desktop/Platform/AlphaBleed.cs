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

    public static void Apply(Span<Color> pixels, int width, int height, int reach = DefaultReach)
    {
        if (width <= 0 || height <= 0 || pixels.Length < width * height)
            throw new ArgumentException($"pixels holds {pixels.Length} colours, fewer than {width}x{height}.", nameof(pixels));

        // 1: colour is settled, 0: still waiting for a neighbour's colour.
        var settled = new byte[width * height];
        int waiting = 0;
        for (int i = 0; i < settled.Length; i++)
        {
            if (pixels[i].A > 0)
                settled[i] = 1;
            else
                waiting++;
        }
        if (waiting == 0 || waiting == settled.Length)
            return;

        var settledNow = new List<int>();
        for (int pass = 0; pass < reach && waiting > 0; pass++)
        {
            settledNow.Clear();
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    int index = y * width + x;
                    if (settled[index] != 0)
                        continue;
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
                            if (settled[neighbour] == 0)
                                continue;
                            Color c = pixels[neighbour];
                            r += c.R;
                            g += c.G;
                            b += c.B;
                            count++;
                        }
                    }
                    if (count == 0)
                        continue;
                    pixels[index] = new Color((byte)(r / count), (byte)(g / count), (byte)(b / count), (byte)0);
                    settledNow.Add(index);
                }
            }
            if (settledNow.Count == 0)
                break;
            // Settled only after the pass, so colour spreads one ring per pass and evenly in all directions.
            foreach (int index in settledNow)
                settled[index] = 1;
            waiting -= settledNow.Count;
        }
    }
}
