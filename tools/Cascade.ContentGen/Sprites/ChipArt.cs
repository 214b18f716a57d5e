/*
 * Registers a sprite for each pairing of a chip kind in the game's table with a colour in the
 * palette. AddAll walks the kinds, lets ArtOf choose the drawing method and hands the SpriteSet a
 * closure that runs it with the colour. The pictures share one centre: the chip and two of the
 * bombs start from the colour's own outline, glossed by Gloss, while the colour bomb is a sphere
 * with a small chip set in it. Later strokes cover earlier ones, so the order of calls inside a
 * method is part of the picture.
 */
using Cascade.Game;
using SkiaSharp;

namespace Cascade.ContentGen.Sprites;

/// <summary>Ordinary chips and the three special chips, one of each per colour.</summary>
internal static class ChipArt
{
    /// <summary>
    /// Cx is half of this, and the drawing methods use fixed pixel offsets, so the size cannot
    /// change on its own.
    /// </summary>
    public const int Size = 128;
    private const float Cx = 64f;
    private const float Cy = 61f; // a little high: the drop shadow takes the space below

    public static void AddAll(SpriteSet set)
    {
        foreach (ChipKind kind in ChipKinds.all)
        {
            // Throws for a kind without art before any of its sprites are added; the sprites of
            // kinds earlier in the table are in the set by then.
            Action<SKCanvas, ChipColour> draw = ArtOf(kind);
            // The index ties two tables together: template[id] must exist and name the sprite for
            // the colour at Palette.Chips[id]. If the orders differ, a picture is stored under
            // another colour's name.
            for (int id = 0; id < Palette.Chips.Length; id++)
            {
                ChipColour c = Palette.Chips[id];
                set.Add(kind.template[id], Size, Size, canvas => draw(canvas, c), SpriteSet.BoardPixelsPerUnit);
            }
        }
    }

    // Each kind of the game's table has its picture here; a kind without one is a mistake.
    private static Action<SKCanvas, ChipColour> ArtOf(ChipKind kind)
    {
        if (kind == ChipKinds.SimpleChip)
            return SimpleChip;
        if (kind == ChipKinds.SimpleBomb)
            return SimpleBomb;
        if (kind == ChipKinds.CrossBomb)
            return CrossBomb;
        if (kind == ChipKinds.ColorBomb)
            return ColorBomb;
        throw new InvalidOperationException($"There is no chip art for the kind {kind.name}.");
    }

    public static void SimpleChip(SKCanvas canvas, ChipColour c)
    {
        using var path = Shapes.Chip(c.Shape, Cx, Cy);
        Gloss.Draw(canvas, path, c, ChipGloss(c.Shape, 1f));
    }

    /// <summary>The chip look with the glint placed where each outline has room for it.</summary>
    public static Gloss.Options ChipGloss(ChipShape shape, float scale)
    {
        // Offsets are measured from the chip's centre at full size and shrink with the scale,
        // which must be the one given to Shapes.Chip. A star at 0.94 gets its glint at 64 - 7.52 =
        // 56.48 and 61 - 28.2 = 32.8.
        var (dx, dy) = shape switch
        {
            ChipShape.Circle => (-22f, -28f),
            ChipShape.Square => (-26f, -28f),
            ChipShape.Diamond => (-14f, -28f),
            ChipShape.Star => (-8f, -30f),
            ChipShape.Hexagon => (-22f, -30f),
            ChipShape.Triangle => (-9f, -18f),
            _ => (-20f, -26f),
        };
        return new Gloss.Options { SparkleAt = new SKPoint(Cx + dx * scale, Cy + dy * scale) };
    }

    /// <summary>The chip's own shape with a glowing halo, a black bomb core and a lit fuse.</summary>
    public static void SimpleBomb(SKCanvas canvas, ChipColour c)
    {
        using var path = Shapes.Chip(c.Shape, Cx, Cy, 0.94f);
        // The glow goes down before the chip, which covers its inner part and leaves a halo around
        // the edge.
        Gloss.Glow(canvas, path, c.Light.WithAlpha(0.9f), 5f, 6f);
        Gloss.Draw(canvas, path, c, ChipGloss(c.Shape, 0.94f));

        float inner = Shapes.InnerRadius(c.Shape, 0.94f);
        // The core takes 78 percent of the radius that fits in the shape, up to 30. An inner
        // radius of 35 gives 27.3, and one above about 38.5 hits the cap.
        float r = Math.Min(inner * 0.78f, 30f);
        // Puts the core's centre at y 71 for the triangle, 65 for the star and 63 for the other
        // shapes.
        float cy = Cy + (c.Shape == ChipShape.Triangle ? 10f : c.Shape == ChipShape.Star ? 4f : 2f);
        DrawBombCore(canvas, Cx, cy, r, c.Light, c.Base);
    }

