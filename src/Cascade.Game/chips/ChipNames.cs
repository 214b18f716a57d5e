namespace Cascade.Game;

/// <summary>Template and object names of one kind of chip for each colour, made once.</summary>
public sealed class ChipNames
{
    public static readonly ChipNames SimpleChip = new("SimpleChip", "Chip_");
    public static readonly ChipNames SimpleBomb = new("SimpleBomb", "Bomb_");
    public static readonly ChipNames CrossBomb = new("CrossBomb", "CrossBomb_");
    // The colour bomb's objects carry no underscore.
    public static readonly ChipNames ColorBomb = new("ColorBomb", "ColorBomb");

    /// <summary>Kind, as the chip's chipType names it.</summary>
    public readonly string kind;
    /// <summary>Catalogue name per colour id, e.g. SimpleChipRed.</summary>
    public readonly string[] template;
    /// <summary>Object name per colour id, e.g. Chip_Red.</summary>
    public readonly string[] objectName;

    private ChipNames(string kind, string objectPrefix)
    {
        this.kind = kind;
        string[] colours = FieldAssistant.chipTypes;
        template = new string[colours.Length];
        objectName = new string[colours.Length];
        for (int i = 0; i < colours.Length; i++)
        {
            template[i] = kind + colours[i];
            objectName[i] = objectPrefix + colours[i];
        }
    }

    public static readonly ChipNames[] all = [SimpleChip, SimpleBomb, CrossBomb, ColorBomb];
}
