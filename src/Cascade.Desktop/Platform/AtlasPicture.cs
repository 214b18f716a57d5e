using Raylib_cs;

namespace Cascade.Desktop.Platform;

/// <summary>
/// One picture bound for the texture atlas, as straight-alpha RGBA pixels (rows top to bottom).
/// Sprites fill their gutter with their own edge pixels, as clamped sampling would see them;
/// glyphs, whose edges are ink, keep a clear gutter.
/// </summary>
internal sealed class AtlasPicture(string name, int width, int height, Color[] pixels, bool extendEdges)
{
    public string Name { get; } = name;
    public int Width { get; } = width;
    public int Height { get; } = height;
    public Color[] Pixels { get; } = pixels;
    public bool ExtendEdges { get; } = extendEdges;

    /// <summary>
    /// Reads the PNG at <paramref name="path"/> and bleeds its colour into its clear pixels; null
    /// with <paramref name="problem"/> when it cannot be read. Safe on any thread (decoding only).
    /// </summary>
    public static unsafe AtlasPicture? FromPng(string name, string path, out string? problem)
    {
        Image image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image))
        {
            problem = "could not be read as a PNG";
            return null;
        }
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new Color[image.Width * image.Height];
            new ReadOnlySpan<Color>(image.Data, pixels.Length).CopyTo(pixels);
            AlphaBleed.Apply(pixels, image.Width, image.Height);
            problem = null;
            return new AtlasPicture(name, image.Width, image.Height, pixels, extendEdges: true);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A solid block of <paramref name="colour"/>.</summary>
    public static AtlasPicture Solid(string name, int size, Color colour)
    {
        var pixels = new Color[size * size];
        Array.Fill(pixels, colour);
        return new AtlasPicture(name, size, size, pixels, extendEdges: true);
    }

    /// <summary>A white disc fading to clear at its rim, full from the centre to <paramref name="inner"/> of the radius.</summary>
    public static AtlasPicture Dot(string name, int size, float inner)
    {
        var pixels = new Color[size * size];
        float radius = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - radius, dy = y + 0.5f - radius;
                float d = MathF.Sqrt(dx * dx + dy * dy) / radius;
                float a = d <= inner ? 1f : Math.Clamp(1f - (d - inner) / (1f - inner), 0f, 1f);
                pixels[y * size + x] = new Color((byte)255, (byte)255, (byte)255, (byte)(a * 255f + 0.5f));
            }
        }
        return new AtlasPicture(name, size, size, pixels, extendEdges: false);
    }

    /// <summary>A magenta checker, what a sprite that could not be loaded shows.</summary>
    public static AtlasPicture Checker(string name, int size, int check)
    {
        var pixels = new Color[size * size];
        var light = new Color(255, 0, 255, 255);
        var dark = new Color(40, 0, 40, 255);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
                pixels[y * size + x] = ((x / check) + (y / check)) % 2 == 0 ? light : dark;
        }
        return new AtlasPicture(name, size, size, pixels, extendEdges: true);
    }

    /// <summary>White rows across a plain line, the outer two fading out: a soft rim about a pixel wide on a line some ten pixels wide.</summary>
    public static AtlasPicture LineStrip(string name, int rows)
    {
        const int W = 4;
        var pixels = new Color[W * rows];
        for (int y = 0; y < rows; y++)
        {
            int fromEdge = Math.Min(y, rows - 1 - y);
            byte a = fromEdge switch { 0 => 64, 1 => 192, _ => 255 };
            for (int x = 0; x < W; x++)
                pixels[y * W + x] = new Color((byte)255, (byte)255, (byte)255, a);
        }
        return new AtlasPicture(name, W, rows, pixels, extendEdges: true);
    }

    /// <summary>
    /// The round end of a plain line: the upper half of a white disc of <paramref name="radius"/>
    /// with a soft rim, its flat side on the bottom edge where it meets the line.
    /// </summary>
    public static AtlasPicture HalfDisc(string name, int radius)
    {
        int r = radius;
        var pixels = new Color[2 * r * r];
        for (int y = 0; y < r; y++)
        {
            for (int x = 0; x < 2 * r; x++)
            {
                float dx = x + 0.5f - r, dy = r - (y + 0.5f);
                float a = Math.Clamp((r - MathF.Sqrt(dx * dx + dy * dy)) / 1.5f, 0f, 1f);
                pixels[y * 2 * r + x] = new Color((byte)255, (byte)255, (byte)255, (byte)(a * 255f + 0.5f));
            }
        }
        return new AtlasPicture(name, 2 * r, r, pixels, extendEdges: true);
    }
}