    /// <summary>A glossy black sphere with a ring of coloured light and a sparking fuse.</summary>
    public static void DrawBombCore(SKCanvas canvas, float cx, float cy, float r, SKColor glow, SKColor ring)
    {
        // The halo is drawn first, so the sphere hides the part of the blurred ring that falls
        // inside it.
        using (var halo = Shapes.Circle(cx, cy, r + 3f))
        {
            Paint.BlurStroke(canvas, halo, glow, 7f, 3f);
        }
        // The gradient starts up and left of the centre and has a radius of 1.5 r. The far side of
        // the rim is about 1.53 r from that point, so the darkest colour is reached just at the
        // lower right.
        using (var sphere = Paint.Radial(new SKPoint(cx - r * 0.35f, cy - r * 0.4f), r * 1.5f,
                   [new SKColor(0x6A, 0x6C, 0x84), new SKColor(0x2A, 0x2B, 0x3A), new SKColor(0x0E, 0x0E, 0x16)], [0f, 0.45f, 1f]))
        {
            canvas.DrawCircle(cx, cy, r, sphere);
        }
        using (var rim = Shapes.Circle(cx, cy, r))
        {
            Paint.StrokePath(canvas, rim, ring, 3.5f);
            Paint.StrokePath(canvas, rim, SKColors.White.WithAlpha(0.55f), 1.2f);
        }
        using (var shine = Paint.Blurred(SKColors.White.WithAlpha(0.75f), 1.5f))
        {
            canvas.DrawOval(new SKRect(cx - r * 0.62f, cy - r * 0.72f, cx - r * 0.05f, cy - r * 0.28f), shine);
        }

        // Fuse: a short cap and a curl rising to the upper right, ending in a spark.
        float capX = cx + r * 0.55f, capY = cy - r * 0.72f;
        // The cap turns about its own centre; the Restore ends the rotation before the fuse, whose
        // points are not rotated.
        using (var cap = Paint.Fill(new SKColor(0x3A, 0x3B, 0x4E)))
        {
            canvas.Save();
            canvas.RotateDegrees(40f, capX, capY);
            canvas.DrawRoundRect(new SKRect(capX - 5f, capY - 4f, capX + 5f, capY + 4f), 2f, 2f, cap);
            canvas.Restore();
        }
        var fuse = new SKPath();
        fuse.MoveTo(capX + 2f, capY - 2f);
        // The curve's end must match the centre of the spark below. The fuse has a fixed size
        // whatever r is: with r 30 and the core at (64, 63), the cap is near (80.5, 41.4) and the
        // spark near (90.5, 21.4), so its glow of 14.4 stays on the canvas.
        fuse.CubicTo(capX + 8f, capY - 10f, capX + 2f, capY - 14f, capX + 10f, capY - 20f);
        Paint.StrokePath(canvas, fuse, new SKColor(0x5A, 0x3A, 0x1E), 4f);
        Paint.StrokePath(canvas, fuse, new SKColor(0xD8, 0xB0, 0x70), 1.5f);
        fuse.Dispose();
        Spark(canvas, capX + 10f, capY - 20f, 9f);
    }

    /// <summary>A small burning spark: a hot core with short rays.</summary>
    public static void Spark(SKCanvas canvas, float x, float y, float r)
    {
        using (var glow = Paint.Radial(new SKPoint(x, y), r * 1.6f,
                   [SKColors.White, new SKColor(0xFF, 0xE0, 0x60, 0xE0), new SKColor(0xFF, 0x80, 0x10, 0)], [0f, 0.35f, 1f]))
        {
            canvas.DrawCircle(x, y, r * 1.6f, glow);
        }
        using var ray = Paint.Stroke(new SKColor(0xFF, 0xF4, 0xC0), 1.6f);
        // Rays stand 45 degrees apart, tilted by 0.2 radians so that none is level or upright.
        // Long and short ones alternate: with r 9 they end 12.15 and 7.65 from the centre.
        for (int i = 0; i < 8; i++)
        {
            double a = i * Math.PI / 4 + 0.2;
            float len = i % 2 == 0 ? r * 1.35f : r * 0.85f;
            canvas.DrawLine(x + (float)Math.Cos(a) * r * 0.35f, y + (float)Math.Sin(a) * r * 0.35f,
                x + (float)Math.Cos(a) * len, y + (float)Math.Sin(a) * len, ray);
        }
        using var core = Paint.Fill(SKColors.White);
        canvas.DrawCircle(x, y, r * 0.3f, core);
    }

