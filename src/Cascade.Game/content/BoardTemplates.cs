using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// Builds the board's templates (cell, jelly, block, wall, the 24 chips) and the hit effects
/// "BlockCrush" and "JellyCrush", with the designer values of a <see cref="BoardDesign"/> and
/// the sprites of <see cref="SpriteLibrary"/> and the clips of <see cref="ClipLibrary.Current"/>
/// (load both first; a missing sprite or clip is reported there and leaves its template
/// without that picture or clip).
/// </summary>
public static class BoardTemplates
{
    public const string BoardLayer = "Board";
    public const string ChipsLayer = "Chips";
    public const string EffectsLayer = "Effects";

    /// <summary>The clip a new chip plays as it comes into being.</summary>
    public const string AppearClip = "ChipAppear";

    // Draw order within the board layer: tiles, then jelly, then blocks; walls go over chips.
    private const int JellyOrder = 1;
    private const int BlockOrder = 2;
    private const int WallOrder = 10;

    /// <summary>The templates, ready to be listed in the catalogue.</summary>
    public static List<GameObject> Build(BoardDesign design)
    {
        var templates = new List<GameObject>
        {
            SlotTemplate(design),
            JellyTemplate(design),
            BlockTemplate(design),
            WallTemplate(design),
        };
        for (int k = 0; k < ChipKinds.all.Length; k++)
        {
            for (int id = 0; id < ChipColors.Count; id++)
                templates.Add(ChipTemplate(design, k, id));
        }
        templates.Add(BlockCrushTemplate());
        templates.Add(JellyCrushTemplate());
        return templates;
    }

    /// <summary>Lists the board's templates in <paramref name="catalogue"/>; call it while the
    /// catalogue's object is still inactive, since the table is built when it becomes active.</summary>
    public static void AddTo(ContentAssistant catalogue, BoardDesign design)
    {
        foreach (GameObject template in Build(design))
            catalogue.cItems.Add(new ContentAssistant.ContentAssistantItem(template));
    }

    /// <summary>Applies the values that live on classes rather than on templates.</summary>
    public static void ApplyShared(BoardDesign design)
    {
        Chip.velocityLimit = design.chipVelocityLimit;
        if (FieldAssistant.main is FieldAssistant board)
            board.slotoffset = design.slotoffset;
    }

    // Board pictures are drawn one cell wide, whatever the cell spacing designers chose.
    /// <summary>A pick area the size of one cell.</summary>
    private static void AddCellCollider(GameObject o, BoardDesign design)
        => o.AddComponent<BoxCollider2D>().size = new Vector2(design.slotoffset, design.slotoffset);

    private static SpriteRenderer AddRenderer(GameObject o, string layer, int order, Sprite? sprite, BoardDesign design, float heightInCells = 1f)
    {
        SpriteRenderer sr = o.AddComponent<SpriteRenderer>();
        sr.sortingLayerName = layer;
        sr.sortingOrder = order;
        sr.sprite = sprite;
        sr.size = new Vector2(design.slotoffset, design.slotoffset * heightInCells);
        return sr;
    }

    private static GameObject SlotTemplate(BoardDesign design)
    {
        GameObject o = GameObject.CreateTemplate("SlotEmpty");
        Slot slot = o.AddComponent<Slot>();
        slot.gravity = design.slotGravity;
        o.AddComponent<SlotForChip>();
        o.AddComponent<SlotGravity>();
        SlotGenerator generator = o.AddComponent<SlotGenerator>();
        generator.delay = design.generatorDelay;
        generator.auto = design.generatorAuto;
        AddRenderer(o, BoardLayer, 0, SpriteLibrary.Get("SlotLight"), design);
        SlotBackground background = o.AddComponent<SlotBackground>();
        background.light = SpriteLibrary.Get("SlotLight");
        background.dark = SpriteLibrary.Get("SlotDark");
        AddCellCollider(o, design);
        return o;
    }

    private static GameObject JellyTemplate(BoardDesign design)
    {
        GameObject o = GameObject.CreateTemplate("Jelly");
        Jelly jelly = o.AddComponent<Jelly>();
        jelly.sprites = Sprites(design.jellySprites);
        jelly.sr = AddRenderer(o, BoardLayer, JellyOrder, jelly.sprites.Length > 0 ? jelly.sprites[0] : null, design);
        AddCellCollider(o, design);
        return o;
    }

    private static GameObject BlockTemplate(BoardDesign design)
    {
        GameObject o = GameObject.CreateTemplate("Block");
        Block block = o.AddComponent<Block>();
        block.sprites = Sprites(design.blockSprites);
        block.sr = AddRenderer(o, BoardLayer, BlockOrder, block.sprites.Length > 0 ? block.sprites[0] : null, design);
        AddCellCollider(o, design);
        o.AddComponent<Animation>().playAutomatically = false;
        return o;
    }

    private static GameObject WallTemplate(BoardDesign design)
    {
        GameObject o = GameObject.CreateTemplate("Wall");
        o.AddComponent<Wall>();
        // The picture lies horizontally; an unturned wall stands between two columns, and the
        // horizontal wall's own −90° turn lays it flat again.
        GameObject picture = GameObject.CreateTemplate("Picture");
        picture.SetParent(o);
        picture.localRotation = 90f;
        Sprite? wall = SpriteLibrary.Get("Wall");
        float thickness = wall is { rect.width: > 0f } ? wall.rect.height / wall.rect.width : 0.2f;
        AddRenderer(picture, ChipsLayer, WallOrder, wall, design, thickness);
        BoxCollider2D box = o.AddComponent<BoxCollider2D>();
        box.size = new Vector2(design.slotoffset * 0.15f, design.slotoffset);
        return o;
    }

    private static GameObject ChipTemplate(BoardDesign design, int kindIndex, int id)
    {
        ChipKind kind = ChipKinds.all[kindIndex];
        GameObject o = GameObject.CreateTemplate(kind.template[id]);
        Chip chip = o.AddComponent<Chip>();
        chip.id = id;
        chip.acceleration = design.chipAcceleration;
        chip.powerId = design.powerId[kindIndex];
        chip.chipType = kind.name;
        ((ChipBehaviour)o.AddComponent(kind.behaviour)).Configure(design, id);
        AddRenderer(o, ChipsLayer, 0, SpriteLibrary.Get(kind.template[id]), design);
        o.AddComponent<CircleCollider2D>().radius = design.chipColliderRadius;
        Animation animation = o.AddComponent<Animation>();
        animation.clip = ClipLibrary.Current?.Get(AppearClip);
        o.AddComponent<ChipAnimationEvent>();
        return o;
    }

    // The hit bursts are drawn with the effects' designer values.
    private static GameObject BlockCrushTemplate() => EffectTemplates.BlockCrush(EffectValues.current);

    private static GameObject JellyCrushTemplate() => EffectTemplates.JellyCrush(EffectValues.current);

    private static Sprite?[] Sprites(string[] names)
    {
        var sprites = new Sprite?[names.Length];
        for (int i = 0; i < names.Length; i++)
            sprites[i] = SpriteLibrary.Get(names[i]);
        return sprites;
    }
}
