/*
 * Registers the board's sprites and the screen background: AddAll gives the SpriteSet a name, a
 * pixel size and a drawing method for each picture. The drawing methods share only constants and
 * paint back to front, so a later call covers an earlier one. Shading that must stay inside a
 * shape is drawn between ClipPath and Restore, and the main outline follows the Restore so that
 * the clip does not cut off its outer half. Random detail comes from fixed-seed generators made
 * inside the drawing methods, so adding, removing or reordering one draw changes those that follow
 * it in that picture.
 */
using SkiaSharp;

namespace Cascade.ContentGen.Sprites;

/// <summary>Cells, jelly, blocks, walls, the board frame and the screen background.</summary>
internal static class BoardArt
{
    /// <summary>
    /// Side of a cell sprite in pixels. Jelly and Cracks also hold fixed positions that assume 128,
    /// such as the centre 64 and the impact points, so changing this value alone would leave those
    /// details off centre.
    /// </summary>
    private const int Cell = 128;
    private static readonly SKColor JellyTone = new(0xFF, 0x4F, 0xA8);
    private static readonly SKColor JellyLight = new(0xFF, 0xB8, 0xDE);
    private static readonly SKColor JellyDeep = new(0xB0, 0x1A, 0x6E);

    /// <summary>
    /// The number in a block's name is the hits it has left, so Block1 is the most broken picture.
    /// The tool's zoomed contact sheet asks for Jelly2, Block1 and Wall by these names, so a rename
    /// has to be made there too.
    /// </summary>
    public static void AddAll(SpriteSet set)
    {
        float ppu = SpriteSet.BoardPixelsPerUnit;
        set.Add("SlotLight", Cell, Cell, c => Slot(c, new SKColor(0xF4, 0xF1, 0xFF), new SKColor(0xDD, 0xD8, 0xF6), 0.86f), ppu);
        set.Add("SlotDark", Cell, Cell, c => Slot(c, new SKColor(0xC8, 0xC0, 0xEE), new SKColor(0xAE, 0xA4, 0xE0), 0.86f), ppu);
        set.Add("Jelly1", Cell, Cell, c => Jelly(c, 1), ppu);
        set.Add("Jelly2", Cell, Cell, c => Jelly(c, 2), ppu);
        set.Add("Block1", Cell, Cell, c => Block(c, 1), ppu);
        set.Add("Block2", Cell, Cell, c => Block(c, 2), ppu);
        set.Add("Block3", Cell, Cell, c => Block(c, 3), ppu);
        set.Add("Wall", 128, 24, Wall, ppu);
        // The 32-pixel borders must contain the rounded corners. The frame starts at 3 with radius
        // 26 and its inner line at 8 with radius 21, so both curves end at 29 and the stretched
        // middle holds straight edges only.
        set.Add("BoardFrame", 96, 96, BoardFrame, ppu, new NineSlice(32, 32, 32, 32));
        set.Add("Background", 720, 1280, Background);
    }

    /// <summary>A soft tile, slightly recessed: darker at the top inner edge, lit at the bottom.</summary>
    private static void Slot(SKCanvas canvas, SKColor top, SKColor bottom, float alpha)
    {
        var rect = new SKRect(2f, 2f, Cell - 2f, Cell - 2f);
        using var path = new SKPath();
        path.AddRoundRect(rect, 16f, 16f);
        using (var fill = Paint.Vertical(rect.Top, rect.Bottom, [top.WithAlpha(alpha), bottom.WithAlpha(alpha)]))
        {
            canvas.DrawPath(path, fill);
        }
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        // The blurred stroke follows a copy moved 5 pixels down. Its top edge, at y 7, falls
        // inside the clip and darkens the tile there; its bottom edge, at y 131, lies past the
        // tile's end at 126 and is almost wholly cut away. That difference makes the tile look
        // sunken.
        using (var inner = Shapes.Offset(path, 0f, 5f))
        {
            Paint.BlurStroke(canvas, inner, new SKColor(0x40, 0x30, 0x80, 0x40), 8f, 4f);
        }
        canvas.Restore();
        Paint.StrokePath(canvas, path, SKColors.White.WithAlpha(0.35f), 1.5f);
    }

