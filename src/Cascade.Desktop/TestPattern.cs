/*
 * Paints one fixed picture straight through raylib: a gradient, text samples, a grid of sprites
 * and a panel with the frame number. The constructor chooses the sprites and looks up their
 * textures once, so Draw only reads them. Draw works down the screen with a running y that each
 * block advances by its own height, so resizing one block moves those below it. It must be called
 * while raylib is drawing a frame.
 */
using System.Numerics;
using Cascade.Desktop.Platform;
using Raylib_cs;

namespace Cascade.Desktop;

/// <summary>
/// A still picture that exercises the platform layer (sprites, text at several sizes, shapes)
/// until the scene renderer draws the game.
/// </summary>
internal sealed class TestPattern
{
    private const int MaxSprites = 12;
    private static readonly float[] TextSizes = [12, 16, 24, 32, 48];
    private static readonly Color Top = new(28, 36, 84, 255);
    private static readonly Color Bottom = new(92, 40, 110, 255);
    private static readonly Color Ink = new(245, 240, 255, 255);
    private static readonly Color Gold = new(255, 204, 64, 255);

    private readonly FontLibrary fonts;
    private readonly Texture2D[] sprites;
    private readonly char[] counter = new char[32];

    public TestPattern(TextureLibrary textures, FontLibrary fonts)
    {
        this.fonts = fonts;
        var names = new List<string>();
        // Enumerating a missing folder throws, so its absence is treated like an empty one.
        if (Directory.Exists(ContentPaths.Sprites))
        {
            foreach (string file in Directory.EnumerateFiles(ContentPaths.Sprites, "*.png"))
                names.Add(Path.GetFileNameWithoutExtension(file));
            // Directory order is not guaranteed; sorting before the cut keeps the same first names
            // everywhere.
            names.Sort(StringComparer.Ordinal);
        }
        if (names.Count > MaxSprites)
            names.RemoveRange(MaxSprites, names.Count - MaxSprites);
        // With no sprites shipped yet, show what a missing one looks like.
        if (names.Count == 0)
            names.Add("SimpleChipRed");
        sprites = new Texture2D[names.Count];
        for (int i = 0; i < names.Count; i++)
            sprites[i] = textures.Get(names[i]);
    }

    public void Draw(int width, int height, int frame)
    {
        Raylib.DrawRectangleGradientV(0, 0, width, height, Top, Bottom);
        float margin = width * 0.06f;
        float y = margin;

        fonts.DrawCentered("Cascade", new Vector2(width / 2f, y + 36), 64, Gold, isBold: true);
        y += 96;

        foreach (float size in TextSizes)
        {
            // Long lines where they fit, a short one at the large sizes.
            string line = size < 30 ? "Score 1 234 • ★★☆ … 3×4 — Ünïcödé" : "★★☆ 3×4 — Ünï…";
            fonts.Draw(line, new Vector2(margin, y), size, Ink);
            y += size * 1.35f;
        }
        fonts.Draw("Bold: Level complete!", new Vector2(margin, y), 28, Gold, isBold: true);
        y += 48;

        // Four columns share the width inside the margins, capped at 96: a width of 400 gives (400
        // - 48) / 4 = 88.
        float cell = Math.Min((width - 2 * margin) / 4f, 96f);
        for (int i = 0; i < sprites.Length; i++)
        {
            Texture2D texture = sprites[i];
            var target = new Rectangle(margin + (i % 4) * cell, y + (i / 4) * cell, cell * 0.9f, cell * 0.9f);
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), target, Vector2.Zero, 0f, Color.White);
        }
        // Adding 3 before the integer division counts a part-filled row as whole: 5 sprites take 2
        // rows, 12 take 3.
        y += ((sprites.Length + 3) / 4) * cell + 16;

        var panel = new Rectangle(margin, y, width - 2 * margin, 72);
        Raylib.DrawRectangleRounded(panel, 0.4f, 12, new Color(255, 255, 255, 40));
        Raylib.DrawRectangleRoundedLinesEx(panel, 0.4f, 12, 3f, Gold);
        Raylib.DrawCircleV(new Vector2(panel.X + 36, panel.Y + 36), 22, Gold);

        // Formatted into a reused buffer: no string per frame.
        "Frame ".CopyTo(counter);
        // The number follows the six characters of the prefix; an int needs at most 11 more, so 32
        // suffice. Drawing only 6 + digits characters keeps leftovers of a longer number off the
        // screen.
        frame.TryFormat(counter.AsSpan(6), out int digits);
        fonts.Draw(counter.AsSpan(0, 6 + digits), new Vector2(panel.X + 72, panel.Y + 22), 28, Ink, isBold: true);
    }
}
