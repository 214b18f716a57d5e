/*
 * Paints the particle and highlight textures with fixed coordinates and registers them in a
 * SpriteSet. AddAll pairs each name and pixel size with the method that draws it, so a size
 * changed there needs new coordinates in that method too. The methods share no state and build
 * their layers from back to front, mostly through Paint, Shapes and Gloss. The names are also file
 * names for the contact sheet, which asks for SelectRing directly.
 */
using SkiaSharp;

namespace Cascade.ContentGen.Sprites;

/// <summary>Particle and highlight textures. Most are near-white so the game can tint them per colour.</summary>
internal static class EffectArt
{
    public static void AddAll(SpriteSet set)
    {
        float ppu = SpriteSet.BoardPixelsPerUnit;
        set.Add("Spark", 64, 64, Spark, ppu);
        set.Add("Shard", 48, 48, Shard, ppu);
        set.Add("JellyDrop", 48, 48, JellyDrop, ppu);
        set.Add("Star", 48, 48, StarParticle, ppu);
        set.Add("LightningSegment", 64, 16, LightningSegment, ppu);
        set.Add("HintGlow", 128, 128, HintGlow, ppu);
        set.Add("SelectRing", 128, 128, SelectRing, ppu);
    }

    private static void Spark(SKCanvas canvas)
    {
        // The last stop reaches zero alpha at 32 px, exactly the circle's radius, so the glow ends
        // without a visible edge.
        using var glow = Paint.Radial(new SKPoint(32, 32), 32f,
            [SKColors.White, SKColors.White.WithAlpha(0.85f), SKColors.White.WithAlpha(0.25f), SKColors.White.WithAlpha(0f)],
            [0f, 0.15f, 0.45f, 1f]);
        canvas.DrawCircle(32, 32, 32, glow);
    }

    /// <summary>A broken-off piece of the stone block.</summary>
    private static void Shard(SKCanvas canvas)
    {
        var pts = new SKPoint[] { new(10, 14), new(27, 5), new(41, 16), new(38, 36), new(22, 43), new(7, 31) };
        using var path = Shapes.RoundedPolygon(pts, 2f);
        Gloss.Shadow(canvas, path, 2f, 1.5f, 0.4f);
        using (var fill = Paint.Vertical(5, 43, [new SKColor(0xD4, 0xCF, 0xE2), new SKColor(0x94, 0x8E, 0xAC), new SKColor(0x5E, 0x58, 0x78)]))
        {
            canvas.DrawPath(path, fill);
        }
        // Facet edge: the fractured face catches light differently.
        using var facet = Shapes.Polyline(new SKPoint(27, 5), new SKPoint(24, 24), new SKPoint(38, 36));
        Paint.StrokePath(canvas, facet, SKColors.White.WithAlpha(0.5f), 1.5f);
        using var lowFace = new SKPath();
        lowFace.MoveTo(24, 24);
        lowFace.LineTo(38, 36);
        lowFace.LineTo(22, 43);
        lowFace.LineTo(7, 31);
        lowFace.Close();
        Paint.FillPath(canvas, lowFace, new SKColor(0x34, 0x2F, 0x4A, 0x40));
        // Comes last to cover the ends of the facet line and the lower face's corners, which are
        // not rounded like the outline.
        Paint.StrokePath(canvas, path, new SKColor(0x34, 0x2F, 0x4A), 2f);
    }

