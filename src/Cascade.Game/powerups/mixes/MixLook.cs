using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// What designers set on one mix effect's template: the colour its chip reports, its pictures and
/// clips, and for the colour mixes the kind of special chip they make.
/// </summary>
public sealed class MixLook
{
    /// <summary>Colour id its chip reports; −1 (no colour) keeps the effect out of every line and
    /// gives no points when a blast reaches its cell.</summary>
    public int chipId = -1;

    /// <summary>Size of the pictures in cells.</summary>
    public float size = 1.4f;

    /// <summary>The main picture.</summary>
    public string sprite = "";

    /// <summary>A second picture over the main one ("" for none), placed and turned.</summary>
    public string overlay = "";

    /// <summary>Offset of the overlay from the centre, in cells.</summary>
    public Vector2 overlayOffset;

    /// <summary>Turn of the overlay, degrees.</summary>
    public float overlayRotation;

    /// <summary>Size of the overlay relative to the main picture.</summary>
    public float overlayScale = 1f;

    /// <summary>A looping clip of the overlay alone ("" for none).</summary>
    public string overlayClip = "";

    /// <summary>A soft glow behind the pictures ("" for none), its tint, size relative to the
    /// main picture and looping clip.</summary>
    public string glow = "HintGlow";
    public Color glowColor = Color.White;
    public float glowScale = 1.8f;
    public string glowClip = "MixGlow";

    /// <summary>The effect's default clip, played as its pattern begins ("" for none). The
    /// colour mixes play none.</summary>
    public string clip = "";

    /// <summary>The kind of special chip a colour mix makes (read for the colour mixes only).</summary>
    public Powerup targetBomb = Powerup.SimpleBomb;

    public MixLook Copy() => (MixLook)MemberwiseClone();
}
