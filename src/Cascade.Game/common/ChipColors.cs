using Cascade.Engine;

namespace Cascade.Game;

/// <summary>One chip colour: its name (in template and object names), the tint the game uses
/// for the chip itself (the colour bomb's bolts by default) and the tint of its score bubbles.</summary>
public sealed record ChipColor(string name, Color tint, Color bubble);

/// <summary>
/// The chip colours, by colour id. Adding a colour is one row here plus its chip pictures; the
/// level format, the board and the effects read their colour lists from this table.
/// </summary>
public static class ChipColors
{
    public static readonly ChipColor[] all =
    [
        new("Red", new(0.75f, 0.3f, 0.3f, 1f), new(1f, 0.3f, 0.3f, 1f)),
        new("Green", new(0.3f, 0.75f, 0.3f, 1f), new(0.3f, 1f, 0.3f, 1f)),
        new("Blue", new(0.3f, 0.5f, 0.75f, 1f), new(0.3f, 0.8f, 1f, 1f)),
        new("Yellow", new(0.75f, 0.75f, 0.3f, 1f), new(1f, 1f, 0.3f, 1f)),
        new("Purple", new(0.75f, 0.3f, 0.75f, 1f), new(1f, 0.3f, 1f, 1f)),
        new("Orange", new(0.75f, 0.6f, 0.3f, 1f), new(1f, 0.6f, 0.3f, 1f)),
    ];

    public static int Count => all.Length;

    /// <summary>The colour names by id.</summary>
    public static string[] Names()
    {
        var names = new string[all.Length];
        for (int i = 0; i < all.Length; i++)
            names[i] = all[i].name;
        return names;
    }

    public static Color[] Tints()
    {
        var tints = new Color[all.Length];
        for (int i = 0; i < all.Length; i++)
            tints[i] = all[i].tint;
        return tints;
    }

    public static Color[] BubbleTints()
    {
        var tints = new Color[all.Length];
        for (int i = 0; i < all.Length; i++)
            tints[i] = all[i].bubble;
        return tints;
    }
}
