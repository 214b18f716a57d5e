using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// One board cell: its coordinates, its neighbours in eight directions (cut by walls), the jelly
/// under it and the block in it. Chip placement goes through the chip holder on the same object.
/// A cell object carries, besides this: <see cref="SlotForChip"/> (the link to its chip, with the
/// line analysis), <see cref="SlotGravity"/> (falling and sliding), <see cref="SlotGenerator"/>
/// (new chips on the top row) and <see cref="SlotBackground"/> (its tile); its jelly and block
/// are child objects (<see cref="Jelly"/>, <see cref="Block"/>), and so are the walls it carries.
/// </summary>
public sealed class Slot : Component
{
    /// <summary>Chips may fall into, through and out of this cell; false while a block sits here.</summary>
    public bool gravity = true;
    public Jelly? jelly;
    public Block? block;
    public bool initialized;
    public int x;
    public int y;
    public Dictionary<Side, Slot?> nearSlot = [];
    public SlotForChip? slotForChip;
    public SlotGravity? slotGravity;
    public Dictionary<Side, bool> wallMask = [];
    // The same neighbours by side number, for the lookups gravity makes for every cell every
    // frame; written wherever nearSlot is.
    private Slot?[] near = new Slot?[NearCount];
    private const int NearCount = 9;

    protected override void Awake()
    {
        slotForChip = GetComponent<SlotForChip>();
        slotGravity = GetComponent<SlotGravity>();
    }

    // Each copy of the cell template needs maps of its own: the copier shares dictionaries.
    protected override void OnCloned(CloneMap map)
    {
        nearSlot = [];
        wallMask = [];
        near = new Slot?[NearCount];
    }

    /// <summary>The neighbour on <paramref name="side"/> (null across an edge, a hole or a wall).
    /// Asked before the cell is linked, or for no side, it throws as a missing key does.</summary>
    public Slot? this[Side side] => initialized && side != Side.Null && (uint)side < NearCount ? near[(int)side] : nearSlot[side];

    /// <summary>Links the cell to its neighbours; walls cut links afterwards.</summary>
    public void Initialize()
    {
        if (initialized)
            return;
        FieldAssistant? board = FieldAssistant.main;
        foreach (Side side in Utils.allSides)
        {
            Slot? n = board?.GetNearSlot(x, y, side);
            nearSlot.Add(side, n);
            near[(int)side] = n;
        }
        foreach (Side side in Utils.straightSides)
            wallMask.Add(side, false);
        initialized = true;
    }

    public void SetChip(Chip c)
    {
        if (slotForChip is null)
        {
            Log.Error("I cant have a chip!!! P.S. My name is " + name);
            return;
        }
        FieldAssistant.Field? field = FieldAssistant.main?.field;
        if (field is not null)
        {
            field.chips[x, y] = c.id;
            field.powerUps[x, y] = c.powerId;
        }
        slotForChip.SetChip(c);
    }

    public Chip? GetChip() => slotForChip?.GetChip();

    /// <summary>The block in the cell; none once it has broken.</summary>
    public Block? GetBlock() => GameObject.Exists(block) ? block : null;

    /// <summary>The jelly under the cell; none once its last layer is gone.</summary>
    public Jelly? GetJelly() => GameObject.Exists(jelly) ? jelly : null;

    public void SetBlock(Block? b) => block = b;

    public void SetJelly(Jelly? j) => jelly = j;

    public void CrushChip()
    {
        if (slotForChip is null)
        {
            Log.Error("I dont have any chip!!! P.S. My name is " + name);
            return;
        }
        slotForChip.CrushChip();
    }

    public bool GetShadow() => slotGravity is not null && slotGravity.shadow;

    /// <summary>Whether a chip waits above this cell in a column that can fall into it.</summary>
    public bool GetChipShadow()
    {
        Slot? n = Above(this);
        while (n is not null && n.gravity)
        {
            if (n.GetChip() is not null)
                return true;
            n = Above(n);
        }
        return false;
    }

    /// <summary>Marks a wall on a straight side and cuts the links it blocks, in both directions.</summary>
    public void SetWall(Side side)
    {
        wallMask[side] = true;
        foreach (Side s in Utils.straightSides)
        {
            if (wallMask.GetValueOrDefault(s))
                Cut(s);
        }
        foreach (Side d in Utils.slantedSides)
        {
            if (wallMask.GetValueOrDefault(Utils.SideHorizontal(d)) && wallMask.GetValueOrDefault(Utils.SideVertical(d)))
                Cut(d);
        }
    }

    private void Cut(Side s)
    {
        if (nearSlot.GetValueOrDefault(s) is Slot other)
        {
            Side back = Utils.MirrorSide(s);
            other.nearSlot[back] = null;
            other.near[(int)back] = null;
        }
        nearSlot[s] = null;
        near[(int)s] = null;
    }

    // The upper neighbour as the map has it, none before the cell is linked.
    private static Slot? Above(Slot cell) => cell.initialized ? cell.near[(int)Side.Top] : cell.nearSlot.GetValueOrDefault(Side.Top);
}
