/*
 * Draws two PNG review sheets from sprites that already exist as files. Write lays out a labelled
 * grid, paints a mock board of slots, chips, jellies and blocks below it, and encodes the picture;
 * WriteZoom does the same for a few chosen names at a larger scale. Both look up "<name>.png" in
 * spritesDir, so the sprites must be on disk first, including those the board names itself.
 * DrawSprite decodes its file again on each call, which keeps the methods free of shared state.
 */
using SkiaSharp;

namespace Cascade.ContentGen.Sprites;

/// <summary>
/// A review picture of every sprite: each on a checker tile with its name, plus the chips at
/// 40 px on a board of slots, the size they are seen at in play. Not part of the content.
/// </summary>
internal static class ContactSheet
{
    /// <summary>
    /// Of the 150 px, the bottom 18 hold the name and 4 px stay free on the other sides.
    /// </summary>
    private const int Tile = 150;
    private const int Columns = 8;

    public static void Write(string path, string spritesDir, IReadOnlyList<SpriteEntry> entries)
    {
        // Rounds up: 9 entries give (9 + 7) / 8 = 2 rows, and an empty list gives 0, which leaves
        // the board alone.
        int rows = (entries.Count + Columns - 1) / Columns;
        // Six rows of 44 px slots plus 20 px above and below, 304 px in all.
        int boardHeight = 6 * 44 + 40;
        int width = Columns * Tile, height = rows * Tile + boardHeight;
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0x30, 0x30, 0x38));
        using var typeface = LogoArt.BoldTypeface();
        using var font = new SKFont(typeface, 11f);
        using var text = Paint.Fill(SKColors.White);

        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            float x = (i % Columns) * Tile, y = (i / Columns) * Tile;
            DrawChecker(canvas, new SKRect(x + 4, y + 4, x + Tile - 4, y + Tile - 18));
            using var bmp = SKBitmap.Decode(Path.Combine(spritesDir, e.Name + ".png"));
            float box = Tile - 26f;
            // Capped at 1 so small sprites keep their true size. A 256 x 128 sprite gets min(124 /
            // 256, 124 / 128), about 0.48, and is drawn 124 x 62.
            float scale = Math.Min(1f, Math.Min(box / bmp.Width, box / bmp.Height));
            float w = bmp.Width * scale, h = bmp.Height * scale;
            // Only the corner is known here; Right and Bottom follow from it below. A 64 x 16
            // sprite lands 43 px from the tile's left and 58 px from its top.
            var dest = new SKRect(x + (Tile - w) / 2f, y + 4 + (box - h) / 2f, 0, 0);
            dest.Right = dest.Left + w;
            dest.Bottom = dest.Top + h;
            using var image = SKImage.FromBitmap(bmp);
            canvas.DrawImage(image, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            canvas.DrawText(e.Name, x + 6, y + Tile - 5, SKTextAlign.Left, font, text);
        }

        // The board preview: slots, jelly and a block under rows of 40 px chips.
        float top = rows * Tile + 20;
        using var bg = SKBitmap.Decode(Path.Combine(spritesDir, "Background.png"));
        using (var bgImage = SKImage.FromBitmap(bg))
        {
            // Starts where the grid ends and stretches to the bottom edge, without keeping the
            // picture's proportions.
            canvas.DrawImage(bgImage, new SKRect(0, top - 20, width, height));
        }
        string[] kinds = Array.ConvertAll(Cascade.Game.ChipKinds.all, k => k.name);
        for (int row = 0; row < 6; row++)
        {
            for (int col = 0; col < 24; col++)
            {
                float x = 20 + col * 44, y = top + row * 44;
                string slot = (row + col) % 2 == 0 ? "SlotLight" : "SlotDark";
                DrawSprite(canvas, spritesDir, slot, x, y, 44);
                // The last four columns show obstacles: jelly under the chips in the upper three
                // rows, then Block1 to Block3, which take the chip's place.
                if (col >= 20 && row < 3)
                {
                    DrawSprite(canvas, spritesDir, row == 0 ? "Jelly1" : row == 1 ? "Jelly2" : "Jelly2", x, y, 44);
                }
                if (col >= 20 && row >= 3)
                {
                    DrawSprite(canvas, spritesDir, "Block" + (row - 2), x, y, 44);
                    continue;
                }
                // Each row shifts the colours by two, so neighbours differ both across and down.
                // Palette.Chips needs at least six entries.
                var colour = Palette.Chips[(col + row * 2) % 6];
                // From column 12 on, each kind fills two columns: 12 and 13 use kinds[0], 18 and
                // 19 use kinds[3], and 20 starts over. At least four kinds must exist.
                string kind = col < 12 ? "SimpleChip" : kinds[(col - 12) / 2 % 4];
                DrawSprite(canvas, spritesDir, kind + colour.Name, x + 2, y + 2, 40);
            }
        }
        // Drawn after the loop to lie over the chips: two cells wide and centred on the line
        // between the third and fourth rows.
        DrawSprite(canvas, spritesDir, "Wall", 20 + 4 * 44, top + 3 * 44 - 4, 88, 8);
        DrawSprite(canvas, spritesDir, "SelectRing", 20 + 5 * 44, top + 44, 44);

        using var snapshot = surface.Snapshot();
        using var data = snapshot.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    /// <summary>Chosen sprites at twice their size, to judge the detail of the drawing itself.</summary>
    public static void WriteZoom(string path, string spritesDir, string[] names)
    {
        const int tile = 264, columns = 5;
        int rows = (names.Length + columns - 1) / columns;
        using var surface = SKSurface.Create(new SKImageInfo(columns * tile, rows * tile, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0x5A, 0x4C, 0xB0));
        for (int i = 0; i < names.Length; i++)
        {
            using var bmp = SKBitmap.Decode(Path.Combine(spritesDir, names[i] + ".png"));
            // At most double size, and never over 256 px, which leaves 4 px around it in the tile:
            // 128 px becomes 256, while 512 px shrinks to 256.
            float scale = Math.Min(2f, 256f / Math.Max(bmp.Width, bmp.Height));
            float x = (i % columns) * tile + (tile - bmp.Width * scale) / 2f, y = (i / columns) * tile + (tile - bmp.Height * scale) / 2f;
            DrawSprite(canvas, spritesDir, names[i], x, y, bmp.Width * scale, bmp.Height * scale);
        }
        using var snapshot = surface.Snapshot();
        using var data = snapshot.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    /// <summary>
    /// A negative h means a square of side w. The sprite is stretched to the rectangle, so the
    /// caller must keep the proportions.
    /// </summary>
    private static void DrawSprite(SKCanvas canvas, string dir, string name, float x, float y, float w, float h = -1)
    {
        using var bmp = SKBitmap.Decode(Path.Combine(dir, name + ".png"));
        using var image = SKImage.FromBitmap(bmp);
        canvas.DrawImage(image, new SKRect(x, y, x + w, y + (h < 0 ? w : h)), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
    }

    private static void DrawChecker(SKCanvas canvas, SKRect r)
    {
        using var a = Paint.Fill(new SKColor(0x9A, 0x9A, 0xA6));
        using var b = Paint.Fill(new SKColor(0x7A, 0x7A, 0x86));
        const float s = 12f;
        canvas.Save();
        // The squares overrun the edge: twelve of 12 px cover 144 px of a 142 px wide tile.
        // Without the clip and the matching Restore they would spill out, or later drawing would
        // be cut off.
        canvas.ClipRect(r);
        for (float y = r.Top; y < r.Bottom; y += s)
        {
            for (float x = r.Left; x < r.Right; x += s)
            {
                bool odd = ((int)((x - r.Left) / s) + (int)((y - r.Top) / s)) % 2 == 1;
                canvas.DrawRect(x, y, s, s, odd ? a : b);
            }
        }
        canvas.Restore();
    }
}
