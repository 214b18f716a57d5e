/*
 * Builds antialiased SKPaint objects and offers one-call helpers that draw a path with them. The
 * factories return a new paint that the caller must dispose, while FillPath, StrokePath, BlurPath
 * and BlurStroke create, use and dispose their own. No paint is cached or shared between calls.
 */
using SkiaSharp;

namespace Cascade.ContentGen.Sprites;

/// <summary>Short-hands for the paints used everywhere; callers dispose what they create.</summary>
internal static class Paint
{
    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        Color = color,
        StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeCap = SKStrokeCap.Round,
    };

    public static SKPaint Blurred(SKColor color, float sigma)
    {
        var p = Fill(color);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        return p;
    }

    /// <summary>
    /// The gradient runs between two canvas heights, not the shape's own bounds, and Clamp holds
    /// the end colours beyond them. Null positions space the colours evenly; otherwise there must
    /// be one position per colour.
    /// </summary>
    public static SKPaint Vertical(float top, float bottom, SKColor[] colors, float[]? positions = null) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colors, positions, SKShaderTileMode.Clamp),
    };

    public static SKPaint Radial(SKPoint center, float radius, SKColor[] colors, float[]? positions = null) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(center, radius, colors, positions, SKShaderTileMode.Clamp),
    };

    public static void FillPath(SKCanvas canvas, SKPath path, SKColor color)
    {
        using var p = Fill(color);
        canvas.DrawPath(path, p);
    }

    public static void StrokePath(SKCanvas canvas, SKPath path, SKColor color, float width)
    {
        using var p = Stroke(color, width);
        canvas.DrawPath(path, p);
    }

    public static void BlurPath(SKCanvas canvas, SKPath path, SKColor color, float sigma)
    {
        using var p = Blurred(color, sigma);
        canvas.DrawPath(path, p);
    }

    /// <summary>
    /// The blur softens both sides of the line, so a caller that wants shading only inside a shape
    /// clips to it first.
    /// </summary>
    public static void BlurStroke(SKCanvas canvas, SKPath path, SKColor color, float width, float sigma)
    {
        using var p = Stroke(color, width);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        canvas.DrawPath(path, p);
    }
}
