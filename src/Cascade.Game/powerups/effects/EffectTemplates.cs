using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// Builds the effect templates: "Lightning" (a bolt drawn as a line), "ScoreBubble" (the points
/// a chip earned, in world text) and the hit bursts "BlockCrush" and "JellyCrush", with the
/// designer values of an <see cref="EffectDesign"/>, the sprites of <see cref="SpriteLibrary"/>
/// and the clips of <see cref="ClipLibrary.Current"/> (load both first).
/// </summary>
public static class EffectTemplates
{
    public const string BubbleClip = "ScoreBubble";

    /// <summary>The bolt and the bubble, ready to be listed in the catalogue next to the board's
    /// templates (which hold the bursts). Also gives <see cref="ScoreBubble"/> its tints, which
    /// live on the class.</summary>
    public static List<GameObject> Build(EffectDesign design)
    {
        ApplyShared(design);
        return [LightningTemplate(design), ScoreBubbleTemplate(design)];
    }

    public static void ApplyShared(EffectDesign design)
    {
        for (int i = 0; i < ScoreBubble.colors.Length && i < design.bubbleColors.Length; i++)
            ScoreBubble.colors[i] = design.bubbleColors[i];
    }

    private static GameObject LightningTemplate(EffectDesign design)
    {
        GameObject o = GameObject.CreateTemplate(Lightning.TemplateName);
        // The line comes first: clips colour the first colour component, and the fade is the line's.
        LineRenderer line = o.AddComponent<LineRenderer>();
        line.useWorldSpace = true;
        line.startWidth = design.lightningWidth;
        line.endWidth = design.lightningWidth;
        line.sprite = design.lightningSprite.Length > 0 ? SpriteLibrary.Get(design.lightningSprite) : null;
        line.sortingLayerName = design.lightningSortingLayer;
        line.sortingOrder = design.lightningSortingOrder;
        Lightning bolt = o.AddComponent<Lightning>();
        bolt.frequency = design.lightningFrequency;
        bolt.sortingLayer = design.lightningSortingLayer;
        bolt.sortingOrder = design.lightningSortingOrder;
        if (design.lightningCoreWidth > 0f)
        {
            GameObject coreObject = GameObject.CreateTemplate(Lightning.CoreName);
            coreObject.SetParent(o);
            LineRenderer core = coreObject.AddComponent<LineRenderer>();
            core.useWorldSpace = true;
            core.startWidth = design.lightningCoreWidth;
            core.endWidth = design.lightningCoreWidth;
            core.sprite = line.sprite;
            bolt.core = core;
            bolt.coreWhiteness = design.lightningCoreWhiteness;
        }
        Animation animation = o.AddComponent<Animation>();
        animation.playAutomatically = false;
        if (ClipLibrary.Current is ClipLibrary clips)
            animation.AddClip(clips.Get(Lightning.FadeClip));
        return o;
    }

    private static GameObject ScoreBubbleTemplate(EffectDesign design)
    {
        GameObject o = GameObject.CreateTemplate(ScoreBubble.TemplateName);
        WorldText text = o.AddComponent<WorldText>();
        text.fontSize = design.bubbleFontSize;
        text.bold = true;
        text.outlineColor = design.bubbleOutline;
        text.alignment = TextAlignment.Center;
        text.sortingLayerName = design.bubbleSortingLayer;
        text.sortingOrder = design.bubbleSortingOrder;
        ScoreBubble bubble = o.AddComponent<ScoreBubble>();
        bubble.text = text;
        // The rise is the template's default clip, played as the bubble first becomes active.
        Animation animation = o.AddComponent<Animation>();
        animation.clip = ClipLibrary.Current?.Get(BubbleClip);
        return o;
    }

    /// <summary>The burst of a block taking a hit: bright shards thrown up and falling away.</summary>
    public static GameObject BlockCrush(EffectDesign design) => Burst("BlockCrush", design.blockCrush);

    /// <summary>The burst of a jelly layer going: drops splashing out.</summary>
    public static GameObject JellyCrush(EffectDesign design) => Burst("JellyCrush", design.jellyCrush);

    // Bursts carry no collider: one lying over the board for a moment must not take the clicks
    // meant for the chips under it.
    private static GameObject Burst(string name, BurstDesign d)
    {
        GameObject o = GameObject.CreateTemplate(name);
        ParticleSystem burst = o.AddComponent<ParticleSystem>();
        burst.sortingLayerName = d.sortingLayer;
        burst.sortingOrder = d.sortingOrder;
        burst.sprite = d.sprite.Length > 0 ? SpriteLibrary.Get(d.sprite) : null;
        burst.burstCount = d.count;
        burst.maxParticles = Math.Max(1, d.count);
        burst.duration = 0.05f;
        burst.startLifetime = d.lifetime;
        burst.startSpeedMin = d.speedMin;
        burst.startSpeedMax = d.speedMax;
        burst.gravity = d.gravity;
        burst.startSize = d.startSize;
        burst.endSize = d.endSize;
        burst.startColor = d.startColor;
        burst.endColor = d.endColor;
        burst.randomRotation = d.spin > 0f;
        burst.angularSpeed = d.spin;
        burst.shapeRadius = 0.15f;
        ParticleEffect effect = o.AddComponent<ParticleEffect>();
        effect.sortingLayer = d.sortingLayer;
        effect.sortingOrder = d.sortingOrder;
        if (d.flashCount > 0)
            Flash(d).SetParent(o);
        return o;
    }

    // The bright moment of a hit: a few large soft sparks that swell and fade at once. They die
    // before the burst does, which removes them with itself.
    private static GameObject Flash(BurstDesign d)
    {
        GameObject o = GameObject.CreateTemplate(FlashName);
        ParticleSystem flash = o.AddComponent<ParticleSystem>();
        flash.sortingLayerName = d.sortingLayer;
        flash.sortingOrder = d.sortingOrder + 1;
        flash.sprite = d.flashSprite.Length > 0 ? SpriteLibrary.Get(d.flashSprite) : null;
        flash.burstCount = d.flashCount;
        flash.maxParticles = d.flashCount;
        flash.duration = 0.05f;
        flash.startLifetime = Math.Min(d.flashLifetime, d.lifetime);
        flash.startSpeedMin = 0.1f;
        flash.startSpeedMax = 0.5f;
        flash.startSize = d.flashSize * 0.6f;
        flash.endSize = d.flashSize;
        flash.startColor = d.flashColor;
        flash.endColor = new Color(d.flashColor.r, d.flashColor.g, d.flashColor.b, 0f);
        flash.shapeRadius = 0.08f;
        return o;
    }

    /// <summary>Name of a burst's child that draws its flash.</summary>
    public const string FlashName = "Flash";
}
