/*
 * Draws one world label per call, as an optional outline followed by the text itself. Draw turns
 * the label's font size into pixels, measures the text at that size, finds the top left corner
 * from the alignment and hands the drawing to the font library. CheckFont only warns about font
 * names; its outcome does not change the face used.
 */
using System.Numerics;
using Cascade.Desktop.Platform;
using Cascade.Engine;

namespace Cascade.Desktop.Rendering;

/// <summary>
/// Draws world text with the game's faces: sized by the camera's zoom, anchored on its object
/// per its alignment, with an optional outline drawn as the text shifted round its eight neighbours.
/// </summary>
internal sealed class WorldTextDrawer
{
    private static readonly Vector2[] OutlineDirections =
    [
        new(-1, -1), new(0, -1), new(1, -1),
        new(-1, 0), new(1, 0),
        new(-1, 1), new(0, 1), new(1, 1),
    ];

    private readonly FontLibrary fonts;
    private readonly HashSet<string> reportedFonts = new(StringComparer.Ordinal);

    public WorldTextDrawer(FontLibrary fonts) => this.fonts = fonts;

    public void Draw(WorldText label, in CameraView view)
    {
        Placement placement = Placement.Of(label.gameObject);
        // Font size is in world units: 0.45 at scale 1 and 100 pixels per unit gives 45 pixels.
        // The absolute value keeps a mirrored object's text at a positive size.
        float size = label.fontSize * MathF.Abs(placement.scale.Y) * view.pixelsPerUnit;
        if (size < 1f)
            return;
        CheckFont(label.font);

        string text = label.text;
        Vector2 extent = fonts.Measure(text, size, label.bold);
        Vector2 anchor = view.WorldToWindow(placement.position);
        float x = label.alignment switch
        {
            TextAlignment.Left => anchor.X,
            TextAlignment.Right => anchor.X - extent.X,
            _ => anchor.X - extent.X * 0.5f,
        };
        var topLeft = new Vector2(x, anchor.Y - extent.Y * 0.5f);

        if (label.outlineColor.a > 0f && label.outlineWidth > 0f)
        {
            Raylib_cs.Color outline = label.outlineColor.ToRaylib();
            // The width is a fraction of the text size, so 0.08 at 45 pixels shifts the copies by
            // 3.6; the floor of one pixel keeps a thin outline visible when zoomed out.
            float reach = MathF.Max(1f, label.outlineWidth * size);
            foreach (Vector2 d in OutlineDirections)
                fonts.Draw(text, topLeft + d * reach, size, outline, label.bold);
        }
        fonts.Draw(text, topLeft, size, label.color.ToRaylib(), label.bold);
    }

    private void CheckFont(string? font)
    {
        // Add comes last because it also records the name: it returns false for a repeat, which
        // limits the warning to once per name.
        if (string.IsNullOrEmpty(font) || font == WorldText.DefaultFont || !reportedFonts.Add(font))
            return;
        Log.Warning($"World text font \"{font}\" is not available; drawing it in the game's default face.");
    }
}
