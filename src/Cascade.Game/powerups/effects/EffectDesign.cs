using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// The values designers set on the effect templates: score bubbles, lightning bolts and the hit
/// bursts of blocks and jelly. The defaults here are the game's own; <see cref="EffectValues"/>
/// reads replacements from content/design/effects.json.
/// </summary>
public sealed class EffectDesign
{
    /// <summary>Bubble tint per chip colour id (Red, Green, Blue, Yellow, Purple, Orange).</summary>
    public Color[] bubbleColors = ScoreBubble.DefaultColors();

    /// <summary>Height of the bubble's digits, world units.</summary>
    public float bubbleFontSize = 0.34f;

    /// <summary>Outline that keeps the digits readable over chips of their own colour.</summary>
    public Color bubbleOutline = new(0.1f, 0.06f, 0.16f, 0.9f);

    public string bubbleSortingLayer = BoardTemplates.EffectsLayer;
    public int bubbleSortingOrder = 20;

    /// <summary>Width of a bolt, world units.</summary>
    public float lightningWidth = 0.34f;

    /// <summary>Width of the bolt's bright core, world units; 0 draws no core.</summary>
    public float lightningCoreWidth = 0.06f;

    /// <summary>How far the core's colour goes from the bolt's towards white (0 to 1).</summary>
    public float lightningCoreWhiteness = 0.7f;

    /// <summary>Times per second a bolt changes shape.</summary>
    public float lightningFrequency = 3f;

    /// <summary>Texture stretched along a bolt (its height runs across the bolt); empty for a plain line.</summary>
    public string lightningSprite = "LightningSegment";

    public string lightningSortingLayer = BoardTemplates.EffectsLayer;
    public int lightningSortingOrder = 10;

    public BurstDesign blockCrush = new()
    {
        sprite = "Shard",
        count = 12,
        lifetime = 0.4f,
        speedMin = 1.4f,
        speedMax = 3f,
        gravity = 7f,
        startSize = 0.24f,
        endSize = 0.06f,
        startColor = new Color(1f, 1f, 1f, 1f),
        endColor = new Color(0.9f, 0.85f, 0.8f, 0f),
        spin = 540f,
    };

    public BurstDesign jellyCrush = new()
    {
        sprite = "JellyDrop",
        count = 10,
        lifetime = 0.35f,
        speedMin = 1.2f,
        speedMax = 2.6f,
        gravity = 5f,
        startSize = 0.24f,
        endSize = 0.06f,
        startColor = new Color(1f, 1f, 1f, 1f),
        endColor = new Color(1f, 0.9f, 1f, 0f),
        flashColor = new Color(1f, 0.85f, 0.97f, 0.95f),
    };
}

/// <summary>One particle burst: what it throws, how many, how far, for how long.</summary>
public sealed class BurstDesign
{
    public string sprite = "";
    public int count = 10;
    /// <summary>Seconds each particle flies.</summary>
    public float lifetime = 0.4f;
    /// <summary>Launch speed range, world units per second.</summary>
    public float speedMin = 1f;
    public float speedMax = 2f;
    /// <summary>Downward pull, world units per second squared.</summary>
    public float gravity;
    public float startSize = 0.2f;
    public float endSize = 0.05f;
    public Color startColor = Color.White;
    public Color endColor = Color.Clear;
    /// <summary>Top spin either way, degrees per second; 0 keeps particles unturned.</summary>
    public float spin;
    public string sortingLayer = BoardTemplates.EffectsLayer;
    public int sortingOrder = 5;

    /// <summary>A quick glow over the burst, drawn with <see cref="flashSprite"/>; 0 sparks for none.</summary>
    public string flashSprite = "Spark";
    public int flashCount = 3;
    /// <summary>Seconds a spark glows; at most the burst's <see cref="lifetime"/>.</summary>
    public float flashLifetime = 0.18f;
    public float flashSize = 0.65f;
    public Color flashColor = new(1f, 0.97f, 0.85f, 0.95f);
}