    /// <summary>Translucent pink jelly; two layers are thicker, more opaque and show a second skin.</summary>
    private static void Jelly(SKCanvas canvas, int layers)
    {
        // Later alphas are derived from this one. With two layers the fill reaches 0.78 + 0.1 =
        // 0.88 and the inner edge 0.78 + 0.2 = 0.98; only the edge is capped at 1, so a base above
        // 0.9 would push the fill out of range.
        float alpha = layers == 1 ? 0.42f : 0.78f;
        var rect = new SKRect(5f, 5f, Cell - 5f, Cell - 5f);
        using var path = new SKPath();
        path.AddRoundRect(rect, 26f, 26f);

        Paint.BlurPath(canvas, path, JellyDeep.WithAlpha(alpha * 0.5f), 4f);
        using (var fill = Paint.Radial(new SKPoint(44f, 36f), 110f,
                   [JellyLight.WithAlpha(alpha), JellyTone.WithAlpha(alpha), JellyDeep.WithAlpha(alpha + 0.1f)], [0f, 0.55f, 1f]))
        {
            canvas.DrawPath(path, fill);
        }

        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        // The stroke is centred on the outline and the clip keeps its inner half, so the dark edge
        // is about 4 pixels deep for one layer and 7 for two, before the blur.
        Paint.BlurStroke(canvas, path, JellyDeep.WithAlpha(Math.Min(1f, alpha + 0.2f)), layers == 1 ? 8f : 14f, 3f);
        if (layers == 2)
        {
            // The second skin: an inner rounded edge with its own shine.
            var innerRect = new SKRect(17f, 17f, Cell - 17f, Cell - 17f);
            using var inner = new SKPath();
            inner.AddRoundRect(innerRect, 18f, 18f);
            Paint.BlurStroke(canvas, inner, JellyDeep.WithAlpha(0.55f), 4f, 1.5f);
            Paint.StrokePath(canvas, Shapes.Offset(inner, 0f, 1.5f), JellyLight.WithAlpha(0.6f), 1.5f);
        }
        using (var hl = Paint.Vertical(8f, 40f, [SKColors.White.WithAlpha(0.75f), SKColors.White.WithAlpha(0f)]))
        {
            canvas.DrawRoundRect(new SKRect(16f, 9f, Cell - 16f, 40f), 14f, 14f, hl);
        }
        canvas.Restore();

        // Bubbles trapped in the jelly.
        var rng = new Rng(layers == 1 ? 11UL : 22UL);
        // The two versions use different seeds, so the bubbles of Jelly2 are a new pattern and not
        // those of Jelly1 with three added.
        int bubbles = layers == 1 ? 4 : 7;
        for (int i = 0; i < bubbles; i++)
        {
            float x, y;
            // Draws a position again while it falls in the central square from 30 to 98 on both
            // axes. One axis outside is enough: (64, 20) is kept because 44 is not below 34. About
            // 54 percent of the area is accepted, so the loop ends quickly, but raising 34 towards
            // 50 would leave almost nothing to accept.
            do
            {
                x = rng.Range(14f, Cell - 14f);
                y = rng.Range(14f, Cell - 14f);
            }
            while (Math.Abs(x - 64f) < 34f && Math.Abs(y - 64f) < 34f); // keep them where chips leave the jelly visible
            float r = rng.Range(2f, 4.5f);
            using var b = Paint.Fill(SKColors.White.WithAlpha(0.5f));
            canvas.DrawCircle(x, y, r, b);
            using var bs = Paint.Fill(SKColors.White.WithAlpha(0.9f));
            // The glint sits up and left by 0.35 r on both axes with radius 0.35 r, so it reaches
            // about 0.85 r from the bubble's centre and stays inside it.
            canvas.DrawCircle(x - r * 0.35f, y - r * 0.35f, r * 0.35f, bs);
        }

        Paint.StrokePath(canvas, path, JellyDeep.WithAlpha(layers == 1 ? 0.7f : 0.95f), layers == 1 ? 2.5f : 3.5f);
        using (var shine = Paint.Blurred(SKColors.White.WithAlpha(0.9f), 2f))
        {
            canvas.DrawOval(new SKRect(18f, 14f, 38f, 22f), shine);
        }
    }

