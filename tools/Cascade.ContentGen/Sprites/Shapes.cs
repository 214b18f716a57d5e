using SkiaSharp;

namespace Cascade.ContentGen.Sprites;

/// <summary>Path builders for silhouettes, stars and rounded polygons.</summary>
internal static class Shapes
{
    /// <summary>
    /// The silhouette of a chip colour around (cx, cy), sized for a 128 px chip at scale 1.
    /// Sizes differ per shape so that all six read as equally large on the board.
    /// </summary>
    public static SKPath Chip(ChipShape shape, float cx, float cy, float scale = 1f)
    {
        return shape switch
        {
            ChipShape.Circle => Circle(cx, cy, 51f * scale),
            ChipShape.Square => RoundRect(cx - 46f * scale, cy - 46f * scale, 92f * scale, 92f * scale, 20f * scale),
            ChipShape.Diamond => RoundedPolygon(
                [new(cx, cy - 58f * scale), new(cx + 54f * scale, cy), new(cx, cy + 58f * scale), new(cx - 54f * scale, cy)],
                14f * scale),
            ChipShape.Star => Star(cx, cy + 3f * scale, 5, 61f * scale, 32f * scale, 8f * scale, 4f * scale),
            ChipShape.Hexagon => RegularPolygon(cx, cy, 6, 56f * scale, -90f, 12f * scale),
            ChipShape.Triangle => RegularPolygon(cx, cy + 10f * scale, 3, 66f * scale, -90f, 16f * scale),
            _ => throw new ArgumentOutOfRangeException(nameof(shape)),
        };
    }

    /// <summary>Radius of the largest circle around the chip's centre that stays inside the silhouette.</summary>
    public static float InnerRadius(ChipShape shape, float scale = 1f) => scale * shape switch
    {
        ChipShape.Circle => 51f,
        ChipShape.Square => 46f,
        ChipShape.Diamond => 39f,
        ChipShape.Star => 30f,
        ChipShape.Hexagon => 48f,
        ChipShape.Triangle => 30f,
        _ => 30f,
    };

    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p;
    }

    public static SKPath RegularPolygon(float cx, float cy, int sides, float radius, float startDegrees, float corner)
    {
        var pts = new SKPoint[sides];
        for (int i = 0; i < sides; i++)
        {
            double a = (startDegrees + 360.0 * i / sides) * Math.PI / 180.0;
            pts[i] = new SKPoint(cx + radius * (float)Math.Cos(a), cy + radius * (float)Math.Sin(a));
        }
        return RoundedPolygon(pts, corner);
    }

    /// <summary>A star with rounded tips (outerCorner) and rounded valleys (innerCorner), first tip up.</summary>
    public static SKPath Star(float cx, float cy, int points, float outer, float inner, float outerCorner, float innerCorner)
    {
        var pts = new SKPoint[points * 2];
        var radii = new float[points * 2];
        for (int i = 0; i < points * 2; i++)
        {
            double a = (-90.0 + 180.0 * i / points) * Math.PI / 180.0;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new SKPoint(cx + r * (float)Math.Cos(a), cy + r * (float)Math.Sin(a));
            radii[i] = i % 2 == 0 ? outerCorner : innerCorner;
        }
        return RoundedPolygon(pts, radii);
    }

    public static SKPath RoundedPolygon(SKPoint[] pts, float corner)
    {
        var radii = new float[pts.Length];
        Array.Fill(radii, corner);
        return RoundedPolygon(pts, radii);
    }

    /// <summary>A closed polygon whose corners are replaced by tangent arcs of the given radii.</summary>
    public static SKPath RoundedPolygon(SKPoint[] pts, float[] radii)
    {
        var p = new SKPath();
        int n = pts.Length;
        var start = Mid(pts[n - 1], pts[0]);
        p.MoveTo(start);
        for (int i = 0; i < n; i++)
        {
            var corner = pts[i];
            var next = pts[(i + 1) % n];
            if (radii[i] <= 0f)
            {
                p.LineTo(corner);
            }
            else
            {
                p.ArcTo(corner, Mid(corner, next), radii[i]);
            }
        }
        p.Close();
        return p;
    }

    public static SKPoint Mid(SKPoint a, SKPoint b) => new((a.X + b.X) * 0.5f, (a.Y + b.Y) * 0.5f);

    public static SKPath Transformed(SKPath source, SKMatrix m)
    {
        var p = new SKPath(source);
        p.Transform(m);
        return p;
    }

    public static SKPath Offset(SKPath source, float dx, float dy) => Transformed(source, SKMatrix.CreateTranslation(dx, dy));

    /// <summary>A line of segments through the points, for fuses, cracks and motion lines.</summary>
    public static SKPath Polyline(params SKPoint[] pts)
    {
        var p = new SKPath();
        p.MoveTo(pts[0]);
        for (int i = 1; i < pts.Length; i++)
        {
            p.LineTo(pts[i]);
        }
        return p;
    }
}
