using Cascade.Engine;
using Raylib_cs;

namespace Cascade.Desktop.UI;

/// <summary>
/// Draws the keyboard focus over the UI: a thick light frame with a dark rim just outside the
/// focused widget, so it reads on light and dark buttons alike and without relying on colour.
/// It breathes slightly (on real time, so also while the game is paused) to draw the eye.
/// </summary>
internal static class UiFocusFrame
{
    private static readonly Raylib_cs.Color Light = new(255, 244, 200, 255);
    private static readonly Raylib_cs.Color Dark = new(30, 18, 60, 235);

    public static void Draw(int screenHeight)
    {
        if (!UINavigation.TryGetFocusFrame(out Rect r))
            return;
        float side = MathF.Min(r.width, r.height);
        float thick = Math.Clamp(side * 0.06f, 3f, 8f);
        float breathe = 0.5f + 0.5f * MathF.Sin(Time.unscaledTime * 5f);
        float gap = thick * (0.6f + 0.4f * breathe);
        var inner = new Rectangle(r.xMin - gap, screenHeight - r.yMax - gap, r.width + 2f * gap, r.height + 2f * gap);
        var outer = new Rectangle(inner.X - thick * 0.5f, inner.Y - thick * 0.5f, inner.Width + thick, inner.Height + thick);
        float roundness = Math.Clamp(24f / MathF.Max(1f, MathF.Min(inner.Width, inner.Height)), 0.05f, 0.6f);
        Rendering.TextureSwitches.Use(Raylib.GetShapesTexture().Id);
        Raylib.DrawRectangleRoundedLinesEx(outer, roundness, 8, thick * 1.3f, Dark);
        Raylib.DrawRectangleRoundedLinesEx(inner, roundness, 8, thick, Light);
    }
}
