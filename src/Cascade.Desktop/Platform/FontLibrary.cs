using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Cascade.Desktop.Platform;

/// <summary>
/// The game's text faces, regular and bold, rasterised large once and filtered smoothly so they
/// stay crisp at every drawn size. Falls back to raylib's built-in font with one warning.
/// Needs the open <see cref="GameWindow"/>.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    /// <summary>Glyphs are rasterised at this height; text is drawn at or below it.</summary>
    public const int AtlasSize = 96;

    // Beyond Latin-1: the symbols the interface uses.
    private static readonly int[] ExtraCodepoints =
    [
        0x2022, // • bullet
        0x2605, // ★ black star
        0x2606, // ☆ white star
        0x2026, // … ellipsis
        0x2013, // – en dash
        0x2014, // — em dash
        0x2018, 0x2019, 0x201C, 0x201D, // ‘ ’ “ ”
        0x2190, 0x2191, 0x2192, 0x2193, // ← ↑ → ↓
        0x2713, // ✓ check mark
        0x266A, // ♪ note
        0x20AC, // € euro
        0x221E, // ∞ infinity
        0x25B6, // ▶ play
    ];

    private readonly Font regular;
    private readonly Font bold;
    private readonly bool ownsFonts;
    private byte[] utf8 = new byte[256];
    private bool disposed;

    private FontLibrary(Font regular, Font bold, bool ownsFonts)
    {
        this.regular = regular;
        this.bold = bold;
        this.ownsFonts = ownsFonts;
    }

    public Font Regular => regular;
    public Font Bold => bold;

    /// <summary>True when no TrueType face was found and raylib's bitmap font stands in.</summary>
    public bool IsFallback => !ownsFonts;

    /// <summary>Loads the faces <see cref="FontLocator"/> finds.</summary>
    public static FontLibrary Load() =>
        Load(FontLocator.Find(ContentPaths.Fonts, FontLocator.SystemFolders()));

    public static FontLibrary Load((string? Regular, string? Bold) files)
    {
        if (files.Regular == null)
        {
            PlatformLog.Warning($"no TrueType font found (looked for {FontLocator.RegularFile} in content/fonts and the system font folders); using raylib's built-in font.");
            return Fallback();
        }
        Font? regular = LoadFace(files.Regular);
        if (regular == null)
            return Fallback();
        Font? bold = files.Bold == null || files.Bold == files.Regular ? regular : LoadFace(files.Bold) ?? regular;
        return new FontLibrary(regular.Value, bold.Value, ownsFonts: true);
    }

    private static FontLibrary Fallback()
    {
        Font builtIn = Raylib.GetFontDefault();
        return new FontLibrary(builtIn, builtIn, ownsFonts: false);
    }

    private static Font? LoadFace(string path)
    {
        int[] codepoints = Codepoints();
        Font font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        // LoadFontEx hands back an empty font (not the default one) when the file is unreadable.
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            PlatformLog.Warning($"font {path} could not be loaded; using raylib's built-in font.");
            return null;
        }
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, font.Texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return font;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>(224 + ExtraCodepoints.Length);
        for (int c = 0x20; c <= 0x7E; c++)
            list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++)
            list.Add(c);
        list.AddRange(ExtraCodepoints);
        return list.ToArray();
    }

    public Font Face(bool isBold) => isBold ? bold : regular;

    /// <summary>Size of <paramref name="text"/> drawn <paramref name="size"/> pixels high.</summary>
    public unsafe Vector2 Measure(ReadOnlySpan<char> text, float size, bool isBold = false)
    {
        Font font = Face(isBold);
        fixed (byte* bytes = Encode(text))
            return Raylib.MeasureTextEx(font, (sbyte*)bytes, size, Spacing(font, size));
    }

    /// <summary>Draws <paramref name="text"/> with its top-left corner at <paramref name="position"/>.</summary>
    public unsafe void Draw(ReadOnlySpan<char> text, Vector2 position, float size, Color color, bool isBold = false)
    {
        Font font = Face(isBold);
        // Whole pixels: a glyph quad half a pixel off is sampled between texels and looks soft.
        position = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        fixed (byte* bytes = Encode(text))
            Raylib.DrawTextEx(font, (sbyte*)bytes, position, size, Spacing(font, size), color);
    }

    /// <summary>Draws <paramref name="text"/> centred on <paramref name="center"/>.</summary>
    public void DrawCentered(ReadOnlySpan<char> text, Vector2 center, float size, Color color, bool isBold = false)
    {
        Vector2 extent = Measure(text, size, isBold);
        Draw(text, center - extent / 2, size, color, isBold);
    }

    // The built-in bitmap font needs a gap between letters; TrueType advances already include it.
    private float Spacing(Font font, float size) => ownsFonts ? 0f : size / font.BaseSize;

    /// <summary>The text as a zero-terminated UTF-8 string in a buffer reused across calls (no per-frame garbage).</summary>
    private Span<byte> Encode(ReadOnlySpan<char> text)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < needed)
            utf8 = new byte[Math.Max(needed, utf8.Length * 2)];
        int length = Encoding.UTF8.GetBytes(text, utf8);
        utf8[length] = 0;
        return utf8.AsSpan(0, length + 1);
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        if (!ownsFonts)
            return;
        Raylib.UnloadFont(regular);
        if (bold.Texture.Id != regular.Texture.Id)
            Raylib.UnloadFont(bold);
    }
}
