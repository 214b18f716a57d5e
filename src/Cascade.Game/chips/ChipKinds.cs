using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// One kind of chip and everything the game knows about it by kind: the <c>chipType</c> text,
/// the behaviour component, the special chip it stands for, its code in level files, its power
/// class and the weight that gives lines holding it, the points it gives the chips it hits,
/// its clip and sounds, and its template and object names per colour.
/// </summary>
public sealed class ChipKind
{
    /// <summary>The <c>chipType</c> text, also the first part of its template names.</summary>
    public readonly string name;
    public readonly Type behaviour;
    /// <summary>The special chip it is; null for the ordinary chip.</summary>
    public readonly Powerup? powerup;
    /// <summary>The level profile's per-cell code (0: not placed by levels).</summary>
    public readonly int levelCode;
    /// <summary>The character of <see cref="levelCode"/> in a level file's powerups layer.</summary>
    public readonly char levelChar;
    /// <summary>Default power class (designers may change it per kind).</summary>
    public readonly int powerClass;
    /// <summary>Weight of a chip of power class <see cref="powerClass"/> in a line.</summary>
    public readonly int potencial;
    /// <summary>Score factor of every chip its blast hits (0 for the ordinary chip).</summary>
    public readonly float blastScore;
    /// <summary>The clip it plays as it is destroyed or goes off.</summary>
    public readonly string destroyClip;
    public readonly string destroySound;
    /// <summary>The sound of it coming into being; null for none.</summary>
    public readonly string? createSound;
    /// <summary>Catalogue name per colour id, e.g. SimpleBombRed.</summary>
    public readonly string[] template;
    /// <summary>Object name per colour id, e.g. Bomb_Red.</summary>
    public readonly string[] objectName;

    internal ChipKind(string name, Type behaviour, Powerup? powerup, int levelCode, char levelChar, int powerClass,
        int potencial, float blastScore, string destroyClip, string destroySound, string? createSound, string objectPrefix)
    {
        this.name = name;
        this.behaviour = behaviour;
        this.powerup = powerup;
        this.levelCode = levelCode;
        this.levelChar = levelChar;
        this.powerClass = powerClass;
        this.potencial = potencial;
        this.blastScore = blastScore;
        this.destroyClip = destroyClip;
        this.destroySound = destroySound;
        this.createSound = createSound;
        ChipColor[] colours = ChipColors.all;
        template = new string[colours.Length];
        objectName = new string[colours.Length];
        for (int i = 0; i < colours.Length; i++)
        {
            template[i] = name + colours[i].name;
            objectName[i] = objectPrefix + colours[i].name;
        }
    }

    public override string ToString() => name;
}

/// <summary>
/// The kinds of chip. Adding a kind is one row here, its behaviour component and its pictures;
/// templates, level files, designer values, line weights and the board's chip factory all read
/// this table.
/// </summary>
public static class ChipKinds
{
    public static readonly ChipKind SimpleChip = new("SimpleChip", typeof(SimpleChip), null, 0, '.', 0, 1, 0f,
        "Minimizing", Sounds.ChipCrush, null, "Chip_");

    public static readonly ChipKind SimpleBomb = new("SimpleBomb", typeof(SimpleBomb), Powerup.SimpleBomb, 2, 'o', 1, 7, 0.5f,
        "SimpleBump", Sounds.BombCrush, Sounds.CreateBomb, "Bomb_");

    public static readonly ChipKind CrossBomb = new("CrossBomb", typeof(CrossBomb), Powerup.CrossBomb, 1, '+', 2, 12, 0.5f,
        "CrossBump", Sounds.CrossBombCrush, Sounds.CreateCrossBomb, "CrossBomb_");

    // The colour bomb's objects carry no underscore.
    public static readonly ChipKind ColorBomb = new("ColorBomb", typeof(ColorBomb), Powerup.ColorBomb, 3, '*', 3, 30, 1f,
        "ColorBump", Sounds.ColorBombCrush, Sounds.CreateColorBomb, "ColorBomb");

    public static readonly ChipKind[] all = [SimpleChip, SimpleBomb, CrossBomb, ColorBomb];

    // Line weight by power class, from the rows' default classes.
    private static readonly int[] potencialByClass = PotencialTable();

    /// <summary>The highest power class a designer may give a kind.</summary>
    public static int MaxPowerClass => potencialByClass.Length - 1;

    /// <summary>The kind whose <c>chipType</c> is <paramref name="chipType"/>, or null.</summary>
    public static ChipKind? ByName(string? chipType)
    {
        foreach (ChipKind kind in all)
        {
            if (string.Equals(kind.name, chipType, StringComparison.Ordinal))
                return kind;
        }
        return null;
    }

    public static ChipKind? ByPowerup(Powerup p)
    {
        foreach (ChipKind kind in all)
        {
            if (kind.powerup == p)
                return kind;
        }
        return null;
    }

    /// <summary>The kind a level profile's per-cell code places, or null for 0 and unknown codes.</summary>
    public static ChipKind? ByLevelCode(int code)
    {
        if (code <= 0)
            return null;
        foreach (ChipKind kind in all)
        {
            if (kind.levelCode == code)
                return kind;
        }
        return null;
    }

    /// <summary>Weight of a chip of power class <paramref name="powerClass"/>; 0 for classes no kind has.</summary>
    public static int Potencial(int powerClass)
        => (uint)powerClass < (uint)potencialByClass.Length ? potencialByClass[powerClass] : 0;

    /// <summary>Level-file characters of the special chips, "no special chip" first, by profile code.</summary>
    internal static (string codes, int[] values) LevelCodes()
    {
        var placed = new List<ChipKind>();
        foreach (ChipKind kind in all)
        {
            if (kind.levelCode > 0)
                placed.Add(kind);
        }
        placed.Sort((a, b) => a.levelCode.CompareTo(b.levelCode));
        var codes = new char[placed.Count + 1];
        var values = new int[placed.Count + 1];
        codes[0] = SimpleChip.levelChar;
        for (int i = 0; i < placed.Count; i++)
        {
            codes[i + 1] = placed[i].levelChar;
            values[i + 1] = placed[i].levelCode;
        }
        return (new string(codes), values);
    }

    private static int[] PotencialTable()
    {
        int top = 0;
        foreach (ChipKind kind in all)
            top = Math.Max(top, kind.powerClass);
        var table = new int[top + 1];
        foreach (ChipKind kind in all)
            table[kind.powerClass] = kind.potencial;
        return table;
    }
}
