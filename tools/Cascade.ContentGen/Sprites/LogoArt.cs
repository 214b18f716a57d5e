/*
 * Paints the seven letters of the word as tilted glyph paths and registers the picture as one
 * sprite. Add hands Draw to SpriteSet.Add, which runs it at once on a transparent 1024 by 320
 * canvas. Draw takes its font from BoldTypeface, measures and places the letters, then paints the
 * layers from back to front. The placed paths serve several layers, so they are disposed only
 * after the last one.
 */
using SkiaSharp;

namespace Cascade.ContentGen.Sprites;

/// <summary>The game's name in bouncing, candy-coloured letters.</summary>
internal static class LogoArt
{
    public const int Width = 1024;
    public const int Height = 320;
    private const string Word = "Cascade";

    public static void Add(SpriteSet set) => set.Add("Logo", Width, Height, Draw);

    /// <summary>DejaVu Sans Bold ships with most Linux desktops; any bold sans the system offers will do.</summary>
    public static SKTypeface BoldTypeface()
    {
        foreach (var family in new[] { "DejaVu Sans", "Liberation Sans", "Arial", "Helvetica" })
        {
            var face = SKTypeface.FromFamilyName(family, SKFontStyleWeight.Black, SKFontStyleWidth.Normal, SKFontStyleSlant.Upright);
            // Skia may answer an unknown family with a substitute face, so only a matching name
            // counts as found. The caller owns the face returned.
            if (face is not null && string.Equals(face.FamilyName, family, StringComparison.OrdinalIgnoreCase))
            {
                return face;
            }
            face?.Dispose();
        }
        Console.Error.WriteLine("Warning: no DejaVu Sans Bold (or similar) font found; the logo uses the default typeface.");
        return SKTypeface.FromFamilyName(null, SKFontStyle.Bold);
    }

    private static void Draw(SKCanvas canvas)
    {
        using var typeface = BoldTypeface();
        using var font = new SKFont(typeface, 200f) { Subpixel = true, Edging = SKFontEdging.Antialias };

        // Lay the letters out with tight spacing, then centre the word.
        var widths = new float[Word.Length];
        float total = 0f;
        const float tracking = -6f;
        for (int i = 0; i < Word.Length; i++)
        {
            widths[i] = font.MeasureText(Word[i].ToString());
            // Tracking counts only between letters: widths adding up to 836 px give 836 - 6 * 6 =
            // 800, so the word starts at x = 112.
            total += widths[i] + (i > 0 ? tracking : 0f);
        }
        float x = (Width - total) / 2f;
        const float baseline = 232f;
        // Indexes into Palette.Chips, one per letter, so a longer Word needs more entries.
        int[] colourOrder = [0, 5, 3, 1, 2, 4, 0];

        var letters = new SKPath[Word.Length];
        for (int i = 0; i < Word.Length; i++)
        {
            using var glyph = font.GetTextPath(Word[i].ToString(), new SKPoint(0, 0));
            float bounce = (i % 2 == 0 ? -1f : 1f) * 9f;
            float tilt = (i % 2 == 0 ? -4f : 4f);
            var m = SKMatrix.CreateTranslation(x, baseline + bounce);
            // PreConcat makes the tilt act first, about a point 70 px above the baseline, and the
            // move second.
            m = m.PreConcat(SKMatrix.CreateRotationDegrees(tilt, widths[i] / 2f, -70f));
            letters[i] = Shapes.Transformed(glyph, m);
            x += widths[i] + tracking;
        }

        var deepOutline = new SKColor(0x2E, 0x12, 0x5E);
        // One shared outline behind all letters keeps the word a single readable shape.
        foreach (var l in letters)
        {
            Gloss.Shadow(canvas, l, 10f, 6f, 0.45f);
        }
        // Separate loops keep a neighbour's outline off a finished face. Strokes are centred on
        // the edge: 34 reaches 17 px out, the white 18 reaches 9, leaving 8 px of violet.
        foreach (var l in letters)
        {
            Paint.StrokePath(canvas, l, deepOutline, 34f);
        }
        foreach (var l in letters)
        {
            Paint.StrokePath(canvas, l, SKColors.White, 18f);
        }
        for (int i = 0; i < letters.Length; i++)
        {
            var c = Palette.Chips[colourOrder[i]];
            Gloss.Draw(canvas, letters[i], c.Light, c.Base, c.Dark, c.Dark,
                new Gloss.Options { ShadowAlpha = 0f, Outline = 0f, RimWidth = 16f, HighlightAlpha = 0.75f, Sparkle = false });
        }
        foreach (var l in letters)
        {
            l.Dispose();
        }

        ChipArt.Spark(canvas, 118, 70, 16f);
        ChipArt.Spark(canvas, 905, 250, 12f);
        ChipArt.Spark(canvas, 700, 52, 9f);
    }
}