    /// <summary>A bevelled stone block; fewer hits left means more and deeper cracks.</summary>
    private static void Block(SKCanvas canvas, int hitsLeft)
    {
        var rect = new SKRect(5f, 4f, Cell - 5f, Cell - 7f);
        using var path = new SKPath();
        path.AddRoundRect(rect, 18f, 18f);
        var stoneLight = new SKColor(0xC9, 0xC4, 0xD8);
        var stone = new SKColor(0x94, 0x8E, 0xAC);
        var stoneDark = new SKColor(0x5E, 0x58, 0x78);
        var stoneDeep = new SKColor(0x34, 0x2F, 0x4A);

        Gloss.Shadow(canvas, path, 4f, 3f, 0.45f);
        using (var fill = Paint.Vertical(rect.Top, rect.Bottom, [stoneLight, stone, stoneDark], [0f, 0.45f, 1f]))
        {
            canvas.DrawPath(path, fill);
        }

        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        // Speckled grain so it reads as stone, not plastic.
        var grain = new Rng(0x570EUL);
        // The seed is the same for all three damage states, so the speckles stay in place when one
        // picture replaces another. A speck takes five numbers in a fixed order: x, y, light or
        // dark, alpha, radius.
        for (int i = 0; i < 160; i++)
        {
            float x = grain.Range(rect.Left, rect.Right), y = grain.Range(rect.Top, rect.Bottom);
            bool lightSpeck = grain.NextDouble() < 0.5;
            using var sp = Paint.Fill((lightSpeck ? SKColors.White : stoneDeep).WithAlpha(grain.Range(0.08f, 0.22f)));
            canvas.DrawCircle(x, y, grain.Range(0.8f, 2.4f), sp);
        }
        // Bevel: an inner face, lit from the top.
        var face = new SKRect(rect.Left + 12f, rect.Top + 10f, rect.Right - 12f, rect.Bottom - 14f);
        using (var facePath = new SKPath())
        {
            facePath.AddRoundRect(face, 10f, 10f);
            using var fp = Paint.Vertical(face.Top, face.Bottom, [SKColors.White.WithAlpha(0.18f), SKColors.White.WithAlpha(0.02f)]);
            canvas.DrawPath(facePath, fp);
            // This light line lies 1.5 pixels lower and is drawn first, so the dark line after it
            // leaves only a thin lit strip showing.
            Paint.StrokePath(canvas, Shapes.Offset(facePath, 0f, 1.5f), SKColors.White.WithAlpha(0.35f), 2f);
            Paint.StrokePath(canvas, facePath, stoneDeep.WithAlpha(0.35f), 2f);
        }
        Paint.BlurStroke(canvas, path, stoneDeep.WithAlpha(0.6f), 8f, 3f);
        using (var hl = Paint.Vertical(rect.Top, rect.Top + 16f, [SKColors.White.WithAlpha(0.6f), SKColors.White.WithAlpha(0f)]))
        {
            canvas.DrawRoundRect(new SKRect(rect.Left + 8f, rect.Top + 2f, rect.Right - 8f, rect.Top + 16f), 8f, 8f, hl);
        }

        // Turns hits left into damage: 3 gives 0, 2 gives 1 and 1 gives 2. The clamp draws
        // anything below 1 as the worst state and anything above 3 as an unbroken block.
        int damage = 3 - Math.Clamp(hitsLeft, 1, 3);
        if (damage >= 1)
        {
            // Has to run while the clip is active, since a crack can be 75 pixels long and leave
            // the block. Both damaged states use the same seed, so their first crack shares its
            // first four segments and gains a fifth in the worse state; the later cracks differ
            // because count and segments change the angles and the draws.
            Cracks(canvas, new Rng(0xC4AC0UL), damage == 1 ? 3 : 5, damage == 1 ? 4 : 5, stoneDeep);
        }
        if (damage >= 2)
        {
            // Chipped-off corners.
            using var chip = new SKPath();
            chip.MoveTo(rect.Right + 2f, rect.Top + 22f);
            chip.LineTo(rect.Right - 14f, rect.Top + 14f);
            chip.LineTo(rect.Right - 22f, rect.Top - 2f);
            chip.LineTo(rect.Right + 2f, rect.Top - 2f);
            chip.Close();
            using var chip2 = new SKPath();
            chip2.MoveTo(rect.Left - 2f, rect.Bottom - 26f);
            chip2.LineTo(rect.Left + 12f, rect.Bottom - 14f);
            chip2.LineTo(rect.Left + 22f, rect.Bottom + 2f);
            chip2.LineTo(rect.Left - 2f, rect.Bottom + 2f);
            chip2.Close();
            // Drops the clip, because the strokes below straddle the block's edge. The new Save
            // keeps the calls paired, as this branch does its own Restore and returns before the
            // one at the end of the method.
            canvas.Restore();
            canvas.Save();
            // The corner shapes stick out 2 pixels past the block, and intersecting them with its
            // outline limits the erasing to the block itself. Op returns null when it fails, and
            // that corner is then not erased.
            using var clipped = path.Op(chip, SKPathOp.Intersect);
            using var clipped2 = path.Op(chip2, SKPathOp.Intersect);
            // Clear blending sets the covered pixels to transparent whatever the paint's colour,
            // so stone, cracks and shadow all vanish there and the cell behind can show through.
            using var clear = new SKPaint { BlendMode = SKBlendMode.Clear, IsAntialias = true };
            if (clipped is not null)
            {
                canvas.DrawPath(clipped, clear);
            }
            if (clipped2 is not null)
            {
                canvas.DrawPath(clipped2, clear);
            }
            Paint.StrokePath(canvas, Shapes.Polyline(new(rect.Right, rect.Top + 22f), new(rect.Right - 14f, rect.Top + 14f), new(rect.Right - 22f, rect.Top)), stoneDeep, 3f);
            Paint.StrokePath(canvas, Shapes.Polyline(new(rect.Left, rect.Bottom - 26f), new(rect.Left + 12f, rect.Bottom - 14f), new(rect.Left + 22f, rect.Bottom)), stoneDeep, 3f);
            // The outline follows the block minus both corners. The plain outline at the end of
            // the method would run around the removed corners, which is why this branch returns
            // early.
            using var outlineKeep = path.Op(chip, SKPathOp.Difference);
            using var outline = outlineKeep?.Op(chip2, SKPathOp.Difference);
            if (outline is not null)
            {
                Paint.StrokePath(canvas, outline, stoneDeep, 3f);
            }
            canvas.Restore();
            return;
        }
        canvas.Restore();
        Paint.StrokePath(canvas, path, stoneDeep, 3f);
    }

