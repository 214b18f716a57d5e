using System.Numerics;

namespace Cascade.Engine;

/// <summary>
/// Finds the graphic that catches a screen point: on the topmost canvas with one, the last drawn
/// (children over parents, later siblings over earlier ones) active, enabled graphic with
/// <see cref="Graphic.raycastTarget"/> whose turned and scaled rectangle holds the point, outside
/// any canvas group that lets the pointer through and inside every clipping mask above it.
/// </summary>
internal static class UIRaycast
{
    public static Graphic? Topmost(Vector2 screen)
    {
        // With no picture the canvases leave the layout until someone asks what is where.
        if (Application.noPicture)
            UILayout.Run();
        List<Canvas> canvases = UICanvases.InDrawOrder;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            Canvas canvas = canvases[i];
            if (!canvas.isActiveAndEnabled || !canvas.isRootCanvas)
                continue;
            UITransform.CanvasRoot(canvas, out Matrix3x2 m, out Rect r);
            Graphic? hit = null;
            Walk(canvas.gameObject, m, r, screen, ref hit);
            if (hit is not null)
                return hit;
        }
        return null;
    }

    private static void Walk(GameObject obj, in Matrix3x2 m, Rect rect, Vector2 screen, ref Graphic? hit)
    {
        IReadOnlyList<Component> list = obj.Components;
        bool inside = false;
        bool insideKnown = false;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (!c.enabled || c.isDestroyed)
                continue;
            if (c is CanvasGroup { blocksRaycasts: false })
                return;
            if (c is RectMask2D)
            {
                if (!insideKnown)
                {
                    inside = Contains(m, rect, screen);
                    insideKnown = true;
                }
                if (!inside)
                    return;
            }
        }
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Graphic { raycastTarget: true } g && g.enabled && !g.isDestroyed)
            {
                if (!insideKnown)
                {
                    inside = Contains(m, rect, screen);
                    insideKnown = true;
                }
                if (inside)
                    hit = g;
            }
        }
        IReadOnlyList<GameObject> children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            GameObject child = children[i];
            if (!child.activeInHierarchy)
                continue;
            UITransform.Child(m, rect, child, out Matrix3x2 cm, out Rect cr);
            Walk(child, cm, cr, screen, ref hit);
        }
    }

    private static bool Contains(in Matrix3x2 m, Rect rect, Vector2 screen)
    {
        if (!Matrix3x2.Invert(m, out Matrix3x2 inverse))
            return false;
        return rect.Contains(Vector2.Transform(screen, inverse));
    }
}