    /// <summary>The chip's shape crossed by a beam and four arrows pointing at all four sides.</summary>
    public static void CrossBomb(SKCanvas canvas, ChipColour c)
    {
        using var path = Shapes.Chip(c.Shape, Cx, Cy, 0.94f);
        Gloss.Draw(canvas, path, c, ChipGloss(c.Shape, 0.94f) with { Sparkle = false });

        float cy = Cy + (c.Shape == ChipShape.Triangle ? 8f : 0f);
        using (var beams = new SKPath())
        {
            beams.AddRoundRect(new SKRect(Cx - 46f, cy - 4f, Cx + 46f, cy + 4f), 4f, 4f);
            beams.AddRoundRect(new SKRect(Cx - 4f, cy - 46f, Cx + 4f, cy + 46f), 4f, 4f);
            Paint.BlurPath(canvas, beams, SKColors.White.WithAlpha(0.7f), 5f);
        }

        using var arrows = CrossArrows(Cx, cy, 52f);
        Gloss.Shadow(canvas, arrows, 2.5f, 2f, 0.45f);
        // The outline is stroked before the fill, which covers its inner half and leaves about 2
        // pixels of dark edge.
        Paint.StrokePath(canvas, arrows, c.Deep, 4f);
        using (var fill = Paint.Vertical(cy - 60f, cy + 60f, [SKColors.White, new SKColor(0xFF, 0xFB, 0xE8), Palette.Mix(SKColors.White, c.Light, 0.6f)]))
        {
            canvas.DrawPath(arrows, fill);
        }
        // The arms begin 10 pixels from the centre and do not meet. This disc of radius 8, with
        // its 2-pixel rim, fills the gap and joins them.
        using (var hub = Paint.Radial(new SKPoint(Cx, cy), 12f, [SKColors.White, c.Light]))
        {
            canvas.DrawCircle(Cx, cy, 8f, hub);
        }
        using (var hubRim = Shapes.Circle(Cx, cy, 8f))
        {
            Paint.StrokePath(canvas, hubRim, c.Dark, 2f);
        }
    }

    /// <summary>Four arrows from a common hub, tips at the given reach.</summary>
    public static SKPath CrossArrows(float cx, float cy, float reach)
    {
        // The caller owns the returned path and must dispose of it. The reach has to exceed 28,
        // the arm's start at 10 plus the head's 18, or the shaft would run backwards; at 52 the
        // shaft is 24 long.
        var p = new SKPath();
        for (int i = 0; i < 4; i++)
        {
            var arm = new SKPath();
            float shaft = 5f, headW = 14f, headLen = 18f;
            arm.MoveTo(cx + 10f, cy - shaft);
            arm.LineTo(cx + reach - headLen, cy - shaft);
            arm.LineTo(cx + reach - headLen, cy - headW);
            arm.LineTo(cx + reach, cy);
            arm.LineTo(cx + reach - headLen, cy + headW);
            arm.LineTo(cx + reach - headLen, cy + shaft);
            arm.LineTo(cx + 10f, cy + shaft);
            arm.Close();
            // The arm is built pointing right and turned about the hub in quarter turns.
            arm.Transform(SKMatrix.CreateRotationDegrees(90f * i, cx, cy));
            using var merged = p.Op(arm, SKPathOp.Union);
            // Op returns null when the union fails, and that arm is then missing from the result.
            // The union is copied into p because merged is disposed at the end of the pass.
            if (merged is not null)
            {
                p.Reset();
                p.AddPath(merged);
            }
            arm.Dispose();
        }
        using var rounded = new SKPaint { PathEffect = SKPathEffect.CreateCorner(3f) };
        var result = new SKPath();
        // Turns the corner rounding into real geometry, so that shadow, stroke and fill all use
        // the same rounded path. The rounding also pulls the tips slightly short of the reach.
        rounded.GetFillPath(p, result);
        p.Dispose();
        return result;
    }

