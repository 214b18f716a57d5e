/*
 * Draws the interface sprites with fixed pixel coordinates and registers them at 100 pixels per
 * unit. AddAll hands drawing methods to SpriteSet.Add, which runs them at once on a transparent
 * canvas, saves the PNG and records the size and border. The drawings paint from back to front, so
 * the order of calls inside them decides what stays visible. Coordinates are written for the sizes
 * given in AddAll, so a new size means new coordinates, and the stretchable sprites must also keep
 * their rounded corners within their borders.
 */
using SkiaSharp;

namespace Cascade.ContentGen.Sprites;

/// <summary>Panels, buttons, stars, the lock, the level-map node and the score bar.</summary>
internal static class UiArt
{
    public static readonly NineSlice PanelBorder = new(32, 32, 32, 32);
    public static readonly NineSlice ButtonBorder = new(32, 32, 32, 32);
    /// <summary>
    /// On a 96 by 48 sprite this leaves a 48 by 8 middle to stretch. Back and fill share it, so
    /// they stretch alike when laid over each other.
    /// </summary>
    public static readonly NineSlice BarBorder = new(24, 20, 24, 20);

    /// <summary>
    /// Light, Mid and Dark run down the button's face; Lip colours the edge below it and the
    /// outline.
    /// </summary>
    private static readonly (SKColor Light, SKColor Mid, SKColor Dark, SKColor Lip) Blue =
        (new SKColor(0x8C, 0xD4, 0xFF), new SKColor(0x3A, 0x9A, 0xF5), new SKColor(0x1E, 0x62, 0xD0), new SKColor(0x14, 0x3C, 0x8C));
    private static readonly (SKColor Light, SKColor Mid, SKColor Dark, SKColor Lip) Green =
        (new SKColor(0xB6, 0xF5, 0x7A), new SKColor(0x5C, 0xD0, 0x3C), new SKColor(0x2E, 0x9A, 0x22), new SKColor(0x1A, 0x62, 0x16));
    private static readonly (SKColor Light, SKColor Mid, SKColor Dark, SKColor Lip) Red =
        (new SKColor(0xFF, 0xA8, 0x98), new SKColor(0xF7, 0x52, 0x4E), new SKColor(0xC8, 0x26, 0x34), new SKColor(0x80, 0x12, 0x22));

    /// <summary>
    /// The order here is the order in the manifest. The lambdas bind a set of tones, since Add
    /// accepts only a method that takes a canvas.
    /// </summary>
    public static void AddAll(SpriteSet set)
    {
        set.Add("Panel", 96, 96, Panel, border: PanelBorder);
        set.Add("Button", 96, 96, c => Button(c, Blue), border: ButtonBorder);
        set.Add("ButtonGreen", 96, 96, c => Button(c, Green), border: ButtonBorder);
        set.Add("ButtonRed", 96, 96, c => Button(c, Red), border: ButtonBorder);
        set.Add("StarFull", 128, 128, StarFull);
        set.Add("StarEmpty", 128, 128, StarEmpty);
        set.Add("Lock", 128, 128, Lock);
        set.Add("LevelNode", 128, 128, LevelNode);
        set.Add("ScoreBarBack", 96, 48, ScoreBarBack, border: BarBorder);
        set.Add("ScoreBarFill", 96, 48, ScoreBarFill, border: BarBorder);
    }

