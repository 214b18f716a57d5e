/*
 * Checks that AlphaBleed.Apply gives transparent pixels the colour of nearby visible ones without
 * making them visible. Each test paints a tiny image, runs Apply on the array in place and
 * compares single pixels.
 */
using Cascade.Desktop.Platform;
using Raylib_cs;

namespace Cascade.Desktop.Tests;

public class AlphaBleedTests
{
    /// <summary>
    /// Has no colour at all, so a pixel still equal to it was not touched by Apply.
    /// </summary>
    private static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>
    /// Rows follow each other in the array: in an image 5 wide, (3, 2) is index 2 * 5 + 3 = 13.
    /// </summary>
    private static Color[] Image(int width, int height, params (int X, int Y, Color C)[] opaque)
    {
        var pixels = new Color[width * height];
        Array.Fill(pixels, Clear);
        foreach (var (x, y, c) in opaque)
            pixels[y * width + x] = c;
        return pixels;
    }

    [Fact]
    public void Apply_ColoursTransparentPixelsFromTheirNeighboursAndKeepsAlpha()
    {
        var red = new Color(200, 40, 20, 255);
        // Half transparent, yet it counts fully as a source: the pixel above red averages to (200
        // + 100) / 2 = 150, with no weighting by alpha.
        var edge = new Color(100, 60, 80, 128);
        Color[] pixels = Image(5, 5, (2, 2, red), (3, 2, edge));

        AlphaBleed.Apply(pixels, 5, 5);

        Assert.Equal(red, pixels[2 * 5 + 2]);
        Assert.Equal(edge, pixels[2 * 5 + 3]);
        // Next to the red pixel only: its colour, still invisible.
        Assert.Equal(new Color(200, 40, 20, 0), pixels[2 * 5 + 1]);
        // Next to both: their average.
        Assert.Equal(new Color(150, 50, 50, 0), pixels[1 * 5 + 2]);
        // The farthest pixels are two steps from a painted one, so the default reach must colour
        // the whole image.
        foreach (Color c in pixels)
        {
            if (c.A == 0)
                Assert.NotEqual(Clear, c);
        }
    }

    [Fact]
    public void Apply_SpreadsOnlyAsFarAsItsReach()
    {
        var blue = new Color(10, 20, 250, 255);
        Color[] pixels = Image(8, 1, (0, 0, blue));

        // Pixels 1 to 3 are within reach of the blue one at 0; 4 to 7 are not.
        AlphaBleed.Apply(pixels, 8, 1, reach: 3);

        for (int x = 1; x <= 3; x++)
            Assert.Equal(new Color(10, 20, 250, 0), pixels[x]);
        for (int x = 4; x < 8; x++)
            Assert.Equal(Clear, pixels[x]);
    }

    [Fact]
    public void Apply_LeavesFullyTransparentAndFullyOpaqueImagesAlone()
    {
        // There is no colour to spread here, and no transparent pixel to fill in the opaque image
        // below.
        Color[] empty = Image(3, 3);
        AlphaBleed.Apply(empty, 3, 3);
        Assert.All(empty, c => Assert.Equal(Clear, c));

        var opaque = new Color[4];
        Array.Fill(opaque, new Color(1, 2, 3, 255));
        AlphaBleed.Apply(opaque, 2, 2);
        Assert.All(opaque, c => Assert.Equal(new Color(1, 2, 3, 255), c));
    }

    [Fact]
    public void Apply_RejectsABufferSmallerThanTheImage()
    {
        // A 2 by 2 image needs four pixels.
        Assert.Throws<ArgumentException>(() => AlphaBleed.Apply(new Color[3], 2, 2));
    }
}
