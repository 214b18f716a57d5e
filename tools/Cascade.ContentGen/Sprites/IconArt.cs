/*
 * Draws the interface and booster icons on 96 px canvases and registers them in a SpriteSet. An
 * interface icon is a method that builds one closed shape, which Glyph shades, fills and disposes.
 * A booster icon is a method that paints straight onto the canvas after Badge has laid down the
 * rim and disc. Shapes made of several parts go through Union, which takes over its first path, so
 * ownership matters when editing the builders.
 */
using SkiaSharp;

namespace Cascade.ContentGen.Sprites;

/// <summary>
/// Interface icons (white glyphs with a soft dark edge, meant to sit on a button) and booster
/// icons (full-colour pictures on a round badge, since they stand alone on the in-level screen).
/// </summary>
internal static class IconArt
{
    /// <summary>
    /// The drawing methods use literal coordinates made for 96 px; changing this alone resizes the
    /// canvas and not the pictures.
    /// </summary>
    private const int Size = 96;

    public static void AddAll(SpriteSet set)
    {
        set.Add("IconPause", Size, Size, c => Glyph(c, Pause));
        set.Add("IconMusic", Size, Size, c => Glyph(c, Music));
        set.Add("IconSound", Size, Size, c => Glyph(c, Sound));
        set.Add("IconRestart", Size, Size, c => Glyph(c, Restart));
        set.Add("IconHome", Size, Size, c => Glyph(c, Home));
        set.Add("IconPlay", Size, Size, c => Glyph(c, Play));
        set.Add("IconNext", Size, Size, c => Glyph(c, Next));
        set.Add("BoosterCut", Size, Size, c => Badge(c, new SKColor(0x5C, 0xC8, 0xFF), Scissors));
        set.Add("BoosterFinger", Size, Size, c => Badge(c, new SKColor(0xFF, 0xB0, 0x40), Finger));
        set.Add("BoosterSwitch", Size, Size, c => Badge(c, new SKColor(0x7C, 0xE0, 0x6A), Switch));
        set.Add("BoosterBombs", Size, Size, c => Badge(c, new SKColor(0xFF, 0x6E, 0x7A), Bombs));
        set.Add("BoosterShake", Size, Size, c => Badge(c, new SKColor(0xB8, 0x86, 0xFF), Shake));
    }

    /// <summary>Renders a glyph path in white with a blurred dark edge and a slight drop, readable on any button.</summary>
    private static void Glyph(SKCanvas canvas, Func<SKPath> build)
    {
        // The builder must return a new path on each call, because it is disposed here.
        using var path = build();
        Gloss.Shadow(canvas, path, 3f, 2.5f, 0.45f);
        // The fill below covers the inner half of this stroke, so only the outer 2.5 px and its
        // blur remain as the dark edge.
        Paint.BlurStroke(canvas, path, new SKColor(0x10, 0x10, 0x40, 0x60), 5f, 1.5f);
        // The span is fixed and not taken from the path, so the same height has the same shade on
        // each glyph.
        using (var fill = Paint.Vertical(10, 86, [SKColors.White, new SKColor(0xEE, 0xF0, 0xFF), new SKColor(0xD6, 0xDA, 0xF4)]))
        {
            canvas.DrawPath(path, fill);
        }
    }

