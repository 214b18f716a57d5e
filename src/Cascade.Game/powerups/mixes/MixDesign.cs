using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// The looks of the mix effects by template name. The defaults here are the game's own;
/// <see cref="MixValues"/> reads replacements from content/design/mixes.json.
/// </summary>
public sealed class MixDesign
{
    /// <summary>One look per row of <see cref="MixKinds.all"/>, by template name.</summary>
    public Dictionary<string, MixLook> looks = Defaults();

    /// <summary>The look of <paramref name="template"/>; a plain one for a name without its own.</summary>
    public MixLook Look(string template) => looks.TryGetValue(template, out MixLook? look) ? look : new MixLook();

    private static readonly Color CrossGlow = new(0.55f, 0.8f, 1f, 0.9f);
    private static readonly Color SimpleGlow = new(1f, 0.7f, 0.35f, 0.9f);
    private static readonly Color ColourGlow = new(1f, 0.95f, 0.8f, 0.95f);

    private static Dictionary<string, MixLook> Defaults() => new(StringComparer.Ordinal)
    {
        // Two crosses, one turned by 45°: the eight rays.
        [MixKinds.CrossCross] = new MixLook
        {
            size = 1.45f, sprite = "CrossBombBlue", overlay = "CrossBombPurple", overlayRotation = 45f, overlayScale = 0.72f,
            glowColor = CrossGlow, clip = "CrossCrossMix",
        },
        // Two bombs side by side, the front one a little smaller.
        [MixKinds.SimpleSimple] = new MixLook
        {
            size = 1.4f, sprite = "SimpleBombRed", overlay = "SimpleBombOrange", overlayOffset = new Vector2(0.22f, -0.18f),
            overlayScale = 0.72f, glowColor = SimpleGlow, clip = "SimpleSimpleMix",
        },
        [MixKinds.SimpleCross] = new MixLook
        {
            size = 1.4f, sprite = "CrossBombGreen", overlay = "SimpleBombYellow", overlayScale = 0.6f, glowColor = SimpleGlow, clip = "SimpleCrossMix",
        },
        // The colour mixes spin the other chip's picture over a colour bomb while the bolts fly.
        [MixKinds.ColorColor] = new MixLook
        {
            size = 1.45f, sprite = "ColorBombPurple", overlay = "ColorBombOrange", overlayScale = 0.6f, overlayClip = "MixSpin",
            glowColor = ColourGlow, targetBomb = Powerup.ColorBomb,
        },
        [MixKinds.CrossColor] = new MixLook
        {
            size = 1.4f, sprite = "ColorBombBlue", overlay = "CrossBombBlue", overlayScale = 0.6f, overlayClip = "MixSpin",
            glowColor = ColourGlow, targetBomb = Powerup.CrossBomb,
        },
        [MixKinds.SimpleColor] = new MixLook
        {
            size = 1.4f, sprite = "ColorBombRed", overlay = "SimpleBombRed", overlayScale = 0.6f, overlayClip = "MixSpin",
            glowColor = ColourGlow, targetBomb = Powerup.SimpleBomb,
        },
    };
}
