using Raylib_cs;

namespace Cascade.Desktop.Platform;

/// <summary>
/// A picture and all its mip levels down to one pixel, one after the other in one buffer, the
/// layout raylib uploads in one call. Each level averages 2 × 2 pixels of the one above (an odd
/// last row or column is counted twice), with straight alpha like the GPU's own mipmaps; the
/// levels are worked out row by row on a few cores, far quicker than a software renderer makes them.
/// </summary>
internal static class MipChain
{
    public static int LevelCount(int width, int height)
    {
        int levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>The buffer for a picture of <paramref name="width"/> × <paramref name="height"/> and all its levels.</summary>
    public static Color[] Allocate(int width, int height)
    {
        long total = 0;
        for (int w = width, h = height, i = 0; i < LevelCount(width, height); i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += (long)w * h;
        return new Color[total];
    }

    /// <summary>Fills the levels after the first, which <paramref name="chain"/> already holds at its start.</summary>
    public static void Build(Color[] chain, int width, int height)
    {
        int levels = LevelCount(width, height);
        int offset = 0;
        int w = width, h = height;
        for (int level = 1; level < levels; level++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            int source = offset, target = offset + w * h;
            int sw = w, sh = h;
            Parallel.For(0, nh, AtlasComposition.Workers, y =>
            {
                int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                    Color a = chain[source + y0 * sw + x0], b = chain[source + y0 * sw + x1];
                    Color c = chain[source + y1 * sw + x0], d = chain[source + y1 * sw + x1];
                    chain[target + y * nw + x] = new Color(
                        (byte)((a.R + b.R + c.R + d.R + 2) >> 2),
                        (byte)((a.G + b.G + c.G + d.G + 2) >> 2),
                        (byte)((a.B + b.B + c.B + d.B + 2) >> 2),
                        (byte)((a.A + b.A + c.A + d.A + 2) >> 2));
                }
            });
            offset = target;
            w = nw;
            h = nh;
        }
    }
}
