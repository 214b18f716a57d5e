using SkiaSharp;

namespace Cascade.ContentGen.Sprites;

/// <summary>
/// The house look: a soft drop shadow, a body lit from the upper left, a darker rim, a glassy
/// highlight that follows the outline, a bounce light below and a crisp outline for small sizes.
/// </summary>
internal static class Gloss
{
    public sealed record Options
    {
        public float ShadowOffset { get; init; } = 5f;
        public float ShadowBlur { get; init; } = 4f;
        public float ShadowAlpha { get; init; } = 0.35f;
        public float Outline { get; init; } = 3f;
        public float RimWidth { get; init; } = 12f;
        public float HighlightAlpha { get; init; } = 0.85f;
        public bool Sparkle { get; init; } = true;

        /// <summary>Where the glint sits; by default up and to the left of the middle.</summary>
        public SKPoint? SparkleAt { get; init; }
    }

    public static readonly Options Default = new();

    public static void Shadow(SKCanvas canvas, SKPath path, float offset, float blur, float alpha)
    {
        using var shadow = Shapes.Offset(path, 0f, offset);
        Paint.BlurPath(canvas, shadow, SKColors.Black.WithAlpha(alpha), blur);
    }

    public static void Draw(SKCanvas canvas, SKPath path, SKColor light, SKColor mid, SKColor dark, SKColor deep, Options? options = null)
    {
        var o = options ?? Default;
        var b = path.TightBounds;
        float size = Math.Max(b.Width, b.Height);

        if (o.ShadowAlpha > 0f)
        {
            Shadow(canvas, path, o.ShadowOffset, o.ShadowBlur, o.ShadowAlpha);
        }

        // Body: light falls from the upper left, so the gradient centre sits there.
        var lightPoint = new SKPoint(b.MidX - b.Width * 0.16f, b.Top + b.Height * 0.28f);
        using (var body = Paint.Radial(lightPoint, size * 0.9f, [light, mid, dark], [0f, 0.42f, 1f]))
        {
            canvas.DrawPath(path, body);
        }

        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);

        // Darker rim just inside the edge gives the piece its rounded volume.
        Paint.BlurStroke(canvas, path, dark.WithAlpha(0.75f), o.RimWidth, o.RimWidth * 0.3f);

        // Bounce light along the lower edge, as if reflected from the board.
        using (var bounce = Shapes.Offset(path, 0f, -size * 0.07f))
        using (var region = new SKPath(path))
        {
            using var lower = region.Op(bounce, SKPathOp.Difference);
            if (lower is not null)
            {
                Paint.BlurPath(canvas, lower, light.WithAlpha(0.45f), size * 0.03f);
            }
        }

        // Glassy highlight: the outline itself, squashed into the upper part.
        var m = SKMatrix.CreateScale(0.78f, 0.52f, b.MidX, b.Top + b.Height * 0.07f);
        using (var highlight = Shapes.Transformed(path, m))
        {
            var hb = highlight.TightBounds;
            using var hp = Paint.Vertical(hb.Top, hb.Bottom,
                [SKColors.White.WithAlpha(o.HighlightAlpha), SKColors.White.WithAlpha(o.HighlightAlpha * 0.35f), SKColors.White.WithAlpha(0f)],
                [0f, 0.55f, 1f]);
            canvas.DrawPath(highlight, hp);
        }
        if (o.Sparkle)
        {
            var at = o.SparkleAt ?? new SKPoint(b.MidX - b.Width * 0.2f, b.Top + b.Height * 0.22f);
            using var dot = Paint.Blurred(SKColors.White.WithAlpha(0.95f), size * 0.012f);
            canvas.DrawCircle(at.X, at.Y, size * 0.04f, dot);
        }
        canvas.Restore();

        if (o.Outline > 0f)
        {
            Paint.StrokePath(canvas, path, deep, o.Outline);
        }
    }

    public static void Draw(SKCanvas canvas, SKPath path, ChipColour c, Options? options = null) =>
        Draw(canvas, path, c.Light, c.Base, c.Dark, c.Deep, options);

    /// <summary>A soft coloured halo around a path, for glowing specials and effects.</summary>
    public static void Glow(SKCanvas canvas, SKPath path, SKColor color, float sigma, float spread = 0f)
    {
        if (spread > 0f)
        {
            using var p = Paint.Stroke(color, spread);
            p.Style = SKPaintStyle.StrokeAndFill;
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
            canvas.DrawPath(path, p);
        }
        else
        {
            Paint.BlurPath(canvas, path, color, sigma);
        }
    }
}
