using System.Numerics;
using Cascade.Desktop.Platform;
using Cascade.Engine;
using Raylib_cs;

namespace Cascade.Desktop.Rendering;

/// <summary>
/// Draws line renderers as one strip of quads with mitred joins, the colour blended from point to
/// point; plain lines get round caps, textured lines show their sprite stretched end to end.
/// Plain lines and caps draw from the atlas's line strip and half disc, whose soft rims smooth
/// their edges without multisampling and keep them on the same texture as the sprites.
/// </summary>
internal sealed class LineDrawer
{
    private readonly SpriteTextures textures;
    private Vector2[] points = new Vector2[16];
    private Vector2[] left = new Vector2[16];
    private Vector2[] right = new Vector2[16];
    private float[] fraction = new float[16];

    public LineDrawer(SpriteTextures textures) => this.textures = textures;

    public void Draw(LineRenderer line, in CameraView view)
    {
        int n = line.positionCount;
        if (points.Length < n)
        {
            int size = Math.Max(n, points.Length * 2);
            points = new Vector2[size];
            left = new Vector2[size];
            right = new Vector2[size];
            fraction = new float[size];
        }
        line.GetWorldPositions(points);
        int count = LineGeometry.Build(points.AsSpan(0, n), line.startWidth, line.endWidth, left, right, fraction);
        if (count < 2)
            return;
        for (int i = 0; i < count; i++)
        {
            left[i] = view.WorldToWindow(left[i]);
            right[i] = view.WorldToWindow(right[i]);
        }

        Texture2D texture;
        Rectangle source;
        if (line.sprite is Sprite sprite)
        {
            (texture, source) = textures.Get(sprite);
        }
        else
        {
            AtlasRegion strip = textures.Library.Line;
            texture = strip.texture;
            // Along the line the strip is all alike: sample its middle column.
            source = new Rectangle(strip.area.X + strip.area.Width * 0.5f, strip.area.Y, 0f, strip.area.Height);
        }
        uint textureId = texture.Id;
        float u0 = source.X / texture.Width;
        float u1 = (source.X + source.Width) / texture.Width;
        float v0 = source.Y / texture.Height;
        float v1 = (source.Y + source.Height) / texture.Height;

        TextureSwitches.Use(textureId);
        Rlgl.SetTexture(textureId);
        for (int i = 0; i + 1 < count; i++)
        {
            Rlgl.CheckRenderBatchLimit(4);
            Raylib_cs.Color c0 = line.ColorAt(fraction[i]).ToRaylib();
            Raylib_cs.Color c1 = line.ColorAt(fraction[i + 1]).ToRaylib();
            float ua = u0 + (u1 - u0) * fraction[i];
            float ub = u0 + (u1 - u0) * fraction[i + 1];
            Quad(left[i], right[i], right[i + 1], left[i + 1], c0, c1, ua, ub, v0, v1);
        }
        Rlgl.SetTexture(0);

        if (line.sprite is null)
        {
            Cap(left[0], right[0], left[1], right[1], line.ColorAt(0f).ToRaylib());
            Cap(left[count - 1], right[count - 1], left[count - 2], right[count - 2], line.ColorAt(1f).ToRaylib());
        }
    }

    /// <summary>
    /// One segment: a and b at the segment's start (left and right edge), c and d at its end.
    /// Sent in the winding raylib keeps (it culls the other), whichever way the line runs.
    /// </summary>
    private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Raylib_cs.Color start, Raylib_cs.Color end,
        float uStart, float uEnd, float vLeft, float vRight)
    {
        Rlgl.Begin(DrawMode.Quads);
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0f)
        {
            Vertex(a, start, uStart, vLeft);
            Vertex(b, start, uStart, vRight);
            Vertex(c, end, uEnd, vRight);
            Vertex(d, end, uEnd, vLeft);
        }
        else
        {
            Vertex(a, start, uStart, vLeft);
            Vertex(d, end, uEnd, vLeft);
            Vertex(c, end, uEnd, vRight);
            Vertex(b, start, uStart, vRight);
        }
        Rlgl.End();
    }

    private static void Vertex(Vector2 p, Raylib_cs.Color color, float u, float v)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>A half disc on the end whose edges are <paramref name="l"/>, <paramref name="r"/>, facing away from the neighbour point.</summary>
    private void Cap(Vector2 l, Vector2 r, Vector2 nextL, Vector2 nextR, Raylib_cs.Color color)
    {
        Vector2 centre = (l + r) * 0.5f;
        float radius = Vector2.Distance(l, r) * 0.5f;
        if (radius < 1f)
            return;
        Vector2 outward = centre - (nextL + nextR) * 0.5f;
        float facing = MathF.Atan2(outward.Y, outward.X) * (180f / MathF.PI);
        // The half disc's dome points up in its picture; turned a quarter past the facing, it points outward.
        AtlasRegion cap = textures.Library.Cap;
        TextureSwitches.Use(cap.texture.Id);
        Raylib.DrawTexturePro(cap.texture, cap.area, new Rectangle(centre.X, centre.Y, 2f * radius, radius),
            new Vector2(radius, radius), facing + 90f, color);
    }
}