    private static void JellyDrop(SKCanvas canvas)
    {
        using var path = new SKPath();
        // The two sides mirror each other about x = 24; a control point at 30 on the right has its
        // partner at 18 on the left. Change both or the drop leans.
        path.MoveTo(24, 4);
        path.CubicTo(30, 14, 40, 22, 40, 31);
        path.CubicTo(40, 40, 33, 45, 24, 45);
        path.CubicTo(15, 45, 8, 40, 8, 31);
        path.CubicTo(8, 22, 18, 14, 24, 4);
        path.Close();
        // The centre sits left of the middle, under the shine, and the colours are partly
        // transparent so the background shows through.
        using (var fill = Paint.Radial(new SKPoint(19, 27), 24f,
                   [new SKColor(0xFF, 0xC8, 0xE6, 0xE0), new SKColor(0xFF, 0x4F, 0xA8, 0xC8), new SKColor(0xB0, 0x1A, 0x6E, 0xD8)], [0f, 0.6f, 1f]))
        {
            canvas.DrawPath(path, fill);
        }
        Paint.StrokePath(canvas, path, new SKColor(0xB0, 0x1A, 0x6E, 0xE0), 1.6f);
        using var shine = Paint.Blurred(SKColors.White.WithAlpha(0.9f), 1f);
        canvas.DrawOval(new SKRect(14, 24, 20, 34), shine);
    }

    private static void StarParticle(SKCanvas canvas)
    {
        using var path = Shapes.Star(24, 25, 5, 20f, 9f, 2f, 1.5f);
        // A spread above zero makes Gloss.Glow stroke as well as fill, so the star grows by 1.5 px
        // on each side before it is blurred.
        Gloss.Glow(canvas, path, new SKColor(0xFF, 0xF2, 0xB0, 0xB0), 4f, 3f);
        using (var fill = Paint.Radial(new SKPoint(24, 24), 20f, [SKColors.White, new SKColor(0xFF, 0xF4, 0xC8)]))
        {
            canvas.DrawPath(path, fill);
        }
        Paint.StrokePath(canvas, path, new SKColor(0xFF, 0xD8, 0x60, 0xC0), 1.2f);
    }

    /// <summary>A horizontally uniform glow line: a bright core that fades out above and below, stretchable along x.</summary>
    private static void LightningSegment(SKCanvas canvas)
    {
        // The stops mirror about y = 8. Full white runs from 0.44 to 0.56 of 16 px, a core about 2
        // px high.
        using var glow = Paint.Vertical(0, 16,
            [SKColors.White.WithAlpha(0f), SKColors.White.WithAlpha(0.35f), SKColors.White, SKColors.White, SKColors.White.WithAlpha(0.35f), SKColors.White.WithAlpha(0f)],
            [0f, 0.25f, 0.44f, 0.56f, 0.75f, 1f]);
        canvas.DrawRect(0, 0, 64, 16, glow);
    }

    /// <summary>A warm halo drawn behind a hinted chip.</summary>
    private static void HintGlow(SKCanvas canvas)
    {
        // Strongest at 0.76 of the radius, about 49 px out, and clear in the centre, so the light
        // gathers in a ring.
        using var halo = Paint.Radial(new SKPoint(64, 64), 64f,
            [new SKColor(0xFF, 0xFF, 0xF0, 0x00), new SKColor(0xFF, 0xFA, 0xD8, 0x50), new SKColor(0xFF, 0xF0, 0xB0, 0xE0), new SKColor(0xFF, 0xE0, 0x80, 0x60), new SKColor(0xFF, 0xD0, 0x60, 0x00)],
            [0f, 0.5f, 0.76f, 0.88f, 1f]);
        canvas.DrawCircle(64, 64, 64, halo);
    }

    /// <summary>The ring around the chip the player is holding: white with a golden glow, matching the cell shape.</summary>
    private static void SelectRing(SKCanvas canvas)
    {
        using var ring = new SKPath();
        ring.AddRoundRect(new SKRect(8, 8, 120, 120), 22f, 22f);
        // Three strokes on one path, widest first: the 3 px white leaves 1.5 px of gold showing on
        // each side, and the blur spreads beyond that. In reverse order the white would be
        // covered.
        Paint.BlurStroke(canvas, ring, new SKColor(0xFF, 0xC8, 0x40, 0xE0), 10f, 4f);
        Paint.StrokePath(canvas, ring, new SKColor(0xFF, 0xB0, 0x20), 6f);
        Paint.StrokePath(canvas, ring, SKColors.White, 3f);
    }
}
