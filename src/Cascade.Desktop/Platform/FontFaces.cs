using Cascade.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;

namespace Cascade.Desktop.Platform;

/// <summary>
/// The text faces rasterised but not yet drawable: their glyphs' metrics and a sheet of their
/// glyphs per face, to be packed into the atlas. Made on any thread; <see cref="FontLibrary.Create"/>
/// turns them into raylib fonts that draw from the atlas. Problems wait in <see cref="problems"/>
/// for the main thread's log.
/// </summary>
internal sealed class FontFaces
{
    public const string RegularKey = "*font-regular";
    public const string BoldKey = "*font-bold";

    /// <summary>Clear pixels round each glyph on its sheet; raylib draws a glyph with 4 of them.</summary>
    public const int GlyphGutter = 8;
    public const int GlyphPadding = 4;

    public Face? regular;
    public Face? bold;
    public readonly List<string> problems = [];

    /// <summary>The glyph sheets to pack into the atlas: one per face.</summary>
    public List<AtlasPicture> Pictures()
    {
        var sheets = new List<AtlasPicture>(2);
        if (regular is not null)
            sheets.Add(regular.Sheet(RegularKey));
        if (bold is not null)
            sheets.Add(bold.Sheet(BoldKey));
        return sheets;
    }

    public static unsafe bool SameData(Font a, Font b) => a.Glyphs == b.Glyphs;

    /// <summary>Frees a bound font's glyph data, leaving its texture (an atlas page) alone.</summary>
    public static unsafe void Free(Font font)
    {
        if (font.Glyphs != null)
            Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
        if (font.Recs != null)
            Raylib.MemFree(font.Recs);
    }

    /// <summary>One face: raylib's glyph data (metrics and a grey bitmap per glyph) and where each glyph sits on its sheet.</summary>
    public sealed unsafe class Face
    {
        private readonly GlyphInfo* glyphs;
        private readonly int count;
        private readonly int size;
        private AtlasSpot[] spots = [];
        private bool bound;

        private Face(GlyphInfo* glyphs, int count, int size)
        {
            this.glyphs = glyphs;
            this.count = count;
            this.size = size;
        }

        public static Face? Rasterise(string path, int size, int[] codepoints, List<string> problems)
        {
            byte[] data;
            try
            {
                data = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problems.Add($"font {path} could not be read ({e.Message}); using raylib's built-in font.");
                return null;
            }
            GlyphInfo* glyphs;
            fixed (byte* bytes = data)
            fixed (int* wanted = codepoints)
                glyphs = Raylib.LoadFontData(bytes, data.Length, size, wanted, codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                problems.Add($"font {path} could not be loaded; using raylib's built-in font.");
                return null;
            }
            return new Face(glyphs, codepoints.Length, size);
        }

        /// <summary>The face's glyphs laid out on one sheet (white, their coverage as alpha), so the face ends up on one atlas page.</summary>
        public AtlasPicture Sheet(string name)
        {
            var sizes = new (int width, int height)[count];
            for (int i = 0; i < count; i++)
                sizes[i] = (glyphs[i].Image.Width, glyphs[i].Image.Height);
            AtlasLayout layout = AtlasPacker.Pack(sizes, GlyphGutter, GlyphGutter, TextureLibrary.LargestPage);
            spots = [.. layout.spots];
            int width = 1, height = 1;
            for (int i = 0; i < count; i++)
            {
                width = Math.Max(width, spots[i].x + sizes[i].width + GlyphGutter);
                height = Math.Max(height, spots[i].y + sizes[i].height + GlyphGutter);
            }
            var pixels = new Color[width * height];
            Array.Fill(pixels, new Color(255, 255, 255, 0));
            for (int i = 0; i < count; i++)
            {
                Image image = glyphs[i].Image;
                if (image.Data == null || image.Format != PixelFormat.UncompressedGrayscale || spots[i].page != 0)
                    continue;
                byte* coverage = (byte*)image.Data;
                for (int y = 0; y < image.Height; y++)
                {
                    int row = (spots[i].y + y) * width + spots[i].x;
                    for (int x = 0; x < image.Width; x++)
                        pixels[row + x] = new Color((byte)255, (byte)255, (byte)255, coverage[y * image.Width + x]);
                }
            }
            return new AtlasPicture(name, width, height, pixels, extendEdges: false);
        }

        /// <summary>A raylib font whose glyph rectangles point into <paramref name="atlas"/>, where the sheet <paramref name="name"/> went.</summary>
        public Font Bind(TextureLibrary atlas, string name)
        {
            if (bound)
                throw new InvalidOperationException("A face is bound to the atlas once.");
            bound = true;
            atlas.TryGet(name, out AtlasRegion sheet);
            var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
            for (int i = 0; i < count; i++)
            {
                AtlasSpot spot = i < spots.Length ? spots[i] : default;
                recs[i] = new Rectangle(sheet.area.X + spot.x, sheet.area.Y + spot.y, glyphs[i].Image.Width, glyphs[i].Image.Height);
            }
            return new Font
            {
                BaseSize = size,
                GlyphCount = count,
                GlyphPadding = GlyphPadding,
                Texture = sheet.texture,
                Recs = recs,
                Glyphs = glyphs,
            };
        }
    }
}