    /// <summary>Cracks branch from a few impact points; each is a dark groove with a lit lower lip.</summary>
    private static void Cracks(SKCanvas canvas, Rng rng, int count, int segments, SKColor deep)
    {
        // Crack i starts at point i modulo 3, so with five cracks the fourth and fifth reuse the
        // first two points.
        var impacts = new SKPoint[] { new(58f, 56f), new(76f, 70f), new(48f, 78f) };
        for (int i = 0; i < count; i++)
        {
            var origin = impacts[i % impacts.Length];
            // Spreads the starting directions evenly and shifts them by up to 0.4 radians: three
            // cracks head roughly towards 0, 120 and 240 degrees. The further turn of up to 0.6
            // before each segment makes the line jagged.
            double angle = i * (Math.PI * 2 / count) + rng.Range(-0.4f, 0.4f);
            var pts = new SKPoint[segments + 1];
            pts[0] = origin;
            for (int s = 1; s <= segments; s++)
            {
                angle += rng.Range(-0.6f, 0.6f);
                float len = rng.Range(9f, 15f);
                pts[s] = new SKPoint(pts[s - 1].X + (float)Math.Cos(angle) * len, pts[s - 1].Y + (float)Math.Sin(angle) * len);
            }
            using var crack = Shapes.Polyline(pts);
            // The white copy, moved right and down, goes first so that the dark groove covers all
            // but its lower lip.
            Paint.StrokePath(canvas, Shapes.Offset(crack, 0.8f, 1.6f), SKColors.White.WithAlpha(0.45f), 2f);
            Paint.StrokePath(canvas, crack, deep, 3f);

            // A side branch off the middle of the crack.
            var mid = pts[segments / 2 + 1];
            // The branch starts at point 3 for both four and five segments; segments must be at
            // least 1 for the index to exist. It turns 1.1 radians, about 63 degrees, away from
            // the direction of the crack's last segment, not of the one that ends at mid.
            double branch = angle + (rng.NextDouble() < 0.5 ? 1.1 : -1.1);
            var end = new SKPoint(mid.X + (float)Math.Cos(branch) * 12f, mid.Y + (float)Math.Sin(branch) * 12f);
            Paint.StrokePath(canvas, Shapes.Polyline(mid, end), deep, 2f);
        }
    }