    /// <summary>A cream card with a violet edge. Everything that varies sits inside the 32 px borders.</summary>
    private static void Panel(SKCanvas canvas)
    {
        // With a radius of 24 the left corners end at 4 + 24 = 28 and the bottom ones begin at 89
        // - 24 = 65, so both stay out of the stretched span from 32 to 64.
        var rect = new SKRect(4f, 3f, 92f, 89f);
        using var path = new SKPath();
        path.AddRoundRect(rect, 24f, 24f);
        Gloss.Shadow(canvas, path, 4f, 2.5f, 0.35f);
        Paint.FillPath(canvas, path, new SKColor(0x7A, 0x62, 0xD8));
        // The inset of 5 is also taken off the radius, 24 - 5 = 19, which keeps the violet edge
        // equally wide around the corners.
        var innerRect = new SKRect(rect.Left + 5f, rect.Top + 5f, rect.Right - 5f, rect.Bottom - 5f);
        using var inner = new SKPath();
        inner.AddRoundRect(innerRect, 19f, 19f);
        using (var fill = Paint.Vertical(innerRect.Top, innerRect.Bottom,
                   [new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xF6, 0xF2, 0xFF), new SKColor(0xE8, 0xE0, 0xFA)], [0f, 0.3f, 1f]))
        {
            canvas.DrawPath(inner, fill);
        }
        canvas.Save();
        canvas.ClipPath(inner, SKClipOperation.Intersect, true);
        // Clipped to the inner card and moved down 3 px, the stroke shades mainly the top: there
        // it covers y 8 to 14, while at the bottom it covers 84 to 90, outside the clip, and only
        // its blur shows.
        Paint.BlurStroke(canvas, Shapes.Offset(inner, 0f, 3f), new SKColor(0x50, 0x38, 0xA0, 0x50), 6f, 3f);
        canvas.Restore();
        // Must follow Restore, because the outline lies outside the inner card and the clip would
        // remove it.
        Paint.StrokePath(canvas, path, new SKColor(0x46, 0x30, 0x96), 2.5f);
        using var gleam = Paint.Vertical(rect.Top, rect.Top + 10f, [SKColors.White.WithAlpha(0.7f), SKColors.White.WithAlpha(0f)]);
        canvas.DrawRoundRect(new SKRect(rect.Left + 18f, rect.Top + 1.5f, rect.Right - 18f, rect.Top + 6f), 3f, 3f, gleam);
    }

    /// <summary>A candy button with a darker lip below, so it looks pressable.</summary>
    private static void Button(SKCanvas canvas, (SKColor Light, SKColor Mid, SKColor Dark, SKColor Lip) t)
    {
        var face = new SKRect(4f, 4f, 92f, 86f);
        // The lip ends at 91 and the face at 86, so 5 px of it show below the face, which is
        // painted over it.
        var lip = new SKRect(4f, 10f, 92f, 91f);
        using var lipPath = new SKPath();
        lipPath.AddRoundRect(lip, 22f, 22f);
        Gloss.Shadow(canvas, lipPath, 2f, 1.5f, 0.35f);
        Paint.FillPath(canvas, lipPath, t.Lip);

        using var facePath = new SKPath();
        // The face's bottom corners begin at 86 - 22 = 64, exactly on the border, so a larger
        // radius would push them into the stretched middle.
        facePath.AddRoundRect(face, 22f, 22f);
        using (var fill = Paint.Vertical(face.Top, face.Bottom, [t.Light, t.Mid, t.Dark], [0f, 0.45f, 1f]))
        {
            canvas.DrawPath(facePath, fill);
        }
        canvas.Save();
        canvas.ClipPath(facePath, SKClipOperation.Intersect, true);
        using (var hl = Paint.Vertical(face.Top + 3f, face.Top + 26f, [SKColors.White.WithAlpha(0.7f), SKColors.White.WithAlpha(0.08f)]))
        {
            // The highlight ends at y = 30, inside the 32 px top border, so it keeps its height
            // when the button grows taller.
            canvas.DrawRoundRect(new SKRect(face.Left + 7f, face.Top + 3f, face.Right - 7f, face.Top + 26f), 12f, 12f, hl);
        }
        Paint.BlurStroke(canvas, facePath, t.Dark.WithAlpha(0.6f), 6f, 2f);
        canvas.Restore();
        Paint.StrokePath(canvas, lipPath, t.Lip.WithAlpha(0.9f), 2.5f);
        using var glint = Paint.Blurred(SKColors.White.WithAlpha(0.9f), 1.2f);
        // Sits wholly in the top left corner slice, which is not stretched, so the glint stays an
        // oval on wide buttons.
        canvas.DrawOval(new SKRect(15f, 12f, 27f, 18f), glint);
    }

    /// <summary>
    /// Valleys and rounding scale with the outer radius, so stars of any size keep the same shape:
    /// 58 gives valleys at 29 and rounding of 8.12 and 4.06. The caller disposes the path.
    /// </summary>
    public static SKPath StarPath(float cx, float cy, float outer) =>
        Shapes.Star(cx, cy, 5, outer, outer * 0.5f, outer * 0.14f, outer * 0.07f);

    private static void StarFull(SKCanvas canvas)
    {
        // The centre lies 4 px below the canvas middle because a star with its tip up reaches 58
        // px above its centre but only about 47 below. StarEmpty uses the same path, so the two
        // can be swapped in place.
        using var path = StarPath(64, 68, 58f);
        Gloss.Glow(canvas, path, new SKColor(0xFF, 0xE0, 0x60, 0x90), 6f, 4f);
        Gloss.Draw(canvas, path, new SKColor(0xFF, 0xF8, 0xB8), new SKColor(0xFF, 0xCC, 0x1E), new SKColor(0xF0, 0x8A, 0x00), new SKColor(0xA0, 0x4C, 0x00),
            new Gloss.Options { Outline = 4f, RimWidth = 14f });
        ChipArt.Spark(canvas, 100, 26, 7f);
    }

    private static void StarEmpty(SKCanvas canvas)
    {
        using var path = StarPath(64, 68, 58f);
        using (var fill = Paint.Vertical(10, 126, [new SKColor(0x34, 0x2C, 0x6A, 0xD0), new SKColor(0x4A, 0x40, 0x88, 0xD0)]))
        {
            canvas.DrawPath(path, fill);
        }
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        // The clip keeps this shade inside the star, and the 4 px shift makes it heavier under the
        // upper edges, so the star looks sunken.
        Paint.BlurStroke(canvas, Shapes.Offset(path, 0f, 4f), new SKColor(0x10, 0x0A, 0x30, 0xC0), 10f, 3f);
        canvas.Restore();
        // Drawn before the dark edge, which hides half of it: along a level edge the light line
        // covers 0 to 3 px below and the dark one reaches 1.5, leaving a 1.5 px gleam.
        Paint.StrokePath(canvas, Shapes.Offset(path, 0f, 1.5f), SKColors.White.WithAlpha(0.35f), 3f);
        Paint.StrokePath(canvas, path, new SKColor(0x1E, 0x18, 0x48, 0xE0), 3f);
    }

    /// <summary>A golden padlock with a steel shackle and a keyhole.</summary>
    private static void Lock(SKCanvas canvas)
    {
        using var shackle = new SKPath();
        shackle.MoveTo(40, 62);
        shackle.LineTo(40, 44);
        // Half a circle over the top, from (40, 44) to (88, 44), which joins the two legs.
        shackle.ArcTo(new SKRect(40, 20, 88, 68), 180, 180, false);
        shackle.LineTo(88, 62);
        using (var shadow = Paint.Stroke(SKColors.Black.WithAlpha(0.3f), 14f))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
            canvas.Save();
            canvas.Translate(0, 3);
            canvas.DrawPath(shackle, shadow);
            canvas.Restore();
        }
        // The dark stroke of 15 under the steel one of 10 leaves a rim of 2.5 px on both sides.
        Paint.StrokePath(canvas, shackle, new SKColor(0x4A, 0x4E, 0x66), 15f);
        using (var steel = Paint.Stroke(new SKColor(0xC8, 0xCE, 0xE0), 10f))
        {
            // With a shader set, the paint's own colour no longer shows. Null positions put the
            // four tones at x = 34, 54, 74 and 94, so the light changes across the shackle.
            steel.Shader = SKShader.CreateLinearGradient(new SKPoint(34, 0), new SKPoint(94, 0),
                [new SKColor(0xF0, 0xF4, 0xFF), new SKColor(0xA0, 0xA8, 0xC0), new SKColor(0xE0, 0xE6, 0xF4), new SKColor(0x80, 0x88, 0xA0)], null, SKShaderTileMode.Clamp);
            canvas.DrawPath(shackle, steel);
        }

        // The body starts at y = 56 and the shackle's legs end at 62, so it must be painted after
        // them to hide their ends.
        using var body = Shapes.RoundRect(24, 56, 80, 62, 16);
        Gloss.Draw(canvas, body, new SKColor(0xFF, 0xF0, 0x9A), new SKColor(0xFF, 0xC2, 0x2A), new SKColor(0xD8, 0x84, 0x00), new SKColor(0x8A, 0x4A, 0x00),
            new Gloss.Options { Outline = 3.5f });
        using var hole = new SKPath();
        hole.AddCircle(64, 82, 8);
        hole.MoveTo(60, 84);
        hole.LineTo(57, 102);
        hole.LineTo(71, 102);
        hole.LineTo(68, 84);
        hole.Close();
        using var holeShape = new SKPaint { IsAntialias = true, Color = new SKColor(0x5A, 0x2E, 0x00) };
        canvas.DrawPath(hole, holeShape);
        Paint.StrokePath(canvas, Shapes.Offset(hole, 0, 1.5f), new SKColor(0xFF, 0xF0, 0xB0, 0x90), 1.2f);
    }

    /// <summary>The round level-map button; the game prints the level number on it.</summary>
    private static void LevelNode(SKCanvas canvas)
    {
        using var lip = Shapes.Circle(64, 68, 54);
        Gloss.Shadow(canvas, lip, 4f, 3f, 0.4f);
        Paint.FillPath(canvas, lip, new SKColor(0x8A, 0x3A, 0x00));
        // The ring is the lip's circle raised by 6 px, which leaves the lip visible as a crescent
        // below. The gradient from 8 to 116 spans the ring exactly.
        using var ring = Shapes.Circle(64, 62, 54);
        using (var gold = Paint.Vertical(8, 116, [new SKColor(0xFF, 0xF2, 0xA8), new SKColor(0xFF, 0xC0, 0x28), new SKColor(0xD0, 0x7C, 0x00)]))
        {
            canvas.DrawPath(ring, gold);
        }
        Paint.StrokePath(canvas, ring, new SKColor(0x8A, 0x3A, 0x00), 2.5f);
        // A radius of 44 inside 54 leaves a gold band of 10 px. The disc's centre is 2 px above
        // the sprite's pivot at 64, which matters when placing a number on it.
        using var disc = Shapes.Circle(64, 62, 44);
        Gloss.Draw(canvas, disc, new SKColor(0xC8, 0x9A, 0xFF), new SKColor(0x8A, 0x4E, 0xF0), new SKColor(0x56, 0x22, 0xB8), new SKColor(0x34, 0x10, 0x78),
            new Gloss.Options { ShadowAlpha = 0f, Outline = 2.5f, HighlightAlpha = 0.7f });
    }

    private static void ScoreBarBack(SKCanvas canvas)
    {
        // The corners end at 4 + 16 = 20 and begin again at 44 - 16 = 28, exactly on the top and
        // bottom borders, so the radius has no room to grow.
        var rect = new SKRect(2f, 4f, 94f, 44f);
        using var path = new SKPath();
        path.AddRoundRect(rect, 16f, 16f);
        using (var fill = Paint.Vertical(rect.Top, rect.Bottom, [new SKColor(0x1C, 0x14, 0x48, 0xD8), new SKColor(0x30, 0x26, 0x68, 0xD8)]))
        {
            canvas.DrawPath(path, fill);
        }
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        Paint.BlurStroke(canvas, Shapes.Offset(path, 0f, 3f), new SKColor(0x08, 0x04, 0x20, 0xC0), 6f, 2.5f);
        canvas.Restore();
        Paint.StrokePath(canvas, path, SKColors.White.WithAlpha(0.8f), 2.5f);
    }

    /// <summary>The bar's filling: a glossy gold-to-orange pill, sized to sit inside the back's rim.</summary>
    private static void ScoreBarFill(SKCanvas canvas)
    {
        // Lies 4 px inside the back's rectangle on all sides, with the radius cut by the same 4 to
        // 12, so the gap stays even around the corners. Change the two rectangles together.
        var rect = new SKRect(6f, 8f, 90f, 40f);
        using var path = new SKPath();
        path.AddRoundRect(rect, 12f, 12f);
        using (var fill = Paint.Vertical(rect.Top, rect.Bottom,
                   [new SKColor(0xFF, 0xF4, 0x9A), new SKColor(0xFF, 0xC4, 0x20), new SKColor(0xF0, 0x7A, 0x10)], [0f, 0.45f, 1f]))
        {
            canvas.DrawPath(path, fill);
        }
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        using (var hl = Paint.Vertical(rect.Top, rect.Top + 12f, [SKColors.White.WithAlpha(0.85f), SKColors.White.WithAlpha(0.05f)]))
        {
            // Ends at y = 19, just inside the 20 px top border, so the shine is not stretched in
            // height.
            canvas.DrawRoundRect(new SKRect(rect.Left + 6f, rect.Top + 2f, rect.Right - 6f, rect.Top + 11f), 5f, 5f, hl);
        }
        // The clip leaves only the inner half of this 5 px stroke, a soft orange rim; the outline
        // after Restore keeps its full width.
        Paint.BlurStroke(canvas, path, new SKColor(0xC0, 0x50, 0x00, 0x90), 5f, 2f);
        canvas.Restore();
        Paint.StrokePath(canvas, path, new SKColor(0xA0, 0x48, 0x00), 2f);
    }
}
