using Cascade.Game;
using SkiaSharp;

namespace Cascade.ContentGen.Sprites;

/// <summary>The outline each colour keeps on every chip, so colours can be told apart by shape alone.</summary>
internal enum ChipShape { Circle, Square, Diamond, Star, Hexagon, Triangle }

/// <summary>A chip colour: its name, silhouette and the tones used for lighting it.</summary>
internal sealed record ChipColour(string Name, ChipShape Shape, SKColor Light, SKColor Base, SKColor Dark, SKColor Deep);

internal static class Palette
{
    /// <summary>Indexed by colour id, named from the game's colour table.</summary>
    public static readonly ChipColour[] Chips = Named(
    [
        new("", ChipShape.Circle, new SKColor(0xFF, 0x9A, 0x9A), new SKColor(0xF0, 0x3A, 0x4C), new SKColor(0xB0, 0x12, 0x2E), new SKColor(0x6E, 0x06, 0x1C)),
        new("", ChipShape.Square, new SKColor(0xB4, 0xF7, 0x8E), new SKColor(0x3D, 0xC8, 0x4B), new SKColor(0x17, 0x86, 0x2C), new SKColor(0x0A, 0x4E, 0x1A)),
        new("", ChipShape.Diamond, new SKColor(0x9C, 0xD8, 0xFF), new SKColor(0x2E, 0x8B, 0xF0), new SKColor(0x16, 0x4C, 0xB0), new SKColor(0x0B, 0x26, 0x6A)),
        new("", ChipShape.Star, new SKColor(0xFF, 0xF6, 0xB0), new SKColor(0xFF, 0xD2, 0x2E), new SKColor(0xE0, 0x92, 0x00), new SKColor(0x8A, 0x4E, 0x00)),
        new("", ChipShape.Hexagon, new SKColor(0xE6, 0xB4, 0xFF), new SKColor(0xA8, 0x52, 0xE6), new SKColor(0x66, 0x22, 0xA6), new SKColor(0x3A, 0x0E, 0x66)),
        new("", ChipShape.Triangle, new SKColor(0xFF, 0xCE, 0x96), new SKColor(0xFF, 0x8C, 0x1A), new SKColor(0xD0, 0x52, 0x00), new SKColor(0x7A, 0x2A, 0x00)),
    ]);

    // One art row per colour of the game, in its order; a colour without art is a mistake here.
    private static ChipColour[] Named(ChipColour[] art)
    {
        if (art.Length != ChipColors.Count)
            throw new InvalidOperationException($"The palette has art for {art.Length} chip colours; the game has {ChipColors.Count}.");
        var named = new ChipColour[art.Length];
        for (int i = 0; i < art.Length; i++)
            named[i] = art[i] with { Name = ChipColors.all[i].name };
        return named;
    }

    public static SKColor WithAlpha(this SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp(alpha * 255f, 0f, 255f));

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        static byte L(byte x, byte y, float t) => (byte)Math.Clamp(x + (y - x) * t + 0.5f, 0f, 255f);
        return new SKColor(L(a.Red, b.Red, t), L(a.Green, b.Green, t), L(a.Blue, b.Blue, t), L(a.Alpha, b.Alpha, t));
    }
}