    private static SKPath Pause()
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(26, 20, 42, 76), 6, 6);
        p.AddRoundRect(new SKRect(54, 20, 70, 76), 6, 6);
        return p;
    }

    /// <summary>
    /// The box reaches from 30 to 78 and looks off-centre, but the triangle's centre of mass is at
    /// x = 46, close to the canvas middle.
    /// </summary>
    private static SKPath Play() => Shapes.RoundedPolygon([new(30, 18), new(78, 48), new(30, 78)], 8f);

    private static SKPath Next()
    {
        var p = Shapes.RoundedPolygon([new(20, 20), new(62, 48), new(20, 76)], 7f);
        // The bar only touches the triangle at x = 62, so a second contour is enough and no Union
        // is needed.
        p.AddRoundRect(new SKRect(62, 20, 76, 76), 5, 5);
        return p;
    }

    private static SKPath Music()
    {
        var p = new SKPath();
        // Two beamed eighth notes.
        p.AddOval(new SKRect(16, 58, 40, 78));
        // The right note is the left one moved 38 px across and 8 px up, stem included. Each
        // stem's right side lines up with the edge of its head, at 40 and 78.
        p.AddOval(new SKRect(54, 50, 78, 70));
        using var stems = new SKPath();
        stems.AddRect(new SKRect(33, 24, 40, 68));
        stems.AddRect(new SKRect(71, 16, 78, 60));
        using var beam = new SKPath();
        beam.MoveTo(33, 22);
        beam.LineTo(78, 13);
        beam.LineTo(78, 26);
        beam.LineTo(33, 35);
        beam.Close();
        return Union(p, stems, beam);
    }

    private static SKPath Sound()
    {
        // Not in a using, because Union takes over this path and disposes it once merged.
        var speaker = Shapes.RoundedPolygon([new(12, 36), new(28, 36), new(48, 18), new(48, 78), new(28, 60), new(12, 60)], 4f);
        // Never draws anything itself: it turns the open arcs into outlines. Glyph fills its path,
        // and a bare arc would fill as a slice instead of a line.
        using var stroke = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = 7f, StrokeCap = SKStrokeCap.Round, IsAntialias = true };
        using var w1 = new SKPath();
        // Angles run clockwise from the right, so -50 with a sweep of 100 is centred on the
        // speaker's axis at y = 48.
        w1.AddArc(new SKRect(42, 34, 70, 62), -50, 100);
        using var w2 = new SKPath();
        w2.AddArc(new SKRect(40, 20, 86, 76), -52, 104);
        using var f1 = new SKPath();
        using var f2 = new SKPath();
        stroke.GetFillPath(w1, f1);
        stroke.GetFillPath(w2, f2);
        return Union(speaker, f1, f2);
    }

    private static SKPath Restart()
    {
        using var stroke = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = 12f, StrokeCap = SKStrokeCap.Round, IsAntialias = true };
        using var arc = new SKPath();
        // Runs clockwise from the upper right at -60 to 230 degrees, leaving a 70 degree gap at
        // the top. It starts near (62, 26), which the arrow head covers.
        arc.AddArc(new SKRect(20, 22, 76, 78), -60, 290);
        var ring = new SKPath();
        stroke.GetFillPath(arc, ring);
        // Arrow head at the start of the arc, pointing along it.
        using var head = Shapes.RoundedPolygon([new(58, 8), new(82, 28), new(52, 36)], 3f);
        return Union(ring, head);
    }

    private static SKPath Home()
    {
        var roof = Shapes.RoundedPolygon([new(48, 12), new(86, 46), new(74, 46), new(74, 80), new(22, 80), new(22, 46), new(10, 46)], 4f);
        using var door = new SKPath();
        // Reaches 2 px below the wall's bottom at 80, so the cut opens downwards and leaves no
        // thin strip under the door.
        door.AddRoundRect(new SKRect(40, 56, 56, 82), 4, 4);
        // Op returns null when it fails; the copy then gives the caller a house without a door,
        // and roof can be disposed either way.
        var result = roof.Op(door, SKPathOp.Difference) ?? new SKPath(roof);
        roof.Dispose();
        return result;
    }

    /// <summary>
    /// Merges the shapes into one outline. The first path belongs to this method from here on: it
    /// is disposed after a successful merge, or returned if none succeeds. The others stay with the
    /// caller, which must dispose them and the result.
    /// </summary>
    private static SKPath Union(SKPath first, params SKPath[] others)
    {
        var acc = first;
        foreach (var o in others)
        {
            var next = acc.Op(o, SKPathOp.Union);
            // A failed merge leaves out that one shape and keeps what has been gathered so far.
            if (next is not null)
            {
                acc.Dispose();
                acc = next;
            }
        }
        return acc;
    }

    /// <summary>A glossy coloured disc with a golden rim; the picture is drawn on top.</summary>
    private static void Badge(SKCanvas canvas, SKColor tone, Action<SKCanvas> picture)
    {
        // Centred 2 px above the middle: the rim spans y = 2 to 90, matching the gold gradient,
        // and leaves 6 px below for the shadow.
        using var rim = Shapes.Circle(48, 46, 44);
        Gloss.Shadow(canvas, rim, 3f, 2.5f, 0.4f);
        using (var gold = Paint.Vertical(2, 90, [new SKColor(0xFF, 0xF4, 0xB0), new SKColor(0xFF, 0xC4, 0x30), new SKColor(0xC8, 0x76, 0x00)]))
        {
            canvas.DrawPath(rim, gold);
        }
        Paint.StrokePath(canvas, rim, new SKColor(0x7A, 0x3E, 0x00), 2f);
        using var disc = Shapes.Circle(48, 46, 37);
        // One tone gives the whole set: Gloss.Draw shades the body from light to dark and uses
        // deep for the outline.
        var light = Palette.Mix(tone, SKColors.White, 0.55f);
        var dark = Palette.Mix(tone, SKColors.Black, 0.35f);
        var deep = Palette.Mix(tone, SKColors.Black, 0.6f);
        // The rim has already cast the shadow, and the glint is left out where the picture goes.
        // The radius of 37 leaves 7 px of gold.
        Gloss.Draw(canvas, disc, light, tone, dark, deep, new Gloss.Options { ShadowAlpha = 0f, Outline = 1.5f, HighlightAlpha = 0.55f, Sparkle = false });
        // Gets the canvas unclipped, so a picture may reach over the rim, and must undo its own
        // transforms.
        picture(canvas);
    }

    private static void Scissors(SKCanvas canvas)
    {
        // Two crossing blades on a pivot, each joined to the handle on the opposite side.
        const float px = 48, py = 50;
        var steel = new SKColor[] { SKColors.White, new SKColor(0xC4, 0xCC, 0xE0), new SKColor(0x80, 0x88, 0xA4) };
        var edge = new SKColor(0x2E, 0x34, 0x50);
        canvas.Save();
        // Tilts the whole pair about the badge's centre; the blades then open about their own
        // pivot.
        canvas.RotateDegrees(-30f, 48, 46);
        foreach (float side in new[] { -1f, 1f })
        {
            canvas.Save();
            // Turns the blades 24 degrees each way, 48 degrees apart. The inner Save and Restore
            // keep the turns separate; otherwise the second would cancel the first and stand
            // upright.
            canvas.RotateDegrees(side * 24f, px, py);
            // Handle ring below the pivot, blade above it.
            using var arm = new SKPath();
            arm.MoveTo(px - 4.5f, py + 8f);
            arm.LineTo(px - 5.5f, py - 4f);
            // Side bends the tip 1.5 px left or right, so the two blades mirror each other.
            arm.QuadTo(px - 4f, py - 26f, px + side * 1.5f, py - 40f);
            arm.QuadTo(px + 5f, py - 22f, px + 4.5f, py - 4f);
            arm.LineTo(px + 3.5f, py + 8f);
            arm.Close();
            Gloss.Shadow(canvas, arm, 1.5f, 1f, 0.4f);
            using (var fill = Paint.Vertical(py - 40f, py + 8f, steel))
            {
                canvas.DrawPath(arm, fill);
            }
            Paint.StrokePath(canvas, arm, edge, 1.8f);
            using var ring = new SKPath();
            ring.AddOval(new SKRect(px - 8f, py + 8f, px + 8f, py + 28f));
            using var ringEdge = Paint.Stroke(new SKColor(0x7A, 0x0A, 0x1E), 10f);
            using var ringFill = Paint.Stroke(new SKColor(0xF0, 0x3A, 0x4C), 6.5f);
            using var ringShine = Paint.Stroke(new SKColor(0xFF, 0xA0, 0xA0), 2f);
            // The red stroke lies on a wider dark one, which leaves 1.75 px of edge on both sides
            // of the ring.
            canvas.DrawPath(ring, ringEdge);
            canvas.DrawPath(ring, ringFill);
            canvas.DrawArc(new SKRect(px - 8f, py + 8f, px + 8f, py + 28f), 200, 80, false, ringShine);
            canvas.Restore();
        }
        // Drawn after both blades so that it sits on top of their crossing.
        using var pivot = Paint.Fill(edge);
        canvas.DrawCircle(px, py, 3.5f, pivot);
        using var pivotShine = Paint.Fill(new SKColor(0xD0, 0xD6, 0xF0));
        canvas.DrawCircle(px - 1f, py - 1f, 1.3f, pivotShine);
        canvas.Restore();
    }

    private static void Finger(SKCanvas canvas)
    {
        // A white cartoon glove pointing up, tapping a spark into existence.
        var glove = new SKColor(0xFF, 0xFF, 0xFF);
        var edge = new SKColor(0x5A, 0x3A, 0x1A);
        using var index = Shapes.RoundRect(41, 14, 12, 42, 6);
        using var thumb = Shapes.RoundRect(22, 48, 14, 16, 7);
        // The palm is created inline because Union disposes its first path; index and thumb have
        // their own using.
        using var gloveShape = Union(Shapes.RoundRect(30, 46, 36, 30, 12), index, thumb); // palm and folded fingers
        Gloss.Shadow(canvas, gloveShape, 2f, 1.5f, 0.45f);
        // Stroked before the fill, which hides the inner half and leaves a 2 px outline.
        Paint.StrokePath(canvas, gloveShape, edge, 4f);
        using (var fill = Paint.Vertical(14, 76, [glove, new SKColor(0xE8, 0xE4, 0xF0)]))
        {
            canvas.DrawPath(gloveShape, fill);
        }
        using var knuckles = Paint.Stroke(edge.WithAlpha(0.7f), 1.8f);
        canvas.DrawLine(54, 52, 54, 60, knuckles);
        canvas.DrawLine(60, 53, 60, 61, knuckles);
        using var cuff = Shapes.RoundRect(32, 72, 32, 10, 4);
        Paint.FillPath(canvas, cuff, new SKColor(0xFF, 0xD2, 0x2E));
        Paint.StrokePath(canvas, cuff, edge, 2f);
        ChipArt.Spark(canvas, 47, 12, 8f);
    }

    private static void Switch(SKCanvas canvas)
    {
        // Two chips trading places along curved arrows.
        using var a = Shapes.Chip(ChipShape.Circle, 30, 46, 0.22f);
        using var b = Shapes.Chip(ChipShape.Diamond, 66, 46, 0.22f);
        // The default rim and outline are meant for larger pieces and would swamp chips this
        // small, so they are cut to 4 and 1.5 px.
        Gloss.Draw(canvas, a, Palette.Chips[0], new Gloss.Options { ShadowOffset = 1.5f, ShadowBlur = 1.5f, Outline = 1.5f, RimWidth = 4f, Sparkle = false });
        Gloss.Draw(canvas, b, Palette.Chips[2], new Gloss.Options { ShadowOffset = 1.5f, ShadowBlur = 1.5f, Outline = 1.5f, RimWidth = 4f, Sparkle = false });
        // A negative bulge lifts the upper arrow and a positive one lowers the lower arrow, so the
        // pair circles the chips clockwise.
        DrawCurvedArrow(canvas, new SKPoint(30, 28), new SKPoint(66, 28), -14f);
        DrawCurvedArrow(canvas, new SKPoint(66, 64), new SKPoint(30, 64), 14f);
    }

    /// <summary>
    /// The curve rises only half of bulge, as a quadratic does: from y = 28 with -14 the control
    /// point is at 14 and the peak at 21. The ends should be level and must differ in x, since dir
    /// would otherwise be 0 and flatten the head.
    /// </summary>
    private static void DrawCurvedArrow(SKCanvas canvas, SKPoint from, SKPoint to, float bulge)
    {
        using var curve = new SKPath();
        var ctrl = new SKPoint((from.X + to.X) / 2f, from.Y + bulge);
        curve.MoveTo(from);
        curve.QuadTo(ctrl, to);
        float dir = Math.Sign(to.X - from.X);
        using var head = Shapes.RoundedPolygon([new(to.X + dir * 6f, to.Y + 1f), new(to.X - dir * 6f, to.Y - 8f), new(to.X - dir * 4f, to.Y + 9f)], 1.5f);
        // Both dark strokes come before both white parts, so no dark seam shows where the curve
        // enters the head.
        Paint.StrokePath(canvas, curve, new SKColor(0x1A, 0x50, 0x14), 8f);
        Paint.StrokePath(canvas, head, new SKColor(0x1A, 0x50, 0x14), 3f);
        Paint.StrokePath(canvas, curve, SKColors.White, 4.5f);
        Paint.FillPath(canvas, head, SKColors.White);
    }

    private static void Bombs(SKCanvas canvas)
    {
        DrawMiniBomb(canvas, 33, 56, 14f);
        DrawMiniBomb(canvas, 63, 58, 13f);
        // Last, because it overlaps the two lower bombs and should lie in front of them.
        DrawMiniBomb(canvas, 48, 40, 15f);
    }

    private static void DrawMiniBomb(SKCanvas canvas, float x, float y, float r)
    {
        // Used only for the shadow; DrawBombCore paints the bomb itself.
        using var body = Shapes.Circle(x, y, r);
        Gloss.Shadow(canvas, body, 2f, 1.5f, 0.5f);
        ChipArt.DrawBombCore(canvas, x, y, r, new SKColor(0xFF, 0xE0, 0x80, 0x80), new SKColor(0x20, 0x20, 0x30));
    }

    private static void Shake(SKCanvas canvas)
    {
        // A tilted little board of chips with motion lines on both sides.
        canvas.Save();
        // Covers the tray and its chips. The Restore after the loop leaves the motion lines
        // untilted.
        canvas.RotateDegrees(-10f, 48, 46);
        using var tray = Shapes.RoundRect(25, 23, 46, 46, 8);
        Gloss.Shadow(canvas, tray, 2f, 1.5f, 0.45f);
        Paint.FillPath(canvas, tray, new SKColor(0xF4, 0xF0, 0xFF));
        Paint.StrokePath(canvas, tray, new SKColor(0x3A, 0x1E, 0x6A), 2.5f);
        // Indexes into Palette.Chips, row by row, chosen so that no two chips side by side or one
        // above the other match.
        int[] order = [0, 2, 3, 4, 1, 5, 3, 0, 2];
        for (int i = 0; i < 9; i++)
        {
            var c = Palette.Chips[order[i]];
            // Spaced 15 px apart, so the fifth chip falls on (48, 46), the centre of both tray and
            // tilt.
            float cx = 33 + (i % 3) * 15f, cy = 31 + (i / 3) * 15f;
            using var chip = Shapes.Chip(c.Shape, cx, cy, 0.1f);
            Gloss.Draw(canvas, chip, c, new Gloss.Options { ShadowAlpha = 0f, Outline = 1f, RimWidth = 2f, Sparkle = false, HighlightAlpha = 0.6f });
        }
        canvas.Restore();
        using var lines = Paint.Stroke(SKColors.White, 3.5f);
        using var edge = Paint.Stroke(new SKColor(0x3A, 0x1E, 0x6A), 6f);
        // The first two lines stand left of the tray and the last two right. The 6 px dark stroke
        // under the 3.5 px white one leaves a 1.25 px border.
        foreach (var (x1, y1, x2, y2) in new[] { (15f, 34f, 19f, 50f), (10f, 42f, 13f, 56f), (77f, 40f, 81f, 56f), (83f, 34f, 86f, 48f) })
        {
            canvas.DrawLine(x1, y1, x2, y2, edge);
            canvas.DrawLine(x1, y1, x2, y2, lines);
        }
    }
}
