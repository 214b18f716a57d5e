/*
 * Flattens the scene's active root canvases into draw commands in screen pixels, ready to be read
 * by index. Build starts one Walk per root, and Walk passes matrix, rectangle, opacity and clip
 * down the tree by value or read-only, so what one child changes never reaches its siblings.
 * EmitImage and EmitText append the commands; both split the matrix with Decompose, since a
 * command holds an origin, a turn and a rectangle instead. The command list is the only state kept
 * between calls, and scene changes show in it only after the next Build.
 */
using System.Numerics;

namespace Cascade.Engine;

/// <summary>
/// What the UI draws this frame, bottom first: the canvases in ascending sorting order, each tree
/// depth first (parents before children, siblings in order). Filled from the scene, which it only
/// reads; the list is reused, so building it allocates nothing once warm.
/// </summary>
public sealed class UIDrawList
{
    private readonly List<UIDrawCommand> commands = [];

    public int Count => commands.Count;
    public UIDrawCommand this[int index] => commands[index];
    /// <summary>
    /// A live view of the list, not a snapshot: the next Build empties and refills it under anyone
    /// still holding it.
    /// </summary>
    public IReadOnlyList<UIDrawCommand> Commands => commands;

    public void Build()
    {
        commands.Clear();
        List<Canvas> canvases = UICanvases.InDrawOrder;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            // Nested canvases are in this list too, but Walk reaches them as children of their
            // root; starting from them here as well would draw them twice.
            if (!canvas.isActiveAndEnabled || !canvas.isRootCanvas)
                continue;
            UITransform.CanvasRoot(canvas, out Matrix3x2 m, out Rect r);
            var state = new WalkState(canvas.scaleFactor, canvas.pixelPerfect, ReferencePixelsPerUnit(canvas));
            // Starts at full opacity and unclipped; the default clip rectangle is ignored while
            // the clipped flag is false.
            Walk(canvas.gameObject, m, r, 1f, default, false, state);
        }
    }

    private readonly record struct WalkState(float canvasScale, bool pixelPerfect, float referencePpu);

    /// <summary>
    /// An enabled scaler's value wins over the canvas's own. Zero or less falls back to the sprite
    /// default, because a zero here would shrink sliced borders to nothing.
    /// </summary>
    private static float ReferencePixelsPerUnit(Canvas canvas)
    {
        CanvasScaler? scaler = canvas.GetComponent<CanvasScaler>();
        float reference = scaler is { enabled: true } ? scaler.referencePixelsPerUnit : canvas.referencePixelsPerUnit;
        return reference > 0f ? reference : Sprite.DefaultPixelsPerUnit;
    }

    private void Walk(GameObject obj, in Matrix3x2 m, Rect rect, float alpha, Rect clip, bool clipped, in WalkState state)
    {
        IReadOnlyList<Component> list = obj.Components;
        bool masks = false;
        // Groups and masks are gathered before anything is emitted, so a group listed after an
        // image on the same object still fades it. The second loop then draws the graphics in
        // component order.
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (!c.enabled || c.isDestroyed)
                continue;
            // Under a parent opacity of 0.5, a group of 0.5 gives 0.25, or stays at 0.5 when it
            // ignores its parents.
            if (c is CanvasGroup g)
                alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
            else if (c is RectMask2D)
                masks = true;
        }
        // Ends the whole subtree, so a fully faded panel costs only the scan above.
        if (alpha <= 0f)
            return;

        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (!c.enabled || c.isDestroyed)
                continue;
            if (c is Image image)
                EmitImage(image, m, rect, alpha, clip, clipped, state);
            else if (c is Text text)
                EmitText(text, m, rect, alpha, clip, clipped, state);
        }

        // A mask clips what lies below it, not its own graphic.
        if (masks)
        {
            // The clip is an upright rectangle, so a turned mask clips to its bounding box: a 100
            // by 100 square turned 45 degrees lets through about 141 by 141.
            Rect bounds = ScreenBounds(m, rect);
            clip = clipped ? Intersect(clip, bounds) : bounds;
            clipped = true;
            // Nothing below could show. The object's own graphics are already in the list by now.
            if (clip.width <= 0f || clip.height <= 0f)
                return;
        }

        IReadOnlyList<GameObject> children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            GameObject child = children[i];
            if (!child.activeInHierarchy)
                continue;
            UITransform.Child(m, rect, child, out Matrix3x2 cm, out Rect cr);
            Walk(child, cm, cr, alpha, clip, clipped, state);
        }
    }

    // ---- Images ----

    private void EmitImage(Image image, in Matrix3x2 m, Rect rect, float alpha, Rect clip, bool clipped, in WalkState state)
    {
        Color color = image.drawColor;
        color.a *= alpha;
        if (color.a <= 0f)
            return;
        Sprite? sprite = image.sprite;
        Rect local = rect;
        Rect uv = new(0f, 0f, 1f, 1f);
        Image.Type type = sprite is null ? Image.Type.Simple : image.type;
        // Settled before the aspect check below, so a sliced image whose sprite has no borders can
        // still keep its aspect.
        if (type == Image.Type.Sliced && sprite is not null && !sprite.hasBorder)
            type = Image.Type.Simple;

        if (sprite is not null && image.preserveAspect && type != Image.Type.Sliced)
            local = FitAspect(local, sprite, image.rectTransform.pivot);

        // Cuts the rectangle and the uv by the same fraction, so the sprite is cropped and not
        // squeezed. With width 200, amount 0.25 and filling from the end, the shape is the last 50
        // units and uv runs from 0.75 to 1. The aspect fit comes first, so the amount is measured
        // on the fitted shape.
        if (type == Image.Type.Filled)
        {
            float amount = image.fillAmount;
            if (amount <= 0f)
                return;
            bool fromEnd = image.fillOrigin == 1;
            if (image.fillMethod == Image.FillMethod.Horizontal)
            {
                float w = local.width * amount;
                local = new Rect(fromEnd ? local.xMax - w : local.x, local.y, w, local.height);
                uv = new Rect(fromEnd ? 1f - amount : 0f, 0f, amount, 1f);
            }
            else
            {
                float h = local.height * amount;
                local = new Rect(local.x, fromEnd ? local.yMax - h : local.y, local.width, h);
                uv = new Rect(0f, fromEnd ? 1f - amount : 0f, 1f, amount);
            }
        }

        Decompose(m, out Vector2 origin, out Vector2 scale, out float rotation, out bool flip);
        var cmd = new UIDrawCommand
        {
            kind = UIDrawKind.Image,
            origin = origin,
            rotation = rotation,
            rect = ScaleRect(local, scale, flip),
            color = color,
            clip = clip,
            clipped = clipped,
            sprite = sprite,
            imageType = type,
            uv = uv,
            fillCenter = image.fillCenter,
            flipY = flip,
        };
        if (type == Image.Type.Sliced && sprite is not null)
        {
            // Borders keep their size in canvas units, whatever the rectangle's.
            float canvasUnitsPerPixel = state.referencePpu / sprite.pixelsPerUnit;
            // With a reference of 100, a sprite of 50 pixels per unit and a scale of 1.5, each
            // border pixel covers 3 screen pixels. The smaller axis scale serves both axes, so
            // uneven scaling doesn't make the borders uneven.
            cmd.borderScale = canvasUnitsPerPixel * MathF.Min(scale.X, scale.Y);
        }
        if (state.pixelPerfect && rotation == 0f)
            Snap(ref cmd);
        commands.Add(cmd);
    }

    /// <summary>
    /// Shrinks one side to the sprite's ratio and shares the spare room by the pivot: a 2:1 sprite
    /// in a 100 by 100 rectangle becomes 50 high, with 25 below it at pivot 0.5. Zero heights
    /// return early, as both ratios divide by a height.
    /// </summary>
    private static Rect FitAspect(Rect r, Sprite sprite, Vector2 pivot)
    {
        if (sprite.rect.height <= 0f || r.height <= 0f)
            return r;
        float spriteRatio = sprite.rect.width / sprite.rect.height;
        float rectRatio = r.width / r.height;
        if (spriteRatio > rectRatio)
        {
            float h = r.width / spriteRatio;
            return new Rect(r.x, r.y + (r.height - h) * pivot.Y, r.width, h);
        }
        float w = r.height * spriteRatio;
        return new Rect(r.x + (r.width - w) * pivot.X, r.y, w, r.height);
    }

    // ---- Texts ----

    private void EmitText(Text text, in Matrix3x2 m, Rect rect, float alpha, Rect clip, bool clipped, in WalkState state)
    {
        if (text.text.Length == 0)
            return;
        Color color = text.drawColor;
        color.a *= alpha;
        if (color.a <= 0f)
            return;
        List<TextLine> lines = text.GetLines(rect.size, out float size);
        if (lines.Count == 0)
            return;
        float lineHeight = text.LineHeight(size);
        float total = lines.Count * lineHeight;
        float fromTop = TextAnchors.FromTop(text.alignment);
        float horizontal = TextAnchors.Horizontal(text.alignment);
        // With height 100, three lines of 20 and fromTop 0.5, the first line starts 20 below the
        // top edge. Text taller than the rectangle makes the spare height negative and so rises
        // above that edge.
        float top = rect.yMax - (rect.height - total) * fromTop;
        // The letters sit in the middle of their line's height.
        float glyphInset = (lineHeight - size) * 0.5f;
        bool truncate = text.verticalOverflow == VerticalWrapMode.Truncate;

        Decompose(m, out Vector2 origin, out Vector2 scale, out float rotation, out bool flip);
        float screenSize = size * MathF.Abs(scale.Y);
        if (screenSize < 0.5f)
            return;

        Color effectColor = text.effectColor;
        // Multiplied by the text's own opacity too, so a shadow or outline fades out with its
        // letters.
        effectColor.a *= alpha * text.drawColor.a;
        TextEffect effect = effectColor.a > 0f ? text.effect : TextEffect.None;
        Vector2 d = text.effectDistance;

        // Every effect pass runs before pass 4, so no line's shadow covers another line's letters.
        // An outline costs five commands per visible line, a shadow two.
        for (int pass = effect == TextEffect.None ? 4 : effect == TextEffect.Shadow ? 3 : 0; pass <= 4; pass++)
        {
            // Passes 0 to 3 are the outline's corners (3 alone is the shadow); 4 is the text itself.
            Vector2 offset = pass switch
            {
                0 => new Vector2(d.X, -d.Y),
                1 => new Vector2(-d.X, d.Y),
                2 => new Vector2(-d.X, -d.Y),
                3 => d,
                _ => Vector2.Zero,
            };
            Color c = pass == 4 ? color : effectColor;
            for (int i = 0; i < lines.Count; i++)
            {
                TextLine line = lines[i];
                float lineTop = top - i * lineHeight;
                // Drops whole lines, never parts: in a height of 50 with lines of 20 from the top,
                // the third would end at 60 and is left out. The 0.01 margin absorbs rounding.
                if (truncate && (lineTop - lineHeight < rect.yMin - 0.01f || lineTop > rect.yMax + 0.01f))
                    continue;
                // An empty line emits nothing but keeps its place, since lineTop depends on the
                // index.
                if (line.length == 0)
                    continue;
                float x = rect.x + (rect.width - line.width) * horizontal;
                // The effect offset is added before scaling and turning, so it grows and turns
                // with the object.
                var local = new Rect(x + offset.X, lineTop - glyphInset - size + offset.Y, line.width, size);
                var cmd = new UIDrawCommand
                {
                    kind = UIDrawKind.Text,
                    origin = origin,
                    rotation = rotation,
                    rect = ScaleRect(local, scale, flip),
                    color = c,
                    clip = clip,
                    clipped = clipped,
                    text = text.text,
                    textStart = line.start,
                    textLength = line.length,
                    fontSize = screenSize,
                    bold = text.bold,
                    font = text.font,
                };
                if (state.pixelPerfect && rotation == 0f)
                    Snap(ref cmd);
                commands.Add(cmd);
            }
        }
    }

    // ---- Geometry ----

    /// <summary>Splits a UI matrix into the pivot's screen position, the scale along the object's
    /// own axes, and the turn of its x axis (a mirrored object flips its y axis).</summary>
    private static void Decompose(in Matrix3x2 m, out Vector2 origin, out Vector2 scale, out float rotation, out bool flip)
    {
        origin = new Vector2(m.M31, m.M32);
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        scale = new Vector2(sx, sy);
        rotation = sx > 0f ? MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI) : 0f;
        // Clears rounding noise, because pixel snapping tests for a rotation of exactly zero.
        if (MathF.Abs(rotation) < 1e-4f)
            rotation = 0f;
        // The lengths above lose the sign, so mirroring is read from the determinant. A scale of
        // (-1, 1) comes out as a half turn plus a y flip, which is the same picture.
        flip = m.M11 * m.M22 - m.M12 * m.M21 < 0f;
    }

    private static Rect ScaleRect(Rect r, Vector2 scale, bool flip)
    {
        // Mirrors about the pivot at zero: a span from 10 to 30 becomes -30 to -10.
        float y = flip ? -(r.y + r.height) : r.y;
        return new Rect(r.x * scale.X, y * scale.Y, r.width * scale.X, r.height * scale.Y);
    }

    /// <summary>
    /// Rounds the edges, not the size, so shapes sharing an edge still meet. Origin 10.3 with a
    /// span of 0 to 20.4 lands on 10 to 31. The origin stays unrounded, so it is subtracted again.
    /// Only meaningful for unturned commands, which callers check.
    /// </summary>
    private static void Snap(ref UIDrawCommand cmd)
    {
        float x0 = MathF.Round(cmd.origin.X + cmd.rect.xMin);
        float y0 = MathF.Round(cmd.origin.Y + cmd.rect.yMin);
        float x1 = MathF.Round(cmd.origin.X + cmd.rect.xMax);
        float y1 = MathF.Round(cmd.origin.Y + cmd.rect.yMax);
        cmd.rect = Rect.MinMax(x0 - cmd.origin.X, y0 - cmd.origin.Y, x1 - cmd.origin.X, y1 - cmd.origin.Y);
    }

    private static Rect ScreenBounds(in Matrix3x2 m, Rect r)
    {
        Vector2 a = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        Vector2 b = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        Vector2 c = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        Vector2 d = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        return Rect.MinMax(
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)),
            MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)),
            MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin);
        float y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax);
        float y1 = MathF.Min(a.yMax, b.yMax);
        // Rectangles that don't overlap give zero size, not a negative one: 0 to 10 against 20 to
        // 30 becomes 20 to 20, which Walk treats as empty.
        return Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }
}
