namespace Cascade.Game;

/// <summary>
/// One per-cell layer of a level file: its name, the characters it accepts and the profile
/// value each stands for. The first character is the layer's default, the value every cell
/// has when the layer is left out.
/// </summary>
public sealed class LevelFileLayer
{
    private LevelFileLayer(string name, string codes, int[] values)
    {
        Name = name;
        Codes = codes;
        this.values = values;
    }

    private readonly int[] values;

    public string Name { get; }

    /// <summary>Accepted characters, default first.</summary>
    public string Codes { get; }

    public char DefaultCode => Codes[0];

    public int DefaultValue => values[0];

    /// <summary>The profile value of <paramref name="code"/>, or null when the layer has no such code.</summary>
    public int? Decode(char code)
    {
        int i = Codes.IndexOf(code, StringComparison.Ordinal);
        return i < 0 ? null : values[i];
    }

    /// <summary>The character standing for <paramref name="value"/>, or null when the layer has none.</summary>
    public char? Encode(int value)
    {
        int i = Array.IndexOf(values, value);
        return i < 0 ? null : Codes[i];
    }

    public static readonly LevelFileLayer Cells = new("cells", ".x", [1, 0]);
    public static readonly LevelFileLayer Chips = new("chips", ".-123456", [0, -1, 1, 2, 3, 4, 5, 6]);
    // Up to three layers of jelly and three hits of block: what the board art has pictures for.
    public static readonly LevelFileLayer Jelly = new("jelly", ".123", [0, 1, 2, 3]);
    public static readonly LevelFileLayer Blocks = new("blocks", ".123", [0, 1, 2, 3]);
    // The special chips' characters and profile codes come from the kinds' table.
    public static readonly LevelFileLayer Powerups = PowerupLayer();
    public static readonly LevelFileLayer WallsV = new("wallsV", ".|", [0, 1]);
    public static readonly LevelFileLayer WallsH = new("wallsH", "._", [0, 1]);

    public static readonly LevelFileLayer[] All = [Cells, Chips, Jelly, Blocks, Powerups, WallsV, WallsH];

    private static LevelFileLayer PowerupLayer()
    {
        (string codes, int[] values) = ChipKinds.LevelCodes();
        return new LevelFileLayer("powerups", codes, values);
    }

    public static LevelFileLayer? Find(string name)
    {
        foreach (LevelFileLayer layer in All)
        {
            if (string.Equals(layer.Name, name, StringComparison.OrdinalIgnoreCase))
                return layer;
        }
        return null;
    }

    /// <summary>The accepted characters as a readable list, for error messages.</summary>
    public string CodeList()
    {
        var parts = new string[Codes.Length];
        for (int i = 0; i < Codes.Length; i++)
            parts[i] = "'" + Codes[i] + "'";
        return string.Join(", ", parts);
    }
}
