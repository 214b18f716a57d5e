/*
 * Turns the effects' JSON into an EffectDesign, from a file or from text already in memory. Read
 * and Parse each start from a new design and let DesignFile call Fill with a reader; Fill sets the
 * bubble and bolt values and hands the two bursts to ReadBurst. Only Load stores its result in the
 * shared current. Load has to run before templates are built from current, because EffectTemplates
 * copies the values into components and later changes do not reach those.
 */
using System.Globalization;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// The effects' designer values, from content/design/effects.json.
/// </summary>
public static class EffectValues
{
    /// <summary>The effects' file, relative to the content folder.</summary>
    public const string EffectsFile = "design/effects.json";

    /// <summary>The values the effect templates are built with; the game's defaults until
    /// <see cref="Load"/> reads the file.</summary>
    public static EffectDesign current = new();

    /// <summary>
    /// Puts a new object in place instead of refilling the old one, so a design someone already
    /// holds keeps its values.
    /// </summary>
    [StaticReset]
    internal static void ResetStatics() => current = new EffectDesign();

    /// <summary>Reads content/design/effects.json of <paramref name="contentFolder"/> and makes it
    /// <see cref="current"/>.</summary>
    public static EffectDesign Load(string contentFolder)
    {
        // Assigned only once Read has returned, so an exception there leaves the previous design
        // in place. The second argument gives warnings a short name with forward slashes instead
        // of the full path.
        current = Read(Path.Combine(contentFolder, EffectsFile), "content/" + EffectsFile);
        return current;
    }

    /// <summary>Reads the values at <paramref name="path"/>; warnings call the file <paramref name="shownName"/>.</summary>
    public static EffectDesign Read(string path, string? shownName = null)
    {
        var design = new EffectDesign();
        DesignFile.Read(path, shownName ?? path, "the effects", r => Fill(r, design));
        return design;
    }

    public static EffectDesign Parse(string json, string file)
    {
        var design = new EffectDesign();
        DesignFile.Parse(json, file, "the effects", r => Fill(r, design));
        return design;
    }

    /// <summary>
    /// Each field's present value goes in as the fallback, and as the design is new, that is the
    /// default set in EffectDesign.
    /// </summary>
    private static void Fill(DesignReader r, EffectDesign design)
    {
        design.bubbleColors = r.Colors("scoreBubble.colors", design.bubbleColors);
        design.bubbleFontSize = r.Number("scoreBubble.fontSize", design.bubbleFontSize, 0.01f, 10f);
        design.bubbleOutline = r.Tint("scoreBubble.outline", design.bubbleOutline);
        design.bubbleSortingLayer = r.Name("scoreBubble.sortingLayer", design.bubbleSortingLayer);
        design.bubbleSortingOrder = r.SortingOrder("scoreBubble.sortingOrder", design.bubbleSortingOrder);

        design.lightningWidth = r.Number("lightning.width", design.lightningWidth, 0.001f, 10f);
        // Unlike the bolt's own width, this may be 0, which makes the template leave out the core
        // child.
        design.lightningCoreWidth = r.Number("lightning.coreWidth", design.lightningCoreWidth, 0f, 10f);
        design.lightningCoreWhiteness = r.Number("lightning.coreWhiteness", design.lightningCoreWhiteness, 0f, 1f);
        design.lightningFrequency = r.Number("lightning.frequency", design.lightningFrequency, 0.01f, 1000f);
        design.lightningSprite = r.Name("lightning.sprite", design.lightningSprite, allowEmpty: true);
        design.lightningSortingLayer = r.Name("lightning.sortingLayer", design.lightningSortingLayer);
        design.lightningSortingOrder = r.SortingOrder("lightning.sortingOrder", design.lightningSortingOrder);

        ReadBurst(r, "blockCrush", design.blockCrush);
        ReadBurst(r, "jellyCrush", design.jellyCrush);
    }

    /// <summary>
    /// Fills the burst in place. The limits must be read before what depends on them: speedMin
    /// before speedMax, lifetime before flashLifetime.
    /// </summary>
    private static void ReadBurst(DesignReader r, string name, BurstDesign burst)
    {
        burst.sprite = r.Name(name + ".sprite", burst.sprite, allowEmpty: true);
        burst.count = r.Integer(name + ".count", burst.count, 0, 1000);
        burst.lifetime = r.Number(name + ".lifetime", burst.lifetime, 0.01f, 60f);
        burst.speedMin = r.Number(name + ".speedMin", burst.speedMin, 0f, 1000f);
        burst.speedMax = r.Number(name + ".speedMax", burst.speedMax, 0f, 1000f);
        // Keeps the speed range from being inverted: speedMin 1.4 with speedMax 1 gives a warning
        // and 1.4 for both, so the range shrinks to one speed.
        if (burst.speedMax < burst.speedMin)
        {
            r.Warn(name + ".speedMax", $"is below speedMin ({burst.speedMin.ToString(CultureInfo.InvariantCulture)})", "speedMin");
            burst.speedMax = burst.speedMin;
        }
        burst.gravity = r.Number(name + ".gravity", burst.gravity, -1000f, 1000f);
        burst.startSize = r.Number(name + ".startSize", burst.startSize, 0f, 100f);
        burst.endSize = r.Number(name + ".endSize", burst.endSize, 0f, 100f);
        burst.startColor = r.Tint(name + ".startColor", burst.startColor);
        burst.endColor = r.Tint(name + ".endColor", burst.endColor);
        burst.spin = r.Number(name + ".spin", burst.spin, 0f, 100000f);
        burst.sortingLayer = r.Name(name + ".sortingLayer", burst.sortingLayer);
        burst.sortingOrder = r.SortingOrder(name + ".sortingOrder", burst.sortingOrder);
        burst.flashSprite = r.Name(name + ".flashSprite", burst.flashSprite, allowEmpty: true);
        // With 0 the template gets no flash child at all.
        burst.flashCount = r.Integer(name + ".flashCount", burst.flashCount, 0, 100);
        burst.flashLifetime = r.Number(name + ".flashLifetime", burst.flashLifetime, 0.01f, 60f);
        // The flash is a child of the burst and is removed with it, so it may not outlast it:
        // lifetime 0.1 with flashLifetime 0.18 ends as 0.1 for both.
        if (burst.flashLifetime > burst.lifetime)
        {
            r.Warn(name + ".flashLifetime", $"is longer than the burst's lifetime ({burst.lifetime.ToString(CultureInfo.InvariantCulture)})", "the lifetime");
            burst.flashLifetime = burst.lifetime;
        }
        burst.flashSize = r.Number(name + ".flashSize", burst.flashSize, 0f, 100f);
        burst.flashColor = r.Tint(name + ".flashColor", burst.flashColor);
    }
}
