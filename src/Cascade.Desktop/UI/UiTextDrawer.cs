using System.Numerics;
using System.Text;
using Cascade.Desktop.Platform;
using Cascade.Desktop.Rendering;
using Cascade.Engine;
using Raylib_cs;

namespace Cascade.Desktop.UI;

/// <summary>
/// Draws the UI's text runs: upright ones on whole pixels through the font library (crisp), turned
/// ones about their object's pivot. The lines were broken and placed by the engine with the same
/// font's metrics, so a run only needs drawing at its rectangle.
/// </summary>
internal sealed class UiTextDrawer(FontLibrary fonts)
{
    private readonly HashSet<string> reportedFonts = new(StringComparer.Ordinal);
    private byte[] utf8 = new byte[256];

    public void Draw(in UIDrawCommand cmd, int screenHeight)
    {
        ReadOnlySpan<char> text = cmd.line;
        if (text.IsEmpty || cmd.fontSize < 1f)
            return;
        CheckFont(cmd.font);
        Raylib_cs.Color color = cmd.color.ToRaylib();
        if (cmd.rotation == 0f)
        {
            var topLeft = new Vector2(cmd.origin.X + cmd.rect.xMin, screenHeight - (cmd.origin.Y + cmd.rect.yMax));
            fonts.Draw(text, topLeft, cmd.fontSize, color, cmd.bold);
            return;
        }
        DrawTurned(text, cmd, screenHeight, color);
    }

    private unsafe void DrawTurned(ReadOnlySpan<char> text, in UIDrawCommand cmd, int screenHeight, Raylib_cs.Color color)
    {
        Font font = fonts.Face(cmd.bold);
        var position = new Vector2(cmd.origin.X, screenHeight - cmd.origin.Y);
        var origin = new Vector2(-cmd.rect.xMin, cmd.rect.yMax);
        float spacing = fonts.IsFallback ? cmd.fontSize / Math.Max(1, font.BaseSize) : 0f;
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < needed)
            utf8 = new byte[Math.Max(needed, utf8.Length * 2)];
        int length = Encoding.UTF8.GetBytes(text, utf8);
        utf8[length] = 0;
        Rendering.TextureSwitches.Use(font.Texture.Id);
        fixed (byte* bytes = utf8)
            Raylib.DrawTextPro(font, (sbyte*)bytes, position, origin, -cmd.rotation, cmd.fontSize, spacing, color);
    }

    private void CheckFont(string? font)
    {
        if (string.IsNullOrEmpty(font) || font == Text.DefaultFont || !reportedFonts.Add(font))
            return;
        Log.Warning($"UI font \"{font}\" is not available; drawing it in the game's default face.");
    }
}
