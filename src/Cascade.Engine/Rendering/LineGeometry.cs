using System.Numerics;

namespace Cascade.Engine;

/// <summary>
/// The outline of a thick polyline: for each point, its left and right edge points (mitred at
/// the joins so consecutive segments meet without gaps) and its fraction of the line's length.
/// </summary>
public static class LineGeometry
{
    /// <summary>Mitres longer than this many half-widths are cut back, so sharp zigzags stay tidy.</summary>
    public const float MiterLimit = 2f;

    /// <summary>
    /// Builds the outline of <paramref name="points"/> with widths from <paramref name="startWidth"/>
    /// to <paramref name="endWidth"/>. Left is the side to the left of the direction of travel
    /// (y up). Points repeating their predecessor are dropped. Returns the number of outline
    /// points written (0 when fewer than two distinct points remain); the spans must be at least
    /// as long as <paramref name="points"/> and must not overlap it.
    /// </summary>
    public static int Build(ReadOnlySpan<Vector2> points, float startWidth, float endWidth,
        Span<Vector2> left, Span<Vector2> right, Span<float> fraction)
    {
        // Distinct points and their distance along the line; the centre line goes to left for now.
        int n = 0;
        float length = 0f;
        for (int i = 0; i < points.Length; i++)
        {
            if (n > 0)
            {
                float step = Vector2.Distance(points[i], left[n - 1]);
                if (step <= 1e-6f)
                    continue;
                length += step;
            }
            left[n] = points[i];
            fraction[n] = length;
            n++;
        }
        if (n < 2)
            return 0;
        for (int i = 0; i < n; i++)
            fraction[i] /= length;

        Vector2 previousDirection = Vector2.Normalize(left[1] - left[0]);
        Vector2 centre = left[0];
        for (int i = 0; i < n; i++)
        {
            Vector2 next = i + 1 < n ? left[i + 1] : default;
            Vector2 direction = i + 1 < n ? Vector2.Normalize(next - centre) : previousDirection;
            Vector2 incoming = i == 0 ? direction : previousDirection;
            float half = 0.5f * (startWidth + (endWidth - startWidth) * fraction[i]);

            Vector2 normalIn = new(-incoming.Y, incoming.X);
            Vector2 normalOut = new(-direction.Y, direction.X);
            Vector2 miter = normalIn + normalOut;
            float miterLength = miter.Length();
            Vector2 offset;
            if (miterLength < 1e-4f)
            {
                // The line turns back on itself: square the join off.
                offset = normalIn * half;
            }
            else
            {
                miter /= miterLength;
                float cos = Vector2.Dot(miter, normalIn);
                float reach = cos > 1e-4f ? half / cos : half * MiterLimit;
                offset = miter * MathF.Min(reach, half * MiterLimit);
            }
            left[i] = centre + offset;
            right[i] = centre - offset;
            previousDirection = direction;
            centre = next;
        }
        return n;
    }
}
