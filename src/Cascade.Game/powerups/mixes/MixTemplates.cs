using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// Builds the six mix effect templates of <see cref="MixKinds.all"/> with the looks of a
/// <see cref="MixDesign"/>, the sprites of <see cref="SpriteLibrary"/> and the clips of
/// <see cref="ClipLibrary.Current"/> (load both first; a missing sprite or clip is reported there
/// and leaves its template without that picture or clip).
/// <para>Each template is a chip (a <see cref="Chip"/>, with <see cref="ChipAnimationEvent"/> for
/// the chip clips it plays as it lands) carrying its mix behaviour, its main picture, an
/// "Overlay" picture over it and a "Glow" behind, each child with its own looping clip; its
/// default clip is the one its routine plays.</para>
/// </summary>
public static class MixTemplates
{
    /// <summary>Names of the template's child pictures, which clips address by path.</summary>
    public const string OverlayName = "Overlay";
    public const string GlowName = "Glow";

    // Over the chips around them, under the walls.
    private const int GlowOrder = 3;
    private const int PictureOrder = 4;
    private const int OverlayOrder = 5;

    /// <summary>The templates, ready to be listed in the catalogue; pictures are sized from the
    /// cell spacing of <paramref name="board"/>.</summary>
    public static List<GameObject> Build(MixDesign design, BoardDesign? board = null)
    {
        float cell = (board ?? new BoardDesign()).slotoffset;
        var templates = new List<GameObject>(MixKinds.all.Length);
        foreach (MixKind kind in MixKinds.all)
            templates.Add(Template(kind, design.Look(kind.template), cell));
        return templates;
    }

    private static GameObject Template(MixKind kind, MixLook look, float cell)
    {
        GameObject o = GameObject.CreateTemplate(kind.template);
        Chip chip = o.AddComponent<Chip>();
        chip.id = look.chipId;
        chip.chipType = kind.template;
        var effect = (BombMixEffect)o.AddComponent(kind.behaviour);
        if (effect is ColorMixEffect colour)
            colour.targetBomb = look.targetBomb;

        float size = cell * look.size;
        AddRenderer(o, PictureOrder, look.sprite, Color.White, size);
        Animation animation = o.AddComponent<Animation>();
        // The routine plays the default clip when the pattern begins, not on creation.
        animation.playAutomatically = false;
        animation.clip = Clip(look.clip);
        o.AddComponent<ChipAnimationEvent>();

        GameObject overlay = Child(o, OverlayName, OverlayOrder, look.overlay, Color.White, size * look.overlayScale, look.overlayClip);
        overlay.localPosition = look.overlayOffset * cell;
        overlay.localRotation = look.overlayRotation;

        Child(o, GlowName, GlowOrder, look.glow, look.glowColor, size * look.glowScale, look.glowClip);
        return o;
    }

    // The children are there even without a picture, so clips that address them always find them.
    private static GameObject Child(GameObject parent, string name, int order, string sprite, Color tint, float size, string clip)
    {
        GameObject o = GameObject.CreateTemplate(name);
        o.SetParent(parent);
        AddRenderer(o, order, sprite, tint, size);
        if (clip.Length > 0)
            o.AddComponent<Animation>().clip = Clip(clip);
        return o;
    }

    private static void AddRenderer(GameObject o, int order, string sprite, Color tint, float size)
    {
        SpriteRenderer sr = o.AddComponent<SpriteRenderer>();
        sr.sortingLayerName = BoardTemplates.ChipsLayer;
        sr.sortingOrder = order;
        sr.sprite = sprite.Length > 0 ? SpriteLibrary.Get(sprite) : null;
        sr.color = tint;
        sr.size = new Vector2(size, size);
    }

    private static AnimationClip? Clip(string name) => name.Length > 0 ? ClipLibrary.Current?.Get(name) : null;
}
