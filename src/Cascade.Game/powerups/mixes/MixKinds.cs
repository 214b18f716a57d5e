namespace Cascade.Game;

/// <summary>
/// The bomb mixes. A new mix is one row here, its behaviour and its look in
/// content/design/mixes.json; the mix table, the templates and the designer file all read this list.
/// </summary>
public static class MixKinds
{
    public const string CrossCross = "CrossCrossMixEffect";
    public const string SimpleSimple = "SimpleSimpleMixEffect";
    public const string ColorColor = "ColorColorMixEffect";
    public const string SimpleCross = "SimpleCrossMixEffect";
    public const string CrossColor = "CrossColorMixEffect";
    public const string SimpleColor = "SimpleColorMixEffect";

    /// <summary>The rows in the order the mix table is filled.</summary>
    public static readonly MixKind[] all =
    [
        new(ChipKinds.CrossBomb, ChipKinds.CrossBomb, CrossCross, typeof(CrossCrossMixEffect)),
        new(ChipKinds.SimpleBomb, ChipKinds.SimpleBomb, SimpleSimple, typeof(SimpleSimpleMixEffect)),
        new(ChipKinds.ColorBomb, ChipKinds.ColorBomb, ColorColor, typeof(ColorMixEffect)),
        new(ChipKinds.CrossBomb, ChipKinds.SimpleBomb, SimpleCross, typeof(SimpleCrossMixEffect)),
        new(ChipKinds.CrossBomb, ChipKinds.ColorBomb, CrossColor, typeof(ColorMixEffect)),
        new(ChipKinds.SimpleBomb, ChipKinds.ColorBomb, SimpleColor, typeof(ColorMixEffect)),
    ];

    /// <summary>The row whose template is called <paramref name="template"/>, or null.</summary>
    public static MixKind? ByTemplate(string? template)
    {
        foreach (MixKind kind in all)
        {
            if (string.Equals(kind.template, template, StringComparison.Ordinal))
                return kind;
        }
        return null;
    }
}