    /// <summary>A rainbow sphere of all six chip colours with a gem of its own colour and shape at its heart.</summary>
    public static void ColorBomb(SKCanvas canvas, ChipColour c)
    {
        const float r = 53f;
        using var sphere = Shapes.Circle(Cx, Cy, r);
        Gloss.Shadow(canvas, sphere, 5f, 4f, 0.4f);
        Gloss.Glow(canvas, sphere, c.Light.WithAlpha(0.8f), 4f, 5f);

        var colours = new SKColor[Palette.Chips.Length + 1];
        for (int i = 0; i < Palette.Chips.Length; i++)
        {
            colours[i] = Palette.Chips[i].Base;
        }
        // Repeats the first colour at the end so that the sweep closes without a visible seam.
        // With no positions given the stops are evenly spaced: six colours make seven stops, 60
        // degrees apart.
        colours[^1] = colours[0];
        using (var rainbow = new SKPaint { IsAntialias = true, Shader = SKShader.CreateSweepGradient(new SKPoint(Cx, Cy), colours, null) })
        {
            canvas.DrawPath(sphere, rainbow);
        }

        canvas.Save();
        canvas.ClipPath(sphere, SKClipOperation.Intersect, true);
        // Confetti dots in the six colours make it read as "every colour" even when small.
        var rng = new Rng(0xC01B0UL);
        for (int i = 0; i < 26; i++)
        {
            double a = rng.NextDouble() * Math.PI * 2;
            // The square root spreads the dots evenly over the area; without it they would crowd
            // the middle. A draw of 0.25 lands at half the largest distance, about 25 pixels. A
            // dot near the limit of 50.35 can pass the sphere's edge at 53, and the clip trims it.
            float d = r * (float)Math.Sqrt(rng.NextDouble()) * 0.95f;
            var dc = Palette.Chips[i % Palette.Chips.Length];
            using var dot = Paint.Fill(dc.Light.WithAlpha(0.9f));
            canvas.DrawCircle(Cx + (float)Math.Cos(a) * d, Cy + (float)Math.Sin(a) * d, rng.Range(2.5f, 4.5f), dot);
        }
        // Volume: white in the middle, dark at the rim.
        using (var shade = Paint.Radial(new SKPoint(Cx - 12f, Cy - 14f), r * 1.45f,
                   [SKColors.White.WithAlpha(0.55f), SKColors.White.WithAlpha(0f), SKColors.Black.WithAlpha(0.1f), SKColors.Black.WithAlpha(0.55f)],
                   [0f, 0.35f, 0.62f, 1f]))
        {
            canvas.DrawCircle(Cx, Cy, r, shade);
        }
        using (var hl = Paint.Vertical(Cy - r, Cy - r * 0.1f, [SKColors.White.WithAlpha(0.85f), SKColors.White.WithAlpha(0f)]))
        {
            canvas.DrawOval(new SKRect(Cx - r * 0.7f, Cy - r * 0.93f, Cx + r * 0.55f, Cy - r * 0.12f), hl);
        }
        canvas.Restore();
        Paint.StrokePath(canvas, sphere, new SKColor(0x2A, 0x14, 0x4A), 3f);

        // The gem that ties the bomb to its colour.
        using (var setting = Shapes.Circle(Cx, Cy + 2f, 24f))
        {
            Gloss.Shadow(canvas, setting, 2f, 2.5f, 0.5f);
            Paint.FillPath(canvas, setting, SKColors.White.WithAlpha(0.95f));
            Paint.StrokePath(canvas, setting, c.Dark, 2.5f);
        }
        // The scale depends on the shape so that the gem suits its round setting of radius 24. The
        // triangle is also raised by 2, back to the sphere's centre line.
        float gemScale = c.Shape switch { ChipShape.Star => 0.34f, ChipShape.Triangle => 0.3f, ChipShape.Diamond => 0.33f, _ => 0.36f };
        float gemY = Cy + 2f - (c.Shape == ChipShape.Triangle ? 2f : 0f);
        using var gem = Shapes.Chip(c.Shape, Cx, gemY, gemScale);
        // The gem casts no shadow of its own, since the setting has already drawn one.
        Gloss.Draw(canvas, gem, c, new Gloss.Options { ShadowAlpha = 0f, Outline = 1.6f, RimWidth = 5f, Sparkle = false });
    }
}