    /// <summary>A horizontal bar with rounded ends, drawn lying down; the game rotates it for vertical walls.</summary>
    private static void Wall(SKCanvas canvas)
    {
        // The bar stops at 20.5 of 24 pixels, which leaves room below for the shadow. The radius
        // of 9 is just under half its 18.5 height, so the ends are almost semicircles.
        var rect = new SKRect(2f, 2f, 126f, 20.5f);
        using var path = new SKPath();
        path.AddRoundRect(rect, 9f, 9f);
        Gloss.Shadow(canvas, path, 2f, 1.2f, 0.45f);
        using (var fill = Paint.Vertical(rect.Top, rect.Bottom,
                   [new SKColor(0xA8, 0xA4, 0xE8), new SKColor(0x58, 0x4E, 0xB0), new SKColor(0x2C, 0x24, 0x6E)], [0f, 0.45f, 1f]))
        {
            canvas.DrawPath(path, fill);
        }
        using (var hl = Paint.Vertical(rect.Top + 1f, rect.Top + 8f, [SKColors.White.WithAlpha(0.85f), SKColors.White.WithAlpha(0f)]))
        {
            canvas.DrawRoundRect(new SKRect(rect.Left + 6f, rect.Top + 1.5f, rect.Right - 6f, rect.Top + 8f), 4f, 4f, hl);
        }
        Paint.StrokePath(canvas, path, new SKColor(0x18, 0x10, 0x48), 2f);
    }

    /// <summary>Nine-slice backing for the whole board: a dark glassy tray with a light rim.</summary>
    private static void BoardFrame(SKCanvas canvas)
    {
        var rect = new SKRect(3f, 3f, 93f, 93f);
        using var path = new SKPath();
        path.AddRoundRect(rect, 26f, 26f);
        using (var fill = Paint.Vertical(rect.Top, rect.Bottom, [new SKColor(0x2A, 0x22, 0x5E, 0xB8), new SKColor(0x1C, 0x16, 0x48, 0xC8)]))
        {
            canvas.DrawPath(path, fill);
        }
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        Paint.BlurStroke(canvas, path, new SKColor(0x0C, 0x08, 0x28, 0xA0), 10f, 4f);
        canvas.Restore();
        Paint.StrokePath(canvas, path, new SKColor(0xFF, 0xFF, 0xFF, 0xB0), 3.5f);
        using var inner = new SKPath();
        inner.AddRoundRect(new SKRect(8f, 8f, 88f, 88f), 21f, 21f);
        Paint.StrokePath(canvas, inner, new SKColor(0xB8, 0xA8, 0xFF, 0x60), 1.5f);
    }

