using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// Developer tool: inside the editor, a click with Shift held knocks the chip under the pointer off
/// the board (it leaves its cell and is removed), so the refill can be watched; a plain click stays
/// the player's. Does nothing elsewhere.
/// </summary>
public sealed class ChipKnockOff : Component
{
    protected override void Update()
    {
        if (!Application.isEditor || !Input.GetMouseButtonDown(0) || !Input.shift)
            return;
        Camera? camera = Camera.main;
        if (camera is null)
            return;
        KnockOffAt(camera.ScreenToWorldPoint(Input.mousePosition));
    }

    /// <summary>Knocks off the chip under a world point: the picked chip, or the chip of the picked
    /// cell, or failing both the chip of the cell the point lies in.</summary>
    public static bool KnockOffAt(Vector2 world)
    {
        Collider2D? hit = Physics2D.OverlapPoint(world);
        Chip? chip = hit?.GetComponent<Chip>() ?? hit?.GetComponentInParent<Slot>()?.GetChip();
        if (chip is not null)
            return FieldAssistant.KnockOff(chip);
        return FieldAssistant.main?.KnockOffChipAt(world) ?? false;
    }
}
