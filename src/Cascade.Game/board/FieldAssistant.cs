using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// Builds the board of a level (cells, jelly, blocks, walls, chips, special chips) and is its
/// directory afterwards: cells by coordinates, new chips and special chips, hits on jelly and
/// blocks.
/// </summary>
public sealed partial class FieldAssistant : Component
{
    /// <summary>Where the chips of a new board start, all at one point, before they fly to their cells.</summary>
    public static readonly Vector2 BuildChipPosition = new(0f, 2f);

    public static FieldAssistant? main;

    /// <summary>Colour names of colour ids 0 to 5.</summary>
    public static readonly string[] chipTypes = ChipColors.Names();

    /// <summary>Every cell of the current board by its key x "x" y.</summary>
    public Dictionary<string, Slot> slots = new(StringComparer.Ordinal);

    /// <summary>Distance between the centres of neighbouring cells.</summary>
    public float slotoffset = 0.7f;

    public Field? field;

    /// <summary>The cells of <see cref="slots"/> by coordinates, for the searches that run in play.</summary>
    public CellGrid cells = new();

    /// <summary>The root of the current board, "Slots", at the origin.</summary>
    public GameObject? slotFolder;

    [StaticReset]
    internal static void ResetStatics() => main = null;

    protected override void Awake() => main = this;

    // A copy of the builder indexes its own board.
    protected override void OnCloned(CloneMap map) => cells = new CellGrid();

    public static int width => main?.field?.width ?? 0;

    public static int height => main?.field?.height ?? 0;

    // ---- Lookups ---------------------------------------------------------------------------

    /// <summary>The cell at (x, y); null outside the board and at holes.</summary>
    public Slot? GetSlot(int x, int y)
    {
        if (field is null || !field.GetSlot(x, y))
            return null;
        return slots.GetValueOrDefault(BoardNames.Key(x, y));
    }

    public Slot? GetNearSlot(int x, int y, Side side) => GetSlot(x + Utils.SideOffsetX(side), y + Utils.SideOffsetY(side));

    public Jelly? GetJelly(int x, int y) => GetSlot(x, y)?.GetJelly();

    public Block? GetBlock(int x, int y) => GetSlot(x, y)?.GetBlock();

    /// <summary>World position of cell (x, y): the board is centred on the origin.</summary>
    public Vector2 SlotPosition(int x, int y)
    {
        int w = field?.width ?? 0;
        int h = field?.height ?? 0;
        return new Vector2((x - (w - 1) / 2f) * slotoffset, (y - (h - 1) / 2f) * slotoffset);
    }

    /// <summary>The cell whose square of side <see cref="slotoffset"/> holds the world point, or null.</summary>
    public Slot? SlotAt(Vector2 world)
    {
        if (field is null || !(slotoffset > 0f))
            return null;
        int x = (int)MathF.Floor(world.X / slotoffset + field.width / 2f);
        int y = (int)MathF.Floor(world.Y / slotoffset + field.height / 2f);
        return GetSlot(x, y);
    }

    // ---- Chips -----------------------------------------------------------------------------

    /// <summary>A new ordinary chip of a random colour of the level, put into cell (x, y): one of the
    /// colours the starting board was dealt, so a four-colour level keeps its four.</summary>
    public Chip? GetNewSimpleChip(int x, int y, Vector2 position)
        => GetNewSimpleChip(x, y, position, field?.RandomColor() ?? 0);

    public Chip? GetNewSimpleChip(int x, int y, Vector2 position, int id) => CreateChip(ChipKinds.SimpleChip, x, y, position, id);

    public Chip? GetNewBomb(int x, int y, Vector2 position, int id) => CreateChip(ChipKinds.SimpleBomb, x, y, position, id);

    public Chip? GetNewCrossBomb(int x, int y, Vector2 position, int id) => CreateChip(ChipKinds.CrossBomb, x, y, position, id);

    public Chip? GetNewColorBomb(int x, int y, Vector2 position, int id) => CreateChip(ChipKinds.ColorBomb, x, y, position, id);

    /// <summary>A new chip of <paramref name="kind"/> and colour <paramref name="id"/>, put into
    /// cell (x, y): the one factory behind every chip on the board.</summary>
    public Chip? CreateChip(ChipKind kind, int x, int y, Vector2 position, int id)
    {
        if ((uint)id >= (uint)chipTypes.Length)
        {
            Log.Error($"FieldAssistant: colour {id} has no name (colours run from 0 to 5); no chip is made at {x}x{y}.");
            return null;
        }
        Slot? slot = GetSlot(x, y);
        if (slot is null)
        {
            Log.Error($"FieldAssistant: there is no cell {x}x{y} to put a {kind.template[id]} into.");
            return null;
        }
        GameObject? item = ContentAssistant.main?.GetItem(kind.template[id], position);
        if (item is null)
            return null;
        item.name = kind.objectName[id];
        Chip? chip = item.GetComponent<Chip>();
        if (chip is null)
        {
            Log.Error($"FieldAssistant: template \"{kind.template[id]}\" has no Chip component.");
            GameObject.Destroy(item);
            return null;
        }
        slot.SetChip(chip);
        return chip;
    }

    // ---- Special chips -----------------------------------------------------------------------

    /// <summary>Turns the content of cell (x, y) into a special chip of kind <paramref name="p"/>,
    /// keeping the colour of the chip that was there (a random one if there was none).</summary>
    public Chip? AddPowerup(int x, int y, Powerup p)
    {
        Slot? slot = GetSlot(x, y);
        if (slot is null)
        {
            Log.Error($"FieldAssistant: there is no cell {x}x{y} for a {p}.");
            return null;
        }
        Chip? old = slot.GetChip();
        int id = old is not null ? old.id : field?.RandomColor() ?? 0;
        if (old is not null)
        {
            // Gone without its routine, score or effects.
            old.destroing = true;
            GameObject.Destroy(old.gameObject);
        }
        ChipKind? kind = ChipKinds.ByPowerup(p);
        return kind is null ? null : CreateChip(kind, x, y, slot.transform.position, id);
    }

    /// <summary>Turns a random ordinary chip that is not being destroyed into a special chip.
    /// Places nothing when every ordinary chip is taking part in a destruction.</summary>
    public void AddPowerup(Powerup p)
    {
        var candidates = new List<SimpleChip>();
        foreach (SimpleChip s in GameObject.FindObjectsOfType<SimpleChip>())
        {
            if (!s.matching && s.chip?.parentSlot?.slot is not null)
                candidates.Add(s);
        }
        if (candidates.Count == 0)
            return;
        Slot cell = candidates[Rng.Range(0, candidates.Count)].chip!.parentSlot!.slot!;
        AddPowerup(cell.x, cell.y, p);
    }

    // ---- Developer hook ----------------------------------------------------------------------

    /// <summary>Knocks the chip of the cell under a world point off the board, so that the
    /// refill can be watched; true when there was one.</summary>
    public bool KnockOffChipAt(Vector2 world) => KnockOff(SlotAt(world)?.GetChip());

    public static bool KnockOff(Chip? chip)
    {
        if (chip is null || chip.destroing)
            return false;
        chip.HideChip();
        return true;
    }
}
