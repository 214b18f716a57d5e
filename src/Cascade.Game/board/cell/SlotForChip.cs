using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// The chip holder of a cell: owns the link between the cell and its chip, and keeps the
/// runtime field's colour grid in step with it.
/// </summary>
public sealed partial class SlotForChip : Component
{
    public Chip? chip;
    public Slot? slot;

    protected override void Awake() => slot = GetComponent<Slot>();

    /// <summary>The neighbour cell on <paramref name="side"/>.</summary>
    public Slot? this[Side side] => slot?[side];

    /// <summary>The chip of this cell; a chip whose object has been destroyed no longer counts.</summary>
    public Chip? GetChip() => GameObject.Exists(chip) ? chip : null;

    /// <summary>Makes <paramref name="c"/> the chip of this cell, taking it from its previous cell.</summary>
    public void SetChip(Chip c)
    {
        if (ReferenceEquals(chip, c))
            return;
        if (chip is not null)
            chip.parentSlot = null;
        chip = c;
        c.transform.SetParent(gameObject);

        FieldAssistant.Field? field = FieldAssistant.main?.field;
        SlotForChip? previous = c.parentSlot;
        if (previous is not null && previous != this)
        {
            if (ReferenceEquals(previous.chip, c))
                previous.chip = null;
            if (field is not null && previous.slot is Slot from)
                field.chips[from.x, from.y] = -1;
        }
        c.parentSlot = this;
        if (field is not null && slot is not null)
            field.chips[slot.x, slot.y] = c.id;
    }

    /// <summary>Asks the chip to destroy itself and empties the cell.</summary>
    public void CrushChip()
    {
        chip?.DestroyChip();
        chip = null;
    }
}
