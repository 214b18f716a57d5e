using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Cascade.Desktop.Platform;

/// <summary>
/// The game's text faces, regular and bold, rasterised large once (off the main thread, see
/// <see cref="LoadFaces()"/>) and drawn from the sprites' atlas, filtered smoothly so they stay
/// crisp at every drawn size and text never changes texture between sprites. Falls back to
/// raylib's built-in font with one warning. Drawing needs the open <see cref="GameWindow"/>.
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

    /// <summary>Rasterises the faces <see cref="FontLocator"/> finds (no window needed; any thread).</summary>
    public static FontFaces LoadFaces() =>
        LoadFaces(FontLocator.Find(ContentPaths.Fonts, FontLocator.SystemFolders()));

    public static FontFaces LoadFaces((string? Regular, string? Bold) files)
    {
        var faces = new FontFaces();
        if (files.Regular == null)
        {
            faces.problems.Add($"no TrueType font found (looked for {FontLocator.RegularFile} in content/fonts and the system font folders); using raylib's built-in font.");
            return faces;
        }
        int[] codepoints = Codepoints();
        faces.regular = FontFaces.Face.Rasterise(files.Regular, AtlasSize, codepoints, faces.problems);
        if (faces.regular == null)
            return faces;
        faces.bold = files.Bold == null || files.Bold == files.Regular
            ? null
            : FontFaces.Face.Rasterise(files.Bold, AtlasSize, codepoints, faces.problems);
        return faces;
    }

    /// <summary>
    /// The faces drawing from the atlas their glyphs were packed into (<see cref="FontFaces.Pictures"/>
    /// went into <paramref name="atlas"/>); raylib's built-in font when no face could be rasterised.
    /// Reports what went wrong while rasterising. Needs the open window.
    /// </summary>
    public static FontLibrary Create(FontFaces faces, TextureLibrary atlas)
    {
        foreach (string problem in faces.problems)
            PlatformLog.Warning(problem);
        if (faces.regular is not FontFaces.Face regularFace)
        {
            Font builtIn = Raylib.GetFontDefault();
            return new FontLibrary(builtIn, builtIn, ownsFonts: false);
        }
        Font regular = regularFace.Bind(atlas, FontFaces.RegularKey);
        Font bold = faces.bold?.Bind(atlas, FontFaces.BoldKey) ?? regular;
        return new FontLibrary(regular, bold, ownsFonts: true);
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
        Rendering.TextureSwitches.Use(font.Texture.Id);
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
        // The glyphs' texture is the atlas page, which the texture library unloads: free the glyph data only.
        FontFaces.Free(regular);
        if (!FontFaces.SameData(bold, regular))
            FontFaces.Free(bold);
    }
}
