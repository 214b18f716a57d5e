/*
 * Fills a BoardDesign from JSON, read from disk by LoadBoard and ReadBoard or given as text to
 * ParseBoard. All of them start from a new BoardDesign and let DesignFile run Fill over it, so a
 * file that cannot be used yields the built-in values rather than null or an exception for bad
 * JSON.
 */
namespace Cascade.Game;

/// <summary>The board's designer values, from content/design/board.json.</summary>
public static class DesignValues
{
    /// <summary>The board's file, relative to the content folder.</summary>
    public const string BoardFile = "design/board.json";

    /// <summary>Reads content/design/board.json of <paramref name="contentFolder"/>.</summary>
    public static BoardDesign LoadBoard(string contentFolder)
        => ReadBoard(Path.Combine(contentFolder, BoardFile), "content/" + BoardFile);

    /// <summary>Reads the board values at <paramref name="path"/>; warnings call the file <paramref name="shownName"/>.</summary>
    public static BoardDesign ReadBoard(string path, string? shownName = null)
    {
        var design = new BoardDesign();
        DesignFile.Read(path, shownName ?? path, "the board", reader => Fill(reader, design));
        return design;
    }

    public static BoardDesign ParseBoard(string json, string file)
    {
        var design = new BoardDesign();
        DesignFile.Parse(json, file, "the board", reader => Fill(reader, design));
        return design;
    }

    /// <summary>
    /// The current value is passed as the fallback, so a field that is absent or refused keeps what
    /// the new design began with.
    /// </summary>
    private static void Fill(DesignReader reader, BoardDesign design)
    {
        // The lower bound stays above zero because cell pictures and colliders are sized from this
        // value; a 0 in the file is refused.
        design.slotoffset = reader.Number("board.slotoffset", design.slotoffset, 0.01f, 100f);
        design.slotGravity = reader.Flag("slot.gravity", design.slotGravity);
        design.generatorDelay = reader.Number("generator.delay", design.generatorDelay, 0f, 60f);
        design.generatorAuto = reader.Flag("generator.auto", design.generatorAuto);
        design.chipAcceleration = reader.Number("chip.acceleration", design.chipAcceleration, 0f, 10000f);
        design.chipVelocityLimit = reader.Number("chip.velocityLimit", design.chipVelocityLimit, 0.01f, 10000f);
        design.chipColliderRadius = reader.Number("chip.colliderRadius", design.chipColliderRadius, 0f, 100f);
        // powerId runs parallel to ChipKinds.all, and the chip templates read it by the same
        // index, while the file names entries by kind.
        for (int i = 0; i < ChipKinds.all.Length; i++)
            design.powerId[i] = reader.Integer("powerId." + ChipKinds.all[i].name, design.powerId[i], 0, ChipKinds.MaxPowerClass);
        design.blockSprites = reader.Names("block.sprites", design.blockSprites);
        design.jellySprites = reader.Names("jelly.sprites", design.jellySprites);
        design.colorBombColors = reader.Colors("colorBomb.colors", design.colorBombColors);
    }
}
