using System.Globalization;
using System.Text;

namespace Cascade.Game;

/// <summary>
/// Writes a profile in the level file format, for level-editing tools. Layers that hold only
/// their default are left out, so a plain board stays a few lines long.
/// </summary>
public static class LevelFileWriter
{
    private const int Size = LevelProfile.maxSize;

    /// <exception cref="ArgumentException">A cell holds a value the file format has no code for (a block of 4 hits, say).</exception>
    public static string Write(LevelProfile p)
    {
        var text = new StringBuilder();
        Line(text, "level", p.level);
        Line(text, "width", p.width);
        Line(text, "height", p.height);
        Line(text, "colors", p.chipCount);
        text.Append("target = ").Append(p.target.ToString()).Append('\n');
        Line(text, "moveCount", p.moveCount);
        Line(text, "time", p.duraction);
        Line(text, "firstStarScore", p.firstStarScore);
        Line(text, "secondStarScore", p.secondStarScore);
        Line(text, "thirdStarScore", p.thirdStarScore);

        int w = Math.Clamp(p.width, 0, Size);
        int h = Math.Clamp(p.height, 0, Size);
        Layer(text, LevelFileLayer.Cells, w, h, i => p.slot[i] ? 1 : 0);
        // Any negative chip code means "starts empty", and jelly, blocks or codes outside the special chips mean nothing.
        Layer(text, LevelFileLayer.Chips, w, h, i => p.chip[i] < 0 ? -1 : p.chip[i]);
        Layer(text, LevelFileLayer.Jelly, w, h, i => Math.Max(0, p.jelly[i]));
        Layer(text, LevelFileLayer.Blocks, w, h, i => Math.Max(0, p.block[i]));
        Layer(text, LevelFileLayer.Powerups, w, h, i => ChipKinds.ByLevelCode(p.powerup[i]) is null ? 0 : p.powerup[i]);
        Layer(text, LevelFileLayer.WallsV, w, h, i => p.wallV[i] ? 1 : 0);
        Layer(text, LevelFileLayer.WallsH, w, h, i => p.wallH[i] ? 1 : 0);
        return text.ToString();
    }

    private static void Line(StringBuilder text, string key, int value) =>
        text.Append(key).Append(" = ").Append(value.ToString(CultureInfo.InvariantCulture)).Append('\n');

    private static void Layer(StringBuilder text, LevelFileLayer layer, int w, int h, Func<int, int> value)
    {
        bool plain = true;
        for (int r = 0; r < h && plain; r++)
        {
            for (int x = 0; x < w && plain; x++)
                plain = value(x + r * Size) == layer.DefaultValue;
        }
        if (plain)
            return;

        text.Append('\n').Append(layer.Name).Append(":\n");
        for (int r = 0; r < h; r++)
        {
            text.Append("  ");
            for (int x = 0; x < w; x++)
            {
                int v = value(x + r * Size);
                char code = layer.Encode(v)
                    ?? throw new ArgumentException($"{layer.Name}, row {r + 1}, column {x + 1}: {v} has no code in a level file");
                text.Append(code);
            }
            text.Append('\n');
        }
    }
}
