using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// The gravity rule of one cell: a chip resting here drops into an empty cell below, or slides
/// diagonally down into a cell that nothing can ever fill from straight above (a cell "in
/// shadow"). Runs every frame, and at once when a falling chip arrives.
/// </summary>
public sealed class SlotGravity : Component
{
    public Slot? slot;
    public SlotForChip? slotForChip;
    /// <summary>The chip of the cell when the current reaction began; the slides move it.</summary>
    public Chip? chip;
    /// <summary>The cell cannot be filled from straight above.</summary>
    public bool shadow;

    protected override void Awake()
    {
        slot = GetComponent<Slot>();
        slotForChip = GetComponent<SlotForChip>();
    }

    // First active comes after the whole board (walls included) is built.
    protected override void Start() => Shading();

    protected override void Update() => GravityReaction();

    /// <summary>Recomputes shadow for every cell; after blocks are placed or one breaks.</summary>
    public static void Reshading()
    {
        foreach (SlotGravity g in GameObject.FindObjectsOfType<SlotGravity>())
            g.Shading();
    }

    /// <summary>Out of shadow exactly when an unbroken column of passable cells leads up to the top row.</summary>
    public void Shading()
    {
        if (slot is null || FieldAssistant.main is not FieldAssistant board)
            return;
        int h = FieldAssistant.height;
        if (slot[Side.Top] is null && slot.y != h - 1)
        {
            shadow = true;
            return;
        }
        for (int r = slot.y + 1; r < h; r++)
        {
            if (!board.slots.TryGetValue(BoardNames.Key(slot.x, r), out Slot? above) || !above.gravity)
            {
                shadow = true;
                return;
            }
            if (above[Side.Top] is null && r != h - 1)
            {
                shadow = true;
                return;
            }
        }
        shadow = false;
    }

    public void GravityReaction()
    {
        SessionAssistant? session = SessionAssistant.main;
        if (session is null || !session.CanIGravity() || slot is null || slotForChip is null)
            return;
        chip = slotForChip.GetChip();
        if (chip is null)
            return;
        if (!Chip.SamePosition(chip.transform.position, slot.transform.position))
            return;
        Slot? bottom = slot[Side.Bottom];
        // Chips resting on the edge, a wall or a block stay put, and do not slide either.
        if (bottom is null || !bottom.gravity)
            return;
        if (bottom.GetChip() is null)
        {
            bottom.SetChip(chip);
            return;
        }
        if (Rng.value > 0.5f)
        {
            SlideLeft();
            SlideRight();
        }
        else
        {
            SlideRight();
            SlideLeft();
        }
    }

    public void SlideLeft() => Slide(Side.BottomLeft, Side.Left);

    public void SlideRight() => Slide(Side.BottomRight, Side.Right);

    private void Slide(Side diagonal, Side across)
    {
        if (slot is null || chip is null)
            return;
        Slot? target = slot[diagonal];
        // Most cells below a resting chip are full: the cheapest test first (all are plain reads).
        if (target is null || !target.gravity || target.GetChip() is not null)
            return;
        Slot? bottom = slot[Side.Bottom];
        Slot? beside = slot[across];
        bool cornerOpen = (bottom is not null && bottom[across] is not null) || (beside is not null && beside[Side.Bottom] is not null);
        if (!cornerOpen)
            return;
        if (!target.GetShadow())
            return;
        if (target.GetChipShadow())
            return;
        if (shadow && slot[Side.Top] is Slot top && top.GetChip() is not null)
            return;
        // A chip that can fall straight down never slides.
        if (bottom is not null && bottom.gravity && bottom.GetChip() is null)
            return;
        target.SetChip(chip);
    }
}