    /// <summary>Portrait background: a dusk gradient with drifting bokeh and a faint diamond lattice.</summary>
    private static void Background(SKCanvas canvas)
    {
        const int w = 720, h = 1280;
        using (var sky = Paint.Vertical(0, h,
                   [new SKColor(0x3E, 0x5B, 0xD8), new SKColor(0x6A, 0x4C, 0xD6), new SKColor(0xB0, 0x5C, 0xC8), new SKColor(0xF2, 0x8E, 0xB0)],
                   [0f, 0.38f, 0.72f, 1f]))
        {
            canvas.DrawRect(0, 0, w, h, sky);
        }

        // Diamond lattice, barely visible, so the screen never looks flat.
        using (var lattice = Paint.Stroke(SKColors.White.WithAlpha(0.05f), 2f))
        {
            const float step = 90f;
            // The lines run at 45 degrees, shifting sideways by h on their way down. Starting at
            // -h and going on to w + h is what fills the lower corners: the first falling line
            // only reaches x 0 at the bottom edge.
            for (float x = -h; x < w + h; x += step)
            {
                canvas.DrawLine(x, 0, x + h, h, lattice);
                canvas.DrawLine(x, 0, x - h, h, lattice);
            }
        }
        using (var dots = Paint.Fill(SKColors.White.WithAlpha(0.07f)))
        {
            const float step = 90f;
            for (float y = 0; y <= h + step; y += step)
            {
                for (float x = 0; x <= w + step; x += step)
                {
                    // Odd rows move half a step, so row 0 has dots at x 45, 135 and so on, and row
                    // 1 at 90, 180.
                    float ox = ((int)(y / step) % 2 == 0) ? 0 : step / 2f;
                    canvas.DrawCircle(x + ox + 45f, y, 3f, dots);
                }
            }
        }

        var rng = new Rng(0xB0CE4UL);
        for (int i = 0; i < 38; i++)
        {
            // Centres may lie up to 40 pixels outside the picture, so some discs are cut by its
            // edge. The twinkles below draw from the same generator, so changing the number of
            // discs moves them as well.
            float x = rng.Range(-40f, w + 40f), y = rng.Range(-40f, h + 40f), r = rng.Range(14f, 70f);
            float a = rng.Range(0.04f, 0.12f);
            using var bokeh = Paint.Radial(new SKPoint(x, y), r,
                [SKColors.White.WithAlpha(a), SKColors.White.WithAlpha(a * 0.7f), SKColors.White.WithAlpha(0f)], [0f, 0.7f, 1f]);
            canvas.DrawCircle(x, y, r, bokeh);
        }
        for (int i = 0; i < 60; i++)
        {
            float x = rng.Range(0f, w), y = rng.Range(0f, h);
            using var twinkle = Paint.Blurred(SKColors.White.WithAlpha(rng.Range(0.25f, 0.6f)), 1f);
            canvas.DrawCircle(x, y, rng.Range(1f, 2.4f), twinkle);
        }

        // Soft light from the top, gentle vignette at the edges.
        using (var glow = Paint.Radial(new SKPoint(w / 2f, h * 0.12f), h * 0.55f,
                   [SKColors.White.WithAlpha(0.16f), SKColors.White.WithAlpha(0f)]))
        {
            canvas.DrawRect(0, 0, w, h, glow);
        }
        // The gradient's radius is about 922, and it stays clear up to 0.6 of that, about 553. The
        // middle of the left and right edges, 360 from the centre, is untouched, while a corner,
        // about 734 away, gets roughly half of the final alpha.
        using (var vignette = Paint.Radial(new SKPoint(w / 2f, h / 2f), h * 0.72f,
                   [SKColors.Black.WithAlpha(0f), SKColors.Black.WithAlpha(0f), new SKColor(0x10, 0x08, 0x30, 0x60)], [0f, 0.6f, 1f]))
        {
            canvas.DrawRect(0, 0, w, h, vignette);
        }
    }
}
